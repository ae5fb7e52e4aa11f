using System.Globalization;
using System.Text;
using System.Text.Unicode;

namespace Strokewise.Engine;

/// <summary>The kinds of token a <see cref="JsonTextReader"/> stops at (numbered as the framework numbers its own).</summary>
public enum JsonTextToken : byte
{
    None = 0,
    StartObject = 1,
    EndObject = 2,
    StartArray = 3,
    EndArray = 4,
    PropertyName = 5,
    String = 7,
    Number = 8,
    True = 9,
    False = 10,
    Null = 11,
}

/// <summary>How lenient a <see cref="JsonTextReader"/> is; the default is strict RFC 8259.</summary>
public readonly record struct JsonTextReaderOptions(bool AllowTrailingCommas = false, bool SkipComments = false);

/// <summary>A text that is not the JSON a reader expects, with the byte where the trouble is.</summary>
public sealed class JsonTextException : FormatException
{
    public JsonTextException(string problem, long bytePosition)
        : base(string.Create(CultureInfo.InvariantCulture, $"{problem} (at byte {bytePosition})")) => BytePosition = bytePosition;

    /// <summary>Offset of the trouble in the UTF-8 text.</summary>
    public long BytePosition { get; }
}

/// <summary>
/// Reads UTF-8 JSON token by token, accepting exactly what the framework's reader accepts with
/// the same options (nesting to 64 levels; strings checked for control characters and escapes as
/// they are read, for UTF-8 and paired surrogates when their value is taken), failing where it
/// fails with a <see cref="JsonTextException"/>. Member names follow the framework's reader, so a
/// loop over one reads as a loop over the other. The framework's reader is not used at start
/// because loading it and compiling its generic search code costs a few milliseconds every time.
/// </summary>
public ref struct JsonTextReader
{
    private const int MaxDepth = 64;

    private readonly ReadOnlySpan<byte> data;
    private readonly bool allowTrailingCommas;
    private readonly bool skipComments;
    private int pos;
    private int depth;
    // Bit i set: the container at depth i + 1 is an object (64 bits for the 64 levels).
    private ulong objects;
    private int valueStart;
    private int valueLength;

    public JsonTextReader(ReadOnlySpan<byte> utf8Json, JsonTextReaderOptions options = default)
    {
        data = utf8Json;
        allowTrailingCommas = options.AllowTrailingCommas;
        skipComments = options.SkipComments;
    }

    /// <summary>The token the last <see cref="Read"/> stopped at.</summary>
    public JsonTextToken TokenType { get; private set; }

    /// <summary>Offset of the current token's first byte (the quote of a string or name).</summary>
    public long TokenStartIndex { get; private set; }

    /// <summary>Bytes read so far.</summary>
    public readonly long BytesConsumed => pos;

    /// <summary>Nesting of the current token: 0 for the root value and its brackets, 1 inside them, and so on.</summary>
    public readonly int CurrentDepth => TokenType is JsonTextToken.StartObject or JsonTextToken.StartArray ? depth - 1 : depth;

    /// <summary>The token's raw bytes: a string's or name's without the quotes and still escaped, a number's text.</summary>
    public readonly ReadOnlySpan<byte> ValueSpan => data.Slice(valueStart, valueLength);

    /// <summary>Whether the current string or name holds a backslash escape.</summary>
    public bool ValueIsEscaped { get; private set; }

    /// <summary>Moves to the next token; false at the end of the text after the root value.</summary>
    /// <exception cref="JsonTextException">The text is not valid JSON here.</exception>
    public bool Read()
    {
        SkipTrivia();
        var previous = TokenType;
        if (pos >= data.Length)
        {
            if (previous == JsonTextToken.None) throw Fail("The text holds no JSON value", pos);
            if (depth == 0) return false;
            throw Fail("The text ends inside " + (InObject ? "an object" : "an array"), pos);
        }
        var b = data[pos];
        switch (previous)
        {
            case JsonTextToken.None:
                ReadValue(b);
                return true;
            case JsonTextToken.StartObject:
                if (b == '}') EndContainer(JsonTextToken.EndObject);
                else if (b == '"') ReadPropertyName();
                else throw Fail($"Expected a property name or '}}', found {Shown(b)}", pos);
                return true;
            case JsonTextToken.StartArray:
                if (b == ']') EndContainer(JsonTextToken.EndArray);
                else ReadValue(b);
                return true;
            case JsonTextToken.PropertyName:
                ReadValue(b);
                return true;
        }
        if (depth == 0) throw Fail($"Found {Shown(b)} after the root value", pos);
        if (b == ',')
        {
            pos++;
            SkipTrivia();
            if (pos >= data.Length) throw Fail("The text ends after a comma", pos);
            b = data[pos];
            if (InObject)
            {
                if (b == '"') ReadPropertyName();
                else if (b == '}' && allowTrailingCommas) EndContainer(JsonTextToken.EndObject);
                else throw Fail($"Expected a property name after a comma, found {Shown(b)}", pos);
            }
            else if (b == ']' && allowTrailingCommas) EndContainer(JsonTextToken.EndArray);
            else ReadValue(b);
            return true;
        }
        if (InObject && b == '}') EndContainer(JsonTextToken.EndObject);
        else if (!InObject && b == ']') EndContainer(JsonTextToken.EndArray);
        else throw Fail($"Expected ',' or '{(InObject ? '}' : ']')}' after a value, found {Shown(b)}", pos);
        return true;
    }

    /// <summary>
    /// Passes over the current value: from a property name, its value; from the start of an
    /// object or array, to its end; anything else stays where it is.
    /// </summary>
    public void Skip()
    {
        if (TokenType == JsonTextToken.PropertyName) Read();
        if (TokenType is JsonTextToken.StartObject or JsonTextToken.StartArray)
        {
            var level = CurrentDepth;
            do Read();
            while (level < CurrentDepth);
        }
    }

    /// <summary>The string or property name unescaped; null for the JSON null.</summary>
    /// <exception cref="JsonTextException">The text is not valid UTF-8 or an escape is a lone surrogate.</exception>
    /// <exception cref="InvalidOperationException">The token is not a string, a name or null.</exception>
    public readonly string? GetString()
    {
        if (TokenType == JsonTextToken.Null) return null;
        if (TokenType is not (JsonTextToken.String or JsonTextToken.PropertyName)) throw WrongToken("a string");
        var raw = ValueSpan;
        if (!ValueIsEscaped) return Decode(raw, valueStart);
        var scratch = raw.Length <= 256 ? stackalloc byte[256] : new byte[raw.Length];
        var n = Unescape(raw, scratch, valueStart, out var problem);
        if (problem != null) throw new JsonTextException(problem, TokenStartIndex);
        return Decode(scratch[..n], valueStart);
    }

    /// <summary>Whether the string or property name, unescaped, equals the UTF-8 text.</summary>
    public readonly bool ValueTextEquals(ReadOnlySpan<byte> utf8Text)
    {
        if (TokenType is not (JsonTextToken.String or JsonTextToken.PropertyName)) throw WrongToken("a string");
        var raw = ValueSpan;
        if (!ValueIsEscaped) return Same(raw, utf8Text);
        if (utf8Text.Length > raw.Length) return false;
        var scratch = raw.Length <= 256 ? stackalloc byte[256] : new byte[raw.Length];
        var n = Unescape(raw, scratch, valueStart, out var problem);
        return problem == null && Same(scratch[..n], utf8Text);
    }

    // Compared by hand, as the writer copies: the framework's generic span helpers cost a lookup on first use.
    private static bool Same(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        if (a.Length != b.Length) return false;
        for (var i = 0; i < a.Length; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    /// <inheritdoc cref="ValueTextEquals(ReadOnlySpan{byte})"/>
    public readonly bool ValueTextEquals(string text)
    {
        if (TokenType is not (JsonTextToken.String or JsonTextToken.PropertyName)) throw WrongToken("a string");
        // A UTF-16 unit is at most three UTF-8 bytes; a longer text cannot match.
        if (text.Length > ValueSpan.Length) return false;
        var utf8 = text.Length <= 128 ? stackalloc byte[384] : new byte[text.Length * 3];
        if (Utf8.FromUtf16(text, utf8, out _, out var written, replaceInvalidSequences: false) != System.Buffers.OperationStatus.Done) return false;
        return ValueTextEquals(utf8[..written]);
    }

    public readonly bool GetBoolean() => TokenType switch
    {
        JsonTextToken.True => true,
        JsonTextToken.False => false,
        _ => throw WrongToken("a boolean"),
    };

    /// <summary>The number as an int: false for a fraction, an exponent or a value out of range.</summary>
    public readonly bool TryGetInt32(out int value)
    {
        var ok = TryGetInt64(out var l) && l >= int.MinValue && l <= int.MaxValue;
        value = ok ? (int)l : 0;
        return ok;
    }

    /// <summary>The number as a long: false for a fraction, an exponent or a value out of range.</summary>
    public readonly bool TryGetInt64(out long value)
    {
        if (TokenType != JsonTextToken.Number) throw WrongToken("a number");
        value = 0;
        var text = ValueSpan;
        var negative = text[0] == '-';
        // Summed on the negative side, which holds long.MinValue.
        long sum = 0;
        for (var i = negative ? 1 : 0; i < text.Length; i++)
        {
            var d = text[i] - '0';
            if ((uint)d > 9) return false;
            if (sum < (long.MinValue + d) / 10) return false;
            sum = sum * 10 - d;
        }
        if (!negative && sum == long.MinValue) return false;
        value = negative ? sum : -sum;
        return true;
    }

    /// <summary>The number as a double, an infinity where it is too large for one (as the framework reads it).</summary>
    public readonly bool TryGetDouble(out double value)
    {
        if (TokenType != JsonTextToken.Number) throw WrongToken("a number");
        var chars = NumberChars(stackalloc char[64]);
        return double.TryParse(chars, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>The number as a float, an infinity where it is too large for one.</summary>
    public readonly bool TryGetSingle(out float value)
    {
        if (TokenType != JsonTextToken.Number) throw WrongToken("a number");
        var chars = NumberChars(stackalloc char[64]);
        return float.TryParse(chars, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <exception cref="FormatException">The number is not an int.</exception>
    public readonly int GetInt32() => TryGetInt32(out var v) ? v : throw new FormatException("The number is not an int.");

    /// <exception cref="FormatException">The number is not a long.</exception>
    public readonly long GetInt64() => TryGetInt64(out var v) ? v : throw new FormatException("The number is not a long.");

    public readonly double GetDouble() => TryGetDouble(out var v) ? v : throw new FormatException("The number is not a double.");

    public readonly float GetSingle() => TryGetSingle(out var v) ? v : throw new FormatException("The number is not a float.");

    private readonly bool InObject => (objects & (1UL << (depth - 1))) != 0;

    private readonly ReadOnlySpan<char> NumberChars(Span<char> room)
    {
        var text = ValueSpan;
        var chars = text.Length <= room.Length ? room : new char[text.Length];
        for (var i = 0; i < text.Length; i++) chars[i] = (char)text[i];
        return chars[..text.Length];
    }

    private void ReadValue(byte b)
    {
        TokenStartIndex = pos;
        ValueIsEscaped = false;
        switch (b)
        {
            case (byte)'{': StartContainer(JsonTextToken.StartObject); break;
            case (byte)'[': StartContainer(JsonTextToken.StartArray); break;
            case (byte)'"':
                ReadStringBody();
                TokenType = JsonTextToken.String;
                break;
            case (byte)'t': ReadLiteral("true"u8, JsonTextToken.True); break;
            case (byte)'f': ReadLiteral("false"u8, JsonTextToken.False); break;
            case (byte)'n': ReadLiteral("null"u8, JsonTextToken.Null); break;
            default:
                if (b == '-' || (b >= '0' && b <= '9')) ReadNumber();
                else throw Fail($"{Shown(b)} cannot start a value", pos);
                break;
        }
    }

    private void StartContainer(JsonTextToken token)
    {
        if (depth >= MaxDepth) throw Fail($"The text is nested deeper than {MaxDepth} levels", pos);
        if (token == JsonTextToken.StartObject) objects |= 1UL << depth;
        else objects &= ~(1UL << depth);
        depth++;
        pos++;
        valueStart = pos;
        valueLength = 0;
        TokenType = token;
    }

    private void EndContainer(JsonTextToken token)
    {
        TokenStartIndex = pos;
        ValueIsEscaped = false;
        depth--;
        pos++;
        valueStart = pos - 1;
        valueLength = 1;
        TokenType = token;
    }

    private void ReadPropertyName()
    {
        TokenStartIndex = pos;
        ReadStringBody();
        SkipWhitespace();
        if (pos >= data.Length) throw Fail("The text ends after a property name", pos);
        if (data[pos] != ':') throw Fail($"Expected ':' after a property name, found {Shown(data[pos])}", pos);
        pos++;
        TokenType = JsonTextToken.PropertyName;
    }

    // From the opening quote to past the closing one: control characters and malformed escapes fail here.
    private void ReadStringBody()
    {
        var start = pos + 1;
        var i = start;
        var escaped = false;
        while (true)
        {
            if (i >= data.Length) throw Fail("The text ends inside a string", TokenStartIndex);
            var c = data[i];
            if (c == '"') break;
            if (c < 0x20) throw Fail($"A string holds the control character {Shown(c)}", i);
            if (c == '\\')
            {
                escaped = true;
                if (++i >= data.Length) throw Fail("The text ends inside a string", TokenStartIndex);
                switch (data[i])
                {
                    case (byte)'"' or (byte)'\\' or (byte)'/' or (byte)'b' or (byte)'f' or (byte)'n' or (byte)'r' or (byte)'t':
                        break;
                    case (byte)'u':
                        for (var k = 0; k < 4; k++)
                        {
                            if (++i >= data.Length) throw Fail("The text ends inside a string", TokenStartIndex);
                            if (HexValue(data[i]) < 0) throw Fail($"{Shown(data[i])} is not a hex digit of a \\u escape", i);
                        }
                        break;
                    default:
                        throw Fail($"'\\' followed by {Shown(data[i])} is not an escape", i);
                }
            }
            i++;
        }
        valueStart = start;
        valueLength = i - start;
        ValueIsEscaped = escaped;
        pos = i + 1;
    }

    private void ReadLiteral(ReadOnlySpan<byte> literal, JsonTextToken token)
    {
        var rest = data[pos..];
        for (var k = 0; k < literal.Length; k++)
        {
            if (k >= rest.Length) throw Fail("The text ends inside a literal", pos + k);
            if (rest[k] != literal[k]) throw Fail($"{Shown(rest[k])} is not part of the literal '{Encoding.ASCII.GetString(literal)}'", pos + k);
        }
        valueStart = pos;
        valueLength = literal.Length;
        pos += literal.Length;
        TokenType = token;
    }

    // -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)? followed by the end, white space, ',', '}', ']' or '/'.
    private void ReadNumber()
    {
        var i = pos;
        if (data[i] == '-') i++;
        if (i >= data.Length) throw Fail("The text ends inside a number", i);
        if (data[i] == '0') i++;
        else if (IsDigit(data[i])) i = Digits(i);
        else throw Fail($"Expected a digit, found {Shown(data[i])}", i);
        if (i < data.Length && data[i] == '.')
        {
            i++;
            if (i >= data.Length || !IsDigit(data[i])) throw Fail("Expected a digit after the decimal point", i);
            i = Digits(i);
        }
        if (i < data.Length && (data[i] == 'e' || data[i] == 'E'))
        {
            i++;
            if (i < data.Length && (data[i] == '+' || data[i] == '-')) i++;
            if (i >= data.Length || !IsDigit(data[i])) throw Fail("Expected a digit in the exponent", i);
            i = Digits(i);
        }
        // Only the root value may end with the text; inside a container the framework fails at the number.
        if (i >= data.Length && depth > 0) throw Fail("The text ends after a number inside a container", i);
        if (i < data.Length)
        {
            var next = data[i];
            if (next is not ((byte)',' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t' or (byte)'/'))
                throw Fail($"{Shown(next)} cannot follow a number", i);
        }
        valueStart = pos;
        valueLength = i - pos;
        pos = i;
        TokenType = JsonTextToken.Number;
    }

    private readonly int Digits(int i)
    {
        while (i < data.Length && IsDigit(data[i])) i++;
        return i;
    }

    private static bool IsDigit(byte b) => b >= '0' && b <= '9';

    private void SkipWhitespace()
    {
        while (pos < data.Length && data[pos] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') pos++;
    }

    // White space, and comments when they are skipped.
    private void SkipTrivia()
    {
        while (true)
        {
            SkipWhitespace();
            if (!skipComments || pos >= data.Length || data[pos] != '/') return;
            if (pos + 1 >= data.Length) throw Fail("The text ends inside a comment", pos);
            var kind = data[pos + 1];
            if (kind == '/')
            {
                var i = pos + 2;
                while (i < data.Length && data[i] != '\n' && data[i] != '\r')
                {
                    // The line and paragraph separators end a line for JavaScript; a comment may not hold them.
                    if (data[i] == 0xE2 && i + 2 < data.Length && data[i + 1] == 0x80 && (data[i + 2] == 0xA8 || data[i + 2] == 0xA9))
                        throw Fail("A comment holds a line or paragraph separator", i);
                    i++;
                }
                pos = i;
            }
            else if (kind == '*')
            {
                var i = pos + 2;
                while (i + 1 < data.Length && !(data[i] == '*' && data[i + 1] == '/')) i++;
                if (i + 1 >= data.Length) throw Fail("The text ends inside a comment", pos);
                pos = i + 2;
            }
            else throw Fail($"Expected '/' or '*' after '/', found {Shown(kind)}", pos + 1);
        }
    }

    // Unescapes raw string bytes into a span as long as they are; a lone or reversed surrogate is a problem.
    private static int Unescape(ReadOnlySpan<byte> raw, Span<byte> into, int offset, out string? problem)
    {
        problem = null;
        var n = 0;
        for (var i = 0; i < raw.Length; i++)
        {
            var c = raw[i];
            if (c != '\\')
            {
                into[n++] = c;
                continue;
            }
            c = raw[++i];
            switch (c)
            {
                case (byte)'b': into[n++] = (byte)'\b'; break;
                case (byte)'f': into[n++] = (byte)'\f'; break;
                case (byte)'n': into[n++] = (byte)'\n'; break;
                case (byte)'r': into[n++] = (byte)'\r'; break;
                case (byte)'t': into[n++] = (byte)'\t'; break;
                case (byte)'u':
                    var scalar = Hex4(raw, i + 1);
                    i += 4;
                    if (scalar >= 0xD800 && scalar <= 0xDFFF)
                    {
                        if (scalar >= 0xDC00 || i + 6 >= raw.Length || raw[i + 1] != '\\' || raw[i + 2] != 'u')
                        {
                            problem = string.Create(CultureInfo.InvariantCulture, $"A \\u escape at byte {offset + i - 5} is a lone surrogate");
                            return 0;
                        }
                        var low = Hex4(raw, i + 3);
                        if (low < 0xDC00 || low > 0xDFFF)
                        {
                            problem = string.Create(CultureInfo.InvariantCulture, $"A \\u escape at byte {offset + i - 5} is a lone surrogate");
                            return 0;
                        }
                        scalar = 0x10000 + ((scalar - 0xD800) << 10) + (low - 0xDC00);
                        i += 6;
                    }
                    n += new Rune(scalar).EncodeToUtf8(into[n..]);
                    break;
                default: into[n++] = c; break;
            }
        }
        return n;
    }

    private static int Hex4(ReadOnlySpan<byte> raw, int at) =>
        (HexValue(raw[at]) << 12) | (HexValue(raw[at + 1]) << 8) | (HexValue(raw[at + 2]) << 4) | HexValue(raw[at + 3]);

    private static int HexValue(byte b) =>
        b >= '0' && b <= '9' ? b - '0' : b >= 'a' && b <= 'f' ? b - 'a' + 10 : b >= 'A' && b <= 'F' ? b - 'A' + 10 : -1;

    private static string Decode(ReadOnlySpan<byte> utf8, int at)
    {
        if (!Utf8.IsValid(utf8)) throw new JsonTextException("A string is not valid UTF-8", at);
        return Encoding.UTF8.GetString(utf8);
    }

    private readonly InvalidOperationException WrongToken(string wanted) => new($"The token is {TokenType}, not {wanted}.");

    private static JsonTextException Fail(string problem, long at) => new(problem, at);

    private static string Shown(byte b) => b >= 0x20 && b < 0x7F ? $"'{(char)b}'" : string.Create(CultureInfo.InvariantCulture, $"byte 0x{b:X2}");
}
