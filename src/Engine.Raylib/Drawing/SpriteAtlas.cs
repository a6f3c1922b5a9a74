using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>
/// One texture holding copies of the small sprite textures drawn lately, so sprites of different
/// small pictures share a batch: with software GL each change of texture costs as much as drawing
/// a few sprites, and overlapping sprites cannot be reordered to avoid it. A texture is copied in
/// the first time it is drawn and drawn from here after; its clear border keeps filtering from
/// reaching its neighbours, so it draws the same pixels. A freed texture is dropped at once (its
/// id may come back for another picture); when the sheet is full of dropped ones it starts over
/// at the next frame, never while sprites placed this frame are still to be drawn.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>Side of the sheet in pixels.</summary>
    public const int Side = 1024;

    /// <summary>Textures with a side longer than this (art of 512 pixels and its border) are drawn from themselves.</summary>
    public const int LargestSide = 512 + (2 * SpriteTextureCache.Padding);

    private readonly Dictionary<uint, Rectangle> _places = [];
    private RenderTexture2D _sheet;
    private bool _loaded;
    private int _x;
    private int _y;
    private int _rowHeight;
    private int _dropped;
    private bool _startOver;

    /// <summary>The sheet's texture (valid once something was placed).</summary>
    public Texture2D Texture => _sheet.Texture;

    /// <summary>How many textures were copied in since the sheet was made.</summary>
    public int CopyCount { get; private set; }

    /// <summary>Textures on the sheet now.</summary>
    public int Count => _places.Count;

    /// <summary>Call before the frame's sprites are placed: a sheet full of dropped textures starts over here.</summary>
    public void BeginFrame()
    {
        if (_startOver)
        {
            _startOver = false;
            _places.Clear();
            _x = _y = _rowHeight = _dropped = 0;
        }
    }

    /// <summary>
    /// Where on the sheet this sprite texture is, copied in first when it is new; null when it is
    /// drawn from itself (too large, no clear border, or no room left).
    /// </summary>
    public Rectangle? Place(SpriteTexture art, Vector2 screenSize)
    {
        var texture = art.Texture;
        if (_places.TryGetValue(texture.Id, out var place))
        {
            return place;
        }

        if (art.Padding < 1 || texture.Width > LargestSide || texture.Height > LargestSide || texture.Width <= 0 || texture.Height <= 0)
        {
            return null;
        }

        if (_x + texture.Width > Side)
        {
            _x = 0;
            _y += _rowHeight;
            _rowHeight = 0;
        }

        if (_y + texture.Height > Side)
        {
            // Full: once dropped textures hold enough of it, the next frame starts the sheet over.
            _startOver |= _dropped > _places.Count / 2;
            return null;
        }

        place = new Rectangle(_x, _y, texture.Width, texture.Height);
        Copy(texture, place, screenSize);
        _x += texture.Width;
        _rowHeight = Math.Max(_rowHeight, texture.Height);
        _places[texture.Id] = place;
        return place;
    }

    /// <summary>A texture was freed: its copy is never shown again, since its id may be given to another picture.</summary>
    public void Drop(uint textureId)
    {
        if (_places.Remove(textureId))
        {
            _dropped++;
        }
    }

    /// <summary>Copies the texture's pixels as they are (no blending, no filtering) to its place, rows in the order they are stored.</summary>
    private void Copy(Texture2D texture, Rectangle place, Vector2 screenSize)
    {
        Rlgl.DrawRenderBatchActive();
        if (!_loaded)
        {
            _sheet = ScreenPicture.LoadColourTarget(Side, Side);
            RL.SetTextureFilter(_sheet.Texture, TextureFilter.Bilinear);
            _loaded = true;
            Rlgl.EnableFramebuffer(_sheet.Id);
            Rlgl.Viewport(0, 0, Side, Side);
            RL.ClearBackground(new Color(0, 0, 0, 0));
        }


        Rlgl.EnableFramebuffer(_sheet.Id);
        Rlgl.Viewport(0, 0, Side, Side);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();

        // y up: the texture's first stored row lands on the sheet's first stored row.
        Rlgl.Ortho(0, Side, 0, Side, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        RL.SetTextureFilter(texture, TextureFilter.Point);
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), place, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.DisableFramebuffer();
        ScreenPicture.View(Math.Max(1, (int)screenSize.X), Math.Max(1, (int)screenSize.Y));
        CopyCount++;
    }

    /// <summary>An atlas that drops the textures <paramref name="textures"/> frees.</summary>
    public static SpriteAtlas Following(SpriteTextureCache textures)
    {
        var atlas = new SpriteAtlas();
        textures.TextureFreed += atlas.Drop;
        return atlas;
    }

    public void Dispose()
    {
        if (_loaded)
        {
            RL.UnloadRenderTexture(_sheet);
            _loaded = false;
        }

        _places.Clear();
    }
}
