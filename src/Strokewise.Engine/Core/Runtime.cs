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

    /// <summary>
    /// Destinations of the runtime's log, attached before the runtime does anything else, so they
    /// receive every line, the ones written while the preference store loads included.
    /// </summary>
    public IReadOnlyList<Action<LogLine>> LogSinks { get; init; } = [];

    /// <summary>The preference file as the host read it before the runtime, taken if it is unchanged (see <see cref="PreferenceStore.ReadAhead"/>).</summary>
    public PreferenceSnapshot? PreferencesReadAhead { get; init; }
}

/// <summary>
/// One running game: the clock, input, scenes, lifecycle, routines, physics, drawing, audio,
/// preferences and application services, and the frame that ties them together. Both hosts
/// drive the same frame; game code reaches its runtime through the static facades.
/// </summary>
/// <remarks>
/// The current runtime belongs to the execution context, not to a thread: a host makes its runtime
/// current wherever it creates or steps it, and the tasks, threads and timers started from there
/// carry it along, so a service's callback thread finds the same runtime and single instances.
/// Code on a thread that came from elsewhere has no runtime; it hands its work to the game with
/// <see cref="Post"/>, and its log lines go to standard error unless it writes to a
/// <see cref="Logger"/> it holds.
/// </remarks>
public sealed class Runtime
{
    private static readonly AsyncLocal<Runtime?> current = new();
    private static int localSlots;
    private readonly Lock localsGate = new();
    private readonly EventSystem events;
    private readonly ConcurrentQueue<Action> posted = new();
    private object?[] locals = [];
    private long sequence;
    private double physicsAccumulator;

    public Runtime(RuntimeOptions options)
    {
        current.Value = this;
        Logger = new Logger(options.LogSinks);
        Directory.CreateDirectory(options.DataDirectory);
        Clock = new Clock(options.WallClock);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Prefs = new PreferenceStore(Path.Combine(options.DataDirectory, "prefs.json"), Unsaved, options.PreferencesReadAhead);
        App = new AppServices(this, options.Platform, options.DataDirectory, options.ResourcesDirectory, options.ScreenCapture);
        Audio = new AudioSystem(this, options.Audio ?? new SilentAudioBackend(() => Clock.RealTime));
        ScreenSize = options.ScreenSize;
        events = new EventSystem(this);
    }

    /// <summary>The runtime of the calling code; hosts set it, and it flows into the tasks and threads started from there.</summary>
    /// <exception cref="InvalidOperationException">The calling code runs without a runtime.</exception>
    public static Runtime Current => current.Value ?? throw new InvalidOperationException(
        "no engine runtime on this thread: create a host first, or, on a thread the game did not start, hand the work to the game with Runtime.Post");

    /// <summary>The runtime of the calling code, or null when it runs without one.</summary>
    public static Runtime? CurrentOrNull => current.Value;

    public Clock Clock { get; }
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; } = new();
    public RenderSystem Rendering { get; } = new();
    public PreferenceStore Prefs { get; }
    public AppServices App { get; }
    public AudioSystem Audio { get; }
    /// <summary>The runtime's log: recent lines and their destinations. Safe from any thread.</summary>
    public Logger Logger { get; }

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

    /// <summary>Makes this the runtime of the calling code (and of what it starts from now on).</summary>
    public void MakeCurrent() => current.Value = this;

    /// <summary>Runs a group of object creations whose creation calls wait until the group is done.</summary>
    public IDisposable Batch() => Lifecycle.BeginBatch();

    /// <summary>
    /// One frame: input, physics steps, first-frame calls and updates, routines and delayed calls,
    /// drawing, end-of-frame routines, removal of destroyed objects, a requested scene change.
    /// </summary>
    public void Frame(double realDelta, InputSnapshot input)
    {
        current.Value = this;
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
        current.Value = this;
        Lifecycle.Broadcast("pause", c => c.OnApplicationPause(paused));
        if (paused && Prefs.IsDirty) Prefs.Save();
    }

    /// <summary>The application gained or lost focus.</summary>
    public void Focus(bool focused)
    {
        current.Value = this;
        Lifecycle.Broadcast("focus", c => c.OnApplicationFocus(focused));
    }

    /// <summary>An orderly exit: quit calls, then unsaved preferences are saved.</summary>
    public void Shutdown()
    {
        current.Value = this;
        Lifecycle.Broadcast("quit", c => c.OnApplicationQuit());
        if (Prefs.IsDirty) Prefs.Save();
    }

    /// <summary>Loads a scene at once, before the first frame (hosts use it at start-up).</summary>
    public void LoadFirstScene(string name)
    {
        current.Value = this;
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
    /// Raised by the headless host before each frame, ahead of the posted actions (the window host
    /// never raises it). Its frames follow one another as fast as the machine goes, on a fixed
    /// step: a helper that runs work on threads of its own lets that work finish here, so what
    /// the work posts runs in this frame, and a run replays alike on a fast or a slow machine.
    /// </summary>
    public event Action? SettleBeforeFrame;

    internal void RunSettleBeforeFrame()
    {
        if (SettleBeforeFrame == null) return;
        foreach (var handler in SettleBeforeFrame.GetInvocationList().Cast<Action>())
        {
            try { handler(); }
            catch (Exception ex) { ReportError("frame settle", ex); }
        }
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

    // Also called by a loader thread building a scene in the background.
    internal long NextSequence() => Interlocked.Increment(ref sequence);

    internal static int NewLocalSlot() => Interlocked.Increment(ref localSlots) - 1;

    /// <summary>The value in a holder's slot, made by <paramref name="create"/> on first use.</summary>
    internal object Local(int slot, Func<object> create)
    {
        var values = Volatile.Read(ref locals);
        if (slot < values.Length && values[slot] is { } found) return found;
        lock (localsGate)
        {
            if (slot < locals.Length && locals[slot] is { } raced) return raced;
            // An initial value may read other holders, which can grow the slots meanwhile.
            var made = create();
            values = locals;
            if (slot >= values.Length)
            {
                var grown = new object?[Math.Max(slot + 1, values.Length * 2)];
                values.CopyTo(grown, 0);
                values = grown;
            }
            values[slot] = made;
            Volatile.Write(ref locals, values);
            return made;
        }
    }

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
