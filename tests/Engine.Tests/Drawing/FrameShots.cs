using Engine.Raylib;
using Engine.Scenes;
using SkiaSharp;

namespace Engine.Tests.Drawing;

/// <summary>Frames of a real window read back as pictures, to compare what the drawer's shortcuts show with drawing every thing one by one.</summary>
internal sealed class FrameShots(string folder, World world, RaylibBackend window)
{
    /// <summary>Channel steps a shortcut may differ by: pictures keep colours in 8 bits multiplied by coverage, so soft edges round a little differently.</summary>
    public const int Rounding = 4;

    /// <summary>A change must move some pixel by more than this to count as shown.</summary>
    public const int Visible = 24;

    public const float FrameTime = 1f / 60f;

    private int _shots;

    /// <summary>Steps one frame of the world and returns what it showed.</summary>
    public SKBitmap Frame()
    {
        var path = Next();
        window.RequestScreenshot(path);
        world.Step(FrameTime);
        return Read(path);
    }

    /// <summary>The same frame again, every item and line drawn by itself and every sprite in queue order.</summary>
    public SKBitmap OneByOne()
    {
        var path = Next();
        SetShortcuts(false);
        window.RequestScreenshot(path);
        window.Render(world);
        SetShortcuts(true);
        return Read(path);
    }

    /// <summary>The largest difference of one colour channel between the two frames.</summary>
    public static int MaxDifference(SKBitmap a, SKBitmap b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var largest = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                largest = Math.Max(largest, Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue))));
            }
        }

        return largest;
    }

    /// <summary>Steps a frame and checks it shows what drawing one by one shows.</summary>
    public SKBitmap FrameAsDrawnOneByOne()
    {
        var shown = Frame();
        using var drawn = OneByOne();
        Assert.InRange(MaxDifference(shown, drawn), 0, Rounding);
        return shown;
    }

    private void SetShortcuts(bool on)
    {
        window.Ui!.UsesPicture = on;
        window.WorldDrawing!.UsesPictures = on;
        window.WorldDrawing.BatchesSprites = on;
    }

    private string Next() => Path.Combine(folder, $"frame{_shots++}.png");

    private SKBitmap Read(string path)
    {
        Assert.Null(window.ScreenshotError);
        return SKBitmap.Decode(path) ?? throw new InvalidOperationException($"{path} is not a picture");
    }
}
