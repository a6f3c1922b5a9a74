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

        Assert.Equal(languages.Order(), LocalizedCore.Instance.Languages.Order());
        foreach (var language in languages)
        {
            LocalizedCore.Instance.SetLanguage(language);
            var quest = controller.GetQuest();
            Assert.False(quest == key || string.IsNullOrWhiteSpace(quest), $"{scene}: the quest '{key}' has no {language} text in the sheet");
            if (language == SystemLanguage.Thai)
            {
                Assert.Contains(quest, c => c is >= '\u0E00' and <= '\u0E7F');
            }
        }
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
            File.Copy(setting.SheetFile, Path.Combine(copy, LocalizedSetting.MAIN_PATH + setting.PathCSV + LocalizedSetting.CSV_TYPE));
            var shipped = File.ReadAllText(setting.TableFile);

            setting.SetContentRoot(copy);
            setting.CreateData();
            setting.JsonExport();

            Assert.Equal(File.ReadAllText(setting.TableFile).ReplaceLineEndings("\n"), shipped.ReplaceLineEndings("\n"));
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}
