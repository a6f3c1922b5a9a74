using Engine.Rendering;

namespace Engine.UI;

/// <summary>A line or block of text; with <see cref="richText"/> it reads colour and bold markup (see <see cref="RichText"/>).</summary>
public sealed class Label : Graphic
{
    private string? _cachedText;
    private Color _cachedColor;
    private bool _cachedRich;
    private bool _cachedBold;
    private List<TextRun> _cachedRuns = [];

    public string text = "";

    public bool richText = true;

    /// <summary>Font size in canvas units (pixels at the reference resolution).</summary>
    public float fontSize = 36f;

    public TextAlignment alignment = TextAlignment.Center;

    public bool bold;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool wordWrap = true;

    /// <summary>The text as coloured runs in the given final colour; reused while nothing changed.</summary>
    internal IReadOnlyList<TextRun> RunsFor(Color finalColor)
    {
        if (_cachedText != text || _cachedColor != finalColor || _cachedRich != richText || _cachedBold != bold)
        {
            _cachedText = text;
            _cachedColor = finalColor;
            _cachedRich = richText;
            _cachedBold = bold;
            _cachedRuns = richText ? RichText.Parse(text, finalColor, bold) : [new TextRun(text, finalColor, bold)];
        }

        return _cachedRuns;
    }
}
