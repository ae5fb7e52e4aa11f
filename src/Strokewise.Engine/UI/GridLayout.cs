using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// Places the active children in rows of <see cref="Columns"/> fixed-size cells from the top left,
/// centred across the width; with <see cref="FitHeight"/> the element grows to hold every row.
/// With <see cref="MaxColumns"/> above <see cref="Columns"/>, a wider element takes more columns,
/// as many as fit up to that number, spread so that the rows come out even.
/// </summary>
public sealed class GridLayout : UIBehaviour
{
    public int Columns { get; set; } = 1;

    /// <summary>The most columns a wide element may take (at most <see cref="Columns"/>: always that many).</summary>
    public int MaxColumns { get; set; }

    public Vector2 CellSize { get; set; } = new(200, 200);

    public Vector2 Spacing { get; set; }

    /// <summary>Space kept free above the first row and below the last.</summary>
    public float Padding { get; set; }

    /// <summary>Sets this element's height to the rows' height (for scroll view content).</summary>
    public bool FitHeight { get; set; }

    /// <summary>Positions the children now (the canvas also does it every frame before drawing them).</summary>
    public void Arrange()
    {
        var active = SceneObject.Children.Where(c => c.ActiveSelf && !c.IsDestroyed).ToList();
        var cols = ColumnsFor(UiNode.Of(SceneObject).Rect.Width, active.Count);
        var rows = (active.Count + cols - 1) / cols;
        if (FitHeight)
        {
            var rect = RectTransform;
            var height = 2 * Padding + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
            rect.SizeDelta = rect.SizeDelta with { Y = height - (rect.AnchorMax.Y - rect.AnchorMin.Y) * ParentHeight() };
        }
        var rowWidth = cols * CellSize.X + (cols - 1) * Spacing.X;
        for (var i = 0; i < active.Count; i++)
        {
            var r = active[i].GetComponent<UIRect>() ?? active[i].AddComponent<UIRect>();
            var (row, col) = Math.DivRem(i, cols);
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1);
            r.Pivot = new Vector2(0, 1);
            r.SizeDelta = CellSize;
            r.AnchoredPosition = new Vector2(-rowWidth / 2 + col * (CellSize.X + Spacing.X), -Padding - row * (CellSize.Y + Spacing.Y));
        }
    }

    /// <summary>The columns used for <paramref name="count"/> cells in an element <paramref name="width"/> wide.</summary>
    public int ColumnsFor(float width, int count)
    {
        var cols = Math.Max(1, Columns);
        if (MaxColumns <= cols || count <= cols) return cols;
        var fit = (int)MathF.Floor((width - 2 * Padding + Spacing.X) / (CellSize.X + Spacing.X));
        var wide = Math.Clamp(fit, cols, MaxColumns);
        var rows = (count + wide - 1) / wide;
        return Math.Max(cols, (count + rows - 1) / rows);
    }

    private float ParentHeight() => SceneObject.Parent is { } p ? UiNode.Of(p).Rect.Height : 0;

    protected internal override void DrawElement(UiDrawContext ui) => Arrange();
}
