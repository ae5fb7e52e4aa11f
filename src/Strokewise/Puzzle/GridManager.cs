using System.Numerics;
using Strokewise.Engine;
using Strokewise.Levels;

namespace Strokewise.Puzzle;

/// <summary>Turns a grid number 1..140 into a position on the board (10 columns, 14 rows).</summary>
public sealed class GridManager
{
    private static readonly RuntimeLocal<GridManager> Instance = new(() => new GridManager());

    private GridManager() { }

    /// <summary>The single grid of the run.</summary>
    public static GridManager GetGridManger() => Instance.Value;

    /// <summary>Position of grid number <paramref name="gridNum"/> on the board.</summary>
    public Vector3 GetPosForGrid(int gridNum) => BoardGeometry.BoardPosition(gridNum);
}
