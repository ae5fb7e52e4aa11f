using System.Numerics;

namespace Strokewise.Engine;

/// <summary>Screen orientation as the game sees it.</summary>
public enum ScreenOrientation { Portrait, Landscape }

/// <summary>The size of the current runtime's window (or virtual screen) in pixels.</summary>
public static class Screen
{
    /// <summary>Width and height in pixels.</summary>
    public static Vector2 Size => Runtime.Current.ScreenSize;

    public static int Width => (int)Size.X;

    public static int Height => (int)Size.Y;

    /// <summary>Portrait when the window is taller than wide.</summary>
    public static ScreenOrientation Orientation => Size.Y >= Size.X ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
}
