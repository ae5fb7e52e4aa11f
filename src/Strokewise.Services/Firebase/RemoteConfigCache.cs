using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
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

    public static RemoteConfigCache Load(string? path)
    {
        if (path == null || !File.Exists(path)) return new RemoteConfigCache();
        return Read(path);
    }

    // Apart from Load, so that a start without the file does not load the JSON library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static RemoteConfigCache Read(string path)
    {
        var cache = new RemoteConfigCache();
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path))?.AsObject() ?? throw new JsonException("not an object");
            if (root["fetchedAtUtc"]?.GetValue<string>() is { } at)
                cache.FetchedAtUtc = StoredDate.ParseUtc(at);
            cache.Fetched = ReadMap(root["fetched"]);
            cache.Active = ReadMap(root["active"]);
            cache.FetchedActivated = root["fetchedActivated"]?.GetValue<bool>() ?? true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"firebase: remote configuration cache {path} unreadable ({ex.Message}); starting without it");
            TrySetAside(path);
            return new RemoteConfigCache();
        }
        return cache;
    }

    public void Save(string? path)
    {
        if (path == null) return;
        var root = new JsonObject
        {
            ["fetchedAtUtc"] = FetchedAtUtc?.ToString("O", CultureInfo.InvariantCulture),
            ["fetched"] = WriteMap(Fetched),
            ["active"] = WriteMap(Active),
            ["fetchedActivated"] = FetchedActivated,
        };
        try
        {
            AtomicFile.WriteAllBytes(path, JsonBytes.Of(root, indented: true));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"firebase: cannot keep the remote configuration in {path} ({ex.Message}); it lasts for this run only");
        }
    }

    private static Dictionary<string, string> ReadMap(JsonNode? node)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (node is JsonObject obj)
            foreach (var (k, v) in obj) map[k] = v?.GetValue<string>() ?? "";
        return map;
    }

    private static JsonObject WriteMap(Dictionary<string, string> map)
    {
        var obj = new JsonObject();
        foreach (var (k, v) in map) obj[k] = v;
        return obj;
    }

    private static void TrySetAside(string path)
    {
        try { AtomicFile.KeepAside(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warn($"firebase: cannot set {path} aside ({ex.Message})"); }
    }
}
