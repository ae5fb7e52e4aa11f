/*
 * Compares the engine's JsonTextWriter with Utf8JsonWriter by making the same calls on both and
 * requiring identical bytes. Both collects the two outputs and Same asserts on them; nearly every
 * test of valid output goes through this pair. Further tests cover refused calls, which have to
 * fail as they do in the framework and leave the text unchanged. Random documents from fixed seeds
 * finish the job, so a failure can be repeated.
 */
using System.Text;
using System.Text.Json;

namespace Strokewise.Engine.Tests;

// The engine's writer against the framework's, byte for byte.
public class JsonTextWriterTests
{
    /// <summary>
    /// The callback has to make matching calls on both writers; anything done to only one of them
    /// shows up as a difference.
    /// </summary>
    private static (byte[] Mine, byte[] Theirs) Both(bool indented, Action<JsonTextWriter, Utf8JsonWriter> write)
    {
        // A small starting capacity makes all but the shortest texts outgrow the buffer, so growth
        // is tested along with the content.
        var mine = new JsonTextWriter(indented, capacity: 16);
        using var stream = new MemoryStream();
        // The braces matter: disposing the framework's writer flushes it, and only then does the
        // stream hold the whole text.
        using (var theirs = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented })) write(mine, theirs);
        return (mine.ToArray(), stream.ToArray());
    }

    private static void Same(bool indented, Action<JsonTextWriter, Utf8JsonWriter> write)
    {
        var (mine, theirs) = Both(indented, write);
        // Compared as text first, since a failed string comparison is readable. The byte
        // comparison after it catches differences that decoding would hide, such as invalid bytes
        // turned into replacement characters.
        Assert.Equal(Encoding.UTF8.GetString(theirs), Encoding.UTF8.GetString(mine));
        Assert.Equal(theirs, mine);
    }

    public static TheoryData<string> Strings()
    {
        // Covers the groups that are escaped differently: characters special to HTML, control
        // characters, letters beyond ASCII, line separators and surrogate pairs. The last entry
        // puts a character that needs care after 5000 plain ones, far beyond the starting
        // capacity.
        var data = new TheoryData<string> { "", "plain text", "\"quoted\" & <tagged> 'single' a+b `tick` back\\slash /",
            "\b\f\n\r\t\0\u001F\u007F", "é ü ß Ω 漢字", "\u2028\u2029\uFEFF\uFFFD\uFFFF", "😀 𝄞 \uDBFF\uDFFF", new string('x', 5000) + "é" };
        // One string for each ASCII character, so a wrong escape names its culprit.
        for (var c = 0; c < 128; c++) data.Add(((char)c).ToString());
        // The fixed seed gives the same data in each run.
        var rng = new Random(3);
        var chars = new char[3000];
        // The range ends at 0x1FFF, well below the surrogates at 0xD800, so the string survives as
        // test data.
        for (var i = 0; i < chars.Length; i++) chars[i] = (char)rng.Next(0x20, 0x2000);
        data.Add(new string(chars));
        return data;
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_and_names_are_escaped_as_the_framework_escapes_them(string text)
    {
        Same(false, (m, t) => { m.WriteStringValue(text); t.WriteStringValue(text); });
        Same(true, (m, t) =>
        {
            m.WriteStartObject(); t.WriteStartObject();
            // Uses the text as a name and as a value, because the writer could treat the two
            // differently.
            m.WriteString(text, text); t.WriteString(text, text);
            m.WriteEndObject(); t.WriteEndObject();
        });
    }

    [Fact]
    public void A_lone_surrogate_is_written_as_the_replacement_character_as_in_the_framework()
    {
        // Built here: a lone surrogate does not survive as test data.
        foreach (var text in new[] { "\uD800", "a\uDC00b", "\uDE00\uD83D", "end\uD83D", "\uD83D\uD83D\uDE00" })
        {
            // Covers a lone high half, a low half inside text, a pair in the wrong order, a high
            // half at the end, and a high half followed by a whole pair. In the last one only the
            // first unit may be replaced.
            Same(false, (m, t) => { m.WriteStringValue(text); t.WriteStringValue(text); });
            Same(true, (m, t) => { m.WriteStartObject(); t.WriteStartObject(); m.WriteNull(text); t.WriteNull(text); m.WriteEndObject(); t.WriteEndObject(); });
        }
    }

    [Fact]
    public void Numbers_have_the_framework_texts()
    {
        // Includes both ends of int and long, where negating the smallest value would overflow.
        long[] whole = [0, 1, -1, 9, 10, -10, 12345, int.MaxValue, int.MinValue, long.MaxValue, long.MinValue, 1L << 53];
        // Mixes negative zero, the smallest and largest values, and magnitudes around which the
        // text may change between plain and exponent form, such as 1e15 to 1e17 and 0.0001 to
        // 1e-5.
        double[] doubles = [0, -0.0, 1, -1, 0.1, 1.0 / 3, 2.5, 1e300, -1e300, 5e-324, double.Epsilon, double.MaxValue, double.MinValue,
            1e15, 1e16, 1e17, 123456789012345680, 1.5e-7, 0.0001, 1e-5, 100, 1234.5678, Math.PI, 4.35, 0.30000000000000004];
        // Floats need their own shortest text: 0.1f has to come out as 0.1, not with the extra
        // digits it gains when widened to double.
        float[] floats = [0, -0f, 1, 0.1f, 1f / 3, 1e38f, float.MaxValue, float.MinValue, float.Epsilon, 16777216f, 1e7f, 1e-7f, 3.4e-5f, 0.75f];
        Same(false, (m, t) =>
        {
            m.WriteStartArray(); t.WriteStartArray();
            foreach (var n in whole)
            {
                m.WriteNumberValue(n); t.WriteNumberValue(n);
                // Values that fit are written through the int overload as well, so both overloads
                // are covered.
                if (n is >= int.MinValue and <= int.MaxValue) { m.WriteNumberValue((int)n); t.WriteNumberValue((int)n); }
            }
            foreach (var d in doubles) { m.WriteNumberValue(d); t.WriteNumberValue(d); }
            foreach (var f in floats) { m.WriteNumberValue(f); t.WriteNumberValue(f); }
            m.WriteEndArray(); t.WriteEndArray();
        });
        // JSON has no text for these values. The cast to float below keeps them as they are, so
        // the float overload is tested with the same three.
        foreach (var bad in new[] { double.NaN, double.PositiveInfinity, double.NegativeInfinity })
        {
            Assert.Throws<ArgumentException>(() => new JsonTextWriter().WriteNumberValue(bad));
            Assert.Throws<ArgumentException>(() => new Utf8JsonWriter(new MemoryStream()).WriteNumberValue(bad));
            Assert.Throws<ArgumentException>(() => new JsonTextWriter().WriteNumberValue((float)bad));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nested_containers_empty_ones_and_raw_values_are_laid_out_alike(bool indented) => Same(indented, (m, t) =>
    {
        // Each line makes the same call on both writers. The document puts empty containers beside
        // filled ones, because indentation treats them differently.
        m.WriteStartObject(); t.WriteStartObject();
        m.WriteString("name", "x"); t.WriteString("name", "x");
        m.WriteStartObject("empty"); t.WriteStartObject("empty");
        m.WriteEndObject(); t.WriteEndObject();
        m.WriteStartArray("none"); t.WriteStartArray("none");
        m.WriteEndArray(); t.WriteEndArray();
        m.WriteStartArray("list"); t.WriteStartArray("list");
        m.WriteNumberValue(1); t.WriteNumberValue(1);
        m.WriteStartObject(); t.WriteStartObject();
        m.WriteNull("n"); t.WriteNull("n");
        m.WriteBoolean("b", false); t.WriteBoolean("b", false);
        m.WriteEndObject(); t.WriteEndObject();
        m.WriteStartArray(); t.WriteStartArray();
        m.WriteStartArray(); t.WriteStartArray();
        m.WriteEndArray(); t.WriteEndArray();
        m.WriteEndArray(); t.WriteEndArray();
        // Raw text is copied as it stands: 1.50 keeps its final zero, and the next value keeps its
        // inner and outer spaces even when the output is indented.
        m.WriteRawValue("1.50"); t.WriteRawValue("1.50");
        m.WriteRawValue(" {\"a\" : [1] } "); t.WriteRawValue(" {\"a\" : [1] } ");
        // A null string becomes the JSON literal null. The cast only picks the framework's
        // overload.
        m.WriteStringValue(null); t.WriteStringValue((string?)null);
        m.WriteBooleanValue(true); t.WriteBooleanValue(true);
        m.WriteEndArray(); t.WriteEndArray();
        // An empty property name is valid JSON and has to be accepted.
        m.WritePropertyName(""); t.WritePropertyName("");
        m.WriteNumberValue(2.5); t.WriteNumberValue(2.5);
        m.WriteEndObject(); t.WriteEndObject();
    });

    [Theory]
    [InlineData("1.")]
    [InlineData("[1,]")]
    [InlineData("1 2")]
    [InlineData("")]
    [InlineData("/* c */ 1")]
    [InlineData("nul")]
    public void A_raw_value_that_is_not_one_json_value_is_refused(string raw)
    {
        // The engine's writer promises ArgumentException. The framework's exception type varies
        // with the input, so for it any exception will do.
        Assert.Throws<ArgumentException>(() => new JsonTextWriter().WriteRawValue(raw));
        Assert.ThrowsAny<Exception>(() => new Utf8JsonWriter(new MemoryStream()).WriteRawValue(raw));
    }

    // A refused call leaves the text as it was, so what follows it still makes a whole document.
    [Theory]
    [InlineData("nan")]
    [InlineData("infinity")]
    [InlineData("float")]
    [InlineData("deep object")]
    [InlineData("deep array")]
    public void A_refused_member_writes_nothing(string refused)
    {
        var mine = new JsonTextWriter();
        mine.WriteStartObject();
        mine.WriteNumber("kept", 1);
        // With the root object, 999 nested ones make 1000 open levels, so the container tried
        // below would be the 1001st. The number cases need no nesting.
        var depth = refused.StartsWith("deep", StringComparison.Ordinal) ? 999 : 0;
        for (var i = 0; i < depth; i++) mine.WriteStartObject("n");
        // ToArray can be called on an unfinished document, which allows a comparison before and
        // after the refused call.
        var before = mine.ToArray();

        Action write = refused switch
        {
            "nan" => () => mine.WriteNumber("x", double.NaN),
            "infinity" => () => mine.WriteNumber("x", double.NegativeInfinity),
            "float" => () => mine.WriteNumber("x", float.PositiveInfinity),
            "deep object" => () => mine.WriteStartObject("x"),
            _ => () => mine.WriteStartArray("x"),
        };
        // A writer that put out the comma or the name before checking the value would fail the
        // next assertion.
        Assert.ThrowsAny<Exception>(write);
        Assert.Equal(Encoding.UTF8.GetString(before), Encoding.UTF8.GetString(mine.ToArray()));

        // Goes on writing, to show that the state is intact too: a comma has to precede this
        // member only where another came before it.
        mine.WriteNumber("after", 2);
        // Closes the nested objects and the root, depth + 1 in all.
        for (var i = 0; i <= depth; i++) mine.WriteEndObject();
        var text = Encoding.UTF8.GetString(mine.ToArray());
        // For a depth of 0 this is {"kept":1,"after":2}; for 2 it would be
        // {"kept":1,"n":{"n":{"after":2}}}.
        Assert.Equal("{\"kept\":1," + string.Concat(Enumerable.Repeat("\"n\":{", depth)) + "\"after\":2" + new string('}', depth + 1), text);
    }

    /// <summary>
    /// Each entry is a list of calls in which only the last is out of order: "value,value" writes a
    /// second top-level value, "array,name" a name inside an array, and "object,name,end" closes an
    /// object while a name still waits for its value. A new entry has to keep to this form.
    /// </summary>
    public static TheoryData<string> Misuses() => ["value,value", "object,value", "array,name", "name", "object,name,end", "array,endobject", "endarray", "object,endarray"];

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Calls_out_of_order_fail_where_the_framework_fails(string calls)
    {
        var steps = calls.Split(',');
        var mine = new JsonTextWriter();
        var theirs = new Utf8JsonWriter(new MemoryStream());
        for (var i = 0; i < steps.Length; i++)
        {
            // Steps before the last must succeed on both writers; otherwise the test would pass or
            // fail for the wrong reason.
            var last = i == steps.Length - 1;
            (Action m, Action t) = steps[i] switch
            {
                "value" => (() => mine.WriteNumberValue(1), () => theirs.WriteNumberValue(1)),
                "object" => (mine.WriteStartObject, theirs.WriteStartObject),
                "array" => (mine.WriteStartArray, theirs.WriteStartArray),
                "name" => (() => mine.WritePropertyName("a"), () => theirs.WritePropertyName("a")),
                "end" or "endobject" => (mine.WriteEndObject, theirs.WriteEndObject),
                _ => ((Action)mine.WriteEndArray, (Action)theirs.WriteEndArray),
            };
            if (last)
            {
                Assert.Throws<InvalidOperationException>(m);
                Assert.Throws<InvalidOperationException>(t);
            }
            else
            {
                m();
                t();
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Random_documents_come_out_byte_for_byte_the_same(bool indented)
    {
        // Another seed for the indented run, so the two cases test different documents.
        var rng = new Random(indented ? 11 : 7);
        // The generator is shared by all 2000 documents, so to reproduce a late one the earlier
        // ones have to be generated again.
        for (var doc = 0; doc < 2000; doc++)
            Same(indented, (m, t) => RandomValue(rng, 0, m, t));
    }

    /// <summary>
    /// Draws each value once and gives it to both writers, so they cannot drift apart. Calls itself
    /// for the contents of arrays and objects.
    /// </summary>
    private static void RandomValue(Random rng, int depth, JsonTextWriter m, Utf8JsonWriter t)
    {
        // Beyond depth 5 only cases 0 to 6, the plain values, can be drawn. Containers thus nest
        // at most six deep and the recursion ends.
        switch (rng.Next(depth > 5 ? 7 : 9))
        {
            case 0: var s = RandomText(rng); m.WriteStringValue(s); t.WriteStringValue(s); break;
            case 1: var i = rng.Next(int.MinValue, int.MaxValue); m.WriteNumberValue(i); t.WriteNumberValue(i); break;
            // The random shift spreads the values over all lengths: without it nearly all would
            // have 18 or 19 digits. A shift of 63 leaves 0 or -1.
            case 2: var l = rng.NextInt64(long.MinValue, long.MaxValue) >> rng.Next(64); m.WriteNumberValue(l); t.WriteNumberValue(l); break;
            case 3: var d = RandomDouble(rng); m.WriteNumberValue(d); t.WriteNumberValue(d); break;
            // A large double becomes infinity as a float, which both writers refuse, so such
            // values are replaced by 0.5.
            case 4: var f = (float)RandomDouble(rng); if (!float.IsFinite(f)) f = 0.5f; m.WriteNumberValue(f); t.WriteNumberValue(f); break;
            case 5: var b = rng.Next(2) == 0; m.WriteBooleanValue(b); t.WriteBooleanValue(b); break;
            case 6: m.WriteNullValue(); t.WriteNullValue(); break;
            case 7:
                m.WriteStartArray(); t.WriteStartArray();
                // Draws 0 to 4 elements, so empty arrays occur as well.
                for (var k = rng.Next(5); k > 0; k--) RandomValue(rng, depth + 1, m, t);
                m.WriteEndArray(); t.WriteEndArray();
                break;
            default:
                m.WriteStartObject(); t.WriteStartObject();
                for (var k = rng.Next(5); k > 0; k--)
                {
                    // Names may be empty or repeated within an object; duplicates are written as
                    // given.
                    var name = RandomText(rng);
                    m.WritePropertyName(name); t.WritePropertyName(name);
                    RandomValue(rng, depth + 1, m, t);
                }
                m.WriteEndObject(); t.WriteEndObject();
                break;
        }
    }

    /// <summary>
    /// Picks evenly among whole numbers, values over a wide range of exponents, decimals rounded to
    /// 0 to 5 places, and raw bit patterns. The mask in the last case clears the lowest exponent
    /// bit, so the exponent is never all ones and the result is never NaN or infinity. It clears
    /// the sign too, which the factor then sets at random.
    /// </summary>
    private static double RandomDouble(Random rng) => rng.Next(4) switch
    {
        0 => rng.Next(-100000, 100000),
        1 => rng.NextDouble() * Math.Pow(10, rng.Next(-30, 30)),
        2 => Math.Round(rng.NextDouble() * 1000, rng.Next(6)),
        _ => BitConverter.Int64BitsToDouble(rng.NextInt64() & 0x7FEF_FFFF_FFFF_FFFF) * (rng.Next(2) == 0 ? -1 : 1),
    };

    /// <summary>
    /// Gives 0 to 11 characters, about half of them letters, so that runs of plain text alternate
    /// with characters that need escaping. Single units from the surrogate range are drawn on
    /// purpose: most end up unpaired and test the replacement character.
    /// </summary>
    private static string RandomText(Random rng)
    {
        var chars = new char[rng.Next(12)];
        for (var i = 0; i < chars.Length; i++)
            chars[i] = rng.Next(9) switch
            {
                0 or 1 => (char)rng.Next(0, 0x80),
                2 => (char)rng.Next(0x80, 0x10000),
                3 => (char)rng.Next(0xD800, 0xE000),
                _ => (char)rng.Next('a', 'z' + 1),
            };
        var text = new string(chars);
        // One text in eight ends in a valid surrogate pair, which independent draws would seldom
        // produce.
        return rng.Next(8) == 0 ? text + "😀" : text;
    }
}
