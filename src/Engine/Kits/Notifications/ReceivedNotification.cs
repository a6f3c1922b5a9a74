namespace Engine.Kits.Notifications;

/// <summary>A notification that was shown while the game ran.</summary>
public sealed record ReceivedNotification(int Id, string Channel, string Title, string Text);
