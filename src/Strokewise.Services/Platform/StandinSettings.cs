using System.Collections.Immutable;
using Strokewise.Services.Update;

namespace Strokewise.Services.Platform;

/// <summary>A settings file that cannot be used; <see cref="Key"/> is the path of the key at fault.</summary>
public sealed class StandinSettingsException(string key, string message) : Exception(message)
{
    /// <summary>The key at fault as a dotted path, for example "networks.max.interstitial.fill".</summary>
    public string Key { get; } = key;
}

/// <summary>What the consent service answers.</summary>
public enum ConsentMode
{
    /// <summary>No form; ads may be requested.</summary>
    NotRequired,
    /// <summary>The form is shown in the window unless the player answered before; the answer is kept.</summary>
    Ask,
    /// <summary>Answered earlier: ads may be requested.</summary>
    Obtained,
    /// <summary>Answered earlier: ads may not be requested.</summary>
    Denied,
    /// <summary>The information update fails.</summary>
    InfoError,
    /// <summary>The information update succeeds and the form fails.</summary>
    FormError,
}

/// <summary>How a remote fetch ends.</summary>
public enum FetchOutcome
{
    /// <summary>The values of the settings are served.</summary>
    Ok,
    /// <summary>The fetch fails after its latency.</summary>
    Fail,
    /// <summary>The fetch never answers.</summary>
    Never,
}

/// <summary>How one ad format of one network behaves.</summary>
public sealed record AdFormatSettings
{
    /// <summary>Chance from 0 to 1 that a load request is filled.</summary>
    public double Fill { get; init; } = 1;

    /// <summary>Seconds from a load request to its answer.</summary>
    public double LoadSeconds { get; init; } = 1;

    /// <summary>Error code of an unfilled load.</summary>
    public int ErrorCode { get; init; }

    /// <summary>Error message of an unfilled load.</summary>
    public string ErrorMessage { get; init; } = "No Fill";

    /// <summary>Chance from 0 to 1 that a show of a loaded ad fails.</summary>
    public double ShowFailure { get; init; }

    /// <summary>
    /// Chance from 0 to 1 that a show of a loaded ad never answers: nothing comes on screen and
    /// neither an open nor a failure is reported. The ad is used up.
    /// </summary>
    public double ShowNoAnswer { get; init; }

    /// <summary>
    /// With <see cref="ShowNoAnswer"/>: null, a show that goes unanswered never answers; or it
    /// answers that many real seconds after the show, late: its creative comes on screen then and
    /// opens, pays, rewards and closes as any other (a freed AdMob ad's never comes, and one that
    /// finds another creative up fails).
    /// </summary>
    public double? LateAnswerSeconds { get; init; }

    /// <summary>Revenue of one impression in US dollars.</summary>
    public double Revenue { get; init; }

    /// <summary>Seconds a creative plays: rewarded ones grant at its end, audio ads end after it.</summary>
    public double DurationSeconds { get; init; } = 5;

    /// <summary>
    /// Formats with a reward: null, the reward of a complete view is reported as the view
    /// completes, before the close; or it is reported that many seconds after the close (0: in
    /// the next frame), as networks sometimes do.
    /// </summary>
    public double? RewardAfterCloseSeconds { get; init; }
}

/// <summary>
/// The device losing its network during a run: <see cref="AtSeconds"/> real seconds after the
/// start, and (with <see cref="OnShow"/>) each time a full-screen creative opens; it comes back
/// <see cref="ForSeconds"/> later, or not in this run when that is null.
/// </summary>
public sealed record NetworkLoss
{
    /// <summary>Real seconds from the start to the loss; null for no loss at a fixed time.</summary>
    public double? AtSeconds { get; init; }

    /// <summary>The network goes away as each full-screen creative opens (the ad keeps playing).</summary>
    public bool OnShow { get; init; }

    /// <summary>Seconds until the network comes back; null: it stays away.</summary>
    public double? ForSeconds { get; init; }
}

/// <summary>How one ad network behaves: its start-up and each of its formats.</summary>
public sealed record NetworkSettings
{
    /// <summary>Seconds from the start-up call to its callback.</summary>
    public double StartSeconds { get; init; } = 0.5;

    /// <summary>The serving network named in the ad information of each ad.</summary>
    public string SourceName { get; init; } = "";

    /// <summary>Settings per format ("interstitial", "rewarded", "banner", ...).</summary>
    public ImmutableDictionary<string, AdFormatSettings> Formats { get; init; } = ImmutableDictionary<string, AdFormatSettings>.Empty;

    /// <summary>The settings of a format this network offers.</summary>
    public AdFormatSettings Format(string format) =>
        Formats.TryGetValue(format, out var f) ? f : throw new ArgumentException($"the network has no format '{format}'", nameof(format));
}

/// <summary>
/// How the outside world behaves for one run: the behaviour of every stand-in service, from the
/// settings file or the built-in defaults. Immutable; change a copy with <c>with</c>.
/// </summary>
/// <remarks>
/// The dictionaries left at their defaults are not held but given when first read: a start on the
/// defaults then never loads the immutable collections or compiles their code over value types,
/// which the ad networks only need once they start.
/// </remarks>
public sealed record StandinSettings
{
    private readonly ImmutableDictionary<string, string>? remoteConfig;
    private readonly ImmutableDictionary<string, string>? byteBrewConfig;
    private readonly ImmutableDictionary<string, NetworkSettings>? adNetworks;

    /// <summary>Names of the ad formats.</summary>
    public static class Formats
    {
        public const string Interstitial = "interstitial";
        public const string Rewarded = "rewarded";
        public const string RewardedInterstitial = "rewardedInterstitial";
        public const string AppOpen = "appOpen";
        public const string Banner = "banner";
        public const string MRec = "mrec";
        public const string Native = "native";
        public const string Audio = "audio";

        /// <summary>Whether a format reports a reward (audio on its rewarded placements).</summary>
        public static bool HasReward(string format) => format is Rewarded or RewardedInterstitial or Audio;
    }

    /// <summary>Names of the networks.</summary>
    public static class Networks
    {
        public const string Max = "max";
        public const string AdMob = "admob";
        public const string Odeeo = "odeeo";
    }

    /// <summary>The defaults: every network starts after about half a second and fills every request after about a second.</summary>
    public static StandinSettings Default { get; } = new();

    /// <summary>Seed of the one generator every random draw of the stand-ins comes from.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>What the consent service answers.</summary>
    public ConsentMode Consent { get; init; } = ConsentMode.NotRequired;

    /// <summary>
    /// The tracking-authorisation answer: a status code, or null to ask the player in the window.
    /// </summary>
    public int? TrackingAuthorization { get; init; } = 3;

    /// <summary>Status of the analytics dependency check: "available" or any other status text.</summary>
    public string FirebaseDependencies { get; init; } = "available";

    /// <summary>Values the analytics service's remote configuration serves, as text (objects as JSON text).</summary>
    public ImmutableDictionary<string, string> RemoteConfig
    {
        get => remoteConfig ?? ImmutableDictionary<string, string>.Empty;
        init => remoteConfig = ReferenceEquals(value, ImmutableDictionary<string, string>.Empty) ? null : value;
    }

    /// <summary>Seconds a remote-configuration fetch takes.</summary>
    public double RemoteFetchSeconds { get; init; } = 1;

    /// <summary>How a remote-configuration fetch ends.</summary>
    public FetchOutcome RemoteFetch { get; init; } = FetchOutcome.Ok;

    /// <summary>Remote values of the second analytics service, as text.</summary>
    public ImmutableDictionary<string, string> ByteBrewConfig
    {
        get => byteBrewConfig ?? ImmutableDictionary<string, string>.Empty;
        init => byteBrewConfig = ReferenceEquals(value, ImmutableDictionary<string, string>.Empty) ? null : value;
    }

    /// <summary>Seconds the second service's remote update takes.</summary>
    public double ByteBrewFetchSeconds { get; init; } = 1;

    /// <summary>How the second service's remote update ends.</summary>
    public FetchOutcome ByteBrewFetch { get; init; } = FetchOutcome.Ok;

    /// <summary>What the store's in-app update offers (by default no update).</summary>
    public UpdateBehaviour StoreUpdate { get; init; } = new();

    /// <summary>The ad networks by name ("max", "admob", "odeeo").</summary>
    public ImmutableDictionary<string, NetworkSettings> AdNetworks
    {
        get => adNetworks ?? BuiltIn.Networks;
        init => adNetworks = ReferenceEquals(value, BuiltIn.Networks) ? null : value;
    }

    /// <summary>Null, or full-screen creatives close themselves after that many seconds.</summary>
    public double? AutoCloseSeconds { get; init; }

    /// <summary>
    /// The callbacks that may arrive off the main thread (consent answers, the dependency check,
    /// paid-revenue reports) come on a thread of their service's own.
    /// </summary>
    public bool CallbacksOnServiceThreads { get; init; }

    /// <summary>
    /// Full-screen ads take the focus from the game while they are up, and a click on an ad
    /// leaves the app for a second (its store page), as on a phone.
    /// </summary>
    public bool AdsTakeFocus { get; init; } = true;

    /// <summary>The device has no network from the start (as <c>--offline</c> says on the command line).</summary>
    public bool Offline { get; init; }

    /// <summary>Null, or when the device loses its network during the run and for how long.</summary>
    public NetworkLoss? NetworkLoss { get; init; }

    /// <summary>Each latency varies by up to this fraction either way (0 for exact latencies).</summary>
    public double LatencyJitter { get; init; } = 0.2;

    /// <summary>The settings of a network.</summary>
    public NetworkSettings Network(string name) =>
        AdNetworks.TryGetValue(name, out var n) ? n : throw new ArgumentException($"no network '{name}'", nameof(name));

    /// <summary>A copy with one format of one network changed.</summary>
    public StandinSettings WithFormat(string network, string format, Func<AdFormatSettings, AdFormatSettings> change)
    {
        var n = Network(network);
        return this with { AdNetworks = AdNetworks.SetItem(network, n with { Formats = n.Formats.SetItem(format, change(n.Format(format))) }) };
    }

    /// <summary>A copy with one network changed.</summary>
    public StandinSettings WithNetwork(string network, Func<NetworkSettings, NetworkSettings> change) =>
        this with { AdNetworks = AdNetworks.SetItem(network, change(Network(network))) };

    // The built-in networks, made when first asked for.
    private static class BuiltIn
    {
        public static readonly ImmutableDictionary<string, NetworkSettings> Networks = DefaultNetworks();
    }

    private static ImmutableDictionary<string, NetworkSettings> DefaultNetworks()
    {
        static AdFormatSettings F(int code, string message, double revenue, double duration = 5) =>
            new() { ErrorCode = code, ErrorMessage = message, Revenue = revenue, DurationSeconds = duration };
        const int MaxNoFill = 204;
        const string MaxNoFillText = "No Fill";
        const int AdMobNoFill = 3;
        const string AdMobNoFillText = "No fill.";
        var max = new NetworkSettings
        {
            SourceName = "AppLovin",
            Formats = new Dictionary<string, AdFormatSettings>
            {
                [Formats.Interstitial] = F(MaxNoFill, MaxNoFillText, 0.012),
                [Formats.Rewarded] = F(MaxNoFill, MaxNoFillText, 0.025, 10),
                [Formats.AppOpen] = F(MaxNoFill, MaxNoFillText, 0.008),
                [Formats.Banner] = F(MaxNoFill, MaxNoFillText, 0.0004),
                [Formats.MRec] = F(MaxNoFill, MaxNoFillText, 0.0009),
            }.ToImmutableDictionary(),
        };
        var admob = new NetworkSettings
        {
            SourceName = "Google AdMob",
            Formats = new Dictionary<string, AdFormatSettings>
            {
                [Formats.Interstitial] = F(AdMobNoFill, AdMobNoFillText, 0.011),
                [Formats.Rewarded] = F(AdMobNoFill, AdMobNoFillText, 0.024, 10),
                [Formats.RewardedInterstitial] = F(AdMobNoFill, AdMobNoFillText, 0.018, 8),
                [Formats.AppOpen] = F(AdMobNoFill, AdMobNoFillText, 0.007),
                [Formats.Banner] = F(AdMobNoFill, AdMobNoFillText, 0.0004),
                [Formats.MRec] = F(AdMobNoFill, AdMobNoFillText, 0.0009),
                [Formats.Native] = F(AdMobNoFill, AdMobNoFillText, 0.002),
            }.ToImmutableDictionary(),
        };
        var odeeo = new NetworkSettings
        {
            SourceName = "Odeeo",
            Formats = new Dictionary<string, AdFormatSettings>
            {
                [Formats.Audio] = F(1, "No ad available", 0.003, 15),
            }.ToImmutableDictionary(),
        };
        return new Dictionary<string, NetworkSettings>
        {
            [Networks.Max] = max,
            [Networks.AdMob] = admob,
            [Networks.Odeeo] = odeeo,
        }.ToImmutableDictionary();
    }
}
