namespace Strokewise.Shell;

/// <summary>
/// Small synthesis helpers for the shell's clips: soft sine partials under envelopes, mixed into
/// a sample buffer. <see cref="AddTone"/> can wrap around the end of the buffer so that a looped
/// clip has no seam. Unlike the engine's single-waveform instruments, each partial here decays
/// at its own rate, which is what keeps the plucks round rather than buzzy.
/// </summary>
internal static class ToneSynth
{
    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Frequency(double midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>One partial of a tone: a multiple of the base frequency, its gain and its decay time (0: no decay).</summary>
    public readonly record struct Partial(double Multiple, double Gain, double Decay = 0);

    /// <summary>Attack, hold and release times of an envelope in seconds.</summary>
    public readonly record struct ToneEnvelope(double Attack, double Hold, double Release)
    {
        public double Length => Attack + Hold + Release;

        public double At(double t)
        {
            if (t < 0 || t >= Length) return 0;
            if (t < Attack) return SmoothStep(t / Attack);
            if (t < Attack + Hold) return 1;
            return SmoothStep(1 - (t - Attack - Hold) / Release);
        }

        private static double SmoothStep(double x) => x * x * (3 - 2 * x);
    }

    /// <summary>
    /// Mixes a tone into <paramref name="buffer"/> from <paramref name="startSeconds"/>. With
    /// <paramref name="wrap"/> the part past the end continues at the start.
    /// </summary>
    /// <remarks>
    /// Each partial is a unit phasor turned by a fixed rotation per sample, and its decay a fixed
    /// factor per sample, instead of a sine and an exponential per sample: the music loop mixes tens
    /// of millions of partial samples at start-up. Only a glide, whose step changes every sample,
    /// computes its rotation each time.
    /// </remarks>
    public static void AddTone(float[] buffer, int sampleRate, double startSeconds, double frequency, double gain,
        ToneEnvelope envelope, ReadOnlySpan<Partial> partials, bool wrap = false, double glideFrom = 1.0, double glideTime = 0)
    {
        var start = (int)Math.Round(startSeconds * sampleRate);
        var count = (int)(envelope.Length * sampleRate);
        var n = partials.Length;
        Span<double> cos = stackalloc double[n];
        Span<double> sin = stackalloc double[n];
        Span<double> turnCos = stackalloc double[n];
        Span<double> turnSin = stackalloc double[n];
        Span<double> decay = stackalloc double[n];
        Span<double> decayStep = stackalloc double[n];
        var step = 2 * Math.PI * frequency / sampleRate;
        for (var p = 0; p < n; p++)
        {
            cos[p] = 1;
            (turnSin[p], turnCos[p]) = Math.SinCos(step * partials[p].Multiple);
            decay[p] = 1;
            decayStep[p] = partials[p].Decay > 0 ? Math.Exp(-1.0 / (partials[p].Decay * sampleRate)) : 1.0;
        }
        if (!wrap) count = Math.Min(count, buffer.Length - start);
        var index = wrap ? start % buffer.Length : start;
        var dt = 1.0 / sampleRate;
        var t = 0.0;
        for (var i = 0; i < count; i++, t += dt)
        {
            var gliding = glideTime > 0 && t < glideTime;
            double sample = 0;
            for (var p = 0; p < n; p++)
            {
                var (ts, tc) = gliding
                    ? Math.SinCos(step * (glideFrom + (1 - glideFrom) * (t / glideTime)) * partials[p].Multiple)
                    : (turnSin[p], turnCos[p]);
                (cos[p], sin[p]) = (cos[p] * tc - sin[p] * ts, sin[p] * tc + cos[p] * ts);
                sample += sin[p] * partials[p].Gain * decay[p];
                decay[p] *= decayStep[p];
            }
            buffer[index] += (float)(sample * gain * envelope.At(t));
            if (++index == buffer.Length) index = 0;
        }
    }

    /// <summary>Scales the buffer so that its largest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer) max = Math.Max(max, Math.Abs(s));
        if (max == 0) return buffer;
        var scale = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
        return buffer;
    }
}
