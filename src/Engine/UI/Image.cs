using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A picture from an SVG file, or a plain (optionally rounded) rectangle of its colour when it
/// has none. A fill method shows only <see cref="fillAmount"/> of it.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? sprite;

    public FillMethod fillMethod = FillMethod.None;

    /// <summary>0..1 of the image shown when a fill method is set.</summary>
    public float fillAmount = 1f;

    /// <summary>Rounded corners of a plain rectangle, in canvas units.</summary>
    public float cornerRadius;

    /// <summary>Draws the picture with its own proportions, as large as fits and centred, instead of stretched.</summary>
    public bool preserveAspect;
}
