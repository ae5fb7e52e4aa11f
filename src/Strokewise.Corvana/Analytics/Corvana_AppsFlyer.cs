using System.Globalization;
using Strokewise.Engine;
using static Strokewise.Ads.Analytics.FirebaseManager;

namespace Strokewise.Ads.Analytics;

/// <summary>
/// The attribution service's wrapper: started once the analytics start-up knows whether the
/// analytics service is there, it reports every paid impression as ad revenue and, when the
/// configuration asks for extra events, ad views and completed levels. Its object is switched on
/// by the start-up chain. The reports may come from the ad networks' own threads: they read
/// flags and the facade's settings, and forward.
/// </summary>
public sealed class Corvana_AppsFlyer : Component, IAttributionListener
{
    /// <summary>What a report says when the client has not started or the wrapper is not on its scene object.</summary>
    public const string GuardLine = "Either AppsFlyer SDK is not Inited or AppsFlyer Corvana Obj is Not Placed in Scene";

    private static readonly SceneInstance<Corvana_AppsFlyer> instance = new();

    /// <summary>Attribution started (once per process).</summary>
    public bool AppsFlyerInit_Sent;

    /// <summary>This wrapper sits on its scene object (its object has been created).</summary>
    public bool ObjAddedToScene;

    /// <summary>The request-response subscription has been decided.</summary>
    public bool callbackNotSet;

    /// <summary>The wrapper of the process (found in the loaded scenes, inactive ones included), or null when none exists.</summary>
    public static Corvana_AppsFlyer? Instance => instance.Get();

    private static IAppsFlyerService? Client => CorvanaServices.Current.AppsFlyer;

    protected override void Awake()
    {
        instance.Claim(this);
        ObjAddedToScene = true;
        if (SceneObject.Parent == null) SceneObject.KeepAcrossLoads();
    }

    protected override void Update()
    {
        if (callbackNotSet) return;
        callbackNotSet = true;
        if (Client is { } client) client.RequestResponse += OnRequestResponse;
    }

    /// <summary>Starts attribution, with or without the analytics service (and so its messaging token).</summary>
    public void initAppsFlyer(bool firebaseAvailable)
    {
        Corvana.LogTimeDifference("initAppsFlyer");
        var facade = Corvana.Instance;
        if (!ObjAddedToScene || facade is not { EnableAppsflyer: true })
        {
            facade?.log("AppsFlyer Obj is Not Added to Scene.");
            return;
        }
        callbackNotSet = true;
        var client = Client;
        if (client != null)
        {
            client.SetIsDebug(facade.isTestModeEnabled);
            if (facade.isChildDirected)
            {
                client.EnableTcfDataCollection(false);
                // A user under data-protection rules who gave neither consent.
                client.SetConsentData(true, false, false);
            }
            client.Init(facade.AppsFlyerID, facade.ItunesID, this);
            client.StartAdRevenueConnector();
            client.SetAdRevenueDebug(facade.isTestModeEnabled);
            client.Start();
            if (firebaseAvailable && CorvanaServices.Current.MessagingTokens is { } tokens) tokens.TokenReceived += client.UpdateServerUninstallToken;
        }
        AppsFlyerInit_Sent = true;
        Corvana.LogTimeDifference("initAppsFlyer End");
    }

    /// <summary>Reports the revenue of one paid MAX impression.</summary>
    public void trackMaxRevenue(AdInfo impressionData, FirebaseManager.AdFormats adFormat)
    {
        if (!Reporting(out var client)) return;
        client?.LogAdRevenue(impressionData.NetworkName, RevenueMediation.ApplovinMax, "USD", impressionData.Revenue,
            [P("ad_unit", impressionData.AdUnitIdentifier), P("ad_type", impressionData.AdFormat)]);
        AdView(client, adFormat);
        Corvana.Instance?.log("MMP Request Data Log Successful for Max Impression Data");
    }

    /// <summary>Reports the revenue of one paid AdMob impression.</summary>
    public void trackAdmobRevenue(AdmobAdValue adValue, FirebaseManager.AdFormats adFormat)
    {
        if (!Reporting(out var client)) return;
        client?.LogAdRevenue("Admob", RevenueMediation.GoogleAdMob, adValue.CurrencyCode ?? "", adValue.CurrencyUnits(),
            [P("ad_type", adFormat.ToString())]);
        AdView(client, adFormat);
        Corvana.Instance?.log("MMP Request Data Log Successful for Admob Impression Data");
    }

    /// <summary>With extra events on, a completed level becomes "af_level_achieved" and "af_level_achieved_" + its number.</summary>
    public void logAppsFlyerLevelAchieved(LevelStatus levelStatus, LevelType levelType, int currentLevelNumber)
    {
        if (!Reporting(out var client)) return;
        var facade = Corvana.Instance;
        if (levelStatus != LevelStatus.LevelComplete || facade is not { LogAFExtraEvents: true }) return;
        var number = currentLevelNumber.ToString(CultureInfo.InvariantCulture);
        client?.SendEvent("af_level_achieved", [P("af_level", number)]);
        facade.log(string.Format(CultureInfo.InvariantCulture, "AF Level Achieve Event Sent with Value {0}", currentLevelNumber));
        client?.SendEvent("af_level_achieved_" + number, [P("Mode", levelType.ToString())]);
    }

    /// <summary>The device identifier the attribution service reports.</summary>
    public string getAppsFlyerId() => Client?.AppsFlyerId ?? "";

    public void onConversionDataSuccess(string conversionData) => Client?.AFLog("onConversionDataSuccess", conversionData);

    public void onConversionDataFail(string error) => Client?.AFLog("onConversionDataFail", error);

    public void onAppOpenAttribution(string attributionData) =>
        Client?.AFLog("onAppOpenAttribution: This method was replaced by UDL. This is a fake call.", attributionData);

    public void onAppOpenAttributionFailure(string error) =>
        Client?.AFLog("onAppOpenAttributionFailure: This method was replaced by UDL. This is a fake call.", error);

    private void OnRequestResponse(int statusCode)
    {
        var code = statusCode.ToString(CultureInfo.InvariantCulture);
        Client?.AFLog("AppsFlyerOnRequestResponse", " status code " + code);
        Corvana.Instance?.log("AppsFlyerOnRequestResponse status code " + code);
    }

    private bool Reporting(out IAppsFlyerService? client)
    {
        client = Client;
        if (AppsFlyerInit_Sent && ObjAddedToScene) return true;
        Corvana.Instance?.log(GuardLine);
        return false;
    }

    // Banners and medium rectangles are never counted as ad views.
    private static void AdView(IAppsFlyerService? client, FirebaseManager.AdFormats adFormat)
    {
        if (adFormat is FirebaseManager.AdFormats.Banner or FirebaseManager.AdFormats.MedRect || Corvana.Instance is not { LogAFExtraEvents: true }) return;
        client?.SendEvent("af_ad_view", [P("ad_type", adFormat.ToString())]);
    }

    private static KeyValuePair<string, string> P(string name, string value) => new(name, value ?? "");
}
