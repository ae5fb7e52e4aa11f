using System.Runtime.CompilerServices;

namespace Strokewise.Engine;

/// <summary>
/// One oscillator of a sounding note: a partial of the instrument, with its own gain and decay,
/// and, for noise, its own seeded generator.
/// </summary>
/// <remarks>
/// A sine voice is a unit phasor turned by a fixed rotation per sample, and its decay a fixed
/// factor per sample, instead of a sine and an exponential per sample: a music loop mixes tens of
/// millions of partial samples. The rotation is worked out again only when the pitch changes
/// (during a glide).
/// </remarks>
internal struct SynthVoice
{
    private readonly Waveform waveform;
    private readonly float dutyCycle;
    private readonly double multiple;
    private readonly double gain;
    private readonly double decayStep;
    private double decay = 1;
    private double phase;
    private uint noise;
    private double cos = 1, sin;
    private double turnCos, turnSin;
    private double turnPitch = double.NaN;

    private SynthVoice(Instrument instrument, Partial partial, double multiple, double gain, int sampleRate, uint seed)
    {
        waveform = instrument.Waveform;
        dutyCycle = instrument.DutyCycle;
        this.multiple = multiple;
        this.gain = gain;
        decayStep = partial.Decay > 0 ? Math.Exp(-1.0 / (partial.Decay * sampleRate)) : 1;
        noise = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>
    /// The voices of one note: one per partial, or two (the second detuned, each at half gain)
    /// when the instrument is detuned.
    /// </summary>
    public static SynthVoice[] Of(Instrument instrument, int sampleRate, uint seed)
    {
        var detune = instrument.DetuneCents == 0 ? 0 : Math.Pow(2, instrument.DetuneCents / 1200.0);
        var perPartial = detune == 0 ? 1 : 2;
        var voices = new SynthVoice[instrument.Partials.Count * perPartial];
        var k = 0;
        foreach (var partial in instrument.Partials)
        {
            var gain = (double)partial.Gain / perPartial;
            voices[k] = new SynthVoice(instrument, partial, partial.Multiple, gain, sampleRate, seed ^ (uint)k * 0xA5A5A5A5u);
            k++;
            if (detune == 0) continue;
            voices[k] = new SynthVoice(instrument, partial, partial.Multiple * detune, gain, sampleRate, seed ^ (uint)k * 0xA5A5A5A5u);
            k++;
        }
        return voices;
    }

    /// <summary>The next sample, at <paramref name="pitch"/> cycles per sample of the note.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double Next(double pitch)
    {
        var s = waveform == Waveform.Sine ? NextSine(pitch) : NextShape(pitch);
        s *= gain * decay;
        decay *= decayStep;
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private double NextSine(double pitch)
    {
        if (pitch != turnPitch)
        {
            (turnSin, turnCos) = Math.SinCos(2 * Math.PI * pitch * multiple);
            turnPitch = pitch;
        }
        (cos, sin) = (cos * turnCos - sin * turnSin, sin * turnCos + cos * turnSin);
        return sin;
    }

    private double NextShape(double pitch)
    {
        phase += pitch * multiple;
        phase -= Math.Floor(phase);
        var p = phase;
        return waveform switch
        {
            Waveform.Triangle => 4 * Math.Abs(p - Math.Floor(p + 0.5)) - 1,
            Waveform.Square => p < dutyCycle ? 1 : -1,
            Waveform.Saw => 2 * p - 1,
            _ => NextNoise(),
        };
    }

    private double NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (double)uint.MaxValue * 2 - 1;
    }
}
