using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.Raylib.Drawing;

/// <summary>
/// A sprite's pixels at a size: read from the disk cache when it has a sound entry for the SVG's
/// present content, else rasterized and kept there for the next start. Safe to use from worker
/// threads.
/// </summary>
internal sealed class ArtSource(string contentRoot, ArtDiskCache disk, int padding)
{
    private int _rasterized;

    public ArtDiskCache Disk => disk;

    /// <summary>How many pictures were rasterized from their SVG (not read from the disk cache) so far.</summary>
    public int RasterizedCount => Volatile.Read(ref _rasterized);

    /// <summary>The pixel size of the art whose longer side is <paramref name="side"/>, before padding.</summary>
    public static (int Width, int Height) ArtSize(Sprite sprite, int side)
    {
        var aspect = sprite.PixelSize.X / sprite.PixelSize.Y;
        var width = aspect >= 1 ? side : Math.Max(1, (int)MathF.Ceiling(side * aspect));
        var height = aspect >= 1 ? Math.Max(1, (int)MathF.Ceiling(side / aspect)) : side;
        return (width, height);
    }

    /// <summary>The pixels (with the clear border), or null with the reason when the SVG cannot be drawn.</summary>
    public ArtPixels? Load(Sprite sprite, int side, out string? error)
    {
        var (width, height) = ArtSize(sprite, side);
        return Load(Path.Combine(contentRoot, sprite.path), width, height, out error);
    }

    /// <summary>The SVG file stretched to width × height inside the clear border, or null with the reason when it cannot be drawn.</summary>
    public ArtPixels? Load(string file, int width, int height, out string? error)
    {
        var hash = disk.ContentHash(file);
        if (hash is not null && disk.TryRead(hash, width + (2 * padding), height + (2 * padding), padding) is { } cached)
        {
            error = null;
            return cached;
        }

        var art = Rasterize(file, width, height, padding, out error);
        if (art is not null && hash is not null)
        {
            disk.Write(hash, art, padding);
        }

        return art;
    }

    // Never inlined: when the disk cache has every picture, the SVG libraries are not even loaded.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private ArtPixels? Rasterize(string file, int width, int height, int padding, out string? error)
    {
        using var bitmap = SvgRasterizer.Rasterize(file, width, height, out error, padding);
        if (bitmap is null)
        {
            return null;
        }

        Interlocked.Increment(ref _rasterized);
        var art = new ArtPixels(bitmap.Width, bitmap.Height);
        bitmap.GetPixelSpan().CopyTo(art.Rgba);
        return art;
    }
}
