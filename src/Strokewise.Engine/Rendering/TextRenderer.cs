namespace Strokewise.Engine;

/// <summary>Text placed in the world, centred on its object, with a height in world units.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 0.3f;

    public Color Color { get; set; } = Color.White;

    protected internal override void Draw(DrawContext ctx)
    {
        if (Text.Length == 0 || Color.A <= 0) return;
        var size = FontSize * ctx.PixelsPerUnit * MathF.Abs(SceneObject.LossyScale.Y);
        var c = ctx.ToScreen(Position);
        var box = new System.Numerics.Vector2(size * Text.Length, size * 1.5f);
        ctx.List.Add(new DrawCommand
        {
            Kind = DrawKind.Text, A = c - box / 2, B = box, Size = size, Color = Color,
            Align = TextAlign.MiddleCenter, Text = Text,
        });
    }
}
