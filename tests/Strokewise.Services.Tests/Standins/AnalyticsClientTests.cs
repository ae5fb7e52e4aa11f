using System.Collections.Immutable;
using Strokewise.Engine;
using Strokewise.Services.AppsFlyer;
using Strokewise.Services.ByteBrew;
using Strokewise.Services.Firebase;
using Strokewise.Services.Platform;
using Strokewise.Testing;

namespace Strokewise.Services.Tests.Standins;

public sealed class AnalyticsClientTests : StandinTest
{
    /// <summary>
    /// The served AdCounter is 4 while the tests pass 2 as the fallback, so the text read back
    /// tells which of the two was used.
    /// </summary>
    private ByteBrewService ByteBrew(FetchOutcome fetch = FetchOutcome.Ok) => Boot(StandinSettings.Default with
    {
        ByteBrewConfig = ImmutableDictionary<string, string>.Empty.Add("General_Values", "{\"AdCounter\":4}"),
        ByteBrewFetchSeconds = 2,
        ByteBrewFetch = fetch,
    }).ByteBrew;

    [Fact]
    public void ByteBrew_initialises_after_its_latency_and_only_with_a_network()
    {
        var byteBrew = ByteBrew();
        Host.Runtime.App.ReachabilityOverride = NetworkReachability.NotReachable;
        byteBrew.Initialize();
        // Twice the latency, so a service that is still not initialised is refused rather than
        // merely late.
        Pass(ByteBrewService.InitializeSeconds * 2);
        Assert.False(byteBrew.IsInitialized);

        Host.Runtime.App.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        byteBrew.Initialize();
        // Half a latency, then a whole one: the checks fall at 0.5 and 1.5 times the latency, on
        // either side of the moment it is due.
        Pass(ByteBrewService.InitializeSeconds / 2);
        Assert.False(byteBrew.IsInitialized);
        Pass(ByteBrewService.InitializeSeconds);
        Assert.True(byteBrew.IsInitialized);
    }

    /// <summary>
    /// The last column lists the callback's expected answers; an empty array means the callback
    /// must not run at all.
    /// </summary>
    [Theory]
    [InlineData(FetchOutcome.Ok, "{\"AdCounter\":4}", new[] { true })]
    [InlineData(FetchOutcome.Fail, "{\"AdCounter\":2}", new[] { false })]
    [InlineData(FetchOutcome.Never, "{\"AdCounter\":2}", new bool[0])]
    public void ByteBrew_remote_values_come_with_a_successful_update_only(FetchOutcome fetch, string expected, bool[] answers)
    {
        var byteBrew = ByteBrew(fetch);
        byteBrew.Initialize();
        Pass(1);
        var heard = new List<bool>();
        byteBrew.UpdateRemoteConfig(heard.Add);
        // Ten times the configured fetch time of 2 s, so a missing answer is not just a slow one.
        Pass(20);

        Assert.Equal(answers, heard);
        Assert.Equal(expected, byteBrew.GetRemoteConfigValue("General_Values", "{\"AdCounter\":2}"));
    }

    [Fact]
    public void ByteBrew_custom_events_keep_their_text_parameters_in_order()
    {
        ByteBrew().NewCustomEvent("LevelComplete", [new("LevelNo", "5"), new("LevelType", "Classic"), new("TimeTaken", "12.5")]);

        var line = EventJournal.ToJson(Platform.Journal.Recent.Single(e => e.Name == "customEvent"));
        // Compared as raw text because both the order of the parameters and their quotes matter:
        // "5" must stay a string and not become the number 5.
        Assert.Contains("\"params\":{\"event\":\"LevelComplete\",\"parameters\":{\"LevelNo\":\"5\",\"LevelType\":\"Classic\",\"TimeTaken\":\"12.5\"}}", line);
    }

    [Fact]
    public void AppsFlyer_start_answers_its_requests_on_the_main_thread_and_hands_organic_data_to_the_receiver()
    {
        var appsFlyer = Boot().AppsFlyer;
        var receiver = new Receiver();
        var codes = new List<(int Code, int Thread)>();
        appsFlyer.RequestResponse += code => codes.Add((code, Environment.CurrentManagedThreadId));
        appsFlyer.Init("secret-dev-key", "com.maker.strokewise", receiver);
        appsFlyer.Start();
        appsFlyer.Start();
        // Called from another thread, to show that this does not move the answers off the test's
        // thread.
        OtherThreads.Run(() => appsFlyer.LogAdRevenue(new AdRevenue("AppLovin", MediationNetwork.ApplovinMax, "USD", 0.012),
            [new("ad_unit", "inter-unit"), new("ad_type", "INTER")]));
        Pass(AppsFlyerService.ResponseSeconds + 0.1);

        // Three requests were made but two codes are expected, both raised on the test's own
        // thread. The codes alone do not tell which request each one answers.
        Assert.Equal([(200, Environment.CurrentManagedThreadId), (200, Environment.CurrentManagedThreadId)], codes);
        // Start was called twice, yet the receiver must hear the conversion data once.
        Assert.Contains("Organic", Assert.Single(receiver.Success));
        // Other journal entries of the service are filtered out first, so only the relative order
        // of these three names is checked.
        Assert.Equal(["init", "start", "start", "logAdRevenue"], Names(AppsFlyerService.Service).Where(n => n is "init" or "start" or "logAdRevenue"));
        // The key handed to Init must not show up in any recent journal line.
        Assert.DoesNotContain(Platform.Journal.Recent.Select(EventJournal.ToJson), l => l.Contains("secret-dev-key"));
    }

    [Fact]
    public void A_seeded_run_repeats_line_for_line_and_another_seed_does_not()
    {
        // Boots a new platform for each run and returns its journal as JSON lines. The token
        // handler is attached before time passes, so a token that arrives within the two seconds
        // is forwarded and leaves its trace in the compared lines.
        string[] RunWith(int seed)
        {
            var platform = Boot(StandinSettings.Default with { Seed = seed });
            platform.Firebase.TokenReceived += platform.AppsFlyer.UpdateServerUninstallToken;
            platform.AppsFlyer.Init("key", platform.AppsFlyer.AppsFlyerId, null);
            platform.AppsFlyer.Start();
            platform.Firebase.LogEvent("SDKInfo", AnalyticsParameter.Text("Version", "Corvana_4.7"));
            Pass(2);
            return [.. platform.Journal.Recent.Select(EventJournal.ToJson)];
        }

        Assert.Equal(RunWith(42), RunWith(42));
        Assert.NotEqual(RunWith(42), RunWith(43));
    }

    /// <summary>
    /// Records successful conversion data and throws on a failure, which no test here expects; the
    /// attribution callbacks are ignored.
    /// </summary>
    private sealed class Receiver : IConversionDataReceiver
    {
        public List<string> Success { get; } = [];
        public void onConversionDataSuccess(string conversionData) => Success.Add(conversionData);
        public void onConversionDataFail(string error) => throw new InvalidOperationException(error);
        public void onAppOpenAttribution(string attributionData) { }
        public void onAppOpenAttributionFailure(string error) { }
    }
}
