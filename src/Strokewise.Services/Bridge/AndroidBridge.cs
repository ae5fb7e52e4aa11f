using Strokewise.Services.Platform;

namespace Strokewise.Services.Bridge;

/// <summary>The app's activity as the bridge hands it out: its UI thread is the game's main thread.</summary>
public sealed class BridgeActivity
{
    private readonly AndroidBridge bridge;

    internal BridgeActivity(AndroidBridge bridge) => this.bridge = bridge;

    /// <summary>Runs <paramref name="action"/> on the UI thread in the next frame. Safe from any thread.</summary>
    public void RunOnUiThread(Action action) => bridge.RunOnUiThread(action);
}

/// <summary>
/// The desktop's equivalents of the calls the SDK makes into the app's Android side: a short or
/// long toast (drawn in the window by <see cref="SystemToast"/>) and the static calls of the
/// app's classes, of which "QualityControl" ("create", "start") is known. Every call is one line
/// in "events/bridge.jsonl".
/// </summary>
public sealed class AndroidBridge
{
    public const string Service = "bridge";

    /// <summary>Duration codes of a toast.</summary>
    public const int LengthShort = 0, LengthLong = 1;

    private readonly StandinPlatform platform;
    private readonly QualityControl qualityControl;

    internal AndroidBridge(StandinPlatform platform)
    {
        this.platform = platform;
        qualityControl = new QualityControl(platform);
        CurrentActivity = new BridgeActivity(this);
        Toast = new SystemToast(platform);
    }

    /// <summary>The window's system toast.</summary>
    public SystemToast Toast { get; }

    /// <summary>The app's activity; always there on the desktop.</summary>
    public BridgeActivity? CurrentActivity { get; }

    /// <summary>Creates a toast with a duration code and shows it; call it on the UI thread.</summary>
    public void ShowToast(string message, int duration)
    {
        platform.RecordFromAnyThread(Service, "toast", new EventParam("message", message), new EventParam("duration", (long)duration));
        Toast.Show(message, duration == LengthLong);
    }

    /// <summary>
    /// Calls a static method without arguments of one of the app's classes. An unknown class or
    /// method throws <see cref="InvalidOperationException"/>, as a missing one does on the phone.
    /// </summary>
    public void CallStatic(string className, string method)
    {
        platform.RecordFromAnyThread(Service, "callStatic", new EventParam("class", className), new EventParam("method", method));
        switch (className, method)
        {
            case (QualityControl.ClassName, "create"): qualityControl.Create(); break;
            case (QualityControl.ClassName, "start"): qualityControl.Start(); break;
            case (QualityControl.ClassName, _): throw new InvalidOperationException($"{className} has no static method {method}()");
            default: throw new InvalidOperationException($"no class {className} in the app");
        }
    }

    /// <summary>Whether "QualityControl" has been started.</summary>
    public bool QualityControlStarted => qualityControl.Started;

    internal void RunOnUiThread(Action action)
    {
        platform.RecordFromAnyThread(Service, "runOnUiThread");
        platform.Runtime.Post(action);
    }
}
