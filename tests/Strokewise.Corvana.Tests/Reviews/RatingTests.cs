/*
 * Drives the rate-us flow from the level gate through the in-game dialogs to the store's review
 * sheet. Ready sets up the review manager and the gate, fetches a review ticket unless told not
 * to, and clears the analytics events of startup. A test then calls ShowRateUsDialog on the
 * facade, which checks level and earlier rating, or on the manager, which goes straight to the
 * sheet. Buttons are pressed in the scene, and the outcome is read from the events, the stored
 * review value and the journal of launched review flows.
 */
using System.Numerics;
using Strokewise.Ads.Rating;
using Strokewise.Ads.Tests.Support;
using Strokewise.Engine;

namespace Strokewise.Ads.Tests.Reviews;

/// <summary>The rate-us gate, the two dialogs and the store's review sheet, one ticket a run.</summary>
public class RatingTests
{
    /// <summary>
    /// With the defaults the gate opens at level 5, shows the type 2 dialog and has a ticket at
    /// hand. The switches are set before loadData because a disabled manager requests no ticket.
    /// </summary>
    private static AnalyticsHost Ready(bool review = true, int dialogType = 2, int reviewLevel = 5, bool bypass = false, bool prepared = true)
    {
        var host = AnalyticsHost.Create();
        var manager = Review(host);
        manager.EnableInAppReview = review;
        manager.ReviewDialogType = dialogType;
        host.Facade.UserReviewLevelNo = reviewLevel;
        host.Facade.byPassCutomRateUsDialog = bypass;
        if (prepared) manager.loadData();
        // loadData only starts the request; the ticket arrives while the host runs.
        host.Run(1);
        // Startup events are dropped so that Sent lists only what the test itself causes.
        host.Firebase.Events.Clear();
        return host;
    }

    private static GooglePlayReviewManager Review(AnalyticsHost host)
    {
        // Instance is static, so this host's runtime has to be the current one before it is read.
        host.Sdk.Host.Runtime.MakeCurrent();
        return GooglePlayReviewManager.Instance!;
    }

    private static SceneObject Dialog(AnalyticsHost host, string name) => host.Facade.RateUsDialog!.Find(name)!;

    private static string[] Sent(AnalyticsHost host) => [.. host.Firebase.Events.Select(e => e.Name)];

    /// <summary>
    /// Counts sheets really launched, which a true answer from the gate does not prove, since it
    /// also answers true for a dialog.
    /// </summary>
    private static int Launches(AnalyticsHost host) => host.Journal("review", "launchReviewFlow").Count();

    /// <summary>
    /// The level must equal the configured 5: both 4 and 6 stay closed. An earlier rating or a
    /// disabled review closes the gate too, and the bypass swaps the dialog for the store's sheet.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false, 4, false, false)]
    [InlineData(true, 0, false, 6, false, false)]
    [InlineData(true, 0, false, 5, true, false)]
    [InlineData(true, 1, false, 5, false, false)]
    [InlineData(false, 0, false, 5, false, false)]
    [InlineData(true, 0, true, 5, false, true)]
    public void The_gate_opens_only_at_the_configured_level_for_a_player_who_has_not_rated(
        bool enabled, int reviewed, bool bypass, int level, bool dialog, bool sheet)
    {
        using var host = Ready(enabled, bypass: bypass);
        host.Facade.setUserReviewValue(reviewed);

        Assert.Equal(dialog || sheet, host.Facade.ShowRateUsDialog(level));
        host.Run(0.1);
        Assert.Equal(dialog, host.Facade.RateUsDialog!.ActiveSelf);
        Assert.Equal(sheet ? 1 : 0, Launches(host));
        // Showing a dialog or the sheet records no rating by itself.
        Assert.Equal(reviewed, host.Facade.getUserReviewValue());
    }

    /// <summary>
    /// The line runs between 3 and 4 stars: 3 is recorded as a bad rating and ends there, 4 and 5
    /// also launch the store's sheet.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "UserRatedInGame", "BadRatingGiven" }, 0)]
    [InlineData(4, new[] { "UserRatedInGame", "GoodRatingGiven" }, 1)]
    [InlineData(5, new[] { "UserRatedInGame", "GoodRatingGiven" }, 1)]
    public void Submitting_stars_records_the_rating_and_only_good_ones_go_on_to_the_store(int stars, string[] events, int reviews)
    {
        using var host = Ready(dialogType: 1);
        Assert.True(host.Facade.ShowRateUsDialog(5));
        host.Run(0.1);
        var dialog = Dialog(host, "PortraitDialogType1");
        Assert.True(dialog.ActiveInHierarchy);

        dialog.Find("Star" + stars)!.GetComponent<Button>()!.Press();
        Assert.Equal(stars, dialog.GetComponent<RateUSManager>()!.filledStars.Count(s => s.ActiveSelf));
        // NotNowBtn does two jobs: once a star is chosen it reads Submit and sends the rating,
        // before that it only closes.
        Assert.Equal("Submit", dialog.Find("NotNowBtn/Text")!.GetComponent<Label>()!.Text);
        dialog.Find("NotNowBtn")!.GetComponent<Button>()!.Press();
        host.Run(0.2);

        Assert.False(host.Facade.RateUsDialog!.ActiveSelf);
        Assert.Equal(1, host.Facade.getUserReviewValue());
        Assert.Equal(events, Sent(host));
        Assert.Equal(reviews, Launches(host));
        // The stored review value of 1 now keeps the gate shut, after a bad rating as well.
        Assert.False(host.Facade.ShowRateUsDialog(5));
    }

    [Fact]
    public void The_lower_button_before_a_star_only_closes_and_the_gate_asks_again()
    {
        using var host = Ready(dialogType: 1);
        host.Facade.ShowRateUsDialog(5);
        host.Run(0.1);
        Dialog(host, "PortraitDialogType1").Find("NotNowBtn")!.GetComponent<Button>()!.Press();

        Assert.False(host.Facade.RateUsDialog!.ActiveSelf);
        Assert.Empty(Sent(host));
        Assert.Equal(0, host.Facade.getUserReviewValue());
        Assert.True(host.Facade.ShowRateUsDialog(5));
        host.Run(0.1);
        // No star was picked the first time, so the reopened dialog has to offer the closing label
        // again.
        Assert.Equal("Not Now", Dialog(host, "PortraitDialogType1").Find("NotNowBtn/Text")!.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Both ways of declining send the same event and leave the review value at 0, so the player is
    /// not counted as having rated.
    /// </summary>
    [Theory]
    [InlineData("ReviewButton", new[] { "UserRatedInGame" }, 1, 1)]
    [InlineData("NotNowBtn", new[] { "UserCancelledRating" }, 0, 0)]
    [InlineData("CloseBtn", new[] { "UserCancelledRating" }, 0, 0)]
    public void The_review_prompt_records_a_rating_only_from_its_review_button(string button, string[] events, int recorded, int reviews)
    {
        using var host = Ready(dialogType: 2);
        host.Facade.ShowRateUsDialog(5);
        host.Run(0.1);
        Dialog(host, "PortraitDialogType2").Find(button)!.GetComponent<Button>()!.Press();
        host.Run(0.2);

        Assert.False(host.Facade.RateUsDialog!.ActiveSelf);
        Assert.Equal(events, Sent(host));
        Assert.Equal(recorded, host.Facade.getUserReviewValue());
        Assert.Equal(reviews, Launches(host));
    }

    /// <summary>
    /// Type 1 selects the star dialogs; 0 and 2 both lead to the review prompt. A screen of 540 by
    /// 960 is portrait, 1920 by 1080 landscape.
    /// </summary>
    [Theory]
    [InlineData(1, 540, 960, "PortraitDialogType1")]
    [InlineData(1, 1920, 1080, "LandscapeDialogType1")]
    [InlineData(0, 540, 960, "PortraitDialogType2")]
    [InlineData(2, 540, 960, "PortraitDialogType2")]
    [InlineData(2, 1920, 1080, "LandscapeDialogType2")]
    public void The_dialog_follows_the_configured_type_and_the_screens_orientation(int type, int width, int height, string shown)
    {
        using var host = Ready(dialogType: type);
        // The size changes after startup, so the orientation has to be taken when the dialog is
        // shown and not earlier.
        host.Sdk.Host.Runtime.ScreenSize = new Vector2(width, height);
        host.Facade.ShowRateUsDialog(5);
        host.Run(0.1);

        string[] all = ["PortraitDialogType1", "LandscapeDialogType1", "PortraitDialogType2", "LandscapeDialogType2"];
        // Comparing with a list of one also proves that the other three dialogs stay inactive.
        Assert.Equal([shown], all.Where(n => Dialog(host, n).ActiveSelf));
    }

    [Fact]
    public void One_review_ticket_a_run_the_second_request_answers_false()
    {
        using var host = Ready();
        var review = Review(host);
        Assert.True(review.ShowRateUsDialog());
        host.Run(0.1);
        host.Platform.Review.OpenSheet!.Choose(5);
        host.Platform.Review.OpenSheet.Submit();
        host.Run(0.1);

        // Five stars in the store's own sheet add no rating event; the game reports only that the
        // sheet was shown.
        Assert.Equal(["inAppReviewDialogShown"], Sent(host));
        host.Run(16);
        Assert.False(host.Facade.pauseOpenAds);
        // The first request used up the ticket. The second must neither launch a sheet nor fetch a
        // new ticket, as the journal counts below confirm.
        Assert.False(review.ShowRateUsDialog());
        Assert.Equal(1, host.Sdk.Logged("inAppReviewDialog: Review Manager is Null or _playReviewInfo is Null because it has Failed or Shown once."));
        Assert.Equal(1, Launches(host));
        Assert.Single(host.Journal("review", "requestReviewFlow"));
        // The refused request must not leave open ads paused either, so the same stretch of time
        // passes again before the check.
        host.Run(16);
        Assert.False(host.Facade.pauseOpenAds);
    }

    [Fact]
    public void A_bypassed_gate_without_a_review_ticket_answers_false_and_pauses_nothing()
    {
        // Without loadData there is no ticket, and with the bypass on there is no dialog to fall
        // back to.
        using var host = Ready(bypass: true, prepared: false);

        Assert.False(host.Facade.ShowRateUsDialog(5));
        host.Run(0.1);
        Assert.Equal(0, Launches(host));
        Assert.False(host.Facade.pauseOpenAds);
        Assert.Equal(0, host.Sdk.Logged("Corvana: Temporary OpenAds Paused Enabled"));
    }

    [Fact]
    public void Before_initialisation_a_bypassed_gate_answers_false()
    {
        using var sdk = SdkHost.Create();
        sdk.Host.Step();
        var f = sdk.Facade;
        Assert.False(f.AdsSDKInitialized);
        sdk.Host.Runtime.MakeCurrent();
        GooglePlayReviewManager.Instance!.EnableInAppReview = true;
        f.UserReviewLevelNo = 3;
        f.byPassCutomRateUsDialog = true;

        Assert.False(f.ShowRateUsDialog(3));
        // The log line shows that the call got past the level check, so the false answer comes
        // from the review step.
        Assert.Equal(1, sdk.Logged("Corvana: Level Matched.Trying to Show Rating Dialog"));
        Assert.False(f.pauseOpenAds);
    }

    [Fact]
    public void A_request_while_the_ticket_is_being_prepared_answers_false()
    {
        using var host = AnalyticsHost.Create();
        var review = Review(host);
        review.EnableInAppReview = true;
        review.loadData();
        // The ticket request is under way but no time has passed; the same call succeeds after one
        // second.
        Assert.False(review.ShowRateUsDialog());
        host.Run(1);
        Assert.True(review.ShowRateUsDialog());
    }

    [Fact]
    public void Disabled_it_prepares_nothing_and_refuses_every_request()
    {
        using var host = Ready(review: false);
        Assert.False(Review(host).ShowRateUsDialog());
        Assert.Empty(host.Journal("review", "requestReviewFlow"));
        // Ready has called loadData and the test has made a request, so at least two refusals are
        // expected.
        Assert.True(host.Sdk.Logged("Corvana: Cannot Show inApp Review its Disabled.") >= 2);
    }
}
