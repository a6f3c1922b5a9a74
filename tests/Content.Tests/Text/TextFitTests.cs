/*
 * Loads scenes in a headless host, works out the words labels show in three languages, and fits
 * those words into their screen boxes to catch overflow, bad line breaks, covered text and
 * crowding. Most tests go through EachFittedLabel, which loads the scene, switches the language
 * and hands each fitted label to a callback; the callback collects messages and the test asserts
 * at the end, so one run reports more than the first fault. Geometry tests turn a fit into the
 * rectangle of its letters with Ink and compare it with button and picture rectangles. Drawing
 * order and page membership come from comparing root-to-node chains.
 */
using DoodleFix;
using DoodleFix.Core;
using DoodleFix.Economy;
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
    /// <summary>
    /// A language added here is picked up by EachFittedLabel and the button-cover test, and the
    /// switch-row test then expects a fit for it too.
    /// </summary>
    private static readonly SystemLanguage[] Languages = [SystemLanguage.English, SystemLanguage.Portuguese, SystemLanguage.Thai];

    private readonly GameTextFitter _fonts = new();

    /// <summary>
    /// Borrowed from _fonts, so it must not be used once Dispose has closed the font faces.
    /// </summary>
    private readonly TextFitter _fitter;

    public TextFitTests() => _fitter = _fonts.Fitter;

    /// <summary>Every scene at every text size the player can choose.</summary>
    public static TheoryData<string, TextSize> ScenesAtTextSizes()
    {
        var cases = new TheoryData<string, TextSize>();
        foreach (var scene in SceneNames())
        {
            foreach (var size in Enum.GetValues<TextSize>())
            {
                cases.Add(scene, size);
            }
        }

        return cases;
    }

    public static TheoryData<string> Scenes() => new(SceneNames());

    /// <summary>
    /// Ordinal sorting keeps the order of the test cases the same whatever order the file system
    /// lists the scenes in. OfType narrows the nullable file names to plain strings.
    /// </summary>
    private static IEnumerable<string> SceneNames() =>
        Directory.GetFiles(Path.Combine(GameSetup.FindContentRoot(), "scenes"), "*.json").Order(StringComparer.Ordinal).Select(Path.GetFileNameWithoutExtension).OfType<string>();

    [Theory]
    [MemberData(nameof(ScenesAtTextSizes))]
    public void Every_label_fits_its_box_in_every_language(string scene, TextSize textSize)
    {
        var overflows = new List<string>();
        // Counts callbacks, so that a scene in which no label reached the fitter cannot pass just
        // because its overflow list is empty. Sample is the one scene allowed to measure nothing.
        var measured = 0;
        EachFittedLabel(scene, textSize, shown =>
        {
            measured++;
            if (shown.Fit.Overflows)
            {
                overflows.Add($"{textSize} {shown.Language} {shown.Label.GameObject.Path}: \"{shown.Text}\" needs {shown.Fit.Width:0}×{shown.Fit.Height:0} px at {shown.Fit.Size:0} px, box {shown.Box.Width:0}×{shown.Box.Height:0}");
            }
        });

        Assert.True(measured > 0 || scene is "Sample", $"{scene}: no label was measured");
        Assert.True(overflows.Count == 0, string.Join('\n', overflows));
    }

    [Theory]
    [MemberData(nameof(ScenesAtTextSizes))]
    public void Every_text_wraps_only_between_words_in_every_language(string scene, TextSize textSize)
    {
        var bad = new List<string>();
        EachFittedLabel(scene, textSize, shown =>
        {
            // The fitted lines are checked against the same string that was fitted, because
            // LineBreaks walks both together and reports the first character that does not match.
            foreach (var problem in LineBreaks.Problems(shown.Text, shown.Fit.Lines))
            {
                bad.Add($"{textSize} {shown.Language} {shown.Label.GameObject.Path} \"{LineBreaks.Shown(shown.Text)}\" in a {shown.Box.Width:0} px box: {problem}");
            }
        });

        // Labels that share a path and text can yield the same message, so repeats are dropped
        // before the report is joined.
        Assert.True(bad.Count == 0, string.Join('\n', bad.Distinct()));
    }

    /// <summary>Loads a scene at a text size and hands over, in every language, each label with a text as the window fits it in its box.</summary>
    private void EachFittedLabel(string scene, TextSize textSize, Action<FittedLabel> look, Action<HeadlessHost>? before = null)
    {
        using var host = GameSetup.CreateHeadlessHost();
        // Runs before the scene is loaded, so a test can put files in the host's data directory
        // for the scene to find.
        before?.Invoke(host);
        host.World.Services.Get<AccessibilitySettings>().TextSize = textSize;
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        host.Step(2);
        var ui = host.World.Ui;
        var core = LocalizedCore.Instance;
        foreach (var language in Languages)
        {
            core.SetLanguage(language);
            // The language has just changed, so the gameplay screen is asked to write its quest
            // and level texts again before they are read. Without an instance of that screen there
            // is nothing to refresh.
            if (UIGamePlayController.instance is { } screen)
            {
                screen.DisplayQuest();
                screen.DisplayLevel();
            }

            host.Step();
            var keyed = KeyedTexts(host, language);
            // Inactive labels are included, so closed panels and hidden pages are judged as well
            // as what shows straight after loading.
            foreach (var label in host.World.FindObjectsOfType<Label>(includeInactive: true))
            {
                // A keyed label is judged by the word looked up for this language, since a closed
                // panel's label may still hold other text. A label without a key is judged by the
                // text it holds now.
                var text = keyed.TryGetValue(label, out var word) ? word : label.text;
                var scale = ui.PixelScaleOf(label.GameObject);
                // Blank text has no letters to fit, and a scale of zero or less would give no
                // usable font size and would break the later divisions by Scale.
                if (string.IsNullOrWhiteSpace(text) || scale <= 0)
                {
                    continue;
                }

                var box = ui.GetScreenRect(label.GameObject);
                var grow = label.scalesWithText ? ui.TextScale : 1f;
                // Preferred and minimum size are multiplied by the same factors, so the room for
                // shrinking grows in proportion. With sizes 40 and 20, a pixel scale of 0.5 and a
                // text scale of 1.5, the fitter gets 30 and 15. The box is already in pixels and
                // is not multiplied.
                var fit = _fitter.Fit(RichText.Parse(text, label.richText, label.bold), label.fontSize * scale * grow, label.minFontSize * scale * grow, box.Width, box.Height, label.wordWrap, Color.White);
                look(new FittedLabel(ui, language, label, text, box, fit, scale));
            }
        }
    }

    /// <summary>A label as one language shows it: its text, its box, how the text fits there and the pixels per canvas unit.</summary>
    private sealed record FittedLabel(UiSystem Ui, SystemLanguage Language, Label Label, string Text, PixelRect Box, TextFit Fit, float Scale);

    [Theory]
    [MemberData(nameof(ScenesAtTextSizes))]
    public void No_button_covers_a_text_in_any_language(string scene, TextSize textSize)
    {
        using var host = GameSetup.CreateHeadlessHost();
        host.World.Services.Get<AccessibilitySettings>().TextSize = textSize;
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        host.Step(2);
        var ui = host.World.Ui;
        var textScale = ui.TextScale;
        var buttons = host.World.FindObjectsOfType<Button>(includeInactive: true);
        var covered = new List<string>();
        foreach (var language in Languages)
        {
            // The current language is not switched in this test: keyed labels get their words for
            // the language by lookup, and other labels keep the text they had after loading.
            var keyed = KeyedTexts(host, language);
            foreach (var label in host.World.FindObjectsOfType<Label>(includeInactive: true))
            {
                var text = keyed.TryGetValue(label, out var word) ? word : label.text;
                var scale = ui.PixelScaleOf(label.GameObject);
                if (string.IsNullOrWhiteSpace(text) || scale <= 0)
                {
                    continue;
                }

                var box = ui.GetScreenRect(label.GameObject);
                var grow = label.scalesWithText ? textScale : 1f;
                var fit = _fitter.Fit(RichText.Parse(text, label.richText, label.bold), label.fontSize * scale * grow, label.minFontSize * scale * grow, box.Width, box.Height, label.wordWrap, Color.White);
                // The letters' rectangle is compared, not the label's box, so a button over an
                // empty part of a wide box does not count as covering the text.
                var ink = Ink(box, fit, label.alignment);
                foreach (var button in buttons)
                {
                    var other = button.GameObject;
                    // A button that holds the label, or is the label's own object, is its face and
                    // not a cover. Of the rest, only siblings of the label and buttons under its
                    // grandparent are compared; && binds tighter than ||, so the two location
                    // tests work as one condition.
                    if (IsAbove(other.Transform, label.Transform) || other.Transform.Parent != label.Transform.Parent && !SharesPanel(other.Transform, label.Transform))
                    {
                        continue;
                    }

                    var rect = Visible(ui, other);
                    // The size checks come first because a button scrolled out of its mask has a
                    // zero or negative size. A fault then needs a real overlap, a button drawn
                    // later than the label, and no page switch that keeps the two from showing
                    // together.
                    if (rect.Width > 0 && rect.Height > 0 && Overlaps(rect, ink) && DrawnAfter(other.Transform, label.Transform) && !Alternatives(other.Transform, label.Transform))
                    {
                        covered.Add($"{textSize} {language} {label.GameObject.Path} \"{text}\" is under {other.Path}");
                    }
                }
            }
        }

        Assert.True(covered.Count == 0, string.Join('\n', covered.Distinct()));
    }

    /// <summary>Canvas units (pixels at the 1080-wide reference) kept between a label's letters and a button beside it, so the two read apart.</summary>
    private const float ButtonGap = 12f;

    /// <summary>Canvas units kept between a label's letters and a picture beside it (an icon, a coin): they belong together but must not touch.</summary>
    private const float PictureGap = 4f;

    [Theory]
    [MemberData(nameof(ScenesAtTextSizes))]
    public void Every_label_keeps_clear_of_the_buttons_and_pictures_beside_it_in_every_language(string scene, TextSize textSize)
    {
        var crowded = new List<string>();
        EachFittedLabel(scene, textSize, shown =>
        {
            // Neighbours are looked for among siblings only, so a label at the root has none to
            // compare.
            if (shown.Label.Transform.Parent is not { } parent)
            {
                return;
            }

            var ink = Ink(shown.Box, shown.Fit, shown.Label.alignment);
            // Splits neighbours into left and right. With letters from 100 to 200 the middle is
            // 150: a picture ending at 110 counts as a left neighbour and gives a gap of -10,
            // while one spanning 150 is taken as behind or around the text.
            var middle = ink.X + (ink.Width / 2f);
            for (var i = 0; i < parent.ChildCount; i++)
            {
                var other = parent.GetChild(i).GameObject;
                // Other labels are left out, as are siblings switched off themselves. ActiveSelf
                // is used so that a sibling on a closed panel is still compared.
                if (other == shown.Label.GameObject || !other.ActiveSelf || other.GetComponent<Label>() is not null || other.GetComponent<Button>() is null && other.GetComponent<Image>() is null)
                {
                    continue;
                }

                // Only what stands beside the letters in their row: a picture above, below or holding the label is not a neighbour.
                var rect = Visible(shown.Ui, other);
                var beside = rect.Y < ink.Bottom && ink.Y < rect.Bottom && (rect.Right <= middle || rect.X >= middle);
                if (rect.Width <= 0 || rect.Height <= 0 || !beside)
                {
                    continue;
                }

                var gap = rect.Right <= middle ? ink.X - rect.Right : rect.X - ink.Right;
                var needed = other.GetComponent<Button>() is null ? PictureGap : ButtonGap;
                // Gaps are in pixels and the limits in canvas units, so the limit is scaled first,
                // with half a pixel allowed for rounding. At a scale of 0.5 a button needs 12 ×
                // 0.5 = 6 px and fails below 5.5 px.
                if (gap < (needed * shown.Scale) - 0.5f)
                {
                    crowded.Add($"{textSize} {shown.Language} {shown.Label.GameObject.Path} \"{shown.Text}\" is {gap / shown.Scale:0} units from {other.Path}, needs {needed}");
                }
            }
        });

        Assert.True(crowded.Count == 0, string.Join('\n', crowded.Distinct()));
    }

    [Theory]
    [MemberData(nameof(TextSizes))]
    public void The_settings_switch_rows_read_on_one_line_in_every_language_at_one_size_when_normal(TextSize textSize)
    {
        var rows = new[] { "Canvas/Settings/Panel/Card/Motion/Label", "Canvas/Settings/Panel/Card/Outlines/Label" };
        var shown = new Dictionary<(SystemLanguage, string), TextFit>();
        EachFittedLabel("Main", textSize, label =>
        {
            if (rows.Contains(label.Label.GameObject.Path))
            {
                shown[(label.Language, label.Label.GameObject.Path)] = label.Fit;
            }
        });

        foreach (var language in Languages)
        {
            // A row that was never measured has no entry, so the lookup throws and the test fails
            // if a row is renamed or moved.
            var fits = rows.Select(row => shown[(language, row)]).ToList();
            Assert.True(fits.All(f => f.Lines.Count == 1), $"{textSize} {language}: a switch row's label wraps");

            // At the normal text size both read at their full size, as every other line of the panel does.
            Assert.True(textSize != TextSize.Normal || fits.Max(f => f.Size) - fits.Min(f => f.Size) < 0.5f, $"{language}: the switch rows' labels are drawn at {string.Join(" and ", fits.Select(f => $"{f.Size:0.0}"))} px");
        }
    }

    [Theory]
    [MemberData(nameof(TextSizes))]
    public void The_rows_of_my_levels_fit_their_texts_in_every_language(TextSize textSize)
    {
        var overflows = new List<string>();
        var rows = 0;
        EachFittedLabel(DoodleFix.Editor.PlayerLevels.ListScene, textSize, shown =>
        {
            if (shown.Label.GameObject.Path.StartsWith("Canvas/List/", StringComparison.Ordinal))
            {
                rows++;
                // Stricter than the general fit test: a row that wraps counts as a fault even when
                // both lines fit in its box.
                if (shown.Fit.Overflows || shown.Fit.Lines.Count > 1)
                {
                    overflows.Add($"{textSize} {shown.Language} {shown.Label.GameObject.Path}: \"{shown.Text}\" in {shown.Fit.Lines.Count} lines at {shown.Fit.Size:0} px, box {shown.Box.Width:0}×{shown.Box.Height:0}");
                }
            }
        }, host =>
        {
            // Passed as the step before loading, so both level folders exist when the list scene
            // opens. The names differ in length, giving a short and a longer text.
            foreach (var name in new[] { "kite", "my_level_12" })
            {
                var folder = Path.Combine(host.DataDirectory, DoodleFix.Editor.PlayerLevels.LevelsFolder, name);
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, DoodleFix.Editor.PlayerLevels.SceneFile), "{}");
            }
        });

        Assert.True(rows > 0, "no row of My levels was measured");
        Assert.True(overflows.Count == 0, string.Join('\n', overflows));
    }

    [Theory]
    [MemberData(nameof(TextSizes))]
    public void The_settings_ticks_keep_off_the_words_of_their_buttons_in_every_language(TextSize textSize)
    {
        var covered = new List<string>();
        var judged = 0;
        EachFittedLabel("Main", textSize, shown =>
        {
            // A choice button: its label sits on the button's face, the tick on the button's corner.
            if (shown.Label.Transform.Parent?.Parent is not { } button || button.Find("Mark") is not { } mark)
            {
                return;
            }

            // Counted only after the tick is found, so labels of other kinds cannot satisfy the
            // final check.
            judged++;
            var ink = Ink(shown.Box, shown.Fit, shown.Label.alignment);
            var tick = shown.Ui.GetScreenRect(mark.GameObject);
            if (Overlaps(tick, ink))
            {
                covered.Add($"{textSize} {shown.Language} {shown.Label.GameObject.Path} \"{shown.Text}\" is under its tick: ink {ink.X:0},{ink.Y:0} {ink.Width:0}x{ink.Height:0} size {shown.Fit.Size:0} lines {shown.Fit.Lines.Count}, tick {tick.X:0},{tick.Y:0} {tick.Width:0}x{tick.Height:0}, box {shown.Box.Y:0} {shown.Box.Height:0}");
            }

            // Takes the narrower side gap and turns it into canvas units. For a button from 100 to
            // 300 px with letters from 120 to 270 px the gaps are 20 and 30; at scale 1 the result
            // 20 passes, at scale 2 it is 10 and falls short of 12.
            var ends = Math.Min(ink.X - shown.Ui.GetScreenRect(button.GameObject).X, shown.Ui.GetScreenRect(button.GameObject).Right - ink.Right) / shown.Scale;
            if (ends < ButtonGap)
            {
                covered.Add($"{textSize} {shown.Language} {shown.Label.GameObject.Path} \"{shown.Text}\" is {ends:0} units from its button's ends");
            }
        });

        // A renamed tick or a moved label would leave nothing judged, and the test passing on nothing.
        Assert.True(judged > 0, "no label of a button with a tick was found in the menu");
        Assert.True(covered.Count == 0, string.Join('\n', covered.Distinct()));
    }

    /// <summary>
    /// Derived from the scene files, so a new scene whose name starts with level_ gets its quest
    /// checked without a change here.
    /// </summary>
    public static TheoryData<string> Levels() => new(SceneNames().Where(s => s.StartsWith("level_", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(Levels))]
    public void At_the_normal_text_size_every_quest_reads_at_its_plate_s_full_size_in_every_language(string level)
    {
        var shrunk = new List<string>();
        var judged = 0;
        EachFittedLabel(level, TextSize.Normal, shown =>
        {
            if (shown.Label.GameObject.Path != "LevelUI/Top/QuestPlate/Quest")
            {
                return;
            }

            // A shrunk quest reads smaller than every other one: the wording is what gets shorter.
            judged++;
            // The fitter shrinks text that does not fit, so a size below the label's own font size
            // in pixels means the wording is too long for the plate. The 0.01 absorbs
            // floating-point error.
            if (shown.Fit.Size < (shown.Label.fontSize * shown.Scale) - 0.01f)
            {
                shrunk.Add($"{shown.Language} \"{shown.Text}\" at {shown.Fit.Size / shown.Scale:0.0} of {shown.Label.fontSize}");
            }
        });

        Assert.True(judged > 0, $"{level}: no quest was found on its plate");
        Assert.True(shrunk.Count == 0, $"{level}: " + string.Join('\n', shrunk));
    }

    public static TheoryData<TextSize> TextSizes() => new(Enum.GetValues<TextSize>());

    [Theory]
    [InlineData("Main", TextSize.Normal)]
    [InlineData("Main", TextSize.Largest)]
    [InlineData("level_1", TextSize.Normal)]
    [InlineData("level_1", TextSize.Largest)]
    [InlineData("Dev_Economy", TextSize.Largest)]
    public void The_largest_balance_shows_every_digit_on_one_line_in_every_coin_counter(string scene, TextSize textSize)
    {
        using var host = GameSetup.CreateHeadlessHost();
        host.World.Services.Get<AccessibilitySettings>().TextSize = textSize;
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        host.Step(2);
        CurrencyManager.Instance.AddCoin(CurrencyManager.MAX_COIN);
        // Steps past the counting time with a small margin, so the counters have reached the final
        // balance before their text is read.
        host.StepSeconds(UICoinSubscribe.COUNT_DURATION + 0.1f);
        var ui = host.World.Ui;
        var counters = host.World.FindObjectsOfType<UICoinSubscribe>().Where(c => c.GameObject.ActiveInHierarchy && c.tmpText is not null).ToList();
        Assert.NotEmpty(counters);
        foreach (var counter in counters)
        {
            var label = counter.tmpText!;
            // Makes sure the nine-digit balance is what gets measured; a number caught halfway
            // through counting could be shorter and fit by luck.
            Assert.Equal("999999999", label.text);
            var scale = ui.PixelScaleOf(label.GameObject);
            var box = ui.GetScreenRect(label.GameObject);
            var fit = _fitter.Fit(RichText.Parse(label.text, label.richText, label.bold), label.fontSize * scale * ui.TextScale, label.minFontSize * scale * ui.TextScale, box.Width, box.Height, label.wordWrap, Color.White);
            Assert.True(fit.Lines.Count == 1 && !fit.Overflows, $"{label.GameObject.Path}: {fit.Lines.Count} lines at {fit.Size:0} px in {box.Width:0}×{box.Height:0}");
        }
    }

    [Fact]
    public void A_long_text_shrinks_and_then_wraps_and_a_box_too_small_even_then_is_reported()
    {
        var spans = RichText.Parse("Experimente nosso outro jogo de quebra-cabeça", false);
        // Plenty of width: the text keeps its preferred size of 40 on one line.
        var roomy = _fitter.Fit(spans, 40, 20, 2000, 100, false, Color.White);
        Assert.Equal(40, roomy.Size);
        Assert.Single(roomy.Lines);

        // At 600 px the text must shrink, but the range leaves out both 40 and the minimum 20,
        // which shows that a size in between is chosen before any wrapping.
        var shrunk = _fitter.Fit(spans, 40, 20, 600, 100, false, Color.White);
        Assert.InRange(shrunk.Size, 20.01f, 39.9f);
        Assert.Single(shrunk.Lines);
        Assert.False(shrunk.Overflows);

        // At 250 px even size 20 is too wide for one line, so the text wraps at the minimum size,
        // although the word-wrap argument is false.
        var wrapped = _fitter.Fit(spans, 40, 20, 250, 200, false, Color.White);
        Assert.Equal(20, wrapped.Size);
        Assert.True(wrapped.Lines.Count > 1);
        Assert.False(wrapped.Overflows);

        // Same width but only 20 px high: the lines needed at the minimum size no longer fit, and
        // Overflows has to say so.
        Assert.True(_fitter.Fit(spans, 40, 20, 250, 20, false, Color.White).Overflows);
    }

    /// <summary>Where the letters are: the fitted text's extent placed in the box by the alignment.</summary>
    private static PixelRect Ink(PixelRect box, TextFit fit, TextAlignment alignment)
    {
        // The alignment is read from its enum name: the ending gives the horizontal side, the
        // beginning the vertical one, and anything else is centred. In a box from 100 to 300 px,
        // text 80 px wide starts at 100 for Left, 220 for Right and 160 when centred.
        var name = alignment.ToString();
        var x = name.EndsWith("Left", StringComparison.Ordinal) ? box.X : name.EndsWith("Right", StringComparison.Ordinal) ? box.Right - fit.Width : box.X + ((box.Width - fit.Width) / 2f);
        var y = name.StartsWith("Top", StringComparison.Ordinal) ? box.Y : name.StartsWith("Bottom", StringComparison.Ordinal) ? box.Bottom - fit.Height : box.Y + ((box.Height - fit.Height) / 2f);
        return new PixelRect(x, y, fit.Width, fit.Height);
    }

    /// <summary>The part of an object's rectangle that its masks (scroll viewports) let through.</summary>
    private static PixelRect Visible(UiSystem ui, GameObject obj)
    {
        var rect = ui.GetScreenRect(obj);
        // Starts at the parent, so a mask on the object itself does not clip it; nested masks clip
        // one after another.
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Mask>() is not null)
            {
                var clip = ui.GetScreenRect(t.GameObject);
                var x = Math.Max(rect.X, clip.X);
                var y = Math.Max(rect.Y, clip.Y);
                // Without an overlap the size turns negative: an object from 0 to 50 under a mask
                // from 80 to 200 gets x 80 and width -30. Callers must check for a positive size
                // before using the rectangle.
                rect = new PixelRect(x, y, Math.Min(rect.Right, clip.Right) - x, Math.Min(rect.Bottom, clip.Bottom) - y);
            }
        }

        return rect;
    }

    /// <summary>Pages of one screen that are never shown together: where the two branches part, one is switched off and the other on.</summary>
    private static bool Alternatives(Transform a, Transform b)
    {
        var pathA = Chain(a);
        var pathB = Chain(b);
        var i = 0;
        // Skips the ancestors both share, leaving i at the first place where the branches differ.
        while (i < pathA.Count && i < pathB.Count && pathA[i] == pathB[i])
        {
            i++;
        }

        // If one node holds the other there is no parting place and the answer is false. Two
        // branches that are both on or both off also give false, so their overlap is still judged.
        return i < pathA.Count && i < pathB.Count && pathA[i].GameObject.ActiveSelf != pathB[i].GameObject.ActiveSelf;
    }

    /// <summary>
    /// Strict comparisons mean that rectangles which only share an edge, such as 0 to 10 and 10 to
    /// 20, do not overlap.
    /// </summary>
    private static bool Overlaps(PixelRect a, PixelRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static bool IsAbove(Transform maybeAncestor, Transform node)
    {
        // The walk begins at the node itself, so a node counts as above itself.
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t == maybeAncestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Both under the same card or panel: the parent of the label's parent holds both.</summary>
    private static bool SharesPanel(Transform a, Transform b) => b.Parent?.Parent is { } panel && IsAbove(panel, a);

    /// <summary>Whether a comes later in drawing order than b (later siblings draw on top).</summary>
    private static bool DrawnAfter(Transform a, Transform b)
    {
        var pathA = Chain(a);
        var pathB = Chain(b);
        var i = 0;
        while (i < pathA.Count && i < pathB.Count && pathA[i] == pathB[i])
        {
            i++;
        }

        // Sibling order is compared where the branches part, not at the nodes themselves, because
        // a whole branch draws before the next sibling's. When one node holds the other the result
        // is false.
        return i < pathA.Count && i < pathB.Count && pathA[i].SiblingIndex > pathB[i].SiblingIndex;
    }

    private static List<Transform> Chain(Transform node)
    {
        var chain = new List<Transform>();
        for (var t = node; t is not null; t = t.Parent)
        {
            // Inserting at the front puts the root first, which the index-by-index comparisons in
            // Alternatives and DrawnAfter depend on.
            chain.Insert(0, t);
        }

        return chain;
    }

    /// <summary>What each keyed label shows in the language, also on panels that are closed now.</summary>
    private static Dictionary<Label, string> KeyedTexts(HeadlessHost host, SystemLanguage language)
    {
        var texts = new Dictionary<Label, string>();
        foreach (var panel in host.World.FindObjectsOfType<LocalizedStaticUI>(includeInactive: true))
        {
            foreach (var (path, key) in panel.keys)
            {
                // A path of "." names the panel's own object; other paths are looked up beneath
                // it. A path that finds nothing, or an object without a label, adds no entry.
                var target = path == "." ? panel.Transform : panel.Transform.Find(path);
                if (target?.GameObject.GetComponent<Label>() is { } label)
                {
                    // The word is asked for in the given language, whatever language is current.
                    // If two panels key the same label, the one visited later wins.
                    texts[label] = LocalizedStaticUI.DisplayText(LocalizedCore.Instance.GetWord(key, language));
                }
            }
        }

        return texts;
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the fonts are opened and
    /// closed once per case.
    /// </summary>
    public void Dispose() => _fonts.Dispose();
}
