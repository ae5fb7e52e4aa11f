using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Strokewise.Engine.Window;

/// <summary>
/// An open raylib window and what lives with it (the draw-list player, the audio device):
/// open it, run frames of a runtime in it, close it. The window host and the benchmarks share it.
/// </summary>
public sealed class WindowSession : IDisposable, IScreenCapture
{
    private const int KeptErrors = 1000;
    private readonly DeviceInput devices = new();
    private readonly InputSnapshot input = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private RaylibAudioBackend? audio;
    private TimeSpan lastFrameStart;
    private bool focused;
    private readonly ScreenKeepAwake keepAwake = new();
    private bool minimised;
    private readonly List<Action<Texture2D?>> pendingCaptures = [];
    private bool disposed;

    private WindowSession()
    {
        Player = new DrawListPlayer();
        focused = Raylib.IsWindowFocused();
        minimised = Raylib.IsWindowMinimized();
    }

    /// <summary>Replays draw lists into this window.</summary>
    public DrawListPlayer Player { get; }

    /// <summary>Size of the drawing surface in pixels.</summary>
    public Vector2 RenderSize => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The user asked to close the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Opens a resizable, anti-aliased window; throws <see cref="WindowUnavailableException"/> without a display.</summary>
    public static WindowSession Open(WindowOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("could not open a window: is there a display (DISPLAY or WAYLAND_DISPLAY) with OpenGL?");
        Raylib.SetWindowMinSize(160, 160);
        if (options.FitToScreen) FitToMonitor(options.Width, options.Height, options.SizeForMonitor);
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFps));
        Raylib.SetExitKey(KeyboardKey.Null);
        return new WindowSession();
    }

    private static void FitToMonitor(int width, int height, Func<int, int, (int Width, int Height)>? sizeFor)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var wanted = sizeFor?.Invoke(mw, mh) ?? (width, height);
        var (w, h) = WindowFit.ToWorkArea(wanted.Width, wanted.Height, mw, mh);
        if ((w, h) == (width, height)) return;
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
    }

    /// <summary>Opens the audio device, closed with the session; a silent backend when there is none.</summary>
    public IAudioBackend OpenAudio(Func<double> realTime)
    {
        var backend = RaylibAudioBackend.TryOpen(realTime);
        audio = backend as RaylibAudioBackend;
        return backend;
    }

    /// <summary>Hands the pixels of the next frame presented to <paramref name="done"/>.</summary>
    public void CaptureNextFrame(Action<Texture2D?> done) => pendingCaptures.Add(done);

    /// <summary>
    /// Runs frames of <paramref name="runtime"/> until the window closes, the game quits or
    /// <paramref name="maxFrames"/> frames have run; saves the last frame to
    /// <paramref name="screenshotPath"/> when given. Returns the number of frames run.
    /// </summary>
    public long Run(Runtime runtime, long? maxFrames = null, Action<long, InputSnapshot, Runtime>? beforeFrame = null, string? screenshotPath = null)
    {
        lastFrameStart = clock.Elapsed;
        long frames = 0;
        var captured = false;
        while (!CloseRequested && !runtime.App.QuitRequested && (maxFrames is not { } max || frames < max))
        {
            var last = maxFrames is { } m && frames + 1 >= m;
            captured = Step(runtime, frames, beforeFrame, last ? screenshotPath : null);
            frames++;
            if (runtime.App.QuitRequested && !last && screenshotPath != null)
                captured = Present(runtime.Rendering.LastFrame, screenshotPath);
        }
        if (screenshotPath != null && !captured) Present(runtime.Rendering.LastFrame, screenshotPath);
        return frames;
    }

    /// <summary>
    /// One frame: devices read, window state passed on (focus, minimise as pause), the frame run
    /// with the real time since the last one, its draw list replayed and presented. Returns
    /// whether a screenshot was saved.
    /// </summary>
    public bool Step(Runtime runtime, long index, Action<long, InputSnapshot, Runtime>? beforeFrame = null, string? screenshotPath = null)
    {
        devices.Read(input);
        PassWindowState(runtime);
        runtime.ScreenSize = RenderSize;
        beforeFrame?.Invoke(index, input, runtime);
        var now = clock.Elapsed;
        var delta = (now - lastFrameStart).TotalSeconds;
        lastFrameStart = now;
        runtime.Frame(delta, input);
        TrimErrors(runtime);
        return Present(runtime.Rendering.LastFrame, screenshotPath);
    }

    /// <summary>Draws a list and presents it; saves it first when a screenshot is due. Returns whether one was saved.</summary>
    public bool Present(DrawList list, string? screenshotPath = null)
    {
        Raylib.BeginDrawing();
        Player.Play(list);
        DeliverCaptures();
        var saved = screenshotPath != null && Screenshot.Save(screenshotPath);
        Raylib.EndDrawing();
        return saved;
    }

    private void DeliverCaptures()
    {
        if (pendingCaptures.Count == 0) return;
        var waiting = pendingCaptures.ToArray();
        pendingCaptures.Clear();
        var picture = Screenshot.Capture();
        foreach (var done in waiting) done(picture);
    }

    /// <summary>Frees the player's fonts and textures, closes the audio device and the window.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Player.Dispose();
        audio?.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Nothing reads the failure list in a window run the way tests do; keep only the latest ones.</summary>
    private static void TrimErrors(Runtime runtime)
    {
        var extra = runtime.Errors.Count - KeptErrors;
        if (extra > 0) runtime.Errors.RemoveRange(0, extra);
    }

    private void PassWindowState(Runtime runtime)
    {
        keepAwake.Tick(runtime);
        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            runtime.Pause(minimised);
        }
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            runtime.Focus(focused);
        }
    }
}
