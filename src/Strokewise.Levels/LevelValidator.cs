namespace Strokewise.Levels;

/// <summary>The result of checking one level file.</summary>
public sealed class LevelCheck
{
    public List<string> Problems { get; } = [];
    public List<Ways>? Records { get; set; }
    public Figure? Figure { get; set; }
    public Stroke? StoredStroke { get; set; }
    public SolveResult? Solved { get; set; }
    public bool Valid => Problems.Count == 0;
}

/// <summary>Checks one level file against every rule a shipped level keeps.</summary>
public static class LevelValidator
{
    public static LevelCheck Check(string text)
    {
        var check = new LevelCheck();
        List<Ways> records;
        try
        {
            records = LevelFile.Parse(text);
        }
        catch (LevelFormatException ex)
        {
            check.Problems.Add("does not parse: " + ex.Message);
            return check;
        }
        check.Records = records;
        if (LevelFile.Write(records) != text)
            check.Problems.Add("not in the editor's compact form (re-writing the records changes the text)");

        var before = check.Problems.Count;
        for (var i = 0; i < records.Count; i++)
        {
            var r = records[i];
            if (!BoardGeometry.OnGrid(r.startingGridPosition) || !BoardGeometry.OnGrid(r.endGridPositon))
                check.Problems.Add($"record {i + 1}: grid number outside 1..140 ({r.startingGridPosition}-{r.endGridPositon})");
            else if (r.startingGridPosition == r.endGridPositon)
                check.Problems.Add($"record {i + 1}: way {r.startingGridPosition}-{r.endGridPositon} has zero length");
            if (r.direction is not (1 or 2))
                check.Problems.Add($"record {i + 1}: direction {r.direction} is neither 1 nor 2");
        }
        if (check.Problems.Count > before) return check;

        FigureGeometry.Check(records, check.Problems);
        var figure = Figure.FromWays(records);
        check.Figure = figure;
        check.StoredStroke = StoredSolution.Read(records, figure, check.Problems);
        check.Solved = StrokeSolver.Solve(figure);
        if (!check.Solved.Solvable) check.Problems.Add("no stroke wins the level: " + check.Solved.Reason);
        return check;
    }
}
