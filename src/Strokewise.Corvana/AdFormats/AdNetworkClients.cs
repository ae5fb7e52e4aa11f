using Strokewise.Ads.Analytics;
using Strokewise.Ads.Monitoring;

namespace Strokewise.Ads.AdFormats;

/// <summary>
/// What the format modules share: the networks' client libraries of this run (none when the run
/// has no outside services, and then nothing loads), the reload back-off, and the revenue
/// reports every format sends the same way.
/// </summary>
internal static class AdNetworkClients
{
    /// <summary>The networks' names in Corvana's lines.</summary>
    public const string MaxName = "MAX", AdmobName = "AdMob";

    /// <summary>The MAX client of the current run, if it has one.</summary>
    public static IUnitAdNetwork? Max => CorvanaServices.Current.Max;

    /// <summary>The AdMob client of the current run, if it has one.</summary>
    public static IObjectAdNetwork? AdMob => CorvanaServices.Current.Admob;

    /// <summary>The SDK's record of this run's ad activity, which every module reports to.</summary>
    public static AdActivity Activity => AdActivity.Current;

    /// <summary>Whether a unit is configured; a request for no unit is skipped with one log line.</summary>
    public static bool HasUnit(string? adUnitId, string what)
    {
        if (!string.IsNullOrEmpty(adUnitId)) return true;
        Corvana.Instance?.log("No ad unit set for " + what + "; nothing is requested.");
        return false;
    }

    /// <summary>
    /// Corvana's own line after the line a module writes for a failed load: the network, the
    /// format and the unit, with the network's code and message as the network gave them.
    /// </summary>
    public static void LogLoadFailure(string network, string format, string? adUnitId, int? code, string? message) =>
        Corvana.Instance?.log(LoadFailureLine(network, format, adUnitId, code, message));

    /// <summary>The text of <see cref="LogLoadFailure(string, string, string?, int?, string?)"/>'s line, without the facade's prefix.</summary>
    public static string LoadFailureLine(string network, string format, string? adUnitId, int? code, string? message) =>
        $"{network} {format} load failed: code {(code is { } c ? c.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none")}, message \"{message}\""
        + (string.IsNullOrEmpty(adUnitId) ? "" : $" (unit {adUnitId})");

    /// <inheritdoc cref="LogLoadFailure(string, string, string?, int?, string?)"/>
    public static void LogLoadFailure(string network, string format, string? adUnitId, AdFailure? error) =>
        LogLoadFailure(network, format, adUnitId, error?.Code, error?.Message);

    /// <summary>Seconds before the reload after the <paramref name="retryAttempt"/>-th failure: 2, 4, … 64, then 64 for ever.</summary>
    public static double RetryDelay(int retryAttempt) => Math.Pow(2, Math.Min(6, retryAttempt));

    /// <summary>
    /// The revenue event of one MAX impression, straight to the analytics service, when it is
    /// ready. Safe on a network's own thread: it reads a flag and forwards.
    /// </summary>
    public static void SendImpression(AdInfo info)
    {
        if (!FirebaseManager.Instance._FirebaseOkToUse) return;
        FirebaseManager.SendToService("ad_impression",
            new KeyValuePair<string, object>("ad_platform", "AppLovin"),
            new KeyValuePair<string, object>("ad_source", info.NetworkName),
            new KeyValuePair<string, object>("ad_unit_name", info.AdUnitIdentifier),
            new KeyValuePair<string, object>("ad_format", info.AdFormat),
            new KeyValuePair<string, object>("value", info.Revenue),
            new KeyValuePair<string, object>("currency", "USD"));
    }
}
