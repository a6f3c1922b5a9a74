namespace Engine.Raylib.Drawing;

/// <summary>
/// Where rasterized art is kept between runs, from the environment: XDG_CACHE_HOME or ~/.cache
/// on Linux, %LOCALAPPDATA% on Windows, ~/Library/Caches on macOS; null when the environment
/// gives no absolute place (the game then rasterizes on every start).
/// </summary>
internal static class ArtCacheDirectory
{
    public const string FolderName = "DoodleFix";

    public static string? Resolve(Func<string, string?> environment)
    {
        string? Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) ? path : null;

        if (OperatingSystem.IsWindows())
        {
            return Absolute(environment("LOCALAPPDATA")) is { } local ? Path.Combine(local, FolderName, "Cache") : null;
        }

        var home = Absolute(environment("HOME"));
        if (OperatingSystem.IsMacOS())
        {
            return home is null ? null : Path.Combine(home, "Library", "Caches", FolderName);
        }

        if (Absolute(environment("XDG_CACHE_HOME")) is { } xdg)
        {
            return Path.Combine(xdg, FolderName);
        }

        return home is null ? null : Path.Combine(home, ".cache", FolderName);
    }
}
