using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.EndToEnd;

/// <summary>
/// Where things lie in the window and how they are coloured, read from the scene dump of a
/// headless run of the game executable on the same scene at the same window size: UI elements
/// by their ScreenRect and colour, board dots through the camera framing in the dump (position,
/// OrthographicSize, MinHalfWidth: the larger of the two scales that fit both is used, as the
/// camera does).
/// </summary>
internal sealed class ScreenLayout
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly JsonElement dump;

    private ScreenLayout(JsonElement dump) => this.dump = dump;

    /// <summary>A headless run with <paramref name="args"/>, and an input script when lines are given; its dump at the end.</summary>
    public static ScreenLayout Of(IEnumerable<string> args, params string[] script) => Of(args, null, script);

    /// <summary>The same, with the data directory first prepared by <paramref name="prepareData"/>.</summary>
    public static ScreenLayout Of(IEnumerable<string> args, Action<string>? prepareData, params string[] script)
    {
        var dir = StrokewiseProcess.TempDir();
        if (prepareData != null)
        {
            Directory.CreateDirectory(System.IO.Path.Combine(dir, "data"));
            prepareData(System.IO.Path.Combine(dir, "data"));
        }
        var dumpPath = System.IO.Path.Combine(dir, "dump.json");
        List<string> all = [.. args, "--headless", "--windowed", $"{Width}x{Height}", "--data-dir", System.IO.Path.Combine(dir, "data"), "--dump", dumpPath];
        if (script.Length > 0)
        {
            var scriptPath = System.IO.Path.Combine(dir, "script.txt");
            File.WriteAllLines(scriptPath, script);
            all.AddRange(["--input", scriptPath]);
        }
        var run = StrokewiseProcess.Run(all);
        Assert.True(run.ExitCode == 0, "the layout run failed: " + run);
        return new ScreenLayout(JsonDocument.Parse(File.ReadAllText(dumpPath)).RootElement.Clone());
    }

    /// <summary>Script lines for a click at the middle of <paramref name="r"/> on <paramref name="frame"/>.</summary>
    public static string[] ClickLines(int frame, Rect r) =>
    [
        string.Create(CultureInfo.InvariantCulture, $"{frame} down {r.Center.X} {r.Center.Y}"),
        string.Create(CultureInfo.InvariantCulture, $"{frame + 1} up"),
    ];

    public Rect RectOf(string path)
    {
        var r = Members(path, "UIRect").GetProperty("ScreenRect");
        return new Rect(F(r, "x"), F(r, "y"), F(r, "width"), F(r, "height"));
    }

    /// <summary>Where item <paramref name="index"/> of the drop-down at <paramref name="path"/> lies once its list is open below it.</summary>
    public Rect DropdownItem(string path, int index)
    {
        var r = RectOf(path);
        var scale = r.Height / F(Members(path, "UIRect").GetProperty("CanvasRect"), "height");
        var item = F(Members(path, "Dropdown"), "ItemHeight") * scale;
        return new Rect(r.X, r.Bottom + index * item, r.Width, item);
    }

    public Spot SpotOf(string path, string component = "Image") => new(RectOf(path), ColourOf(path, component));

    /// <summary>The colour a component of <paramref name="path"/> (an Image, Label or SpriteRenderer) draws with.</summary>
    public Rgb ColourOf(string path, string component = "Image")
    {
        var c = Members(path, component).GetProperty("Color");
        return new Rgb(F(c, "r") * 255, F(c, "g") * 255, F(c, "b") * 255);
    }

    /// <summary>
    /// Window pixels of each grid number of the level on the board: the way objects follow the
    /// level's records in order, their StartDot and EndDot at the record's two grid numbers.
    /// </summary>
    public Dictionary<int, Vector2> Dots(IReadOnlyList<Ways> records)
    {
        var ways = Object("Board").GetProperty("children").EnumerateArray().Where(o => o.GetProperty("name").GetString() == "WayUI").ToList();
        Assert.Equal(records.Count, ways.Count);
        var dots = new Dictionary<int, Vector2>();
        for (var i = 0; i < records.Count; i++)
        {
            Place(dots, records[i].startingGridPosition, Child(ways[i], "StartDot"));
            Place(dots, records[i].endGridPositon, Child(ways[i], "EndDot"));
        }
        return dots;
    }

    /// <summary>Window pixels of the children of <paramref name="parent"/> named <paramref name="name"/>, in scene order.</summary>
    public List<Vector2> PositionsOf(string parent, string name) =>
        [.. Object(parent).GetProperty("children").EnumerateArray()
            .Where(o => o.GetProperty("name").GetString() == name)
            .Select(o => ToWindow(o.GetProperty("position")))];

    /// <summary>Window pixels per world unit of the main camera.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var camera = Members("Main Camera", "Camera");
            var halfHeight = F(camera, "OrthographicSize");
            var minHalfWidth = F(camera, "MinHalfWidth");
            return MathF.Min(Height / (2 * halfHeight), minHalfWidth > 0 ? Width / (2 * minHalfWidth) : float.MaxValue);
        }
    }

    private void Place(Dictionary<int, Vector2> dots, int grid, JsonElement dot)
    {
        var p = ToWindow(dot.GetProperty("position"));
        if (dots.TryGetValue(grid, out var known)) Assert.True(Vector2.Distance(known, p) < 0.5f, $"grid {grid} lies at two places");
        dots[grid] = p;
    }

    private Vector2 ToWindow(JsonElement world)
    {
        var centre = Members("Main Camera", "Camera").GetProperty("Position");
        var ppu = PixelsPerUnit;
        return new Vector2(
            Width / 2f + (F(world, "x") - F(centre, "x")) * ppu,
            Height / 2f - (F(world, "y") - F(centre, "y")) * ppu);
    }

    private JsonElement Object(string path) =>
        SceneDumpJson.Objects(dump).FirstOrDefault(o => o.GetProperty("path").GetString() == path) is { ValueKind: JsonValueKind.Object } o
            ? o
            : throw new InvalidOperationException($"the layout run has no object at {path}");

    private JsonElement Members(string path, string component) =>
        Object(path).GetProperty("components").EnumerateArray()
            .First(c => c.GetProperty("type").GetString() == component).GetProperty("members");

    private static JsonElement Child(JsonElement o, string name) =>
        o.GetProperty("children").EnumerateArray().First(c => c.GetProperty("name").GetString() == name);

    private static float F(JsonElement e, string name) => e.GetProperty(name).GetSingle();
}
