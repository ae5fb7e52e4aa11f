using Strokewise.Engine;
using Strokewise.Screens;
using Strokewise.Services.Platform;
using Strokewise.Tests.EndToEnd;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.Window;

/// <summary>
/// The ads as a player sees them in the window: the real executable, the tutorial closed by an
/// input script at the place and moment a headless run of the same start found, and the last
/// frame checked: the menu's banner along the bottom edge, with the lowest row of the menu drawn
/// whole above it. The pictures of docs/corvana.md come from these runs.
/// </summary>
[Collection(WindowCollection.Name)]
public class AdWindowTests(VirtualDisplay display)
{
    private const string GotIt = "MenuCanvas/TutorialScreen/Card/GotIt";
    private const string MoreGames = "MenuCanvas/PlayScreen/Links/MoreGames";

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_menu_banner_sits_at_the_bottom_under_nothing_of_the_menu(int width, int height)
    {
        var x = display.Require();
        var dir = StrokewiseProcess.TempDir();
        var seen = Headless(dir, width, height);

        var script = Path.Combine(dir, "click.txt");
        File.WriteAllText(script, $"{seen.ClickFrame} down {seen.GotIt.X} {seen.GotIt.Y}\n{seen.ClickFrame + 1} up\n");
        var shot = Path.Combine(dir, $"menu-banner-{width}x{height}.png");
        var run = StrokewiseProcess.Run(
            ["--input", script, "--frames", (seen.ClickFrame + 120).ToString(), "--windowed", $"{width}x{height}",
             "--screenshot", shot, "--data-dir", Path.Combine(dir, "window-data")],
            new Dictionary<string, string> { ["DISPLAY"] = x });

        Assert.True(run.ExitCode == 0, run.ToString());
        var image = PngImage.Load(shot);
        var b = seen.Banner;
        Assert.True(StandinWindowTests.Share(image, (int)b.X + 4, (int)b.Y + 4, (int)b.Width - 8, (int)b.Height - 8, BannerColour) > 0.5,
            $"no banner along the bottom edge ({shot})");
        var m = seen.MoreGames;
        Assert.True(m.Bottom <= b.Y, $"the menu's lowest row {m} reaches into the banner {b}");
        Assert.True(StandinWindowTests.Share(image, (int)m.X, (int)m.Y, (int)m.Width, (int)m.Height, BannerColour) < 0.02,
            $"the banner is drawn over the menu's lowest row ({shot})");
    }

    // The stand-ins' banner background.
    private const uint BannerColour = 0x20304A;

    private sealed record Seen(long ClickFrame, (int X, int Y) GotIt, Rect Banner, Rect MoreGames);

    // The same start headless: when and where the tutorial's button can be pressed, and where the banner and the lowest row end up.
    private static Seen Headless(string dir, int width, int height)
    {
        using var player = HeadlessPlayer.StartWithStandins(Path.Combine(dir, "headless-data"), StandinSettings.Default);
        player.Host.Resize(width, height);
        player.WaitForMenu();
        player.WaitUntil(() => player.Shown(GotIt) && BannerRoom.Current > 0, "no tutorial over the menu with its banner");
        player.Host.RunFrames(30);
        var click = player.Host.Runtime.Clock.FrameCount;
        var gotIt = player.Host.Find(GotIt)!.GetComponent<UIRect>()!.ScreenRect.Center;
        player.Click(GotIt);
        player.Host.RunFrames(30);
        var banner = player.Platform!.Screen.Views.Single(v => v.Spec.Format == "Banner").Object!.GetComponent<UIRect>()!.ScreenRect;
        var more = player.Host.Find(MoreGames)!.GetComponent<UIRect>()!.ScreenRect;
        return new Seen(click, ((int)gotIt.X, (int)gotIt.Y), banner, more);
    }
}
