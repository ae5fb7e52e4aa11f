namespace Strokewise.Engine;

/// <summary>The basic shapes an oscillator makes.</summary>
public enum Waveform { Sine, Triangle, Square, Saw, Noise }

/// <summary>One oscillator: a phase in cycles and, for noise, its own seeded generator.</summary>
internal struct SynthOscillator(Waveform waveform, float dutyCycle, uint seed)
{
    private double phase;
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next sample in -1..1 at <paramref name="frequency"/> Hz.</summary>
    public float Next(double frequency, int sampleRate)
    {
        var p = phase;
        phase += frequency / sampleRate;
        phase -= Math.Floor(phase);
        return waveform switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * p),
            Waveform.Triangle => (float)(4 * Math.Abs(p - Math.Floor(p + 0.5)) - 1),
            Waveform.Square => p < dutyCycle ? 1f : -1f,
            Waveform.Saw => (float)(2 * p - 1),
            _ => NextNoise(),
        };
    }

    private float NextNoise()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2 - 1;
    }
}
