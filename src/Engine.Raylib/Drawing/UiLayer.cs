using System.Numerics;

namespace Engine.Raylib.Drawing;

/// <summary>
/// A picture of the UI's back items (<see cref="ScreenPicture"/>), laid over each frame only
/// where it has anything (<see cref="PictureTiles"/>).
/// </summary>
internal sealed class UiLayer : IDisposable
{
    private readonly ScreenPicture _picture = new();
    private readonly PictureTiles _tiles = new();

    /// <summary>How many times the picture was drawn anew.</summary>
    public int ComposeCount { get; private set; }

    /// <summary>True when the picture exists at this screen size.</summary>
    public bool Fits(Vector2 screenSize) => _picture.Fits(screenSize);

    /// <summary>Draws the first <paramref name="count"/> items into the picture with <paramref name="draw"/>, from clear.</summary>
    public void Compose(Vector2 screenSize, IReadOnlyList<UiDrawnItem> items, int count, Action<UiDrawnItem> draw)
    {
        _tiles.Reset((int)screenSize.X, (int)screenSize.Y);
        for (var i = 0; i < count; i++)
        {
            if (items[i].Bounds is { } bounds)
            {
                _tiles.Mark(bounds);
            }
        }

        _tiles.BuildRuns();
        _picture.Begin(screenSize, clear: true);
        for (var i = 0; i < count; i++)
        {
            draw(items[i]);
        }

        _picture.End(screenSize);
        ComposeCount++;
    }

    /// <summary>Lays the picture over the frame where it has anything.</summary>
    public void Draw() => _picture.Draw(_tiles.Runs);

    public void Dispose() => _picture.Dispose();
}
