/*
 * Checks how texts are looked up by key and language, how the language is chosen and stored, and
 * how damaged tables are handled. Tests write a JSON table into a temporary content folder, start
 * a headless host on it and then compare returned texts, stored preferences and log lines.
 * Look-ups and language changes go through the shared LocalizedCore.Instance, so the host has to
 * be created before a test touches it. The locale tests need no host, as they call DeviceLanguage
 * with plain strings, and the label test works on objects it builds itself.
 */
using DoodleFix.Level;
using DoodleFix.Localization;
using Engine.Hosting;
using Engine.UI;
using Game.Tests.Level;

namespace Game.Tests.Localization;

public sealed class LocalizedRuntimeTests : IDisposable
{
    // Thai first and English last in the file: the loaded table lists the file's last record first.
    private const string Table = """
        [
          { "language": 36, "words": { "questa": "ซ่อมว่าว", "ui_next": "ต่อไป" } },
          { "language": 28, "words": { "questa": "Conserte a pipa" } },
          { "language": 10, "words": { "questa": "Fix the kite", "ui_next": "Next", "ui_home": "Home" } }
        ]
        """;

    /// <summary>
    /// The quest key carries spaces and a tab on purpose: the JSON parser turns \t into a real tab,
    /// and GetQuest must still reach the table's "questa" entry.
    /// </summary>
    private const string QuestScene = """
        { "objects": [ { "name": "GamePlay", "components": [ { "type": "GamePlayController", "questKey": " quest\ta " } ] } ] }
        """;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a test may overwrite the
    /// table in this folder without changing what another test reads.
    /// </summary>
    private readonly TempContent _content = new TempContent()
        .With("Localized/LocalizedJSON.json", Table)
        .With("LevelSceneSettings.json", """{ "_sceneNames": ["level_1"] }""")
        .With("scenes/level_1.json", QuestScene);

    /// <summary>
    /// Runs after the test method has returned, when the host declared there with "using" is
    /// already disposed, so the folder goes last.
    /// </summary>
    public void Dispose() => _content.Dispose();

    /// <summary>
    /// With isCleanSp true, white space is removed inside the key as well as around it, including
    /// no-break, em and ideographic spaces, so "quest a" becomes "questa" and is found. With false,
    /// "quest a" is looked up as it stands, misses and comes back with its space. A missing word
    /// and a missing language log different messages, and both name the key in the form that was
    /// looked up.
    /// </summary>
    [Theory]
    [InlineData("questa", SystemLanguage.English, true, "Fix the kite", null)]
    [InlineData("quest a", SystemLanguage.English, true, "Fix the kite", null)]
    [InlineData("\tq u\u00A0e\u2003s\nt\r a\u3000", SystemLanguage.Thai, true, "ซ่อมว่าว", null)]
    [InlineData("quest a", SystemLanguage.English, false, "quest a", "quest a - Word not found English")]
    [InlineData("ui_home", SystemLanguage.Thai, true, "ui_home", "ui_home - Word not found Thai")]
    [InlineData("no such key", SystemLanguage.English, true, "nosuchkey", "nosuchkey - Word not found English")]
    [InlineData("quest a", SystemLanguage.German, true, "questa", "questa - Language not found German")]
    public void Look_ups_answer_the_text_or_the_cleaned_key_and_log_each_miss(string key, SystemLanguage language, bool isCleanSp, string expected, string? logged)
    {
        using var host = _content.Host();

        // Counting the lines already logged keeps messages from the host's start out of the
        // comparison below.
        var before = host.LogLines.Count();
        var text = key.Localized(language, isCleanSp);

        Assert.Equal(expected, text);
        var misses = host.LogLines.Skip(before).Where(l => l.Contains("not found", StringComparison.Ordinal)).ToList();
        // The whole list is compared, so a hit must log no miss, and a miss must log exactly one
        // line, in the warning colour.
        Assert.Equal(logged is null ? [] : ["<color=#FFEB04FF>" + logged + "</color>"], misses);
    }

    [Fact]
    public void A_fresh_install_is_in_English_and_a_chosen_language_is_back_at_the_next_start()
    {
        using var host = _content.Host();
        Assert.True(host.LoadScene("level_1"));
        var controller = GamePlayController.instance!;

        Assert.Equal(SystemLanguage.English, LocalizedCore.Instance.LanguageLocalized);
        Assert.Equal("Fix the kite", controller.GetQuest());
        // Falling back to English at a first start must not count as a choice, so the preference
        // key is still absent here.
        Assert.False(host.World.Prefs.HasKey("LocalizedLanguage"));

        LocalizedCore.Instance.SetLanguage(SystemLanguage.Thai);
        // The same controller now answers in Thai without a scene reload, so GetQuest has to look
        // the text up at the time of the call.
        Assert.Equal("ซ่อมว่าว", controller.GetQuest());
        // An explicit language argument wins over the language just chosen.
        Assert.Equal("Next", "ui_next".Localized(SystemLanguage.English));
        // The stored value is the language's number, the same 36 that marks the Thai record in the
        // table.
        Assert.Equal(36, host.World.Prefs.GetInt("LocalizedLanguage"));
        Assert.Equal(1, host.World.Prefs.GetInt("SetLocalizedLanguage"));

        // Preferences have to survive the restart, while the scene does not; the scene is
        // therefore loaded again and the controller fetched anew instead of reusing the variable
        // from above.
        host.Restart();
        Assert.True(host.LoadScene("level_1"));
        Assert.Equal(SystemLanguage.Thai, LocalizedCore.Instance.LanguageLocalized);
        Assert.Equal("ซ่อมว่าว", GamePlayController.instance!.GetQuest());
    }

    // A stored choice the table lacks (German here, from a build that had it) shows English and stays stored.
    // Only a choice stores the language, so a language whose flag is missing (a save cut between the
    // two) is still the choice; a flag stored as anything but 1 says no choice was made.
    [Theory]
    [InlineData(null, null, SystemLanguage.Thai, SystemLanguage.Thai, SystemLanguage.Thai)]
    [InlineData(null, null, SystemLanguage.German, SystemLanguage.English, SystemLanguage.English)]
    [InlineData(null, 28, SystemLanguage.German, SystemLanguage.Portuguese, SystemLanguage.Portuguese)]
    [InlineData(0, 28, SystemLanguage.German, SystemLanguage.English, SystemLanguage.English)]
    [InlineData(1, 28, SystemLanguage.Thai, SystemLanguage.Portuguese, SystemLanguage.Portuguese)]
    [InlineData(1, 15, SystemLanguage.Thai, SystemLanguage.English, SystemLanguage.German)]
    [InlineData(2, 28, SystemLanguage.Thai, SystemLanguage.Thai, SystemLanguage.Thai)]
    public void InitLocalized_prefers_a_stored_choice_then_a_device_language_the_table_has_then_English(
        int? storedSet, int? storedLanguage, SystemLanguage device, SystemLanguage chosen, SystemLanguage storedAfter)
    {
        using var host = _content.Host();
        // Null leaves the preference unset, which differs from storing 0. With 28 stored and a
        // German device, an absent flag gives Portuguese, but a flag of 0 gives English.
        if (storedSet is { } set)
        {
            host.World.Prefs.SetInt("SetLocalizedLanguage", set);
        }

        if (storedLanguage is { } stored)
        {
            host.World.Prefs.SetInt("LocalizedLanguage", stored);
        }

        var core = LocalizedCore.Instance;
        // The device language is replaced before InitLocalized runs, because that call makes the
        // choice; this keeps the result independent of the machine running the tests.
        core.DeviceLanguageSource = () => device;
        core.InitLocalized();

        Assert.Equal(chosen, core.LanguageLocalized);
        // Shown and stored language can differ. In the row (1, 15, Thai) the table has no German,
        // so English is shown while 15 stays in the preferences.
        Assert.Equal((int)storedAfter, host.World.Prefs.GetInt("LocalizedLanguage"));
        // Whatever the flag was before, absent, 0 or 2, it is 1 afterwards.
        Assert.Equal(1, host.World.Prefs.GetInt("SetLocalizedLanguage"));
        Assert.Contains($"<color=#00FFFFFF>[Localized] SetLanguage - {chosen}</color>", host.LogLines);
    }

    [Fact]
    public void Refresh_swaps_the_whole_table_and_a_broken_table_is_reported_without_losing_the_loaded_one()
    {
        using var host = _content.Host();
        var core = LocalizedCore.Instance;
        // The file order is 36, 28, 10, and the loaded order is the reverse, which puts English
        // first.
        Assert.Equal([SystemLanguage.English, SystemLanguage.Portuguese, SystemLanguage.Thai], core.Languages);
        // The expected keys follow the order of the English record, the one record here that holds
        // all three.
        Assert.Equal(["questa", "ui_next", "ui_home"], host.World.CreateObject("Test").AddComponent<J_TestLocalized>().GetKeys());

        var table = Path.Combine(_content.Root, "Localized", "LocalizedJSON.json");
        // Language 36 appears twice here. The first record in the file must win, and the second is
        // dropped with a log line instead of being merged.
        File.WriteAllText(table, """
            [
              { "language": 36, "words": { "ui_next": "ถัดไป" } },
              { "language": 36, "words": { "ui_next": "ignored" } }
            ]
            """);
        core.RefreshLocalized();
        // English and Portuguese are gone after the refresh, which shows that the new table
        // replaces the old one and is not merged into it. The English look-up below therefore
        // falls back to the cleaned key.
        Assert.Equal([SystemLanguage.Thai], core.Languages);
        Assert.Equal("ถัดไป", "ui_next".Localized(SystemLanguage.Thai));
        Assert.Equal("questa", "quest a".Localized(SystemLanguage.English));
        Assert.Contains(host.LogLines, l => l.Contains("Thai is in the table twice", StringComparison.Ordinal));

        // Valid JSON of the wrong shape: the language is a name where a number is expected. The
        // reader reports the path $[0].language, and the Thai text from the previous refresh must
        // still be answered.
        File.WriteAllText(table, """[ { "language": "Thai", "words": {} } ]""");
        core.RefreshLocalized();
        Assert.Contains(host.LogLines, l => l.Contains("> ?? ERROR : [Localized] Localized/LocalizedJSON.json: $[0].language: expected a language code number", StringComparison.Ordinal));
        Assert.Equal("ถัดไป", "ui_next".Localized(SystemLanguage.Thai));
        // Searches the whole log, so this line proves that a refresh was logged but not which of
        // the two calls logged it.
        Assert.Contains("<color=#00FFFFFF>[Localized] RefreshLocalized </color>", host.LogLines);
    }

    [Fact]
    public void A_missing_table_leaves_every_text_showing_its_key()
    {
        // An empty content folder of its own, as the one in _content already holds a table.
        using var content = new TempContent();
        using var host = content.Host();

        // No language is passed, so the current one is used; the log line checked below shows that
        // it is English even with no table loaded.
        Assert.Equal("ui_next", "ui_next".Localized());
        Assert.Contains(host.LogLines, l => l.Contains("> ?? ERROR : [Localized] Localized/LocalizedJSON.json: no such file", StringComparison.Ordinal));
        Assert.Contains("<color=#FFEB04FF>ui_next - Language not found English</color>", host.LogLines);
    }

    [Theory]
    [InlineData("""[ { "language": 10, "words": { "ui_next": "Next\ud800", "ui_home": "Home" } } ]""", "Next\ufffd", "Localized/LocalizedJSON.json: an escape of half a surrogate pair")]
    [InlineData("""[ { "language": 10, "words": { "ui_next": "Next<FF>", "ui_home": "Home" } } ]""", "Next\ufffd", "Localized/LocalizedJSON.json: bytes that are not UTF-8")]
    [InlineData("[]", "ui_next", "[Localized] Localized/LocalizedJSON.json: the table holds no language; texts show their keys")]
    [InlineData("""[ { "language": 10, "words": { "ui_next": 1 } } ]""", "ui_next", "[Localized] Localized/LocalizedJSON.json: $[0].words.ui_next: expected a text; texts show their keys")]
    public void A_damaged_table_still_answers_every_look_up_and_says_why_in_a_warning_or_an_error(string table, string next, string logged)
    {
        using var content = new TempContent();
        // "<FF>" stands for a byte that is never UTF-8.
        var path = Path.Combine(content.Root, "Localized", "LocalizedJSON.json");
        // The content folder starts out empty, so the sub-folder must exist before the file can be
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Written as bytes because encoding a C# string as UTF-8 cannot yield a lone 0xFF. The
        // text is split at the marker, and each part after the first gets 0xFF in front:
        // "Next<FF>" followed by the rest gives the bytes of "Next", then 0xFF, then the rest.
        // Without a marker there is one part and the file is plain UTF-8.
        File.WriteAllBytes(path, [.. table.Split("<FF>").SelectMany((part, i) => i == 0 ? System.Text.Encoding.UTF8.GetBytes(part) : [0xFF, .. System.Text.Encoding.UTF8.GetBytes(part)])]);
        // Created after the file is written, so that the damaged table is the first one this host
        // can load.
        using var host = content.Host();

        Assert.Equal(next, "ui_next".Localized(SystemLanguage.English));
        // When "ui_next" came back as its own key the table was refused as a whole, so "ui_home"
        // must show its key too, although the last row's fault is in "ui_next" alone.
        Assert.Equal(next == "ui_next" ? "ui_home" : "Home", "ui_home".Localized(SystemLanguage.English));
        Assert.Contains(host.World.RecentLog.Lines, l => l.Level != Engine.Diagnostics.LogLevel.Info && l.Message.Contains(logged, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("th_TH.UTF-8", SystemLanguage.Thai)]
    [InlineData("pt_BR.utf8", SystemLanguage.Portuguese)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Device_locale_names_map_to_languages(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceLanguage.FromLocale(locale));

    [Fact]
    public void Device_language_comes_from_the_first_locale_variable_that_is_set()
    {
        // LANGUAGE is empty and LC_ALL is null, so both count as not set and are passed over;
        // LC_MESSAGES then wins over LANG.
        var variables = new Dictionary<string, string?> { ["LANGUAGE"] = "", ["LC_ALL"] = null, ["LC_MESSAGES"] = "th_TH.UTF-8", ["LANG"] = "en_US.UTF-8" };
        Assert.Equal(SystemLanguage.Thai, DeviceLanguage.FromEnvironment(name => variables.GetValueOrDefault(name)));

        // LANGUAGE may hold a list separated by colons. Its first entry, pt_BR, is taken, and it
        // comes before the LC_MESSAGES value that is still set.
        variables["LANGUAGE"] = "pt_BR:en";
        Assert.Equal(SystemLanguage.Portuguese, DeviceLanguage.FromEnvironment(name => variables.GetValueOrDefault(name)));
        Assert.Equal(SystemLanguage.Unknown, DeviceLanguage.FromEnvironment(_ => null));
    }

    [Fact]
    public void Static_texts_are_collected_from_active_labels_by_kind()
    {
        using var host = _content.Host();
        var panel = host.World.CreateObject("Panel");
        var collector = panel.AddComponent<LocalizedStaticUI>();
        AddLabel(panel, "Title", "Level", rich: false);
        AddLabel(panel, "Empty", string.Empty, rich: false);
        AddLabel(panel, "Coins", "<color=#FFD166>100</color>", rich: true);
        // AddLabel returns the new object so that it can be switched off here; its text must then
        // be missing from both collections.
        AddLabel(panel, "Hidden", "Secret", rich: false).SetActive(false);
        // A leftover entry, put in to show that collecting empties the old list.
        collector.oldTexts.Add("old");

        collector.GetTextField();
        collector.GetNormalText();
        collector.GetRichText();

        Assert.Empty(collector.oldTexts);
        // One label is left for each kind: "Empty" is skipped for having no text, "Hidden" for
        // being inactive, and richText decides which of the two collections a label goes to.
        Assert.Equal(["Level"], collector.textFields.Values);
        Assert.Equal(["<color=#FFD166>100</color>"], collector.textRichFields.Values);
    }

    private static Engine.Scenes.GameObject AddLabel(Engine.Scenes.GameObject parent, string name, string text, bool rich)
    {
        var child = parent.World.CreateObject(name, parent.Transform);
        var label = child.AddComponent<Label>();
        label.text = text;
        label.richText = rich;
        return child;
    }
}
