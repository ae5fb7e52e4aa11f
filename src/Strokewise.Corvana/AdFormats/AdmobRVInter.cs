using Strokewise.Engine;

namespace Strokewise.Ads.AdFormats;

/// <summary>AdMob rewarded interstitials; its object is switched on when the configuration asks for them.</summary>
public sealed class AdmobRVInter : Component
{
    private static readonly SceneInstance<AdmobRVInter> instance = new();

    public static AdmobRVInter? Instance => instance.Get();

    protected override void Awake() => instance.Claim(this);

    public bool showAdmobRVInter(Placeholders placeholder, Action? rewardedAdCompleted, Action? rewardedFailedCallback)
    {
        Corvana.Instance?.log("AdmobRVInter: no rewarded interstitial loaded");
        return false;
    }

    public bool isRewardedIntertitialAvailable() => false;

    public void loadAdmobRVInter() => Corvana.Instance?.log("AdmobRVInter: loadAdmobRVInter");
}
