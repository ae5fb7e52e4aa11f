using System.Text.Json;

namespace Strokewise.Tests.Support;

/// <summary>Walks a scene dump.</summary>
internal static class SceneDumpJson
{
    /// <summary>Every object of every scene in the dump, depth first.</summary>
    public static IEnumerable<JsonElement> Objects(JsonElement dump) =>
        dump.GetProperty("scenes").EnumerateArray()
            .SelectMany(s => s.GetProperty("objects").EnumerateArray())
            .SelectMany(SelfAndChildren);

    /// <summary>Every component of every object in the dump.</summary>
    public static IEnumerable<JsonElement> Components(JsonElement dump) =>
        Objects(dump).SelectMany(o => o.GetProperty("components").EnumerateArray());

    private static IEnumerable<JsonElement> SelfAndChildren(JsonElement o) =>
        new[] { o }.Concat(o.GetProperty("children").EnumerateArray().SelectMany(SelfAndChildren));
}
