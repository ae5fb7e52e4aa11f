/*
 * Measures the toast's screen rectangle against the buttons and visible texts of a running host,
 * once on the menu and once in a level, at a portrait and a landscape size. AssertClear does the
 * measuring and needs a host that is already resized, since it reads final screen rectangles.
 */
using Strokewise.Engine;
using Strokewise.Shell.Presentation;
using Strokewise.Tests.GameScreen;
using Strokewise.Tests.Menu;

namespace Strokewise.Tests.Shell;

/// <summary>A toast never covers a control, on the menu or in a level, in portrait or landscape.</summary>
public class ToastPlacementTests
{
    private static void AssertClear(HeadlessHost host)
    {
        Toast.instance!.ShowMessage("Saved to /home/player/Pictures/screenshot-20260301-123005.png", 3);
        host.RunFrames(20);
        var toast = host.Find("GameMaster/ShellCanvas/Toast")!.GetComponent<UIRect>()!.ScreenRect;
        // Objects under GameMaster are left out because the toast itself lives there.
        var buttons = host.Runtime.Scenes.AllRoots()
            .SelectMany(r => r.GetComponentsInChildren<Button>())
            .Where(b => !b.SceneObject.Path.StartsWith("GameMaster", StringComparison.Ordinal))
            .ToList();
        // Without this, a screen with no buttons found would pass with nothing compared.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = b.RectTransform.ScreenRect;
            // The overlap's area must be zero, so touching edges pass: 40 wide by 0 high gives 0.
            Assert.True(toast.Intersect(r).Width * toast.Intersect(r).Height == 0, $"the toast {toast} covers {b.SceneObject.Path} {r}");
        }
        // Nor a title or any other text shown.
        var texts = host.Runtime.Scenes.AllRoots()
            .Where(r => r.Name != "GameMaster")
            .SelectMany(r => r.GetComponentsInChildren<Label>())
            .Where(l => l.IsActiveAndEnabled && l.Text.Length > 0)
            .ToList();
        foreach (var l in texts)
        {
            var r = l.RectTransform.ScreenRect;
            Assert.True(toast.Intersect(r).Width * toast.Intersect(r).Height == 0, $"the toast {toast} covers the text \"{l.Text}\" of {l.SceneObject.Path} {r}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1366, 768)]
    public void On_the_play_screen_and_in_a_level(int width, int height)
    {
        // The menu host is disposed before the level's host starts, as the toast is reached
        // through a static instance.
        using (var menu = MenuHost.Ready())
        {
            menu.Host.Resize(width, height);
            AssertClear(menu.Host);
        }
        using var game = GameScreenHost.Play(1, 1, adLayer: false, resources: GameScreenHost.Fixtures);
        game.Host.Resize(width, height);
        AssertClear(game.Host);
    }
}
