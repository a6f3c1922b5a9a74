/*
 * Reads the shipped localization table and checks each character of each text against a Latin and
 * a Thai font, once for the regular pair and once for the bold pair. Gaps are collected instead of
 * asserted one by one, so a single failure lists all of them.
 */
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Content.Tests;

/// <summary>Every text the game can show in any language has its glyphs in the fonts the game ships.</summary>
public sealed class TextCoverageTests
{
    [Theory]
    [InlineData("NotoSans-Regular.ttf", "NotoSansThai-Regular.ttf")]
    [InlineData("NotoSans-Bold.ttf", "NotoSansThai-Bold.ttf")]
    public void Every_localized_text_is_drawable_with_the_shipped_fonts(string latin, string thai)
    {
        var content = DoodleFix.GameSetup.FindContentRoot();
        using var latinFace = SKTypeface.FromFile(Path.Combine(content, "fonts", latin));
        using var thaiFace = SKTypeface.FromFile(Path.Combine(content, "fonts", thai));
        Assert.NotNull(latinFace);
        Assert.NotNull(thaiFace);
        using var latinFont = new SKFont(latinFace);
        using var thaiFont = new SKFont(thaiFace);

        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "Localized", "LocalizedJSON.json")));
        var missing = new List<string>();
        foreach (var language in table.RootElement.EnumerateArray())
        {
            foreach (var word in language.GetProperty("words").EnumerateObject())
            {
                // A JSON null counts as empty text and passes.
                var text = word.Value.GetString() ?? "";
                // Runes, not chars, so that a character stored as a surrogate pair is looked up
                // whole.
                foreach (var rune in text.EnumerateRunes())
                {
                    var glyph = rune.ToString();
                    // Either face is enough, and whitespace draws nothing, so it needs no glyph.
                    if (!Rune.IsWhiteSpace(rune) && !latinFont.ContainsGlyphs(glyph) && !thaiFont.ContainsGlyphs(glyph))
                    {
                        missing.Add($"{language.GetProperty("language")}/{word.Name}: U+{rune.Value:X4}");
                    }
                }
            }
        }

        Assert.Empty(missing);
    }
}
