using System.Numerics;

namespace Strokewise.Engine;

/// <summary>A screen rectangle that takes pointer events for a UI element.</summary>
public readonly record struct PointerTarget(IPointerHandler Handler, Rect Rect, Rect? Clip);

/// <summary>A UI element that answers the pointer.</summary>
public interface IPointerHandler
{
    /// <summary>The pointer went down on the element.</summary>
    void OnPointerDown(Vector2 screen);

    /// <summary>The pointer moved while held after going down on the element.</summary>
    void OnPointerDrag(Vector2 screen);

    /// <summary>The pointer went up after going down on the element; <paramref name="inside"/> when still over it.</summary>
    void OnPointerUp(Vector2 screen, bool inside);

    /// <summary>The pointer moved onto (true) or off (false) the element.</summary>
    void OnPointerHover(bool over);
}
