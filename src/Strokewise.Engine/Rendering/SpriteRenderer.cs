using System.Numerics;

namespace Strokewise.Engine;

/// <summary>Shapes a sprite renderer can draw without a texture.</summary>
public enum SpriteShape
{
    Circle,
    Rectangle,
    RoundedRectangle,
    /// <summary>A triangle pointing along +x before rotation (an arrow head).</summary>
    Arrow,
    Ring,
}

/// <summary>A shape or texture in world space, sized by <see cref="Size"/> and the object's scale.</summary>
public sealed class SpriteRenderer : Renderer
{
    public SpriteShape Shape { get; set; } = SpriteShape.Circle;

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn instead of the shape when set.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Ring thickness as a share of the radius (rings only).</summary>
    public float RingThickness { get; set; } = 0.2f;

    protected internal override void Draw(DrawContext ctx)
    {
        if (Color.A <= 0) return;
        var scale = SceneObject.LossyScale;
        var ppu = ctx.PixelsPerUnit;
        var size = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y)) * ppu;
        var center = ctx.ToScreen(Position);
        var rotation = SceneObject.Rotation;
        var topLeft = center - size / 2;
        if (Texture != null)
        {
            ctx.List.Add(new DrawCommand { Kind = DrawKind.Texture, A = topLeft, B = size, Rotation = -rotation, Color = Color, Texture = Texture });
            return;
        }
        switch (Shape)
        {
            case SpriteShape.Circle:
                ctx.List.Add(new DrawCommand { Kind = DrawKind.Circle, A = center, Size = size.X / 2, Color = Color });
                break;
            case SpriteShape.Ring:
                ctx.List.Add(new DrawCommand { Kind = DrawKind.Ring, A = center, Size = size.X / 2 * (1 - RingThickness), Width = size.X / 2, Color = Color });
                break;
            case SpriteShape.Rectangle:
            case SpriteShape.RoundedRectangle:
                ctx.List.Add(new DrawCommand
                {
                    Kind = DrawKind.Rect, A = topLeft, B = size, Rotation = -rotation, Color = Color,
                    Size = Shape == SpriteShape.RoundedRectangle ? MathF.Min(size.X, size.Y) * 0.25f : 0,
                });
                break;
            case SpriteShape.Arrow:
                var (sin, cos) = MathF.SinCos(-rotation * MathF.PI / 180f);
                Vector2 Rot(float x, float y) => center + new Vector2(x * cos - y * sin, x * sin + y * cos);
                float hx = size.X / 2, hy = size.Y / 2;
                ctx.List.Add(new DrawCommand { Kind = DrawKind.Triangle, A = Rot(hx, 0), B = Rot(-hx, -hy), C = Rot(-hx, hy), Color = Color });
                break;
        }
    }
}
