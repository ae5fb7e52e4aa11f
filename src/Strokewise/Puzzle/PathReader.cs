using System.Globalization;
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Puzzle.Hints;

namespace Strokewise.Puzzle;

/// <summary>
/// The board: reads the selected level, builds its way objects and arrows, and carries the
/// line that follows the player's pointer. The drawing rules are in the other half of this class.
/// </summary>
public sealed partial class PathReader : Component
{
    public Template wayUI = BoardTemplates.Way;
    public Template redArrow = BoardTemplates.Arrow;
    public SceneObject linePath = null!;
    public List<WaysUI> insentiaited_WaysUI = [];
    public LineRenderer line = null!;
    public List<Ways> ways = [];
    public List<SceneObject> targetColliders = [];
    public Stack<WaysUI> connetedPaths = new();
    public bool isStarted;
    public bool isLineStarted;

    // The arrow of each one-way way.
    private readonly List<(WaysUI Way, SceneObject Arrow)> arrows = [];

    /// <summary>Where the one-way arrows stand.</summary>
    public IEnumerable<Vector3> ArrowPositions => arrows.Select(a => a.Arrow.Position);

    protected override void Start()
    {
        targetColliders = [];
        line = linePath.GetComponent<LineRenderer>()!;
        connetedPaths = new Stack<WaysUI>();
        line.StartColor = ThemeChanger.current.drawingLineColor;
        line.EndColor = ThemeChanger.current.drawingLineColor;
        line.PositionCount = 2;
        readJson();
        createWay();
        if (GameManager.instance is { } registry) registry.pathReader = this;
    }

    /// <summary>Reads the level file of the selected world and level into <see cref="ways"/>.</summary>
    public void readJson()
    {
        ways = [];
        var path = LevelData.LevelResourcePath(LevelData.worldSelected, LevelData.levelSelected);
        Log.Info("  LevelData.levelSelected ---> " + LevelData.levelSelected.ToString(CultureInfo.InvariantCulture));
        try
        {
            var text = Application.LoadTextResource(path) ?? throw new FileNotFoundException("the file does not exist");
            ways.AddRange(LevelFile.Parse(text));
        }
        catch (Exception ex) when (ex is LevelFormatException or FileTooLargeException or IOException or UnauthorizedAccessException)
        {
            ways = [];
            LevelLoadFailure.Report(path, ex.Message);
        }
    }

    /// <summary>One way object per record, in file order, with an arrow on each one-way way.</summary>
    public void createWay()
    {
        var grid = GridManager.GetGridManger();
        foreach (var record in ways)
        {
            var wayObject = wayUI.Instantiate();
            var waysUI = wayObject.GetComponent<WaysUI>()!;
            insentiaited_WaysUI.Add(waysUI);
            waysUI.way = record;
            waysUI.createUI();
            if (record.direction > 1)
            {
                var arrow = redArrow.Instantiate();
                arrow.LocalRotation = AngleBetweenVector2(grid.GetPosForGrid(record.startingGridPosition), grid.GetPosForGrid(record.endGridPositon));
                arrow.Position = waysUI.pointOnLine();
                arrow.SetParent(SceneObject);
                arrows.Add((waysUI, arrow));
            }
            wayObject.SetParent(SceneObject);
        }
        SizeArrows();
        foreach (var w in insentiaited_WaysUI.Where(w => w.way.pathTag > 1)) PassCount.Attach(w, SceneObject, PassCountPlace(w));
    }

    // Each arrow fitted to its way and kept off the ways around it.
    private void SizeArrows()
    {
        var segments = insentiaited_WaysUI.Select(w => (A: Flat(w.dot1.Position), B: Flat(w.dot2.Position))).ToList();
        foreach (var (way, arrow) in arrows)
        {
            var own = insentiaited_WaysUI.IndexOf(way);
            var s = BoardTemplates.ArrowScale(segments[own].A, segments[own].B, Flat(arrow.Position), segments.Where((_, j) => j != own));
            arrow.LocalScale = new Vector3(s, s, 1);
        }
    }

    // Along its way, where the count is furthest from crossing ways, arrows and dots.
    private Vector3 PassCountPlace(WaysUI way)
    {
        var others = insentiaited_WaysUI.Where(w => w != way).Select(w => (Flat(w.dot1.Position), Flat(w.dot2.Position))).ToList();
        var arrowsAt = ArrowPositions.Select(Flat).ToList();
        var best = Vector3.Lerp(way.dot1.Position, way.dot2.Position, 0.5f);
        var bestRoom = float.MinValue;
        foreach (var t in new[] { 0.5f, 0.42f, 0.58f, 0.35f, 0.65f, 0.3f, 0.7f })
        {
            var p = Vector3.Lerp(way.dot1.Position, way.dot2.Position, t);
            var room = HintPlacement.Room(Flat(p), Flat(p), others, arrowsAt, []);
            if (room > bestRoom + 1e-4f)
            {
                bestRoom = room;
                best = p;
            }
        }
        return best;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>Signed angle in degrees of the direction from <paramref name="vec1"/> to <paramref name="vec2"/>, from +x.</summary>
    public static float AngleBetweenVector2(Vector3 vec1, Vector3 vec2)
    {
        var d = new Vector2(vec2.X - vec1.X, vec2.Y - vec1.Y);
        var length = d.Length();
        var angle = length < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector2.Dot(d, Vector2.UnitX) / length, -1f, 1f)) * 57.29578f;
        return vec2.Y < vec1.Y ? -angle : angle;
    }
}
