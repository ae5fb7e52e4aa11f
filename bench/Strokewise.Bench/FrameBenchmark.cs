/*
 * Measures frame cost in two passes, first in a real window and then headless, with all data under
 * one temporary folder that Run deletes at the end. Each pass builds its cases, has Rounds.Measure
 * time them and prints a table whose ratios are taken against case 0. Boot is shared with the ad
 * benchmark and ties a new runtime to the size of an open window session.
 */
using Raylib_cs;
using Strokewise.Engine;
using Strokewise.Engine.Window;

namespace Strokewise.Bench;

/// <summary>
/// Frame cost in one window with the frame limiter and vsync off: the bare raylib clear-and-present
/// loop, the engine's loop on an empty and on a 200-object scene, the recorded 200-object frame
/// replayed without the engine, and the headless frame step, each as a ratio taken in this run.
/// </summary>
internal static class FrameBenchmark
{
    public static int Run(int rounds, int framesPerRound)
    {
        var data = Path.Combine(Path.GetTempPath(), $"strokewise-bench-{Environment.ProcessId}");
        try
        {
            RunWindowCases(data, rounds, framesPerRound);
            RunHeadlessCases(data, rounds, framesPerRound * 2);
            return 0;
        }
        finally
        {
            // Directory.Delete throws on a missing folder, which would mask the first error if the
            // run failed before anything was written.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static void RunWindowCases(string data, int rounds, int framesPerRound)
    {
        using var session = WindowSession.Open(new WindowOptions { Title = "Strokewise frame benchmark", VSync = false, TargetFps = 0 });
        var empty = Boot(BenchScenes.Empty(), Path.Combine(data, "empty"), session);
        var busy = Boot(BenchScenes.Busy(), Path.Combine(data, "busy"), session);
        // One frame has to be stepped before there is a last frame to record for the replay case.
        session.Step(busy, 0);
        var recorded = busy.Rendering.LastFrame.Snapshot();
        // The same colour as the scenes' camera background, #1B2430, so the bare loop clears to
        // what the engine clears to.
        var background = new Raylib_cs.Color(0x1B, 0x24, 0x30, 0xFF);

        // The order matters: "bare" at index 0 is the baseline. The replay presents the busy
        // scene's recorded commands without stepping the engine, so the gap between it and
        // "engine-200" is the engine's share.
        FrameCase[] cases =
        [
            new("bare", "raylib clear and present", _ =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(background);
                Raylib.EndDrawing();
            }),
            new("engine-empty", "engine frame + player, camera only", i => session.Step(empty, i)),
            new("engine-200", $"engine frame + player, {BenchScenes.BusyObjectCount} renderers", i => session.Step(busy, i)),
            new("replay-200", $"recorded {recorded.Commands.Count}-command frame, player only", _ => session.Present(recorded)),
        ];
        var size = session.RenderSize;
        Console.WriteLine($"Window frame loop: {size.X}x{size.Y}, vsync off, no frame limit, {rounds} rounds x {framesPerRound} frames (median of rounds)");
        // A quarter of a round is run as warm-up, so 200 frames give 50; the integer division
        // gives none below 4.
        var results = Rounds.Measure(cases, rounds, framesPerRound, warmupFrames: framesPerRound / 4);
        Console.WriteLine(CaseTable.Format(cases, results, 0, "us/frame", "0.0"));
        // Shut down before the session is disposed at the end of the method, while the window is
        // still open.
        empty.Shutdown();
        busy.Shutdown();
    }

    private static void RunHeadlessCases(string data, int rounds, int stepsPerRound)
    {
        using var empty = new HeadlessHost(BenchScenes.Empty(), new RuntimeOptions { DataDirectory = Path.Combine(data, "headless-empty") });
        using var busy = new HeadlessHost(BenchScenes.Busy(), new RuntimeOptions { DataDirectory = Path.Combine(data, "headless-busy") });
        // Here the baseline is the headless empty scene, so these ratios can't be set beside those
        // of the window table, which are against bare raylib.
        FrameCase[] cases =
        [
            new("headless-empty", "HeadlessHost.Step, camera only", _ => empty.Step()),
            new("headless-200", $"HeadlessHost.Step, {BenchScenes.BusyObjectCount} renderers", _ => busy.Step()),
        ];
        Console.WriteLine($"Headless frame step: {rounds} rounds x {stepsPerRound} steps (median of rounds)");
        var results = Rounds.Measure(cases, rounds, stepsPerRound, warmupFrames: stepsPerRound / 4);
        Console.WriteLine(CaseTable.Format(cases, results, 0, "us/step", "0.00"));
    }

    /// <summary>
    /// The runtime takes the window's render size as its screen size, so the game is laid out for
    /// the window it is drawn in. The caller owns the result and must shut it down.
    /// </summary>
    public static Runtime Boot(GameDefinition game, string dataDirectory, WindowSession session)
    {
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = dataDirectory, ScreenSize = session.RenderSize });
        game.Boot(runtime);
        return runtime;
    }
}
