using System.Numerics;

namespace Strokewise.Levels;

/// <summary>
/// Grid numbers as lattice points: column c = n mod 10 (10r+10 sits in column 0 at the left),
/// row r = (n − 1) div 10 from the top. Also the part of the board levels may use.
/// </summary>
public static class BoardGeometry
{
    public const int Columns = 10;
    public const int Rows = 14;

    /// <summary>Rows 0 and 1 stay free for the labels above the board, row 13 for the buttons below.</summary>
    public const int FirstUsableRow = 2;
    public const int LastUsableRow = 12;

    /// <summary>Columns 0 and 9 stay free so the marker and the line never touch the screen's sides.</summary>
    public const int FirstUsableColumn = 1;
    public const int LastUsableColumn = 8;

    /// <summary>Horizontal and vertical distance between neighbouring dots in world units.</summary>
    public const double ColumnStep = 0.6666667;
    public const double RowStep = 0.6666667 * 0.7;

    public static int Column(int grid) => grid % 10;

    public static int Row(int grid) => (grid - 1) / 10;

    public static int Grid(int column, int row) => column == 0 ? 10 * row + 10 : 10 * row + column;

    public static bool OnGrid(int grid) => grid is >= 1 and <= Columns * Rows;

    public static bool InUsableArea(int grid) =>
        Row(grid) is >= FirstUsableRow and <= LastUsableRow && Column(grid) is >= FirstUsableColumn and <= LastUsableColumn;

    /// <summary>The grid number mirrored about the board's vertical middle (column c to 9 − c).</summary>
    public static int Mirror(int grid) => Grid(Columns - 1 - Column(grid), Row(grid));

    /// <summary>
    /// Where the board places grid number <paramref name="grid"/>: column n mod 10 (10r+10 sits in
    /// column 0), row (n−1) div 10, in single precision with the board's constants.
    /// </summary>
    public static Vector3 BoardPosition(int grid)
    {
        var c = grid % 10;
        var r = (grid - 1) / 10;
        var x = c * 0.6666667f - 2.6666667f;
        var rowStep = r * 0.6666667f;
        var y = rowStep * -0.7f + 3.7f;
        return new Vector3(x, y, 0f);
    }

    /// <summary>World position of a grid number, as the board places it.</summary>
    public static (double X, double Y) Position(int grid)
    {
        var p = BoardPosition(grid);
        return (p.X, p.Y);
    }
}
