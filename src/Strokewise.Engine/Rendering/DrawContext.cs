using System.Numerics;

namespace Strokewise.Engine;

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
