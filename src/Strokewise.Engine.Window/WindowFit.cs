namespace Strokewise.Engine.Window;

/// <summary>How large a window may be on a monitor: within its work area, keeping the window's shape.</summary>
public static class WindowFit
{
    /// <summary>
    /// Pixels of the monitor's height left to the desktop's panels and the window's title bar (the
    /// windowing library does not report the work area itself).
    /// </summary>
    public const int ReservedHeight = 96;

    /// <summary>Pixels kept free at each side.</summary>
    public const int SideMargin = 16;

    /// <summary>
    /// The size <paramref name="width"/> × <paramref name="height"/> scaled down, shape kept, until it
    /// fits the work area of a <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/>
    /// monitor; unchanged when it fits or the monitor is unknown (0).
    /// </summary>
    public static (int Width, int Height) ToWorkArea(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || width <= 0 || height <= 0) return (width, height);
        var areaWidth = Math.Max(160, monitorWidth - 2 * SideMargin);
        var areaHeight = Math.Max(160, monitorHeight - ReservedHeight);
        var scale = Math.Min(1.0, Math.Min(areaWidth / (double)width, areaHeight / (double)height));
        return ((int)Math.Floor(width * scale), (int)Math.Floor(height * scale));
    }

    /// <summary>
    /// The first window on a <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/>
    /// monitor: the largest 9:16 portrait size that fits its work area; 540 × 960 when the monitor
    /// is unknown (0).
    /// </summary>
    public static (int Width, int Height) FirstWindow(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (540, 960);
        var areaWidth = Math.Max(160, monitorWidth - 2 * SideMargin);
        var areaHeight = Math.Max(160, monitorHeight - ReservedHeight);
        var height = Math.Min(areaHeight, areaWidth * 16 / 9);
        return (height * 9 / 16, height);
    }
}
