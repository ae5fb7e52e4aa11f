using Strokewise.Services.AppsFlyer;
using Strokewise.Services.ByteBrew;
using Strokewise.Services.Firebase;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Tests.Standins;

public sealed class AnalyticsClientTests : StandinTest
{
    private readonly ManualTiming timing;
    private readonly EventJournal journal;
    private bool online = true;

    public AnalyticsClientTests()
    {
        timing = NewTiming();
        journal = new EventJournal(null, () => timing.Now);
    }

    private ByteBrewService ByteBrew(FetchBehaviour fetch = FetchBehaviour.Ok) => new(journal, timing, new ByteBrewBehaviour
    {
        RemoteValues = new Dictionary<string, string> { ["General_Values"] = "{\"AdCounter\":4}" },
        FetchSeconds = 2,
        Fetch = fetch,
    }, () => online);

    [Fact]
    public void ByteBrew_initialises_after_its_latency_and_only_with_a_network()
    {
        online = false;
        var byteBrew = ByteBrew();
        byteBrew.Initialize();
        timing.Advance(ByteBrewService.InitializeSeconds * 2);
        Assert.False(byteBrew.IsInitialized);

        online = true;
        byteBrew.Initialize();
        timing.Advance(ByteBrewService.InitializeSeconds / 2);
        Assert.False(byteBrew.IsInitialized);
        timing.Advance(ByteBrewService.InitializeSeconds);
        Assert.True(byteBrew.IsInitialized);
    }

    [Theory]
    [InlineData(FetchBehaviour.Ok, "{\"AdCounter\":4}", new[] { true })]
    [InlineData(FetchBehaviour.Fail, "{\"AdCounter\":2}", new[] { false })]
    [InlineData(FetchBehaviour.Never, "{\"AdCounter\":2}", new bool[0])]
    public void ByteBrew_remote_values_come_with_a_successful_update_only(FetchBehaviour fetch, string expected, bool[] answers)
    {
        var byteBrew = ByteBrew(fetch);
        byteBrew.Initialize();
        timing.Advance(1);
        var heard = new List<bool>();
        byteBrew.UpdateRemoteConfig(heard.Add);
        timing.Advance(600);

        Assert.Equal(answers, heard);
        Assert.Equal(expected, byteBrew.GetRemoteConfigValue("General_Values", "{\"AdCounter\":2}"));
    }

    [Fact]
    public void ByteBrew_custom_events_keep_their_text_parameters_in_order()
    {
        ByteBrew().NewCustomEvent("LevelComplete", [new("LevelNo", "5"), new("LevelType", "Classic"), new("TimeTaken", "12.5")]);

        var line = EventJournal.ToJson(journal.Recent.Single(e => e.Name == "customEvent"));
        Assert.Contains("\"params\":{\"event\":\"LevelComplete\",\"parameters\":{\"LevelNo\":\"5\",\"LevelType\":\"Classic\",\"TimeTaken\":\"12.5\"}}", line);
    }

    [Fact]
    public void AppsFlyer_start_answers_its_request_and_hands_organic_conversion_data_to_the_receiver_on_the_main_thread()
    {
        var appsFlyer = new AppsFlyerService(journal, timing, () => online, new Random(1));
        var receiver = new Receiver();
        var codes = new List<int>();
        appsFlyer.RequestResponse += codes.Add;
        appsFlyer.Init("secret-dev-key", "com.maker.strokewise", receiver);
        appsFlyer.Start();
        appsFlyer.Start();
        appsFlyer.SendEvent("af_level_achieved", [new("af_level", "5")]);
        timing.Advance(AppsFlyerService.ResponseSeconds + 0.01);

        Assert.Equal([200, 200], codes);
        Assert.Single(receiver.Success);
        Assert.Contains("Organic", receiver.Success[0]);
        Assert.DoesNotContain(journal.Recent.Select(EventJournal.ToJson), l => l.Contains("secret-dev-key"));
    }

    [Fact]
    public void A_seeded_run_repeats_line_for_line_and_another_seed_does_not()
    {
        string[] RunWith(int seed)
        {
            using var t = new ManualTiming(Start);
            var j = new EventJournal(null, () => t.Now);
            var firebase = new FirebaseService(j, t, new FirebaseBehaviour(), () => true, new Random(seed), null);
            var appsFlyer = new AppsFlyerService(j, t, () => true, new Random(seed));
            firebase.TokenReceived += appsFlyer.UpdateServerUninstallToken;
            appsFlyer.Init("key", appsFlyer.AppsFlyerId, null);
            appsFlyer.Start();
            firebase.LogEvent("SDKInfo", AnalyticsParameter.Text("Version", "Corvana_4.7"));
            t.Advance(5);
            return [.. j.Recent.Select(EventJournal.ToJson)];
        }

        Assert.Equal(RunWith(42), RunWith(42));
        Assert.NotEqual(RunWith(42), RunWith(43));
    }

    private sealed class Receiver : IConversionDataReceiver
    {
        public List<string> Success { get; } = [];
        public void onConversionDataSuccess(string conversionData) => Success.Add(conversionData);
        public void onConversionDataFail(string error) => throw new InvalidOperationException(error);
        public void onAppOpenAttribution(string attributionData) { }
        public void onAppOpenAttributionFailure(string error) { }
    }
}
