using Engine.Kits.Destructible;
using Engine.Rendering;
using Engine.Scenes;
using Raylib_cs;

namespace Engine.Raylib.Drawing;

/// <summary>
/// One texture per cuttable picture, uploaded again only when the picture's pixels changed since
/// the last upload; it is asked once per drawn frame, so a picture is uploaded at most once a frame.
/// </summary>
internal sealed class DestructibleTextures : IDisposable
{
    private readonly Dictionary<DestructibleSprite, Entry> _entries = [];
    private readonly List<DestructibleSprite> _gone = [];

    /// <summary>The texture showing the picture's current pixels, or null when it has none.</summary>
    public unsafe Texture2D? Get(DestructibleSprite sprite)
    {
        if (sprite.Image is not { } image)
        {
            return null;
        }

        if (_entries.TryGetValue(sprite, out var entry) && entry.Image == image)
        {
            if (entry.Version != sprite.Version)
            {
                fixed (byte* pixels = image.Pixels)
                {
                    Raylib_cs.Raylib.UpdateTexture(entry.Texture, pixels);
                }

                entry.Version = sprite.Version;
            }

            return entry.Texture;
        }

        if (entry is not null)
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        }

        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            texture = Raylib_cs.Raylib.LoadTextureFromImage(new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }

        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _entries[sprite] = new Entry(image, texture, sprite.Version);
        return texture;
    }

    /// <summary>Frees the textures of pictures that were destroyed (a scene change).</summary>
    public void ReleaseDestroyed()
    {
        _gone.Clear();
        foreach (var sprite in _entries.Keys)
        {
            if (!EngineObject.Exists(sprite))
            {
                _gone.Add(sprite);
            }
        }

        foreach (var sprite in _gone)
        {
            Raylib_cs.Raylib.UnloadTexture(_entries[sprite].Texture);
            _entries.Remove(sprite);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(entry.Texture);
        }

        _entries.Clear();
    }

    private sealed class Entry(RgbaImage image, Texture2D texture, int version)
    {
        public RgbaImage Image { get; } = image;

        public Texture2D Texture { get; } = texture;

        public int Version { get; set; } = version;
    }
}
