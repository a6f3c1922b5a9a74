using DoodleFix.Economy;
using DoodleFix.Hints;
using DoodleFix.Level;
using DoodleFix.Services;
using DoodleFix.UI;
using Engine.Kits.Analytics;
using Engine.Kits.Gesture;
using Engine.UI;

namespace Game.Tests.UI;

public sealed class GameplayScreenTests
{
    private static string[] Events(UiStage stage) => [.. AnalyticsService.For(stage.World).Events.Select(e => e.Name)];

    [Theory]
    [InlineData(100, true, true, 0, false, "Hint_Paid_Click", 0)]
    [InlineData(250, true, true, 150, false, "Hint_Paid_Click", 0)]
    [InlineData(99, true, true, 99, true, "", 1)]
    [InlineData(99, false, true, 99, true, "", 0)]
    [InlineData(500, true, false, 500, true, "", 0)]
    public void The_paid_hint_costs_100_coins_and_short_of_coins_opens_the_shortage_panel_only(
        int coins, bool withPanel, bool withHints, int coinsAfter, bool buttonShown, string analytics, int panelOpened)
    {
        using var stage = new UiStage().Open("level_1");
        var probe = stage.World.CreateObject("Shortage").AddComponent<ShortagePanelProbe>();
        stage.Screen.uiCoinNotEnough = withPanel ? probe : null;
        if (!withHints)
        {
            stage.World.Destroy(stage.Host.Find("Hints"));
            stage.Host.Step();
        }

        stage.SetCoins(coins);
        stage.Press("LevelUI/Hint/Paid");

        Assert.Equal(coinsAfter, CurrencyManager.Instance.coin);
        Assert.Equal(coinsAfter, stage.World.Prefs.GetInt(GlobalKey.KEY_COIN_CURRENCY));
        Assert.Equal(buttonShown, stage.HintButton.ActiveSelf);
        Assert.Equal(!buttonShown, stage.HandShown);
        Assert.Equal(analytics, string.Join(" ", Events(stage)));
        Assert.Equal(panelOpened, probe.opened);
    }

    [Fact]
    public void The_shortage_panels_video_choice_and_a_failed_advert_request_still_give_the_hint()
    {
        using var stage = new UiStage().Open("level_1");
        var probe = stage.World.CreateObject("Shortage").AddComponent<ShortagePanelProbe>();
        stage.Screen.uiCoinNotEnough = probe;
        stage.SetCoins(10);
        stage.Press("LevelUI/Hint/Paid");
        Assert.True(stage.HintButton.ActiveSelf);

        // No advert service runs in this scene: the request fails, the failure is logged and the hint is free.
        probe.onWatchVideo!();

        Assert.Contains("Show Reward ads", stage.Log);
        Assert.Contains(stage.Log, l => l.Contains("no advert service", StringComparison.Ordinal));
        Assert.False(stage.HintButton.ActiveSelf);
        Assert.True(stage.HandShown);
        Assert.Equal(10, CurrencyManager.Instance.coin);
        Assert.Empty(Events(stage));
    }

    [Fact]
    public void The_video_hint_plays_a_rewarded_video_and_opens_the_hint_when_the_reward_arrives()
    {
        using var stage = new UiStage().Open("level_1");
        stage.World.CreateObject("Ads").AddComponent<NAdManager>();
        stage.Host.StepSeconds(2f);

        stage.Press("LevelUI/Hint/Video");
        Assert.True(stage.HintButton.ActiveSelf);
        stage.Host.StepSeconds(6f);

        Assert.False(stage.HintButton.ActiveSelf);
        Assert.True(stage.HandShown);
        Assert.Contains("Hint_Reward_Click", Events(stage));
        Assert.Equal(CurrencyManager.DEFAULT_COIN, CurrencyManager.Instance.coin);
    }

    [Fact]
    public void The_top_bar_shows_level_and_quest_hides_on_success_and_comes_back_on_replay()
    {
        using var stage = new UiStage().Open("level_1");
        Assert.Equal("Level 1", stage.Host.Get<Label>("LevelUI/Top/Level").text);
        Assert.Equal("quest_fix_the_kite", stage.Host.Get<Label>("LevelUI/Top/QuestPlate/Quest").text);

        GamePlayController.instance!.currentLevel = 12;
        stage.Screen.DisplayLevel();
        Assert.Equal("Level 12", stage.Host.Get<Label>("LevelUI/Top/Level").text);

        // What a solved level does: the top bar and the hint go, the win panel comes.
        UIGamePlayTop.Instance!.Hide();
        stage.Screen.DisableHintBtn(true);
        stage.Host.Get<WinPanel>("LevelUI/WinPanel").SetDisplayWinPanel(true, 3);
        stage.Host.StepSeconds(2f);
        var started = stage.Log.Count(l => l == "level started");

        stage.World.Time.TimeScale = 0f;
        stage.Press("LevelUI/WinPanel/Panel/Replay");
        stage.Host.StepSeconds(0.2f);

        Assert.Equal(1f, stage.World.Time.TimeScale);
        Assert.True(stage.Host.Find("LevelUI/Top").ActiveSelf);
        Assert.False(stage.Host.Find("LevelUI/WinPanel/Panel").ActiveSelf);
        Assert.False(stage.Host.Find("LevelUI/WinPanel/Overlay").ActiveSelf);
        Assert.Equal(started + 1, stage.Log.Count(l => l == "level started"));
        Assert.True(stage.HintButton.ActiveSelf);
    }

    [Theory]
    [InlineData("LevelUI/WinPanel/Panel/Next", true, "level_2", 1f)]
    [InlineData("LevelUI/WinPanel/Panel/Home", true, "Main", 1f)]
    [InlineData("LevelUI/Top/Home", false, "Main", 1f)]
    [InlineData("LevelUI/Top/Home", true, "level_1", 0f)]
    public void The_leave_buttons_restore_the_time_scale_and_leave_the_level_and_the_win_overlay_covers_the_rest(
        string button, bool won, string scene, float timeScale)
    {
        using var stage = new UiStage().Open("level_1");
        if (won)
        {
            stage.Host.Get<WinPanel>("LevelUI/WinPanel").SetDisplayWinPanel(true, 1);
            stage.Host.StepSeconds(2f);
        }

        stage.World.Time.TimeScale = 0f;
        stage.Press(button);
        stage.Host.Step();

        Assert.Equal(timeScale, stage.World.Time.TimeScale);
        Assert.Equal(scene, stage.World.ActiveScene.Name);
    }

    [Fact]
    public void A_panel_over_the_level_switches_the_tools_and_gesture_input_off_and_back_on()
    {
        using var stage = new UiStage();
        Assert.True(stage.Host.LoadScene("level_1"));
        var pencil = stage.World.CreateObject("Pencil").AddComponent<ToolProbe>();
        pencil.pointer = stage.World.CreateObject("PencilTip");
        var eraser = stage.World.CreateObject("Eraser").AddComponent<ToolProbe>();
        var gesture = stage.World.CreateObject("Gesture").AddComponent<GestureRoot>();
        stage.Host.Step();
        var hooks = stage.Host.Get<HookLog>("Hooks");

        stage.Screen.OnPanelOpen();
        Assert.True(stage.Host.Find("LevelUI/Overlay").ActiveSelf);
        Assert.False(pencil.Enabled || eraser.Enabled || gesture.Enabled);
        Assert.False(pencil.pointer.ActiveSelf);
        Assert.False(GestureRoot.InputAllowed(stage.World));

        stage.Screen.OnPanelOpen();
        stage.Screen.OnPanelClose();
        Assert.False(stage.Host.Find("LevelUI/Overlay").ActiveSelf);
        Assert.True(pencil.Enabled && eraser.Enabled && gesture.Enabled);
        Assert.True(GestureRoot.InputAllowed(stage.World));
        Assert.Equal(["open", "open", "close"], hooks.calls);
    }

    [Fact]
    public void Hiding_the_hint_button_twice_logs_both_requests_and_changes_it_once()
    {
        using var stage = new UiStage().Open("level_1");
        var before = stage.Log.Count;

        stage.Screen.DisableHintBtn(true);
        stage.Screen.DisableHintBtn(true);

        Assert.False(stage.HintButton.ActiveSelf);
        Assert.Equal(
            ["<color=#FF00FFFF>DisableHintBtn - True / True</color>", "<color=#FF00FFFF>DisableHintBtn - False / True</color>"],
            stage.Log.Skip(before).Where(l => l.Contains("DisableHintBtn", StringComparison.Ordinal)));
    }
}
