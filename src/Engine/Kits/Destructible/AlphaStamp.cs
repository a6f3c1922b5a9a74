using Engine.Rendering;

namespace Engine.Kits.Destructible;

/// <summary>The cutting shape of a stamp: how strongly each of its pixels cuts, 0..1.</summary>
public sealed class AlphaStamp
{
    public AlphaStamp(int width, int height, float[] strength)
    {
        Width = width;
        Height = height;
        Strength = strength;
    }

    public int Width { get; }

    public int Height { get; }

    public float[] Strength { get; }

    public float At(int x, int y) => Strength[(y * Width) + x];

    public static AlphaStamp FromImage(RgbaImage image)
    {
        var strength = new float[image.Width * image.Height];
        for (var i = 0; i < strength.Length; i++)
        {
            strength[i] = image.Pixels[(i * 4) + 3] / 255f;
        }

        return new AlphaStamp(image.Width, image.Height, strength);
    }

    /// <summary>A round stamp with a soft one-pixel edge, the shape to use when no picture is given.</summary>
    public static AlphaStamp Disc(int diameter)
    {
        var strength = new float[diameter * diameter];
        var r = diameter / 2f;
        for (var y = 0; y < diameter; y++)
        {
            for (var x = 0; x < diameter; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                strength[(y * diameter) + x] = Math.Clamp(r - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0, 1);
            }
        }

        return new AlphaStamp(diameter, diameter, strength);
    }
}
