namespace Engine.Kits.Notifications;

/// <summary>Shows a notification on the desktop. Tests put a recorder in its place.</summary>
public interface IDesktopNotifier
{
    /// <summary>False with the reason when it could not be shown.</summary>
    bool TryShow(string title, string text, out string? error);
}
