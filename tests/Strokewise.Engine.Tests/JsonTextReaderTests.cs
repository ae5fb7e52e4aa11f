/*
 * Runs JsonTextReader and Utf8JsonReader over the same bytes and demands the same trace from both.
 * Mine and Theirs each walk a text to its end or first failure and write one string per token;
 * Same compares them in strict and lenient mode. The inputs are a hand-picked table and thousands
 * of seeded mutations of fixture files. The two walkers must be changed together, since a
 * difference in their own steps would look like a difference between the readers.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Strokewise.Engine.Tests;

// The engine's reader against the framework's: the same tokens, or a failure at the same token.
public class JsonTextReaderTests
{
    /// <summary>
    /// Must allow the same things as the options built in Theirs, trailing commas and skipped
    /// comments, or the lenient traces cannot agree.
    /// </summary>
    private static readonly JsonTextReaderOptions Lenient = new(AllowTrailingCommas: true, SkipComments: true);

    // Every token as "type depth start value", ending in "end" or "fail"; names and every
    // seventh container are skipped over now and then, the same way in both readers.
    private static List<string> Mine(byte[] text, bool lenient)
    {
        var seen = new List<string>();
        var reader = new JsonTextReader(text, lenient ? Lenient : default);
        try
        {
            for (var n = 0; ; n++)
            {
                // n counts turns of the loop, so a skip is tried at turns 6, 13, 20 and so on, and
                // only if the token read last opens a container or is a name. The bytes consumed
                // go into the trace to show that both readers stop at the same place.
                if (n % 7 == 6 && reader.TokenType is JsonTextToken.StartObject or JsonTextToken.StartArray or JsonTextToken.PropertyName)
                {
                    reader.Skip();
                    seen.Add($"skip to {reader.TokenType} {reader.CurrentDepth} {reader.BytesConsumed}");
                    continue;
                }
                if (!reader.Read()) break;
                var value = reader.TokenType switch
                {
                    JsonTextToken.String or JsonTextToken.PropertyName => Text(ref reader),
                    JsonTextToken.Number => Number(reader.TryGetInt32(out var i), i, reader.TryGetInt64(out var l), l,
                        reader.TryGetDouble(out var d), d, reader.TryGetSingle(out var f), f),
                    JsonTextToken.True or JsonTextToken.False => reader.GetBoolean().ToString(),
                    _ => "",
                };
                // The token goes in as its number, so JsonTextToken must keep the numeric values
                // of JsonTokenType.
                seen.Add($"{(int)reader.TokenType} {reader.CurrentDepth} {reader.TokenStartIndex} {value}");
            }
            seen.Add("end");
        }
        catch (JsonTextException e)
        {
            // The upper bound is the length itself, since a text that breaks off fails just past
            // its last byte.
            Assert.InRange(e.BytePosition, 0, text.Length);
            // Tokens read before the failure stay in the list, so both readers must give up after
            // the same token. Messages and positions are not compared.
            seen.Add("fail");
        }
        return seen;

        // Text that cannot be decoded is a finding about this one token and not the end of the
        // walk: it is noted as "bad text" and reading goes on. When decoding works,
        // ValueTextEquals must agree with it for chars and for UTF-8 bytes, and must refuse the
        // same text with one more letter.
        static string Text(ref JsonTextReader reader)
        {
            try
            {
                var s = reader.GetString()!;
                Assert.True(reader.ValueTextEquals(s));
                Assert.True(reader.ValueTextEquals(Encoding.UTF8.GetBytes(s)));
                Assert.False(reader.ValueTextEquals(s + "x"));
                return "\"" + s;
            }
            catch (JsonTextException)
            {
                return "bad text";
            }
        }
    }

    private static List<string> Theirs(byte[] text, bool lenient)
    {
        var seen = new List<string>();
        var reader = new Utf8JsonReader(text, lenient
            ? new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }
            : default);
        try
        {
            for (var n = 0; ; n++)
            {
                if (n % 7 == 6 && reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray or JsonTokenType.PropertyName)
                {
                    reader.Skip();
                    // The cast makes the name print as it does in Mine, where the token is already
                    // a JsonTextToken.
                    seen.Add($"skip to {(JsonTextToken)reader.TokenType} {reader.CurrentDepth} {reader.BytesConsumed}");
                    continue;
                }
                if (!reader.Read()) break;
                string value;
                switch (reader.TokenType)
                {
                    case JsonTokenType.String or JsonTokenType.PropertyName:
                        try
                        {
                            value = "\"" + reader.GetString();
                        }
                        catch (InvalidOperationException)
                        {
                            value = "bad text";
                        }
                        break;
                    case JsonTokenType.Number:
                        value = Number(reader.TryGetInt32(out var i), i, reader.TryGetInt64(out var l), l,
                            reader.TryGetDouble(out var d), d, reader.TryGetSingle(out var f), f);
                        break;
                    case JsonTokenType.True or JsonTokenType.False: value = reader.GetBoolean().ToString(); break;
                    default: value = ""; break;
                }
                seen.Add($"{(int)reader.TokenType} {reader.CurrentDepth} {reader.TokenStartIndex} {value}");
            }
            seen.Add("end");
        }
        catch (JsonException)
        {
            seen.Add("fail");
        }
        return seen;
    }

    /// <summary>
    /// Floating values go in as their bits, so 0 and -0 differ and rounding in the last place
    /// shows. The out values count even when the flag is false. For 2147483648 the int flag is
    /// False while the long part reads True:2147483648.
    /// </summary>
    private static string Number(bool isInt, int i, bool isLong, long l, bool isDouble, double d, bool isFloat, float f) =>
        string.Create(CultureInfo.InvariantCulture, $"{isInt}:{i} {isLong}:{l} {isDouble}:{BitConverter.DoubleToInt64Bits(d)} {isFloat}:{BitConverter.SingleToInt32Bits(f)}");

    /// <summary>
    /// Strict mode matters as much as lenient: a text such as "[1,]" must fail in the first and
    /// pass in the second.
    /// </summary>
    private static void Same(byte[] text)
    {
        Assert.Equal(Theirs(text, false), Mine(text, false));
        Assert.Equal(Theirs(text, true), Mine(text, true));
    }

    /// <summary>
    /// Joins strings, as UTF-8, and numbers, as one byte each. A number outside 0 to 255 makes
    /// Convert.ToByte throw.
    /// </summary>
    private static byte[] Bytes(params object[] parts)
    {
        var bytes = new List<byte>();
        foreach (var p in parts)
        {
            if (p is string s) bytes.AddRange(Encoding.UTF8.GetBytes(s));
            else bytes.Add(Convert.ToByte(p, CultureInfo.InvariantCulture));
        }
        return [.. bytes];
    }

    public static TheoryData<string, byte[]> Texts()
    {
        var data = new TheoryData<string, byte[]>();
        string[] texts =
        [
            // Numbers
            "0", "-0", "01", "-01", "-", "1.", ".5", "1e", "1e+", "1E-2", "+1", "1.5e308", "1e400", "-1e400", "1e-400", "123456789012345678901234567890",
            "2147483647", "2147483648", "-2147483648", "-2147483649", "9223372036854775807", "9223372036854775808", "-9223372036854775808",
            "-9223372036854775809", "1.0", "1e2", "0.1e1", "00", "0x1", "1_0", "[1x]", "[1/]", "[1 /**/]", "1 ", "[-]", "[0-1]", "NaN", "Infinity", "[1,-0.0e-0]",
            // Literals and structure
            "true", "false", "null", "tru", "nul", "truex", "[truex]", "[true false]", "[null,]", "True", "{}", "[]", "{\"a\":1}", "{\"a\" :1 }", "{\"a\"}",
            "{\"a\":}", "{a:1}", "{'a':1}", "{\"a\":1,}", "[1,]", "[,]", "[1,,2]", "{,}", "[}", "{]", "[1]]", "{\"a\":1}}", "[[[]]]", "[", "{", "{\"a\":1",
            "[1,2", "\"abc", "", " ", " \t\r\n ", "1 2", "{} {}", "[] x", "\"a\" \"b\"", " [ 1 , { \"b\" : [ ] } ] ",
            // Strings and escapes
            "\"\"", "\"\\\"\\\\\\/\\b\\f\\n\\r\\t\"", "\"\\u0041\\u00e9\\u00E9\\u20AC\"", "\"\\uD83D\\uDE00\"", "\"\\uD83D\"", "\"\\uDE00\"", "\"\\uD83D\\u0041\"",
            "\"\\uD83Dx\"", "\"\\uD83D\\uD83D\"", "\"\\uDE00\\uD83D\"", "\"\\u12\"", "\"\\u12G4\"", "\"\\x41\"", "\"\\a\"", "\"\\\"", "\"\\", "\"a\tb\"", "\"a\nb\"",
            "\"\u007F\"", "\"\\u0000\"", "{\"\\u0061\":1}", "{\"\\uD800\":1}", "\"\u2028\"",
            // Comments
            "// c\n1", "/* c */ 1", "1 // c", "1 /* c */", "1 /* c", "/ 1", "/", "1 /", "[1 /* c */, 2 // c\n]", "{/* a */\"a\"/* b */:/* c */1/* d */}",
            "{\"a\" // c\n : 1}", "{\"a\": 1 /* c */, }", "[1, /* c */ ]", "/* c */", "// c", "/*/ 1", "/**/1", "[1 //\r2]", "// \u2028\n1", "/* \u2028 */1",
            "[1 /* */ // x\n /**/]", "{\"a\":1,/**/}", "1/**/",
        ];
        foreach (var t in texts) data.Add(t, Encoding.UTF8.GetBytes(t));
        data.Add("byte-order mark", Bytes(0xEF, 0xBB, 0xBF, "{}"));
        // Raw bytes allow sequences that encoding a string cannot give, such as a continuation
        // byte without a lead byte.
        data.Add("overlong slash", Bytes("\"", 0xC0, 0xAF, "\""));
        data.Add("overlong three", Bytes("\"", 0xE0, 0x80, 0xAF, "\""));
        data.Add("surrogate code point", Bytes("\"", 0xED, 0xA0, 0x80, "\""));
        data.Add("beyond U+10FFFF", Bytes("\"", 0xF4, 0x90, 0x80, 0x80, "\""));
        data.Add("truncated two", Bytes("[\"", 0xC3, "\"]"));
        data.Add("truncated four", Bytes("\"", 0xF0, 0x9F, 0x98, "\""));
        data.Add("lone continuation", Bytes("{\"", 0x80, "\":1}"));
        data.Add("invalid with escape", Bytes("\"\\n", 0xFF, "\""));
        data.Add("invalid in comment", Bytes("/* ", 0xFF, " */1"));
        data.Add("invalid in line comment", Bytes("// ", 0xC0, "\n1"));
        data.Add("invalid outside a string", Bytes("[", 0xC3, 0xA9, "]"));
        data.Add("nul inside", Bytes("[1,", 0, "2]"));
        // The framework's default limit is 64 levels, so this case is the deepest that passes and
        // the next the first that fails.
        data.Add("depth 64", Encoding.UTF8.GetBytes(new string('[', 64) + new string(']', 64)));
        data.Add("depth 65", Encoding.UTF8.GetBytes(new string('[', 65) + new string(']', 65)));
        // 63 opened objects and the inner "{}" make 64 levels; the case below has 64 and one more.
        data.Add("objects 64", Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"a\":", 63)) + "{}" + new string('}', 63)));
        data.Add("objects 65", Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"a\":", 64)) + "{}" + new string('}', 64)));
        // Each repeat is a six-byte escape and one letter, so the string is 1402 bytes long with
        // its quotes and decodes to 400 characters.
        data.Add("long escaped", Encoding.UTF8.GetBytes("\"" + string.Concat(Enumerable.Repeat("\\u00e9a", 200)) + "\""));
        return data;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Hand_picked_texts_read_as_the_framework_reads_them(string name, byte[] text)
    {
        // The name only labels the case; the bytes are what is tested.
        Assert.NotNull(name);
        Same(text);
    }

    [Fact]
    public void A_failure_names_the_byte_where_it_is()
    {
        var e = Assert.Throws<JsonTextException>(() =>
        {
            var reader = new JsonTextReader("{\"a\": 1x}"u8);
            while (reader.Read()) { }
        });
        // Counting from 0, the digit is byte 6 and the x that spoils it byte 7.
        Assert.Equal(7, e.BytePosition);
        Assert.Contains("(at byte 7)", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads from the test's output directory, so a fixture has to be copied there by the build or
    /// the read throws.
    /// </summary>
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "JsonFixtures", name));

    // Fragments a mutation may put in, picked for the corners of the grammar.
    private static readonly byte[][] Fragments =
    [
        "/*"u8.ToArray(), "*/"u8.ToArray(), "//"u8.ToArray(), "\n"u8.ToArray(), ","u8.ToArray(), "]"u8.ToArray(), "}"u8.ToArray(), "{"u8.ToArray(),
        "["u8.ToArray(), "\""u8.ToArray(), ":"u8.ToArray(), "\\u"u8.ToArray(), "\\uD800"u8.ToArray(), "\\uDC00"u8.ToArray(), "\\"u8.ToArray(), "-"u8.ToArray(),
        "0"u8.ToArray(), "e"u8.ToArray(), "."u8.ToArray(), "true"u8.ToArray(), "null"u8.ToArray(), " "u8.ToArray(), [0x80], [0xC3], [0xC0, 0xAF],
        [0xED, 0xA0, 0x80], [0xF0, 0x9F, 0x98, 0x80], [0xE2, 0x80, 0xA8], [0xEF, 0xBB, 0xBF], [0x01], [0x7F], "1e400"u8.ToArray(), "9999999999"u8.ToArray(),
    ];

    /// <summary>
    /// Works on a copy and makes one to three edits. The loop stops early once the bytes are gone,
    /// because there is then no position left to edit.
    /// </summary>
    private static byte[] Mutate(Random rng, byte[] text)
    {
        var bytes = new List<byte>(text);
        for (var k = rng.Next(1, 4); k > 0 && bytes.Count > 0; k--)
        {
            var at = rng.Next(bytes.Count);
            switch (rng.Next(5))
            {
                // Flips a single bit, which can turn a quote or a bracket into a neighbouring
                // character.
                case 0: bytes[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: bytes.Insert(at, (byte)rng.Next(256)); break;
                // The Min keeps the range inside the list: at the last byte, a draw of 3 still
                // removes only 1.
                case 2: bytes.RemoveRange(at, Math.Min(bytes.Count - at, rng.Next(1, 4))); break;
                // Drops everything from here on, as in a file cut short; at position 0 nothing is
                // left.
                case 3: bytes.RemoveRange(at, bytes.Count - at); break;
                default: bytes.InsertRange(at, Fragments[rng.Next(Fragments.Length)]); break;
            }
        }
        return [.. bytes];
    }

    [Theory]
    [InlineData(false, "AdsConfig.json")]
    [InlineData(false, "prefs.json")]
    [InlineData(false, "notifications.json")]
    [InlineData(true, "AdsConfig.json")]
    [InlineData(true, "lenient.json")]
    public void Mutated_documents_read_as_the_framework_reads_them(bool lenient, string fixture)
    {
        var original = Fixture(fixture);
        Assert.Equal(Theirs(original, lenient), Mine(original, lenient));
        // The untouched fixture must read through to its end. If it failed early, mutations after
        // that point would test nothing.
        Assert.Equal("end", Mine(original, lenient)[^1]);
        // The seed comes from the name's length and the mode, so each run sees the same cases:
        // "prefs.json" in strict mode gives 10 * 31 = 310. A string hash code would change from
        // process to process.
        var rng = new Random(fixture.Length * 31 + (lenient ? 1 : 0));
        for (var n = 0; n < 3000; n++)
        {
            // Each case starts from the original again, so edits do not pile up over the 3000
            // rounds.
            var text = Mutate(rng, original);
            var theirs = Theirs(text, lenient);
            var mine = Mine(text, lenient);
            // Bytes that are not valid UTF-8 print as replacement characters here. To get the
            // exact input back, rerun the same seed up to this case number.
            if (!theirs.SequenceEqual(mine)) Assert.Fail($"Case {n}: {Encoding.UTF8.GetString(text)}\ntheirs: {string.Join(" | ", theirs)}\nmine:   {string.Join(" | ", mine)}");
        }
    }
}
