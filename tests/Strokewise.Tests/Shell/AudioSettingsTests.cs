/*
 * Checks that the music and sound switches reach the preference store and are applied again by a
 * later host on the same data folder.
 */
using Strokewise.Engine;
using Strokewise.Shell.Audio;

namespace Strokewise.Tests.Shell;

public sealed class AudioSettingsTests
{
    [Fact]
    public void Music_and_sound_settings_survive_a_restart()
    {
        var dataDir = ShellHost.TempDir();
        using (var first = BootHost.Create(dataDir))
        {
            Assert.True(Music.IsEnabled() && Sound.IsEnabled());
            Music.instance!.SetEnabled(false, true);
            Sound.instance!.SetEnabled(false);
        }
        // The first host is disposed by now, so this one starts from the folder it left behind.
        using var second = BootHost.Create(dataDir);
        Assert.False(Music.IsEnabled());
        Assert.False(Sound.IsEnabled());
        Assert.True(Sound.instance!.audioSource!.Mute);
    }

    [Fact]
    public void Settings_are_stored_as_flags_under_their_keys()
    {
        using var host = BootHost.Create();
        Sound.instance!.SetEnabled(false);
        Music.instance!.SetEnabled(true, false);
        // The default of 9 is neither flag, so a missing key cannot pass for 0 or 1.
        Assert.Equal((0, 1), (Prefs.GetInt("sound_enabled", 9), Prefs.GetInt("music_enabled", 9)));
    }
}
