/*
 * Checks that a clip fetches samples from its source as late and as seldom as possible. Ramp is a
 * source that records each request, so the tests can compare the list of reads with what the clip
 * was asked for.
 */
namespace Strokewise.Engine.Tests;

/// <summary>Clips that read their samples when wanted: nothing is read until asked, a part reads only that part, and a whole read is held.</summary>
public class AudioClipTests
{
    private sealed class Ramp(int count) : IClipSamples
    {
        public List<(int Start, int Length)> Reads { get; } = [];

        public int Count => count;

        public void Read(int start, Span<float> into)
        {
            Reads.Add((start, into.Length));
            // A sample's value is its index divided by 100, so 2.47 can only have come from
            // position 247.
            for (var i = 0; i < into.Length; i++) into[i] = (start + i) / 100f;
        }
    }

    [Fact]
    public void A_clip_knows_its_length_without_reading_and_reads_a_part_or_the_whole_once()
    {
        var ramp = new Ramp(250);
        var clip = new AudioClip("ramp", ramp, 100);
        Assert.Equal((250, 2.5f), (clip.SampleCount, clip.Length));
        Assert.Empty(ramp.Reads);

        var part = new float[3];
        clip.Read(247, part);
        Assert.Equal([2.47f, 2.48f, 2.49f], part);
        Assert.Equal([(247, 3)], ramp.Reads);

        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1.5f, clip.Samples[150]);
        // The whole clip is held by now, so this part is copied from memory and the list of reads
        // stays at two.
        clip.Read(10, part);
        Assert.Equal([(247, 3), (0, 250)], ramp.Reads);
        Assert.Equal([0.1f, 0.11f, 0.12f], part);
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(248, 3)]
    [InlineData(251, 0)]
    public void A_part_outside_the_clip_is_refused(int start, int length)
    {
        // The start and the end are both checked: 248 + 3 runs one past 250, and 251 is refused
        // even for an empty part. Clips with held samples must follow the same rule.
        var clip = new AudioClip("ramp", new Ramp(250), 100);
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => clip.Read(start, new float[length]));
        var held = new AudioClip("held", new float[250], 100);
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => held.Read(start, new float[length]));
    }

    [Fact]
    public void A_silent_host_plays_a_clip_for_its_length_without_reading_a_sample()
    {
        var ramp = new Ramp(200);
        var now = 0.0;
        var backend = new SilentAudioBackend(() => now);
        var voice = backend.Play(new AudioClip("ramp", ramp, 100), 1, loop: false);
        now = 1.9;
        Assert.True(backend.IsPlaying(voice));
        // 200 samples at a rate of 100 last 2 seconds, and the voice has ended at exactly that
        // time.
        now = 2.0;
        Assert.False(backend.IsPlaying(voice));
        Assert.Empty(ramp.Reads);
    }
}
