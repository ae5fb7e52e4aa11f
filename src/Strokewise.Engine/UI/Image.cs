namespace Strokewise.Engine;

/// <summary>A filled rectangle or a texture, with rounded corners and an optional outline.</summary>
public sealed class Image : Graphic
{
    /// <summary>Drawn tinted by the colour instead of the filled shape.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in canvas units (0: none).</summary>
    public float OutlineWidth { get; set; }

    protected override void DrawGraphic(UiDrawContext ui, Color color)
    {
        var r = ui.ScreenRect;
        var k = ui.PixelScale;
        if (Texture != null)
            ui.List.Add(new DrawCommand { Kind = DrawKind.Texture, A = new(r.X, r.Y), B = new(r.Width, r.Height), Rotation = -ui.Rotation, Color = color, Texture = Texture });
        else
            ui.List.Add(new DrawCommand { Kind = DrawKind.Rect, A = new(r.X, r.Y), B = new(r.Width, r.Height), Rotation = -ui.Rotation, Size = CornerRadius * k, Color = color });
        if (OutlineWidth > 0 && OutlineColor.A > 0)
        {
            ui.List.Add(new DrawCommand
            {
                Kind = DrawKind.RectOutline, A = new(r.X, r.Y), B = new(r.Width, r.Height), Width = OutlineWidth * k,
                Size = CornerRadius * k, Color = OutlineColor.WithAlpha(OutlineColor.A * ui.Alpha),
            });
        }
    }
}
