/*
 * Forwards the tracking prompt to the platform, whose status number reaches onStatus unchanged.
 */
using Strokewise.Services.Tracking;

namespace Strokewise.Ads.Outside;

internal sealed class StandinTracking(TrackingAuthorization tracking) : ITrackingPrompt
{
    public void RequestAuthorization(Action<int> onStatus) => tracking.RequestAuthorization(onStatus);
}
