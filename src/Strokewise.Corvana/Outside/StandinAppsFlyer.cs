/*
 * Carries the SDK's attribution calls to the AppsFlyerService of a StandinPlatform, packing loose
 * arguments into the service's own consent and revenue types. Calls run from the SDK to the
 * client, and conversion and deep-link answers come back through the nested Receiver given to
 * Init. The client is read from the platform at each call, so no copy of it is kept here.
 */
using Strokewise.Services.AppsFlyer;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Outside;

internal sealed class StandinAppsFlyer(StandinPlatform platform) : IAppsFlyerService
{
    // Created at its first use, as the platform makes it.
    private AppsFlyerService Client => platform.AppsFlyer;

    public string AppsFlyerId => Client.AppsFlyerId;

    /// <summary>
    /// Handlers are attached to the client itself, so the same delegate that was added can be
    /// removed and nothing is relayed here.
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
    /// A null listener is passed on as null; wrapping it would give the client a Receiver that
    /// throws on its first answer.
    /// </summary>
    public void Init(string devKey, string appId, IAttributionListener? listener) =>
        Client.Init(devKey, appId, listener == null ? null : new Receiver(listener));

    public void Start() => Client.Start();

    public void StartAdRevenueConnector() => Client.StartAdRevenueConnector();

    public void SetAdRevenueDebug(bool debug) => Client.SetAdRevenueDebug(debug);

    /// <summary>
    /// Any mediation other than ApplovinMax is reported as GoogleAdMob, so a value added to
    /// RevenueMediation lands there until it has its own case.
    /// </summary>
    public void LogAdRevenue(string monetizationNetwork, RevenueMediation mediation, string currency, double revenue, IEnumerable<KeyValuePair<string, string>>? additionalParameters) =>
        Client.LogAdRevenue(new AdRevenue(monetizationNetwork, mediation == RevenueMediation.ApplovinMax ? MediationNetwork.ApplovinMax : MediationNetwork.GoogleAdMob, currency, revenue),
            additionalParameters);

    public void SendEvent(string eventName, IEnumerable<KeyValuePair<string, string>>? eventValues) => Client.SendEvent(eventName, eventValues);

    public void UpdateServerUninstallToken(string token) => Client.UpdateServerUninstallToken(token);

    public void AFLog(string label, string text) => Client.AFLog(label, text);

    private sealed class Receiver(IAttributionListener listener) : IConversionDataReceiver
    {
        public void onConversionDataSuccess(string conversionData) => listener.onConversionDataSuccess(conversionData);
        public void onConversionDataFail(string error) => listener.onConversionDataFail(error);
        public void onAppOpenAttribution(string attributionData) => listener.onAppOpenAttribution(attributionData);
        public void onAppOpenAttributionFailure(string error) => listener.onAppOpenAttributionFailure(error);
    }
}
