using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// The frame loop without a window: a fixed-step clock, a silent audio device, injected pointer
/// and key input, and the drawn frame readable as a <see cref="DrawList"/>. Tests step frames,
/// press, drag and release at world or screen points, and read what a player would see and hear.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly InputSnapshot input = new();
    private bool disposed;

    /// <summary>
    /// Starts a runtime, current for the calling code, and loads the game's first scene. The host
    /// may be stepped from any one thread at a time; each step makes its runtime current there.
    /// </summary>
    public HeadlessHost(GameDefinition game, RuntimeOptions options)
    {
        Runtime = new Runtime(options);
        game.Boot(Runtime);
        ThrowOnErrors();
    }

    public Runtime Runtime { get; }

    /// <summary>Real seconds a frame lasts (1/60 by default).</summary>
    public double FrameStep { get; set; } = 1.0 / 60.0;

    /// <summary>When true (the default), a failure inside game code fails the next step.</summary>
    public bool StrictErrors { get; set; } = true;

    /// <summary>
    /// Runs before each frame with its number (1 for the first) and the input about to be used;
    /// an input script overwrites the snapshot here, as it does in the window host.
    /// </summary>
    public Action<long, InputSnapshot, Runtime>? BeforeFrame { get; set; }

    /// <summary>The primitives of the last frame.</summary>
    public DrawList Drawn => Runtime.Rendering.LastFrame;

    /// <summary>Every clip started so far.</summary>
    public IReadOnlyList<PlayedSound> Sounds => Runtime.Audio.Played;

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 PointerScreen => input.PointerPosition;

    /// <summary>Runs one frame with the input injected since the last one.</summary>
    public void Step()
    {
        BeforeFrame?.Invoke(Runtime.Clock.FrameCount + 1, input, Runtime);
        Runtime.MakeCurrent();
        Runtime.RunSettleBeforeFrame();
        Runtime.Frame(FrameStep, input);
        input.ClearEdges();
        ThrowOnErrors();
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameStep - 1e-9));

    /// <summary>A world point in screen pixels through the main camera.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        Runtime.MakeCurrent();
        var cam = Camera.Main ?? throw new InvalidOperationException("the scene has no camera");
        return cam.WorldToScreen(new Vector3(world, 0), Runtime.ScreenSize);
    }

    /// <summary>Presses the pointer at a screen point (takes effect in the next frame).</summary>
    public void PointerDown(Vector2 screen)
    {
        input.PointerPosition = screen;
        input.PointerPressPosition = screen;
        input.PointerHeld = true;
        input.PointerWentDown = true;
    }

    /// <summary>Moves the pointer to a screen point.</summary>
    public void PointerMove(Vector2 screen) => input.PointerPosition = screen;

    /// <summary>Releases the pointer at its position.</summary>
    public void PointerUp()
    {
        input.PointerHeld = false;
        input.PointerWentUp = true;
    }

    /// <summary>Presses the pointer at a world point.</summary>
    public void PointerDownWorld(Vector2 world) => PointerDown(WorldToScreen(world));

    /// <summary>Moves the pointer to a world point.</summary>
    public void PointerMoveWorld(Vector2 world) => PointerMove(WorldToScreen(world));

    /// <summary>Presses, steps, and releases at a screen point (a click).</summary>
    public void Click(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>
    /// Moves the held pointer in a straight line to a world point over <paramref name="frames"/> frames,
    /// stepping after each move.
    /// </summary>
    public void DragWorld(Vector2 toWorld, int frames = 6)
    {
        var from = input.PointerPosition;
        var to = WorldToScreen(toWorld);
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }
    }

    /// <summary>Presses a key for one frame.</summary>
    public void PressKey(Key key, params Key[] held)
    {
        input.KeysPressed.Add(key);
        foreach (var h in held) input.KeysHeld.Add(h);
        Step();
        foreach (var h in held) input.KeysHeld.Remove(h);
    }

    /// <summary>Presses the back key (Escape) for one frame.</summary>
    public void PressBack() => PressKey(Key.Escape);

    /// <summary>Types text into whatever has the keyboard, in one frame.</summary>
    public void Type(string text)
    {
        input.Text += text;
        Step();
    }

    /// <summary>Changes the virtual screen size.</summary>
    public void Resize(int width, int height) => Runtime.ScreenSize = new Vector2(width, height);

    /// <summary>An object by path from a root of the active or kept scene.</summary>
    public SceneObject? Find(string path)
    {
        Runtime.MakeCurrent();
        return Runtime.Scenes.Find(path);
    }

    /// <summary>The first component of a type in the loaded scenes.</summary>
    public T? FindComponent<T>() where T : class
    {
        Runtime.MakeCurrent();
        return Runtime.Scenes.FindObjectOfType<T>();
    }

    /// <summary>Raises the pause (true) or resume (false) call.</summary>
    public void Pause(bool paused) => Runtime.Pause(paused);

    /// <summary>Raises the focus call.</summary>
    public void Focus(bool focused) => Runtime.Focus(focused);

    private void ThrowOnErrors()
    {
        if (!StrictErrors || Runtime.Errors.Count == 0) return;
        var all = string.Join(Environment.NewLine, Runtime.Errors);
        Runtime.Errors.Clear();
        throw new InvalidOperationException("game code failed: " + all);
    }

    /// <summary>An orderly exit: quit calls and the preference store saved.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Runtime.Shutdown();
    }
}
