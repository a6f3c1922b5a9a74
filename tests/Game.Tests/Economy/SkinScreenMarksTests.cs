using DoodleFix.Economy;
using DoodleFix.Level;
using Engine.Scenes;

namespace Game.Tests.Economy;

/// <summary>What the skin screens show a player: which tab is open, which skin the tool wears, and the in-level button's picture.</summary>
public sealed class SkinScreenMarksTests
{
    private const string Card = "Canvas/SkinShop/Panel/Card/";

    private static string[] InUse(ModuleSkinList list) => [.. list.cards.Where(c => c.inUse!.ActiveSelf).Select(c => c.Skin!.idSkin)];

    [Fact]
    public void The_menu_marks_the_open_tab_and_the_skin_in_use_and_the_level_button_shows_the_equipped_pencil()
    {
        using var stage = new SkinStage("Main");
        stage.Host.Step();
        stage.Tap("Canvas/DailyReward/Panel/Card/Claim");
        CurrencyManager.Instance.Coin = 1000;
        stage.Tap("Canvas/SkinShop/Open");
        var screen = stage.World.FindFirstObjectOfType<UISkinList>()!;
        string Face(string tab) => stage.Host.Get<Engine.UI.Image>(Card + "Tabs/" + tab).sprite!.path;

        // Nothing equipped yet: the defaults are in use, and the pencil tab is the open one: in its colour, the other one light.
        Assert.Equal(["default_p_0"], InUse(screen.pencilModule!));
        Assert.Equal(("art/ui/button_wide_teal.svg", "art/ui/button_wide_cream.svg"), (Face("Pencil"), Face("Eraser")));

        stage.Tap(Card + "Tabs/Eraser");
        Assert.Equal(("art/ui/button_wide_cream.svg", "art/ui/button_wide_teal.svg"), (Face("Pencil"), Face("Eraser")));
        Assert.Equal(["default_e_0"], InUse(screen.eraserModule!));

        // Buying and equipping moves the mark; a tap the coins do not cover moves only the highlight.
        stage.Tap(Card + "EraserPage/List/Content/eraser_mint");
        Assert.Equal(["eraser_mint"], InUse(screen.eraserModule!));
        CurrencyManager.Instance.Coin = 0;
        var cat = SkinStage.Card(screen.eraserModule!, "eraser_cat");
        stage.Tap(cat.GameObject);
        Assert.True(cat.selected!.Enabled);
        Assert.Equal(["eraser_mint"], InUse(screen.eraserModule!));
        stage.Tap("Canvas/CoinShop/Panel/Card/Close");

        stage.Tap(Card + "Tabs/Pencil");
        CurrencyManager.Instance.Coin = 1000;
        stage.Tap(Card + "PencilPage/List/Content/pencil_quill");
        Assert.Equal("pencil_quill", SaveLoadManager.Instance.LoadCurrentSkin(SkinType.Pencil));
        Assert.Equal(["pencil_quill"], InUse(screen.pencilModule!));
        Assert.Equal(["eraser_mint"], InUse(screen.eraserModule!));

        Assert.True(stage.Host.LoadScene("level_5"), stage.World.SceneLoadError);
        stage.Host.Step();
        var button = stage.World.FindFirstObjectOfType<UICustomizeSkinBtn>()!;
        Assert.True(button.btn!.GameObject.ActiveInHierarchy);
        Assert.True(button.imgEquipped!.GameObject.ActiveInHierarchy);
        Assert.Equal("art/skins/pencil_quill.svg", button.imgEquipped.sprite!.path);
        Assert.Equal(["pencil_quill"], InUse(button.ModuleSkinList!));

        // Equipped from the level's list, the button changes with the tool.
        stage.Tap(button.btn.GameObject);
        stage.Tap(SkinStage.Card(button.ModuleSkinList!, "default_p_0").GameObject);
        Assert.Equal("art/draw_2/pencil.svg", button.imgEquipped.sprite!.path);
        Assert.Equal(["default_p_0"], InUse(button.ModuleSkinList!));
    }
}
