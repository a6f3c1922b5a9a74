namespace Engine.UI;

/// <summary>A line or block of text; with <see cref="richText"/> it reads colour and bold markup (see <see cref="Rendering.RichText"/>).</summary>
public sealed class Label : Graphic
{
    public string text = "";

    public bool richText = true;

    /// <summary>Font size in canvas units (pixels at the reference resolution).</summary>
    public float fontSize = 36f;

    public TextAlignment alignment = TextAlignment.Center;

    public bool bold;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool wordWrap = true;

    /// <summary>
    /// The smallest size text may shrink to, in canvas units, so that it fits its rectangle; at this
    /// size a label that would not wrap does. At or above <see cref="fontSize"/> the text never shrinks.
    /// </summary>
    public float minFontSize = 28f;

    /// <summary>
    /// Drawn larger with the player's text size (<see cref="UiSystem.TextScale"/>). Off only for text
    /// that shows a size itself, such as the samples of the text sizes.
    /// </summary>
    public bool scalesWithText = true;
}
