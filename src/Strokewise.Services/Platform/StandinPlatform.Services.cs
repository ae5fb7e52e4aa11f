using Strokewise.Services.AppsFlyer;
using Strokewise.Services.Bridge;
using Strokewise.Services.ByteBrew;
using Strokewise.Services.Firebase;
using Strokewise.Services.Notifications;
using Strokewise.Services.Review;
using Strokewise.Services.Share;
using Strokewise.Services.Update;

namespace Strokewise.Services.Platform;

// The analytics, attribution, store and system stand-ins of the run.
public sealed partial class StandinPlatform
{
    // Named, so that closing the platform can keep the schedule's last change.
    private NotificationService? notifications;

    /// <summary>The analytics service: dependency check, events, remote configuration, messaging token.</summary>
    public FirebaseService Firebase => field ??= new FirebaseService(this);

    /// <summary>The second analytics service with its remote configuration.</summary>
    public ByteBrewService ByteBrew => field ??= new ByteBrewService(this);

    /// <summary>The attribution service.</summary>
    public AppsFlyerService AppsFlyer => field ??= new AppsFlyerService(this);

    /// <summary>The store's in-app review.</summary>
    public ReviewService Review => field ??= new ReviewService(this);

    /// <summary>The store's in-app update.</summary>
    public UpdateService Update => field ??= new UpdateService(this);

    /// <summary>Local notifications.</summary>
    public NotificationService Notifications => notifications ??= new NotificationService(this);

    /// <summary>The share sheet for screenshots.</summary>
    public ShareService Share => field ??= new ShareService(this);

    /// <summary>The calls into the app's Android side, and the system toast.</summary>
    public AndroidBridge Bridge => field ??= new AndroidBridge(this);

    /// <summary>A latency varied by the settings' jitter, drawn from the run's generator.</summary>
    internal double Latency(double seconds) => Random.Vary(seconds, Settings.LatencyJitter);

    /// <summary>
    /// Records a call that may come from any thread (a report from an ad network's thread): from
    /// another thread the line is written at the start of the next frame on the main thread, so the
    /// files keep one order whatever the threads' timing.
    /// </summary>
    internal void RecordFromAnyThread(string service, string name, params EventParam[] parameters)
    {
        if (OnMainThread) Record(service, name, parameters);
        else Runtime.Post(() => Record(service, name, parameters));
    }
}
