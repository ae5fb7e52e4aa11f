/*
 * Collects rows of ready-made strings and lays them out only in ToString, when the width of each
 * column can be known.
 */
using System.Globalization;
using System.Text;

namespace Strokewise.Bench;

/// <summary>A plain text table of benchmark results: the first <paramref name="textColumns"/> columns left-aligned, numbers right-aligned.</summary>
internal sealed class ResultTable(int textColumns, params string[] headers)
{
    private readonly List<string[]> rows = [];

    public void Add(params string[] cells) => rows.Add(cells);

    public static string Number(double value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    public override string ToString()
    {
        // The header's length is appended, so Max has a value even with no rows. Each row needs a
        // cell for every header, or the index throws.
        var widths = headers.Select((h, i) => rows.Select(r => r[i].Length).Append(h.Length).Max()).ToArray();
        var sb = new StringBuilder();
        // Pads to the column width, then trims the end so a left-aligned last column leaves no
        // trailing spaces.
        void Line(string[] cells) =>
            sb.AppendLine(string.Join("  ", cells.Select((c, i) => i < textColumns ? c.PadRight(widths[i]) : c.PadLeft(widths[i]))).TrimEnd());
        Line(headers);
        sb.AppendLine(string.Join("  ", widths.Select(w => new string('-', w))));
        foreach (var r in rows) Line(r);
        return sb.ToString();
    }
}
