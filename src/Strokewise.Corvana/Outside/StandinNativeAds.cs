using Strokewise.Engine;
using Strokewise.Services.NativeAds;

namespace Strokewise.Ads.Outside;

/// <summary>A native-ad holder of the stand-ins as the SDK's slot; its one request is counted from the moment it is handed over.</summary>
internal sealed class StandinNativeAdSlot : INativeAdSlot
{
    private const string Format = "native";

    private readonly NativeAdHolder holder;
    private readonly AdUnitLedger ledger;

    public StandinNativeAdSlot(NativeAdHolder holder)
    {
        this.holder = holder;
        ledger = new AdUnitLedger(NativeAdService.Service, () => true);
        // The holder requests its ad on its first frame.
        if (!holder.IsLoaded) ledger.Requested(Format, holder.AdUnitId);
        holder.AdLoaded += () =>
        {
            ledger.Filled(Format, holder.AdUnitId, "AdMob");
            AdLoaded?.Invoke();
        };
        holder.AdFailedToLoad += e =>
        {
            var failure = StandinAdTypes.Failure(e);
            ledger.LoadFailed(Format, holder.AdUnitId, failure);
            AdFailedToLoad?.Invoke(failure);
        };
        holder.AdClicked += () => AdClicked?.Invoke();
        holder.AdPaid += v => AdPaid?.Invoke(StandinAdTypes.Value(v));
    }

    public SceneObject SceneObject => holder.SceneObject;

    public string AdUnitId => holder.AdUnitId;

    public event Action? AdLoaded;
    public event Action<AdFailure>? AdFailedToLoad;
    public event Action? AdClicked;
    public event Action<AdmobAdValue>? AdPaid;

    public string NetworkName => ledger.NetworkName;
    public bool IsInitialised => ledger.IsInitialised;
    public IReadOnlyList<AdUnitStatus> Units => ledger.Units;

    public event Action<AdRequestOutcome>? RequestCompleted
    {
        add => ledger.RequestCompleted += value;
        remove => ledger.RequestCompleted -= value;
    }
}

/// <summary>Hands the stand-ins' native-ad holder to the SDK.</summary>
public static class StandinNativeAds
{
    /// <summary>The SDK's view of <paramref name="holder"/>, for <c>Corvana_NativeAdsHandler.nativeAdHolder</c>.</summary>
    public static INativeAdSlot AsNativeAdSlot(this NativeAdHolder holder) => new StandinNativeAdSlot(holder);
}
