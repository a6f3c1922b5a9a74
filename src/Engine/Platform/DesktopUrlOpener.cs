namespace Engine.Platform;

/// <summary>
/// Hands an address to the desktop's own opener: xdg-open on Linux, open on macOS, explorer on
/// Windows, as the single argument of that program. Only absolute addresses are passed, and never
/// one that starts with "-", so an address cannot turn into an option of the opener.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly IProcessLauncher _launcher;

    public DesktopUrlOpener(IProcessLauncher launcher) => _launcher = launcher;

    /// <summary>The opener program of this desktop.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool TryOpen(string url, out string? error)
    {
        if (!IsOpenable(url, out error))
        {
            return false;
        }

        return _launcher.TryStart(OpenerProgram, [url], out error);
    }

    /// <summary>An absolute address with a scheme, without control characters or a leading "-".</summary>
    public static bool IsOpenable(string url, out string? error)
    {
        if (string.IsNullOrWhiteSpace(url) || url.StartsWith('-') || url.Any(char.IsControl)
            || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Scheme) || uri.IsFile)
        {
            error = "not an absolute web or store address";
            return false;
        }

        error = null;
        return true;
    }
}
