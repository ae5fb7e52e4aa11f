using System.Collections.Concurrent;
using System.Numerics;

namespace Strokewise.Engine;

/// <summary>Everything a host hands to a new runtime.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The player's writable directory (created when missing).</summary>
    public required string DataDirectory { get; init; }

    /// <summary>Folder of the shipped resources (text assets).</summary>
    public string ResourcesDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public IWallClock WallClock { get; init; } = new SystemWallClock();

    public IPlatform Platform { get; init; } = new HeadlessPlatform();

    /// <summary>Reads back the screen; null for a host that cannot.</summary>
    public IScreenCapture? ScreenCapture { get; init; }

    /// <summary>The audio device; null for a silent one.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>Initial size of the window or virtual screen in pixels.</summary>
    public Vector2 ScreenSize { get; init; } = new(540, 960);
}

/// <summary>
/// One running game: the clock, input, scenes, lifecycle, routines, physics, drawing, audio,
/// preferences and application services, and the frame that ties them together. Both hosts
/// drive the same frame; game code reaches the runtime of its thread through the static facades.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] private static Runtime? current;
    private readonly EventSystem events;
    private readonly ConcurrentQueue<Action> posted = new();
    private long sequence;
    private double physicsAccumulator;

    public Runtime(RuntimeOptions options)
    {
        current = this;
        Directory.CreateDirectory(options.DataDirectory);
        Clock = new Clock(options.WallClock);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Prefs = new PreferenceStore(Path.Combine(options.DataDirectory, "prefs.json"), Unsaved);
        App = new AppServices(this, options.Platform, options.DataDirectory, options.ResourcesDirectory, options.ScreenCapture);
        Audio = new AudioSystem(this, options.Audio ?? new SilentAudioBackend(() => Clock.RealTime));
        ScreenSize = options.ScreenSize;
        events = new EventSystem(this);
    }

    /// <summary>The runtime of this thread; hosts set it.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("no engine runtime on this thread: create a host first");

    internal static Runtime? CurrentOrNull => current;

    public Clock Clock { get; }
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; } = new();
    public RenderSystem Rendering { get; } = new();
    public PreferenceStore Prefs { get; }
    public AppServices App { get; }
    public AudioSystem Audio { get; }
    public Logger Logger { get; } = new();

    /// <summary>Data whose latest save failed or was held back (the preferences, the game's own files).</summary>
    public UnsavedData Unsaved { get; } = new();

    internal Lifecycle Lifecycle { get; }
    internal EventSystem Events => events;
    internal Scheduler Scheduler { get; }

    /// <summary>Size of the window or virtual screen in pixels.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>Failures raised inside components, routines and handlers, in order.</summary>
    public List<string> Errors { get; } = [];

    /// <summary>Whether the UI took the pointer this frame (pressed or over an element).</summary>
    public bool PointerOverUi => events.PointerOverUi;

    /// <summary>Makes this the runtime of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Runs a group of object creations whose creation calls wait until the group is done.</summary>
    public IDisposable Batch() => Lifecycle.BeginBatch();

    /// <summary>
    /// One frame: input, physics steps, first-frame calls and updates, routines and delayed calls,
    /// drawing, end-of-frame routines, removal of destroyed objects, a requested scene change.
    /// </summary>
    public void Frame(double realDelta, InputSnapshot input)
    {
        current = this;
        Clock.BeginFrame(realDelta);
        RunPosted();
        RunFrameStarting(input);
        Input.Apply(input);
        Scenes.Tick();
        events.Dispatch(Input, Rendering.LastTargets);

        physicsAccumulator = Math.Min(physicsAccumulator + Clock.DeltaTime, Clock.MaxDelta);
        while (physicsAccumulator >= Clock.FixedDelta - 1e-9)
        {
            physicsAccumulator -= Clock.FixedDelta;
            Clock.FixedTime += Clock.FixedDelta;
            Lifecycle.RunFixedUpdates();
            Scheduler.RunAfterFixedStep();
        }

        Lifecycle.RunUpdates();
        Scheduler.RunAfterUpdate();
        ApplyShake();
        Rendering.DrawFrame(ScreenSize, ReportError);
        Scheduler.RunEndOfFrame();
        Lifecycle.ProcessDestroys();
        Scenes.ApplyPendingLoad();
        Audio.Backend.Update();
    }

    /// <summary>The application was paused (unsaved preferences are saved) or resumed.</summary>
    public void Pause(bool paused)
    {
        current = this;
        Lifecycle.Broadcast("pause", c => c.OnApplicationPause(paused));
        if (paused && Prefs.IsDirty) Prefs.Save();
    }

    /// <summary>The application gained or lost focus.</summary>
    public void Focus(bool focused)
    {
        current = this;
        Lifecycle.Broadcast("focus", c => c.OnApplicationFocus(focused));
    }

    /// <summary>An orderly exit: quit calls, then unsaved preferences are saved.</summary>
    public void Shutdown()
    {
        current = this;
        Lifecycle.Broadcast("quit", c => c.OnApplicationQuit());
        if (Prefs.IsDirty) Prefs.Save();
    }

    /// <summary>Loads a scene at once, before the first frame (hosts use it at start-up).</summary>
    public void LoadFirstScene(string name)
    {
        current = this;
        Scenes.LoadScene(name);
        Scenes.ApplyPendingLoad();
    }

    /// <summary>
    /// Queues an action for the start of the next frame on the thread that runs the frames. Safe
    /// to call from any thread; actions run in the order they were posted.
    /// </summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        posted.Enqueue(action);
    }

    /// <summary>
    /// Raised on the frame thread at the start of each frame, after the clock has moved and posted
    /// actions have run and before the input is applied: services deliver what has come due, and
    /// an overlay may take keys out of the snapshot before the game sees them.
    /// </summary>
    public event Action<InputSnapshot>? FrameStarting;

    private void RunFrameStarting(InputSnapshot input)
    {
        if (FrameStarting == null) return;
        foreach (var handler in FrameStarting.GetInvocationList().Cast<Action<InputSnapshot>>())
        {
            try { handler(input); }
            catch (Exception ex) { ReportError("frame start", ex); }
        }
    }

    private void RunPosted()
    {
        var count = posted.Count;
        for (var i = 0; i < count && posted.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception ex) { ReportError("posted action", ex); }
        }
    }

    internal long NextSequence() => ++sequence;

    internal void Track(Component c, bool added)
    {
        switch (c)
        {
            case CircleCollider col when added: Physics.Add(col); break;
            case CircleCollider col: Physics.Remove(col); break;
            case Renderer or Camera when added: Rendering.Add(c); break;
            case Renderer or Camera: Rendering.Remove(c); break;
        }
    }

    internal void ReportError(string context, Exception ex)
    {
        var text = $"{context}: {ex.GetType().Name}: {ex.Message}";
        Errors.Add(text);
        Log.Error(text + Environment.NewLine + ex.StackTrace);
    }

    private void ApplyShake()
    {
        var cam = Rendering.MainCamera;
        if (cam == null) return;
        var left = App.ShakeUntil - Clock.RealTime;
        cam.ShakeOffset = left > 0 ? new Vector2((float)(Math.Sin(Clock.RealTime * 90) * 0.05 * left / 0.25), 0) : Vector2.Zero;
    }
}
