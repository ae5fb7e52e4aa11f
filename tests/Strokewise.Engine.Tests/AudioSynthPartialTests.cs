/*
 * Compares the synthesiser's mixed tones with a slow, direct calculation of the same formula.
 * Reference builds the expected samples one by one, and each row of Tones is rendered both ways
 * and compared within a small tolerance. The other tests check that mixing into a loop equals
 * wrapping afterwards, and that smooth and plain envelopes have the right gain at chosen times.
 */
namespace Strokewise.Engine.Tests;

public class AudioSynthPartialTests
{
    private const int Rate = 22050;

    /// <summary>
    /// The third partial is given no decay; Reference keeps a partial steady when its decay is not
    /// above zero.
    /// </summary>
    private static readonly Instrument Plucked = new(Waveform.Sine, Envelope.Eased(0.01f, 0.4f), 0.5f)
    {
        Partials = [new(1, 1, 0.5f), new(2, 0.22f, 0.2f), new(3, 0.05f)],
    };

    /// <summary>
    /// The tone as the formula states it: every partial's sine at its accumulated phase, times its
    /// exponential decay and the envelope, with the pitch gliding exponentially.
    /// </summary>
    private static float[] Reference(int length, bool loop, float start, float held, float frequency, Instrument instrument,
        float? endFrequency, float? glideSeconds)
    {
        // The start is rounded to the nearest sample and the length rounded up, and a plain buffer
        // grows to hold the tail while a loop keeps its length. The count check in the theory
        // depends on this rounding: a start of 0.5 s is sample 11025.
        var first = (int)Math.Round(start * Rate);
        var n = (int)Math.Ceiling((held + instrument.Envelope.Tail) * Rate);
        var buffer = new float[loop ? length : Math.Max(length, first + n)];
        var partials = instrument.Partials;
        var phase = new double[partials.Count];
        double from = frequency, to = endFrequency ?? frequency, glide = glideSeconds ?? held;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            // The pitch moves by equal ratios in equal times: from 440 to 880 Hz, the halfway
            // point is about 622 Hz. After the glide time it stays at the end pitch, and a glide
            // time of zero goes there at once without dividing by zero. With no end frequency the
            // ratio is 1 and the pitch stays put.
            var f = from * Math.Pow(to / from, glide > 0 ? Math.Min(t / glide, 1) : 1);
            double sample = 0;
            for (var p = 0; p < partials.Count; p++)
            {
                // The phase is summed step by step because the frequency may change at each
                // sample; multiplying the current frequency by the time would be wrong during a
                // glide. The step is added before the sine is taken, so the first sample is
                // already one step in.
                phase[p] += 2 * Math.PI * f / Rate * partials[p].Multiple;
                sample += Math.Sin(phase[p]) * partials[p].Gain * (partials[p].Decay > 0 ? Math.Exp(-t / partials[p].Decay) : 1);
            }
            // Adds instead of assigning, since in a loop a long tone can come round and overlap
            // itself.
            buffer[loop ? (first + i) % length : first + i] += (float)(sample * instrument.Envelope.Gain((float)t, held) * instrument.Volume);
        }
        return buffer;
    }

    public static TheoryData<string, float, bool, float, float?> Tones => new()
    {
        // name, start (s), into a loop, glide from (times the pitch), glide time (s)
        { "held tone, many cycles of phase", 0, false, 1, null },
        { "late start, the buffer grows to hold the tail", 0.5f, false, 1, null },
        { "wraps over the start of a loop", 0.5f, true, 1, null },
        { "glides into pitch", 0.1f, false, 0.94f, 0.03f },
        { "glides through the release", 0.1f, true, 1.03f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Tones))]
    public void A_mixed_tone_matches_its_partials_sines_decays_and_envelope(string name, float start, bool loop, float glideFrom, float? glideSeconds)
    {
        var a4 = Note.Frequency("A4");
        float? end = glideSeconds is null ? null : a4;
        var buffer = loop ? SynthBuffer.Loop(1, Rate) : new SynthBuffer(1, Rate);
        buffer.Tone(start, 0.31f, a4 * glideFrom, Plucked, end, glideSeconds);
        var expected = Reference(Rate, loop, start, 0.31f, a4 * glideFrom, Plucked, end, glideSeconds);

        // Checked first, because the comparison below indexes both buffers by the expected length.
        Assert.Equal(expected.Length, buffer.Count);
        var worst = Enumerable.Range(0, expected.Length).Max(i => Math.Abs(buffer.Samples[i] - expected[i]));
        Assert.True(worst < 1e-5, $"{name}: largest difference {worst}");
    }

    [Fact]
    public void Mixing_into_a_loop_sounds_the_same_as_mixing_first_and_wrapping_after()
    {
        // The phrase is placed at 0.7 s and its second note is held until 0.5 s into it, so it
        // passes the 1 s end and has to wrap.
        var phrase = new SynthBuffer(0, Rate).Tone(0, 0.3f, 330, Plucked).Tone(0.2f, 0.3f, 495, Instrument.Bell);
        var wrappedAfter = new SynthBuffer(0, Rate).Tone(0.8f, 0.2f, 440, Plucked).Mix(phrase, start: 0.7f, gain: 0.5f).WrapLoop(1);
        var intoLoop = SynthBuffer.Loop(1, Rate).Tone(0.8f, 0.2f, 440, Plucked).Mix(phrase, start: 0.7f, gain: 0.5f);

        Assert.Equal(Rate, intoLoop.Count);
        Assert.True(intoLoop.IsLoop);
        var worst = Enumerable.Range(0, Rate).Max(i => MathF.Abs(wrappedAfter.Samples[i] - intoLoop.Samples[i]));
        Assert.True(worst < 1e-6f, $"largest difference {worst}");
        // Rules out two equally silent heads, which would also pass the comparison above.
        Assert.True(intoLoop.Samples[..(Rate / 4)].ToArray().Max(MathF.Abs) > 0.05f, "the tails past the end sound at the head");
    }

    [Theory]
    [InlineData(false, 0.025f, 0.25f)]
    [InlineData(true, 0.025f, 0.15625f)]
    [InlineData(true, 0.3f, 1f)]
    [InlineData(false, 0.55f, 0.75f)]
    [InlineData(true, 0.55f, 0.84375f)]
    [InlineData(true, 0.7f, 0f)]
    public void An_eased_envelope_follows_an_S_curve_where_a_plain_one_runs_straight(bool smooth, float t, float gain)
    {
        // Attack takes 0.1 s and release 0.2 s after a hold of 0.5 s. At 0.025 s a quarter of the
        // attack is done: the plain gain is 0.25, the smooth one 3 × 0.25² − 2 × 0.25³ = 0.15625.
        // At 0.55 s a quarter of the release is done, giving 1 minus those same numbers.
        var envelope = new Envelope(0.1f, 0, 1, 0.2f) { Smooth = smooth };
        Assert.Equal(gain, envelope.Gain(t, held: 0.5f), 4);
    }
}
