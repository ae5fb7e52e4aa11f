using Strokewise.Services.Ads;
using Strokewise.Services.Platform;

namespace Strokewise.Services.AdMob;

/// <summary>
/// The AdMob network (service "admob"): start-up, the ad inspector, loads of the full-screen
/// formats (each answered with an ad object or an error) and banner views. Its ad events come on
/// the main thread; under the settings' switch they come on the network's own thread unless
/// <see cref="RaiseAdEventsOnMainThread"/> is set, and the paid reports always do.
/// </summary>
public sealed class AdMobClient
{
    /// <summary>The service name in the journal and the settings.</summary>
    public const string Service = StandinSettings.Networks.AdMob;

    /// <summary>The error of a load while the device is offline.</summary>
    public static readonly AdError NoNetwork = new(2, "Network Error.");

    /// <summary>The error of a load before the start-up was asked for.</summary>
    public static readonly AdError NotInitialized = new(0, "Internal error: Mobile Ads SDK is not initialized.");

    /// <summary>A show of an ad already shown.</summary>
    public static readonly AdError AlreadyUsed = new(1, "The ad has already been shown.");

    /// <summary>A show while another full-screen ad is on screen.</summary>
    public static readonly AdError AlreadyShowing = new(3, "Another full screen ad is already showing.");

    /// <summary>A show that failed on the device.</summary>
    public static readonly AdError ShowFailure = new(0, "Internal error.");

    private readonly List<Action<InitializationStatus>> waiting = [];
    private bool started;

    internal AdMobClient(StandinPlatform platform)
    {
        Platform = platform;
        Loader = new AdLoader(platform, Service, NoNetwork);
    }

    internal StandinPlatform Platform { get; }
    internal AdLoader Loader { get; }

    /// <summary>The start-up has finished.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Ad events on the main thread (the SDK asks for this before starting AdMob).</summary>
    public bool RaiseAdEventsOnMainThread
    {
        get;
        set
        {
            field = value;
            Record("setRaiseAdEventsOnMainThread", new EventParam("value", value));
        }
    }

    /// <summary>Width of the screen in density-independent pixels (the window counts as a phone 360 wide in portrait).</summary>
    public int ScreenWidthDp => (int)Math.Round(Platform.Screen.WidthDp);

    /// <summary>The anchored adaptive banner size for the current orientation at the full screen width.</summary>
    public AdSize FullWidthAnchoredAdaptiveSize() => AdSize.AnchoredAdaptive(ScreenWidthDp);

    /// <summary>Starts the network; <paramref name="onInitialized"/> runs after the start-up latency.</summary>
    public void Initialize(Action<InitializationStatus>? onInitialized = null)
    {
        Record("initialize");
        if (onInitialized != null) waiting.Add(onInitialized);
        if (IsInitialized)
        {
            Platform.Timers.After(0, CallBack);
            return;
        }
        if (started) return;
        started = true;
        Platform.Timers.After(Loader.Latency(Loader.Settings.StartSeconds), () =>
        {
            IsInitialized = true;
            Record("initialized");
            CallBack();
        });
    }

    /// <summary>Opens the ad inspector; <paramref name="onClosed"/> runs when it closes.</summary>
    public void OpenAdInspector(Action<AdError?>? onClosed = null)
    {
        Record("openAdInspector");
        Platform.Screen.ShowDebugger("AdMob ad inspector", [$"initialized: {IsInitialized}", $"events on main thread: {RaiseAdEventsOnMainThread}"],
            () => Raise(() => onClosed?.Invoke(null)));
    }

    /// <summary>Loads an interstitial; the callback gets the ad or the error.</summary>
    public void LoadInterstitial(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded) =>
        LoadFullscreen(StandinSettings.Formats.Interstitial, adUnitId, request, () => new InterstitialAd(this, adUnitId), onLoaded);

    /// <summary>Loads a rewarded ad.</summary>
    public void LoadRewarded(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded) =>
        LoadFullscreen(StandinSettings.Formats.Rewarded, adUnitId, request, () => new RewardedAd(this, adUnitId, StandinSettings.Formats.Rewarded), onLoaded);

    /// <summary>Loads a rewarded interstitial.</summary>
    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> onLoaded) =>
        LoadFullscreen(StandinSettings.Formats.RewardedInterstitial, adUnitId, request, () => new RewardedInterstitialAd(this, adUnitId), onLoaded);

    /// <summary>Loads an app-open ad.</summary>
    public void LoadAppOpen(string adUnitId, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded) =>
        LoadFullscreen(StandinSettings.Formats.AppOpen, adUnitId, request, () => new AppOpenAd(this, adUnitId), onLoaded);

    /// <summary>Creates a banner view (a banner or a medium rectangle by its size); load it with <see cref="BannerView.LoadAd"/>.</summary>
    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        Record("bannerView.create", new EventParam("adUnitId", adUnitId), new EventParam("width", size.Width),
            new EventParam("height", size.Height), new EventParam("adaptive", size.IsAnchoredAdaptive), new EventParam("position", (int)position));
        return new BannerView(this, adUnitId, size, position);
    }

    internal void Record(string name, params EventParam[] parameters) => Platform.Record(Service, name, parameters);

    /// <summary>An ad event: main thread unless the switch is on and main-thread events were not asked for.</summary>
    internal void Raise(Action a) => Platform.Deliver(Service, a, !RaiseAdEventsOnMainThread);

    /// <summary>A paid report: on the network's own thread under the switch.</summary>
    internal void RaisePaid(Action a) => Platform.Deliver(Service, a, true);

    internal static EventParam[] ErrorParams(AdError error) => [new("code", error.Code), new("message", error.Message)];

    internal static EventParam[] ValueParams(AdValue value) =>
        [new("valueMicros", value.Value), new("currencyCode", value.CurrencyCode), new("precision", value.Precision)];

    /// <summary>
    /// The user's consent as the app last passed it (null: never). A request made after a refusal
    /// asks for non-personalised ads: its extras carry "npa=1", as a request built so would.
    /// </summary>
    public bool? HasUserConsent { get; private set; }

    /// <summary>Tells the network whether the user consents to personalised ads; every later request follows it.</summary>
    public void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        Record("setHasUserConsent", new EventParam("consent", consent));
    }

    internal string RequestText(AdRequest request)
    {
        var extras = new SortedDictionary<string, string>(request.Extras, StringComparer.Ordinal);
        if (HasUserConsent == false) extras.TryAdd("npa", "1");
        return string.Join(",", extras.Select(e => $"{e.Key}={e.Value}"));
    }

    private void LoadFullscreen<T>(string format, string adUnitId, AdRequest request, Func<T> make, Action<T?, AdError?> onLoaded)
        where T : AdMobFullscreenAd
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        ArgumentNullException.ThrowIfNull(request);
        Record(format + ".load", new EventParam("adUnitId", adUnitId), new EventParam("extras", RequestText(request)));
        if (!started)
        {
            Platform.Timers.After(0, () => Answer(format, adUnitId, null, NotInitialized, onLoaded));
            return;
        }
        Loader.Load(format, error => Answer(format, adUnitId, error == null ? make() : null, error, onLoaded));
    }

    private void Answer<T>(string format, string adUnitId, T? ad, AdError? error, Action<T?, AdError?> onLoaded)
        where T : AdMobFullscreenAd
    {
        if (error != null) Record(format + ".loadFailed", [new("adUnitId", adUnitId), .. ErrorParams(error)]);
        else Record(format + ".loaded", new EventParam("adUnitId", adUnitId), new EventParam("responseInfo", ad!.ResponseInfo));
        Raise(() => onLoaded(ad, error));
    }

    private void CallBack()
    {
        var status = new InitializationStatus(new Dictionary<string, string> { ["com.google.android.gms.ads.MobileAds"] = "Ready" });
        var callbacks = waiting.ToList();
        waiting.Clear();
        foreach (var c in callbacks) Platform.Deliver(Service, () => c(status), false);
    }
}
