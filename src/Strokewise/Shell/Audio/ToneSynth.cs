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
    public static void AddTone(float[] buffer, int sampleRate, double startSeconds, double frequency, double gain,
        ToneEnvelope envelope, ReadOnlySpan<Partial> partials, bool wrap = false, double glideFrom = 1.0, double glideTime = 0)
    {
        var start = (int)Math.Round(startSeconds * sampleRate);
        var count = (int)(envelope.Length * sampleRate);
        Span<double> phase = stackalloc double[partials.Length];
        for (var i = 0; i < count; i++)
        {
            var index = start + i;
            if (wrap) index %= buffer.Length;
            else if (index >= buffer.Length) break;
            var t = (double)i / sampleRate;
            var glide = glideTime > 0 && t < glideTime ? glideFrom + (1 - glideFrom) * (t / glideTime) : 1.0;
            var step = 2 * Math.PI * frequency * glide / sampleRate;
            double sample = 0;
            for (var p = 0; p < partials.Length; p++)
            {
                var partial = partials[p];
                phase[p] += step * partial.Multiple;
                var decay = partial.Decay > 0 ? Math.Exp(-t / partial.Decay) : 1.0;
                sample += Math.Sin(phase[p]) * partial.Gain * decay;
            }
            buffer[index] += (float)(sample * gain * envelope.At(t));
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
