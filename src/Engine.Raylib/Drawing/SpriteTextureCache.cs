using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Textures of SVG sprites at the density the window needs: the longer side is rounded up to a
/// power of two, so a window that grows a lot gets sharper art and small changes reuse what is
/// there. One texture per file and size; a file that cannot be drawn is reported once.
/// </summary>
internal sealed class SpriteTextureCache(string contentRoot, EngineLog log) : IDisposable
{
    public const int MinimumSide = 16;
    public const int MaximumSide = 4096;

    /// <summary>Clear pixels around the art in every texture (see <see cref="SpriteTexture"/>).</summary>
    public const int Padding = 2;

    private readonly Dictionary<(string Path, int Side), SpriteTexture> _textures = [];
    private readonly Dictionary<string, Sprite> _sprites = [];
    private readonly HashSet<string> _broken = [];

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
                return existing;
            }
        }

        var aspect = sprite.PixelSize.X / sprite.PixelSize.Y;
        var width = aspect >= 1 ? side : Math.Max(1, (int)MathF.Ceiling(side * aspect));
        var height = aspect >= 1 ? Math.Max(1, (int)MathF.Ceiling(side / aspect)) : side;
        using var bitmap = SvgRasterizer.Rasterize(Path.Combine(contentRoot, sprite.path), width, height, out var error, Padding);
        if (bitmap is null)
        {
            _broken.Add(sprite.path);
            log.Error($"Sprite {sprite.path}: cannot draw the SVG: {error}");
            return null;
        }

        var texture = new SpriteTexture(TextureUpload.FromBitmap(bitmap), Padding);
        _textures[(sprite.path, side)] = texture;
        return texture;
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

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(texture.Texture);
        }

        _textures.Clear();
    }
}
