/*
 * Checks how RichText.Parse cuts marked-up text into spans of one colour and weight, each written
 * by Describe as text|RRGGBBAA|b or r so that a whole result compares as one string.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RichTextTests
{
    private static readonly Color Red = new(1, 0, 0, 1);

    [Theory]
    [InlineData("plain", "plain|-|r")]
    [InlineData("a<color=#FF0000>b</color>c", "a|-|r;b|FF0000FF|r;c|-|r")]
    [InlineData("<color=#FF000080><b>x</b>y</color>", "x|FF000080|b;y|FF000080|r")]
    [InlineData("<color=red>r<color=#00FF00>g</color>r</color>", "r|FF0000FF|r;g|00FF00FF|r;r|FF0000FF|r")]
    [InlineData("1 < 2 <i>and</i> <size=30>3</size>", "1 < 2 and 3|-|r")]
    [InlineData("<color=#nothex>x</color>", "<color=#nothex>x|-|r")] // a bad tag shows as text
    [InlineData("<b>ที่</b>", "ที่|-|b")]
    public void Markup_splits_into_styled_spans(string text, string expected)
    {
        // Closing a colour returns to the enclosing one. The i and size tags vanish without
        // splitting the text, and a lone "<" stays. After a bad colour tag, its closing tag is
        // still removed.
        var spans = RichText.Parse(text);

        Assert.Equal(expected, string.Join(";", spans.Select(Describe)));
    }

    [Fact]
    public void Without_markup_tags_are_text_and_the_label_weight_applies()
    {
        var spans = RichText.Parse("<b>x</b>", markup: false, bold: true);

        Assert.Equal([new RichTextSpan("<b>x</b>", null, true)], spans);
        Assert.True(Color.TryParseHex("#FF0000", out var red) && red == Red);
    }

    private static string Describe(RichTextSpan span)
    {
        var color = span.Color is { } c ? $"{B(c.r)}{B(c.g)}{B(c.b)}{B(c.a)}" : "-";
        return $"{span.Text}|{color}|{(span.Bold ? "b" : "r")}";
    }

    /// <summary>
    /// Rounds before the cast, since a value such as 128/255 times 255 may fall just under 128 and
    /// would be cut to 7F.
    /// </summary>
    private static string B(float v) => ((int)MathF.Round(v * 255)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
}
