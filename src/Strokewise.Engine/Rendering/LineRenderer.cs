using System.Numerics;

namespace Strokewise.Engine;

/// <summary>A polyline in world space with a start and end colour, a width in world units and round ends.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] points = [];

    /// <summary>Number of points; growing keeps the existing ones.</summary>
    public int PositionCount
    {
        get => points.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            Array.Resize(ref points, value);
        }
    }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Thickness in world units.</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>Round caps at the ends and joints.</summary>
    public bool RoundCaps { get; set; } = true;

    /// <summary>The point at <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index) => points[index];

    /// <summary>Sets the point at <paramref name="index"/>.</summary>
    public void SetPosition(int index, Vector3 position) => points[index] = position;

    protected internal override void Draw(DrawContext ctx)
    {
        if (points.Length < 2 || StartColor.A <= 0 && EndColor.A <= 0) return;
        var width = Width * ctx.PixelsPerUnit;
        var segments = points.Length - 1;
        for (var i = 0; i < segments; i++)
        {
            var c0 = StartColor.Lerp(EndColor, (float)i / segments);
            var c1 = StartColor.Lerp(EndColor, (float)(i + 1) / segments);
            ctx.List.Add(new DrawCommand
            {
                Kind = DrawKind.Line, A = ctx.ToScreen(points[i]), B = ctx.ToScreen(points[i + 1]),
                Width = width, Color = c0, Color2 = c1, Flag = RoundCaps,
            });
        }
    }
}
