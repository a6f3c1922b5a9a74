using DoodleFix;
using DoodleFix.Economy;
using DoodleFix.UI;
using Engine.Hosting;

namespace Game.Tests.UI;

/// <summary>The back key on the real menu, level and splash scenes: one panel per press, top-most first, then the screen's own step.</summary>
public sealed class BackNavigationTests : IDisposable
{
    private readonly HeadlessHost _host = GameSetup.CreateHeadlessHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void On_the_menu_back_closes_the_top_most_panel_one_per_press_and_then_does_nothing()
    {
        Assert.True(_host.LoadScene("Main"), _host.World.SceneLoadError);
        _host.Step(2);

        // A first start opens the daily reward; it has no other way out than its claim button.
        Assert.True(Shown("Canvas/DailyReward/Panel"));
        Back();
        Assert.False(Shown("Canvas/DailyReward/Panel"));
        Assert.Equal(500, CurrencyManager.Instance.Coin);

        // The coin shop opened over the skin list closes first, the skin list with the next press.
        _host.Get<UISkinList>("Canvas/SkinShop").OnClickCustomize();
        _host.Get<UIShop>("Canvas/CoinShop").OpenPanel();
        _host.Step();
        Back();
        Assert.False(Shown("Canvas/CoinShop/Panel"));
        Assert.True(Shown("Canvas/SkinShop/Panel"));
        Back();
        Assert.False(Shown("Canvas/SkinShop/Panel"));

        _host.Get<DoodleFix.Presentation.SettingControl>("Canvas/Settings").SettingButtonClick();
        Back();
        Assert.False(Shown("Canvas/Settings/Panel"));

        // Nothing open: the menu stays, and the game never quits from here.
        Back();
        Back();
        Assert.Equal("Main", _host.World.ActiveScene.Name);
        Assert.Null(_host.World.PendingScene);
        Assert.Equal(500, CurrencyManager.Instance.Coin);
    }

    [Fact]
    public void In_a_level_back_closes_the_settings_first_and_then_goes_to_the_menu()
    {
        Assert.True(_host.LoadScene("level_1"), _host.World.SceneLoadError);
        _host.Step(2);
        _host.Get<DoodleFix.Presentation.SettingControl>("LevelUI/Settings").SettingButtonClick();

        Back();
        Assert.False(Shown("LevelUI/Settings/Panel"));
        Assert.Equal("level_1", _host.World.ActiveScene.Name);

        Back();
        Assert.Equal("Main", _host.World.ActiveScene.Name);
    }

    [Fact]
    public void Esc_twice_quickly_leaves_the_level_but_the_menus_daily_reward_waits_until_it_is_seen()
    {
        Assert.True(_host.LoadScene("level_1"), _host.World.SceneLoadError);
        _host.Step(2);
        var fade = _host.World.FindFirstObjectOfType<DoodleFix.Presentation.SceneFade>()!;

        // Esc, and Esc again 50 ms later, as a player in a hurry presses it.
        _host.Backend.PendingBack = true;
        _host.StepSeconds(0.05f);
        Assert.Equal("Main", _host.World.ActiveScene.Name);
        Assert.True(fade.IsCovering);
        _host.Backend.PendingBack = true;
        _host.Step();

        // A tap on the claim button, or Tab and Enter, while the curtain is still up do nothing either.
        var claim = _host.World.Ui.ScreenCenterOf("Canvas/DailyReward/Panel/Card/Claim")!.Value;
        _host.PointerDownAtPixels(claim);
        _host.Step();
        _host.PointerUp();
        _host.Step();
        _host.Backend.PendingKeyPresses = Engine.Input.NavKeys.Tab;
        _host.Step();
        _host.Backend.PendingKeyPresses = Engine.Input.NavKeys.Enter;
        _host.Step(2);
        Assert.True(fade.IsCovering);
        Assert.True(Shown("Canvas/DailyReward/Panel"));
        Assert.Equal(200, CurrencyManager.Instance.Coin);

        // Once the card is in view, Esc claims it as its button would.
        _host.StepSeconds(fade.outSeconds + fade.seconds);
        Assert.False(fade.IsCovering);
        Back();
        _host.StepSeconds(1f);
        Assert.False(Shown("Canvas/DailyReward/Panel"));
        Assert.Equal(500, CurrencyManager.Instance.Coin);
    }

    [Fact]
    public void On_my_levels_back_goes_to_the_menu()
    {
        Assert.True(_host.LoadScene("MyLevels"), _host.World.SceneLoadError);
        _host.Step(2);
        Back();
        Assert.Equal("Main", _host.World.ActiveScene.Name);
    }

    [Fact]
    public void On_the_win_panel_back_is_home()
    {
        Assert.True(_host.LoadScene("level_1"), _host.World.SceneLoadError);
        _host.Step(2);
        _host.Get<WinPanel>("LevelUI/WinPanel").SetDisplayWinPanel(true, 3);
        _host.StepSeconds(2f);
        Assert.True(Shown("LevelUI/WinPanel/Panel"));

        Back();
        Assert.Equal("Main", _host.World.ActiveScene.Name);
    }

    [Fact]
    public void During_the_splash_back_does_nothing()
    {
        Assert.True(_host.LoadScene("Splash"), _host.World.SceneLoadError);
        _host.Step();
        Back();
        Assert.Equal("Splash", _host.World.ActiveScene.Name);
        Assert.Null(_host.World.PendingScene);
    }

    private bool Shown(string path) => _host.Find(path).ActiveInHierarchy;

    /// <summary>One press of the back key, then the frame that applies a scene change it asked for.</summary>
    private void Back()
    {
        _host.Backend.PendingBack = true;
        _host.Step(2);
    }
}
