using Strokewise.Services.Bridge;
using Strokewise.Services.Notifications;
using Strokewise.Services.Platform;
using Strokewise.Testing;

namespace Strokewise.Services.Tests.Standins;

public sealed class NotificationAndBridgeTests : StandinTest
{
    /// <summary>
    /// Shared by each boot within a test, so Shown covers what appeared before and after a restart.
    /// </summary>
    private readonly Display display = new();

    /// <summary>
    /// The channel has to be registered before anything is scheduled on it, since Schedule throws
    /// for a channel it does not know.
    /// </summary>
    private NotificationService Run(DateTime startUtc)
    {
        var notifications = Boot(startUtc: startUtc).Notifications;
        notifications.Display = display;
        notifications.RegisterChannel(new NotificationChannel("DailyNotification", "DailyNotificationCH", "Generic notifications", 3));
        return notifications;
    }

    [Fact]
    public void A_daily_reminder_is_recorded_with_its_fire_time_and_repeat_and_shows_each_day_the_game_runs_through_it()
    {
        var notifications = Run(Start);
        notifications.Schedule(new LocalNotification("Strokewise", "Your daily figure is ready", Start.AddHours(24), TimeSpan.FromHours(24)),
            "DailyNotification", 1234);

        var scheduled = Platform.Journal.Recent.Single(e => e.Name == "schedule");
        Assert.Contains(new EventParam("fireTime", "2026-03-02T12:00:00.0000000Z"), scheduled.Params);
        Assert.Contains(new EventParam("repeatSeconds", 86400L), scheduled.Params);
        // 23.9 hours is six minutes short of the fire time, so nothing may show yet; the further
        // 0.2 hours below end six minutes past it.
        Wall.Advance(TimeSpan.FromHours(23.9));
        Pass(NotificationService.CheckSeconds * 2);
        Assert.Empty(display.Shown);
        Wall.Advance(TimeSpan.FromHours(0.2));
        Pass(NotificationService.CheckSeconds * 2);
        Assert.Equal(["Strokewise: Your daily figure is ready"], display.Shown);
        // The repeat counts from the planned time and not from the moment of showing: 24 + 24 = 48
        // hours, although the clock stands at about 24.1.
        Assert.Equal(Start.AddHours(48), Assert.Single(notifications.Pending).NextFireUtc);
    }

    [Fact]
    public void The_schedule_survives_a_restart_and_cancel_all_empties_it()
    {
        var first = Run(Start);
        first.Schedule(new LocalNotification("T", "x", Start.AddHours(5), null), "DailyNotification", 1234);
        // Same id as the line above, so this one replaces "x" and only "y" is left after the
        // restart.
        first.Schedule(new LocalNotification("T", "y", Start.AddHours(6), null), "DailyNotification", 1234);

        var second = Run(Start.AddHours(1));
        Assert.Equal("y", Assert.Single(second.Pending).Text);
        second.CancelAll();
        // A third boot proves that the cancel reached the stored schedule and not just the memory
        // of the second.
        Assert.Empty(Run(Start.AddHours(2)).Pending);
    }

    [Fact]
    public void A_reminder_due_while_the_game_was_closed_is_not_shown_late()
    {
        Run(Start).Schedule(new LocalNotification("T", "x", Start.AddHours(1), TimeSpan.FromHours(24)), "DailyNotification", 1234);

        // The reminder fell due at hour 1 and this boot is at hour 3: it is journaled as missed,
        // and its next time becomes 1 + 24 = 25 hours.
        var second = Run(Start.AddHours(3));
        Pass(NotificationService.CheckSeconds * 3);
        Assert.Empty(display.Shown);
        Assert.Contains("missed", Names(NotificationService.Service));
        Assert.Equal(Start.AddHours(25), Assert.Single(second.Pending).NextFireUtc);
    }

    [Fact]
    public void Scheduling_on_an_unknown_channel_fails()
    {
        var notifications = Run(Start);
        Assert.Throws<ArgumentException>(() =>
            notifications.Schedule(new LocalNotification("T", "x", Start.AddHours(1), null), "Elsewhere", 1));
    }

    [Fact]
    public void The_bridge_toast_shows_in_the_window_and_quality_control_starts_only_after_create()
    {
        var bridge = Boot().Bridge;
        const string message = "Rewarded Videos are Not Available. Check your internet connection.";
        // Called from another thread, so the toast has to be handed to the UI thread; the frames
        // run next let it be drawn.
        OtherThreads.Run(() => bridge.CurrentActivity!.RunOnUiThread(() => bridge.ShowToast(message, AndroidBridge.LengthShort)));
        Host.RunFrames(2);
        Assert.Contains(message, Host.Drawn.Texts);
        Pass(SystemToast.ShortSeconds + 0.1);
        Assert.Null(Host.Find("Standins/" + SystemToast.ObjectName));

        Assert.Throws<InvalidOperationException>(() => bridge.CallStatic("QualityControl", "start"));
        bridge.CallStatic("QualityControl", "create");
        bridge.CallStatic("QualityControl", "start");
        Assert.True(bridge.QualityControlStarted);
        Assert.Throws<InvalidOperationException>(() => bridge.CallStatic("Missing", "create"));
    }

    /// <summary>
    /// Setting a Unix file mode is not supported on Windows, hence the platform attribute.
    /// </summary>
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Notify_send_is_found_on_the_path_only_when_there()
    {
        var bin = Directory.CreateDirectory(Path.Combine(Dir, "bin")).FullName;
        Assert.Null(new DesktopNotificationDisplay(_ => { }, bin).NotifySend);
        File.WriteAllText(Path.Combine(bin, "notify-send"), "");
        // The file is empty, so it is found by name and mode alone; the search below must also get
        // past a directory that does not exist.
        File.SetUnixFileMode(Path.Combine(bin, "notify-send"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
        Assert.Equal(Path.Combine(bin, "notify-send"), new DesktopNotificationDisplay(_ => { }, "/nowhere" + Path.PathSeparator + bin).NotifySend);
    }

    private sealed class Display : INotificationDisplay
    {
        public List<string> Shown { get; } = [];

        public bool Show(string title, string text)
        {
            Shown.Add(title + ": " + text);
            return true;
        }
    }
}
