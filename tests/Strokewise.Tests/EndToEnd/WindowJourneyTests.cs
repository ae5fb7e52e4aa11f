using System.Diagnostics;
using Strokewise.Tests.Window;
using Xunit.Abstractions;
using static Strokewise.Tests.EndToEnd.JourneyPictures;

namespace Strokewise.Tests.EndToEnd;

/// <summary>
/// The real game executable in a window on an X display, played by a new player with real
/// pointer and key events (xdotool), and checked on screenshots: menu, level 1 drawn to the win
/// panel, the next level, home and quit with the back key; then the next start shows the launch
/// app-open ad, and behind it level 1 finished. Where things are comes from headless runs of the same scenes (see <see cref="JourneyLayout"/>).
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowJourneyTests(VirtualDisplay display, ITestOutputHelper output)
{
    [SkippableFact]
    public async Task A_new_player_wins_level_one_in_the_window_and_the_next_start_shows_it_finished()
    {
        var screen = display.Require();
        var clock = Stopwatch.StartNew();
        var layout = JourneyLayout.StartReading();
        // This journey is about the puzzle: no banner moves what the headless layout runs found.
        var (data, shots) = Folders(NoBanners, output);

        using (var game = GameWindow.Start(screen, data, shots))
        {
            var home = await layout.Home;
            game.WaitFor("1-tutorial", p => Shows(p, home.GotIt), "the tutorial of a new player");
            game.Click(home.GotIt.Rect.Center);
            game.WaitFor("2-menu", p => Shows(p, home.Play) && Shows(p, home.Worlds), "the play screen");
            game.Click(home.Play.Rect.Center);
            var board = await layout.Board;

            var inPlay = game.WaitFor("3-level-1", p => DotsDrawn(p, board.Level1Dots, board), "level 1 on the board");
            Assert.False(WinPanelUp(inPlay, board), "the win panel is up before the level is played");
            game.Drag(board.Level1Stroke);
            game.WaitFor("4-win-panel", p => WinPanelUp(p, board), "the win panel");
            game.WaitFor("5-win-star", p => p.Share(board.WinStar.Rect, c => c.Near(board.WinStar.Colour, 10), 0.3f) > 0.3,
                "the star on the win panel");

            game.Click(board.Next.Rect.Center);
            game.WaitFor("6-level-2", p => !WinPanelUp(p, board) && DotsDrawn(p, board.Level2Dots, board), "level 2 on the board");

            // The pause asks for an interstitial; when one comes, the panel opens after it closes (the back key closes it).
            game.Key("Escape");
            var pausing = game.WaitFor("7-pausing", p => Shows(p, board.PauseHome) || CreativeUp(p), "the pause panel or its interstitial");
            if (CreativeUp(pausing))
            {
                Assert.False(Shows(pausing, board.PauseHome), $"the pause panel is up under the interstitial ({pausing.Path})");
                game.Key("Escape");
            }
            game.WaitFor("7-paused", p => Shows(p, board.PauseHome), "the pause panel");
            game.Click(board.PauseHome.Rect.Center);
            game.WaitFor("8-home", p => Shows(p, home.Play), "the play screen after Home");
            game.Key("Escape");
            Assert.True(game.WaitForExit() == 0, "the back key on the play screen did not end the game orderly\n" + game.Output);
        }

        using (var again = GameWindow.Start(screen, data, shots))
        {
            var home = await layout.Home;
            var tiles = await layout.Tiles;
            // From the second start the launch app-open ad comes before the menu; the back key closes it.
            again.WaitFor("9-app-open", CreativeUp, "the app-open ad on the second start");
            again.Key("Escape");
            var menu = again.WaitFor("9-menu-again", p => Shows(p, home.Play), "the play screen on the second start");
            Assert.False(Shows(menu, home.GotIt), "the tutorial came back on the second start");
            again.Click(home.Worlds.Rect.Center);
            again.WaitFor("10-worlds", p => Shows(p, tiles.World1), "the world tiles");
            again.Click(tiles.World1.Rect.Center);
            var levels = again.WaitFor("11-levels", p => Shows(p, tiles.Level1Tile), "the level tiles of world 1");
            Assert.True(Gold(levels, tiles.Level1Star) > 0.5, $"level 1's tile shows no star ({levels.Path})");
            Assert.True(Gold(levels, tiles.Level2Star) < 0.1, $"level 2's tile shows a star it has not earned ({levels.Path})");

            again.Key("Escape");
            again.WaitFor("12-worlds-again", p => Shows(p, tiles.World1), "the world tiles after the back key");
            again.Key("Escape");
            again.WaitFor("13-menu-last", p => Shows(p, home.Play), "the play screen after the back key");
            again.Key("Escape");
            Assert.Equal(0, again.WaitForExit());
        }
        output.WriteLine($"the journey took {clock.Elapsed.TotalSeconds:F1} s");
    }

    internal const string NoBanners = """{ "networks": { "max": { "banner": { "fill": 0 } }, "admob": { "banner": { "fill": 0 } } } }""";

    // The middle of the star's box: filled (gold) for a finished level, the tile's colour inside an outline otherwise.
    private static double Gold(WindowPicture p, Spot star) => p.Share(star.Rect, c => c.Near(star.Colour, 16), 0.35f);
}
