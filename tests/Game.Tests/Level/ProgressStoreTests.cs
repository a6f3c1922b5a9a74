using DoodleFix;
using DoodleFix.Economy;
using DoodleFix.Level;

namespace Game.Tests.Level;

public sealed class ProgressStoreTests
{
    [Theory]
    [InlineData(new[] { 3, 2, 1, 3 }, "{\"3\":2,\"1\":3}")]
    [InlineData(new[] { 3, 2, 1, 3, 3, 3 }, "{\"3\":3,\"1\":3}")]
    [InlineData(new[] { 2, 1, 10, 2, 2, 3 }, "{\"2\":3,\"10\":2}")]
    public void Stars_text_is_compact_and_keeps_first_rating_order(int[] levelStarPairs, string expected)
    {
        using var host = GameSetup.CreateHeadlessHost();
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
        Assert.False(host.World.Prefs.HasKey(GlobalKey.KEY_OWNED_SKINS));
        Assert.Equal(0, store.GetStarOnLevel(7));
        Assert.Equal(string.Empty, store.LoadCurrentSkin(SkinType.Pencil));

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

        var store = SaveLoadManager.Instance;
        Assert.Equal(3, store.GetStarOnLevel(1));
        Assert.True(store.IsOwnedSkin("p_2"));
        Assert.Equal(1, host.World.Prefs.GetInt(GlobalKey.KEY_SAVE_LEVEL));
        Assert.Equal("{\"1\":3}", host.World.Prefs.GetString(GlobalKey.STARS_LEVELS));
    }
}
