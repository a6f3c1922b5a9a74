using DoodleFix;
using DoodleFix.Automation;
using DoodleFix.Services;
using Engine.Hosting;
using Engine.Raylib.Drawing;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>The rating prompt counts won levels as its occasions: starting or replaying a level counts nothing.</summary>
public sealed class RatingOccasionTests
{
    private static HeadlessHost Host()
    {
        var content = GameSetup.FindContentRoot();
        return new HeadlessHost(content, componentAssemblies: [GameAssembly.Assembly], rasterizer: new SkiaImageRasterizer(content), fixedDelta: 1f / 60f);
    }

    private static int? Counter(HeadlessHost host) =>
        host.World.Prefs.HasKey(NReview.KEY_COUNTER_SHOW) ? host.World.Prefs.GetInt(NReview.KEY_COUNTER_SHOW) : null;

    private static void Win(HeadlessHost host, string level)
    {
        Assert.True(AutoSolveRun.Solve(host, level).Won);
        host.StepSeconds(3f);
        Assert.True(Shown(host, "LevelUI/WinPanel/Panel"), $"{level}: no win panel");
    }

    [Fact]
    public void Level_starts_and_replays_count_nothing_and_each_won_level_counts_once()
    {
        using var host = Host();
        Load(host, "level_1");
        Press(host, "LevelUI/Top/Replay");
        host.StepSeconds(1f);
        Load(host, "level_2");
        Assert.Null(Counter(host));
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("ShowRateUs", StringComparison.Ordinal));

        Win(host, "level_1");
        Assert.Equal(2, Counter(host));

        // A replay from the win panel starts the level again: no occasion; winning it again in the
        // same visit is not a new one either.
        ReplayFromWinPanel(host);
        Assert.Equal(2, Counter(host));
        Assert.False(Shown(host, "LevelUI/RatingPanel"));

        Win(host, "level_2");
        Assert.Equal(3, Counter(host));
    }

    [Fact]
    public void When_its_time_has_come_the_prompt_opens_over_the_win_panel_and_closes_back_to_it()
    {
        using var host = Host();
        host.World.Prefs.SetInt(NReview.KEY_COUNTER_SHOW, 10);
        host.World.Prefs.SetInt(NReview.KEY_TIMER_SHOW + "_lowBits", 1);
        host.World.Prefs.SetInt(NReview.KEY_TIMER_SHOW + "_highBits", 0);
        Load(host, "level_1");
        host.Step(5);
        Assert.False(Shown(host, "LevelUI/RatingPanel/Panel"), "the prompt opened at a level start");

        Win(host, "level_1");
        Assert.True(Shown(host, "LevelUI/RatingPanel/Panel"), "the prompt did not open at the win");

        // Its close button takes the press over the win panel, and the win panel goes on.
        Press(host, "LevelUI/RatingPanel/Panel/Card/Close");
        host.Step(2);
        Assert.False(Shown(host, "LevelUI/RatingPanel/Panel"));
        Press(host, "LevelUI/WinPanel/Panel/Next");
        host.StepSeconds(1f);
        Assert.Equal("level_2", host.World.ActiveScene.Name);
    }
}
