/*
 * Follows the coin pictures that fly to the menu's counter when coins are gained, and checks that
 * the balance does not depend on them. Both tests claim the daily reward in a new headless game,
 * then read the flying pictures through Flyers and step time to see them move, vanish or come
 * back. Coin pictures are recognised by their object name under the canvas.
 */
using System.Numerics;
using DoodleFix.Economy;
using DoodleFix.Level;
using Engine.Hosting;
using Engine.UI;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>Coins earned on the menu fly into its coin counter; the flight is only a picture of the gain.</summary>
public sealed class CoinFlightTests
{
    private const string Counter = "Canvas/Coins";

    /// <summary>
    /// Selects by name alone, shown or not, so callers must test ActiveInHierarchy themselves. Only
    /// direct children of the canvas are searched.
    /// </summary>
    private static List<Image> Flyers(HeadlessHost host) =>
        host.Find("Canvas").Transform.Children
            .Where(c => c.GameObject.Name.StartsWith("FlyingCoin", StringComparison.Ordinal))
            .Select(c => c.GameObject.GetComponent<Image>()!)
            .ToList();

    /// <summary>
    /// Measured between centres in screen pixels; both objects need a screen centre, or Value
    /// throws.
    /// </summary>
    private static float DistanceToCounter(HeadlessHost host, Image flyer) =>
        Vector2.Distance(host.World.Ui.ScreenCenterOf(flyer.GameObject)!.Value, host.World.Ui.ScreenCenterOf(Counter)!.Value);

    [Fact]
    public void Claimed_coins_fly_from_the_claim_button_into_the_counter_and_go_away_leaving_the_balance_alone()
    {
        using var host = DoodleFix.GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.Step(2);
        // Read before the press, so the starting point does not depend on what claiming does to
        // the panel.
        var claim = host.World.Ui.ScreenCenterOf("Canvas/DailyReward/Panel/Card/Claim")!.Value;
        Press(host, "Canvas/DailyReward/Panel/Card/Claim");

        // The same pictures are held to the end of the test, which lets it examine them after they
        // are hidden.
        var flyers = Flyers(host);
        Assert.Equal(CoinFlight.Count, flyers.Count);
        Assert.All(flyers, f => Assert.True(f.GameObject.ActiveInHierarchy, $"{f.GameObject.Name} is not shown after the claim"));
        var counterDistance = Vector2.Distance(claim, host.World.Ui.ScreenCenterOf(Counter)!.Value);
        // Leaves room for the coins to start scattered: with the button 400 px from the counter,
        // each must begin more than 280 px away.
        Assert.All(flyers, f => Assert.True(DistanceToCounter(host, f) > counterDistance * 0.7f, $"{f.GameObject.Name} did not start near the claim button"));
        // Balance and saved value are already full while the coins have just set off, so the gain
        // does not wait for the flight.
        Assert.Equal(500, CurrencyManager.Instance.Coin);
        Assert.Equal(500, host.World.Prefs.GetInt(GlobalKey.KEY_COIN_CURRENCY, 0));

        var before = flyers.Select(f => DistanceToCounter(host, f)).ToList();
        host.StepSeconds(0.4f);
        Assert.All(flyers.Zip(before), p => Assert.True(DistanceToCounter(host, p.First) < p.Second, $"{p.First.GameObject.Name} is not heading for the counter"));

        // Makes 1.4 seconds in all, by which time the flight must be over.
        host.StepSeconds(1f);
        Assert.All(flyers, f => Assert.False(f.GameObject.ActiveInHierarchy, $"{f.GameObject.Name} is still shown after its flight"));
        Assert.All(flyers, f => Assert.True(DistanceToCounter(host, f) < 1f, $"{f.GameObject.Name} ended away from the counter"));
        Assert.Equal(500, CurrencyManager.Instance.Coin);
        Assert.Equal(500, host.World.Prefs.GetInt(GlobalKey.KEY_COIN_CURRENCY, 0));
        Assert.Equal("500", host.Get<Label>(Counter + "/Amount").text);
    }

    [Fact]
    public void A_payment_flies_no_coins_and_a_second_gain_reuses_the_same_coins()
    {
        using var host = DoodleFix.GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.Step(2);
        Press(host, "Canvas/DailyReward/Panel/Card/Claim");
        // Lets the claim's own coins finish; any still in flight would spoil the check that a
        // payment shows none.
        host.StepSeconds(1.5f);

        Assert.True(CurrencyManager.Instance.PaidCoin(100));
        host.Step();
        Assert.DoesNotContain(Flyers(host), f => f.GameObject.ActiveInHierarchy);

        CurrencyManager.Instance.AddCoin(300);
        host.Step();
        // The count includes hidden coins, so a second set made beside the first would double it.
        // An unchanged count, with all of them shown, proves the reuse.
        Assert.Equal(CoinFlight.Count, Flyers(host).Count);
        Assert.All(Flyers(host), f => Assert.True(f.GameObject.ActiveInHierarchy));
    }
}
