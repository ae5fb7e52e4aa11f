/*
 * Holds the fixed table of outlines that levels are drawn from, as data with no logic of its own.
 * Each entry pairs a name and a symmetry kind with a text of grid points: a space separates
 * points, a comma separates column from row, and "|" starts another path. Rows grow downward, as
 * the triangle shows with its apex at 2,0 and its base on row 4. The list is built once, when the
 * class is initialised, and is exposed read-only.
 */
namespace Strokewise.Levels.Generation;

/// <summary>The shapes levels are drawn from.</summary>
public static class TemplateLibrary
{
    /// <summary>
    /// A closed outline repeats its first point at the end, and a path that joins another names a
    /// point the other also lists: the window's bar 0,3 5,3 meets dots on both sides. The symmetry
    /// kind follows the width. OwnColumn shapes span an even number of columns, so the mirror axis
    /// is a column (triangle 0..4, axis 2); BoardMiddle shapes span an odd number, so it falls
    /// between two (square 0..3, axis 1.5). A shape need not be drawable with single passes: the
    /// ladder's rungs leave six dots of odd degree.
    /// </summary>
    public static IReadOnlyList<FigureTemplate> All { get; } =
    [
        new("triangle", Symmetry.OwnColumn, "2,0 4,4 0,4 2,0"),
        new("square", Symmetry.BoardMiddle, "0,0 3,0 3,4 0,4 0,0"),
        new("wide box", Symmetry.BoardMiddle, "0,0 5,0 5,4 0,4 0,0"),
        new("trapezoid", Symmetry.BoardMiddle, "1,0 4,0 5,3 0,3 1,0"),
        new("diamond", Symmetry.OwnColumn, "2,0 4,3 2,6 0,3 2,0"),
        new("hourglass", Symmetry.BoardMiddle, "0,0 5,0 0,6 5,6 0,0"),
        new("hexagon", Symmetry.BoardMiddle, "2,0 5,0 7,3 5,6 2,6 0,3 2,0"),
        new("house", Symmetry.BoardMiddle, "0,2 2,0 3,0 5,2 5,6 0,6 0,2|0,2 5,2"),
        new("barn", Symmetry.BoardMiddle, "0,3 2,0 3,0 5,3 5,7 0,7 0,3"),
        new("envelope", Symmetry.BoardMiddle, "0,0 5,0 5,4 0,4 0,0|0,0 2,2 3,2 5,0"),
        new("gem", Symmetry.BoardMiddle, "2,0 5,0 7,2 4,6 3,6 0,2 2,0|0,2 7,2"),
        new("heart", Symmetry.BoardMiddle, "3,1 2,0 1,0 0,2 3,6 4,6 7,2 6,0 5,0 4,1 3,1"),
        new("crown", Symmetry.BoardMiddle, "0,6 0,1 2,4 3,1 4,1 5,4 7,1 7,6 0,6"),
        new("tree", Symmetry.BoardMiddle, "3,0 4,0 6,3 5,3 7,6 4,6 4,9 3,9 3,6 0,6 2,3 1,3 3,0"),
        new("goblet", Symmetry.BoardMiddle, "0,0 5,0 3,4 3,7 5,8 0,8 2,7 2,4 0,0|2,4 3,4|2,7 3,7"),
        new("rocket", Symmetry.BoardMiddle, "1,2 2,0 3,0 4,2 4,5 4,7 1,7 1,5 1,2 4,2|1,5 0,8 1,7|4,5 5,8 4,7"),
        new("window", Symmetry.BoardMiddle, "0,0 5,0 5,3 5,6 0,6 0,3 0,0|0,3 5,3"),
        new("ladder", Symmetry.BoardMiddle, "0,0 3,0 3,2 3,4 3,6 3,8 0,8 0,6 0,4 0,2 0,0|0,2 3,2|0,4 3,4|0,6 3,6"),
        new("compass star", Symmetry.BoardMiddle, "3,0 4,0 5,3 7,4 5,5 4,8 3,8 2,5 0,4 2,3 3,0"),
        new("cat", Symmetry.BoardMiddle, "0,0 2,2 5,2 7,0 7,5 5,7 2,7 0,5 0,0"),
        new("shield", Symmetry.BoardMiddle, "0,0 5,0 5,4 3,7 2,7 0,4 0,0"),
        new("bell", Symmetry.BoardMiddle, "2,0 5,0 6,5 7,6 4,6 3,6 0,6 1,5 2,0|1,5 6,5|3,6 3,7 4,7 4,6"),
        new("mushroom", Symmetry.BoardMiddle, "0,3 2,0 5,0 7,3 5,3 2,3 0,3|2,3 2,7 5,7 5,3"),
        new("robot", Symmetry.BoardMiddle, "0,2 2,2 3,2 5,2 5,7 0,7 0,2|2,2 1,0|3,2 4,0"),
        new("tent", Symmetry.BoardMiddle, "0,5 3,0 4,0 7,5 5,5 4,2 3,2 2,5 0,5|2,5 5,5"),
        new("kite", Symmetry.OwnColumn, "2,0 4,2 2,7 0,2 2,0|0,2 2,2 4,2|2,0 2,2 2,7"),
        new("star", Symmetry.OwnColumn, "3,0 1,7 6,3 0,3 5,7 3,0"),
        new("arrow", Symmetry.OwnColumn, "3,0 6,3 4,3 4,8 2,8 2,3 0,3 3,0"),
        new("fish", Symmetry.None, "1,3 3,1 5,1 7,3 5,5 3,5 1,3|1,3 0,1 0,5 1,3"),
        new("boat", Symmetry.None, "0,5 1,7 6,7 7,5 4,5 0,5|4,5 4,4 4,0 1,4 4,4"),
        new("letter A", Symmetry.OwnColumn, "0,6 1,3 2,0 3,3 4,6|1,3 3,3"),
        new("letter M", Symmetry.OwnColumn, "0,6 0,0 2,4 4,0 4,6"),
        new("letter W", Symmetry.OwnColumn, "0,0 1,6 2,3 3,6 4,0"),
        new("lightning", Symmetry.None, "3,0 0,5 2,5 1,9 5,3 3,3 5,0 3,0"),
        new("cross", Symmetry.BoardMiddle, "2,0 3,0 3,2 5,2 5,4 3,4 3,6 2,6 2,4 0,4 0,2 2,2 2,0"),
        new("signpost", Symmetry.None, "0,2 4,2 4,0 7,3 4,6 4,4 0,4 0,2"),
        new("diamond cross", Symmetry.OwnColumn, "2,0 4,3 2,6 0,3 2,0|0,3 2,3 4,3|2,0 2,3 2,6"),
        new("domino", Symmetry.BoardMiddle, "0,0 3,0 3,4 3,8 0,8 0,4 0,0|0,4 3,4"),
        new("butterfly", Symmetry.BoardMiddle, "0,0 3,2 4,2 7,0 7,6 4,4 3,4 0,6 0,0|3,2 3,4|4,2 4,4"),
    ];
}
