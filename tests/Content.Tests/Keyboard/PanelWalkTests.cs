using Xunit.Abstractions;

namespace Content.Tests.Keyboard;

/// <summary>Every panel of the menu and of a level, walked and pressed with the keyboard alone.</summary>
public sealed class PanelWalkTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("Main", 3, false)] // a first start: the daily reward over the menu, then the menu and its panels
    [InlineData("level_1", 2, false)] // the in-level screen and its panels
    [InlineData("level_1", 2, true)] // an earlier player: the rating prompt opens over the level
    public void Every_button_of_every_panel_is_reached_by_tab_and_pressed_by_the_keyboard(string scene, int depth, bool ratingDue)
    {
        var prefs = ratingDue ? """{"version":1,"ints":{"IsFirstPlay":0,"counterShow":10,"timerShow_lowBits":1,"timerShow_highBits":0},"floats":{},"strings":{}}""" : null;
        var walk = new PanelWalk(scene, depth, prefs);

        walk.Walk();

        output.WriteLine(walk.Report.ToString());
        Assert.True(walk.Rounds >= 3, $"only {walk.Rounds} rounds of Tab were found\n{walk.Report}");
        Assert.True(walk.Presses >= 10, $"only {walk.Presses} buttons were pressed\n{walk.Report}");
    }
}
