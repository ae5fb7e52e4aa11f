/*
 * Pins down how nested clips behave: Push narrows the given rectangle by the clip in force and
 * returns the result, which Current then reports, and Pop brings back the clip before it. With
 * nothing pushed, Current is null and Pop returns false. The rounding of PixelRect.Covering is
 * checked here too.
 */
namespace Strokewise.Engine.Window.Tests;

public class ClipStackTests
{
    [Fact]
    public void Nested_clips_intersect_and_ending_one_restores_the_outer()
    {
        var clips = new ClipStack();
        Assert.Null(clips.Current);
        Assert.Equal(new PixelRect(10, 10, 100, 50), clips.Push(new PixelRect(10, 10, 100, 50)));
        Assert.Equal(new PixelRect(60, 30, 50, 30), clips.Push(new PixelRect(60, 30, 200, 200)));
        Assert.True(clips.Pop());
        Assert.Equal(new PixelRect(10, 10, 100, 50), clips.Current);
        Assert.True(clips.Pop());
        Assert.Null(clips.Current);
    }

    [Fact]
    public void A_clip_outside_its_outer_clip_shows_nothing()
    {
        var clips = new ClipStack();
        clips.Push(new PixelRect(0, 0, 50, 50));
        var inner = clips.Push(new PixelRect(80, 80, 20, 20));
        Assert.Equal(0, inner.Width * inner.Height);
        // This rectangle lies inside the outermost clip, yet it stays empty because it is narrowed
        // by the empty clip directly around it.
        var innermost = clips.Push(new PixelRect(0, 0, 50, 50));
        Assert.Equal(0, innermost.Width * innermost.Height);
    }

    [Fact]
    public void An_unmatched_end_is_ignored() => Assert.False(new ClipStack().Pop());

    [Fact]
    public void Deep_nesting_grows_the_stack_and_each_end_restores_the_clip_before_it()
    {
        var clips = new ClipStack();
        var pushed = new List<PixelRect>();
        // Each rectangle ends at 100 on both axes, so it lies inside the one before and comes back
        // from Push unchanged.
        for (var i = 0; i < 30; i++) pushed.Add(clips.Push(new PixelRect(i, i, 100 - i, 100 - i)));
        Assert.Equal(30, clips.Depth);
        for (var i = 29; i > 0; i--)
        {
            Assert.Equal(pushed[i], clips.Current);
            Assert.True(clips.Pop());
        }
        Assert.Equal(new PixelRect(0, 0, 100, 100), clips.Current);
        clips.Reset();
        Assert.Null(clips.Current);
        Assert.False(clips.Pop());
    }

    /// <summary>
    /// Left and top round down, right and bottom round up: x 10.5 with width 30 ends at 40.5, so it
    /// spans 10 to 41, a width of 31. A negative width gives 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f, 40f, 10, 20, 30, 40)]
    [InlineData(10.5f, 20.25f, 30f, 40f, 10, 20, 31, 41)]
    [InlineData(-3.5f, 0f, 2f, 1f, -4, 0, 3, 1)]
    [InlineData(5f, 5f, -10f, 2f, 5, 5, 0, 2)]
    public void Clip_rectangles_cover_every_partly_covered_pixel(float x, float y, float w, float h, int ex, int ey, int ew, int eh) =>
        Assert.Equal(new PixelRect(ex, ey, ew, eh), PixelRect.Covering(x, y, w, h));
}
