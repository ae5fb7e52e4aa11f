/*
 * Checks LevelValidator, which takes the text of one level and lists its problems, and
 * LevelSuite.ValidateAll, which also compares the levels of a folder with each other.
 * LevelFixtures turns dots into records and LevelFile.Write gives their text, which the validator
 * parses before it looks at the figure and the stored stroke. The static records are shared
 * between tests, so the helpers here change clones of them.
 */
namespace Strokewise.Levels.Tests;

public class LevelValidatorTests
{
    /// <summary>A house with its crossbar, the roof's top one-way.</summary>
    private static readonly List<Ways> House = LevelFixtures.Drawn("33 63 66 36 33 24 25 36", 6);

    /// <summary>
    /// Step 6, the one-way one, runs from dot 24 to dot 25.
    /// </summary>
    private static string HouseText => LevelFile.Write(House);

    private static string Modified(Action<List<Ways>> change)
    {
        // Changing House itself would leak one case's damage into the others.
        var records = House.Select(w => w.Clone()).ToList();
        change(records);
        return LevelFile.Write(records);
    }

    [Fact]
    public void A_drawn_level_is_valid_and_its_stored_stroke_wins()
    {
        var check = LevelValidator.Check(HouseText);
        Assert.Empty(check.Problems);
        // Wins replays the stroke by the drawing rules on its own, so the empty problem list is
        // backed by an actual win.
        Assert.True(LevelFixtures.Wins(check.Figure!, check.StoredStroke!));
    }

    /// <summary>
    /// The parser ignores a trailing line break, but the validator wants exactly the text
    /// LevelFile.Write produces, hence the compact form cases. The clearance cases take slants of
    /// 3:1, 1:3, 2:1 and 1:2; the distances for 3:1 and 1:3 differ, 0.151 against 0.201, because
    /// columns and rows are not spaced alike. With pathTag 2, solutions needs two items and the
    /// first must repeat solutionPosition. In the last case two one-way ways leave dot 33 and two
    /// enter dot 66, so a single stroke cannot cover them.
    /// </summary>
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
        { LevelFile.Write(LevelFixtures.Drawn("33 64 43 33")), "dot 43 is only 0.201 from way 33-64" },
        { LevelFile.Write(LevelFixtures.Drawn("33 45 34 33")), "dot 34 is only 0.220 from way 33-45" },
        { LevelFile.Write(LevelFixtures.Drawn("33 54 43 33")), "dot 43 is only 0.271 from way 33-54" },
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

    /// <summary>
    /// Sets the arrow after the stroke is recorded, so the two can disagree. In "33 36 66 63 33 36
    /// 33" steps 1 and 5 run from 33 to 36 but step 6 runs back, which the arrow on record 0
    /// forbids.
    /// </summary>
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
        // A text may break several rules at once, so the expected one is looked for among the
        // problems and need not be the sole entry.
        Assert.Contains(check.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_cell_crossed_by_its_diagonal_keeps_its_corners_clear_of_the_diagonal()
    {
        var check = LevelValidator.Check(LevelFile.Write(LevelFixtures.Drawn("33 34 44 43 33 44")));
        Assert.Empty(check.Problems);
        // Way 33-54 is refused for passing 0.271 from a dot, while this diagonal is accepted, so
        // MinClearance must stay between the two distances.
        Assert.True(FigureGeometry.Distance(33, 44, 34) > FigureGeometry.MinClearance);
    }

    [Fact]
    public void The_clearance_keeps_a_drag_beside_a_way_out_of_reach_of_other_dots_and_the_line_off_them()
    {
        // A finger that strays from a way by the full DragSlack is still at least DotReach from a
        // dot that keeps MinClearance. Raising DragSlack or DotReach may therefore call for a
        // larger MinClearance, which in turn can refuse existing levels.
        Assert.True(FigureGeometry.MinClearance - FigureGeometry.DragSlack >= FigureGeometry.DotReach);
        Assert.True(FigureGeometry.DragSlack > FigureGeometry.WayLineWidth / 2, "a finger may stray past the drawn line");
    }

    /// <summary>
    /// Moves both ends of each way and keeps its step, direction and traversals, so the result is
    /// the same drawing elsewhere on the board.
    /// </summary>
    private static List<Ways> Moved(List<Ways> records, Func<int, int, (int C, int R)> move) => records.Select(w =>
    {
        var c = w.Clone();
        // Goes from grid number to column and row, applies the move, and goes back to a grid
        // number.
        int At(int g) { var (col, row) = move(BoardGeometry.Column(g), BoardGeometry.Row(g)); return BoardGeometry.Grid(col, row); }
        (c.startingGridPosition, c.endGridPositon) = (At(w.startingGridPosition), At(w.endGridPositon));
        return c;
    }).ToList();

    /// <summary>The house with a diagonal across its front: no mirror maps it onto itself.</summary>
    private static readonly List<Ways> Braced = LevelFixtures.Drawn("33 63 66 36 33 24 25 36 63", 6);

    /// <summary>
    /// The flag tells whether the variant has the same shape as Braced. Moves, mirrors, arrows and
    /// repeated passes leave the shape alone, while the flat roof runs through dots 23 and 26
    /// instead of 24 and 25 and so makes another figure.
    /// </summary>
    public static TheoryData<string, string, bool> BracedVariants() => new()
    {
        { "shifted down a row", LevelFile.Write(Moved(Braced, (c, r) => (c, r + 1))), true },
        { "mirrored left to right", LevelFile.Write(Moved(Braced, (c, r) => (9 - c, r))), true },
        { "mirrored top to bottom", LevelFile.Write(Moved(Braced, (c, r) => (c, 8 - r))), true },
        { "turned upside down and shifted left", LevelFile.Write(Moved(Braced, (c, r) => (8 - c, 8 - r))), true },
        { "without its arrow", LevelFile.Write(LevelFixtures.Drawn("33 63 66 36 33 24 25 36 63")), true },
        { "with a way crossed twice", LevelFile.Write(LevelFixtures.Drawn("33 63 66 36 33 24 25 36 63 36", 6)), true },
        { "with a flat roof", LevelFile.Write(LevelFixtures.Drawn("33 63 66 36 33 23 26 36 63", 6)), false },
    };

    [Theory]
    [MemberData(nameof(BracedVariants))]
    public void A_level_with_the_shape_of_an_earlier_one_is_refused_whatever_its_arrows_and_passes(string variant, string text, bool same)
    {
        var dir = Directory.CreateTempSubdirectory("strokewise-levels-").FullName;
        try
        {
            Write(dir, 1, LevelFile.Write(Braced));
            Write(dir, 2, text);

            var levels = LevelSuite.ValidateAll(dir).Levels;
            // The earlier of two equal levels stays free of problems; the later one takes the
            // blame.
            Assert.Empty(levels[0].Check.Problems);
            // The comparison is with the whole list, so a variant of the same shape must have this
            // problem and no other.
            Assert.True(same == levels[1].Check.Problems.SequenceEqual(["same shape as level 1-1"]), $"{variant}: {string.Join("; ", levels[1].Check.Problems)}");
            if (!same) Assert.Empty(levels[1].Check.Problems);
            // Level 3 was not written, and the suite still has an entry for it.
            Assert.Equal(["file is missing"], levels[2].Check.Problems);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Write(string dir, int level, string text)
    {
        // The path comes from LevelSuite, so the test follows its folder layout. The 1 is the
        // first number in "level 1-1".
        var path = LevelSuite.LevelPath(dir, 1, level);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
