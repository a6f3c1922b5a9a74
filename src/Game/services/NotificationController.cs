using System.Globalization;
using Engine.Kits.Notifications;
using Engine.Scenes;

namespace DoodleFix.Services;

/// <summary>
/// Sets up the local notifications at start (permission, the one channel, the received-notification
/// logger) and schedules reminders by a fixed id, so that one id never holds more than one reminder.
/// Lives from its creation to the end of the app; a later copy removes its own object.
/// </summary>
public sealed class NotificationController : PersistentService<NotificationController>
{
    public const string CHANNEL_NOTIFICATION = "channel_id";
    public const string PERMISSION_POST_NOTIFICATIONS = "android.permission.POST_NOTIFICATIONS";

    private bool _subscribed;

    /// <summary>The live controller of the running world, or null.</summary>
    public static NotificationController? instance => World.Current?.Services.Find<NotificationController>();

    /// <summary>The game's one channel.</summary>
    public static NotificationChannel Channel { get; } = new()
    {
        Id = CHANNEL_NOTIFICATION,
        Name = "Default Channel",
        Description = "Generic notifications",
        Importance = Importance.Default,
        CanBypassDnd = false,
        CanShowBadge = false,
        EnableLights = false,
        EnableVibration = false,
        VibrationPattern = null,
        LockScreenVisibility = LockScreenVisibility.Private,
    };

    private NotificationService Service => World.Services.Get<NotificationService>();

    /// <summary>First frame: permission, channel and the received logger, in that order; an error skips the rest.</summary>
    protected override void Start()
    {
        if (!IsClaimed)
        {
            return;
        }

        try
        {
            RequestPermission();
            AndroidSetChannel();
            SetAndroidReceiveCallback();
        }
        catch (Exception e)
        {
            World.Log.Error("NotificationController start-up failed: " + e);
        }
    }

    /// <summary>Stops listening when the controller goes.</summary>
    protected override void OnReleased()
    {
        if (_subscribed)
        {
            Service.NotificationReceived -= OnNotificationReceived;
            _subscribed = false;
        }
    }

    public void RequestPermission()
    {
        if (Service.HasPermission(PERMISSION_POST_NOTIFICATIONS))
        {
            return;
        }

        Service.RequestPermission(PERMISSION_POST_NOTIFICATIONS);
        World.Log.Info("RequestPermission");
    }

    public void AndroidSetChannel()
    {
        Service.RegisterChannel(Channel);
        World.Log.Info("AndroidSetChanel");
    }

    public void SetAndroidReceiveCallback()
    {
        if (!_subscribed)
        {
            Service.NotificationReceived += OnNotificationReceived;
            _subscribed = true;
        }

        World.Log.Info("SetAndroidReceiveCallback");
    }

    public void AndroidSetNotification(int id, DateTime nextTime, string title, string text)
    {
        var notification = new LocalNotification { Title = title, Text = text, FireTime = nextTime };
        NotificationCheck(id, notification);
        LogScheduled(notification);
    }

    public void AndroidSetNotification(int id, LocalNotification notification)
    {
        NotificationCheck(id, notification);
        LogScheduled(notification);
    }

    /// <summary>
    /// By the id's status: a scheduled one is moved, otherwise a new one is sent. A shown one is cleared
    /// first and the new one still sent, so a claim always leaves one reminder behind.
    /// </summary>
    public void NotificationCheck(int id, LocalNotification notification)
    {
        var status = Service.GetStatus(id);
        switch (status)
        {
            case NotificationStatus.Delivered:
                World.Log.Info(" Remove the previously shown notification");
                Service.Cancel(id);
                Service.SendNotificationWithExplicitId(notification, CHANNEL_NOTIFICATION, id);
                break;
            case NotificationStatus.Scheduled:
                World.Log.Info("Replace the scheduled notification");
                Service.UpdateScheduledNotification(id, notification, CHANNEL_NOTIFICATION);
                break;
            default:
                World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Notification status {0}", status));
                Service.SendNotificationWithExplicitId(notification, CHANNEL_NOTIFICATION, id);
                break;
        }
    }

    private void LogScheduled(LocalNotification notification) =>
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "AnDroidSetNotification on next time {0}", notification.FireTime));

    private void OnNotificationReceived(ReceivedNotification received) =>
        World.Log.Info("Notification received : " + received.Id.ToString(CultureInfo.InvariantCulture) + "\n" + "\n Notification received: "
            + "\n .Title: " + received.Title + "\n .Body: " + received.Text + "\n .Channel: " + received.Channel);
}
