using System.Numerics;

namespace Engine.Raylib.Drawing;

/// <summary>
/// Sprites that come next to each other in draw order, drawn so that those sharing a texture
/// follow each other where that changes no pixel: a sprite moves back to just after the last
/// one drawn from its texture when it overlaps none of the sprites in between. Each change of
/// texture ends one of raylib's batches, and with software GL each batch costs as much as
/// drawing a few sprites, so scenes of many small pictures draw in a handful of batches. The
/// frame's first sprites that stay the same (a level's scenery) are shown from one picture of
/// them (<see cref="BackPicture{T}"/>) when that blends fewer pixels.
/// </summary>
internal sealed class SpriteBatch : IDisposable
{
    private List<SpriteDraw> _sprites = [];
    private List<(Vector2 Min, Vector2 Max)> _bounds = [];

    // The back sprites in the order they are shown (moving ones lifted to the end), and last frame's sprite of each renderer.
    private List<SpriteDraw> _lifted = [];
    private List<(Vector2 Min, Vector2 Max)> _liftedBounds = [];
    private Dictionary<object, SpriteDraw> _seen = [];
    private Dictionary<object, SpriteDraw> _seenBefore = [];
    private readonly List<int> _kept = [];
    private readonly List<int> _moving = [];
    private readonly List<int> _order = [];
    private readonly BackPicture<SpriteDraw> _back = new(sprite => sprite.PixelBounds(), sprite => sprite.Draw());
    private bool _atBack;

    /// <summary>When false the sprites are drawn in the order they came (to compare the two ways).</summary>
    public bool Reorders { get; set; } = true;

    /// <summary>Sprites added since the last flush.</summary>
    public int Count => _sprites.Count;

    /// <summary>When false the frame's first sprites are drawn one by one, never from their picture.</summary>
    public bool UsesPicture { get; set; } = true;

    /// <summary>Sprites shown from the picture of the sprites at the back in the last frame.</summary>
    public int PictureCount { get; private set; }

    /// <summary>How many times the picture of the sprites at the back was drawn anew.</summary>
    public int BackComposeCount => _back.ComposeCount;

    public void Add(in SpriteDraw sprite)
    {
        _sprites.Add(sprite);
        _bounds.Add(sprite.Bounds());
    }

    /// <summary>The next flush draws the frame's first sprites, with only the background under them.</summary>
    public void BeginFrame() => _atBack = true;

    /// <summary>
    /// Draws the sprites added since the last flush and forgets them. The frame's first flush
    /// shows those at the back from their picture once they have stayed the same.
    /// </summary>
    public void Flush(Vector2 screenSize)
    {
        var first = 0;
        var shown = false;
        if (_atBack)
        {
            _atBack = false;
            if (!UsesPicture)
            {
                _back.Forget();
            }

            shown = UsesPicture;
            if (shown && Reorders)
            {
                LiftMoving();
            }

            first = shown ? _back.Show(_sprites, screenSize) : 0;
            PictureCount = first;
        }

        Order(first);
        for (var i = 0; i < _order.Count; i++)
        {
            _sprites[_order[i]].Draw();
        }

        if (shown)
        {
            // The picture keeps this frame's list to compare the next with.
            _sprites = _back.Spare;
        }

        Clear();
    }

    /// <summary>Drops the picture of the sprites at the back (art it shows changed on disk).</summary>
    public void Forget() => _back.Forget();

    /// <summary>The order the sprites added from <paramref name="first"/> on are drawn in, as indices in the order they came.</summary>
    public IReadOnlyList<int> Order(int first = 0)
    {
        _order.Clear();
        for (var s = first; s < _sprites.Count; s++)
        {
            _order.Insert(Reorders ? Place(s) : _order.Count, s);
        }

        return _order;
    }

    public void Dispose() => _back.Dispose();

    public void Clear()
    {
        _sprites.Clear();
        _bounds.Clear();
        _order.Clear();
    }

    /// <summary>
    /// Moves the back sprites that changed since the last frame (a swaying tree, a drifting cloud)
    /// and overlap none of the still ones after them to the end, in their order: that changes no
    /// pixel, and the still scenery after them can come from the picture instead of ending at them.
    /// </summary>
    private void LiftMoving()
    {
        (_seen, _seenBefore) = (_seenBefore, _seen);
        _seen.Clear();
        _kept.Clear();
        _moving.Clear();
        for (var i = _sprites.Count - 1; i >= 0; i--)
        {
            var sprite = _sprites[i];
            var owner = sprite.Owner ?? this;
            var moved = !_seenBefore.TryGetValue(owner, out var before) || !before.Equals(sprite);
            _seen[owner] = sprite;
            if (moved && !OverlapsKept(i))
            {
                _moving.Add(i);
            }
            else
            {
                _kept.Add(i);
            }
        }

        if (_moving.Count == 0)
        {
            return;
        }

        _lifted.Clear();
        _liftedBounds.Clear();
        for (var k = _kept.Count - 1; k >= 0; k--)
        {
            _lifted.Add(_sprites[_kept[k]]);
            _liftedBounds.Add(_bounds[_kept[k]]);
        }

        for (var k = _moving.Count - 1; k >= 0; k--)
        {
            _lifted.Add(_sprites[_moving[k]]);
            _liftedBounds.Add(_bounds[_moving[k]]);
        }

        (_sprites, _lifted) = (_lifted, _sprites);
        (_bounds, _liftedBounds) = (_liftedBounds, _bounds);
    }

    /// <summary>True when sprite <paramref name="s"/> overlaps any sprite after it that stays in its place.</summary>
    private bool OverlapsKept(int s)
    {
        var (min, max) = _bounds[s];
        foreach (var k in _kept)
        {
            var (otherMin, otherMax) = _bounds[k];
            if (min.X < otherMax.X && otherMin.X < max.X && min.Y < otherMax.Y && otherMin.Y < max.Y)
            {
                return true;
            }
        }

        return false;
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
