/*
 * Runs the menu on the game's content in a headless host that each test gets for itself, since
 * xUnit makes a new instance per test. OpenMenuSettings must come first: it loads Main, claims the
 * daily reward and opens the panel. Press then works the controls by their place on screen, and
 * results are read from preferences, icon activity and label text. Labels and marks can also be
 * read while their panel is hidden, which the language test uses after its restart.
 */
using DoodleFix;
using DoodleFix.Localization;
using DoodleFix.Presentation;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.UI;

/// <summary>The menu's settings panel, pressed as a player presses it: the sound toggles and the language choice, stored across a restart.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// Ends with a slash, so names of objects on the card can be added directly.
    /// </summary>
    private const string Card = "Canvas/Settings/Panel/Card/";

    private readonly HeadlessHost _host = GameSetup.CreateHeadlessHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_toggles_store_both_flags_show_their_icons_and_mute_the_music()
    {
        OpenMenuSettings();

        Press(Card + "Sound");
        Press(Card + "Music");

        // The default passed is 0, the opposite of the expected 1, so a key that was never written
        // fails the check. The later read of the music flag passes 1 for the same reason.
        Assert.Equal(1, _host.World.Prefs.GetInt("SOUND_IsMute", 0));
        Assert.Equal(1, _host.World.Prefs.GetInt("MUSIC_IsMute", 0));
        Assert.True(_host.Find(Card + "Sound/Face/Muted").ActiveSelf);
        Assert.True(_host.Find(Card + "Music/Face/Muted").ActiveSelf);
        var music = SoundControl.Instance!.musicAudioSource!;
        Assert.True(music.mute);
        // Muting silences the source but does not stop it, so the music is still running when the
        // mute is lifted.
        Assert.True(music.isPlaying);

        Press(Card + "Music");
        Assert.Equal(0, _host.World.Prefs.GetInt("MUSIC_IsMute", 1));
        Assert.False(music.mute);
        Assert.False(_host.Find(Card + "Music/Face/Muted").ActiveSelf);
    }

    [Fact]
    public void The_panel_shows_the_version_the_build_was_given()
    {
        // The build properties are expected one folder above the content root. Single throws if
        // there is no Version element or more than one.
        var props = Path.Combine(GameSetup.FindContentRoot(), "..", "Directory.Build.props");
        var version = System.Xml.Linq.XDocument.Load(props).Descendants("Version").Single().Value;

        OpenMenuSettings();

        Assert.Equal("v" + version, Text(Card + "Version"));
        Assert.True(_host.Find(Card + "Version").ActiveInHierarchy);
    }

    [Fact]
    public void A_chosen_language_shows_at_once_is_marked_and_survives_a_restart()
    {
        OpenMenuSettings();
        Assert.Equal("Settings", Text(Card + "Ribbon/Title"));
        Assert.True(_host.Find(Card + "Languages/English/Mark").ActiveSelf);

        Press(Card + "Languages/Thai");

        // The language is stored as the number of its SystemLanguage value, with a second key set
        // to 1 beside it.
        Assert.Equal((int)SystemLanguage.Thai, _host.World.Prefs.GetInt("LocalizedLanguage", 0));
        Assert.Equal(1, _host.World.Prefs.GetInt("SetLocalizedLanguage", 0));
        Assert.Equal("ตั้งค่า", Text(Card + "Ribbon/Title"));
        Assert.Equal("เพลง", Text(Card + "MusicLabel"));
        Assert.False(_host.Find(Card + "Languages/English/Mark").ActiveSelf);
        Assert.True(_host.Find(Card + "Languages/Thai/Mark").ActiveSelf);

        // The hidden panels of the menu follow too: the skin list shows Thai when it opens.
        Assert.Equal("สกิน", Text("Canvas/SkinShop/Panel/Card/Ribbon/Title"));

        // Only what was stored can survive this, so the scene is loaded again and the choice is
        // read afresh from the language service and the labels.
        _host.Restart();
        Assert.True(_host.LoadScene("Main"), _host.World.SceneLoadError);
        _host.Step(2);
        Assert.Equal(SystemLanguage.Thai, LocalizedCore.Instance.LanguageLocalized);
        // The Thai text may carry zero-width spaces, which cannot be seen; they are removed so
        // that only the visible letters are compared.
        Assert.Equal("รับรางวัล", Text("Canvas/DailyReward/Panel/Card/Claim/Face/Text").Replace("\u200B", "", StringComparison.Ordinal));
        Assert.True(_host.Find(Card + "Languages/Thai/Mark").ActiveSelf);
    }

    private void OpenMenuSettings()
    {
        Assert.True(_host.LoadScene("Main"), _host.World.SceneLoadError);
        _host.Step(2);
        // The daily reward greets a first start, so it is claimed before the settings button is
        // pressed.
        Press("Canvas/DailyReward/Panel/Card/Claim");
        Press("Canvas/SettingsButton");
        Assert.True(_host.Find("Canvas/Settings/Panel").ActiveInHierarchy);
    }

    private string Text(string path) => _host.Get<Label>(path).text;

    private void Press(string path)
    {
        // A path without a shown object gives null, and throwing here names that path instead of
        // letting a later check fail.
        var centre = _host.World.Ui.ScreenCenterOf(path) ?? throw new InvalidOperationException($"No shown UI object at '{path}'");
        _host.PointerDownAtPixels(centre);
        // A frame runs between down and up, so the interface sees the press and the release as
        // separate steps.
        _host.Step();
        _host.PointerUp();
        _host.Step();
    }
}
