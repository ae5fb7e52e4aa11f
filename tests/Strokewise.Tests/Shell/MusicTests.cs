/*
 * Checks how Music switches, fades, stops and restarts its track, and how CUtils limits changes of
 * the game music. The tests drive a booted host frame by frame, read volume and play state from
 * the audio source, and count starts in the host's record of sounds. Because fades run over
 * frames, a test must run enough of them before it looks at the outcome.
 */
using Strokewise.Engine;
using Strokewise.Shell;
using Strokewise.Shell.Audio;

namespace Strokewise.Tests.Shell;

public sealed class MusicTests : IDisposable
{
    private readonly HeadlessHost host = BootHost.Create();

    public void Dispose() => host.Dispose();

    private static Music Music => Music.instance!;

    /// <summary>
    /// A restart of the same track counts again, which tells it apart from a track that simply kept
    /// playing.
    /// </summary>
    private int Starts => host.Sounds.Count(s => s.Clip == "MainMusic1");

    private void PlayAndSettle()
    {
        Music.Play(Music.Type.MainMusic1);
        host.RunFrames(60);
    }

    [Fact]
    public void A_switch_fades_the_old_track_out_in_five_steps_then_starts_the_new_one_at_full_volume()
    {
        var volumes = new List<float>();
        Music.Play(Music.Type.MainMusic1);
        for (var i = 0; i < 60; i++)
        {
            // Only changes are recorded, and before the frame is stepped, so the leading 0.8 shows
            // that Play takes the first fade step itself.
            if (volumes.Count == 0 || volumes[^1] != Music.audioSource!.Volume) volumes.Add(Music.audioSource!.Volume);
            host.Step();
        }
        // Rounding hides the small float errors that fading in steps of 0.2 can leave.
        Assert.Equal([0.8f, 0.6f, 0.4f, 0.2f, 0f, 1f], volumes.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1, Starts);
        Assert.Equal(Music.Type.MainMusic1, Music.currentType);
        Assert.True(Music.audioSource!.IsPlaying);
    }

    [Fact]
    public void Playing_the_track_that_plays_neither_restarts_nor_fades_it()
    {
        PlayAndSettle();
        Music.Play(Music.Type.MainMusic1);
        Music.Play();
        host.RunFrames(60);
        Assert.Equal(1, Starts);
        Assert.Equal(1f, Music.audioSource!.Volume);
    }

    [Fact]
    public void None_changes_nothing()
    {
        Music.Play(Music.Type.None);
        host.RunFrames(60);
        Assert.Equal((0, Music.Type.None), (Starts, Music.currentType));
    }

    [Fact]
    public void Turning_music_off_stops_at_once_and_on_restarts_the_same_track()
    {
        PlayAndSettle();
        Music.SetEnabled(false, true);
        Assert.False(Music.audioSource!.IsPlaying);
        Music.SetEnabled(true, true);
        host.RunFrames(60);
        Assert.True(Music.audioSource.IsPlaying);
        // Two starts are the first play and the one after switching back on.
        Assert.Equal((2, 1f), (Starts, Music.audioSource.Volume));
    }

    [Fact]
    public void With_music_off_a_switch_changes_the_track_but_starts_nothing()
    {
        Music.SetEnabled(false, false);
        PlayAndSettle();
        Assert.Equal((Music.Type.MainMusic1, false), (Music.currentType, Music.audioSource!.IsPlaying));
    }

    [Fact]
    public void Game_music_changes_at_most_once_a_minute()
    {
        host.FrameStep = 0.25;
        CUtils.ChangeGameMusic();
        host.RunFrames(10);
        Assert.Equal(1, Starts);
        // A track that is playing is not started again, so without this stop the last change could
        // not add a start.
        Music.Stop();
        // Counted from the first change, the second comes at 2.5 + 50 = 52.5 seconds and is
        // refused. The third comes at 67.5 and is allowed, so a refused change does not begin the
        // minute again.
        host.RunFrames(200);
        CUtils.ChangeGameMusic();
        host.RunFrames(10);
        Assert.Equal(1, Starts);
        host.RunFrames(50);
        CUtils.ChangeGameMusic();
        host.RunFrames(10);
        Assert.Equal(2, Starts);
    }
}
