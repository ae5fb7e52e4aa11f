using Strokewise.Services.Ads;
using Strokewise.Services.Platform;

namespace Strokewise.Services.AdMob;

/// <summary>
/// A loaded full-screen AdMob ad: it can be shown once, then it is used up. Its events: opened,
/// closed, impression recorded, clicked, failed to show, paid (with the ad value).
/// </summary>
public abstract class AdMobFullscreenAd
{
    private readonly string title;
    private bool used;
    private bool destroyed;

    private protected AdMobFullscreenAd(AdMobClient admob, string adUnitId, string format, string title)
    {
        AdMob = admob;
        AdUnitId = adUnitId;
        Format = format;
        this.title = title;
        ResponseInfo = $"{{ \"ResponseId\": \"standin-{admob.Platform.Random.Next(100000, 999999)}\", \"AdUnit\": \"{adUnitId}\", \"Adapter\": \"{admob.Loader.Settings.SourceName}\" }}";
    }

    private protected AdMobClient AdMob { get; }

    public string AdUnitId { get; }

    /// <summary>The format name in the journal and the settings.</summary>
    public string Format { get; }

    /// <summary>Text describing the response that filled the ad.</summary>
    public string ResponseInfo { get; }

    /// <summary>The ad went on screen.</summary>
    public event Action? OnAdFullScreenContentOpened;

    /// <summary>The ad closed.</summary>
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>The impression was counted.</summary>
    public event Action? OnAdImpressionRecorded;

    /// <summary>The player clicked the ad.</summary>
    public event Action? OnAdClicked;

    /// <summary>The ad could not be shown.</summary>
    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>The impression was paid; may come on the network's own thread.</summary>
    public event Action<AdValue>? OnAdPaid;

    /// <summary>Whether the ad can be shown now.</summary>
    public bool CanShowAd() => !used && !destroyed;

    /// <summary>Frees the ad; it can no longer be shown.</summary>
    public void Destroy()
    {
        AdMob.Record(Format + ".destroy", new EventParam("adUnitId", AdUnitId));
        destroyed = true;
    }

    private protected void ShowCreative(Action<Reward>? onReward)
    {
        AdMob.Record(Format + ".show", new EventParam("adUnitId", AdUnitId), new EventParam("rewardHandler", onReward != null));
        var screen = AdMob.Platform.Screen;
        AdError? error = !CanShowAd() ? AdMobClient.AlreadyUsed
            : screen.CreativeShowing ? AdMobClient.AlreadyShowing
            : AdMob.Loader.ShowFails(Format) ? AdMobClient.ShowFailure
            : null;
        used = true;
        if (error != null)
        {
            AdMob.Platform.Timers.After(0, () =>
            {
                AdMob.Record(Format + ".failedToShow", [new("adUnitId", AdUnitId), .. AdMobClient.ErrorParams(error)]);
                AdMob.Raise(() => OnAdFullScreenContentFailed?.Invoke(error));
            });
            return;
        }
        // Used up, and nothing more is heard of it, unless it answers late.
        if (AdMob.Loader.ShowGoesUnanswered(Format))
        {
            if (AdMob.Loader.LateAnswer(Format) is { } late) AdMob.Platform.Timers.After(late, () => AnswerLate(onReward));
            return;
        }
        Present(onReward);
    }

    // A show that went unanswered comes on screen after all, unless the ad was freed meanwhile or another creative is up.
    private void AnswerLate(Action<Reward>? onReward)
    {
        if (destroyed) return;
        if (AdMob.Platform.Screen.CreativeShowing)
        {
            AdMob.Record(Format + ".failedToShow", [new("adUnitId", AdUnitId), .. AdMobClient.ErrorParams(AdMobClient.AlreadyShowing)]);
            AdMob.Raise(() => OnAdFullScreenContentFailed?.Invoke(AdMobClient.AlreadyShowing));
            return;
        }
        Present(onReward);
    }

    private void Present(Action<Reward>? onReward)
    {
        var screen = AdMob.Platform.Screen;
        var rewarded = Format is StandinSettings.Formats.Rewarded or StandinSettings.Formats.RewardedInterstitial;
        var creative = screen.Present(new CreativeContent(title, "AdMob", AdUnitId, "",
            rewarded ? AdMob.Loader.Format(Format).DurationSeconds : null, Format == StandinSettings.Formats.AppOpen));
        var value = AdValue.FromUsd(AdMob.Loader.Revenue(Format));
        creative.Opened += () =>
        {
            AdMob.Record(Format + ".opened", new EventParam("adUnitId", AdUnitId));
            AdMob.Raise(() => OnAdFullScreenContentOpened?.Invoke());
            AdMob.Record(Format + ".impressionRecorded", new EventParam("adUnitId", AdUnitId));
            AdMob.Raise(() => OnAdImpressionRecorded?.Invoke());
            AdMob.Record(Format + ".paid", [new("adUnitId", AdUnitId), .. AdMobClient.ValueParams(value)]);
            AdMob.RaisePaid(() => OnAdPaid?.Invoke(value));
        };
        creative.Clicked += () =>
        {
            AdMob.Record(Format + ".clicked", new EventParam("adUnitId", AdUnitId));
            AdMob.Raise(() => OnAdClicked?.Invoke());
        };
        var rewardAfterClose = rewarded ? AdMob.Loader.Format(Format).RewardAfterCloseSeconds : null;
        void Reward()
        {
            var reward = new Reward("coins", 1);
            AdMob.Record(Format + ".userEarnedReward", new EventParam("adUnitId", AdUnitId), new EventParam("type", reward.Type), new EventParam("amount", reward.Amount));
            if (onReward != null) AdMob.Raise(() => onReward(reward));
        }
        creative.Completed += () =>
        {
            if (rewardAfterClose == null) Reward();
        };
        creative.Closed += watched =>
        {
            AdMob.Record(Format + ".closed", new EventParam("adUnitId", AdUnitId), new EventParam("watchedToEnd", watched));
            AdMob.Raise(() => OnAdFullScreenContentClosed?.Invoke());
            if (watched && rewardAfterClose is { } late) AdMob.Platform.Timers.After(late, Reward);
        };
    }
}

/// <summary>A loaded AdMob interstitial.</summary>
public sealed class InterstitialAd : AdMobFullscreenAd
{
    internal InterstitialAd(AdMobClient admob, string adUnitId) : base(admob, adUnitId, StandinSettings.Formats.Interstitial, "Interstitial") { }

    /// <summary>Shows the ad over the game.</summary>
    public void Show() => ShowCreative(null);
}

/// <summary>A loaded AdMob rewarded ad; the handler runs only when the player watched to the end.</summary>
public class RewardedAd : AdMobFullscreenAd
{
    internal RewardedAd(AdMobClient admob, string adUnitId, string format, string title = "Rewarded video") : base(admob, adUnitId, format, title) { }

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs after a complete view (before the close, unless the settings report it after).</summary>
    public void Show(Action<Reward>? onUserEarnedReward) => ShowCreative(onUserEarnedReward);
}

/// <summary>A loaded AdMob rewarded interstitial.</summary>
public sealed class RewardedInterstitialAd : RewardedAd
{
    internal RewardedInterstitialAd(AdMobClient admob, string adUnitId) : base(admob, adUnitId, StandinSettings.Formats.RewardedInterstitial, "Rewarded interstitial") { }
}

/// <summary>A loaded AdMob app-open ad.</summary>
public sealed class AppOpenAd : AdMobFullscreenAd
{
    internal AppOpenAd(AdMobClient admob, string adUnitId) : base(admob, adUnitId, StandinSettings.Formats.AppOpen, "App-open ad") { }

    /// <summary>Shows the ad over the game.</summary>
    public void Show() => ShowCreative(null);
}
