/*
 * Builds small scenes, turns them into JSON with SceneDump and walks the result. DumpOf hosts a
 * scene, runs its frames and returns a JSON tree that outlives the host, and Objects picks one
 * scene's top-level objects from it. In these dumps scene 0 is the loaded scene, and objects kept
 * across loads sit in scene 1. OddMembers supplies the member kinds that are awkward to write as
 * JSON.
 */
using System.Numerics;
using System.Text.Json;

namespace Strokewise.Engine.Tests;

public class SceneDumpTests
{
    /// <summary>
    /// The clone does not depend on the JsonDocument it came from, and the text is produced before
    /// the host is disposed on return.
    /// </summary>
    private static JsonElement DumpOf(Action<Scene> build, int frames = 1)
    {
        using var host = TestGame.Host(build);
        host.RunFrames(frames);
        return JsonDocument.Parse(SceneDump.ToJson(host.Runtime)).RootElement.Clone();
    }

    private static JsonElement Objects(JsonElement dump, int scene) => dump.GetProperty("scenes")[scene].GetProperty("objects");

    [Fact]
    public void Objects_appear_in_scene_and_child_order_with_paths_flags_and_world_positions()
    {
        var dump = DumpOf(_ =>
        {
            var board = new SceneObject("Board") { LocalPosition = new Vector3(1, 2, 0) };
            // The offset is relative to Board, so the dump must add the two: x = 1 + 0.5 = 1.5 and
            // y = 2 + 0 = 2.
            new SceneObject("Dot", board) { LocalPosition = new Vector3(0.5f, 0, 0) };
            new SceneObject("Hidden", board).SetActive(false);
            new SceneObject("Canvas");
            // Keeping the object moves it out of the built scene, so it is absent from the first
            // list and is a root of the second.
            new SceneObject("Sdk").KeepAcrossLoads();
        });

        Assert.Equal("main", dump.GetProperty("activeScene").GetString());
        Assert.Equal(["Board", "Canvas"], Objects(dump, 0).EnumerateArray().Select(o => o.GetProperty("name").GetString()));
        var children = Objects(dump, 0)[0].GetProperty("children");
        Assert.Equal(["Board/Dot", "Board/Hidden"], children.EnumerateArray().Select(o => o.GetProperty("path").GetString()));
        Assert.Equal(1.5f, children[0].GetProperty("position").GetProperty("x").GetSingle());
        Assert.Equal(2f, children[0].GetProperty("position").GetProperty("y").GetSingle());
        Assert.False(children[1].GetProperty("active").GetBoolean());
        Assert.False(children[1].GetProperty("activeSelf").GetBoolean());

        var kept = dump.GetProperty("scenes")[1];
        Assert.True(kept.GetProperty("kept").GetBoolean());
        Assert.Equal("Sdk", Objects(dump, 1)[0].GetProperty("path").GetString());
    }

    [Fact]
    public void Components_show_their_simple_members_sorted_by_name_and_getter_failures_as_errors()
    {
        var dump = DumpOf(_ =>
        {
            new SceneObject("Label").AddComponent<TextRenderer>(t => t.Text = "Strokewise");
            new SceneObject("Odd").AddComponent<OddMembers>();
        });

        var text = Objects(dump, 0)[0].GetProperty("components")[0];
        Assert.Equal("TextRenderer", text.GetProperty("type").GetString());
        Assert.Equal("Strokewise", text.GetProperty("members").GetProperty("Text").GetString());

        var odd = Objects(dump, 0)[1].GetProperty("components")[0].GetProperty("members");
        var names = odd.EnumerateObject().Select(p => p.Name).ToList();
        // Ordinal order puts capitals before small letters, so "count" comes after "Tint".
        Assert.Equal(names.Order(StringComparer.Ordinal), names);
        // A list and a reference to a scene object are not simple values, so neither is listed.
        Assert.DoesNotContain("Items", names);
        Assert.DoesNotContain("Owner", names);
        Assert.Equal("Waiting", odd.GetProperty("Phase").GetString());
        Assert.Equal(7, odd.GetProperty("count").GetInt32());
        // JSON has no number for NaN, so it is written as text. A null member is still listed, as
        // a JSON null.
        Assert.Equal("NaN", odd.GetProperty("Ratio").GetString());
        Assert.Equal(JsonValueKind.Null, odd.GetProperty("Missing").ValueKind);
        Assert.Equal(0.5f, odd.GetProperty("Tint").GetProperty("a").GetSingle());
        Assert.Equal(3f, odd.GetProperty("Offset").GetProperty("y").GetSingle());
        Assert.Equal(40f, odd.GetProperty("Area").GetProperty("height").GetSingle());
        // A throwing getter yields an object with the exception's type and message in place of a
        // value, and the other members are still written.
        Assert.Equal("InvalidOperationException: not ready", odd.GetProperty("Broken").GetProperty("error").GetString());
        Assert.True(odd.GetProperty("Enabled").GetBoolean());
    }

    [Fact]
    public void Destroyed_objects_are_left_out()
    {
        var dump = DumpOf(_ =>
        {
            new SceneObject("Gone").Destroy();
            new SceneObject("Stays");
        });
        Assert.Equal(["Stays"], Objects(dump, 0).EnumerateArray().Select(o => o.GetProperty("name").GetString()));
    }

    [Fact]
    public void The_file_is_written_with_its_folder()
    {
        using var host = TestGame.Host(_ => new SceneObject("Only"));
        // The test does not create "out", so WriteFile has to make the folder before it writes.
        var path = Path.Combine(TestGame.TempDir(), "out", "dump.json");
        SceneDump.WriteFile(host.Runtime, path);
        Assert.Equal("Only", JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("scenes")[0].GetProperty("objects")[0].GetProperty("name").GetString());
    }

    internal enum Phase { Idle, Waiting }

    /// <summary>
    /// Covers a public field, null, NaN, structs, an enum, a list, an object reference and a
    /// throwing getter. The indexer needs an argument, so the dump must get past it without reading
    /// it like an ordinary property.
    /// </summary>
    internal sealed class OddMembers : Component
    {
        public int count = 7;
        public string? Missing { get; set; }
        public float Ratio { get; } = float.NaN;
        public Color Tint { get; } = new(1, 0, 0, 0.5f);
        public Vector2 Offset { get; } = new(2, 3);
        public Rect Area { get; } = new(10, 20, 30, 40);
        public Phase Phase { get; } = Phase.Waiting;
        public List<int> Items { get; } = [1, 2];
        public SceneObject Owner => SceneObject;
        public string Broken => throw new InvalidOperationException("not ready");
        public int this[int i] => i;
    }
}
