using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Strokewise.Ads;
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Services.Platform;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Support;
using Xunit.Abstractions;

namespace Strokewise.Tests.Robustness;

/// <summary>
/// A simulated hour of play with the SDK on unreliable networks, seeded: levels won and restarted,
/// pauses, hints, skips, focus lost and regained, the network going away and coming back, with
/// random fills, load and show failures, latencies and callbacks on the services' own threads.
/// Every frame holds the invariants of the whole: no failure reaches the game, a reward runs at
/// most once per view and only for a view watched to its end, no interstitial comes inside the
/// pacing gap, the ad invariants of the failure matrix hold (one full-screen creative at most,
/// banners hidden for an ad come back), the menu is revealed once; at the end every paid
/// impression reached the three analytics services once with its value, the lifetime revenue is
/// the sum of the paid events and the stored files read back.
/// </summary>
public class AdSoakTests(ITestOutputHelper output)
{
    private const double Hour = 3600;
    private const double PacingGap = 30;
    private const double Step = 1.0 / 60;

    [Fact]
    public void A_seeded_hour_of_play_on_failing_networks_keeps_every_invariant()
    {
        var clock = Stopwatch.StartNew();
        var data = StrokewiseProcess.TempDir();
        var soak = new Soak(14, data);
        soak.Play(Hour);
        var f = soak.Figures();
        output.WriteLine(f.ToString());
        output.WriteLine($"the simulated hour took {clock.Elapsed.TotalSeconds:F1} s; focus changes {soak.FocusChanges}, network changes {soak.NetworkChanges}");
        File.WriteAllText(Path.Combine(data, "soak-figures.txt"), f.ToString());

        Assert.True(f.Requested > 50 && f.Shown > 10 && f.Failed > 5, f.ToString());
        Assert.True(f.Rewards > 0 && f.Wins > 5, f.ToString());
        Assert.True(soak.FocusChanges > 5 && soak.NetworkChanges > 2, $"focus changes {soak.FocusChanges}, network changes {soak.NetworkChanges}");
    }

    internal sealed record SoakFigures(int Requested, int Shown, int Failed, int Rewards, double Revenue, double LifetimeRevenue, int Wins, int Skips, int DirectRewards)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"ads requested {Requested}, shown {Shown}, failed {Failed} (loads and shows); rewards granted {Rewards}; revenue {Revenue:F4} USD (lifetime total {LifetimeRevenue:F4}); levels won {Wins}, skipped by video {Skips}, rewards of direct requests {DirectRewards}");
    }

    /// <summary>One seeded session: the player, the stand-ins' settings, and the invariants it keeps.</summary>
    private sealed class Soak
    {
        private readonly Random random;
        private readonly string data;
        private readonly HeadlessPlayer player;
        private readonly AdInvariants invariants;
        private readonly HashSet<Creative> credited = [];
        private readonly HashSet<Creative> seen = [];
        private Creative? lastRewarded;
        private DateTime? lastFullScreenEnd;
        private Creative? current;
        private double closeAfter;
        private int wins, skips, directRewards;

        public Soak(int seed, string dataDir)
        {
            random = new Random(seed);
            data = dataDir;
            var settings = Settings(seed);
            player = HeadlessPlayer.StartWithStandins(data, settings, logFiles: true, exactLatencies: false);
            player.Host.FrameStep = Step;
            invariants = new AdInvariants(player, $"the soak of seed {seed}");
            player.Host.BeforeFrame = (_, _, _) => EveryFrame();
        }


        public int FocusChanges { get; private set; }
        public int NetworkChanges { get; private set; }

        private static StandinSettings Settings(int seed)
        {
            var s = StandinSettings.Default with { Seed = seed, LatencyJitter = 0.5, CallbacksOnServiceThreads = true };
            foreach (var network in new[] { StandinSettings.Networks.Max, StandinSettings.Networks.AdMob })
                foreach (var format in s.Network(network).Formats.Keys)
                    s = s.WithFormat(network, format, f => f with { Fill = 0.7, ShowFailure = 0.1, ShowNoAnswer = 0.03, LoadSeconds = 2 });
            // Every full-screen format in this one first session, 30 s apart: the soak is about the flows, not the shipped spacing.
            return s.WithAdsConfig(PlacementFixtures.FirstSessionAds((int)PacingGap));
        }

        private StandinScreen Screen => player.Platform!.Screen;

        public void Play(double seconds)
        {
            // The first start waits for slow, failing networks: up to the launch ad's longest wait and beyond.
            Assert.True(player.Host.RunUntil(() => player.Shown("MenuCanvas/TutorialScreen/Card/GotIt") && player.ScreenClear, 60 * 60), "the menu did not open");
            player.Click("MenuCanvas/TutorialScreen/Card/GotIt");
            player.Click("MenuCanvas/PlayScreen/Play");
            while (player.Host.Runtime.Clock.RealTime < seconds)
            {
                Turn();
                player.Host.RunSeconds(0.2 + random.NextDouble() * 2);
            }
            if (player.Host.Runtime.App.ReachabilityOverride != null) player.Host.Runtime.App.ReachabilityOverride = null;
            player.Host.RunSeconds(10);
            invariants.CheckPaidImpressions();
            CheckTheEnd();
        }

        // The invariants of every frame, and the player's hand on an open creative.
        private void EveryFrame()
        {
            player.Wall.Advance(TimeSpan.FromSeconds(Step));
            invariants.EveryFrame();
            var now = Screen.CurrentCreative;
            if (now != null && seen.Add(now))
            {
                if (now.Content.Format == "Interstitial" && !now.Content.IsAppOpen && lastFullScreenEnd is { } end)
                    Assert.True((player.Wall.UtcNow - end).TotalSeconds >= PacingGap - Step,
                        $"an interstitial came {(player.Wall.UtcNow - end).TotalSeconds:F1} s after the last full-screen ad");
                current = now;
                // Most views are watched to the end, some closed early.
                closeAfter = random.NextDouble() < 0.75 ? (now.Content.RewardSeconds ?? 3) + 0.5 + random.NextDouble() * 2 : random.NextDouble() * 3;
            }
            if (current is { IsClosed: true } closed)
            {
                if (closed.Content.RewardSeconds != null) lastRewarded = closed;
                if (closed.Content.Format is "Interstitial" or "Rewarded video") lastFullScreenEnd = player.Wall.UtcNow;
                current = null;
            }
        }

        private void Turn()
        {
            if (current is { IsOpen: true } open)
            {
                if (open.Elapsed >= closeAfter) CloseCreative();
                return;
            }
            if (Screen.Panel is { } panel)
            {
                // A service's own sheet (review, update prompt): the last choice, usually "not now".
                var buttons = panel.GetComponentsInChildren<Button>();
                if (buttons.Count > 0) ClickAt(buttons[^1]);
                return;
            }
            if (OkTheNotice() || Dismiss("NotNowBtn") || (player.Host.Runtime.App.ReachabilityOverride == null && Dismiss("Retry"))) return;
            if (player.Scene == "menu")
            {
                if (player.Shown("MenuCanvas/PlayScreen/Play")) player.Click("MenuCanvas/PlayScreen/Play");
                else player.Host.PressBack();
                return;
            }
            if (player.Scene != "game" || !player.ScreenClear) return;
            if (player.Shown("GameCanvas/WonUi"))
            {
                if (player.Shown("GameCanvas/WonUi/Card/Next")) player.Click("GameCanvas/WonUi/Card/Next");
                return;
            }
            if (player.Shown("GameCanvas/PauseScene"))
            {
                PauseMenu();
                return;
            }
            Act(random.NextDouble());
        }

        private void Act(double roll)
        {
            var host = player.Host;
            if (roll < 0.40) Win();
            else if (roll < 0.48 && player.Shown("GameCanvas/BottomBar/Restart")) player.Click("GameCanvas/BottomBar/Restart");
            else if (roll < 0.58)
            {
                PlayerData.instance!.NumberOfHints = random.NextDouble() < 0.7 ? 0 : 3;
                if (player.Shown("GameCanvas/TopBar/Hint")) player.Click("GameCanvas/TopBar/Hint");
            }
            else if (roll < 0.70) host.PressBack();
            else if (roll < 0.82)
            {
                host.Focus(false);
                host.RunSeconds(random.NextDouble() < 0.5 ? 2 : 35);
                host.Focus(true);
                FocusChanges++;
            }
            else if (roll < 0.88)
            {
                var app = host.Runtime.App;
                app.ReachabilityOverride = app.ReachabilityOverride == null ? NetworkReachability.NotReachable : null;
                NetworkChanges++;
            }
            else if (roll < 0.95 && Corvana.Instance is { } sdk && Screen.CurrentCreative == null)
            {
                // A rewarded video asked for the way any game asks: the reward must belong to one
                // closed view that was watched to its end, and never be paid twice.
                sdk.showRewardedVideoAds(Placeholders.GamePlay, "Soak", () =>
                {
                    // The view on screen or just closed (this frame has not seen it close yet), else the last one.
                    var view = current ?? lastRewarded;
                    Assert.NotNull(view);
                    Assert.True(view!.IsComplete, $"a reward was paid for a view closed early ({view.Content.Format} of {view.Content.Network}, {view.Elapsed:F1} s of {view.Content.RewardSeconds} s)");
                    Assert.True(credited.Add(view), "one view paid its reward twice");
                    directRewards++;
                }, null);
            }
        }

        private void PauseMenu()
        {
            var stage = player.Text("GameCanvas/TopBar/StageText");
            if (random.NextDouble() < 0.5 || !player.Shown("GameCanvas/PauseScene/Card/SkipLevel"))
            {
                player.Host.PressBack();
                return;
            }
            player.Click("GameCanvas/PauseScene/Card/SkipLevel");
            // The skip comes only with a video watched to its end.
            if (!player.Host.RunUntil(() => current != null, 120)) return;
            var view = current!;
            player.Host.RunUntil(() => view.IsClosed || Turned(), 60 * 60);
            player.Host.RunSeconds(2);
            var advanced = player.Text("GameCanvas/TopBar/StageText") != stage;
            if (advanced)
            {
                Assert.True(view.IsComplete, "the level was skipped for a video closed early");
                skips++;
            }
        }

        private bool Turned()
        {
            if (current is { IsOpen: true } open && open.Elapsed >= closeAfter) CloseCreative();
            return false;
        }

        private void Win()
        {
            var world = LevelData.worldSelected;
            var level = LevelData.levelSelected;
            if (world < 1 || level < 1) return;
            player.DrawStoredSolution(world, level);
            if (player.Host.RunUntil(() => player.Shown("GameCanvas/WonUi") || current != null, 300)) wins++;

        }


        private void CloseCreative()
        {
            var root = Screen.Root.Find("Creative");
            var close = root?.Find("Close")?.GetComponent<Button>();
            if (close != null && close.SceneObject.ActiveInHierarchy) ClickAt(close);
            else player.Host.PressBack();
        }

        // The game's own notices ("No Video Right Now") wait for their OK.
        private bool OkTheNotice()
        {
            var ok = player.Host.Runtime.Scenes.AllRoots().SelectMany(r => r.GetComponentsInChildren<Button>()).FirstOrDefault(b => b.SceneObject.Name == "Ok");
            if (ok == null) return false;
            ClickAt(ok);
            return true;
        }

        private bool Dismiss(string name)
        {
            var sdk = Corvana.Instance;
            var button = sdk?.SceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == name);
            if (button == null) return false;
            ClickAt(button);
            return true;
        }

        private void ClickAt(Button button)
        {
            player.Host.Click(button.ScreenRect.Center);
            player.Host.Step();
        }

        private void CheckTheEnd()
        {
            var log = PlatformLogFile.ReadMessages(Path.Combine(data, "logs", "platform.log"));
            Assert.Equal(1, log.Count(l => l.EndsWith("From Place: Main Menu Set", StringComparison.Ordinal)));
            Assert.Equal(ToldOf(), Corvana.Instance!.userLevelLTV, 1e-4);

            // The progress file and the preference store read back whole.
            using (var progress = File.OpenRead(Path.Combine(data, PlayerData.FileName.TrimStart('/'))))
            {
                var stored = ProgressFile.Decode(progress);
                if (PlayerData.instance is { } live) Assert.Equal(live.TotalLevelCrossed, stored.levelcross);
                Assert.NotEmpty(stored.levelcross);
            }
            player.Host.Runtime.Prefs.Save();
            var prefs = new PreferenceStore(player.Host.Runtime.Prefs.FilePath);
            Assert.Equal(player.Host.Runtime.Prefs.GetInt("SDKsessionNumber"), prefs.GetInt("SDKsessionNumber", -1));
            Assert.Equal((float)Corvana.Instance.userLevelLTV, prefs.GetFloat("userLevelLTV", -1), 1e-4);
        }

        private IEnumerable<JsonElement> Events(string service)
        {
            var path = Path.Combine(data, "events", service + ".jsonl");
            if (!File.Exists(path)) yield break;
            foreach (var line in File.ReadLines(path))
            {
                using var doc = JsonDocument.Parse(line);
                yield return doc.RootElement.Clone();
            }
        }

        private static string Name(JsonElement e) => e.GetProperty("name").GetString()!;

        private static double Param(JsonElement e, string name) => e.GetProperty("params").GetProperty(name).GetDouble();

        // The paid events the SDK is told of: every one but MAX banner and medium-rectangle revenue,
        // which the analytics hub stops before the bookkeeping while the configuration does not log banner data.
        private double ToldOf() =>
            Revenue() - Events("max").Where(e => Name(e) is "banner.revenuePaid" or "mrec.revenuePaid").Sum(e => Param(e, "revenue"));

        private double Revenue() =>
            Events("max").Where(e => Name(e).EndsWith(".revenuePaid", StringComparison.Ordinal)).Sum(e => Param(e, "revenue"))
            + Events("admob").Where(e => Name(e).EndsWith(".paid", StringComparison.Ordinal)).Sum(e => (double)(float)(Param(e, "valueMicros") / 1_000_000));

        public SoakFigures Figures()
        {
            var all = Events("max").Concat(Events("admob")).Select(Name).ToList();
            int Count(params string[] suffixes) => all.Count(n => suffixes.Any(s => n.EndsWith(s, StringComparison.Ordinal)));
            return new SoakFigures(
                Count(".load"), Count(".displayed", ".opened"), Count(".loadFailed", ".displayFailed", ".failedToShow"),
                Count(".receivedReward", ".userEarnedReward"), Revenue(), Corvana.Instance?.userLevelLTV ?? 0, wins, skips, directRewards);
        }
    }
}
