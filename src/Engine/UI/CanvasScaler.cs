using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Scales a canvas with the screen: the layout is authored at <see cref="referenceResolution"/>
/// and the factor is the log-space blend of the width and height ratios, by
/// <see cref="matchWidthOrHeight"/> (0: follow the width, 1: follow the height).
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution = new(1080, 1920);

    public float matchWidthOrHeight;

    /// <summary>Factor of the constant-pixel-size mode.</summary>
    public float scaleFactor = 1f;

    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return scaleFactor > 0 ? scaleFactor : 1f;
        }

        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenSize.X <= 0 || screenSize.Y <= 0)
        {
            return 1f;
        }

        // A log-space blend keeps the factor symmetric: a screen twice as wide and half as tall
        // gives 1 at match 0.5, where a plain average would not.
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }
}
