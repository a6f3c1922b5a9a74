using Engine.Raylib.Drawing;
using Engine.UI;

namespace Content.Tests.Economy;

/// <summary>Where a picture's visible (not transparent) pixels land when it is drawn into a screen rectangle.</summary>
public sealed class SkinArtMeter(SkiaImageRasterizer rasterizer)
{
    /// <summary>The screen box of the picture's pixels with some opacity, or null when it cannot be drawn or is empty.</summary>
    public PixelRect? ArtIn(string picture, PixelRect drawn)
    {
        var width = Math.Max(1, (int)MathF.Round(drawn.Width));
        var height = Math.Max(1, (int)MathF.Round(drawn.Height));
        if (rasterizer.Rasterize(picture, width, height) is not { } pixels)
        {
            return null;
        }

        int left = width, top = height, right = -1, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (pixels.AlphaAt(x, y) < 40)
                {
                    continue;
                }

                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }

        if (right < 0)
        {
            return null;
        }

        var sx = drawn.Width / width;
        var sy = drawn.Height / height;
        return new PixelRect(drawn.X + (left * sx), drawn.Y + (top * sy), (right + 1 - left) * sx, (bottom + 1 - top) * sy);
    }
}
