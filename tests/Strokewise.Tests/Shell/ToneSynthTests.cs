/*
 * Checks the tone mixer against a slow, direct calculation of the same sound. Reference works out
 * each sample from the sines, decays, glide and envelope, and the theory mixes the same tone with
 * AddTone into a one-second buffer and compares the two sample by sample.
 */
using static Strokewise.Shell.ToneSynth;

namespace Strokewise.Tests.Shell;

public sealed class ToneSynthTests
{
    private const int Rate = 22050;

    /// <summary>The tone as the formula states it: every partial's sine at its accumulated phase, times its exponential decay and the envelope.</summary>
    private static float[] Reference(int length, double start, double frequency, double gain, ToneEnvelope envelope, Partial[] partials, bool wrap, double glideFrom, double glideTime)
    {
        var buffer = new float[length];
        var phase = new double[partials.Length];
        var first = (int)Math.Round(start * Rate);
        for (var i = 0; i < (int)(envelope.Length * Rate); i++)
        {
            // With wrap, a tone running past the end continues at the start: from 0.5 s, first is
            // 11025, and i = 11025 lands on index 0. Without wrap it is cut there.
            var index = wrap ? (first + i) % length : first + i;
            if (index >= length) break;
            var t = (double)i / Rate;
            // The pitch factor rises in a straight line to 1: from 0.94 over 0.03 s it is 0.97 at
            // 0.015 s. A glide time of 0 turns it off.
            var glide = glideTime > 0 && t < glideTime ? glideFrom + (1 - glideFrom) * (t / glideTime) : 1.0;
            double sample = 0;
            for (var p = 0; p < partials.Length; p++)
            {
                // Phase is summed step by step because the frequency changes during a glide; it
                // advances before the sine is taken, so the first sample is already one step in.
                phase[p] += 2 * Math.PI * frequency * glide / Rate * partials[p].Multiple;
                // A partial whose decay is not above 0 keeps its full strength.
                sample += Math.Sin(phase[p]) * partials[p].Gain * (partials[p].Decay > 0 ? Math.Exp(-t / partials[p].Decay) : 1);
            }
            buffer[index] += (float)(sample * gain * envelope.At(t));
        }
        return buffer;
    }

    public static TheoryData<string, double, bool, double, double> Tones => new()
    {
        // name, start (s), wrap, glide from, glide time (s)
        { "held pad, several seconds of phase", 0, false, 1, 0 },
        { "late start, cut at the end", 0.5, false, 1, 0 },
        { "wraps over the start", 0.5, true, 1, 0 },
        { "glides into pitch", 0.1, false, 0.94, 0.03 },
    };

    [Theory]
    [MemberData(nameof(Tones))]
    public void A_mixed_tone_matches_its_partials_sines_decays_and_envelope(string name, double start, bool wrap, double glideFrom, double glideTime)
    {
        Partial[] partials = [new(1, 1, 0.5), new(2, 0.22, 0.2), new(3, 0.05)];
        var envelope = new ToneEnvelope(0.01, 0.3, 0.4);
        var actual = new float[Rate];
        AddTone(actual, Rate, start, Frequency(69), 0.5, envelope, partials, wrap, glideFrom, glideTime);
        var expected = Reference(Rate, start, Frequency(69), 0.5, envelope, partials, wrap, glideFrom, glideTime);
        // The largest single difference decides, so one wrong sample cannot hide in an average.
        var worst = Enumerable.Range(0, Rate).Max(i => Math.Abs(actual[i] - expected[i]));
        Assert.True(worst < 1e-5, $"{name}: largest difference {worst}");
    }
}
