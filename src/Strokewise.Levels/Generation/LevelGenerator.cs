using System.Globalization;

namespace Strokewise.Levels.Generation;

/// <summary>
/// Fills every slot of the plan with the candidate closest to its target difficulty, never the same
/// shape twice and seldom the same template twice in a world, and writes the files in the editor's form.
/// The same seed gives the same files.
/// </summary>
public static class LevelGenerator
{
    private const int CandidatesPerSlot = 200;
    private const int AttemptsPerSlot = 20000;

    public static List<(SlotTarget Slot, Candidate Level)> Generate(int seed, Action<string>? log = null)
    {
        var random = new Random(seed);
        var usedKeys = new HashSet<string>(StringComparer.Ordinal);
        var chosen = new List<(SlotTarget, Candidate)>();
        foreach (var slot in SlotPlan.All())
        {
            var inWorld = chosen.Where(c => c.Item1.World == slot.World).Select(c => c.Item2.TemplateName).ToList();
            var best = Fill(slot, random, usedKeys, inWorld, log);
            chosen.Add((slot, best));
        }
        return chosen;
    }

    /// <summary>
    /// Builds new levels for the slots of <paramref name="existing"/> whose level breaks a rule, and
    /// only for those: the valid levels stay, and no new level takes the shape of any level kept. The
    /// same set and seed give the same files.
    /// </summary>
    public static List<(SlotTarget Slot, Candidate Level)> Repair(SuiteReport existing, int seed, Action<string>? log = null)
    {
        var random = new Random(seed);
        var kept = existing.Levels.Where(l => l.Check.Valid).ToList();
        var usedKeys = kept.Select(l => ShapeKey.Of(l.Check.Records!)).ToHashSet(StringComparer.Ordinal);
        var chosen = new List<(SlotTarget, Candidate)>();
        foreach (var broken in existing.Levels.Where(l => !l.Check.Valid))
        {
            log?.Invoke($"{broken.Name} is rebuilt: {string.Join("; ", broken.Check.Problems)}");
            var slot = SlotPlan.For(broken.World, broken.Level);
            var inWorld = chosen.Where(c => c.Item1.World == slot.World).Select(c => c.Item2.TemplateName).ToList();
            chosen.Add((slot, Fill(slot, random, usedKeys, inWorld, log)));
        }
        return chosen;
    }

    /// <summary>The candidate for <paramref name="slot"/> nearest its target whose shape is not used yet; its shape becomes used.</summary>
    private static Candidate Fill(SlotTarget slot, Random random, HashSet<string> usedKeys, List<string> templatesInWorld, Action<string>? log)
    {
        var pool = new List<Candidate>();
        for (var attempt = 0; attempt < AttemptsPerSlot && pool.Count < CandidatesPerSlot; attempt++)
        {
            var c = CandidateBuilder.TryBuild(slot, random);
            if (c is not null && !usedKeys.Contains(c.Key)) pool.Add(c);
        }
        if (pool.Count == 0) throw new InvalidOperationException($"no level fits slot {slot.World}-{slot.Level}");
        var best = pool.MinBy(c => Cost(c, slot, templatesInWorld))!;

        usedKeys.Add(best.Key);
        log?.Invoke(string.Create(CultureInfo.InvariantCulture,
            $"{slot.World}-{slot.Level}: {best.TemplateName}, {best.Measures.Ways} ways, difficulty {best.Measures.Difficulty:0.00} (target {slot.TargetDifficulty:0.00}, {pool.Count} candidates)"));
        return best;
    }

    public static void Write(IEnumerable<(SlotTarget Slot, Candidate Level)> levels, string dir)
    {
        foreach (var (slot, level) in levels)
        {
            var path = LevelSuite.LevelPath(dir, slot.World, slot.Level);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, level.Text);
        }
    }

    private static double Cost(Candidate c, SlotTarget slot, List<string> templatesInWorld)
    {
        var uses = templatesInWorld.Count(t => t == c.TemplateName);
        var recent = templatesInWorld.TakeLast(3).Contains(c.TemplateName) ? 1.0 : 0.0;
        return Math.Abs(c.Measures.Difficulty - slot.TargetDifficulty) + 0.4 * uses + recent;
    }
}
