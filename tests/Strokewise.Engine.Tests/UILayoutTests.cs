/*
 * Checks how UI rects become screen rectangles and draw commands, using canvases built through
 * UITestKit.Host. The canvas is laid out against a 1080 by 1920 reference and scaled to fit the
 * window. Anchored offsets count y upwards, whereas screen rects have their origin at the top left
 * with y downwards, so many expected values subtract from the window height. The later tests read
 * host.Drawn, which is already filled because the host steps one frame before it is returned.
 */
using System.Numerics;

namespace Strokewise.Engine.Tests;

public class UILayoutTests
{
    /// <summary>
    /// Expected rects are x, y, width, height in screen pixels. The scale is the smaller of width /
    /// 1080 and height / 1920: a 1200 by 960 window gives min(1.11, 0.5) = 0.5. There "topright" is
    /// 200 * 0.5 = 100 wide and starts (200 + 40) * 0.5 = 120 pixels from the right edge.
    /// </summary>
    public static TheoryData<string, int, int, Rect> Placements => new()
    {
        // reference resolution: one canvas unit per pixel
        { "center", 1080, 1920, new Rect(440, 910, 200, 100) },
        { "topright", 1080, 1920, new Rect(840, 40, 200, 100) },
        { "stretch", 1080, 1920, new Rect(10, 20, 1040, 1860) },
        { "topstrip", 1080, 1920, new Rect(0, 30, 1080, 150) },
        // half size: everything halves
        { "center", 540, 960, new Rect(220, 455, 100, 50) },
        { "topright", 540, 960, new Rect(420, 20, 100, 50) },
        // a wide window: fit by height (0.5), the canvas is 2400 units wide and corners stick to the edges
        { "topright", 1200, 960, new Rect(1200 - 120, 20, 100, 50) },
        { "stretch", 1200, 960, new Rect(5, 10, 1200 - 20, 960 - 30) },
        { "bottomleft", 1200, 960, new Rect(0, 960 - 50, 100, 50) },
        // a tall window: fit by width (0.5), the canvas is taller than the reference
        { "bottomleft", 540, 1200, new Rect(0, 1200 - 50, 100, 50) },
        { "topstrip", 540, 1200, new Rect(0, 15, 540, 75) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchored_elements_follow_the_fitted_canvas(string which, int width, int height, Rect expected)
    {
        // Every case builds all five elements and looks up the one it names, so the keys here must
        // match the names in Placements.
        var rects = new Dictionary<string, UIRect>();
        using var host = UITestKit.Host(canvas =>
        {
            rects["center"] = Ui.Rect(canvas, "center", Anchor.Center(200, 100));
            rects["topright"] = Ui.Rect(canvas, "topright", Anchor.TopRight(200, 100, -40, -40));
            // The insets run left, top, right, bottom: at the reference size the width is 1080 -
            // 10 - 30 = 1040 and the height 1920 - 20 - 40 = 1860.
            rects["stretch"] = Ui.Rect(canvas, "stretch", Anchor.Stretch(10, 20, 30, 40));
            rects["topstrip"] = Ui.Rect(canvas, "topstrip", Anchor.TopStretch(150, top: 30));
            rects["bottomleft"] = Ui.Rect(canvas, "bottomleft", Anchor.BottomLeft(200, 100));
        }, width, height);
        UITestKit.AssertRect(expected, rects[which].ScreenRect);
    }

    [Fact]
    public void Children_are_placed_in_their_parents_rect_and_scaled_about_the_pivot()
    {
        UIRect? panel = null, child = null;
        using var host = UITestKit.Host(canvas =>
        {
            panel = Ui.Rect(canvas, "panel", Anchor.BottomLeft(400, 200, 100, 100));
            child = Ui.Rect(panel.SceneObject, "child", Anchor.TopRight(100, 50));
        });
        // The panel spans x 100 to 500 and y 100 to 300 above the bottom edge. The child sits in
        // its top right corner, so it starts at x 500 - 100 = 400 and its top is at 1920 - 300.
        UITestKit.AssertRect(new Rect(400, 1920 - 300, 100, 50), child!.ScreenRect);

        // A zero pivot is the bottom left corner, which stays at (100, 100) while the panel
        // halves. The child's offset of 300 from that corner becomes 150, giving x 250. ScreenRect
        // reflects both changes without another frame.
        panel!.Pivot = Vector2.Zero;
        panel.SceneObject.LocalScale = new Vector3(0.5f, 0.5f, 1);
        UITestKit.AssertRect(new Rect(100, 1920 - 200, 200, 100), panel.ScreenRect);
        UITestKit.AssertRect(new Rect(250, 1920 - 200, 50, 25), child.ScreenRect);
    }

    [Fact]
    public void Offsets_move_the_corners_and_keep_the_opposite_corner()
    {
        using var host = UITestKit.Host(_ => { });
        // The object has no parent here; Resolve is handed the parent rect directly.
        var r = new SceneObject("r").AddComponent<UIRect>(x => x.Set(Anchor.Stretch(10)));
        r.OffsetMin = new Vector2(50, 60);
        Assert.Equal(new Vector2(50, 60), r.OffsetMin);
        Assert.Equal(new Vector2(-10, -10), r.OffsetMax);
        // OffsetMin is the left and bottom inset, OffsetMax the right and top one as negative
        // numbers. The width is 1000 - 50 - 10 = 940 and the height 1000 - 60 - 10 = 930.
        var rect = r.Resolve(new Rect(0, 0, 1000, 1000));
        UITestKit.AssertRect(new Rect(50, 60, 940, 930), rect);
    }

    [Fact]
    public void The_canvas_draws_active_elements_in_hierarchy_order_over_the_world()
    {
        using var host = UITestKit.Host(canvas =>
        {
            // The dot is created without the canvas as parent, so it belongs to the world and must
            // be drawn before the panel.
            var world = new SceneObject("dot").AddComponent<SpriteRenderer>(s => s.Color = Color.Red);
            var a = Ui.Panel(canvas, "a", Anchor.Stretch(10, 10, 10, 10), Color.White);
            Ui.Label(a.SceneObject, "a-label", "A", Anchor.Stretch());
            Ui.Label(canvas, "b", "B", Anchor.Stretch());
            // Two separate ways to leave the drawing: an inactive object and a disabled component.
            // Neither "H" nor "D" may appear among the drawn texts.
            Ui.Label(canvas, "hidden", "H", Anchor.Stretch()).SceneObject.SetActive(false);
            Ui.Label(canvas, "disabled", "D", Anchor.Stretch()).Enabled = false;
            Ui.Label(canvas, "c", "C", Anchor.Stretch());
        });
        Assert.Equal(["A", "B", "C"], host.Drawn.Texts);
        var kinds = host.Drawn.Commands.Select(c => c.Kind).ToList();
        Assert.True(kinds.IndexOf(DrawKind.Circle) < kinds.IndexOf(DrawKind.Rect));
    }

    [Fact]
    public void Text_commands_carry_rect_alignment_wrap_and_scaled_font_size()
    {
        using var host = UITestKit.Host(canvas =>
        {
            var l = Ui.Label(canvas, "l", "Hello", Anchor.TopLeft(400, 100), fontSize: 60, align: TextAlign.Left | TextAlign.Top);
            l.Wrap = false;
        }, 540, 960);
        var text = host.Drawn.Commands.Single(c => c.Kind == DrawKind.Text);
        // At 540 by 960 the scale is 0.5, so the 400 by 100 label becomes 200 by 50 and font size
        // 60 becomes 30. Flag follows Wrap.
        Assert.Equal((new Vector2(0, 0), new Vector2(200, 50), 30f), (text.A, text.B, text.Size));
        Assert.Equal(TextAlign.Left | TextAlign.Top, text.Align);
        Assert.False(text.Flag);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_subtree()
    {
        using var host = UITestKit.Host(canvas =>
        {
            var outer = Ui.Rect(canvas, "outer", Anchor.Stretch());
            outer.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
            var inner = Ui.Rect(outer.SceneObject, "inner", Anchor.Stretch());
            inner.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
            Ui.Panel(inner.SceneObject, "p", Anchor.Stretch(), new Color(1, 1, 1, 0.8f));
        });
        // Both group alphas multiply with the panel's own: 0.5 * 0.5 * 0.8 = 0.2. Single also
        // requires that the two plain rects draw no rectangle themselves.
        Assert.Equal(0.2f, host.Drawn.Commands.Single(c => c.Kind == DrawKind.Rect).Color.A, 4);
    }
}
