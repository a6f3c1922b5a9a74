/*
 * Tests the ways to get coins when the balance is short: the reward video in the shop, the
 * shortage panel that leads to the shop, and what both do when their partner is absent. The tests
 * differ in their stage: one with shop and adverts, a level with a placed shop, and a bare one.
 */
using DoodleFix.Economy;
using DoodleFix.Puzzle;
using DoodleFix.Services;
using DoodleFix.UI;
using Engine.UI;

namespace Game.Tests.Economy;

public sealed class ShopTests
{
    [Fact]
    public void A_granted_video_adds_exactly_300_coins_the_labels_count_to_and_every_request_passes_the_same_callback()
    {
        using var stage = new SkinStage("Dev_Economy");
        stage.Host.StepSeconds(1.5f); // the first video loads
        var shop = stage.World.FindFirstObjectOfType<UIShop>()!;
        var label = stage.Host.Get<Label>("Canvas/CoinShop/Panel/Card/Balance/Amount");
        shop.OpenPanel();
        // The label needs half a second to count to its value, so the text is read only after 0.6
        // s.
        stage.Host.StepSeconds(0.6f);
        Assert.Equal("200", label.text);

        stage.Tap("Canvas/CoinShop/Panel/Card/Watch");
        // Kept to compare with the callback of a later request.
        var first = NNetworkAds.Existing!.callBackReward;
        stage.Host.StepSeconds(5f);

        Assert.Equal(500, CurrencyManager.Instance.Coin);
        Assert.Equal("500", label.text);
        Assert.Contains("Show Reward ads", stage.Host.LogLines);

        // A request while no video is ready grants nothing, and hands over the same callback.
        shop.WatchAdsClaimCoin();
        // Assert.Same compares references, so a new delegate made for each request would fail even
        // if it did the same work.
        Assert.Same(first, NNetworkAds.Existing.callBackReward);
        stage.Host.Step();
        Assert.Equal(500, CurrencyManager.Instance.Coin);
    }

    [Fact]
    public void In_a_level_the_shop_switches_the_tool_off_while_open_and_a_short_paid_hint_opens_it()
    {
        using var stage = new SkinStage("level_5");
        stage.Place("CoinShop");
        var screen = UIGamePlayController.instance!;
        // The level screen and the shop were not placed together, so the link between them is set
        // by hand; OpenHint reaches the shop through it.
        screen.uiCoinNotEnough = stage.World.FindFirstObjectOfType<UICoinNotEnough>();
        stage.Host.Step();
        var pencil = stage.World.FindFirstObjectOfType<PencilDraw>()!;
        var panel = stage.Host.Find("LevelUI/CoinShop/Panel");
        CurrencyManager.Instance.Coin = 99;

        screen.OpenHint();

        Assert.True(panel.ActiveSelf);
        // The tool is off while the shop covers the level, and closing has to switch it on again,
        // or the player could no longer draw.
        Assert.False(pencil.Enabled);
        Assert.Equal(99, CurrencyManager.Instance.Coin);
        stage.Tap("LevelUI/CoinShop/Panel/Card/Close");
        Assert.False(panel.ActiveSelf);
        Assert.True(pencil.Enabled);
    }

    [Fact]
    public void Without_a_shop_the_shortage_panel_only_hides_and_without_an_advert_service_a_request_is_logged()
    {
        using var stage = new SkinStage();
        var shortage = stage.World.CreateObject("Shortage").AddComponent<UICoinNotEnough>();
        shortage.myPanel = stage.World.CreateObject("Panel");
        stage.Host.Step();

        // Shop() answers false when the world holds no shop to open.
        Assert.False(shortage.Shop());
        shortage.OpenPanelAndBehindBlind(() => { });
        shortage.ClosePanel();
        Assert.False(shortage.myPanel.ActiveSelf);

        var shop = stage.World.CreateObject("Shop").AddComponent<UIShop>();
        // With no advert service in this stage the request must end in a log line, leaving the 200
        // coins unchanged.
        shop.WatchAdsClaimCoin();
        Assert.Contains(stage.Host.LogLines, l => l.Contains("no advert service", StringComparison.Ordinal));
        Assert.Equal(200, CurrencyManager.Instance.Coin);
    }
}
