/*
 * Checks the menu's level list: played, current and locked tiles, their stars, the highlight, and
 * what pressing a tile does. Progress is written to the preferences before Main is opened, because
 * the tiles are read right after its first frame. Status and Stars turn tiles into short text, so
 * a whole list can be compared as one string. Level names, tile names and stored levels count from
 * 1, while sceneIndex and GetStatusLevel count from 0.
 */
using DoodleFix.Level;
using DoodleFix.UI;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.UI;

public sealed class LevelListTests
{
    private static readonly string[] TenLevels = [.. Enumerable.Range(1, 10).Select(i => "level_" + i)];

    /// <summary>
    /// Takes the level number from 1, as in the tile's object name, not the index.
    /// </summary>
    private static UILevelBtn Tile(HeadlessHost host, int level) => host.Get<UILevelBtn>("Canvas/LevelList/Content/Level " + level);

    /// <summary>P played, C current, L locked, as the tile shows it (background, clickability, star row).</summary>
    private static char Status(UILevelBtn tile)
    {
        // All three signs have to agree. A locked background on a clickable tile, for example,
        // gives '?', which matches no expected string.
        var slot = UiStage.SpriteName(tile.imgSlot!);
        var clickable = tile.GetComponent<Button>()!.interactable;
        var stars = tile.GetComponent<UIStarOnSlot>()!.starGroup!.ActiveSelf;
        return (slot, clickable, stars) switch
        {
            ("tile_played", true, true) => 'P',
            ("tile_current", true, true) => 'C',
            ("tile_locked", false, false) => 'L',
            _ => '?',
        };
    }

    private static string Stars(UILevelBtn tile) => string.Join(" ",
        tile.GetComponent<UIStarOnSlot>()!.starSprites.Select(s => UiStage.SpriteName(s!)));

    /// <summary>
    /// A saved level of 3 means levels 1 to 3 are played and 4 is current. At 10 or above the whole
    /// list is played and none is current. The "Test" flavour opens all ten without any progress,
    /// while "Production" follows the saved level. Five stored stars still fill only three places,
    /// and a last level of 0 or below highlights nothing.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0, null, "CLLLLLLLLL", "", "star_empty star_empty star_empty")]
    [InlineData(3, null, 4, "{\"1\":2,\"2\":3}", "PPPCLLLLLL", "4", "star_filled star_filled star_empty")]
    [InlineData(10, null, 0, "{\"1\":5}", "PPPPPPPPPP", "", "star_filled star_filled star_filled")]
    [InlineData(14, null, 10, null, "PPPPPPPPPP", "10", "star_empty star_empty star_empty")]
    [InlineData(null, "Test", 1, null, "PPPPPPPPPP", "1", "star_empty star_empty star_empty")]
    [InlineData(2, "Production", 0, null, "PPCLLLLLLL", "", "star_empty star_empty star_empty")]
    [InlineData(-3, null, -2, null, "CLLLLLLLLL", "", "star_empty star_empty star_empty")] // a damaged negative level locks nothing
    [InlineData(1, null, 0, "{\"1\":2.0}", "PCLLLLLLLL", "", "star_filled star_filled star_empty")] // 2.0 is two stars
    public void The_list_shows_played_current_and_locked_levels_their_stars_and_the_last_started_one(
        int? saved, string? flavour, int lastPlay, string? stars, string statuses, string highlighted, string firstTileStars)
    {
        using var stage = new UiStage(TenLevels, flavour);
        var prefs = stage.World.Prefs;
        // Null leaves the key unwritten, as on a first start, which differs from storing 0.
        if (saved is { } s)
        {
            prefs.SetInt(GlobalKey.KEY_SAVE_LEVEL, s);
        }

        prefs.SetInt(GlobalKey.KEY_LAST_PLAY_LEVEL, lastPlay);
        if (stars is not null)
        {
            prefs.SetString(GlobalKey.STARS_LEVELS, stars);
        }

        stage.Open("Main");
        var tiles = Enumerable.Range(1, 10).Select(i => Tile(stage.Host, i)).ToList();

        Assert.Equal(statuses, new string([.. tiles.Select(Status)]));
        // Adding 1 turns the index back into the level number, so level 4 is found at sceneIndex
        // 3.
        Assert.Equal(highlighted, string.Join(" ", tiles.Where(t => t.imgSelect!.Enabled).Select(t => t.sceneIndex + 1)));
        Assert.Equal(firstTileStars, Stars(tiles[0]));
        // There is one status letter per catalogue entry, so the list must hold ten buttons, no
        // more and no fewer.
        Assert.Equal(statuses.Length, stage.Host.Get<UILevelsList>("Canvas/LevelList").btns.Count);
    }

    /// <summary>
    /// An index below savePlay is played, an equal one is current and a higher one is locked. With
    /// savePlay 3, index 2 is the third level and played, and index 3 is the fourth and current.
    /// </summary>
    [Theory]
    [InlineData(0, 0, StatusLevel.Current)]
    [InlineData(1, 0, StatusLevel.Lock)]
    [InlineData(2, 3, StatusLevel.Played)]
    [InlineData(3, 3, StatusLevel.Current)]
    public void The_status_rule_unlocks_strictly_in_order(int index, int savePlay, StatusLevel expected)
    {
        using var stage = new UiStage(TenLevels).Open("Main");
        var list = stage.Host.Get<UILevelsList>("Canvas/LevelList");
        // Set after the list was built, so only the rule is asked and the tiles on screen play no
        // part.
        list.savePlay = savePlay;

        Assert.Equal(expected, list.GetStatusLevel(index));
    }

    [Fact]
    public void A_menu_tile_starts_its_level_and_the_menu_remembers_it_on_return()
    {
        using var stage = new UiStage().Open("Main");
        Assert.Contains("<color=#00FFFFFF>CreateList level</color>", stage.Log);

        // A first start greets the player with the daily reward over the list.
        stage.Press("Canvas/DailyReward/Panel/Card/Claim");
        // The reward panel lies over the tiles and needs time to go before they can be pressed.
        stage.Host.StepSeconds(0.5f);

        // A locked tile does nothing.
        stage.Press("Canvas/LevelList/Content/Level 2");
        Assert.Equal("Main", stage.World.ActiveScene.Name);

        stage.Press("Canvas/LevelList/Content/Level 1");
        stage.Host.Step();
        Assert.Equal("level_1", stage.World.ActiveScene.Name);
        // Starting from the tile stores the level number, 1, and not its index. The highlight
        // checked after the return relies on this value.
        Assert.Equal(1, stage.World.Prefs.GetInt(GlobalKey.KEY_LAST_PLAY_LEVEL));
        Assert.Equal("Level 1", stage.Host.Get<Label>("LevelUI/Top/Level").text);

        stage.Press("LevelUI/Top/Home");
        stage.Host.Step();
        Assert.Equal("Main", stage.World.ActiveScene.Name);
        Assert.True(Tile(stage.Host, 1).imgSelect!.Enabled);
        Assert.False(Tile(stage.Host, 2).imgSelect!.Enabled);
    }
}
