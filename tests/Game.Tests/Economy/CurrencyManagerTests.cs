/*
 * Tests the wallet: paying, adding, announcing changes, storing the balance and keeping it in
 * range. Tests that need a certain stored balance write it to Prefs before they first touch
 * CurrencyManager.Instance, then compare the balance in memory with the stored one, because the
 * two can differ.
 */
using DoodleFix;
using DoodleFix.Economy;
using DoodleFix.Level;

namespace Game.Tests.Economy;

public sealed class CurrencyManagerTests
{
    [Theory]
    [InlineData(null, 200, true, 0)]
    [InlineData(200, 201, false, 200)]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    [InlineData(0, 1, false, 0)]
    [InlineData(450, 100, true, 350)]
    public void Paying_takes_coins_only_when_the_balance_covers_the_price(int? stored, int price, bool paid, int after)
    {
        using var host = GameSetup.CreateHeadlessHost();
        if (stored is { } coins)
        {
            host.World.Prefs.SetInt(GlobalKey.KEY_COIN_CURRENCY, coins);
        }

        var wallet = CurrencyManager.Instance;
        // With nothing stored the wallet starts at 200, which is why the first row can pay 200 and
        // end at 0.
        Assert.Equal(stored ?? 200, wallet.Coin);
        var told = 0;
        wallet.SubscribeOnUpdate(() => told++);

        Assert.Equal(paid, wallet.PaidCoin(price));

        Assert.Equal(after, wallet.Coin);
        Assert.Equal(paid ? 1 : 0, told);
        // A missing key is read as null. A refused payment must leave the stored value as it was,
        // while an accepted one writes the new balance.
        Assert.Equal(paid ? after : stored, host.World.Prefs.HasKey(GlobalKey.KEY_COIN_CURRENCY) ? host.World.Prefs.GetInt(GlobalKey.KEY_COIN_CURRENCY) : null);
    }

    [Fact]
    public void Subscribers_run_once_per_subscription_and_the_balance_is_stored_and_read_back_after_a_restart()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var wallet = CurrencyManager.Instance;
        wallet.Coin = 0;
        var calls = new List<string>();
        Action first = () => calls.Add("first:" + wallet.Coin);
        Action second = () => calls.Add("second");
        wallet.SubscribeOnUpdate(first);
        wallet.SubscribeOnUpdate(second);
        // The same delegate is subscribed twice on purpose: one change then runs it twice, in the
        // order of subscription.
        wallet.SubscribeOnUpdate(first);

        wallet.AddCoin(300);
        Assert.Equal(["first:300", "second", "first:300"], calls);
        Assert.Contains("<color=#00FF00FF>Add Cash 300</color>", host.LogLines);

        calls.Clear();
        // Unsubscribing removes one of the two entries, so the next change makes 3 - 1 = 2 calls.
        // The lambda on the next line matches no entry and must leave the others alone.
        wallet.UnSubscribeOnUpdate(first);
        wallet.UnSubscribeOnUpdate(() => calls.Add("never subscribed"));
        wallet.AddCoin(5);
        Assert.Equal(2, calls.Count);
        Assert.Contains("second", calls);

        // Writing the property alone is neither stored nor announced.
        wallet.Coin = 9999;
        host.Step();
        host.Restart();
        // 0 + 300 + 5 = 305 was stored by the two additions; the 9999 written to the property is
        // lost with the restart.
        Assert.Equal(305, CurrencyManager.Instance.Coin);
    }

    /// <summary>Stored balance, a change (+ add, - pay), the balance after, and whether the stored value was corrected on reading.</summary>
    [Theory]
    [InlineData(-50, 0, 0, true)]
    [InlineData(int.MaxValue, 0, CurrencyManager.MAX_COIN, true)]
    [InlineData(CurrencyManager.MAX_COIN - 100, 300, CurrencyManager.MAX_COIN, false)]
    [InlineData(int.MaxValue - 100, 300, CurrencyManager.MAX_COIN, true)] // used to wrap to a negative balance
    [InlineData(500, int.MinValue, 500, false)] // a negative price pays nothing and earns nothing
    [InlineData(500, -1, 500, false)]
    public void The_balance_stays_between_0_and_the_maximum_and_never_wraps(int stored, int change, int after, bool corrected)
    {
        using var host = GameSetup.CreateHeadlessHost();
        host.World.Prefs.SetInt(GlobalKey.KEY_COIN_CURRENCY, stored);
        var wallet = CurrencyManager.Instance;

        if (change > 0)
        {
            wallet.AddCoin(change);
        }
        else if (change < 0)
        {
            // int.MinValue has no positive counterpart in an int, so code that negated the price
            // would wrap here.
            Assert.False(wallet.PaidCoin(change));
        }

        Assert.Equal(after, wallet.Coin);
        // The log line names the raw stored number. In the row that starts at MAX_COIN - 100 only
        // the addition hits the limit, so nothing is logged.
        Assert.Equal(corrected, host.LogLines.Any(l => l.Contains($"stored balance {stored} read as", StringComparison.Ordinal)));
        // Correcting a balance on reading changes only the value in memory: a stored -50 stays -50
        // in Prefs until a change is saved.
        Assert.Equal(change > 0 ? after : stored, host.World.Prefs.GetInt(GlobalKey.KEY_COIN_CURRENCY));
    }
}
