/*
 * Runs a stored window size through the two-step read, ReadAhead on the folder and then Read on
 * its result, with one sound prefs.json and five that must give null.
 */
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
        // Reading must not repair or rewrite the file, so even the truncated JSON has to come back
        // character for character.
        Assert.Equal(prefs, File.ReadAllText(path));
    }
}
