using Strokewise.Levels.Generation;

namespace Strokewise.Levels.Tests;

public class ShippedLevelsTests
{
    private static string ResourceDir()
    {
        var copied = Path.Combine(AppContext.BaseDirectory, "Resources");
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
        Assert.Equal(245, report.ValidCount);
        Assert.All(report.Levels, l => Assert.True(LevelFixtures.Wins(l.Check.Figure!, l.Check.StoredStroke!), l.Name));
    }

    [Fact]
    public void The_first_world_starts_tiny_and_new_elements_arrive_in_order()
    {
        var report = LevelSuite.ValidateAll(ResourceDir());
        var figures = report.Levels.ToDictionary(l => l.Name, l => l.Check.Figure!);
        Assert.InRange(figures["1-1"].Ways.Count, 3, 5);
        Assert.All(report.Levels.Where(l => l.World == 1), l => Assert.DoesNotContain(figures[l.Name].Ways, w => w.OneWay || w.Traversals > 1));
        Assert.All(report.Levels.Where(l => l.World == 2), l => Assert.DoesNotContain(figures[l.Name].Ways, w => w.Traversals > 1));
        Assert.Contains(figures["2-3"].Ways, w => w.OneWay);
        Assert.Contains(figures["3-1"].Ways, w => w.Traversals > 1);
    }

    [Fact]
    public void A_seeded_generator_builds_the_same_valid_level_twice()
    {
        var slot = SlotPlan.For(4, 10);
        for (var seed = 0; seed < 200; seed++)
        {
            var first = CandidateBuilder.TryBuild(slot, new Random(seed));
            if (first is null) continue;
            Assert.Equal(first.Text, CandidateBuilder.TryBuild(slot, new Random(seed))?.Text);
            Assert.Empty(LevelValidator.Check(first.Text).Problems);
            Assert.InRange(first.Measures.Ways, slot.MinWays, slot.MaxWays);
            return;
        }
        Assert.Fail("no level built for the slot in 200 seeds");
    }
}
