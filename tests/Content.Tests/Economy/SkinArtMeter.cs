using System.Numerics;
using Engine.Raylib.Drawing;
using Engine.UI;

namespace Content.Tests.Economy;

/// <summary>Where a picture's visible (not transparent) pixels land when it is drawn into a screen rectangle.</summary>
public sealed class SkinArtMeter(SkiaImageRasterizer rasterizer)
{
    /// <summary>
    /// The screen box of the picture's pixels with some opacity, the picture turned
    /// <paramref name="degrees"/> about its middle as the window draws it, or null when it cannot
    /// be drawn or is empty.
    /// </summary>
    public PixelRect? ArtIn(string picture, PixelRect drawn, float degrees = 0)
    {
        var width = Math.Max(1, (int)MathF.Round(drawn.Width));
        var height = Math.Max(1, (int)MathF.Round(drawn.Height));
        if (rasterizer.Rasterize(picture, width, height) is not { } pixels)
        {
            return null;
        }

        var sx = drawn.Width / width;
        var sy = drawn.Height / height;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (pixels.AlphaAt(x, y) < 40)
                {
                    continue;
                }

                // The pixel's corners, where the turned picture puts them.
                for (var corner = 0; corner < 4; corner++)
                {
                    var at = drawn.Turn(new Vector2(drawn.X + ((x + (corner & 1)) * sx), drawn.Y + ((y + (corner >> 1)) * sy)), degrees);
                    left = MathF.Min(left, at.X);
                    right = MathF.Max(right, at.X);
                    top = MathF.Min(top, at.Y);
                    bottom = MathF.Max(bottom, at.Y);
                }
            }
        }

        return right < left ? null : new PixelRect(left, top, right - left, bottom - top);
    }
}
