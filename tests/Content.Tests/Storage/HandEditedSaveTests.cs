using System.Globalization;
using System.Text;
using DoodleFix;
using DoodleFix.Localization;
using DoodleFix.UI;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Notices;
using Engine.Storage;
using Engine.UI;

using static Content.Tests.Storage.PlayerSaves;

namespace Content.Tests.Storage;

/// <summary>
/// Saves touched outside the game, started on the real menu with real files: a byte-order mark in
/// front (as Windows Notepad saves), a key written twice, and a cut that took the flag beside the
/// chosen language. Nothing the file still says is lost.
/// </summary>
public sealed class HandEditedSaveTests
{
    private static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    private static string NewData(string prefix)
    {
        var data = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        return data;
    }

    private static void AssertTiles(HeadlessHost host, int passed, string what)
    {
        for (var level = 1; level <= passed + 2; level++)
        {
            var slot = level <= passed ? "tile_played" : level == passed + 1 ? "tile_current" : "tile_locked";
            var sprite = host.Get<UILevelBtn>($"Canvas/LevelList/Content/Level {level}").imgSlot!.sprite!.path;
            Assert.True(sprite.EndsWith(slot + ".svg", StringComparison.Ordinal), $"{what}: level {level} shows {sprite}, not {slot}");
        }
    }

    /// <summary>prefs.json behind a byte-order mark, an older backup beside it, and what the start must make of it.</summary>
    public static TheoryData<string, string, int, int, SaveReading> MarkedSaves => new()
    {
        { "whole", Newer, 777, 6, SaveReading.Whole },
        { "cut short as well", Newer[..100], 777, 6, SaveReading.PartlyRead },
    };

    [Theory]
    [MemberData(nameof(MarkedSaves))]
    public void A_byte_order_mark_in_front_reads_the_file_as_it_is(string what, string prefs, int coins, int passed, SaveReading reading)
    {
        var data = NewData("doodlefix-bom-");
        var file = Path.Combine(data, "prefs.json");
        var bytes = Bom.Concat(Encoding.UTF8.GetBytes(prefs)).ToArray();
        File.WriteAllBytes(file, bytes);
        File.WriteAllText(file + ".bak", Older);

        using var host = GameSetup.CreateHeadlessHost(data).CleanUp(data);
        host.World.Time.UtcClock = () => Now;
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.StepSeconds(0.6f);

        Assert.Equal(reading, host.World.Prefs.Reading);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), host.Get<Label>("Canvas/Coins/Amount").text);
        Assert.Equal((coins, passed), (host.World.Prefs.GetInt("KEY_COIN_CURRENCY"), host.World.Prefs.GetInt("LEVEL_SAVE")));
        AssertTiles(host, passed, what);
        Assert.False(host.Find("Canvas/DailyReward/Panel").ActiveInHierarchy, $"{what}: the claim time was read, no second reward");
        if (reading == SaveReading.Whole)
        {
            // Nothing lost, nothing to tell: no notice, nothing set aside, the file and backup as they were.
            Assert.Empty(host.World.Notices.Shown);
            Assert.Empty(Directory.GetFiles(data, "prefs.json.damaged-*"));
            Assert.Equal(bytes, File.ReadAllBytes(file));
        }
        else
        {
            Assert.Equal(StoreNoticeKeys.ProgressUnread, Assert.Single(host.World.Notices.Shown).Key);
        }

        Assert.Equal(Older, File.ReadAllText(file + ".bak"));
    }

    /// <summary>A key the player wrote twice by hand: the menu shows the last value, the other is kept in a copy.</summary>
    public static TheoryData<string, string, string, int, int> Repeats => new()
    {
        // The stars of levels 1-6 still tell the level reached, whatever LEVEL_SAVE says last.
        { "level reached", "\"LEVEL_SAVE\":6,", "\"LEVEL_SAVE\":6,\"LEVEL_SAVE\":2,", 777, 2 },
        { "coins", "\"KEY_COIN_CURRENCY\":777,", "\"KEY_COIN_CURRENCY\":777,\"KEY_COIN_CURRENCY\":5,", 5, 6 },
    };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void A_key_written_twice_keeps_the_last_value_and_says_so(string what, string once, string twice, int coins, int storedLevel)
    {
        var data = NewData("doodlefix-twice-");
        var file = Path.Combine(data, "prefs.json");
        var prefs = Newer.Replace(once, twice, StringComparison.Ordinal);
        Assert.NotEqual(Newer, prefs);
        File.WriteAllText(file, prefs);

        using var host = GameSetup.CreateHeadlessHost(data).CleanUp(data);
        host.World.Time.UtcClock = () => Now;
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.StepSeconds(0.6f);

        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), host.Get<Label>("Canvas/Coins/Amount").text);
        Assert.Equal((coins, storedLevel), (host.World.Prefs.GetInt("KEY_COIN_CURRENCY"), host.World.Prefs.GetInt("LEVEL_SAVE")));
        AssertTiles(host, 6, what);

        // Every value used is in the file, so the player is not told; the log names the key once and
        // the file as it was is kept beside.
        Assert.Equal(SaveReading.Whole, host.World.Prefs.Reading);
        Assert.Empty(host.World.Notices.Shown);
        var key = once[1..once.IndexOf('"', 1)];
        var warning = Assert.Single(host.World.RecentLog.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("more than once", StringComparison.Ordinal));
        Assert.Contains(key, warning.Message, StringComparison.Ordinal);
        Assert.Equal(prefs, File.ReadAllText(Assert.Single(Directory.GetFiles(data, "prefs.json.damaged-*"))));
    }

    // The play-tester's 100 bytes (the cut falls right after the language, before its flag), and a cut
    // inside the flag's name.
    [Theory]
    [InlineData(SystemLanguage.English, SystemLanguage.Portuguese, ",\"")]
    [InlineData(SystemLanguage.Thai, SystemLanguage.English, ",\"")]
    [InlineData(SystemLanguage.Portuguese, SystemLanguage.Thai, ",\"")]
    [InlineData(SystemLanguage.Portuguese, SystemLanguage.English, ",\"TEXT_SIZE\":2,\"SetLocalizedLang")]
    public void A_cut_that_took_the_language_flag_keeps_the_language_still_readable(SystemLanguage chosen, SystemLanguage desktop, string tail)
    {
        var data = NewData("doodlefix-cutlang-");
        var file = Path.Combine(data, "prefs.json");
        var prefs = "{\"version\":1,\"ints\":{\"IsFirstPlay\":0,\"KEY_COIN_CURRENCY\":777,\"LEVEL_SAVE\":6,\"LocalizedLanguage\":"
            + (int)chosen + tail;
        File.WriteAllText(file, prefs);

        using var host = GameSetup.CreateHeadlessHost(data).CleanUp(data);
        host.World.Time.UtcClock = () => Now;
        LocalizedCore.Instance.DeviceLanguageSource = () => desktop;
        Assert.True(host.LoadScene("Splash"), host.World.SceneLoadError);
        host.StepSeconds(4.6f);
        Assert.Equal("Main", host.World.ActiveScene.Name);

        Assert.Equal(chosen, LocalizedCore.Instance.LanguageLocalized);
        Assert.Equal(LocalizedCore.Instance.GetWord("ui_play", chosen), host.Get<Label>("Canvas/Play/Text").text);
        Assert.Equal("777", host.Get<Label>("Canvas/Coins/Amount").text);
        Assert.Equal(StoreNoticeKeys.ProgressUnread, Assert.Single(host.World.Notices.Shown).Key);
        Assert.Equal(LocalizedCore.Instance.GetWord(StoreNoticeKeys.ProgressUnread, chosen), host.World.Notices.CurrentText);

        // The choice is on disk again with its flag, so the next start needs no guess.
        host.Step();
        var written = File.ReadAllText(file);
        Assert.Contains($"\"LocalizedLanguage\":{(int)chosen},\"SetLocalizedLanguage\":1", written, StringComparison.Ordinal);
    }
}
