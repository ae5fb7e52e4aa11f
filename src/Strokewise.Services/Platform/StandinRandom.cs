namespace Strokewise.Services.Platform;

/// <summary>
/// The one random source of all stand-ins of a run, seeded from the settings, so that a run with
/// the same settings and the same inputs draws the same fills, failures and latencies. Draws are
/// taken on the main thread, in the order the calls arrive.
/// </summary>
public sealed class StandinRandom(int seed)
{
    private readonly Random random = new(seed);
    private readonly Lock gate = new();

    public int Seed { get; } = seed;

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble()
    {
        lock (gate) return random.NextDouble();
    }

    /// <summary>A whole number in [min, max).</summary>
    public int Next(int min, int max)
    {
        lock (gate) return random.Next(min, max);
    }

    /// <summary>True with the chance <paramref name="probability"/> (0 never draws true, 1 always).</summary>
    public bool Chance(double probability) => probability >= 1 || (probability > 0 && NextDouble() < probability);

    /// <summary><paramref name="seconds"/> varied by up to <paramref name="jitter"/> of itself either way.</summary>
    public double Vary(double seconds, double jitter) =>
        jitter <= 0 || seconds <= 0 ? seconds : seconds * (1 + jitter * (2 * NextDouble() - 1));
}
