namespace Engine.Raylib.Drawing;

/// <summary>
/// Where rasterized art is kept between runs, from the environment: XDG_CACHE_HOME or ~/.cache
/// on Linux, %LOCALAPPDATA% on Windows, ~/Library/Caches on macOS; null when the environment
/// gives no absolute place (the game then rasterizes on every start).
/// </summary>
internal static class ArtCacheDirectory
{
    /// <summary>The cache folder of the program named <paramref name="folderName"/>.</summary>
    public static string? Resolve(string folderName, Func<string, string?> environment)
    {
        string? Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) ? path : null;

        if (OperatingSystem.IsWindows())
        {
            return Absolute(environment("LOCALAPPDATA")) is { } local ? Path.Combine(local, folderName, "Cache") : null;
        }

        var home = Absolute(environment("HOME"));
        if (OperatingSystem.IsMacOS())
        {
            return home is null ? null : Path.Combine(home, "Library", "Caches", folderName);
        }

        if (Absolute(environment("XDG_CACHE_HOME")) is { } xdg)
        {
            return Path.Combine(xdg, folderName);
        }

        return home is null ? null : Path.Combine(home, ".cache", folderName);
    }
}
