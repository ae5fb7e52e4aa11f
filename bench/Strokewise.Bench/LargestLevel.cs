/*
 * Picks the level the benchmarks run on by parsing each level file and ranking it, then validates
 * only the winner to get its stored stroke as a list of grids.
 */
using Strokewise.Levels;

namespace Strokewise.Bench;

/// <summary>The shipped level with the most ways (then the most traversals, then the last one), and its stored stroke.</summary>
internal sealed record LargestLevel(int World, int Level, string Path, int Ways, int Traversals, IReadOnlyList<int> SolutionGrids)
{
    public static string ResourcesDirectory => System.IO.Path.Combine(AppContext.BaseDirectory, "Resources");

    public string Name => $"{World}-{Level}";

    public static LargestLevel Find(string resources)
    {
        LargestLevel? best = null;
        for (var world = 1; world <= LevelSuite.Worlds; world++)
            for (var level = 1; level <= LevelSuite.LevelsPerWorld; level++)
            {
                var path = LevelSuite.LevelPath(resources, world, level);
                var records = LevelFile.Parse(File.ReadAllText(path));
                // A tag below 1 still counts as one traversal: tags 0, 1 and 3 give 1 + 1 + 3 = 5.
                var traversals = records.Sum(r => Math.Max(r.pathTag, 1));
                // Tuples compare ways first, then traversals; with >= a full tie goes to the later
                // level.
                if (best is null || (records.Count, traversals).CompareTo((best.Ways, best.Traversals)) >= 0)
                    best = new LargestLevel(world, level, path, records.Count, traversals, []);
            }
        var check = LevelValidator.Check(File.ReadAllText(best!.Path));
        if (check.StoredStroke is not { } stroke || check.Figure is not { } figure)
            throw new InvalidOperationException($"level {best.Name} has no valid stored solution: {string.Join("; ", check.Problems)}");
        // The candidates carried an empty list, so the grids are filled in here on a copy.
        return best with { SolutionGrids = stroke.GridPath(figure) };
    }
}
