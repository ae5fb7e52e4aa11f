using System.Globalization;
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Puzzle;
using Strokewise.Scenes;
using Strokewise.Screens.Game;
using Strokewise.Tests.Puzzle;

namespace Strokewise.Tests.Levels;

/// <summary>
/// Every shipped level is won the way a player wins it: the pointer goes down on the first dot
/// of the stored solution, is dragged through the dots in order, and the board detects the win.
/// A finger never follows a way exactly, so every level is also won by a drag that keeps almost
/// the whole slack the level rules allow off the centre line of every way, on one side and then the
/// other, with the board taking no dot but the end of the way being dragged.
/// </summary>
public class ShippedLevelPlaythroughTests
{
    private const float OffLine = (float)FigureGeometry.DragSlack - 0.01f;
    private const float OffLineStep = 0.05f;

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

    [Fact]
    public void The_board_draws_ways_and_dots_small_enough_for_the_clearance_between_them()
    {
        Assert.True(BoardStyle.WayWidth <= (float)FigureGeometry.WayLineWidth);
        Assert.True(BoardStyle.DotDiameter / 2 + BoardStyle.WayWidth / 2 < FigureGeometry.MinClearance, "a way would touch a dot it passes");
        Assert.True(BoardStyle.MarkerDiameter / 2 + BoardStyle.WayWidth / 2 < FigureGeometry.MinClearance, "a way would touch the marker on a dot it passes");
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_stored_solution_dragged_with_the_pointer_wins_the_level(int world, int level)
    {
        var path = SolutionPath(world, level);
        using var host = StartLevel(world, level);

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

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void A_drag_held_off_the_ways_takes_only_the_dots_it_aims_at(int world, int level)
    {
        var path = SolutionPath(world, level);
        foreach (var firstSide in new[] { 1f, -1f }) PlayOffLine(world, level, path, firstSide);
    }

    private static void PlayOffLine(int world, int level, List<int> path, float firstSide)
    {
        using var host = StartLevel(world, level);
        var pointer = At(path[0]);
        host.PointerDownWorld(pointer);
        host.Step();
        for (var i = 1; i < path.Count; i++)
        {
            Assert.False(UIControllerForGame.isgame_Over, $"won before step {i} of {path.Count - 1}");
            var (from, to) = (At(path[i - 1]), At(path[i]));
            var along = Vector2.Normalize(to - from);
            var off = i % 2 == 1 ? OffLine * firstSide : -OffLine * firstSide;
            var offset = new Vector2(-along.Y, along.X) * off;
            foreach (var target in new[] { from + offset, to + offset })
            {
                host.DragWorld(target, Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(pointer, target) / OffLineStep)));
                pointer = target;
            }
            if (i == path.Count - 1) break;

            // The winning traversal hides the marker; every other one leaves it on the dot aimed at.
            var marker = GameManager.instance!.dotAnimation!.Position;
            Assert.True(
                Vector2.Distance(new Vector2(marker.X, marker.Y), to) < 1e-4f,
                string.Create(CultureInfo.InvariantCulture, $"level {world}-{level}, step {i} ({path[i - 1]} to {path[i]}, {off:0.00} off the line): the marker is at ({marker.X:0.00}, {marker.Y:0.00})"));
        }

        Assert.True(UIControllerForGame.isgame_Over, $"level {world}-{level} not won off the line");
        host.PointerUp();
        host.Step();
    }

    private static HeadlessHost StartLevel(int world, int level)
    {
        var host = new HeadlessHost(GameScenes.AtLevel(world, level), new RuntimeOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "strokewise-tests", Guid.NewGuid().ToString("N")),
            ResourcesDirectory = Resources,
            WallClock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
        });
        host.Step();
        Assert.False(UIControllerForGame.isgame_Over);
        return host;
    }

    /// <summary>The dots of the stored stroke in order, from the steps every record lists.</summary>
    private static List<int> SolutionPath(int world, int level)
    {
        var records = LevelFile.Parse(File.ReadAllText(Path.Combine(Resources, $"Package_{world}", $"level_{level}.json")));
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

    private static Vector2 At(int grid) => GameSceneHost.At(grid);
}
