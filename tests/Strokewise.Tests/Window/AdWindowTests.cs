using Strokewise.Engine;
using Strokewise.Scenes;
using Strokewise.Screens;
using Strokewise.Services.Platform;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Window;

/// <summary>
/// The ads as a player sees them in the window: the real executable, the tutorial closed by an
/// input script at the place and moment a headless run of the same start found, and the last
/// frame checked: the menu's banner along the bottom edge, with the lowest row of the menu drawn
/// whole above it. The pictures of docs/corvana.md come from these runs.
/// </summary>
[Collection(WindowCollection.Name)]
public class AdWindowTests(VirtualDisplay display)
{
    private const string GotIt = "MenuCanvas/TutorialScreen/Card/GotIt";
    private const string MoreGames = "MenuCanvas/PlayScreen/Links/MoreGames";

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_menu_banner_sits_at_the_bottom_under_nothing_of_the_menu(int width, int height)
    {
        var x = display.Require();
        var dir = StrokewiseProcess.TempDir();
        var seen = Headless(dir, width, height);

        var script = Path.Combine(dir, "click.txt");
        File.WriteAllText(script, $"{seen.ClickFrame} down {seen.GotIt.X} {seen.GotIt.Y}\n{seen.ClickFrame + 1} up\n");
        var shot = Path.Combine(dir, $"menu-banner-{width}x{height}.png");
        var run = StrokewiseProcess.Run(
            ["--input", script, "--frames", (seen.ClickFrame + 120).ToString(), "--windowed", $"{width}x{height}",
             "--screenshot", shot, "--data-dir", Path.Combine(dir, "window-data")],
            new Dictionary<string, string> { ["DISPLAY"] = x });

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        var b = seen.Banner;
        Assert.True(StandinWindowTests.Share(image, (int)b.X + 4, (int)b.Y + 4, (int)b.Width - 8, (int)b.Height - 8, BannerColour) > 0.5,
            $"no banner along the bottom edge ({shot})");
        var m = seen.MoreGames;
        Assert.True(m.Bottom <= b.Y, $"the menu's lowest row {m} reaches into the banner {b}");
        Assert.True(StandinWindowTests.Share(image, (int)m.X, (int)m.Y, (int)m.Width, (int)m.Height, BannerColour) < 0.02,
            $"the banner is drawn over the menu's lowest row ({shot})");
    }

    [SkippableFact]
    public void The_ad_journey_replayed_in_the_window_shows_its_key_moments()
    {
        var x = display.Require();
        var dir = StrokewiseProcess.TempDir();
        var settings = Path.Combine(dir, "standins.json");
        File.WriteAllText(settings, WithoutPacing());
        var progress = NoHintsLeft(Path.Combine(dir, "seed"));
        var (script, moments) = RecordJourney(WithProgress(Path.Combine(dir, "headless-data"), progress), StandinSettingsFile.Load(settings));
        var scriptPath = Path.Combine(dir, "journey.txt");
        File.WriteAllText(scriptPath, script);

        // One run per moment, one after another: each replays the session from the start and stops
        // there. Not at once: each window takes the input focus as it opens, and a replay whose
        // window loses it goes to the background (the SDK hears it) and leaves the recorded path.
        var runs = moments.Select(m => (m.Name, Run: StrokewiseProcess.Run(
            ["--standins", settings, "--input", scriptPath, "--frames", m.Frame.ToString(), "--windowed", "540x960",
             "--screenshot", Path.Combine(dir, $"journey-{m.Name}.png"), "--dump", Path.Combine(dir, $"journey-{m.Name}.json"),
             "--data-dir", WithProgress(Path.Combine(dir, "window-" + m.Name), progress)],
            new Dictionary<string, string> { ["DISPLAY"] = x }, timeoutSeconds: 180))).ToList();
        foreach (var (name, run) in runs)
        {
            var shot = Path.Combine(dir, $"journey-{name}.png");
            var dump = Path.Combine(dir, $"journey-{name}.json");
            Assert.True(run.ExitCode == 0, run.ToString());
            var texts = StandinWindowTests.Texts(dump);
            switch (name)
            {
                case "level-complete-interstitial":
                    Assert.Contains("Interstitial · AppLovin MAX", texts);
                    Assert.True(StandinWindowTests.Share(PngImage.Load(shot), 0, 0, 540, 960, 0x3DDC97) > 0.02, $"no call to action on screen ({shot})");
                    break;
                case "hint-video":
                    Assert.Contains(texts, t => t.StartsWith("Reward in ", StringComparison.Ordinal));
                    break;
                case "skipped":
                    Assert.Contains("STAGE 5", texts);
                    Assert.DoesNotContain(texts, t => t.StartsWith("Reward in ", StringComparison.Ordinal));
                    break;
            }
        }
    }

    // A progress file of a player with no hints left (the first levels grant none), so the hint button asks for a video.
    private static string NoHintsLeft(string dataDir)
    {
        using (var seed = new HeadlessHost(GameScenes.AtLevel(1, 1), new RuntimeOptions { DataDirectory = dataDir, ResourcesDirectory = Path.Combine(AppContext.BaseDirectory, "Resources") }))
        {
            seed.RunFrames(10);
            var progress = seed.Runtime.Scenes.FindObjectOfType<global::Strokewise.Puzzle.PlayerData>()!;
            progress.NumberOfHints = 0;
            progress.SaveData();
        }
        return Path.Combine(dataDir, "userInfo3.dat");
    }

    private static string WithProgress(string dataDir, string progressFile)
    {
        Directory.CreateDirectory(dataDir);
        File.Copy(progressFile, Path.Combine(dataDir, "userInfo3.dat"));
        return dataDir;
    }

    // The shipped placement document with interstitials from the first start and no gap between full-screen ads, as the remote configuration.
    private static string WithoutPacing()
    {
        var doc = PlacementFixtures.FirstSessionAds(gapSeconds: 0);
        // Short videos keep the replays short.
        var shortVideos = new System.Text.Json.Nodes.JsonObject { ["max"] = new System.Text.Json.Nodes.JsonObject { ["rewarded"] = new System.Text.Json.Nodes.JsonObject { ["durationSeconds"] = 4 } } };
        return new System.Text.Json.Nodes.JsonObject
        {
            ["latencyJitter"] = 0,
            ["networks"] = shortVideos,
            ["remoteConfig"] = new System.Text.Json.Nodes.JsonObject { ["AdsConfig"] = doc },
        }.ToJsonString();
    }

    // The journey headless, its input written down, and the frames of the moments to look at.
    private static (string Script, List<(string Name, long Frame)> Moments) RecordJourney(string dataDir, StandinSettings settings)
    {
        using var player = HeadlessPlayer.StartWithStandins(dataDir, settings);
        var recorder = new InputRecorder(player.Host);
        var screen = player.Platform!.Screen;
        var moments = new List<(string, long)>();
        player.WaitForMenu();
        // A second's slack before the first clicks, as before every later one: the window's first
        // start does not reach the menu at the very frame the fixed step does.
        player.Host.RunFrames(60);
        player.Click(GotIt);
        player.Host.RunFrames(30);
        player.Click("MenuCanvas/PlayScreen/Play");
        for (var level = 1; level <= 3; level++)
        {
            player.WaitForStage($"STAGE {level}");
            player.Wall.Advance(TimeSpan.FromSeconds(1));
            player.Host.RunFrames(30);
            player.DrawStoredSolution(1, level);
            if (level < 3)
            {
                player.WaitUntil(() => player.Shown("GameCanvas/WonUi/Card/Next"), "the win panel did not open");
                player.Host.RunFrames(30);
                player.Click("GameCanvas/WonUi/Card/Next");
            }
        }
        player.WaitUntil(() => screen.CurrentCreative?.IsOpen == true, "no level-complete interstitial");
        player.Host.RunFrames(60);
        moments.Add(("level-complete-interstitial", recorder.Frame - 1));
        player.Host.PressBack();
        player.WaitUntil(() => player.Shown("GameCanvas/WonUi/Card/Next"), "the win panel did not open after the interstitial");
        player.Host.RunFrames(30);
        player.Click("GameCanvas/WonUi/Card/Next");
        player.WaitForStage("STAGE 4");

        player.Host.RunFrames(90);
        player.Wall.Advance(TimeSpan.FromSeconds(1));
        player.Click("GameCanvas/TopBar/Hint");
        player.WaitUntil(() => player.Shown("VideoOffer/QuestionPanel/Card/Yes"), "the hint's video question did not come");
        player.Host.RunFrames(30);
        player.Click("VideoOffer/QuestionPanel/Card/Yes");
        player.WaitUntil(() => screen.CurrentCreative?.IsOpen == true, "the hint video did not open");
        player.Host.RunSeconds(1);
        moments.Add(("hint-video", recorder.Frame - 1));
        player.WaitUntil(() => screen.CurrentCreative?.IsComplete == true, "the hint video did not play to its end");
        player.Host.PressBack();
        player.Host.RunSeconds(2);

        player.Wall.Advance(TimeSpan.FromSeconds(1));
        player.Host.PressBack();
        player.Host.RunFrames(30);
        if (screen.CurrentCreative != null)
        {
            player.Host.PressBack();
            player.Host.RunFrames(30);
        }
        player.WaitUntil(() => player.Shown("GameCanvas/PauseScene/Card/SkipLevel"), "the pause panel did not open");
        player.Host.RunFrames(30);
        player.Click("GameCanvas/PauseScene/Card/SkipLevel");
        player.WaitUntil(() => screen.CurrentCreative?.IsComplete == true, "the skip video did not play to its end");
        player.Host.RunFrames(30);
        player.Host.PressBack();
        player.WaitForStage("STAGE 5");
        player.Host.RunFrames(60);
        moments.Add(("skipped", recorder.Frame - 1));
        return (recorder.Script, moments);
    }

    // The stand-ins' banner background.
    private const uint BannerColour = 0x20304A;

    private sealed record Seen(long ClickFrame, (int X, int Y) GotIt, Rect Banner, Rect MoreGames);

    // The same start headless: when and where the tutorial's button can be pressed, and where the banner and the lowest row end up.
    private static Seen Headless(string dir, int width, int height)
    {
        using var player = HeadlessPlayer.StartWithStandins(Path.Combine(dir, "headless-data"), StandinSettings.Default);
        player.Host.Resize(width, height);
        player.WaitForMenu();
        player.WaitUntil(() => player.Shown(GotIt) && BannerRoom.Current > 0, "no tutorial over the menu with its banner");
        player.Host.RunFrames(30);
        var click = player.Host.Runtime.Clock.FrameCount;
        var gotIt = player.Host.Find(GotIt)!.GetComponent<UIRect>()!.ScreenRect.Center;
        player.Click(GotIt);
        player.Host.RunFrames(30);
        var banner = player.Platform!.Screen.Views.Single(v => v.Content.Format == "Banner").Object!.GetComponent<UIRect>()!.ScreenRect;
        var more = player.Host.Find(MoreGames)!.GetComponent<UIRect>()!.ScreenRect;
        return new Seen(click, ((int)gotIt.X, (int)gotIt.Y), banner, more);
    }
}
