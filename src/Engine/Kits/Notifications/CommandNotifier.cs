using Engine.Platform;

namespace Engine.Kits.Notifications;

/// <summary>
/// Shows notifications through notify-send. Title and text are separate arguments after "--", so
/// neither can be taken for an option, and no shell ever sees them.
/// </summary>
public sealed class CommandNotifier : IDesktopNotifier
{
    public const string Program = "notify-send";

    private readonly IProcessLauncher _launcher;

    public CommandNotifier(IProcessLauncher launcher) => _launcher = launcher;

    /// <summary>The notifier of this desktop, or null when it has no notification command.</summary>
    public static CommandNotifier? Find(IProcessLauncher launcher) =>
        OperatingSystem.IsLinux() && launcher.Exists(Program) ? new CommandNotifier(launcher) : null;

    public bool TryShow(string title, string text, out string? error) =>
        _launcher.TryStart(Program, ["--", title, text], out error);
}
