namespace Strokewise.Ads;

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
