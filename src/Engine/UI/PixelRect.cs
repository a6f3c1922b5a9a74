namespace Engine.UI;

/// <summary>A rectangle in screen pixels, origin top left, y down.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public bool Contains(System.Numerics.Vector2 point) => point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Bottom;

    public PixelRect Intersect(PixelRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        return new PixelRect(x, y, Math.Max(0, Math.Min(Right, other.Right) - x), Math.Max(0, Math.Min(Bottom, other.Bottom) - y));
    }

    /// <summary>The largest rectangle of the picture's proportions that fits inside, centred.</summary>
    public PixelRect FitAspect(System.Numerics.Vector2 pictureSize)
    {
        if (pictureSize.X <= 0 || pictureSize.Y <= 0)
        {
            return this;
        }

        var scale = Math.Min(Width / pictureSize.X, Height / pictureSize.Y);
        var width = pictureSize.X * scale;
        var height = pictureSize.Y * scale;
        return new PixelRect(X + ((Width - width) / 2f), Y + ((Height - height) / 2f), width, height);
    }
}
