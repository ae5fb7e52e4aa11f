/*
 * Keeps one Placement per placement id and drives it through load, show, play and close, writing
 * each step as an event record and delivering callbacks through the platform. Initialize must have
 * succeeded before CreateAudioIconAd loads anything or ShowAd plays; after that a placement goes
 * from Loading to Available to Playing. Play starts a timer for the seconds left and Finish ends
 * the ad when it runs out, while RemoveAd ends it early. OnApplicationPause stops and restarts
 * those timers. The public methods, timer callbacks and Finish all share the same Placement
 * objects.
 */
using Strokewise.Services.Ads;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Odeeo;

/// <summary>Where an audio icon sits (its offset moves it from there).</summary>
public enum IconPosition { TopLeft, TopCenter, TopRight, CenterLeft, Centered, CenterRight, BottomLeft, BottomCenter, BottomRight }

/// <summary>
/// The Odeeo audio-ad client (service "odeeo"): start-up with an app key, privacy and user id,
/// audio icon ads per placement (create, tag, position, size, availability, show) and the app's
/// pause state. A shown icon plays for the "audio" format's seconds, then closes and pays.
/// Events arrive on the main thread; impressions on the service's own thread under the switch.
/// </summary>
public sealed class OdeeoClient
{
    public const string Service = StandinSettings.Networks.Odeeo;

    private readonly StandinPlatform platform;
    private readonly AdLoader loader;
    /// <summary>
    /// Ids are compared by exact characters, so two ids differing only in case are two placements.
    /// Nothing removes an entry, so handlers attached to a placement's events last as long as the
    /// client.
    /// </summary>
    private readonly Dictionary<string, Placement> placements = new(StringComparer.Ordinal);
    private readonly string sessionId;
    /// <summary>
    /// True from an accepted Initialize until its timer answers, so that a second call in between
    /// does not begin another start-up.
    /// </summary>
    private bool starting;
    private bool paused;

    internal OdeeoClient(StandinPlatform platform)
    {
        this.platform = platform;
        loader = new AdLoader(platform, Service, new AdError(2, "No network connection"));
        sessionId = $"session-{platform.Random.Next(100000, 999999)}";
    }

    public bool IsInitialized { get; private set; }
    /// <summary>
    /// Null until the game sets a choice, which tells "not asked" apart from a plain false.
    /// </summary>
    public bool? DoNotSell { get; private set; }
    public string? PublisherUserId { get; private set; }

    public event Action? InitializationFinished;

    /// <summary>The start-up failed: the error number and text.</summary>
    public event Action<int, string>? InitializationFailed;

    /// <summary>Starts the service with the app's key.</summary>
    public void Initialize(string appKey)
    {
        Record("initialize", new EventParam("appKey", appKey));
        // The call is recorded even when it is ignored here. A failed start-up leaves both flags
        // false, so the game may call again to retry.
        if (IsInitialized || starting) return;
        starting = true;
        // The connection is sampled at the call, not when the timer fires: going offline during
        // the wait does not fail the start-up, and coming online does not rescue it.
        var online = platform.Online;
        platform.Timers.After(loader.Latency(loader.Settings.StartSeconds), () =>
        {
            starting = false;
            if (string.IsNullOrEmpty(appKey) || !online)
            {
                // A missing key takes precedence: with no key and no connection the game hears
                // error 1, not 2.
                var (code, text) = string.IsNullOrEmpty(appKey) ? (1, "Invalid app key") : (2, "No network connection");
                Record("initializationFailed", new EventParam("errorParam", code), new EventParam("error", text));
                Raise(() => InitializationFailed?.Invoke(code, text));
                return;
            }
            IsInitialized = true;
            Record("initializationFinished");
            Raise(() => InitializationFinished?.Invoke());
        });
    }

    public void SetDoNotSell(bool doNotSell)
    {
        DoNotSell = doNotSell;
        Record("setDoNotSell", new EventParam("doNotSell", doNotSell));
    }

    public void SetPublisherUserId(string id)
    {
        PublisherUserId = id;
        Record("setPublisherUserId", new EventParam("id", id));
    }

    /// <summary>The events of a placement (attach before creating it to hear its availability).</summary>
    public OdeeoPlacementEvents Events(string placementId) => PlacementOf(placementId).Events;

    /// <summary>Creates an audio icon ad for a placement and starts loading it.</summary>
    public void CreateAudioIconAd(string placementId, bool rewarded = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(placementId);
        Record("createAudioIconAd", new EventParam("placementId", placementId), new EventParam("rewarded", rewarded));
        var p = PlacementOf(placementId);
        // Set before the early return, so a repeated call changes whether a loaded or playing ad
        // pays even though it starts no new load.
        p.Rewarded = rewarded;
        // A call before start-up has finished is not queued; the placement stays unavailable until
        // CreateAudioIconAd is called again.
        if (!IsInitialized || p.Loading || p.Available) return;
        p.Loading = true;
        // The callback receives null on success. Loading is cleared either way, so after a failure
        // another create call can try again, and listeners hear availability false.
        loader.Load(StandinSettings.Formats.Audio, error =>
        {
            p.Loading = false;
            p.Available = error == null;
            Record("availabilityChanged", new EventParam("placementId", placementId), new EventParam("isAvailable", p.Available));
            Raise(() => p.Events.OnAvailability(p.Available));
        });
    }

    public void SetCustomTag(string placementId, string tag)
    {
        Record("setCustomTag", new EventParam("placementId", placementId), new EventParam("tag", tag));
        PlacementOf(placementId).Tag = tag;
    }

    /// <summary>Places the icon at a position shifted by an offset in density-independent pixels.</summary>
    public void SetIconPosition(string placementId, IconPosition position, int xOffset, int yOffset)
    {
        Record("setIconPosition", new EventParam("placementId", placementId), new EventParam("position", position.ToString()),
            new EventParam("xOffset", xOffset), new EventParam("yOffset", yOffset));
        // Only stored here; ShowAd reads position and offset when it builds the icon's view, so a
        // change during play counts from the next show.
        var p = PlacementOf(placementId);
        (p.Position, p.Offset) = (position, (xOffset, yOffset));
    }

    public void SetIconSize(string placementId, int size)
    {
        Record("setIconSize", new EventParam("placementId", placementId), new EventParam("size", size));
        // The record above keeps the size as asked, while the stored one is at least 1: a size of
        // 0 or -5 becomes 1.
        PlacementOf(placementId).Size = Math.Max(1, size);
    }

    /// <summary>
    /// Looks the id up without adding it, so asking about an unknown placement gives false and
    /// leaves no entry behind.
    /// </summary>
    public bool IsAdAvailable(string placementId) => placements.TryGetValue(placementId, out var p) && p.Available;

    /// <summary>Plays the placement's ad with its icon on screen.</summary>
    public void ShowAd(string placementId)
    {
        Record("showAd", new EventParam("placementId", placementId));
        // The first matching reason wins. Playing is tested before availability because showing an
        // ad clears Available; the other way round, a second show would be reported as
        // NotAvailable instead of AlreadyPlaying.
        var p = PlacementOf(placementId);
        (ShowFailReason, string)? failure = !IsInitialized ? (ShowFailReason.NotInitialized, "The service has not started")
            : p.Playing ? (ShowFailReason.AlreadyPlaying, "The ad is already playing")
            : !p.Available ? (ShowFailReason.NotAvailable, "No ad is available for the placement")
            : null;
        // The pattern matches only when the nullable tuple has a value, so a null failure falls
        // through to the show.
        if (failure is var (reason, description))
        {
            // Reported from a zero-delay timer, so the caller hears of the failure after ShowAd
            // has returned.
            platform.Timers.After(0, () =>
            {
                Record("showFailed", new EventParam("placementId", placementId), new EventParam("reason", reason.ToString()), new EventParam("description", description));
                Raise(() => p.Events.OnShowFailed(reason, description));
            });
            return;
        }
        // A loaded ad is used up by one show; another CreateAudioIconAd call is needed to load the
        // next.
        p.Available = false;
        p.Playing = true;
        p.Slot = platform.Screen.AddAdView(new AdViewContent("Audio icon", "Odeeo", placementId, new AdViewSize(p.Size, p.Size, false),
            PlacementOf(p.Position), null) { OffsetDp = p.Offset, IsIcon = true }, () => Clicked(placementId, p));
        Record("show", new EventParam("placementId", placementId));
        Raise(() => p.Events.OnShow());
        p.Left = loader.Format(StandinSettings.Formats.Audio).DurationSeconds;
        Play(placementId, p);
    }

    /// <summary>Stops a playing ad and takes its icon off the screen: it closes as the user's close, unpaid.</summary>
    public void RemoveAd(string placementId)
    {
        Record("removeAd", new EventParam("placementId", placementId));
        // An unknown or idle placement is left alone, so no close event is raised for an ad that
        // is not playing.
        if (!placements.TryGetValue(placementId, out var p) || !p.Playing) return;
        // Without the cancel, Finish would still run and report a second close, an impression and
        // perhaps a reward.
        p.Timer?.Cancel();
        p.Timer = null;
        p.Playing = false;
        if (p.Slot != null) platform.Screen.RemoveAdView(p.Slot);
        p.Slot = null;
        Record("close", new EventParam("placementId", placementId), new EventParam("reason", nameof(CloseReason.UserClose)));
        Raise(() => p.Events.OnClose(CloseReason.UserClose));
    }

    /// <summary>The app was paused or resumed: a playing ad pauses and resumes with it.</summary>
    public void OnApplicationPause(bool pause)
    {
        Record("onApplicationPause", new EventParam("paused", pause));
        // A repeated pause must not pass: it would subtract the time played a second time from
        // what is left.
        if (paused == pause) return;
        paused = pause;
        foreach (var (id, p) in placements.Where(kv => kv.Value.Playing))
        {
            if (pause)
            {
                p.Timer?.Cancel();
                // Keeps the unplayed remainder for the resume. An ad of 10 seconds paused after 4
                // has 6 left, and the resume starts a timer of 6.
                p.Left -= platform.Timers.Now(StandinClock.Real) - p.PlayStarted;
                Record("pause", new EventParam("placementId", id), new EventParam("reason", nameof(StateChangeReason.AppBackground)));
                Raise(() => p.Events.OnPause(StateChangeReason.AppBackground));
            }
            else
            {
                Record("resume", new EventParam("placementId", id), new EventParam("reason", nameof(StateChangeReason.AppForeground)));
                Raise(() => p.Events.OnResume(StateChangeReason.AppForeground));
                Play(id, p);
            }
        }
    }

    /// <summary>
    /// Serves both a fresh show and a resume. It notes the start time that a later pause measures
    /// from, and a remainder below zero is taken as zero.
    /// </summary>
    private void Play(string placementId, Placement p)
    {
        p.PlayStarted = platform.Timers.Now(StandinClock.Real);
        p.Timer = platform.Timers.After(Math.Max(0, p.Left), () => Finish(placementId, p));
    }

    private void Finish(string placementId, Placement p)
    {
        p.Playing = false;
        if (p.Slot != null) platform.Screen.RemoveAdView(p.Slot);
        p.Slot = null;
        // Shared by the two moments a reward can fall: before the close event when the format sets
        // no delay, or that many seconds after it.
        void Reward()
        {
            Record("reward", new EventParam("placementId", placementId), new EventParam("amount", 1.0));
            Raise(() => p.Events.OnReward(1f));
        }
        var rewardAfterClose = loader.Format(StandinSettings.Formats.Audio).RewardAfterCloseSeconds;
        if (p.Rewarded && rewardAfterClose == null) Reward();
        Record("close", new EventParam("placementId", placementId), new EventParam("reason", nameof(CloseReason.AdCompleted)));
        Raise(() => p.Events.OnClose(CloseReason.AdCompleted));
        // This timer is not kept in the placement, so neither a pause nor RemoveAd stops a reward
        // already owed.
        if (p.Rewarded && rewardAfterClose is { } late) platform.Timers.After(late, Reward);
        // Built only for an ad played to its end. The tag and the rewarded flag are read now, so
        // values set during play are the ones reported.
        var impression = new OdeeoImpression(sessionId, p.Rewarded ? "RewardedAudioIconAd" : "AudioIconAd", placementId, "US",
            loader.Revenue(StandinSettings.Formats.Audio), $"tx-{platform.Random.Next(100000, 999999)}", p.Tag);
        Record("impression", new EventParam("sessionId", impression.SessionId), new EventParam("placementType", impression.PlacementType),
            new EventParam("placementId", placementId), new EventParam("country", impression.Country), new EventParam("payableAmount", impression.PayableAmount),
            new EventParam("transactionId", impression.TransactionId), new EventParam("customTag", impression.CustomTag));
        // The last argument sets this apart from Raise, which passes false: impression handlers
        // may run off the main thread and must not assume it.
        platform.Deliver(Service, () => p.Events.OnImpression(impression), true);
        Record("availabilityChanged", new EventParam("placementId", placementId), new EventParam("isAvailable", false));
        Raise(() => p.Events.OnAvailability(false));
    }

    private void Clicked(string placementId, Placement p)
    {
        Record("click", new EventParam("placementId", placementId));
        Raise(() => p.Events.OnClick());
    }

    /// <summary>
    /// Gives the anchor as fractions of the screen, x from 0 at the left to 1 at the right and y
    /// from 0 at the bottom to 1 at the top; TopCenter is (0.5, 1). BottomRight takes the default
    /// arm, as would an undefined value.
    /// </summary>
    private static AdViewPlacement PlacementOf(IconPosition position) => position switch
    {
        IconPosition.TopLeft => new(0, 1),
        IconPosition.TopCenter => new(0.5f, 1),
        IconPosition.TopRight => new(1, 1),
        IconPosition.CenterLeft => new(0, 0.5f),
        IconPosition.Centered => new(0.5f, 0.5f),
        IconPosition.CenterRight => new(1, 0.5f),
        IconPosition.BottomLeft => new(0, 0),
        IconPosition.BottomCenter => new(0.5f, 0),
        _ => new(1, 0),
    };

    /// <summary>
    /// Adds the placement on first use, which lets the game attach handlers, a tag or a position
    /// before the ad is created.
    /// </summary>
    private Placement PlacementOf(string id)
    {
        if (!placements.TryGetValue(id, out var p)) placements[id] = p = new Placement();
        return p;
    }

    private void Record(string name, params EventParam[] parameters) => platform.Record(Service, name, parameters);

    private void Raise(Action a) => platform.Deliver(Service, a, false);

    private sealed class Placement
    {
        public OdeeoPlacementEvents Events { get; } = new();
        public bool Rewarded { get; set; }
        public bool Loading { get; set; }
        public bool Available { get; set; }
        public bool Playing { get; set; }
        public string Tag { get; set; } = "";
        public IconPosition Position { get; set; } = IconPosition.BottomRight;
        public (float, float) Offset { get; set; }
        public int Size { get; set; } = 70;
        /// <summary>
        /// Seconds still to play as of the last show or pause; it is not counted down while the
        /// timer runs.
        /// </summary>
        public double Left { get; set; }
        public double PlayStarted { get; set; }
        public StandinTimer? Timer { get; set; }
        public AdViewSlot? Slot { get; set; }
    }
}
