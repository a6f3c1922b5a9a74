/*
 * Checks the language of labels in the shipped scenes, from the settings choice and the first
 * start to a sweep over the keyed texts. The current language lives in the shared
 * LocalizedCore.Instance, which the tests reach only after a host has been created. Expected texts
 * are mostly written out literally; the sweep instead compares each label with the table word
 * passed through DisplayText, and the last test pins down DisplayText itself. Zero-width spaces
 * are removed where a label may carry them, so that only the visible letters are compared.
 */
using DoodleFix;
using DoodleFix.Localization;
using Engine.Hosting;
using Engine.UI;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>The language of the shipped screens: the settings choice in a level, the first start on a Thai desktop, and every keyed label.</summary>
public sealed class SettingsLanguageTests
{
    /// <summary>
    /// Only builds a path, without creating the directory; the GUID keeps runs from sharing stored
    /// settings.
    /// </summary>
    private static string NewData() => Path.Combine(Path.GetTempPath(), "doodlefix-language-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Choosing_Thai_in_a_level_shows_the_quest_and_the_win_panel_in_Thai_at_once()
    {
        using var host = Start("level_1");
        Assert.Equal("Finish the snowman", host.Get<Label>("LevelUI/Top/QuestPlate/Quest").text);
        Assert.Equal("Level 1", host.Get<Label>("LevelUI/Top/Level").text);

        Press(host, "LevelUI/Top/Settings");
        Press(host, "LevelUI/Settings/Panel/Card/Languages/Thai");

        // No step runs between the press and these reads, so the labels must change within the
        // press itself. The win panel's texts are included although the level has not been won.
        Assert.Equal("แต่งตุ๊กตาหิมะให้เสร็จ", host.Get<Label>("LevelUI/Top/QuestPlate/Quest").text.Replace("\u200B", "", StringComparison.Ordinal));
        Assert.Equal("ด่าน 1", host.Get<Label>("LevelUI/Top/Level").text);
        // The table keeps two blanks after "!"; a centred title shows without them.
        Assert.Equal("ผ่านด่านแล้ว!", host.Get<Label>("LevelUI/WinPanel/Panel/Ribbon/Title").text.Replace("\u200B", "", StringComparison.Ordinal));
        Assert.Equal("ต่อไป", host.Get<Label>("LevelUI/WinPanel/Panel/Next/Face/Text").text);
    }

    /// <summary>
    /// German stands for a desktop language the table lacks: the game then chooses English, and
    /// English is what gets stored.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Thai, SystemLanguage.Thai, "กำลังโหลด…")]
    [InlineData(SystemLanguage.Portuguese, SystemLanguage.Portuguese, "Carregando…")]
    [InlineData(SystemLanguage.German, SystemLanguage.English, "Loading…")]
    public void A_first_start_takes_the_desktop_language_when_the_table_has_it_and_keeps_it(SystemLanguage desktop, SystemLanguage chosen, string loading)
    {
        var data = NewData();
        using (var host = GameSetup.CreateHeadlessHost(data))
        {
            // Set before the splash loads, since the first start picks its language while that
            // scene comes up.
            LocalizedCore.Instance.DeviceLanguageSource = () => desktop;
            Assert.True(host.LoadScene("Splash"), host.World.SceneLoadError);
            host.Step();
            Assert.Equal(loading, host.Get<Label>("Canvas/Safe/LoadingBar/Text").text.Replace("\u200B", "", StringComparison.Ordinal));
            // The default of -1 makes a missing entry fail instead of passing for a stored
            // language.
            Assert.Equal((int)chosen, host.World.Prefs.GetInt("LocalizedLanguage", -1));
        }

        // Later starts keep the stored choice whatever the desktop says.
        using (var again = GameSetup.CreateHeadlessHost(data).CleanUp(data))
        {
            // Differs from the stored choice in the Thai and Portuguese rows, so asking the
            // desktop again would turn their loading text into English.
            LocalizedCore.Instance.DeviceLanguageSource = () => SystemLanguage.English;
            Assert.True(again.LoadScene("Splash"), again.World.SceneLoadError);
            again.Step();
            Assert.Equal(chosen, LocalizedCore.Instance.LanguageLocalized);
            Assert.Equal(loading, again.Get<Label>("Canvas/Safe/LoadingBar/Text").text.Replace("\u200B", "", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("Main")]
    [InlineData("level_1")]
    [InlineData("level_8")]
    public void Every_keyed_label_finds_its_label_and_its_text_in_every_language(string scene)
    {
        using var host = GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        host.Step();
        var core = LocalizedCore.Instance;
        // Switching languages within one loaded scene also shows that labels already filled take
        // the new text.
        foreach (var language in new[] { SystemLanguage.English, SystemLanguage.Thai, SystemLanguage.Portuguese })
        {
            core.SetLanguage(language);
            foreach (var panel in host.World.FindObjectsOfType<LocalizedStaticUI>(includeInactive: true))
            {
                // A panel switched off (the rating prompt until a win) shows its texts when it is switched on.
                var off = !panel.GameObject.ActiveSelf;
                panel.GameObject.SetActive(true);
                foreach (var (path, key) in panel.keys)
                {
                    // Checks the key in this very language first, so a missing translation is
                    // reported as such and not as a differing label text.
                    Assert.Contains(key, core.KeysOf(language));
                    // The path is relative to the panel, not to the scene root; a missing object
                    // and an object without a Label both end as null here.
                    var label = panel.Transform.Find(path)?.GameObject.GetComponent<Label>();
                    Assert.True(label is not null, $"{panel.GameObject.Path}: no label at '{path}'");
                    Assert.Equal(LocalizedStaticUI.DisplayText(core.GetWord(key, language)), label.text);
                }

                // Puts the panel back as it was found: one that was off is switched off again, one
                // that was on stays on.
                panel.GameObject.SetActive(!off);
            }
        }

        Assert.DoesNotContain(host.LogLines, line => line.Contains("LocalizedStaticUI", StringComparison.Ordinal));
    }

    /// <summary>
    /// Blanks at the end are dropped and a double blank inside becomes one: "Thanks!  Tell us"
    /// turns into "Thanks! Tell us". A text without extra blanks comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Level Complete!  ", "Level Complete!")]
    [InlineData("Thanks!  Tell us what we can do better.  ", "Thanks! Tell us what we can do better.")]
    [InlineData("ขอบคุณนะ!  บอกเราหน่อย", "ขอบคุณนะ! บอกเราหน่อย")]
    [InlineData("Loading…", "Loading…")]
    public void A_table_text_shows_without_the_builders_blanks(string word, string shown) =>
        Assert.Equal(shown, LocalizedStaticUI.DisplayText(word));
}
