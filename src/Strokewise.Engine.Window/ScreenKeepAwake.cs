using System.ComponentModel;
using System.Diagnostics;

namespace Strokewise.Engine.Window;

/// <summary>
/// Keeps the display awake while the game asks the screen never to sleep (sleep timeout -1):
/// every 30 seconds of real time the desktop's screensaver timer is reset through
/// <c>xdg-screensaver reset</c>. Where that program is missing, one line says so and the window
/// runs on as before.
/// </summary>
internal sealed class ScreenKeepAwake(string program = "xdg-screensaver")
{
    private const double PeriodSeconds = 30;
    private double lastPoke = double.NegativeInfinity;
    private bool unavailable;

    public void Tick(Runtime runtime)
    {
        if (unavailable || runtime.App.SleepTimeout != -1) return;
        var now = runtime.Clock.RealTime;
        if (now - lastPoke < PeriodSeconds) return;
        lastPoke = now;
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add("reset");
        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception ex)
        {
            unavailable = true;
            Log.Info($"screen stays awake only as the desktop decides: {program} could not start ({ex.Message})");
        }
    }
}
