using System.Numerics;
using Content.Tests.Keyboard;
using DoodleFix;
using DoodleFix.Automation;
using DoodleFix.Services;
using Engine.Hosting;
using Engine.Platform;
using Engine.Raylib.Drawing;
using Engine.UI;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>The rating prompt counts won levels as its occasions: starting or replaying a level counts nothing.</summary>
public sealed class RatingOccasionTests
{
    private const string Card = "LevelUI/RatingPanel/Panel/Card";

    private static HeadlessHost Host(string? dataDirectory = null)
    {
        var content = GameSetup.FindContentRoot();
        return new HeadlessHost(content, dataDirectory, [GameAssembly.Assembly], rasterizer: new SkiaImageRasterizer(content), fixedDelta: 1f / 60f);
    }

    /// <summary>The prompt made due, so it opens at the next win.</summary>
    private static void MakeDue(HeadlessHost host)
    {
        host.World.Prefs.SetInt(NReview.KEY_COUNTER_SHOW, 10);
        host.World.Prefs.SetInt(NReview.KEY_TIMER_SHOW + "_lowBits", 1);
        host.World.Prefs.SetInt(NReview.KEY_TIMER_SHOW + "_highBits", 0);
    }

    private static int? Counter(HeadlessHost host) =>
        host.World.Prefs.HasKey(NReview.KEY_COUNTER_SHOW) ? host.World.Prefs.GetInt(NReview.KEY_COUNTER_SHOW) : null;

    private static void Win(HeadlessHost host, string level)
    {
        Assert.True(AutoSolveRun.Solve(host, level).Won);
        host.StepSeconds(3f);
        Assert.True(Shown(host, "LevelUI/WinPanel/Panel"), $"{level}: no win panel");
    }

    private const string WinTitle = "LevelUI/WinPanel/Panel/Ribbon/Title";

    /// <summary>How strongly an object is drawn: 0 when switched off, else its canvas groups' alphas multiplied.</summary>
    private static float Seen(HeadlessHost host, string path)
    {
        var obj = host.Find(path);
        if (!obj.ActiveInHierarchy)
        {
            return 0f;
        }

        var alpha = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                alpha *= group.alpha;
            }
        }

        return alpha;
    }

    /// <summary>
    /// What the player sees this frame: the win title is never cut by the prompt's card or the last
    /// card (it shows whole beside it or not at all), and the prompt is not seen before the win's
    /// stars have landed.
    /// </summary>
    private static void AssertTitleReadsWhole(HeadlessHost host, string when, string over = Card)
    {
        if (Seen(host, over) <= 0f)
        {
            return;
        }

        var ui = host.World.Ui;
        var title = ui.GetScreenRect(host.Find(WinTitle));
        var card = ui.GetScreenRect(host.Find(over));
        var crosses = title.X < card.Right && card.X < title.Right && title.Y < card.Bottom && card.Y < title.Bottom;
        Assert.False(Seen(host, WinTitle) > 0f && crosses, $"{when}: {over} cuts across the win title (title {title}, card {card})");
        // The last card comes when the player presses Next, stars landed or not.
        Assert.True(over != Card || host.World.FindObjectsOfType<DoodleFix.UI.StarStamp>().All(s => s.Landed), $"{when}: the prompt shows before the win's stars have landed");
    }

    /// <summary>Steps up to a few seconds until the prompt is drawn fully, checking every frame on the way.</summary>
    private static void WaitForPrompt(HeadlessHost host)
    {
        for (var frame = 0; frame < 300 && Seen(host, Card) < 1f; frame++)
        {
            AssertTitleReadsWhole(host, $"frame {frame} of the wait");
            host.Step();
        }

        Assert.Equal(1f, Seen(host, Card));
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
        MakeDue(host);
        Load(host, "level_1");
        host.Step(5);
        Assert.False(Shown(host, "LevelUI/RatingPanel/Panel"), "the prompt opened at a level start");

        Win(host, "level_1");
        Assert.True(Shown(host, "LevelUI/RatingPanel/Panel"), "the prompt did not open at the win");
        WaitForPrompt(host);

        // Its close button takes the press over the win panel, and the win panel goes on.
        Press(host, "LevelUI/RatingPanel/Panel/Card/Close");
        host.Step(2);
        Assert.False(Shown(host, "LevelUI/RatingPanel/Panel"));
        Press(host, "LevelUI/WinPanel/Panel/Next");
        host.StepSeconds(1f);
        Assert.Equal("level_2", host.World.ActiveScene.Name);
    }

    public static TheoryData<string, int, int> WindowsAndLevels => new()
    {
        { "level_35", 540, 960 },
        { "level_35", 540, 1200 },
        { "level_35", 1200, 960 },
        { "level_2", 540, 960 },
    };

    [Theory]
    [MemberData(nameof(WindowsAndLevels))]
    public void The_win_title_is_read_whole_before_the_prompt_and_never_cut_by_its_card(string level, int width, int height)
    {
        using var host = Host();
        host.Backend.ScreenSize = new Vector2(width, height);
        MakeDue(host);
        Assert.True(AutoSolveRun.Solve(host, level).Won);

        // From the win until the prompt has come in: the win panel first shows whole with its stars.
        var titleWhole = false;
        for (var frame = 0; frame < 600 && Seen(host, Card) < 1f; frame++)
        {
            AssertTitleReadsWhole(host, $"{level} {width}x{height} frame {frame}");
            titleWhole |= Seen(host, WinTitle) >= 1f && Seen(host, Card) <= 0f;
            host.Step();
        }

        Assert.True(titleWhole, "the win title was never seen whole before the prompt");
        Assert.Equal(1f, Seen(host, Card));
        Assert.Equal(0f, Seen(host, WinTitle));

        // Closed, the prompt gives the win panel back whole, and its buttons take presses.
        Press(host, $"{Card}/Close");
        for (var frame = 0; frame < 60; frame++)
        {
            AssertTitleReadsWhole(host, $"{level} {width}x{height} closing frame {frame}");
            host.Step();
        }

        Assert.Equal(1f, Seen(host, WinTitle));
        Press(host, "LevelUI/WinPanel/Panel/Next");
        host.StepSeconds(1f);
        Assert.NotEqual(level, host.World.ActiveScene.Name);
    }

    private const string LastCard = "LevelUI/SisterGame/Content";

    public static TheoryData<int, int, bool> LastCardWindows => new()
    {
        { 540, 960, false },
        { 540, 1200, false },
        { 1200, 960, false },
        { 540, 960, true },
    };

    /// <summary>
    /// After the last level, Next opens the last card at once (and only then): the win card steps
    /// aside for it rather than showing half its title above it, and its close goes on to level 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(LastCardWindows))]
    public void The_last_card_opens_on_next_after_the_last_level_without_cutting_the_win_title(int width, int height, bool quickNext)
    {
        using var host = Host();
        host.Backend.ScreenSize = new Vector2(width, height);
        Assert.True(AutoSolveRun.Solve(host, "level_40").Won);
        for (var frame = 0; frame < 600 && !(Shown(host, "LevelUI/WinPanel/Panel/Next") && (quickNext || host.World.FindObjectsOfType<DoodleFix.UI.StarStamp>().All(s => s.Landed))); frame++)
        {
            Assert.False(Shown(host, LastCard), "the last card opened before Next");
            host.Step();
        }

        host.Step(quickNext ? 1 : 30);
        Assert.False(Shown(host, LastCard), "the last card opened before Next");
        Press(host, "LevelUI/WinPanel/Panel/Next");
        Assert.True(Shown(host, LastCard), "Next after the last level did not open the last card");
        var frames = 0;
        for (; frames < 120 && Seen(host, LastCard) < 1f; frames++)
        {
            AssertTitleReadsWhole(host, $"{width}x{height} frame {frames}", LastCard);
            host.Step();
        }

        Assert.Equal(1f, Seen(host, LastCard));
        Assert.Equal(0f, Seen(host, WinTitle));
        Assert.True(frames < 60, $"the last card took {frames} frames to show");

        Press(host, $"{LastCard}/Close");
        host.StepSeconds(1f);
        Assert.Equal("level_1", host.World.ActiveScene.Name);
    }

    /// <summary>Where on the submit button the finger lands, and how: centre, near an edge, a double tap.</summary>
    public static TheoryData<int, string, bool> LowRatings => new()
    {
        { 1, "centre", false },
        { 2, "centre", false },
        { 3, "centre", false },
        { 2, "left edge", false },
        { 2, "bottom right corner", false },
        { 3, "double tap", false },
        { 2, "centre", true },
    };

    [Theory]
    [MemberData(nameof(LowRatings))]
    public void After_one_to_three_stars_a_tap_on_submit_closes_the_panel_and_stores_the_rating(int stars, string where, bool testFlag)
    {
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-rate-" + Guid.NewGuid().ToString("N"));
        using var host = Host(data).CleanUp(data);
        var opened = new OpenedAddresses();
        host.World.Services.Get<PlatformServices>().Launcher = opened;
        MakeDue(host);
        Win(host, "level_1");
        Assert.True(Shown(host, "LevelUI/RatingPanel/Panel"), "the prompt did not open at the win");
        WaitForPrompt(host);
        host.Get<NReview>("LevelUI/RatingPanel").isTest = testFlag;

        Press(host, $"{Card}/Stars/Star{stars}");
        host.Step(2);
        Assert.True(Shown(host, $"{Card}/Comment"), "no comment line after a low rating");
        Assert.True(Shown(host, "LevelUI/RatingPanel/Panel"));

        var button = host.World.Ui.GetScreenRect(host.Find($"{Card}/Submit"));
        var centre = new Vector2(button.X + (button.Width / 2), button.Y + (button.Height / 2));
        switch (where)
        {
            case "left edge":
                TapAt(host, new Vector2(button.X + 4, centre.Y));
                break;
            case "bottom right corner":
                TapAt(host, new Vector2(button.Right - 6, button.Bottom - 6));
                break;
            case "double tap":
                TapAt(host, centre);
                TapAt(host, centre);
                break;
            default:
                TapAt(host, centre);
                break;
        }

        host.Step(2);
        Assert.False(Shown(host, "LevelUI/RatingPanel/Panel"), $"submit at the {where} left the panel open");
        Assert.Empty(opened.Started);
        var stored = File.ReadAllText(Path.Combine(data, "prefs.json"));
        Assert.Equal(!testFlag, stored.Contains("\"isReview\":1", StringComparison.Ordinal));

        // The win panel under it stays (a double tap's second tap does not reach its Next, which
        // lies under Submit) and, a moment later, takes presses as before.
        Assert.True(Shown(host, "LevelUI/WinPanel/Panel"));
        Assert.Equal("level_1", host.World.ActiveScene.Name);
        host.StepSeconds(0.5f);
        Press(host, "LevelUI/WinPanel/Panel/Next");
        host.StepSeconds(1f);
        Assert.Equal("level_2", host.World.ActiveScene.Name);
    }
}
