namespace Engine.Kits.Notifications;

/// <summary>What the service knows of a notification id.</summary>
public enum NotificationStatus
{
    Unavailable = -1,
    Unknown = 0,
    Scheduled = 1,
    Delivered = 2,
}
