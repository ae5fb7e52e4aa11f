/*
 * These tests cover taking moves back and restarting, by key, by on-screen button and by scripted
 * input. Undo works on connetedPaths, which outlives a lift, so it can act on a stroke being drawn
 * or rebuild one that has ended, less its newest traversal. Most tests run on the fixture levels
 * through GameSceneHost; the scripted ones play the shipped triangle through GameScreenHost,
 * feeding an InputScriptPlayer before each frame. The board is read through the static
 * GameManager.instance, which a restart replaces.
 */
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Screens.Game;
using Strokewise.Tests.GameScreen;

namespace Strokewise.Tests.Puzzle;

/// <summary>
/// Two flags recur in the checks. isStarted holds while the current stroke has at least one
/// traversal, and isLineStarted while a line is being drawn from a dot, so a fresh press sets only
/// the second and a restored stroke has only the first.
/// </summary>
public class UndoAndControlsTests
{
    [Fact]
    public void Undo_with_nothing_to_undo_changes_nothing()
    {
        using var game = GameSceneHost.Play(1, 1);
        var markerBefore = game.Marker.Position;
        game.Host.PressKey(Key.Z, Key.LeftControl);

        Assert.Equal(markerBefore, game.Marker.Position);
        Assert.False(game.Board.isStarted);
        Assert.Empty(game.Board.targetColliders);
    }

    [Fact]
    public void Undoing_the_only_traversal_greys_the_way_and_sends_the_marker_to_the_origin()
    {
        using var game = GameSceneHost.Play(1, 1);
        game.Press(23);
        game.DragThrough(25);
        Assert.Equal(new Vector3(GameSceneHost.At(25), 0), game.Marker.Position);

        // Calling the board directly, rather than through a key or the button, sends the marker to
        // the origin. The tests that undo by key or button expect it at the stroke's first dot
        // instead.
        game.Board.revertConnection();
        game.Host.Step();
        var way = game.Way(23, 25);
        Assert.Equal(0, way.connectTime);
        ColourAssert.Shows(WayColours.Grey, way);
        Assert.Empty(game.Board.connetedPaths);
        Assert.False(game.Board.isStarted);
        Assert.Equal(Vector3.Zero, game.Marker.Position);
        Assert.False(game.Host.Find("Board/LinePath")!.ActiveSelf);
    }

    [Fact]
    public void Undo_by_key_with_the_pen_down_takes_back_the_newest_way_and_shows_the_pen_where_the_stroke_began()
    {
        using var game = GameSceneHost.Play(1, 1);
        game.Press(23);
        game.DragThrough(25, 45);
        // The stroke 23, 25, 45 loses its newest way first, which leaves the pen at 25. The second
        // undo empties it and puts the pen back at 23, with the pointer held down throughout.
        game.Host.PressKey(Key.Z, Key.LeftControl);
        Assert.Equal(0, game.Way(25, 45).connectTime);
        Assert.True(game.Way(23, 25).isConnected);
        Assert.Equal(new Vector3(GameSceneHost.At(25), 0), game.Marker.Position);

        game.Host.PressKey(Key.Backspace);
        Assert.False(game.Board.isStarted);
        Assert.Equal(new Vector3(GameSceneHost.At(23), 0), game.Marker.Position);
    }

    [Fact]
    public void Undoing_the_traversal_that_completed_a_multi_pass_way_shows_it_half_done_again()
    {
        using var game = GameSceneHost.Play(1, 2);
        var twice = game.Way(23, 25);
        game.Press(25);
        game.DragThrough(23, 25);
        Assert.True(twice.isConnected);

        // connectTime goes from 2 to 1, so the way gets back its half-done colour, the pen returns
        // to 23, and the far end is offered again for the second pass.
        game.Host.PressKey(Key.Z, Key.LeftControl);
        Assert.Equal(1, twice.connectTime);
        ColourAssert.Shows(new Color(1, 0, 0, 0.8f), twice);
        Assert.Equal(new Vector3(GameSceneHost.At(23), 0), game.Marker.Position);
        Assert.Contains(twice.dot1, game.Board.targetColliders);
    }

    [Fact]
    public void The_undo_button_takes_back_a_traversal_without_touching_the_stroke()
    {
        using var game = GameSceneHost.Play(1, 1);
        game.Press(23);
        game.DragThrough(25);
        game.Release();
        // The lift ended the stroke but left its one entry on the stack, and that entry is what
        // the button takes back.
        Assert.Single(game.Board.connetedPaths);

        game.ClickUi("GameCanvas/Controls/Undo");
        Assert.Empty(game.Board.connetedPaths);
        Assert.False(game.Board.isLineStarted);
        Assert.False(game.Board.isStarted);
        // The pen rests where the stroke began, not off in empty space.
        Assert.Equal(new Vector3(GameSceneHost.At(23), 0), game.Marker.Position);
    }

    [Fact]
    public void Undo_after_a_lift_brings_the_stroke_back_without_its_last_way_and_a_press_at_its_end_continues_it()
    {
        using var game = GameSceneHost.Play(1, 1);
        game.Press(23);
        game.DragThrough(25, 45);
        game.Release();
        // The wait lets the red flash of the lifted stroke run out, so the colours checked after
        // the undo come from the undo alone.
        game.Host.RunSeconds(1);
        var lineSounds = game.Sounds("Line").Count();

        game.ClickUi("GameCanvas/Controls/Undo");
        var first = game.Way(23, 25);
        Assert.True(first.isConnected);
        ColourAssert.Shows(ThemeChanger.current.lineColor, first);
        ColourAssert.Shows(WayColours.Grey, game.Way(25, 45));
        Assert.Equal(new Vector3(GameSceneHost.At(25), 0), game.Marker.Position);
        Assert.True(game.Board.isStarted);
        Assert.True(game.Board.IsRestoredStroke);
        // Ways drawn again by an undo must be silent, so the number of line sounds stays what it
        // was before the click.
        Assert.Equal(lineSounds, game.Sounds("Line").Count());

        // Nothing drawn again flashes red later.
        game.Host.RunSeconds(1);
        ColourAssert.Shows(ThemeChanger.current.lineColor, first);

        // 25 is where the restored stroke ends, so the press carries it on. Only 25 to 45 and 45
        // to 43 are missing, and the level is won without drawing 23-25 again.
        game.Press(25);
        game.DragThrough(45, 43);
        Assert.True(game.IsGameOver);
    }

    [Fact]
    public void A_press_away_from_a_restored_stroke_starts_a_new_stroke_on_a_clean_board()
    {
        using var game = GameSceneHost.Play(1, 1);
        game.Press(23);
        game.DragThrough(25, 45);
        game.Release();
        game.Host.PressKey(Key.Backspace);
        Assert.True(game.Way(23, 25).isConnected);

        // The restored stroke holds 23-25 and ends at 25. A press at 43 drops it, so all counts
        // are zero before the new stroke makes its first traversal, and StrokeLength then counts
        // from 1.
        game.Press(43);
        Assert.True(game.Board.isLineStarted);
        Assert.False(game.Board.isStarted);
        Assert.All(game.Board.insentiaited_WaysUI, w => Assert.Equal(0, w.connectTime));
        game.DragThrough(45);
        Assert.Equal(1, game.Board.StrokeLength);
        Assert.True(game.Way(45, 43).isConnected);
        Assert.False(game.Way(23, 25).isConnected);
    }

    [Fact]
    public void Repeated_undo_after_a_lift_walks_back_through_the_stroke_and_then_stops()
    {
        using var game = GameSceneHost.Play(1, 2);
        var twice = game.Way(23, 25);
        game.Press(25);
        game.DragThrough(23, 25);
        game.Release();

        game.Host.PressKey(Key.Z, Key.LeftControl);
        // The lift had already left connectTime at 1, so this check alone can't tell whether the
        // undo worked; the colour, the marker at 23 and the offered dot do.
        Assert.Equal(1, twice.connectTime);
        Assert.False(twice.isConnected);
        ColourAssert.Shows(new Color(1, 0, 0, 0.8f), twice);
        Assert.Equal(new Vector3(GameSceneHost.At(23), 0), game.Marker.Position);
        Assert.Contains(twice.dot1, game.Board.targetColliders);

        game.Host.PressKey(Key.Z, Key.LeftControl);
        // The stroke had two traversals, so this third undo finds nothing left and must change
        // nothing: the pen stays at 25, where the stroke began.
        game.Host.PressKey(Key.Z, Key.LeftControl);
        Assert.Equal(0, twice.connectTime);
        ColourAssert.Shows(WayColours.MultiPass, twice);
        Assert.False(game.Board.isStarted);
        Assert.Equal(new Vector3(GameSceneHost.At(25), 0), game.Marker.Position);
        Assert.Equal(0, game.Board.StrokeLength);
    }

    /// <summary>
    /// With one frame the press and the lift of the click fall in the same frame, and with two the
    /// lift comes a frame later. Either way the click must not use up the lift that ends the next
    /// stroke.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_scripted_click_on_undo_leaves_the_next_lift_on_the_board_to_end_the_stroke(int clickFrames)
    {
        using var game = GameScreenHost.Play(1, 1);
        var host = game.Host;
        var undo = host.Find("GameCanvas/Controls/Undo")!.GetComponent<UIRect>()!.ScreenRect;
        var (lines, firstLift, secondLift) = ControlClickScript.Build(undo, clickFrames, host.Runtime.Clock.FrameCount + 2);
        var player = new InputScriptPlayer(InputScript.Parse(string.Join('\n', lines), "click.txt"));
        // The player puts the script's events into the input before each frame, so the loops below
        // only need to step until the frame count reaches a lift.
        host.BeforeFrame = (_, snapshot, runtime) => player.Apply(snapshot, runtime);
        var board = GameManager.instance!.pathReader!;

        while (host.Runtime.Clock.FrameCount < firstLift) host.Step();
        Assert.False(board.isStarted);
        Assert.All(board.insentiaited_WaysUI, w => Assert.Equal(0, w.connectTime));
        // One fail sound and zero counts show that the first lift really ended its stroke, which
        // crossed only one of the three sides.
        Assert.Single(host.Sounds, s => s.Clip == "Fail");

        while (host.Runtime.Clock.FrameCount < secondLift) host.Step();
        // The second stroke draws the other two sides, so the level could be won only if the first
        // side had survived. Waiting out the panel's delay shows that no win arrives late either.
        host.RunSeconds(UIControllerForGame.WinPanelDelay);
        Assert.False(UIControllerForGame.isgame_Over);
        Assert.False(game.Shown("GameCanvas/WonUi"));
    }

    [Theory]
    [InlineData(Key.Z, true)]
    [InlineData(Key.Backspace, false)]
    public void Undo_by_key_while_the_button_is_held_on_a_control_brings_the_lifted_stroke_back(Key key, bool ctrl)
    {
        // The shipped triangle 116, 112, 34: a stroke 116, 112, 34 is lifted, then the button goes
        // down on the Undo control and stays there while the key is pressed.
        using var game = GameScreenHost.Play(1, 1);
        var host = game.Host;
        var undo = host.Find("GameCanvas/Controls/Undo")!.GetComponent<UIRect>()!.ScreenRect;
        var f = host.Runtime.Clock.FrameCount;
        // The stroke takes frames f+2 to f+5, the control is pressed at f+12 and the key follows
        // at f+13. No second up is sent, so the button is still held when the results are read at
        // f+14.
        var script = string.Join('\n',
            $"{f + 2} down 1.33333 -1.43333 world",
            $"{f + 3} move -1.33333 -1.43333 world",
            $"{f + 4} move 0 2.3 world",
            $"{f + 5} up",
            FormattableString.Invariant($"{f + 12} down {undo.Center.X} {undo.Center.Y}"),
            $"{f + 13} key {(ctrl ? "z ctrl" : "backspace")}");
        var player = new InputScriptPlayer(InputScript.Parse(script, "held-on-undo.txt"));
        host.BeforeFrame = (_, snapshot, runtime) => player.Apply(snapshot, runtime);
        var board = GameManager.instance!.pathReader!;
        while (host.Runtime.Clock.FrameCount < f + 5) host.Step();
        // After the lift StrokeLength still reports both traversals, although the stroke is no
        // longer started.
        Assert.Equal(2, board.StrokeLength);
        Assert.False(board.isStarted);

        while (host.Runtime.Clock.FrameCount < f + 14) host.Step();
        Assert.True(host.Runtime.Input.PointerHeld, $"the button was let go before the {key} key");
        Assert.True(board.IsRestoredStroke);
        Assert.Equal(1, board.StrokeLength);
        Assert.True(board.isStarted);
        // Of the two traversals only 116 to 112 comes back, so one way counts 1 and the pen rests
        // on 112.
        Assert.Equal([1, 0, 0], board.insentiaited_WaysUI.Select(w => w.connectTime));
        var marker = GameManager.instance!.dotAnimation!.Position;
        Assert.True(Vector2.Distance(new Vector2(marker.X, marker.Y), new Vector2(-1.33333f, -1.43333f)) < 1e-3f, $"the pen rests at {marker}");
        // The button is held, but it went down on a control, so it must not count as a pen on the
        // board.
        Assert.False(board.PenDown);
    }

    [Fact]
    public void Restart_by_key_or_button_loads_the_level_afresh_with_its_own_registry()
    {
        using var game = GameSceneHost.Play(1, 1);
        // Kept so that the reload can be shown to make a new registry and end this one, not just
        // clear it.
        var firstRegistry = GameManager.instance;
        game.Press(23);
        game.DragThrough(25);
        game.Release();

        game.Host.PressKey(Key.R);
        game.Host.Step();
        Assert.NotSame(firstRegistry, GameManager.instance);
        Assert.False(firstRegistry.IsAlive());
        Assert.Empty(game.Board.connetedPaths);
        Assert.All(game.Board.insentiaited_WaysUI, w => ColourAssert.Shows(WayColours.Grey, w));

        // The button is checked against the board that the key restart made, so each way of
        // restarting has to replace the board by itself.
        var secondBoard = game.Board;
        game.ClickUi("GameCanvas/Controls/Restart");
        game.Host.Step();
        Assert.NotSame(secondBoard, game.Board);
        Assert.Equal("game", game.Host.Runtime.Scenes.ActiveScene.Name);
    }
}
