using System.Text.Json;
using Strokewise.Engine;
using Strokewise.Services.Max;
using Strokewise.Services.NativeAds;
using Strokewise.Services.Odeeo;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Tests.Platform;

public class StandinPlatformTests
{
    // A minute of ads: half the loads fill, with the default jitter on every latency.
    private static List<string> Session(int seed, string? dataDir = null)
    {
        using var t = new StandinHost(StandinSettings.Default.WithFormat("max", "interstitial", f => f with { Fill = 0.5 }) with { Seed = seed, AutoCloseSeconds = 2 },
            dataDir, exactLatencies: false);
        var max = t.Platform.Max;
        max.Initialize();
        // The three handlers keep the session going without further calls: a loaded ad is shown,
        // and a failed load or a hidden ad starts the next load. One Load after initialization is
        // therefore enough to fill the minute.
        max.Interstitials.Loaded += (u, _) => max.Interstitials.Show(u);
        max.Interstitials.LoadFailed += (u, _) => max.Interstitials.Load(u);
        max.Interstitials.Hidden += (u, _) => max.Interstitials.Load(u);
        t.Until(() => max.IsInitialized);
        max.Interstitials.Load("i");
        t.Seconds(60);
        // The lines are copied into a list here because the host is disposed on return.
        return [.. t.Platform.Journal.Recent.Select(EventJournal.ToJson)];
    }

    // A run's lines of an event file with the parameters of its "run.start" line left out: when
    // the run began, its settings file and its build are all that may differ between two seeded runs.
    private static List<string> WithoutRunParams(string file) =>
        [.. File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString() == EventJournal.RunStart ? "run.start" : l)];

    /// <summary>
    /// Two runs with seed 5 must match in memory and on disk, while seed 6 must differ, which shows
    /// that the seed really drives the outcome. Each run gets its own folder so that neither adds
    /// to the other's event file.
    /// </summary>
    [Fact]
    public void A_seeded_run_repeats_line_for_line_and_writes_the_same_file()
    {
        var dirs = new[] { 5, 5 }.Select(_ => Directory.CreateTempSubdirectory("standins").FullName).ToArray();
        var first = Session(5, dirs[0]);
        Assert.Equal(first, Session(5, dirs[1]));
        Assert.NotEqual(first, Session(6));
        // Equality alone would also hold for runs in which little happened, so both outcomes, a
        // failed load and a completed show, must occur in the minute.
        Assert.Contains(first, l => l.Contains("\"interstitial.loadFailed\"", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains("\"interstitial.hidden\"", StringComparison.Ordinal));

        var file = WithoutRunParams(Path.Combine(dirs[0], "events", "max.jsonl"));
        // The file holds one line more than the journal's recent events: the run.start line at its
        // head. The rest matches the whole journal, since this session uses only the max service.
        Assert.Equal(["run.start", .. first], file);
        Assert.Equal(file, WithoutRunParams(Path.Combine(dirs[1], "events", "max.jsonl")));
    }

    [Fact]
    public void A_damaged_events_folder_costs_a_log_line_and_the_run_goes_on()
    {
        var dir = Directory.CreateTempSubdirectory("standins").FullName;
        // A plain file takes the name of the events folder, so the folder cannot be opened. The
        // journal must still record events in memory, which the last assertion reads.
        File.WriteAllText(Path.Combine(dir, "events"), "not a folder");
        using var t = new StandinHost(dataDir: dir);
        t.Platform.Max.Initialize();
        t.Until(() => t.Platform.Max.IsInitialized);
        Assert.True(t.Host.Runtime.Logger.Contains("events: cannot open"));
        Assert.Contains("initialized", t.Names("max"));
    }

    /// <summary>
    /// Six callbacks are expected, and only "paid" may arrive on the service's own thread. The
    /// other five, the initialization callback included, must arrive on the thread that built the
    /// host.
    /// </summary>
    [Fact]
    public void Under_the_switch_only_revenue_leaves_the_main_thread_and_each_callback_comes_once()
    {
        using var t = new StandinHost(StandinSettings.Default with { CallbacksOnServiceThreads = true });
        var max = t.Platform.Max;
        var seen = new List<(string Name, int Thread)>();
        // Callbacks come from two threads, so the shared list is locked while an entry is added.
        void Add(string name) { lock (seen) seen.Add((name, Environment.CurrentManagedThreadId)); }
        max.Initialize(_ => Add("init"));
        max.Rewarded.Loaded += (_, _) => Add("loaded");
        max.Rewarded.Displayed += (_, _) => Add("displayed");
        max.Rewarded.RevenuePaid += (_, _) => Add("paid");
        max.Rewarded.ReceivedReward += (_, _, _) => Add("reward");
        max.Rewarded.Hidden += (_, _) => Add("hidden");
        t.Until(() => max.IsInitialized);
        max.Rewarded.Load("rv");
        t.Until(() => max.Rewarded.IsReady("rv"));
        max.Rewarded.Show("rv");
        t.Seconds(11);
        t.Platform.Screen.CloseCreative();
        t.Until(() => seen.Count == 6);
        // The wait above ends at the sixth callback. This extra second gives a repeated callback
        // time to arrive and break the exact list below.
        t.Seconds(1);
        // Names are sorted before the comparison, so this checks which callbacks came and how
        // often, not their order.
        Assert.Equal(["displayed", "hidden", "init", "loaded", "paid", "reward"], seen.Select(s => s.Name).Order(StringComparer.Ordinal));
        Assert.Equal(t.Platform.ThreadOf(MaxClient.Service).ManagedThreadId, seen.Single(s => s.Name == "paid").Thread);
        Assert.All(seen.Where(s => s.Name != "paid"), s => Assert.Equal(t.MainThread, s.Thread));
    }

    [Fact]
    public void A_creative_takes_the_pointer_and_escape_from_the_game()
    {
        using var t = new StandinHost();
        var gameClicks = 0;
        var canvas = Ui.Canvas("Game");
        // The button stretches over the whole canvas, so a click in the middle of the screen would
        // reach it if the creative let it through.
        Ui.Button(canvas.SceneObject, "Everywhere", "", Anchor.Stretch(), () => gameClicks++);
        var probe = new SceneObject("Probe").AddComponent<BackProbe>();
        var max = t.Platform.Max;
        max.Initialize();
        t.Until(() => max.IsInitialized);
        max.Interstitials.Load("i");
        t.Until(() => max.Interstitials.IsReady("i"));
        max.Interstitials.Show("i");
        t.Seconds(0.1);
        t.Host.Click(t.Host.Runtime.ScreenSize / 2);
        t.Host.PressBack();
        t.Host.Step();
        // Neither the click nor the back press reached the game, and the creative is gone. The
        // same two inputs are then repeated and must each count once, which proves that the zeros
        // came from the creative and not from a dead button or probe.
        Assert.Equal((0, 0), (gameClicks, probe.Backs));
        Assert.False(t.Platform.Screen.CreativeShowing);
        t.Host.Click(t.Host.Runtime.ScreenSize / 2);
        t.Host.PressBack();
        Assert.Equal((1, 1), (gameClicks, probe.Backs));
    }

    /// <summary>
    /// The icon plays 10 seconds, is paused for 30 and plays up to 6 more. It must still exist
    /// after the pause, so paused time does not count towards its length, and it must finish within
    /// 16 seconds of play. The impression follows the close and carries the tag that was set before
    /// the show.
    /// </summary>
    [Fact]
    public void An_audio_icon_plays_for_its_seconds_pauses_with_the_app_and_pays_once()
    {
        using var t = new StandinHost();
        var odeeo = t.Platform.Odeeo;
        var events = new List<string>();
        var e = odeeo.Events("icon");
        e.AvailabilityChanged += a => events.Add("available " + a);
        e.Show += () => events.Add("show");
        e.Pause += r => events.Add("pause " + r);
        e.Close += r => events.Add("close " + r);
        e.Impression += i => events.Add($"impression {i.PayableAmount} {i.CustomTag}");
        odeeo.Initialize("key");
        t.Until(() => odeeo.IsInitialized);
        odeeo.CreateAudioIconAd("icon");
        odeeo.SetCustomTag("icon", "menu");
        odeeo.SetIconPosition("icon", IconPosition.BottomLeft, 10, 20);
        t.Until(() => odeeo.IsAdAvailable("icon"));
        odeeo.ShowAd("icon");
        t.Seconds(10);
        odeeo.OnApplicationPause(true);
        t.Seconds(30);
        Assert.NotNull(t.Platform.Screen.Root.Find("AudioIcon:icon"));
        odeeo.OnApplicationPause(false);
        t.Seconds(6);
        Assert.Equal(["available True", "show", "pause AppBackground", "close AdCompleted", "impression 0.003 menu", "available False"], events);
        Assert.Null(t.Platform.Screen.Root.Find("AudioIcon:icon"));
    }

    /// <summary>
    /// With null the reward comes before the close; with 0.5 it comes half a second after it. The
    /// 16 seconds of play time leave room for the ad's length and that delay.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "reward", "close" })]
    [InlineData(0.5, new[] { "close", "reward" })]
    public void A_rewarded_audio_ad_reports_its_reward_before_its_close_or_after_it_as_the_settings_say(double? afterClose, string[] order)
    {
        using var t = new StandinHost(StandinSettings.Default.WithFormat("odeeo", "audio", f => f with { RewardAfterCloseSeconds = afterClose }));
        var odeeo = t.Platform.Odeeo;
        var events = new List<string>();
        var e = odeeo.Events("icon");
        e.Reward += _ => events.Add("reward");
        e.Close += _ => events.Add("close");
        odeeo.Initialize("key");
        t.Until(() => odeeo.IsInitialized);
        odeeo.CreateAudioIconAd("icon", rewarded: true);
        t.Until(() => odeeo.IsAdAvailable("icon"));
        odeeo.ShowAd("icon");
        t.Seconds(16);
        Assert.Equal(order, events);
    }

    [Fact]
    public void A_native_holder_draws_its_ad_in_its_own_element_and_reports_clicks()
    {
        using var t = new StandinHost();
        var canvas = Ui.Canvas("Game");
        var slot = Ui.Rect(canvas.SceneObject, "Slot", Anchor.BottomStretch(240, 300, 40, 40));
        var holder = slot.SceneObject.AddComponent<NativeAdHolder>();
        // The test never asks for a load: the holder loads by itself as frames run. The handlers
        // are attached before the first frame after its creation, so they miss nothing.
        var events = new List<string>();
        holder.AdLoaded += () => events.Add("loaded");
        holder.AdPaid += v => events.Add("paid " + v.Value);
        holder.AdClicked += () => events.Add("clicked");
        t.Until(() => holder.IsLoaded);
        var card = slot.SceneObject.Find("NativeAd")!.GetComponent<Button>()!;
        Assert.Equal(slot.ScreenRect, card.ScreenRect);
        t.Host.Click(card.ScreenRect.Center);
        Assert.Equal(["loaded", "paid 2000", "clicked"], events);
    }

    /// <summary>
    /// With focus taking on, a full-screen ad gives "focus False" after "shown" and "focus True"
    /// after "hidden", and a banner click gives its own pair after "clicked". With it off, only the
    /// three ad events remain.
    /// </summary>
    [Theory]
    [InlineData(true, "shown,focus False,hidden,focus True,clicked,focus False,focus True")]
    [InlineData(false, "shown,hidden,clicked")]
    public void Full_screen_ads_and_ad_clicks_take_the_focus_from_the_game_when_the_settings_say(bool takeFocus, string expected)
    {
        using var t = new StandinHost(StandinSettings.Default with { AdsTakeFocus = takeFocus });
        var probe = new SceneObject("Probe").AddComponent<BackProbe>();
        var max = t.Platform.Max;
        max.Initialize();
        t.Until(() => max.IsInitialized);
        max.Interstitials.Load("i");
        max.Banners.Create("b", MaxBannerPosition.TopCenter);
        max.Banners.Show("b");
        t.Until(() => max.Interstitials.IsReady("i") && max.Banners.IsShowing("b"));
        // Ad events go into the probe's own list, so they and the focus changes form one sequence
        // whose order can be compared.
        max.Interstitials.Displayed += (_, _) => probe.Events.Add("shown");
        max.Interstitials.Hidden += (_, _) => probe.Events.Add("hidden");
        max.Banners.Clicked += (_, _) => probe.Events.Add("clicked");
        max.Interstitials.Show("i");
        t.Seconds(1);
        t.Click("Creative/Close");
        t.Seconds(0.5);
        t.Click("Banner:b");
        t.Seconds(2);
        Assert.Equal(expected, string.Join(",", probe.Events));
    }

    private sealed class BackProbe : Component
    {
        public int Backs { get; private set; }

        public List<string> Events { get; } = [];

        protected override void OnApplicationFocus(bool focused) => Events.Add("focus " + focused);

        protected override void Update()
        {
            // This counts updates, not presses: a press seen in two updates would give 2. The
            // expected count of 1 therefore also checks that a press lasts one update.
            if (Input.BackPressed) Backs++;
        }
    }
}
