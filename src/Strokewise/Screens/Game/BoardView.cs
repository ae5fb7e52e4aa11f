using System.Numerics;
using Strokewise.Engine;
using Strokewise.Puzzle;

namespace Strokewise.Screens.Game;

/// <summary>
/// Points the game camera at the figure of the level: the figure's bounds, with a margin, fill
/// the part of the window the screen's bars leave free, centred in it. The dots keep their grid
/// positions; only the view moves. Runs every frame, so a resized window is fitted again.
/// </summary>
public sealed class BoardView : Component
{
    /// <summary>World units kept around the figure: the dots, the pulsing marker and the hint numbers beside the dots.</summary>
    public const float Margin = 0.55f;

    /// <summary>The smallest world span shown, so that a small figure is not blown up past a comfortable size.</summary>
    public const float MinExtent = 4.2f;

    /// <summary>Canvas units at the top of the window taken by the screen's top bar.</summary>
    public float topReserve = GameScreenStyle.TopBarHeight;

    /// <summary>Canvas units at the bottom taken by the controls under the board.</summary>
    public float bottomReserve = GameScreenStyle.BottomBarHeight;

    /// <summary>Canvas units above the bottom controls kept free for an ad banner (from <see cref="bannerRoom"/> when set).</summary>
    public float bannerReserve;

    /// <summary>The screen's room for the bottom banner (the scene's, found on the first frame); its reserve is taken every frame.</summary>
    public BannerRoom? bannerRoom;

    private bool roomLooked;

    /// <summary>Canvas units between the board and the bars and window sides.</summary>
    public float gap = 24;

    public Camera? camera;

    /// <summary>The frame drawn behind the figure; sized to the fitted extent.</summary>
    public SpriteRenderer? frame;

    private FigureBox? figure;

    // The window size of the latest fit.
    private Vector2 fittedFor;

    /// <summary>The figure's bounds in world units, once the board has been built.</summary>
    public FigureBox? Figure => figure;

    protected override void Update()
    {
        if (!roomLooked)
        {
            roomLooked = true;
            bannerRoom ??= Runtime.Current.Scenes.FindObjectOfType<BannerRoom>();
        }
        if (bannerRoom.IsAlive()) bannerReserve = bannerRoom!.Reserve;
        figure ??= Measure();
        if (figure is not { } box || camera == null) return;
        // While a stroke is drawn the board stays where the pen found it: room made for a banner
        // requested meanwhile (or given back when none came) would move the dots away from the
        // pointer. It is fitted again once the pen is lifted; a resized window is fitted at once.
        if (GameManager.instance?.pathReader is { PenDown: true } && Screen.Size == fittedFor) return;
        fittedFor = Screen.Size;
        var fit = Fit(box, Screen.Size, FreeArea(Screen.Size));
        camera.MinHalfWidth = 0;
        camera.OrthographicSize = Screen.Size.Y / (2 * fit.PixelsPerUnit);
        camera.SceneObject.Position = new Vector3(fit.CameraCentre, camera.SceneObject.Position.Z);
        if (frame != null)
        {
            frame.SceneObject.Position = new Vector3(fit.Extent.Centre, frame.SceneObject.Position.Z);
            frame.Size = fit.Extent.Size;
        }
    }

    /// <summary>The window area in pixels (origin top left) the board may use for a screen of that size.</summary>
    public Rect FreeArea(Vector2 screen)
    {
        var r = Canvas.DefaultReferenceResolution;
        var k = MathF.Min(screen.X / r.X, screen.Y / r.Y);
        var top = (topReserve + gap) * k;
        var bottom = (bottomReserve + bannerReserve + gap) * k;
        var side = gap * k;
        return new Rect(side, top, MathF.Max(1, screen.X - 2 * side), MathF.Max(1, screen.Y - top - bottom));
    }

    /// <summary>The view that shows <paramref name="box"/> with its margin as large as fits <paramref name="free"/>, centred there.</summary>
    public static BoardFit Fit(FigureBox box, Vector2 screen, Rect free)
    {
        var size = Vector2.Max(box.Size + new Vector2(2 * Margin), new Vector2(MinExtent));
        var ppu = MathF.Min(free.Width / size.X, free.Height / size.Y);
        // The figure's centre goes to the free area's centre; the camera looks at the window's centre.
        var offset = (free.Center - screen / 2) / ppu;
        var cameraCentre = new Vector2(box.Centre.X - offset.X, box.Centre.Y + offset.Y);
        return new BoardFit(ppu, cameraCentre, new FigureBox(box.Centre - size / 2, box.Centre + size / 2));
    }

    private static FigureBox? Measure()
    {
        var board = GameManager.instance?.pathReader;
        if (board == null || board.insentiaited_WaysUI.Count == 0) return null;
        return FigureBox.Around(board.insentiaited_WaysUI.SelectMany(w => new[] { w.dot1.Position, w.dot2.Position }));
    }
}

/// <summary>An axis-aligned box in world units (y up).</summary>
public readonly record struct FigureBox(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;

    public Vector2 Centre => (Min + Max) / 2;

    public static FigureBox Around(IEnumerable<Vector3> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new FigureBox(min, max);
    }
}

/// <summary>A fitted view: its scale, where the camera looks, and the world box it frames.</summary>
public readonly record struct BoardFit(float PixelsPerUnit, Vector2 CameraCentre, FigureBox Extent);
