/*
 * Builds an SDK run whose ad networks, formats and services come from a StandinPlatform rather
 * than from the plain fakes of SdkHost. Create hands SdkHost two callbacks: one installs the
 * platform and swaps the networks, the other fills in the unit ids that the tests look for. Until
 * and Run then drive frames, and Journal reads back what the platform recorded. The platform and
 * the SDK host belong to this object, and Dispose ends both.
 */
using System.Text.Json.Nodes;
using Strokewise.Ads.Outside;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Tests.Support;

/// <summary>
/// The SDK on the ad networks' stand-ins (exact latencies, seeded), with the fake consent and
/// analytics of <see cref="SdkHost"/>, run to the menu so the facade is initialised and the
/// networks have started.
/// </summary>
internal sealed class FormatsHost : IDisposable
{
    public const string MaxInter = "max-inter";
    public const string MaxInter2 = "max-inter-2";
    public const string MaxRewarded = "max-rv";
    public const string AdmobRewarded = "admob-rv";
    public const string AdmobRVInter = "admob-rv-inter";

    private FormatsHost(SdkHost sdk, StandinPlatform platform)
    {
        Sdk = sdk;
        Platform = platform;
    }

    public SdkHost Sdk { get; }
    public StandinPlatform Platform { get; }
    public StandinScreen Screen => Platform.Screen;
    public Corvana Facade => Sdk.Facade;

    /// <summary>
    /// Callers that pass false for toMenu get a host on which no frame has been run here, so they
    /// can watch the start-up themselves.
    /// </summary>
    public static FormatsHost Create(JsonObject? config = null, StandinSettings? settings = null, bool toMenu = true, Action<Corvana>? units = null)
    {
        // Assigned inside the arrange callback, which SdkHost.Create runs before it returns; that
        // is why the null-forgiving use below holds.
        StandinPlatform? platform = null;
        var sdk = SdkHost.Create(config, arrange: s =>
        {
            // The with expression copies the settings and sets the jitter to zero, whatever the
            // caller passed, so latencies stay exact.
            platform = StandinPlatform.Install(s.Host.Runtime, (settings ?? StandinSettings.Default) with { LatencyJitter = 0 });
            // CorvanaServices.Current is read just below, so this run's runtime is made current
            // first.
            s.Host.Runtime.MakeCurrent();
            var connected = StandinConnection.Connect(platform);
            CorvanaServices.Current.Networks = connected.Networks;
            StandinConnection.ConnectFormatsAndServices(CorvanaServices.Current, platform);
        }, settings: c =>
        {
            c.ApplovoinInterestitialUnitID = MaxInter;
            c.ApplovoinInterestitialUnitIDWithoutAdmob = MaxInter2;
            c.ApplovoinRewardedVideoUnitID = MaxRewarded;
            c.AdmobRVideoID = AdmobRewarded;
            c.AdmobRVInterID = AdmobRVInter;
            c.AdmobBannerID = "admob-banner";
            c.AdmobBigBannerID = "admob-mrec";
            c.ApplovinBannerUnitID = "max-banner";
            c.ApplovinBigBannerUnitID = "max-mrec";
            // Runs last, so a test can override or clear any id set above.
            units?.Invoke(c);
        });
        var host = new FormatsHost(sdk, platform!);
        if (toMenu) Assert.True(sdk.RunUntil(() => sdk.MenuShown && sdk.Facade.AdsSDKInitialized, 10), "the menu did not come");
        return host;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, with the service threads drained each frame.</summary>
    public void Until(Func<bool> condition, double maxSeconds = 30)
    {
        // Drained once before the first frame and again before each check, so the condition sees
        // work that service threads have finished.
        Platform.WaitForServiceThreads();
        Assert.True(Sdk.RunUntil(() =>
        {
            Platform.WaitForServiceThreads();
            return condition();
        }, maxSeconds), "the condition did not come true in time");
    }

    public void Run(double seconds) => Sdk.Run(seconds);

    public void Step() => Sdk.Host.Step();

    /// <summary>Journal entries of one service with one name.</summary>
    public IEnumerable<JournalEntry> Journal(string service, string name) =>
        Platform.Journal.Recent.Where(e => e.Service == service && e.Name == name);

    public void Dispose()
    {
        // The platform goes first, while the runtime it was installed on still exists.
        Platform.Dispose();
        Sdk.Dispose();
    }
}
