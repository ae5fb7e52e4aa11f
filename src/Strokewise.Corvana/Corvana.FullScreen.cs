using Formats = Strokewise.Ads.Analytics.FirebaseManager.AdFormats;

namespace Strokewise.Ads;

public sealed partial class Corvana
{
    // The full-screen formats handed to their network and not yet closed or failed.
    private readonly HashSet<Formats> fullScreenUp = [];

    // Banner and medium-rectangle requests that came while a full-screen ad was up, each the call that shows it.
    private Action? heldBanner;
    private Action? heldBigBanner;

    /// <summary>
    /// Whether a full-screen ad (interstitial, rewarded video, rewarded interstitial, app-open) is
    /// on screen or has been handed to its network and not yet closed or failed. A banner or a
    /// medium rectangle asked for meanwhile waits for it: no other ad is drawn under a full-screen one.
    /// </summary>
    public bool FullScreenAdUp => fullScreenUp.Count > 0;

    /// <summary>A format module hands a full-screen ad to its network.</summary>
    internal void FullScreenAdStarted(Formats format) => fullScreenUp.Add(format);

    /// <summary>
    /// The full-screen ad of <paramref name="format"/> closed or failed to show. Banners held for
    /// it come in the next frame, unless another full-screen ad (a double ad) has started by then.
    /// </summary>
    internal void FullScreenAdEnded(Formats format) => fullScreenUp.Remove(format);

    // True when the banner request is kept for the end of the full-screen ad instead of shown now.
    private bool HoldBanner(Action show)
    {
        if (!FullScreenAdUp) return false;
        heldBanner = show;
        log("Banner Held While a Full Screen Ad is Showing. It Shows when the Ad Closes.");
        return true;
    }

    private bool HoldBigBanner(Action show)
    {
        if (!FullScreenAdUp) return false;
        heldBigBanner = show;
        log("MedRect Held While a Full Screen Ad is Showing. It Shows when the Ad Closes.");
        return true;
    }

    // A hide asked for while a request is held drops it: the caller no longer wants that banner.
    private void DropHeldBanner()
    {
        if (heldBanner == null) return;
        heldBanner = null;
        log("Held Banner Dropped by a Hide.");
    }

    private void DropHeldBigBanner()
    {
        if (heldBigBanner == null) return;
        heldBigBanner = null;
        log("Held MedRect Dropped by a Hide.");
    }

    // Every frame: once no full-screen ad is up, the held requests are shown.
    private void ShowHeldBanners()
    {
        if (FullScreenAdUp || (heldBanner == null && heldBigBanner == null)) return;
        var banner = heldBanner;
        var big = heldBigBanner;
        heldBanner = null;
        heldBigBanner = null;
        banner?.Invoke();
        big?.Invoke();
    }
}
