using System.Globalization;
using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.AppsFlyer;

/// <summary>Receives the attribution data of the install; the service calls it on the main thread after start.</summary>
public interface IConversionDataReceiver
{
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string attributionData);
    void onAppOpenAttributionFailure(string error);
}

/// <summary>The consent of a user, as the attribution service is told it.</summary>
public sealed record AttributionConsent(bool IsUserSubjectToGdpr, bool HasConsentForDataUsage, bool HasConsentForAdsPersonalization)
{
    /// <summary>A user under data-protection rules who gave neither consent.</summary>
    public static AttributionConsent ForGdprUserWithoutConsent() => new(true, false, false);
}

/// <summary>The mediation layer that served a paid impression.</summary>
public enum MediationNetwork { GoogleAdMob, ApplovinMax, Custom }

/// <summary>One paid impression reported as ad revenue.</summary>
public sealed record AdRevenue(string MonetizationNetwork, MediationNetwork MediationNetwork, string Currency, double Revenue);

/// <summary>
/// The local attribution service: debug switch, consent data, init and start, the ad-revenue
/// connector, ad revenue, events, the uninstall token, request responses and its own log.
/// Every call and answer is one line in "events/appsflyer.jsonl". Every call is safe from any
/// thread: paid impressions arrive on the ad networks' threads, and the start may follow the
/// analytics dependency answer on that service's thread. Its answers come on the main thread.
/// </summary>
public sealed class AppsFlyerService
{
    public const string Service = "appsflyer";

    /// <summary>Seconds the service's servers take to answer a request.</summary>
    public const double ResponseSeconds = 0.3;

    private readonly StandinPlatform platform;
    private IConversionDataReceiver? receiver;
    private volatile bool started;
    private Action<int>? requestResponse;

    internal AppsFlyerService(StandinPlatform platform) => this.platform = platform;

    /// <summary>The service's identifier of this install (other clients take it as their user id), drawn on first use.</summary>
    public string AppsFlyerId => field ??= DrawId(platform.Random);

    public bool IsDebug { get; private set; }
    public bool TcfDataCollection { get; private set; } = true;
    public AttributionConsent? Consent { get; private set; }
    public bool IsStarted => started;
    public bool AdRevenueConnectorStarted { get; private set; }
    public string? UninstallToken { get; private set; }

    /// <summary>Raised on the main thread with the status code of each request the service made (start, events, revenue).</summary>
    public event Action<int>? RequestResponse
    {
        add
        {
            requestResponse += value;
            platform.RecordFromAnyThread(Service, "subscribeRequestResponse");
        }
        remove => requestResponse -= value;
    }

    public void SetIsDebug(bool debug)
    {
        IsDebug = debug;
        platform.RecordFromAnyThread(Service, "setIsDebug", new EventParam("debug", debug));
    }

    public void EnableTcfDataCollection(bool enabled)
    {
        TcfDataCollection = enabled;
        platform.RecordFromAnyThread(Service, "enableTCFDataCollection", new EventParam("enabled", enabled));
    }

    public void SetConsentData(AttributionConsent consent)
    {
        Consent = consent;
        platform.RecordFromAnyThread(Service, "setConsentData", new EventParam("isUserSubjectToGDPR", consent.IsUserSubjectToGdpr),
            new EventParam("hasConsentForDataUsage", consent.HasConsentForDataUsage),
            new EventParam("hasConsentForAdsPersonalization", consent.HasConsentForAdsPersonalization));
    }

    /// <summary>Gives the developer key, the app identifier and the receiver of the conversion data.</summary>
    public void Init(string devKey, string appId, IConversionDataReceiver? conversionReceiver)
    {
        receiver = conversionReceiver;
        // The developer key is a secret of the app: the file shows only that one was given.
        platform.RecordFromAnyThread(Service, "init", new EventParam("devKeySet", !string.IsNullOrEmpty(devKey)), new EventParam("appId", appId ?? ""),
            new EventParam("receiver", conversionReceiver != null));
    }

    /// <summary>Starts the service; the start request answers, and the receiver gets organic conversion data.</summary>
    public void Start()
    {
        platform.RecordFromAnyThread(Service, "start");
        if (started) return;
        started = true;
        Request("start", reached =>
        {
            var r = receiver;
            if (r == null) return;
            if (!reached)
            {
                platform.RecordFromAnyThread(Service, "conversionDataFail", new EventParam("error", "no network"));
                r.onConversionDataFail("no network");
                return;
            }
            var data = "{\"af_status\":\"Organic\",\"is_first_launch\":true,\"install_time\":\"" +
                platform.Runtime.Clock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + "\"}";
            platform.RecordFromAnyThread(Service, "conversionData", new EventParam("data", data));
            r.onConversionDataSuccess(data);
        });
    }

    public void StartAdRevenueConnector()
    {
        AdRevenueConnectorStarted = true;
        platform.RecordFromAnyThread(Service, "startAdRevenue");
    }

    public void SetAdRevenueDebug(bool debug) => platform.RecordFromAnyThread(Service, "setAdRevenueDebug", new EventParam("debug", debug));

    /// <summary>Reports the revenue of a paid impression with extra text parameters. Safe from any thread.</summary>
    public void LogAdRevenue(AdRevenue revenue, IEnumerable<KeyValuePair<string, string>>? additionalParameters)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        platform.RecordFromAnyThread(Service, "logAdRevenue", new EventParam("monetizationNetwork", revenue.MonetizationNetwork),
            new EventParam("mediationNetwork", revenue.MediationNetwork.ToString()), new EventParam("revenue", revenue.Revenue),
            new EventParam("currency", revenue.Currency), new EventParam("additionalParameters", additionalParameters?.ToList() ?? []));
        PostRequest("logAdRevenue");
    }

    /// <summary>Sends an event with text values. Safe from any thread.</summary>
    public void SendEvent(string eventName, IEnumerable<KeyValuePair<string, string>>? eventValues)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        platform.RecordFromAnyThread(Service, "sendEvent", new EventParam("event", eventName), new EventParam("values", eventValues?.ToList() ?? []));
        PostRequest("sendEvent");
    }

    /// <summary>Hands over the token the uninstall measurement uses.</summary>
    public void UpdateServerUninstallToken(string token)
    {
        UninstallToken = token;
        platform.RecordFromAnyThread(Service, "updateServerUninstallToken", new EventParam("token", token));
    }

    /// <summary>The service's own log: a labelled line in the platform log and in the event file.</summary>
    public void AFLog(string label, string text)
    {
        Log.Info($"AppsFlyer: {label}: {text}");
        platform.RecordFromAnyThread(Service, "log", new EventParam("label", label), new EventParam("text", text));
    }

    // Reports arrive on any thread; their requests answer on the main thread. A report before
    // the start waits in the service and goes out with it, so it gets no answer of its own.
    private void PostRequest(string what)
    {
        if (started) Request(what, null);
    }

    private void Request(string what, Action<bool>? then)
    {
        platform.Timers.After(ResponseSeconds, () =>
        {
            var status = platform.Online ? 200 : 0;
            platform.RecordFromAnyThread(Service, "requestResponse", new EventParam("request", what), new EventParam("statusCode", (long)status));
            requestResponse?.Invoke(status);
            then?.Invoke(status == 200);
        });
    }

    private static string DrawId(StandinRandom random) =>
        string.Create(CultureInfo.InvariantCulture, $"{1_700_000_000_000L + random.Next(0, 1_000_000_000) * 100L}-{random.Next(100_000_000, 1_000_000_000)}{random.Next(100_000_000, 1_000_000_000)}");
}
