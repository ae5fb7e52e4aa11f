/*
 * Tests the shipped levels as a set, then the generator and repairer that build levels. The set
 * tests find the Resources folder, let LevelSuite validate it into one report, and read figures,
 * strokes and problems from there; the difficulty test also measures that report and compares
 * averages. The generator test works from seeds alone, and the repair test writes to a temporary
 * copy that it deletes at the end.
 */
using Strokewise.Levels.Generation;

namespace Strokewise.Levels.Tests;

public class ShippedLevelsTests
{
    private static string ResourceDir()
    {
        var copied = Path.Combine(AppContext.BaseDirectory, "Resources");
        // Looks for a level file, not just the folder, so a copied Resources folder without level
        // 1-1 falls through to the climb towards the drive root. There Parent is null and the
        // exception follows.
        if (File.Exists(LevelSuite.LevelPath(copied, 1, 1))) return copied;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "src", "Strokewise", "Resources");
            if (Directory.Exists(source)) return source;
        }
        throw new DirectoryNotFoundException("the game's Resources folder");
    }

    [Fact]
    public void Every_shipped_level_is_valid_solvable_and_a_figure_of_its_own()
    {
        var report = LevelSuite.ValidateAll(ResourceDir());
        var broken = report.Levels.Where(l => !l.Check.Valid).Select(l => $"{l.Name}: {string.Join("; ", l.Check.Problems)}").ToList();
        Assert.Empty(broken);
        // An empty report has no broken levels either, so the count is pinned too. Broken levels
        // are ruled out first because the replay below needs a figure and a stored stroke for each
        // level.
        Assert.Equal(245, report.ValidCount);
        Assert.All(report.Levels, l => Assert.True(LevelFixtures.Wins(l.Check.Figure!, l.Check.StoredStroke!), l.Name));
    }

    [Fact]
    public void The_first_world_starts_tiny_and_new_elements_arrive_in_order()
    {
        var report = LevelSuite.ValidateAll(ResourceDir());
        var figures = report.Levels.ToDictionary(l => l.Name, l => l.Check.Figure!);
        Assert.InRange(figures["1-1"].Ways.Count, 3, 5);
        // World 1 may hold neither special kind of way; world 2 may hold one-way ways but none
        // drawn more than once.
        Assert.All(report.Levels.Where(l => l.World == 1), l => Assert.DoesNotContain(figures[l.Name].Ways, w => w.OneWay || w.Traversals > 1));
        Assert.All(report.Levels.Where(l => l.World == 2), l => Assert.DoesNotContain(figures[l.Name].Ways, w => w.Traversals > 1));
        Assert.Contains(figures["2-3"].Ways, w => w.OneWay);
        Assert.Contains(figures["3-1"].Ways, w => w.Traversals > 1);
    }

    [Fact]
    public void Difficulty_rises_from_world_to_world_and_block_by_block_within_a_world()
    {
        var report = LevelSuite.ValidateAll(ResourceDir());
        var byWorld = DifficultyCurve.ByWorld(report, LevelSuite.MeasureAll(report, LevelSuite.MeasureSeed));
        var averages = byWorld.OrderBy(w => w.Key).Select(w => w.Value.Average()).ToList();
        // Pairs each average with its successor: 1, 2, 3 gives (1, 2) and (2, 3). Worlds must rise
        // strictly, while neighbouring blocks below may tie.
        Assert.True(averages.Zip(averages.Skip(1)).All(p => p.First < p.Second), "world averages: " + string.Join(", ", averages.Select(a => a.ToString("0.00"))));
        foreach (var (world, difficulties) in byWorld)
        {
            var blocks = DifficultyCurve.BlockAverages(difficulties);
            Assert.True(blocks.Zip(blocks.Skip(1)).All(p => p.First <= p.Second), $"world {world} blocks: " + string.Join(", ", blocks.Select(b => b.ToString("0.00"))));
        }
    }

    [Fact]
    public void A_seeded_generator_builds_the_same_valid_level_twice()
    {
        var slot = SlotPlan.For(4, 10);
        for (var seed = 0; seed < 200; seed++)
        {
            var first = CandidateBuilder.TryBuild(slot, new Random(seed));
            // A seed may build nothing, so the first one that does is checked and ends the test.
            // The repeat build needs a new Random, as this one has already advanced.
            if (first is null) continue;
            Assert.Equal(first.Text, CandidateBuilder.TryBuild(slot, new Random(seed))?.Text);
            Assert.Empty(LevelValidator.Check(first.Text).Problems);
            Assert.InRange(first.Measures.Ways, slot.MinWays, slot.MaxWays);
            return;
        }
        Assert.Fail("no level built for the slot in 200 seeds");
    }

    [Fact]
    public void Repair_rebuilds_only_the_levels_that_break_a_rule_and_repeats_with_its_seed()
    {
        var dir = Directory.CreateTempSubdirectory("strokewise-repair-").FullName;
        try
        {
            var source = ResourceDir();
            for (var world = 1; world <= LevelSuite.Worlds; world++)
                for (var level = 1; level <= LevelSuite.LevelsPerWorld; level++)
                {
                    var to = LevelSuite.LevelPath(dir, world, level);
                    Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                    File.Copy(LevelSuite.LevelPath(source, world, level), to);
                }
            // Gives 2-5 the same figure as 1-3. Only the later twin is expected in the rebuilt
            // list, along with 3-9, which gets a bad drawing next.
            File.Copy(LevelSuite.LevelPath(source, 1, 3), LevelSuite.LevelPath(dir, 2, 5), overwrite: true);
            File.WriteAllText(LevelSuite.LevelPath(dir, 3, 9), LevelFile.Write(LevelFixtures.Drawn("33 45 34 33")));

            var broken = LevelSuite.ValidateAll(dir);
            var rebuilt = LevelGenerator.Repair(broken, seed: 5);
            Assert.Equal(["2-5", "3-9"], rebuilt.Select(r => $"{r.Slot.World}-{r.Slot.Level}"));
            // Repairs again before Write touches the folder, so both runs start from the same
            // report and files.
            Assert.Equal(rebuilt.Select(r => r.Level.Text), LevelGenerator.Repair(broken, seed: 5).Select(r => r.Level.Text));

            LevelGenerator.Write(rebuilt, dir);
            var repaired = LevelSuite.ValidateAll(dir);
            Assert.True(repaired.AllValid, string.Join("; ", repaired.Levels.Where(l => !l.Check.Valid).Select(l => l.Name)));
            Assert.Equal(File.ReadAllText(LevelSuite.LevelPath(source, 1, 3)), File.ReadAllText(LevelSuite.LevelPath(dir, 1, 3)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
