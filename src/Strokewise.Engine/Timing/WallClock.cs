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
