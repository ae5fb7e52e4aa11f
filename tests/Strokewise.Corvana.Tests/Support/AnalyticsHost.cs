using Strokewise.Ads.Analytics;
using Strokewise.Ads.Outside;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Tests.Support;

/// <summary>
/// The SDK with the second analytics service, attribution and the store on their stand-ins (exact
/// latencies, journaled in memory), the analytics service on the fake of <see cref="SdkHost"/>.
/// A test may change the facade's scene settings before the start-up
/// switches the services on.
/// </summary>
internal sealed class AnalyticsHost : IDisposable
{
    private AnalyticsHost(SdkHost sdk, StandinPlatform platform)
    {
        Sdk = sdk;
        Platform = platform;
    }

    public SdkHost Sdk { get; }
    public StandinPlatform Platform { get; }
    public Corvana Facade => Sdk.Facade;
    public FirebaseManager Hub => Sdk.Hub;
    public FakeAnalytics Firebase => Sdk.Analytics;

    public ByteBrewHelper? ByteBrew
    {
        get
        {
            Sdk.Host.Runtime.MakeCurrent();
            return ByteBrewHelper.Instance;
        }
    }

    public Corvana_AppsFlyer? AppsFlyer
    {
        get
        {
            Sdk.Host.Runtime.MakeCurrent();
            return Corvana_AppsFlyer.Instance;
        }
    }

    public static AnalyticsHost Create(Action<AnalyticsHost>? beforeStart = null, StandinSettings? settings = null, bool online = true,
        string? dataDirectory = null, DateTime? wallStart = null, CorvanaContent? content = null, TimeZoneInfo? zone = null)
    {
        StandinPlatform? platform = null;
        // With the stand-ins in place the format modules load for real: every unit needs its name.
        var sdk = SdkHost.Create(dataDirectory: dataDirectory, wallStart: wallStart, settings: NameUnits, content: content, zone: zone, arrange: s =>
        {
            platform = StandinPlatform.Install(s.Host.Runtime, (settings ?? StandinSettings.Default) with { LatencyJitter = 0 }, dataDirectory, new EventJournal(null, () => 0));
            StandinConnection.ConnectFormatsAndServices(CorvanaServices.Current, platform);
            s.Consent.Hold = true;
        });
        var host = new AnalyticsHost(sdk, platform!);
        if (!online) sdk.Host.Runtime.App.ReachabilityOverride = Engine.NetworkReachability.NotReachable;
        Assert.True(sdk.RunUntil(() => sdk.Consent.Pending != null, 2), "the start-up did not ask for consent");
        beforeStart?.Invoke(host);
        sdk.Consent.Pending!();
        if (online) Assert.True(sdk.RunUntil(() => sdk.MenuShown && (sdk.Hub.FirebaseOkToUse || sdk.Analytics.DependencyStatus != "available") && sdk.Facade.AdsSDKInitialized && host.ByteBrewReady, 10), "the SDK did not start");
        return host;
    }

    private static void NameUnits(Corvana c)
    {
        c.ApplovoinInterestitialUnitID = "max-inter";
        c.ApplovoinInterestitialUnitIDWithoutAdmob = "max-inter-2";
        c.ApplovoinRewardedVideoUnitID = "max-rewarded";
        c.AdmobRVideoID = "admob-rewarded";
        c.AdmobRVInterID = "admob-rvinter";
        c.AdmobBannerID = "admob-banner";
        c.AdmobBigBannerID = "admob-mrec";
        c.ApplovinBannerUnitID = "max-banner";
        c.ApplovinBigBannerUnitID = "max-mrec";
    }

    private bool ByteBrewReady => !Facade.EnableByteBrew || Platform.ByteBrew.IsInitialized;

    public void Run(double seconds) => Sdk.Run(seconds);

    public IEnumerable<JournalEntry> Journal(string service, string name) =>
        Platform.Journal.Recent.Where(e => e.Service == service && e.Name == name);

    /// <summary>The parameter named <paramref name="name"/> of a journal entry.</summary>
    public static object? Param(JournalEntry e, string name) => e.Params.First(p => p.Name == name).Value;

    /// <summary>The second service's custom events called <paramref name="eventName"/>, each as its text parameters in order.</summary>
    public List<List<KeyValuePair<string, string>>> ByteBrewEvents(string eventName) =>
    [
        .. Journal("bytebrew", "customEvent").Where(e => (string?)Param(e, "event") == eventName)
            .Select(e => ((IEnumerable<KeyValuePair<string, string>>)Param(e, "parameters")!).ToList()),
    ];

    /// <summary>The attribution events called <paramref name="eventName"/>, each as its values in order.</summary>
    public List<List<KeyValuePair<string, string>>> AppsFlyerEvents(string eventName) =>
    [
        .. Journal("appsflyer", "sendEvent").Where(e => (string?)Param(e, "event") == eventName)
            .Select(e => ((IEnumerable<KeyValuePair<string, string>>)Param(e, "values")!).ToList()),
    ];

    public void Dispose()
    {
        Platform.Dispose();
        Sdk.Dispose();
    }
}
