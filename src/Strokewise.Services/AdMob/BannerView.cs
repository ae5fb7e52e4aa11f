using Strokewise.Services.Ads;
using Strokewise.Services.Platform;

namespace Strokewise.Services.AdMob;

/// <summary>
/// An AdMob banner view (a banner or a medium rectangle, by its size) at a screen position. It
/// shows itself once a load succeeds; each load that is seen on screen is one paid impression
/// (none while a full-screen creative covers it). A tap raises
/// clicked and opened, and closed when the player is back a moment later.
/// </summary>
public sealed class BannerView
{
    private readonly AdMobClient admob;
    private StandinTimer? load;
    private AdViewSlot? slot;
    private bool hidden;
    private bool destroyed;
    private bool loaded;
    private bool paid;
    private bool awaitingSight;

    internal BannerView(AdMobClient admob, string adUnitId, AdSize size, AdPosition position)
    {
        this.admob = admob;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>The request of the last load.</summary>
    public AdRequest? Request { get; private set; }

    /// <summary>Whether the view is on screen now.</summary>
    public bool IsShowing => slot != null;

    private bool IsMRec => Size == AdSize.MediumRectangle;
    private string Format => IsMRec ? StandinSettings.Formats.MRec : StandinSettings.Formats.Banner;

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action? OnAdClicked;
    public event Action? OnAdImpressionRecorded;

    /// <summary>A tap opened the ad's page.</summary>
    public event Action? OnAdFullScreenContentOpened;

    /// <summary>The player came back from the ad's page.</summary>
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>The impression was paid; may come on the network's own thread.</summary>
    public event Action<AdValue>? OnAdPaid;

    /// <summary>Loads an ad into the view; a load under way is replaced.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Record("load", new EventParam("extras", admob.RequestText(request)));
        if (destroyed) return;
        Request = request;
        load?.Cancel();
        load = admob.Loader.Load(Format, error =>
        {
            load = null;
            if (destroyed) return;
            if (error != null)
            {
                Record("loadFailed", AdMobClient.ErrorParams(error));
                admob.Raise(() => OnBannerAdLoadFailed?.Invoke(error));
                return;
            }
            loaded = true;
            paid = false;
            Record("loaded");
            admob.Raise(() => OnBannerAdLoaded?.Invoke());
            Refresh();
        });
    }

    // The impression of the loaded ad, once the view is seen on screen (not under a full-screen creative).
    private void PayWhenSeen(AdViewContent content)
    {
        if (paid || awaitingSight) return;
        awaitingSight = true;
        admob.Platform.Screen.PayWhenSeen(content, () =>
        {
            if (slot == null) awaitingSight = false;
            return slot != null;
        }, () =>
        {
            awaitingSight = false;
            if (paid) return;
            paid = true;
            var value = AdValue.FromUsd(admob.Loader.Revenue(Format));
            Record("impressionRecorded");
            admob.Raise(() => OnAdImpressionRecorded?.Invoke());
            Record("paid", AdMobClient.ValueParams(value));
            admob.RaisePaid(() => OnAdPaid?.Invoke(value));
        });
    }

    /// <summary>Shows the view again after <see cref="Hide"/>.</summary>
    public void Show()
    {
        Record("show");
        hidden = false;
        Refresh();
    }

    /// <summary>Takes the view off screen; it stays loaded.</summary>
    public void Hide()
    {
        Record("hide");
        hidden = true;
        Refresh();
    }

    /// <summary>Removes the view; a load under way is dropped.</summary>
    public void Destroy()
    {
        Record("destroy");
        destroyed = true;
        load?.Cancel();
        Refresh();
    }

    private void Refresh()
    {
        var screen = admob.Platform.Screen;
        if (destroyed || hidden || !loaded)
        {
            if (slot != null) screen.RemoveAdView(slot);
            slot = null;
            return;
        }
        if (slot != null) return;
        var label = IsMRec ? "Medium rectangle" : "Banner";
        string? edge = null;
        if (!IsMRec && Request?.Extras.TryGetValue("collapsible", out edge) == true) label += $" (collapsible, {edge})";
        var size = new AdViewSize(Size.Width, Size.Height, Size.IsAnchoredAdaptive);
        var content = new AdViewContent(label, "AdMob", AdUnitId, size, AdViewPlacement.OfAdMob((int)Position), null)
        {
            CollapsibleEdge = edge is "top" or "bottom" ? edge : null,
        };
        slot = screen.AddAdView(content, Tap);
        PayWhenSeen(content);
    }

    private void Tap()
    {
        Record("clicked");
        admob.Raise(() => OnAdClicked?.Invoke());
        Record("opened");
        admob.Raise(() => OnAdFullScreenContentOpened?.Invoke());
        admob.Platform.Timers.After(1, () =>
        {
            Record("closed");
            admob.Raise(() => OnAdFullScreenContentClosed?.Invoke());
        });
    }

    private void Record(string name, params EventParam[] parameters) =>
        admob.Record($"bannerView.{name}", [new("adUnitId", AdUnitId), .. parameters]);
}
