using System.Buffers;
using System.Text.Json;

namespace Strokewise.Engine;

/// <summary>
/// How the game's own JSON files are written: through the framework's writer, compact or two
/// spaces a level with <c>\n</c> line ends on every system, so a file's bytes do not depend on
/// where it was written.
/// </summary>
public static class JsonFile
{
    /// <summary>One value on one line.</summary>
    public static readonly JsonWriterOptions Compact = new();

    /// <summary>Two spaces a level, each element on a line of its own, <c>\n</c> line ends.</summary>
    public static readonly JsonWriterOptions Indented = new() { Indented = true, NewLine = "\n" };

    /// <summary>The UTF-8 bytes <paramref name="write"/> writes.</summary>
    public static byte[] Bytes(Action<Utf8JsonWriter> write, bool indented = true)
    {
        ArgumentNullException.ThrowIfNull(write);
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, indented ? Indented : Compact)) write(writer);
        return buffer.WrittenSpan.ToArray();
    }
}
