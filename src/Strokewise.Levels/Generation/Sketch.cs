namespace Strokewise.Levels.Generation;

/// <summary>
/// A figure being built on the board: segments between grid numbers with the traversals each needs,
/// and the mirror that maps the figure onto itself (if any). Changes that would break the board's
/// geometric rules are refused and leave the sketch as it was.
/// </summary>
internal sealed class Sketch
{
    /// <summary>Smallest angle between two ways at a dot; narrower ones read as slivers.</summary>
    public const double MinAngle = 18;

    private readonly Dictionary<(int A, int B), int> tags = [];

    private Sketch(Func<int, int>? mirror) => Mirror = mirror;

    /// <summary>Maps a grid number to its mirror image, or null for a figure without a vertical mirror.</summary>
    public Func<int, int>? Mirror { get; }

    public IReadOnlyDictionary<(int A, int B), int> Tags => tags;

    public int WayCount => tags.Count;

    public int MultiPassCount => tags.Values.Count(t => t > 1);

    public List<int> Nodes() => tags.Keys.SelectMany(k => new[] { k.A, k.B }).Distinct().Order().ToList();

    public static (int, int) Key(int a, int b) => a < b ? (a, b) : (b, a);

    /// <summary>Places a template on the usable part of the board, optionally twice as tall.</summary>
    public static Sketch? Place(FigureTemplate t, Random random, bool tall)
    {
        var rowScale = tall ? 2 : 1;
        var usableColumns = BoardGeometry.LastUsableColumn - BoardGeometry.FirstUsableColumn;
        var usableRows = BoardGeometry.LastUsableRow - BoardGeometry.FirstUsableRow;
        if (t.Width > usableColumns || t.Height * rowScale > usableRows) return null;
        var slackColumns = BoardGeometry.Columns - 1 - t.Width;
        var left = t.Symmetry == Symmetry.BoardMiddle ? slackColumns / 2 : slackColumns / 2 + random.Next(slackColumns % 2 + 1);
        var slackRows = usableRows - t.Height * rowScale;
        var top = BoardGeometry.FirstUsableRow + slackRows / 2 + (slackRows >= 2 ? random.Next(-1, 2) : 0);
        var flip = t.Symmetry == Symmetry.None && random.Next(2) == 1;
        var axisSum = 2 * left + t.Width;
        Func<int, int>? mirror = t.Symmetry == Symmetry.None ? null
            : g => BoardGeometry.Grid(axisSum - BoardGeometry.Column(g), BoardGeometry.Row(g));
        var sketch = new Sketch(mirror);
        int At((int X, int Y) p) => BoardGeometry.Grid(left + (flip ? t.Width - p.X : p.X), top + p.Y * rowScale);
        foreach (var (a, b) in t.Segments) sketch.tags[Key(At(a), At(b))] = 1;
        sketch.SplitAtInnerNodes();
        return sketch.Problems().Count == 0 ? sketch : null;
    }

    /// <summary>Adds the way a–b (and its mirror image) when the figure stays clean.</summary>
    public bool TryAddChord(int a, int b, int maxCrossings)
    {
        var added = new List<(int, int)> { Key(a, b) };
        if (Mirror is not null && !added.Contains(Key(Mirror(a), Mirror(b)))) added.Add(Key(Mirror(a), Mirror(b)));
        if (added.Any(tags.ContainsKey) || added.Any(k => Crossings(k) > maxCrossings)) return false;
        return TryChange(() => { foreach (var k in added) tags[k] = 1; });
    }

    /// <summary>Makes the lattice point <paramref name="p"/> inside way <paramref name="way"/> a dot and joins it to <paramref name="to"/> (and the mirror image).</summary>
    public bool TrySplitAndJoin((int A, int B) way, int p, int to, int maxCrossings)
    {
        var jobs = new List<((int, int) Way, int P, int To)> { (way, p, to) };
        if (Mirror is not null)
        {
            var mw = Key(Mirror(way.A), Mirror(way.B));
            if (mw != way) jobs.Add((mw, Mirror(p), Mirror(to)));
        }
        if (jobs.Any(j => !tags.ContainsKey(j.Way) || tags.ContainsKey(Key(j.P, j.To)) || Crossings(Key(j.P, j.To)) > maxCrossings)) return false;
        return TryChange(() =>
        {
            foreach (var (w, q, t) in jobs)
            {
                if (!tags.Remove(w)) continue;
                tags[Key(w.Item1, q)] = 1;
                tags[Key(q, w.Item2)] = 1;
                tags[Key(q, t)] = 1;
            }
        });
    }

    /// <summary>Adds <paramref name="extra"/> traversals to a way.</summary>
    public void AddTraversals((int A, int B) way, int extra) => tags[way] += extra;

    /// <summary>Lattice points strictly inside a way that are not dots yet.</summary>
    public List<int> InnerLatticePoints((int A, int B) way)
    {
        var (ac, ar) = (BoardGeometry.Column(way.A), BoardGeometry.Row(way.A));
        var (bc, br) = (BoardGeometry.Column(way.B), BoardGeometry.Row(way.B));
        var steps = Gcd(Math.Abs(bc - ac), Math.Abs(br - ar));
        var points = new List<int>();
        for (var i = 1; i < steps; i++)
            points.Add(BoardGeometry.Grid(ac + (bc - ac) / steps * i, ar + (br - ar) / steps * i));
        return points;
    }

    public List<int> OddNodes()
    {
        var degree = new Dictionary<int, int>();
        foreach (var ((a, b), t) in tags)
        {
            degree[a] = degree.GetValueOrDefault(a) + t;
            degree[b] = degree.GetValueOrDefault(b) + t;
        }
        return degree.Where(d => d.Value % 2 == 1).Select(d => d.Key).Order().ToList();
    }

    /// <summary>Ways of the figure as plain two-way records, one traversal each step counted by its tag.</summary>
    public List<Ways> ToRecords() =>
        tags.Select(kv => new Ways { startingGridPosition = kv.Key.A, endGridPositon = kv.Key.B, solutionPosition = 1, pathTag = kv.Value, direction = 1 }).ToList();

    public Sketch Copy()
    {
        var copy = new Sketch(Mirror);
        foreach (var kv in tags) copy.tags[kv.Key] = kv.Value;
        return copy;
    }

    /// <summary>Why the figure is not clean: the board's geometric rules and no slivers.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        FigureGeometry.Check(ToRecords(), problems);
        var byNode = new Dictionary<int, List<int>>();
        foreach (var (a, b) in tags.Keys)
        {
            (byNode.TryGetValue(a, out var la) ? la : byNode[a] = []).Add(b);
            (byNode.TryGetValue(b, out var lb) ? lb : byNode[b] = []).Add(a);
        }
        foreach (var (node, others) in byNode)
            for (var i = 0; i < others.Count; i++)
                for (var j = i + 1; j < others.Count; j++)
                    if (FigureGeometry.AngleAt(node, others[i], others[j]) < MinAngle)
                        problems.Add($"sliver at dot {node}");
        return problems;
    }

    private bool TryChange(Action change)
    {
        var saved = new Dictionary<(int, int), int>(tags);
        change();
        if (Problems().Count == 0) return true;
        tags.Clear();
        foreach (var kv in saved) tags[kv.Key] = kv.Value;
        return false;
    }

    /// <summary>Pairs of ways that cross between dots.</summary>
    public int TotalCrossings()
    {
        var ways = tags.Keys.ToList();
        var count = 0;
        for (var i = 0; i < ways.Count; i++)
            for (var j = i + 1; j < ways.Count; j++)
                if (ProperlyCross(ways[i], ways[j])) count++;
        return count;
    }

    private int Crossings((int A, int B) way) => tags.Keys.Count(k => ProperlyCross(way, k));

    private static bool ProperlyCross((int A, int B) u, (int A, int B) v)
    {
        if (u.A == v.A || u.A == v.B || u.B == v.A || u.B == v.B) return false;
        static (long C, long R) P(int g) => (BoardGeometry.Column(g), BoardGeometry.Row(g));
        static long Side((long C, long R) o, (long C, long R) a, (long C, long R) b) =>
            Math.Sign((a.C - o.C) * (b.R - o.R) - (a.R - o.R) * (b.C - o.C));
        var (p1, p2, q1, q2) = (P(u.A), P(u.B), P(v.A), P(v.B));
        return Side(p1, p2, q1) * Side(p1, p2, q2) < 0 && Side(q1, q2, p1) * Side(q1, q2, p2) < 0;
    }

    private void SplitAtInnerNodes()
    {
        var changed = true;
        while (changed)
        {
            changed = false;
            var nodes = Nodes();
            foreach (var way in tags.Keys.ToList())
            {
                var inner = InnerLatticePoints(way).FirstOrDefault(nodes.Contains);
                if (inner == 0) continue;
                var t = tags[way];
                tags.Remove(way);
                tags[Key(way.A, inner)] = t;
                tags[Key(inner, way.B)] = t;
                changed = true;
                break;
            }
        }
    }

    private static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);
}
