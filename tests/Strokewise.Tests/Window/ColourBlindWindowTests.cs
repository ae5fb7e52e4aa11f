using System.Globalization;
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Puzzle;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Puzzle;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Window;

/// <summary>
/// The board's state signals as the window draws them, read by pixel: a failed stroke's flash, a
/// multi-pass way and a won stroke, in the standard colours and with the colour-blind setting.
/// </summary>
[Collection(WindowCollection.Name)]
public class ColourBlindWindowTests(VirtualDisplay display)
{
    private static readonly Rgb Pure = new(255, 0, 0);

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_stroke_flashes_and_a_multi_pass_way_shows_in_the_palette_of_the_setting(bool colourBlind)
    {
        var palette = colourBlind ? WayColours.ColourBlind : WayColours.Standard;
        // World 3, level 1: 103-65 needs three passes; a stroke 65, 107 lifted flashes 65-107.
        var lines = new List<string>();
        var lift = ControlClickScript.Stroke(lines, 5, [65, 107]);
        var (picture, layout) = Shoot(3, 1, colourBlind, lines, lift + 2);
        var dots = layout.Dots(HeadlessPlayer.Level(3, 1));
        var nominal = BoardStyle.WayWidth * layout.PixelsPerUnit;
        var frame = Of(Palette.Frame);

        var flash = Of(palette.Flash);
        var (onWay, across) = Along(dots[65], dots[107], 0.3f);
        // The refusal shakes the view for a moment, so the thin flash may sit a few pixels off its rest.
        var flashAt = Nearest(picture, onWay, across, flash);
        Assert.True(picture.At(flashAt.X, flashAt.Y).Near(flash, 30), $"the flash shows {picture.At(flashAt.X, flashAt.Y)}, not {flash} ({picture.Path})");
        var flashWidth = Width(picture, flashAt, across, c => c.Near(flash, 40));
        if (colourBlind)
        {
            Assert.True(flashWidth < nominal * 0.7f, $"the colour-blind flash is {flashWidth} px wide, a way {nominal} px ({picture.Path})");
            Assert.False(picture.At(flashAt.X, flashAt.Y).Near(Pure, 60), $"the colour-blind flash is still red ({picture.Path})");
        }
        else
        {
            Assert.Equal(Pure, flash);
            Assert.True(MathF.Abs(flashWidth - nominal) <= 3, $"the flash is {flashWidth} px wide, a way {nominal} px ({picture.Path})");
        }

        // Drawn at its opacity over the board's frame.
        var multi = Blend(palette.MultiPass, frame);
        var (multiAt, _) = Along(dots[103], dots[65], 0.25f);
        Assert.True(picture.At(multiAt.X, multiAt.Y).Near(multi, 30), $"the multi-pass way shows {picture.At(multiAt.X, multiAt.Y)}, not {multi} ({picture.Path})");
        if (colourBlind) Assert.False(picture.At(multiAt.X, multiAt.Y).Near(Blend(WayColours.MultiPass, frame), 40), $"the colour-blind multi-pass way is still red ({picture.Path})");
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_stroke_shows_in_the_palette_of_the_setting(bool colourBlind)
    {
        var palette = colourBlind ? WayColours.ColourBlind : WayColours.Standard;
        // World 1, level 1: the triangle 116, 112, 34. The stroke ends on the frame after its last way.
        var lines = new List<string>();
        var lift = ControlClickScript.Stroke(lines, 5, [116, 112, 34, 116]);
        var (picture, layout) = Shoot(1, 1, colourBlind, lines, lift + 3);
        var dots = layout.Dots(HeadlessPlayer.Level(1, 1));
        var nominal = BoardStyle.WayWidth * layout.PixelsPerUnit;
        var won = Of(palette.Won);

        foreach (var (a, b) in new[] { (116, 112), (112, 34), (34, 116) })
        {
            var (at, across) = Along(dots[a], dots[b], 0.3f);
            Assert.True(picture.At(at.X, at.Y).Near(won, 30), $"way {a}-{b} shows {picture.At(at.X, at.Y)}, not {won} ({picture.Path})");
            var width = Width(picture, at, across, c => c.Near(won, 40));
            if (colourBlind) Assert.True(width > nominal * 1.4f, $"a won way is {width} px wide, a way {nominal} px ({picture.Path})");
            else Assert.True(MathF.Abs(width - nominal) <= 3, $"a won way is {width} px wide, a way {nominal} px ({picture.Path})");
        }
        Assert.Equal(colourBlind, !won.Near(new Rgb(0, 255, 0), 60));
    }

    private (WindowPicture Picture, ScreenLayout Layout) Shoot(int world, int level, bool colourBlind, List<string> script, long lastFrame)
    {
        var x = display.Require();
        string[] scene = ["--scene", "game", "--world", world.ToString(CultureInfo.InvariantCulture), "--level", level.ToString(CultureInfo.InvariantCulture)];
        // No banner, so the board stays where the layout run, a few frames long, found it.
        var dir = StrokewiseProcess.TempDir();
        var standins = Path.Combine(dir, "standins.json");
        File.WriteAllText(standins, WindowJourneyTests.NoBanners);
        scene = [.. scene, "--standins", standins];
        var layout = ScreenLayout.Of([.. scene, "--frames", "3"]);
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        var prefs = new PreferenceStore(Path.Combine(data, "prefs.json"));
        prefs.SetInt(ThemeChanger.ColourBlindKey, colourBlind ? 1 : 0);
        prefs.Save();
        var scriptPath = Path.Combine(dir, "stroke.txt");
        File.WriteAllLines(scriptPath, script);
        var shot = Path.Combine(dir, "board.png");
        var run = StrokewiseProcess.Run(
            [.. scene, "--input", scriptPath, "--frames", lastFrame.ToString(CultureInfo.InvariantCulture), "--screenshot", shot,
                "--windowed", $"{ScreenLayout.Width}x{ScreenLayout.Height}", "--data-dir", data],
            new Dictionary<string, string> { ["DISPLAY"] = x });
        Assert.True(run.ExitCode == 0, run.ToString());
        return (new WindowPicture(PngImage.Load(shot), shot), layout);
    }

    // A point a share of the way from a to b, and the unit direction across the way there.
    private static (Vector2 At, Vector2 Across) Along(Vector2 a, Vector2 b, float share)
    {
        var d = Vector2.Normalize(b - a);
        return (Vector2.Lerp(a, b, share), new Vector2(-d.Y, d.X));
    }

    // The width in pixels, across the way, of the run of pixels through at that pass the test.
    private static float Width(WindowPicture picture, Vector2 at, Vector2 across, Func<Rgb, bool> shows)
    {
        const float step = 0.25f;
        var count = 0;
        for (var sign = -1; sign <= 1; sign += 2)
            for (var t = sign < 0 ? step : 0; t < 40; t += step)
            {
                var p = at + across * (t * sign);
                if (!shows(picture.At(p.X, p.Y))) break;
                count++;
            }
        return count * step;
    }

    // The point within a few pixels across the way whose colour is nearest the one looked for.
    private static Vector2 Nearest(WindowPicture picture, Vector2 at, Vector2 across, Rgb colour)
    {
        var best = at;
        var bestDistance = float.MaxValue;
        for (var t = -8f; t <= 8f; t += 0.5f)
        {
            var p = at + across * t;
            var c = picture.At(p.X, p.Y);
            var d = MathF.Abs(c.R - colour.R) + MathF.Abs(c.G - colour.G) + MathF.Abs(c.B - colour.B);
            if (d < bestDistance) (best, bestDistance) = (p, d);
        }
        return best;
    }

    private static Rgb Of(Color c) => new(c.R * 255, c.G * 255, c.B * 255);

    private static Rgb Blend(Color c, Rgb under) =>
        new(c.R * 255 * c.A + under.R * (1 - c.A), c.G * 255 * c.A + under.G * (1 - c.A), c.B * 255 * c.A + under.B * (1 - c.A));
}
