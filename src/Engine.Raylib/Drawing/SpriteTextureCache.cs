using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Textures of SVG sprites at the density the window needs: the longer side is rounded up to a
/// power of two or one and a half times one (<see cref="NextSide"/>), so a window that grows a
/// lot gets sharper art and small changes reuse what is there. One texture per file and size; a file that cannot be drawn is reported once. Pixels
/// come from the disk cache when it has them, else from the rasterizer (and are then kept there).
/// Past the byte budget, textures not drawn since the scene on screen came are freed, the longest
/// unused first, so the art of scenes left behind goes and comes back when drawn again, while a
/// picture the scene shows now and then (a blink's lids, a hint's hand) stays. The art each
/// scene draws is noted (<see cref="SceneArtManifest"/>), so a scene about to come can be warmed:
/// its pixels read or rasterized in the background and uploaded a few per frame, kept until
/// that scene has had its first frames.
/// </summary>
internal sealed class SpriteTextureCache : IDisposable
{
    public const int MinimumSide = 16;
    public const int MaximumSide = 4096;

    /// <summary>
    /// Texture bytes held before the least recently drawn art is freed. About one level's art: what
    /// the scene on screen draws is never freed, so this only bounds what scenes left behind keep
    /// (8 MB instead of 16 ends a run of every level about 10 MB lower); their art comes back from
    /// the disk cache, or warmed ahead, when drawn again.
    /// </summary>
    public const long DefaultByteBudget = 8L * 1024 * 1024;

    /// <summary>Clear pixels around the art in every texture (see <see cref="SpriteTexture"/>).</summary>
    public const int Padding = 2;

    /// <summary>Warmed pixels uploaded per frame at most (at least one picture), so warming never stalls a frame for long.</summary>
    public const long UploadBytesPerFrame = 4L * 1024 * 1024;

    // Frames a warmed texture is kept after its scene came, whether drawn or not.
    private const long WarmedGraceFrames = 120;

    private readonly Dictionary<(string Path, int Side), Entry> _textures = [];
    private readonly Dictionary<string, Sprite> _sprites = [];
    private readonly HashSet<string> _broken = [];

    // What each sprite drew last, so a sprite drawn again at the same size in the same scene
    // skips the lookups by path (and the note in the scene's list) that its first draw made.
    private readonly Dictionary<Sprite, (int Side, string Scene, Entry Entry)> _recent = new(ReferenceEqualityComparer.Instance);
    // Sized up front and sorted by a comparison made once, so freeing art makes no garbage.
    private readonly List<(string Path, int Side)> _unused = new(128);
    private readonly Comparison<(string Path, int Side)> _byLastUse;
    private readonly string _contentRoot;
    private readonly EngineLog _log;
    private readonly ArtSource _art;
    private readonly ArtWarmer _warmer;
    private readonly SceneArtManifest _manifest;
    private string _scene = string.Empty;
    private long _frame;

    // The frame the scene on screen came: what was drawn since is its art and is not freed.
    private long _sceneCame;

    public SpriteTextureCache(string contentRoot, EngineLog log, ArtDiskCache disk)
    {
        _contentRoot = contentRoot;
        _byLastUse = CompareLastUsed;
        _log = log;
        _art = new ArtSource(contentRoot, disk, Padding);
        _warmer = new ArtWarmer(contentRoot, _art);
        _manifest = new SceneArtManifest(disk.Folder, log);
    }

    public SpriteTextureCache(string contentRoot, EngineLog log)
        : this(contentRoot, log, new ArtDiskCache(null, log))
    {
    }

    /// <summary>Pictures being warmed and not yet uploaded.</summary>
    public int WarmingCount => _warmer.Pending;

    /// <summary>Blocks until every warmed picture is made; they are uploaded at the next frames' ends.</summary>
    public void WaitForWarming() => _warmer.WaitUntilFinished();

    /// <summary>The art each scene drew, by scene name.</summary>
    public SceneArtManifest Manifest => _manifest;

    /// <summary>
    /// Called before each frame with the scene on screen. When it changes, the art the last
    /// scene added to its list is written down, and what was warmed for the new one is kept a
    /// little longer only.
    /// </summary>
    public void BeginFrame(string scene)
    {
        if (scene == _scene)
        {
            return;
        }

        _scene = scene;
        _sceneCame = _frame;
        _manifest.Save();
        foreach (var entry in _textures.Values)
        {
            if (entry.KeptUntil == long.MaxValue)
            {
                entry.KeptUntil = _frame + WarmedGraceFrames;
            }
        }
    }

    /// <summary>
    /// Starts preparing the art <paramref name="scene"/> drew before, largest size first drawn, in
    /// the background; what is held already is kept until that scene has come. Sizes past twice
    /// the <paramref name="window"/>'s longer side (art spilling off it is drawn a little larger)
    /// are left out: the list keeps the largest side ever drawn, and a wider window on an earlier
    /// start (a shade of 45 MB at 4096 pixels) would otherwise be read at every load, and held.
    /// </summary>
    public void Warm(string scene, Vector2 window)
    {
        var largest = BucketFor(2 * MathF.Max(window.X, window.Y));
        foreach (var (path, side) in _manifest.ArtOf(scene))
        {
            if (_broken.Contains(path) || side > largest)
            {
                continue;
            }

            if (HeldAtLeast(path, side) is { } held)
            {
                held.KeptUntil = long.MaxValue;
                continue;
            }

            _warmer.Warm(path, side);
        }
    }

    private Entry? HeldAtLeast(string path, int side)
    {
        for (var s = side; s <= MaximumSide; s = NextSide(s))
        {
            if (_textures.TryGetValue((path, s), out var existing))
            {
                return existing;
            }
        }

        return null;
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

    /// <summary>A texture was freed (its id may be given to the next texture made): copies of it must go.</summary>
    public event Action<uint>? TextureFreed;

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
            sprite = Sprite.Load(_contentRoot, path);
            _sprites[path] = sprite;
            if (sprite.IsMissing && _broken.Add(path))
            {
                _log.Error($"Sprite {sprite.Error}");
            }
        }

        return sprite;
    }

    /// <summary>
    /// The texture to draw a world sprite covering <paramref name="onScreen"/> pixels in a window of
    /// <paramref name="window"/> pixels; null draws the placeholder. Along each axis the art is
    /// never made finer than the larger of the window and the picture's own size: a flat shade
    /// stretched six times to cover wide windows would otherwise take a 4096-pixel texture
    /// (47 MB, 60 ms to load) for what looks the same magnified.
    /// </summary>
    public SpriteTexture? Get(Sprite sprite, Vector2 onScreen, Vector2 window) => Get(sprite, PixelsNeeded(sprite, onScreen, window));

    /// <summary>The longer side, in pixels, the art of a world sprite is made for (see the method above).</summary>
    public static float PixelsNeeded(Sprite sprite, Vector2 onScreen, Vector2 window)
    {
        var x = MathF.Min(onScreen.X, MathF.Max(window.X, sprite.PixelSize.X));
        var y = MathF.Min(onScreen.Y, MathF.Max(window.Y, sprite.PixelSize.Y));
        return MathF.Max(x, y);
    }

    /// <summary>The texture to draw a sprite whose longer side covers this many pixels; null draws the placeholder.</summary>
    public SpriteTexture? Get(Sprite sprite, float pixelsOnScreen)
    {
        if (sprite.IsMissing)
        {
            if (_broken.Add(sprite.path))
            {
                _log.Error($"Sprite {sprite.Error}");
            }

            return null;
        }

        if (_broken.Contains(sprite.path))
        {
            return null;
        }

        var side = BucketFor(pixelsOnScreen);
        if (_recent.TryGetValue(sprite, out var recent) && recent.Side == side && ReferenceEquals(recent.Scene, _scene) && !recent.Entry.Freed)
        {
            recent.Entry.LastUsed = _frame;
            return recent.Entry.Texture;
        }

        _manifest.Note(_scene, sprite.path, side);

        // A sharper copy already made serves smaller sizes too; only growth rasterizes again.
        if (HeldAtLeast(sprite.path, side) is { } existing)
        {
            existing.LastUsed = _frame;
            _recent[sprite] = (side, _scene, existing);
            return existing.Texture;
        }

        ArtPixels? art;
        string? error;
        if (_warmer.TryTake(sprite.path, side, out var warmed))
        {
            side = warmed.Side;
            art = warmed.Pixels;
            error = warmed.Error;
        }
        else
        {
            art = _art.Load(sprite, side, out error);
        }

        if (art is null)
        {
            _broken.Add(sprite.path);
            _log.Error($"Sprite {sprite.path}: cannot draw the SVG: {error}");
            return null;
        }

        var made = Upload((sprite.path, side), art, _frame);
        _recent[sprite] = (side, _scene, made);
        return made.Texture;
    }

    private Entry Upload((string Path, int Side) key, ArtPixels art, long keptUntil)
    {
        var texture = new SpriteTexture(TextureUpload.FromPixels(art), Padding);
        var bytes = art.Length;
        art.Dispose();
        UploadCount++;
        var entry = new Entry(texture, bytes) { LastUsed = _frame, KeptUntil = keptUntil };
        _textures[key] = entry;
        Bytes += bytes;
        return entry;
    }

    /// <summary>Uploads finished warmed pictures, up to <see cref="UploadBytesPerFrame"/> (at least one).</summary>
    private void UploadWarmed()
    {
        long uploaded = 0;
        while (uploaded < UploadBytesPerFrame && _warmer.TryTakeFinished(out var path, out var warmed))
        {
            if (warmed.Pixels is not { } art)
            {
                // Drawing it will report why; nothing to keep. A read that threw is not tried again
                // on this thread: it is reported now and drawn as the placeholder.
                if (warmed.Sprite is null && _broken.Add(path))
                {
                    _log.Error($"Sprite {path}: cannot draw the SVG: {warmed.Error}");
                }

                continue;
            }

            if (HeldAtLeast(path, warmed.Side) is not null)
            {
                art.Dispose();
                continue;
            }

            uploaded += art.Length;
            Upload((path, warmed.Side), art, long.MaxValue);
        }
    }

    /// <summary>Call once per frame, after drawing: frees the least recently drawn textures of scenes left behind while over budget.</summary>
    public void EndFrame()
    {
        // Not in a scene's first frame: the load waits for that frame, and what it did not draw can come a frame later.
        if (_warmer.Pending > 0 && _frame > _sceneCame)
        {
            UploadWarmed();
        }

        _frame++;
        if (Bytes <= ByteBudget)
        {
            return;
        }

        _unused.Clear();
        foreach (var (key, entry) in _textures)
        {
            if (entry.LastUsed < _sceneCame && entry.KeptUntil < _frame)
            {
                _unused.Add(key);
            }
        }

        _unused.Sort(_byLastUse);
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

    /// <summary>Drops every texture of a picture whose file changed, so the next draw rasterizes it again.</summary>
    public void Forget(string path)
    {
        foreach (var key in _textures.Keys.Where(k => k.Path == path).ToList())
        {
            Free(key);
        }

        _broken.Remove(path);
        _sprites.Remove(path);
        _warmer.Drop(path);
    }

    private void Free((string Path, int Side) key)
    {
        if (_textures.Remove(key, out var entry))
        {
            entry.Freed = true;
            Raylib_cs.Raylib.UnloadTexture(entry.Texture.Texture);
            TextureFreed?.Invoke(entry.Texture.Texture.Id);
            Bytes -= entry.Bytes;
        }
    }

    /// <summary>The texture side for art whose longer side covers this many pixels: the smallest side at least that large.</summary>
    public static int BucketFor(float pixels)
    {
        var side = MinimumSide;
        while (side < pixels && side < MaximumSide)
        {
            side = NextSide(side);
        }

        return side;
    }

    /// <summary>
    /// The texture side after this one: powers of two and one and a half times them (16, 24, 32,
    /// 48 …), so art is made at most half again as fine as it shows instead of twice (a sky strip
    /// 1,344 pixels wide takes 1536 pixels, 7 MB, not 2048 and 12 MB), while a window resized a
    /// little still reuses what is there.
    /// </summary>
    public static int NextSide(int side) => IsPowerOfTwo(side) ? side + (side / 2) : side / 3 * 4;

    /// <summary>True for a side <see cref="BucketFor"/> can give.</summary>
    public static bool IsSide(int side) =>
        side >= MinimumSide && side <= MaximumSide && (IsPowerOfTwo(side) || (side % 3 == 0 && IsPowerOfTwo(side / 3 * 2)));

    private static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;

    /// <summary>Frees every texture; later draws make them again.</summary>
    public void Clear()
    {
        _warmer.Clear();
        foreach (var entry in _textures.Values)
        {
            entry.Freed = true;
            Raylib_cs.Raylib.UnloadTexture(entry.Texture.Texture);
            TextureFreed?.Invoke(entry.Texture.Texture.Id);
        }

        _textures.Clear();
        _recent.Clear();
        Bytes = 0;
    }

    public void Dispose()
    {
        Clear();
        _warmer.Dispose();
        _manifest.Save();
    }

    private sealed class Entry(SpriteTexture texture, long bytes)
    {
        public SpriteTexture Texture { get; } = texture;

        public long Bytes { get; } = bytes;

        public long LastUsed { get; set; }

        /// <summary>Its texture was unloaded; a sprite that drew it last must look it up again.</summary>
        public bool Freed { get; set; }

        /// <summary>Not freed before this frame even when unused (warmed art waiting for its scene).</summary>
        public long KeptUntil { get; set; }
    }
}
