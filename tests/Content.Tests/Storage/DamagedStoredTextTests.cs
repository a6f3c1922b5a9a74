/*
 * Starts the menu on saves whose outer JSON mostly parses but whose values are damaged or out of
 * range: owned skins, stars, claim time, language and level reached. Each test writes prefs.json
 * to its own temporary folder before creating the host, loads a scene, steps past the start, then
 * compares what the screen shows, and in some cases what is stored. Menu does this for the skin,
 * star and claim tests; the language and level tests write smaller saves themselves.
 */
using System.Globalization;
using DoodleFix;
using DoodleFix.Economy;
using DoodleFix.UI;
using Engine.Hosting;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Storage;

/// <summary>The texts kept inside the save (owned skins, stars per level) damaged on disk, seen on the real menu.</summary>
public sealed class DamagedStoredTextTests
{
    /// <summary>
    /// Claim times are built relative to this instant, which also drives the host's clock in the
    /// tests that depend on the daily reward, so the real date has no effect.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Writes the save, then returns a host with the menu loaded and 0.6 seconds stepped; the
    /// caller disposes it. The clock is set before the scene loads, so the menu already starts at
    /// the fixed time.
    /// </summary>
    private static HeadlessHost Menu(string data, string skins, string stars, string? claimed = null)
    {
        Directory.CreateDirectory(data);
        // By default the last claim was two hours ago ("12/25/2026 10:00:00"), too recent for the
        // reward panel to open over the menu.
        claimed ??= (Now - TimeSpan.FromHours(2)).ToString(CultureInfo.InvariantCulture);
        // Serializing skins and stars turns even broken text into a valid JSON string, so only the
        // inner text is damaged and the file itself parses. In the last piece one brace closes the
        // interpolation and the other four are two escaped braces, ending "strings" and the root.
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            "{\"version\":1,\"ints\":{\"IsFirstPlay\":0,\"KEY_COIN_CURRENCY\":0,\"LEVEL_SAVE\":6,\"LocalizedLanguage\":10,\"SetLocalizedLanguage\":1},\"floats\":{},\"strings\":{"
            + $"\"KEY_LAST_CLAIM_DAILY_REWARD\":\"{claimed}\",\"KEY_OWNED_SKINS\":{System.Text.Json.JsonSerializer.Serialize(skins)},"
            + $"\"KEY_SAVE_SKIN_PENCIL\":\"pencil_quill\",\"STARS_LEVELS\":{System.Text.Json.JsonSerializer.Serialize(stars)}}}}}");
        var host = GameSetup.CreateHeadlessHost(data).CleanUp(data);
        host.World.Time.UtcClock = () => Now;
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.StepSeconds(0.6f);
        return host;
    }

    /// <summary>
    /// The three texts are a list cut inside the quill's name, a well-formed list without the
    /// quill, and valid JSON that is not a list. In each case the save still names pencil_quill as
    /// the pencil in use.
    /// </summary>
    [Theory]
    [InlineData("""["default_p_0","pencil_qu""")]
    [InlineData("""["default_p_0","default_e_0"]""")]
    [InlineData("7")]
    public void The_pencil_in_use_stays_owned_when_the_owned_list_is_damaged(string skins)
    {
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-skins-" + Guid.NewGuid().ToString("N"));
        using var host = Menu(data, skins, """{"1":3}""");
        Press(host, "Canvas/SkinShop/Open");
        host.Step(3);

        var quill = host.Get<UICardSkinBase>("Canvas/SkinShop/Panel/Card/PencilPage/List/Content/pencil_quill");
        Assert.True(quill.inUse!.ActiveInHierarchy, "the quill is not shown in use");
        Assert.False(quill.priceGroup!.ActiveInHierarchy, "the quill in use shows its price");
        Assert.False(quill.watchAds!.Enabled, "the quill in use shows the video badge");

        // Pressed again, it costs nothing (0 coins) and stays the pencil in use.
        Press(host, "Canvas/SkinShop/Panel/Card/PencilPage/List/Content/pencil_quill");
        host.Step(2);
        Assert.Equal("pencil_quill", host.World.Prefs.GetString("KEY_SAVE_SKIN_PENCIL"));
        // The save holds 0 coins, so a quill treated as unpaid could not simply be bought
        // unnoticed.
        Assert.False(Shown(host, "Canvas/CoinShop/Panel"), "the coin shop opened for a skin already paid for");
    }

    [Fact]
    public void A_damaged_stars_text_keeps_the_stars_before_the_damage()
    {
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-stars-" + Guid.NewGuid().ToString("N"));
        // Level 1's entry is complete before the damage, while level 2's value is unreadable,
        // hence 3 and 0 filled stars below.
        using var host = Menu(data, """["default_p_0","default_e_0","pencil_quill"]""", """{"1":3,"2":oops""");
        int Filled(int level) => host.Get<UIStarOnSlot>($"Canvas/LevelList/Content/Level {level}").starSprites
            .Count(star => star!.sprite!.path.EndsWith("star_filled.svg", StringComparison.Ordinal));
        Assert.Equal((3, 0), (Filled(1), Filled(2)));
        // The damaged text must also be set aside, in exactly one file.
        Assert.Single(Directory.GetFiles(data, "STARS_LEVELS.damaged-*.txt"));
    }

    [Fact]
    public void A_claim_time_years_ahead_is_stored_as_now_so_the_reward_returns_a_day_later()
    {
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-claim-" + Guid.NewGuid().ToString("N"));
        // This claim lies almost four years after the test's clock; kept as it is, it would stay
        // in the future for that long.
        using var host = Menu(data, """["default_p_0","default_e_0"]""", "{}", "12/25/2030 10:00:00");
        Assert.False(Shown(host, "Canvas/DailyReward/Panel"));
        // One more step lets the corrected time reach prefs.json before the file is read.
        host.Step();
        Assert.Contains($"\"KEY_LAST_CLAIM_DAILY_REWARD\":\"{Now.ToString(CultureInfo.InvariantCulture)}\"", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);

        host.Restart();
        // 25 hours is just over a day after the corrected claim time, but still years before the
        // one first written, so the panel can only open if the correction survived the restart.
        host.World.Time.UtcClock = () => Now + TimeSpan.FromHours(25);
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.StepSeconds(0.6f);
        Assert.True(Shown(host, "Canvas/DailyReward/Panel"), "the reward did not come back a day later");
    }

    [Theory]
    [InlineData(14)]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_stored_language_the_game_has_no_texts_for_shows_English_and_stays_stored(int language)
    {
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-lang-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            "{\"version\":1,\"ints\":{\"IsFirstPlay\":0,\"LocalizedLanguage\":" + language + ",\"SetLocalizedLanguage\":1},\"floats\":{},\"strings\":{}}");
        using var host = GameSetup.CreateHeadlessHost(data).CleanUp(data);

        // The splash is where the stored language is taken up; it hands over to the menu by itself.
        Assert.True(host.LoadScene("Splash"), host.World.SceneLoadError);
        // Long enough for the splash to run out and load the menu, which the next assert confirms.
        host.StepSeconds(4.6f);
        Assert.Equal("Main", host.World.ActiveScene.Name);
        Assert.Equal("Play", host.Get<Engine.UI.Label>("Canvas/Play/Text").text);
        Assert.Equal("Claim", host.Get<Engine.UI.Label>("Canvas/DailyReward/Panel/Card/Claim/Face/Text").text);
        // English is only what is shown; the stored number must not be overwritten by the
        // fallback.
        Assert.Equal(language, host.World.Prefs.GetInt("LocalizedLanguage"));
    }

    /// <summary>
    /// The value goes into the JSON unquoted, so the cases are a negative number, a string among
    /// the integers, and a valid number lower than the stars prove.
    /// </summary>
    [Theory]
    [InlineData("-3")]
    [InlineData("\"six\"")]
    [InlineData("2")]
    public void A_damaged_level_reached_is_told_by_the_stars_of_the_levels_won(string storedLevel)
    {
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The stars are JSON inside a JSON string, hence the doubled escaping. They cover levels 1
        // to 6, which makes 6 the level reached whatever LEVEL_SAVE holds.
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            "{\"version\":1,\"ints\":{\"IsFirstPlay\":0,\"LEVEL_SAVE\":" + storedLevel + ",\"LocalizedLanguage\":10,\"SetLocalizedLanguage\":1},\"floats\":{},\"strings\":{"
            + "\"STARS_LEVELS\":\"{\\\"1\\\":3,\\\"2\\\":2,\\\"3\\\":3,\\\"4\\\":1,\\\"5\\\":2,\\\"6\\\":3}\"}}");
        using var host = GameSetup.CreateHeadlessHost(data).CleanUp(data);
        host.World.Time.UtcClock = () => Now;
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.StepSeconds(0.6f);

        // Eight tiles cover the six won levels, the current one (7) and the first locked one (8),
        // so a result too high or too low shows.
        for (var level = 1; level <= 8; level++)
        {
            var slot = level <= 6 ? "tile_played" : level == 7 ? "tile_current" : "tile_locked";
            var sprite = host.Get<UILevelBtn>($"Canvas/LevelList/Content/Level {level}").imgSlot!.sprite!.path;
            Assert.True(sprite.EndsWith(slot + ".svg", StringComparison.Ordinal), $"LEVEL_SAVE {storedLevel}: level {level} shows {sprite}, not {slot}");
        }
    }
}
