using System.Globalization;
using Strokewise.Ads.Analytics;
using Strokewise.Engine;

namespace Strokewise.Ads.AdFormats;

/// <summary>
/// Audio icon ads of Odeeo: the service's start (asked for by the remote-configuration step when
/// audio ads are switched on), icons created and played by placement, the app's pause passed on,
/// and each impression's revenue reported.
/// </summary>
public sealed class AudioAdManager : Component
{
    private const string Prefix = "ODEOO:";

    private static readonly SceneInstance<AudioAdManager> instance = new();

    /// <summary>The one audio-ad object; finding it marks it to survive scene loads.</summary>
    public static AudioAdManager? Instance
    {
        get
        {
            var found = instance.Get();
            if (found != null) found.Found();
            return found;
        }
    }

    /// <summary>The app's Odeeo key (a per-app setting); null when none is set.</summary>
    public string? appKey;

    public bool ActiveInScene;
    public bool isInitialized;

    private readonly HashSet<string> subscribed = new(StringComparer.Ordinal);
    private readonly HashSet<string> playing = new(StringComparer.Ordinal);

    /// <summary>An audio ad is playing now (the game turns its music down meanwhile).</summary>
    public bool IsPlayingAnAd => playing.Count > 0;
    private bool startSubscribed;

    private static IAudioAdService? Odeeo => CorvanaServices.Current.AudioAds;

    protected override void Awake()
    {
        instance.Claim(this);
        Found();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (isInitialized) Odeeo?.OnApplicationPause(pause);
    }

    /// <summary>Starts the audio-ad service.</summary>
    public void InitializeOdeeoSDK()
    {
        if (!ActiveInScene || string.IsNullOrEmpty(appKey))
        {
            log("AudioAdManager is missing from the splash scene or has no app key; audio ads are not started.");
            return;
        }
        if (Odeeo is not { } odeeo) return;
        if (!startSubscribed)
        {
            startSubscribed = true;
            odeeo.InitializationFinished += () =>
            {
                isInitialized = true;
                log("Initialized Successfully....");
            };
            odeeo.InitializationFailed += (code, text) => log("Initialization Failed due to " + text + " with Param " + code.ToString(CultureInfo.InvariantCulture));
        }
        odeeo.Initialize(appKey);
        odeeo.SetDoNotSell(Corvana.Instance?.isChildDirected ?? false);
        odeeo.SetPublisherUserId(Corvana_AppsFlyer.Instance?.getAppsFlyerId() ?? "");
    }

    /// <summary>Creates an audio icon ad for a placement, placed at a position shifted by an offset.</summary>
    public void CreateAudioIconAd(string iconAdID, string PlacementTag, AudioIconPosition iconPosition, int xOffSet, int yOffset)
    {
        if (!Guards() || Odeeo is not { } odeeo) return;
        SubscribePlacement(iconAdID, false);
        odeeo.CreateAudioIconAd(iconAdID);
        odeeo.SetCustomTag(iconAdID, PlacementTag);
        odeeo.SetIconPosition(iconAdID, iconPosition, xOffSet, yOffset);
        odeeo.SetIconSize(iconAdID, 70);
    }

    /// <summary>Plays the icon ad of a placement, when one is available.</summary>
    public void ShowAudioIconAd(string iconAdID)
    {
        if (!Guards() || Odeeo is not { } odeeo) return;
        if (!odeeo.IsAdAvailable(iconAdID))
        {
            log("Icon Audio Ad is Not Available: Create It Again");
            return;
        }
        odeeo.ShowAd(iconAdID);
        log("Showing Ads: AudioIconAd");
    }

    /// <summary>Whether the placement has an ad ready to play (false while audio ads are off).</summary>
    public bool IsAudioIconAdAvailable(string iconAdID) =>
        FirebaseManager.Instance.EnableAudioAds && isInitialized && Odeeo?.IsAdAvailable(iconAdID) == true;

    /// <summary>Attaches the handlers of one placement (once per placement).</summary>
    public void SubscribePlacement(string placementId, bool isRewarded)
    {
        if (Odeeo is not { } odeeo || !subscribed.Add(placementId)) return;
        var e = odeeo.Events(placementId);
        e.AvailabilityChanged += available => log("AdOnAvailabilityChanged callback isAvailable: " + (available ? "True" : "False"));
        e.Show += () =>
        {
            playing.Add(placementId);
            log("AdOnShow callback");
        };
        e.ShowFailed += (reason, description) =>
        {
            playing.Remove(placementId);
            Log.Info("AdOnShowFailed with reason: " + reason + ", and description: " + description);
        };
        e.Close += reason =>
        {
            playing.Remove(placementId);
            Log.Info("AdOnClose callback with reason: " + reason);
        };
        e.Click += () => Log.Info("AdOnClick callback");
        e.Pause += reason => Log.Info("AdOnPause callback with reason: " + reason);
        e.Resume += reason => Log.Info("AdOnResume callback with reason: " + reason);
        e.Mute += _ => Log.Info("AdOnMute callback");
        if (isRewarded)
        {
            e.Reward += amount =>
            {
                Log.Info("AdOnReward callback with amount: " + amount.ToString(CultureInfo.InvariantCulture));
                log("User is Rewarded... ");
            };
            e.RewardedPopupAppear += () => Log.Info("AdOnRewardedPopupAppear callback");
            e.RewardedPopupClosed += reason => Log.Info("AdOnRewardedPopupClosed callback with reason: " + reason);
        }
        e.Impression += OnImpression;
    }

    /// <summary>The impression report, one text over several lines.</summary>
    public static string ImpressionReport(AudioImpression i) =>
        "AdOnImpression callback ->" +
        "\n SessionID: " + i.SessionId +
        "\n PlacementType: " + i.PlacementType +
        "\n PlacementID: " + i.PlacementId +
        "\n Country: " + i.Country +
        "\n PayableAmount: " + i.PayableAmount.ToString(CultureInfo.InvariantCulture) +
        "\n TransactionID: " + i.TransactionId +
        "\n CustomTag: " + i.CustomTag;

    // May arrive on the service's own thread: it logs, reads a flag and forwards.
    private static void OnImpression(AudioImpression i)
    {
        Log.Info(ImpressionReport(i));
        if (!FirebaseManager.Instance._FirebaseOkToUse) return;
        FirebaseManager.SendToService("ad_impression",
            new KeyValuePair<string, object>("ad_platform", "Odeoo"),
            new KeyValuePair<string, object>("ad_unit_name", i.PlacementId),
            new KeyValuePair<string, object>("ad_format", "Audio"),
            new KeyValuePair<string, object>("value", i.PayableAmount),
            new KeyValuePair<string, object>("currency", "USD"));
    }

    private bool Guards()
    {
        if (!FirebaseManager.Instance.EnableAudioAds || !ActiveInScene || appKey == null)
        {
            log("AudioAds are Disabled.");
            return false;
        }
        if (!isInitialized)
        {
            log("OdeeoSDK is not Initialized! Initialize It first.");
            return false;
        }
        return true;
    }

    // Inside "Corvana Prefab" the root is kept already; only a root object of its own is moved.
    private void Found()
    {
        var root = SceneObject;
        while (root.Parent != null) root = root.Parent;
        if (root == SceneObject && !ActiveInScene) SceneObject.KeepAcrossLoads();
        ActiveInScene = true;
    }

    private static void log(string msg) => Corvana.Instance?.log(Prefix + msg);
}
