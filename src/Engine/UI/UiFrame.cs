using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A laid-out UI rectangle: <see cref="Min"/> and <see cref="Size"/> in the element's local units,
/// and the map from those units to canvas units (canvas = Offset + Scale × local). Canvas units
/// have their origin at the bottom left of the screen with y up.
/// </summary>
internal readonly record struct UiFrame(Vector2 Min, Vector2 Size, Vector2 Scale, Vector2 Offset)
{
    public Vector2 Max => Min + Size;

    /// <summary>The rectangle in canvas units, min corner and size, positive even when a scale flips it.</summary>
    public (Vector2 Min, Vector2 Size) CanvasRect
    {
        get
        {
            var a = Offset + (Scale * Min);
            var b = Offset + (Scale * Max);
            var min = Vector2.Min(a, b);
            return (min, Vector2.Max(a, b) - min);
        }
    }

    /// <summary>The rectangle in screen pixels (origin top left, y down).</summary>
    public PixelRect ToPixels(float scaleFactor, float screenHeight)
    {
        var (min, size) = CanvasRect;
        return new PixelRect(min.X * scaleFactor, screenHeight - ((min.Y + size.Y) * scaleFactor), size.X * scaleFactor, size.Y * scaleFactor);
    }
}
