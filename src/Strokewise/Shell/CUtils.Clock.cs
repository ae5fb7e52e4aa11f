using Strokewise.Engine;

namespace Strokewise.Shell;

public static partial class CUtils
{
    private static readonly DateTime LocalEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>
    /// Seconds from 1970-01-01 00:00 to now, both read on the local clock with no conversion to
    /// UTC, so the value moves when the machine's time zone or clock changes.
    /// </summary>
    public static double GetCurrentTime() => SinceLocalEpoch().TotalSeconds;

    /// <summary>The app clock in days, with fractions.</summary>
    public static double GetCurrentTimeInDays() => SinceLocalEpoch().TotalDays;

    /// <summary>The app clock in milliseconds.</summary>
    public static double GetCurrentTimeInMills() => SinceLocalEpoch().TotalMilliseconds;

    private static TimeSpan SinceLocalEpoch() => DateTime.SpecifyKind(Time.LocalNow, DateTimeKind.Unspecified) - LocalEpoch;

    /// <summary>
    /// Whether at least <paramref name="period"/> whole seconds have passed since the action's
    /// timer. With no timer yet: true when <paramref name="availableFirstTime"/>, otherwise the
    /// timer starts now and the answer is false.
    /// </summary>
    public static bool IsActionAvailable(string action, int period, bool availableFirstTime = true)
    {
        var key = ActionKey(action);
        if (Prefs.HasKey(key)) return Math.Truncate(GetCurrentTime() - GetDouble(key)) >= period;
        if (availableFirstTime) return true;
        SetActionTime(action);
        return false;
    }

    /// <summary>Starts the action's timer now.</summary>
    public static void SetActionTime(string action) => SetActionTime(action, GetCurrentTime());

    public static void SetActionTime(string action, double seconds) => SetDouble(ActionKey(action), seconds);

    /// <summary>The stored app-clock seconds of the action, 0 when it has none.</summary>
    public static double GetActionTime(string action) => GetDouble(ActionKey(action));

    /// <summary>Seconds since the action's timer, 0 when it has none.</summary>
    public static double GetActionDeltaTime(string action)
    {
        var stored = GetActionTime(action);
        return stored == 0 ? 0 : GetCurrentTime() - stored;
    }

    private static string ActionKey(string action) => action + "_time";
}
