/*
 * Builds a manual test scene whose buttons drive the platform's ad, consent, review, update and
 * notification clients. Build lays out the canvas and wires each button to Press with its label,
 * Start initializes the ad clients and subscribes their events, and Press picks the client call by
 * label text. Results come back later through callbacks, which end in Say. The fields remember
 * which banners, MRecs and native slot are up, so that a second press on the same button removes
 * them.
 */
using Strokewise.Engine;
using Strokewise.Services.AdMob;
using Strokewise.Services.Consent;
using Strokewise.Services.Max;
using Strokewise.Services.NativeAds;
using Strokewise.Services.Notifications;
using Strokewise.Services.Odeeo;
using Strokewise.Services.Update;

namespace Strokewise.Services.Platform;

/// <summary>
/// A scene for trying the stand-ins by hand (<c>--scene standins</c>): one button per format and
/// panel, calling the clients directly, with the last event written at the bottom. Full-screen
/// buttons load an ad and show it as soon as it has loaded.
/// </summary>
public sealed class StandinShowcase : Component
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "standins";

    /// <summary>
    /// The clients find an ad by these ids, so the calls for one ad must share the constant:
    /// AudioIcon links the events subscribed in Start to the icon that Press creates.
    /// </summary>
    private const string MaxInter = "max-inter", MaxRewarded = "max-rewarded", MaxAppOpen = "max-appopen", MaxBanner = "max-banner", MaxMRec = "max-mrec";
    private const string AdMobInter = "admob-inter", AdMobRewarded = "admob-rewarded", AdMobRewardedInter = "admob-rewarded-inter";
    private const string AdMobBanner = "admob-banner", AdMobMRec = "admob-mrec", AudioIcon = "audio-icon";

    private Label? status;
    private SceneObject? nativeSlot;
    /// <summary>
    /// Null means no view is up; the field holds the view because destroying it needs the object
    /// itself.
    /// </summary>
    private BannerView? admobBanner;
    private BannerView? admobMRec;
    /// <summary>
    /// MAX banners and MRecs are addressed by unit id and leave no object to keep here, so a flag
    /// records whether the unit is up.
    /// </summary>
    private bool maxBanner;
    private bool maxMRec;

    /// <summary>The scene: a camera, the buttons and the status line.</summary>
    public static SceneDefinition Definition { get; } = new(SceneName, Build);

    /// <summary>The button labels, row by row, two to a row.</summary>
    public static IReadOnlyList<string> Buttons { get; } =
    [
        "MAX interstitial", "AdMob interstitial",
        "MAX rewarded", "AdMob rewarded",
        "AdMob rewarded inter.", "MAX app-open",
        "MAX banner bottom", "AdMob banner top",
        "MAX MRec centre", "AdMob MRec bottom",
        "Audio icon", "Native ad",
        "Consent form", "Tracking prompt",
        "MAX debugger", "AdMob inspector",
        "Review sheet", "Update prompt",
        "Notification in 5 s", "System toast",
    ];

    private static void Build(Scene scene)
    {
        new SceneObject("Camera").AddComponent<Camera>(c => c.BackgroundColor = Color.FromHex("#1B2430"));
        var canvas = Ui.Canvas().SceneObject;
        Ui.Label(canvas, "Title", "Stand-in services", Anchor.TopStretch(120, 80, 40, 40), 84, Color.FromHex("#F7F4EC"));
        Ui.Label(canvas, "Hint", "Each button calls a stand-in directly; ads show once loaded.", Anchor.TopStretch(80, 200, 40, 40), 40, Color.FromHex("#9FB3C8"));
        // Added before the loop because the button lambdas capture it.
        var showcase = canvas.AddComponent<StandinShowcase>();
        for (var i = 0; i < Buttons.Count; i++)
        {
            // Integer division gives the row and the remainder the column. Label 5, "MAX
            // app-open", lands in row 2, column 1, so x is 30 + 540 = 570 and y is -(320 + 320) =
            // -640. Rows are 160 apart and buttons 130 high, which leaves a gap of 30.
            var (row, column) = (i / 2, i % 2);
            // One string serves as object name, caption and the key Press switches on. Being
            // declared inside the loop, it gives each lambda its own label rather than the last
            // one.
            var label = Buttons[i];
            Ui.Button(canvas, label, label, Anchor.TopLeft(480, 130, 30 + column * 540, -(320 + row * 160)), () => showcase.Press(label),
                Color.FromHex("#3DA5F4"), Color.White, 44, 24);
        }
        // The status line sits between the hint and the buttons, which fill the screen to its foot.
        showcase.status = Ui.Label(canvas, "Status", "", Anchor.TopStretch(46, 272, 40, 40), 36, Color.FromHex("#FFD166"));
    }

    /// <summary>
    /// Looked up at each use instead of being stored, so a callback that runs late reaches the
    /// platform that is current at that moment.
    /// </summary>
    private static StandinPlatform P => StandinPlatform.Current;

    protected override void Start()
    {
        var max = P.Max;
        max.Initialize(_ => Say("MAX started"));
        // Ad event handlers write to the status label through Say, so they are asked for on the
        // main thread, before the client starts.
        P.AdMob.RaiseAdEventsOnMainThread = true;
        P.AdMob.Initialize(_ => Say("AdMob started"));
        P.Odeeo.Initialize("showcase");
        foreach (var ads in new[] { max.Interstitials, max.Rewarded, max.AppOpen })
        {
            // The second half of a MAX full-screen press: Press only calls Load, and this handler
            // shows the unit. The loop variable is new in each pass, so Show goes to the same
            // format that loaded.
            ads.Loaded += (unit, _) => { Say($"{unit} loaded"); ads.Show(unit, "Showcase"); };
            ads.LoadFailed += (unit, e) => Say($"{unit} failed: {e}");
            ads.DisplayFailed += (unit, e, _) => Say($"{unit} display failed: {e}");
            ads.Hidden += (unit, _) => Say($"{unit} closed");
        }
        max.Rewarded.ReceivedReward += (unit, r, _) => Say($"{unit}: reward {r.Amount} {r.Type}");
        max.Banners.LoadFailed += (unit, e) => Say($"{unit} failed: {e}");
        max.Banners.Clicked += (unit, _) => Say($"{unit} clicked");
        max.MRecs.Clicked += (unit, _) => Say($"{unit} clicked");
        var icon = P.Odeeo.Events(AudioIcon);
        // The icon is shown when it becomes available; a change to unavailable is ignored.
        icon.AvailabilityChanged += a => { if (a) P.Odeeo.ShowAd(AudioIcon); };
        icon.Close += r => Say($"audio icon closed: {r}");
        icon.Click += () => Say("audio icon clicked");
    }

    /// <summary>
    /// Matches the label exactly, so a new button needs both an entry in Buttons and a case with
    /// the same text, down to the full stop in "AdMob rewarded inter.". A label without a case does
    /// nothing.
    /// </summary>
    private void Press(string label)
    {
        var max = P.Max;
        switch (label)
        {
            case "MAX interstitial": max.Interstitials.Load(MaxInter); break;
            case "MAX rewarded": max.Rewarded.Load(MaxRewarded); break;
            case "MAX app-open": max.AppOpen.Load(MaxAppOpen); break;
            case "AdMob interstitial": P.AdMob.LoadInterstitial(AdMobInter, new AdRequest(), (ad, e) => Shown(AdMobInter, ad, e, a => a.Show())); break;
            case "AdMob rewarded": P.AdMob.LoadRewarded(AdMobRewarded, new AdRequest(), (ad, e) => Shown(AdMobRewarded, ad, e, a => a.Show(r => Say($"reward {r.Amount} {r.Type}")))); break;
            case "AdMob rewarded inter.":
                P.AdMob.LoadRewardedInterstitial(AdMobRewardedInter, new AdRequest(), (ad, e) => Shown(AdMobRewardedInter, ad, e, a => a.Show(r => Say($"reward {r.Amount} {r.Type}"))));
                break;
            case "MAX banner bottom":
                // Flipped before the test: the first press sets it to true and creates the banner,
                // the second sets it to false and destroys it.
                maxBanner = !maxBanner;
                if (maxBanner)
                {
                    max.Banners.Create(MaxBanner, MaxBannerPosition.BottomCenter);
                    max.Banners.SetBackgroundColor(MaxBanner, Color.Black);
                    max.Banners.Show(MaxBanner);
                }
                else max.Banners.Destroy(MaxBanner);
                break;
            case "AdMob banner top":
                admobBanner?.Destroy();
                // Destroy leaves the field as it was, so it still tells whether a view was up:
                // null leads to a new view, anything else is cleared to null after its destruction
                // above.
                admobBanner = admobBanner == null ? AdMobView(AdMobBanner, P.AdMob.FullWidthAnchoredAdaptiveSize(), AdPosition.Top, "top") : null;
                break;
            case "MAX MRec centre":
                maxMRec = !maxMRec;
                if (maxMRec)
                {
                    max.MRecs.Create(MaxMRec, MaxBannerPosition.Centered);
                    max.MRecs.Show(MaxMRec);
                }
                else max.MRecs.Destroy(MaxMRec);
                break;
            case "AdMob MRec bottom":
                admobMRec?.Destroy();
                admobMRec = admobMRec == null ? AdMobView(AdMobMRec, AdSize.MediumRectangle, AdPosition.Bottom, null) : null;
                break;
            case "Audio icon":
                P.Odeeo.SetIconPosition(AudioIcon, IconPosition.BottomLeft, 20, 60);
                P.Odeeo.CreateAudioIconAd(AudioIcon);
                break;
            case "Native ad":
                // Asks the slot itself rather than a flag, so if something else has destroyed it,
                // the next press builds a new one.
                if (nativeSlot.IsAlive())
                {
                    nativeSlot!.Destroy();
                    nativeSlot = null;
                    break;
                }
                nativeSlot = Ui.Rect(SceneObject, "NativeSlot", Anchor.BottomStretch(200, 200, 40, 40)).SceneObject;
                var holder = nativeSlot.AddComponent<NativeAdHolder>();
                holder.AdLoaded += () => Say("native ad loaded");
                holder.AdClicked += () => Say("native ad clicked");
                break;
            case "Consent form":
                P.Consent.Reset();
                // Three outcomes, tested in order: the update failed, no form is required, or the
                // form is loaded and shown. Both callbacks go through Post before they read the
                // status or touch the label.
                P.Consent.RequestInfoUpdate(new ConsentRequestParameters(false), e => Runtime.Current.Post(() =>
                {
                    if (e != null) Say($"consent update failed: {e.Message}");
                    else if (P.Consent.Status != ConsentStatus.Required) Say($"consent: {P.Consent.Status} (the settings' consent is not \"ask\")");
                    else P.Consent.LoadAndShowConsentFormIfRequired(f => Runtime.Current.Post(() => Say(f == null ? $"can request ads: {P.Consent.CanRequestAds()}" : $"form failed: {f.Message}")));
                }));
                break;
            case "Tracking prompt": P.Tracking.RequestAuthorization(s => Runtime.Current.Post(() => Say($"tracking status {s}"))); break;
            case "MAX debugger": max.ShowMediationDebugger(); break;
            case "AdMob inspector": P.AdMob.OpenAdInspector(); break;
            case "Review sheet":
                // Subscribing after the call is in time, because the request completes from a
                // timer that never runs in the frame that asked. Launching completes when the
                // sheet closes, with the same error value for a rating and for "Not now". A press
                // while a sheet is open gets a ticket, but its launch reports InvalidRequest.
                P.Review.RequestReviewFlow().Completed += ticket =>
                {
                    if (!ticket.Succeeded) Say($"review ticket failed: {ticket.Error}");
                    else P.Review.LaunchReviewFlow(ticket.Result!).Completed += r => Say($"review flow done: {r.Error}");
                };
                break;
            case "Update prompt":
                // Must precede the request so that the check finds an update. Only Available
                // changes; the offer's other values are kept, and the new offer stays set on the
                // platform afterwards.
                P.Update.Offer = P.Update.Offer with { Available = true };
                P.Update.RequestUpdateInfo().Completed += info =>
                {
                    if (!info.Succeeded) Say($"update check failed: {info.Error}");
                    else P.Update.StartUpdate(info.Result!, AppUpdateOptions.Flexible()).Completed += r => Say($"update start done: {r.Error}");
                };
                break;
            case "Notification in 5 s":
                // The channel is registered first, and its id is the one passed to Schedule. The
                // message below confirms the scheduling, not the delivery.
                P.Notifications.RegisterChannel(new NotificationChannel("Showcase", "Showcase", "Stand-in notifications", 3));
                P.Notifications.Schedule(new LocalNotification(P.Screen.GameName, "A notification from the showcase", Time.UtcNow.AddSeconds(5), null), "Showcase", 1);
                Say("notification scheduled");
                break;
            case "System toast": P.Bridge.ShowToast("A toast from the Android bridge", Bridge.AndroidBridge.LengthShort); break;
        }
    }

    /// <summary>
    /// Common end of the AdMob full-screen loads: a null ad means the load failed and only the
    /// error is reported. The caller passes the show step because formats differ, the rewarded ones
    /// taking a reward callback. Handlers are attached before showing, so an early failure is not
    /// missed.
    /// </summary>
    private void Shown<T>(string unit, T? ad, Ads.AdError? error, Action<T> show) where T : AdMobFullscreenAd
    {
        if (ad == null)
        {
            Say($"{unit} failed: {error}");
            return;
        }
        ad.OnAdFullScreenContentClosed += () => Say($"{unit} closed");
        ad.OnAdFullScreenContentFailed += e => Say($"{unit} failed to show: {e}");
        show(ad);
    }

    /// <summary>
    /// Creates a view and starts its load; the caller keeps the result and must destroy it. A null
    /// collapsible leaves the extra out of the request, as for the MRec. Handlers go on before
    /// LoadAd so that they cover the whole load.
    /// </summary>
    private BannerView AdMobView(string unit, AdSize size, AdPosition position, string? collapsible)
    {
        var view = P.AdMob.CreateBannerView(unit, size, position);
        var request = new AdRequest();
        if (collapsible != null) request.Extras["collapsible"] = collapsible;
        view.OnBannerAdLoadFailed += e => Say($"{unit} failed: {e}");
        view.OnAdClicked += () => Say($"{unit} clicked");
        view.LoadAd(request);
        return view;
    }

    /// <summary>
    /// The label shows only the latest text, while the log keeps each one. The check lets a
    /// callback that arrives without a live label still be logged.
    /// </summary>
    private void Say(string text)
    {
        if (status.IsAlive()) status!.Text = text;
        Log.Info("standins: " + text);
    }
}
