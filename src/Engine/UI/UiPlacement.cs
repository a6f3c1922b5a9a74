using System.Numerics;

namespace Engine.UI;

/// <summary>Where an object's rectangle is right now, with the canvas numbers needed to turn it into pixels.</summary>
internal readonly record struct UiPlacement(UiFrame Frame, float ScaleFactor, float ScreenHeight)
{
    public PixelRect Pixels => Frame.ToPixels(ScaleFactor, ScreenHeight);

    public Vector2 PixelsToCanvas(Vector2 pixels) => new(pixels.X / ScaleFactor, (ScreenHeight - pixels.Y) / ScaleFactor);
}
