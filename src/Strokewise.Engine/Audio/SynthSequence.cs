using System.Globalization;

namespace Strokewise.Engine;

/// <summary>
/// Notes on a beat grid at a tempo, mixed into a clip. Tracks are written as text, one token a
/// note or chord with an optional length in beats: <c>"C5 E5 G5:2 | - A4+C5+E5:0.5"</c>
/// ("-" rests, "+" joins a chord, "|" is a bar line for the reader and is skipped).
/// </summary>
public sealed class Sequence(float tempo, int sampleRate = 44100)
{
    private readonly List<(float Beat, float Beats, int Midi, Instrument Instrument)> notes = [];

    /// <summary>Beats per minute.</summary>
    public float Tempo { get; } = tempo > 0 ? tempo : throw new ArgumentOutOfRangeException(nameof(tempo));

    public int SampleRate { get; } = sampleRate;

    /// <summary>Seconds a beat lasts.</summary>
    public float BeatSeconds => 60f / Tempo;

    /// <summary>Beat at which the last note ends (its release not counted).</summary>
    public float LengthBeats => notes.Count == 0 ? 0 : notes.Max(n => n.Beat + n.Beats);

    /// <summary>Adds one note at a beat.</summary>
    public Sequence Note(Instrument instrument, int midi, float atBeat, float beats = 1)
    {
        notes.Add((atBeat, beats, midi, instrument));
        return this;
    }

    /// <summary>Adds one note by name at a beat.</summary>
    public Sequence Note(Instrument instrument, string name, float atBeat, float beats = 1) =>
        Note(instrument, Engine.Note.Midi(name), atBeat, beats);

    /// <summary>
    /// Adds a track written as text from <paramref name="startBeat"/>; tokens without a length
    /// last <paramref name="beats"/>.
    /// </summary>
    public Sequence Track(Instrument instrument, string text, float beats = 1, float startBeat = 0)
    {
        var beat = startBeat;
        foreach (var token in text.Split([' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            var colon = token.IndexOf(':');
            var pitch = colon < 0 ? token : token[..colon];
            var length = colon < 0 ? beats : float.Parse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
            if (pitch is not ("-" or "r"))
                foreach (var name in pitch.Split('+')) Note(instrument, name, beat, length);
            beat += length;
        }
        return this;
    }

    /// <summary>Every note mixed, releases included.</summary>
    public SynthBuffer Render()
    {
        var buffer = new SynthBuffer(LengthBeats * BeatSeconds, SampleRate);
        foreach (var (beat, beats, midi, instrument) in notes)
            buffer.Tone(beat * BeatSeconds, beats * BeatSeconds, Engine.Note.Frequency(midi), instrument);
        return buffer;
    }

    /// <summary>A one-shot clip (jingles, fanfares), softened above <paramref name="lowPass"/> Hz and normalised.</summary>
    public AudioClip ToClip(string name, float peak = 0.9f, float lowPass = 6000) =>
        Render().LowPass(lowPass).Normalize(peak).ToClip(name);

    /// <summary>
    /// A seamless loop of <paramref name="loopBeats"/> beats (the whole sequence, rounded up to a
    /// bar of four, when not given): releases past the end sound again at the start.
    /// </summary>
    public AudioClip ToLoop(string name, float? loopBeats = null, float peak = 0.8f, float lowPass = 5000)
    {
        var beats = loopBeats ?? MathF.Max(4, MathF.Ceiling(LengthBeats / 4) * 4);
        return Render().WrapLoop(beats * BeatSeconds).LowPass(lowPass).Normalize(peak).ToClip(name);
    }
}
