using System.Diagnostics;
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Tests.Window;
using Xunit.Abstractions;
using static Strokewise.Tests.EndToEnd.JourneyPictures;

namespace Strokewise.Tests.EndToEnd;

/// <summary>
/// The ads of a first session in the window, with real pointer events: the splash's chain reaches
/// the menu, level 1 won on a multiple of the remote AdCounter (1 here) brings the level-complete
/// interstitial before the win panel and a click on its close button ends it, and on level 2 a
/// player with no hints left is asked whether to watch a video, says yes, and earns the hint
/// with the video watched to its end. Every moment is a
/// screenshot checked by pixel regions; the event files confirm what the networks saw.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowAdJourneyTests(VirtualDisplay display, ITestOutputHelper output)
{
    // The stand-ins of this journey: the AdCounter of the second analytics service at 1, no banner
    // (so the headless layout holds), rewarded videos of one second, and interstitials in this
    // first session (the shipped placements keep it free of them).
    private static string Standins => new System.Text.Json.Nodes.JsonObject
    {
        ["latencyJitter"] = 0,
        ["byteBrewConfig"] = System.Text.Json.Nodes.JsonNode.Parse("""{ "General_Values": { "AdCounter": 1 } }"""),
        ["networks"] = System.Text.Json.Nodes.JsonNode.Parse("""
            {
              "max": { "banner": { "fill": 0 }, "rewarded": { "durationSeconds": 1 } },
              "admob": { "banner": { "fill": 0 } }
            }
            """),
        ["remoteConfig"] = new System.Text.Json.Nodes.JsonObject { ["AdsConfig"] = Support.PlacementFixtures.FirstSessionAds() },
    }.ToJsonString();

    [SkippableFact]
    public async Task A_first_session_shows_the_level_complete_interstitial_and_pays_a_hint_for_a_video_watched_through()
    {
        var screen = display.Require();
        var clock = Stopwatch.StartNew();
        var layout = JourneyLayout.StartReading();
        var (data, shots) = Folders(Standins, output);
        // A player whose hints are spent: the hint button asks for a video.
        var spent = ProgressFile.NewPlayer();
        spent.totalhints = 0;
        File.WriteAllBytes(Path.Combine(data, PlayerData.FileName.TrimStart('/')), ProgressFile.Encode(spent));

        using (var game = GameWindow.Start(screen, data, shots))
        {
            var home = await layout.Home;
            game.WaitFor("1-tutorial", p => Shows(p, home.GotIt), "the menu behind the splash, with the tutorial");
            game.Click(home.GotIt.Rect.Center);
            game.WaitFor("2-menu", p => Shows(p, home.Play), "the play screen");
            game.Click(home.Play.Rect.Center);
            var board = await layout.Board;
            game.WaitFor("3-level-1", p => DotsDrawn(p, board.Level1Dots, board), "level 1 on the board");
            game.Drag(board.Level1Stroke);

            var inter = game.WaitFor("4-interstitial", CreativeUp, "the level-complete interstitial");
            Assert.False(WinPanelUp(inter, board), $"the win panel is up under the interstitial ({inter.Path})");
            Assert.True(inter.Share(CloseButton, c => c.R > 200 && c.G > 200 && c.B > 200, 0.3f) > 0.02, $"no close button on the creative ({inter.Path})");
            game.Click(CloseButton.Center);
            game.WaitFor("5-win-panel", p => WinPanelUp(p, board) && !CreativeUp(p), "the win panel after the interstitial closed");
            game.Click(board.Next.Rect.Center);
            game.WaitFor("6-level-2", p => !WinPanelUp(p, board) && DotsDrawn(p, board.Level2Dots, board), "level 2 on the board");

            game.Click(board.Hint.Rect.Center);
            // With no hints left the button asks first, in the dialogs' own style; "Yes" plays the video.
            var asked = game.WaitFor("7-hint-question", p => Shows(p, board.VideoQuestionYes) && !CreativeUp(p), "the question before the hint video");
            Assert.True(Shows(asked, board.VideoQuestionYes), $"no Yes button on the question ({asked.Path})");
            game.Click(board.VideoQuestionYes.Rect.Center);
            var video = game.WaitFor("8-hint-video", CreativeUp, "the rewarded video of the hint");
            var counting = Gold(video);
            // The countdown line changes from "Reward in 1 s" to "Reward earned" once the video has played through.
            game.WaitFor("9-reward-earned", p => CreativeUp(p) && Math.Abs(Gold(p) - counting) > 0.01, "the video watched to its end");
            game.Click(CloseButton.Center);
            // The hint numbers every node of level 2's first steps: a blue disc with its visit number beside each dot.
            var hinted = game.WaitFor("10-hint-shown", p => !CreativeUp(p) && board.Level2Dots.All(d => Numbered(p, d)), "the hint's numbers on the board");
            Assert.False(WinPanelUp(hinted, board), $"a panel is up over the board ({hinted.Path})");
            game.Key("Escape");
        }

        var max = File.ReadAllLines(Path.Combine(data, "events", "max.jsonl"));
        Assert.Contains(max, l => l.Contains("\"interstitial.hidden\"", StringComparison.Ordinal));
        Assert.Contains(max, l => l.Contains("\"rewarded.receivedReward\"", StringComparison.Ordinal));
        Assert.Contains(max, l => l.Contains("\"rewarded.hidden\"", StringComparison.Ordinal) && l.Contains("\"watchedToEnd\":true", StringComparison.Ordinal));
        var log = File.ReadAllText(Path.Combine(data, "logs", "platform.log"));
        Assert.Contains("Trying to show ad for GamePlay", log, StringComparison.Ordinal);
        output.WriteLine($"the journey took {clock.Elapsed.TotalSeconds:F1} s");
    }

    private static bool Numbered(WindowPicture p, System.Numerics.Vector2 dot) =>
        p.Share(new Rect(dot.X - 50, dot.Y - 50, 100, 100), c => c.B > 200 && c.R < 120, 0) > 0.04;
}
