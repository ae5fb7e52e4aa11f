using System.Text.Json;
using System.Text.Json.Nodes;

namespace Strokewise.Engine;

/// <summary>
/// A JSON tree as UTF-8 bytes, written straight by a JSON writer: the same bytes the serializer
/// writes for a tree, without building its reflection-based type information on first use.
/// </summary>
public static class JsonBytes
{
    /// <summary>The tree's text, two-space indented when <paramref name="indented"/>.</summary>
    public static byte[] Of(JsonNode node, bool indented = false)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
            node.WriteTo(writer);
        return buffer.ToArray();
    }
}
