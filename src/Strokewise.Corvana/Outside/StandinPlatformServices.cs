/*
 * Holds the thin adapters that let the SDK use a StandinPlatform for ByteBrew, AppsFlyer,
 * messaging tokens, reviews, notifications and the event journal. Apart from the journal's, each
 * takes the whole platform and looks its client up at every use, so constructing an adapter
 * creates no client. The adapters share no state with one another beyond that platform. Most
 * methods only forward; the work lies in converting enums, wrapping callbacks and pending
 * requests, and copying journal entries.
 */
using Strokewise.Services.AppsFlyer;
using Strokewise.Services.ByteBrew;
using Strokewise.Services.Firebase;
using Strokewise.Services.Notifications;
using Strokewise.Services.Platform;
using Strokewise.Services.Review;

namespace Strokewise.Ads.Outside;

internal sealed class StandinByteBrew(StandinPlatform platform) : IByteBrewService
{
    // Created at its first use, as the platform makes it.
    private ByteBrewService Client => platform.ByteBrew;

    public bool IsInitialized => Client.IsInitialized;

    /// <summary>
    /// Asks the platform rather than the client, so a caller can check its thread without causing
    /// the client to be created.
    /// </summary>
    public bool IsOnStartThread => platform.OnMainThread;

    public void Initialize() => Client.Initialize();

    public void NewCustomEvent(string name) => Client.NewCustomEvent(name);

    public void NewCustomEvent(string name, IEnumerable<KeyValuePair<string, string>>? parameters) => Client.NewCustomEvent(name, parameters);

    /// <summary>
    /// Converted by number, not by name: reordering the members of either enum would silently send
    /// the wrong progression type.
    /// </summary>
    public void NewProgressionEvent(ByteBrewProgression type, string environment, string stage) =>
        Client.NewProgressionEvent((ProgressionType)(int)type, environment, stage);

    public void NewTrackedAdEvent(ByteBrewAdKind type, string placement) => Client.NewTrackedAdEvent((ByteBrewAdType)(int)type, placement);

    public void UpdateRemoteConfig(Action<bool>? done) => Client.UpdateRemoteConfig(done);

    public string GetRemoteConfigValue(string key, string defaultValue) => Client.GetRemoteConfigValue(key, defaultValue);
}

internal sealed class StandinAppsFlyer(StandinPlatform platform) : IAppsFlyerService
{
    // Created at its first use, as the platform makes it.
    private AppsFlyerService Client => platform.AppsFlyer;

    public string AppsFlyerId => Client.AppsFlyerId;

    /// <summary>
    /// Subscribing already reads the client, so it counts as a first use of it.
    /// </summary>
    public event Action<int>? RequestResponse
    {
        add => Client.RequestResponse += value;
        remove => Client.RequestResponse -= value;
    }

    public void SetIsDebug(bool debug) => Client.SetIsDebug(debug);

    public void EnableTcfDataCollection(bool enabled) => Client.EnableTcfDataCollection(enabled);

    public void SetConsentData(bool isUserSubjectToGdpr, bool hasConsentForDataUsage, bool hasConsentForAdsPersonalization) =>
        Client.SetConsentData(new AttributionConsent(isUserSubjectToGdpr, hasConsentForDataUsage, hasConsentForAdsPersonalization));

    /// <summary>
    /// Each call with a listener builds a new Receiver around it; without one the client is given
    /// null and has nothing to answer to.
    /// </summary>
    public void Init(string devKey, string appId, IAttributionListener? listener) =>
        Client.Init(devKey, appId, listener == null ? null : new Receiver(listener));

    public void Start() => Client.Start();

    public void StartAdRevenueConnector() => Client.StartAdRevenueConnector();

    public void SetAdRevenueDebug(bool debug) => Client.SetAdRevenueDebug(debug);

    /// <summary>
    /// Only ApplovinMax is matched, and every other mediation goes out as GoogleAdMob. The revenue
    /// is passed on unscaled, so the caller must give it in whole units of the currency.
    /// </summary>
    public void LogAdRevenue(string monetizationNetwork, RevenueMediation mediation, string currency, double revenue, IEnumerable<KeyValuePair<string, string>>? additionalParameters) =>
        Client.LogAdRevenue(new AdRevenue(monetizationNetwork, mediation == RevenueMediation.ApplovinMax ? MediationNetwork.ApplovinMax : MediationNetwork.GoogleAdMob, currency, revenue),
            additionalParameters);

    public void SendEvent(string eventName, IEnumerable<KeyValuePair<string, string>>? eventValues) => Client.SendEvent(eventName, eventValues);

    public void UpdateServerUninstallToken(string token) => Client.UpdateServerUninstallToken(token);

    public void AFLog(string label, string text) => Client.AFLog(label, text);

    /// <summary>
    /// Lets the client call the SDK's listener, whose interface it does not know; each answer is
    /// handed over as the text it came in.
    /// </summary>
    private sealed class Receiver(IAttributionListener listener) : IConversionDataReceiver
    {
        public void onConversionDataSuccess(string conversionData) => listener.onConversionDataSuccess(conversionData);
        public void onConversionDataFail(string error) => listener.onConversionDataFail(error);
        public void onAppOpenAttribution(string attributionData) => listener.onAppOpenAttribution(attributionData);
        public void onAppOpenAttributionFailure(string error) => listener.onAppOpenAttributionFailure(error);
    }
}

/// <summary>
/// Token handlers sit on the Firebase client directly, so a token that arrives before anyone
/// subscribes is not kept here.
/// </summary>
internal sealed class StandinMessagingTokens(StandinPlatform platform) : IMessagingTokens
{
    // Created at its first use, as the platform makes it.
    private FirebaseService Client => platform.Firebase;

    public event Action<string>? TokenReceived
    {
        add => Client.TokenReceived += value;
        remove => Client.TokenReceived -= value;
    }
}

/// <summary>
/// A review takes two steps: request a ticket, wait until that request is done, then launch with
/// its Result.
/// </summary>
internal sealed class StandinReview(StandinPlatform platform) : IReviewService
{
    // Created at its first use, as the platform makes it.
    private ReviewService Client => platform.Review;

    /// <summary>
    /// A Pending of ReviewTicket can be returned as a request of object because the interface is
    /// covariant and the ticket is a reference type. This hides the client's ticket type from the
    /// SDK.
    /// </summary>
    public IPendingRequest<object> RequestReviewFlow() => new Pending<ReviewTicket>(Client.RequestReviewFlow());

    /// <summary>
    /// The ticket must be the Result of RequestReviewFlow; an object of another type throws
    /// InvalidCastException here, before the client is called.
    /// </summary>
    public IPendingRequest<bool> LaunchReviewFlow(object ticket) => new Pending<bool>(Client.LaunchReviewFlow((ReviewTicket)ticket));

    /// <summary>
    /// Reads the wrapped request afresh at each access, so a caller that polls IsDone sees it
    /// change without any event.
    /// </summary>
    private sealed class Pending<T>(ServiceRequest<T> request) : IPendingRequest<T>
    {
        public bool IsDone => request.IsDone;
        public string Error => request.Error;
        public bool Succeeded => request.Succeeded;
        public T? Result => request.Result;
    }
}

internal sealed class StandinNotifications(StandinPlatform platform) : INotificationService
{
    // Created at its first use, as the platform makes it.
    private NotificationService Client => platform.Notifications;

    public void RequestPermission(string permission) => Client.RequestPermission(permission);

    public void RegisterChannel(string id, string name, string description, int importance) =>
        Client.RegisterChannel(new NotificationChannel(id, name, description, importance));

    public void CancelAll() => Client.CancelAll();

    /// <summary>
    /// Reminder and LocalNotification hold the same four values, matched here by position, so a
    /// change to either constructor's order must be followed here.
    /// </summary>
    public void Schedule(Reminder reminder, string channelId, int id) =>
        Client.Schedule(new LocalNotification(reminder.Title, reminder.Text, reminder.FireTime, reminder.RepeatInterval), channelId, id);
}

internal sealed class StandinJournal(EventJournal journal) : IServiceJournal
{
    /// <summary>
    /// Every read walks the journal again and builds a new list, so a caller that needs it
    /// repeatedly should keep the result.
    /// </summary>
    public IReadOnlyList<ServiceEvent> Recent => [.. journal.Recent.Select(e => new ServiceEvent(e.Seconds, e.Service, e.Name, Params(e.Params)))];

    /// <summary>
    /// Params and Value call each other: a parameter whose value is itself a list of parameters
    /// becomes a nested ServiceEventParam array, while a number, a text or null is kept as it is.
    /// </summary>
    private static ServiceEventParam[] Params(IEnumerable<EventParam> parameters) => [.. parameters.Select(p => new ServiceEventParam(p.Name, Value(p.Value)))];

    // Nested parameters become the SDK's own, at any depth.
    private static object? Value(object? value) => value is IEnumerable<EventParam> nested ? Params(nested) : value;
}
