/*
 * Guards the real content of the game and not made-up samples: the translation sheet, the table
 * built from it, the Thai word list and the quests of the level scenes. The tests load the shipped
 * LocalizedSetting through a headless host and use it to find or rebuild the data, so a failure
 * usually means that content needs an edit or a new build. Only the test of the word breaks uses a
 * small list of its own.
 */
using DoodleFix;
using DoodleFix.Level;
using DoodleFix.Localization;
using DoodleFix.LocalizationBuilder;

namespace Game.Tests.Localization;

/// <summary>The shipped sheet and table: built from each other and holding every level's quest.</summary>
public sealed class LocalizationContentTests
{
    private const string SettingPath = LocalizedSetting.MAIN_PATH + "LocalizedSetting.json";

    /// <summary>Every level scene file in content/scenes, whether or not the catalogue lists it yet.</summary>
    public static TheoryData<string> LevelScenes()
    {
        var scenes = new TheoryData<string>();
        // Sorted because the file system promises no order, which keeps the list of test cases
        // stable.
        foreach (var file in Directory.GetFiles(Path.Combine(GameSetup.FindContentRoot(), "scenes"), "level_*.json").Order(StringComparer.Ordinal))
        {
            scenes.Add(Path.GetFileNameWithoutExtension(file));
        }

        return scenes;
    }

    [Theory]
    [MemberData(nameof(LevelScenes))]
    public void Every_level_quest_is_translated_into_every_built_language(string scene)
    {
        using var host = GameSetup.CreateHeadlessHost();
        var languages = host.World.Content.LoadJson<LocalizedSetting>(SettingPath)!.language;
        Assert.True(host.LoadScene(scene), string.Join("\n", host.LogLines.TakeLast(5)));
        var controller = GamePlayController.instance!;
        var key = ExtensionLocalized.CleanSpace(controller.questKey);
        Assert.NotEmpty(key);

        // Both sides are sorted, so the table must hold exactly the languages of the setting, in
        // any order.
        Assert.Equal(languages.Order(), LocalizedCore.Instance.Languages.Order());
        foreach (var language in languages)
        {
            // The quest is looked up in the current language, so this has to come before GetQuest.
            LocalizedCore.Instance.SetLanguage(language);
            var quest = controller.GetQuest();
            // A missing translation shows up as the key itself, so that counts as a failure just
            // like a blank text.
            Assert.False(quest == key || string.IsNullOrWhiteSpace(quest), $"{scene}: the quest '{key}' has no {language} text in the sheet");
            if (language == SystemLanguage.Thai)
            {
                // Asks for at least one character of the Unicode Thai block, which catches a Thai
                // cell filled with a text in another script.
                Assert.Contains(quest, c => c is >= '\u0E00' and <= '\u0E7F');
            }
        }
    }

    [Fact]
    public void Every_thai_word_of_the_sheet_is_in_the_word_list_so_it_wraps_between_words()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var setting = host.World.Content.LoadJson<LocalizedSetting>(SettingPath)!;
        // Fills Raws from the sheet, and nothing is exported, so the shipped table stays
        // untouched.
        setting.CreateData();
        var breaks = ThaiWordBreaks.Load(setting.ContentRoot);
        var missing = setting.Raws.SelectMany(row => breaks.Unknown(row.GetWordLanguage(SystemLanguage.Thai)).Select(word => $"{row.ID}: \"{word}\"")).ToList();
        Assert.True(missing.Count == 0, $"add to {ThaiWordBreaks.ListPath}:\n" + string.Join('\n', missing));
    }

    /// <summary>
    /// The bar stands for the invisible mark. The longer "ขอบคุณ" wins over "ขอบ" and "คุณ", though
    /// all three are listed. No mark goes beside a space or punctuation, and marks already there
    /// are not doubled. The unlisted letters in "ซ่อมกขคภาพ" get no mark on either side, even next
    /// to listed words.
    /// </summary>
    [Theory]
    [InlineData("คุณซ่อมภาพครบทุกภาพแล้ว!", "คุณ|ซ่อม|ภาพ|ครบ|ทุก|ภาพ|แล้ว!")]
    [InlineData("ขอบคุณนะ! บอกเรา", "ขอบคุณ|นะ! บอก|เรา")]
    [InlineData("คุณ|ซ่อม", "คุณ|ซ่อม")]
    [InlineData("ซ่อมกขคภาพ", "ซ่อมกขคภาพ")]
    [InlineData("{0} ชิ้น · Doodle Fix", "{0} ชิ้น · Doodle Fix")]
    public void Marks_go_between_listed_words_only_and_an_unknown_stretch_stays_whole(string text, string expected)
    {
        var breaks = new ThaiWordBreaks(["คุณ", "ขอบ", "ขอบคุณ", "ซ่อม", "ภาพ", "ครบ", "ทุก", "แล้ว", "นะ", "บอก", "เรา", "ชิ้น"]);
        var marked = breaks.WithBreaks(text.Replace('|', ThaiWordBreaks.Mark));
        Assert.Equal(expected, marked.Replace(ThaiWordBreaks.Mark, '|'));
    }

    [Fact]
    public void The_shipped_table_is_the_build_of_the_shipped_sheet()
    {
        var copy = Path.Combine(Path.GetTempPath(), "doodlefix-localized-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(copy, "Localized"));
        try
        {
            using var host = GameSetup.CreateHeadlessHost();
            var setting = host.World.Content.LoadJson<LocalizedSetting>(SettingPath)!;
            // The sheet and the word list are copied under the same relative paths, so the build
            // finds both once its root is moved.
            File.Copy(setting.SheetFile, Path.Combine(copy, LocalizedSetting.MAIN_PATH + setting.PathCSV + LocalizedSetting.CSV_TYPE));
            File.Copy(Path.Combine(setting.ContentRoot, ThaiWordBreaks.ListPath), Path.Combine(copy, ThaiWordBreaks.ListPath));
            // Has to be read before SetContentRoot, since TableFile follows the root and would
            // then name the copy's table.
            var shipped = File.ReadAllText(setting.TableFile);

            setting.SetContentRoot(copy);
            setting.CreateData();
            setting.JsonExport();

            // TableFile now points into the copy, so this compares the fresh build with the
            // shipped text. Line ends are evened out, as they may differ between checkouts.
            Assert.Equal(File.ReadAllText(setting.TableFile).ReplaceLineEndings("\n"), shipped.ReplaceLineEndings("\n"));
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
