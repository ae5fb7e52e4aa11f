/*
 * Checks that WindowFit.ToWorkArea shrinks both sides by one factor: a 960 high window cut to 672
 * is scaled by 0.7, which takes its width from 540 to 378.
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
        Assert.True(fh <= Math.Max(h, mh - WindowFit.ReservedHeight));
        // Whole pixels cannot hold each ratio exactly, hence the tolerance.
        Assert.InRange(fw / (double)fh, w / (double)h - 0.01, w / (double)h + 0.01);
    }
}
