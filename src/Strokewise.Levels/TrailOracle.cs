namespace Strokewise.Levels;

/// <summary>Why a figure, or what is left of it, cannot be finished in one stroke.</summary>
public enum TrailBlock
{
    None,
    StartNotOnFigure,
    Disconnected,
    OddDots,
    OneWayImbalance,
}

/// <summary>
/// Decides whether the traversals still owed on a figure can be made in one stroke, and finds one.
/// Every way owing k traversals counts as k parallel copies; one-way copies run start to end, the
/// two-way copies are oriented by a max-flow so that every dot has as many departures as arrivals,
/// except one more departure at the start and one more arrival at the end of an open stroke.
/// Hierholzer's algorithm then walks the oriented copies. One instance per figure, reused without
/// allocating; not thread-safe.
/// </summary>
public sealed class TrailOracle
{
    private readonly Figure figure;
    private readonly int[] degree;
    private readonly int[] balance;
    private readonly int[] root;
    private readonly int[] arcOfWay;
    private readonly int[] reversed;
    private readonly List<int> odd = new(4);
    private readonly MaxFlow flow;

    public TrailOracle(Figure figure)
    {
        this.figure = figure;
        var n = figure.NodeCount;
        degree = new int[n];
        balance = new int[n];
        root = new int[n];
        arcOfWay = new int[figure.Ways.Count];
        reversed = new int[figure.Ways.Count];
        flow = new MaxFlow(n + 2, figure.Ways.Count + n);
    }

    public Figure Figure => figure;

    /// <summary>Traversals every way needs at the start of a level.</summary>
    public int[] FullRemaining() => figure.Ways.Select(w => w.Traversals).ToArray();

    /// <summary>Whether the owed traversals can be made in one stroke from <paramref name="start"/> (−1: from any dot).</summary>
    public bool Exists(ReadOnlySpan<int> remaining, int start) => Check(remaining, start, out _, out _) == TrailBlock.None;

    /// <summary>What keeps the owed traversals from one stroke from <paramref name="start"/> (−1: any dot), or <see cref="TrailBlock.None"/>.</summary>
    public TrailBlock Check(ReadOnlySpan<int> remaining, int start) => Check(remaining, start, out _, out _);

    /// <summary>A stroke making the owed traversals from <paramref name="start"/> (−1: any dot), or null with the reason.</summary>
    public Stroke? Find(ReadOnlySpan<int> remaining, int start, out TrailBlock block)
    {
        block = Check(remaining, start, out var s, out var hasWays);
        if (block != TrailBlock.None) return null;
        if (!hasWays) return new Stroke(Math.Max(start, 0), []);
        return Walk(remaining, s);
    }

    /// <summary>The dots a stroke over the owed traversals can start from.</summary>
    public List<int> WorkingStarts(ReadOnlySpan<int> remaining)
    {
        var starts = new List<int>();
        if (!Connected(remaining, out var hasWays) || !hasWays) return starts;
        CollectOdd();
        if (odd.Count == 0)
        {
            if (Orient(remaining, FirstActive(), FirstActive()))
                for (var v = 0; v < degree.Length; v++)
                    if (degree[v] > 0) starts.Add(v);
        }
        else if (odd.Count == 2)
        {
            int p = odd[0], q = odd[1];
            if (Orient(remaining, p, q)) starts.Add(p);
            if (Orient(remaining, q, p)) starts.Add(q);
            starts.Sort();
        }
        return starts;
    }

    private TrailBlock Check(ReadOnlySpan<int> remaining, int start, out int s, out bool hasWays)
    {
        s = -1;
        if (!Connected(remaining, out hasWays)) return TrailBlock.Disconnected;
        if (!hasWays) return TrailBlock.None;
        if (start >= 0 && degree[start] == 0) return TrailBlock.StartNotOnFigure;
        CollectOdd();
        if (odd.Count == 0)
        {
            s = start >= 0 ? start : FirstActive();
            return Orient(remaining, s, s) ? TrailBlock.None : TrailBlock.OneWayImbalance;
        }
        if (odd.Count != 2) return TrailBlock.OddDots;
        int p = odd[0], q = odd[1];
        if (start >= 0 && start != p && start != q) return TrailBlock.OddDots;
        if ((start < 0 || start == p) && Orient(remaining, p, q)) { s = p; return TrailBlock.None; }
        if ((start < 0 || start == q) && Orient(remaining, q, p)) { s = q; return TrailBlock.None; }
        return TrailBlock.OneWayImbalance;
    }

    private bool Connected(ReadOnlySpan<int> remaining, out bool hasWays)
    {
        Array.Clear(degree);
        for (var v = 0; v < root.Length; v++) root[v] = v;
        hasWays = false;
        var ways = figure.Ways;
        for (var w = 0; w < ways.Count; w++)
        {
            var r = remaining[w];
            if (r <= 0) continue;
            hasWays = true;
            degree[ways[w].From] += r;
            degree[ways[w].To] += r;
            Union(ways[w].From, ways[w].To);
        }
        var seen = -1;
        for (var v = 0; v < degree.Length; v++)
        {
            if (degree[v] == 0) continue;
            var rv = Find(v);
            if (seen < 0) seen = rv;
            else if (rv != seen) return false;
        }
        return true;
    }

    private void CollectOdd()
    {
        odd.Clear();
        for (var v = 0; v < degree.Length; v++)
            if ((degree[v] & 1) == 1) odd.Add(v);
    }

    private int FirstActive()
    {
        for (var v = 0; v < degree.Length; v++)
            if (degree[v] > 0) return v;
        return -1;
    }

    /// <summary>Orients the two-way copies for a stroke from <paramref name="s"/> to <paramref name="e"/>; fills <see cref="reversed"/>.</summary>
    private bool Orient(ReadOnlySpan<int> remaining, int s, int e)
    {
        var n = degree.Length;
        Array.Clear(balance);
        var ways = figure.Ways;
        var anyTwoWay = false;
        for (var w = 0; w < ways.Count; w++)
        {
            var r = remaining[w];
            if (r <= 0) continue;
            balance[ways[w].From] += r;
            balance[ways[w].To] -= r;
            anyTwoWay |= !ways[w].OneWay;
        }
        if (s != e) { balance[s] -= 1; balance[e] += 1; }
        flow.Clear();
        int source = n, sink = n + 1, need = 0;
        for (var v = 0; v < n; v++)
        {
            var d = balance[v] / 2;
            if (d > 0) { flow.AddArc(source, v, d); need += d; }
            else if (d < 0) flow.AddArc(v, sink, -d);
        }
        Array.Clear(reversed);
        if (need == 0) return true;
        if (!anyTwoWay) return false;
        for (var w = 0; w < ways.Count; w++)
        {
            arcOfWay[w] = -1;
            if (remaining[w] > 0 && !ways[w].OneWay) arcOfWay[w] = flow.AddArc(ways[w].From, ways[w].To, remaining[w]);
        }
        if (flow.Run(source, sink) != need) return false;
        for (var w = 0; w < ways.Count; w++)
            if (arcOfWay[w] >= 0) reversed[w] = flow.Flow(arcOfWay[w]);
        return true;
    }

    private Stroke Walk(ReadOnlySpan<int> remaining, int s)
    {
        var ways = figure.Ways;
        var outArcs = new List<Step>[degree.Length];
        for (var v = 0; v < outArcs.Length; v++) outArcs[v] = [];
        for (var w = 0; w < ways.Count; w++)
        {
            for (var k = 0; k < remaining[w] - reversed[w]; k++) outArcs[ways[w].From].Add(new Step(w, true));
            for (var k = 0; k < reversed[w]; k++) outArcs[ways[w].To].Add(new Step(w, false));
        }
        var used = new int[outArcs.Length];
        var stack = new Stack<(int Node, Step Arrival)>();
        var steps = new List<Step>();
        stack.Push((s, default));
        while (stack.Count > 0)
        {
            var (v, arrival) = stack.Peek();
            if (used[v] < outArcs[v].Count)
            {
                var step = outArcs[v][used[v]++];
                var w = ways[step.Way];
                stack.Push((step.Forward ? w.To : w.From, step));
            }
            else
            {
                stack.Pop();
                if (stack.Count > 0) steps.Add(arrival);
            }
        }
        steps.Reverse();
        return new Stroke(s, steps);
    }

    private int Find(int v)
    {
        while (root[v] != v) v = root[v] = root[root[v]];
        return v;
    }

    private void Union(int a, int b) => root[Find(a)] = Find(b);
}
