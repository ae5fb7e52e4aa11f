namespace Strokewise.Engine;

/// <summary>
/// The engine's clocks: scaled game time for gameplay and routines, unscaled and real time for
/// UI and the ad layer, and wall-clock time. A change of time scale applies from the next frame.
/// </summary>
public sealed class Clock(IWallClock wall)
{
    /// <summary>Longest frame delta the engine accepts; longer frames are clamped.</summary>
    public const double MaxDelta = 1.0 / 3.0;

    /// <summary>Length of one physics step in game seconds.</summary>
    public const double FixedDelta = 0.02;

    private float pendingScale = 1f;

    /// <summary>Game seconds since start (scaled).</summary>
    public double GameTime { get; private set; }

    /// <summary>Scaled seconds of this frame.</summary>
    public double DeltaTime { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Unscaled seconds of this frame (clamped to <see cref="MaxDelta"/>).</summary>
    public double UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since start, never clamped or scaled.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game time at the current physics step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Scale applied to game time from the next frame (0 stops it).</summary>
    public float TimeScale
    {
        get => pendingScale;
        set => pendingScale = value < 0 ? 0 : value;
    }

    /// <summary>The scale in force this frame.</summary>
    public float AppliedScale { get; private set; } = 1f;

    /// <summary>The wall clock in UTC.</summary>
    public DateTime UtcNow => wall.UtcNow;

    /// <summary>The wall clock in the local time zone (the machine's, unless the wall clock names another).</summary>
    public DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(wall.UtcNow, wall.LocalZone);

    /// <summary>The wall clock behind <see cref="UtcNow"/>.</summary>
    public IWallClock Wall => wall;

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        AppliedScale = pendingScale;
        RealTime += realDelta;
        UnscaledDeltaTime = Math.Min(realDelta, MaxDelta);
        UnscaledTime += UnscaledDeltaTime;
        DeltaTime = UnscaledDeltaTime * AppliedScale;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
