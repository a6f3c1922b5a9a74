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
}
