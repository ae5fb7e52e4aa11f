/*
 * Checks the samples of the effect and music clips by measurement instead of by ear. Peak, RMS and
 * mean bound the loudness and offset of the listed clips, and the music loop is also tested at the
 * point where its end meets its start.
 */
using Strokewise.Engine;
using Strokewise.Shell.Audio;

namespace Strokewise.Tests.Shell;

public sealed class ClipLevelTests
{
    public static TheoryData<string> Clips => new() { "Win", "Line", "Fail", "Click", "MainMusic1" };

    /// <summary>
    /// An unlisted name falls through to the music, so a new entry in Clips needs its own arm here.
    /// </summary>
    private static AudioClip Clip(string name) => name switch
    {
        "Win" => EffectClips.Win,
        "Line" => EffectClips.Line,
        "Fail" => EffectClips.Fail,
        "Click" => EffectClips.Click,
        _ => MusicClips.MainMusic1,
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_is_audible_never_clips_and_ends_quietly(string name)
    {
        var s = Clip(name).Samples;
        var peak = s.Max(MathF.Abs);
        var rms = Math.Sqrt(s.Average(x => (double)x * x));
        Assert.InRange(peak, 0.2f, 0.75f);
        Assert.InRange(rms, 0.01, 0.4);
        Assert.InRange(Math.Abs(s.Average()), 0, 0.01);
        // The limit scales with the clip: at a peak of 0.5 the last sample must stay below 0.005.
        // The music is exempt because it loops.
        if (name != "MainMusic1") Assert.True(MathF.Abs(s[^1]) < 0.01f * peak, "an effect must fade out, not stop with a click");
    }

    [Fact]
    public void The_music_loop_lasts_30_to_60_seconds_and_has_no_seam()
    {
        var clip = MusicClips.MainMusic1;
        var s = clip.Samples;
        Assert.InRange(clip.Length, 30f, 60f);
        // The largest step between neighbouring samples is the yardstick for the wrap from last to
        // first.
        var largestStep = Enumerable.Range(1, s.Length - 1).Max(i => MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, "the jump from the last sample to the first is larger than any inside the loop");
        // The first and last 2000 samples are measured together; a loop that fades at its ends
        // would fall below half the overall level.
        var edge = Math.Sqrt(s[..2000].Concat(s[^2000..]).Average(x => (double)x * x));
        var whole = Math.Sqrt(s.Average(x => (double)x * x));
        Assert.InRange(edge / whole, 0.5, 2.0);
    }
}
