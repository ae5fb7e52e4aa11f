using System.Globalization;
using System.Text;
using System.Text.Json;
using Strokewise.Engine;

namespace Strokewise.Services.Firebase;

/// <summary>
/// What the remote configuration keeps on the device between runs, as a phone does: the last
/// fetched values with their fetch time (so a fetch younger than the cache expiration is served
/// without the network), the activated values, and whether the fetched ones were activated.
/// A missing or damaged file reads as "never fetched"; a damaged one is set aside.
/// </summary>
internal sealed class RemoteConfigCache
{
    public DateTime? FetchedAtUtc { get; set; }
    public Dictionary<string, string> Fetched { get; set; } = [];
    public Dictionary<string, string> Active { get; set; } = [];
    public bool FetchedActivated { get; set; } = true;

    /// <summary>
    /// The longest cache file read: two copies (fetched and active) of values that came from a
    /// settings file of at most 1 MiB, each character escaped to at most six bytes.
    /// </summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    // Text that UTF-8 cannot hold (a lone surrogate) is refused, not replaced.
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The cache in the file at <paramref name="path"/>, read token by token. A map that is not an
    /// object reads as empty, a null value as an empty text, a missing or null switch as activated;
    /// anything else amiss (a key met twice among them) makes the file unreadable.
    /// </summary>
    public static RemoteConfigCache Load(string? path)
    {
        var cache = new RemoteConfigCache();
        if (path == null || !File.Exists(path)) return cache;
        try
        {
            var reader = new Utf8JsonReader(Strict.GetBytes(BoundedFile.ReadAllText(path, MaxFileBytes)));
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new FormatException("not an object");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                if (!seen.Add(key)) throw new FormatException($"\"{key}\" is there twice");
                Next(ref reader);
                switch (key)
                {
                    case "fetchedAtUtc":
                        if (reader.TokenType != JsonTokenType.Null) cache.FetchedAtUtc = StoredDate.ParseUtc(Text(ref reader, key));
                        break;
                    case "fetched": cache.Fetched = ReadMap(ref reader); break;
                    case "active": cache.Active = ReadMap(ref reader); break;
                    case "fetchedActivated":
                        cache.FetchedActivated = reader.TokenType == JsonTokenType.Null || reader.GetBoolean();
                        break;
                    default: reader.Skip(); break;
                }
            }
            if (reader.Read()) throw new FormatException("the file goes on after its object");
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or ArgumentException or IOException
            or UnauthorizedAccessException or FileTooLargeException)
        {
            Log.Warn($"firebase: remote configuration cache {path} unreadable ({ex.Message}); {AtomicFile.TryKeepAside(path)}, starting without it");
            return new RemoteConfigCache();
        }
        return cache;
    }

    public void Save(string? path)
    {
        if (path == null) return;
        try
        {
            AtomicFile.WriteAllBytes(path, Written());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"firebase: cannot keep the remote configuration in {path} ({ex.Message}); it lasts for this run only");
        }
    }

    /// <summary>The file's bytes: two-space indented, the maps in their own order.</summary>
    internal byte[] Written() => JsonFile.Bytes(w =>
    {
        w.WriteStartObject();
        if (FetchedAtUtc is { } at) w.WriteString("fetchedAtUtc", at.ToString("O", CultureInfo.InvariantCulture));
        else w.WriteNull("fetchedAtUtc");
        WriteMap(w, "fetched", Fetched);
        WriteMap(w, "active", Active);
        w.WriteBoolean("fetchedActivated", FetchedActivated);
        w.WriteEndObject();
    });

    private static JsonTokenType Next(ref Utf8JsonReader reader) =>
        reader.Read() ? reader.TokenType : throw new FormatException("the file ends early");

    private static string Text(ref Utf8JsonReader reader, string key) =>
        reader.TokenType == JsonTokenType.String ? reader.GetString()! : throw new FormatException($"\"{key}\" is not a text");

    // An object of texts (a null one reads as empty); anything else reads as no values at all.
    private static Dictionary<string, string> ReadMap(ref Utf8JsonReader reader)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return map;
        }
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            Next(ref reader);
            var value = reader.TokenType == JsonTokenType.Null ? "" : Text(ref reader, key);
            if (!map.TryAdd(key, value)) throw new FormatException($"\"{key}\" is there twice");
        }
        return map;
    }

    private static void WriteMap(Utf8JsonWriter w, string name, Dictionary<string, string> map)
    {
        w.WriteStartObject(name);
        foreach (var (k, v) in map) w.WriteString(k, v);
        w.WriteEndObject();
    }
}
