using System.Globalization;
using System.Text;

namespace Strokewise.Engine;

/// <summary>
/// Writes UTF-8 JSON into a growing buffer of its own, byte for byte as the framework's JSON
/// writer does with its default options (or with two-space indenting and <c>\n</c> line ends):
/// the same escaping (everything outside printable ASCII and the HTML-sensitive characters
/// <c>" &amp; ' + &lt; &gt; `</c> as <c>\uXXXX</c>, the short forms <c>\b \t \n \f \r \\</c>),
/// the same number texts, the same checks on the order of calls. It exists because the
/// framework's writer loads its library and builds its encoder's tables on first use, a
/// noticeable part of every start for the few small files the game writes then.
/// </summary>
public sealed class JsonTextWriter
{
    private const int MaxDepth = 1000;

    private readonly bool indented;
    private byte[] buffer;
    private int count;
    // One entry per open container: true for an object. A plain array: the depth rarely passes a few.
    private bool[] objects = new bool[8];
    private int depth;
    // Whether the innermost container (or the root) already holds an element.
    private bool hasElement;
    private bool afterName;

    /// <param name="indented">Two spaces a level, each element on a line of its own.</param>
    /// <param name="capacity">The buffer's first size in bytes.</param>
    public JsonTextWriter(bool indented = false, int capacity = 256)
    {
        this.indented = indented;
        buffer = new byte[Math.Max(16, capacity)];
    }

    /// <summary>How many bytes are written so far.</summary>
    public int BytesWritten => count;

    /// <summary>Depth of the open containers.</summary>
    public int CurrentDepth => depth;

    /// <summary>The bytes written so far; valid until the next write.</summary>
    public ReadOnlySpan<byte> WrittenSpan => buffer.AsSpan(0, count);

    /// <summary>A copy of the bytes written.</summary>
    public byte[] ToArray()
    {
        var copy = new byte[count];
        Buffer.BlockCopy(buffer, 0, copy, 0, count);
        return copy;
    }

    /// <summary>The text written, decoded from its UTF-8.</summary>
    public override string ToString() => Encoding.UTF8.GetString(buffer, 0, count);

    /// <summary>Forgets everything written, keeping the buffer.</summary>
    public void Reset()
    {
        count = 0;
        depth = 0;
        hasElement = false;
        afterName = false;
    }

    public void WriteStartObject() => Start(true, (byte)'{');

    public void WriteStartObject(string propertyName)
    {
        CheckDepth();
        WritePropertyName(propertyName);
        Start(true, (byte)'{');
    }

    public void WriteEndObject() => End(true, (byte)'}');

    public void WriteStartArray() => Start(false, (byte)'[');

    public void WriteStartArray(string propertyName)
    {
        CheckDepth();
        WritePropertyName(propertyName);
        Start(false, (byte)'[');
    }

    public void WriteEndArray() => End(false, (byte)']');

    /// <summary>Writes a property name; the next call writes its value.</summary>
    /// <exception cref="InvalidOperationException">Not inside an object, or a name already waits for its value.</exception>
    public void WritePropertyName(string propertyName)
    {
        ArgumentNullException.ThrowIfNull(propertyName);
        if (depth == 0 || !objects[depth - 1] || afterName)
            throw new InvalidOperationException("A property name belongs inside an object, before its value.");
        if (hasElement) Put((byte)',');
        NewLine();
        WriteQuoted(propertyName);
        Put((byte)':');
        if (indented) Put((byte)' ');
        afterName = true;
    }

    /// <summary>Writes a string value; a null string writes the JSON null.</summary>
    public void WriteStringValue(string? value)
    {
        if (value == null)
        {
            WriteNullValue();
            return;
        }
        BeginValue();
        WriteQuoted(value);
    }

    public void WriteString(string propertyName, string? value)
    {
        WritePropertyName(propertyName);
        WriteStringValue(value);
    }

    public void WriteBooleanValue(bool value)
    {
        BeginValue();
        PutBytes(value ? "true"u8 : "false"u8);
    }

    public void WriteBoolean(string propertyName, bool value)
    {
        WritePropertyName(propertyName);
        WriteBooleanValue(value);
    }

    public void WriteNullValue()
    {
        BeginValue();
        PutBytes("null"u8);
    }

    public void WriteNull(string propertyName)
    {
        WritePropertyName(propertyName);
        WriteNullValue();
    }

    public void WriteNumberValue(int value) => WriteNumberValue((long)value);

    public void WriteNumberValue(long value)
    {
        BeginValue();
        Room(20);
        // Counted on the negative side so that long.MinValue needs no special case.
        var n = value < 0 ? value : -value;
        var length = 1;
        for (var rest = n / 10; rest != 0; rest /= 10) length++;
        if (value < 0) buffer[count++] = (byte)'-';
        for (var i = count + length - 1; i >= count; i--)
        {
            buffer[i] = (byte)('0' - (int)(n % 10));
            n /= 10;
        }
        count += length;
    }

    /// <summary>Writes a double in its shortest round-trip form ("0.1", "1E+300", "-0").</summary>
    /// <exception cref="ArgumentException">The value is not finite: JSON has no text for it.</exception>
    public void WriteNumberValue(double value)
    {
        if (!double.IsFinite(value)) throw NotFinite(value);
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out var written, default, CultureInfo.InvariantCulture);
        BeginValue();
        PutAscii(text[..written]);
    }

    /// <summary>Writes a float in its shortest round-trip form.</summary>
    /// <exception cref="ArgumentException">The value is not finite.</exception>
    public void WriteNumberValue(float value)
    {
        if (!float.IsFinite(value)) throw NotFinite(value);
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out var written, default, CultureInfo.InvariantCulture);
        BeginValue();
        PutAscii(text[..written]);
    }

    private static ArgumentException NotFinite(double value) =>
        new($"{value.ToString(CultureInfo.InvariantCulture)} has no JSON number form.", nameof(value));

    public void WriteNumber(string propertyName, int value)
    {
        WritePropertyName(propertyName);
        WriteNumberValue(value);
    }

    public void WriteNumber(string propertyName, long value)
    {
        WritePropertyName(propertyName);
        WriteNumberValue(value);
    }

    // A refused value writes nothing, its name included, so the text written so far stays whole.
    public void WriteNumber(string propertyName, double value)
    {
        if (!double.IsFinite(value)) throw NotFinite(value);
        WritePropertyName(propertyName);
        WriteNumberValue(value);
    }

    public void WriteNumber(string propertyName, float value)
    {
        if (!float.IsFinite(value)) throw NotFinite(value);
        WritePropertyName(propertyName);
        WriteNumberValue(value);
    }

    /// <summary>Writes a JSON text as it stands, after checking that it is one whole value.</summary>
    /// <exception cref="ArgumentException">The text is not a single JSON value.</exception>
    public void WriteRawValue(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        byte[] utf8;
        try
        {
            utf8 = StrictUtf8.GetBytes(json);
        }
        catch (EncoderFallbackException e)
        {
            throw new ArgumentException("The raw JSON text is not valid UTF-16.", nameof(json), e);
        }
        WriteRawValue(utf8);
    }

    /// <inheritdoc cref="WriteRawValue(string)"/>
    public void WriteRawValue(ReadOnlySpan<byte> utf8Json)
    {
        try
        {
            var reader = new JsonTextReader(utf8Json);
            reader.Read();
            reader.Skip();
            if (reader.Read()) throw new JsonTextException("More than one value.", reader.TokenStartIndex);
        }
        catch (JsonTextException e)
        {
            throw new ArgumentException("The raw JSON text is not a single value: " + e.Message, nameof(utf8Json), e);
        }
        // The framework puts a raw value on the line of the one before it, indenting or not.
        BeginValue(newLine: false);
        PutBytes(utf8Json);
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private void CheckDepth()
    {
        if (depth >= MaxDepth) throw new InvalidOperationException($"The JSON is nested deeper than {MaxDepth} levels.");
    }

    private void Start(bool isObject, byte bracket)
    {
        CheckDepth();
        BeginValue();
        Put(bracket);
        if (depth == objects.Length)
        {
            var deeper = new bool[depth * 2];
            Array.Copy(objects, deeper, depth);
            objects = deeper;
        }
        objects[depth++] = isObject;
        hasElement = false;
    }

    private void End(bool isObject, byte bracket)
    {
        if (depth == 0 || objects[depth - 1] != isObject || afterName)
            throw new InvalidOperationException(isObject ? "No object to end here." : "No array to end here.");
        depth--;
        if (hasElement) NewLine();
        Put(bracket);
        hasElement = true;
    }

    // Checks that a value may stand here and writes what separates it from the one before.
    private void BeginValue(bool newLine = true)
    {
        if (afterName)
        {
            afterName = false;
            hasElement = true;
            return;
        }
        if (depth == 0)
        {
            if (hasElement) throw new InvalidOperationException("A JSON text holds a single value at its root.");
            hasElement = true;
            return;
        }
        if (objects[depth - 1]) throw new InvalidOperationException("A value inside an object needs a property name first.");
        if (hasElement) Put((byte)',');
        if (newLine) NewLine();
        hasElement = true;
    }

    private void NewLine()
    {
        if (!indented) return;
        Room(1 + depth * 2);
        buffer[count++] = (byte)'\n';
        // A loop: the framework's span fill over bytes is compiled at run time.
        for (var i = depth * 2; i > 0; i--) buffer[count++] = (byte)' ';
    }

    // The text in quotes, escaped as the framework's default encoder escapes it.
    private void WriteQuoted(string text)
    {
        // At most six bytes ("\uXXXX") a UTF-16 unit, and the quotes.
        Room(text.Length * 6 + 2);
        var b = buffer;
        var n = count;
        b[n++] = (byte)'"';
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c < 0x80 && Plain(c))
            {
                b[n++] = (byte)c;
                continue;
            }
            b[n++] = (byte)'\\';
            switch (c)
            {
                case '\n': b[n++] = (byte)'n'; break;
                case '\r': b[n++] = (byte)'r'; break;
                case '\t': b[n++] = (byte)'t'; break;
                case '\b': b[n++] = (byte)'b'; break;
                case '\f': b[n++] = (byte)'f'; break;
                case '\\': b[n++] = (byte)'\\'; break;
                default:
                    if (char.IsSurrogate(c))
                    {
                        // A lone surrogate becomes the replacement character, as the framework's encoder makes it.
                        if (!char.IsHighSurrogate(c) || i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) c = '\uFFFD';
                        else
                        {
                            n = Escape(b, n, c);
                            b[n++] = (byte)'\\';
                            c = text[++i];
                        }
                    }
                    n = Escape(b, n, c);
                    break;
            }
        }
        b[n++] = (byte)'"';
        count = n;
    }

    // Printable ASCII but the quote, the backslash and the HTML-sensitive characters.
    private static bool Plain(char c) => c >= 0x20 && c < 0x7F
        && c != '"' && c != '\\' && c != '&' && c != '\'' && c != '+' && c != '<' && c != '>' && c != '`';

    // The "uXXXX" after a backslash, in capitals.
    private static int Escape(byte[] b, int n, char c)
    {
        b[n++] = (byte)'u';
        b[n++] = Hex(c >> 12);
        b[n++] = Hex((c >> 8) & 0xF);
        b[n++] = Hex((c >> 4) & 0xF);
        b[n++] = Hex(c & 0xF);
        return n;
    }

    private static byte Hex(int v) => (byte)(v < 10 ? '0' + v : 'A' + v - 10);

    private void Put(byte b)
    {
        Room(1);
        buffer[count++] = b;
    }

    private void PutAscii(ReadOnlySpan<char> text)
    {
        Room(text.Length);
        for (var i = 0; i < text.Length; i++) buffer[count++] = (byte)text[i];
    }

    // Byte by byte: the first of the framework's generic span helpers over bytes called from here costs
    // a few hundred microseconds of lookups, more than these small texts ever take to copy.
    private void PutBytes(ReadOnlySpan<byte> bytes)
    {
        Room(bytes.Length);
        for (var i = 0; i < bytes.Length; i++) buffer[count++] = bytes[i];
    }

    private void Room(int more)
    {
        if (buffer.Length - count >= more) return;
        var larger = new byte[Math.Max(buffer.Length * 2, count + more)];
        Buffer.BlockCopy(buffer, 0, larger, 0, count);
        buffer = larger;
    }
}
