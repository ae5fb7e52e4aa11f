/*
 * Compares screen rectangles to show that the bottom banner overlaps neither the menu nor the
 * game's controls. The test waits for the banner in each scene, then AssertClear walks the UI
 * subtree and intersects every visible graphic with it. The puzzle's dots live in world space, so
 * they are projected to the screen and checked separately.
 */
using Strokewise.Engine;
using Strokewise.Puzzle;
using Strokewise.Screens;
using Strokewise.Screens.Game;
using Strokewise.Services.Platform;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.EndToEnd;

/// <summary>The bottom banner of the menu and of the game scene covers nothing the player sees or presses, at any window size.</summary>
public class BannerRoomTests
{
    /// <summary>
    /// A tall, a wide and a square window.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(720, 720)]
    public void The_banner_hides_nothing_of_the_menu_or_the_game_controls(int width, int height)
    {
        using var player = HeadlessPlayer.StartWithStandins(StrokewiseProcess.TempDir(), StandinSettings.Default);
        player.Host.Resize(width, height);
        player.WaitForMenu();
        player.Click("MenuCanvas/TutorialScreen/Card/GotIt");
        var banner = WaitForBanner(player);
        AssertClear(player, "MenuCanvas/PlayScreen", banner);

        player.Click("MenuCanvas/PlayScreen/Play");
        player.WaitForStage("STAGE 1");
        // Measured again, because the rectangle from the menu need not hold in the game scene.
        banner = WaitForBanner(player);
        AssertClear(player, "GameCanvas/Controls", banner);
        AssertClear(player, "GameCanvas/TopBar", banner);
        // Gives the board frames to refit before its reserve and dots are read.
        player.Host.RunFrames(2);
        // The board fits itself above the controls and the banner's height.
        Assert.Equal(BannerRoom.Current, player.Host.FindComponent<BoardView>()!.bannerReserve);
        var controls = player.Host.Find("GameCanvas/Controls")!.GetComponent<UIRect>()!.ScreenRect;
        foreach (var way in GameManager.instance!.pathReader!.insentiaited_WaysUI)
            foreach (var dot in new[] { way.dot1.Position, way.dot2.Position })
            {
                var at = player.Host.WorldToScreen(new System.Numerics.Vector2(dot.X, dot.Y));
                // Screen Y grows downwards, so a smaller Y than both top edges means the dot is
                // above them.
                Assert.True(at.Y < controls.Y && at.Y < banner.Y, $"a dot at {at} is under the controls {controls} or the banner {banner}");
            }
    }

    private static Rect WaitForBanner(HeadlessPlayer player)
    {
        var screen = player.Platform!.Screen;
        // Waits for both the banner's object and its reserved height, since the layout depends on
        // the second.
        player.WaitUntil(() => screen.Views.Any(v => v.Content.Format == "Banner" && v.Object != null) && BannerRoom.Current > 0, "no banner at the bottom");
        player.Host.Step();
        // Single also fails if a second banner is up.
        var rect = screen.Views.Single(v => v.Content.Format == "Banner").Object!.GetComponent<UIRect>()!.ScreenRect;
        // Allows one pixel of rounding at the bottom edge.
        Assert.True(rect.Bottom >= player.Host.Runtime.ScreenSize.Y - 1, $"the banner {rect} is not at the bottom edge");
        return rect;
    }

    // Every shown element under the path stays off the banner's rectangle.
    private static void AssertClear(HeadlessPlayer player, string path, Rect banner)
    {
        var root = player.Host.Find(path) ?? throw new InvalidOperationException("nothing at " + path);
        var shown = Descendants(root).Where(o => o.ActiveInHierarchy && o.GetComponent<Graphic>() != null).ToList();
        // Without this, a path with no visible graphics would pass without checking anything.
        Assert.NotEmpty(shown);
        foreach (var o in shown)
        {
            var r = o.GetComponent<UIRect>()!.ScreenRect;
            var overlap = r.Intersect(banner);
            // Touching edges are allowed: an overlap 300 wide and 0.4 high passes, while 300 by
            // 0.6 fails.
            Assert.True(overlap.Width <= 0.5f || overlap.Height <= 0.5f, $"{o.Path} {r} lies under the banner {banner}");
        }
    }

    /// <summary>
    /// Depth first, each parent before its children. The starting object itself is not returned, so
    /// AssertClear does not check the root's own graphic.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        for (var i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }
}
