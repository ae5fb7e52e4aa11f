namespace Strokewise.Engine;

/// <summary>A text label laid out by the host inside the element's rect.</summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48;

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Breaks lines to fit the rect's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>What is drawn; input fields show their caret through it.</summary>
    internal string? DisplayOverride { get; set; }

    protected override void DrawGraphic(UiDrawContext ui, Color color)
    {
        var text = DisplayOverride ?? Text;
        if (text.Length == 0) return;
        var r = ui.ScreenRect;
        ui.List.Add(new DrawCommand
        {
            Kind = DrawKind.Text, A = new(r.X, r.Y), B = new(r.Width, r.Height), Size = FontSize * ui.PixelScale,
            Color = color, Align = Alignment, Flag = Wrap, Text = text, Rotation = -ui.Rotation,
        });
    }
}
