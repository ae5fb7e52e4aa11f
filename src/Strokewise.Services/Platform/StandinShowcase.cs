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
/// buttons load an ad and show it as soon as it has loaded. Each banner, medium rectangle and the
/// native ad has a row of its own: its button shows it (loading it first when there is none, or
/// putting a hidden one back without a new load), "Hide" takes it off the screen and keeps it
/// loaded, "Destroy" drops it, so the next show loads anew. An audio icon can only be removed:
/// it plays while it shows.
/// </summary>
public sealed class StandinShowcase : Component
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "standins";

    /// <summary>Buttons in a row.</summary>
    public const int Columns = 3;

    /// <summary>
    /// Canvas units, shared by the layout and CentreOf. Three columns end at 15 + 2 * 355 + 340 =
    /// 1065, which leaves the same 15 on the right of a 1080 canvas.
    /// </summary>
    private const float ButtonWidth = 340, ButtonHeight = 100, ColumnStep = 355, RowStep = 118, Left = 15, Top = 320;

    /// <summary>
    /// The unit ids also open the status messages. MAX handlers receive the unit from the event, so
    /// one handler can serve several formats.
    /// </summary>
    private const string MaxInter = "max-inter", MaxRewarded = "max-rewarded", MaxAppOpen = "max-appopen", MaxBanner = "max-banner", MaxMRec = "max-mrec";
    private const string AdMobInter = "admob-inter", AdMobRewarded = "admob-rewarded", AdMobRewardedInter = "admob-rewarded-inter";
    private const string AdMobBanner = "admob-banner", AdMobMRec = "admob-mrec", AudioIcon = "audio-icon";

    /// <summary>
    /// Filled by Build only after the component has been added, so it can still be null; Say checks
    /// before writing.
    /// </summary>
    private Label? status;
    /// <summary>
    /// Stays set while the native ad is merely hidden. Only a destroyed or missing slot leads to a
    /// new one.
    /// </summary>
    private SceneObject? nativeSlot;
    /// <summary>
    /// Non-null means a view exists, whether loading, shown or hidden. Whatever destroys the view
    /// must also clear this field, or the next press would call Show on a destroyed view.
    /// </summary>
    private BannerView? admobBanner;
    private BannerView? admobMRec;

    /// <summary>The scene: a camera, the buttons and the status line.</summary>
    public static SceneDefinition Definition { get; } = new(SceneName, Build);

    /// <summary>
    /// The buttons' names, row by row, <see cref="Columns"/> to a row; a button shows its name,
    /// but for a row's "… hide" and "… destroy", which show "Hide" and "Destroy".
    /// </summary>
    public static IReadOnlyList<string> Buttons { get; } =
    [
        "MAX interstitial", "AdMob interstitial", "AdMob rewarded inter.",
        "MAX rewarded", "AdMob rewarded", "MAX app-open",
        "MAX banner bottom", "MAX banner bottom hide", "MAX banner bottom destroy",
        "AdMob banner top", "AdMob banner top hide", "AdMob banner top destroy",
        "MAX MRec top", "MAX MRec top hide", "MAX MRec top destroy",
        "AdMob MRec bottom", "AdMob MRec bottom hide", "AdMob MRec bottom destroy",
        "Native ad", "Native ad hide", "Native ad destroy",
        "Audio icon", "Audio icon remove", "Notification in 5 s",
        "Consent form", "Tracking prompt", "System toast",
        "MAX debugger", "AdMob inspector", "Review sheet",
        "Update prompt",
    ];

    /// <summary>The middle of a button on the 1080 x 1920 canvas, from its top-left corner.</summary>
    public static (float X, float Y) CentreOf(string button)
    {
        // An exact, case-sensitive match. Without the check below, an unknown name's index of -1
        // would give column -1 and a point off the canvas at x = -170.
        var i = Buttons.ToList().IndexOf(button);
        if (i < 0) throw new ArgumentException($"no button '{button}'", nameof(button));
        var (row, column) = (i / Columns, i % Columns);
        // "Native ad hide" has index 19, so row 6 and column 1: x = 15 + 355 + 170 = 540, y = 320
        // + 6 * 118 + 50 = 1078.
        return (Left + column * ColumnStep + ButtonWidth / 2, Top + row * RowStep + ButtonHeight / 2);
    }

    private static void Build(Scene scene)
    {
        new SceneObject("Camera").AddComponent<Camera>(c => c.BackgroundColor = StandinPalette.ShowcaseGround);
        var canvas = Ui.Canvas().SceneObject;
        Ui.Label(canvas, "Title", "Stand-in services", Anchor.TopStretch(120, 80, 40, 40), 84, StandinPalette.Paper);
        Ui.Label(canvas, "Hint", "Each button calls a stand-in directly; ads show once loaded.", Anchor.TopStretch(80, 200, 40, 40), 40, StandinPalette.Muted);
        // Added before the buttons because their click handlers capture it.
        var showcase = canvas.AddComponent<StandinShowcase>();
        for (var i = 0; i < Buttons.Count; i++)
        {
            var (row, column) = (i / Columns, i % Columns);
            var name = Buttons[i];
            // The leading space is part of the suffix test. The full name remains the object's
            // name and the switch key; only the visible text is shortened, so several buttons can
            // read "Hide".
            var text = name.EndsWith(" hide", StringComparison.Ordinal) ? "Hide"
                : name.EndsWith(" destroy", StringComparison.Ordinal) ? "Destroy"
                : name.EndsWith(" remove", StringComparison.Ordinal) ? "Remove"
                : name;
            // Text equal to the name marks a main button; the shortened follow-up buttons get the
            // idle colour.
            var colour = text == name ? StandinPalette.ShowcaseChosen : StandinPalette.ShowcaseIdle;
            // The vertical offset is negated because the anchor counts upwards while Top and
            // RowStep count down from the canvas top. The name variable belongs to this pass of
            // the loop, so each handler presses its own button.
            Ui.Button(canvas, name, text, Anchor.TopLeft(ButtonWidth, ButtonHeight, Left + column * ColumnStep, -(Top + row * RowStep)), () => showcase.Press(name),
                colour, Color.White, 36, 24);
        }
        // The status line sits between the hint and the buttons; a native ad goes below the buttons, clear of a bottom banner.
        showcase.status = Ui.Label(canvas, "Status", "", Anchor.TopStretch(46, 272, 40, 40), 36, StandinPalette.Gold);
    }

    /// <summary>
    /// Read afresh at each use, so a callback that runs later uses the platform current at that
    /// moment.
    /// </summary>
    private static StandinPlatform P => StandinPlatform.Current;

    protected override void Start()
    {
        var max = P.Max;
        max.Initialize(_ => Say("MAX started"));
        // Set before AdMob starts, since the ad handlers write to a label and change the banner
        // fields. Consent and tracking callbacks post themselves to the runtime instead.
        P.AdMob.RaiseAdEventsOnMainThread = true;
        P.AdMob.Initialize(_ => Say("AdMob started"));
        P.Odeeo.Initialize("showcase");
        // Subscribed here and not in Press, since repeated presses would stack handlers and show
        // or report the same ad several times.
        foreach (var ads in new[] { max.Interstitials, max.Rewarded, max.AppOpen })
        {
            // This is the second half of a full-screen press: Press only loads, and the load event
            // shows the ad.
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
        // The event also reports loss of availability, which must not trigger a show.
        icon.AvailabilityChanged += a => { if (a) P.Odeeo.ShowAd(AudioIcon); };
        icon.Close += r => Say($"audio icon closed: {r}");
        icon.Click += () => Say("audio icon clicked");
    }

    /// <summary>
    /// Runs the branch for a button's full name. A name without a case does nothing, without an
    /// error.
    /// </summary>
    private void Press(string label)
    {
        var max = P.Max;
        switch (label)
        {
            case "MAX interstitial": max.Interstitials.Load(MaxInter); break;
            case "MAX rewarded": max.Rewarded.Load(MaxRewarded); break;
            case "MAX app-open": max.AppOpen.Load(MaxAppOpen); break;
            // AdMob hands over an ad object per load, so the show step travels with the request
            // instead of sitting in a shared event.
            case "AdMob interstitial": P.AdMob.LoadInterstitial(AdMobInter, new AdRequest(), (ad, e) => Shown(AdMobInter, ad, e, a => a.Show())); break;
            case "AdMob rewarded": P.AdMob.LoadRewarded(AdMobRewarded, new AdRequest(), (ad, e) => Shown(AdMobRewarded, ad, e, a => a.Show(r => Say($"reward {r.Amount} {r.Type}")))); break;
            case "AdMob rewarded inter.":
                P.AdMob.LoadRewardedInterstitial(AdMobRewardedInter, new AdRequest(), (ad, e) => Shown(AdMobRewardedInter, ad, e, a => a.Show(r => Say($"reward {r.Amount} {r.Type}"))));
                break;
            case "MAX banner bottom":
                // A loaded view comes back as it was; any other (none, or one that failed) is made anew.
                if (max.Banners.StateOf(MaxBanner) is not { Loaded: true })
                {
                    max.Banners.Create(MaxBanner, MaxBannerPosition.BottomCenter);
                    max.Banners.SetBackgroundColor(MaxBanner, Color.Black);
                }
                // Called for a new view as well as a hidden one, without waiting for a load event
                // as the full-screen formats do.
                max.Banners.Show(MaxBanner);
                break;
            case "MAX banner bottom hide": max.Banners.Hide(MaxBanner); break;
            case "MAX banner bottom destroy": max.Banners.Destroy(MaxBanner); break;
            case "AdMob banner top":
                // A new view starts loading inside AdMobView. A second press during that load
                // finds the field set and calls Show, so no second view is made.
                if (admobBanner == null) admobBanner = AdMobView(AdMobBanner, P.AdMob.FullWidthAnchoredAdaptiveSize(), AdPosition.Top, "top");
                else admobBanner.Show();
                break;
            case "AdMob banner top hide": admobBanner?.Hide(); break;
            case "AdMob banner top destroy":
                admobBanner?.Destroy();
                admobBanner = null;
                break;
            case "MAX MRec top":
                if (max.MRecs.StateOf(MaxMRec) is not { Loaded: true }) max.MRecs.Create(MaxMRec, MaxBannerPosition.TopCenter);
                max.MRecs.Show(MaxMRec);
                break;
            case "MAX MRec top hide": max.MRecs.Hide(MaxMRec); break;
            case "MAX MRec top destroy": max.MRecs.Destroy(MaxMRec); break;
            case "AdMob MRec bottom":
                if (admobMRec == null) admobMRec = AdMobView(AdMobMRec, AdSize.MediumRectangle, AdPosition.Bottom, null);
                else admobMRec.Show();
                break;
            case "AdMob MRec bottom hide": admobMRec?.Hide(); break;
            case "AdMob MRec bottom destroy":
                admobMRec?.Destroy();
                admobMRec = null;
                break;
            case "Audio icon":
                // The position is set before the icon is created; showing it waits for the
                // availability event subscribed in Start.
                P.Odeeo.SetIconPosition(AudioIcon, IconPosition.BottomLeft, 20, 60);
                P.Odeeo.CreateAudioIconAd(AudioIcon);
                break;
            case "Audio icon remove": P.Odeeo.RemoveAd(AudioIcon); break;
            case "Native ad":
                // Covers both a slot never made and one already destroyed.
                if (nativeSlot.IsAlive())
                {
                    nativeSlot!.SetActive(true);
                    break;
                }
                // The parent is the canvas, since this component was added to it.
                nativeSlot = Ui.Rect(SceneObject, "NativeSlot", Anchor.BottomStretch(150, 160, 40, 40)).SceneObject;
                var holder = nativeSlot.AddComponent<NativeAdHolder>();
                // Attached only to a new holder, so hiding and showing again does not double the
                // messages.
                holder.AdLoaded += () => Say("native ad loaded");
                holder.AdClicked += () => Say("native ad clicked");
                break;
            case "Native ad hide":
                if (nativeSlot.IsAlive()) nativeSlot!.SetActive(false);
                break;
            case "Native ad destroy":
                if (nativeSlot.IsAlive()) nativeSlot!.Destroy();
                nativeSlot = null;
                break;
            case "Consent form":
                // Clears earlier consent first, so the flow can be tried again in the same run.
                P.Consent.Reset();
                // Two chained steps: the form is asked for only after the update succeeds and
                // leaves the status at Required. Each callback is posted to the runtime before it
                // reads or reports.
                P.Consent.RequestInfoUpdate(new ConsentRequestParameters(false), e => Runtime.Current.Post(() =>
                {
                    if (e != null) Say($"consent update failed: {e.Message}");
                    else if (P.Consent.Status != ConsentStatus.Required) Say($"consent: {P.Consent.Status} (the settings' consent is not \"ask\")");
                    else P.Consent.LoadAndShowConsentFormIfRequired(f => Runtime.Current.Post(() => Say(f == null ? $"can request ads: {P.Consent.CanRequestAds()}" : $"form failed: {f.Message}")));
                }));
                break;
            // With no code in the settings the player chooses: "Allow" reports status 3, the other
            // button 2.
            case "Tracking prompt": P.Tracking.RequestAuthorization(s => Runtime.Current.Post(() => Say($"tracking status {s}"))); break;
            case "MAX debugger": max.ShowMediationDebugger(); break;
            case "AdMob inspector": P.AdMob.OpenAdInspector(); break;
            case "Review sheet":
                // Each press asks for a fresh ticket because a ticket launches once. The second
                // message comes when the sheet closes; launching while a sheet is open reports
                // InvalidRequest.
                P.Review.RequestReviewFlow().Completed += ticket =>
                {
                    if (!ticket.Succeeded) Say($"review ticket failed: {ticket.Error}");
                    else P.Review.LaunchReviewFlow(ticket.Result!).Completed += r => Say($"review flow done: {r.Error}");
                };
                break;
            case "Update prompt":
                // Copies the offer with only Available changed. The change stays on the service
                // after this press.
                P.Update.Offer = P.Update.Offer with { Available = true };
                P.Update.RequestUpdateInfo().Completed += info =>
                {
                    if (!info.Succeeded) Say($"update check failed: {info.Error}");
                    else P.Update.StartUpdate(info.Result!, AppUpdateOptions.Flexible()).Completed += r => Say($"update start done: {r.Error}");
                };
                break;
            case "Notification in 5 s":
                // Registered before scheduling, because the schedule call refers to the channel by
                // name.
                P.Notifications.RegisterChannel(new NotificationChannel("Showcase", "Showcase", "Stand-in notifications", 3));
                P.Notifications.Schedule(new LocalNotification(P.Screen.GameName, "A notification from the showcase", Time.UtcNow.AddSeconds(5), null), "Showcase", 1);
                Say("notification scheduled");
                break;
            case "System toast": P.Bridge.ShowToast("A toast from the Android bridge", Bridge.AndroidBridge.LengthShort); break;
        }
    }

    /// <summary>
    /// Common ending of the AdMob full-screen loads. The type parameter keeps the concrete ad type,
    /// so rewarded formats can pass a reward callback to their own Show.
    /// </summary>
    private void Shown<T>(string unit, T? ad, Ads.AdError? error, Action<T> show) where T : AdMobFullscreenAd
    {
        // A missing ad is what counts as failure; the error is only printed.
        if (ad == null)
        {
            Say($"{unit} failed: {error}");
            return;
        }
        // Attached before show runs, so an event raised during the show is not missed.
        ad.OnAdFullScreenContentClosed += () => Say($"{unit} closed");
        ad.OnAdFullScreenContentFailed += e => Say($"{unit} failed to show: {e}");
        show(ad);
    }

    /// <summary>
    /// Creates a view and starts its load; the caller stores the result in the matching field. A
    /// null collapsible leaves the extra out of the request, as for the medium rectangle.
    /// </summary>
    private BannerView AdMobView(string unit, AdSize size, AdPosition position, string? collapsible)
    {
        var view = P.AdMob.CreateBannerView(unit, size, position);
        var request = new AdRequest();
        if (collapsible != null) request.Extras["collapsible"] = collapsible;
        // A view that failed is dropped, so the next show loads anew.
        view.OnBannerAdLoadFailed += e =>
        {
            Say($"{unit} failed: {e}");
            view.Destroy();
            // The comparison matters when views have been replaced: a late failure from a dropped
            // view must not clear the field that now holds its successor.
            if (admobBanner == view) admobBanner = null;
            if (admobMRec == view) admobMRec = null;
        };
        view.OnAdClicked += () => Say($"{unit} clicked");
        // Loading starts last, once the failure and click handlers are in place.
        view.LoadAd(request);
        return view;
    }

    private void Say(string text)
    {
        // The label can be gone when a late callback arrives; the message then still reaches the
        // log.
        if (status.IsAlive()) status!.Text = text;
        Log.Info("standins: " + text);
    }
}
