using Strokewise.Engine;
using static Strokewise.Shell.ToneSynth;

namespace Strokewise.Shell;

/// <summary>
/// The sound effects, synthesised once per process: soft sine partials only, so nothing is
/// harsh, each normalised to a fixed peak (dBFS in the comments).
/// </summary>
internal static class EffectClips
{
    private const int Rate = 44100;

    private static readonly Lazy<AudioClip> WinClip = new(BuildWin);
    private static readonly Lazy<AudioClip> LineClip = new(BuildLine);
    private static readonly Lazy<AudioClip> FailClip = new(BuildFail);
    private static readonly Lazy<AudioClip> ClickClip = new(BuildClick);

    /// <summary>A rising major arpeggio over a held chord.</summary>
    public static AudioClip Win => WinClip.Value;

    /// <summary>A short, round pluck for every way drawn.</summary>
    public static AudioClip Line => LineClip.Value;

    /// <summary>Two low falling tones.</summary>
    public static AudioClip Fail => FailClip.Value;

    /// <summary>A soft tick for buttons.</summary>
    public static AudioClip Click => ClickClip.Value;

    private static readonly Partial[] Pluck = [new(1, 1, 0.45), new(2, 0.3, 0.18), new(3, 0.08, 0.09)];
    private static readonly Partial[] Mellow = [new(1, 1), new(2, 0.12), new(3, 0.04)];

    private static AudioClip BuildWin()
    {
        var buffer = new float[(int)(1.9 * Rate)];
        double[] arpeggio = [72, 76, 79, 84];
        for (var i = 0; i < arpeggio.Length; i++)
            AddTone(buffer, Rate, i * 0.09, Frequency(arpeggio[i]), 0.5, new ToneEnvelope(0.005, 0.05, 0.9), Pluck);
        foreach (var note in new double[] { 60, 64, 67, 72 })
            AddTone(buffer, Rate, 0.36, Frequency(note), 0.18, new ToneEnvelope(0.08, 0.5, 0.9), Mellow);
        return new AudioClip("Win", Normalise(buffer, 0.708f), Rate); // -3 dBFS
    }

    private static AudioClip BuildLine()
    {
        var buffer = new float[(int)(0.26 * Rate)];
        AddTone(buffer, Rate, 0, Frequency(76), 1, new ToneEnvelope(0.004, 0.02, 0.22),
            [new(1, 1, 0.09), new(2, 0.25, 0.04)], glideFrom: 0.94, glideTime: 0.03);
        return new AudioClip("Line", Normalise(buffer, 0.5f), Rate); // -6 dBFS
    }

    private static AudioClip BuildFail()
    {
        var buffer = new float[(int)(0.62 * Rate)];
        Partial[] soft = [new(1, 1), new(3, 0.1), new(5, 0.03)];
        AddTone(buffer, Rate, 0, Frequency(57), 1, new ToneEnvelope(0.01, 0.12, 0.12), soft);
        AddTone(buffer, Rate, 0.2, Frequency(53), 1, new ToneEnvelope(0.01, 0.16, 0.24), soft, glideFrom: 1.03, glideTime: 0.2);
        return new AudioClip("Fail", Normalise(buffer, 0.32f), Rate); // -10 dBFS: its tones are held, so it is loud for its peak
    }

    private static AudioClip BuildClick()
    {
        var buffer = new float[(int)(0.06 * Rate)];
        AddTone(buffer, Rate, 0, 1100, 1, new ToneEnvelope(0.001, 0.004, 0.05), [new(1, 1, 0.012), new(0.5, 0.6, 0.02)]);
        return new AudioClip("Click", Normalise(buffer, 0.355f), Rate); // -9 dBFS
    }
}
