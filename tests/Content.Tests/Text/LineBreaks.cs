using Engine.Raylib.Text;

namespace Content.Tests.Text;

/// <summary>
/// Where laid-out lines of a text break: a line may end only at a space, a word-break mark or a
/// line feed of the text, so no word is cut, no line starts with a Thai vowel or tone mark that
/// belongs to the letter before it, and none with closing punctuation.
/// </summary>
internal static class LineBreaks
{
    /// <summary>What is wrong with the lines' breaks, one entry a bad break; none when every break is between words.</summary>
    public static List<string> Problems(string text, List<List<ShapedRun>> lines)
    {
        var problems = new List<string>();
        var p = 0;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = string.Concat(lines[l].Select(r => r.Text));
            if (l > 0)
            {
                var before = p;
                while (p < text.Length && text[p] is ' ' or '\n' or TextShaper.WordBreak)
                {
                    p++;
                }

                if (line.Length > 0 && (p == before || p == 0))
                {
                    problems.Add($"line {l + 1} \"{line}\" starts inside a word: \"{Shown(text[..p])}|{Shown(text[p..])}\"");
                }

                if (line.Length > 0 && BelongsBefore(line[0]))
                {
                    problems.Add($"line {l + 1} \"{line}\" starts with a mark or closing punctuation");
                }
            }

            foreach (var c in line)
            {
                while (p < text.Length && text[p] == TextShaper.WordBreak)
                {
                    p++;
                }

                if (p >= text.Length || text[p] != c)
                {
                    problems.Add($"line {l + 1} \"{line}\" is not the text's next piece at {p}");
                    return problems;
                }

                p++;
            }
        }

        return problems;
    }

    /// <summary>A Thai vowel or tone mark written after its letter, or closing punctuation.</summary>
    private static bool BelongsBefore(char c) =>
        c is (>= '\u0E30' and <= '\u0E3A') or '\u0E45' or (>= '\u0E47' and <= '\u0E4E') or '!' or '?' or '.' or ',' or ':' or ';' or ')' or '…';

    /// <summary>The text with its word-break marks shown as "·".</summary>
    public static string Shown(string text) => text.Replace(TextShaper.WordBreak, '·');
}
