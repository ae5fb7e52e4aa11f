using System.Text;

namespace Strokewise.Engine.Window;

/// <summary>
/// Texts laid out for drawing: their lines, each line's width and its zero-terminated UTF-8 bytes
/// for raylib. A text drawn frame after frame is broken into lines and measured once; layouts
/// not drawn for <see cref="UnusedFramesBeforeDrop"/> frames are dropped.
/// </summary>
/// <remarks>
/// The layouts are held in an open-addressing table of its own (linear probing, removal by moving
/// the entries after a hole back): the framework's dictionary over the key struct would be compiled
/// at every start, as would its enumerator and the list the dropped keys were gathered in.
/// </remarks>
internal sealed class TextCache
{
    public const int UnusedFramesBeforeDrop = 30;
    private const int FirstCapacity = 64;
    // The table's size is a power of two; an index takes this many top bits of a mixed hash.
    private int shift = 32 - 6;
    private TextKey[] keys = new TextKey[FirstCapacity];
    private int[] hashes = new int[FirstCapacity];
    // Null marks a free slot.
    private TextLines?[] values = new TextLines?[FirstCapacity];
    private long frame;

    public int Count { get; private set; }

    /// <summary>
    /// The lines of <paramref name="key"/>'s text, measured with <paramref name="measure"/> (which
    /// must measure at the key's font, size and spacing) when not laid out already.
    /// </summary>
    public TextLines Get(in TextKey key, Func<string, float> measure)
    {
        var hash = key.GetHashCode();
        var mask = values.Length - 1;
        var i = Home(hash);
        for (; values[i] is { } held; i = (i + 1) & mask)
        {
            if (hashes[i] == hash && keys[i].Equals(key))
            {
                held.LastUsed = frame;
                return held;
            }
        }
        var lines = Layout(key, measure);
        lines.LastUsed = frame;
        if ((Count + 1) * 4 > values.Length * 3)
        {
            Grow();
            mask = values.Length - 1;
            for (i = Home(hash); values[i] != null; i = (i + 1) & mask) { }
        }
        keys[i] = key;
        hashes[i] = hash;
        values[i] = lines;
        Count++;
        return lines;
    }

    /// <summary>Counts a frame and drops the layouts not used for a while.</summary>
    public void EndFrame()
    {
        frame++;
        // A removal may move a later entry into slot i, so the slot is looked at again; an entry
        // moved from the wrapped-round start was looked at already and is kept again.
        for (var i = 0; i < values.Length;)
        {
            if (values[i] is { } e && frame - e.LastUsed > UnusedFramesBeforeDrop) RemoveAt(i);
            else i++;
        }
    }

    // Fibonacci hashing: the top bits of the hash times 2^32 over the golden ratio.
    private int Home(int hash) => (int)((uint)hash * 2654435769u >> shift);

    private void RemoveAt(int hole)
    {
        var mask = values.Length - 1;
        for (var j = (hole + 1) & mask; values[j] != null; j = (j + 1) & mask)
        {
            // The entry at j may fill the hole when the hole lies on its way from its home slot to j.
            if (((j - Home(hashes[j])) & mask) < ((j - hole) & mask)) continue;
            keys[hole] = keys[j];
            hashes[hole] = hashes[j];
            values[hole] = values[j];
            hole = j;
        }
        keys[hole] = default;
        values[hole] = null;
        Count--;
    }

    private void Grow()
    {
        var (oldKeys, oldHashes, oldValues) = (keys, hashes, values);
        keys = new TextKey[oldValues.Length * 2];
        hashes = new int[keys.Length];
        values = new TextLines?[keys.Length];
        shift--;
        var mask = keys.Length - 1;
        for (var k = 0; k < oldValues.Length; k++)
        {
            if (oldValues[k] == null) continue;
            var i = Home(oldHashes[k]);
            while (values[i] != null) i = (i + 1) & mask;
            keys[i] = oldKeys[k];
            hashes[i] = oldHashes[k];
            values[i] = oldValues[k];
        }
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
/// <remarks>
/// Equality and hash written out field by field: the generated ones go through the framework's
/// equality comparer for float, which would be compiled at every start.
/// </remarks>
internal readonly record struct TextKey(string Text, uint Font, float Size, float Spacing, bool Wrap, float Width)
{
    /// <summary>A key for drawing; the width only matters when the text wraps.</summary>
    public static TextKey For(string text, uint font, float size, float spacing, bool wrap, float width) =>
        new(text, font, size, spacing, wrap, wrap ? width : 0);

    public bool Equals(TextKey other) =>
        string.Equals(Text, other.Text) && Font == other.Font && Size.Equals(other.Size) && Spacing.Equals(other.Spacing)
        && Wrap == other.Wrap && Width.Equals(other.Width);

    public override int GetHashCode()
    {
        const int factor = -1521134295;
        var hash = Text?.GetHashCode() ?? 0;
        hash = hash * factor + (int)Font;
        hash = hash * factor + Size.GetHashCode();
        hash = hash * factor + Spacing.GetHashCode();
        hash = hash * factor + (Wrap ? 1 : 0);
        return hash * factor + Width.GetHashCode();
    }
}

/// <summary>One laid-out line: zero-terminated UTF-8, and its width in pixels.</summary>
internal readonly record struct TextLine(byte[] Utf8, float Width);

/// <summary>The laid-out lines of one text.</summary>
internal sealed class TextLines(TextLine[] lines)
{
    public TextLine[] Lines { get; } = lines;

    internal long LastUsed { get; set; }
}
