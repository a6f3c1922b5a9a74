using System.Text;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Reads label markup: &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt; (or a few colour names)
/// closed by &lt;/color&gt;, and &lt;b&gt;...&lt;/b&gt;. Tags nest. Anything else that looks like
/// a tag is kept as text, so a stray '&lt;' never swallows the rest of a label.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = new(1, 0, 0),
        ["green"] = new(0, 1, 0),
        ["blue"] = new(0, 0, 1),
        ["yellow"] = new(1, 0.92f, 0.016f),
        ["orange"] = new(1, 0.5f, 0),
        ["purple"] = new(0.63f, 0.13f, 0.94f),
    };

    /// <summary>Splits a text into runs; a tag colour's alpha is multiplied by the base colour's alpha.</summary>
    public static List<TextRun> Parse(string text, Color baseColor, bool baseBold)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var boldDepth = 0;
        var current = new StringBuilder();
        Color CurrentColor() => colors.Count == 0 ? baseColor : colors.Peek();
        bool CurrentBold() => baseBold || boldDepth > 0;

        void Flush()
        {
            if (current.Length > 0)
            {
                runs.Add(new TextRun(current.ToString(), CurrentColor(), CurrentBold()));
                current.Clear();
            }
        }

        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i)
            {
                var tag = text[(i + 1)..close];
                if (TryApplyTag(tag, baseColor, colors, ref boldDepth, Flush))
                {
                    i = close + 1;
                    continue;
                }
            }

            current.Append(text[i]);
            i++;
        }

        Flush();
        return runs;
    }

    /// <summary>The text without its markup.</summary>
    public static string Strip(string text)
    {
        var builder = new StringBuilder();
        foreach (var run in Parse(text, Rendering.Color.White, false))
        {
            builder.Append(run.Text);
        }

        return builder.ToString();
    }

    private static bool TryApplyTag(string tag, Color baseColor, Stack<Color> colors, ref int boldDepth, Action flush)
    {
        switch (tag.ToLowerInvariant())
        {
            case "b":
                flush();
                boldDepth++;
                return true;
            case "/b":
                flush();
                boldDepth = Math.Max(0, boldDepth - 1);
                return true;
            case "/color":
                flush();
                if (colors.Count > 0)
                {
                    colors.Pop();
                }

                return true;
        }

        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var value = tag["color=".Length..].Trim('"', '\'');
        if (!Rendering.Color.TryParseHex(value, out var color) && !(value.Length > 0 && value[0] != '#' && Names.TryGetValue(value, out color)))
        {
            return false;
        }

        flush();
        colors.Push(color.WithAlpha(color.a * baseColor.a));
        return true;
    }
}
