using Engine.Rendering;

namespace Engine.Raylib.Text;

/// <summary>
/// Finds the size a label's text is drawn at: its own size when that fits the box, else the
/// largest smaller one that does, down to the label's minimum; a label that does not wrap wraps
/// at the minimum. Lines break between words only: a word wider than the box shrinks the text, and
/// is broken inside only where even the minimum cannot hold it. The window draws and the text-fit check measures through this one path.
/// </summary>
internal sealed class TextFitter(TextShaper shaper)
{
    /// <summary>Half a pixel either way is rounding, not overflow.</summary>
    private const float Slack = 0.5f;

    public TextFit Fit(IReadOnlyList<RichTextSpan> spans, float size, float minSize, float boxWidth, float boxHeight, bool wrap, Color color)
    {
        var wrapWidth = wrap ? boxWidth : 0f;
        var shrinks = minSize > 0 && minSize < size && boxWidth > 0 && boxHeight > 0;
        var first = Layout(spans, size, wrapWidth, color, false);
        if (Inside(first, boxWidth, boxHeight))
        {
            return first;
        }

        var last = first;
        if (shrinks)
        {
            // Steps of about 4 % read as the same style; far finer steps only cost layouts.
            for (var s = Step(size); s > minSize; s = Step(s))
            {
                var fit = Layout(spans, s, wrapWidth, color, false);
                if (Inside(fit, boxWidth, boxHeight))
                {
                    return fit;
                }
            }

            last = Layout(spans, minSize, wrapWidth, color, false);
            if (!wrap && !Inside(last, boxWidth, boxHeight))
            {
                last = Layout(spans, minSize, boxWidth, color, false);
            }
        }

        // A word wider than the box even at the smallest size is broken inside, rather than run out of the box.
        if ((wrap || shrinks) && boxWidth > 0 && last.Width > boxWidth + Slack)
        {
            last = Layout(spans, last.Size, boxWidth, color, true);
        }

        return last with { Overflows = !Inside(last, boxWidth, boxHeight) };
    }

    private static float Step(float size) => size - Math.Max(1f, size * 0.04f);

    private static bool Inside(TextFit fit, float boxWidth, float boxHeight) =>
        (boxWidth <= 0 || fit.Width <= boxWidth + Slack) && (boxHeight <= 0 || fit.Height <= boxHeight + Slack);

    private TextFit Layout(IReadOnlyList<RichTextSpan> spans, float size, float wrapWidth, Color color, bool splitWords)
    {
        var lines = shaper.Layout(spans, size, color, wrapWidth, splitWords);
        var width = lines.Select(l => l.Sum(r => r.Advance)).DefaultIfEmpty(0).Max();
        return new TextFit(size, lines, width, shaper.TextHeight(size, lines.Count), false);
    }
}
