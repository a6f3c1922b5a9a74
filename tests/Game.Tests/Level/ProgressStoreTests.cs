/*
 * Checks how stars, owned skins and equipped skins are kept in the host's prefs, and what happens
 * when the stored text is damaged. Most tests create a headless host, act through
 * SaveLoadManager.Instance and compare the exact text under a GlobalKey, since that text is the
 * save format. The damage tests put a broken text in prefs before asking for the store, then check
 * three stages: what is read, what stays stored with a copy set aside, and what the next write
 * leaves. The last test starts from a prefs file on disk and follows the damage to the notice on
 * screen.
 */
using DoodleFix;
using DoodleFix.Economy;
using DoodleFix.Level;
using DoodleFix.Localization;
using Engine.Notices;

namespace Game.Tests.Level;

public sealed class ProgressStoreTests
{
    /// <summary>
    /// The numbers are pairs of level and stars. In the last case level 2 gets 1, level 10 gets 2,
    /// then level 2 gets 3: the new rating replaces the old one in place, giving {"2":3,"10":2}.
    /// The order is that of first rating, not of level number.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 2, 1, 3 }, "{\"3\":2,\"1\":3}")]
    [InlineData(new[] { 3, 2, 1, 3, 3, 3 }, "{\"3\":3,\"1\":3}")]
    [InlineData(new[] { 2, 1, 10, 2, 2, 3 }, "{\"2\":3,\"10\":2}")]
    public void Stars_text_is_compact_and_keeps_first_rating_order(int[] levelStarPairs, string expected)
    {
        using var host = GameSetup.CreateHeadlessHost();
        // Takes two numbers at a time, so each array needs an even length.
        for (var i = 0; i < levelStarPairs.Length; i += 2)
        {
            SaveLoadManager.Instance.SetStarOnLevel(levelStarPairs[i], levelStarPairs[i + 1]);
        }

        Assert.Equal(expected, host.World.Prefs.GetString(GlobalKey.STARS_LEVELS));
    }

    [Fact]
    public void Owned_skins_start_with_the_defaults_in_memory_and_are_written_with_the_first_purchase()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var store = SaveLoadManager.Instance;

        Assert.True(store.IsOwnedSkin("default_p_0"));
        Assert.True(store.IsOwnedSkin("default_e_0"));
        Assert.False(store.IsOwnedSkin("Default_p_0"));
        // Asking about ownership writes nothing: the defaults exist only in memory until a skin is
        // saved.
        Assert.False(host.World.Prefs.HasKey(GlobalKey.KEY_OWNED_SKINS));
        Assert.Equal(0, store.GetStarOnLevel(7));
        Assert.Equal(string.Empty, store.LoadCurrentSkin(SkinType.Pencil));

        // Three saves add one entry, because the repeated "k" and the default skin are already
        // owned. The first save also writes the two defaults ahead of it.
        store.SaveSkin("k");
        store.SaveSkin("k");
        store.SaveSkin("default_p_0");

        Assert.Equal("[\"default_p_0\",\"default_e_0\",\"k\"]", host.World.Prefs.GetString(GlobalKey.KEY_OWNED_SKINS));
    }

    [Fact]
    public void Equipped_skins_go_under_their_own_keys_and_none_touches_nothing()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var store = SaveLoadManager.Instance;

        store.SaveCurrentSkin(SkinType.Pencil, "p_3");
        store.SaveCurrentSkin(SkinType.Eraser, "e_1");
        // SkinType.None has no key of its own, so the save is dropped. The checks below would show
        // "x" if it had landed under the pencil or eraser key.
        store.SaveCurrentSkin(SkinType.None, "x");

        Assert.Equal("p_3", host.World.Prefs.GetString(GlobalKey.KEY_SAVE_SKIN_PENCIL));
        Assert.Equal("e_1", store.LoadCurrentSkin(SkinType.Eraser));
        Assert.Equal(string.Empty, store.LoadCurrentSkin(SkinType.None));
    }

    [Fact]
    public void Stored_progress_survives_a_restart()
    {
        using var host = FlowContent.CreateHost();
        host.LoadScene("level_1");
        host.Step();
        host.StepSeconds(2);
        var controller = host.Get<GamePlayController>("GamePlay");
        controller.RateScore();
        controller.SaveLevelPassed();
        SaveLoadManager.Instance.SaveSkin("p_2");

        host.Restart();

        // Fetched again after the restart, so the answers don't come from a reference held since
        // before it.
        var store = SaveLoadManager.Instance;
        Assert.Equal(3, store.GetStarOnLevel(1));
        Assert.True(store.IsOwnedSkin("p_2"));
        Assert.Equal(1, host.World.Prefs.GetInt(GlobalKey.KEY_SAVE_LEVEL));
        Assert.Equal("{\"1\":3}", host.World.Prefs.GetString(GlobalKey.STARS_LEVELS));
    }

    /// <summary>
    /// Returns the contents of the copies set aside for one key, found by the name pattern
    /// key.damaged-*. The order of the files is not fixed, which is harmless while a test expects
    /// at most one.
    /// </summary>
    private static string[] AsideTexts(string dataDirectory, string key) =>
        [.. Directory.GetFiles(dataDirectory, key + ".damaged-*").Select(File.ReadAllText)];

    /// <summary>Stored stars text → stars of levels 1, 2, 3 as read, and the text after level 5 is then rated 2.</summary>
    public static TheoryData<string, int[], string, bool> DamagedStars => new()
    {
        { "{\"1\":3,\"2\":2,\"3", [3, 2, 0], "{\"1\":3,\"2\":2,\"5\":2}", true },
        { "{\"1\":3,\"\\ud800\":2}", [3, 0, 0], "{\"1\":3,\"5\":2}", true },
        { "{\"1\":\"three\",\"2\":1}", [0, 1, 0], "{\"2\":1,\"5\":2}", true },
        { "{\"x\":1,\"3\":2}", [0, 0, 2], "{\"3\":2,\"5\":2}", true },
        { "[1,2]", [0, 0, 0], "{\"5\":2}", true },
        { "{\"1\":3.0,\"2\":2e0}", [3, 2, 0], "{\"1\":3,\"2\":2,\"5\":2}", false },
        { "{\"1\":7,\"2\":-1}", [3, 0, 0], "{\"1\":3,\"2\":0,\"5\":2}", false },
    };

    /// <summary>
    /// A text cut off inside its third entry keeps levels 1 and 2. Bad keys, a lone surrogate or a
    /// word in place of a number lose only their own entry, and an array yields nothing. Not all
    /// odd input is damage: 3.0 and 2e0 are read as 3 and 2, and 7 and -1 are clamped to 3 and 0,
    /// with no copy and no notice.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedStars))]
    public void A_damaged_stars_text_keeps_what_it_can_stays_stored_until_the_next_rating_and_is_copied_aside(
        string stored, int[] read, string afterRating, bool damaged)
    {
        using var host = GameSetup.CreateHeadlessHost();
        // Stored before the test first asks for the store, so the store's reading meets this text.
        host.World.Prefs.SetString(GlobalKey.STARS_LEVELS, stored);

        var store = SaveLoadManager.Instance;
        Assert.Equal(read, new[] { store.GetStarOnLevel(1), store.GetStarOnLevel(2), store.GetStarOnLevel(3) });
        host.Step();
        // Reading does not repair the stored text, even after a step.
        Assert.Equal(stored, host.World.Prefs.GetString(GlobalKey.STARS_LEVELS));
        Assert.Equal(damaged ? new[] { stored } : [], AsideTexts(host.DataDirectory, GlobalKey.STARS_LEVELS));
        Assert.Equal(damaged, host.World.Notices.Shown.Any(n => n.Key == StoreNoticeKeys.ProgressUnread));

        // A rating writes back the whole set as it was read, so unreadable entries leave the prefs
        // here and remain only in the copy set aside.
        store.SetStarOnLevel(5, 2);
        Assert.Equal(afterRating, host.World.Prefs.GetString(GlobalKey.STARS_LEVELS));
    }

    /// <summary>Stored owned-skins text → the text after the skin e_3 is then bought.</summary>
    public static TheoryData<string, string> DamagedSkins => new()
    {
        { "[\"default_p_0\",\"default_e_0\",\"p_2\",\"p_", "[\"default_p_0\",\"default_e_0\",\"p_2\",\"e_3\"]" },
        { "[\"p_2\",5,\"\\ud800\",{\"a\":[1]}]", "[\"default_p_0\",\"default_e_0\",\"p_2\",\"e_3\"]" },
        { "{\"a\":1}", "[\"default_p_0\",\"default_e_0\",\"e_3\"]" },
    };

    /// <summary>
    /// Readable strings survive a cut-off text or neighbours of the wrong kind, such as 5, a lone
    /// surrogate or an object. Missing defaults are put in front, so "p_2" alone becomes the two
    /// defaults, p_2 and then e_3. A text that is no array leaves just the defaults.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedSkins))]
    public void A_damaged_skins_text_keeps_every_readable_skin_and_the_defaults_until_the_next_purchase(string stored, string afterPurchase)
    {
        using var host = GameSetup.CreateHeadlessHost();
        host.World.Prefs.SetString(GlobalKey.KEY_OWNED_SKINS, stored);

        var store = SaveLoadManager.Instance;
        Assert.True(store.IsOwnedSkin("default_p_0") && store.IsOwnedSkin("default_e_0"));
        // The third case never held p_2, so the expected answer is taken from the stored text
        // itself.
        Assert.Equal(stored.Contains("p_2", StringComparison.Ordinal), store.IsOwnedSkin("p_2"));
        host.Step();
        Assert.Equal(stored, host.World.Prefs.GetString(GlobalKey.KEY_OWNED_SKINS));
        Assert.Equal(new[] { stored }, AsideTexts(host.DataDirectory, GlobalKey.KEY_OWNED_SKINS));

        store.SaveSkin("e_3");
        Assert.Equal(afterPurchase, host.World.Prefs.GetString(GlobalKey.KEY_OWNED_SKINS));
    }

    [Theory]
    [InlineData(SystemLanguage.Thai, "อ่านความคืบหน้า")]
    [InlineData(SystemLanguage.Portuguese, "Parte do progresso salvo")]
    [InlineData(SystemLanguage.English, "Some saved progress could not be read")]
    public void A_damaged_save_is_told_on_screen_in_the_players_language(SystemLanguage language, string start)
    {
        var dir = Path.Combine(Path.GetTempPath(), "doodlefix-notice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The damage is the coin count 1.5 among the whole numbers. The two language entries
            // are valid and choose the language of the notice. Three dollar signs are needed
            // because the JSON contains double closing braces.
            File.WriteAllText(Path.Combine(dir, "prefs.json"),
                $$$"""{"version":1,"ints":{"LocalizedLanguage":{{{(int)language}}},"SetLocalizedLanguage":1,"KEY_COIN_CURRENCY":1.5},"floats":{},"strings":{}}""");
            using var host = GameSetup.CreateHeadlessHost(dir);
            host.LoadScene("Main");
            host.Step();

            // Zero-width spaces are removed first, since they may stand between Thai words as
            // break marks and would spoil the comparison. A missing notice gives null and fails.
            Assert.StartsWith(start, host.World.Notices.CurrentText?.Replace("\u200B", "", StringComparison.Ordinal), StringComparison.Ordinal);
            // The unreadable count falls back to the default amount.
            Assert.Equal(CurrencyManager.DEFAULT_COIN, CurrencyManager.Instance.Coin);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(dir, recursive: true);
        }
    }
}
