/*
 * Checks when the window size kept in prefs.json is read and when it is used again. Both tests
 * write that file into a temporary folder and load it with ReadAhead, then hand the result to Read
 * for the size alone, or to Choose, which weighs it against the present screen.
 */
using Strokewise.Launch;
using Strokewise.Tests.Support;

namespace Strokewise.Tests.CommandLine;

public class WindowSizePreferenceTests
{
    [Theory]
    [InlineData("{\"window_size\": {\"text\": \"450x800\"}}", true)]
    [InlineData("{\"window_size\": {\"text\": \"12x800\"}}", false)]
    [InlineData("{\"window_size\": {\"text\": \"450 by 800\"}}", false)]
    [InlineData("{\"window_size\": {\"int\": 450}}", false)]
    [InlineData("{\"window_size\": ", false)]
    [InlineData("\u0000\u0001 not json", false)]
    public void The_kept_size_is_read_only_when_sound_and_a_damaged_file_is_left_as_it_is(string prefs, bool read)
    {
        var dir = StrokewiseProcess.TempDir();
        var path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, prefs);

        Assert.Equal(read ? (450, 800) : null, WindowSizePreference.Read(WindowSizePreference.ReadAhead(dir)));
        Assert.Equal(prefs, File.ReadAllText(path));
    }

    /// <summary>
    /// The expected first windows are 96 lower than the screen and 9/16 as wide as they are high:
    /// 768 - 96 = 672 gives 378, and 1080 - 96 = 984 gives 553.5, cut to 553.
    /// </summary>
    [Theory]
    [InlineData("450x800", "1280x1024", 1280, 1024, 450, 800)] // this screen: kept
    [InlineData("378x672", "1366x768", 1920, 1080, 553, 984)] // another screen: a first window there
    [InlineData("378x672", null, 1920, 1080, 553, 984)] // no screen kept
    [InlineData("378x672", "garbled", 1920, 1080, 553, 984)]
    [InlineData("378x672", "1366x768", 0, 0, 378, 672)] // the screen is unknown: kept
    [InlineData(null, null, 1366, 768, 378, 672)] // nothing kept
    public void A_kept_size_opens_again_only_on_the_screen_it_was_left_on(string? size, string? screen, int sw, int sh, int ew, int eh)
    {
        var dir = StrokewiseProcess.TempDir();
        var store = new Engine.PreferenceStore(Path.Combine(dir, "prefs.json"));
        if (size != null) store.SetString(WindowSizePreference.Key, size);
        if (screen != null) store.SetString(WindowSizePreference.ScreenKey, screen);
        // ReadAhead is given only the folder, so the values must be on disk before it runs.
        store.Save();

        Assert.Equal((ew, eh), WindowSizePreference.Choose(WindowSizePreference.ReadAhead(dir), sw, sh));
    }
}
