/*
 * Compares EventJournal.ToJson, character for character, with a reference line built here on
 * Utf8JsonWriter. Entries supplies the cases: plain events, text that needs escaping, unusual
 * numbers and nested parameters. FrameworkLine writes the outer object and passes each parameter
 * to Value, which calls itself for nested parameter lists. A deliberate change to the journal's
 * format must be made here too, or the theory fails.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Tests.Platform;

// The journal's lines once came from the framework's JSON writer; files written before must read the same.
public class EventJournalLineTests
{
    private enum Side { Left, Right }

    /// <summary>
    /// The times test rounding to three places: 1.23456 must come out as 1.235, while 12345.6785
    /// and -0.0005 lie at the edge between two results. Among the values, 3.0 and -0.0 check that
    /// whole doubles keep a decimal point.
    /// </summary>
    public static TheoryData<JournalEntry> Entries() =>
    [
        new(0, "max", "initialized", []),
        new(1.23456, "max", "interstitial.loaded", [new("adUnit", "i"), new("revenue", 0.0012), new("whole", 3.0), new("float", 0.1f), new("count", 7),
            new("big", long.MinValue), new("ok", true), new("none", null), new("side", Side.Right)]),
        new(12345.6785, "consent", "say \"hi\" <b>&'+`\\ \n\t\r\b\f\u0001\u007F é 漢 😀", [new("\"name\" <&>", "\u2028 \uFFFD"), new("", "")]),
        new(-0.0005, "firebase", "doubles", [new("nan", double.NaN), new("inf", double.PositiveInfinity), new("-inf", float.NegativeInfinity),
            new("negzero", -0.0), new("huge", 1e300), new("tiny", 5e-324), new("third", 1.0 / 3), new("fzero", 0f), new("fbig", float.MaxValue)]),
        new(2, "odeeo", "nested", [new("map", new Dictionary<string, string> { ["a"] = "1", ["é"] = "\"" }),
            new("params", new[] { new EventParam("inner", new[] { new EventParam("deep", 1.5), new EventParam("list", new List<EventParam>()) }), new EventParam("x", 1) }),
            new("date", new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc)), new("money", 12.50m), new("short", (short)-3)]),
    ];

    [Theory]
    [MemberData(nameof(Entries))]
    public void Lines_are_the_ones_the_framework_writer_made(JournalEntry entry) =>
        Assert.Equal(FrameworkLine(entry), EventJournal.ToJson(entry));

    // The line as the journal wrote it with the framework's writer.
    private static string FrameworkLine(JournalEntry entry)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because it must be disposed, and so flushed, before the
        // buffer is read.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("t", Math.Round(entry.Seconds, 3));
            json.WriteString("service", entry.Service);
            json.WriteString("name", entry.Name);
            json.WriteStartObject("params");
            foreach (var p in entry.Params)
            {
                json.WritePropertyName(p.Name);
                Value(json, p.Value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Types without a case of their own reach the default and become quoted text: 12.50m is
    /// written as "12.50" and (short)-3 as "-3". A new numeric type would be quoted too until it
    /// gets a case.
    /// </summary>
    private static void Value(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float or double:
                // A float is widened before it is formatted, so 0.1f shows the digits of the
                // double, 0.10000000149011612.
                var d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                // JSON has no number for NaN or the infinities and the writer's number methods
                // refuse them, so they go out as strings.
                if (!double.IsFinite(d)) { json.WriteStringValue(d.ToString(CultureInfo.InvariantCulture)); break; }
                var text = d.ToString("R", CultureInfo.InvariantCulture);
                // Adds ".0" to whole values so that they stay apart from integers: 3.0 formats as
                // "3" and is written as 3.0, while 1E+300 already has its E and stays. It is
                // written raw because WriteNumberValue would drop the ending.
                json.WriteRawValue(text.Contains('.') || text.Contains('E') ? text : text + ".0");
                break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case IEnumerable<KeyValuePair<string, string>> map:
                json.WriteStartObject();
                foreach (var (k, v) in map) json.WriteString(k, v);
                json.WriteEndObject();
                break;
            // Nested parameters become an object keyed by name, and an empty list becomes {}.
            case IEnumerable<EventParam> nested:
                json.WriteStartObject();
                foreach (var p in nested)
                {
                    json.WritePropertyName(p.Name);
                    Value(json, p.Value);
                }
                json.WriteEndObject();
                break;
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
