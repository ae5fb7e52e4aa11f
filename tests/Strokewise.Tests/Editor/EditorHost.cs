using System.Numerics;
using Strokewise.Editor;
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Scenes;
using Strokewise.Shell.Presentation;

namespace Strokewise.Tests.Editor;

/// <summary>
/// The editor scene in a headless host, driven the way an author drives it: drags between grid
/// dots, clicks on the buttons, typing in the fields. It exports into its own temporary folder.
/// </summary>
internal sealed class EditorHost : IDisposable
{
    private readonly string root;

    private EditorHost(HeadlessHost host, string root, string dataDirectory, string exportFolder)
    {
        this.root = root;
        Host = host;
        DataDirectory = dataDirectory;
        ExportFolder = exportFolder;
    }

    public HeadlessHost Host { get; }
    public string DataDirectory { get; }
    public string ExportFolder { get; }

    /// <summary>Opens the editor and runs its first frame; pass a data directory to start with its saved preferences.</summary>
    public static EditorHost Open(string? dataDirectory = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "strokewise-editor-tests", Guid.NewGuid().ToString("N"));
        var data = dataDirectory ?? Path.Combine(root, "data");
        var export = Path.Combine(root, "Resources");
        Directory.CreateDirectory(export);
        var game = GameScenes.Create();
        game.StartScene = EditorScene.Name;
        var host = new HeadlessHost(game, new RuntimeOptions
        {
            DataDirectory = data,
            WallClock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)),
        });
        host.Step();
        var editor = new EditorHost(host, root, data, export);
        editor.Creator.exportFolder = export;
        return editor;
    }

    public LevelCreator Creator => Host.FindComponent<LevelCreator>()!;

    public static Vector2 At(int grid)
    {
        var p = GridManager.GetGridManger().GetPosForGrid(grid);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses on <paramref name="from"/>, drags to <paramref name="to"/> and releases there.</summary>
    public void Drag(int from, int to) => DragWorld(At(from), At(to));

    public void DragWorld(Vector2 from, Vector2 to)
    {
        Host.PointerDownWorld(from);
        Host.Step();
        Host.DragWorld(to);
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Drags through the grid numbers in turn, one segment per pair.</summary>
    public void Stroke(params int[] grids)
    {
        for (var i = 1; i < grids.Length; i++) Drag(grids[i - 1], grids[i]);
    }

    /// <summary>Clicks the UI element at a path under the editor's canvas, e.g. "BottomBar/Buttons/Undo".</summary>
    public void Click(string path) => Host.Click(ScreenCentre(path));

    public void Undo() => Click("BottomBar/Buttons/Undo");
    public void OneWay() => Click("BottomBar/Buttons/OneWay");
    public void Export() => Click("BottomBar/Buttons/Export");

    public InputField PackageField => Field("TopBar/Fields/PackageInput");
    public InputField LevelField => Field("TopBar/Fields/LevelInput");

    /// <summary>Clicks into a field, clears it with Backspace, types <paramref name="text"/> and presses Enter.</summary>
    public void TypeInto(InputField field, string text)
    {
        Host.Click(field.GetComponent<UIRect>()!.ScreenRect.Center);
        while (field.Text.Length > 0) Host.PressKey(Key.Backspace);
        Host.Type(text);
        Host.PressKey(Key.Enter);
    }

    /// <summary>The toast's message on screen, then the ones waiting behind it.</summary>
    public List<string> Toasts
    {
        get
        {
            var toast = Toast.instance!;
            var shown = toast.isShowing ? [toast.messageTransform!.GetComponent<Label>()!.Text] : new List<string>();
            return [.. shown, .. toast.queue.Select(t => t.msg)];
        }
    }

    public Color DotColour(int grid) => Creator.formObjects[grid - 1].GetComponent<SpriteRenderer>()!.Color;

    public string ExportedPath(int package, int level) => Path.Combine(ExportFolder, $"Package_{package}", $"level_{level}.json");

    private InputField Field(string path) => Find(path).GetComponent<InputField>()!;

    private Vector2 ScreenCentre(string path) => Find(path).GetComponent<UIRect>()!.ScreenRect.Center;

    private SceneObject Find(string path) => Host.Find("EditorCanvas/" + path) ?? throw new InvalidOperationException("no UI element " + path);

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(root, recursive: true);
    }
}
