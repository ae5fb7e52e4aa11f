/*
 * Holds RemoteConfigCache.Load and Written against TreeLoad and TreeWritten, which do the same
 * work through JsonNode. Load takes a path and moves an unreadable file away, so the reading tests
 * each write their text to a fresh temporary directory and then take the file's presence as the
 * sign that it was accepted. Shown flattens a cache to one string, so that a single assertion
 * compares all its values.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Strokewise.Engine;
using Strokewise.Services.Firebase;

namespace Strokewise.Services.Tests.Standins;

/// <summary>
/// The remote configuration's cache file against the document-tree reader and writer it had
/// before: the same values from every text the tree reader took, unreadable (and set aside)
/// where it refused or crashed, the same bytes written.
/// </summary>
public sealed class RemoteConfigCacheTests
{
    /// <summary>
    /// A null map value reads as an empty string, and "fetched" or "active" that is not an object
    /// reads as an empty map. A number inside a map, a second document after the first and a
    /// comment each make the text unreadable.
    /// </summary>
    [Theory]
    [InlineData("""{"fetchedAtUtc": "2026-12-25T02:50:49.3818470Z", "fetched": {"a": "1", "b": null}, "active": {"c": "x\u0027y"}, "fetchedActivated": false}""")]
    [InlineData("""{"fetchedAtUtc": null, "fetched": [], "active": 3, "fetchedActivated": null, "other": {"deep": [1, 2]}}""")]
    [InlineData("{}")]
    [InlineData("\uFEFF{\"fetched\": {\"a\": \"b\"}}")]
    [InlineData("""{"fetchedAtUtc": 5}""")]
    [InlineData("""{"fetchedAtUtc": "yesterday"}""")]
    [InlineData("""{"fetched": {"a": 1}}""")]
    [InlineData("""{"fetchedActivated": "yes"}""")]
    [InlineData("""{"fetched": {}} {}""")]
    [InlineData("""{"fetched": {}""")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("""{"a": 1, /* note */ "b": 2}""")]
    public void Files_read_as_the_tree_reader_read_them(string text)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("strokewise-rc-").FullName, "firebase-remote-config.json");
        File.WriteAllText(path, text);
        // The reference has to read first, because Load may move the file away. ReadAllText also
        // drops a leading byte order mark, so that case reaches the tree reader as plain JSON.
        var (expected, expectedRead) = TreeLoad(File.ReadAllText(path));
        var read = RemoteConfigCache.Load(path);
        Assert.Equal(expectedRead, File.Exists(path));
        Assert.Equal(Shown(expected), Shown(read));
    }

    // The tree reader let these escape its catch and stop the start; now the file is unreadable.
    [Theory]
    [InlineData("""{"fetched": {"a": "1"}, "fetched": {"a": "2"}}""")]
    [InlineData("""{"fetched": {"a": "1", "a": "2"}}""")]
    public void A_key_met_twice_makes_the_file_unreadable(string text)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("strokewise-rc-").FullName, "firebase-remote-config.json");
        File.WriteAllText(path, text);
        // Equal to a new cache, so not even the first of the two values is kept. TreeLoad is not
        // asked, since the ArgumentException for a repeated key passes its catch.
        Assert.Equal(Shown(new RemoteConfigCache()), Shown(RemoteConfigCache.Load(path)));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void The_file_is_written_as_the_tree_wrote_it()
    {
        // A fresh cache covers the null time and empty maps. In the second, "z" stands before "a",
        // so a writer that sorted its keys would be noticed.
        RemoteConfigCache[] caches =
        [
            new(),
            new()
            {
                FetchedAtUtc = new DateTime(2026, 12, 25, 2, 50, 49, DateTimeKind.Utc).AddTicks(3818470),
                Fetched = new(StringComparer.Ordinal) { ["AdsConfig"] = "{\"Default\": <&'+`>}\n", ["é"] = "😀", ["empty"] = "" },
                Active = new(StringComparer.Ordinal) { ["z"] = "1", ["a"] = "2" },
                FetchedActivated = false,
            },
        ];
        foreach (var cache in caches)
            Assert.Equal(Encoding.UTF8.GetString(TreeWritten(cache)), Encoding.UTF8.GetString(cache.Written()));
    }

    // What the cache was read with before: null when the tree reader refused the text.
    private static (RemoteConfigCache Cache, bool Read) TreeLoad(string text)
    {
        try
        {
            // JSON null and values that are not objects both throw here, and the catch below turns
            // either into a refusal.
            var root = JsonNode.Parse(text)?.AsObject() ?? throw new JsonException("not an object");
            var cache = new RemoteConfigCache();
            // A missing or null time leaves the property unset; a number throws, because GetValue
            // does not convert it to a string.
            if (root["fetchedAtUtc"]?.GetValue<string>() is { } at) cache.FetchedAtUtc = StoredDate.ParseUtc(at);
            cache.Fetched = TreeMap(root["fetched"]);
            cache.Active = TreeMap(root["active"]);
            // The flag counts as true when it is missing or null.
            cache.FetchedActivated = root["fetchedActivated"]?.GetValue<bool>() ?? true;
            return (cache, true);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            // Returns a new cache, so values read before the failure are dropped.
            return (new RemoteConfigCache(), false);
        }
    }

    /// <summary>
    /// Anything but an object, including a missing node, gives an empty map and not an error.
    /// </summary>
    private static Dictionary<string, string> TreeMap(JsonNode? node)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (node is JsonObject obj)
            foreach (var (k, v) in obj) map[k] = v?.GetValue<string>() ?? "";
        return map;
    }

    private static byte[] TreeWritten(RemoteConfigCache cache)
    {
        static JsonObject Map(Dictionary<string, string> map)
        {
            var obj = new JsonObject();
            foreach (var (k, v) in map) obj[k] = v;
            return obj;
        }
        var tree = new JsonObject
        {
            ["fetchedAtUtc"] = cache.FetchedAtUtc?.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["fetched"] = Map(cache.Fetched),
            ["active"] = Map(cache.Active),
            ["fetchedActivated"] = cache.FetchedActivated,
        };
        // The line end is fixed to "\n", so the expected bytes do not depend on the platform.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" })) tree.WriteTo(writer);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Entries appear in dictionary order, so two caches with the same pairs in a different order
    /// count as different.
    /// </summary>
    private static string Shown(RemoteConfigCache c) =>
        $"{c.FetchedAtUtc:O}|{string.Join(",", c.Fetched.Select(e => $"{e.Key}={e.Value}"))}|{string.Join(",", c.Active.Select(e => $"{e.Key}={e.Value}"))}|{c.FetchedActivated}";
}
