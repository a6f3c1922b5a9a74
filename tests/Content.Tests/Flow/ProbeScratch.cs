/*
 * Presses Replay in the middle of a reaction, a shown hint or a finished level, and checks that
 * the level comes back as it started. The level 2 and level 3 tests first make a wrong move and
 * assert the state by name, so the replay is known to interrupt it; then they let seconds pass, so
 * that anything still running from the old attempt would show. The other two follow the hint hand
 * and the hint buttons through a replay.
 */
using System.Numerics;
using DoodleFix.Hints;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

public sealed class ProbeScratch
{
    [Fact]
    public void P_level2_replay_mid_confused()
    {
        using var host = Start("level_2");
        Drag(host, new Vector2(0.35f, -3.6f), new Vector2(0.45f, -1.85f), 0.2f);
        Assert.Equal("Confused", Script(host).ActiveStateName);
        Press(host, "LevelUI/Top/Replay");
        host.Step(2);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Dog/FaceSad"));
        Assert.False(Shown(host, "Dog/QuestionMark"));
        host.StepSeconds(2f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        // This is the point the drag took the shoe from: the replay has to put it back, and 2
        // seconds later nothing may have moved it again.
        AssertNear(new Vector2(0.35f, -3.6f), At(host, "Shoe"));
        // Winning with another object shows that the level takes input again and does not merely
        // look reset.
        Drag(host, new Vector2(-1.35f, -3.35f), new Vector2(0.45f, -1.85f));
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void P_level3_replay_mid_float()
    {
        using var host = Start("level_3");
        Drag(host, new Vector2(1.9f, 0.9f), new Vector2(0.02f, -1.7f), 0.5f);
        Assert.Equal("FloatAway", Script(host).ActiveStateName);
        Press(host, "LevelUI/Top/Replay");
        host.StepSeconds(3f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        AssertNear(new Vector2(1.9f, 0.9f), At(host, "Balloon"));
        Assert.True(Shown(host, "Girl/FaceWaiting"));
        Assert.False(Shown(host, "Girl/FaceWorried"));
        Drag(host, new Vector2(-0.25f, -3.9f), new Vector2(0.02f, -1.5f));
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void P_level3_replay_mid_splash()
    {
        using var host = Start("level_3");
        Drag(host, new Vector2(1.75f, -1.05f), new Vector2(0.02f, -1.5f), 0.2f);
        Assert.Equal("Splash", Script(host).ActiveStateName);
        Press(host, "LevelUI/Top/Replay");
        host.StepSeconds(3f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        AssertNear(new Vector2(1.75f, -1.05f), At(host, "Banana"));
        // A position says nothing about visibility, so the banana's return and the end of the
        // splash are checked separately.
        Assert.True(Shown(host, "Banana"));
        Assert.False(Shown(host, "Splash"));
        Assert.True(Shown(host, "Girl/FaceWaiting"));
        Assert.False(Shown(host, "Girl/FaceWorried"));
    }

    [Theory]
    [InlineData("level_1")]
    [InlineData("level_2")]
    [InlineData("level_3")]
    [InlineData("level_4")]
    public void P_hint_then_replay_then_win_then_replay(string level)
    {
        using var host = Start(level);
        Press(host, "LevelUI/Hint/Paid");
        var hand = host.Get<HandPoint>("Hand");
        Assert.True(hand.IsHandActive);
        host.StepSeconds(1.3f);
        Press(host, "LevelUI/Top/Replay");
        host.Step(3);
        Assert.False(hand.IsHandActive);
        Assert.True(Shown(host, "LevelUI/Hint"));
        // In level_1 a free hand comes within 1.5 seconds of a first start. Three quiet seconds
        // show that the replay brings back neither that hand nor the paid one.
        host.StepSeconds(3f);
        Assert.False(hand.IsHandActive);
        Press(host, "LevelUI/Hint/Video");
        host.StepSeconds(8f);
        Assert.True(hand.IsHandActive, string.Join("\n", host.LogLines.TakeLast(20)));
        // A new player has 200 coins and the paid hint takes 100, so 100 left means the video hint
        // was not charged.
        Assert.Equal(100, DoodleFix.Economy.CurrencyManager.Instance.Coin);
    }

    [Fact]
    public void P_level4_next_reaches_level5_and_win_panel_replay_restores_hint_button()
    {
        using var host = Start("level_4");
        host.Tap(new Vector2(-1.5f, -0.1f));
        host.Step();
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.False(Shown(host, "LevelUI/Hint"));
        ReplayFromWinPanel(host);
        Assert.True(Shown(host, "LevelUI/Hint"));
        // Wins a second time in the same visit; the 2.5 seconds below give the win panel time to
        // come up before Next is pressed.
        host.Tap(new Vector2(-1.5f, -0.1f));
        host.Step();
        host.StepSeconds(2.5f);
        Press(host, "LevelUI/WinPanel/Panel/Next");
        host.Step(3);
        Assert.Equal("level_5", host.World.ActiveScene.Name);
    }
}
