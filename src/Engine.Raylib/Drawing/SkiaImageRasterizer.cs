using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Raylib.Drawing;

/// <summary>
/// CPU pixels of SVG pictures for cuttable pictures and stamp shapes, drawn by Skia. It needs no
/// window, so headless runs and tests can use it too. Made with <see cref="WithArtCache"/> it
/// keeps what it draws in the window's art cache on disk, so a later start reads the pixels
/// instead of parsing and drawing the SVG again.
/// </summary>
public sealed class SkiaImageRasterizer : IImageRasterizer
{
    private readonly string _root;
    private readonly ArtSource _art;

    /// <summary>Draws every picture from its SVG, keeping nothing on disk.</summary>
    public SkiaImageRasterizer(string contentRoot)
        : this(contentRoot, null)
    {
    }

    /// <summary>Keeps what it draws in the art cache under <paramref name="cacheFolder"/>; null keeps nothing.</summary>
    internal SkiaImageRasterizer(string contentRoot, string? cacheFolder)
    {
        _root = Path.GetFullPath(contentRoot);
        var log = new EngineLog();
        log.AddSink(new CurrentWorldLog());
        _art = new ArtSource(_root, new ArtDiskCache(cacheFolder, log), padding: 0);
    }

    /// <summary>
    /// A rasterizer sharing the art cache of the window whose cache folder is named
    /// <paramref name="cacheFolderName"/> (see <see cref="WindowSettings.CacheFolderName"/>).
    /// </summary>
    public static SkiaImageRasterizer WithArtCache(string contentRoot, string cacheFolderName) =>
        new(contentRoot, ArtCacheDirectory.Resolve(cacheFolderName, Environment.GetEnvironmentVariable));

    /// <summary>How many pictures were drawn from their SVG (not read from the disk cache) so far.</summary>
    public int RasterizedCount => _art.RasterizedCount;

    /// <summary>The picture stretched to width × height, or null (with a warning naming the file) when it cannot be drawn.</summary>
    public RgbaImage? Rasterize(string contentPath, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Report($"{contentPath}: cannot draw a picture of {width} x {height} pixels");
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(_root, contentPath));
        if (Path.IsPathRooted(contentPath) || !full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Report($"{contentPath}: not a path under content/");
            return null;
        }

        if (!File.Exists(full))
        {
            Report($"{contentPath}: no such file");
            return null;
        }

        using var art = _art.Load(full, width, height, out var error);
        if (art is null)
        {
            Report($"{contentPath}: cannot draw the SVG: {error}");
            return null;
        }

        var image = new RgbaImage(width, height);
        art.Rgba.CopyTo(image.Pixels);
        return image;
    }

    // The interface has no log of its own; the running world's log is where players' reports come from.
    private static void Report(string message) => World.Current?.Log.Warning(message);

    /// <summary>The art cache's warnings (a folder that cannot be written) go to the running world's log.</summary>
    private sealed class CurrentWorldLog : ILogSink
    {
        public void Write(LogLevel level, string message) => World.Current?.Log.Write(level, message);
    }
}
