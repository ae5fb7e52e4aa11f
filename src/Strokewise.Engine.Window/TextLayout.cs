namespace Strokewise.Engine.Window;

/// <summary>Breaks text into lines: at line breaks, and when wrapping, between words that would overflow.</summary>
internal static class TextLayout
{
    /// <summary>
    /// The lines of <paramref name="text"/>. With <paramref name="wrap"/>, words move to the next
    /// line when they would pass <paramref name="maxWidth"/>, and a word wider than a whole line is
    /// broken between characters.
    /// </summary>
    public static List<string> Lines(string text, bool wrap, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || measure(paragraph) <= maxWidth) lines.Add(paragraph);
            else WrapParagraph(paragraph, maxWidth, measure, lines);
        }
        return lines;
    }

    private static void WrapParagraph(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var line = "";
        foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (measure(candidate) <= maxWidth)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) lines.Add(line);
            line = word;
            while (line.Length > 1 && measure(line) > maxWidth)
            {
                var fit = LongestFittingPrefix(line, maxWidth, measure);
                lines.Add(line[..fit]);
                line = line[fit..];
            }
        }
        lines.Add(line);
    }

    /// <summary>Length of the longest prefix that fits, at least one character (or one surrogate pair).</summary>
    private static int LongestFittingPrefix(string word, float maxWidth, Func<string, float> measure)
    {
        var fit = char.IsHighSurrogate(word[0]) && word.Length > 1 ? 2 : 1;
        for (var n = fit + 1; n < word.Length; n++)
        {
            if (char.IsHighSurrogate(word[n - 1])) continue; // a cut here would split a surrogate pair
            if (measure(word[..n]) > maxWidth) break;
            fit = n;
        }
        return fit;
    }
}
