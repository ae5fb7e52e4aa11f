/*
 * Checks the stroke solver against an exhaustive-style search that reaches its answer separately.
 * Figures are written as text, solved, and compared on whether a stroke exists and from which dots
 * it can start; a stroke that is returned is also replayed for a win. The last test asks the
 * oracle beneath such questions about a figure that is already partly drawn.
 */
namespace Strokewise.Levels.Tests;

public class StrokeSolverTests
{
    private const long Budget = 1_000_000;

    /// <summary>
    /// In the figure text "-" is a two-way way, "&gt;" a one-way way and "x2" a way drawn twice.
    /// The number is how many dots can start a stroke. For "23-25x2 25-45" the dots have 2, 3 and 1
    /// passes, so the two odd ones, 25 and 45, can start.
    /// </summary>
    [Theory]
    [InlineData("23-25 25-45 45-23", TrailBlock.None, 3)]
    [InlineData("23-25 25-27", TrailBlock.None, 2)]
    [InlineData("23>25 25>45 45>23", TrailBlock.None, 3)]
    [InlineData("23>25 25-45", TrailBlock.None, 1)]
    [InlineData("23-25x2 25-45", TrailBlock.None, 2)]
    [InlineData("23-25x3", TrailBlock.None, 2)]
    [InlineData("33-23 33-43 33-32 33-34", TrailBlock.OddDots, 0)]
    [InlineData("23>25 25>45 23>45", TrailBlock.OneWayImbalance, 0)]
    [InlineData("23>25x2 25-45", TrailBlock.OneWayImbalance, 0)]
    [InlineData("23-25 45-47", TrailBlock.Disconnected, 0)]
    [InlineData("23-25 25-45 45-23 47-49 49-67 67-47", TrailBlock.Disconnected, 0)]
    public void Decides_small_figures_and_agrees_with_the_search(string ways, TrailBlock expected, int starts)
    {
        var figure = LevelFixtures.Figure(ways);
        var result = StrokeSolver.Solve(figure);

        Assert.Equal(expected, result.Block);
        Assert.Equal(starts, StrokeSolver.WorkingStarts(figure).Count);
        Assert.Equal(starts, StrokeSearch.CountWorkingStarts(figure, Budget));
        if (result.Stroke is not null) Assert.True(LevelFixtures.Wins(figure, result.Stroke));
    }

    [Fact]
    public void The_only_start_of_a_one_way_path_is_its_tail()
    {
        // Dot 23 can only be left, so a stroke from 25 or 45 could never draw 23>25.
        var figure = LevelFixtures.Figure("23>25 25-45");
        Assert.Equal([23], StrokeSolver.WorkingStarts(figure).Select(n => figure.Grids[n]));
        Assert.Equal(TrailBlock.OneWayImbalance, StrokeSolver.SolveFrom(figure, figure.NodeOf(45)).Block);
    }

    [Fact]
    public void Agrees_with_the_search_on_random_mixed_figures()
    {
        var random = new Random(4711);
        int[] dots = [23, 24, 25, 33, 34, 35, 43, 44, 45];
        for (var figureNumber = 0; figureNumber < 400; figureNumber++)
        {
            // Draws 3 to 7 ways, each with one or two passes and a one in three chance of being
            // one-way. Pairs of equal dots are dropped, so a figure can end up smaller or empty.
            var count = random.Next(3, 8);
            var ways = new List<string>();
            for (var i = 0; i < count; i++)
            {
                var a = dots[random.Next(dots.Length)];
                var b = dots[random.Next(dots.Length)];
                if (a == b) continue;
                ways.Add($"{a}{(random.Next(3) == 0 ? ">" : "-")}{b}x{random.Next(1, 3)}");
            }
            if (ways.Count == 0) continue;
            var text = string.Join(' ', ways);
            var figure = LevelFixtures.Figure(text);

            var flowStarts = StrokeSolver.WorkingStarts(figure);
            for (var v = 0; v < figure.NodeCount; v++)
            {
                var searched = StrokeSearch.FindFrom(figure, v, Budget, out _);
                // A search that ran out of budget has no verdict, and would otherwise be read as
                // "no stroke" below.
                Assert.NotEqual(SearchOutcome.BudgetExceeded, searched);
                Assert.True((searched == SearchOutcome.Found) == flowStarts.Contains(v), $"{text}: start {figure.Grids[v]}");
                var solved = StrokeSolver.SolveFrom(figure, v);
                Assert.Equal(searched == SearchOutcome.Found, solved.Solvable);
                if (solved.Stroke is not null) Assert.True(LevelFixtures.Wins(figure, solved.Stroke), text);
            }
        }
    }

    [Fact]
    public void The_oracle_judges_a_half_drawn_figure_from_where_the_stroke_stands()
    {
        var figure = LevelFixtures.Figure("23-25 25-45 45-23 45-47");
        var oracle = new TrailOracle(figure);
        var remaining = oracle.FullRemaining();
        // Marks way 45-23 as drawn. What is left is the path 23-25-45-47, which can start at 23
        // but not in its middle at 25. Using up 23-25 as well leaves nothing touching 23.
        remaining[2] = 0;
        Assert.True(oracle.Exists(remaining, figure.NodeOf(23)));
        Assert.False(oracle.Exists(remaining, figure.NodeOf(25)));
        remaining[0] = 0;
        Assert.Equal(TrailBlock.StartNotOnFigure, oracle.Check(remaining, figure.NodeOf(23)));
    }
}
