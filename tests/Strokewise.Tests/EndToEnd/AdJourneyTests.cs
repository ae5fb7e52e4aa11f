using Strokewise.Puzzle;
using Strokewise.Puzzle.Hints;
using Strokewise.Engine;
using Strokewise.Screens;
using Strokewise.Screens.Game;
using Strokewise.Services.NativeAds;
using Strokewise.Shell.Audio;
using Strokewise.Services.Platform;
using Strokewise.Shell.RewardedVideo;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.EndToEnd;

/// <summary>
/// A new player's first session with the ad networks' stand-ins, played through the pointer: the
/// level-complete interstitial at the counter's multiple, a hint bought, after its question, with a
/// video watched to the end, a skip refused for a video closed early (and the player told why) and
/// granted for one watched through; every
/// report lands in the event files.
/// </summary>
public class AdJourneyTests
{
    private const string WinPanel = "GameCanvas/WonUi";

    [Fact]
    public void A_new_player_earns_and_spends_through_the_sdk()
    {
        var dataDir = StrokewiseProcess.TempDir();
        // Interstitials in this first session, 30 s apart: the journey is about the flows, not the shipped spacing.
        using var player = HeadlessPlayer.StartWithStandins(dataDir, StandinSettings.Default.WithAdsConfig(PlacementFixtures.FirstSessionAds()));
        var screen = player.Platform!.Screen;
        player.WaitForMenu();
        // Click fails on anything not shown, so this also proves that a new player gets the
        // tutorial card.
        player.Click("MenuCanvas/TutorialScreen/Card/GotIt");
        player.Click("MenuCanvas/PlayScreen/Play");

        for (var level = 1; level <= 3; level++)
        {
            player.WaitForStage($"STAGE {level}");
            // The wall clock stands still by itself. Adding 40 s per level keeps the 30 s spacing
            // from holding back the interstitial, which is due after the third level.
            player.Wall.Advance(TimeSpan.FromSeconds(40));
            player.DrawStoredSolution(1, level);
            if (level < 3)
            {
                player.WaitUntil(() => player.Shown(WinPanel), "the win panel did not open");
                // Enough time has passed, yet the first two wins bring no ad: the level count
                // decides.
                Assert.Null(screen.CurrentCreative);
                player.Click("GameCanvas/WonUi/Card/Next");
            }
        }
        player.WaitUntil(() => screen.CurrentCreative?.IsOpen == true, "no level-complete interstitial");
        Assert.Equal("Interstitial", screen.CurrentCreative!.Content.Format);
        // One more frame lets the music volume follow the opened ad before it is read.
        player.Host.Step();
        Assert.Equal(AdDucking.DuckedVolume, Music.instance!.audioSource!.Volume);
        // The win panel is held back until the interstitial closes; the wait after the close shows
        // it was only delayed.
        Assert.False(player.Shown(WinPanel), "the win panel opened under the interstitial");
        ClickCreative(player, "Close");
        player.WaitUntil(() => player.Shown(WinPanel), "the win panel did not open after the interstitial");
        Assert.Equal(1f, Music.instance!.audioSource!.Volume);
        player.Click("GameCanvas/WonUi/Card/Next");
        player.WaitForStage("STAGE 4");

        // With no hints left, the button asks about a video instead of giving a hint.
        PlayerData.instance!.NumberOfHints = 0;
        player.Click("GameCanvas/TopBar/Hint");
        Assert.Equal(HintButton.Question, player.Text(Question + "/Card/Message"));
        // Asking alone must not start a video; only Yes does.
        Assert.Null(screen.CurrentCreative);
        player.Click(Question + "/Card/Yes");
        player.WaitUntil(() => screen.CurrentCreative?.IsOpen == true, "the hint video did not open");
        // A stroke drawn over the video does not reach the board under it.
        player.DrawStoredSolution(1, 4);
        player.WaitUntil(() => screen.CurrentCreative?.IsComplete == true, "the hint video did not play to its end");
        // Playing to the end is not enough: the hint appears only once the completed video is
        // closed.
        Assert.Null(player.Host.FindComponent<TextM>());
        ClickCreative(player, "Close");
        player.Host.RunFrames(2);
        Assert.NotNull(player.Host.FindComponent<TextM>());
        // Gives a win time to show itself, so a stroke that had leaked through to the board would
        // be caught here.
        player.Host.RunSeconds(2);
        Assert.False(player.Shown(WinPanel), "the stroke drawn over the video won the level");

        player.Host.RunSeconds(1.5);
        // Back opens the pause panel, which holds the skip button.
        player.Host.PressBack();
        player.Click("GameCanvas/PauseScene/Card/SkipLevel");
        // Waits only until the video is open, not complete, so the close that follows comes too
        // early to earn the skip.
        player.WaitUntil(() => screen.CurrentCreative?.IsOpen == true, "the skip video did not open");
        ClickCreative(player, "Close");
        player.Host.RunSeconds(1);
        Assert.Equal("STAGE 4", player.Text("GameCanvas/TopBar/StageText"));
        Assert.True(player.Shown(Notice), "a video closed early said nothing");
        Assert.Equal(VideoOffer.ClosedEarlyTitle, player.Text(Notice + "/Card/Title"));
        Assert.Equal(VideoOffer.ClosedEarlyMessage("The skip"), player.Text(Notice + "/Card/Message"));
        player.Click(Notice + "/Card/Ok");

        player.Host.RunSeconds(3);
        player.Click("GameCanvas/PauseScene/Card/SkipLevel");
        // This time the wait is for completion, so closing grants the skip and stage 5 opens.
        player.WaitUntil(() => screen.CurrentCreative?.IsComplete == true, "the skip video did not play to its end");
        ClickCreative(player, "Close");
        player.WaitForStage("STAGE 5");

        // The journals are read only after the service threads are done, or late reports could be
        // missing from the counts.
        player.Platform.WaitForServiceThreads();
        var max = Journal(player.Platform.DataDirectory, "max");
        Assert.Contains(max, l => l.Contains("\"interstitial.hidden\"", StringComparison.Ordinal));
        // Three videos were shown: the hint, the skip closed early and the skip watched through.
        // Only the first and last earned a reward, so 3 are hidden but 2 rewarded.
        Assert.Equal(3, max.Count(l => l.Contains("\"rewarded.hidden\"", StringComparison.Ordinal)));
        Assert.Equal(2, max.Count(l => l.Contains("\"rewarded.receivedReward\"", StringComparison.Ordinal)));
        Assert.Contains(max, l => l.Contains("\"interstitial.revenuePaid\"", StringComparison.Ordinal));
        // Revenue is reported per video shown, so the one closed early counts too.
        Assert.Equal(3, max.Count(l => l.Contains("\"rewarded.revenuePaid\"", StringComparison.Ordinal)));
        var impressions = Journal(player.Platform.DataDirectory, "firebase").Where(l => l.Contains("\"ad_impression\"", StringComparison.Ordinal)).ToList();
        Assert.Single(impressions, l => l.Contains("\"INTER\"", StringComparison.Ordinal));
        Assert.Equal(3, impressions.Count(l => l.Contains("\"REWARDED\"", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_video_to_show_one_message_says_why(bool online)
    {
        // A fill of 0 leaves rewarded requests without an ad, so both cases reach the same dead
        // end and differ only in the reason given.
        var noVideos = StandinSettings.Default.WithFormat(StandinSettings.Networks.Max, StandinSettings.Formats.Rewarded, f => f with { Fill = 0 });
        using var player = HeadlessPlayer.StartWithStandins(StrokewiseProcess.TempDir(), noVideos);
        player.WaitForMenu();
        player.Click("MenuCanvas/TutorialScreen/Card/GotIt");
        player.Click("MenuCanvas/PlayScreen/Play");
        player.WaitForStage("STAGE 1");
        PlayerData.instance!.NumberOfHints = 0;
        // Set once the level is up, so the game starts the same way in both cases.
        if (!online) player.Host.Runtime.App.ReachabilityOverride = NetworkReachability.NotReachable;
        var toast = player.Platform!.Bridge.Toast;

        player.Click("GameCanvas/TopBar/Hint");
        player.Click(Question + "/Card/Yes");
        string? toastText = null;
        for (var i = 0; i < 300; i++)
        {
            player.Host.Step();
            // Keeps the first toast seen in any of the 300 frames, so even one that vanishes again
            // fails the check below.
            toastText ??= toast.Showing;
        }
        Assert.Null(toastText);
        Assert.True(player.Shown(Notice), "no message said why no video came");
        Assert.Equal(online ? AdNotAvailableTemplate.NoVideoTitle : VideoOffer.OfflineTitle, player.Text(Notice + "/Card/Title"));
        Assert.Equal(online ? AdNotAvailableTemplate.NoVideoMessage : VideoOffer.OfflineMessage, player.Text(Notice + "/Card/Message"));
        // Blaming the connection is right only when offline; an online player must not be told to
        // check it.
        Assert.Equal(!online, player.Text(Notice + "/Card/Message").Contains("internet connection", StringComparison.Ordinal));
    }

    private const string Question = "VideoOffer/QuestionPanel";

    /// <summary>
    /// The same panel serves a video closed early and a video that never came; only its title and
    /// message differ.
    /// </summary>
    private const string Notice = "AdNotAvailable/NotAvailablePanel";

    [Fact]
    public void The_documented_settings_file_turns_on_the_menus_native_ad_and_the_games_audio_icon()
    {
        // Loads the very file from the docs folder, so the documented example cannot stop working
        // unnoticed.
        var file = Path.Combine(RepositoryRoot(), "docs", "standins", "native-and-audio-ads.json");
        using var player = HeadlessPlayer.StartWithStandins(StrokewiseProcess.TempDir(), StandinSettingsFile.Load(file));
        player.WaitForMenu();
        player.Click("MenuCanvas/TutorialScreen/Card/GotIt");
        // The holder alone is not enough; its ad must also have loaded.
        player.WaitUntil(() => player.Host.FindComponent<NativeAdHolder>() is { IsLoaded: true }, "no native ad on the play screen");
        Assert.True(player.Shown("MenuCanvas/PlayScreen/NativeAdSlot/NativeAd"));
        Assert.False(player.Shown("MenuCanvas/PlayScreen/Figure"), "the figure stayed under the native ad");

        player.Click("MenuCanvas/PlayScreen/Play");
        player.WaitForStage("STAGE 1");
        var screen = player.Platform!.Screen;
        player.WaitUntil(() => screen.Views.Any(v => v.Content.IsIcon), "no audio icon in the game scene");
    }

    [Fact]
    public void The_shipped_configuration_keeps_native_and_audio_ads_off()
    {
        using var player = HeadlessPlayer.StartWithStandins(StrokewiseProcess.TempDir(), StandinSettings.Default);
        player.WaitForMenu();
        player.Click("MenuCanvas/TutorialScreen/Card/GotIt");
        // An absence cannot be waited for, so the game gets time in which a wrongly enabled ad
        // could appear. The same goes for the 3 s in the level below.
        player.Host.RunSeconds(2);
        Assert.False(player.Shown("MenuCanvas/PlayScreen/NativeAdSlot"));
        Assert.True(player.Shown("MenuCanvas/PlayScreen/Figure"));
        player.Click("MenuCanvas/PlayScreen/Play");
        player.WaitForStage("STAGE 1");
        player.Host.RunSeconds(3);
        Assert.DoesNotContain(player.Platform!.Screen.Views, v => v.Content.IsIcon);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder until one holds the solution file, and throws once
        // it passes the root.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Strokewise.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Strokewise.sln above " + AppContext.BaseDirectory);
    }

    private static void ClickCreative(HeadlessPlayer player, string button)
    {
        // The ad hangs under the platform screen's own root, where the player's path lookup is not
        // used. A missing button throws with its name, and the frame after the click lets it take
        // effect.
        var obj = player.Platform!.Screen.Root.Find("Creative/" + button) ?? throw new InvalidOperationException("no creative button " + button);
        player.Host.Click(obj.GetComponent<Engine.Button>()!.ScreenRect.Center);
        player.Host.Step();
    }

    private static List<string> Journal(string dataDir, string service)
    {
        var path = Path.Combine(dataDir, "events", service + ".jsonl");
        // One entry per line. A service that wrote nothing gives an empty list, so the caller's
        // assertion fails and not the file read.
        return File.Exists(path) ? [.. File.ReadAllLines(path)] : [];
    }
}
