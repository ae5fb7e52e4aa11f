/*
 * Compares engine colours in the puzzle tests channel by channel, with Shows applying Same to both
 * ends of a way's line.
 */
using Strokewise.Engine;
using Strokewise.Puzzle;

namespace Strokewise.Tests.Puzzle;

internal static class ColourAssert
{
    /// <summary>Both ends of the way's line show <paramref name="expected"/>.</summary>
    public static void Shows(Color expected, WaysUI way)
    {
        Same(expected, way.line.StartColor);
        Same(expected, way.line.EndColor);
    }

    public static void Same(Color expected, Color actual)
    {
        // Each channel may differ by strictly less than 0.0001, so rounding passes while 0.8
        // against 0.7 alpha fails.
        const float tolerance = 1e-4f;
        Assert.True(
            MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance
            && MathF.Abs(expected.B - actual.B) < tolerance && MathF.Abs(expected.A - actual.A) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
