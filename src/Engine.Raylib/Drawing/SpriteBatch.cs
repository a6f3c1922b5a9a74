using System.Numerics;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Sprites that come next to each other in draw order, drawn so that those sharing a texture
/// follow each other where that changes no pixel: a sprite moves back to just after the last
/// one drawn from its texture when it overlaps none of the sprites in between. Each change of
/// texture ends one of raylib's batches, and with software GL each batch costs as much as
/// drawing a few sprites, so scenes of many small pictures draw in a handful of batches.
/// </summary>
internal sealed class SpriteBatch
{
    private readonly List<SpriteDraw> _sprites = [];
    private readonly List<(Vector2 Min, Vector2 Max)> _bounds = [];
    private readonly List<int> _order = [];

    /// <summary>When false the sprites are drawn in the order they came (to compare the two ways).</summary>
    public bool Reorders { get; set; } = true;

    /// <summary>Sprites added since the last flush.</summary>
    public int Count => _sprites.Count;

    public void Add(in SpriteDraw sprite)
    {
        _sprites.Add(sprite);
        _bounds.Add(sprite.Bounds());
    }

    /// <summary>Draws the sprites added since the last flush and forgets them.</summary>
    public void Flush()
    {
        Order();
        for (var i = 0; i < _order.Count; i++)
        {
            _sprites[_order[i]].Draw();
        }

        Clear();
    }

    /// <summary>The order the sprites added are drawn in, as indices in the order they came.</summary>
    public IReadOnlyList<int> Order()
    {
        _order.Clear();
        for (var s = 0; s < _sprites.Count; s++)
        {
            _order.Insert(Reorders ? Place(s) : _order.Count, s);
        }

        return _order;
    }

    public void Clear()
    {
        _sprites.Clear();
        _bounds.Clear();
        _order.Clear();
    }

    /// <summary>Where in the order so far sprite <paramref name="s"/> goes: after the last sprite of its texture if it overlaps none after that one, else at the end.</summary>
    private int Place(int s)
    {
        var texture = _sprites[s].TextureId;
        var (min, max) = _bounds[s];
        for (var k = _order.Count - 1; k >= 0; k--)
        {
            var other = _order[k];
            if (_sprites[other].TextureId == texture)
            {
                return k + 1;
            }

            var (otherMin, otherMax) = _bounds[other];
            if (min.X < otherMax.X && otherMin.X < max.X && min.Y < otherMax.Y && otherMin.Y < max.Y)
            {
                break;
            }
        }

        return _order.Count;
    }
}
