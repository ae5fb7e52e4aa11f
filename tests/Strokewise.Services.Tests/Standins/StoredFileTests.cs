using Strokewise.Services.Consent;
using Strokewise.Services.Firebase;
using Strokewise.Services.Notifications;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Tests.Standins;

/// <summary>
/// The files the stand-ins keep in the data directory, each too long to be one (a huge file, or a
/// link to a device that never ends): read only up to the bound, set aside with a log line, and
/// the service carries on as without the file.
/// </summary>
public sealed class StoredFileTests : StandinTest
{
    public static TheoryData<string, string> Files()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { NotificationService.ScheduleFile, FirebaseRemoteConfig.CacheFile, ConsentClient.AnswerFile })
            foreach (var kind in new[] { "huge", "endless" })
                data.Add(file, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_stored_file_past_its_bound_is_set_aside_and_the_service_starts_without_it(string file, string kind)
    {
        Boot(StandinSettings.Default with { Consent = ConsentMode.Ask });
        var path = Path.Combine(Dir, file);
        // The huge file is valid JSON, a bracket pair around 16,777,216 spaces, so only its length
        // can get it refused. The schedule is an array and the other two files are objects.
        if (kind == "endless") File.CreateSymbolicLink(path, "/dev/zero");
        else File.WriteAllText(path, (file == NotificationService.ScheduleFile ? "[" : "{") + new string(' ', 16 * 1024 * 1024) + (file == NotificationService.ScheduleFile ? "]" : "}"));

        // The file was planted after Boot, so reading these properties is what makes the service
        // meet it. This has to come before the checks on the renamed file.
        var started = file switch
        {
            NotificationService.ScheduleFile => Platform.Notifications.Pending.Count == 0,
            FirebaseRemoteConfig.CacheFile => Platform.Firebase.RemoteConfig != null,
            _ => Platform.Consent.RememberedAnswer == null,
        };

        Assert.True(started);
        Assert.False(File.Exists(path) || new FileInfo(path).LinkTarget != null, $"{file} was left in place");
        Assert.True(new FileInfo(path + ".damaged").Exists || new FileInfo(path + ".damaged").LinkTarget != null, $"{file} was not set aside");
        // The space after the path keeps the name ending in .damaged from passing for the path
        // itself.
        Assert.Contains(Host.Runtime.Logger.Recent, l => l.Text.Contains(path + " ", StringComparison.Ordinal)
            && l.Text.Contains("kept as " + path + ".damaged", StringComparison.Ordinal));
    }

    // A repeat that carries the next fire time past the calendar's end made every start fail.
    [Theory]
    [InlineData("900000000000")]
    [InlineData("1000000000000")]
    [InlineData("9223372036854")]
    public void An_entry_whose_repeat_leaves_the_calendar_sets_the_schedule_aside(string repeatSeconds)
    {
        var path = Path.Combine(Dir, NotificationService.ScheduleFile);
        // The entry was due a month before Start, so its repeat must be added to find the next
        // time. 900,000,000,000 seconds, about 28,500 years, fits a TimeSpan but leads past the
        // year 9999 where DateTime ends. The two larger values exceed even a TimeSpan, which holds
        // about 922,337,203,685 seconds.
        var damaged = $$"""[{"id": 1234, "channel": "DailyNotification", "title": "Strokewise", "text": "x", "nextFireUtc": "2026-02-01T00:00:00.0000000Z", "repeatSeconds": {{repeatSeconds}}}]""";
        File.WriteAllText(path, damaged);

        var notifications = Boot().Notifications;

        Assert.Empty(notifications.Pending);
        Assert.Equal(damaged, File.ReadAllText(path + ".damaged"));
        Assert.True(Host.Runtime.Logger.Contains($"notifications: schedule {path} unreadable"));
        notifications.RegisterChannel(new NotificationChannel("DailyNotification", "DailyNotificationCH", "Generic notifications", 3));
        notifications.Schedule(new LocalNotification("Strokewise", "x", Start.AddHours(24), TimeSpan.FromHours(24)), "DailyNotification", 1234);
        Host.Step();
        // The old name is free again and takes a new schedule: 24 hours are written as 86400
        // seconds.
        Assert.Contains("\"repeatSeconds\": 86400", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_repeat_past_the_longest_is_refused_when_scheduled()
    {
        var notifications = Boot().Notifications;
        notifications.RegisterChannel(new NotificationChannel("c", "c", "", 3));
        var tooLong = new LocalNotification("t", "x", Start.AddHours(1), NotificationService.MaxRepeat + TimeSpan.FromSeconds(1));

        Assert.Throws<ArgumentException>(() => notifications.Schedule(tooLong, "c", 1));
        notifications.Schedule(tooLong with { RepeatInterval = NotificationService.MaxRepeat }, "c", 1);
        Assert.Single(notifications.Pending);
    }
}
