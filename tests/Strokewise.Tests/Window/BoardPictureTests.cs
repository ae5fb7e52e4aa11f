/*
 * Checks by pixel that the window draws the arrows and pass counts of one level. A headless layout
 * run gives the screen positions, then a windowed run with the same level arguments and size saves
 * a screenshot. The two must keep the same arguments, since the positions from the first choose
 * the regions sampled in the second.
 */
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Puzzle;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Window;

/// <summary>The board as the window draws it: arrows over the dots, pass counts on their ways.</summary>
[Collection(WindowCollection.Name)]
public class BoardPictureTests(VirtualDisplay display)
{
    /// <summary>
    /// Scales channels from 0–1 to 0–255 and drops alpha, so 0.5 becomes 127.5.
    /// </summary>
    private static Rgb Of(Color c) => new(c.R * 255, c.G * 255, c.B * 255);

    [SkippableFact]
    public void A_short_ways_arrow_shows_over_its_dot_and_each_multi_pass_way_shows_its_count()
    {
        var x = display.Require();
        string[] level = ["--scene", "game", "--world", "7", "--level", "35", "--frames", "40"];
        // Where things are, from a headless run of the same level at the same size.
        var layout = ScreenLayout.Of(level);
        var dots = layout.Dots(HeadlessPlayer.Level(7, 35)).Values.ToList();
        // The reach for pairing an arrow with its nearest dot: arrows at this distance or farther
        // become null and are filtered out.
        var dotRadius = BoardStyle.DotDiameter / 2 * layout.PixelsPerUnit;
        // The dots that an arrow of a short way stands on.
        var arrowsOnDots = layout.PositionsOf("Board", "RedArrow")
            .Select(a => dots.MinBy(d => Vector2.Distance(a, d)) is var d && Vector2.Distance(a, d) < dotRadius ? d : (Vector2?)null)
            .OfType<Vector2>()
            .ToList();
        var counts = layout.PositionsOf("Board", "PassCount");
        // Without these two checks, an empty list would let its loop below pass without testing a
        // pixel.
        Assert.NotEmpty(arrowsOnDots);
        Assert.NotEmpty(counts);

        var dir = StrokewiseProcess.TempDir();
        var shot = Path.Combine(dir, "board.png");
        var run = StrokewiseProcess.Run(
            [.. level, "--windowed", $"{ScreenLayout.Width}x{ScreenLayout.Height}", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string> { ["DISPLAY"] = x });
        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = new WindowPicture(PngImage.Load(shot), shot);

        foreach (var dot in arrowsOnDots)
        {
            // A square reaching 0.8 of the radius each way, so its sides stay inside the dot's
            // edge and only its corners pass it.
            var onDot = new Rect(dot.X - dotRadius * 0.8f, dot.Y - dotRadius * 0.8f, dotRadius * 1.6f, dotRadius * 1.6f);
            Assert.True(picture.Share(onDot, c => c.Near(Of(Palette.Board.Arrow), 24), 0) > 0.03, $"no arrow shows over the dot at {dot} in {shot}");
        }
        foreach (var c in counts)
        {
            // The number needs little ink near the centre; the disc is looked for in a square
            // twice as wide.
            Assert.True(picture.Share(new Rect(c.X - 5, c.Y - 5, 10, 10), p => p.Near(Of(Palette.Ink), 40), 0) > 0.05, $"no number at {c} in {shot}");
            Assert.True(picture.Share(new Rect(c.X - 10, c.Y - 10, 20, 20), p => p.Near(Of(Palette.Paper), 24), 0) > 0.25, $"no disc at {c} in {shot}");
        }
    }
}
