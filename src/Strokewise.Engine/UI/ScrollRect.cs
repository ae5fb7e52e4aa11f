using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// A vertical scroll view: its rect is the viewport, clipping <see cref="Content"/>, which is
/// moved by dragging and by the mouse wheel and kept between its top and bottom ends.
/// The content should be anchored to the viewport's top edge (<see cref="Anchor.TopStretch"/>).
/// </summary>
public sealed class ScrollRect : UIBehaviour, IPointerHandler, IScrollHandler
{
    private float pixelScale = 1f;
    private Vector2 dragStart;
    private float contentStart;
    private bool dragging;

    /// <summary>The element that scrolls; a child of this one.</summary>
    public UIRect? Content { get; set; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 120;

    /// <summary>How far the content can move: its height beyond the viewport's, in canvas units.</summary>
    public float MaxScroll
    {
        get
        {
            if (Content == null) return 0;
            var view = UiNode.Of(SceneObject).Rect;
            return MathF.Max(0, Content.Resolve(view).Height - view.Height);
        }
    }

    /// <summary>Canvas units scrolled down from the top (0 at the top, <see cref="MaxScroll"/> at the end).</summary>
    public float ScrollPosition
    {
        get => Content?.AnchoredPosition.Y ?? 0;
        set
        {
            if (Content == null) return;
            Content.AnchoredPosition = Content.AnchoredPosition with { Y = Math.Clamp(value, 0, MaxScroll) };
        }
    }

    /// <summary>1 at the top, 0 at the end.</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxScroll <= 0 ? 1 : 1 - ScrollPosition / MaxScroll;
        set => ScrollPosition = (1 - value) * MaxScroll;
    }

    protected internal override void DrawElement(UiDrawContext ui)
    {
        pixelScale = ui.PixelScale > 0 ? ui.PixelScale : 1;
        ScrollPosition = ScrollPosition;
        ui.PushClip(ui.ScreenRect);
        ui.AddTarget(this, ui.ScreenRect);
    }

    protected internal override void DrawAfterChildren(UiDrawContext ui) => ui.PopClip();

    void IPointerHandler.OnPointerDown(Vector2 screen)
    {
        dragging = true;
        dragStart = screen;
        contentStart = ScrollPosition;
    }

    void IPointerHandler.OnPointerDrag(Vector2 screen)
    {
        if (dragging) ScrollPosition = contentStart - (screen.Y - dragStart.Y) / pixelScale;
    }

    void IPointerHandler.OnPointerUp(Vector2 screen, bool inside) => dragging = false;

    void IPointerHandler.OnPointerHover(bool over) { }

    void IScrollHandler.OnScroll(Vector2 screen, float delta) => ScrollPosition -= delta * ScrollSensitivity;
}
