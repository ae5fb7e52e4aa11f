using Strokewise.Engine;
using static Strokewise.Shell.ToneSynth;

namespace Strokewise.Shell;

/// <summary>
/// The background music: 16 bars at 80 beats a minute (48 s) in C major, soft pads under a
/// plucked arpeggio and a quiet bass. Every note is mixed with wrap-around, so the release of the
/// last bar sounds over the first and the loop has no seam.
/// </summary>
internal static class MusicClips
{
    private const int Rate = 22050;
    private const double Bar = 3.0;

    // Mixing the loop takes a few hundred milliseconds, so it starts on a worker as soon as the
    // program knows it will run and is ready by the time the boot scene asks for it.
    private static readonly Lazy<Task<AudioClip>> MainClip = new(() => Task.Run(BuildMain));

    public static AudioClip MainMusic1 => MainClip.Value.GetAwaiter().GetResult();

    /// <summary>Starts mixing the music in the background, if it has not started yet.</summary>
    public static void Prepare() => _ = MainClip.Value;

    // Chord tones (MIDI notes), bass first: two eight-bar phrases that lead back to the start.
    private static readonly int[][] Bars =
    [
        [36, 60, 64, 67, 71], [33, 57, 60, 64, 67], [29, 57, 60, 65, 69], [31, 55, 59, 62, 67],
        [36, 60, 64, 67, 71], [28, 55, 59, 64, 67], [29, 57, 60, 65, 69], [31, 55, 59, 62, 65],
        [33, 57, 60, 64, 67], [29, 57, 60, 65, 69], [36, 55, 60, 64, 67], [31, 55, 59, 62, 67],
        [33, 57, 60, 64, 67], [26, 57, 60, 62, 65], [29, 57, 60, 65, 69], [31, 55, 59, 62, 67],
    ];

    private static readonly int[] ArpeggioSteps = [0, 1, 2, 3, 2, 1, 2, 3];

    private static readonly Partial[] Pad = [new(1, 1), new(2, 0.1)];
    private static readonly Partial[] Pluck = [new(1, 1, 0.5), new(2, 0.22, 0.2), new(3, 0.05, 0.1)];
    private static readonly Partial[] Bass = [new(1, 1), new(2, 0.2)];

    // The bars are mixed side by side, a few to a worker, each worker into a buffer of its own;
    // the arpeggio's velocities are drawn first so the result does not depend on the split.
    private static AudioClip BuildMain()
    {
        var length = (int)(Bars.Length * Bar * Rate);
        var velocity = new Random(1234);
        var gains = new double[Bars.Length, ArpeggioSteps.Length];
        for (var b = 0; b < Bars.Length; b++)
            for (var step = 0; step < ArpeggioSteps.Length; step++)
                gains[b, step] = 0.09 + 0.03 * velocity.NextDouble();
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var parts = new float[workers][];
        Parallel.For(0, workers, w =>
        {
            var part = parts[w] = new float[length];
            for (var b = w; b < Bars.Length; b += workers) MixBar(part, b, gains);
        });
        var buffer = parts[0];
        for (var w = 1; w < workers; w++)
            for (var i = 0; i < length; i++) buffer[i] += parts[w][i];
        Breathe(buffer);
        return new AudioClip("MainMusic1", Normalise(buffer, 0.28f), Rate); // -11 dBFS peak, so it sits under the effects
    }

    private static void MixBar(float[] buffer, int b, double[,] gains)
    {
        var start = b * Bar;
        var chord = Bars[b];
        AddTone(buffer, Rate, start, Frequency(chord[0] + 12), 0.22, new ToneEnvelope(0.05, Bar - 0.6, 0.9), Bass, wrap: true);
        foreach (var note in chord[1..])
            foreach (var detune in new[] { -0.06, 0.0, 0.06 })
                AddTone(buffer, Rate, start, Frequency(note + detune), 0.035, new ToneEnvelope(0.9, Bar - 0.9, 1.4), Pad, wrap: true);
        for (var step = 0; step < ArpeggioSteps.Length; step++)
        {
            var note = chord[1 + ArpeggioSteps[step]] + 12;
            AddTone(buffer, Rate, start + step * Bar / 8, Frequency(note), gains[b, step], new ToneEnvelope(0.006, 0.05, 1.1), Pluck, wrap: true);
        }
    }

    /// <summary>A slow swell, a whole number of cycles per loop so the seam stays hidden.</summary>
    private static void Breathe(float[] buffer)
    {
        const int cyclesPerLoop = 4;
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] *= (float)(0.85 + 0.15 * Math.Cos(2 * Math.PI * cyclesPerLoop * i / buffer.Length));
    }
}
