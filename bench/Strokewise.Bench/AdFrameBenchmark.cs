using Strokewise.Engine;
using Strokewise.Engine.Window;
using Strokewise.Services.Max;
using Strokewise.Services.Platform;

namespace Strokewise.Bench;

/// <summary>
/// Frame cost of the game scene on the largest level (half drawn, a hint taken) with the ad
/// stand-ins' bottom banner up, and with a full-screen interstitial creative up, each against
/// the same frame with nothing of the ads on screen.
/// </summary>
internal static class AdFrameBenchmark
{
    private const string BannerUnit = "bench/max/banner";
    private const string InterstitialUnit = "bench/max/interstitial";

    private enum Shown { Nothing, Banner, Creative }

    /// <summary>The ad figures alone, with their summary.</summary>
    public static int Report(int rounds, int framesPerRound)
    {
        using var data = new BenchDirectory("bench-ads");
        var summary = new Summary();
        summary.AddRange(Run(LargestLevel.Find(LargestLevel.ResourcesDirectory), data, rounds, framesPerRound));
        Console.WriteLine(summary);
        return 0;
    }

    /// <summary>
    /// Not an iterator: the whole benchmark runs during the call, and the window is closed by the
    /// time the figures are returned. The caller owns the data folder and removes it.
    /// </summary>
    public static IEnumerable<Figure> Run(LargestLevel level, BenchDirectory data, int rounds, int framesPerRound)
    {
        // A frame limit or vsync would make every case wait for the display, hiding the difference
        // being measured.
        using var session = WindowSession.Open(new WindowOptions { Title = "Strokewise ad frame benchmark", VSync = false, TargetFps = 0 });
        // ToArray boots all three now, outside the timed rounds. Each has its own folder, such as
        // "ads-banner", so nothing saved by one run is read by another.
        var runs = new[] { Shown.Nothing, Shown.Banner, Shown.Creative }
            .Select(s => Boot(level, data.Sub("ads-" + s.ToString().ToLowerInvariant()), session, s)).ToArray();
        FrameCase[] cases =
        [
            new("game-no-ads", $"game scene {level.Name}, nothing of the ads on screen", i => runs[0].Step(session, i)),
            new("game-banner", "the same with the bottom banner up", i => runs[1].Step(session, i)),
            new("game-creative", "the same with a full-screen interstitial up", i => runs[2].Step(session, i)),
        ];
        var size = session.RenderSize;
        Console.WriteLine($"Game scene frame with ads, level {level.Name}, half drawn, hint ring animating");
        Console.WriteLine($"Window {size.X}x{size.Y}, vsync off, no frame limit, {rounds} rounds x {framesPerRound} frames");
        var results = Rounds.Measure(cases, rounds, framesPerRound, warmupFrames: framesPerRound / 4);
        Console.WriteLine(CaseTable.Format(cases, results, 0, "us/frame", "0.0"));
        // Disposed by hand here because the session's own disposal comes only when the method
        // returns, so the runtimes end while their window is still open.
        foreach (var r in runs) r.Dispose();
        const string name = "game frame in the window";
        return
        [
            Figure.FromRounds(name + ", bottom banner up", results[1], "without it", results[0], "us", goal: 1.05),
            Figure.FromRounds(name + ", full-screen creative up", results[2], "without it", results[0], "us", goal: 1.05),
        ];
    }

    // The game at the level with the stand-ins installed, prepared as the game frame's cases are, then the ad put up.
    private static AdRun Boot(LargestLevel level, string dataDirectory, WindowSession session, Shown shown)
    {
        // Filled in by the Setup callback during FrameBenchmark.Boot, so it is null until that
        // call has returned.
        StandinPlatform? platform = null;
        var game = GameFrameBenchmark.GameOnBoard(level);
        // Taken out before Setup is replaced; reading game.Setup inside the new callback would
        // make it call itself without end.
        var atLevel = game.Setup;
        game.Setup = runtime =>
        {
            atLevel?.Invoke(runtime);
            platform = StandinPlatform.Install(runtime, StandinSettings.Default with { LatencyJitter = 0 });
        };
        var runtime = FrameBenchmark.Boot(game, dataDirectory, session);
        var tour = GameFrameBenchmark.HalfStroke(level);
        GameFrameBenchmark.Prepare(runtime, session, tour);
        var run = new AdRun(runtime, platform!, tour);
        runtime.MakeCurrent();
        var max = platform!.Max;
        max.Initialize();
        // The ad states are polled between frames, so the game has to be stepped for each request
        // to come through.
        run.StepUntil(session, () => max.IsInitialized);
        switch (shown)
        {
            case Shown.Banner:
                max.Banners.Create(BannerUnit, MaxBannerPosition.BottomCenter);
                max.Banners.Show(BannerUnit);
                run.StepUntil(session, () => max.Banners.IsShowing(BannerUnit));
                break;
            case Shown.Creative:
                // An interstitial needs two waits, one until it is loaded and one until its
                // creative is open; timing may start only after the second.
                max.Interstitials.Load(InterstitialUnit);
                run.StepUntil(session, () => max.Interstitials.IsReady(InterstitialUnit));
                max.Interstitials.Show(InterstitialUnit);
                run.StepUntil(session, () => platform.Screen.CurrentCreative?.IsOpen == true);
                break;
        }
        return run;
    }

    private sealed class AdRun(Runtime runtime, StandinPlatform platform, PointerTour tour) : IDisposable
    {
        /// <summary>
        /// Numbers the preparation frames and runs on from one wait to the next; timed frames use
        /// the index passed in by the measuring loop.
        /// </summary>
        private long frame;

        public void Step(WindowSession session, long index) => session.Step(runtime, index, (_, input, rt) => tour.Apply(input, rt));

        public void StepUntil(WindowSession session, Func<bool> condition)
        {
            // The condition is tested before each step, so one already met costs no frame, and
            // again after the loop, so one met on the 600th frame still counts.
            for (var i = 0; i < 600 && !condition(); i++) Step(session, frame++);
            if (!condition()) throw new InvalidOperationException("the ad did not come up within 600 frames");
        }

        public void Dispose()
        {
            // The platform was installed into the runtime, so it goes first, while the runtime
            // still exists.
            platform.Dispose();
            runtime.Shutdown();
        }
    }
}
