using Strokewise.Engine;

namespace Strokewise.Ads.Analytics;

/// <summary>The second service's remote values: "General_Values", whose AdCounter spaces level-complete interstitials.</summary>
public sealed class ByteBrewRemoteConfig : Component
{
    private static ByteBrewRemoteConfig? _instance;

    /// <summary>The remote values of the process, or null while none exist.</summary>
    public static ByteBrewRemoteConfig? instance => _instance.IsAlive() ? _instance : null;

    public string RemoteKey = "General_Values";

    public General_Values Default_Values = new();

    protected override void Awake()
    {
        if (instance == null) _instance = this;
    }
}

/// <summary>The remote record "General_Values".</summary>
public sealed class General_Values
{
    public int AdCounter;
}
