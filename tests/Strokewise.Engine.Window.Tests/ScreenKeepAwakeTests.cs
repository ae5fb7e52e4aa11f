/*
 * Ticks ScreenKeepAwake before and after the app asks for the screen to stay on, with a program
 * path that does not exist, and counts the log lines.
 */
namespace Strokewise.Engine.Window.Tests;

public class ScreenKeepAwakeTests
{
    [Fact]
    public void A_missing_screensaver_program_costs_one_line_and_is_not_tried_again()
    {
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "keep-awake-" + Guid.NewGuid().ToString("N")) });
        var keepAwake = new ScreenKeepAwake("/nonexistent/strokewise-screensaver");

        keepAwake.Tick(runtime);
        runtime.App.SleepTimeout = -1;
        keepAwake.Tick(runtime);
        // A frame passes with the request still in place, so a second attempt at the next tick
        // would log again.
        runtime.Frame(40, new InputSnapshot());
        keepAwake.Tick(runtime);

        Assert.Single(runtime.Logger.Recent, l => l.Text.StartsWith("screen stays awake only as the desktop decides", StringComparison.Ordinal));
    }
}
