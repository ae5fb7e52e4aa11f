
/*
 * Provides in-memory doubles for the consent, analytics, ad network and Android services, which a
 * test steers through settable properties and inspects through counters and recorded calls. Most
 * answers run at once on the caller's stack; with a Hold flag set, the callback is usually kept in
 * a Pending property for the test to invoke. A pending action is not cleared when it runs, so
 * invoking it twice answers twice.
 */
using Strokewise.Engine;

namespace Strokewise.Ads.Tests.Support;

/// <summary>A consent service whose answers the test gives, at once or when it chooses.</summary>
internal sealed class FakeConsent : IConsentService
{
    public string? InfoError { get; set; }
    public string? FormError { get; set; }
    public bool AdsAllowed { get; set; } = true;
    public bool Hold { get; set; }
    public Action? Pending { get; private set; }
    public bool? UnderAgeTag { get; private set; }

    public void RequestInfoUpdate(bool tagForUnderAgeOfConsent, Action<string?> onUpdated)
    {
        UnderAgeTag = tagForUnderAgeOfConsent;
        // InfoError is read when the answer is given, so a test may still change it while the
        // request is held.
        if (Hold) Pending = () => onUpdated(InfoError);
        else onUpdated(InfoError);
    }

    public void LoadAndShowConsentFormIfRequired(Action<string?> onDone) => onDone(FormError);

    /// <summary>
    /// Independent of InfoError and FormError: a failed update or form does not withdraw the
    /// permission.
    /// </summary>
    public bool CanRequestAds() => AdsAllowed;

    public bool PrivacyOptionsRequired { get; set; } = true;

    /// <summary>What the player answers in the privacy-options form; null: the form fails with <see cref="FormError"/>.</summary>
    public bool? PrivacyAnswer { get; set; }

    public int PrivacyFormsShown { get; private set; }

    public void ShowPrivacyOptionsForm(Action<string?> onDone)
    {
        PrivacyFormsShown++;
        // A given answer also becomes the new ad permission, before onDone runs, so the callback
        // already sees it. A null answer leaves the permission as it was.
        if (PrivacyAnswer is { } answer) AdsAllowed = answer;
        onDone(PrivacyAnswer == null ? FormError ?? "form failed" : null);
    }
}

/// <summary>An analytics service with a remote configuration the test fills, and fetches it answers when it chooses.</summary>
internal sealed class FakeAnalytics : IAnalyticsService
{
    public string DependencyStatus { get; set; } = "available";
    public bool HoldFetch { get; set; }
    public Action? PendingFetch { get; private set; }
    public Dictionary<string, string> Remote { get; } = [];
    public Dictionary<string, object> Defaults { get; } = [];
    public List<(string Name, IReadOnlyList<KeyValuePair<string, object>> Params)> Events { get; } = [];

    /// <summary>The dependency check never answers.</summary>
    public bool HoldDependencies { get; set; }

    public void CheckAndFixDependencies(Action<string> onStatus)
    {
        // A held check drops the callback; unlike a held fetch, it cannot be released later.
        if (!HoldDependencies) onStatus(DependencyStatus);
    }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action onDone)
    {
        foreach (var (k, v) in defaults) Defaults[k] = v;
        onDone();
    }

    public void Fetch(TimeSpan cacheExpiration, Action<bool> onDone)
    {
        // A fetch reports success whether held or not; a test that needs a failure uses Activates
        // or leaves the fetch unanswered.
        if (HoldFetch) PendingFetch = () => onDone(true);
        else onDone(true);
    }

    /// <summary>What the activation answers.</summary>
    public bool Activates { get; set; } = true;

    public void Activate(Action<bool> onDone) => onDone(Activates);

    /// <summary>
    /// Remote values win over defaults, and an unknown key gives null. They count as soon as the
    /// test sets them, even before a fetch or activation. The invariant culture keeps a default of
    /// 0.5 as "0.5" on machines that write a decimal comma.
    /// </summary>
    public string? GetValue(string key) =>
        Remote.TryGetValue(key, out var v) ? v : Defaults.TryGetValue(key, out var d) ? Convert.ToString(d, System.Globalization.CultureInfo.InvariantCulture) : null;

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Events.Add((name, parameters));

    public int Count(string name) => Events.Count(e => e.Name == name);
}

/// <summary>One mediation network whose start (in the next frame, or when the test says) and app-open loads the test drives.</summary>
internal sealed class FakeNetwork : IAppOpenNetwork
{
    public bool HoldStart { get; set; }
    public Action? PendingStart { get; private set; }
    public bool Fill { get; set; } = true;
    public bool HoldLoad { get; set; }
    public Action? PendingLoad { get; private set; }
    public int Loads { get; private set; }
    public int Shows { get; private set; }
    public bool Started { get; private set; }
    /// <summary>
    /// One flag serves all ad units: loading one unit makes each other unit report ready too.
    /// </summary>
    private bool ready;

    public AppOpenEvents AppOpenEvents { get; } = new();

    public void Initialize(Action onStarted)
    {
        void Start()
        {
            Started = true;
            onStarted();
        }
        // Posting puts the start outside the Initialize call, so callers must cope with a network
        // that is not ready on return. A held start runs directly when the test invokes it.
        if (HoldStart) PendingStart = Start;
        else Runtime.Current.Post(Start);
    }

    /// <summary>The consent last passed to the network, null before any.</summary>
    public bool? Consent { get; private set; }

    public void SetHasUserConsent(bool consent) => Consent = consent;

    public void SetUserId(string userId) { }

    public void LoadAppOpenAd(string adUnitId)
    {
        Loads++;
        void Answer()
        {
            // Fill is read when the load answers, so a test can hold the load and choose its
            // result later. A failed load leaves an ad that was already ready untouched.
            if (Fill)
            {
                ready = true;
                AppOpenEvents.Loaded?.Invoke(Info(adUnitId));
            }
            else AppOpenEvents.LoadFailed?.Invoke(new AdFailure(204, "No Fill"));
        }
        if (HoldLoad) PendingLoad = Answer;
        else Answer();
    }

    public bool IsAppOpenAdReady(string adUnitId) => ready;

    public void ShowAppOpenAd(string adUnitId)
    {
        // Counts each call even when no ad is ready, so a test can also detect a show that came
        // too early. The ad is used up by showing it, and a new load is needed.
        Shows++;
        ready = false;
        AppOpenEvents.Displayed?.Invoke(Info(adUnitId));
    }

    /// <summary>The player closes the ad on screen.</summary>
    public void Close() => AppOpenEvents.Hidden?.Invoke(Info("unit"));

    /// <summary>The network reports the ad on screen as a paid impression.</summary>
    public void Pay() => AppOpenEvents.RevenuePaid?.Invoke(Info("unit"));

    public void DestroyAppOpenAd(string adUnitId) => ready = false;

    public void ShowMediationDebugger() { }

    public void SetCreativeDebuggerEnabled(bool enabled) { }

    /// <summary>
    /// The fixed revenue of 0.001 is what Pay reports for an impression.
    /// </summary>
    private static AdInfo Info(string unit) => new(unit, "FakeNetwork", 0.001, "APPOPEN");
}

/// <summary>
/// Holds two separate fakes, so that starts, loads and consent can be checked for each network. The
/// interface members return these same objects, so what a test sets here is what the SDK meets.
/// </summary>
internal sealed class FakeNetworks : IAdNetworks
{
    public FakeNetwork MaxNetwork { get; } = new();
    public FakeNetwork AdmobNetwork { get; } = new();
    public IAppOpenNetwork Max => MaxNetwork;
    public IAppOpenNetwork Admob => AdmobNetwork;
}

/// <summary>
/// Records toasts and static calls in order instead of reaching Android. A call is kept as class
/// and method joined by a dot, and the duration of a toast is not recorded.
/// </summary>
internal sealed class FakeBridge : IAndroidBridge
{
    public List<string> Toasts { get; } = [];
    public List<string> Calls { get; } = [];
    public bool HasActivity => true;
    public void ShowToast(string message, int duration) => Toasts.Add(message);
    public void CallStatic(string className, string method) => Calls.Add(className + "." + method);
}
