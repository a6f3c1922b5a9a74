namespace Engine.Platform;

/// <summary>
/// Hands a web address to the desktop's own opener: xdg-open on Linux, open on macOS, explorer on
/// Windows, as the single argument of that program. Only http and https addresses are passed (a
/// desktop has no app for a phone store's market: address), never one that starts with "-", so an
/// address cannot turn into an option of the opener. The opener's answer counts: a missing opener
/// or one that exits with an error is a failed open, not a success.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    /// <summary>How long an open may take to answer; an opener still running after it has handed the address over.</summary>
    public static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(3);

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

        if (!_launcher.Exists(OpenerProgram))
        {
            error = $"this machine has no {OpenerProgram} to open addresses with";
            return false;
        }

        return _launcher.TryRun(OpenerProgram, [url], AnswerWait, out error);
    }

    /// <summary>An absolute http or https address, without control characters or a leading "-".</summary>
    public static bool IsOpenable(string url, out string? error)
    {
        if (string.IsNullOrWhiteSpace(url) || url.StartsWith('-') || url.Any(char.IsControl)
            || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            error = "not an absolute web address";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
        {
            error = $"the desktop opens only web addresses (https://...), not {uri.Scheme}: ones";
            return false;
        }

        error = null;
        return true;
    }
}
