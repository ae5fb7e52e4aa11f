/*
 * Checks CUtils.GetRandom by seeding its shared generator and drawing a run of picks. Run reseeds
 * each time, so a run depends on its arguments alone.
 */
using Strokewise.Engine;
using Strokewise.Shell;

namespace Strokewise.Tests.Shell;

public sealed class RandomPickTests : IDisposable
{
    private readonly HeadlessHost host = ShellHost.Create();

    public void Dispose() => host.Dispose();

    private static int[] Run(int seed, int count)
    {
        CUtils.SetRandomSeed(seed);
        int[] items = [10, 20, 30, 40];
        return Enumerable.Range(0, count).Select(_ => CUtils.GetRandom(items)).ToArray();
    }

    [Fact]
    public void A_seeded_run_repeats_and_another_seed_differs()
    {
        Assert.Equal(Run(5, 50), Run(5, 50));
        Assert.NotEqual(Run(5, 50), Run(6, 50));
    }

    [Fact]
    public void Every_element_comes_up_with_about_equal_chances()
    {
        var counts = Run(11, 8000).GroupBy(v => v).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal([10, 20, 30, 40], counts.Keys.Order());
        // With 8000 picks over four elements, 2000 each are expected, and 10 percent either way is
        // allowed. The fixed seed keeps the outcome repeatable.
        Assert.All(counts.Values, c => Assert.InRange(c, 1800, 2200));
    }

    [Fact]
    public void An_empty_array_is_refused() =>
        Assert.Throws<ArgumentException>(() => CUtils.GetRandom(Array.Empty<int>()));
}
