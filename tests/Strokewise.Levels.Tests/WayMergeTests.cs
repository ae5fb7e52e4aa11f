/*
 * Checks how recorded drawing segments become level records. Merge folds segments that join the
 * same two dots into one way, and LevelFile.Write turns the result into text. The tests cover the
 * merged values, the untouched input, the refused direction mixes and the guards that judge a
 * recording before it reaches a merge.
 */
namespace Strokewise.Levels.Tests;

public class WayMergeTests
{
    private static List<Ways> Segments(params (int From, int To, int Direction)[] drawn) =>
        drawn.Select((d, i) => new Ways { startingGridPosition = d.From, endGridPositon = d.To, solutionPosition = i + 1, pathTag = 1, direction = d.Direction }).ToList();

    /// <summary>
    /// In "23 25 45 25" segments 2 and 3 join the same dots, so they become one record with pathTag
    /// 2 and solutions "2_s,3_o": "s" marks a pass in the record's direction, "o" one against it. A
    /// way drawn once keeps solutions empty.
    /// </summary>
    [Theory]
    [InlineData("23 25 45 25", "{\"startingGridPosition\":23,\"endGridPositon\":25,\"solutionPosition\":1,\"pathTag\":1,\"direction\":1,\"solutions\":\"\"}={\"startingGridPosition\":25,\"endGridPositon\":45,\"solutionPosition\":2,\"pathTag\":2,\"direction\":1,\"solutions\":\"2_s,3_o\"}")]
    [InlineData("23 25 23 25", "{\"startingGridPosition\":23,\"endGridPositon\":25,\"solutionPosition\":1,\"pathTag\":3,\"direction\":1,\"solutions\":\"1_s,2_o,3_s\"}")]
    [InlineData("23 25 45 43 23", "{\"startingGridPosition\":23,\"endGridPositon\":25,\"solutionPosition\":1,\"pathTag\":1,\"direction\":1,\"solutions\":\"\"}={\"startingGridPosition\":25,\"endGridPositon\":45,\"solutionPosition\":2,\"pathTag\":1,\"direction\":1,\"solutions\":\"\"}={\"startingGridPosition\":45,\"endGridPositon\":43,\"solutionPosition\":3,\"pathTag\":1,\"direction\":1,\"solutions\":\"\"}={\"startingGridPosition\":43,\"endGridPositon\":23,\"solutionPosition\":4,\"pathTag\":1,\"direction\":1,\"solutions\":\"\"}")]
    public void Merges_segments_joining_the_same_dots_in_the_order_first_met(string dots, string expected) =>
        Assert.Equal(expected, LevelFile.Write(LevelFixtures.Drawn(dots)));

    [Fact]
    public void A_one_way_repeat_makes_the_merged_way_one_way()
    {
        // Segments 1 and 4 share a way, and direction 2 on the later one wins over the 1 on the
        // first.
        var merged = WayMerge.Merge(Segments((23, 25, 1), (25, 45, 1), (45, 23, 1), (23, 25, 2)));
        Assert.Equal((2, 2, "1_s,4_s"), (merged[0].pathTag, merged[0].direction, merged[0].solutions));
        Assert.Equal(1, merged[1].direction);
    }

    [Fact]
    public void Merging_leaves_the_recording_untouched_so_a_second_export_matches_the_first()
    {
        // Merge has to count passes on new records; raising pathTag on these segments would alter
        // the next export.
        var segments = Segments((23, 25, 1), (25, 23, 1), (23, 25, 1));
        var first = LevelFile.Write(WayMerge.Merge(segments));
        Assert.Equal(first, LevelFile.Write(WayMerge.Merge(segments)));
        Assert.All(segments, s => Assert.Equal((1, ""), (s.pathTag, s.solutions)));
    }

    /// <summary>
    /// Tries both orders, since a reverse pass conflicts with a one-way whether it was drawn before
    /// or after it.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 2)]
    public void Mixed_directions_on_a_one_way_pair_are_refused(int firstDirection, int secondDirection) =>
        Assert.Throws<ArgumentException>(() => WayMerge.Merge(Segments((23, 25, firstDirection), (25, 23, secondDirection))));

    [Fact]
    public void The_editor_guards_refuse_a_drag_against_a_one_way_and_a_one_way_over_a_reverse()
    {
        var segments = Segments((23, 25, 2));
        Assert.True(WayMerge.IsAgainstOneWay(segments, 25, 23));
        Assert.False(WayMerge.IsAgainstOneWay(segments, 23, 25));

        // A reverse pass rules out one-way, a repeat in the same direction does not, and an empty
        // recording has nothing to set.
        Assert.False(WayMerge.CanSetOneWay(Segments((23, 25, 1), (25, 23, 1))));
        Assert.True(WayMerge.CanSetOneWay(Segments((23, 25, 1), (23, 25, 1))));
        Assert.False(WayMerge.CanSetOneWay([]));
    }
}
