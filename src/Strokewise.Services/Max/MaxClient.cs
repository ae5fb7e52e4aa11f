using Strokewise.Services.Ads;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Max;

/// <summary>Where a MAX banner or medium rectangle sits on the screen (numbers 0 to 8).</summary>
public enum MaxBannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}

/// <summary>What MAX hands its start-up callback.</summary>
public sealed record MaxSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);

/// <summary>
/// The AppLovin MAX mediation network (service "max"): start-up, consent and user id, the two
/// debuggers, and its formats, each with the events the network raises for every ad unit.
/// Calls are made on the main thread; every event arrives on the main thread, except the
/// revenue reports, which come on the network's own thread under the settings' switch.
/// </summary>
public sealed class MaxClient
{
    /// <summary>The service name in the journal and the settings.</summary>
    public const string Service = StandinSettings.Networks.Max;

    /// <summary>The error of a load while the device is offline.</summary>
    public static readonly AdError NoNetwork = new(-1009, "No network connection");

    /// <summary>The error of a call before the start-up has finished.</summary>
    public static readonly AdError NotInitialized = new(-5601, "SDK not initialized");

    private readonly StandinPlatform platform;
    private bool starting;

    internal MaxClient(StandinPlatform platform)
    {
        this.platform = platform;
        Loader = new AdLoader(platform, Service, NoNetwork);
        Interstitials = new MaxFullscreenAds(this, StandinSettings.Formats.Interstitial, "INTER", "Interstitial");
        Rewarded = new MaxFullscreenAds(this, StandinSettings.Formats.Rewarded, "REWARDED", "Rewarded video");
        AppOpen = new MaxFullscreenAds(this, StandinSettings.Formats.AppOpen, "APPOPEN", "App-open ad");
        Banners = new MaxAdViews(this, StandinSettings.Formats.Banner, "BANNER");
        MRecs = new MaxAdViews(this, StandinSettings.Formats.MRec, "MREC");
    }

    internal StandinPlatform Platform => platform;
    internal AdLoader Loader { get; }

    /// <summary>The start-up has finished.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The consent last passed to <see cref="SetHasUserConsent"/>.</summary>
    public bool? HasUserConsent { get; private set; }

    /// <summary>The user id last passed to <see cref="SetUserId"/>.</summary>
    public string? UserId { get; private set; }

    /// <summary>Whether the creative debugger is on (the default on a real device).</summary>
    public bool CreativeDebuggerEnabled { get; private set; } = true;

    /// <summary>How often the mediation debugger was opened.</summary>
    public int MediationDebuggerShown { get; private set; }

    public MaxFullscreenAds Interstitials { get; }
    public MaxFullscreenAds Rewarded { get; }
    public MaxFullscreenAds AppOpen { get; }
    public MaxAdViews Banners { get; }
    public MaxAdViews MRecs { get; }

    /// <summary>Raised once when the start-up has finished (before the callback of <see cref="Initialize"/>).</summary>
    public event Action<MaxSdkConfiguration>? Initialized;

    /// <summary>Tells the network whether the user has consented.</summary>
    public void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        Record("setHasUserConsent", new EventParam("consent", consent));
    }

    /// <summary>Sets the user id sent with every request.</summary>
    public void SetUserId(string userId)
    {
        ArgumentNullException.ThrowIfNull(userId);
        UserId = userId;
        Record("setUserId", new EventParam("userId", userId));
    }

    /// <summary>
    /// Starts the network; <paramref name="onInitialized"/> runs on the main thread after the
    /// network's start-up latency. A second call while starting or started only calls back.
    /// </summary>
    public void Initialize(Action<MaxSdkConfiguration>? onInitialized = null)
    {
        Record("initialize");
        if (IsInitialized)
        {
            var config = Configuration();
            platform.Timers.After(0, () => onInitialized?.Invoke(config));
            return;
        }
        if (starting)
        {
            Initialized += c => onInitialized?.Invoke(c);
            return;
        }
        starting = true;
        platform.Timers.After(Loader.Latency(Loader.Settings.StartSeconds), () =>
        {
            IsInitialized = true;
            var config = Configuration();
            Record("initialized", new EventParam("success", true), new EventParam("countryCode", config.CountryCode));
            platform.Deliver(Service, () => Initialized?.Invoke(config), false);
            platform.Deliver(Service, () => onInitialized?.Invoke(config), false);
        });
    }

    /// <summary>Opens the mediation debugger (a panel listing the ad units and their last loads).</summary>
    public void ShowMediationDebugger()
    {
        MediationDebuggerShown++;
        Record("showMediationDebugger");
        platform.Screen.ShowDebugger("AppLovin MAX mediation debugger", DebuggerLines());
    }

    /// <summary>Switches the creative debugger on or off.</summary>
    public void SetCreativeDebuggerEnabled(bool enabled)
    {
        CreativeDebuggerEnabled = enabled;
        Record("setCreativeDebuggerEnabled", new EventParam("enabled", enabled));
    }

    internal void Record(string name, params EventParam[] parameters) => platform.Record(Service, name, parameters);

    internal AdInfo Info(string unit, string format, double revenue = 0, string placement = "") =>
        new(unit, Loader.Settings.SourceName, revenue, format, placement);

    internal static EventParam[] InfoParams(AdInfo info) =>
    [
        new("adUnitId", info.AdUnitIdentifier),
        new("networkName", info.NetworkName),
        new("revenue", info.Revenue),
        new("adFormat", info.AdFormat),
        new("placement", info.Placement),
    ];

    internal static EventParam[] ErrorParams(AdError error) => [new("code", error.Code), new("message", error.Message)];

    private MaxSdkConfiguration Configuration() => new(true, "US");

    private List<string> DebuggerLines()
    {
        var lines = new List<string> { $"initialized: {IsInitialized}", $"consent: {HasUserConsent?.ToString() ?? "not set"}", $"user id: {UserId ?? "not set"}" };
        foreach (var ads in new[] { Interstitials, Rewarded, AppOpen })
            lines.AddRange(ads.Describe());
        lines.AddRange(Banners.Describe());
        lines.AddRange(MRecs.Describe());
        return lines;
    }
}
