namespace Strokewise.Ads;

/// <summary>One local notification: its texts, first time (local) and repeat interval.</summary>
public sealed record Reminder(string Title, string Text, DateTime FireTime, TimeSpan? RepeatInterval);

/// <summary>The platform's local notifications: permission, channels, cancelling and scheduling.</summary>
public interface INotificationService
{
    void RequestPermission(string permission);

    void RegisterChannel(string id, string name, string description, int importance);

    void CancelAll();

    void Schedule(Reminder reminder, string channelId, int id);
}
