namespace Strokewise.Engine;

/// <summary>
/// A mono mix being built: tones are added at times in seconds (the buffer grows to hold their
/// tails, or in a loop they wrap round its end), then it is filtered, normalised and turned into a clip.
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

    /// <summary>
    /// Whether it is a loop (made by <see cref="Loop"/> or <see cref="WrapLoop"/>): tones and
    /// mixes then wrap round its end, and filters run on round it.
    /// </summary>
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
    /// A loop of exactly <paramref name="seconds"/> to mix into: whatever sounds past its end
    /// (tones, mixed buffers) goes on at its head, so the loop plays round without a seam.
    /// </summary>
    public static SynthBuffer Loop(float seconds, int sampleRate = 44100)
    {
        var loop = new SynthBuffer(seconds, sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(loop.count, nameof(seconds));
        loop.IsLoop = true;
        return loop;
    }

    /// <summary>
    /// Mixes in one note: <paramref name="held"/> seconds at <paramref name="frequency"/> Hz from
    /// <paramref name="start"/>, then the envelope's release. The pitch glides to
    /// <paramref name="endFrequency"/> (when not given, by the instrument's sweep) over
    /// <paramref name="glideSeconds"/> (the held part when not given) and stays there.
    /// </summary>
    public SynthBuffer Tone(float start, float held, float frequency, Instrument instrument,
        float? endFrequency = null, float? glideSeconds = null)
    {
        var first = (int)MathF.Round(start * SampleRate);
        var n = (int)MathF.Ceiling((held + instrument.Envelope.Tail) * SampleRate);
        if (IsLoop) first %= count;
        else EnsureCount(first + n);
        var from = (double)frequency / SampleRate;
        var to = (endFrequency ?? frequency * MathF.Pow(2, instrument.SweepSemitones / 12f)) / (double)SampleRate;
        var glide = to == from ? 0 : (double)(glideSeconds ?? held) * SampleRate;
        var voices = SynthVoice.Of(instrument, SampleRate, (uint)(instrument.Seed * 7919 + first));
        var envelope = instrument.Envelope;
        var volume = instrument.Volume;
        var rate = (float)SampleRate;
        var index = first;
        for (var i = 0; i < n; i++)
        {
            var pitch = i < glide ? from * Math.Pow(to / from, i / glide) : to;
            var sample = 0.0;
            for (var v = 0; v < voices.Length; v++) sample += voices[v].Next(pitch);
            samples[index] += (float)(sample * envelope.Gain(i / rate, held) * volume);
            if (++index == count) index = 0;
        }
        return this;
    }

    /// <summary>
    /// Mixes another buffer in at <paramref name="start"/> seconds, scaled by <paramref name="gain"/>
    /// (into a loop, round its end).
    /// </summary>
    public SynthBuffer Mix(SynthBuffer other, float start = 0, float gain = 1)
    {
        if (other.SampleRate != SampleRate) throw new ArgumentException("sample rates differ", nameof(other));
        var first = (int)MathF.Round(start * SampleRate);
        if (!IsLoop)
        {
            EnsureCount(first + other.count);
            for (var i = 0; i < other.count; i++) samples[first + i] += other.samples[i] * gain;
            return this;
        }
        var index = first % count;
        for (var i = 0; i < other.count; i++)
        {
            samples[index] += other.samples[i] * gain;
            if (++index == count) index = 0;
        }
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

    /// <summary>Multiplies every sample by a gain that changes over time, given <paramref name="atSeconds"/> from the start.</summary>
    public SynthBuffer Gain(Func<float, float> atSeconds)
    {
        for (var i = 0; i < count; i++) samples[i] *= atSeconds((float)i / SampleRate);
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
