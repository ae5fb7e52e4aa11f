/*
 * Assembles the level editor from a camera, a canvas, a line object and a LevelCreator. Build
 * makes the camera and canvas first because the camera fit needs both, then the creator, and last
 * the two bars, whose fields and buttons call back into that creator. The creator gets its
 * templates while it is being added but its two input fields only afterwards, from AddFields, so
 * the order of these calls matters.
 */
using Strokewise.Editor;
using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Puzzle;
using Strokewise.Shell.Boot;

namespace Strokewise.Scenes;

/// <summary>
/// The level editor, loaded by name ("editor"): the numbered grid in the middle, the package and
/// level fields above it, and the status line with the "Undo", "One way" and "Export" buttons below.
/// </summary>
internal static class EditorScene
{
    public const string Name = "editor";

    /// <summary>Heights of the bars in canvas units; the camera keeps the grid between them.</summary>
    private const float TopBar = 170;
    /// <summary>
    /// Must hold both rows of AddControls: the status takes 12 + 80 units from the top and the
    /// buttons 30 + 120 from the bottom, 242 of the 250.
    /// </summary>
    private const float BottomBar = 250;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    // The dots span x -2.67..3.33 and y -2.37..3.7; the rest is room for the dots and their numbers.
    private static readonly Rect GridArea = new(-3.0166667f, -2.7166667f, 6.7f, 6.7666667f);

    private static void Build(Scene scene)
    {
        BootObjects.AddController(Name);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>(c => c.BackgroundColor = Palette.Background);
        var canvas = Ui.Canvas("EditorCanvas");
        camera.SceneObject.AddComponent<EditorCameraFit>(f =>
        {
            f.target = camera;
            f.canvas = canvas;
            f.worldArea = GridArea;
            f.topBar = TopBar;
            f.bottomBar = BottomBar;
        });

        var linePath = new SceneObject("LinePath");
        linePath.AddComponent<LineRenderer>(l =>
        {
            l.StartColor = l.EndColor = Palette.Gold;
            l.RoundCaps = true;
            l.SortingOrder = EditorTemplates.DrawnLineOrder;
        });
        // Switched off before the creator receives it, so no gold line shows when the scene opens.
        linePath.SetActive(false);

        var creator = new SceneObject("LevelCreator").AddComponent<LevelCreator>(c =>
        {
            c.dot = EditorTemplates.Dot;
            c.lineTemplate = EditorTemplates.Segment;
            c.redArrow = BoardTemplates.Arrow;
            c.linePath = linePath;
            c.exportFolder = LevelExportFolder.ForThisProcess();
        });

        // Both calls need the finished creator: they store its input fields and bind its methods
        // to the controls.
        AddFields(canvas.SceneObject, creator);
        AddControls(canvas.SceneObject, creator);
    }

    private static void AddFields(SceneObject canvas, LevelCreator creator)
    {
        var bar = Ui.Panel(canvas, "TopBar", Anchor.TopStretch(TopBar), Palette.Frame).SceneObject;
        // The row's 860 units are filled exactly: label 0 to 230, field 250 to 450, label 470 to
        // 640, field 660 to 860. Widening one piece means moving those to its right.
        var row = Ui.Rect(bar, "Fields", Anchor.Center(860, 110)).SceneObject;
        Ui.Label(row, "PackageLabel", "Package", Anchor.MiddleLeft(230, 110), 46, Palette.Text, TextAlign.Right | TextAlign.Middle);
        creator.packageInput = Field(row, "PackageInput", 250, creator);
        Ui.Label(row, "LevelLabel", "Level", Anchor.MiddleLeft(170, 110, 470), 46, Palette.Text, TextAlign.Right | TextAlign.Middle);
        creator.levelInput = Field(row, "LevelInput", 660, creator);
    }

    private static InputField Field(SceneObject row, string name, float x, LevelCreator creator)
    {
        var field = Ui.InputField(row, name, Anchor.MiddleLeft(200, 100, x), "1", fontSize: 48);
        field.CharacterLimit = 6;
        // Attached after the field is made with "1", so making it cannot call the creator while
        // its inputs are still unset. The new text is dropped, so the handler is not told which of
        // the two fields changed.
        field.OnValueChanged.AddListener(_ => creator.OnInputValueChanged());
        return field;
    }

    private static void AddControls(SceneObject canvas, LevelCreator creator)
    {
        var bar = Ui.Panel(canvas, "BottomBar", Anchor.BottomStretch(BottomBar), Palette.Frame).SceneObject;
        var status = Ui.Label(bar, "Status", "", Anchor.TopStretch(80, 12, 30, 30), 34, Palette.Text);
        new SceneObject("EditorStatus", bar).AddComponent<EditorStatus>(s =>
        {
            s.creator = creator;
            s.label = status;
        });
        var row = Ui.Rect(bar, "Buttons", Anchor.BottomCenter(1000, 120, 0, 30)).SceneObject;
        // Three buttons of 300 in a row of 1000 leave gaps of 50.
        Ui.Button(row, "Undo", "Undo", Anchor.BottomLeft(300, 120), creator.Undo, Palette.Control, Palette.Text, 46);
        Ui.Button(row, "OneWay", "One way", Anchor.BottomCenter(300, 120), creator.SetOneWay, Palette.Control, Palette.Text, 46);
        Ui.Button(row, "Export", "Export", Anchor.BottomRight(300, 120), creator.ExportLevel, Palette.Editor.ExportButton, Palette.Text, 46);
    }
}
