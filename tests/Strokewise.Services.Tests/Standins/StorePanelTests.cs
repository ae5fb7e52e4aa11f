using System.Numerics;
using Strokewise.Engine;
using Strokewise.Services.Platform;
using Strokewise.Services.Review;
using Strokewise.Services.Update;

namespace Strokewise.Services.Tests.Standins;

/// <summary>The review sheet and the update prompt in a headless window, clicked as a player would.</summary>
public sealed class StorePanelTests : StandinTest
{
    private readonly HeadlessHost host;
    private readonly ManualTiming timing;
    private readonly EventJournal journal;
    private bool online = true;

    public StorePanelTests()
    {
        timing = NewTiming();
        host = new HeadlessHost(new GameDefinition { BuildList = [new SceneDefinition("blank", _ => { })] },
            new RuntimeOptions { DataDirectory = Dir, ScreenSize = new Vector2(540, 960) });
        journal = new EventJournal(Dir, () => timing.Now);
        host.Step();
    }

    private void Click(string path)
    {
        host.Step();
        var rect = host.Find(path)?.GetComponent<UIRect>() ?? throw new InvalidOperationException($"no {path} on screen");
        host.Click(rect.ScreenRect.Center);
        host.Step();
    }

    private void Pass(double seconds)
    {
        timing.Advance(seconds);
        host.Step();
    }

    private string[] Names(string service) => [.. journal.Recent.Where(e => e.Service == service).Select(e => e.Name)];

    [Fact]
    public void A_ticket_launches_the_sheet_once_and_the_launch_completes_when_the_player_submits_stars()
    {
        var review = new ReviewService(journal, timing, () => online);
        var ticketRequest = review.RequestReviewFlow();
        Pass(ReviewService.RequestSeconds);
        Assert.True(ticketRequest.Succeeded);

        var launch = review.LaunchReviewFlow(ticketRequest.Result!);
        Click("ReviewSheet/Card/Submit");
        Assert.False(launch.IsDone);
        Click("ReviewSheet/Card/Star4");
        Click("ReviewSheet/Card/Submit");

        Assert.True(launch.Succeeded);
        Assert.Null(host.Find("ReviewSheet"));
        Assert.Equal(4L, journal.Recent.Single(e => e.Name == "reviewSubmitted").Params[0].Value);
        var again = review.LaunchReviewFlow(ticketRequest.Result!);
        Pass(0.1);
        Assert.Equal(ReviewService.InvalidRequest, again.Error);
    }

    [Fact]
    public void Not_now_closes_the_sheet_and_without_a_network_no_ticket_is_given()
    {
        var review = new ReviewService(journal, timing, () => online);
        var ticket = review.RequestReviewFlow();
        Pass(ReviewService.RequestSeconds);
        var launch = review.LaunchReviewFlow(ticket.Result!);
        Click("ReviewSheet/Card/NotNow");
        Assert.True(launch.Succeeded);
        Assert.Contains("reviewDismissed", Names(ReviewService.Service));

        online = false;
        var refused = review.RequestReviewFlow();
        Pass(ReviewService.RequestSeconds);
        Assert.Equal(ReviewService.NetworkError, refused.Error);
    }

    [Fact]
    public void An_accepted_flexible_update_downloads_behind_the_prompt_and_then_completes()
    {
        var update = new UpdateService(journal, timing, new UpdateBehaviour { Available = true, VersionCode = 7, StalenessDays = 3, DownloadSeconds = 2 },
            () => online);
        var info = update.RequestUpdateInfo();
        Pass(UpdateService.InfoSeconds);
        Assert.Equal(UpdateAvailability.UpdateAvailable, info.Result!.Availability);

        var start = update.StartUpdate(info.Result, AppUpdateOptions.Flexible());
        Click("UpdatePrompt/Card/Buttons/Update");
        Pass(1);
        Assert.False(start.IsDone);
        Assert.StartsWith("Downloading", host.Find("UpdatePrompt/Card/Body")!.GetComponent<Label>()!.Text);
        Pass(1.1);
        Assert.Equal(UpdateStatus.Downloaded, start.Result);
        Assert.Null(host.Find("UpdatePrompt"));

        var complete = update.CompleteUpdate();
        Pass(0.1);
        Assert.True(complete.Succeeded);
    }

    [Fact]
    public void A_declined_or_missing_update_fails_the_start_with_its_reason()
    {
        var update = new UpdateService(journal, timing, new UpdateBehaviour { Available = true }, () => online);
        var info = update.RequestUpdateInfo();
        Pass(UpdateService.InfoSeconds);
        var start = update.StartUpdate(info.Result!, AppUpdateOptions.Flexible());
        Click("UpdatePrompt/Card/Buttons/NoThanks");
        Assert.Equal(UpdateService.UserCanceled, start.Error);
        var complete = update.CompleteUpdate();
        Pass(0.1);
        Assert.Equal(UpdateService.UpdateNotDownloaded, complete.Error);

        var none = new UpdateService(journal, timing, new UpdateBehaviour(), () => online).StartUpdate(
            new AppUpdateInfo(UpdateAvailability.UpdateNotAvailable, 1, null, 0), AppUpdateOptions.Flexible());
        Pass(0.1);
        Assert.Equal(UpdateService.UpdateUnavailable, none.Error);
    }

    public override void Dispose()
    {
        journal.Close();
        host.Dispose();
        base.Dispose();
    }
}
