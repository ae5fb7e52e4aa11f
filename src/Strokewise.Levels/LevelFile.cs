using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Strokewise.Levels;

/// <summary>A level file that cannot be read, with a message that says where.</summary>
public sealed class LevelFormatException(string message) : Exception(message);

/// <summary>
/// Reads and writes level files: compact JSON records of <see cref="Ways"/> joined by "=".
/// Reading trims the text, splits it at every "=", matches keys by name and leaves missing
/// keys 0 or empty; a record whose values no level can have (a grid number outside 1..140, a
/// way from a dot to itself, a pass count outside 1..<see cref="MaxPathTag"/>, a direction other
/// than 1 or 2) makes the file unreadable.
/// </summary>
public static class LevelFile
{
    /// <summary>The longest level text read; the shipped levels take about 2 kB, a full board about 100 kB.</summary>
    public const int MaxTextLength = 256 * 1024;

    /// <summary>The most records a level file may hold; the shipped levels have at most 19.</summary>
    public const int MaxRecords = 1000;

    /// <summary>The most passes one way may ask for; the shipped levels ask for at most 3.</summary>
    public const int MaxPathTag = 64;

    /// <summary>Resource path of a level's file: "Package_{world}/level_{level}".</summary>
    public static string ResourcePath(int world, int level) =>
        string.Format(CultureInfo.InvariantCulture, "Package_{0}/level_{1}", world, level);

    /// <summary>The records of a level file in file order.</summary>
    /// <exception cref="LevelFormatException">The text is empty or too long, or a record is not a JSON object of the expected types and values.</exception>
    public static List<Ways> Parse(string text)
    {
        if (text.Length > MaxTextLength)
            throw new LevelFormatException($"the level file is {text.Length} characters long, more than {MaxTextLength}");
        var trimmed = text.Trim();
        if (trimmed.Length == 0) throw new LevelFormatException("the level file is empty");
        var pieces = trimmed.Split('=');
        if (pieces.Length > MaxRecords)
            throw new LevelFormatException($"the level file holds {pieces.Length} records, more than {MaxRecords}");
        var ways = new List<Ways>(pieces.Length);
        for (var i = 0; i < pieces.Length; i++) ways.Add(CheckValues(ParseRecord(pieces[i], i + 1), i + 1));
        return ways;
    }

    /// <summary>The records of the level file at <paramref name="path"/>.</summary>
    /// <exception cref="LevelFormatException">The file is too long or does not parse.</exception>
    /// <exception cref="IOException">The file cannot be read (or <see cref="UnauthorizedAccessException"/>).</exception>
    public static List<Ways> ReadFile(string path) => Parse(ReadText(path));

    /// <summary>The text of the level file at <paramref name="path"/>; a file longer than a level can be is refused unread.</summary>
    /// <exception cref="LevelFormatException">The file is longer than <see cref="MaxTextLength"/> characters.</exception>
    /// <exception cref="IOException">The file cannot be read (or <see cref="UnauthorizedAccessException"/>).</exception>
    public static string ReadText(string path)
    {
        using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        var buffer = new char[MaxTextLength + 1];
        var length = reader.ReadBlock(buffer, 0, buffer.Length);
        if (length > MaxTextLength) throw new LevelFormatException($"the level file is longer than {MaxTextLength} characters");
        return new string(buffer, 0, length);
    }

    private static Ways CheckValues(Ways w, int number)
    {
        if (!BoardGeometry.OnGrid(w.startingGridPosition) || !BoardGeometry.OnGrid(w.endGridPositon))
            throw new LevelFormatException($"record {number}: grid number outside 1..140 ({w.startingGridPosition}-{w.endGridPositon})");
        if (w.startingGridPosition == w.endGridPositon)
            throw new LevelFormatException($"record {number}: way {w.startingGridPosition}-{w.endGridPositon} has zero length");
        if (w.pathTag is < 1 or > MaxPathTag)
            throw new LevelFormatException($"record {number}: pathTag {w.pathTag} is outside 1..{MaxPathTag}");
        if (w.direction is not (1 or 2))
            throw new LevelFormatException($"record {number}: direction {w.direction} is neither 1 nor 2");
        return w;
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

    /// <summary>One record in the editor's compact form, keys in declaration order; a missing solution text is written empty.</summary>
    public static string ToCompactJson(Ways w)
    {
        if (w.solutions is null)
        {
            w = w.Clone();
            w.solutions = "";
        }
        return JsonSerializer.Serialize(w, LevelFileJson.Default.Ways);
    }

    /// <summary>A whole level file: every record in compact form joined by "=".</summary>
    public static string Write(IEnumerable<Ways> ways) => string.Join("=", ways.Select(ToCompactJson));
}
