using System.Globalization;
using System.Numerics;
using System.Xml;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// A picture from an SVG file under content/. Its world size comes from the SVG's width and height
/// (or its viewBox) at <see cref="DefaultPixelsPerUnit"/> pixels per unit, pivot in the centre.
/// Only the root element is read here, so sizes are known headless; the backend rasterizes.
/// </summary>
public sealed class Sprite : IContentAsset
{
    public const float DefaultPixelsPerUnit = 100f;

    // A broken file is not a broken scene: the sprite loads flagged missing and the error is logged once.
    static Sprite() => ContentLoaders.Register((library, path) =>
    {
        var sprite = Load(library.Root, path);
        if (sprite.Error is { } error)
        {
            library.World.Log.Error($"Sprite {error}");
        }

        return sprite;
    });

    private Sprite(string path, Vector2 pixelSize, string? error)
    {
        this.path = path;
        PixelSize = pixelSize;
        Error = error;
    }

    /// <summary>Content-relative path, "art/sample/sun.svg".</summary>
    public string path { get; }

    public string name => System.IO.Path.GetFileNameWithoutExtension(path);

    public float pixelsPerUnit => DefaultPixelsPerUnit;

    /// <summary>Size of the SVG document in its own pixels.</summary>
    public Vector2 PixelSize { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 size => PixelSize / pixelsPerUnit;

    /// <summary>Pivot as a fraction of the size from the bottom left; always the centre.</summary>
    public Vector2 pivot => new(0.5f, 0.5f);

    /// <summary>True when the file is missing or unreadable; the backend draws a magenta placeholder.</summary>
    public bool IsMissing => Error is not null;

    public string? Error { get; }

    /// <summary>Reads the SVG's size. A missing or broken file gives a sprite flagged missing, one unit square.</summary>
    public static Sprite Load(string contentRoot, string path)
    {
        var full = System.IO.Path.Combine(contentRoot, path);
        try
        {
            using var reader = XmlReader.Create(full, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            reader.MoveToContent();
            if (reader.LocalName != "svg")
            {
                return Missing(path, $"{path}: not an SVG file (root element <{reader.LocalName}>)");
            }

            var size = ReadSize(reader.GetAttribute("width"), reader.GetAttribute("height"), reader.GetAttribute("viewBox"));
            return size is { X: > 0, Y: > 0 } known
                ? new Sprite(path, known, null)
                : Missing(path, $"{path}: the SVG has no usable width/height or viewBox");
        }
        catch (Exception e) when (e is IOException or XmlException or UnauthorizedAccessException)
        {
            return Missing(path, e is FileNotFoundException or DirectoryNotFoundException
                ? $"{path}: sprite file not found"
                : $"{path}: cannot read the SVG: {e.Message}");
        }
    }

    /// <summary>A sprite of a known pixel size without reading a file (tests, generated art).</summary>
    public static Sprite Create(string path, Vector2 pixelSize) => new(path, pixelSize, null);

    private static Sprite Missing(string path, string error) => new(path, new Vector2(DefaultPixelsPerUnit), error);

    private static Vector2? ReadSize(string? width, string? height, string? viewBox)
    {
        var w = ParseLength(width);
        var h = ParseLength(height);
        if (w is > 0 && h is > 0)
        {
            return new Vector2(w.Value, h.Value);
        }

        var box = viewBox?.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        if (box is { Length: 4 }
            && float.TryParse(box[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var bw)
            && float.TryParse(box[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var bh))
        {
            // One given side keeps the viewBox's aspect.
            if (w is > 0)
            {
                return new Vector2(w.Value, w.Value * bh / bw);
            }

            return h is > 0 ? new Vector2(h.Value * bw / bh, h.Value) : new Vector2(bw, bh);
        }

        return null;
    }

    /// <summary>A length in user units: plain numbers and "px"; percentages and other units are treated as unknown.</summary>
    private static float? ParseLength(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var trimmed = text.Trim();
        if (trimmed.EndsWith("px", StringComparison.Ordinal))
        {
            trimmed = trimmed[..^2];
        }

        return float.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : null;
    }
}
