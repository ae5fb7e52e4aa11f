using Strokewise.Engine;

namespace Strokewise.Ads.Analytics;

/// <summary>The attribution service's wrapper; its object is switched on by the start-up chain.</summary>
public sealed class Corvana_AppsFlyer : Component
{
    private static readonly SceneInstance<Corvana_AppsFlyer> instance = new();

    public static Corvana_AppsFlyer? Instance => instance.Get();

    /// <summary>Attribution started (once per process).</summary>
    public bool AppsFlyerInit_Sent;

    protected override void Awake() => instance.Claim(this);

    /// <summary>Starts attribution, with or without the analytics service.</summary>
    public void initAppsFlyer(bool firebaseAvailable)
    {
        if (AppsFlyerInit_Sent) return;
        AppsFlyerInit_Sent = true;
        Corvana.Instance?.log("AppsFlyer: initAppsFlyer " + firebaseAvailable);
    }

    /// <summary>The device identifier the attribution service reports.</summary>
    public string getAppsFlyerId() => "";
}
