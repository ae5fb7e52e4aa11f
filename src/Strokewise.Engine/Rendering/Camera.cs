using System.Numerics;

namespace Strokewise.Engine;

/// <summary>
/// An orthographic camera looking down -z at its object's position. It shows at least
/// <see cref="OrthographicSize"/> world units above and below the centre and at least
/// <see cref="MinHalfWidth"/> to each side, whatever the window's shape.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Half the width that must stay visible in world units (0: no constraint).</summary>
    public float MinHalfWidth { get; set; }

    /// <summary>The colour the frame is cleared to.</summary>
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Added to the camera position while the device "vibrates" (a shake of the view).</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>The first enabled camera of an active object in the loaded scenes.</summary>
    public static Camera? Main => Runtime.Current.Rendering.MainCamera;

    /// <summary>Pixels per world unit for a target of that size.</summary>
    public float PixelsPerUnit(Vector2 screen)
    {
        var byHeight = screen.Y / (2 * OrthographicSize);
        if (MinHalfWidth <= 0) return byHeight;
        return MathF.Min(byHeight, screen.X / (2 * MinHalfWidth));
    }

    /// <summary>A world point in screen pixels (origin top left, y down).</summary>
    public Vector2 WorldToScreen(Vector3 world, Vector2 screen)
    {
        var ppu = PixelsPerUnit(screen);
        var c = Position;
        return new Vector2(
            screen.X / 2 + (world.X - c.X - ShakeOffset.X) * ppu,
            screen.Y / 2 - (world.Y - c.Y - ShakeOffset.Y) * ppu);
    }

    /// <summary>A screen point in world space, z = 0.</summary>
    public Vector3 ScreenToWorld(Vector2 point, Vector2 screen)
    {
        var ppu = PixelsPerUnit(screen);
        var c = Position;
        return new Vector3(
            (point.X - screen.X / 2) / ppu + c.X + ShakeOffset.X,
            -(point.Y - screen.Y / 2) / ppu + c.Y + ShakeOffset.Y,
            0);
    }

    /// <summary>A screen point in world space for the current window size.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 point) => ScreenToWorld(point, Screen.Size);

    /// <summary>A world point in pixels of the current window.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => WorldToScreen(world, Screen.Size);
}
