using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Bridge;

/// <summary>
/// Short messages in a dark pill near the bottom of the window, one at a time, oldest first, on
/// real time: the desktop's system toast. The object exists while messages are waiting.
/// </summary>
public sealed class DesktopToast : Component
{
    public const string ObjectName = "SystemToast";

    /// <summary>Seconds a short toast stays; a long one stays twice as long.</summary>
    public const double ShortSeconds = 2.0;

    private static readonly RuntimeLocal<DesktopToast?> Current = new(() => null);
    private readonly Queue<(string Text, double Seconds)> waiting = new();
    private Label? message;
    private double shownUntil;

    /// <summary>The message on screen now, or null.</summary>
    public string? Showing { get; private set; }

    /// <summary>Queues a message on the window's toast (made when needed). Main thread.</summary>
    public static void Show(string text, bool longDuration = false)
    {
        var toast = Current.Value;
        if (!toast.IsAlive())
        {
            var canvas = ServicePanel.Open(ObjectName, ServicePanel.SortingOrder + 10, dim: false);
            var pill = Ui.Panel(canvas.SceneObject, "Background", Anchor.BottomCenter(900, 120, 0, 220), new Color(0.13f, 0.13f, 0.14f, 0.92f), 60);
            pill.RaycastTarget = false;
            var label = Ui.Label(pill.SceneObject, "Message", "", Anchor.Stretch(30, 10, 30, 10), 38, Color.White);
            toast = canvas.SceneObject.AddComponent<DesktopToast>(t => t.message = label);
            Current.Value = toast;
        }
        toast!.waiting.Enqueue((text, longDuration ? ShortSeconds * 2 : ShortSeconds));
        if (toast.Showing == null) toast.Next();
    }

    protected override void Update()
    {
        if (Showing != null && Runtime.Current.Clock.RealTime >= shownUntil) Next();
    }

    private void Next()
    {
        if (waiting.Count == 0)
        {
            Showing = null;
            SceneObject.Destroy();
            return;
        }
        var (text, seconds) = waiting.Dequeue();
        Showing = text;
        if (message != null) message.Text = text;
        shownUntil = Runtime.Current.Clock.RealTime + seconds;
    }
}
