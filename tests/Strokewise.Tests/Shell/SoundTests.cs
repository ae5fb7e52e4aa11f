/*
 * Checks which clip and volume reach the host's record of played sounds, and when the audio
 * sources stay silent. A fresh booted host is built for each test and disposed after it. Tests act
 * through the static sound instance and read the newest record back, so the most recently booted
 * host is the one under test.
 */
using Strokewise.Engine;
using Strokewise.Shell;
using Strokewise.Shell.Audio;

namespace Strokewise.Tests.Shell;

public sealed class SoundTests : IDisposable
{
    private readonly HeadlessHost host = BootHost.Create();

    public void Dispose() => host.Dispose();

    private static Sound Sound => Sound.instance!;

    private PlayedSound Last => host.Sounds[^1];

    [Theory]
    [InlineData(Strokewise.Shell.Audio.Sound.Others.Win, "Win")]
    [InlineData(Strokewise.Shell.Audio.Sound.Others.Line, "Line")]
    [InlineData(Strokewise.Shell.Audio.Sound.Others.Fail, "Fail")]
    public void An_effect_plays_its_clip_at_the_volume_asked(Sound.Others effect, string clip)
    {
        Sound.Play(effect, 0.8f);
        Assert.Equal((clip, 0.8f), (Last.Clip, Last.Volume));
    }

    [Fact]
    public void The_volume_of_an_effect_stays_for_the_next_click()
    {
        Sound.Play(Sound.Others.Win, 0.5f);
        Sound.PlayButton(Sound.Button.Default);
        // The click passes no volume of its own, so it plays at the 0.5 the effect left behind.
        Assert.Equal(("Click", 0.5f), (Last.Clip, Last.Volume));
    }

    [Fact]
    public void With_sound_off_clicks_and_effects_are_silent()
    {
        Sound.SetEnabled(false);
        Sound.PlayButton(Sound.Button.Default);
        // A muted sound is still recorded, with volume 0, and asking for full volume below does
        // not lift the mute.
        Assert.Equal(0f, Last.Volume);
        Sound.Play(Sound.Others.Line, 1);
        Assert.Equal(0f, Last.Volume);
    }

    [Fact]
    public void With_sound_off_a_given_source_is_not_started()
    {
        var source = Sound.loopAudioSource!;
        source.Clip = new AudioClip("tone", new float[4410]);
        Sound.SetEnabled(false);
        Sound.Play(source);
        Assert.False(source.IsPlaying);
        Sound.SetEnabled(true);
        Sound.Play(source);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_stored_off_mutes_the_effects_from_the_first_frame_but_not_the_second_source()
    {
        var dataDir = ShellHost.TempDir();
        // The first host must be disposed before the second starts, so that the second reads the
        // stored setting from the same folder.
        using (BootHost.Create(dataDir)) CUtils.SetBool("sound_enabled", false);
        using var again = BootHost.Create(dataDir);
        Sound.instance!.PlayLooping(Sound.Others.Win, 0.7f);
        // Read from the new host, because Last still looks at the one in the field.
        Assert.Equal(("Win", 0.7f), (again.Sounds[^1].Clip, again.Sounds[^1].Volume));
        Assert.True(Sound.instance.audioSource!.Mute);
        Sound.instance.StopLooping();
        Assert.False(Sound.instance.loopAudioSource!.IsPlaying);
    }

    [Fact]
    public void The_static_seam_plays_through_the_running_sound_object()
    {
        Sound.PlayEffect(Sound.Others.Line, 1);
        Assert.Equal(("Line", 1f), (Last.Clip, Last.Volume));
    }
}
