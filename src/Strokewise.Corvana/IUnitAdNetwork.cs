using Strokewise.Ads.AdFormats;
using Strokewise.Engine;

namespace Strokewise.Ads;

/// <summary>
/// Full-screen ads of one format on a mediation network that keys everything by ad unit
/// (interstitials or rewarded videos): a load, readiness, the show, and the events of every
/// unit of the format. Events come on the main thread, except <see cref="RevenuePaid"/>, which may
/// come on the network's own thread.
/// </summary>
public interface IFullScreenUnits
{
    event Action<string, AdInfo>? Loaded;
    event Action<string, AdFailure>? LoadFailed;
    event Action<string, AdInfo>? Displayed;
    event Action<string, AdFailure, AdInfo>? DisplayFailed;
    event Action<string, AdInfo>? Clicked;
    event Action<string, AdInfo>? Hidden;
    event Action<string, AdInfo>? RevenuePaid;
    event Action<string, AdReward, AdInfo>? ReceivedReward;

    /// <summary>Requests an ad for the unit; the outcome arrives through <see cref="Loaded"/> or <see cref="LoadFailed"/>.</summary>
    void Load(string adUnitId);

    /// <summary>Whether an ad of the unit is loaded and can be shown.</summary>
    bool IsReady(string adUnitId);

    /// <summary>Shows the loaded ad of the unit, reported for <paramref name="placement"/>.</summary>
    void Show(string adUnitId, string placement = "");
}

/// <summary>
/// Ad views of one format (banners or medium rectangles) on a mediation network that keys them by
/// ad unit. <see cref="RevenuePaid"/> may come on the network's own thread.
/// </summary>
public interface IAdViewUnits
{
    event Action<string, AdInfo>? Loaded;
    event Action<string, AdFailure>? LoadFailed;
    event Action<string, AdInfo>? Clicked;
    event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Creates the unit's view at a position (numbered as <see cref="MaxBannerPosition"/>) and requests its ad.</summary>
    void Create(string adUnitId, MaxBannerPosition position);

    void SetExtraParameter(string adUnitId, string key, string value);

    void SetBackgroundColor(string adUnitId, Color color);

    void Show(string adUnitId);

    void Hide(string adUnitId);

    void Destroy(string adUnitId);
}

/// <summary>The formats of a mediation network that keys its ads by unit (as MAX does).</summary>
public interface IUnitAdNetwork : IAdMonitor
{
    IFullScreenUnits Interstitials { get; }

    IFullScreenUnits Rewarded { get; }

    IAdViewUnits Banners { get; }

    IAdViewUnits MediumRectangles { get; }
}
