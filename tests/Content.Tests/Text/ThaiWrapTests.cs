using Engine.Raylib.Text;
using Engine.Rendering;

namespace Content.Tests.Text;

/// <summary>
/// Thai wraps between words: at the word-break marks the sheet's Thai texts carry, never inside a
/// word, never before the "!" that closes it. Fixtures are the two texts a play-tester saw broken.
/// </summary>
public sealed class ThaiWrapTests : IDisposable
{
    private const char Mark = TextShaper.WordBreak;

    private readonly GameTextFitter _fonts = new();

    private const string Title = "คุณซ่อมภาพครบทุกภาพแล้ว!";

    /// <summary>The last card's title and the gift pill, as the sheet had them (no marks) and as built, in boxes a fifth and a hair narrower than the text.</summary>
    public static TheoryData<string, string, float> Texts() => new()
    {
        { Title, $"คุณ{Mark}ซ่อม{Mark}ภาพ{Mark}ครบ{Mark}ทุก{Mark}ภาพ{Mark}แล้ว!", 0.8f },
        { Title, $"คุณ{Mark}ซ่อม{Mark}ภาพ{Mark}ครบ{Mark}ทุก{Mark}ภาพ{Mark}แล้ว!", 0.97f },
        { "พร้อมแล้ว!", $"พร้อม{Mark}แล้ว!", 0.8f },
        { "พร้อมแล้ว!", $"พร้อม{Mark}แล้ว!", 0.97f },
    };

    [Fact]
    public void Cutting_between_any_two_letters_splits_the_last_cards_title_inside_a_word()
    {
        // The wrap the game had: a run of Thai letters was cut between any two clusters ("…ทุกภา / พแล้ว!").
        var cut = _fonts.Shaper.Layout(RichText.Parse(Title, false, true), 40f, Color.White, _fonts.Shaper.Measure(Title, 40f, true) * 0.8f);
        Assert.NotEmpty(LineBreaks.Problems(Title, cut));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_thai_text_wraps_at_its_marks_and_a_word_wider_than_the_box_shrinks_it(string unmarked, string marked, float fraction)
    {
        const float Size = 40f;
        var box = _fonts.Shaper.Measure(unmarked, Size, true) * fraction;

        var wrapped = _fonts.Fitter.Fit(RichText.Parse(marked, false, true), Size, Size / 2, box, Size * 4, true, Color.White);
        Assert.Empty(LineBreaks.Problems(marked, wrapped.Lines));
        Assert.False(wrapped.Overflows);

        var shrunk = _fonts.Fitter.Fit(RichText.Parse(unmarked, false, true), Size, Size / 2, box, Size * 4, true, Color.White);
        Assert.Single(shrunk.Lines);
        Assert.True(shrunk.Size < Size, $"drawn at {shrunk.Size} px");
    }

    [Fact]
    public void A_word_too_wide_even_at_the_smallest_size_is_cut_but_never_before_its_closing_mark()
    {
        const float Size = 40f;
        var text = "พร้อมแล้ว!";
        var box = _fonts.Shaper.Measure("พร้อมแล้", Size / 2, true);
        var fit = _fonts.Fitter.Fit(RichText.Parse(text, false, true), Size, Size / 2, box, Size * 4, true, Color.White);
        var lines = fit.Lines.Select(l => string.Concat(l.Select(r => r.Text))).ToList();
        Assert.True(lines.Count > 1, "the word was not cut");
        Assert.DoesNotContain(lines, l => l.StartsWith('!') || l.Length > 0 && l[0] is (>= '\u0E30' and <= '\u0E3A') or (>= '\u0E47' and <= '\u0E4E'));
    }

    [Fact]
    public void A_mark_draws_nothing()
    {
        var plain = _fonts.Shaper.Measure("ลองเล่นเกม", 40f, false);
        var marked = _fonts.Shaper.Measure($"ลอง{Mark}เล่น{Mark}เกม", 40f, false);
        Assert.Equal(plain, marked, 0.01f);
    }

    public void Dispose() => _fonts.Dispose();
}
