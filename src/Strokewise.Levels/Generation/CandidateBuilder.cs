/*
 * Turns a slot's ranges into one level proposal, or null as soon as a step misses them, so the
 * caller retries. TryBuild owns a mutable sketch that Decorate enlarges and FixParity then loads
 * with traversals; only after both is the stroke walked and turned into records. Random choices
 * all draw from the one Random passed in, so adding or reordering draws changes the levels a seed
 * produces.
 */
namespace Strokewise.Levels.Generation;

/// <summary>
/// Builds one level for a slot, solution first: a template placed on the board, decorated with a few
/// mirrored ways, ways doubled where the stroke must cross them again, a random winning stroke walked
/// over it and merged into records by the editor's merge, and some ways the stroke always crossed the
/// same way made one-way. Decorations at most double the template's ways and add few crossings, so
/// a figure stays readable.
/// </summary>
internal static class CandidateBuilder
{
    private const int MaxTraversalsPerWay = 3;

    public static Candidate? TryBuild(SlotTarget target, Random random)
    {
        var templates = TemplateLibrary.All;
        var template = templates[random.Next(templates.Count)];
        var sketch = Sketch.Place(template, random, tall: random.Next(3) == 0);
        if (sketch is null || sketch.WayCount > target.MaxWays) return null;

        // Next excludes its upper bound, hence the + 1. For a 4-way template and a slot of 6 to 9
        // ways, a draw of 9 is cut to 8.
        var wantedWays = Math.Min(random.Next(target.MinWays, target.MaxWays + 1), 2 * sketch.WayCount);
        // A try may add nothing, so tries are bounded. One may also add four ways (a split and its
        // mirror image), so the count can pass wantedWays and is checked against the slot again.
        for (var tries = 0; tries < 30 && sketch.WayCount < wantedWays; tries++) Decorate(sketch, random);
        if (sketch.WayCount < target.MinWays || sketch.WayCount > target.MaxWays) return null;
        // Integer division: 4 ways allow one crossing, 5 to 9 allow two, 10 allow three.
        if (sketch.TotalCrossings() > 1 + sketch.WayCount / 5) return null;
        // Must follow the decorating: new ways change which dots are odd, and splitting a way
        // resets its traversals to 1.
        if (!FixParity(sketch, target, random)) return null;

        var stroke = SolutionWalker.Walk(sketch, random);
        if (stroke is null) return null;
        var segments = stroke.Select((s, i) => new Ways
        {
            startingGridPosition = s.From,
            endGridPositon = s.To,
            solutionPosition = i + 1,
            pathTag = 1,
            direction = 1,
        }).ToList();
        var records = WayMerge.Merge(segments);

        var oneWay = random.Next(target.MinOneWay, target.MaxOneWay + 1);
        var eligible = Enumerable.Range(0, records.Count).Where(i => !records[i].solutions.Contains("_o", StringComparison.Ordinal)).ToList();
        if (eligible.Count < oneWay) return null;
        Shuffle(eligible, random);
        // Set before the text and key are made, since both are derived from the records.
        foreach (var i in eligible.Take(oneWay)) records[i].direction = 2;

        var text = LevelFile.Write(records);
        var check = LevelValidator.Check(text);
        if (!check.Valid) return null;
        var measures = DifficultyMeter.Measure(check.Figure!, random);
        return new Candidate(template.Name, records, text, ShapeKey.Of(records), measures);
    }

    private static void Decorate(Sketch sketch, Random random)
    {
        var nodes = sketch.Nodes();
        if (random.Next(2) == 0)
        {
            var a = nodes[random.Next(nodes.Count)];
            var b = nodes[random.Next(nodes.Count)];
            if (a != b) sketch.TryAddChord(a, b, maxCrossings: 1);
            return;
        }
        var ways = sketch.Tags.Keys.ToList();
        var way = ways[random.Next(ways.Count)];
        var inner = sketch.InnerLatticePoints(way);
        if (inner.Count == 0) return;
        var p = inner[random.Next(inner.Count)];
        var to = nodes[random.Next(nodes.Count)];
        if (to != way.A && to != way.B) sketch.TrySplitAndJoin(way, p, to, maxCrossings: 1);
    }

    /// <summary>Doubles ways along paths between odd dots until a stroke can exist, giving the slot its multi-pass ways.</summary>
    private static bool FixParity(Sketch sketch, SlotTarget target, Random random)
    {
        var odd = sketch.OddNodes();
        // With no multi-pass ways allowed nothing can be doubled, so the figure must already have
        // at most two odd dots, the limit for a single stroke.
        if (target.MaxMultiPass == 0) return odd.Count <= 2;
        var keepOpen = random.Next(2) == 0;
        for (var guard = 0; guard < 20; guard++)
        {
            odd = sketch.OddNodes();
            var needMore = sketch.MultiPassCount < target.MinMultiPass;
            if (odd.Count > 2 || (odd.Count == 2 && (needMore || !keepOpen)))
            {
                var u = odd[random.Next(odd.Count)];
                // One more pass along the path flips the parity of its two end dots only, as dots
                // between gain two; four odd dots become two.
                foreach (var way in ShortestPathToOther(sketch, u, odd, random)) sketch.AddTraversals(way, 1);
            }
            else if (needMore)
            {
                var ways = sketch.Tags.Keys.ToList();
                // Two extra passes keep the parity of both ends. A way at 1 becomes 3, but one at
                // 2 becomes 4 and fails the final limit.
                sketch.AddTraversals(ways[random.Next(ways.Count)], 2);
            }
            else break;
        }
        return sketch.OddNodes().Count <= 2
            && sketch.MultiPassCount >= target.MinMultiPass
            && sketch.MultiPassCount <= target.MaxMultiPass
            && sketch.Tags.Values.All(t => t <= MaxTraversalsPerWay);
    }

    /// <summary>
    /// Breadth-first search, so the path has the fewest ways, not the least length; shuffled
    /// neighbours vary the choice among equals.
    /// </summary>
    private static List<(int A, int B)> ShortestPathToOther(Sketch sketch, int from, List<int> targets, Random random)
    {
        var neighbours = new Dictionary<int, List<int>>();
        foreach (var (a, b) in sketch.Tags.Keys)
        {
            (neighbours.TryGetValue(a, out var la) ? la : neighbours[a] = []).Add(b);
            (neighbours.TryGetValue(b, out var lb) ? lb : neighbours[b] = []).Add(a);
        }
        foreach (var list in neighbours.Values) Shuffle(list, random);
        var previous = new Dictionary<int, int> { [from] = from };
        var queue = new Queue<int>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var v = queue.Dequeue();
            if (v != from && targets.Contains(v))
            {
                var path = new List<(int, int)>();
                // Sketch.Key puts the lower dot first, as in Tags; AddTraversals would throw on a
                // reversed pair.
                for (var x = v; x != from; x = previous[x]) path.Add(Sketch.Key(x, previous[x]));
                return path;
            }
            foreach (var n in neighbours[v])
                if (previous.TryAdd(n, v)) queue.Enqueue(n);
        }
        return [];
    }

    private static void Shuffle<T>(List<T> list, Random random)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            // j may equal i, so an element can stay put; without that, some orders could not
            // occur.
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
