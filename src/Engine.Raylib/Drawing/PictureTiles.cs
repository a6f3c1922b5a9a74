using System.Numerics;
using Engine.UI;

namespace Engine.Raylib.Drawing;

/// <summary>
/// The square tiles of the screen a picture has anything in, as rectangles to lay it over with:
/// runs of touched tiles in a row, rows with the same runs merged. Laying a mostly clear picture
/// over only where it is drawn keeps it from costing a screenful of blending.
/// </summary>
internal sealed class PictureTiles
{
    /// <summary>Side of a tile in pixels.</summary>
    public const int Tile = 16;

    private readonly List<PixelRect> _runs = [];
    private readonly List<PixelRect> _rowRuns = [];
    private bool[] _touched = [];
    private int _columns;
    private int _rows;
    private int _width;
    private int _height;

    /// <summary>Rectangles covering every touched tile, in screen pixels, clipped to the screen (after <see cref="BuildRuns"/>).</summary>
    public IReadOnlyList<PixelRect> Runs => _runs;

    /// <summary>Pixels of the screen the touched tiles cover.</summary>
    public float TouchedArea { get; private set; }

    /// <summary>Starts over for a screen of this size with no tile touched.</summary>
    public void Reset(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _columns = (_width + Tile - 1) / Tile;
        _rows = (_height + Tile - 1) / Tile;
        if (_touched.Length < _columns * _rows)
        {
            _touched = new bool[_columns * _rows];
        }

        Array.Clear(_touched, 0, _columns * _rows);
        _runs.Clear();
        TouchedArea = 0;
    }

    /// <summary>Marks the tiles under a rectangle; returns the rectangle's area on the screen.</summary>
    public float Mark(PixelRect rect)
    {
        var onScreen = rect.Intersect(new PixelRect(0, 0, _width, _height));
        if (onScreen.Width <= 0 || onScreen.Height <= 0)
        {
            return 0;
        }

        var c0 = (int)MathF.Floor(onScreen.X / Tile);
        var c1 = Math.Min(_columns - 1, (int)MathF.Ceiling(onScreen.Right / Tile) - 1);
        var r0 = (int)MathF.Floor(onScreen.Y / Tile);
        var r1 = Math.Min(_rows - 1, (int)MathF.Ceiling(onScreen.Bottom / Tile) - 1);
        for (var r = r0; r <= r1; r++)
        {
            Array.Fill(_touched, true, (r * _columns) + c0, c1 - c0 + 1);
        }

        return onScreen.Width * onScreen.Height;
    }

    /// <summary>Marks the tiles under each triangle of the geometry from vertex <paramref name="first"/> on, with a pixel to spare for its filtered edge.</summary>
    public void MarkTriangles(StrokeGeometry geometry, int first = 0)
    {
        for (var v = first; v + 2 < geometry.Count; v += 3)
        {
            var a = geometry.PositionAt(v);
            var b = geometry.PositionAt(v + 1);
            var c = geometry.PositionAt(v + 2);
            var min = Vector2.Min(a, Vector2.Min(b, c)) - Vector2.One;
            var max = Vector2.Max(a, Vector2.Max(b, c)) + Vector2.One;
            Mark(new PixelRect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
        }
    }

    /// <summary>Turns the touched tiles into <see cref="Runs"/> and sums <see cref="TouchedArea"/>.</summary>
    public void BuildRuns()
    {
        _runs.Clear();
        TouchedArea = 0;
        var open = 0;
        for (var row = 0; row < _rows; row++)
        {
            RowRuns(row);
            var y = row * Tile;
            var height = Math.Min(Tile, _height - y);
            if (row > 0 && SameAsOpen(open))
            {
                // The row repeats the one above: stretch those rectangles down.
                for (var i = open; i < _runs.Count; i++)
                {
                    var run = _runs[i];
                    _runs[i] = run with { Height = run.Height + height };
                }
            }
            else
            {
                open = _runs.Count;
                foreach (var run in _rowRuns)
                {
                    _runs.Add(run with { Y = y, Height = height });
                }
            }

            foreach (var run in _rowRuns)
            {
                TouchedArea += run.Width * height;
            }
        }
    }

    private void RowRuns(int row)
    {
        _rowRuns.Clear();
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

            var x = first * Tile;
            _rowRuns.Add(new PixelRect(x, 0, Math.Min(column * Tile, _width) - x, 0));
        }
    }

    private bool SameAsOpen(int open)
    {
        if (_runs.Count - open != _rowRuns.Count)
        {
            return false;
        }

        for (var i = 0; i < _rowRuns.Count; i++)
        {
            if (_runs[open + i].X != _rowRuns[i].X || _runs[open + i].Width != _rowRuns[i].Width)
            {
                return false;
            }
        }

        return true;
    }
}
