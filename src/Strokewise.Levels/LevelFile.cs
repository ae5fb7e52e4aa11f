using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Strokewise.Levels;

/// <summary>A level file that cannot be read, with a message that says where.</summary>
public sealed class LevelFormatException(string message) : Exception(message);

/// <summary>
/// Reads and writes level files: compact JSON records of <see cref="Ways"/> joined by "=".
/// Reading trims the text, splits it at every "=", matches keys by name and leaves missing
/// keys 0 or empty.
/// </summary>
public static class LevelFile
{
    /// <summary>Resource path of a level's file: "Package_{world}/level_{level}".</summary>
    public static string ResourcePath(int world, int level) =>
        string.Format(CultureInfo.InvariantCulture, "Package_{0}/level_{1}", world, level);

    /// <summary>The records of a level file in file order.</summary>
    /// <exception cref="LevelFormatException">The text is empty, or a record is not a JSON object of the expected types.</exception>
    public static List<Ways> Parse(string text)
    {
        var trimmed = text.Trim();
        if (trimmed.Length == 0) throw new LevelFormatException("the level file is empty");
        var pieces = trimmed.Split('=');
        var ways = new List<Ways>(pieces.Length);
        for (var i = 0; i < pieces.Length; i++) ways.Add(ParseRecord(pieces[i], i + 1));
        return ways;
    }

    private static Ways ParseRecord(string piece, int number)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(piece, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException)
        {
            // ArgumentException: the text holds a lone surrogate, which cannot be read as JSON at all.
            throw new LevelFormatException($"record {number} is not valid JSON: {ex.Message}");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new LevelFormatException($"record {number} is a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object");
            try
            {
                return ReadRecord(doc.RootElement, number);
            }
            catch (InvalidOperationException ex)
            {
                // An escaped lone surrogate ("\ud800") is valid JSON, but not a key or a text.
                throw new LevelFormatException($"record {number} holds a key or text that is not valid: {ex.Message}");
            }
        }
    }

    private static Ways ReadRecord(JsonElement record, int number)
    {
        var w = new Ways();
        foreach (var p in record.EnumerateObject())
        {
            switch (p.Name)
            {
                case "startingGridPosition": w.startingGridPosition = Int(p, number); break;
                case "endGridPositon": w.endGridPositon = Int(p, number); break;
                case "solutionPosition": w.solutionPosition = Int(p, number); break;
                case "pathTag": w.pathTag = Int(p, number); break;
                case "direction": w.direction = Int(p, number); break;
                case "solutions":
                    w.solutions = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()!
                        : throw new LevelFormatException($"record {number}: \"solutions\" is not a string");
                    break;
            }
        }
        return w;
    }

    private static int Int(JsonProperty p, int number) =>
        p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v) ? v
            : throw new LevelFormatException($"record {number}: \"{p.Name}\" is not an integer ({p.Value.GetRawText()})");

    /// <summary>One record in the editor's compact form, keys in declaration order.</summary>
    public static string ToCompactJson(Ways w)
    {
        var sb = new StringBuilder(128);
        sb.Append(CultureInfo.InvariantCulture, $"{{\"startingGridPosition\":{w.startingGridPosition},\"endGridPositon\":{w.endGridPositon},");
        sb.Append(CultureInfo.InvariantCulture, $"\"solutionPosition\":{w.solutionPosition},\"pathTag\":{w.pathTag},\"direction\":{w.direction},\"solutions\":");
        sb.Append(JsonSerializer.Serialize(w.solutions ?? ""));
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>A whole level file: every record in compact form joined by "=".</summary>
    public static string Write(IEnumerable<Ways> ways) => string.Join("=", ways.Select(ToCompactJson));
}
