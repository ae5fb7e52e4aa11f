/*
 * Drives the level editor through drags, undo, the one-way button and a key press, then checks
 * what the creator holds afterwards: the recorded segments, their drawn lines and the dot colours.
 * xUnit builds a new instance of the class for each test, so each one starts with its own editor
 * and disposes it at the end. Within a test the gestures build on each other, because a new
 * segment has to start where the last one ended.
 */
using Strokewise.Editor;
using Strokewise.Engine;
using Strokewise.Look;

namespace Strokewise.Tests.Editor;

public sealed class EditorStrokeTests : IDisposable
{
    /// <summary>
    /// Grid numbers count from 1 while formObjects counts from 0, so dot 23 is formObjects[22]. D
    /// lies straight below A, which the arrow test relies on.
    /// </summary>
    private const int A = 23, B = 25, C = 45, D = 43;
    private readonly EditorHost editor = EditorHost.Open();

    public void Dispose() => editor.Dispose();

    private LevelCreator Creator => editor.Creator;

    /// <summary>
    /// Rebuilt from the creator on each read, in list order, as tuples that compare by value.
    /// Direction is left out, so the one-way tests check it separately.
    /// </summary>
    private List<(int From, int To, int Step)> Segments =>
        Creator.ways.Select(w => (w.startingGridPosition, w.endGridPositon, w.solutionPosition)).ToList();

    [Fact]
    public void A_drag_from_dot_to_dot_records_a_segment_and_colours_its_ends()
    {
        editor.Stroke(A, B, C);

        Assert.Equal([(A, B, 1), (B, C, 2)], Segments);
        Assert.Equal([B, C], Creator.lastTos);
        Assert.Equal(Palette.Editor.SegmentStart, editor.DotColour(A));
        // B ends the first segment and starts the second; the start colour wins.
        Assert.Equal(Palette.Editor.SegmentStart, editor.DotColour(B));
        Assert.Equal(Palette.Editor.NewestEnd, editor.DotColour(C));
        Assert.Equal(Palette.Editor.Unused, editor.DotColour(D));
        // Index 1 is the second segment, B to C, hence the label "2" below.
        var line = Creator.lineRenderers[1];
        Assert.Equal(0.2f, line.Width);
        Assert.Equal(Creator.formObjects[B - 1].Position, line.GetPosition(0));
        Assert.Equal(Creator.formObjects[C - 1].Position, line.GetPosition(1));
        Assert.Equal("2", line.GetComponent<TextRenderer>()!.Text);
    }

    public enum RefusedGesture
    {
        StartsAwayFromTheLastEnd,
        ReleasedOnItsOwnDot,
        StartsBetweenDots,
        ReleasedBetweenDots,
    }

    [Theory]
    [InlineData(RefusedGesture.StartsAwayFromTheLastEnd)]
    [InlineData(RefusedGesture.ReleasedOnItsOwnDot)]
    [InlineData(RefusedGesture.StartsBetweenDots)]
    [InlineData(RefusedGesture.ReleasedBetweenDots)]
    public void A_drag_that_does_not_continue_the_stroke_records_nothing(RefusedGesture gesture)
    {
        editor.Drag(A, B);
        // Halfway between dot 25 and dot 26, where a press or release hits neither.
        var between = (EditorHost.At(B) + EditorHost.At(B + 1)) / 2;
        switch (gesture)
        {
            case RefusedGesture.StartsAwayFromTheLastEnd: editor.Drag(C, D); break;
            case RefusedGesture.ReleasedOnItsOwnDot: editor.Drag(B, B); break;
            // Without a dot under the press there is no drag, whatever the release lands on.
            case RefusedGesture.StartsBetweenDots: editor.DragWorld(between, EditorHost.At(D)); break;
            case RefusedGesture.ReleasedBetweenDots: editor.DragWorld(EditorHost.At(B), between); break;
        }

        // Each refused gesture must leave exactly the state of the first drag: one segment, B
        // still the newest end, C and D untouched.
        Assert.Equal([(A, B, 1)], Segments);
        Assert.Single(Creator.lineRenderers);
        Assert.Equal(Palette.Editor.NewestEnd, editor.DotColour(B));
        Assert.Equal(Palette.Editor.Unused, editor.DotColour(C));
        Assert.Equal(Palette.Editor.Unused, editor.DotColour(D));
    }

    [Fact]
    public void The_line_follows_the_pointer_only_while_a_drag_is_on()
    {
        editor.Host.PointerDownWorld(EditorHost.At(A));
        editor.Host.Step();
        // The pointer is still down here, so the preview line has to be visible with its second
        // point at the pointer.
        editor.Host.DragWorld(EditorHost.At(C));
        Assert.True(Creator.linePath!.ActiveSelf);
        Assert.Equal(EditorHost.At(C).X, Creator.line!.GetPosition(1).X, 3);

        editor.Host.PointerUp();
        // The release takes effect in a frame, so one must run before the line is checked.
        editor.Host.Step();
        Assert.False(Creator.linePath.ActiveSelf);
    }

    [Fact]
    public void A_one_way_segment_blocks_the_drag_back_along_it()
    {
        editor.Drag(A, B);
        editor.OneWay();
        editor.Drag(B, A);
        Assert.Equal([(A, B, 1)], Segments);

        // The refused drag must not move the stroke's end: B still continues to C, as step 2.
        editor.Drag(B, C);
        Assert.Equal([(A, B, 1), (B, C, 2)], Segments);
    }

    [Fact]
    public void Undo_frees_the_step_number_for_the_next_segment()
    {
        editor.Stroke(A, B, C, D);
        // Fetched before the undo, which takes the line out of the list.
        var taken = Creator.lineRenderers[2].SceneObject;
        editor.Undo();
        Assert.True(taken.IsDestroyed);
        Assert.Equal([(A, B, 1), (B, C, 2)], Segments);
        Assert.Equal(Palette.Editor.NewestEnd, editor.DotColour(C));
        Assert.Equal(Palette.Editor.Unused, editor.DotColour(D));

        // Step 3 was freed with the segment C to D, so C to A gets 3 and not 4.
        editor.Drag(C, A);
        Assert.Equal([(A, B, 1), (B, C, 2), (C, A, 3)], Segments);
        Assert.Equal(3, Creator.lineRenderers.Count);
    }

    [Fact]
    public void Undo_keeps_a_dot_yellow_while_a_remaining_segment_starts_there()
    {
        editor.Stroke(A, B, A);
        // Removes B to A. A still starts the remaining segment and keeps the start colour, while B
        // becomes the newest end again.
        editor.Undo();
        Assert.Equal(Palette.Editor.SegmentStart, editor.DotColour(A));
        Assert.Equal(Palette.Editor.NewestEnd, editor.DotColour(B));

        editor.Undo();
        Assert.Equal(Palette.Editor.Unused, editor.DotColour(A));
        Assert.Equal(Palette.Editor.Unused, editor.DotColour(B));
        Assert.Empty(Creator.ways);
        Assert.Equal(0, Creator.solution);

        // An undo with nothing left must not push the step count below 0, or the next segment
        // would not be numbered 1. With the stroke empty, a drag may also start at any dot, here
        // C.
        editor.Undo();
        editor.Drag(C, D);
        Assert.Equal([(C, D, 1)], Segments);
    }

    [Fact]
    public void One_way_twice_puts_the_arrow_on_and_takes_it_off()
    {
        editor.Drag(A, D);
        editor.OneWay();
        var segment = Creator.lineRenderers[0].SceneObject;
        // Direction 2 is one-way and 1 is both ways.
        Assert.Equal(2, Creator.ways[0].direction);
        var arrow = segment.GetChild(0);
        Assert.Equal(-90f, arrow.Rotation, 3);
        // A to D points straight down, so the arrow is turned by -90 degrees and sits a quarter
        // unit below A.
        var expected = EditorHost.At(A) + new System.Numerics.Vector2(0, -0.25f);
        Assert.Equal(expected.X, arrow.Position.X, 4);
        Assert.Equal(expected.Y, arrow.Position.Y, 4);

        editor.OneWay();
        Assert.Equal(1, Creator.ways[0].direction);
        Assert.True(arrow.IsDestroyed);
        Assert.Empty(editor.Toasts);
    }

    [Fact]
    public void One_way_is_refused_on_a_segment_whose_reverse_was_drawn_earlier()
    {
        editor.Stroke(A, B, A);
        editor.OneWay();

        // Index 1 is B to A, the reverse of index 0. The refusal leaves its direction at 1, adds
        // no arrow child and shows one toast.
        Assert.Equal(1, Creator.ways[1].direction);
        Assert.Equal(0, Creator.lineRenderers[1].SceneObject.ChildCount);
        Assert.Equal([LevelCreator.CanNotSetOneWayMessage], editor.Toasts);
    }

    [Fact]
    public void Ctrl_z_takes_the_newest_segment_back()
    {
        editor.Stroke(A, B, C);
        editor.Host.PressKey(Key.Z, Key.LeftControl);
        Assert.Equal([(A, B, 1)], Segments);
    }
}
