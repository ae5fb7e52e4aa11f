/*
 * Serves audio icon ads through the platform's OdeeoClient and notes each placement's progress in
 * an AdUnitLedger. Events links a placement: its handlers update the ledger, then call whatever
 * the SDK has set on the AudioPlacementEvents it was given. CreateAudioIconAd records the request
 * and the linked handlers record what follows, so a placement's fills, shows and closes reach the
 * ledger only once Events has been called for it.
 */
using Strokewise.Services.Odeeo;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Outside;

/// <summary>Odeeo's audio icon ads over its stand-in, each placement's state kept for the inspector.</summary>
internal sealed class StandinAudioAds : IAudioAdService
{
    private const string Format = "audio";

    private readonly StandinPlatform platform;
    private readonly AdUnitLedger ledger;
    /// <summary>
    /// One entry per placement id, compared by exact characters; an entry also means that the
    /// client's handlers are already attached.
    /// </summary>
    private readonly Dictionary<string, AudioPlacementEvents> events = new(StringComparer.Ordinal);

    public StandinAudioAds(StandinPlatform platform)
    {
        this.platform = platform;
        // The lambda reads the client when the ledger asks, not here, and it goes through the
        // platform field, which is why that is set first.
        ledger = new AdUnitLedger(OdeeoClient.Service, () => odeeo.IsInitialized);
    }

    // Created at its first use, as the platform makes it.
    private OdeeoClient odeeo => platform.Odeeo;

    public string NetworkName => ledger.NetworkName;
    public bool IsInitialised => ledger.IsInitialised;
    public IReadOnlyList<AdUnitStatus> Units => ledger.Units;

    public event Action<AdRequestOutcome>? RequestCompleted
    {
        add => ledger.RequestCompleted += value;
        remove => ledger.RequestCompleted -= value;
    }

    public event Action? InitializationFinished
    {
        add => odeeo.InitializationFinished += value;
        remove => odeeo.InitializationFinished -= value;
    }

    public event Action<int, string>? InitializationFailed
    {
        add => odeeo.InitializationFailed += value;
        remove => odeeo.InitializationFailed -= value;
    }

    public void Initialize(string appKey) => odeeo.Initialize(appKey);

    public void SetDoNotSell(bool doNotSell) => odeeo.SetDoNotSell(doNotSell);

    public void SetPublisherUserId(string id) => odeeo.SetPublisherUserId(id);

    /// <summary>
    /// Later calls for a placement return the same object. Attaching the handlers again would note
    /// every step twice and call the SDK twice.
    /// </summary>
    public AudioPlacementEvents Events(string placementId)
    {
        if (events.TryGetValue(placementId, out var known)) return known;
        var sdk = new AudioPlacementEvents();
        events[placementId] = sdk;
        var e = odeeo.Events(placementId);
        e.AvailabilityChanged += available =>
        {
            // Losing availability is noted with code 0 and a fixed text, since the event carries
            // only a bool.
            if (available) ledger.Filled(Format, placementId, "Odeeo");
            else ledger.Unavailable(Format, placementId, new AdFailure(0, "No ad is available for the placement"));
            sdk.AvailabilityChanged?.Invoke(available);
        };
        e.Show += () =>
        {
            ledger.Showing(Format, placementId);
            sdk.Show?.Invoke();
        };
        e.ShowFailed += (reason, description) =>
        {
            // The ledger keeps the reason as its number, while the SDK gets it as its name.
            ledger.ShowFailed(Format, placementId, new AdFailure((int)reason, description));
            sdk.ShowFailed?.Invoke(reason.ToString(), description);
        };
        e.Close += reason =>
        {
            ledger.Idle(Format, placementId);
            sdk.Close?.Invoke(reason.ToString());
        };
        e.Click += () => sdk.Click?.Invoke();
        e.Pause += reason => sdk.Pause?.Invoke(reason.ToString());
        e.Resume += reason => sdk.Resume?.Invoke(reason.ToString());
        e.Mute += muted => sdk.Mute?.Invoke(muted);
        e.Reward += amount => sdk.Reward?.Invoke(amount);
        e.RewardedPopupAppear += () => sdk.RewardedPopupAppear?.Invoke();
        e.RewardedPopupClosed += reason => sdk.RewardedPopupClosed?.Invoke(reason.ToString());
        e.Impression += i => sdk.Impression?.Invoke(new AudioImpression(i.SessionId, i.PlacementType, i.PlacementId, i.Country, i.PayableAmount, i.TransactionId, i.CustomTag));
        return sdk;
    }

    public void CreateAudioIconAd(string placementId)
    {
        // The service loads only once started, and not while the placement loads or holds an ad.
        if (odeeo.IsInitialized && !odeeo.IsAdAvailable(placementId)) ledger.Requested(Format, placementId);
        // Forwarded even when the request was not counted. The check comes before this call
        // because creating the ad may change what the client answers.
        odeeo.CreateAudioIconAd(placementId);
    }

    public void SetCustomTag(string placementId, string tag) => odeeo.SetCustomTag(placementId, tag);

    /// <summary>
    /// The position is cast by number, so AudioIconPosition and IconPosition must give the same
    /// place the same value.
    /// </summary>
    public void SetIconPosition(string placementId, AudioIconPosition position, int xOffset, int yOffset) =>
        odeeo.SetIconPosition(placementId, (IconPosition)(int)position, xOffset, yOffset);

    public void SetIconSize(string placementId, int size) => odeeo.SetIconSize(placementId, size);

    public bool IsAdAvailable(string placementId) => odeeo.IsAdAvailable(placementId);

    public void ShowAd(string placementId) => odeeo.ShowAd(placementId);

    public void OnApplicationPause(bool pause) => odeeo.OnApplicationPause(pause);
}
