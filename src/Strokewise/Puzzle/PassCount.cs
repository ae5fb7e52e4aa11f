using System.Numerics;
using Strokewise.Engine;
using Strokewise.Look;

namespace Strokewise.Puzzle;

/// <summary>
/// The passes a multi-pass way still needs, as a number on a small disc on the way, so that it
/// reads by shape and not by the line's colour alone. Gone once the way has all its passes.
/// </summary>
public sealed class PassCount : Component
{
    public WaysUI? way;
    public TextRenderer? number;
    public SpriteRenderer? disc;

    /// <summary>The disc and number of a pass count.</summary>
    public static Template Template { get; } = new("PassCount", Build);

    /// <summary>Passes still needed, as shown.</summary>
    public int Remaining => way == null ? 0 : Math.Max(0, way.way.pathTag - way.connectTime);

    /// <summary>Puts a count on <paramref name="target"/> at <paramref name="at"/>, a point of the way.</summary>
    public static PassCount Attach(WaysUI target, SceneObject parent, Vector3 at)
    {
        var obj = Template.Instantiate(parent);
        obj.Position = at;
        var count = obj.GetComponent<PassCount>()!;
        count.way = target;
        target.PassesChanged += count.Refresh;
        count.Refresh();
        return count;
    }

    /// <summary>Shows the passes left, or nothing once the way is complete.</summary>
    public void Refresh()
    {
        var left = Remaining;
        var shown = left > 0 && way is { isConnected: false };
        if (number != null) number.Text = shown ? left.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        if (disc != null) disc.Enabled = shown;
    }

    protected override void OnDestroy()
    {
        if (way != null) way.PassesChanged -= Refresh;
    }

    private static SceneObject Build()
    {
        var root = new SceneObject("PassCount");
        var disc = root.AddComponent<SpriteRenderer>(s =>
        {
            s.Shape = SpriteShape.Circle;
            s.Size = new Vector2(0.3f);
            s.Color = Palette.Paper;
            s.SortingOrder = BoardStyle.ArrowOrder;
        });
        var number = root.AddComponent<TextRenderer>(t =>
        {
            t.FontSize = 0.22f;
            t.Color = Palette.Ink;
            t.SortingOrder = BoardStyle.ArrowOrder;
        });
        root.AddComponent<PassCount>(p => { p.disc = disc; p.number = number; });
        return root;
    }
}
