using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Puzzle;

/// <summary>Turns a grid number 1..140 into a position on the board (10 columns, 14 rows).</summary>
public sealed class GridManager
{
    private static readonly RuntimeLocal<GridManager> Instance = new(() => new GridManager());

    private GridManager() { }

    /// <summary>The single grid of the run.</summary>
    public static GridManager GetGridManger() => Instance.Value;

    /// <summary>
    /// Position of grid number <paramref name="gridNum"/>: column n mod 10 (10r+10 sits in column 0),
    /// row (n−1) div 10, in single precision with the board's constants.
    /// </summary>
    public Vector3 GetPosForGrid(int gridNum) => PositionOf(gridNum);

    /// <summary>The position <see cref="GetPosForGrid"/> answers, for code that runs without a game.</summary>
    public static Vector3 PositionOf(int gridNum)
    {
        var c = gridNum % 10;
        var r = (gridNum - 1) / 10;
        var x = c * 0.6666667f - 2.6666667f;
        var rowStep = r * 0.6666667f;
        var y = rowStep * -0.7f + 3.7f;
        return new Vector3(x, y, 0f);
    }
}
