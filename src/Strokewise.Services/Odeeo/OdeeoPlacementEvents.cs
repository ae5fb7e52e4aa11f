/*
 * Relays what happens to one audio ad placement: game code subscribes to the public events, and
 * code inside this assembly raises them through the matching internal methods. Nothing is stored
 * or replayed, so a handler added after a raise misses it.
 */
namespace Strokewise.Services.Odeeo;

/// <summary>Why an audio ad closed.</summary>
public enum CloseReason { AdCompleted, UserClose, AdExpired }

/// <summary>Why an audio ad paused or resumed.</summary>
public enum StateChangeReason { AppBackground, AppForeground }

/// <summary>Why a show failed.</summary>
public enum ShowFailReason { NotAvailable, AlreadyPlaying, NotInitialized }

/// <summary>One paid audio impression.</summary>
public sealed record OdeeoImpression(string SessionId, string PlacementType, string PlacementId, string Country, double PayableAmount, string TransactionId, string CustomTag);

/// <summary>The events of one placement.</summary>
public sealed class OdeeoPlacementEvents
{
    /// <summary>
    /// Raised on each report without comparing to the last one, so the same value can arrive twice
    /// running.
    /// </summary>
    public event Action<bool>? AvailabilityChanged;
    public event Action? Show;
    public event Action<ShowFailReason, string>? ShowFailed;
    public event Action<CloseReason>? Close;
    public event Action? Click;
    public event Action<StateChangeReason>? Pause;
    public event Action<StateChangeReason>? Resume;
    public event Action<bool>? Mute;
    public event Action<float>? Reward;
    public event Action? RewardedPopupAppear;
    public event Action<CloseReason>? RewardedPopupClosed;

    /// <summary>The impression was paid; may come on the service's own thread.</summary>
    public event Action<OdeeoImpression>? Impression;

    /// <summary>
    /// With no subscriber the call does nothing; a handler that throws stops the handlers after it,
    /// and the exception reaches the caller.
    /// </summary>
    internal void OnAvailability(bool a) => AvailabilityChanged?.Invoke(a);
    internal void OnShow() => Show?.Invoke();
    internal void OnShowFailed(ShowFailReason r, string d) => ShowFailed?.Invoke(r, d);
    internal void OnClose(CloseReason r) => Close?.Invoke(r);
    internal void OnClick() => Click?.Invoke();
    internal void OnPause(StateChangeReason r) => Pause?.Invoke(r);
    internal void OnResume(StateChangeReason r) => Resume?.Invoke(r);
    internal void OnMute(bool m) => Mute?.Invoke(m);
    /// <summary>
    /// Independent of OnClose: a close with AdCompleted raises no Reward by itself.
    /// </summary>
    internal void OnReward(float amount) => Reward?.Invoke(amount);
    internal void OnRewardedPopupAppear() => RewardedPopupAppear?.Invoke();
    internal void OnRewardedPopupClosed(CloseReason r) => RewardedPopupClosed?.Invoke(r);
    /// <summary>
    /// Handlers run on the calling thread, with no switch to the main one here.
    /// </summary>
    internal void OnImpression(OdeeoImpression i) => Impression?.Invoke(i);
}
