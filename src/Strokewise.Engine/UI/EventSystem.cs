using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// Routes the primary pointer to UI elements: the topmost target drawn last frame under the
/// pointer gets the press; the element pressed gets the drag and the release. A press that starts
/// on a child of a scroll view and moves further than <see cref="DragThreshold"/> becomes a drag
/// of the scroll view. The mouse wheel goes to the scroll view under the pointer, and the
/// keyboard to the focused text field until a press lands elsewhere.
/// </summary>
internal sealed class EventSystem(Runtime runtime)
{
    /// <summary>Pixels a press must travel before a scroll view takes it over.</summary>
    public const float DragThreshold = 12f;

    private IPointerHandler? pressed;
    private IPointerHandler? hovered;
    private Vector2 pressedAt;

    public bool PointerOverUi { get; private set; }

    /// <summary>The element holding the keyboard, or null.</summary>
    public IKeyboardFocus? Focused { get; private set; }

    /// <summary>Gives the keyboard to <paramref name="element"/> (null: to nobody); the previous holder is told.</summary>
    public void SetFocus(IKeyboardFocus? element)
    {
        if (Focused == element) return;
        var old = Focused;
        Focused = element;
        runtime.Input.TextCaptured = element != null;
        if (old != null) Safe(old.FocusLost);
    }

    public void Dispatch(InputState input, IReadOnlyList<PointerTarget> targets)
    {
        var pos = input.PointerPosition;
        if (pressed != null && !Alive(pressed)) pressed = null;
        if (hovered != null && !Alive(hovered)) hovered = null;
        if (Focused is IPointerHandler f && !Alive(f)) SetFocus(null);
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
            if (Focused != null && !ReferenceEquals(Focused, top)) SetFocus(null);
            pressed = top;
            pressedAt = pos;
            Safe(() => top?.OnPointerDown(pos));
        }
        else if (pressed != null && input.PointerHeld)
        {
            HandOverToScrollView(pos);
            var p = pressed;
            Safe(() => p.OnPointerDrag(pos));
        }
        if (input.PointerUp && pressed != null)
        {
            var p = pressed;
            pressed = null;
            Safe(() => p.OnPointerUp(pos, top == p));
        }
        if (input.Scroll != 0 && ScrollTarget(pos, targets) is { } s)
            Safe(() => s.OnScroll(pos, input.Scroll));
    }

    private void HandOverToScrollView(Vector2 pos)
    {
        if (pressed is ScrollRect or not Component || Vector2.Distance(pos, pressedAt) < DragThreshold) return;
        var view = Ancestor<ScrollRect>((Component)pressed);
        if (view == null) return;
        var old = pressed;
        pressed = view;
        Safe(() => old.OnPointerUp(pos, false));
        Safe(() => ((IPointerHandler)view).OnPointerDown(pressedAt));
    }

    private static IScrollHandler? ScrollTarget(Vector2 pos, IReadOnlyList<PointerTarget> targets)
    {
        var top = HitTest(pos, targets);
        return top switch
        {
            IScrollHandler s => s,
            Component c => Ancestor<IScrollHandler>(c),
            _ => null,
        };
    }

    private static T? Ancestor<T>(Component from) where T : class
    {
        for (var o = from.SceneObject.Parent; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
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

/// <summary>An element that can hold the keyboard (a text field).</summary>
internal interface IKeyboardFocus
{
    /// <summary>The keyboard went elsewhere.</summary>
    void FocusLost();
}

/// <summary>A UI element that answers the mouse wheel.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned over the element; positive <paramref name="delta"/> is away from the user.</summary>
    void OnScroll(Vector2 screen, float delta);
}
