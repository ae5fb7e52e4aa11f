using Strokewise.Engine;

namespace Strokewise.Ads.Analytics;

/// <summary>The second service's remote values: "General_Values", whose AdCounter spaces level-complete interstitials.</summary>
public sealed class ByteBrewRemoteConfig : Component
{
    private static readonly RuntimeLocal<ByteBrewRemoteConfig?> Current = new(() => null);

    /// <summary>The remote values of the run, or null while none exist.</summary>
    public static ByteBrewRemoteConfig? instance => Current.Value is { } c && c.IsAlive() ? c : null;

    public string RemoteKey = "General_Values";

    public General_Values Default_Values = new();

    protected override void Awake()
    {
        if (instance == null) Current.Value = this;
    }
}

/// <summary>The remote record "General_Values".</summary>
public sealed class General_Values
{
    public int AdCounter;
}
