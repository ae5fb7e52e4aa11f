/*
 * Checks how the board camera frames a figure, first as plain arithmetic and then in a running
 * scene. The first test takes the dots of the level files through FigureBox.Around and
 * BoardView.Fit and projects them with its own formula, without starting a game. The other two
 * start a headless game through GameScreenHost and read dot positions from Camera.Main, so a
 * resize or pointer change is followed by a Step before anything is measured. Screen y grows
 * downward throughout, so a smaller y means higher up.
 */
using System.Numerics;
using Strokewise.Engine;
using Strokewise.Levels;
using Strokewise.Puzzle;
using Strokewise.Screens.Game;

namespace Strokewise.Tests.GameScreen;

/// <summary>The game camera frames each figure: inside the room the bars leave, centred there, as large as fits.</summary>
public class BoardViewTests
{
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1280, 720 }, { 1366, 768 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_shipped_figure_is_centred_in_the_free_area_and_fills_it(int width, int height)
    {
        var screen = new Vector2(width, height);
        var view = new BoardView();
        var free = view.FreeArea(screen);
        for (var world = 1; world <= 7; world++)
            for (var level = 1; level <= 35; level++)
            {
                var path = Path.Combine(GameScreenHost.Shipped, LevelData.LevelResourcePath(world, level) + ".json");
                var dots = LevelFile.Parse(File.ReadAllText(path))
                    .SelectMany(w => new[] { BoardGeometry.BoardPosition(w.startingGridPosition), BoardGeometry.BoardPosition(w.endGridPositon) }).ToList();
                var box = FigureBox.Around(dots);
                var fit = BoardView.Fit(box, screen, free);
                var camera = new Vector3(fit.CameraCentre, 0);
                // World y points up and screen y down, hence the minus. At 50 pixels per unit in a
                // 540x960 window, a dot one unit above the camera lands at y = 480 - 50 = 430.
                Vector2 ToScreen(Vector2 w) => new(screen.X / 2 + (w.X - camera.X) * fit.PixelsPerUnit, screen.Y / 2 - (w.Y - camera.Y) * fit.PixelsPerUnit);

                var name = $"{world}-{level}";
                // The margin is in world units and is scaled to pixels here; the factor 0.99
                // leaves one percent for rounding.
                var inset = BoardView.Margin * fit.PixelsPerUnit * 0.99f;
                foreach (var d in dots)
                {
                    var p = ToScreen(new Vector2(d.X, d.Y));
                    Assert.True(p.X >= free.X + inset && p.X <= free.Right - inset && p.Y >= free.Y + inset && p.Y <= free.Bottom - inset,
                        $"{name}: a dot at {p} is not clear inside {free}");
                }
                // Dots inside the area could still sit to one side, so the centre is checked
                // separately, to half a pixel.
                Assert.True(Vector2.Distance(ToScreen(box.Centre), free.Center) < 0.5f, $"{name} is off-centre");
                // The framed extent (the figure and its margin, or the smallest span shown) reaches the free area's edges on one axis.
                var fill = MathF.Max(fit.Extent.Size.X * fit.PixelsPerUnit / free.Width, fit.Extent.Size.Y * fit.PixelsPerUnit / free.Height);
                Assert.True(fill > 0.999f && fill < 1.001f, $"{name} fills {fill:P1} of the free area");
            }
    }

    [Fact]
    public void The_scene_camera_follows_a_resized_window_and_keeps_the_figure_clear_of_the_bars()
    {
        using var game = GameScreenHost.Play(4, 20, adLayer: false);
        foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
        {
            game.Host.Resize(w, h);
            game.Host.Step();
            var top = game.Host.Find("GameCanvas/TopBar")!.GetComponent<UIRect>()!.ScreenRect;
            var bottom = game.Host.Find("GameCanvas/Controls/Undo")!.GetComponent<UIRect>()!.ScreenRect;
            // The dots must lie between the lower edge of the top bar and the upper edge of the
            // Undo button, at both window shapes.
            foreach (var way in GameManager.instance!.pathReader!.insentiaited_WaysUI)
                foreach (var dot in new[] { way.dot1, way.dot2 })
                {
                    var p = Camera.Main!.WorldToScreenPoint(dot.Position);
                    Assert.InRange(p.Y, top.Bottom, bottom.Y);
                    Assert.InRange(p.X, 0, w);
                }
        }
    }

    [Fact]
    public void The_board_holds_still_under_a_stroke_while_room_is_made_below_it_and_moves_once_the_pen_is_lifted()
    {
        using var game = GameScreenHost.Play(1, 1, adLayer: false);
        var host = game.Host;
        host.Resize(540, 960);
        host.Step();
        var view = host.FindComponent<BoardView>()!;
        var board = GameManager.instance!.pathReader!;
        var way = board.insentiaited_WaysUI[0];
        Vector2 Shown(SceneObject dot) => Camera.Main!.WorldToScreenPoint(dot.Position);
        // Both points are taken before the reserve grows. The stroke reaches the second dot at the
        // old position only if the board holds still.
        var (from, to) = (Shown(way.dot1), Shown(way.dot2));

        host.PointerDown(from);
        host.Step();
        // A banner is asked for during the stroke: its strip is kept free under the controls.
        view.bottomReserve += 150;
        for (var s = 1; s <= 20; s++)
        {
            host.PointerMove(Vector2.Lerp(from, to, s / 20f));
            host.Step();
        }
        // The connection shows that the stroke really counted, and the exact equality that the
        // first dot did not shift at all.
        Assert.Equal(1, way.connectTime);
        Assert.Equal(from, Shown(way.dot1));

        host.PointerUp();
        host.Step();
        // The larger reserve below pushes the figure up, so y must fall by more than 10 pixels.
        Assert.True(Shown(way.dot1).Y < from.Y - 10, $"the board stayed at {Shown(way.dot1)} after the pen was lifted");
    }
}
