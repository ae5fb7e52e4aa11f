using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Shell.Presentation;

/// <summary>A banner that shows short messages one at a time, oldest first.</summary>
public sealed class Toast : Component
{
    /// <summary>How long <see cref="Notify"/> keeps a message on screen.</summary>
    public const float DefaultTime = 2.5f;

    /// <summary>Seconds the hide animation takes before the next message may show.</summary>
    public const float HideTime = 1.0f;

    /// <summary>Room left around the text inside the banner, in canvas units.</summary>
    private const float Padding = 30;

    private static readonly RuntimeLocal<Toast?> Instance = new(() => null);

    /// <summary>A queued message and the seconds it stays fully shown.</summary>
    public sealed record AToast(string msg, float time);

    public UIRect? backgroundTransform;
    public UIRect? messageTransform;

    /// <summary>Animator with the bool parameter "show".</summary>
    public Animator? animator;

    public bool isShowing;
    public readonly Queue<AToast> queue = new();

    /// <summary>
    /// Where the banner's top edge may stand, in canvas units below the top of the screen, in
    /// order: each message takes the first place where it covers no text or control of the
    /// screen under it (a title, a bar), else the first place.
    /// </summary>
    public float[] places = [];

    public static Toast? instance => Instance.Value;

    /// <summary>Shows <paramref name="msg"/> on the running game's toast (queued behind others), or logs it when there is none.</summary>
    public static void Notify(string msg, float time = DefaultTime)
    {
        var toast = instance;
        if (toast.IsAlive()) toast!.ShowMessage(msg, time);
        else Log.Info($"toast (no toast object): {msg}");
    }

    protected override void Awake()
    {
        Instance.Value = this;
        SetEnabled(false);
    }

    public void ShowMessage(string msg, float time)
    {
        queue.Enqueue(new AToast(msg, time));
        ShowOldestToast();
    }

    public void ShowOldestToast()
    {
        if (queue.Count > 0 && !isShowing) Show(queue.Dequeue());
    }

    public void Show(AToast toast)
    {
        Place();
        SetMessage(toast.msg);
        SetEnabled(true);
        animator?.SetBool("show", true);
        Timer.Schedule(this, toast.time, Hide);
        isShowing = true;
    }

    /// <summary>Sets the text, and next frame fits the banner's width to it.</summary>
    public void SetMessage(string msg)
    {
        var label = messageTransform?.GetComponent<Label>();
        if (label == null) return;
        label.Text = msg;
        Timer.Schedule(this, 0, () =>
        {
            if (backgroundTransform != null)
                backgroundTransform.SizeDelta = new Vector2(PreferredWidth(label) + Padding, backgroundTransform.SizeDelta.Y);
        });
    }

    public void Hide()
    {
        animator?.SetBool("show", false);
        Timer.Schedule(this, HideTime, CompleteHiding);
    }

    public void CompleteHiding()
    {
        SetEnabled(false);
        isShowing = false;
        ShowOldestToast();
    }

    private void Place()
    {
        var rect = GetComponent<UIRect>();
        if (rect == null || places.Length == 0) return;
        var now = rect.ScreenRect;
        if (now.Height <= 0 || rect.SizeDelta.Y <= 0) return;
        var scale = now.Height / rect.SizeDelta.Y;
        var taken = Taken();
        var chosen = places[0];
        foreach (var top in places)
        {
            var there = now with { Y = now.Y + (top + rect.AnchoredPosition.Y) * scale };
            if (taken.TrueForAll(r => there.Intersect(r).Width * there.Intersect(r).Height <= 0))
            {
                chosen = top;
                break;
            }
        }
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = -chosen };
    }

    // The screen rectangles of the texts and controls shown outside the toast's own canvas.
    private List<Rect> Taken()
    {
        var own = SceneObject;
        while (own.Parent != null) own = own.Parent;
        var taken = new List<Rect>();
        foreach (var root in Runtime.Current.Scenes.AllRoots())
        {
            if (root == own) continue;
            foreach (var label in root.GetComponentsInChildren<Label>())
                if (label.IsActiveAndEnabled && label.Text.Length > 0) taken.Add(label.RectTransform.ScreenRect);
            foreach (var control in root.GetComponentsInChildren<Selectable>())
                if (control.IsActiveAndEnabled) taken.Add(control.RectTransform.ScreenRect);
        }
        return taken;
    }

    /// <summary>Shows or hides every direct child; the toast's own object stays active so its steps keep running.</summary>
    public void SetEnabled(bool enabled)
    {
        foreach (var child in SceneObject.Children.ToArray()) child.SetActive(enabled);
    }

    /// <summary>
    /// The width the label's text needs. Text is laid out by the host, so this is an estimate
    /// from the font size: glyphs average a little over half the line height in width.
    /// </summary>
    internal static float PreferredWidth(Label label) => label.Text.Length * label.FontSize * 0.55f;
}
