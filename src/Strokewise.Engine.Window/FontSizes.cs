namespace Strokewise.Engine.Window;

/// <summary>
/// The pixel sizes fonts are rasterised at: a geometric series, so that any requested size is
/// drawn from an atlas at most a quarter larger (scaled down, which stays sharp).
/// </summary>
internal static class FontSizes
{
    public static readonly int[] Steps = [12, 15, 19, 24, 30, 38, 48, 60, 75, 94, 118, 148, 185];

    /// <summary>The smallest step at least <paramref name="size"/>, or the largest step.</summary>
    public static int StepFor(float size)
    {
        foreach (var s in Steps)
            if (s >= size) return s;
        return Steps[^1];
    }
}
