using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Strokewise.Ads;
using Strokewise.Ads.Sample;
using Strokewise.Services.Platform;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Robustness;

/// <summary>The full-screen formats, each as the player meets it.</summary>
public enum FullScreenAd
{
    /// <summary>The pause interstitial: Escape in a level, the pause panel after the ad.</summary>
    Interstitial,
    /// <summary>The skip-level video of the pause panel: the next level for a view watched to its end.</summary>
    RewardedVideo,
    /// <summary>The rewarded interstitial of the sample ad scene's button (the game itself has none).</summary>
    RewardedInterstitial,
    /// <summary>The start-up app-open ad over the splash, then the menu.</summary>
    AppOpenAtLaunch,
    /// <summary>The app-open ad when the player comes back to the game.</summary>
    AppOpenOnResume,
}

/// <summary>The ways the outside world of a full-screen ad goes wrong.</summary>
public enum AdFailure
{
    LoadFails,
    ShowRefused,
    DisplayFails,
    ClosedBeforeTheReward,
    RewardAfterTheClose,
    CallbackNeverComes,
    /// <summary>The show answers only after the SDK's wait has counted it failed: it opens, pays, rewards and closes late.</summary>
    AnswersLate,
    CallbackOnAServiceThread,
    NetworkLostMidShow,
}

/// <summary>
/// Every full-screen format on each network that serves it, crossed with every way its network
/// can fail, played through the pointer, the back key and the focus only. Each cell holds the
/// same invariants: the game goes on within the longest designed wait (the panel the player asked
/// for opens, or play resumes), the game's callback runs once (and never again later), a reward
/// comes once and only for a view watched to its end, every paid impression reaches Firebase,
/// ByteBrew and AppsFlyer once each with its value, no ad shows over another, and banners hidden
/// for an ad come back after it.
/// </summary>
public class FailureMatrixTests
{
    private const double Step = 1.0 / 30;

    // The SDK's longest wait for a show's answer, and what the frames around it may take.
    private const double ShowAnswerWait = 10;

    // When a show that answers late does: past that wait.
    private const double LateAnswer = 12;
    private const double Slack = 3;

    // The start-up's longest waits: the hand-over fallback and the launch ad's wait of the shipped configuration.
    private const double HandOverFallback = 5;
    private const double LaunchAdWait = 7;

    // How long the run is watched after the game went on, for callbacks that come again.
    private const double Tail = 20;

    public static TheoryData<FullScreenAd, string, AdFailure> Cells()
    {
        var data = new TheoryData<FullScreenAd, string, AdFailure>();
        foreach (var format in Enum.GetValues<FullScreenAd>())
            foreach (var network in new[] { StandinSettings.Networks.Max, StandinSettings.Networks.AdMob })
                foreach (var failure in Enum.GetValues<AdFailure>())
                    if (Applies(format, failure)) data.Add(format, network, failure);
        return data;
    }

    // Only rewarded formats have a reward to report after the close.
    private static bool Applies(FullScreenAd format, AdFailure failure) =>
        failure != AdFailure.RewardAfterTheClose || format is FullScreenAd.RewardedVideo or FullScreenAd.RewardedInterstitial;

    [Theory]
    [MemberData(nameof(Cells))]
    public void Every_cell_keeps_the_game_going_and_every_promise(FullScreenAd format, string network, AdFailure failure)
    {
        using var cell = new Cell(format, network, failure);
        cell.Play();
    }

    private sealed class Cell : IDisposable
    {
        // The start-up trace line of the menu's reveal (its time stamp in front varies).
        private const string MenuSet = "From Place: Main Menu Set";

        private readonly FullScreenAd format;
        private readonly string network;
        private readonly AdFailure failure;
        private readonly HeadlessPlayer player;
        private readonly AdInvariants invariants;
        private readonly string context;
        // How often each thing came on screen since it was first watched.
        private readonly Dictionary<string, int> risen = [];
        private readonly Dictionary<string, bool> was = [];
        private readonly List<(string Path, Func<bool> Shown)> watched = [];
        // Every log line's count, and the last lines for a failure's message.
        private readonly ConcurrentDictionary<string, int> lines = new(StringComparer.Ordinal);
        private readonly ConcurrentQueue<string> recent = new();
        private double creativeSeconds;

        public Cell(FullScreenAd format, string network, AdFailure failure)
        {
            this.format = format;
            this.network = network;
            this.failure = failure;
            context = $"{format} on {network}, {failure}";
            var data = StrokewiseProcess.TempDir();
            player = HeadlessPlayer.StartWithStandins(data, Settings(), logFiles: true,
                startScene: format == FullScreenAd.RewardedInterstitial ? SampleScenes.SampleName : null);
            player.Host.FrameStep = Step;
            invariants = new AdInvariants(player, context);
            player.Host.Runtime.Logger.AddSink(l =>
            {
                var text = l.Text.EndsWith(MenuSet, StringComparison.Ordinal) ? MenuSet : l.Text;
                lines.AddOrUpdate(text, 1, (_, n) => n + 1);
                recent.Enqueue(l.Text);
                while (recent.Count > 80) recent.TryDequeue(out _);
            }, withEarlierLines: true);
            player.Host.BeforeFrame = (_, _, _) => EveryFrame();
        }

        // The cell and the last log lines, for a failure's message.
        private string Context() => context + "\n  last lines:\n    " + string.Join("\n    ", recent);

        private int NetworkNumber => network == StandinSettings.Networks.Max ? 1 : 2;

        private string FormatOnNetwork => format switch
        {
            FullScreenAd.Interstitial => StandinSettings.Formats.Interstitial,
            FullScreenAd.RewardedVideo => StandinSettings.Formats.Rewarded,
            FullScreenAd.RewardedInterstitial => network == StandinSettings.Networks.AdMob ? StandinSettings.Formats.RewardedInterstitial : StandinSettings.Formats.Rewarded,
            _ => StandinSettings.Formats.AppOpen,
        };

        private bool Rewarded => format is FullScreenAd.RewardedVideo or FullScreenAd.RewardedInterstitial;

        private StandinScreen Screen => player.Platform!.Screen;

        private double Now => player.Host.Runtime.Clock.RealTime;

        private StandinSettings Settings()
        {
            var s = StandinSettings.Default with { Seed = 20 };
            // Short views, so that a cell is seconds of play.
            foreach (var rewarded in new[] { (StandinSettings.Networks.Max, StandinSettings.Formats.Rewarded), (StandinSettings.Networks.AdMob, StandinSettings.Formats.Rewarded), (StandinSettings.Networks.AdMob, StandinSettings.Formats.RewardedInterstitial) })
                s = s.WithFormat(rewarded.Item1, rewarded.Item2, f => f with { DurationSeconds = 2 });
            s = failure switch
            {
                AdFailure.LoadFails => s.WithFormat(network, FormatOnNetwork, f => f with { Fill = 0 }),
                AdFailure.DisplayFails => s.WithFormat(network, FormatOnNetwork, f => f with { ShowFailure = 1 }),
                AdFailure.CallbackNeverComes => s.WithFormat(network, FormatOnNetwork, f => f with { ShowNoAnswer = 1 }),
                AdFailure.AnswersLate => s.WithFormat(network, FormatOnNetwork, f => f with { ShowNoAnswer = 1, LateAnswerSeconds = LateAnswer }),
                AdFailure.CallbackOnAServiceThread => s with { CallbacksOnServiceThreads = true },
                AdFailure.NetworkLostMidShow => s with { NetworkLoss = new NetworkLoss { OnShow = true } },
                // A video not loaded yet when the player asks.
                AdFailure.ShowRefused when Rewarded => s.WithFormat(network, FormatOnNetwork, f => f with { LoadSeconds = 600 }),
                AdFailure.RewardAfterTheClose => RewardAfterClose(s),
                _ => s,
            };
            return s with { LatencyJitter = 0, RemoteConfig = s.RemoteConfig.SetItem("AdsConfig", AdsConfig().ToJsonString()) };
        }

        // The reward of a complete view comes half a second after its close.
        private StandinSettings RewardAfterClose(StandinSettings s) =>
            s.WithFormat(network, FormatOnNetwork, f => f with { RewardAfterCloseSeconds = 0.5 });

        // The shipped placement document with this cell's format on this cell's network, and the
        // game's interstitials from the first start (the cells play one first session).
        private JsonObject AdsConfig()
        {
            var doc = PlacementFixtures.Shipped().AsObject();
            var gamePlay = doc["GamePlay"]!;
            gamePlay["Inter"]!["StartFromSession"] = 1;
            var openAd = doc["OpenAds"]!["OpenAd"]!;
            // No app-open ad but the one the cell is about.
            openAd["ShowOnLaunch"] = format == FullScreenAd.AppOpenAtLaunch;
            openAd["ShowOnResume"] = format == FullScreenAd.AppOpenOnResume;
            switch (format)
            {
                case FullScreenAd.Interstitial:
                    gamePlay["Inter"]!["Network"] = NetworkNumber;
                    break;
                case FullScreenAd.RewardedVideo:
                    // The pause panel opens at once: the video is the only ad of the cell.
                    gamePlay["Inter"]!["Enabled"] = false;
                    gamePlay["RV"]!["Network"] = NetworkNumber;
                    break;
                case FullScreenAd.RewardedInterstitial:
                    doc["RVInters"]!["RVInter"]!["Enabled"] = true;
                    doc["RVInters"]!["RVInter"]!["Network"] = NetworkNumber;
                    // The sample scene asks at its first placement, which serves the MAX video in its place.
                    doc["Default"]!["RV"]!["Enabled"] = true;
                    break;
                case FullScreenAd.AppOpenAtLaunch:
                    openAd["Network"] = NetworkNumber;
                    // The first start shows it, unless the start rule is what refuses it.
                    openAd["LaunchOpenAdSessionNumber"] = failure == AdFailure.ShowRefused ? 2 : 1;
                    break;
                case FullScreenAd.AppOpenOnResume:
                    openAd["Network"] = NetworkNumber;
                    openAd["ResumeOpenAdSessionNumber"] = failure == AdFailure.ShowRefused ? 2 : 1;
                    break;
            }
            return doc;
        }

        public void Play()
        {
            switch (format)
            {
                case FullScreenAd.Interstitial: PauseInterstitial(); break;
                case FullScreenAd.RewardedVideo: SkipVideo(); break;
                case FullScreenAd.RewardedInterstitial: SampleRewardedInterstitial(); break;
                case FullScreenAd.AppOpenAtLaunch: LaunchAd(); break;
                case FullScreenAd.AppOpenOnResume: ResumeAd(); break;
            }
            invariants.CheckPaidImpressions();
            Assert.Empty(player.Host.Runtime.Errors);
        }

        private void EveryFrame()
        {
            // The wall clock keeps pace with play (pacing and the resume rule read it).
            player.Wall.Advance(TimeSpan.FromSeconds(Step));
            invariants.EveryFrame();
            Observe();
        }

        private void Observe()
        {
            foreach (var (path, shown) in watched)
            {
                var now = shown();
                if (now && !was.GetValueOrDefault(path)) risen[path] = risen.GetValueOrDefault(path) + 1;
                was[path] = now;
            }
        }

        // Counts each time the thing comes on screen, from now on.
        private void Watch(string path, Func<bool>? shown = null)
        {
            watched.Add((path, shown ?? (() => player.Shown(path))));
            was[path] = watched[^1].Shown();
        }

        private int Risen(string path)
        {
            Observe();
            return risen.GetValueOrDefault(path);
        }

        // The player's hand on the creatives until the game has gone on; false when the designed wait ran out first.
        private bool UntilTheGameGoesOn(Func<bool> goneOn, double designedWait)
        {
            var start = Now;
            creativeSeconds = 0;
            while (Now - start - creativeSeconds <= designedWait)
            {
                if (Screen.CurrentCreative is { } c)
                {
                    if (c.IsOpen) creativeSeconds += Step;
                    Hand(c);
                }
                else if (goneOn()) return true;
                player.Host.Step();
            }
            return false;
        }

        // Closes a creative as the cell's player does: early, or once it has played to its end.
        private void Hand(Creative c)
        {
            if (!c.IsOpen) return;
            var closeAt = failure == AdFailure.ClosedBeforeTheReward ? 0.5 : (c.Content.RewardSeconds ?? 1) + 0.3;
            if (c.Elapsed < closeAt) return;
            var close = Screen.Root.Find("Creative/Close")?.GetComponent<Engine.Button>();
            if (close != null && close.SceneObject.ActiveInHierarchy) player.Host.Click(close.ScreenRect.Center);
            else player.Host.PressBack();
        }

        private void Tailing()
        {
            var banners = bannersAtAsk;
            var end = Now + Tail;
            while (Now < end)
            {
                if (Screen.CurrentCreative is { } c) Hand(c);
                player.Host.Step();
            }
            if (banners != null) invariants.CheckBannersBack(banners);
        }

        // The banners up when the player asked for the cell's ad.
        private HashSet<string>? bannersAtAsk;

        private void Asking() => bannersAtAsk = invariants.ShownBanners();

        // The creatives the cell's ask brings on screen before the game goes on: none when the ad did not load, was refused, or never displayed in time.
        private int ViewsOnScreen => failure is AdFailure.LoadFails or AdFailure.ShowRefused or AdFailure.DisplayFails or AdFailure.CallbackNeverComes or AdFailure.AnswersLate ? 0 : 1;

        // The creatives that come after the game went on: a late MAX ad, which the SDK cannot take back and
        // the player closes; a late AdMob ad is freed when its show is counted failed, and never comes.
        private int LateViews => failure == AdFailure.AnswersLate && network == StandinSettings.Networks.Max ? 1 : 0;

        // Whether the cell's view earns its reward: complete, rewarded before its close, and not counted failed first.
        private bool Earned => CompleteView && failure is not (AdFailure.RewardAfterTheClose or AdFailure.AnswersLate);

        // Whether the cell's one view was complete (a rewarded one watched to its end, any other seen), if there was one.
        private bool CompleteView => invariants.Creatives.Count > 0 && invariants.Creatives[^1].IsComplete;

        private void ToTheFirstLevel()
        {
            player.WaitForMenu();
            player.Click("MenuCanvas/TutorialScreen/Card/GotIt");
            player.Click("MenuCanvas/PlayScreen/Play");
            player.WaitForStage("STAGE 1");
            // The first loads answered.
            player.Host.RunSeconds(3);
        }

        private void PauseInterstitial()
        {
            const string pause = "GameCanvas/PauseScene";
            ToTheFirstLevel();
            if (failure == AdFailure.ShowRefused)
            {
                // A first interstitial, so that the second comes inside the pacing gap and is refused.
                player.Host.PressBack();
                Assert.True(UntilTheGameGoesOn(() => player.Shown(pause), ShowAnswerWait + Slack), $"{Context()}: the first pause did not open");
                Assert.Single(invariants.Creatives);
                player.Host.PressBack();
                player.Host.RunSeconds(2);
            }
            var views = invariants.Creatives.Count;
            Watch(pause);
            Asking();
            player.Host.PressBack();
            Assert.True(UntilTheGameGoesOn(() => player.Shown(pause), ShowAnswerWait + Slack), $"{Context()}: the pause panel did not open");
            Expect(1, Risen(pause), "the pause panel's openings");
            var shown = invariants.Creatives.Count - views;
            Expect(ViewsOnScreen, shown, "creatives shown");
            // Play resumes, and the panel does not come back by itself.
            player.Host.PressBack();
            Tailing();
            Expect(1, Risen(pause), "the pause panel's openings");
            Assert.False(player.Shown(pause), $"{Context()}: the pause panel came back by itself");
            Expect(ViewsOnScreen + LateViews, invariants.Creatives.Count - views, "creatives shown in all");
        }

        private void SkipVideo()
        {
            const string pause = "GameCanvas/PauseScene";
            const string notice = "AdNotAvailable/NotAvailablePanel";
            const string stage = "GameCanvas/TopBar/StageText";
            ToTheFirstLevel();
            player.Host.PressBack();
            player.WaitUntil(() => player.Shown(pause), $"{Context()}: the pause panel did not open");
            Watch(notice);
            var stages = 0;
            var lastStage = player.Text(stage);
            Watch("stage", () =>
            {
                var s = player.Text(stage);
                if (s.Length > 0 && s != lastStage)
                {
                    lastStage = s;
                    stages++;
                }
                return false;
            });
            Asking();
            player.Click(pause + "/Card/SkipLevel");
            var goneOn = UntilTheGameGoesOn(() => stages > 0 || player.Shown(notice) || (invariants.Creatives.Count > 0 && player.Shown(pause) && player.ScreenClear),
                ShowAnswerWait + Slack);
            Assert.True(goneOn, $"{Context()}: neither the next level, the notice nor the pause panel came back");
            Tailing();
            var rewards = stages;
            var failures = Risen(notice);
            Assert.True(rewards + failures <= 1, $"{Context()}: {rewards} rewards and {failures} failure callbacks for one ask");
            Expect(Earned ? 1 : 0, rewards, "rewards (levels skipped)");
            if (invariants.Creatives.Count == 0 || failure == AdFailure.AnswersLate) Expect(1, failures, "failure notices");
            Expect(ViewsOnScreen + LateViews, invariants.Creatives.Count, "creatives shown");
        }

        private void SampleRewardedInterstitial()
        {
            const string canvas = "SampleCanvas/";
            player.WaitUntil(() => Logged("Corvana: OpenAdsManager: Max SDK Initted.") == 1, $"{Context()}: the networks did not start");
            player.Click(canvas + "Init");
            player.Host.RunSeconds(3);
            Asking();
            player.Click(canvas + "RewardedInter");
            int Completed() => Logged("Corvana: Rewarded Inter Complete..User Shal be rewarded.");
            int Failed() => Logged("Corvana: Rewarded Inter NOT Complete..User closed rewarded Ad before complete.") + Logged("Corvana: Rewarded Inter Failed to Show.");
            var goneOn = UntilTheGameGoesOn(() => Completed() + Failed() > 0 || (invariants.Creatives.Count > 0 && Screen.CurrentCreative == null), ShowAnswerWait + Slack);
            Assert.True(goneOn, $"{Context()}: the sample scene never heard how the ad ended");
            Tailing();
            Assert.True(Completed() + Failed() <= 1, $"{Context()}: {Completed()} reward and {Failed()} failure callbacks for one ask");
            Expect(Earned ? 1 : 0, Completed(), "reward callbacks");
            Expect(ViewsOnScreen + LateViews, invariants.Creatives.Count, "creatives shown");
            // AdMob's rewarded interstitial always answers one of the two; a MAX video closed early answers neither.
            if (network == StandinSettings.Networks.AdMob || invariants.Creatives.Count == 0) Expect(1, Completed() + Failed(), "callbacks");
        }

        private void LaunchAd()
        {
            var goneOn = UntilTheGameGoesOn(() => player.Scene == "menu" && player.ScreenClear, HandOverFallback + LaunchAdWait + ShowAnswerWait + Slack);
            Assert.True(goneOn, $"{Context()}: the menu did not open");
            Tailing();
            Expect(1, Logged(MenuSet), "menu reveals");
            Expect(ViewsOnScreen + LateViews, invariants.Creatives.Count, "creatives shown");
        }

        private void ResumeAd()
        {
            player.WaitForMenu();
            player.Click("MenuCanvas/TutorialScreen/Card/GotIt");
            // Past the pause of app-open ads that the start's update check leaves for 15 s.
            player.Host.RunSeconds(17);
            // Away for a few seconds, past the 30-second rule since the start.
            player.Wall.Advance(TimeSpan.FromSeconds(40));
            Asking();
            player.Host.Focus(false);
            player.Host.RunSeconds(3);
            player.Host.Focus(true);
            var goneOn = UntilTheGameGoesOn(() => Corvana.Instance?.OpenAdBG is not { ActiveInHierarchy: true } && player.ScreenClear && player.Shown("MenuCanvas/PlayScreen"),
                ShowAnswerWait + Slack);
            Assert.True(goneOn, $"{Context()}: play did not resume after the return");
            Tailing();
            Expect(ViewsOnScreen + LateViews, invariants.Creatives.Count, "creatives shown");
            Assert.True(player.Shown("MenuCanvas/PlayScreen/Play"));
        }

        private void Expect(int want, int got, string what) =>
            Assert.True(want == got, $"{Context()}: {what} is {got}, not {want}");

        private int Logged(string line) => lines.GetValueOrDefault(line);

        public void Dispose() => player.Dispose();
    }
}
