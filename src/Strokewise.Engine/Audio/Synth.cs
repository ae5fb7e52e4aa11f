namespace Strokewise.Engine;

/// <summary>
/// Shortcuts for short sound effects built in code. For tunes use <see cref="Sequence"/>; for
/// layered effects build a <see cref="SynthBuffer"/> directly.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>One tone held <paramref name="seconds"/> (plus its release), normalised to <paramref name="peak"/>.</summary>
    public static AudioClip Tone(string name, Instrument instrument, float frequency, float seconds,
        float? endFrequency = null, float peak = 0.9f, float lowPass = 8000, int sampleRate = DefaultSampleRate) =>
        new SynthBuffer(0, sampleRate).Tone(0, seconds, frequency, instrument, endFrequency)
            .LowPass(lowPass).Normalize(peak).ToClip(name);

    /// <summary>One note by name (see <see cref="Note"/>).</summary>
    public static AudioClip Tone(string name, Instrument instrument, string note, float seconds, float peak = 0.9f,
        float lowPass = 8000, int sampleRate = DefaultSampleRate) =>
        Tone(name, instrument, Note.Frequency(note), seconds, null, peak, lowPass, sampleRate);
}
