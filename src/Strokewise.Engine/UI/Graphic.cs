using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// A drawn UI element with a colour. A graphic that is a raycast target takes the pointer for
/// the nearest button, field or scroll view above it, or simply blocks it when there is none.
/// </summary>
public abstract class Graphic : UIBehaviour, IPointerHandler
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The selectable whose state tints this graphic.</summary>
    internal Selectable? Tinter { get; set; }

    /// <summary>The colour drawn: colour, state tint and canvas-group alpha.</summary>
    protected Color DrawColor(UiDrawContext ui)
    {
        var c = Color;
        if (Tinter is { } t) c *= t.CurrentTint;
        return c.WithAlpha(c.A * ui.Alpha);
    }

    protected internal sealed override void DrawElement(UiDrawContext ui)
    {
        if (RaycastTarget) ui.AddTarget(ui.Handler ?? this, ui.ScreenRect);
        var color = DrawColor(ui);
        if (color.A > 0) DrawGraphic(ui, color);
    }

    /// <summary>Adds the graphic's primitives in <paramref name="color"/>.</summary>
    protected abstract void DrawGraphic(UiDrawContext ui, Color color);

    void IPointerHandler.OnPointerDown(Vector2 screen) { }
    void IPointerHandler.OnPointerDrag(Vector2 screen) { }
    void IPointerHandler.OnPointerUp(Vector2 screen, bool inside) { }
    void IPointerHandler.OnPointerHover(bool over) { }
}
