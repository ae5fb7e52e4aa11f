using Strokewise.Engine;

namespace Strokewise.Ads;

/// <summary>
/// Keeps one repeating reminder scheduled: at the first start of a run it asks for the
/// notification permission, makes sure the channel exists, cancels what the app had scheduled
/// and schedules the reminder <see cref="Hours"/> hours from now, repeating at that interval.
/// </summary>
public sealed class DailyNotification : Component
{
    private const int DefaultImportance = 3;

    private static readonly RuntimeLocal<bool> isOnceDone = new(() => false);

    public string channelID = "DailyNotification";
    public string channelName = "DailyNotificationCH";
    public int NotificationID = 1234;
    public int Hours = 24;
    public string MessageText = new CorvanaContent().ReminderText;

    protected override void Start()
    {
        if (isOnceDone.Value) return;
        var service = CorvanaServices.Current.Notifications;
        if (service == null) return;
        service.RequestPermission("android.permission.POST_NOTIFICATIONS");
        service.RegisterChannel(channelID, channelName, "Generic notifications", DefaultImportance);
        try
        {
            service.CancelAll();
            Log.Info("Notification: Daily Notification Canceled.");
        }
        catch (Exception e)
        {
            Log.Info("Notification: Exception in Scheduling..." + e.Message);
        }
        Schedule(service);
        isOnceDone.Value = true;
    }

    private void Schedule(INotificationService service)
    {
        Reminder reminder;
        try
        {
            var every = TimeSpan.FromHours(Hours);
            reminder = new Reminder(Application.ProductName, MessageText, Time.LocalNow + every, every);
        }
        catch (Exception e)
        {
            Log.Info("Notification: Exception in Creating..." + e.Message);
            return;
        }
        try
        {
            service.Schedule(reminder, channelID, NotificationID);
            Log.Info("Notification: Scheduled Success.");
        }
        catch (Exception e)
        {
            Log.Info("Notification: Exception in Creating..." + e.Message);
        }
    }
}
