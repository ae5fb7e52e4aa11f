using System.Runtime.CompilerServices;
using System.Text.Json;
using Strokewise.Services.AdMob;
using Strokewise.Services.Ads;
using Strokewise.Services.Max;
using NetworkAdInfo = Strokewise.Services.Ads.AdInfo;

namespace Strokewise.Ads.Outside;

/// <summary>What the stand-ins' ad types become on the SDK's side.</summary>
internal static class StandinAdTypes
{
    public static AdInfo Info(NetworkAdInfo i) => new(i.AdUnitIdentifier, i.NetworkName, i.Revenue, i.AdFormat);

    public static AdFailure Failure(AdError e) => new(e.Code, e.Message);

    public static AdmobAdValue Value(AdValue v) => new(v.Value, v.CurrencyCode);

    public static AdSize Size(AdViewSize s) => new(s.Width, s.Height, s.IsAnchoredAdaptive);

    public static AdViewSize Size(AdSize s) => new(s.Width, s.Height, s.IsAnchoredAdaptive);

    /// <summary>The adapter an AdMob response names as the one that filled it; "AdMob" when it names none.</summary>
    public static string FilledBy(string responseInfo)
    {
        try
        {
            using var response = JsonDocument.Parse(responseInfo);
            return response.RootElement.TryGetProperty("Adapter", out var adapter) && adapter.GetString() is { Length: > 0 } name ? name : "AdMob";
        }
        catch (JsonException)
        {
            return "AdMob";
        }
    }
}

/// <summary>
/// The inspector's book of each network client: one per client, shared by the adapters of its
/// formats and of its app-open ads, however often the SDK is connected to it.
/// </summary>
internal static class StandinLedgers
{
    private static readonly ConditionalWeakTable<object, AdUnitLedger> ledgers = new();

    public static AdUnitLedger Of(MaxClient max) => ledgers.GetValue(max, _ => new AdUnitLedger(MaxClient.Service, () => max.IsInitialized));

    public static AdUnitLedger Of(AdMobClient admob) => ledgers.GetValue(admob, _ => new AdUnitLedger(AdMobClient.Service, () => admob.IsInitialized));
}
