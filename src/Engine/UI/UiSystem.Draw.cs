/*
 * Flattens the laid-out canvases into a list of images, texts and at most one focus ring for the
 * backend to paint. Each collection lays the canvases out afresh through BuildElements, which
 * refills the shared _elements and _tints, then adds at most one item per element in the same
 * back-to-front order. The _drawing flag is up only during that layout, so ExtraScale shrinks the
 * pressed button's graphic here and not in hit tests.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Turning the laid-out canvases into draw items.</summary>
public sealed partial class UiSystem
{
    private float _textScale = 1f;

    /// <summary>
    /// Every label's size and smallest size are drawn this many times larger (the player's text size
    /// setting); 1 draws them as written. Values outside 0.5 to 3 are clamped.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        // NaN is caught first because Math.Clamp would pass it through; 5 becomes 3 and 0 becomes
        // 0.5.
        set => _textScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.5f, 3f);
    }
    /// <summary>Fills the list with this frame's UI, back to front (the backend draws it after the world).</summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        items.Clear();
        _drawing = true;
        try
        {
            BuildElements();
        }
        finally
        {
            // Reset even when layout throws, or later hit tests would see the shrunken button.
            _drawing = false;
        }

        foreach (var element in _elements)
        {
            // Scroll areas carry no graphic and a mask may hide its own; both are listed for hits
            // only.
            if (element.Hidden || element.Graphic is not { } graphic)
            {
                continue;
            }

            var tint = _tints.TryGetValue(graphic, out var t) ? t : Color.White;
            var color = Multiply(graphic.color, tint);
            // Group alpha multiplies in last: a graphic at 0.8 under a group at 0.5, untinted,
            // draws at 0.4.
            color = color.WithAlpha(color.a * element.Alpha);
            if (color.a <= 0 || element.Rect.Width <= 0 || element.Rect.Height <= 0)
            {
                continue;
            }

            switch (graphic)
            {
                case Image image:
                    items.Add(new UiDrawItem
                    {
                        Kind = UiDrawKind.Image,
                        Rect = image.preserveAspect && image.sprite is { } shown ? element.Rect.FitAspect(shown.PixelSize) : element.Rect,
                        SpritePath = image.sprite?.path,
                        Color = color,
                        CornerRadius = image.cornerRadius * element.PixelScale,
                        Rotation = image.Transform.EulerZ,
                        FillMethod = image.fillMethod,
                        FillAmount = image.fillMethod == FillMethod.None ? 1f : Math.Clamp(image.fillAmount, 0f, 1f),
                        Clip = element.Clip,
                    });
                    break;
                // An empty label matches no case and adds nothing.
                case Label label when !string.IsNullOrEmpty(label.text):
                    var textScale = label.scalesWithText ? _textScale : 1f;
                    // Both font sizes scale alike while the rectangle stays as laid out: size 20
                    // at pixel scale 2 and text scale 1.5 gives 60.
                    items.Add(new UiDrawItem
                    {
                        Kind = UiDrawKind.Text,
                        Rect = element.Rect,
                        Color = color,
                        Text = label.text,
                        RichText = label.richText,
                        FontSize = label.fontSize * element.PixelScale * textScale,
                        MinFontSize = label.minFontSize * element.PixelScale * textScale,
                        Bold = label.bold,
                        Alignment = label.alignment,
                        WordWrap = label.wordWrap,
                        ElementScale = System.Numerics.Vector2.Abs(element.Frame.Scale),
                        Clip = element.Clip,
                    });
                    break;
            }
        }

        // Added last so that it paints over every element.
        AddFocusRing(items);
    }

    private static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
