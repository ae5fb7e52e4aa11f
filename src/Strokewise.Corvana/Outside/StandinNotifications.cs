/*
 * Forwards permission, channel and reminder calls to the platform's NotificationService, packing
 * their arguments into its own channel and notification types.
 */
using Strokewise.Services.Notifications;
using Strokewise.Services.Platform;

namespace Strokewise.Ads.Outside;

internal sealed class StandinNotifications(StandinPlatform platform) : INotificationService
{
    // Created at its first use, as the platform makes it.
    private NotificationService Client => platform.Notifications;

    public void RequestPermission(string permission) => Client.RequestPermission(permission);

    public void RegisterChannel(string id, string name, string description, int importance) =>
        Client.RegisterChannel(new NotificationChannel(id, name, description, importance));

    public void CancelAll() => Client.CancelAll();

    /// <summary>
    /// The fire time and repeat interval are handed on unchanged, so any rule about past times or a
    /// missing interval is the client's.
    /// </summary>
    public void Schedule(Reminder reminder, string channelId, int id) =>
        Client.Schedule(new LocalNotification(reminder.Title, reminder.Text, reminder.FireTime, reminder.RepeatInterval), channelId, id);
}
