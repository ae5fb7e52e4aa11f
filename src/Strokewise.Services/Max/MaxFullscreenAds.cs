using Strokewise.Services.Ads;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Max;

/// <summary>
/// One full-screen format of MAX (interstitial, rewarded video, app-open): load, ready and show
/// per ad unit, and the events of every unit. A unit holds at most one ad; a load while one is
/// loading or ready is ignored, as the network does. A shown ad is used up.
/// </summary>
public sealed class MaxFullscreenAds
{
    /// <summary>A show of a unit with no ready ad.</summary>
    public static readonly AdError NotReady = new(-24, "Ad not ready to show");

    /// <summary>A show while another full-screen ad is on screen.</summary>
    public static readonly AdError AlreadyShowing = new(-23, "Another ad is already showing");

    /// <summary>A show that failed on the device.</summary>
    public static readonly AdError DisplayFailure = new(-4205, "Ad display failed");

    private readonly MaxClient max;
    private readonly string format;
    private readonly string formatLabel;
    private readonly string title;
    private readonly Dictionary<string, UnitState> units = new(StringComparer.Ordinal);

    internal MaxFullscreenAds(MaxClient max, string format, string formatLabel, string title)
    {
        this.max = max;
        this.format = format;
        this.formatLabel = formatLabel;
        this.title = title;
    }

    private enum UnitState { Idle, Loading, Ready, Showing }

    private bool IsRewarded => format == StandinSettings.Formats.Rewarded;

    /// <summary>An ad of the unit loaded.</summary>
    public event Action<string, AdInfo>? Loaded;

    /// <summary>A load of the unit failed.</summary>
    public event Action<string, AdError>? LoadFailed;

    /// <summary>The ad went on screen.</summary>
    public event Action<string, AdInfo>? Displayed;

    /// <summary>A show failed; the ad (if any) is used up.</summary>
    public event Action<string, AdError, AdInfo>? DisplayFailed;

    /// <summary>The player clicked the ad.</summary>
    public event Action<string, AdInfo>? Clicked;

    /// <summary>The ad closed.</summary>
    public event Action<string, AdInfo>? Hidden;

    /// <summary>The impression was paid; <see cref="AdInfo.Revenue"/> holds its revenue. May come on the network's own thread.</summary>
    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Rewarded videos only: the player watched to the end (raised before <see cref="Hidden"/>, unless the settings report it after).</summary>
    public event Action<string, Reward, AdInfo>? ReceivedReward;

    /// <summary>Requests an ad for the unit.</summary>
    public void Load(string adUnitId)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        max.Record(format + ".load", new EventParam("adUnitId", adUnitId));
        var state = StateOf(adUnitId);
        if (state != UnitState.Idle) return;
        units[adUnitId] = UnitState.Loading;
        if (!max.IsInitialized)
        {
            max.Platform.Timers.After(0, () => Failed(adUnitId, MaxClient.NotInitialized));
            return;
        }
        max.Loader.Load(format, error =>
        {
            if (StateOf(adUnitId) != UnitState.Loading) return;
            if (error != null)
            {
                Failed(adUnitId, error);
                return;
            }
            units[adUnitId] = UnitState.Ready;
            var info = InfoFor(adUnitId);
            max.Record(format + ".loaded", MaxClient.InfoParams(info));
            Raise(() => Loaded?.Invoke(adUnitId, info));
        });
    }

    /// <summary>Whether the unit holds an ad that can be shown now.</summary>
    public bool IsReady(string adUnitId) => StateOf(adUnitId) == UnitState.Ready;

    /// <summary>Shows the unit's ad over the game; the events tell how it went.</summary>
    public void Show(string adUnitId, string placement = "")
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        max.Record(format + ".show", new EventParam("adUnitId", adUnitId), new EventParam("placement", placement));
        var info = InfoFor(adUnitId, placement);
        AdError? error = StateOf(adUnitId) != UnitState.Ready ? NotReady
            : max.Platform.Screen.CreativeShowing ? AlreadyShowing
            : max.Loader.ShowFails(format) ? DisplayFailure
            : null;
        if (error != null)
        {
            if (error != NotReady) units[adUnitId] = UnitState.Idle;
            max.Platform.Timers.After(0, () =>
            {
                max.Record(format + ".displayFailed", [.. MaxClient.ErrorParams(error), .. MaxClient.InfoParams(info)]);
                Raise(() => DisplayFailed?.Invoke(adUnitId, error, info));
            });
            return;
        }
        if (max.Loader.ShowGoesUnanswered(format))
        {
            // Used up, and nothing more is heard of it, unless it answers late.
            units[adUnitId] = UnitState.Idle;
            if (max.Loader.LateAnswer(format) is { } late) max.Platform.Timers.After(late, () => AnswerLate(adUnitId, placement, info));
            return;
        }
        units[adUnitId] = UnitState.Showing;
        Present(adUnitId, placement, info, late: false);
    }

    // A show that went unanswered comes on screen after all, unless another creative is up.
    private void AnswerLate(string adUnitId, string placement, AdInfo info)
    {
        if (max.Platform.Screen.CreativeShowing)
        {
            max.Record(format + ".displayFailed", [.. MaxClient.ErrorParams(AlreadyShowing), .. MaxClient.InfoParams(info)]);
            Raise(() => DisplayFailed?.Invoke(adUnitId, AlreadyShowing, info));
            return;
        }
        Present(adUnitId, placement, info, late: true);
    }

    // A late creative leaves the unit as it is by then (it may hold a newer ad).
    private void Present(string adUnitId, string placement, AdInfo info, bool late)
    {
        var content = new CreativeContent(title, "AppLovin MAX", adUnitId, placement,
            IsRewarded ? max.Loader.Format(format).DurationSeconds : null, format == StandinSettings.Formats.AppOpen);
        var creative = max.Platform.Screen.Present(content);
        creative.Opened += () =>
        {
            max.Record(format + ".displayed", MaxClient.InfoParams(info));
            Raise(() => Displayed?.Invoke(adUnitId, info));
            max.Record(format + ".revenuePaid", MaxClient.InfoParams(info));
            max.Platform.Deliver(MaxClient.Service, () => RevenuePaid?.Invoke(adUnitId, info), true);
        };
        creative.Clicked += () =>
        {
            max.Record(format + ".clicked", MaxClient.InfoParams(info));
            Raise(() => Clicked?.Invoke(adUnitId, info));
        };
        var rewardAfterClose = IsRewarded ? max.Loader.Format(format).RewardAfterCloseSeconds : null;
        void Reward()
        {
            var reward = new Reward("coins", 1);
            max.Record(format + ".receivedReward", [new("label", reward.Type), new("amount", reward.Amount), .. MaxClient.InfoParams(info)]);
            Raise(() => ReceivedReward?.Invoke(adUnitId, reward, info));
        }
        creative.Completed += () =>
        {
            if (rewardAfterClose == null) Reward();
        };
        creative.Closed += watched =>
        {
            if (!late) units[adUnitId] = UnitState.Idle;
            max.Record(format + ".hidden", [.. MaxClient.InfoParams(info), new("watchedToEnd", watched)]);
            Raise(() => Hidden?.Invoke(adUnitId, info));
            if (watched && rewardAfterClose is { } after) max.Platform.Timers.After(after, Reward);
        };
    }

    internal IEnumerable<string> Describe() =>
        units.Select(u => $"{formatLabel} {u.Key}: {u.Value.ToString().ToLowerInvariant()}");

    private void Failed(string adUnitId, AdError error)
    {
        units[adUnitId] = UnitState.Idle;
        max.Record(format + ".loadFailed", [new("adUnitId", adUnitId), .. MaxClient.ErrorParams(error)]);
        Raise(() => LoadFailed?.Invoke(adUnitId, error));
    }

    private UnitState StateOf(string unit) => units.GetValueOrDefault(unit, UnitState.Idle);

    private AdInfo InfoFor(string unit, string placement = "") => max.Info(unit, formatLabel, max.Loader.Revenue(format), placement);

    private void Raise(Action a) => max.Platform.Deliver(MaxClient.Service, a, false);
}
