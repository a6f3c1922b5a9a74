namespace DoodleFix.Desktop;

/// <summary>
/// Where the game keeps its saves, resolved from the environment (the framework's special-folder
/// lookup can answer an empty path, for example as root): XDG_DATA_HOME or ~/.local/share on
/// Linux, %APPDATA% on Windows, ~/Library/Application Support on macOS; always absolute.
/// </summary>
public static class DataDirectory
{
    public const string FolderName = "DoodleFix";

    /// <summary>The data directory, or null with the reason when the environment does not give an absolute one.</summary>
    public static string? Resolve(Func<string, string?> environment, out string? error)
    {
        error = null;
        string? Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) ? path : null;

        if (OperatingSystem.IsWindows())
        {
            if (Absolute(environment("APPDATA")) is { } appData)
            {
                return Path.Combine(appData, FolderName);
            }

            error = "APPDATA is not set to an absolute path";
            return null;
        }

        var home = Absolute(environment("HOME"));
        if (OperatingSystem.IsMacOS())
        {
            if (home is not null)
            {
                return Path.Combine(home, "Library", "Application Support", FolderName);
            }

            error = "HOME is not set to an absolute path";
            return null;
        }

        if (Absolute(environment("XDG_DATA_HOME")) is { } xdg)
        {
            return Path.Combine(xdg, FolderName);
        }

        if (home is not null)
        {
            return Path.Combine(home, ".local", "share", FolderName);
        }

        error = "neither XDG_DATA_HOME nor HOME is set to an absolute path";
        return null;
    }
}
