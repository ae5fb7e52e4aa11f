/*
 * Compares PreferenceStore with a reference reader and writer built on JsonNode. For reading,
 * AssertSameAsTree gives the same bytes to TreeParse and PreferenceStore.Parse and requires both
 * to fail or both to yield equal values; the bytes are picked by hand or made by Document and then
 * damaged. For writing, values set through the store are saved and compared with the output of
 * TreeWritten. A fixture file is also loaded, checked value by value and saved back.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Strokewise.Engine.Tests;

/// <summary>
/// The preference file's reader and writer against the document-tree ones they replaced: the
/// same values from every text the tree reader took, a refusal of every text it refused, and the
/// same bytes written.
/// </summary>
public class PreferenceFileTests
{
    /// <summary>
    /// Goes between quotes as raw JSON, so the escaped entry names the same key as "a" and can
    /// produce a duplicate.
    /// </summary>
    private static readonly string[] Keys = ["a", "b", "\\u0061", "window_size", "é", "A", ""];

    /// <summary>
    /// The first three must stay the valid types, since Document draws from them alone for its
    /// usual members. The escaped entry decodes to "int".
    /// </summary>
    private static readonly string[] Types = ["int", "float", "text", "\\u0069nt", "Int", "bogus", ""];

    private static readonly string[] Values =
    [
        "0", "-0", "7", "-12", "2147483647", "2147483648", "-2147483648", "-2147483649", "1.5", "1.0", "1e2", "1E+2", "-1e-2", "1e400", "-1e400",
        "3.5e38", "1e-50", "0.1", "123456789012345678901234567890", "\"x\"", "\"\"", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"nan\"",
        "\"1.5\"", "\" 2 \"", "\"1e400\"", "\"lots\"", "\"\\u00e9\\n\\\"\"", "\"\\ud800\"", "\"\\ud83d\\ude00\"", "null", "true", "false",
        "[]", "[1, [2]]", "{}", "{\"int\": 1}",
    ];

    /// <summary>
    /// The rows give no expected result, because TreeParse decides for each text whether it reads
    /// and to what. A new row needs only the text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{}")]
    [InlineData(" {} \n")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("[{\"a\": {\"int\": 1}}]")]
    [InlineData("7")]
    [InlineData("\"a\"")]
    [InlineData("{} {}")]
    [InlineData("{} x")]
    [InlineData("{} // the end")]
    [InlineData("{\"a\": {\"int\": 1}, }")]
    [InlineData("{\"a\": {\"int\": 1,}}")]
    [InlineData("{\"a\": {\"int\": 1}, \"a\": {\"int\": 2}}")]
    [InlineData("{\"a\": {\"int\": 1}, \"\\u0061\": {\"text\": \"x\"}}")]
    [InlineData("{\"a\": {\"int\": 1, \"int\": 2}}")]
    [InlineData("{\"a\": {\"int\": 1, \"text\": \"x\"}}")]
    [InlineData("{\"a\": {}}")]
    [InlineData("{\"a\": null}")]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": [{\"int\": 1}]}")]
    [InlineData("{\"a\": {\"blob\": 1}}")]
    [InlineData("{\"a\": {\"blob\": null}}")]
    [InlineData("{\"a\": {\"int\": null}}")]
    [InlineData("{\"a\": {\"int\": \"5\"}}")]
    [InlineData("{\"a\": {\"int\": 2147483648}}")]
    [InlineData("{\"a\": {\"int\": 1.0}}")]
    [InlineData("{\"a\": {\"int\": 1e2}}")]
    [InlineData("{\"a\": {\"int\": true}}")]
    [InlineData("{\"a\": {\"float\": 1e400}}")]
    [InlineData("{\"a\": {\"float\": 3.5e38}}")]
    [InlineData("{\"a\": {\"float\": -0}}")]
    [InlineData("{\"a\": {\"float\": \"NaN\"}, \"b\": {\"float\": \"-Infinity\"}, \"c\": {\"float\": \"Infinity\"}}")]
    [InlineData("{\"a\": {\"float\": \"lots\"}}")]
    [InlineData("{\"a\": {\"float\": \"\"}}")]
    [InlineData("{\"a\": {\"float\": \" 1,5 \"}}")]
    [InlineData("{\"a\": {\"float\": false}}")]
    [InlineData("{\"a\": {\"float\": [1]}}")]
    [InlineData("{\"a\": {\"text\": 5}}")]
    [InlineData("{\"a\": {\"text\": null}}")]
    [InlineData("{\"a\": {\"text\": [[[]]]}}")]
    [InlineData("{\"a\": {\"text\": {\"text\": \"x\"}}}")]
    [InlineData("{\"\\u00e9\\n\": {\"\\u0074ext\": \"\\\"\\u00e9\\t\\ud83d\\ude00\"}}")]
    [InlineData("{\"a\": {\"text\": \"\\ud800\"}}")]
    [InlineData("{\"a\": {\"text\": \"\\x\"}}")]
    [InlineData("{\"a\": {\"text\": \"tab\there\"}}")]
    [InlineData("{\"a\": {\"int\": 1}")]
    [InlineData("{\"a\": {\"int\": 1")]
    [InlineData("{\"a\": {\"int\"")]
    [InlineData("{\"a\"")]
    [InlineData("{")]
    [InlineData("{\"a\" {\"int\": 1}}")]
    [InlineData("{\"a\": {\"int\": 1}} \ud800")]
    [InlineData("{\"a\": {\"int\": 01}}")]
    [InlineData("{'a': {'int': 1}}")]
    public void Hand_picked_texts_read_as_the_tree_reader_reads_them(string text) => AssertSameAsTree(Encoding.UTF8.GetBytes(text));

    // Each character stands for one byte, so the texts can hold what UTF-8 cannot.
    [Theory]
    [InlineData("\u00ef\u00bb\u00bf{\"a\": {\"int\": 1}}")]
    [InlineData("{\"a\u00ff\": {\"int\": 1}}")]
    [InlineData("{\"a\": {\"in\u00fft\": 1}}")]
    [InlineData("{\"a\": {\"text\": \"\u00c3\"}}")]
    [InlineData("{\"a\": {\"float\": \"\u00ed\u00a0\u0080\"}}")]
    [InlineData("{\"a\": {\"text\": \"\u00c3\u00a9\"}}")]
    [InlineData("{\"a\": {\"int\": 1}}\u0000")]
    [InlineData("\u0000\u00ff\u0001")]
    public void Hand_picked_bytes_read_as_the_tree_reader_reads_them(string bytes) => AssertSameAsTree(Encoding.Latin1.GetBytes(bytes));

    [Theory]
    [InlineData(PreferenceStore.MaxTextLength, "a")]
    [InlineData(PreferenceStore.MaxTextLength + 1, "a")]
    [InlineData(PreferenceStore.MaxTextLength, "\\u00e9")]
    [InlineData(PreferenceStore.MaxTextLength + 1, "\\u00e9")]
    public void Texts_at_the_length_limit_read_as_the_tree_reader_reads_them(int length, string character) =>
        AssertSameAsTree(Encoding.UTF8.GetBytes($"{{\"a\": {{\"text\": \"{string.Concat(Enumerable.Repeat(character, length))}\"}}}}"));

    [Fact]
    public void Thousands_of_changed_documents_read_as_the_tree_reader_reads_them()
    {
        // The fixed seed makes every run produce the same documents, so a failure can be repeated.
        var random = new Random(20261225);
        for (var i = 0; i < 5000; i++)
        {
            var text = Encoding.UTF8.GetBytes(Document(random, indented: random.Next(2) == 0)).ToList();
            // Draws 4 and 5 match no case, so about a third of the documents are compared
            // undamaged.
            switch (random.Next(6))
            {
                case 0:
                    // The end can be anything from 0 to the full length, so the result may be
                    // empty or uncut.
                    text = text[..random.Next(text.Count + 1)];
                    break;
                case 1:
                    // Document returns at least "{}", so there is always a byte to replace. The
                    // literal is indexed by byte: 12 to 14 fall inside the two-byte characters at
                    // its end, which can leave invalid UTF-8 in the text.
                    text[random.Next(text.Count)] = "{}[],:\" \\/x0\u00ff\u00c3"u8[random.Next(15)];
                    break;
                case 2:
                    // The position may equal the length, which adds the byte at the end.
                    text.Insert(random.Next(text.Count + 1), "{}[],:\"\\u\u00ff\u00e9"u8[random.Next(12)]);
                    break;
                case 3:
                    // White space may follow a JSON value, while "{}" puts a second root after the
                    // first.
                    text.AddRange(random.Next(2) == 0 ? " \n"u8 : "{}"u8);
                    break;
            }
            AssertSameAsTree([.. text]);
        }
    }

    // A document of a few keys, each usually an object with one typed value, at times with none,
    // two, an odd type or an odd value; keys and types are drawn from short lists, so some repeat.
    private static string Document(Random random, bool indented)
    {
        var gap = indented ? "\n  " : "";
        var members = new List<string>();
        // Draws 0 to 4 members, and none gives an object with nothing in it.
        for (var n = random.Next(5); n > 0; n--)
        {
            var key = Keys[random.Next(Keys.Length)];
            var value = random.Next(10) switch
            {
                0 => Values[random.Next(Values.Length)],
                1 => "{}",
                2 => $"{{\"{Types[random.Next(Types.Length)]}\": {Values[random.Next(Values.Length)]}, \"{Types[random.Next(Types.Length)]}\": {Values[random.Next(Values.Length)]}}}",
                _ => $"{{\"{Types[random.Next(3)]}\": {Values[random.Next(Values.Length)]}}}",
            };
            members.Add($"{gap}\"{key}\": {value}");
        }
        return "{" + string.Join(",", members) + (indented ? "\n" : "") + "}";
    }

    [Fact]
    public void A_save_is_byte_for_byte_what_the_tree_writer_wrote()
    {
        var file = Path.Combine(TestGame.TempDir(), "prefs.json");
        var store = new PreferenceStore(file);
        // The keys are out of order on purpose, because both writers must sort them by ordinal
        // value: "Zeta", "_", "alpha", "zeta". The values cover the ends of int and float, the
        // three floats JSON has no number for, and characters a JSON writer may escape.
        Dictionary<string, object> values = new(StringComparer.Ordinal)
        {
            ["zeta"] = 1,
            ["Zeta"] = int.MinValue,
            ["alpha"] = int.MaxValue,
            ["_"] = 0,
            ["max"] = float.MaxValue,
            ["min"] = float.MinValue,
            ["tiny"] = float.Epsilon,
            ["negative zero"] = -0f,
            ["tenth"] = 0.1f,
            ["third"] = 1f / 3,
            ["big"] = 1.2345678e20f,
            ["nan"] = float.NaN,
            ["up"] = float.PositiveInfinity,
            ["down"] = float.NegativeInfinity,
            ["escaped"] = "quote \" backslash \\ slash / tab \t line \n nul \u0000 bell \u0007 <b>&'+`",
            ["é \"key\"\n"] = "café 日本 \u2603 😀 \u00a0 \u2028",
            ["empty"] = "",
            ["FirstSessionDate"] = "12/25/2026 01:05:49",
        };
        foreach (var (key, value) in values)
        {
            // Picks the setter by the boxed type. Anything that is not an int or a float is cast
            // to string, so a value of another type added above would throw here.
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, (string)value); break;
            }
        }
        store.Save();
        // The text comparison comes first as it gives a readable difference. The byte comparison
        // then also catches what decoding hides, such as a byte order mark.
        Assert.Equal(Encoding.UTF8.GetString(TreeWritten(values)), File.ReadAllText(file));
        Assert.Equal(TreeWritten(values), File.ReadAllBytes(file));

        File.Delete(file);
        // A store with no file and no values must still write one on Save, holding just the empty
        // object.
        new PreferenceStore(file).Save();
        Assert.Equal(TreeWritten([]), File.ReadAllBytes(file));
    }

    [Fact]
    public void The_fixture_file_reads_to_its_values_and_saves_back_to_its_bytes()
    {
        var fixture = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "JsonFixtures", "prefs.json"));
        var file = Path.Combine(TestGame.TempDir(), "prefs.json");
        // Works on a copy, so that Save does not overwrite the fixture other runs read.
        File.WriteAllBytes(file, fixture);
        var store = new PreferenceStore(file);
        Assert.Equal((0.75f, 1f, float.PositiveInfinity), (store.GetFloat("audio.music"), store.GetFloat("audio.sound"), store.GetFloat("best.time")));
        Assert.Equal((42, -7), (store.GetInt("level.current"), store.GetInt("sessions")));
        Assert.Equal("Zo\u00EB & \"Stroke\" \U0001F600", store.GetString("player.name"));
        Assert.Equal("{\"a\":[1,2.5e-3,true,null]}\n\tend", store.GetString("unlock.map"));

        // The second call restores the value the file held, so Save runs after real changes and
        // still has to give back the same content.
        store.SetInt("level.current", 43);
        store.SetInt("level.current", 42);
        Assert.True(store.Save());
        // The fixture ends with a line end; the store writes none after the closing brace.
        Assert.Equal(Encoding.UTF8.GetString(fixture).TrimEnd('\n'), File.ReadAllText(file));
    }

    /// <summary>
    /// Compares whether each reader failed and, if neither did, the values. The types and messages
    /// of the two failures may differ.
    /// </summary>
    private static void AssertSameAsTree(byte[] bytes)
    {
        var (expected, expectedFailure) = Outcome(() => TreeParse(bytes));
        var (read, failure) = Outcome(() =>
        {
            // Parse fills a dictionary it is given. If it throws part way, Outcome returns null
            // for the values, so entries added before the failure are not compared.
            var into = new Dictionary<string, object>(StringComparer.Ordinal);
            PreferenceStore.Parse(bytes, into);
            return into;
        });
        // Latin-1 maps each byte to one character, so a failure message shows even input that is
        // not valid UTF-8.
        var shown = Encoding.Latin1.GetString(bytes);
        // The tree reader's own failures are the framework's JSON errors, which the store caught while it read with it.
        Assert.True(expectedFailure == null || expectedFailure is JsonException || PreferenceStore.IsDamage(expectedFailure),
            $"{shown}\nthe tree reader failed with {expectedFailure?.GetType().Name}, which the store did not catch");
        // A refusal must be of a kind IsDamage recognises. Another exception type fails here even
        // when the tree reader refused the same text.
        Assert.True(failure == null || PreferenceStore.IsDamage(failure), $"{shown}\n{failure?.GetType().Name} is not caught by the store");
        Assert.True((expectedFailure == null) == (failure == null),
            $"{shown}\nexpected {expectedFailure?.Message ?? "values"}, got {failure?.Message ?? "values"}");
        Assert.Equal(Shown(expected), Shown(read));
    }

    /// <summary>
    /// Turns a result or an exception into a pair with exactly one side set. It catches every
    /// exception so that the caller can judge its type.
    /// </summary>
    private static (Dictionary<string, object>?, Exception?) Outcome(Func<Dictionary<string, object>> read)
    {
        try
        {
            return (read(), null);
        }
        catch (Exception e)
        {
            return (null, e);
        }
    }

    /// <summary>
    /// Makes values comparable as sorted text. Floats are shown by their bits, which tells -0 from
    /// 0 and lets a NaN equal itself, and the type name keeps the int 5 ("Int32 5") apart from the
    /// text "5" ("String 5"). A null dictionary stays null, so two failures compare equal.
    /// </summary>
    private static List<string>? Shown(Dictionary<string, object>? values) => values?
        .Select(p => p.Key + "=" + (p.Value is float f ? "float " + BitConverter.SingleToInt32Bits(f) : p.Value.GetType().Name + " " + p.Value))
        .Order(StringComparer.Ordinal).ToList();

    // The reader the store had before, kept as the reference.
    private static Dictionary<string, object> TreeParse(byte[] bytes)
    {
        var into = new Dictionary<string, object>(StringComparer.Ordinal);
        // The text "null" parses to a null node and an array to another node type, so both end in
        // this exception.
        var root = JsonNode.Parse(bytes) as JsonObject
            ?? throw new FormatException("the file is not a JSON object");
        foreach (var (key, node) in root)
            into[key] = TreeValue(node as JsonObject ?? throw new FormatException($"'{key}' is not an object"), key);
        return into;
    }

    private static object TreeValue(JsonObject o, string key)
    {
        if (o.Count != 1) throw new FormatException($"'{key}' must hold exactly one typed value");
        var (type, node) = o.First();
        // A JSON null arrives as a null node, and objects and arrays are not JsonValue, so all of
        // them are refused before the type name is looked at.
        var v = node as JsonValue ?? throw new FormatException($"'{key}' has no value");
        // The quoted float arm must come before the numeric one, which would throw on a string.
        // NumberStyles.Float allows outer spaces but no group separators, so " 2 " reads as 2 and
        // " 1,5 " fails. A number is read as a double and then narrowed, so 3.5e38 becomes
        // infinity instead of an error.
        return type switch
        {
            "int" => v.GetValue<int>(),
            "float" when v.TryGetValue<string>(out var named) => float.Parse(named, NumberStyles.Float, CultureInfo.InvariantCulture),
            "float" => (float)v.GetValue<double>(),
            "text" => v.GetValue<string>() is { Length: <= PreferenceStore.MaxTextLength } text ? text : throw new FormatException("too long"),
            _ => throw new FormatException($"'{key}' has unknown type '{type}'"),
        };
    }

    // The writer the store had before, kept as the reference.
    private static byte[] TreeWritten(Dictionary<string, object> values)
    {
        var root = new JsonObject();
        foreach (var k in values.Keys.Order(StringComparer.Ordinal))
        {
            var v = values[k];
            // The finite arm must come first. NaN and the infinities have no JSON number form, so
            // the next arm stores them as texts such as "-Infinity", which TreeValue reads back.
            root[k] = v switch
            {
                int i => new JsonObject { ["int"] = i },
                float f when float.IsFinite(f) => new JsonObject { ["float"] = f },
                float f => new JsonObject { ["float"] = f.ToString(CultureInfo.InvariantCulture) },
                _ => new JsonObject { ["text"] = (string)v },
            };
        }
        var buffer = new ArrayBufferWriter<byte>();
        // The writer has to be disposed before the buffer is read, because disposing flushes the
        // bytes it still holds.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true })) root.WriteTo(writer);
        return buffer.WrittenSpan.ToArray();
    }
}
