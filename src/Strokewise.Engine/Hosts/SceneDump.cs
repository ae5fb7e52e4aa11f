using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Strokewise.Engine;

/// <summary>
/// The loaded scenes as JSON, for inspecting a run: the active scene and the kept-across-loads
/// scene, each object with its path, active flags, world position and children, and each
/// component with its type name and public members of simple types (numbers, bools, texts,
/// enums, vectors, colours, rectangles), sorted by name. A getter that throws is recorded as its error.
/// The members are read by code the build writes for each component type, not by reflection.
/// </summary>
public static class SceneDump
{
    /// <summary>The scene tree of <paramref name="runtime"/> as indented JSON.</summary>
    public static string ToJson(Runtime runtime)
    {
        using var buffer = new MemoryStream();
        // This inner using has to end before the buffer is read: disposing the writer flushes its
        // last bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            Write(w, runtime);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Writes the scene tree to a file (its folder is created when missing).</summary>
    public static void WriteFile(Runtime runtime, string path)
    {
        // The full path is taken first so that a bare file name such as "dump.json" resolves to
        // the current directory instead of an empty folder name. The result is null only when the
        // path is a root.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(ToJson(runtime) + "\n"));
    }

    private static void Write(Utf8JsonWriter w, Runtime runtime)
    {
        var scenes = runtime.Scenes;
        w.WriteStartObject();
        w.WriteNumber("frame", runtime.Clock.FrameCount);
        w.WriteString("activeScene", scenes.ActiveScene.Name);
        w.WriteStartArray("scenes");
        foreach (var (scene, kept) in new[] { (scenes.ActiveScene, false), (scenes.KeptScene, true) })
        {
            w.WriteStartObject();
            w.WriteString("name", scene.Name);
            w.WriteNumber("buildIndex", scene.BuildIndex);
            w.WriteBoolean("kept", kept);
            w.WriteStartArray("objects");
            foreach (var root in scene.Roots) WriteObject(w, root);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject();
        w.WriteString("name", o.Name);
        w.WriteString("path", o.Path);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        w.WriteBoolean("activeSelf", o.ActiveSelf);
        w.WritePropertyName("position");
        WriteValue(w, o.Position);
        w.WriteStartArray("components");
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed) continue;
            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            w.WriteStartObject("members");
            ComponentTypes.Of(c.GetType()).Members(c, new MemberWriter(w));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("children");
        foreach (var child in o.Children)
            if (!child.IsDestroyed) WriteObject(w, child);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private sealed class MemberWriter(Utf8JsonWriter w) : ComponentMembers
    {
        public override void Add(string name, object? value)
        {
            w.WritePropertyName(name);
            WriteValue(w, value);
        }

        public override void Fail(string name, Exception error)
        {
            w.WriteStartObject(name);
            w.WriteString("error", $"{error.GetType().Name}: {error.Message}");
            w.WriteEndObject();
        }
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case char ch: w.WriteStringValue(ch.ToString()); break;
            case bool b: w.WriteBooleanValue(b); break;
            // A value without a named constant is written as its digits, still in a string.
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case float f: WriteNumber(w, f); break;
            case double d: WriteNumber(w, d); break;
            case decimal m: w.WriteNumberValue(m); break;
            // Kept apart from the smaller integers below, since values above long.MaxValue would
            // overflow in Convert.ToInt64.
            case ulong u: w.WriteNumberValue(u); break;
            case long l: w.WriteNumberValue(l); break;
            case int or uint or short or ushort or byte or sbyte:
                // The value is boxed and cannot be cast straight to long; Convert handles each of
                // these types, and even the largest uint, 4294967295, fits.
                w.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case Vector2 v: WriteComponents(w, ("x", v.X), ("y", v.Y)); break;
            case Vector3 v: WriteComponents(w, ("x", v.X), ("y", v.Y), ("z", v.Z)); break;
            case Vector4 v: WriteComponents(w, ("x", v.X), ("y", v.Y), ("z", v.Z), ("w", v.W)); break;
            case Color c: WriteComponents(w, ("r", c.R), ("g", c.G), ("b", c.B), ("a", c.A)); break;
            case Rect r: WriteComponents(w, ("x", r.X), ("y", r.Y), ("width", r.Width), ("height", r.Height)); break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }

    private static void WriteComponents(Utf8JsonWriter w, params (string Name, float Value)[] parts)
    {
        w.WriteStartObject();
        foreach (var (name, v) in parts)
        {
            w.WritePropertyName(name);
            WriteNumber(w, v);
        }
        w.WriteEndObject();
    }

    // JSON has no NaN or infinities; they are written as the texts "NaN", "Infinity", "-Infinity".
    private static void WriteNumber(Utf8JsonWriter w, double v)
    {
        if (double.IsFinite(v)) w.WriteNumberValue(v);
        else w.WriteStringValue(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Separate from the double overload so that a float keeps its own short digits: 0.1f is
    /// written as 0.1, whereas widened to double it would become 0.10000000149011612.
    /// </summary>
    private static void WriteNumber(Utf8JsonWriter w, float v)
    {
        if (float.IsFinite(v)) w.WriteNumberValue(v);
        else w.WriteStringValue(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
