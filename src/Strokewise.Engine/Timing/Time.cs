namespace Strokewise.Engine;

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
