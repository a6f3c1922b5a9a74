using DoodleFix;
using DoodleFix.Localization;
using DoodleFix.UI;
using Engine.Hosting;
using Engine.Raylib.Text;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Content.Tests.Text;

/// <summary>
/// Every label of every shipped scene, in every language, fits its box at the size the window draws
/// it: measured with the window's own shaper and fonts (HarfBuzz and Skia need no display).
/// </summary>
public sealed class TextFitTests : IDisposable
{
    private static readonly SystemLanguage[] Languages = [SystemLanguage.English, SystemLanguage.Portuguese, SystemLanguage.Thai];

    private readonly List<FontFace> _faces = [];
    private readonly TextFitter _fitter;

    public TextFitTests()
    {
        var folder = Path.Combine(GameSetup.FindContentRoot(), "fonts");
        var files = FontFiles.Read(folder, out var problem) ?? throw new InvalidOperationException(problem);
        _fitter = new TextFitter(new TextShaper(Open(files.Regular), Open(files.Bold), Open(files.Fallback), Open(files.FallbackBold)));
    }

    public static TheoryData<string> Scenes()
    {
        var scenes = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(GameSetup.FindContentRoot(), "scenes"), "*.json").Order(StringComparer.Ordinal))
        {
            scenes.Add(Path.GetFileNameWithoutExtension(file));
        }

        return scenes;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_label_fits_its_box_in_every_language(string scene)
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        host.Step(2);
        var core = LocalizedCore.Instance;
        var overflows = new List<string>();
        var measured = 0;
        foreach (var language in Languages)
        {
            core.SetLanguage(language);
            if (UIGamePlayController.instance is { } screen)
            {
                screen.DisplayQuest();
                screen.DisplayLevel();
            }

            host.Step();
            var keyed = KeyedTexts(host, language);
            foreach (var label in host.World.FindObjectsOfType<Label>(includeInactive: true))
            {
                var text = keyed.TryGetValue(label, out var word) ? word : label.text;
                var scale = host.World.Ui.PixelScaleOf(label.GameObject);
                if (string.IsNullOrWhiteSpace(text) || scale <= 0)
                {
                    continue;
                }

                var box = host.World.Ui.GetScreenRect(label.GameObject);
                var fit = _fitter.Fit(RichText.Parse(text, label.richText, label.bold), label.fontSize * scale, label.minFontSize * scale, box.Width, box.Height, label.wordWrap, Color.White);
                measured++;
                if (fit.Overflows)
                {
                    overflows.Add($"{language} {label.GameObject.Path}: \"{text}\" needs {fit.Width:0}×{fit.Height:0} px at {fit.Size:0} px, box {box.Width:0}×{box.Height:0}");
                }
            }
        }

        Assert.True(measured > 0 || scene is "Sample", $"{scene}: no label was measured");
        Assert.True(overflows.Count == 0, string.Join('\n', overflows));
    }

    [Fact]
    public void A_long_text_shrinks_and_then_wraps_and_a_box_too_small_even_then_is_reported()
    {
        var spans = RichText.Parse("Experimente nosso outro jogo de quebra-cabeça", false);
        var roomy = _fitter.Fit(spans, 40, 20, 2000, 100, false, Color.White);
        Assert.Equal(40, roomy.Size);
        Assert.Single(roomy.Lines);

        var shrunk = _fitter.Fit(spans, 40, 20, 600, 100, false, Color.White);
        Assert.InRange(shrunk.Size, 20.01f, 39.9f);
        Assert.Single(shrunk.Lines);
        Assert.False(shrunk.Overflows);

        var wrapped = _fitter.Fit(spans, 40, 20, 250, 200, false, Color.White);
        Assert.Equal(20, wrapped.Size);
        Assert.True(wrapped.Lines.Count > 1);
        Assert.False(wrapped.Overflows);

        Assert.True(_fitter.Fit(spans, 40, 20, 250, 20, false, Color.White).Overflows);
    }

    /// <summary>What each keyed label shows in the language, also on panels that are closed now.</summary>
    private static Dictionary<Label, string> KeyedTexts(HeadlessHost host, SystemLanguage language)
    {
        var texts = new Dictionary<Label, string>();
        foreach (var panel in host.World.FindObjectsOfType<LocalizedStaticUI>(includeInactive: true))
        {
            foreach (var (path, key) in panel.keys)
            {
                var target = path == "." ? panel.Transform : panel.Transform.Find(path);
                if (target?.GameObject.GetComponent<Label>() is { } label)
                {
                    texts[label] = LocalizedStaticUI.DisplayText(LocalizedCore.Instance.GetWord(key, language));
                }
            }
        }

        return texts;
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
