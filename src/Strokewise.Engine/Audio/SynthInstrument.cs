namespace Strokewise.Engine;

/// <summary>
/// How a note sounds: waveform, envelope and volume, the partials the tone is made of, with an
/// optional pitch glide over the held part of the note and a second, detuned oscillator per
/// partial that thickens the tone.
/// </summary>
public sealed record Instrument(Waveform Waveform, Envelope Envelope, float Volume = 0.5f)
{
    /// <summary>The partials of each note, all in the instrument's waveform (by default the pitch alone).</summary>
    public IReadOnlyList<Partial> Partials { get; init; } = [new(1, 1)];

    /// <summary>Pitch change across the held part of each note, in semitones (negative: downwards).</summary>
    public float SweepSemitones { get; init; }

    /// <summary>Detune of a second oscillator in cents (0: a single oscillator).</summary>
    public float DetuneCents { get; init; }

    /// <summary>Share of each cycle a square wave is high (0.5: a plain square).</summary>
    public float DutyCycle { get; init; } = 0.5f;

    /// <summary>Seed of the noise waveform.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>A soft, round plucked tone.</summary>
    public static Instrument Pluck => new(Waveform.Triangle, Envelope.Pluck, 0.5f);

    /// <summary>A bright bell-like pling.</summary>
    public static Instrument Bell => new(Waveform.Sine, new Envelope(0.002f, 0.6f, 0f, 0.2f), 0.5f) { DetuneCents = 7 };

    /// <summary>A warm held chord tone.</summary>
    public static Instrument Pad => new(Waveform.Saw, Envelope.Soft, 0.18f) { DetuneCents = 9 };

    /// <summary>A rounded bass.</summary>
    public static Instrument Bass => new(Waveform.Triangle, Envelope.Organ, 0.45f);

    /// <summary>A soft square lead.</summary>
    public static Instrument Lead => new(Waveform.Square, Envelope.Organ, 0.22f) { DutyCycle = 0.3f };
}
