namespace Engine.Kits.Notifications;

/// <summary>One notification the service keeps by id: what to show, on which channel, and whether it was shown.</summary>
internal sealed record StoredNotification(int Id, string Channel, LocalNotification Notification, NotificationStatus Status);
