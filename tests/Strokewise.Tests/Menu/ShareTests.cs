/*
 * Clicks the Share button of a headless menu and checks what lands in the screenshot folder and
 * what the toast says. The screen picture comes from the capture handed to the menu host, so the
 * outcomes tested are a saved file, no capture and a folder that cannot be created. Each menu test
 * points `screenshotFolder` below its own data directory before clicking. The last two tests call
 * the folder helpers directly.
 */
using Strokewise.Engine;
using Strokewise.Services.Share;

namespace Strokewise.Tests.Menu;

public class ShareTests
{
    /// <summary>Answers every capture with a small picture at the next frame, as a window would.</summary>
    private sealed class FakeCapture : IScreenCapture
    {
        public int Requests { get; private set; }

        public void CaptureNextFrame(Action<Texture2D?> done)
        {
            Requests++;
            // Eight bytes make two pixels of four bytes each. `done` runs before this method
            // returns, which lets a test look for the file straight after the click.
            done(new Texture2D(2, 1, [255, 0, 0, 255, 0, 0, 255, 255]));
        }
    }

    private static string ToastText(MenuHost menu) => menu.Text("GameMaster/ShellCanvas/Toast/Background/Message");

    [Fact]
    public void Share_saves_the_screen_as_a_png_named_by_the_time_and_says_where()
    {
        var capture = new FakeCapture();
        using var menu = MenuHost.Open(capture: capture);
        menu.PastLoading();
        var folder = Path.Combine(menu.DataDir, "Pictures");
        menu.Controller.screenshotFolder = folder;

        menu.Click("MenuCanvas/PlayScreen/Settings/Share");
        menu.Click("MenuCanvas/PlayScreen/Settings/Share");

        Assert.Equal(2, capture.Requests);
        // Both file names are built from this one stamp, so the test relies on the runtime clock
        // staying within the same second across the two clicks.
        var stamp = menu.Host.Runtime.Clock.UtcNow.ToString("yyyyMMdd-HHmmss");
        var first = Path.Combine(folder, $"screenshot-{stamp}.png");
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(first)[..4]);
        // The second file takes the suffix -2 because the plain name is already in use.
        Assert.True(File.Exists(Path.Combine(folder, $"screenshot-{stamp}-2.png")), "a second share in the same second overwrote the first");
        Assert.Equal("Screenshot saved in " + ShareService.ShortFolder(folder), ToastText(menu));
        Assert.True(menu.Host.Runtime.Logger.Contains("screenshot saved: " + first));
    }

    [Fact]
    public void Share_without_a_readable_screen_saves_nothing_and_says_so()
    {
        using var menu = MenuHost.Ready();
        var folder = Path.Combine(menu.DataDir, "Pictures");
        menu.Controller.screenshotFolder = folder;

        menu.Click("MenuCanvas/PlayScreen/Settings/Share");

        // A folder that was never created and one left empty both pass.
        Assert.False(Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any());
        Assert.Equal("Screenshot not available here", ToastText(menu));
    }

    [Fact]
    public void Share_into_a_folder_that_cannot_be_made_reports_the_failure()
    {
        using var menu = MenuHost.Open(capture: new FakeCapture());
        menu.PastLoading();
        // An ordinary file sits where the parent directory would have to be, so creating
        // "Pictures" below it fails whatever rights the user has.
        var blocker = Path.Combine(menu.DataDir, "not-a-folder");
        File.WriteAllText(blocker, "");
        menu.Controller.screenshotFolder = Path.Combine(blocker, "Pictures");

        menu.Click("MenuCanvas/PlayScreen/Settings/Share");

        Assert.Equal("Screenshot could not be saved", ToastText(menu));
    }

    [Theory]
    [InlineData("/data/pics", "/data/pics")]
    [InlineData("pics", "/home/ann/Pictures")]
    [InlineData("", "/home/ann/Pictures")]
    [InlineData(null, "/home/ann/Pictures")]
    public void Pictures_go_to_an_absolute_xdg_pictures_dir_else_to_the_home_pictures_folder(string? xdg, string expected)
    {
        // The lookup answers for one variable name only. The relative "pics", the empty string and
        // null all fall back to Pictures under the given home.
        var folder = PicturesFolder.Resolve(name => name == "XDG_PICTURES_DIR" ? xdg : null, "/home/ann");
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void The_toast_shows_a_folder_under_home_with_a_tilde()
    {
        // The real profile folder is read here because `ShortFolder` takes no home argument.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal("~/Pictures", ShareService.ShortFolder(Path.Combine(home, "Pictures")));
        Assert.Equal("/elsewhere/pics", ShareService.ShortFolder("/elsewhere/pics"));
    }
}
