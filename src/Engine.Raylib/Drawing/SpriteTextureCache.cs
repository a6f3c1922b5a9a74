using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Textures of SVG sprites at the density the window needs: the longer side is rounded up to a
/// power of two, so a window that grows a lot gets sharper art and small changes reuse what is
/// there. One texture per file and size; a file that cannot be drawn is reported once. Pixels
/// come from the disk cache when it has them, else from the rasterizer (and are then kept there).
/// Past the byte budget, textures not drawn in the last frame are freed, the longest unused
/// first, so the art of scenes left behind goes and comes back when drawn again.
/// </summary>
internal sealed class SpriteTextureCache(string contentRoot, EngineLog log, ArtDiskCache disk) : IDisposable
{
    public const int MinimumSide = 16;
    public const int MaximumSide = 4096;

    /// <summary>Texture bytes held before the least recently drawn art is freed.</summary>
    public const long DefaultByteBudget = 16L * 1024 * 1024;

    /// <summary>Clear pixels around the art in every texture (see <see cref="SpriteTexture"/>).</summary>
    public const int Padding = 2;

    private readonly Dictionary<(string Path, int Side), Entry> _textures = [];
    private readonly Dictionary<string, Sprite> _sprites = [];
    private readonly HashSet<string> _broken = [];
    private readonly List<(string Path, int Side)> _unused = [];
    private readonly ArtSource _art = new(contentRoot, disk, Padding);
    private long _frame;

    public SpriteTextureCache(string contentRoot, EngineLog log)
        : this(contentRoot, log, new ArtDiskCache(null, log))
    {
    }

    public long ByteBudget { get; set; } = DefaultByteBudget;

    /// <summary>Bytes of the textures held now.</summary>
    public long Bytes { get; private set; }

    /// <summary>How many textures are held now.</summary>
    public int Count => _textures.Count;

    /// <summary>How many pictures were rasterized from their SVG (not read from the disk cache) so far.</summary>
    public int RasterizedCount => _art.RasterizedCount;

    /// <summary>How many textures were uploaded so far.</summary>
    public int UploadCount { get; private set; }

    /// <summary>True while a texture of this file is held at any size.</summary>
    public bool Holds(string path)
    {
        foreach (var key in _textures.Keys)
        {
            if (key.Path == path)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The sprite for a UI image path, read once (its size tells the aspect).</summary>
    public Sprite GetSprite(string path)
    {
        if (!_sprites.TryGetValue(path, out var sprite))
        {
            sprite = Sprite.Load(contentRoot, path);
            _sprites[path] = sprite;
            if (sprite.IsMissing && _broken.Add(path))
            {
                log.Error($"Sprite {sprite.Error}");
            }
        }

        return sprite;
    }

    /// <summary>The texture to draw a sprite whose longer side covers this many pixels; null draws the placeholder.</summary>
    public SpriteTexture? Get(Sprite sprite, float pixelsOnScreen)
    {
        if (sprite.IsMissing)
        {
            if (_broken.Add(sprite.path))
            {
                log.Error($"Sprite {sprite.Error}");
            }

            return null;
        }

        if (_broken.Contains(sprite.path))
        {
            return null;
        }

        var side = BucketFor(pixelsOnScreen);

        // A sharper copy already made serves smaller sizes too; only growth rasterizes again.
        for (var s = side; s <= MaximumSide; s *= 2)
        {
            if (_textures.TryGetValue((sprite.path, s), out var existing))
            {
                existing.LastUsed = _frame;
                return existing.Texture;
            }
        }

        var key = (sprite.path, side);
        var art = _art.Load(sprite, side, out var error);
        if (art is null)
        {
            _broken.Add(sprite.path);
            log.Error($"Sprite {sprite.path}: cannot draw the SVG: {error}");
            return null;
        }

        var texture = new SpriteTexture(TextureUpload.FromPixels(art), Padding);
        var bytes = art.Length;
        art.Dispose();
        UploadCount++;
        _textures[key] = new Entry(texture, bytes) { LastUsed = _frame };
        Bytes += bytes;
        return texture;
    }

    /// <summary>Call once per frame, after drawing: frees the least recently drawn textures while over budget.</summary>
    public void EndFrame()
    {
        _frame++;
        if (Bytes <= ByteBudget)
        {
            return;
        }

        _unused.Clear();
        foreach (var (key, entry) in _textures)
        {
            if (entry.LastUsed < _frame - 1)
            {
                _unused.Add(key);
            }
        }

        _unused.Sort(CompareLastUsed);
        var before = Bytes;
        foreach (var key in _unused)
        {
            if (Bytes <= ByteBudget)
            {
                break;
            }

            Free(key);
        }

        _freedSinceTrim += before - Bytes;
        if (_freedSinceTrim >= TrimAfterBytes)
        {
            _freedSinceTrim = 0;
            NativeHeap.Trim();
        }
    }

    // Freed texture bytes after which the heap's free pages are handed back to the system.
    private const long TrimAfterBytes = 4L * 1024 * 1024;

    private long _freedSinceTrim;

    private int CompareLastUsed((string Path, int Side) a, (string Path, int Side) b) => _textures[a].LastUsed.CompareTo(_textures[b].LastUsed);

    private void Free((string Path, int Side) key)
    {
        if (_textures.Remove(key, out var entry))
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Texture.Texture);
            Bytes -= entry.Bytes;
        }
    }

    public static int BucketFor(float pixels)
    {
        var side = MinimumSide;
        while (side < pixels && side < MaximumSide)
        {
            side *= 2;
        }

        return side;
    }

    /// <summary>Frees every texture; later draws make them again.</summary>
    public void Clear()
    {
        foreach (var entry in _textures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Texture.Texture);
        }

        _textures.Clear();
        Bytes = 0;
    }

    public void Dispose() => Clear();

    private sealed class Entry(SpriteTexture texture, long bytes)
    {
        public SpriteTexture Texture { get; } = texture;

        public long Bytes { get; } = bytes;

        public long LastUsed { get; set; }
    }
}
