/*
 * Pins the window sizes WindowFit works out from a monitor's size, for a requested window and for
 * the first one. Exact sizes are compared first, then the margins and the shape. A monitor of 0 by
 * 0 stands for an unknown one.
 */
namespace Strokewise.Engine.Window.Tests;

public class WindowFitTests
{
    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960)] // fits: unchanged
    [InlineData(540, 960, 1366, 768, 378, 672)] // too tall: shrunk, shape kept
    [InlineData(1920, 1080, 1280, 1024, 1248, 702)] // too wide
    [InlineData(540, 960, 0, 0, 540, 960)] // monitor unknown
    public void A_window_is_shrunk_to_the_work_area_keeping_its_shape(int w, int h, int mw, int mh, int ew, int eh)
    {
        var (fw, fh) = WindowFit.ToWorkArea(w, h, mw, mh);
        Assert.Equal((ew, eh), (fw, fh));
        // For an unknown monitor the height left would be negative, so the requested height serves
        // as the bound.
        Assert.True(fh <= Math.Max(h, mh - WindowFit.ReservedHeight));
        Assert.InRange(fw / (double)fh, w / (double)h - 0.01, w / (double)h + 0.01);
    }

    [Theory]
    [InlineData(1920, 1080, 553, 984)]
    [InlineData(1366, 768, 378, 672)]
    [InlineData(2560, 1440, 756, 1344)]
    [InlineData(1280, 1024, 522, 928)]
    [InlineData(1080, 1920, 1026, 1824)] // a portrait screen: its work area's height limits
    [InlineData(800, 1800, 767, 1365)] // a narrow one: its width limits
    [InlineData(0, 0, 540, 960)] // monitor unknown
    public void The_first_window_is_the_largest_portrait_window_the_work_area_holds(int mw, int mh, int ew, int eh)
    {
        // Where height limits, 1080 - 96 = 984 and 984 * 9 / 16 = 553.5, which gives 553.
        var (w, h) = WindowFit.FirstWindow(mw, mh);
        Assert.Equal((ew, eh), (w, h));
        if (mw == 0) return;
        Assert.True(w <= mw - 2 * WindowFit.SideMargin && h <= mh - WindowFit.ReservedHeight);
        // Whole pixels rarely hit 9:16 exactly, hence the tolerance.
        Assert.InRange(w / (double)h, 9 / 16.0 - 0.01, 9 / 16.0 + 0.01);
    }
}
