using System.Globalization;
using System.Text.Json;

namespace Strokewise.Engine;

/// <summary>
/// Integers, floats and texts by key, kept in a JSON file in the data directory and written
/// atomically on <see cref="Save"/>. A missing key answers the caller's default; a missing or
/// damaged file reads as empty (a damaged one is kept aside with a log line). A file that exists
/// but cannot be opened is left as it is: the store starts empty and never saves over it. Safe
/// from any thread.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The largest file the store reads or writes; the game's own preferences take a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The longest text one preference may hold.</summary>
    public const int MaxTextLength = 256 * 1024;

    private const string Kind = "preferences";

    private readonly Lock gate = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly UnsavedData? unsaved;
    private string? heldBack;
    private bool dirty;

    /// <summary>
    /// A store kept in <paramref name="filePath"/>, or only in memory when null; failed saves are
    /// recorded in <paramref name="unsaved"/> when given.
    /// </summary>
    /// <param name="filePath">The file; null keeps the store in memory only.</param>
    /// <param name="unsaved">Where failed saves are recorded, if anywhere.</param>
    /// <param name="readAhead">
    /// The same file read before the store was made (see <see cref="ReadAhead"/>); taken when the
    /// file has not changed since, so it is parsed once.
    /// </param>
    public PreferenceStore(string? filePath, UnsavedData? unsaved = null, PreferenceSnapshot? readAhead = null)
    {
        path = filePath;
        this.unsaved = unsaved;
        if (path == null) return;
        if (readAhead != null && readAhead.Path == path && readAhead.Stamp == PreferenceSnapshot.StampOf(path))
            foreach (var (key, value) in readAhead.Values) values[key] = value;
        else Load();
    }

    /// <summary>
    /// Reads a preference file without a store and without side effects (nothing logged, a damaged
    /// file left where it is): what it holds, or null when it is missing, unreadable or damaged.
    /// For what is needed before the runtime exists, such as the window's size.
    /// </summary>
    public static PreferenceSnapshot? ReadAhead(string filePath)
    {
        try
        {
            if (!File.Exists(filePath)) return null;
            var stamp = PreferenceSnapshot.StampOf(filePath);
            var read = new Dictionary<string, object>(StringComparer.Ordinal);
            Parse(BoundedFile.ReadAllBytes(filePath, MaxFileBytes), read);
            return new PreferenceSnapshot(filePath, stamp, read);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FileTooLargeException || IsDamage(ex))
        {
            return null;
        }
    }

    /// <summary>The file behind the store (null: memory only).</summary>
    public string? FilePath => path;

    /// <summary>Changed since the last save.</summary>
    public bool IsDirty
    {
        get
        {
            lock (gate) return dirty;
        }
    }

    public int GetInt(string key, int defaultValue = 0) => Find(key) is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Find(key) is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => Find(key) is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Stores a text; one longer than <see cref="MaxTextLength"/> is refused with a log line and the key keeps its value.</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxTextLength)
        {
            Log.Error($"preference '{key}' not set: its text is {value.Length} characters long, more than {MaxTextLength}");
            return;
        }
        Set(key, value);
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (gate)
            if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            dirty = true;
        }
    }

    private object? Find(string key)
    {
        lock (gate) return values.GetValueOrDefault(key);
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
            dirty = true;
        }
    }

    /// <summary>
    /// Writes the store to its file (atomically); a failure is logged, not thrown. Answers whether
    /// what the store holds is now on the disk (always, for a store in memory only).
    /// </summary>
    public bool Save()
    {
        if (path == null) return true;
        lock (gate) return SaveLocked(path);
    }

    private bool SaveLocked(string path)
    {
        if (heldBack != null)
        {
            Fail($"{path} could not be read when the game started ({heldBack}) and is not saved over");
            return false;
        }
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        var bytes = Written(keys, values);
        if (bytes.Length > MaxFileBytes)
        {
            Fail($"they take {bytes.Length} bytes, more than the {MaxFileBytes} of {path}");
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            dirty = false;
            unsaved?.Saved(Kind);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail($"{path}: {ex.Message}");
            return false;
        }
    }

    private void Fail(string reason)
    {
        if (unsaved != null) unsaved.NotSaved(Kind, reason);
        else Log.Error($"{Kind} not saved: {reason}");
    }

    private void Load()
    {
        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path!, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            heldBack = ex.Message;
            Log.Error($"preferences file {path} cannot be read ({ex.Message}); it is left as it is, and preferences changed in this run are not saved");
            return;
        }
        catch (FileTooLargeException ex)
        {
            KeepAside(ex.Message);
            return;
        }
        try
        {
            Parse(bytes, values);
        }
        catch (Exception ex) when (IsDamage(ex))
        {
            KeepAside(ex.Message);
        }
    }

    /// <summary>Whether a failure of <see cref="Parse"/> means the file is damaged.</summary>
    internal static bool IsDamage(Exception ex) => ex is JsonException or FormatException or InvalidOperationException or ArgumentException;

    // Read token by token: strict JSON (no comments, no trailing commas, depth 64, UTF-8 and
    // surrogate pairs checked). Each key holds an object with exactly one typed member; a key met
    // twice is refused (by Add). Fills into, which starts empty; it is left part-filled when the
    // file is refused.
    internal static void Parse(byte[] bytes, Dictionary<string, object> into)
    {
        var reader = new Utf8JsonReader(bytes);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new FormatException("the file is not a JSON object");
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            if (Next(ref reader) != JsonTokenType.StartObject) throw new FormatException($"'{key}' is not an object");
            if (Next(ref reader) != JsonTokenType.PropertyName) throw new FormatException($"'{key}' must hold exactly one typed value");
            var type = reader.GetString()!;
            Next(ref reader);
            var value = ReadValue(ref reader, type, key);
            if (Next(ref reader) != JsonTokenType.EndObject) throw new FormatException($"'{key}' must hold exactly one typed value");
            into.Add(key, value);
        }
        // Anything after the object but white space is refused by the reader itself.
        if (reader.Read()) throw new FormatException("the file goes on after its object");
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader) =>
        reader.Read() ? reader.TokenType : throw new FormatException("the file ends early");

    private static object ReadValue(ref Utf8JsonReader reader, string type, string key)
    {
        var token = reader.TokenType;
        if (token is not (JsonTokenType.Number or JsonTokenType.String or JsonTokenType.True or JsonTokenType.False))
            throw new FormatException($"'{key}' has no value");
        return type switch
        {
            "int" when token == JsonTokenType.Number && reader.TryGetInt32(out var i) => i,
            "float" when token == JsonTokenType.String => float.Parse(reader.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture),
            "float" when token == JsonTokenType.Number && reader.TryGetDouble(out var d) => (float)d,
            "text" when token == JsonTokenType.String => BoundedText(reader.GetString()!, key),
            "int" or "float" or "text" => throw new FormatException($"'{key}' does not hold a value of type '{type}'"),
            _ => throw new FormatException($"'{key}' has unknown type '{type}'"),
        };
    }

    // Two-space indented, keys in the order given.
    private static byte[] Written(string[] keys, Dictionary<string, object> values) => JsonFile.Bytes(writer =>
    {
        writer.WriteStartObject();
        foreach (var k in keys)
        {
            writer.WriteStartObject(k);
            switch (values[k])
            {
                case int i:
                    writer.WriteNumber("int", i);
                    break;
                case float f when float.IsFinite(f):
                    writer.WriteNumber("float", f);
                    break;
                case float f:
                    writer.WriteString("float", f.ToString(CultureInfo.InvariantCulture));
                    break;
                case var v:
                    writer.WriteString("text", (string)v);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    });

    private void KeepAside(string problem)
    {
        values.Clear();
        try
        {
            var aside = AtomicFile.KeepAside(path!);
            Log.Error($"preferences file {path} is damaged ({problem}); kept as {aside}, starting empty");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences file {path} is damaged ({problem}) and could not be moved aside ({ex.Message}); starting empty");
        }
    }

    private static string BoundedText(string text, string key) => text.Length <= MaxTextLength
        ? text
        : throw new FormatException($"'{key}' holds {text.Length} characters, more than {MaxTextLength}");

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{values.Count} preferences in {path ?? "memory"}");
}
