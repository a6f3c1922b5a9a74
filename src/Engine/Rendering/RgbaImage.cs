/*
 * Pairs a byte array with its dimensions, four bytes per pixel; the constructor rejects a length
 * that doesn't match, so AlphaAt and Filled can compute offsets directly.
 */
namespace Engine.Rendering;

/// <summary>Straight-alpha RGBA pixels, row by row from the top.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"an image needs a positive size, not {width} x {height}");
        }

        Width = width;
        Height = height;
        // A passed array is kept, not copied, so the caller's later writes show in the image.
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"{width} x {height} pixels need {width * height * 4} bytes, not {Pixels.Length}", nameof(pixels));
        }
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>
    /// With width 4, pixel (1, 2) is number 9 and its alpha is byte 39. x must be below Width, or
    /// the index runs past its row.
    /// </summary>
    public byte AlphaAt(int x, int y) => Pixels[(((y * Width) + x) * 4) + 3];

    /// <summary>A plain opaque picture of one colour.</summary>
    public static RgbaImage Filled(int width, int height, byte r = 255, byte g = 255, byte b = 255)
    {
        var image = new RgbaImage(width, height);
        for (var i = 0; i < image.Pixels.Length; i += 4)
        {
            image.Pixels[i] = r;
            image.Pixels[i + 1] = g;
            image.Pixels[i + 2] = b;
            image.Pixels[i + 3] = 255;
        }

        return image;
    }
}
