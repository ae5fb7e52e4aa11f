/*
 * Follows the reminder through the platform's journal, which records the service calls in order,
 * and through the list of pending notifications. Creating the host is itself the start under test,
 * so the assertions can begin at once. Pending reminders outlive a run in the data directory,
 * which is why a start cancels what it finds before scheduling anew.
 */
using Strokewise.Ads.Tests.Support;
using Strokewise.Engine;

namespace Strokewise.Ads.Tests.Reviews;

/// <summary>The daily reminder: the permission, the channel, cancel-all, then one reminder a run, counted from the start.</summary>
public class DailyNotificationTests
{
    [Fact]
    public void The_first_start_of_a_run_records_channel_then_cancel_then_the_reminder_and_a_second_component_adds_nothing()
    {
        using var host = AnalyticsHost.Create();
        var calls = host.Platform.Journal.Recent.Where(e => e.Service == "notifications").Select(e => e.Name).ToList();
        // The permission result is the platform's answer and not a request, so it is left out of
        // the order. Cancelling must come before scheduling, or the new reminder would be removed
        // with the old ones.
        Assert.Equal(["requestPermission", "registerChannel", "cancelAll", "schedule"], calls.Where(n => n != "permissionResult"));
        Assert.Equal("android.permission.POST_NOTIFICATIONS", AnalyticsHost.Param(host.Journal("notifications", "requestPermission").Single(), "permission"));
        var channel = host.Journal("notifications", "registerChannel").Single();
        Assert.Equal(["DailyNotification", "DailyNotificationCH", "Generic notifications", 3L], channel.Params.Select(p => p.Value));

        var reminder = host.Platform.Notifications.Pending.Single();
        Assert.Equal((1234, "DailyNotification", "Strokewise", TimeSpan.FromHours(24)), (reminder.Id, reminder.ChannelId, reminder.Title, reminder.RepeatInterval));
        // The five seconds absorb the time the start takes before it schedules.
        Assert.Equal(SdkHost.Start.AddHours(24), reminder.NextFireUtc, TimeSpan.FromSeconds(5));
        Assert.NotEmpty(reminder.Text);
        Assert.Equal(1, host.Sdk.Logged("Notification: Scheduled Success."));

        // Scene objects are created in the current runtime, so this host's has to be made current
        // first.
        host.Sdk.Host.Runtime.MakeCurrent();
        new SceneObject("SecondReminder").AddComponent<DailyNotification>();
        host.Run(0.1);
        Assert.Single(host.Journal("notifications", "schedule"));
    }

    [Fact]
    public void A_restart_replaces_the_pending_reminder_with_one_counted_from_the_restart()
    {
        var data = Path.Combine(Path.GetTempPath(), "corvana-tests", Guid.NewGuid().ToString("N"));
        // The empty body is intended: creating the host runs a full start that leaves one reminder
        // pending in the shared directory.
        using (AnalyticsHost.Create(dataDirectory: data)) { }
        using var second = AnalyticsHost.Create(dataDirectory: data, wallStart: SdkHost.Start.AddHours(5));

        // Shows that the reminder of the first run was found and cancelled, not doubled.
        Assert.Equal(1L, AnalyticsHost.Param(second.Journal("notifications", "cancelAll").Single(), "cancelled"));
        var reminder = second.Platform.Notifications.Pending.Single();
        // Five hours after the first start plus 24 makes 29; a reminder kept from the first run
        // would fire at 24.
        Assert.Equal(SdkHost.Start.AddHours(29), reminder.NextFireUtc, TimeSpan.FromSeconds(5));
    }
}
