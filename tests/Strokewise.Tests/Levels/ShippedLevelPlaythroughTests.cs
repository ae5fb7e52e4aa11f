using System.Globalization;
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Puzzle;
using Strokewise.Scenes;
using Strokewise.Screens.Game;

namespace Strokewise.Tests.Levels;

/// <summary>
/// Every shipped level is won the way a player wins it: the pointer goes down on the first dot
/// of the stored solution, is dragged through the dots in order, and the board detects the win.
/// </summary>
public class ShippedLevelPlaythroughTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    public static TheoryData<int, int> AllLevels()
    {
        var data = new TheoryData<int, int>();
        for (var w = 1; w <= LevelData.worldNames.Length; w++)
            for (var l = 1; l <= LevelData.totalLevelsPerWorld; l++) data.Add(w, l);
        return data;
    }

    [Fact]
    public void The_catalogue_counts_the_worlds_and_levels_the_level_checks_read() =>
        Assert.Equal((LevelSuite.Worlds, LevelSuite.LevelsPerWorld), (LevelData.worldNames.Length, LevelData.totalLevelsPerWorld));

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_stored_solution_dragged_with_the_pointer_wins_the_level(int world, int level)
    {
        var text = File.ReadAllText(Path.Combine(Resources, $"Package_{world}", $"level_{level}.json"));
        var path = SolutionPath(LevelFile.Parse(text));

        using var host = new HeadlessHost(GameScenes.AtLevel(world, level), new RuntimeOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "strokewise-tests", Guid.NewGuid().ToString("N")),
            ResourcesDirectory = Resources,
            WallClock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
        });
        host.Step();
        Assert.False(UIControllerForGame.isgame_Over);

        host.PointerDownWorld(At(path[0]));
        host.Step();
        for (var i = 1; i < path.Count; i++)
        {
            Assert.False(UIControllerForGame.isgame_Over, $"won before step {i} of {path.Count - 1}");
            DragInSmallSteps(host, At(path[i - 1]), At(path[i]));
        }

        Assert.True(UIControllerForGame.isgame_Over, $"not won after dragging {string.Join(" > ", path)}");
        host.PointerUp();
        host.Step();
    }

    /// <summary>The dots of the stored stroke in order, from the steps every record lists.</summary>
    private static List<int> SolutionPath(List<Ways> records)
    {
        var steps = new List<(int Step, int From, int To)>();
        foreach (var w in records)
        {
            var items = w.pathTag > 1 ? w.solutions.Split(',') : [$"{w.solutionPosition}_s"];
            foreach (var item in items)
            {
                var forward = item.EndsWith("_s", StringComparison.Ordinal);
                var step = int.Parse(item[..^2], CultureInfo.InvariantCulture);
                steps.Add(forward ? (step, w.startingGridPosition, w.endGridPositon) : (step, w.endGridPositon, w.startingGridPosition));
            }
        }
        steps.Sort((a, b) => a.Step.CompareTo(b.Step));
        var path = new List<int> { steps[0].From };
        foreach (var s in steps)
        {
            Assert.Equal(path[^1], s.From);
            path.Add(s.To);
        }
        return path;
    }

    // A hand moves in small steps; one frame each 0.12 world units keeps a fast drag from skipping a dot.
    private static void DragInSmallSteps(HeadlessHost host, Vector2 from, Vector2 to)
    {
        var frames = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(from, to) / 0.12f));
        host.DragWorld(to, frames);
    }

    private static Vector2 At(int grid)
    {
        var p = GridManager.GetGridManger().GetPosForGrid(grid);
        return new Vector2(p.X, p.Y);
    }
}
