using System.Numerics;
using Raylib_cs;
using Strokewise.Engine;
using Strokewise.Engine.Window;
using RayColor = Raylib_cs.Color;

namespace Strokewise.Bench;

/// <summary>How a replay draws its shapes.</summary>
internal enum ReplayShapes
{
    /// <summary>Through the window's own triangle routines, so the pixels match the player's.</summary>
    Smooth,

    /// <summary>
    /// With raylib's own shape calls, as a raylib user would write the frame: circles, rings,
    /// thick lines, (rounded) rectangles and triangles; a line fading from one colour to another is
    /// drawn in its first colour, the one thing raylib's calls cannot say.
    /// </summary>
    Raylib,
}

/// <summary>
/// One recorded frame turned, once, into the bare raylib calls that draw it: colours converted,
/// fonts picked, text laid out and rounded outlines computed ahead, so a frame is only the calls
/// themselves. With <see cref="ReplayShapes.Smooth"/> what the engine adds on top of this loop is its
/// own overhead; with <see cref="ReplayShapes.Raylib"/> the loop is what a raylib user would write.
/// </summary>
internal sealed class BareReplay : IDisposable
{
    private const float LineSpacing = 1.15f;
    private readonly FontSet fonts = new(FontSet.ShippedDirectory);
    private readonly Action[] calls;

    public BareReplay(DrawList list, ReplayShapes shapes = ReplayShapes.Smooth) =>
        calls = [.. list.Commands.SelectMany(c => shapes == ReplayShapes.Raylib ? BakeRaylib(c) : Bake(c))];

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

    /// <summary>The frame as raylib's own calls draw it.</summary>
    private IEnumerable<Action> BakeRaylib(DrawCommand c)
    {
        var color = Ray(c.Color);
        switch (c.Kind)
        {
            case DrawKind.Circle when c.Size > 0:
                yield return () => Raylib.DrawCircleV(c.A, c.Size, color);
                break;
            case DrawKind.Ring:
                float inner = MathF.Max(0, MathF.Min(c.Size, c.Width)), outer = MathF.Max(c.Size, c.Width);
                yield return () => Raylib.DrawRing(c.A, inner, outer, 0, 360, 0, color);
                break;
            case DrawKind.Line when c.Width > 0:
                yield return () => Raylib.DrawLineEx(c.A, c.B, c.Width, color);
                if (c.Flag)
                {
                    var to = Ray(c.Color2);
                    yield return () => Raylib.DrawCircleV(c.A, c.Width / 2, color);
                    yield return () => Raylib.DrawCircleV(c.B, c.Width / 2, to);
                }
                break;
            case DrawKind.Rect when c.B.X > 0 && c.B.Y > 0:
                var rect = new Rectangle(c.A, c.B);
                var radius = MathF.Max(0, MathF.Min(c.Size, MathF.Min(c.B.X, c.B.Y) / 2));
                if (c.Rotation != 0)
                {
                    var centre = c.A + c.B / 2;
                    var turned = new Rectangle(centre, c.B);
                    yield return () => Raylib.DrawRectanglePro(turned, c.B / 2, c.Rotation, color);
                }
                else if (radius > 0.5f)
                {
                    var roundness = 2 * radius / MathF.Min(c.B.X, c.B.Y);
                    yield return () => Raylib.DrawRectangleRounded(rect, roundness, 0, color);
                }
                else
                {
                    yield return () => Raylib.DrawRectangleRec(rect, color);
                }
                break;
            case DrawKind.Triangle:
                // raylib draws a triangle only with its corners counter-clockwise on the screen.
                var (a, b, t) = Cross(c.B - c.A, c.C - c.A) < 0 ? (c.A, c.B, c.C) : (c.A, c.C, c.B);
                yield return () => Raylib.DrawTriangle(a, b, t, color);
                break;
            default:
                foreach (var call in Bake(c)) yield return call;
                break;
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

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
