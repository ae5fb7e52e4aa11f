/*
 * Builds the game scene on one level, plays a scripted pointer until half the stroke is drawn and
 * a hint is showing, then times frames from that state. The window cases share one session: two
 * runtimes step live, while a snapshot of the first one's last frame feeds the replay and player
 * cases. The headless cases step hosts of their own. Both paths pass an array of cases to
 * Rounds.Measure and read its rows back by index, so the order of cases matters. Boards must be
 * prepared before the snapshot or any timing.
 */
using Raylib_cs;
using Strokewise.Engine;
using Strokewise.Engine.Window;
using Strokewise.Puzzle.Hints;
using Strokewise.Scenes;

namespace Strokewise.Bench;

/// <summary>
/// Frame cost of the game scene on the largest level, half its solution drawn, a hint taken and
/// its ring animating: in the window against the same frame drawn by raylib's own shape and text
/// calls (what a raylib user would write), replayed by bare raylib calls through the engine's
/// triangles, by the draw-list player, and against the bare clear-and-present loop; headless
/// against an empty scene.
/// </summary>
internal static class GameFrameBenchmark
{
    public static IEnumerable<Figure> Run(LargestLevel level, BenchDirectory data, int rounds, int framesPerRound)
    {
        var window = RunWindowCases(level, data, rounds, framesPerRound);
        // Headless rounds take four times as many steps: 1000 window frames per round become 4000
        // steps here.
        var headless = RunHeadlessCases(level, data, rounds, framesPerRound * 4);
        return [.. window, .. headless];
    }

    /// <summary>The game scene on the level; <paramref name="withSdk"/> adds the SDK's objects first, as a run started in the game scene has them.</summary>
    internal static GameDefinition GameOnBoard(LargestLevel level, bool withSdk = false)
    {
        var game = GameScenes.AtLevel(level.World, level.Level);
        if (!withSdk) return game;
        // Keeps the level's own setup in a local before Setup is replaced; reading game.Setup
        // inside the lambda would make it call itself without end. The kept setup runs first, then
        // EnsureSdk.
        var atLevel = game.Setup;
        game.Setup = runtime =>
        {
            atLevel?.Invoke(runtime);
            SdkObjects.EnsureSdk(runtime);
        };
        return game;
    }

    // Half the stroke drawn and a hint taken, as in every game-scene case.
    internal static void Prepare(Runtime runtime, WindowSession session, PointerTour tour)
    {
        Action<long, InputSnapshot, Runtime> hand = (_, input, rt) => tour.Apply(input, rt);
        // Apply takes one queued pointer frame per call, so the loop ends once the steps have
        // played the whole queue, the release on the last dot included.
        for (long i = 0; !tour.Done; i++) session.Step(runtime, i, hand);
        TakeHint(runtime);
        // The queue is empty by now, so hand only keeps the pointer released at the last dot while
        // these 30 frames move the hint ring along.
        for (var i = 0; i < 30; i++) session.Step(runtime, i, hand);
    }

    /// <summary>The first half of the stored solution: enough drawn to show the line, the ways it passed and the marker.</summary>
    internal static PointerTour HalfStroke(LargestLevel level) => new(level.SolutionGrids.Take(level.SolutionGrids.Count / 2 + 1));

    /// <summary>What the hint button does when the player has hints: the next three steps numbered, the ring set going.</summary>
    private static void TakeHint(Runtime runtime)
    {
        // More than one runtime can be alive at once, so this one is made current before scene
        // code is called from outside a step.
        runtime.MakeCurrent();
        var hints = runtime.Scenes.FindObjectOfType<TextManger>() ?? throw new InvalidOperationException("the game scene has no TextManger");
        hints.showHints();
        if (runtime.Scenes.FindObjectOfType<AnimationHandler>() is not { isVisble: true })
            throw new InvalidOperationException("taking a hint did not set the hint ring going");
    }

    private static Figure[] RunWindowCases(LargestLevel level, BenchDirectory data, int rounds, int framesPerRound)
    {
        // VSync and the frame limit are off because either would make cheap and dear cases alike
        // last as long as the wait.
        using var session = WindowSession.Open(new WindowOptions { Title = "Strokewise game frame benchmark", VSync = false, TargetFps = 0 });
        var runtime = FrameBenchmark.Boot(GameOnBoard(level), data.Sub("window-game"), session);
        var tour = HalfStroke(level);
        Action<long, InputSnapshot, Runtime> hand = (_, input, rt) => tour.Apply(input, rt);
        Prepare(runtime, session, tour);
        // A second runtime in the same session, with its own data folder and its own tour, since a
        // tour is used up by one playing.
        var sdkRuntime = FrameBenchmark.Boot(GameOnBoard(level, withSdk: true), data.Sub("window-game-sdk"), session);
        var sdkTour = HalfStroke(level);
        Action<long, InputSnapshot, Runtime> sdkHand = (_, input, rt) => sdkTour.Apply(input, rt);
        Prepare(sdkRuntime, session, sdkTour);
        // Preparing the second runtime left that one current, so the first is made current again.
        // Its last frame, from the end of Prepare, is what the replay cases draw.
        runtime.MakeCurrent();
        var recorded = runtime.Rendering.LastFrame.Snapshot();
        // Guards the comparison: without a visible pure blue command the recorded frame would lack
        // the ring that the live cases draw, and the ratios would compare different pictures.
        if (!recorded.Commands.Any(c => c.Color is { R: 0, G: 0, B: 1, A: > 0 }))
            throw new InvalidOperationException("the recorded frame has no blue hint ring in it");
        using var bare = new BareReplay(recorded);
        using var shapes = new BareReplay(recorded, ReplayShapes.Raylib);
        var background = new Raylib_cs.Color(0x1B, 0x24, 0x30, 0xFF);

        // Positions matter: the figures below read results by index, from 0 for the bare clear to
        // 5 for the runtime with the SDK. A case inserted in the middle shifts the later ratios.
        FrameCase[] cases =
        [
            new("bare-clear", "raylib clear and present", _ =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(background);
                Raylib.EndDrawing();
            }),
            new("bare-replay", $"recorded frame as {bare.CallCount} baked raylib calls", _ =>
            {
                Raylib.BeginDrawing();
                bare.Draw();
                Raylib.EndDrawing();
            }),
            new("raylib-shapes", $"recorded frame as {shapes.CallCount} raylib shape and text calls", _ =>
            {
                Raylib.BeginDrawing();
                shapes.Draw();
                Raylib.EndDrawing();
            }),
            new("player", $"recorded {recorded.Commands.Count}-command frame, draw-list player", _ => session.Present(recorded)),
            new("engine-game", $"game scene {level.Name}, engine frame + player", i => session.Step(runtime, i, hand)),
            new("engine-game-sdk", $"the same with the SDK's objects", i => session.Step(sdkRuntime, i, sdkHand)),
        ];
        var size = session.RenderSize;
        Console.WriteLine($"Game scene frame, level {level.Name} ({level.Ways} ways, {level.Traversals} traversals), half drawn, hint ring animating");
        Console.WriteLine($"Window {size.X}x{size.Y}, vsync off, no frame limit, {rounds} rounds x {framesPerRound} frames");
        var results = Rounds.Measure(cases, rounds, framesPerRound, warmupFrames: framesPerRound / 4);
        Console.WriteLine(CaseTable.Format(cases, results, 0, "us/frame", "0.0"));
        runtime.Shutdown();
        sdkRuntime.Shutdown();
        const string name = "game frame in the window";
        // Index 4, the live scene, is the measured side in four rows and the baseline in the row
        // that isolates the cost of the SDK's objects.
        return
        [
            Figure.FromRounds(name, results[4], "raylib shape and text calls", results[2], "us", goal: 1.10),
            Figure.FromRounds(name + ", SDK's objects present", results[5], "raylib shape and text calls", results[2], "us", goal: 1.10),
            Figure.FromRounds(name, results[4], "bare replay, engine's triangles", results[1], "us", goal: 1.10),
            Figure.FromRounds(name + ", SDK's objects present", results[5], "without them", results[4], "us", goal: 1.02),
            Figure.FromRounds(name, results[4], "draw-list player", results[3], "us"),
            Figure.FromRounds(name, results[4], "bare clear+present", results[0], "us"),
        ];
    }

    private static HeadlessHost HeadlessGame(LargestLevel level, string dataDirectory, bool withSdk)
    {
        var game = new HeadlessHost(GameOnBoard(level, withSdk), new RuntimeOptions { DataDirectory = dataDirectory });
        var tour = HalfStroke(level);
        // BeforeFrame stays set after the tour ends, so the timed steps also go through Apply,
        // which then keeps the pointer at rest.
        game.BeforeFrame = (_, input, rt) => tour.Apply(input, rt);
        while (!tour.Done) game.Step();
        TakeHint(game.Runtime);
        game.RunFrames(30);
        return game;
    }

    public static Figure[] RunHeadlessCases(LargestLevel level, BenchDirectory data, int rounds, int stepsPerRound)
    {
        using var empty = new HeadlessHost(BenchScenes.Empty(), new RuntimeOptions { DataDirectory = data.Sub("headless-empty") });
        using var game = HeadlessGame(level, data.Sub("headless-game"), withSdk: false);
        using var sdk = HeadlessGame(level, data.Sub("headless-game-sdk"), withSdk: true);
        FrameCase[] cases =
        [
            new("headless-empty", "HeadlessHost.Step, camera only", _ => empty.Step()),
            new("headless-game", $"HeadlessHost.Step, game scene {level.Name}", _ => game.Step()),
            new("headless-game-sdk", "the same with the SDK's objects", _ => sdk.Step()),
        ];
        Console.WriteLine($"Headless frame step: {rounds} rounds x {stepsPerRound} steps");
        var results = Rounds.Measure(cases, rounds, stepsPerRound, warmupFrames: stepsPerRound / 4);
        Console.WriteLine(CaseTable.Format(cases, results, 0, "us/step", "0.00"));
        return
        [
            Figure.FromRounds("game frame, headless step", results[1], "empty scene step", results[0], "us"),
            Figure.FromRounds("game frame, headless step, SDK's objects present", results[2], "without them", results[1], "us", goal: 1.02),
        ];
    }
}
