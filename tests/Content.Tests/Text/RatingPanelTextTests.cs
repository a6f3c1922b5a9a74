using DoodleFix;
using DoodleFix.Core;
using DoodleFix.Localization;
using Engine.Raylib.Text;
using Engine.Rendering;
using Engine.UI;

namespace Content.Tests.Text;

/// <summary>
/// The rating panel ("Enjoying Doodle Fix?") in every language at every text size: the title stays
/// the biggest line, the line under it reads on one line at the normal size, and the thank-you words
/// stay inside their dark box, clear of its rounded ends, without one word left alone on a line.
/// </summary>
public sealed class RatingPanelTextTests : IDisposable
{
    private const string Card = "LevelUI/RatingPanel/Panel/Card";

    private readonly GameTextFitter _fonts = new();

    private static readonly SystemLanguage[] Languages = [SystemLanguage.English, SystemLanguage.Portuguese, SystemLanguage.Thai];

    public static TheoryData<TextSize> TextSizes() => new(Enum.GetValues<TextSize>());

    [Theory]
    [MemberData(nameof(TextSizes))]
    public void The_title_leads_and_the_thanks_stay_inside_their_box(TextSize textSize)
    {
        using var host = GameSetup.CreateHeadlessHost();
        host.World.Services.Get<AccessibilitySettings>().TextSize = textSize;
        Assert.True(host.LoadScene("level_1"), host.World.SceneLoadError);
        host.Step(2);
        var ui = host.World.Ui;
        var words = host.Find("LevelUI/RatingPanel").GetComponent<LocalizedStaticUI>()!.keys;
        var fill = host.Find(Card + "/Comment/Fill");
        var shape = ui.GetScreenRect(fill);
        var radius = fill.GetComponent<Image>()!.cornerRadius * ui.PixelScaleOf(fill);
        var faults = new List<string>();
        foreach (var language in Languages)
        {
            (PixelRect Box, TextFit Fit) Fitted(string path)
            {
                var label = host.Get<Label>(Card + "/" + path);
                var text = LocalizedStaticUI.DisplayText(LocalizedCore.Instance.GetWord(words["Panel/Card/" + path], language));
                var scale = ui.PixelScaleOf(label.GameObject) * ui.TextScale;
                var box = ui.GetScreenRect(label.GameObject);
                return (box, _fonts.Fitter.Fit(RichText.Parse(text, label.richText, label.bold), label.fontSize * scale, label.minFontSize * scale, box.Width, box.Height, label.wordWrap, Color.White));
            }

            var title = Fitted("Title").Fit;
            var subtitle = Fitted("Subtitle").Fit;
            var (box, thanks) = Fitted("Comment/Text");
            if (title.Size < subtitle.Size || title.Size < thanks.Size)
            {
                faults.Add($"{language}: the title is drawn at {title.Size:0} px, under a line of {Math.Max(subtitle.Size, thanks.Size):0} px");
            }

            if (textSize == TextSize.Normal && subtitle.Lines.Count != 1)
            {
                faults.Add($"{language}: the line under the title breaks into {subtitle.Lines.Count} lines");
            }

            // Broken into lines at the normal size, the last line holds more than the last word, in
            // the languages that break at spaces (Thai has almost none).
            var thanksText = LocalizedCore.Instance.GetWord(words["Panel/Card/Comment/Text"], language);
            var lastWord = thanksText.Split(' ', StringSplitOptions.RemoveEmptyEntries)[^1];
            var lastLine = thanks.Lines.Count > 1 ? thanks.Lines[^1].Sum(run => run.Glyphs.Length) : int.MaxValue;
            if (textSize == TextSize.Normal && language != SystemLanguage.Thai && lastLine < lastWord.Length + 2)
            {
                faults.Add($"{language}: the thanks break with \"{lastWord}\" alone on the last line");
            }

            // The letters, centred in their box, against the dark fill's rounded shape.
            var left = box.X + ((box.Width - thanks.Width) / 2f);
            var top = box.Y + ((box.Height - thanks.Height) / 2f);
            var corners = new[] { (left, top), (left + thanks.Width, top), (left, top + thanks.Height), (left + thanks.Width, top + thanks.Height) };
            if (thanks.Overflows || corners.Any(c => !InsideRounded(shape, radius, c.Item1, c.Item2)))
            {
                faults.Add($"{language}: the thanks ({left:0}, {top:0}, {thanks.Width:0}x{thanks.Height:0}) leave their box {shape} (corners {radius:0} px)");
            }
        }

        Assert.True(faults.Count == 0, $"{textSize}:\n" + string.Join('\n', faults));
    }

    private static bool InsideRounded(PixelRect rect, float radius, float x, float y)
    {
        if (x < rect.X || x > rect.Right || y < rect.Y || y > rect.Bottom)
        {
            return false;
        }

        var cx = Math.Clamp(x, rect.X + radius, rect.Right - radius);
        var cy = Math.Clamp(y, rect.Y + radius, rect.Bottom - radius);
        return ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= (radius * radius) + 1f;
    }

    public void Dispose() => _fonts.Dispose();
}
