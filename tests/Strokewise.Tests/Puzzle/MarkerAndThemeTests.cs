/*
 * Covers the marker that follows the end of the path and the theme a scene picks. The marker tests
 * play fixture level 1-1 and look at both the marker's own state and the Ring commands drawn. The
 * theme test uses the game scene first, then a one-scene game built by hand.
 */
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Puzzle;

namespace Strokewise.Tests.Puzzle;

public class MarkerAndThemeTests
{
    [Fact]
    public void The_marker_shows_fully_on_the_first_arrival_and_then_pulses_fading()
    {
        using var game = GameSceneHost.Play(1, 1);
        game.Press(23);
        game.DragThrough(25);
        Assert.Equal(new Vector3(GameSceneHost.At(25), 0), game.Marker.Position);
        Assert.Equal(1f, game.Marker.sp.Color.A);

        // Some frames later the marker has to be both fainter and larger than its starting scale.
        game.Host.RunFrames(20);
        Assert.InRange(game.Marker.sp.Color.A, 0.01f, 0.7f);
        Assert.True(game.Marker.SceneObject.LocalScale.X > DotAnimation.startScale);
    }

    [Fact]
    public void The_marker_still_shows_after_a_stroke_that_ended_before_any_traversal()
    {
        using var game = GameSceneHost.Play(1, 1);
        // This press and lift make a stroke with no traversal; the second stroke must still bring
        // the marker up.
        game.Press(23);
        game.Release();
        game.Press(23);
        game.DragThrough(25);

        Assert.True(game.Marker.isEnabled);
        Assert.Contains(game.Host.Drawn.Commands, c => c.Kind == DrawKind.Ring);
    }

    [Fact]
    public void A_disabled_marker_never_shows_but_still_follows_the_path_end()
    {
        using var game = GameSceneHost.Play(1, 1);
        // Switching the marker off only stops the drawing: its position must still reach 45, and
        // 45 must still be accepted as the place to go on from.
        game.Marker.isEnabled = false;
        game.Press(23);
        game.DragThrough(25, 45);

        Assert.Equal(new Vector3(GameSceneHost.At(45), 0), game.Marker.Position);
        Assert.DoesNotContain(game.Host.Drawn.Commands, c => c.Kind == DrawKind.Ring);
        Assert.True(game.Board.iSStatingFromRightPosition(new Vector3(GameSceneHost.At(45), 0)));
    }

    [Fact]
    public void The_theme_is_one_of_the_scenes_themes_and_a_single_theme_is_always_chosen()
    {
        using (GameSceneHost.Play(1, 1))
        {
            // ThemeChangerOf is a deferred query over Runtime.Current, so it has to be enumerated
            // inside this block, while this game is alive.
            var themes = Assert.Single(ThemeChangerOf()).themes;
            Assert.True(themes.Count >= 5);
            Assert.Contains(ThemeChanger.current, themes);
        }

        // With a list of one, the exact instance can be asserted, where the scene's longer list
        // allows only a membership check.
        var only = new Theme { drawingLineColor = Color.White, lineColor = Color.Black };
        var game = new GameDefinition { BuildList = [new SceneDefinition("themes", _ => new SceneObject("T").AddComponent<ThemeChanger>(t => t.themes = [only]))] };
        using var host = new HeadlessHost(game, new RuntimeOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "strokewise-tests", Guid.NewGuid().ToString("N")) });
        Assert.Same(only, ThemeChanger.current);
    }

    private static IEnumerable<ThemeChanger> ThemeChangerOf() =>
        Runtime.Current.Scenes.AllRoots().SelectMany(r => r.GetComponentsInChildren<ThemeChanger>());
}
