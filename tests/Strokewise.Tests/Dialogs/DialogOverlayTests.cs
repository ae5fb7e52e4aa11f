/*
 * Checks the dim behind the dialogs: when it is on, that it holds back clicks, and that a scene
 * load takes it away. Dialogs are opened through DialogFixture, which steps the headless host
 * until they idle, so the checks see a finished state.
 */
using Strokewise.Engine;
using Strokewise.Look;
using Strokewise.Shell.Dialogs;

namespace Strokewise.Tests.Dialogs;

public sealed class DialogOverlayTests : IDisposable
{
    private readonly DialogFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Compares only the red channel, and any opacity above zero counts.
    /// </summary>
    private bool DimDrawn => f.Host.Drawn.Commands.Any(c => c.Kind == DrawKind.Rect && c.Color.R == Palette.Dialog.Dim.R && c.Color.A > 0);

    [Fact]
    public void The_screen_is_dimmed_from_the_first_dialog_until_the_last_one_has_closed()
    {
        Assert.False(f.OverlayOn);
        Assert.False(DimDrawn);

        var first = f.Open(DialogType.Pause);
        Assert.True(f.OverlayOn);
        Assert.True(DimDrawn);
        var second = f.Open(DialogType.Settings);
        Assert.True(f.OverlayOn);

        second.Close();
        f.Settle(first);
        Assert.True(f.OverlayOn);

        first.Close();
        f.Host.Step();
        Assert.False(f.OverlayOn);
        Assert.False(DimDrawn);
    }

    [Fact]
    public void The_dim_keeps_the_pointer_off_what_lies_beneath()
    {
        var pressed = 0;
        // The button has to be added while the scene is being built, so this test needs a fixture
        // of its own.
        using var g = new DialogFixture(_ =>
            Ui.Button(Ui.Canvas("Game").SceneObject, "Under", "Under", Anchor.Stretch(), () => pressed++));
        var under = g.Host.Find("Game/Under")!.GetComponent<UIRect>()!.ScreenRect.TopLeftish();

        // This click proves that the button can be reached at this point, so the unchanged count
        // later is owed to the dim.
        g.Host.Click(under);
        Assert.Equal(1, pressed);

        g.Open(DialogType.Ok);
        g.Host.Click(under);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void A_scene_load_clears_the_dim()
    {
        f.Open(DialogType.Ok);
        // Without this the overlay would go with the old scene, and no overlay would be left to
        // check.
        f.Overlay.SceneObject.Parent!.KeepAcrossLoads();

        f.Host.Runtime.Scenes.LoadScene(1);
        f.Host.Step();

        Assert.False(f.OverlayOn);
    }
}

internal static class RectPoints
{
    /// <summary>A point inside the rect near its upper left corner, clear of centred dialog cards.</summary>
    public static System.Numerics.Vector2 TopLeftish(this Rect r) => new(r.X + 10, r.Y + 10);
}
