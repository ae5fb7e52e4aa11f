namespace Strokewise.Ads;

/// <summary>The progression steps the second analytics service knows.</summary>
public enum ByteBrewProgression { Started, Completed, Failed }

/// <summary>The ad kinds the second analytics service tracks.</summary>
public enum ByteBrewAdKind { Interstitial, Reward, Banner }

/// <summary>The second analytics service (ByteBrew): custom, progression and ad events, and its remote values.</summary>
public interface IByteBrewService
{
    bool IsInitialized { get; }

    /// <summary>Whether the caller runs on the thread the client may be started on.</summary>
    bool IsOnStartThread { get; }

    void Initialize();

    void NewCustomEvent(string name);

    void NewCustomEvent(string name, IEnumerable<KeyValuePair<string, string>>? parameters);

    void NewProgressionEvent(ByteBrewProgression type, string environment, string stage);

    void NewTrackedAdEvent(ByteBrewAdKind type, string placement);

    /// <summary>Fetches the remote values; <paramref name="done"/> gets whether it worked.</summary>
    void UpdateRemoteConfig(Action<bool>? done);

    string GetRemoteConfigValue(string key, string defaultValue);
}

/// <summary>Receives the install's attribution data; the service calls it on the main thread after start.</summary>
public interface IAttributionListener
{
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string attributionData);
    void onAppOpenAttributionFailure(string error);
}

/// <summary>The mediation layer that served a paid impression.</summary>
public enum RevenueMediation { GoogleAdMob, ApplovinMax }

/// <summary>The attribution service (AppsFlyer). Every call is safe from any thread; its answers come on the main thread.</summary>
public interface IAppsFlyerService
{
    /// <summary>The device identifier the service reports.</summary>
    string AppsFlyerId { get; }

    /// <summary>The status code of each of the service's requests.</summary>
    event Action<int>? RequestResponse;

    void SetIsDebug(bool debug);

    void EnableTcfDataCollection(bool enabled);

    /// <summary>Tells the service the user's consent: under data-protection rules or not, and each consent given.</summary>
    void SetConsentData(bool isUserSubjectToGdpr, bool hasConsentForDataUsage, bool hasConsentForAdsPersonalization);

    void Init(string devKey, string appId, IAttributionListener? listener);

    void Start();

    void StartAdRevenueConnector();

    void SetAdRevenueDebug(bool debug);

    void LogAdRevenue(string monetizationNetwork, RevenueMediation mediation, string currency, double revenue, IEnumerable<KeyValuePair<string, string>>? additionalParameters);

    void SendEvent(string eventName, IEnumerable<KeyValuePair<string, string>>? eventValues);

    void UpdateServerUninstallToken(string token);

    /// <summary>A line of the service's own log.</summary>
    void AFLog(string label, string text);
}

/// <summary>Where the push-messaging token of the analytics service comes from.</summary>
public interface IMessagingTokens
{
    event Action<string>? TokenReceived;
}

/// <summary>A request to an outside service, polled until it is done.</summary>
public interface IPendingRequest<out T>
{
    bool IsDone { get; }

    /// <summary>The error name; "NoError" when none.</summary>
    string Error { get; }

    bool Succeeded { get; }

    T? Result { get; }
}

/// <summary>The store's in-app review sheet: a ticket is requested, then spent on one launch.</summary>
public interface IReviewService
{
    /// <summary>Requests a review ticket; its result is the service's own record of it.</summary>
    IPendingRequest<object> RequestReviewFlow();

    /// <summary>Launches the sheet with a ticket from <see cref="RequestReviewFlow"/>.</summary>
    IPendingRequest<bool> LaunchReviewFlow(object ticket);
}

/// <summary>One local notification: its texts, first time (local) and repeat interval.</summary>
public sealed record Reminder(string Title, string Text, DateTime FireTime, TimeSpan? RepeatInterval);

/// <summary>The platform's local notifications: permission, channels, cancelling and scheduling.</summary>
public interface INotificationService
{
    void RequestPermission(string permission);

    void RegisterChannel(string id, string name, string description, int importance);

    void CancelAll();

    void Schedule(Reminder reminder, string channelId, int id);
}

/// <summary>One parameter of a journal entry; a value may hold nested parameters.</summary>
public readonly record struct ServiceEventParam(string Name, object? Value);

/// <summary>One event of an outside service as its journal recorded it, seconds since the run started.</summary>
public sealed record ServiceEvent(double Seconds, string Service, string Name, IReadOnlyList<ServiceEventParam> Params);

/// <summary>The journal of the outside services' calls and answers, for the developer console.</summary>
public interface IServiceJournal
{
    /// <summary>The last events, oldest first.</summary>
    IReadOnlyList<ServiceEvent> Recent { get; }
}
