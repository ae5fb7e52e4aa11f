/*
 * These tests drive strokes over two small fixture levels and check what the board records and
 * shows: connectTime per way, the offered dots in targetColliders, way colours, sounds and the
 * win. Each opens its own game, presses a dot, drags through others and perhaps lifts, with frames
 * run by the helpers in between. Some outcomes appear only a frame or a set time after the move,
 * so the extra steps and waits before the checks matter.
 */
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Puzzle;

namespace Strokewise.Tests.Puzzle;

// Fixture Package_1/level_1: 23-25 two-way, 25->45 one-way, 45-43 two-way.
// Fixture Package_1/level_2: 25-23 needing two traversals, 45-25 two-way.
public class StrokeTests
{
    [Fact]
    public void A_touch_on_no_dot_draws_nothing_even_when_dragged_onto_a_dot()
    {
        using var game = GameSceneHost.Play(1, 1);
        // Grid 24 is an end of none of this level's ways, so the press starts no line, and passing
        // over 23 and 25 with the pointer held must not start one later.
        game.PressAt(GameSceneHost.At(24));
        game.DragThrough(23, 25);

        Assert.False(game.Board.isLineStarted);
        Assert.False(game.Host.Find("Board/LinePath")!.ActiveSelf);
        Assert.All(game.Board.insentiaited_WaysUI, w => Assert.Equal(0, w.connectTime));
        game.Release();
        Assert.Empty(game.Host.Sounds);
        Assert.All(game.Board.insentiaited_WaysUI, w => ColourAssert.Shows(WayColours.Grey, w));
    }

    [Fact]
    public void The_drawn_line_follows_the_pointer_from_the_touched_node_in_the_theme_colour()
    {
        using var game = GameSceneHost.Play(1, 1);
        game.Press(23);
        var midway = (GameSceneHost.At(23) + GameSceneHost.At(33)) / 2;
        game.Host.DragWorld(midway);

        var line = game.Board.line;
        Assert.True(game.Host.Find("Board/LinePath")!.ActiveSelf);
        // The line's first point sits exactly on the dot, while the second follows the pointer and
        // is compared within a small tolerance.
        Assert.Equal(new Vector3(GameSceneHost.At(23), 0), line.GetPosition(0));
        Assert.True(Vector2.Distance(midway, new Vector2(line.GetPosition(1).X, line.GetPosition(1).Y)) < 1e-3f);
        ColourAssert.Same(ThemeChanger.current.drawingLineColor, line.StartColor);
        Assert.Contains(game.Host.Drawn.Commands, c => c.Kind == DrawKind.Line && c.Color == ThemeChanger.current.drawingLineColor);
    }

    [Fact]
    public void The_end_dot_of_a_one_way_way_does_not_offer_it_but_its_start_dot_does()
    {
        using var game = GameSceneHost.Play(1, 1);
        var oneWay = game.Way(25, 45);

        game.Press(45);
        Assert.True(game.Board.isLineStarted);
        // dot1 is the end at 25 and dot2 the end at 45. From 45 the way would be entered against
        // its arrow, so dot1 must not be a target, and dragging there counts nothing.
        Assert.DoesNotContain(oneWay.dot1, game.Board.targetColliders);
        game.DragThrough(25);
        Assert.Equal(0, oneWay.connectTime);
        game.Release();

        game.Press(25);
        Assert.Contains(oneWay.dot2, game.Board.targetColliders);
        game.DragThrough(45);
        Assert.True(oneWay.isConnected);
        Assert.Equal(new Vector3(GameSceneHost.At(45), 0), game.Marker.Position);
    }

    [Fact]
    public void A_way_needing_two_traversals_shows_more_opaque_after_the_first_and_completes_on_the_second()
    {
        using var game = GameSceneHost.Play(1, 2);
        var twice = game.Way(23, 25);
        ColourAssert.Shows(WayColours.MultiPass, twice);

        game.Press(23);
        game.DragThrough(25);
        Assert.Equal(1, twice.connectTime);
        ColourAssert.Shows(new Color(1, 0, 0, 0.8f), twice);
        // The line sound belongs to completing a way, not to each traversal: connectTime 1 of 2 is
        // silent, and the second pass plays it once.
        Assert.Empty(game.Sounds("Line"));

        game.DragThrough(23);
        Assert.True(twice.isConnected);
        ColourAssert.Shows(ThemeChanger.current.lineColor, twice);
        Assert.Equal([1f], game.Sounds("Line").Select(s => s.Volume));
    }

    [Fact]
    public void Reaching_a_node_with_nothing_left_to_enter_flashes_the_stroke_red_for_half_a_second()
    {
        using var game = GameSceneHost.Play(1, 1);
        var touched = game.Way(43, 45);
        game.Press(43);
        game.DragThrough(45); // 25->45 cannot be entered from 45: a dead end with 23-25 still open
        // The dead end is acted on in the frame after the dot is reached, so this step is needed
        // before the flash can be checked.
        game.Host.Step();

        ColourAssert.Shows(WayColours.RedFlash, touched);
        Assert.False(game.Board.isStarted);
        Assert.False(game.Host.Find("Board/LinePath")!.ActiveSelf);
        Assert.Equal([1f], game.Sounds("Fail").Select(s => s.Volume));
        Assert.Contains(game.Host.Runtime.Logger.Recent, l => l.Text == "vibrate: the view shakes (a desktop has no vibration motor)");
        ColourAssert.Shows(WayColours.Grey, game.Way(23, 25));

        // The two waits fall on either side of the half second: at 0.4 s the way is still red and
        // nothing is logged, and by 0.6 s it is grey and the miss is logged.
        game.Host.RunSeconds(0.4);
        ColourAssert.Shows(WayColours.RedFlash, touched);
        Assert.False(game.Logged("connect missed."));
        game.Host.RunSeconds(0.2);
        ColourAssert.Shows(WayColours.Grey, touched);
        Assert.False(touched.isColour_Changed);
        Assert.True(game.Logged("connect missed."));
    }

    [Fact]
    public void A_stroke_that_ends_takes_back_one_traversal_per_way_and_keeps_the_undo_stack()
    {
        using var game = GameSceneHost.Play(1, 2);
        var twice = game.Way(23, 25);
        game.Press(25);
        game.DragThrough(23, 25); // 25-23 complete; 45-25 still open, so lift to end the stroke
        game.Release();

        // The stroke raised connectTime to 2, and the lift lowers it by one for the way, not by
        // one per traversal, so 1 is left. Both entries stay in connetedPaths, which is what lets
        // an undo after a lift bring the stroke back.
        Assert.Equal(1, twice.connectTime);
        Assert.False(twice.isConnected);
        Assert.Equal(2, game.Board.connetedPaths.Count);
        game.Host.RunSeconds(0.6);
        // Once the flash is over the way rests in plain grey, not in the multi-pass colour it had
        // at the start, although connectTime is still 1.
        ColourAssert.Shows(WayColours.Grey, twice);
    }

    [Fact]
    public void Failed_strokes_elsewhere_leave_an_untouched_multi_pass_way_as_it_was()
    {
        using var game = GameSceneHost.Play(1, 2);
        // Each round completes 45-25 and lifts with 23-25 still open, so each stroke fails.
        // Repeating it shows that the recolouring after a failure reaches only the ways of the
        // stroke.
        for (var i = 0; i < 4; i++)
        {
            game.Press(45);
            game.DragThrough(25);
            game.Release();
        }
        ColourAssert.Shows(WayColours.MultiPass, game.Way(23, 25));
    }

    [Fact]
    public void While_a_path_is_started_the_line_re_anchors_only_within_0_3_of_its_end()
    {
        using var game = GameSceneHost.Play(1, 1);
        game.Press(23);
        game.DragThrough(25, 45);
        game.Host.PressKey(Key.Z, Key.LeftControl); // back to 25, the path still started
        // The undo stops the line but keeps the path, and the pointer is still held from the first
        // press. That is why the touches below use RetouchAt, which lifts and presses within one
        // frame.
        Assert.True(game.Board.isStarted);
        Assert.False(game.Board.isLineStarted);

        var end = GameSceneHost.At(25);
        Assert.True(game.Board.iSStatingFromRightPosition(new Vector3(end + new Vector2(0.29f, 0), 0)));
        Assert.False(game.Board.iSStatingFromRightPosition(new Vector3(end + new Vector2(0.31f, 0), 0)));

        game.RetouchAt(GameSceneHost.At(23));
        Assert.False(game.Board.isLineStarted);
        // This touch is about 0.07 from the end, well within 0.3, and the line then starts from
        // the dot itself rather than from the touched point.
        game.RetouchAt(end + new Vector2(0.05f, 0.05f));
        Assert.True(game.Board.isLineStarted);
        Assert.Equal(new Vector3(end, 0), game.Board.line.GetPosition(0));
    }

    [Fact]
    public void After_an_undo_a_touch_on_an_offered_dot_makes_that_traversal_at_once()
    {
        using var game = GameSceneHost.Play(1, 1);
        game.Press(23);
        game.DragThrough(25, 45);
        game.Host.PressKey(Key.Backspace);
        Assert.False(game.Way(25, 45).isConnected);

        // 45 lies about 0.94 from the path's end at 25, too far to re-anchor the line, but it is
        // an offered dot again after the undo, so the touch itself makes the traversal.
        game.RetouchAt(GameSceneHost.At(45));
        Assert.True(game.Way(25, 45).isConnected);
        Assert.True(game.Board.isLineStarted);
    }

    [Fact]
    public void Winning_with_the_finger_down_turns_the_stroke_green_and_shows_the_win()
    {
        using var game = GameSceneHost.Play(1, 1);
        game.Press(23);
        game.DragThrough(25, 45, 43);

        // The win is decided when the last dot is reached, before any lift.
        Assert.True(game.IsGameOver);
        Assert.False(game.Marker.SceneObject.ActiveSelf);
        game.Host.Step(); // the final node offers nothing: the stroke ends
        Assert.All(game.Board.insentiaited_WaysUI, w => ColourAssert.Shows(WayColours.Won, w));
        Assert.Empty(game.Sounds("Fail"));

        // The late lift must not undo or recolour a won stroke. The held second and the 0.4 s
        // after it add up to the 1.4 s that the next test allows for the panel.
        game.Host.RunSeconds(1);
        game.Release();
        Assert.All(game.Board.insentiaited_WaysUI, w => ColourAssert.Shows(WayColours.Won, w));
        game.Host.RunSeconds(0.4);
        Assert.True(game.WinPanelShown);
    }

    /// <summary>
    /// Each stroke crosses every way as often as it needs: on level 2, 45 to 25 takes the single
    /// way, then 25 to 23 and back gives the other its two traversals.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 23, 25, 45, 43 })]
    [InlineData(2, new[] { 45, 25, 23, 25 })]
    public void A_level_is_won_by_dragging_its_stroke(int level, int[] stroke)
    {
        using var game = GameSceneHost.Play(1, level);
        game.Press(stroke[0]);
        game.DragThrough(stroke[1..]);
        game.Release();

        Assert.True(game.IsGameOver);
        game.Host.RunSeconds(1.4);
        Assert.True(game.WinPanelShown);
    }
}
