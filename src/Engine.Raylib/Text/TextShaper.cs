using System.Globalization;
using Engine.Rendering;
using HarfBuzzSharp;

namespace Engine.Raylib.Text;

/// <summary>
/// Lays label text out in lines: markup spans, then font runs (the Latin font, the Thai font for
/// Thai code points and for what the Latin font lacks), each shaped with HarfBuzz so marks stack,
/// then greedy wrapping between words: at spaces and at word-break marks (zero-width spaces, which
/// Thai texts carry between words since Thai writes none), never inside a word unless asked to.
/// </summary>
internal sealed class TextShaper(FontFace latin, FontFace latinBold, FontFace thai, FontFace thaiBold)
{
    /// <summary>A word-break mark: a line may break after it; it draws nothing.</summary>
    public const char WordBreak = '\u200B';

    /// <summary>
    /// Lines of shaped runs for the text at a pixel size, wrapped to maxWidth (0: no wrapping). A word
    /// wider than maxWidth stays whole (the fitter shrinks the text instead) unless splitWords is set,
    /// the last resort where even the smallest size does not hold it.
    /// </summary>
    public List<List<ShapedRun>> Layout(IReadOnlyList<RichTextSpan> spans, float size, Color baseColor, float maxWidth, bool splitWords = true)
    {
        // Tokens: a word with the spaces or break mark after it, in one style; "\n" forces a line break.
        var tokens = new List<(string Text, Color Color, bool Bold, bool Break)>();
        foreach (var span in spans)
        {
            var color = span.Color is { } c ? c with { a = c.a * baseColor.a } : baseColor;
            var start = 0;
            for (var i = 0; i < span.Text.Length; i++)
            {
                var ch = span.Text[i];
                if (ch == '\n')
                {
                    if (i > start)
                    {
                        tokens.Add((span.Text[start..i], color, span.Bold, false));
                    }

                    tokens.Add(("", color, span.Bold, true));
                    start = i + 1;
                }
                else if ((ch == ' ' || ch == WordBreak) && (i + 1 >= span.Text.Length || span.Text[i + 1] is not (' ' or WordBreak)))
                {
                    tokens.Add((span.Text[start..(i + 1)], color, span.Bold, false));
                    start = i + 1;
                }
            }

            if (start < span.Text.Length)
            {
                tokens.Add((span.Text[start..], color, span.Bold, false));
            }
        }

        var lines = new List<List<(string Text, Color Color, bool Bold)>> { new() };
        var lineWidth = 0f;
        foreach (var token in tokens)
        {
            if (token.Break)
            {
                lines.Add([]);
                lineWidth = 0;
                continue;
            }

            var width = Measure(token.Text.TrimEnd(' '), size, token.Bold);
            if (maxWidth > 0 && lineWidth > 0 && lineWidth + width > maxWidth)
            {
                lines.Add([]);
                lineWidth = 0;
            }

            if (splitWords && maxWidth > 0 && width > maxWidth)
            {
                // One word wider than the box: break it between clusters.
                foreach (var piece in SplitToFit(token.Text, size, token.Bold, maxWidth))
                {
                    if (lines[^1].Count > 0)
                    {
                        lines.Add([]);
                    }

                    lines[^1].Add((piece, token.Color, token.Bold));
                }

                lineWidth = Measure(lines[^1][^1].Text, size, token.Bold);
                continue;
            }

            lines[^1].Add((token.Text, token.Color, token.Bold));
            lineWidth += Measure(token.Text, size, token.Bold);
        }

        var shaped = new List<List<ShapedRun>>();
        foreach (var line in lines)
        {
            var runs = new List<ShapedRun>();

            // Trailing spaces do not count for alignment.
            if (line.Count > 0)
            {
                line[^1] = (line[^1].Text.TrimEnd(' '), line[^1].Color, line[^1].Bold);
            }

            // Neighbouring tokens of one style are shaped together, so kerning and clusters stay whole.
            var i = 0;
            while (i < line.Count)
            {
                var j = i;
                var text = new System.Text.StringBuilder();
                while (j < line.Count && line[j].Color == line[i].Color && line[j].Bold == line[i].Bold)
                {
                    text.Append(line[j].Text);
                    j++;
                }

                runs.AddRange(ShapeStyled(text.ToString(), size, line[i].Color, line[i].Bold));
                i = j;
            }

            shaped.Add(runs);
        }

        return shaped;
    }

    public float Measure(string text, float size, bool bold)
    {
        var width = 0f;
        foreach (var run in ShapeStyled(text, size, Color.White, bold))
        {
            width += run.Advance;
        }

        return width;
    }

    /// <summary>The line height in pixels: the taller of the two fonts.</summary>
    public float LineHeight(float size) => size * Math.Max(latin.LineSpacing, thai.LineSpacing);

    /// <summary>
    /// Height in pixels that a block of lines needs in its box: the line pitch between lines, and for
    /// the last about 1.2 em, where letters, accents and Thai marks end. The font's line box is taller
    /// (room for stacked marks the texts never use) and would shrink a digit that plainly fits.
    /// </summary>
    public float TextHeight(float size, int lines) => lines <= 0 ? 0 : ((lines - 1) * LineHeight(size)) + (size * 1.2f);

    /// <summary>Distance from a line's top to its baseline.</summary>
    public float Ascent(float size) => size * Math.Max(latin.Ascent, thai.Ascent);

    private List<string> SplitToFit(string text, float size, bool bold, float maxWidth)
    {
        var pieces = new List<string>();
        var current = "";
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            var element = (string)elements.Current;
            if (current.Length > 0 && CanBreakBetween(current[^1], element[0]) && Measure((current + element).TrimEnd(' '), size, bold) > maxWidth)
            {
                pieces.Add(current);
                current = "";
            }

            current += element;
        }

        if (current.Length > 0)
        {
            pieces.Add(current);
        }

        return pieces;
    }

    /// <summary>
    /// Inside a word (the last resort): never start a line with a following vowel or mark (ะ า ำ …)
    /// or closing punctuation, nor end one with a leading vowel (เ แ โ ใ ไ) or an opening bracket.
    /// </summary>
    private static bool CanBreakBetween(char before, char after) =>
        !(after is (>= '\u0E30' and <= '\u0E3A') or '\u0E45' or (>= '\u0E47' and <= '\u0E4E') or '!' or '?' or '.' or ',' or ':' or ';' or ')' or '…')
        && before is not ((>= '\u0E40' and <= '\u0E44') or '(');

    private List<ShapedRun> ShapeStyled(string text, float size, Color color, bool bold)
    {
        text = text.Replace(WordBreak.ToString(), "", StringComparison.Ordinal);
        var runs = new List<ShapedRun>();
        var start = 0;
        FontFace? runFont = null;
        var index = 0;
        while (index < text.Length)
        {
            var codepoint = char.ConvertToUtf32(text, index);
            var step = char.IsSurrogatePair(text, index) ? 2 : 1;
            var font = PickFont(codepoint, bold, runFont);
            if (runFont is not null && font != runFont)
            {
                runs.Add(Shape(text[start..index], runFont, size, color));
                start = index;
            }

            runFont = font;
            index += step;
        }

        if (runFont is not null && start < text.Length)
        {
            runs.Add(Shape(text[start..], runFont, size, color));
        }

        return runs;
    }

    private FontFace PickFont(int codepoint, bool bold, FontFace? current)
    {
        var latinFace = bold ? latinBold : latin;
        var thaiFace = bold ? thaiBold : thai;
        if (codepoint is >= 0x0E00 and <= 0x0E7F)
        {
            return thaiFace;
        }

        // Spaces and punctuation stay in the run they are in, so a Thai phrase is not cut at every space.
        if (current is not null && (char.IsWhiteSpace((char)Math.Min(codepoint, 0xFFFF)) || codepoint < 0x80 && char.IsPunctuation((char)codepoint)) && current.HasGlyph(codepoint))
        {
            return current;
        }

        return latinFace.HasGlyph(codepoint) || !thaiFace.HasGlyph(codepoint) ? latinFace : thaiFace;
    }

    private static ShapedRun Shape(string text, FontFace font, float size, Color color)
    {
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text);
        buffer.GuessSegmentProperties();
        font.Shaper.Shape(buffer);
        var infos = buffer.GlyphInfos;
        var positions = buffer.GlyphPositions;
        var scale = size / font.UnitsPerEm;
        var glyphs = new ushort[infos.Length];
        var xs = new float[infos.Length];
        var ys = new float[infos.Length];
        var pen = 0f;
        for (var i = 0; i < infos.Length; i++)
        {
            glyphs[i] = (ushort)infos[i].Codepoint;
            xs[i] = pen + (positions[i].XOffset * scale);
            ys[i] = -positions[i].YOffset * scale;
            pen += positions[i].XAdvance * scale;
        }

        return new ShapedRun(font, size, color, glyphs, xs, ys, pen, text);
    }
}
