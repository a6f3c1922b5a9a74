using System.Numerics;
using DoodleFix;
using DoodleFix.Economy;
using DoodleFix.Hints;
using DoodleFix.Level;
using DoodleFix.UI;
using Engine.Hosting;
using Engine.UI;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>
/// A first session as a player makes it, headless and through the real scene files: the splash,
/// the menu, level 1 from its tile with a bought hint, the win, the next level, and home again.
/// </summary>
public sealed class PlayerJourneyTests
{
    private const string TileRoot = "Canvas/LevelList/Content/Level ";

    [Fact]
    public void From_the_splash_through_a_bought_hint_and_a_win_to_the_menu_showing_the_progress()
    {
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-journey-" + Guid.NewGuid().ToString("N"));
        using (var host = GameSetup.CreateHeadlessHost(data))
        {
            // The splash fills its bar and hands over to the menu by itself.
            Assert.True(host.LoadScene("Splash"), host.World.SceneLoadError);
            host.StepSeconds(4f);
            Assert.Equal("Main", host.World.ActiveScene.Name);
            host.StepSeconds(0.6f);
            Assert.Equal("200", CoinLabel(host, "Canvas/Coins/Amount"));

            // A first start has the daily reward waiting over the menu: claiming it adds 300 coins.
            Assert.True(host.World.Find("Canvas/DailyReward/Panel")!.ActiveInHierarchy);
            Press(host, "Canvas/DailyReward/Panel/Card/Claim");
            host.StepSeconds(0.6f);
            Assert.False(host.World.Find("Canvas/DailyReward/Panel")!.ActiveInHierarchy);
            Assert.Equal("500", CoinLabel(host, "Canvas/Coins/Amount"));
            AssertTile(host, 1, "tile_current", stars: 0, selected: false);
            AssertTile(host, 2, "tile_locked", stars: 0, selected: false);
            Assert.False(host.Get<Button>(TileRoot + "2").interactable);

            // A locked tile does nothing; the current one opens level 1.
            Press(host, TileRoot + "2");
            host.Step(2);
            Assert.Equal("Main", host.World.ActiveScene.Name);
            Press(host, TileRoot + "1");
            host.Step(3);
            Assert.Equal("level_1", host.World.ActiveScene.Name);
            Assert.Equal("Play", Script(host).ActiveStateName);

            // The paid hint: 100 coins off, the hint buttons step aside and the hand shows the carrot's way.
            var hand = host.Get<HandPoint>("Hand");
            Assert.False(hand.IsHandActive);
            Press(host, "LevelUI/Hint/Paid");
            Assert.Equal(400, CurrencyManager.Instance.Coin);
            Assert.Equal(400, host.World.Prefs.GetInt(GlobalKey.KEY_COIN_CURRENCY, 0));
            Assert.True(hand.IsHandActive);
            Assert.False(Shown(host, "LevelUI/Hint"));
            var carrot = new Vector2(0.75f, -3.0f);
            var nose = new Vector2(-0.11f, 0.41f);
            AssertNear(carrot, At(host, "Hand"));

            // Pressed at 0.75 s, gliding by 1.05 s: halfway through the move it is between the two.
            host.StepSeconds(1.05f + (0.7f * Vector2.Distance(carrot, nose) / 2f));
            Assert.True(hand.IsMoving);
            Assert.True(Shown(host, "Hand/Tail"));
            var along = At(host, "Hand");
            Assert.True(along.Y > carrot.Y + 0.5f && along.Y < nose.Y - 0.5f, $"the hand is at {along}");
            host.StepSeconds(3f);
            Assert.True(hand.IsHandActive);

            // Solving closes the hint; the win panel follows with three stars.
            Drag(host, carrot, nose);
            Drag(host, new Vector2(-1.5f, -2.5f), new Vector2(-0.55f, 1.35f));
            Assert.Equal("Win", Script(host).ActiveStateName);
            Assert.False(hand.IsHandActive);
            host.StepSeconds(2.5f);
            Assert.True(Shown(host, "LevelUI/WinPanel/Panel"));
            Assert.All(new[] { 1, 2, 3 }, i => Assert.True(Shown(host, $"LevelUI/WinPanel/Panel/Stars/Star{i}")));
            Assert.Equal("{\"1\":3}", StarsText(host));
            Assert.Equal(1, SavedLevel(host));

            // Next opens level 2 playing; its Home button leads back to the menu.
            Press(host, "LevelUI/WinPanel/Panel/Next");
            host.Step(3);
            Assert.Equal("level_2", host.World.ActiveScene.Name);
            Assert.Equal("Waiting", Script(host).ActiveStateName);
            Assert.True(Shown(host, "LevelUI/Top"));
            Press(host, "LevelUI/Top/Home");
            host.Step(3);
            Assert.Equal("Main", host.World.ActiveScene.Name);
            host.StepSeconds(0.6f);
            AssertTile(host, 1, "tile_played", stars: 3, selected: true);
            AssertTile(host, 2, "tile_current", stars: 0, selected: false);
            AssertTile(host, 3, "tile_locked", stars: 0, selected: false);
            Assert.Equal("400", CoinLabel(host, "Canvas/Coins/Amount"));

            // A relaunch shows the same menu from the stored progress.
            host.Restart();
            Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
            host.StepSeconds(0.6f);
            AssertTile(host, 1, "tile_played", stars: 3, selected: true);
            AssertTile(host, 2, "tile_current", stars: 0, selected: false);
            Assert.Equal("400", CoinLabel(host, "Canvas/Coins/Amount"));
        }

        Directory.Delete(data, recursive: true);
    }

    private static string CoinLabel(HeadlessHost host, string path) => host.Get<Label>(path).text;

    private static void AssertTile(HeadlessHost host, int level, string slot, int stars, bool selected)
    {
        var tile = host.Get<UILevelBtn>(TileRoot + level);
        Assert.EndsWith(slot + ".svg", tile.imgSlot!.sprite!.path, StringComparison.Ordinal);
        Assert.Equal(selected, tile.imgSelect!.Enabled);
        var row = host.Get<UIStarOnSlot>(TileRoot + level).starSprites;
        var filled = row.Count(star => star!.sprite!.path.EndsWith("star_filled.svg", StringComparison.Ordinal));
        Assert.Equal(stars, filled);
    }
}
