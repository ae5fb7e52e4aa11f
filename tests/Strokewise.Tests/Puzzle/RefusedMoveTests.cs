/*
 * Each test presses a dot of fixture level 1, drags on, and reads the RefusedMove component, the
 * played sounds and the board's counters. A refused move must leave those counters alone, while an
 * allowed stroke must leave the refusal unused.
 */
using Strokewise.Engine;
using Strokewise.Puzzle;

namespace Strokewise.Tests.Puzzle;

/// <summary>A move the rules refuse gets a sign and a soft sound, and the rules stay as they are.</summary>
public class RefusedMoveTests
{
    [Theory]
    [InlineData(45, 25)] // against the arrow of 25 -> 45
    [InlineData(23, 45)] // to a dot no way joins
    public void Reaching_a_dot_that_cannot_be_entered_shows_the_refusal_once_and_changes_nothing(int from, int to)
    {
        using var game = GameSceneHost.Play(1, 1);
        var refusal = game.Host.FindComponent<RefusedMove>()!;
        game.Press(from);
        game.DragThrough(to);
        // A small further move on the same dot gives the refusal a chance to repeat, so the counts
        // of one below prove that it doesn't.
        game.Host.PointerMoveWorld(GameSceneHost.At(to) + new System.Numerics.Vector2(0.03f, 0));
        game.Host.Step();

        Assert.Equal(1, refusal.Shown);
        Assert.Single(game.Sounds("Refuse"));
        Assert.True(refusal.line!.SceneObject.ActiveSelf);
        Assert.False(game.Board.isStarted);
        // The refused move made no traversal, so isStarted stays false, yet the line from the
        // pressed dot is still being drawn.
        Assert.True(game.Board.isLineStarted);
        Assert.All(game.Board.insentiaited_WaysUI, w => Assert.Equal(0, w.connectTime));
        Assert.Empty(game.Sounds("Fail"));

        game.Host.RunSeconds(RefusedMove.Duration + 0.1);
        Assert.False(refusal.line.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_allowed_move_shows_no_refusal()
    {
        using var game = GameSceneHost.Play(1, 1);
        game.Press(23);
        game.DragThrough(25, 45, 43);
        Assert.Equal(0, game.Host.FindComponent<RefusedMove>()!.Shown);
        Assert.Empty(game.Sounds("Refuse"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_refusal_takes_the_colour_of_the_palette_the_player_chose(bool colourBlind)
    {
        using var game = GameSceneHost.Play(1, 1);
        ThemeChanger.ColourBlind = colourBlind;
        // The restart loads the scene again under the chosen palette, so the component is looked
        // up only after it.
        game.Host.PressKey(Key.R);
        game.Host.Step();
        var refusal = game.Host.FindComponent<RefusedMove>()!;
        game.Press(23);
        game.DragThrough(45);
        game.Host.Step();

        Assert.Equal(1, refusal.Shown);
        var shown = refusal.line!.StartColor;
        var expected = (colourBlind ? WayColours.ColourBlind : WayColours.Standard).Refused;
        Assert.Equal((expected.R, expected.G, expected.B), (shown.R, shown.G, shown.B));
        // Blue falls below 0.1 only in the colour-blind case, so the two cases can't both pass on
        // one and the same colour.
        Assert.Equal(colourBlind, shown.B < 0.1f);
    }
}
