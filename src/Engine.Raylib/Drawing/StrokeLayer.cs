using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>
/// A long stroke's settled triangles drawn once into a texture of the window's size: each frame
/// only the triangles added since are drawn into it, and the part of the texture the stroke
/// covers is laid over the frame, so a growing stroke costs the same each frame whatever its
/// length (with software GL the triangles, not their upload, are what costs). The texture keeps
/// colour multiplied by coverage, so laying it over gives the same pixels as drawing each
/// triangle over the frame would.
/// </summary>
internal sealed class StrokeLayer : IDisposable
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D _target;
    private bool _loaded;
    private int _drawn;
    private Vector2 _min;
    private Vector2 _max;

    /// <summary>How many times the texture was cleared and drawn from the first triangle.</summary>
    public int RedrawCount { get; private set; }

    /// <summary>Draws the triangles of <paramref name="geometry"/> the texture lacks; all of them again when those it holds changed.</summary>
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
        }

        if (firstChanged < _drawn || geometry.Count < _drawn)
        {
            _drawn = 0;
        }

        if (geometry.Count == _drawn)
        {
            return;
        }

        RL.BeginTextureMode(_target);
        if (_drawn == 0)
        {
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            _min = new Vector2(float.MaxValue);
            _max = new Vector2(float.MinValue);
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
        for (var v = _drawn; v < geometry.Count; v++)
        {
            var p = geometry.PositionAt(v);
            _min = Vector2.Min(_min, p);
            _max = Vector2.Max(_max, p);
        }

        _drawn = geometry.Count;
    }

    /// <summary>Drops what the texture holds; the next sync draws every triangle again.</summary>
    public void Forget() => _drawn = 0;

    /// <summary>Lays the part of the texture the stroke covers over the frame.</summary>
    public void Draw()
    {
        if (!_loaded || _drawn == 0)
        {
            return;
        }

        var height = _target.Texture.Height;
        var x0 = Math.Clamp(MathF.Floor(_min.X) - 1, 0, _target.Texture.Width);
        var y0 = Math.Clamp(MathF.Floor(_min.Y) - 1, 0, height);
        var x1 = Math.Clamp(MathF.Ceiling(_max.X) + 1, 0, _target.Texture.Width);
        var y1 = Math.Clamp(MathF.Ceiling(_max.Y) + 1, 0, height);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        // A render texture is stored bottom row first: read it upside down.
        var source = new Rectangle(x0, height - y1, x1 - x0, -(y1 - y0));
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        RL.DrawTexturePro(_target.Texture, source, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0, Raylib_cs.Color.White);
        RL.EndBlendMode();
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
