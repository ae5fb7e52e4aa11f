/*
 * Gives the sample scenes' buttons their click handlers, each of which looks up the facade and
 * forwards one call with fixed sample arguments. The drop-down handler sets CurrentPlaceholder,
 * which the interstitial and both rewarded requests then use; the banners name their own
 * placement. Without a facade the ad calls do nothing, while scene changes still work.
 */
using Strokewise.Ads.AdFormats;
using Strokewise.Engine;

namespace Strokewise.Ads.Sample;

/// <summary>The sample ad screen: every button calls one facade operation; the callbacks only log.</summary>
public sealed class CV_SampleScript : Component
{
    public Label? logText;
    public Dropdown? placeholders_DropDown;
    public Placeholders CurrentPlaceholder = Placeholders.Default;

    /// <summary>
    /// Names that may reach Enum.Parse; each must be a member of Placeholders, or choosing it would
    /// throw.
    /// </summary>
    private static readonly string[] Selectable = ["Default", "Menu", "Selection", "LevelComplete", "LevelFailed", "GamePlay", "AdBreak", "Revive"];

    private static Corvana? Facade => Corvana.Instance;

    public void initAds() => Facade?.initCorvana(AdmobAdPosition.Top, MaxBannerPosition.TopCenter, false);

    public void showInter() => Facade?.ShowInterestitial(CurrentPlaceholder, "Menu", interAdClosed);

    public void showBanner()
    {
        // One lookup serves both the call and its mBannerExpandable argument; when it is null, ?.
        // skips evaluating the arguments too, so f.mBannerExpandable cannot fail.
        var f = Facade;
        f?.ShowBanner(Placeholders.LevelComplete, "GamePlay", AdmobAdSize.Banner, AdmobAdPosition.Top, MaxBannerPosition.TopCenter, f.mBannerExpandable);
    }

    public void showBigBanner() => Facade?.showBigBanner(Placeholders.LevelFailed, "Pause", AdmobAdPosition.BottomLeft, MaxAdViewPosition.BottomLeft);

    public void hideBanner() => Facade?.hideBanner();

    public void hideBigBanner() => Facade?.hideBigBanner();

    public void showRewardedAd() => Facade?.showRewardedVideoAds(CurrentPlaceholder, "Store", RewardedVideoSuccessCallback, RewardedVideoFailedCallback);

    public void showRewardedInterestitial() => Facade?.showRVInter(CurrentPlaceholder, "ShopScreen", rewardedInterCompleted, rewardedInterFailed);

    public void showRateUS()
    {
        Facade?.ShowRateUsDialog(3);
        // Does not go through Facade, so the mediation debugger is requested even when there is no
        // facade to show the rating dialog.
        CorvanaServices.Current.Networks.Max.ShowMediationDebugger();
    }

    public void changeScene()
    {
        Runtime.Current.Scenes.LoadScene(SampleScenes.MainMenuName);
        Facade?.log("Changing Scene....");
    }

    public void backtoMainScene() => Runtime.Current.Scenes.LoadSceneAsync(SampleScenes.SampleName);

    public void onDropDownValueChanged()
    {
        // A missing drop-down or an index outside the options leaves the placement as it was.
        if (placeholders_DropDown is { } d && d.Value >= 0 && d.Value < d.Options.Count)
        {
            var text = d.Options[d.Value];
            // Filtering first keeps Enum.Parse from throwing on an unlisted name: after "Menu",
            // choosing "Shop" leaves Menu in force, and the line below logs Menu.
            if (Selectable.Contains(text)) CurrentPlaceholder = Enum.Parse<Placeholders>(text);
        }
        Facade?.log(CurrentPlaceholder.ToString());
    }

    public void interAdClosed() => Facade?.log("InterAd has been closed.....");

    public void RewardedVideoSuccessCallback() => Facade?.log("Rewarded Video Complete..User Shal be rewarded.");

    public void RewardedVideoFailedCallback() => Facade?.log("Rewarded Video Failed..User Shal not be rewarded.");

    public void rewardedInterCompleted() => Facade?.log("Rewarded Inter Complete..User Shal be rewarded.");

    public void rewardedInterNotCompleted() => Facade?.log("Rewarded Inter NOT Complete..User closed rewarded Ad before complete.");

    public void rewardedInterFailed() => Facade?.log("Rewarded Inter Failed to Show.");
}
