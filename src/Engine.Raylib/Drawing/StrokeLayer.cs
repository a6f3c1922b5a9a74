using System.Numerics;
using Raylib_cs;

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
    // Vertices drawn straight into the frame before they are moved into the texture.
    private const int PendingVertices = 3072;

    private readonly ScreenPicture _picture = new();
    private readonly PictureTiles _tiles = new();
    private int _drawn;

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
        if (!_picture.Fits(screenSize) || firstChanged < _drawn || geometry.Count < _drawn)
        {
            _drawn = 0;
        }

        if (geometry.Count - _drawn < (_drawn == 0 ? 1 : PendingVertices))
        {
            return;
        }

        var redraw = _drawn == 0;
        _picture.Begin(screenSize, redraw);
        if (redraw)
        {
            _tiles.Reset((int)screenSize.X, (int)screenSize.Y);
            RedrawCount++;
        }

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        geometry.Submit(_drawn);
        Rlgl.End();
        Rlgl.SetTexture(0);
        _picture.End(screenSize);
        _tiles.MarkTriangles(geometry, _drawn);
        _tiles.BuildRuns();
        _drawn = geometry.Count;
    }

    /// <summary>Drops what the texture holds; the next sync draws every triangle again.</summary>
    public void Forget() => _drawn = 0;

    /// <summary>Lays the tiles of the texture the stroke touches over the frame, a run of neighbours at a time.</summary>
    public void Draw()
    {
        if (_drawn > 0)
        {
            _picture.Draw(_tiles.Runs);
        }
    }

    public void Dispose() => _picture.Dispose();
}
