/*
 * Plays the in-level interface in a headless host and checks the paid and video hints, the top
 * bar, the leave buttons, the input lock under panels and the shared overlay. Each test builds its
 * own UiStage, whose level_1 lives in a temporary content folder, and disposes it at the end. A
 * scene must be loaded before anything under LevelUI can be looked up. Press runs one frame with
 * the pointer down and one after its release, so results are read straight after it. They come
 * from object activity, labels, the log, stored preferences and the wallet.
 */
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
    /// <summary>
    /// Keeps the order in which the service holds the events. Joined with spaces, no events give an
    /// empty string, which is what the rows without a purchase expect.
    /// </summary>
    private static string[] Events(UiStage stage) => [.. stage.World.Services.Get<AnalyticsService>().Events.Select(e => e.Name)];

    /// <summary>
    /// The price boundary lies between 100, which buys the hint and leaves 0, and 99, which buys
    /// nothing. With 99 and no panel attached the press changes nothing at all. With 500 but no
    /// hint controller in the scene no coins are taken, since there is no hint to give.
    /// </summary>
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
        // The probe exists in both cases, so its counter can be read later even when the screen
        // has no panel to open.
        stage.Screen.uiCoinNotEnough = withPanel ? probe : null;
        if (!withHints)
        {
            // A frame runs after the removal, so the press meets a scene that no longer has its
            // hint controller.
            stage.World.Destroy(stage.Host.Find("Hints"));
            stage.Host.Step();
        }

        stage.SetCoins(coins);
        stage.Press("LevelUI/Hint/Paid");

        Assert.Equal(coinsAfter, CurrencyManager.Instance.Coin);
        // The stored balance has to match the one in memory, also in the rows where nothing is
        // spent.
        Assert.Equal(coinsAfter, stage.World.Prefs.GetInt(GlobalKey.KEY_COIN_CURRENCY));
        Assert.Equal(buttonShown, stage.HintButton.ActiveSelf);
        // The hand and the button are opposites here: the button goes away exactly when a hint
        // starts to play.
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
        // Opening the panel alone gives no hint. The button stays until the callback that the
        // panel received is run.
        Assert.True(stage.HintButton.ActiveSelf);

        // No advert service runs in this scene: the request fails, the failure is logged and the hint is free.
        probe.onWatchVideo!();

        Assert.Contains("Show Reward ads", stage.Log);
        Assert.Contains(stage.Log, l => l.Contains("no advert service", StringComparison.Ordinal));
        Assert.False(stage.HintButton.ActiveSelf);
        Assert.True(stage.HandShown);
        // The free hint leaves the 10 coins alone and records neither the paid nor the reward
        // event.
        Assert.Equal(10, CurrencyManager.Instance.Coin);
        Assert.Empty(Events(stage));
    }

    [Fact]
    public void The_video_hint_plays_a_rewarded_video_and_opens_the_hint_when_the_reward_arrives()
    {
        using var stage = new UiStage().Open("level_1");
        stage.World.CreateObject("Ads").AddComponent<NAdManager>();
        // The advert component gets two seconds of game time before the video is asked for.
        stage.Host.StepSeconds(2f);

        stage.Press("LevelUI/Hint/Video");
        // The press only starts the video, so the hint must still be closed here. The six seconds
        // that follow let the video end and the reward arrive.
        Assert.True(stage.HintButton.ActiveSelf);
        stage.Host.StepSeconds(6f);

        Assert.False(stage.HintButton.ActiveSelf);
        Assert.True(stage.HandShown);
        Assert.Contains("Hint_Reward_Click", Events(stage));
        // No coins were set in this test, so the default balance shows that the video hint costs
        // nothing.
        Assert.Equal(CurrencyManager.DEFAULT_COIN, CurrencyManager.Instance.Coin);
    }

    [Fact]
    public void The_top_bar_shows_level_and_quest_hides_on_success_and_comes_back_on_replay()
    {
        using var stage = new UiStage().Open("level_1");
        Assert.Equal("Level 1", stage.Host.Get<Label>("LevelUI/Top/Level").text);
        // The expected text is the questKey written in the stage's level, shown unchanged.
        Assert.Equal("quest_fix_the_kite", stage.Host.Get<Label>("LevelUI/Top/QuestPlate/Quest").text);

        // Changing the number does not redraw the label by itself here; DisplayLevel is called to
        // show it.
        GamePlayController.instance!.currentLevel = 12;
        stage.Screen.DisplayLevel();
        Assert.Equal("Level 12", stage.Host.Get<Label>("LevelUI/Top/Level").text);

        // What a solved level does: the top bar and the hint go, the win panel comes.
        UIGamePlayTop.Instance!.Hide();
        stage.Screen.DisableHintBtn(true);
        stage.Host.Get<WinPanel>("LevelUI/WinPanel").SetDisplayWinPanel(true, 3);
        stage.Host.StepSeconds(2f);
        // The level script logs this line on each entry to its Play state. Counting before the
        // replay lets the check below ask for exactly one more entry.
        var started = stage.Log.Count(l => l == "level started");

        // Time is frozen first, so the 1 expected later proves that the replay set it running
        // again.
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

    /// <summary>
    /// In the last row the level is won and the top bar's Home is pressed through the win overlay.
    /// The overlay takes the press, so the scene stays level_1 and the time scale stays 0. Without
    /// a win the same button leads to Main.
    /// </summary>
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
            // The win panel gets two seconds to come up, because Press needs its buttons at their
            // place on screen.
            stage.Host.StepSeconds(2f);
        }

        // Zero is set right before the press, so a 1 afterwards comes from leaving the level and
        // not from the setup.
        stage.World.Time.TimeScale = 0f;
        stage.Press(button);
        stage.Host.Step();

        Assert.Equal(timeScale, stage.World.Time.TimeScale);
        Assert.Equal(scene, stage.World.ActiveScene.Name);
    }

    /// <summary>
    /// The rows close panels in nested order, in crossed order, and reopen one while another is
    /// still open, so a rule that only remembers the last panel would fail.
    /// </summary>
    [Theory]
    [InlineData("open SkinButton/Panel, open CoinShop/Panel, close CoinShop/Panel, close SkinButton/Panel")]
    [InlineData("open SkinButton/Panel, open CoinShop/Panel, close SkinButton/Panel, close CoinShop/Panel")]
    [InlineData("open Settings/Panel, close Settings/Panel")]
    [InlineData("open Settings/Panel, open CoinShop/Panel, close Settings/Panel, open Settings/Panel, close CoinShop/Panel, close Settings/Panel")]
    [InlineData("open RatingPanel/Panel, open SkinButton/Panel, close RatingPanel/Panel, close SkinButton/Panel")]
    [InlineData("open WinPanel/Panel, open Settings/Panel, close WinPanel/Panel, close Settings/Panel")]
    public void The_tools_and_gesture_input_are_live_exactly_while_no_panel_is_open(string steps)
    {
        using var stage = new UiStage();
        // The scene is loaded without Open because Open also runs the first frame. The tools and
        // the gesture root are added first and meet that frame together with the level.
        Assert.True(stage.Host.LoadScene("level_1"));
        var pencil = stage.World.CreateObject("Pencil").AddComponent<ToolProbe>();
        // Only the pencil gets a visible tip. The eraser's pointer stays null, so a tool without
        // one is covered too.
        pencil.pointer = stage.World.CreateObject("PencilTip");
        var eraser = stage.World.CreateObject("Eraser").AddComponent<ToolProbe>();
        var gesture = stage.World.CreateObject("Gesture").AddComponent<GestureRoot>();

        // The rating prompt's object is switched on by a win; here its panel is opened straight away.
        stage.Host.Find("LevelUI/RatingPanel").SetActive(true);
        stage.Host.Step();
        var open = new List<string>();

        // No frame runs between the steps, so the tools must follow each panel change at once.
        foreach (var step in steps.Split(", "))
        {
            // Splits at the first space: "open Settings/Panel" becomes "open" and
            // "Settings/Panel".
            var (verb, panel) = (step[..step.IndexOf(' ')], step[(step.IndexOf(' ') + 1)..]);
            stage.Host.Find("LevelUI/" + panel).SetActive(verb == "open");
            if (verb == "open")
            {
                open.Add(panel);
            }
            else
            {
                open.Remove(panel);
            }

            // After "open Settings/Panel, open CoinShop/Panel, close Settings/Panel" the list
            // still holds CoinShop/Panel, so input has to stay off.
            var live = open.Count == 0;
            Assert.True(live == (pencil.Enabled && eraser.Enabled && gesture.Enabled) && live == GestureRoot.InputAllowed(stage.World), $"after '{step}'");
            Assert.True(live || !pencil.pointer.ActiveSelf, $"after '{step}' the pencil tip shows behind a panel");
        }
    }

    [Fact]
    public void The_overlay_stays_while_another_panel_is_open_and_the_panel_hooks_fire_each_time()
    {
        using var stage = new UiStage().Open("level_1");
        var hooks = stage.Host.Get<HookLog>("Hooks");
        var skinPanel = stage.Host.Find("LevelUI/SkinButton/Panel");

        stage.Host.Get<UICustomizeSkinBtn>("LevelUI/SkinButton").OpenPanel();
        stage.Host.Get<UIShop>("LevelUI/CoinShop").OpenPanel();
        stage.Host.Get<UIShop>("LevelUI/CoinShop").ClosePanel();
        // The shop has closed but the skin panel has not, so the overlay must remain; it goes only
        // with the last panel.
        Assert.True(skinPanel.ActiveSelf && stage.Host.Find("LevelUI/Overlay").ActiveSelf);

        stage.Host.Get<UICustomizeSkinBtn>("LevelUI/SkinButton").ClosePanel();
        Assert.False(stage.Host.Find("LevelUI/Overlay").ActiveSelf);
        // The stage's UIGameManager sends its open and close hooks to this log. Two panels give
        // two of each, so the hooks fire per panel and not just for the first and last.
        Assert.Equal(["open", "open", "close", "close"], hooks.calls);
    }

    [Fact]
    public void Hiding_the_hint_button_twice_logs_both_requests_and_changes_it_once()
    {
        using var stage = new UiStage().Open("level_1");
        // Lines logged while the scene opened are skipped by this count.
        var before = stage.Log.Count;

        stage.Screen.DisableHintBtn(true);
        stage.Screen.DisableHintBtn(true);

        Assert.False(stage.HintButton.ActiveSelf);
        // The first value matches the button's state before the call, True and then False; the
        // second is the argument.
        Assert.Equal(
            ["<color=#FF00FFFF>DisableHintBtn - True / True</color>", "<color=#FF00FFFF>DisableHintBtn - False / True</color>"],
            stage.Log.Skip(before).Where(l => l.Contains("DisableHintBtn", StringComparison.Ordinal)));
    }
}
