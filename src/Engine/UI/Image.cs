namespace Engine.UI;

/// <summary>
/// A picture from an SVG file, or a plain (optionally rounded) rectangle of its colour when it
/// has none. A fill method shows only <see cref="fillAmount"/> of it.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Content-relative SVG path; null or empty draws a plain rectangle.</summary>
    public string? spritePath;

    public FillMethod fillMethod = FillMethod.None;

    /// <summary>0..1 of the image shown when a fill method is set.</summary>
    public float fillAmount = 1f;

    /// <summary>Rounded corners of a plain rectangle, in canvas units.</summary>
    public float cornerRadius;

    /// <summary>Keep the picture's proportions inside the rectangle instead of stretching it.</summary>
    public bool preserveAspect;
}
