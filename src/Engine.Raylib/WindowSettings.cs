namespace Engine.Raylib;

/// <summary>
/// The host's window: its title, the size it opens at before the player resizes it, and the name
/// of the folder that keeps rasterized art between runs (under the user's cache folder).
/// </summary>
public sealed record WindowSettings(string Title, int Width, int Height, string CacheFolderName)
{
    /// <summary>The folder under the user's cache folder, from the environment; null when it gives no absolute place.</summary>
    public string? CacheFolder => Drawing.ArtCacheDirectory.Resolve(CacheFolderName, Environment.GetEnvironmentVariable);
}
