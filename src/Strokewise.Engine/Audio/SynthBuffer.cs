namespace Strokewise.Engine;

/// <summary>
/// A mono mix being built: tones are added at times in seconds (the buffer grows to hold their
/// tails), then it is filtered, normalised, folded into a loop and turned into a clip.
/// Everything is deterministic: the same calls give the same samples.
/// </summary>
public sealed class SynthBuffer
{
    private float[] samples;
    private int count;

    public SynthBuffer(float seconds = 0, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        count = Math.Max(0, (int)MathF.Round(seconds * sampleRate));
        samples = new float[Math.Max(count, 1)];
    }

    public int SampleRate { get; }

    /// <summary>Number of samples.</summary>
    public int Count => count;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)count / SampleRate;

    /// <summary>Whether <see cref="WrapLoop"/> made it a loop (filters then wrap around its end).</summary>
    public bool IsLoop { get; private set; }

    /// <summary>The samples so far.</summary>
    public ReadOnlySpan<float> Samples => samples.AsSpan(0, count);

    /// <summary>Largest absolute sample.</summary>
    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
            return peak;
        }
    }

    /// <summary>
    /// Mixes in one note: <paramref name="held"/> seconds at <paramref name="frequency"/> Hz from
    /// <paramref name="start"/>, then the envelope's release; <paramref name="endFrequency"/> glides the pitch.
    /// </summary>
    public SynthBuffer Tone(float start, float held, float frequency, Instrument instrument, float? endFrequency = null)
    {
        var first = (int)MathF.Round(start * SampleRate);
        var n = (int)MathF.Ceiling((held + instrument.Envelope.Tail) * SampleRate);
        EnsureCount(first + n);
        var to = endFrequency ?? frequency * MathF.Pow(2, instrument.SweepSemitones / 12f);
        var seed = (uint)(instrument.Seed * 7919 + first);
        var main = new SynthOscillator(instrument.Waveform, instrument.DutyCycle, seed);
        var second = new SynthOscillator(instrument.Waveform, instrument.DutyCycle, seed ^ 0xA5A5A5A5u);
        var detune = instrument.DetuneCents == 0 ? 0 : Math.Pow(2, instrument.DetuneCents / 1200.0);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            var progress = held > 0 ? Math.Min(t / held, 1) : 1;
            var f = frequency * Math.Pow(to / frequency, progress);
            var s = main.Next(f, SampleRate);
            if (detune != 0) s = (s + second.Next(f * detune, SampleRate)) * 0.5f;
            samples[first + i] += s * instrument.Envelope.Gain(t, held) * instrument.Volume;
        }
        return this;
    }

    /// <summary>Mixes another buffer in at <paramref name="start"/> seconds, scaled by <paramref name="gain"/>.</summary>
    public SynthBuffer Mix(SynthBuffer other, float start = 0, float gain = 1)
    {
        if (other.SampleRate != SampleRate) throw new ArgumentException("sample rates differ", nameof(other));
        var first = (int)MathF.Round(start * SampleRate);
        EnsureCount(first + other.count);
        for (var i = 0; i < other.count; i++) samples[first + i] += other.samples[i] * gain;
        return this;
    }

    /// <summary>A gentle one-pole low-pass that softens harsh overtones above <paramref name="cutoff"/> Hz.</summary>
    public SynthBuffer LowPass(float cutoff)
    {
        var a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate));
        var y = 0f;
        if (IsLoop)
            foreach (var s in Samples) y += a * (s - y);
        for (var i = 0; i < count; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
        return this;
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/>.</summary>
    public SynthBuffer Gain(float gain)
    {
        for (var i = 0; i < count; i++) samples[i] *= gain;
        return this;
    }

    /// <summary>Scales the mix so its loudest sample is <paramref name="peak"/> (silence stays silent).</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        var current = Peak;
        return current > 0 ? Gain(peak / current) : this;
    }

    /// <summary>
    /// Makes the mix a loop of exactly <paramref name="seconds"/>: whatever sounds past the end
    /// (the release of the last notes) is mixed into the head, so the loop plays round without a seam.
    /// </summary>
    public SynthBuffer WrapLoop(float seconds)
    {
        var length = (int)MathF.Round(seconds * SampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length, nameof(seconds));
        var loop = new float[length];
        for (var i = 0; i < count; i++) loop[i % length] += samples[i];
        samples = loop;
        count = length;
        IsLoop = true;
        return this;
    }

    /// <summary>The mix as a clip (samples clamped to -1..1).</summary>
    public AudioClip ToClip(string name)
    {
        var data = new float[count];
        for (var i = 0; i < count; i++) data[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, data, SampleRate);
    }

    private void EnsureCount(int needed)
    {
        if (needed <= count) return;
        if (needed > samples.Length) Array.Resize(ref samples, Math.Max(needed, samples.Length * 2));
        count = needed;
    }
}
