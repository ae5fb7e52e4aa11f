/*
 * Checks the quick test of whether a machine may have a sound output. Each case lays out files in
 * a temporary folder that SoundProbe takes as its root, and library and variable lookups are
 * answered from collections, so the result does not depend on the machine running the test. A
 * device, a configuration or a sound server's library is enough for true.
 */
namespace Strokewise.Engine.Window.Tests;

public class SoundOutputsTests
{
    // Each case: what exists under a fake root ("lib:" a loadable library, "env:" a variable, a
    // trailing '/' an empty folder, anything else a file), and whether a sound output may exist.
    [Theory]
    [InlineData(false)]
    [InlineData(false, "etc/alsa/conf.d/", "usr/share/alsa/alsa.conf.d/", "env:HOME=/home/p")]
    [InlineData(true, "dev/snd/controlC0")]
    [InlineData(true, "dev/dsp")]
    [InlineData(true, "etc/asound.conf")]
    [InlineData(true, "etc/alsa/conf.d/50-bluealsa.conf")]
    [InlineData(true, "usr/share/alsa/alsa.conf.d/99-pulse.conf")]
    [InlineData(true, "env:HOME=/home/p", "home/p/.asoundrc")]
    [InlineData(false, "env:HOME=/home/p", "home/q/.asoundrc")]
    [InlineData(true, "env:HOME=/home/p", "home/p/.config/alsa/asoundrc")]
    [InlineData(true, "env:HOME=/home/p", "env:XDG_CONFIG_HOME=/cfg", "cfg/alsa/asoundrc")]
    [InlineData(false, "env:HOME=/home/p", "env:XDG_CONFIG_HOME=/cfg", "home/p/.config/alsa/asoundrc")]
    [InlineData(true, "env:ALSA_CONFIG_PATH=/opt/alsa.conf")]
    [InlineData(true, "lib:libpulse.so.0")]
    [InlineData(true, "lib:libjack.so.0")]
    [InlineData(false, "lib:libasound.so.2")]
    public void Only_a_machine_with_nothing_to_play_through_is_not_searched(bool expected, params string[] present)
    {
        // HOME holds an absolute path such as /home/p while the files are made under this root, so
        // the probe has to look for that path beneath it.
        var root = Directory.CreateTempSubdirectory("strokewise-sound-").FullName;
        try
        {
            var libraries = new HashSet<string>(StringComparer.Ordinal);
            var variables = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var item in present)
            {
                // For "env:HOME=/home/p" the slices give the name HOME and the value /home/p.
                if (item.StartsWith("lib:", StringComparison.Ordinal)) libraries.Add(item[4..]);
                else if (item.StartsWith("env:", StringComparison.Ordinal)) variables[item[4..item.IndexOf('=')]] = item[(item.IndexOf('=') + 1)..];
                else if (item.EndsWith('/')) Directory.CreateDirectory(Path.Combine(root, item));
                else
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, item))!);
                    File.WriteAllText(Path.Combine(root, item), "");
                }
            }
            // A name not listed gives null, so a variable left out of a case reads as unset.
            var probe = new SoundProbe(root, libraries.Contains, name => variables.GetValueOrDefault(name));
            // XDG_CONFIG_HOME, once set, replaces .config under HOME. ALSA_CONFIG_PATH counts
            // although its file is not created, while libasound.so.2 alone does not.
            Assert.Equal(expected, SoundOutputs.MayExist(probe));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_place_that_cannot_be_looked_into_counts_as_a_possible_output()
    {
        var root = Directory.CreateTempSubdirectory("strokewise-sound-").FullName;
        try
        {
            // With an empty root and no variables, the failing library lookup is what must turn
            // the answer to true.
            var probe = new SoundProbe(root, _ => throw new UnauthorizedAccessException("denied"), _ => null);
            Assert.True(SoundOutputs.MayExist(probe));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
