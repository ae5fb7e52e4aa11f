namespace Strokewise.Levels.Tests;

public class LevelValidatorTests
{
    /// <summary>A house with its crossbar, the roof's top one-way.</summary>
    private static readonly List<Ways> House = LevelFixtures.Drawn("33 63 66 36 33 24 25 36", 6);

    private static string HouseText => LevelFile.Write(House);

    private static string Modified(Action<List<Ways>> change)
    {
        var records = House.Select(w => w.Clone()).ToList();
        change(records);
        return LevelFile.Write(records);
    }

    [Fact]
    public void A_drawn_level_is_valid_and_its_stored_stroke_wins()
    {
        var check = LevelValidator.Check(HouseText);
        Assert.Empty(check.Problems);
        Assert.True(LevelFixtures.Wins(check.Figure!, check.StoredStroke!));
    }

    public static TheoryData<string, string> BadLevels() => new()
    {
        { "{\"startingGridPosition\":33", "does not parse" },
        { HouseText + "\n", "compact form" },
        { HouseText.Replace("\"direction\":1", "\"direction\": 1"), "compact form" },
        { Modified(r => r[0].endGridPositon = 141), "outside 1..140" },
        { Modified(r => r[0].endGridPositon = 33), "zero length" },
        { Modified(r => r[0].direction = 3), "neither 1 nor 2" },
        { LevelFile.Write(LevelFixtures.Drawn("33 35 55 33 37")), "dot 35 lies inside way 33-37" },
        { LevelFile.Write(LevelFixtures.Drawn("34 33 46 34")), "dot 34 is only 0.151 from way 33-46" },
        { LevelFile.Write(LevelFixtures.Records("33-35 34-36")), "overlap along a line" },
        { LevelFile.Write(LevelFixtures.Records("33-36 36-33")), "both join dots 33-36" },
        { LevelFile.Write(LevelFixtures.Drawn("3 5 25 3")), "outside the usable area" },
        { Modified(r => (r[0].solutionPosition, r[1].solutionPosition) = (r[1].solutionPosition, r[0].solutionPosition)), "starts at dot" },
        { Modified(r => r[2].solutionPosition = 1), "step 1 is used twice" },
        { Modified(r => r[0].solutions = "1_s"), "solutions must be empty when pathTag is 1" },
        { OneWayAfterDrawing("33 36 66 63 33 36 33", 0), "runs the one-way way 33-36 backwards" },
        { Modified(r => (r[0].pathTag, r[0].solutions) = (2, "1_s")), "pathTag is 2 but solutions has 1 items" },
        { Modified(r => (r[0].pathTag, r[0].solutions) = (2, "8_s,1_s")), "first solutions item must be 1_s" },
        { Modified(r => (r[0].pathTag, r[0].solutions) = (2, "1_s,8_x")), "is not a step number followed by _s or _o" },
        { LevelFile.Write(LevelFixtures.Records("33>36 36>66 33>66")), "no stroke wins the level" },
    };

    private static string OneWayAfterDrawing(string dots, int record)
    {
        var records = LevelFixtures.Drawn(dots);
        records[record].direction = 2;
        return LevelFile.Write(records);
    }

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void Reports_each_broken_rule(string text, string expected)
    {
        var check = LevelValidator.Check(text);
        Assert.False(check.Valid);
        Assert.Contains(check.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_figure_shifted_or_mirrored_counts_as_a_duplicate()
    {
        var dir = Directory.CreateTempSubdirectory("strokewise-levels-").FullName;
        try
        {
            var shiftedMirror = House.Select(w => w.Clone()).ToList();
            foreach (var w in shiftedMirror)
            {
                w.startingGridPosition = BoardGeometry.Mirror(w.startingGridPosition) + 10;
                w.endGridPositon = BoardGeometry.Mirror(w.endGridPositon) + 10;
            }
            var oneWayFlipped = LevelFixtures.Drawn("33 63 66 36 33 24 25 36");
            Write(dir, 1, HouseText);
            Write(dir, 2, LevelFile.Write(shiftedMirror));
            Write(dir, 3, LevelFile.Write(oneWayFlipped));

            var levels = LevelSuite.ValidateAll(dir).Levels;
            Assert.Empty(levels[0].Check.Problems);
            Assert.Equal(["same figure as level 1-1"], levels[1].Check.Problems);
            Assert.Empty(levels[2].Check.Problems);
            Assert.Equal(["file is missing"], levels[3].Check.Problems);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Write(string dir, int level, string text)
    {
        var path = LevelSuite.LevelPath(dir, 1, level);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
