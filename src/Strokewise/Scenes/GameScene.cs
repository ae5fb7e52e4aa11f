using System.Numerics;
using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Puzzle;
using Strokewise.Puzzle.Hints;
using Strokewise.Screens.Game;
using Strokewise.Shell.Boot;

namespace Strokewise.Scenes;

/// <summary>Scene 2: the board of the selected level, its marker, themes, hints, and the screen around it.</summary>
internal static class GameScene
{
    public static SceneDefinition Definition { get; } = new("game", Build);

    // The grid spans x -2.67..3.33 and y 3.7..-2.37; the view is centred on its middle.
    private static readonly Vector3 GridCentre = new(0.3333333f, 0.6666667f, 0);

    private static void Build(Scene scene)
    {
        BootObjects.AddController("game");
        SdkObjects.AddInitSdk();
        var cameraObject = new SceneObject("Main Camera") { LocalPosition = GridCentre };
        var camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 4.5f;
            c.MinHalfWidth = 3.55f;
            c.BackgroundColor = Palette.Background;
        });

        new SceneObject("ThemeChanger").AddComponent<ThemeChanger>(t =>
        {
            t.themes = Themes();
            t.colourBlindTheme = t.themes.Count - 1;
        });
        new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("PlayerData").AddComponent<PlayerData>();

        var frame = new SceneObject("BoardFrame") { LocalPosition = GridCentre }.AddComponent<SpriteRenderer>(s =>
        {
            s.Shape = SpriteShape.Rectangle;
            s.Size = new Vector2(6.6f, 6.6f);
            s.Color = Palette.Frame;
            s.SortingOrder = BoardStyle.FrameOrder;
        });
        cameraObject.AddComponent<BoardView>(v =>
        {
            v.camera = camera;
            v.frame = frame;
        });

        // Placed off the board: nothing reads the marker's position before the first traversal moves it.
        // Created before the board, so the frame of an arrival draws it at full opacity before the pulse goes on.
        var marker = new SceneObject("DotAnimation") { LocalPosition = new Vector3(0, -50, 0) };
        marker.AddComponent<SpriteRenderer>(s =>
        {
            s.Shape = SpriteShape.Ring;
            s.Size = new Vector2(BoardStyle.MarkerDiameter);
            s.RingThickness = 0.28f;
            s.Color = Palette.Board.Marker;
            s.SortingOrder = BoardStyle.MarkerOrder;
        });
        marker.AddComponent<DotAnimation>(d => { d.isEnabled = true; d.scalingSpeed = 1.5f; });

        var board = new SceneObject("Board");
        var linePath = new SceneObject("LinePath", board);
        linePath.AddComponent<LineRenderer>(l =>
        {
            l.Width = BoardStyle.DrawnLineWidth;
            l.RoundCaps = true;
            l.SortingOrder = BoardStyle.DrawnLineOrder;
        });
        linePath.SetActive(false);
        var refused = new SceneObject("RefusedMove");
        var refusedLine = new SceneObject("Line", refused);
        refusedLine.AddComponent<LineRenderer>(l =>
        {
            l.Width = BoardStyle.DrawnLineWidth;
            l.RoundCaps = true;
            l.PositionCount = 2;
            l.SortingOrder = BoardStyle.DrawnLineOrder;
        });
        refusedLine.SetActive(false);
        var refusal = refused.AddComponent<RefusedMove>(r => r.line = refusedLine.GetComponent<LineRenderer>());
        var pathReader = board.AddComponent<PathReader>(p =>
        {
            p.wayUI = BoardTemplates.Way;
            p.redArrow = BoardTemplates.Arrow;
            p.linePath = linePath;
            p.refusal = refusal;
        });

        // Undo and restart are canvas buttons of the screen; this keeps their keys.
        new SceneObject("Controls").AddComponent<BoardControls>();

        var hints = new SceneObject("HintTexts").AddComponent<TextManger>(t => t.textPrefab = HintTemplates.Label);
        var ring = new SceneObject("AnimationHandler");
        ring.AddComponent<SpriteRenderer>(s =>
        {
            s.Shape = SpriteShape.Ring;
            s.Size = new Vector2(HintTemplates.RingDiameter);
            s.RingThickness = 0.3f;
            s.Color = new Color(0, 0, 1, 0);
            s.SortingOrder = HintTemplates.RingOrder;
        });
        ring.AddComponent<AnimationHandler>(a => { a.scalingSpeed = 1.5f; a.targetScale = 1.7f; });

        GameScreenBuilder.Build(hints);
        new SceneObject("AudioIcon").AddComponent<AudioIconSpot>();
    }

    // Each keeps the drawn line, the completed ways, the grey ways and the red multi-pass ways apart
    // on the dark board. The last pairs yellow with sky blue, which stays distinct for red-green colour
    // blindness; the colour-blind setting pins it.
    private static List<Theme> Themes() =>
    [
        new() { drawingLineColor = Color.FromHex("#FFD166"), lineColor = Color.FromHex("#3DDC97") },
        new() { drawingLineColor = Color.FromHex("#FF9F43"), lineColor = Color.FromHex("#48C6EF") },
        new() { drawingLineColor = Color.FromHex("#F6E27F"), lineColor = Color.FromHex("#A78BFA") },
        new() { drawingLineColor = Color.FromHex("#7AE7FF"), lineColor = Color.FromHex("#FFB86B") },
        new() { drawingLineColor = Color.FromHex("#FF8FB1"), lineColor = Color.FromHex("#5EEAD4") },
        new() { drawingLineColor = Color.FromHex("#F0E442"), lineColor = Color.FromHex("#56B4E9") },
    ];
}
