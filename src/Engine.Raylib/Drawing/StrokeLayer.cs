using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>
/// A long stroke's settled triangles drawn once into a texture of the window's size, and the
/// texture laid over the frame, so a growing stroke costs the same each frame whatever its
/// length (with software GL the triangles, not their upload, are what costs). Triangles added
/// since are drawn straight into the frame until there are enough of them to move into the
/// texture in one go: switching to the texture and back costs more than a few hundred triangles. Only the tiles of
/// the texture the stroke touches are laid over, so a stroke round a wheel does not cost a
/// screenful of blending. The texture keeps
/// colour multiplied by coverage, so laying it over gives the same pixels as drawing each
/// triangle over the frame would.
/// </summary>
internal sealed class StrokeLayer : IDisposable
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    // Side of the square tiles the texture is laid over in, in pixels: small, so little clear texture is blended.
    private const int Tile = 16;

    // Vertices drawn straight into the frame before they are moved into the texture.
    private const int PendingVertices = 3072;

    private RenderTexture2D _target;
    private bool _loaded;
    private int _drawn;
    private bool[] _touched = [];
    private int _columns;
    private int _rows;

    /// <summary>How many times the texture was cleared and drawn from the first triangle.</summary>
    public int RedrawCount { get; private set; }

    /// <summary>Vertices of the geometry the texture holds; those after it are for the caller to draw into the frame.</summary>
    public int Drawn => _drawn;

    /// <summary>
    /// Moves the triangles of <paramref name="geometry"/> the texture lacks into it once there are
    /// enough of them (all of them, after clearing it, when those it holds changed).
    /// </summary>
    public void Sync(StrokeGeometry geometry, int firstChanged, Vector2 screenSize)
    {
        var width = Math.Max(1, (int)screenSize.X);
        var height = Math.Max(1, (int)screenSize.Y);
        if (!_loaded || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = RL.LoadRenderTexture(width, height);
            _loaded = true;
            _drawn = 0;
            _columns = (width + Tile - 1) / Tile;
            _rows = (height + Tile - 1) / Tile;
            _touched = new bool[_columns * _rows];
        }

        if (firstChanged < _drawn || geometry.Count < _drawn)
        {
            _drawn = 0;
        }

        if (geometry.Count - _drawn < (_drawn == 0 ? 1 : PendingVertices))
        {
            return;
        }

        RL.BeginTextureMode(_target);
        if (_drawn == 0)
        {
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Array.Clear(_touched);
            RedrawCount++;
        }

        // Colour blends as on the frame; coverage adds up as the frame's would, so the texture holds colour times coverage.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        geometry.Submit(_drawn);
        Rlgl.End();
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
        RL.EndTextureMode();
        for (var v = _drawn; v + 2 < geometry.Count; v += 3)
        {
            Touch(geometry.PositionAt(v), geometry.PositionAt(v + 1), geometry.PositionAt(v + 2));
        }

        _drawn = geometry.Count;
    }

    /// <summary>Drops what the texture holds; the next sync draws every triangle again.</summary>
    public void Forget() => _drawn = 0;

    /// <summary>Lays the tiles of the texture the stroke touches over the frame, a run of neighbours at a time.</summary>
    public void Draw()
    {
        if (!_loaded || _drawn == 0)
        {
            return;
        }

        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var row = 0; row < _rows; row++)
        {
            var column = 0;
            while (column < _columns)
            {
                if (!_touched[(row * _columns) + column])
                {
                    column++;
                    continue;
                }

                var first = column;
                while (column < _columns && _touched[(row * _columns) + column])
                {
                    column++;
                }

                DrawPart(first * Tile, row * Tile, (column - first) * Tile, Tile);
            }
        }

        RL.EndBlendMode();
    }

    /// <summary>Marks the tiles under a triangle's bounding box, with a pixel to spare for its filtered edge.</summary>
    private void Touch(Vector2 a, Vector2 b, Vector2 c)
    {
        var min = Vector2.Min(a, Vector2.Min(b, c));
        var max = Vector2.Max(a, Vector2.Max(b, c));
        var c0 = Math.Clamp((int)MathF.Floor((min.X - 1) / Tile), 0, _columns - 1);
        var c1 = Math.Clamp((int)MathF.Floor((max.X + 1) / Tile), 0, _columns - 1);
        var r0 = Math.Clamp((int)MathF.Floor((min.Y - 1) / Tile), 0, _rows - 1);
        var r1 = Math.Clamp((int)MathF.Floor((max.Y + 1) / Tile), 0, _rows - 1);
        if (max.X < 0 || max.Y < 0 || min.X > _columns * Tile || min.Y > _rows * Tile)
        {
            return;
        }

        for (var r = r0; r <= r1; r++)
        {
            for (var k = c0; k <= c1; k++)
            {
                _touched[(r * _columns) + k] = true;
            }
        }
    }

    private void DrawPart(int x, int y, int width, int height)
    {
        var texture = _target.Texture;
        width = Math.Min(width, texture.Width - x);
        height = Math.Min(height, texture.Height - y);
        if (width <= 0 || height <= 0)
        {
            return;
        }

        // A render texture is stored bottom row first: read it upside down.
        var source = new Rectangle(x, texture.Height - y - height, width, -height);
        RL.DrawTexturePro(texture, source, new Rectangle(x, y, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    private void Release()
    {
        if (_loaded)
        {
            RL.UnloadRenderTexture(_target);
            _loaded = false;
        }
    }

    public void Dispose() => Release();
}
