/*
 * Starts real game scenes on level files and checks the board built from them: way objects, dots,
 * lines, arrows and colours, and which dots a touch finds. Grid positions are two-digit numbers
 * whose first digit is the row and second the column, with rows counted downwards. The last test
 * loads files that cannot be used and expects a return to the menu instead of an error.
 */
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Puzzle;

namespace Strokewise.Tests.Puzzle;

// Fixture Package_2/level_1: one-way 23->25, 13->23, 35->33, 43->33; 45->47 one-way needing two
// traversals; 53-55 two-way.
public class BoardLoadingTests
{
    [Fact]
    public void Every_record_becomes_a_way_object_in_file_order_with_its_dots_on_the_grid()
    {
        using var game = GameSceneHost.Play(2, 1);
        var ways = game.Board.insentiaited_WaysUI;

        Assert.Equal([23, 13, 35, 43, 45, 53], ways.Select(w => w.way.startingGridPosition));
        Assert.All(ways, w =>
        {
            Assert.Same(game.Board.SceneObject, w.SceneObject.Parent);
            Assert.Equal(new Vector3(GameSceneHost.At(w.way.startingGridPosition), 0), w.dot1.Position);
            Assert.Equal(new Vector3(GameSceneHost.At(w.way.endGridPositon), 0), w.dot2.Position);
            // The line must run from the first dot to the second, so both are compared with the
            // dots' own positions.
            Assert.Equal(w.dot1.Position, w.line.GetPosition(0));
            Assert.Equal(w.dot2.Position, w.line.GetPosition(1));
        });
        Assert.True(game.Logged("  LevelData.levelSelected ---> 1"));
    }

    [Fact]
    public void Ways_start_grey_or_translucent_red_when_they_need_several_traversals()
    {
        using var game = GameSceneHost.Play(2, 1);
        ColourAssert.Shows(WayColours.MultiPass, game.Way(45, 47));
        ColourAssert.Shows(WayColours.Grey, game.Way(53, 55));
    }

    [Fact]
    public void One_way_ways_get_an_arrow_pointing_from_start_to_end_a_fifth_along()
    {
        using var game = GameSceneHost.Play(2, 1);
        var arrows = game.Board.SceneObject.Children.Where(c => c.Name == "RedArrow").ToList();

        // Six records give five arrows, since the two-way 53-55 has none. In file order, 23 to 25
        // points right (0), 13 to 23 down (-90), 35 to 33 left (180), 43 to 33 up (90) and 45 to
        // 47 right again.
        Assert.Equal([0f, -90f, 180f, 90f, 0f], arrows.Select(a => MathF.Round(a.Rotation, 3)));
        var first = arrows[0].Position;
        // Node 23 is at x -0.6667 and node 25 at 0.6667, so a fifth of the way is -0.6667 + 1.3333
        // / 5 = -0.4.
        Assert.Equal(-0.4f, first.X, 5);
        Assert.Equal(2.7666667f, first.Y, 5);
        Assert.Equal(0f, first.Z);
    }

    [Theory]
    [InlineData(23, 25, 0f)]
    [InlineData(25, 23, 180f)]
    [InlineData(13, 23, -90f)]
    [InlineData(23, 13, 90f)]
    [InlineData(23, 23, 0f)]
    public void AngleBetweenVector2_is_the_signed_angle_from_the_x_axis(int from, int to, float degrees)
    {
        // Moving to a higher row number lowers y, hence -90 for 13 to 23. Two equal points have no
        // direction and must give 0.
        Assert.Equal(degrees, PathReader.AngleBetweenVector2(BoardGeometry.BoardPosition(from), BoardGeometry.BoardPosition(to)), 3);
    }

    [Fact]
    public void A_node_shared_by_two_ways_holds_a_dot_of_each_and_one_touch_offers_both_ways()
    {
        using var game = GameSceneHost.Play(1, 1);
        var dotsAt25 = Physics2D.OverlapCircleAll(GameSceneHost.At(25), 0.1f).Select(c => c.SceneObject.Parent);
        Assert.Equal([game.Way(23, 25).SceneObject, game.Way(25, 45).SceneObject], dotsAt25);

        // One press on the shared node selects one dot from each of the two ways.
        game.Press(25);
        Assert.Equal([game.Way(23, 25).dot1, game.Way(25, 45).dot2], game.Board.targetColliders);
    }

    [Fact]
    public void No_query_at_a_dot_reaches_a_neighbouring_node()
    {
        using var game = GameSceneHost.Play(1, 1);
        // 45 and 35 are a row apart; the midpoint between them must find no dot at all.
        var midway = (GameSceneHost.At(45) + GameSceneHost.At(35)) / 2;
        // The midpoint is about 0.23 from either node, so a query of radius 0.1 misses both, while
        // a touch 0.1 off the centre of 45 still hits.
        Assert.Empty(Physics2D.OverlapCircleAll(midway, 0.1f));
        Assert.NotEmpty(Physics2D.OverlapCircleAll(GameSceneHost.At(45) + new Vector2(0, 0.1f), 0.1f));
    }

    [Theory]
    [InlineData(1, "empty")]
    [InlineData(2, "not an object")]
    [InlineData(3, "not an integer")]
    [InlineData(4, "not valid JSON")]
    [InlineData(5, "does not exist")]
    public void A_level_file_that_cannot_be_read_returns_to_the_menu_with_a_message(int level, string reason)
    {
        using var game = GameSceneHost.Play(9, level);
        // One step is enough for the failed load to have switched to the menu scene and drawn the
        // message there.
        game.Host.Step();

        Assert.Equal(1, game.Host.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.True(game.Logged($"level file \"Package_9/level_{level}\" could not be loaded"), "the log names the file");
        Assert.True(game.Logged(reason));
        Assert.Contains(LevelLoadFailure.Message, game.Host.Drawn.Texts);
        Assert.Empty(game.Host.Runtime.Errors);
    }
}
