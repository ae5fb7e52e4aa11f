using Strokewise.Engine;

namespace Strokewise.Ads.AdFormats;

/// <summary>Interstitials of both networks, the second MAX unit for double ads, and their reloads.</summary>
public sealed class InterestitialsManager : Component
{
    private static readonly SceneInstance<InterestitialsManager> instance = new();

    public static InterestitialsManager? Instance => instance.Get();

    protected override void Awake() => instance.Claim(this);

    /// <summary>Shows an interstitial for the facade's current placement; true when one started.</summary>
    public bool ShowInterestitial(Action? interAdClosed)
    {
        Corvana.Instance?.log("InterestitialsManager: no interstitial loaded");
        return false;
    }

    /// <summary>Whether an interstitial is ready for <paramref name="placeholder"/>; may ask for a load.</summary>
    public bool isInterestitialReadyToShow(Placeholders placeholder, bool loadNewRV) => false;

    /// <summary>The first loads of the configured networks.</summary>
    public void loadInterestitials() => Corvana.Instance?.log("InterestitialsManager: loadInterestitials");
}
