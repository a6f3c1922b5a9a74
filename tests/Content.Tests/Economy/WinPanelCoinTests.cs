using System.Numerics;
using DoodleFix.Economy;
using Engine.UI;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Economy;

/// <summary>
/// A won level pays no coins, so its win panel shows nothing that looks like coins on their way to
/// the counter: no coin picture in the panel and its decoration, no coin in flight, the balance as it was.
/// </summary>
public sealed class WinPanelCoinTests
{
    [Fact]
    public void A_won_level_shows_no_coins_flying_and_keeps_the_balance()
    {
        using var host = Start("level_1");
        host.StepSeconds(0.5f);
        var before = CurrencyManager.Instance.Coin;

        Drag(host, new Vector2(0.75f, -3.0f), new Vector2(-0.11f, 0.41f));
        Drag(host, new Vector2(-1.5f, -2.5f), new Vector2(-0.55f, 1.35f));
        Assert.Equal("Win", Script(host).ActiveStateName);

        // Watched all through the panel's entrance and its pulses.
        for (var frame = 0; frame < 180; frame++)
        {
            host.Step();
            var coins = host.World.FindObjectsOfType<Image>()
                .Where(i => i.GameObject.ActiveInHierarchy && i.sprite?.name == "coin" && (i.GameObject.Path.Contains("WinPanel", StringComparison.Ordinal) || i.GameObject.Name.StartsWith("FlyingCoin", StringComparison.Ordinal)))
                .Select(i => i.GameObject.Path)
                .ToList();
            Assert.True(coins.Count == 0, $"coins shown at frame {frame}: {string.Join(", ", coins)}");
        }

        Assert.True(Shown(host, "LevelUI/WinPanel/Panel"));
        Assert.Equal(before, CurrencyManager.Instance.Coin);
    }
}
