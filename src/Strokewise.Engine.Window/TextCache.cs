using System.Text;

namespace Strokewise.Engine.Window;

/// <summary>
/// Texts laid out for drawing: their lines, each line's width and its zero-terminated UTF-8 bytes
/// for raylib. A text drawn frame after frame is broken into lines and measured once; layouts
/// not drawn for <see cref="UnusedFramesBeforeDrop"/> frames are dropped.
/// </summary>
internal sealed class TextCache
{
    public const int UnusedFramesBeforeDrop = 30;
    private readonly Dictionary<TextKey, TextLines> layouts = new(64);
    private long frame;

    public int Count => layouts.Count;

    /// <summary>
    /// The lines of <paramref name="key"/>'s text, measured with <paramref name="measure"/> (which
    /// must measure at the key's font, size and spacing) when not laid out already.
    /// </summary>
    public TextLines Get(in TextKey key, Func<string, float> measure)
    {
        if (!layouts.TryGetValue(key, out var lines))
        {
            lines = Layout(key, measure);
            layouts.Add(key, lines);
        }
        lines.LastUsed = frame;
        return lines;
    }

    /// <summary>Counts a frame and drops the layouts not used for a while.</summary>
    public void EndFrame()
    {
        frame++;
        foreach (var (key, lines) in layouts)
            if (frame - lines.LastUsed > UnusedFramesBeforeDrop) layouts.Remove(key);
    }

    private static TextLines Layout(in TextKey key, Func<string, float> measure)
    {
        var text = key.Text;
        var single = !key.Wrap && !text.Contains('\n');
        var strings = single ? [text] : TextLayout.Lines(text, key.Wrap, key.Width, measure);
        var lines = new TextLine[strings.Count];
        for (var i = 0; i < lines.Length; i++)
        {
            var s = strings[i];
            var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
            Encoding.UTF8.GetBytes(s, bytes);
            lines[i] = new TextLine(bytes, measure(s));
        }
        return new TextLines(lines);
    }
}

/// <summary>What a layout depends on: the text, the font texture and size it is drawn at, its spacing, and the width it wraps to.</summary>
internal readonly record struct TextKey(string Text, uint Font, float Size, float Spacing, bool Wrap, float Width)
{
    /// <summary>A key for drawing; the width only matters when the text wraps.</summary>
    public static TextKey For(string text, uint font, float size, float spacing, bool wrap, float width) =>
        new(text, font, size, spacing, wrap, wrap ? width : 0);
}

/// <summary>One laid-out line: zero-terminated UTF-8, and its width in pixels.</summary>
internal readonly record struct TextLine(byte[] Utf8, float Width);

/// <summary>The laid-out lines of one text.</summary>
internal sealed class TextLines(TextLine[] lines)
{
    public TextLine[] Lines { get; } = lines;

    internal long LastUsed { get; set; }
}
