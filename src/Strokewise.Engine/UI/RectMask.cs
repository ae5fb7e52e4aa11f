namespace Strokewise.Engine;

/// <summary>Clips the element's children, drawing and pointer alike, to its rect.</summary>
public sealed class RectMask : UIBehaviour
{
    protected internal override void DrawElement(UiDrawContext ui) => ui.PushClip(ui.ScreenRect);

    protected internal override void DrawAfterChildren(UiDrawContext ui) => ui.PopClip();
}
