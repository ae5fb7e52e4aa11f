/*
 * Lays out one hand-placed test picture as a DrawList, row by row from the top: circles and a
 * ring, lines, rectangles, triangles, textures, aligned text, then wrapping and clipping. The
 * order of the Add calls is the drawing order, and the clip commands act on what is listed between
 * them. A command's fields change meaning with its kind: Size is a circle's radius, a rectangle's
 * corner radius and a text's font size.
 */
using System.Numerics;
using Strokewise.Engine;

namespace Strokewise.Bench;

/// <summary>One draw list with every kind of primitive, to look at how the window draws each.</summary>
internal static class Gallery
{
    public static DrawList Build()
    {
        var list = new DrawList();
        void Add(DrawCommand c) => list.Add(c);
        Color ink = Color.FromHex("#F4F1E8"), sky = Color.FromHex("#5EC8F2"), rose = Color.FromHex("#F26D8F"), lime = Color.FromHex("#A6E36B");

        // Has to come first, since a clear wipes whatever was drawn before it.
        Add(new DrawCommand { Kind = DrawKind.Clear, Color = Color.FromHex("#1B2430") });
        float[] radii = [3, 6, 12, 24, 48];
        var x = 30f;
        foreach (var r in radii)
        {
            // x is the circle's left edge, so the gaps stay at 14 whatever the radius: radius 3 is
            // centred at 33 and ends at 36, and the next circle starts at 50.
            Add(new DrawCommand { Kind = DrawKind.Circle, A = new Vector2(x + r, 70), Size = r, Color = ink });
            x += 2 * r + 14;
        }
        // Size and Width are the two radii here, giving a band 10 wide between 30 and 40.
        Add(new DrawCommand { Kind = DrawKind.Ring, A = new Vector2(460, 70), Size = 30, Width = 40, Color = sky });

        // Flag asks for round ends, here of radius 7, each in the colour of its own end.
        Add(new DrawCommand { Kind = DrawKind.Line, A = new Vector2(40, 160), B = new Vector2(260, 230), Width = 14, Color = sky, Color2 = rose, Flag = true });
        Add(new DrawCommand { Kind = DrawKind.Line, A = new Vector2(300, 230), B = new Vector2(500, 150), Width = 6, Color = lime, Color2 = lime });
        // Falls only 2 pixels over 460, a slope on which unsmoothed edges show as long steps.
        Add(new DrawCommand { Kind = DrawKind.Line, A = new Vector2(40, 260), B = new Vector2(500, 262), Width = 1.5f, Color = ink, Color2 = ink });

        Add(new DrawCommand { Kind = DrawKind.Rect, A = new Vector2(40, 300), B = new Vector2(120, 70), Color = rose });
        Add(new DrawCommand { Kind = DrawKind.Rect, A = new Vector2(190, 300), B = new Vector2(120, 70), Size = 18, Color = sky });
        // Rotation is in degrees and turns the rectangle about its centre, not about A.
        Add(new DrawCommand { Kind = DrawKind.Rect, A = new Vector2(350, 300), B = new Vector2(120, 70), Size = 18, Rotation = 20, Color = lime });
        Add(new DrawCommand { Kind = DrawKind.RectOutline, A = new Vector2(40, 400), B = new Vector2(200, 60), Width = 3, Color = ink });
        Add(new DrawCommand { Kind = DrawKind.RectOutline, A = new Vector2(290, 400), B = new Vector2(200, 60), Width = 3, Size = 20, Color = ink });

        // The two triangles wind in opposite directions: the cross product of B - A and C - A is
        // -5600 here and 5600 for the next. A renderer that draws only one winding would lose one
        // of them.
        Add(new DrawCommand { Kind = DrawKind.Triangle, A = new Vector2(80, 490), B = new Vector2(40, 560), C = new Vector2(120, 560), Color = lime });
        Add(new DrawCommand { Kind = DrawKind.Triangle, A = new Vector2(200, 490), B = new Vector2(240, 560), C = new Vector2(160, 560), Color = rose });

        Add(new DrawCommand { Kind = DrawKind.Texture, A = new Vector2(300, 485), B = new Vector2(80, 80), Color = Color.White, Texture = Checkerboard() });
        Add(new DrawCommand { Kind = DrawKind.Texture, A = new Vector2(410, 485), B = new Vector2(80, 80), Rotation = 30, Color = sky, Texture = Checkerboard() });

        // A faint outline of the box that the centred and bottom-right texts are aligned in, so a
        // misplaced line is easy to see.
        Add(new DrawCommand { Kind = DrawKind.RectOutline, A = new Vector2(40, 590), B = new Vector2(460, 150), Width = 1, Color = ink.WithAlpha(0.4f) });
        Add(new DrawCommand { Kind = DrawKind.Text, A = new Vector2(40, 590), B = new Vector2(460, 40), Size = 30, Align = TextAlign.Left, Text = "Strokewise left", Color = ink });
        Add(new DrawCommand { Kind = DrawKind.Text, A = new Vector2(40, 590), B = new Vector2(460, 150), Size = 18, Align = TextAlign.MiddleCenter, Text = "Centred in the middle", Color = sky });
        Add(new DrawCommand { Kind = DrawKind.Text, A = new Vector2(40, 590), B = new Vector2(460, 150), Size = 14, Align = TextAlign.Right | TextAlign.Bottom, Text = "right bottom 14 px", Color = rose });

        // On text, Flag turns on wrapping at the box width, here 220.
        Add(new DrawCommand { Kind = DrawKind.Text, A = new Vector2(40, 760), B = new Vector2(220, 120), Size = 20, Flag = true, Text = "A longer sentence that wraps between words inside its box.", Color = ink });
        Add(new DrawCommand { Kind = DrawKind.ClipBegin, A = new Vector2(300, 760), B = new Vector2(200, 120) });
        Add(new DrawCommand { Kind = DrawKind.Circle, A = new Vector2(300, 760), Size = 80, Color = rose });
        // Nested in the clip above: the two overlap in x 380 to 500 and y 800 to 880. The lime
        // rectangle is larger than both, so it should fill exactly that overlap.
        Add(new DrawCommand { Kind = DrawKind.ClipBegin, A = new Vector2(380, 800), B = new Vector2(200, 200) });
        Add(new DrawCommand { Kind = DrawKind.Rect, A = new Vector2(280, 740), B = new Vector2(260, 160), Color = lime });
        Add(new DrawCommand { Kind = DrawKind.ClipEnd });
        // Drawn after the inner clip has ended, so the outer one applies again and leaves only the
        // upper left quarter of this circle.
        Add(new DrawCommand { Kind = DrawKind.Circle, A = new Vector2(500, 880), Size = 40, Color = sky });
        Add(new DrawCommand { Kind = DrawKind.ClipEnd });
        // A kind made by casting a bare number. The text after it shows whether drawing carries on
        // past such a command.
        Add(new DrawCommand { Kind = (DrawKind)999 });
        // The accents, dash, star and bullet lie outside ASCII, so this line shows whether the
        // font has glyphs for them.
        Add(new DrawCommand { Kind = DrawKind.Text, A = new Vector2(40, 900), B = new Vector2(460, 40), Size = 26, Align = TextAlign.Center, Text = "Niveau terminé — 3 ★ • café", Color = ink });
        return list;
    }

    private static Texture2D Checkerboard()
    {
        const int n = 8;
        var px = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                // Squares alternate by the parity of x + y, at four bytes per pixel: x = 3, y = 2
                // is odd, so bytes 76 to 78 are 60, and byte 79, the alpha, is 255.
                var on = (x + y) % 2 == 0;
                var i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = on ? (byte)240 : (byte)60;
                px[i + 3] = 255;
            }
        return new Texture2D(n, n, px);
    }
}
