using System.Globalization;
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Levels;

namespace Strokewise.Tests.Puzzle;

/// <summary>
/// An input script on level 1 of world 1 (the triangle 116, 112, 34): a click on a control, held
/// for one or two frames, then a stroke from 116 to 112 that is lifted, then a second stroke
/// 112, 34, 116 that would finish the triangle if the first had survived its lift. The control
/// is given in screen pixels and the dots as world points, so the script plays alike headless
/// and in a window of the same size.
/// </summary>
internal static class ControlClickScript
{
    private const float StepWorld = 0.12f;

    /// <summary>The lines from frame <paramref name="start"/> on, and the frames at which the first and the second stroke are lifted.</summary>
    public static (List<string> Lines, long FirstLift, long SecondLift) Build(Rect control, int clickFrames, long start)
    {
        var lines = new List<string>
        {
            Line($"{start} down {control.Center.X} {control.Center.Y}"),
            Line($"{start + clickFrames - 1} up"),
        };
        var firstLift = Stroke(lines, start + clickFrames + 1, [116, 112]);
        var secondLift = Stroke(lines, firstLift + 2, [112, 34, 116]);
        return (lines, firstLift, secondLift);
    }

    /// <summary>Presses at the first dot, moves through the others a short step a frame, lifts; returns the lift's frame.</summary>
    internal static long Stroke(List<string> lines, long frame, int[] dots)
    {
        lines.Add(Line($"{frame} down {World(At(dots[0]))} world"));
        for (var i = 1; i < dots.Length; i++)
        {
            var (from, to) = (At(dots[i - 1]), At(dots[i]));
            var steps = (int)MathF.Ceiling(Vector2.Distance(from, to) / StepWorld);
            for (var s = 1; s <= steps; s++) lines.Add(Line($"{++frame} move {World(Vector2.Lerp(from, to, (float)s / steps))} world"));
        }
        lines.Add(Line($"{++frame} up"));
        return frame;
    }

    private static Vector2 At(int grid)
    {
        var p = BoardGeometry.BoardPosition(grid);
        return new Vector2(p.X, p.Y);
    }

    private static string World(Vector2 p) => Line($"{p.X} {p.Y}");

    private static string Line(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
