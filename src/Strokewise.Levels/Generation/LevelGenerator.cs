using System.Globalization;

namespace Strokewise.Levels.Generation;

/// <summary>
/// Fills every slot of the plan with the candidate closest to its target difficulty, never the same
/// figure twice and seldom the same shape twice in a world, and writes the files in the editor's form.
/// The same seed gives the same files.
/// </summary>
public static class LevelGenerator
{
    private const int CandidatesPerSlot = 40;
    private const int AttemptsPerSlot = 4000;

    public static List<(SlotTarget Slot, Candidate Level)> Generate(int seed, Action<string>? log = null)
    {
        var random = new Random(seed);
        var usedKeys = new HashSet<string>(StringComparer.Ordinal);
        var chosen = new List<(SlotTarget, Candidate)>();
        foreach (var slot in SlotPlan.All())
        {
            var inWorld = chosen.Where(c => c.Item1.World == slot.World).Select(c => c.Item2.TemplateName).ToList();
            var pool = new List<Candidate>();
            for (var attempt = 0; attempt < AttemptsPerSlot && pool.Count < CandidatesPerSlot; attempt++)
            {
                var c = CandidateBuilder.TryBuild(slot, random);
                if (c is not null && !usedKeys.Contains(c.Key)) pool.Add(c);
            }
            if (pool.Count == 0) throw new InvalidOperationException($"no level fits slot {slot.World}-{slot.Level}");
            var best = pool.MinBy(c => Cost(c, slot, inWorld))!;
            usedKeys.Add(best.Key);
            chosen.Add((slot, best));
            log?.Invoke(string.Create(CultureInfo.InvariantCulture,
                $"{slot.World}-{slot.Level}: {best.TemplateName}, {best.Measures.Ways} ways, difficulty {best.Measures.Difficulty:0.00} (target {slot.TargetDifficulty:0.00}, {pool.Count} candidates)"));
        }
        return chosen;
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
