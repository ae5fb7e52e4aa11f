using Strokewise.Engine;
using Strokewise.Services.Ads;
using Strokewise.Services.Platform;

namespace Strokewise.Services.NativeAds;

/// <summary>
/// A native-ad slot inside the game's own interface: put it on a UI element of a canvas; on its
/// first frame it loads an ad and, once filled, draws it inside the element (icon, headline, a
/// call to action) and pays its impression. Clicking the drawn ad raises <see cref="AdClicked"/>.
/// Its events arrive on the main thread; the paid report on the service's own thread under the
/// settings' switch.
/// </summary>
public sealed class NativeAdHolder : Component
{
    private StandinTimer? load;
    private SceneObject? drawn;

    /// <summary>The ad unit the holder loads.</summary>
    public string AdUnitId { get; set; } = "native";

    /// <summary>Whether an ad is loaded and drawn.</summary>
    public bool IsLoaded => drawn.IsAlive();

    public event Action? AdLoaded;
    public event Action<AdError>? AdFailedToLoad;
    public event Action? AdClicked;

    /// <summary>The impression was paid; may come on the service's own thread.</summary>
    public event Action<AdValue>? AdPaid;

    protected override void Start()
    {
        if (GetComponent<UIRect>() == null) SceneObject.AddComponent<UIRect>(r => Anchor.Stretch().ApplyTo(r));
        Load();
    }

    protected override void OnDestroy() => load?.Cancel();

    /// <summary>Loads a new ad into the slot (the first frame does this once).</summary>
    public void Load()
    {
        var service = StandinPlatform.Current.NativeAds;
        service.Record("load", new EventParam("adUnitId", AdUnitId), new EventParam("holder", SceneObject.Path));
        load?.Cancel();
        load = service.Loader.Load(StandinSettings.Formats.Native, error =>
        {
            load = null;
            if (IsDestroyed) return;
            var p = service.Platform;
            if (error != null)
            {
                service.Record("failedToLoad", new EventParam("adUnitId", AdUnitId), new EventParam("code", error.Code), new EventParam("message", error.Message));
                p.Deliver(NativeAdService.Service, () => AdFailedToLoad?.Invoke(error), false);
                return;
            }
            Draw(p);
            service.Record("loaded", new EventParam("adUnitId", AdUnitId));
            p.Deliver(NativeAdService.Service, () => AdLoaded?.Invoke(), false);
            var value = AdValue.FromUsd(service.Loader.Revenue(StandinSettings.Formats.Native));
            service.Record("paid", new EventParam("adUnitId", AdUnitId), new EventParam("valueMicros", value.Value), new EventParam("currencyCode", value.CurrencyCode));
            p.Deliver(NativeAdService.Service, () => AdPaid?.Invoke(value), true);
        });
    }

    /// <summary>Clicks the drawn ad as the player would.</summary>
    public void Click()
    {
        if (!IsLoaded) return;
        var service = StandinPlatform.Current.NativeAds;
        service.Record("clicked", new EventParam("adUnitId", AdUnitId));
        service.Platform.Deliver(NativeAdService.Service, () => AdClicked?.Invoke(), false);
        service.Platform.Screen.ClickedAway();
    }

    private void Draw(StandinPlatform p)
    {
        drawn?.Destroy();
        var card = Ui.Button(SceneObject, "NativeAd", "", Anchor.Stretch(), Click, StandinPalette.Panel, null, 40, 24);
        var o = card.SceneObject;
        Ui.Panel(o, "Icon", Anchor.MiddleLeft(140, 140, 24, 0), Color.FromHex("#3DA5F4"), 28);
        Ui.Label(o, "Headline", $"{p.Screen.GameName}: draw it in one stroke", Anchor.Stretch(190, 16, 260, 60), 44, StandinPalette.Ink, TextAlign.Left | TextAlign.Middle);
        Ui.Label(o, "Body", "Native ad · AdMob", Anchor.BottomStretch(50, 8, 190, 260), 32, Color.FromHex("#5A6B80"), TextAlign.Left | TextAlign.Middle);
        Ui.Label(o, "Ad", "Ad", Anchor.TopLeft(60, 36, 8, -4), 28, Color.FromHex("#C08A00"));
        Ui.Panel(o, "Action", Anchor.MiddleRight(220, 100, -24, 0), StandinPalette.Go, 24).RaycastTarget = false;
        Ui.Label(o, "ActionText", "Install", Anchor.MiddleRight(220, 100, -24, 0), 40, StandinPalette.Ink);
        drawn = o;
    }
}
