using Strokewise.Engine;
using Strokewise.Services.Platform;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.EndToEnd;

/// <summary>
/// A full-screen creative over a level in play: the frame holds the creative alone, the board
/// and the game's UI under it are not drawn at all, and they come back the frame it closes.
/// </summary>
public class CreativeFrameTests
{
    private const string Unit = "test/max/interstitial";
    private static readonly DrawKind[] BoardKinds = [DrawKind.Circle, DrawKind.Ring, DrawKind.Line, DrawKind.Triangle];

    [Fact]
    public void Under_a_full_screen_creative_only_the_creative_is_drawn()
    {
        using var player = HeadlessPlayer.StartWithStandins(StrokewiseProcess.TempDir(), StandinSettings.Default);
        player.WaitForMenu();
        player.Click("MenuCanvas/TutorialScreen/Card/GotIt");
        player.Click("MenuCanvas/PlayScreen/Play");
        player.WaitForStage("STAGE 1");
        AssertBoardDrawn(player.Host.Drawn);

        var platform = player.Platform!;
        var max = platform.Max;
        max.Interstitials.Load(Unit);
        player.WaitUntil(() => max.Interstitials.IsReady(Unit), "no interstitial loaded");
        max.Interstitials.Show(Unit);
        player.WaitUntil(() => platform.Screen.CurrentCreative?.IsOpen == true, "the interstitial did not open");
        player.Host.Step();

        var drawn = player.Host.Drawn;
        var creative = platform.Screen.Root.Find("Creative")!;
        // The creative's backdrop paints the whole screen: it is the frame's clear, with nothing before it.
        Assert.Equal(new DrawCommand { Kind = DrawKind.Clear, Color = creative.GetComponent<Image>()!.Color }, drawn.Commands[0]);
        Assert.Equal(1, drawn.Commands.Count(c => c.Kind == DrawKind.Clear));
        Assert.Equal(creative.GetComponentsInChildren<Label>().Select(l => l.Text).Where(t => t.Length > 0), drawn.Texts);
        Assert.DoesNotContain(drawn.Commands, c => BoardKinds.Contains(c.Kind));
        Assert.True(drawn.Hidden > 20, $"only {drawn.Hidden} primitives of the board and the game's UI were left out");

        player.Host.PressBack();
        player.Host.Step();
        Assert.Null(platform.Screen.CurrentCreative);
        AssertBoardDrawn(player.Host.Drawn);
    }

    private static void AssertBoardDrawn(DrawList drawn)
    {
        Assert.Equal(0, drawn.Hidden);
        Assert.Contains("STAGE 1", drawn.Texts);
        Assert.Contains(drawn.Commands, c => c.Kind == DrawKind.Circle);
    }
}
