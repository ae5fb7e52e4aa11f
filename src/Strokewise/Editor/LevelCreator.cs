using System.Globalization;
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Look;
using Strokewise.Puzzle;

namespace Strokewise.Editor;

/// <summary>
/// The level editor: the 140 numbered grid dots, the solution stroke drawn segment by segment,
/// undo, one-way marking, the package and level fields, and the export of the level file.
/// </summary>
public sealed partial class LevelCreator : Component
{
    public const string PackageKey = "level_editor_package";
    public const string LevelKey = "level_editor_level";
    public const int GridCount = 140;

    private const float QueryRadius = 0.1f;
    private const float FollowLineWidth = 0.16f;

    public Template? dot;
    public Template? lineTemplate;
    public Template? redArrow;
    public InputField? packageInput;
    public InputField? levelInput;
    public List<SceneObject> formObjects = [];
    public List<SceneObject> selectedObjects = [];
    public SceneObject? startingObj;
    public List<Ways> ways = [];
    public List<LineRenderer> lineRenderers = [];
    public LineRenderer? line;
    public SceneObject? linePath;
    public List<int> lastTos = [];
    public int to;
    public int from;
    public int solution;
    public List<SpriteRenderer> dotWayBegins = [];
    public List<SpriteRenderer> dotWayEnds = [];
    public int packageNumber;
    public int levelNumber;

    /// <summary>Where levels are exported (see <see cref="LevelExportFolder"/>); null: export is refused.</summary>
    public string? exportFolder;

    protected override void Start()
    {
        to = 0;
        from = 0;
        solution = 0;
        line = linePath!.GetComponent<LineRenderer>()!;
        line.Width = FollowLineWidth;
        formObjects = [];
        selectedObjects = [];
        ways = [];
        var grid = GridManager.GetGridManger();
        for (var n = 1; n <= GridCount; n++)
        {
            var pos = grid.GetPosForGrid(n);
            var dotObject = dot!.Instantiate(SceneObject);
            dotObject.Position = pos;
            dotObject.Name = "Dot" + n.ToString(CultureInfo.InvariantCulture);
            var number = dotObject.GetChild(0);
            number.Position = new Vector3(pos.X, pos.Y, -1);
            number.GetComponent<TextRenderer>()!.Text = n.ToString(CultureInfo.InvariantCulture);
            formObjects.Add(dotObject);
            if (!BoardGeometry.InUsableArea(n)) Paint(dotObject.GetComponent<SpriteRenderer>()!, Palette.Editor.OutOfArea);
        }
        packageInput!.Text = Prefs.GetInt(PackageKey, 1).ToString(CultureInfo.InvariantCulture);
        levelInput!.Text = Prefs.GetInt(LevelKey, 1).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (Input.PointerDown) CanStartLine();
        else if (Input.PointerUp) EndLine();
        else if (Input.PointerHeld) MoveLine();
        // Not mid-drag: the drag in hand continues from the end the undo would take away.
        if (Input.Triggered(InputAction.Undo) && !Input.PointerHeld) Undo();
    }

    /// <summary>Same rule as the board's: degrees of the direction from <paramref name="vec1"/> to <paramref name="vec2"/>, from +x.</summary>
    public static float AngleBetweenVector2(Vector3 vec1, Vector3 vec2) => PathReader.AngleBetweenVector2(vec1, vec2);

    /// <summary>The point 0.25 world units from point 0 of <paramref name="line"/> towards point 1.</summary>
    public static Vector3 GetPointOnLine(LineRenderer line)
    {
        var p0 = line.GetPosition(0);
        var d = new Vector2(line.GetPosition(1).X - p0.X, line.GetPosition(1).Y - p0.Y);
        var step = d.LengthSquared() > 0 ? Vector2.Normalize(d) * 0.25f : Vector2.Zero;
        return new Vector3(p0.X + step.X, p0.Y + step.Y, 0);
    }

    private static Vector3 PointerWorld()
    {
        var p = Camera.Main!.ScreenToWorldPoint(Input.PointerPosition);
        return new Vector3(p.X, p.Y, 0);
    }

    private static int GridNumberOf(SceneObject dotObject) =>
        int.Parse(dotObject.GetChild(0).GetComponent<TextRenderer>()!.Text, CultureInfo.InvariantCulture);

    /// <summary>Paints a dot and writes its number in a colour that reads on it.</summary>
    private static void Paint(SpriteRenderer dotSprite, Color colour)
    {
        dotSprite.Color = colour;
        dotSprite.SceneObject.GetChild(0).GetComponent<TextRenderer>()!.Color = Palette.Editor.NumberOn(colour);
    }
}
