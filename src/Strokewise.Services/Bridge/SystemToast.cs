using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Bridge;

/// <summary>
/// The desktop's system toast: short messages in a dark pill near the bottom of the window, one
/// at a time, oldest first, on real time, on the stand-ins' canvas. Main thread.
/// </summary>
public sealed class SystemToast
{
    public const string ObjectName = "SystemToast";

    /// <summary>Seconds a short toast stays; a long one stays twice as long.</summary>
    public const double ShortSeconds = 2.0;

    private readonly StandinPlatform platform;
    private readonly Queue<(string Text, double Seconds)> waiting = new();
    private SceneObject? pill;

    internal SystemToast(StandinPlatform platform) => this.platform = platform;

    /// <summary>The message on screen now, or null.</summary>
    public string? Showing { get; private set; }

    /// <summary>Queues a message.</summary>
    public void Show(string text, bool longDuration = false)
    {
        waiting.Enqueue((text, longDuration ? ShortSeconds * 2 : ShortSeconds));
        if (Showing == null) Next();
    }

    private void Next()
    {
        pill?.Destroy();
        pill = null;
        if (!waiting.TryDequeue(out var next))
        {
            Showing = null;
            return;
        }
        Showing = next.Text;
        var back = Ui.Panel(platform.Screen.Root, ObjectName, Anchor.BottomCenter(900, 120, 0, 220), StandinPalette.ToastGround, 60);
        back.RaycastTarget = false;
        Ui.Label(back.SceneObject, "Message", next.Text, Anchor.Stretch(30, 10, 30, 10), 38, Color.White);
        pill = back.SceneObject;
        platform.Timers.After(next.Seconds, Next);
    }
}
