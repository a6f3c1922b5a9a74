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

    /// <summary>
    /// Where <paramref name="point"/> lands when the rectangle is turned <paramref name="degrees"/>
    /// counter-clockwise on screen about its centre (as a UI image turned in its transform is drawn).
    /// </summary>
    public System.Numerics.Vector2 Turn(System.Numerics.Vector2 point, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var centreX = X + (Width / 2f);
        var centreY = Y + (Height / 2f);
        var dx = point.X - centreX;
        var dy = point.Y - centreY;

        // y grows downwards, so counter-clockwise takes a point right of the centre up.
        return new System.Numerics.Vector2(centreX + (dx * cos) + (dy * sin), centreY - (dx * sin) + (dy * cos));
    }

    /// <summary>The corners turned as by <see cref="Turn"/>: top left, top right, bottom right, bottom left of the upright rectangle.</summary>
    public System.Numerics.Vector2[] TurnedCorners(float degrees) =>
        [Turn(new(X, Y), degrees), Turn(new(Right, Y), degrees), Turn(new(Right, Bottom), degrees), Turn(new(X, Bottom), degrees)];

    /// <summary>The smallest upright rectangle holding this one turned as by <see cref="Turn"/>.</summary>
    public PixelRect TurnedBounds(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var width = (Width * MathF.Abs(cos)) + (Height * MathF.Abs(sin));
        var height = (Width * MathF.Abs(sin)) + (Height * MathF.Abs(cos));
        return new PixelRect(X + ((Width - width) / 2f), Y + ((Height - height) / 2f), width, height);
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
