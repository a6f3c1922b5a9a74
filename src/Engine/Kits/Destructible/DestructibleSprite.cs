using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Kits.Destructible;

/// <summary>
/// A picture whose pixels live on the CPU so that stamps can cut holes into it. It keeps the sum
/// of its opacity up to date as pixels are cut, so the remaining ratio costs nothing to read.
/// It is a renderer, sorted with the sprites by sorting layer and order: the backend draws
/// <see cref="Image"/> stretched over <see cref="size"/> and uploads it again only when
/// <see cref="Version"/> moved.
/// </summary>
public sealed class DestructibleSprite : Renderer
{
    /// <summary>The picture under content/, "art/erase_1/mud.svg".</summary>
    public string picture = "";

    /// <summary>Width and height in world units.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Pixels of the cuttable picture per world unit; finer looks smoother, costs more per cut.</summary>
    public float pixelsPerUnit = 100;

    /// <summary>Multiplies the picture's colours when drawn.</summary>
    public Color color = Color.White;

    private double _initialOpacity;
    private double _opacity;

    public RgbaImage? Image { get; private set; }

    /// <summary>Counts changes of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>What is left of the picture's opacity, 1 when untouched, 0 when all cut away.</summary>
    public float RemainingRatio => _initialOpacity <= 0 ? 0 : (float)(_opacity / _initialOpacity);

    /// <summary>The picture's box in the world: its size, scaled with its object, around its position.</summary>
    public override Bounds Bounds
    {
        get
        {
            var scale = Transform.LossyScale;
            return new Bounds(Transform.Position, new Vector3(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y), 0));
        }
    }

    protected override void Awake() => Rebuild();

    /// <summary>Makes the picture whole again.</summary>
    public void Rebuild()
    {
        var width = Math.Max(1, (int)MathF.Ceiling(size.X * pixelsPerUnit));
        var height = Math.Max(1, (int)MathF.Ceiling(size.Y * pixelsPerUnit));
        var rasterizer = World.Options.Rasterizer;
        Image = string.IsNullOrEmpty(picture) ? null : rasterizer?.Rasterize(picture, width, height);
        if (Image is null)
        {
            if (rasterizer is not null || string.IsNullOrEmpty(picture))
            {
                World.Log.Warning($"{GameObject.Path}: destructible picture '{picture}' could not be made; using a plain rectangle");
            }

            Image = RgbaImage.Filled(width, height);
        }

        _initialOpacity = SumOpacity(Image);
        _opacity = _initialOpacity;
        Version++;
    }

    private static double SumOpacity(RgbaImage image)
    {
        long sum = 0;
        for (var i = 3; i < image.Pixels.Length; i += 4)
        {
            sum += image.Pixels[i];
        }

        return sum / 255.0;
    }

    /// <summary>
    /// Cuts the stamp's shape out of this picture: a stamp of <paramref name="stampSize"/> world units
    /// centred at <paramref name="worldCenter"/>, turned by <paramref name="angle"/> degrees, cutting
    /// with its strength times <paramref name="cutStrength"/>. True when any pixel changed.
    /// </summary>
    public bool Cut(Vector2 worldCenter, Vector2 stampSize, float angle, AlphaStamp shape, float cutStrength)
    {
        if (Image is null || stampSize.X <= 0 || stampSize.Y <= 0 || cutStrength <= 0)
        {
            return false;
        }

        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var worldToLocal))
        {
            return false;
        }

        // The stamp's corners in the picture's pixel space bound the pixels worth visiting.
        var radians = angle * MathF.PI / 180f;
        var right = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * (stampSize.X / 2);
        var up = new Vector2(-MathF.Sin(radians), MathF.Cos(radians)) * (stampSize.Y / 2);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in new[] { worldCenter + right + up, worldCenter + right - up, worldCenter - right + up, worldCenter - right - up })
        {
            var p = ToPixel(Vector3.Transform(new Vector3(corner, 0), worldToLocal));
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        var x0 = Math.Max(0, (int)MathF.Floor(minX));
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var x1 = Math.Min(Image.Width - 1, (int)MathF.Ceiling(maxX));
        var y1 = Math.Min(Image.Height - 1, (int)MathF.Ceiling(maxY));
        if (x0 > x1 || y0 > y1)
        {
            return false;
        }

        var localToWorld = Transform.LocalToWorld;
        var cos = MathF.Cos(-radians);
        var sin = MathF.Sin(-radians);
        var pixels = Image.Pixels;
        long removed = 0;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var index = (((y * Image.Width) + x) * 4) + 3;
                var alpha = pixels[index];
                if (alpha == 0)
                {
                    continue;
                }

                var world = Vector3.Transform(new Vector3(ToLocal(x, y), 0), localToWorld);
                var dx = world.X - worldCenter.X;
                var dy = world.Y - worldCenter.Y;
                var u = ((dx * cos) - (dy * sin)) / stampSize.X + 0.5f;
                var v = 0.5f - (((dx * sin) + (dy * cos)) / stampSize.Y);
                if (u < 0 || u >= 1 || v < 0 || v >= 1)
                {
                    continue;
                }

                var strength = shape.At((int)(u * shape.Width), (int)(v * shape.Height)) * cutStrength;
                if (strength <= 0)
                {
                    continue;
                }

                var kept = (byte)MathF.Round(alpha * (1 - Math.Clamp(strength, 0, 1)));
                if (kept != alpha)
                {
                    removed += alpha - kept;
                    pixels[index] = kept;
                }
            }
        }

        if (removed == 0)
        {
            return false;
        }

        _opacity = Math.Max(0, _opacity - (removed / 255.0));
        Version++;
        return true;
    }

    /// <summary>Centre of a pixel in the picture's local units (origin at the centre, y up).</summary>
    private Vector2 ToLocal(int x, int y) =>
        new((((x + 0.5f) / Image!.Width) - 0.5f) * size.X, (0.5f - ((y + 0.5f) / Image.Height)) * size.Y);

    private Vector2 ToPixel(Vector3 local) =>
        new(((local.X / size.X) + 0.5f) * Image!.Width, (0.5f - (local.Y / size.Y)) * Image.Height);
}
