using Strokewise.Engine;

namespace Strokewise.Shell.Audio;

/// <summary>
/// The sound effects, synthesised once per process: soft sine partials only, so nothing is
/// harsh, each normalised to a fixed peak (dBFS in the comments).
/// </summary>
internal static class EffectClips
{
    private const int Rate = 44100;

    private static readonly Effect WinClip = new("Win", 4, BuildWin);
    private static readonly Effect LineClip = new("Line", 1, BuildLine);
    private static readonly Effect FailClip = new("Fail", 2, BuildFail);
    private static readonly Effect ClickClip = new("Click", 1, BuildClick);
    private static readonly Effect RefuseClip = new("Refuse", 1, BuildRefuse);
    private static readonly Effect[] All = [WinClip, LineClip, FailClip, ClickClip, RefuseClip];

    /// <summary>A rising major arpeggio over a held chord.</summary>
    public static AudioClip Win => WinClip.Clip;

    /// <summary>A short, round pluck for every way drawn.</summary>
    public static AudioClip Line => LineClip.Clip;

    /// <summary>Two low falling tones.</summary>
    public static AudioClip Fail => FailClip.Clip;

    /// <summary>A soft tick for buttons.</summary>
    public static AudioClip Click => ClickClip.Clip;

    /// <summary>A short, muted knock for a move the rules refuse.</summary>
    public static AudioClip Refuse => RefuseClip.Clip;

    /// <summary>
    /// Looks for the effects kept by an earlier start; when one has to be made, makes them on a
    /// worker, so the first scene finds them ready. Kept ones are only a look at each file's header.
    /// </summary>
    public static void Prepare()
    {
        if (!Array.TrueForAll(All, e => e.IsKept)) Task.Run(() => Array.ForEach(All, e => _ = e.Clip));
    }

    // Each effect's kept file is looked for once: Prepare's look is the one the clip is read from.
    private sealed class Effect
    {
        private readonly Lazy<AudioClip?> kept;
        private readonly Lazy<AudioClip> clip;

        public Effect(string name, float maxSeconds, Func<AudioClip> make)
        {
            kept = new(() => MadeContent.Shared.KeptClip(name, maxSeconds, Rate, make));
            clip = new(() => kept.Value ?? MadeContent.Shared.MakeClip(name, Rate, make));
        }

        public bool IsKept => kept.Value != null;

        public AudioClip Clip => clip.Value;
    }

    private static Instrument Sine(Envelope envelope, float volume, params Partial[] partials) =>
        new(Waveform.Sine, envelope, volume) { Partials = partials };

    private static AudioClip BuildWin()
    {
        var pluck = Sine(Envelope.Eased(0.005f, 0.9f), 0.5f, new(1, 1, 0.45f), new(2, 0.3f, 0.18f), new(3, 0.08f, 0.09f));
        var mellow = Sine(Envelope.Eased(0.08f, 0.9f), 0.18f, new(1, 1), new(2, 0.12f), new(3, 0.04f));
        var buffer = new SynthBuffer(1.9f, Rate);
        int[] arpeggio = [72, 76, 79, 84];
        for (var i = 0; i < arpeggio.Length; i++) buffer.Tone(i * 0.09f, 0.055f, Note.Frequency(arpeggio[i]), pluck);
        foreach (var note in new[] { 60, 64, 67, 72 }) buffer.Tone(0.36f, 0.58f, Note.Frequency(note), mellow);
        return buffer.Normalize(0.708f).ToClip("Win"); // -3 dBFS
    }

    private static AudioClip BuildLine()
    {
        var pluck = Sine(Envelope.Eased(0.004f, 0.22f), 1, new(1, 1, 0.09f), new(2, 0.25f, 0.04f));
        var e5 = Note.Frequency(76);
        return new SynthBuffer(0.26f, Rate).Tone(0, 0.024f, e5 * 0.94f, pluck, endFrequency: e5, glideSeconds: 0.03f)
            .Normalize(0.5f).ToClip("Line"); // -6 dBFS
    }

    private static AudioClip BuildFail()
    {
        Partial[] soft = [new(1, 1), new(3, 0.1f), new(5, 0.03f)];
        var a3 = Note.Frequency(57);
        var f3 = Note.Frequency(53);
        return new SynthBuffer(0.62f, Rate)
            .Tone(0, 0.13f, a3, Sine(Envelope.Eased(0.01f, 0.12f), 1, soft))
            .Tone(0.2f, 0.17f, f3 * 1.03f, Sine(Envelope.Eased(0.01f, 0.24f), 1, soft), endFrequency: f3, glideSeconds: 0.2f)
            .Normalize(0.32f).ToClip("Fail"); // -10 dBFS: its tones are held, so it is loud for its peak
    }

    private static AudioClip BuildRefuse()
    {
        var knock = Sine(Envelope.Eased(0.003f, 0.09f), 1, new(1, 1, 0.05f), new(2, 0.2f, 0.03f));
        var d3 = Note.Frequency(50);
        return new SynthBuffer(0.14f, Rate).Tone(0, 0.03f, d3 * 1.06f, knock, endFrequency: d3, glideSeconds: 0.05f)
            .Normalize(0.25f).ToClip("Refuse"); // -12 dBFS: quieter than the fail sound
    }

    private static AudioClip BuildClick()
    {
        var tick = Sine(Envelope.Eased(0.001f, 0.05f), 1, new(1, 1, 0.012f), new(0.5f, 0.6f, 0.02f));
        return new SynthBuffer(0.06f, Rate).Tone(0, 0.005f, 1100, tick).Normalize(0.355f).ToClip("Click"); // -9 dBFS
    }
}
