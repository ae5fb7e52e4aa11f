using Strokewise.Engine;

namespace Strokewise.Ads;

/// <summary>
/// One native-ad slot the game places: its scene object (shown or hidden by the SDK) and its
/// events. <see cref="AdPaid"/> may come on the service's own thread.
/// </summary>
public interface INativeAdSlot : IAdMonitor
{
    SceneObject SceneObject { get; }

    /// <summary>The ad unit the slot loads.</summary>
    string AdUnitId { get; }

    event Action? AdLoaded;
    event Action<AdFailure>? AdFailedToLoad;
    event Action? AdClicked;
    event Action<AdmobAdValue>? AdPaid;
}
