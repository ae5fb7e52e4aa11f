using Strokewise.Engine;

namespace Strokewise.Ads.Inspection;

/// <summary>
/// Test ads for the inspector: a format loaded on one network and shown as soon as it has
/// loaded, past the placement configuration, the pacing and the start-up rules, on test ad units
/// of their own. A banner or medium rectangle is shown by one press and taken away by the next.
/// </summary>
public interface ITestAds
{
    /// <summary>The (network, format) pairs offered, in the order of the buttons.</summary>
    IReadOnlyList<(string Network, string Format)> Offered { get; }

    /// <summary>Loads and shows a test ad; <paramref name="say"/> gets one line per step, on the main thread.</summary>
    void LoadAndShow(string network, string format, Action<string> say);
}

/// <summary>The test ads of this run, set by the app that plugs in the outside clients; none in a run without them.</summary>
public static class TestAds
{
    private static readonly RuntimeLocal<ITestAds?> current = new();

    public static ITestAds? Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    /// <summary>The test ad unit of a format.</summary>
    public static string UnitOf(string network, string format) => "inspector-test-" + network + "-" + format;

    /// <summary>The placement the record gives test ads.</summary>
    public const string Placement = "Inspector";
}
