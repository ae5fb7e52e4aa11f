/*
 * These tests check one-way arrows in two ways. One parses the shipped level files and runs the
 * board's own fitting and scaling code over them without starting a game. The other plays a
 * fixture level and reads back the draw commands and the position of the arrow object.
 */
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Look;
using Strokewise.Puzzle;
using Strokewise.Screens.Game;
using Strokewise.Tests.GameScreen;

namespace Strokewise.Tests.Puzzle;

/// <summary>One-way arrows stay where the board puts them, drawn over the dots and sized to their way.</summary>
public class ArrowTests
{
    [Fact]
    public void Every_shipped_arrow_is_long_enough_to_read_at_the_smallest_window()
    {
        var screen = new Vector2(540, 960);
        var free = new BoardView().FreeArea(screen);
        Vector2 At(int n) => new(BoardGeometry.BoardPosition(n).X, BoardGeometry.BoardPosition(n).Y);
        var arrows = 0;
        for (var world = 1; world <= 7; world++)
            for (var level = 1; level <= 35; level++)
            {
                var path = Path.Combine(GameScreenHost.Shipped, LevelData.LevelResourcePath(world, level) + ".json");
                var ways = LevelFile.Parse(File.ReadAllText(path));
                // Holds every way's ends under the index it has in ways, so that an arrow can be
                // scaled against all the other ways by leaving out index i alone.
                var segments = ways.Select(w => (A: At(w.startingGridPosition), B: At(w.endGridPositon))).ToList();
                var fit = BoardView.Fit(FigureBox.Around(segments.SelectMany(s => new[] { new Vector3(s.A, 0), new Vector3(s.B, 0) })), screen, free);
                for (var i = 0; i < ways.Count; i++)
                {
                    if (ways[i].direction < 2) continue;
                    var (a, b) = segments[i];
                    var scale = BoardTemplates.ArrowScale(a, b, a + (b - a) / 5, segments.Where((_, j) => j != i));
                    var pixels = BoardTemplates.ArrowLength * scale * fit.PixelsPerUnit;
                    // Scale times ArrowLength is in world units, and the fit turns it into pixels.
                    // The next check stays in world units: on a way 1 unit long the arrow may take
                    // at most 0.6.
                    Assert.True(pixels >= 22, $"{world}-{level}: the arrow of way {i} is {pixels:F0} px long");
                    Assert.True(scale * BoardTemplates.ArrowLength <= Vector2.Distance(a, b) * 0.6f, $"{world}-{level}: the arrow of way {i} outgrows its way");
                    arrows++;
                }
            }
        // Without this count the test would pass with nothing measured if the direction filter
        // skipped every way.
        Assert.True(arrows > 100);
    }

    [Fact]
    public void Arrows_are_drawn_after_the_dots_at_the_place_the_board_computes()
    {
        using var game = GameSceneHost.Play(1, 1);
        game.Host.Step();
        var commands = game.Host.Drawn.Commands.ToList();
        var lastDot = commands.FindLastIndex(c => c.Kind == DrawKind.Circle && c.Color.Equals(Palette.Paper));
        var firstArrow = commands.FindIndex(c => c.Kind == DrawKind.Triangle);
        // FindIndex gives -1 when no triangle is drawn, which can't exceed lastDot, so a missing
        // arrow fails here too.
        Assert.True(firstArrow > lastDot, "an arrow is drawn under a dot");

        var arrow = game.Host.Find("Board/RedArrow")!;
        // One fifth of the way from 25 (0.67, 2.77) down to 45 (0.67, 1.83).
        Assert.True(Vector3.Distance(new Vector3(0.6666667f, 2.58f, 0), arrow.Position) < 1e-4f, $"{arrow.Position}");
    }
}
