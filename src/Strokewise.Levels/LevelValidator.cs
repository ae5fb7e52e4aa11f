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
    /// <summary>Every rule <paramref name="text"/> breaks; values no level file may hold are the reader's to refuse (<see cref="LevelFile.Parse"/>).</summary>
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

        FigureGeometry.Check(records, check.Problems);
        var figure = Figure.FromWays(records);
        check.Figure = figure;
        check.StoredStroke = StoredSolution.Read(records, figure, check.Problems);
        check.Solved = StrokeSolver.Solve(figure);
        if (!check.Solved.Solvable) check.Problems.Add("no stroke wins the level: " + check.Solved.Reason);
        return check;
    }
}
