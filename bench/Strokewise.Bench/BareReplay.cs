using System.Numerics;
using Raylib_cs;
using Strokewise.Engine;
using Strokewise.Engine.Window;
using RayColor = Raylib_cs.Color;

namespace Strokewise.Bench;

/// <summary>
/// One recorded frame turned, once, into the bare raylib calls that draw it: colours converted,
/// fonts picked, text laid out and rounded outlines computed ahead, so a frame is only the calls
/// themselves. Soft shapes go through the window's own triangle routines, so the pixels match the
/// player's; what the engine adds on top of this loop is its own overhead.
/// </summary>
internal sealed class BareReplay : IDisposable
{
    private const float LineSpacing = 1.15f;
    private readonly FontSet fonts = new(FontSet.ShippedDirectory);
    private readonly Action[] calls;

    public BareReplay(DrawList list) => calls = [.. list.Commands.SelectMany(Bake)];

    public int CallCount => calls.Length;

    /// <summary>Draws the frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        foreach (var call in calls) call();
    }

    public void Dispose() => fonts.Dispose();

    private IEnumerable<Action> Bake(DrawCommand c)
    {
        var color = Ray(c.Color);
        switch (c.Kind)
        {
            case DrawKind.Clear:
                yield return () => Raylib.ClearBackground(color);
                break;
            case DrawKind.Circle when c.Size > 0:
                yield return () => SmoothShapes.Circle(c.A, c.Size, color);
                break;
            case DrawKind.Ring:
                float inner = MathF.Max(0, MathF.Min(c.Size, c.Width)), outer = MathF.Max(c.Size, c.Width);
                yield return () => SmoothShapes.Ring(c.A, inner, outer, color);
                break;
            case DrawKind.Line when c.Width > 0:
                var to = Ray(c.Color2);
                yield return () => SmoothShapes.Line(c.A, c.B, c.Width, color, to);
                if (c.Flag)
                {
                    yield return () => SmoothShapes.Circle(c.A, c.Width / 2, color);
                    yield return () => SmoothShapes.Circle(c.B, c.Width / 2, to);
                }
                break;
            case DrawKind.Rect when c.B.X > 0 && c.B.Y > 0:
                var radius = MathF.Max(0, MathF.Min(c.Size, MathF.Min(c.B.X, c.B.Y) / 2));
                if (radius <= 0.5f && c.Rotation == 0)
                {
                    var rect = new Rectangle(c.A, c.B);
                    yield return () => Raylib.DrawRectangleRec(rect, color);
                }
                else
                {
                    var outline = Geometry.RoundedRect(c.A, c.B, radius, c.Rotation, Geometry.CornerPoints(radius));
                    yield return () => SmoothShapes.ConvexPolygon(outline, color);
                }
                break;
            case DrawKind.Triangle:
                Vector2[] corners = [c.A, c.B, c.C];
                yield return () => SmoothShapes.ConvexPolygon(corners, color);
                break;
            case DrawKind.Text when !string.IsNullOrEmpty(c.Text) && c.Size > 0:
                foreach (var line in LayOut(c, color)) yield return line;
                break;
            case DrawKind.Circle or DrawKind.Line or DrawKind.Rect or DrawKind.Text:
                break;
            default:
                throw new NotSupportedException($"the bare replay has no {c.Kind} commands: the benchmarked frame should not need them");
        }
    }

    /// <summary>The player's text layout, done once: one DrawTextEx per line at its final place.</summary>
    private IEnumerable<Action> LayOut(DrawCommand c, RayColor color)
    {
        var (font, spacing) = fonts.For(c.Size);
        var size = c.Size;
        float Measure(string s) => Raylib.MeasureTextEx(font, s, size, spacing).X;
        var lines = !c.Flag && !c.Text!.Contains('\n') ? [c.Text!] : TextLayout.Lines(c.Text!, c.Flag, c.B.X, Measure);
        var height = size + (lines.Count - 1) * size * LineSpacing;
        var y = c.A.Y + (c.Align.HasFlag(TextAlign.Bottom) ? c.B.Y - height : c.Align.HasFlag(TextAlign.Middle) ? (c.B.Y - height) / 2 : 0);
        var baked = new List<Action>(lines.Count);
        foreach (var line in lines)
        {
            var x = c.A.X;
            if (c.Align.HasFlag(TextAlign.Center)) x += (c.B.X - Measure(line)) / 2;
            else if (c.Align.HasFlag(TextAlign.Right)) x += c.B.X - Measure(line);
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            baked.Add(() => Raylib.DrawTextEx(font, line, at, size, spacing, color));
            y += size * LineSpacing;
        }
        return baked;
    }

    private static RayColor Ray(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RayColor(r, g, b, a);
    }
}
