using Strokewise.Services.Platform;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.EndToEnd;

/// <summary>
/// The shipped placement document as a player meets it, played through the pointer, the back key
/// and the focus: a new player's first session has no interstitial, neither at a pause nor at the
/// counter's won level; from the second start interstitials come at most once every three
/// minutes, and a return to the game brings no app-open ad.
/// </summary>
public class ShippedAdPacingTests
{
    private const string Pause = "GameCanvas/PauseScene";
    private const string WinPanel = "GameCanvas/WonUi";

    // The shipped minimum gap between interstitials, in seconds.
    private const int Gap = 180;

    [Fact]
    public void The_first_session_has_no_interstitial_and_later_ones_are_three_minutes_apart_with_no_resume_ad()
    {
        var data = StrokewiseProcess.TempDir();
        using (var first = HeadlessPlayer.StartWithStandins(data, StandinSettings.Default))
        {
            var screen = first.Platform!.Screen;
            ToTheFirstLevel(first);
            for (var level = 1; level <= 3; level++)
            {
                first.WaitForStage($"STAGE {level}");
                // Past any gap: only the first-session grace can refuse.
                first.Wall.Advance(TimeSpan.FromSeconds(Gap + 1));
                Assert.False(PausesWithAnInterstitial(first), $"an interstitial at the pause of level {level} of the first session");
                first.DrawStoredSolution(1, level);
                first.WaitUntil(() => first.Shown(WinPanel) || screen.CurrentCreative != null, $"the win panel of level {level} did not open");
                Assert.True(screen.CurrentCreative == null, $"an interstitial after level {level} of the first session");
                first.Click("GameCanvas/WonUi/Card/Next");
            }
            first.WaitForStage("STAGE 4");
            // Level 3 was the counter's multiple: the level-complete interstitial was asked for and refused.
            Assert.Equal(4, first.Host.Runtime.Logger.Recent.Count(l => l.Text == "Corvana: Inters Cannot be Shown Due to Session Number. 2/1"));
        }

        using var player = HeadlessPlayer.StartWithStandins(data, StandinSettings.Default);
        var ads = player.Platform!.Screen;
        // The second start's launch ad, closed by the back key.
        player.WaitUntil(() => ads.CurrentCreative is { IsOpen: true, Content.IsAppOpen: true }, "no launch app-open ad on the second start");
        player.Host.PressBack();
        player.WaitForMenu();
        player.Click("MenuCanvas/PlayScreen/Play");
        player.WaitForStage("STAGE 4");
        // The wall clock of the run moves only when told: the seconds from the launch ad to the level.
        player.Host.RunSeconds(3);
        player.Wall.Advance(TimeSpan.FromSeconds(5));

        // The launch ad does not hold back the first interstitial; the next pauses are paced.
        Assert.True(PausesWithAnInterstitial(player), "no interstitial at the first pause of the second start");
        player.Wall.Advance(TimeSpan.FromSeconds(Gap - 60));
        Assert.False(PausesWithAnInterstitial(player), $"an interstitial {Gap - 60} s after the last");
        Assert.Contains(player.Host.Runtime.Logger.Recent, l => l.Text == "Corvana: Cannot Show Ads because of time.");
        player.Wall.Advance(TimeSpan.FromSeconds(61));
        Assert.True(PausesWithAnInterstitial(player), $"no interstitial {Gap + 1} s after the last");

        // Away for a minute, well past the app-open pause of the interstitial: no resume ad.
        player.Host.RunSeconds(17);
        player.Wall.Advance(TimeSpan.FromSeconds(60));
        player.Host.Focus(false);
        player.Host.RunSeconds(1);
        player.Host.Focus(true);
        player.Host.RunSeconds(3);
        Assert.Null(ads.CurrentCreative);
        Assert.Contains(player.Host.Runtime.Logger.Recent, l => l.Text == "Corvana: OpenAds OnResume are Disabled from Json");
    }

    private static void ToTheFirstLevel(HeadlessPlayer p)
    {
        p.WaitForMenu();
        p.Click("MenuCanvas/TutorialScreen/Card/GotIt");
        p.Click("MenuCanvas/PlayScreen/Play");
    }

    // The back key pauses; the pause panel opens (after the interstitial, closed by the back key, if one came); resume.
    private static bool PausesWithAnInterstitial(HeadlessPlayer p)
    {
        var screen = p.Platform!.Screen;
        p.Host.PressBack();
        p.Host.RunFrames(3);
        var shown = screen.CurrentCreative is { Content.Format: "Interstitial" };
        if (shown) p.Host.PressBack();
        p.WaitUntil(() => p.Shown(Pause), "the pause panel did not open");
        p.Click(Pause + "/Card/Resume");
        p.Host.RunSeconds(1);
        return shown;
    }
}
