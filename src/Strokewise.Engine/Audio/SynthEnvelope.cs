using System.Runtime.CompilerServices;

namespace Strokewise.Engine;

/// <summary>
/// Attack, decay and release in seconds and a sustain level (0..1). A note is held for its
/// length and then released from wherever the envelope has got to. Attack and release are
/// never shorter than <see cref="MinEdge"/>, so no note starts or stops with a click. Each stage is
/// a straight line, or with <see cref="Smooth"/> an S-curve that eases out of one level into the next.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Shortest attack or release, in seconds.</summary>
    public const float MinEdge = 0.001f;

    /// <summary>A quick strike that dies away (plucked strings, bells, plings).</summary>
    public static Envelope Pluck => new(0.004f, 0.35f, 0f, 0.08f);

    /// <summary>A very short tick (button clicks).</summary>
    public static Envelope Tick => new(0.001f, 0.03f, 0f, 0.01f);

    /// <summary>A held tone that fades in and out gently (pads).</summary>
    public static Envelope Soft => new(0.08f, 0.2f, 0.7f, 0.35f);

    /// <summary>A held tone that starts and stops promptly (leads, bass).</summary>
    public static Envelope Organ => new(0.01f, 0.08f, 0.8f, 0.08f);

    /// <summary>A tone that eases in over <paramref name="attack"/>, holds full while the note is held, then eases out.</summary>
    public static Envelope Eased(float attack, float release) => new(attack, 0, 1, release) { Smooth = true };

    /// <summary>Whether the stages ease in and out (an S-curve) rather than run straight.</summary>
    public bool Smooth { get; init; }

    /// <summary>Seconds the note keeps sounding after it is let go.</summary>
    public float Tail => MathF.Max(Release, MinEdge);

    /// <summary>The gain <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Gain(float t, float held)
    {
        if (t < 0) return 0;
        if (t < held) return Level(t);
        var r = t - held;
        return r < Tail ? Level(held) * Shape(1 - r / Tail) : 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Level(float t)
    {
        var a = MathF.Max(Attack, MinEdge);
        if (t < a) return Shape(t / a);
        if (t < a + Decay) return 1 - (1 - Sustain) * Shape((t - a) / Decay);
        return Sustain;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Shape(float x) => Smooth ? x * x * (3 - 2 * x) : x;
}
