/*
 * Offers MAX's interstitial, rewarded, banner and medium-rectangle ads to the SDK and notes each
 * unit's state in a ledger. FullScreen serves the first two formats and Views the other two; both
 * subscribe to their client object in the constructor, translate its types through StandinAdTypes
 * and raise the SDK's events. Requests are noted on the way in, by Load or Create, and their
 * outcomes on the way back, in the event handlers.
 */
using Strokewise.Engine;
using Strokewise.Services.Max;

namespace Strokewise.Ads.Outside;

/// <summary>MAX's formats over its stand-in, each unit's state kept for the inspector.</summary>
internal sealed class StandinMaxFormats : IUnitAdNetwork
{
    private readonly AdUnitLedger ledger;

    public StandinMaxFormats(MaxClient max)
    {
        // The four formats share this one ledger, so Units and RequestCompleted speak for them
        // together; the format name passed with each note tells them apart.
        ledger = StandinLedgers.Of(max);
        Interstitials = new FullScreen(max.Interstitials, "interstitial", ledger);
        Rewarded = new FullScreen(max.Rewarded, "rewarded", ledger);
        Banners = new Views(max.Banners, "banner", ledger);
        MediumRectangles = new Views(max.MRecs, "mrec", ledger);
    }

    public IFullScreenUnits Interstitials { get; }
    public IFullScreenUnits Rewarded { get; }
    public IAdViewUnits Banners { get; }
    public IAdViewUnits MediumRectangles { get; }

    public string NetworkName => ledger.NetworkName;
    public bool IsInitialised => ledger.IsInitialised;
    public IReadOnlyList<AdUnitStatus> Units => ledger.Units;

    public event Action<AdRequestOutcome>? RequestCompleted
    {
        add => ledger.RequestCompleted += value;
        remove => ledger.RequestCompleted -= value;
    }

    private sealed class FullScreen : IFullScreenUnits
    {
        private readonly MaxFullscreenAds ads;

        /// <summary>
        /// A handler that changes a unit's state notes it before raising the SDK's event, so the
        /// ledger has already been told when a subscriber runs.
        /// </summary>
        public FullScreen(MaxFullscreenAds ads, string format, AdUnitLedger ledger)
        {
            this.ads = ads;
            // Binds the format and ledger, so Load needs only the unit id and neither has to be a
            // field.
            Requested = unit => ledger.Requested(format, unit);
            ads.Loaded += (unit, info) =>
            {
                ledger.Filled(format, unit, info.NetworkName);
                Loaded?.Invoke(unit, StandinAdTypes.Info(info));
            };
            ads.LoadFailed += (unit, error) =>
            {
                var failure = StandinAdTypes.Failure(error);
                ledger.LoadFailed(format, unit, failure);
                LoadFailed?.Invoke(unit, failure);
            };
            ads.Displayed += (unit, info) =>
            {
                ledger.Showing(format, unit);
                Displayed?.Invoke(unit, StandinAdTypes.Info(info));
            };
            ads.DisplayFailed += (unit, error, info) =>
            {
                // Built once, so the ledger and the subscribers get the same failure.
                var failure = StandinAdTypes.Failure(error);
                ledger.ShowFailed(format, unit, failure);
                DisplayFailed?.Invoke(unit, failure, StandinAdTypes.Info(info));
            };
            // Clicks, revenue and rewards do not change whether a unit is loading, filled or
            // showing, so their handlers leave the ledger alone.
            ads.Clicked += (unit, info) => Clicked?.Invoke(unit, StandinAdTypes.Info(info));
            ads.Hidden += (unit, info) =>
            {
                ledger.Idle(format, unit);
                Hidden?.Invoke(unit, StandinAdTypes.Info(info));
            };
            ads.RevenuePaid += (unit, info) => RevenuePaid?.Invoke(unit, StandinAdTypes.Info(info));
            ads.ReceivedReward += (unit, reward, info) => ReceivedReward?.Invoke(unit, new AdReward(reward.Type, reward.Amount), StandinAdTypes.Info(info));
        }

        private Action<string> Requested { get; }

        public event Action<string, AdInfo>? Loaded;
        public event Action<string, AdFailure>? LoadFailed;
        public event Action<string, AdInfo>? Displayed;
        public event Action<string, AdFailure, AdInfo>? DisplayFailed;
        public event Action<string, AdInfo>? Clicked;
        public event Action<string, AdInfo>? Hidden;
        public event Action<string, AdInfo>? RevenuePaid;
        public event Action<string, AdReward, AdInfo>? ReceivedReward;

        public void Load(string adUnitId)
        {
            // A unit that is loading or holds an ad ignores the request: only a new one is counted.
            if (!ads.IsReady(adUnitId)) Requested(adUnitId);
            // Sent even when the unit is ready and the request went uncounted, leaving MAX to
            // ignore it. The check has to come first, since loading may change what IsReady
            // answers.
            ads.Load(adUnitId);
        }

        public bool IsReady(string adUnitId) => ads.IsReady(adUnitId);

        public void Show(string adUnitId, string placement = "") => ads.Show(adUnitId, placement);
    }

    /// <summary>
    /// A view has no Load of its own: its request is counted at Create, and Destroy returns the
    /// unit to idle. Show and Hide pass straight through, so a hidden banner keeps the state it
    /// last had in the ledger.
    /// </summary>
    private sealed class Views : IAdViewUnits
    {
        private readonly MaxAdViews views;
        private readonly string format;
        private readonly AdUnitLedger ledger;

        public Views(MaxAdViews views, string format, AdUnitLedger ledger)
        {
            this.views = views;
            this.format = format;
            this.ledger = ledger;
            views.Loaded += (unit, info) =>
            {
                ledger.Filled(format, unit, info.NetworkName);
                Loaded?.Invoke(unit, StandinAdTypes.Info(info));
            };
            views.LoadFailed += (unit, error) =>
            {
                var failure = StandinAdTypes.Failure(error);
                ledger.LoadFailed(format, unit, failure);
                LoadFailed?.Invoke(unit, failure);
            };
            views.Clicked += (unit, info) => Clicked?.Invoke(unit, StandinAdTypes.Info(info));
            views.RevenuePaid += (unit, info) => RevenuePaid?.Invoke(unit, StandinAdTypes.Info(info));
        }

        public event Action<string, AdInfo>? Loaded;
        public event Action<string, AdFailure>? LoadFailed;
        public event Action<string, AdInfo>? Clicked;
        public event Action<string, AdInfo>? RevenuePaid;

        public void Create(string adUnitId, AdFormats.MaxBannerPosition position)
        {
            // Noted before the call, so an answer raised during Create finds its request already
            // recorded.
            ledger.Requested(format, adUnitId);
            // The SDK and the client each have a MaxBannerPosition, hence the longer name. The
            // cast goes by number, so both enums must keep the same values.
            views.Create(adUnitId, (Services.Max.MaxBannerPosition)(int)position);
        }

        public void SetExtraParameter(string adUnitId, string key, string value) => views.SetExtraParameter(adUnitId, key, value);

        public void SetBackgroundColor(string adUnitId, Color color) => views.SetBackgroundColor(adUnitId, color);

        public void Show(string adUnitId) => views.Show(adUnitId);

        public void Hide(string adUnitId) => views.Hide(adUnitId);

        public void Destroy(string adUnitId)
        {
            ledger.Idle(format, adUnitId);
            views.Destroy(adUnitId);
        }
    }
}
