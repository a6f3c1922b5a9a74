using System.Runtime.InteropServices;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Raylib.Drawing;

/// <summary>
/// CPU pixels of SVG pictures for cuttable pictures and stamp shapes, drawn by Skia. It needs no
/// window, so headless runs and tests can use it too.
/// </summary>
public sealed class SkiaImageRasterizer(string contentRoot) : IImageRasterizer
{
    private readonly string _root = Path.GetFullPath(contentRoot);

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

        using var bitmap = SvgRasterizer.Rasterize(full, width, height, out var error);
        if (bitmap is null)
        {
            Report($"{contentPath}: cannot draw the SVG: {error}");
            return null;
        }

        var image = new RgbaImage(width, height);
        var rowBytes = width * 4;
        var source = bitmap.GetPixels();
        for (var y = 0; y < height; y++)
        {
            Marshal.Copy(source + (y * bitmap.RowBytes), image.Pixels, y * rowBytes, rowBytes);
        }

        return image;
    }

    // The interface has no log of its own; the running world's log is where players' reports come from.
    private static void Report(string message) => World.Current?.Log.Warning(message);
}
