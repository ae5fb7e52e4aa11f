using System.Globalization;

namespace Strokewise.Levels;

/// <summary>
/// A text that is equal for two levels exactly when they are the same figure: the same ways (as
/// unordered pairs, one-way ways with their direction) with the same traversals, wherever the figure
/// sits on the board and whether or not it is mirrored left to right.
/// </summary>
public static class FigureKey
{
    public static string Of(IReadOnlyList<Ways> records)
    {
        var grids = records.SelectMany(r => new[] { r.startingGridPosition, r.endGridPositon }).ToList();
        var minColumn = grids.Min(BoardGeometry.Column);
        var maxColumn = grids.Max(BoardGeometry.Column);
        var minRow = grids.Min(BoardGeometry.Row);
        var plain = Encode(records, g => (BoardGeometry.Column(g) - minColumn, BoardGeometry.Row(g) - minRow));
        var mirrored = Encode(records, g => (maxColumn - BoardGeometry.Column(g), BoardGeometry.Row(g) - minRow));
        return string.CompareOrdinal(plain, mirrored) <= 0 ? plain : mirrored;
    }

    private static string Encode(IReadOnlyList<Ways> records, Func<int, (int C, int R)> place)
    {
        var parts = records.Select(r =>
        {
            var a = place(r.startingGridPosition);
            var b = place(r.endGridPositon);
            if (!r.IsOneWay && b.CompareTo(a) < 0) (a, b) = (b, a);
            return string.Create(CultureInfo.InvariantCulture, $"{a.C}.{a.R}{(r.IsOneWay ? ">" : "-")}{b.C}.{b.R}x{r.pathTag}");
        }).ToList();
        parts.Sort(StringComparer.Ordinal);
        return string.Join(' ', parts);
    }
}
