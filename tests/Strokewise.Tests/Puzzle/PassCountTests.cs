/*
 * Follows the number on a way that needs several passes through traversal, undo and lift. Level
 * 1-2 supplies such a way between 25 and 23, and level 1-1 has none. The tests read the number
 * through Shown, which gives an empty string while the disc is hidden.
 */
using Strokewise.Engine;
using Strokewise.Puzzle;

namespace Strokewise.Tests.Puzzle;

/// <summary>A multi-pass way shows the passes it still needs as a number, whatever its colour.</summary>
public class PassCountTests
{
    /// <summary>
    /// The PassCount object has to exist, or the lookup throws; level 1-1 must therefore be checked
    /// with Find alone.
    /// </summary>
    private static string Shown(GameSceneHost game) =>
        game.Host.Find("Board/PassCount")!.GetComponent<PassCount>()! is { disc.Enabled: true } c ? c.number!.Text : "";

    [Fact]
    public void The_count_goes_down_with_each_pass_and_goes_once_the_way_is_complete()
    {
        using var game = GameSceneHost.Play(1, 2);
        Assert.Single(game.Host.Find("Board")!.Children, c => c.Name == "PassCount");
        Assert.Equal("2", Shown(game));
        Assert.Contains("2", game.Host.Drawn.Texts);

        game.Press(25);
        game.DragThrough(23);
        Assert.Equal("1", Shown(game));
        game.DragThrough(25);
        Assert.Equal("", Shown(game));

        // Undo takes back the second pass, so the hidden count must return as 1.
        game.Host.PressKey(Key.Z, Key.LeftControl);
        Assert.Equal("1", Shown(game));
    }

    [Fact]
    public void After_a_lift_the_count_shows_what_the_way_still_needs()
    {
        using var game = GameSceneHost.Play(1, 2);
        game.Press(25);
        // Both passes are made here and the lift takes one back, leaving 2 - 1 = 1 still to do.
        game.DragThrough(23, 25);
        game.Release();
        game.Host.RunSeconds(1);
        // The way is grey again, but one of its passes still counts.
        ColourAssert.Shows(WayColours.Grey, game.Way(23, 25));
        Assert.Equal("1", Shown(game));
    }

    [Fact]
    public void Ways_of_one_pass_have_no_count()
    {
        using var game = GameSceneHost.Play(1, 1);
        Assert.Null(game.Host.Find("Board/PassCount"));
    }
}
