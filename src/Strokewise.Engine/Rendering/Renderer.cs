using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// Something drawn each frame. Renderers draw in order of <see cref="SortingOrder"/>, then
/// creation; world renderers go through the main camera, canvases draw in screen space on top.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Adds this renderer's primitives to the frame.</summary>
    protected internal abstract void Draw(DrawContext ctx);
}

/// <summary>What a renderer draws into, with the conversions it needs.</summary>
public sealed class DrawContext
{
    internal DrawContext(DrawList list) => List = list;

    public DrawList List { get; }

    /// <summary>Size of the target in pixels.</summary>
    public Vector2 ScreenSize { get; internal set; }

    /// <summary>The camera world renderers go through (null when the scene has none).</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>Pixels per world unit of the camera.</summary>
    public float PixelsPerUnit => Camera?.PixelsPerUnit(ScreenSize) ?? 1f;

    /// <summary>A world point in screen pixels.</summary>
    public Vector2 ToScreen(Vector3 world) => Camera?.WorldToScreen(world, ScreenSize) ?? new Vector2(world.X, world.Y);

    /// <summary>Pointer targets in the order they were drawn (the last one is on top).</summary>
    public IReadOnlyList<PointerTarget> Targets => TargetList;

    // Added to through UiDrawContext.AddTarget.
    internal List<PointerTarget> TargetList { get; set; } = [];
}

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
