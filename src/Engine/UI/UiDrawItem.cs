using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One thing the UI asks the backend to draw this frame, in screen pixels, already laid out and
/// with canvas-group alpha multiplied into the colour. Items come back-to-front.
/// </summary>
public readonly record struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }

    /// <summary>Where, in pixels (origin top left, y down).</summary>
    public PixelRect Rect { get; init; }

    /// <summary>Content-relative SVG path of an image; null draws a plain (optionally rounded) rectangle.</summary>
    public string? SpritePath { get; init; }

    public Color Color { get; init; }

    /// <summary>Rounded corners of a plain rectangle, in pixels.</summary>
    public float CornerRadius { get; init; }

    /// <summary>Width in pixels of a focus ring's bright band.</summary>
    public float LineWidth { get; init; }

    /// <summary>
    /// Degrees an image is turned counter-clockwise on screen about the middle of <see cref="Rect"/>,
    /// as its transform is turned (see <see cref="PixelRect.Turn"/>). Only a whole picture turns; a
    /// partly filled image and a plain rectangle are drawn upright.
    /// </summary>
    public float Rotation { get; init; }

    public FillMethod FillMethod { get; init; }

    /// <summary>0..1 of the image shown, from the fill origin (left, bottom, or 12 o'clock clockwise).</summary>
    public float FillAmount { get; init; }

    /// <summary>Text of a label as written; may hold markup ("&lt;color=#RRGGBBAA&gt;", "&lt;b&gt;", read by <see cref="Rendering.RichText"/>) when <see cref="RichText"/> is set.</summary>
    public string? Text { get; init; }

    public bool RichText { get; init; }

    /// <summary>Break lines at spaces to stay inside the rectangle's width.</summary>
    public bool WordWrap { get; init; }

    /// <summary>Font size in pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>Smallest font size in pixels the text may shrink to so it fits the rectangle.</summary>
    public float MinFontSize { get; init; }

    public bool Bold { get; init; }

    public TextAlignment Alignment { get; init; }

    /// <summary>
    /// How much the label's scaling (its own and its parents' transform scale, a pressed button's
    /// look) enlarges it on each axis; <see cref="Rect"/> and <see cref="FontSize"/> already include
    /// it. Text may be made at its unscaled size and drawn magnified, so a pulse or a pop makes no
    /// new text. Zero means unscaled.
    /// </summary>
    public System.Numerics.Vector2 ElementScale { get; init; }

    /// <summary>Only what falls inside this rectangle is drawn (scroll areas); null: no clipping.</summary>
    public PixelRect? Clip { get; init; }
}
