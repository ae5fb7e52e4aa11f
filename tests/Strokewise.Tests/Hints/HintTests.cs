/*
 * Plays one fixture level headless and checks what a hint reveals, what it costs and when its
 * labels can be seen. A test starts a game through Play, clicks the hint button or calls
 * showHints, and lets RingsUntilDone step frames while the ring animation works through its queue.
 * Label and NodeAt translate between grid numbers and world positions, so expectations can be
 * written as grid numbers. The ring is reached through the static GameManager.instance, so a game
 * must already be running when the helpers are called.
 */
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Puzzle.Hints;
using Strokewise.Tests.GameScreen;

namespace Strokewise.Tests.Hints;

// Fixture Package_3/level_1, five steps: 23->25 (1), 25->45 and back again (2 and 3, one way
// needing two passes: "2_s,3_o"), 25->27 (4), 27->47 (5). Visits: 23 is 1, 25 is 2 and 4, 45 is 3,
// 27 is 5, 47 is 6.
[Collection(AdFacadeCollection.Name)]
public class HintTests
{
    private const string HintButton = "GameCanvas/TopBar/Hint";

    [Fact]
    public void The_first_hint_numbers_visits_1_to_4_with_rings_in_ascending_order_for_one_hint()
    {
        using var game = Play();
        var stock = game.Progress.NumberOfHints;
        game.Click(HintButton);
        var rings = RingsUntilDone(game);

        // 25 appears twice because the way to 45 is walked there and back: visits 1 to 4 are 23,
        // 25, 45, 25.
        Assert.Equal([23, 25, 45, 25], rings);
        Assert.Equal(["1"], Label(game, 23).texts);
        Assert.Equal(["2", "4"], Label(game, 25).texts);
        Assert.Equal(["3"], Label(game, 45).texts);
        // Node 27 is first reached on visit 5, outside this hint's window, so it must have no
        // label yet.
        Assert.Null(game.Hints.findTextMAtPos(Node(27)));
        Assert.Equal(stock - 1, game.Progress.NumberOfHints);
        Assert.Equal((stock - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Text("GameCanvas/TopBar/Hint/Count/HintText"));
    }

    [Fact]
    public void A_hint_given_while_its_labels_are_hidden_keeps_its_numbers_for_when_they_show()
    {
        using var game = Play();
        var hints = game.Hints;
        hints.SceneObject.SetActive(false);
        game.Click(HintButton);
        // The numbers have to be stored while the labels are inactive. After reactivation, texts
        // shows what was stored and tm.Text what is drawn, once two frames have run.
        hints.SceneObject.SetActive(true);
        game.Host.RunFrames(2);

        Assert.Equal(["1"], Label(game, 23).texts);
        Assert.Equal("1", Label(game, 23).tm.Text);
    }

    [Fact]
    public void Later_hints_number_only_the_steps_that_exist_and_an_empty_window_costs_nothing()
    {
        using var game = Play();
        var stock = game.Progress.NumberOfHints;
        game.Click(HintButton);
        RingsUntilDone(game);

        game.Click(HintButton);
        // The second window starts again at visit 4, the node where the first one ended, and stops
        // at visit 6, the end of the solution.
        Assert.Equal([25, 27, 47], RingsUntilDone(game));
        // The overlap at visit 4 stores that number twice in texts; the drawn text leaves the
        // repeat out.
        Assert.Equal(["2", "4", "4"], Label(game, 25).texts);
        Assert.Equal(["5"], Label(game, 27).texts);
        Assert.Equal(["6"], Label(game, 47).texts);
        Assert.Equal(stock - 2, game.Progress.NumberOfHints);

        // No steps remain for a third hint, so no ring plays and the stock stays at two spent, yet
        // showHint stands at 3 after the three clicks.
        game.Click(HintButton);
        Assert.Empty(RingsUntilDone(game));
        Assert.Equal(stock - 2, game.Progress.NumberOfHints);
        var ring = GameManager.instance!.animationHandler!;
        Assert.False(ring.isVisble);
        Assert.Equal(0f, ring.spr.Color.A);
        Assert.Equal(3, game.Hints.showHint);
    }

    [Fact]
    public void A_spent_hint_is_saved_with_the_progress()
    {
        using var game = Play();
        var stock = game.Progress.NumberOfHints;
        game.Click(HintButton);
        // Reloading replaces the count in memory with the one on disk, so a hint spent without
        // saving would show up as the old stock.
        game.Progress.LoadData();
        Assert.Equal(stock - 1, game.Progress.NumberOfHints);
    }

    [Fact]
    public void A_node_visited_twice_shows_both_its_numbers_at_once_on_a_badge_wide_enough()
    {
        using var game = Play();
        game.Click(HintButton);
        RingsUntilDone(game);
        var label = Label(game, 25);

        // Collecting the text of 150 frames in a set catches a label that alternates between its
        // numbers: that would leave two entries instead of one.
        var shown = new HashSet<string>();
        for (var frame = 0; frame < 150; frame++)
        {
            game.Host.Step();
            shown.Add(label.tm.Text);
        }
        Assert.Equal(["2·4"], shown);
        var badge = label.SceneObject.Find(HintTemplates.BadgeName)!.GetComponent<SpriteRenderer>()!;
        Assert.True(badge.Enabled);
        // Two numbers need a badge more than 1.3 times the normal diameter, while the single "1"
        // on node 23 keeps exactly that diameter.
        Assert.True(badge.Size.X > HintTemplates.BadgeDiameter * 1.3f, $"the badge is {badge.Size.X} wide for \"{label.tm.Text}\"");
        Assert.Equal("1", Label(game, 23).tm.Text);
        Assert.Equal(HintTemplates.BadgeDiameter, Label(game, 23).SceneObject.Find(HintTemplates.BadgeName)!.GetComponent<SpriteRenderer>()!.Size.X);

        // A second hint adds 4 again (and 5, 6 elsewhere): the node still shows each number once.
        game.Click(HintButton);
        RingsUntilDone(game);
        game.Host.Step();
        Assert.Equal("2·4", label.tm.Text);
    }

    [Fact]
    public void The_hint_labels_are_hidden_while_the_pause_panel_is_up()
    {
        using var game = Play();
        game.Click(HintButton);
        RingsUntilDone(game);
        Assert.Contains("1", game.Host.Drawn.Texts);

        game.Click("GameCanvas/TopBar/Pause");
        Assert.DoesNotContain("1", game.Host.Drawn.Texts);
        game.Click("GameCanvas/PauseScene/Card/Resume");
        Assert.Contains("1", game.Host.Drawn.Texts);
    }

    [Fact]
    public void With_no_hints_left_the_button_offers_a_video_and_reveals_nothing()
    {
        using var game = Play();
        game.Progress.NumberOfHints = 0;
        game.Click(HintButton);
        game.Click("VideoOffer/QuestionPanel/Card/Yes");

        Assert.Equal(1, game.AdRequests);
        Assert.Equal("Hint", game.Facade.RV_subPlaceholder);
        Assert.Empty(RingsUntilDone(game));
        Assert.Equal(0, game.Hints.showHint);
        Assert.Equal(0, game.Progress.NumberOfHints);
    }

    [Fact]
    public void Revealing_with_an_empty_stock_still_reveals_and_leaves_the_stock_at_zero()
    {
        using var game = Play();
        game.Progress.NumberOfHints = 0;
        // Calling showHints directly bypasses the button, which offers a video at zero stock. The
        // reveal still happens, and the count must not drop to -1.
        game.Hints.showHints();

        Assert.Equal([23, 25, 45, 25], RingsUntilDone(game));
        Assert.Equal(0, game.Progress.NumberOfHints);
    }

    private static GameScreenHost Play() => GameScreenHost.Play(3, 1, resources: GameScreenHost.Fixtures);

    /// <summary>
    /// Labels sit at Z -1 above the grid position, and the lookup is by position, so Z has to be
    /// set here too.
    /// </summary>
    private static Vector3 Node(int grid) => GridManager.GetGridManger().GetPosForGrid(grid) with { Z = -1 };

    private static TextM Label(GameScreenHost game, int grid) => game.Hints.findTextMAtPos(Node(grid)) ?? throw new InvalidOperationException($"no label at {grid}");

    /// <summary>
    /// The nodes the ring plays on, in order, from the one playing now until it is hidden again.
    /// Every ring that starts takes one number off the queue.
    /// </summary>
    private static List<int> RingsUntilDone(GameScreenHost game)
    {
        var ring = GameManager.instance!.animationHandler!;
        var nodes = new List<int>();
        // A ring that is hidden at the start means nothing was revealed, which callers see as an
        // empty list.
        if (!ring.isVisble) return nodes;
        nodes.Add(NodeAt(ring.SceneObject.Position));
        var waiting = ring.posforAnimation.Count;
        // The 600 frame cap ends the loop if the ring never hides; the nodes gathered so far are
        // then returned.
        for (var frame = 0; frame < 600 && ring.isVisble; frame++)
        {
            game.Host.Step();
            // A shorter queue marks a new ring. Comparing positions instead would miss two rings
            // in a row on the same node.
            if (ring.posforAnimation.Count < waiting) nodes.Add(NodeAt(ring.SceneObject.Position));
            waiting = ring.posforAnimation.Count;
        }
        return nodes;
    }

    private static int NodeAt(Vector3 p)
    {
        for (var g = 1; g <= 140; g++)
        {
            var q = GridManager.GetGridManger().GetPosForGrid(g);
            // Exact float comparison works only while the ring is placed at unmodified grid
            // coordinates; Z is ignored because it differs from the grid's.
            if (q.X == p.X && q.Y == p.Y) return g;
        }
        throw new InvalidOperationException($"the ring is on no node: {p}");
    }
}
