using System.Globalization;
using Strokewise.Engine;
using Strokewise.Services.Platform;

namespace Strokewise.Services.Notifications;

/// <summary>A channel notifications are posted on; importance 0 none, 2 low, 3 default, 4 high.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);

/// <summary>A local notification: title, text, when it first fires (local time) and how often it repeats (null: once).</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime, TimeSpan? RepeatInterval);

/// <summary>A notification waiting to fire, with its next fire time in UTC.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, string Title, string Text, DateTime NextFireUtc, TimeSpan? RepeatInterval);

/// <summary>
/// Local notifications: channels, the permission, cancelling, and scheduling with an identifier,
/// fire time and repeat. The schedule is kept in the data directory; while the game runs, a due
/// notification is shown on the desktop (see <see cref="DesktopNotificationDisplay"/>), and a
/// repeating one is moved on to its next time. Call it on the main thread.
/// </summary>
public sealed class NotificationService
{
    public const string Service = "notifications";

    /// <summary>How often, in real seconds, the schedule is checked while the game runs.</summary>
    public const double CheckSeconds = 1.0;

    /// <summary>The file in the data directory that keeps the schedule.</summary>
    public const string ScheduleFile = "notifications.json";

    /// <summary>The longest schedule file read; one entry takes a few hundred bytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The longest repeat a notification may have: a century, so that moving one on never leaves the calendar.</summary>
    public static readonly TimeSpan MaxRepeat = TimeSpan.FromDays(36_525);

    private readonly StandinPlatform platform;
    private readonly string? schedulePath;
    private readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);
    private readonly Dictionary<int, ScheduledNotification> pending = [];
    private StandinTimer? saving;
    private bool closed;

    internal NotificationService(StandinPlatform platform)
    {
        this.platform = platform;
        Display = new DesktopNotificationDisplay(text => platform.Bridge.Toast.Show(text, longDuration: true));
        schedulePath = Path.Combine(platform.DataDirectory, ScheduleFile);
        Load();
        SkipMissed();
        platform.Timers.After(CheckSeconds, Check);
    }

    /// <summary>How a due notification is shown (the desktop's by default).</summary>
    public INotificationDisplay Display { get; set; }

    /// <summary>Whether the player allowed notifications (the desktop allows them).</summary>
    public bool PermissionGranted { get; private set; }

    public IReadOnlyCollection<NotificationChannel> Channels => channels.Values;

    /// <summary>The notifications waiting to fire, by identifier.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => ById();

    /// <summary>Asks for a permission; the desktop grants it, and <paramref name="answered"/> hears so in the next frame.</summary>
    public void RequestPermission(string permission, Action<bool>? answered = null)
    {
        platform.Record(Service, "requestPermission", new EventParam("permission", permission));
        platform.Timers.After(0, () =>
        {
            PermissionGranted = true;
            platform.Record(Service, "permissionResult", new EventParam("permission", permission), new EventParam("granted", true));
            answered?.Invoke(true);
        });
    }

    /// <summary>Creates or updates a channel.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentException.ThrowIfNullOrEmpty(channel.Id);
        channels[channel.Id] = channel;
        platform.Record(Service, "registerChannel", new EventParam("id", channel.Id), new EventParam("name", channel.Name),
            new EventParam("description", channel.Description), new EventParam("importance", (long)channel.Importance));
    }

    /// <summary>Cancels every scheduled notification of the app.</summary>
    public void CancelAll()
    {
        platform.Record(Service, "cancelAll", new EventParam("cancelled", (long)pending.Count));
        pending.Clear();
        Save();
    }

    /// <summary>
    /// Schedules a notification under an identifier on a channel, replacing one with the same
    /// identifier. Throws <see cref="ArgumentException"/> for an unknown channel or a repeat that is
    /// not positive or longer than <see cref="MaxRepeat"/>.
    /// </summary>
    public void Schedule(LocalNotification notification, string channelId, int id)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!channels.ContainsKey(channelId)) throw new ArgumentException($"no notification channel \"{channelId}\"", nameof(channelId));
        if (notification.RepeatInterval is { } r && (r <= TimeSpan.Zero || r > MaxRepeat))
            throw new ArgumentException($"a repeat interval must be positive and at most {MaxRepeat.TotalDays} days", nameof(notification));
        var fireUtc = ToUtc(notification.FireTime);
        pending[id] = new ScheduledNotification(id, channelId, notification.Title, notification.Text, fireUtc, notification.RepeatInterval);
        platform.Record(Service, "schedule", new EventParam("id", (long)id), new EventParam("channel", channelId),
            new EventParam("title", notification.Title), new EventParam("text", notification.Text),
            new EventParam("fireTime", fireUtc.ToString("O", CultureInfo.InvariantCulture)),
            new EventParam("repeatSeconds", notification.RepeatInterval is { } rep ? (long)rep.TotalSeconds : null));
        Save();
    }

    private static DateTime ToUtc(DateTime t) => t.Kind == DateTimeKind.Utc ? t : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(t, DateTimeKind.Unspecified), TimeZoneInfo.Local);

    private void Check()
    {
        ShowDue();
        platform.Timers.After(CheckSeconds, Check);
    }

    /// <summary>Shows every notification whose time has come and moves repeating ones on.</summary>
    internal void ShowDue()
    {
        var now = platform.Runtime.Clock.UtcNow;
        var changed = false;
        foreach (var n in ById())
        {
            if (n.NextFireUtc > now) continue;
            var shownWith = Display.Show(n.Title, n.Text) ? "notify-send" : "toast";
            platform.Record(Service, "shown", new EventParam("id", (long)n.Id), new EventParam("title", n.Title), new EventParam("text", n.Text),
                new EventParam("via", shownWith));
            changed = true;
            if (n.RepeatInterval is { } every) pending[n.Id] = n with { NextFireUtc = NextAfter(n.NextFireUtc, every, now) };
            else pending.Remove(n.Id);
        }
        if (changed) Save();
    }

    // The waiting notifications in the order of their identifiers, which is the order they are shown and kept in.
    private List<ScheduledNotification> ById()
    {
        var list = new List<ScheduledNotification>(pending.Values);
        list.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return list;
    }

    // A notification due while the game was not running was not shown then; showing it late at
    // the next start would mislead, so it is recorded as missed and a repeating one moves on.
    private void SkipMissed()
    {
        var now = platform.Runtime.Clock.UtcNow;
        foreach (var n in ById())
        {
            if (n.NextFireUtc > now) continue;
            platform.Record(Service, "missed", new EventParam("id", (long)n.Id), new EventParam("fireTime", n.NextFireUtc.ToString("O", CultureInfo.InvariantCulture)));
            if (n.RepeatInterval is { } every) pending[n.Id] = n with { NextFireUtc = NextAfter(n.NextFireUtc, every, now) };
            else pending.Remove(n.Id);
        }
    }

    // The first time after "now" on the repeat's beat, so a long absence shows one notification, not many.
    private static DateTime NextAfter(DateTime fired, TimeSpan every, DateTime now)
    {
        var behind = (now - fired).Ticks / every.Ticks + 1;
        return fired + TimeSpan.FromTicks(every.Ticks * behind);
    }

    private void Load()
    {
        if (schedulePath == null || !File.Exists(schedulePath)) return;
        string text;
        try
        {
            text = BoundedFile.ReadAllText(schedulePath, MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"notifications: schedule {schedulePath} unreadable ({ex.Message}); starting with none");
            return;
        }
        catch (FileTooLargeException ex)
        {
            Log.Warn($"notifications: schedule {schedulePath} unreadable ({ex.Message}); {AtomicFile.TryKeepAside(schedulePath)}, starting with none");
            return;
        }
        try
        {
            NotificationScheduleFile.Read(text, pending);
        }
        catch (Exception ex) when (NotificationScheduleFile.IsUnreadable(ex))
        {
            Log.Warn($"notifications: schedule {schedulePath} unreadable ({ex.Message}); {AtomicFile.TryKeepAside(schedulePath)}, starting with none");
            pending.Clear();
        }
    }

    // A change is kept at the start of the next frame, or when the platform closes, whichever
    // comes first: a start cancels and schedules in the same frame, and one atomic write (with
    // its flush to disk) does for both. After the platform has closed, every change is kept at once.
    private void Save()
    {
        if (schedulePath == null) return;
        if (closed) Write();
        else saving ??= platform.Timers.After(0, WriteDue);
    }

    private void WriteDue()
    {
        saving = null;
        Write();
    }

    /// <summary>Keeps a change not yet written; from now on each change is written at once. Called when the platform closes.</summary>
    internal void Close()
    {
        closed = true;
        if (saving == null) return;
        saving.Cancel();
        WriteDue();
    }

    private void Write()
    {
        try
        {
            AtomicFile.WriteAllBytes(schedulePath!, NotificationScheduleFile.Write(ById()));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"notifications: cannot keep the schedule in {schedulePath} ({ex.Message})");
        }
    }
}
