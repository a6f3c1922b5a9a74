/*
 * Tests buying and equipping skins on the menu's customise screen and from the button inside a
 * level. Most checks tap cards as a player would and then compare the card's marks with the coins,
 * the stored keys and the analytics events, since one tap has to change them together.
 * OpenCustomise prepares the menu case; the level case places its own button and a SkinController,
 * which carries the choice over to the tool.
 */
using DoodleFix.Economy;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Kits.Analytics;

namespace Game.Tests.Economy;

public sealed class SkinShopTests
{
    private const string Pencils = "Canvas/SkinShop/Panel/Card/PencilPage/List/Content/";

    /// <summary>
    /// The balance is stored before anything is placed, so the wallet first reads this amount. The
    /// caller owns the returned stage and has to dispose of it.
    /// </summary>
    private static (SkinStage Stage, UISkinList Screen) OpenCustomise(int coins)
    {
        var stage = new SkinStage();
        stage.World.Prefs.SetInt(GlobalKey.KEY_COIN_CURRENCY, coins);
        stage.Place("SkinShop", "CoinShop");
        stage.Host.Step();
        stage.Tap("Canvas/SkinShop/Open");
        return (stage, stage.World.FindFirstObjectOfType<UISkinList>()!);
    }

    /// <summary>
    /// The rows cover a balance that exactly equals the price, one that is 50 short, and a free
    /// skin with no coins at all.
    /// </summary>
    [Theory]
    [InlineData(200, 200, true)]
    [InlineData(150, 200, false)]
    [InlineData(0, 0, true)]
    public void Tapping_a_card_not_owned_buys_and_equips_it_when_the_coins_cover_it_and_else_opens_the_coin_shop(int coins, int price, bool bought)
    {
        var (stage, screen) = OpenCustomise(coins);
        using var _ = stage;
        var prefs = stage.World.Prefs;
        var card = SkinStage.Card(screen.pencilModule!, "pencil_candy");
        card.Skin!.price = price;
        // The cards were built when the screen started, so the row's price goes into both the
        // setting and the printed text to keep them equal.
        card.priceText!.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var shopPanel = stage.Host.Find("Canvas/CoinShop/Panel");

        stage.Tap(card.GameObject);

        // The highlight follows the tap even when the coins fall short; only buying and equipping
        // depend on the balance.
        Assert.True(card.selected!.Enabled);
        Assert.All(screen.pencilModule!.cards.Where(c => c != card), c => Assert.False(c.selected!.Enabled));
        Assert.Equal(bought, card.IsOwned);
        Assert.Equal(!bought, card.priceGroup!.ActiveSelf);
        Assert.Equal(!bought, card.watchAds!.Enabled);
        Assert.Equal(!bought, shopPanel.ActiveSelf);
        // 200 - 200 leaves 0, while a refused purchase keeps the whole 150.
        Assert.Equal(bought ? coins - price : coins, CurrencyManager.Instance.Coin);
        // The key is absent until a skin is equipped, which is read as null here; a refused tap
        // must not create it.
        Assert.Equal(bought ? "pencil_candy" : null, prefs.HasKey(GlobalKey.KEY_SAVE_SKIN_PENCIL) ? prefs.GetString(GlobalKey.KEY_SAVE_SKIN_PENCIL) : null);
        // The first purchase writes the list with both defaults ahead of the new key. Until then
        // the defaults count as owned without any stored list.
        Assert.Equal(bought ? "[\"default_p_0\",\"default_e_0\",\"pencil_candy\"]" : null, prefs.HasKey(GlobalKey.KEY_OWNED_SKINS) ? prefs.GetString(GlobalKey.KEY_OWNED_SKINS) : null);
        Assert.Equal(bought, stage.World.Services.Get<AnalyticsService>().Events.Any(e => e.Name == "Skin_Paid_Click"));
        if (!bought)
        {
            Assert.Contains("CoinNotEnough - action True", string.Join('\n', stage.Host.LogLines), StringComparison.Ordinal);
            return;
        }

        // An owned card only equips: another pencil first, then this one again, and no coin moves.
        stage.Tap(Pencils + "default_p_0");
        Assert.Equal("default_p_0", prefs.GetString(GlobalKey.KEY_SAVE_SKIN_PENCIL));
        stage.Tap(card.GameObject);
        Assert.Equal("pencil_candy", prefs.GetString(GlobalKey.KEY_SAVE_SKIN_PENCIL));
        Assert.Equal(coins - price, CurrencyManager.Instance.Coin);
        // Still one event after the card was tapped again, so equipping an owned skin is not
        // reported as a purchase.
        Assert.Single(stage.World.Services.Get<AnalyticsService>().Events, e => e.Name == "Skin_Paid_Click");
    }

    [Fact]
    public void The_customise_screen_lists_both_kinds_marks_the_equipped_skin_and_switches_tabs()
    {
        using var stage = new SkinStage();
        // Only the eraser is stored as equipped, so the pencil list below must show no highlight
        // although its default is in use. It is saved before the screen is placed, as the cards
        // take their marks at the start.
        SaveLoadManager.Instance.SaveCurrentSkin(SkinType.Eraser, "default_e_0");
        stage.Place("SkinShop", "CoinShop");
        stage.Host.Step();
        var screen = stage.World.FindFirstObjectOfType<UISkinList>()!;

        // Comparing the sequences checks the order as well: cards stand in the order of the
        // catalogue.
        Assert.Equal(SkinCollector.Instance.GetSkins(SkinType.Pencil).Select(s => s.idSkin), screen.pencilModule!.cards.Select(c => c.Skin!.idSkin));
        Assert.Equal(SkinCollector.Instance.GetSkins(SkinType.Eraser).Select(s => s.idSkin), screen.eraserModule!.cards.Select(c => c.Skin!.idSkin));
        Assert.All(screen.pencilModule.cards, c => Assert.False(c.selected!.Enabled));
        Assert.Equal(["default_e_0"], screen.eraserModule.cards.Where(c => c.selected!.Enabled).Select(c => c.Skin!.idSkin));
        // The owned default hides its price and the other five show theirs. The array also fixes
        // the number of erasers at six, so a new one needs a new entry.
        Assert.Equal([false, true, true, true, true, true], screen.eraserModule.cards.Select(c => c.priceGroup!.ActiveSelf));

        stage.Tap("Canvas/SkinShop/Open");
        stage.Tap("Canvas/SkinShop/Panel/Card/Tabs/Eraser");
        Assert.False(screen.panelPencil!.ActiveSelf);
        Assert.True(screen.panelEraser!.ActiveSelf);
        stage.Tap("Canvas/SkinShop/Panel/Card/Close");
        Assert.False(screen.myPanel!.ActiveSelf);
    }

    /// <summary>
    /// The longer side becomes 300 and the other follows by the same factor: 200 x 100 is scaled by
    /// 1.5 to 300 x 150, and 100 x 400 by 0.75 to 75 x 300. Small pictures are enlarged too.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 300, 150)]
    [InlineData(100, 400, 75, 300)]
    [InlineData(96, 72, 300, 225)]
    public void A_card_fits_its_picture_into_the_square_keeping_the_aspect_ratio(float w, float h, float width, float height)
    {
        using var stage = new SkinStage();
        stage.Place("SkinShop");
        // The screen has not been opened, so its cards are inactive and have to be asked for
        // explicitly.
        var card = stage.World.FindObjectsOfType<UICardSkinBase>(includeInactive: true).First();
        card.skin!.sprite = Engine.Rendering.Sprite.Create("art/x.svg", new(w, h));

        card.ImgSizeSet();

        Assert.Equal(new System.Numerics.Vector2(width, height), card.skin.GetComponent<Engine.UI.RectTransform>()!.sizeDelta);
    }

    [Fact]
    public void The_in_level_button_lists_only_the_levels_tool_and_an_equipped_skin_changes_the_tool_at_once()
    {
        using var stage = new SkinStage("level_5");
        CurrencyManager.Instance.Coin = 1000;
        stage.Place("SkinButton", "CoinShop");
        // The controller applies an equipped skin to the pencil, so it has to be present before
        // the card is tapped.
        stage.World.CreateObject("Skins").AddComponent<SkinController>();
        stage.Host.Step();
        var button = stage.World.FindFirstObjectOfType<UICustomizeSkinBtn>()!;
        var pencil = stage.World.FindFirstObjectOfType<PencilDraw>()!;

        Assert.Equal(SkinType.Pencil, button.currentSkinType);
        Assert.True(button.btn!.GameObject.ActiveSelf);
        Assert.Equal(SkinCollector.Instance.GetSkins(SkinType.Pencil).Select(s => s.idSkin), button.ModuleSkinList!.cards.Select(c => c.Skin!.idSkin));

        stage.Tap(button.btn.GameObject);
        Assert.True(button.panel!.ActiveSelf);
        // Drawing is off while the list is open, so taps on cards leave no strokes; closing the
        // list turns it on again.
        Assert.False(pencil.Enabled);
        stage.Tap(SkinStage.Card(button.ModuleSkinList, "pencil_quill").GameObject);
        Assert.Equal("art/skins/pencil_quill.svg", pencil.GetSpriteRenTool()!.sprite!.path);
        // 1000 less the 500 that pencil_quill costs.
        Assert.Equal(500, CurrencyManager.Instance.Coin);
        stage.Tap(button.closeButton!.GameObject);
        Assert.True(pencil.Enabled);

        // Set up again for a level without a tool, the button hides and the old cards go.
        var oldCards = button.ModuleSkinList.cards.ToList();
        button.SetSkinGroup(SkinType.None);
        stage.Host.Step();
        Assert.False(button.btn.GameObject.ActiveSelf);
        // The cards were copied to a separate list before the change, so they can still be checked
        // after the module has dropped them.
        Assert.All(oldCards, c => Assert.True(c.IsDestroyed));
    }
}
