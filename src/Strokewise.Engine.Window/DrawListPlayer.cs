/*
 * Draws a frame by walking its command list once and sending each command, by kind, to a method
 * that turns its fields into SmoothShapes or raylib calls. Those methods share state that depends
 * on command order: the stack of open clips and the texture the shapes are drawn with, which text
 * switches to its font atlas and images switch back. `Play` sets that texture at the start, and
 * afterwards restores it and drops clips left open, so neither carries over into the next frame.
 * Fonts, text layouts, loaded textures and point buffers outlive the frame, and `Dispose` releases
 * the fonts and textures.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = Strokewise.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Strokewise.Engine.Window;

/// <summary>
/// Replays a frame's <see cref="DrawList"/> with raylib calls. Call <see cref="Play"/> between
/// BeginDrawing and EndDrawing; kinds it does not know are skipped with one log line each.
/// </summary>
public sealed class DrawListPlayer : IDisposable
{
    /// <summary>
    /// Distance between line tops as a multiple of the text size: 23 pixels for size 20.
    /// </summary>
    private const float LineSpacing = 1.15f;
    private readonly FontSet fonts;
    private readonly TextureCache textures = new();
    private readonly TextCache texts = new();
    /// <summary>
    /// Two buffers because a rounded outline needs its outer and inner points at the same time.
    /// </summary>
    private Vector2[] outerPoints = [], innerPoints = [];
    private readonly ClipStack clips = new();
    private readonly HashSet<DrawKind> unknownKinds = [];
    /// <summary>
    /// What `measure` reads when called: `DrawText` must set all three before it asks for a layout.
    /// </summary>
    private Font measureFont;
    private float measureSize;
    private float measureSpacing;
    /// <summary>
    /// Made once and reading the fields above, so that drawing a text allocates no new closure.
    /// </summary>
    private readonly Func<string, float> measure;

    /// <summary>A player drawing text with the fonts in <paramref name="fontDirectory"/> (the shipped ones by default).</summary>
    public DrawListPlayer(string? fontDirectory = null)
    {
        fonts = new FontSet(fontDirectory ?? FontSet.ShippedDirectory);
        measure = s => Raylib.MeasureTextEx(measureFont, s, measureSize, measureSpacing).X;
    }

    /// <summary>Draws every command of <paramref name="list"/> in order.</summary>
    public void Play(DrawList list)
    {
        var commands = list.Commands;
        SmoothShapes.UseTexture(Rlgl.GetTextureIdDefault(), Vector2.Zero);
        for (var i = 0; i < commands.Count; i++) Draw(commands[i]);
        // The last text may have left its font atlas in use. Any coordinate will do here, as
        // raylib's default texture is a single white pixel.
        SmoothShapes.UseTexture(Rlgl.GetTextureIdDefault(), Vector2.Zero);
        // raylib has one scissor rectangle, not a nest of them, so one call ends however many
        // clips are open.
        if (clips.Depth > 0) Raylib.EndScissorMode();
        clips.Reset();
        textures.EndFrame();
        texts.EndFrame();
    }

    public void Dispose()
    {
        // Unloading fonts needs the graphics context, so this has to run before the raylib window
        // is closed.
        fonts.Dispose();
        textures.Dispose();
    }

    private void Draw(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Clear: Raylib.ClearBackground(ToRay(c.Color)); break;
            case DrawKind.Circle: DrawCircle(c); break;
            case DrawKind.Ring: DrawRing(c); break;
            case DrawKind.Line: DrawLine(c); break;
            case DrawKind.Rect: DrawRect(c); break;
            case DrawKind.RectOutline: DrawRectOutline(c); break;
            case DrawKind.Triangle: DrawTriangle(c); break;
            case DrawKind.Text: DrawText(c); break;
            case DrawKind.Texture: DrawTexture(c); break;
            case DrawKind.ClipBegin: BeginClip(c); break;
            case DrawKind.ClipEnd: EndClip(); break;
            default:
                if (!unknownKinds.Add(c.Kind)) break;
                Log.Warn($"window host cannot draw {c.Kind} commands yet: skipped");
                break;
        }
    }

    private static void DrawCircle(in DrawCommand c)
    {
        if (c.Size > 0) SmoothShapes.Circle(c.A, c.Size, ToRay(c.Color));
    }

    private static void DrawRing(in DrawCommand c)
    {
        // The two radii may come in either order: 10 and 6 give the same ring as 6 and 10. A
        // negative inner radius becomes 0, a full disc.
        float inner = MathF.Max(0, MathF.Min(c.Size, c.Width)), outer = MathF.Max(c.Size, c.Width);
        if (outer > 0) SmoothShapes.Ring(c.A, inner, outer, ToRay(c.Color));
    }

    private static void DrawLine(in DrawCommand c)
    {
        if (c.Width <= 0) return;
        RayColor from = ToRay(c.Color), to = ToRay(c.Color2);
        SmoothShapes.Line(c.A, c.B, c.Width, from, to);
        // The flag asks for round ends: a disc as wide as the line at each end, in that end's
        // colour.
        if (!c.Flag) return;
        SmoothShapes.Circle(c.A, c.Width / 2, from);
        SmoothShapes.Circle(c.B, c.Width / 2, to);
    }

    private void DrawRect(in DrawCommand c)
    {
        if (c.B.X <= 0 || c.B.Y <= 0) return;
        var color = ToRay(c.Color);
        // At most half the shorter side: a 100 by 20 rectangle asking for 30 gets 10.
        var radius = MathF.Min(c.Size, MathF.Min(c.B.X, c.B.Y) / 2);
        if (radius <= 0.5f && c.Rotation == 0)
        {
            SmoothShapes.Rectangle(c.A, c.B, color);
            return;
        }
        radius = MathF.Max(radius, 0);
        // A rotated rectangle with square corners comes here too: radius 0 gives 0 per corner and
        // 4 points, radius 10 gives 6 and 28.
        var perCorner = Geometry.CornerPoints(radius);
        var outline = Outline(ref outerPoints, perCorner);
        Geometry.RoundedRect(outline, c.A, c.B, radius, c.Rotation, perCorner);
        SmoothShapes.ConvexPolygon(outline, color);
    }

    private void DrawRectOutline(in DrawCommand c)
    {
        if (c.B.X <= 0 || c.B.Y <= 0 || c.Width <= 0) return;
        var color = ToRay(c.Color);
        // Capped so that the inner rectangle cannot get a negative size: width 8 on a 40 by 10 box
        // becomes 5, leaving 30 by 0.
        var thick = MathF.Min(c.Width, MathF.Min(c.B.X, c.B.Y) / 2);
        var radius = MathF.Min(c.Size, MathF.Min(c.B.X, c.B.Y) / 2);
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleLinesEx(new Rectangle(c.A, c.B), thick, color);
            return;
        }
        var perCorner = Geometry.CornerPoints(radius);
        var outer = Outline(ref outerPoints, perCorner);
        var inner = Outline(ref innerPoints, perCorner);
        Geometry.RoundedRect(outer, c.A, c.B, radius, 0, perCorner);
        // Taking the thickness off the radius keeps both arcs on the same centre, so the band is
        // even round the corner (radius 12, thickness 4, inner 8). The same `perCorner` gives both
        // outlines equally many points, even where the inner corner is square.
        Geometry.RoundedRect(inner, c.A + new Vector2(thick), c.B - new Vector2(2 * thick), MathF.Max(0, radius - thick), 0, perCorner);
        SmoothShapes.ConvexOutline(outer, inner, color);
    }

    private static void DrawTriangle(in DrawCommand c) => SmoothShapes.ConvexPolygon([c.A, c.B, c.C], ToRay(c.Color));

    // The outline points of a rounded shape, in a buffer kept for the next ones.
    private static Span<Vector2> Outline(ref Vector2[] buffer, int perCorner)
    {
        var count = Geometry.RoundedRectPoints(perCorner);
        // The buffer only grows and may be longer than needed, with old points in it, hence the
        // slice to exactly `count`.
        if (buffer.Length < count) buffer = new Vector2[count];
        return buffer.AsSpan(0, count);
    }

    private unsafe void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Size <= 0) return;
        var (font, spacing) = fonts.For(c.Size);
        var color = ToRay(c.Color);
        var size = c.Size;
        measureFont = font;
        measureSize = size;
        measureSpacing = spacing;
        var lines = texts.Get(TextKey.For(c.Text, font.Texture.Id, size, spacing, c.Flag, c.B.X), measure).Lines;
        // The last line adds only its size, without the gap: three lines of size 20 take 20 + 2 *
        // 23 = 66. In a box 100 high they start 17 down for middle and 34 for bottom.
        var height = size + (lines.Length - 1) * size * LineSpacing;
        var y = c.A.Y + (c.Align.HasFlag(TextAlign.Bottom) ? c.B.Y - height : c.Align.HasFlag(TextAlign.Middle) ? (c.B.Y - height) / 2 : 0);
        foreach (var line in lines)
        {
            var x = c.A.X;
            if (c.Align.HasFlag(TextAlign.Center)) x += (c.B.X - line.Width) / 2;
            else if (c.Align.HasFlag(TextAlign.Right)) x += c.B.X - line.Width;
            // raylib reads the text up to a zero byte, so `Utf8` must end in one. Only the drawn
            // position is rounded to whole pixels; `y` keeps its fraction, so rounding does not
            // add up over the lines.
            fixed (byte* utf8 = line.Utf8)
                Raylib.DrawTextEx(font, (sbyte*)utf8, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
            y += size * LineSpacing;
        }
        // The shapes after it stay in the atlas's batch.
        if (fonts.WhiteTexel(font) is { } white) SmoothShapes.UseTexture(font.Texture.Id, white);
    }

    private void DrawTexture(in DrawCommand c)
    {
        if (c.Texture == null || c.B.X <= 0 || c.B.Y <= 0) return;
        var gpu = textures.Get(c.Texture);
        var source = new Rectangle(0, 0, c.Texture.Width, c.Texture.Height);
        // raylib places the origin point at the rectangle's position and turns about it. Using the
        // centre for both keeps the unrotated corner at A: A (10, 10) and size (40, 20) give
        // position (30, 20) less origin (20, 10).
        var dest = new Rectangle(c.A + c.B / 2, c.B);
        Raylib.DrawTexturePro(gpu, source, dest, c.B / 2, c.Rotation, ToRay(c.Color));
        SmoothShapes.UseTexture(Rlgl.GetTextureIdDefault(), Vector2.Zero);
    }

    private void BeginClip(in DrawCommand c)
    {
        // The pushed rectangle is already cut to the outer clip, so a nested clip can only shrink
        // the area. Fractions round outwards: x 10.4 and width 5 cover 10 to 16.
        var r = clips.Push(PixelRect.Covering(c.A.X, c.A.Y, c.B.X, c.B.Y));
        Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
    }

    private void EndClip()
    {
        if (!clips.Pop()) return;
        // The outer rectangle has to be set again, because beginning the inner clip replaced it in
        // raylib.
        if (clips.Current is { } r) Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
        else Raylib.EndScissorMode();
    }

    private static RayColor ToRay(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RayColor(r, g, b, a);
    }
}
