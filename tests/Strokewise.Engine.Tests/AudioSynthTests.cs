/*
 * Checks note names, envelopes, sweeps, filtering, sequencing and looping by measuring rendered
 * samples. Most measurements go through PeakBetween, which takes a window in seconds, or
 * ZeroCrossings, which stands in for pitch. The low sample rate keeps the buffers short, and the
 * helpers assume buffers rendered at that rate.
 */
namespace Strokewise.Engine.Tests;

public class AudioSynthTests
{
    private const int Rate = 8000;

    private static float PeakBetween(SynthBuffer b, float from, float to)
    {
        var s = b.Samples[(int)(from * Rate)..(int)(to * Rate)];
        var peak = 0f;
        foreach (var x in s) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    /// <summary>
    /// Counts changes of sign, with zero taken as positive. A sine crosses twice per cycle, so over
    /// windows of equal length the counts compare as the frequencies do.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 != s[i] < 0) n++;
        return n;
    }

    [Theory]
    [InlineData("A4", 69, 440f)]
    [InlineData("C4", 60, 261.63f)]
    [InlineData("C#5", 73, 554.37f)]
    [InlineData("Bb3", 58, 233.08f)]
    [InlineData("e2", 40, 82.41f)]
    [InlineData("72", 72, 523.25f)]
    public void Notes_are_named_in_scientific_pitch_or_by_midi_number(string name, int midi, float hz)
    {
        Assert.Equal(midi, Note.Midi(name));
        Assert.Equal(hz, Note.Frequency(name), 0.01f);
    }

    /// <summary>
    /// The three names fail for different reasons: a letter that is no note, a missing octave, and
    /// an octave that is not a number.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void A_bad_note_name_is_rejected(string name) => Assert.Throws<FormatException>(() => Note.Midi(name));

    [Fact]
    public void A_tone_follows_its_envelope_through_attack_decay_sustain_and_release()
    {
        var sine = new Instrument(Waveform.Sine, new Envelope(0.1f, 0.1f, 0.5f, 0.2f), 1f);
        var b = new SynthBuffer(0, Rate).Tone(0, 0.5f, 400, sine);
        // The hold of 0.5 s plus the release of 0.2 s gives 0.7 s. The windows below follow from
        // the envelope: the attack is nearly half done by 0.05 s, the peak falls at 0.1 s, the
        // sustain is 0.5, and halfway through the release, at 0.6 s, 0.25 is left.
        Assert.Equal(0.7f, b.Length, 2);
        Assert.InRange(PeakBetween(b, 0.04f, 0.05f), 0.38f, 0.52f);
        Assert.InRange(PeakBetween(b, 0.095f, 0.105f), 0.97f, 1f);
        Assert.InRange(PeakBetween(b, 0.3f, 0.45f), 0.48f, 0.52f);
        Assert.InRange(PeakBetween(b, 0.595f, 0.605f), 0.23f, 0.27f);
        Assert.InRange(PeakBetween(b, 0.69f, 0.7f), 0f, 0.03f);
    }

    [Fact]
    public void A_sweep_glides_the_pitch_over_the_held_note()
    {
        var flat = new Instrument(Waveform.Sine, new Envelope(0.001f, 0, 1, 0.001f), 1f) { SweepSemitones = -12 };
        var b = new SynthBuffer(0, Rate).Tone(0, 1f, 800, flat);
        var head = ZeroCrossings(b.Samples[..(Rate / 10)]);
        var tail = ZeroCrossings(b.Samples[(Rate * 9 / 10)..Rate]);
        // The sweep falls one octave in a second, and the two windows lie 0.9 s apart, so with an
        // even glide their pitches differ by 2^0.9, about 1.87.
        Assert.InRange(head / (float)tail, 1.8f, 2.1f);
    }

    [Fact]
    public void Normalising_sets_the_peak_and_leaves_silence_alone()
    {
        var b = new SynthBuffer(0, Rate).Tone(0, 0.2f, 300, Instrument.Pad).Tone(0.1f, 0.2f, 450, Instrument.Lead);
        Assert.Equal(0.6f, b.Normalize(0.6f).Peak, 4);
        // Silence has no peak to scale from, so its peak must stay 0 and not become NaN.
        Assert.Equal(0f, new SynthBuffer(1, Rate).Normalize().Peak);
        var clip = Synth.Tone("click", new Instrument(Waveform.Square, Envelope.Tick), 1200, 0.03f, endFrequency: 600, peak: 0.5f, sampleRate: Rate);
        Assert.Equal(0.5f, clip.Samples.Max(MathF.Abs), 4);
    }

    [Fact]
    public void The_same_calls_give_the_same_samples_and_the_noise_seed_changes_them()
    {
        // Static, so it can capture nothing, and the seed is the one input that differs between
        // renders.
        static float[] Render(int seed) => new Sequence(120, Rate)
            .Track(Instrument.Pluck, "C5 E5 G5")
            .Track(new Instrument(Waveform.Noise, Envelope.Tick) { Seed = seed }, "C4 C4 C4")
            .Render().Samples.ToArray();
        Assert.Equal(Render(1), Render(1));
        Assert.NotEqual(Render(1), Render(2));
    }

    [Fact]
    public void A_track_places_notes_chords_and_rests_on_the_beat_grid()
    {
        // At 120 beats a minute a beat lasts 0.5 s. C3 sounds for half a beat, to 0.25 s, the rest
        // lasts until 0.5 s, and the chord's own length of 2 beats takes it to 1.5 s. That makes 3
        // beats: the bar line takes no time and the closing rest does not count.
        var seq = new Sequence(120, Rate).Track(Instrument.Bass, "C3 | - E3+G3:2 r:0.5", beats: 0.5f);
        Assert.Equal(3f, seq.LengthBeats);
        var b = seq.Render();
        Assert.True(PeakBetween(b, 0.05f, 0.2f) > 0.1f);
        Assert.True(PeakBetween(b, 0.35f, 0.5f) < 0.01f);
        Assert.True(PeakBetween(b, 0.6f, 1.2f) > 0.3f);
    }

    [Fact]
    public void A_loop_is_exactly_its_length_and_the_tail_of_its_last_note_sounds_at_its_head()
    {
        var bell = new Instrument(Waveform.Sine, new Envelope(0.002f, 0.5f, 0f, 1f), 0.5f);
        // Beat 3.5 is 1.75 s; the note is held to 2 s and its release of 1 s ends at 3 s, so the
        // whole third second has to fold back onto the first.
        var seq = new Sequence(120, Rate).Note(bell, "A4", atBeat: 3.5f, beats: 0.5f);
        var full = seq.Render();
        var loop = seq.Render().WrapLoop(2f);

        Assert.Equal(3f, full.Length, 2);
        Assert.Equal(2 * Rate, loop.Count);
        // Each sample in the loop's first second must be the sum of the unwrapped one and the one
        // 2 s later.
        var seam = Enumerable.Range(0, Rate).Max(i => MathF.Abs(full.Samples[i] + full.Samples[i + 2 * Rate] - loop.Samples[i]));
        Assert.True(seam < 1e-6f);
        Assert.True(PeakBetween(loop, 0, 0.25f) > 0.05f);
        // This window ends before the note starts at 1.75 s and begins after the folded tail is
        // over, so sound here would mean a misplaced tail.
        Assert.True(PeakBetween(loop, 1.05f, 1.7f) < 0.001f);
        Assert.Equal(2 * Rate, seq.ToLoop("loop", loopBeats: 4).Samples.Length);
    }

    [Fact]
    public void The_low_pass_softens_high_tones_more_than_low_ones()
    {
        var square = new Instrument(Waveform.Square, new Envelope(0.001f, 0, 1, 0.001f), 1f);
        var low = new SynthBuffer(0, Rate).Tone(0, 0.5f, 100, square).LowPass(400);
        var high = new SynthBuffer(0, Rate).Tone(0, 0.5f, 2000, square).LowPass(400);
        // The cutoff of 400 Hz lies between the two tones, and the window keeps clear of their
        // start and end.
        Assert.True(PeakBetween(low, 0.2f, 0.4f) > 3 * PeakBetween(high, 0.2f, 0.4f));
    }
}
