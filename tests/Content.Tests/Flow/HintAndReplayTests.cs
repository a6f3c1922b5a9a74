using System.Numerics;
using DoodleFix.Economy;
using DoodleFix.Hints;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>The in-level buttons a player reaches for between the first look and the win, on each of the first levels.</summary>
public sealed class HintAndReplayTests
{
    [Theory]
    [InlineData("level_1")]
    [InlineData("level_2")]
    [InlineData("level_3")]
    [InlineData("level_4")]
    public void A_bought_hint_ends_with_replay_and_a_watched_video_gives_one_for_free(string level)
    {
        using var host = Start(level);
        var hand = host.Get<HandPoint>("Hand");

        Press(host, "LevelUI/Hint/Paid");
        Assert.True(hand.IsHandActive);
        Assert.False(Shown(host, "LevelUI/Hint"));
        Assert.Equal(100, CurrencyManager.Instance.Coin);

        // Replay mid-hint: the hand goes, the hint buttons come back, and the hint stays shut.
        host.StepSeconds(1.3f);
        Press(host, "LevelUI/Top/Replay");
        host.StepSeconds(0.2f);
        Assert.False(hand.IsHandActive);
        Assert.True(Shown(host, "LevelUI/Hint"));
        host.StepSeconds(3f);
        Assert.False(hand.IsHandActive);

        // The video plays over the level and its reward is the hint; the coins stay as they were.
        Press(host, "LevelUI/Hint/Video");
        host.StepSeconds(8f);
        Assert.True(hand.IsHandActive);
        Assert.False(Shown(host, "LevelUI/Hint"));
        Assert.Equal(100, CurrencyManager.Instance.Coin);
    }

    [Fact]
    public void After_a_replayed_win_the_hint_buttons_are_back_and_next_leads_past_the_first_four()
    {
        using var host = Start("level_4");
        var tallBush = new Vector2(-1.5f, -0.1f);
        host.Tap(tallBush);
        host.Step();
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.False(Shown(host, "LevelUI/Hint"));

        ReplayFromWinPanel(host);
        Assert.True(Shown(host, "LevelUI/Hint"));

        host.Tap(tallBush);
        host.StepSeconds(2.5f);
        Press(host, "LevelUI/WinPanel/Panel/Next");
        host.Step(3);
        Assert.Equal("level_5", host.World.ActiveScene.Name);
    }
}
