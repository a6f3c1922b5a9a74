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
/// stay inside their dark box, clear of its rounded ends.
/// </summary>
public sealed class RatingPanelTextTests : IDisposable
{
    private const string Card = "LevelUI/RatingPanel/Panel/Card";

    private readonly List<FontFace> _faces = [];
    private readonly TextFitter _fitter;

    public RatingPanelTextTests()
    {
        var folder = Path.Combine(GameSetup.FindContentRoot(), "fonts");
        var files = FontFiles.Read(folder, out var problem) ?? throw new InvalidOperationException(problem);
        _fitter = new TextFitter(new TextShaper(Open(files.Regular), Open(files.Bold), Open(files.Fallback), Open(files.FallbackBold)));
    }

    public static TheoryData<TextSize, SystemLanguage> Cases()
    {
        var cases = new TheoryData<TextSize, SystemLanguage>();
        foreach (var size in Enum.GetValues<TextSize>())
        {
            foreach (var language in new[] { SystemLanguage.English, SystemLanguage.Portuguese, SystemLanguage.Thai })
            {
                cases.Add(size, language);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_title_leads_and_the_thanks_stay_inside_their_box(TextSize textSize, SystemLanguage language)
    {
        using var host = GameSetup.CreateHeadlessHost();
        host.World.Services.Get<AccessibilitySettings>().TextSize = textSize;
        Assert.True(host.LoadScene("level_1"), host.World.SceneLoadError);
        host.Step(2);
        var ui = host.World.Ui;
        var words = host.Find("LevelUI/RatingPanel").GetComponent<LocalizedStaticUI>()!.keys;

        (PixelRect Box, TextFit Fit) Fitted(string path)
        {
            var label = host.Get<Label>(Card + "/" + path);
            var text = LocalizedStaticUI.DisplayText(LocalizedCore.Instance.GetWord(words["Panel/Card/" + path], language));
            var scale = ui.PixelScaleOf(label.GameObject) * ui.TextScale;
            var box = ui.GetScreenRect(label.GameObject);
            return (box, _fitter.Fit(RichText.Parse(text, label.richText, label.bold), label.fontSize * scale, label.minFontSize * scale, box.Width, box.Height, label.wordWrap, Color.White));
        }

        var title = Fitted("Title").Fit;
        var subtitle = Fitted("Subtitle").Fit;
        var (box, thanks) = Fitted("Comment/Text");
        var where = $"{textSize} {language}";
        Assert.True(title.Size >= subtitle.Size && title.Size >= thanks.Size, $"{where}: the title is drawn at {title.Size:0} px, under a line of {Math.Max(subtitle.Size, thanks.Size):0} px");
        if (textSize == TextSize.Normal)
        {
            Assert.True(subtitle.Lines.Count == 1, $"{where}: the line under the title breaks into {subtitle.Lines.Count} lines");
        }

        // The letters, centred in their box, against the dark fill's rounded shape.
        var fill = host.Find(Card + "/Comment/Fill");
        var shape = ui.GetScreenRect(fill);
        var radius = fill.GetComponent<Image>()!.cornerRadius * ui.PixelScaleOf(fill);
        var left = box.X + ((box.Width - thanks.Width) / 2f);
        var top = box.Y + ((box.Height - thanks.Height) / 2f);
        foreach (var (x, y) in new[] { (left, top), (left + thanks.Width, top), (left, top + thanks.Height), (left + thanks.Width, top + thanks.Height) })
        {
            Assert.True(!thanks.Overflows && InsideRounded(shape, radius, x, y), $"{where}: the thanks reach ({x:0}, {y:0}), outside their box {shape} (corners {radius:0} px)");
        }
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

    private FontFace Open(string file)
    {
        var face = new FontFace(file);
        _faces.Add(face);
        return face;
    }

    public void Dispose()
    {
        foreach (var face in _faces)
        {
            face.Dispose();
        }
    }
}
