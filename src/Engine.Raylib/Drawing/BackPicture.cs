using System.Numerics;
using Engine.UI;

namespace Engine.Raylib.Drawing;

/// <summary>
/// The items at the back of a frame's drawing that stay the same frame after frame (a menu under
/// a panel, a level's scenery), drawn once into a <see cref="ScreenPicture"/> and laid over each
/// frame only where they touch (<see cref="PictureTiles"/>) when that blends fewer pixels than
/// drawing them; <see cref="PicturePlan{T}"/> decides which. Two equal items must draw the same pixels.
/// </summary>
internal sealed class BackPicture<T> : IDisposable
    where T : IEquatable<T>
{
    // Drawing the items must blend this many times the pixels the picture covers before a picture pays.
    private const float Gain = 1.25f;

    private readonly PicturePlan<T> _plan = new();
    private readonly ScreenPicture _picture = new();
    private readonly PictureTiles _tiles = new();
    private readonly PictureTiles _scratch = new();
    private readonly Func<T, PixelRect?> _bounds;
    private readonly Action<T> _draw;
    private readonly Func<int, bool> _worth;
    private IReadOnlyList<T> _items = [];
    private Vector2 _screenSize;

    /// <param name="bounds">The pixels an item can touch; null when it shows nothing.</param>
    /// <param name="draw">Draws an item.</param>
    public BackPicture(Func<T, PixelRect?> bounds, Action<T> draw)
    {
        _bounds = bounds;
        _draw = draw;
        _worth = Pays;
    }

    /// <summary>A list to gather the next frame's items in (see <see cref="PicturePlan{T}.Spare"/>).</summary>
    public List<T> Spare => _plan.Spare;

    /// <summary>How many times the picture was drawn anew.</summary>
    public int ComposeCount { get; private set; }

    /// <summary>
    /// Lays over the picture of the first of this frame's items when they have stayed the same,
    /// composing it first when they have just settled; returns how many items it showed, for the
    /// caller to draw the rest. The items are gathered in <see cref="Spare"/>; the list is kept
    /// until the next frame's.
    /// </summary>
    public int Show(List<T> items, Vector2 screenSize)
    {
        _items = items;
        _screenSize = screenSize;
        var step = _plan.Next(items, !_picture.Fits(screenSize), _worth);
        if (step.Compose)
        {
            Compose(step.Count);
        }

        if (step.Count > 0)
        {
            _picture.Draw(_tiles.Runs);
        }

        _items = [];
        return step.Count;
    }

    /// <summary>Drops the picture (after drawing that bypassed it, or a picture it shows changed on disk); it is composed again once the items settle.</summary>
    public void Forget() => _plan.Forget();

    private void Compose(int count)
    {
        Mark(_tiles, count);
        _picture.Begin(_screenSize, clear: true);
        for (var i = 0; i < count; i++)
        {
            _draw(_items[i]);
        }

        _picture.End(_screenSize);
        ComposeCount++;
    }

    /// <summary>True when drawing the first <paramref name="count"/> items blends enough more pixels than laying their picture over would.</summary>
    private bool Pays(int count) => Mark(_scratch, count) is var drawn && drawn > 0 && drawn >= Gain * _scratch.TouchedArea;

    /// <summary>Marks the tiles the first <paramref name="count"/> items touch; returns the pixels drawing them blends.</summary>
    private float Mark(PictureTiles tiles, int count)
    {
        tiles.Reset((int)_screenSize.X, (int)_screenSize.Y);
        float drawn = 0;
        for (var i = 0; i < count; i++)
        {
            if (_bounds(_items[i]) is { } bounds)
            {
                drawn += tiles.Mark(bounds);
            }
        }

        tiles.BuildRuns();
        return drawn;
    }

    public void Dispose() => _picture.Dispose();
}
