namespace Strokewise.Ads.Pacing;

/// <summary>The minimum gap between full-screen ads, on the wall clock (UTC).</summary>
internal static class PacingRule
{
    /// <summary>Seconds, with fractions, from <paramref name="lastAdShownTime"/> to <paramref name="now"/>.</summary>
    public static double Elapsed(DateTime lastAdShownTime, DateTime now) => (now - lastAdShownTime).TotalSeconds;

    /// <summary>Strictly more than the gap has passed: with 30 s, 30.0 s is refused and 30.001 s allowed.</summary>
    public static bool Allows(double elapsed, int gapSeconds) => elapsed > gapSeconds;
}
