/*
 * Drives the review sheet and the update prompt through the platform's services in a headless host
 * and checks what each request returns. A request hands back an operation that is still open: a
 * test starts it, lets time go by with Pass or clicks an object by its scene path, and then reads
 * Result, Error or Succeeded. The constructor boots the host before each test, and the settings
 * test boots once more with settings of its own.
 */
using Strokewise.Engine;
using Strokewise.Services.Platform;
using Strokewise.Services.Review;
using Strokewise.Services.Update;

namespace Strokewise.Services.Tests.Standins;

/// <summary>The review sheet and the update prompt in a headless window, clicked as a player would.</summary>
public sealed class StorePanelTests : StandinTest
{
    public StorePanelTests() => Boot();

    [Fact]
    public void A_ticket_launches_the_sheet_once_and_the_launch_completes_when_the_player_submits_stars()
    {
        var review = Platform.Review;
        var ticketRequest = review.RequestReviewFlow();
        Pass(ReviewService.RequestSeconds);
        Assert.True(ticketRequest.Succeeded);

        var launch = review.LaunchReviewFlow(ticketRequest.Result!);
        // No star is chosen yet, so this Submit must leave the launch open; the same click after
        // Star4 ends it.
        Click("Standins/ReviewSheet/Card/Submit");
        Assert.False(launch.IsDone);
        Click("Standins/ReviewSheet/Card/Star4");
        Click("Standins/ReviewSheet/Card/Submit");

        Assert.True(launch.Succeeded);
        Assert.Null(Host.Find("Standins/ReviewSheet"));
        // Single also fails on a second reviewSubmitted event. The 4 is the star clicked, and it
        // is compared as a long because the parameter holds a boxed value.
        Assert.Equal(4L, Platform.Journal.Recent.Single(e => e.Name == "reviewSubmitted").Params[0].Value);
        // The first launch used up the ticket, so handing it in again is an invalid request
        // although the object is the same.
        var again = review.LaunchReviewFlow(ticketRequest.Result!);
        Pass(0.1);
        Assert.Equal(ReviewService.InvalidRequest, again.Error);
    }

    [Fact]
    public void Not_now_closes_the_sheet_and_without_a_network_no_ticket_is_given()
    {
        var review = Platform.Review;
        var ticket = review.RequestReviewFlow();
        Pass(ReviewService.RequestSeconds);
        var launch = review.LaunchReviewFlow(ticket.Result!);
        Click("Standins/ReviewSheet/Card/NotNow");
        Assert.True(launch.Succeeded);
        Assert.Contains("reviewDismissed", Names(ReviewService.Service));

        // Set only after the first ticket was given, so the same service is seen both with and
        // without a network.
        Host.Runtime.App.ReachabilityOverride = NetworkReachability.NotReachable;
        var refused = review.RequestReviewFlow();
        Pass(ReviewService.RequestSeconds);
        Assert.Equal(ReviewService.NetworkError, refused.Error);
    }

    [Fact]
    public void An_accepted_flexible_update_downloads_behind_the_prompt_and_then_completes()
    {
        var update = Platform.Update;
        update.Offer = new UpdateBehaviour { Available = true, VersionCode = 7, StalenessDays = 3, DownloadSeconds = 2 };
        var info = update.RequestUpdateInfo();
        Pass(UpdateService.InfoSeconds);
        Assert.Equal(UpdateAvailability.UpdateAvailable, info.Result!.Availability);

        var start = update.StartUpdate(info.Result, AppUpdateOptions.Flexible());
        Click("Standins/UpdatePrompt/Card/Buttons/Update");
        // The download takes 2 seconds: after 1 the operation is still open and the prompt shows
        // progress, and after 1.1 more, 2.1 in all, it is Downloaded and the prompt is gone.
        Pass(1);
        Assert.False(start.IsDone);
        Assert.StartsWith("Downloading", Host.Find("Standins/UpdatePrompt/Card/Body")!.GetComponent<Label>()!.Text);
        Pass(1.1);
        Assert.Equal(UpdateStatus.Downloaded, start.Result);
        Assert.Null(Host.Find("Standins/UpdatePrompt"));

        var complete = update.CompleteUpdate();
        Pass(0.1);
        Assert.True(complete.Succeeded);
    }

    [Fact]
    public void A_declined_or_missing_update_fails_the_start_with_its_reason()
    {
        var update = Platform.Update;
        update.Offer = new UpdateBehaviour { Available = true };
        var info = update.RequestUpdateInfo();
        Pass(UpdateService.InfoSeconds);
        var start = update.StartUpdate(info.Result!, AppUpdateOptions.Flexible());
        Click("Standins/UpdatePrompt/Card/Buttons/NoThanks");
        Assert.Equal(UpdateService.UserCanceled, start.Error);
        // Declining downloaded nothing, so there is nothing to complete.
        var complete = update.CompleteUpdate();
        Pass(0.1);
        Assert.Equal(UpdateService.UpdateNotDownloaded, complete.Error);

        // The info is built by hand, so this case needs no second request and no change to Offer.
        var none = update.StartUpdate(
            new AppUpdateInfo(UpdateAvailability.UpdateNotAvailable, 1, null, 0), AppUpdateOptions.Flexible());
        Pass(0.1);
        Assert.Equal(UpdateService.UpdateUnavailable, none.Error);
    }

    [Fact]
    public void The_settings_file_offers_an_update_and_refuses_a_bad_value_by_name()
    {
        var settings = StandinSettingsFile.Parse("""{"update": {"available": true, "versionCode": 9, "stalenessDays": 4, "downloadSeconds": 0}}""");
        var info = Boot(settings).Update.RequestUpdateInfo();
        Pass(UpdateService.InfoSeconds + 0.1);
        // The info compares by value: version code 9 and staleness 4 are those of the JSON.
        Assert.Equal(new AppUpdateInfo(UpdateAvailability.UpdateAvailable, 9, 4, 0), info.Result);

        // Key carries the whole dotted path from the root of the file, so a bad entry inside
        // update can be found by name.
        Assert.Equal("update.priority", Assert.Throws<StandinSettingsException>(() => StandinSettingsFile.Parse("""{"update": {"priority": 9}}""")).Key);
        Assert.Equal("update.later", Assert.Throws<StandinSettingsException>(() => StandinSettingsFile.Parse("""{"update": {"later": 1}}""")).Key);
    }
}
