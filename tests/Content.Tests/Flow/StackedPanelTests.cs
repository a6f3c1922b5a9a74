/*
 * Drives a level's panels through their own buttons and checks whether the tool behind them is
 * enabled. The tests share one pattern: start a level, take its single tool object, press through
 * the panels, then read Enabled while a panel is open and again once the last has closed. That
 * last check matters, because a tool that never woke would pass the others.
 */
using DoodleFix.Economy;
using DoodleFix.Puzzle;
using Engine.Kits.Gesture;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>Panels opened over each other in a level, through their own buttons, and the level's tools behind them.</summary>
public sealed class StackedPanelTests
{
    private const string SkinPanel = "LevelUI/SkinButton/Panel";
    private const string Cards = "LevelUI/SkinButton/Panel/Card/Page/List/Content/";

    [Theory]
    [InlineData("level_7", "eraser_cat")]
    [InlineData("level_5", "pencil_quill")]
    public void Closing_the_coin_shop_over_the_skin_panel_leaves_the_tool_off_until_the_skin_panel_closes(string level, string dearSkin)
    {
        using var host = Start(level);
        // Looked up by the shared type TouchObj, so both levels run through one test; Single fails
        // if the level has none or several.
        var tool = host.World.FindObjectsOfType<TouchObj>().Single();

        Press(host, "LevelUI/SkinButton/Button");
        Press(host, Cards + dearSkin);
        Assert.True(Shown(host, "LevelUI/CoinShop/Panel"), "a skin the player cannot afford opens the coin shop");
        Press(host, "LevelUI/CoinShop/Panel/Card/Close");

        Assert.True(Shown(host, SkinPanel));
        // Closing the upper panel must not wake the tool while the lower one is still open.
        Assert.False(tool.Enabled, $"the {tool.GetType().Name} woke behind the skin panel");

        Press(host, "LevelUI/SkinButton/Panel/Card/Close");
        Assert.True(tool.Enabled);
    }

    [Theory]
    [InlineData("level_5")]
    [InlineData("level_17")]
    public void Settings_opened_just_after_replay_keep_the_drawing_asleep(string level)
    {
        using var host = Start(level);
        // Taken before the replay, and the same reference is checked after the restart.
        var gesture = host.World.FindObjectsOfType<GestureRoot>().Single();

        // The replay restarts the level 100 ms later, with the settings panel already open.
        Press(host, "LevelUI/Top/Replay");
        Press(host, "LevelUI/Top/Settings");
        // Half a second outlasts the 100 ms restart, so the check sees the state after it, not
        // before.
        host.StepSeconds(0.5f);
        Assert.False(gesture.Enabled);

        Press(host, "LevelUI/Settings/Panel/Card/Close");
        Assert.True(gesture.Enabled);
    }

    [Fact]
    public void The_tools_sleep_behind_the_settings_panel()
    {
        using var host = Start("level_7");
        var eraser = host.World.FindObjectsOfType<Eraser>().Single();

        Press(host, "LevelUI/Top/Settings");
        Assert.False(eraser.Enabled);

        Press(host, "LevelUI/Settings/Panel/Card/Close");
        Assert.True(eraser.Enabled);
    }
}
