/*
 * Checks level_37, where a tap on the quest text wins and taps on the bushes do not. Most tests
 * tap world positions taken from the QuestWords node, while the window size test presses the drawn
 * UI text in pixels, which ties the two together. The others cover what must not count as a tap: a
 * press under the settings panel and a press released elsewhere. A replay has to hide the hare and
 * leave the words ready to be tapped again.
 */
using System.Numerics;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Find the hare": the bushes hide nothing; the hare is the quest's own word, tapped on the task plate.</summary>
public sealed class Level37Tests
{
    /// <summary>
    /// Path of the UI text itself, used for its rectangle on the screen.
    /// </summary>
    private const string Words = "LevelUI/Top/QuestPlate/Quest";

    /// <summary>
    /// One portrait, one landscape and one taller portrait window: the tap area has to stay under
    /// the text in each shape.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(540, 1200)]
    public void A_quick_tap_on_the_quests_words_brings_the_hare_out_in_any_window(int width, int height)
    {
        // The host is built by hand instead of through Start, so that the window size is set
        // before the level loads.
        using var host = DoodleFix.GameSetup.CreateHeadlessHost();
        host.Backend.ScreenSize = new Vector2(width, height);
        Load(host, "level_37");
        Assert.False(Shown(host, "Hare"));

        // Off the middle of the line, where the word itself is drawn in English.
        var rect = host.World.Ui.GetScreenRect(host.Find(Words));
        // Takes a point 62% along the text and halfway down it: a rectangle at X 100 with width
        // 200 is pressed at X 224.
        host.PointerDownAtPixels(new Vector2(rect.X + (rect.Width * 0.62f), rect.Y + (rect.Height * 0.5f)));
        // A step after the press and another after the release let the level see them as separate
        // moments.
        host.Step();
        host.PointerUp();
        host.Step();

        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Hare"));
        Assert.True(Shown(host, "Snail/FaceHappy"));
    }

    [Theory]
    [InlineData("BushLeft")]
    [InlineData("BushMiddle")]
    [InlineData("BushRight")]
    public void Every_bush_only_rustles_and_puzzles_the_snail(string bush)
    {
        using var host = Start("level_37");

        host.Tap(At(host, bush));
        // The second tap comes while the bush may still be answering the first; it must neither
        // win nor leave the snail stuck.
        host.Tap(At(host, bush));
        host.StepSeconds(0.3f);

        Assert.Equal("Leaves", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Snail/FaceWorried"));
        Assert.True(Shown(host, "Snail/QuestionMark"));
        Assert.False(Shown(host, "Hare"));
        host.StepSeconds(1.2f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.Equal(0, SavedLevel(host));
    }

    [Fact]
    public void The_words_under_an_open_settings_panel_take_no_tap()
    {
        using var host = Start("level_37");
        Press(host, "LevelUI/Top/Settings");
        host.StepSeconds(0.5f);

        // This node wins when tapped in the replay test, so only the open panel can explain that
        // nothing happens here.
        host.Tap(At(host, "QuestWords"));
        host.StepSeconds(0.5f);

        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.False(Shown(host, "Hare"));
    }

    [Fact]
    public void A_replay_after_the_win_hides_the_hare_in_the_words_again()
    {
        using var host = Start("level_37");
        host.Tap(At(host, "QuestWords/Tip"));
        Assert.Equal("Win", Script(host).ActiveStateName);

        ReplayFromWinPanel(host);

        Assert.False(Shown(host, "Hare"));
        Assert.True(Shown(host, "Snail/FaceSad"));
        host.Tap(At(host, "QuestWords"));
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void A_press_on_the_words_dragged_down_into_the_meadow_and_let_go_there_is_no_tap()
    {
        using var host = Start("level_37");
        var words = At(host, "QuestWords");

        Drag(host, words, new Vector2(0f, -1.5f));
        // Only a win is ruled out; the test does not fix which state such a drag leads to.
        Assert.NotEqual("Win", Script(host).ActiveStateName);
        Assert.False(Shown(host, "Hare"));

        host.Tap(At(host, "QuestWords"));
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
