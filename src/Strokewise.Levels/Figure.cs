namespace Strokewise.Levels;

/// <summary>One way of a figure: two node indices, the traversals it needs and whether it is one-way.</summary>
public readonly record struct FigureWay(int From, int To, int Traversals, bool OneWay);

/// <summary>
/// A level as a graph: every distinct grid number is a node (ways ending at the same grid number meet
/// there), every record a way. Immutable; searches keep their own state.
/// </summary>
public sealed class Figure
{
    private readonly int[][] incident;

    public Figure(IReadOnlyList<int> grids, IReadOnlyList<FigureWay> ways)
    {
        Grids = grids;
        Ways = ways;
        var lists = new List<int>[grids.Count];
        for (var i = 0; i < lists.Length; i++) lists[i] = [];
        for (var w = 0; w < ways.Count; w++)
        {
            lists[ways[w].From].Add(w);
            lists[ways[w].To].Add(w);
        }
        incident = lists.Select(l => l.ToArray()).ToArray();
    }

    /// <summary>Grid number of each node, in order of first appearance in the records.</summary>
    public IReadOnlyList<int> Grids { get; }

    /// <summary>The ways in record order.</summary>
    public IReadOnlyList<FigureWay> Ways { get; }

    public int NodeCount => Grids.Count;

    /// <summary>Ways that end at <paramref name="node"/>.</summary>
    public ReadOnlySpan<int> Incident(int node) => incident[node];

    /// <summary>Total traversals the figure needs.</summary>
    public int Traversals => Ways.Sum(w => w.Traversals);

    public int NodeOf(int grid)
    {
        for (var i = 0; i < Grids.Count; i++)
            if (Grids[i] == grid) return i;
        return -1;
    }

    /// <summary>Where a traversal of way <paramref name="way"/> leaving <paramref name="node"/> arrives, or −1 when the rules offer no such move.</summary>
    public int Across(int way, int node)
    {
        var w = Ways[way];
        if (w.From == node) return w.To;
        if (w.To == node && !w.OneWay) return w.From;
        return -1;
    }

    public static Figure FromWays(IReadOnlyList<Ways> records)
    {
        var grids = new List<int>();
        int Node(int grid)
        {
            var i = grids.IndexOf(grid);
            if (i >= 0) return i;
            grids.Add(grid);
            return grids.Count - 1;
        }
        var ways = records.Select(r => new FigureWay(Node(r.startingGridPosition), Node(r.endGridPositon), Math.Max(r.pathTag, 1), r.IsOneWay)).ToList();
        return new Figure(grids, ways);
    }
}
