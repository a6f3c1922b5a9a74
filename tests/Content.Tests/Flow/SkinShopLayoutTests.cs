/*
 * Opens the menu's skin shop in a headless game at several window sizes and checks where its close
 * button lies against the Pencil and Eraser tabs. Both tests start from OpenShop, which returns a
 * running host with the shop panel showing. One then measures rectangles in screen pixels, while
 * the other taps near a tab's corner and looks at which page is active.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>
/// The menu's skin shop in every window shape: its close button keeps clear of the two tabs, so a
/// thumb aimed at a tab's end switches the tab instead of closing the shop.
/// </summary>
public sealed class SkinShopLayoutTests
{
    private const string Card = "Canvas/SkinShop/Panel/Card";

    public static TheoryData<int, int> Windows() => new()
    {
        { 540, 960 }, { 540, 1200 }, { 1080, 1920 }, { 800, 1000 }, { 1200, 960 }, { 1920, 1080 },
    };

    private static HeadlessHost OpenShop(int width, int height)
    {
        var host = DoodleFix.GameSetup.CreateHeadlessHost();
        // Set before the scene loads, so no frame is stepped at another window size.
        host.Backend.ScreenSize = new Vector2(width, height);
        Assert.True(host.LoadScene("Main"), host.World.SceneLoadError);
        host.Step(3);
        Press(host, "Canvas/DailyReward/Panel/Card/Claim");
        host.StepSeconds(1f);
        Press(host, "Canvas/SkinShop/Open");
        host.Step(2);
        Assert.True(host.Find("Canvas/SkinShop/Panel").ActiveInHierarchy, $"{width}x{height}: the skin shop did not open");
        // The caller owns the host and must dispose it, as both tests do with using.
        return host;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_close_button_keeps_clear_of_the_tabs(int width, int height)
    {
        using var host = OpenShop(width, height);
        var ui = host.World.Ui;
        var close = ui.GetScreenRect(host.Find(Card + "/Close"));
        foreach (var tab in new[] { "Pencil", "Eraser" })
        {
            var box = ui.GetScreenRect(host.Find($"{Card}/Tabs/{tab}"));
            // Takes the widest separation on either axis, since being apart on one is enough. A
            // close button ending at y 100 above a tab starting at 110 gives at least 10;
            // rectangles overlapping on both axes give a negative gap.
            var gap = MathF.Max(MathF.Max(box.Y - close.Bottom, close.Y - box.Bottom), MathF.Max(box.X - close.Right, close.X - box.Right));
            // The margin scales with the button: one 40 px high needs 5 px.
            Assert.True(gap >= close.Height / 8, $"{width}x{height}: the close button {close} is {gap:0} px from the {tab} tab {box}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 960)]
    public void A_tap_on_the_erasers_tabs_top_right_end_switches_the_tab(int width, int height)
    {
        using var host = OpenShop(width, height);
        var tab = host.World.Ui.GetScreenRect(host.Find(Card + "/Tabs/Eraser"));

        // Just inside the tab's top-right corner, where the close button once sat.
        TapAt(host, new Vector2(tab.Right - (tab.Height / 4), tab.Y + (tab.Height / 6)));

        Assert.True(host.Find("Canvas/SkinShop/Panel").ActiveInHierarchy, $"{width}x{height}: the tap closed the shop");
        Assert.True(host.Find(Card + "/EraserPage").ActiveInHierarchy, $"{width}x{height}: the erasers page did not open");
    }
}
