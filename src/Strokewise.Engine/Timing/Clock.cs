namespace Strokewise.Engine;

/// <summary>Wall-clock time for the engine: the system's, or a manual one in tests.</summary>
public interface IWallClock
{
    /// <summary>The current instant in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>The time zone local time is told in: the machine's, unless the clock says otherwise.</summary>
    TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}

/// <summary>The operating system's clock.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // the one place that reads the system clock
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}

/// <summary>
/// A wall clock that starts at a fixed instant and moves only when told (tests, replays), with
/// local time in <paramref name="localZone"/> (the machine's zone when none is given).
/// </summary>
public sealed class ManualWallClock(DateTime startUtc, TimeZoneInfo? localZone = null) : IWallClock
{
    public DateTime UtcNow { get; private set; } = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public TimeZoneInfo LocalZone { get; } = localZone ?? TimeZoneInfo.Local;

    /// <summary>Moves the clock forward (or back, with a negative span).</summary>
    public void Advance(TimeSpan span) => UtcNow += span;

    /// <summary>Sets the clock to an instant.</summary>
    public void Set(DateTime utc) => UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}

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

/// <summary>The current runtime's clock, for code that has no component at hand.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    /// <inheritdoc cref="Clock.GameTime"/>
    public static float GameTime => (float)C.GameTime;

    /// <inheritdoc cref="Clock.DeltaTime"/>
    public static float DeltaTime => (float)C.DeltaTime;

    /// <inheritdoc cref="Clock.UnscaledTime"/>
    public static float UnscaledTime => (float)C.UnscaledTime;

    /// <inheritdoc cref="Clock.UnscaledDeltaTime"/>
    public static float UnscaledDeltaTime => (float)C.UnscaledDeltaTime;

    /// <inheritdoc cref="Clock.RealTime"/>
    public static float RealtimeSinceStartup => (float)C.RealTime;

    /// <inheritdoc cref="Clock.FixedDelta"/>
    public static float FixedDeltaTime => (float)Clock.FixedDelta;

    /// <inheritdoc cref="Clock.FrameCount"/>
    public static long FrameCount => C.FrameCount;

    /// <inheritdoc cref="Clock.TimeScale"/>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    /// <inheritdoc cref="Clock.UtcNow"/>
    public static DateTime UtcNow => C.UtcNow;

    /// <inheritdoc cref="Clock.LocalNow"/>
    public static DateTime LocalNow => C.LocalNow;
}
