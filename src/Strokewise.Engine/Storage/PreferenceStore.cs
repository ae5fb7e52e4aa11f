using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Strokewise.Engine;

/// <summary>
/// Integers, floats and texts by key, kept in a JSON file in the data directory and written
/// atomically on <see cref="Save"/>. A missing key answers the caller's default; a missing or
/// damaged file reads as empty (a damaged one is kept aside with a log line). Safe from any thread.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private bool dirty;

    /// <summary>A store kept in <paramref name="filePath"/>, or only in memory when null.</summary>
    public PreferenceStore(string? filePath)
    {
        path = filePath;
        if (path != null) Load();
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

    public void SetString(string key, string value) => Set(key, value ?? "");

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

    /// <summary>Writes the store to its file (atomically); a failure is logged, not thrown.</summary>
    public void Save()
    {
        if (path == null) return;
        lock (gate) SaveLocked(path);
    }

    private void SaveLocked(string path)
    {
        var root = new JsonObject();
        foreach (var (k, v) in values.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            root[k] = v switch
            {
                int i => new JsonObject { ["int"] = i },
                float f when float.IsFinite(f) => new JsonObject { ["float"] = f },
                float f => new JsonObject { ["float"] = f.ToString(CultureInfo.InvariantCulture) },
                _ => new JsonObject { ["text"] = (string)v },
            };
        }
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true }));
            dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences not saved to {path}: {ex.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(path!)) as JsonObject
                ?? throw new FormatException("the file is not a JSON object");
            foreach (var (key, node) in root)
                values[key] = ReadValue(node as JsonObject ?? throw new FormatException($"'{key}' is not an object"), key);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or ArgumentException or IOException)
        {
            values.Clear();
            try
            {
                var aside = AtomicFile.KeepAside(path!);
                Log.Error($"preferences file {path} is damaged ({ex.Message}); kept as {aside}, starting empty");
            }
            catch (IOException io)
            {
                Log.Error($"preferences file {path} is damaged ({ex.Message}) and could not be moved: {io.Message}");
            }
        }
    }

    private static object ReadValue(JsonObject o, string key)
    {
        if (o.Count != 1) throw new FormatException($"'{key}' must hold exactly one typed value");
        var (type, node) = o.First();
        var v = node as JsonValue ?? throw new FormatException($"'{key}' has no value");
        return type switch
        {
            "int" => v.GetValue<int>(),
            "float" when v.TryGetValue<string>(out var named) => float.Parse(named, NumberStyles.Float, CultureInfo.InvariantCulture),
            "float" => (float)v.GetValue<double>(),
            "text" => v.GetValue<string>(),
            _ => throw new FormatException($"'{key}' has unknown type '{type}'"),
        };
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{values.Count} preferences in {path ?? "memory"}");
}

/// <summary>The current runtime's preference store.</summary>
public static class Prefs
{
    private static PreferenceStore S => Runtime.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}
