
namespace Strokewise.Engine.Window;

/// <summary>How the window host opens its window and how long it runs.</summary>
public sealed class WindowOptions
{
    /// <summary>Initial width of the window in pixels.</summary>
    public int Width { get; set; } = 540;

    /// <summary>Initial height of the window in pixels.</summary>
    public int Height { get; set; } = 960;

    public string Title { get; set; } = "Strokewise";

    /// <summary>Shrink the window, keeping its shape, until it fits the monitor's work area (for a size nobody asked for exactly).</summary>
    public bool FitToScreen { get; set; }

    /// <summary>
    /// With <see cref="FitToScreen"/>: the size to open at on a monitor of the given width and
    /// height (0 when unknown), chosen once the monitor is known; null keeps <see cref="Width"/> × <see cref="Height"/>.
    /// </summary>
    public Func<int, int, (int Width, int Height)>? SizeForMonitor { get; set; }

    /// <summary>Wait for the display's refresh before presenting a frame.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Frames a second the loop is held to; 0 runs as fast as it can.</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>Quit after this many frames; null runs until the window closes or the game quits.</summary>
    public long? MaxFrames { get; set; }

    /// <summary>Where the last frame is saved as a PNG when the run ends.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Called each frame (frame index from 0) after the devices are read and before the frame runs; may rewrite the input.</summary>
    public Action<long, InputSnapshot, Runtime>? BeforeFrame { get; set; }

    /// <summary>Called once after the last frame, before the runtime shuts down.</summary>
    public Action<Runtime>? AfterRun { get; set; }
}
