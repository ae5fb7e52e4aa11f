using Strokewise.Engine;
using Strokewise.Scenes;

namespace Strokewise;

/// <summary>
/// While the main thread waits for the window to open, a worker plays two headless frames of the
/// splash in a throwaway data folder, so the code of the runtime, the scene and the first frame is
/// already compiled when the real game reaches it. It shares nothing with the real run but the
/// compiled code: its runtime is its own (runtimes are per thread) and so is its folder. Only the
/// splash is warmed: the game scene keeps process-wide state (the theme, the game-over flag).
/// </summary>
internal static class StartupWarmup
{
    public static void Begin() => Task.Run(() =>
    {
        var folder = Path.Combine(Path.GetTempPath(), "strokewise-warmup-" + Environment.ProcessId);
        try
        {
            using (var host = new HeadlessHost(GameScenes.Create(), new RuntimeOptions { DataDirectory = folder }) { StrictErrors = false })
                host.RunFrames(2);
        }
        catch (Exception ex)
        {
            // Only the start-up time depends on it; the real run reports its own failures.
            Console.Error.WriteLine($"start-up warm-up stopped early: {ex.Message}");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    });
}
