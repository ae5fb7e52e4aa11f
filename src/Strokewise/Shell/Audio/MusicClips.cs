using Strokewise.Engine;

namespace Strokewise.Shell.Audio;

/// <summary>
/// The background music: 16 bars at 80 beats a minute (48 s) in C major, soft pads under a
/// plucked arpeggio and a quiet bass, mixed into a loop so the release of the last bar sounds
/// over the first and the loop has no seam.
/// </summary>
internal static class MusicClips
{
    private const int Rate = 22050;
    private const float Bar = 3;

    // Mixing the loop takes a few hundred milliseconds of processor time, so a start without it
    // kept mixes it on a worker as soon as the program knows it will run, ready by the time the boot
    // scene asks for it. A start that has the loop kept from an earlier run only looks the kept
    // file's header over, at once (no worker is worth starting for that), and the loop is then
    // played from that file, never held whole.
    private static readonly Lazy<Task<AudioClip>> MainClip = new(() =>
        MadeContent.Shared.KeptClip("MainMusic1", 60, Rate, BuildMain) is { } kept
            ? Task.FromResult(kept)
            : Task.Run(() => MadeContent.Shared.MakeClip("MainMusic1", Rate, BuildMain)));

    public static AudioClip MainMusic1 => MainClip.Value.GetAwaiter().GetResult();

    /// <summary>Starts reading or mixing the music in the background, if it has not started yet.</summary>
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

    // Each pad note is three voices a few cents apart, which keeps the chords from sounding static.
    private static readonly float[] PadDetunes = [-0.06f, 0, 0.06f];

    private static readonly Instrument Bass = new(Waveform.Sine, Envelope.Eased(0.05f, 0.9f), 0.22f) { Partials = [new(1, 1), new(2, 0.2f)] };
    private static readonly Instrument Pad = new(Waveform.Sine, Envelope.Eased(0.9f, 1.4f), 0.035f) { Partials = [new(1, 1), new(2, 0.1f)] };
    private static readonly Instrument Pluck =
        new(Waveform.Sine, Envelope.Eased(0.006f, 1.1f), 0.09f) { Partials = [new(1, 1, 0.5f), new(2, 0.22f, 0.2f), new(3, 0.05f, 0.1f)] };

    // The bars are mixed side by side, a few to a worker, each worker into a loop of its own;
    // the arpeggio's velocities are drawn first so the result does not depend on the split.
    private static AudioClip BuildMain()
    {
        var seconds = Bars.Length * Bar;
        var velocity = new Random(1234);
        var plucks = new Instrument[Bars.Length, ArpeggioSteps.Length];
        for (var b = 0; b < Bars.Length; b++)
            for (var step = 0; step < ArpeggioSteps.Length; step++)
                plucks[b, step] = Pluck with { Volume = Pluck.Volume + 0.03f * (float)velocity.NextDouble() };
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var parts = new SynthBuffer[workers];
        Parallel.For(0, workers, w =>
        {
            var part = parts[w] = SynthBuffer.Loop(seconds, Rate);
            for (var b = w; b < Bars.Length; b += workers) MixBar(part, b, plucks);
        });
        var loop = parts[0];
        for (var w = 1; w < workers; w++) loop.Mix(parts[w]);
        return loop.Gain(t => Breath(t, seconds)).Normalize(0.28f).ToClip("MainMusic1"); // -11 dBFS peak, so it sits under the effects
    }

    private static void MixBar(SynthBuffer loop, int b, Instrument[,] plucks)
    {
        var start = b * Bar;
        var chord = Bars[b];
        loop.Tone(start, Bar - 0.55f, Note.Frequency(chord[0] + 12), Bass);
        foreach (var note in chord[1..])
            foreach (var detune in PadDetunes)
                loop.Tone(start, Bar, Note.Frequency(note + detune), Pad);
        for (var step = 0; step < ArpeggioSteps.Length; step++)
            loop.Tone(start + step * Bar / 8, 0.056f, Note.Frequency(chord[1 + ArpeggioSteps[step]] + 12), plucks[b, step]);
    }

    /// <summary>A slow swell, a whole number of cycles per loop so the seam stays hidden.</summary>
    private static float Breath(float t, float loopSeconds)
    {
        const int cyclesPerLoop = 4;
        return 0.85f + 0.15f * MathF.Cos(2 * MathF.PI * cyclesPerLoop * t / loopSeconds);
    }
}
