/*
 * Scans the text once, gathering plain characters in a buffer while a colour stack and a bold
 * depth hold the open styles. TryApplyTag recognises a tag and changes that state, first calling
 * Flush so the gathered text becomes a span in the old style. For "abc" with bold tags around the
 * c, the result is a plain "ab" and a bold "c".
 */
namespace Engine.Rendering;

/// <summary>
/// Splits label text with markup into styled spans: <c>&lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;</c>
/// (or a few colour names) and <c>&lt;b&gt;…&lt;/b&gt;</c>, nested freely. <c>&lt;i&gt;</c> and
/// <c>&lt;size=…&gt;</c> are dropped; anything else that looks like a tag stays as plain text, so
/// a typo shows on screen instead of eating the text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = new(1, 0, 0, 1),
        ["green"] = new(0, 0.5f, 0, 1),
        ["blue"] = new(0, 0, 1, 1),
        ["yellow"] = new(1, 0.92f, 0.016f, 1),
        ["orange"] = new(1, 0.65f, 0, 1),
        ["grey"] = new(0.5f, 0.5f, 0.5f, 1),
        ["gray"] = new(0.5f, 0.5f, 0.5f, 1),
    };

    /// <summary>
    /// With markup off the whole text is one span, and empty text gives an empty list. Passing bold
    /// as true sets a floor that closing tags can't undo.
    /// </summary>
    public static List<RichTextSpan> Parse(string text, bool markup = true, bool bold = false)
    {
        var spans = new List<RichTextSpan>();
        if (!markup)
        {
            if (text.Length > 0)
            {
                spans.Add(new RichTextSpan(text, null, bold));
            }

            return spans;
        }

        var colors = new Stack<Color>();
        var boldDepth = 0;
        var current = new System.Text.StringBuilder();

        void Flush()
        {
            if (current.Length > 0)
            {
                spans.Add(new RichTextSpan(current.ToString(), colors.Count > 0 ? colors.Peek() : null, bold || boldDepth > 0));
                current.Clear();
            }
        }

        var i = 0;
        while (i < text.Length)
        {
            // An opening bracket with no closing one after it gives -1 and counts as plain text.
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                current.Append(text[i]);
                i++;
                continue;
            }

            var tag = text[(i + 1)..close];
            if (!TryApplyTag(tag, colors, ref boldDepth, Flush))
            {
                // Keeps only the opening bracket and rescans from the next character, so a valid
                // tag inside the rejected text still applies.
                current.Append(text[i]);
                i++;
                continue;
            }

            i = close + 1;
        }

        Flush();
        return spans;
    }

    private static bool TryApplyTag(string tag, Stack<Color> colors, ref int boldDepth, Action flush)
    {
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim('"', '\'', ' ');
            // Hex is tried first and works without the leading #; a value that is neither hex nor
            // a known name rejects the tag before any state changes.
            if (!Color.TryParseHex(value, out var color) && !Named.TryGetValue(value, out color))
            {
                return false;
            }

            // Must precede the push, because Flush takes its colour from the top of the stack.
            flush();
            colors.Push(color);
            return true;
        }

        switch (tag.ToLowerInvariant())
        {
            case "/color":
                flush();
                // A stray closing tag finds the stack empty and is simply dropped from the text.
                if (colors.Count > 0)
                {
                    colors.Pop();
                }

                return true;
            case "b":
                flush();
                boldDepth++;
                return true;
            case "/b":
                flush();
                // Stops at 0, so an extra closing tag doesn't cancel a later opening one.
                boldDepth = Math.Max(0, boldDepth - 1);
                return true;
            // No flush here: the style stays the same, so the text on both sides joins in one
            // span.
            case "i" or "/i" or "/size":
                return true;
        }

        return tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase);
    }
}
