/*
 * Draws a small scene with a panel laid over it and reads the resulting draw list. Frame builds
 * the scene, with the cover string choosing how the panel differs from a plain opaque one, and the
 * tests check which commands and texts remain and how many were hidden. Another test closes the
 * panel again to see the hidden things return. The last one draws a UI tree of its own and
 * measures the memory a repeated draw allocates.
 */
namespace Strokewise.Engine.Tests;

/// <summary>
/// What an overlay over the whole screen leaves of the frame: an opaque full-screen panel hides
/// the world and the UI drawn before it from the draw list; anything that lets a pixel of them
/// show through leaves them in.
/// </summary>
public class OcclusionTests
{
    private static readonly Color Cover = Color.FromHex("#0E1420");

    /// <summary>
    /// Unknown cover strings, "opaque" among them, fall through the comparisons and give the plain
    /// opaque panel, so a misspelt name would silently test that one.
    /// </summary>
    private static HeadlessHost Frame(string cover)
    {
        var host = TestGame.Host(_ =>
        {
            new SceneObject("Camera").AddComponent<Camera>(c => c.BackgroundColor = Color.FromHex("#203040"));
            new SceneObject("Dot").AddComponent<SpriteRenderer>(s => s.Shape = SpriteShape.Circle);
            var game = Ui.Canvas("Game").SceneObject;
            Ui.Label(game, "Under", "under", Anchor.Center(400, 100));
            // The label "Under" is added to the game canvas first, so a panel in the same canvas
            // still comes after it.
            var overlay = cover == "in the same canvas" ? game : Ui.Canvas("Overlay", 2000).SceneObject;
            var parent = overlay;
            // The mask fills the screen, so it cuts nothing off the panel; being inside a clip is
            // enough to keep the panel from hiding anything.
            if (cover == "inside a clip") parent = Ui.Rect(overlay, "Mask", Anchor.Stretch()).SceneObject.AddComponent<RectMask>().SceneObject;
            var panel = Ui.Panel(parent, "Cover", cover == "inset a pixel" ? Anchor.Stretch(1, 0, 0, 0) : Anchor.Stretch(),
                cover == "translucent" ? Cover.WithAlpha(0.97f) : Cover, cover == "rounded" ? 4 : 0);
            if (cover == "faded by a group") panel.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.9f);
            if (cover == "turned") panel.SceneObject.LocalRotation = 0.5f;
            // A child of the panel, drawn after it, so it must survive in each variant.
            Ui.Label(panel.SceneObject, "Over", "over", Anchor.Center(400, 100));
        });
        // The size is set before the step, so the frame that the tests read is laid out and drawn
        // at 540 by 960.
        host.Resize(540, 960);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData("opaque")]
    [InlineData("in the same canvas")]
    public void An_opaque_full_screen_panel_leaves_only_itself_and_what_is_drawn_over_it(string cover)
    {
        using var host = Frame(cover);
        var drawn = host.Drawn;
        // The panel is not drawn as a rectangle: the list opens with a clear in the panel's
        // colour, which takes the place of the camera's own clear.
        Assert.Equal(new DrawCommand { Kind = DrawKind.Clear, Color = Cover }, drawn.Commands[0]);
        Assert.Equal(["over"], drawn.Texts);
        Assert.Equal([DrawKind.Clear, DrawKind.Text], drawn.Commands.Select(c => c.Kind));
        Assert.True(drawn.Hidden >= 3, $"hidden {drawn.Hidden}: the camera's clear, the dot and the label under the panel");
    }

    [Theory]
    [InlineData("translucent")]
    [InlineData("faded by a group")]
    [InlineData("rounded")]
    [InlineData("inset a pixel")]
    [InlineData("turned")]
    [InlineData("inside a clip")]
    public void A_panel_that_lets_anything_show_through_hides_nothing(string cover)
    {
        using var host = Frame(cover);
        var drawn = host.Drawn;
        Assert.Equal(0, drawn.Hidden);
        Assert.Equal(DrawKind.Clear, drawn.Commands[0].Kind);
        // The first clear must still be the camera's, not one made from the panel.
        Assert.NotEqual(Cover, drawn.Commands[0].Color);
        Assert.Contains(drawn.Commands, c => c.Kind == DrawKind.Circle);
        Assert.Equal(["under", "over"], drawn.Texts);
    }

    [Fact]
    public void Closing_the_panel_brings_back_what_it_hid()
    {
        using var host = Frame("opaque");
        // The path has "Overlay" in it because the "opaque" variant puts the panel in a canvas of
        // its own.
        host.Find("Overlay/Cover")!.SetActive(false);
        host.Step();
        Assert.Equal(0, host.Drawn.Hidden);
        Assert.Equal(["under"], host.Drawn.Texts);
        Assert.Contains(host.Drawn.Commands, c => c.Kind == DrawKind.Circle);
    }

    [Fact]
    public void Drawing_a_frame_of_ui_allocates_nothing_once_warm()
    {
        using var host = UITestKit.Host(canvas =>
        {
            var group = Ui.Rect(canvas, "Group", Anchor.Stretch(40, 40, 40, 40)).SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.8f).SceneObject;
            var mask = Ui.Panel(group, "Masked", Anchor.Center(800, 800), Color.FromHex("#334455"), 24).SceneObject.AddComponent<RectMask>().SceneObject;
            for (var i = 0; i < 6; i++)
            {
                Ui.Button(mask, "Button" + i, "Button " + i, Anchor.TopCenter(600, 100, 0, -20 - i * 120));
                Ui.Label(mask, "Label" + i, "label " + i, Anchor.TopCenter(600, 60, 0, -80 - i * 120));
            }
        });
        // Warm-up: buffers and caches filled by the first frames would otherwise count as
        // allocations.
        host.RunFrames(3);
        var rendering = host.Runtime.Rendering;
        var size = host.Runtime.ScreenSize;
        // Made before the measurement so that the delegate is not counted; it rethrows, so an
        // error while drawing fails the test.
        Action<string, Exception> report = static (_, ex) => throw ex;
        rendering.DrawFrame(size, report);
        var before = GC.GetAllocatedBytesForCurrentThread();
        rendering.DrawFrame(size, report);
        // Read before the assertions, since counting the texts can allocate too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Six button captions and six labels make 12; without this check an empty frame would pass
        // as free of allocations.
        Assert.True(rendering.LastFrame.Texts.Count() >= 12, "the tree was not drawn");
        Assert.Equal(0, allocated);
    }
}
