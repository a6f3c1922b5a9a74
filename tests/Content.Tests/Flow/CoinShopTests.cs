/*
 * Drives the coin shop in a headless host by pressing canvas paths and checking which objects are
 * shown. One test stays in the Main scene, where the counter opens the shop without the Shortage
 * line and a direct call to the shop component opens it with the line. The other empties the
 * wallet in level_1, presses the hint, then earns coins from the video until the line goes. The
 * wallet and the language are reached through static Instance members, and both are touched only
 * after the host has started.
 */
using DoodleFix.Economy;
using Engine.UI;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>The coin shop as the player reaches it: from the menu's coin counter, and sent there by a payment that fell short.</summary>
public sealed class CoinShopTests
{
    [Fact]
    public void The_menu_coin_counter_opens_the_shop_without_the_shortage_line_and_a_short_payment_opens_it_with_it()
    {
        using var host = DoodleFix.GameSetup.CreateHeadlessHost();
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.Step(2);
        // A new player starts with the gift card over the menu; claiming it clears the way to the
        // coin counter.
        Press(host, "Canvas/DailyReward/Panel/Card/Claim");

        Press(host, "Canvas/Coins");
        Assert.True(Shown(host, "Canvas/CoinShop/Panel"), "the coin counter did not open the shop");
        Assert.False(Shown(host, "Canvas/CoinShop/Panel/Card/Shortage"), "the shop says the player is short of coins, but nothing was bought");
        Press(host, "Canvas/CoinShop/Panel/Card/Close");
        Assert.False(Shown(host, "Canvas/CoinShop/Panel"));

        // Closing readies the line: the next shortage says so.
        host.Find("Canvas/CoinShop").GetComponent<UICoinNotEnough>()!.OpenPanelAndBehindBlind(() => { });
        host.Step();
        Assert.True(Shown(host, "Canvas/CoinShop/Panel/Card/Shortage"));
    }

    [Theory]
    [InlineData(DoodleFix.Localization.SystemLanguage.English, "Not enough coins")]
    [InlineData(DoodleFix.Localization.SystemLanguage.Portuguese, "Moedas insuficientes")]
    public void A_hint_the_player_cannot_pay_for_opens_the_shop_saying_so(DoodleFix.Localization.SystemLanguage language, string words)
    {
        using var host = Start("level_1");
        if (DoodleFix.Services.NAdManager.Instance is null)
        {
            // Added only when no manager exists, and before the waits below, which need its video
            // to load and pay out.
            host.World.CreateObject("Ads").AddComponent<DoodleFix.Services.NAdManager>();
        }

        DoodleFix.Localization.LocalizedCore.Instance.SetLanguage(language);
        var wallet = CurrencyManager.Instance;
        // Spending the whole balance leaves nothing for the hint, so the press below must fall
        // short.
        Assert.True(wallet.PaidCoin(wallet.Coin));

        Press(host, "LevelUI/Hint");
        Assert.True(Shown(host, "LevelUI/CoinShop/Panel"), "a hint without coins did not open the shop");
        Assert.True(Shown(host, "LevelUI/CoinShop/Panel/Card/Shortage"));
        Assert.Equal(words, host.Get<Label>("LevelUI/CoinShop/Panel/Card/Shortage").text);

        // The video pays out: the balance covers the hint now, and the shop stops saying otherwise.
        for (var frame = 0; frame < 300 && !host.LogLines.Any(l => l.StartsWith("HandleRewardBasedVideoLoaded", StringComparison.Ordinal)); frame++)
        {
            host.Step();
        }

        Press(host, "LevelUI/CoinShop/Panel/Card/Watch");
        // The wallet started empty, so reaching 100 can only come from the payout. Running out of
        // frames does not fail here; the assert after the loop does, with the last eight log
        // lines.
        for (var frame = 0; frame < 1200 && wallet.Coin < 100; frame++)
        {
            host.Step();
        }

        Assert.True(wallet.Coin >= 100, "the video paid nothing: " + string.Join(" | ", host.LogLines.TakeLast(8)));
        host.Step(2);
        Assert.True(Shown(host, "LevelUI/CoinShop/Panel"));
        Assert.False(Shown(host, "LevelUI/CoinShop/Panel/Card/Shortage"), "the shop still says not enough coins after the payout");
    }
}
