using Strokewise.Engine;

namespace Strokewise.Shell;

/// <summary>
/// Marks the button Enter presses: of all marked buttons that are shown and can be pressed, the
/// one in front (on the canvas drawn last, then latest in hierarchy order) is pressed, once per key press.
/// </summary>
public sealed class DefaultButton : Component
{
    private static readonly RuntimeLocal<long> HandledFrame = new(() => -1);
    private static readonly RuntimeLocal<List<DefaultButton>> All = new(() => []);

    protected override void OnEnable() => All.Value.Add(this);

    protected override void OnDisable() => All.Value.Remove(this);

    protected override void Update()
    {
        if (!Input.Triggered(InputAction.Confirm) || HandledFrame.Value == Time.FrameCount) return;
        var front = Front();
        if (front != this) return;
        HandledFrame.Value = Time.FrameCount;
        GetComponent<Button>()?.Press();
    }

    /// <summary>The marked button Enter would press now, or null.</summary>
    public static DefaultButton? Front()
    {
        DefaultButton? best = null;
        foreach (var candidate in All.Value)
        {
            if (!candidate.IsActiveAndEnabled || candidate.GetComponent<Button>() is not { } button || !button.IsInteractable()) continue;
            if (best == null || InFrontOf(candidate, best)) best = candidate;
        }
        return best;
    }

    /// <summary>Marks <paramref name="button"/> as the default of its panel; returns it.</summary>
    public static Button Mark(Button button)
    {
        button.SceneObject.AddComponent<DefaultButton>();
        return button;
    }

    private static bool InFrontOf(DefaultButton a, DefaultButton b)
    {
        var ca = a.SceneObject.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;
        var cb = b.SceneObject.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;
        if (ca != cb) return ca > cb;
        var pa = Order(a.SceneObject);
        var pb = Order(b.SceneObject);
        for (var i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        return pa.Count > pb.Count;
    }

    // Sibling indexes from the root down: later ones are drawn over earlier ones.
    private static List<int> Order(SceneObject obj)
    {
        var path = new List<int>();
        for (var o = obj; o != null; o = o.Parent) path.Insert(0, o.SiblingIndex);
        return path;
    }
}
