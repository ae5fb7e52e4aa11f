using System.ComponentModel;
using System.Diagnostics;

namespace Strokewise.Engine.Window;

/// <summary>
/// Keeps the display awake while the game asks the screen never to sleep (sleep timeout -1):
/// every 30 seconds of real time the desktop's screensaver timer is reset through
/// <c>xdg-screensaver reset</c>. Where that program is missing, one line says so and the window
/// runs on as before. The program is looked for on PATH only and started by its full path (see
/// <see cref="ProgramSearch"/>).
/// </summary>
/// <param name="program">The program's name, or a full path to it.</param>
/// <param name="searchPath">The PATH to look in; null for the process's own.</param>
internal sealed class ScreenKeepAwake(string program = "xdg-screensaver", string? searchPath = null)
{
    private const double PeriodSeconds = 30;
    private double lastPoke = double.NegativeInfinity;
    private bool unavailable;
    private string? resolved;

    public void Tick(Runtime runtime)
    {
        if (unavailable || runtime.App.SleepTimeout != -1) return;
        var now = runtime.Clock.RealTime;
        if (now - lastPoke < PeriodSeconds) return;
        lastPoke = now;
        resolved ??= Path.IsPathFullyQualified(program) ? program : ProgramSearch.Find(program, searchPath);
        if (resolved == null)
        {
            unavailable = true;
            Log.Info($"screen stays awake only as the desktop decides: {program} is not on the PATH");
            return;
        }
        var start = new ProcessStartInfo(resolved) { UseShellExecute = false };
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
