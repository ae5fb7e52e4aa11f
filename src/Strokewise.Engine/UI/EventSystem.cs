using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// Routes the primary pointer to UI elements: the topmost target drawn last frame under the
/// pointer gets the press; the element pressed gets the drag and the release.
/// </summary>
internal sealed class EventSystem(Runtime runtime)
{
    private IPointerHandler? pressed;
    private IPointerHandler? hovered;

    public bool PointerOverUi { get; private set; }

    public void Dispatch(InputState input, IReadOnlyList<PointerTarget> targets)
    {
        var pos = input.PointerPosition;
        if (pressed != null && !Alive(pressed)) pressed = null;
        if (hovered != null && !Alive(hovered)) hovered = null;
        var top = HitTest(pos, targets);
        PointerOverUi = top != null || pressed != null;
        if (top != hovered)
        {
            var old = hovered;
            hovered = top;
            Safe(() => old?.OnPointerHover(false));
            Safe(() => top?.OnPointerHover(true));
        }
        if (input.PointerDown)
        {
            pressed = top;
            Safe(() => top?.OnPointerDown(pos));
        }
        else if (pressed != null && input.PointerHeld)
        {
            var p = pressed;
            Safe(() => p.OnPointerDrag(pos));
        }
        if (input.PointerUp && pressed != null)
        {
            var p = pressed;
            pressed = null;
            Safe(() => p.OnPointerUp(pos, top == p));
        }
    }

    private static IPointerHandler? HitTest(Vector2 pos, IReadOnlyList<PointerTarget> targets)
    {
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (!Alive(t.Handler)) continue;
            if (t.Clip is { } clip && !clip.Contains(pos)) continue;
            if (t.Rect.Contains(pos)) return t.Handler;
        }
        return null;
    }

    private static bool Alive(IPointerHandler h) => h is not Component c || c.IsActiveAndEnabled;

    private void Safe(Action a)
    {
        try
        {
            a();
        }
        catch (Exception ex)
        {
            runtime.ReportError("pointer event", ex);
        }
    }
}
