/*
 * Tests how a level is timed, rated, saved, replayed and left, using the small two-level game from
 * FlowContent. A test starts a level on a headless host, calls the scene's GamePlayController as a
 * button would, and reads the effect from the prefs, the analytics events, the log and the active
 * scene. Scene changes are requested first and take effect on a later step, so a step stands
 * between a call and the check of the new scene.
 */
using DoodleFix;
using DoodleFix.Level;
using DoodleFix.Services;
using Engine.Hosting;
using Engine.Kits.Analytics;

namespace Game.Tests.Level;

public sealed class LevelFlowTests
{
    /// <summary>
    /// Runs one frame after loading, so that the level has started before a test touches it. A
    /// failed load stops the test with the host's own error text.
    /// </summary>
    private static HeadlessHost StartLevel(string scene = "level_1", float fixedDelta = 1f / 60f)
    {
        var host = FlowContent.CreateHost(fixedDelta: fixedDelta);
        Assert.True(host.LoadScene(scene), host.World.SceneLoadError);
        host.Step();
        return host;
    }

    private static GamePlayController Controller(HeadlessHost host) => host.Get<GamePlayController>("GamePlay");

    /// <summary>
    /// Times are rounded before they are compared, and a threshold itself still earns the better
    /// rating. So 40.5 becomes 40 and keeps three stars, 60.5 becomes 60 and keeps two, while 41.5
    /// becomes 42, misses the limit of 41 and gets one.
    /// </summary>
    [Theory]
    // Quarter-second frames keep the clock exact, so the halves are real halves.
    [InlineData(40f, 40f, 60f, 3)]
    [InlineData(41f, 40f, 60f, 2)]
    [InlineData(60f, 40f, 60f, 2)]
    [InlineData(61f, 40f, 60f, 1)]
    [InlineData(40.5f, 40f, 60f, 3)]
    [InlineData(41.5f, 40f, 41f, 1)]
    [InlineData(60.5f, 40f, 60f, 2)]
    public void Solve_time_is_rounded_half_to_even_and_rated_against_the_thresholds(float elapsed, float three, float two, int stars)
    {
        using var host = StartLevel(fixedDelta: 0.25f);
        var timer = host.Get<ScoreTimeManager>("ScoreTime");
        timer.threeStarLessTime = three;
        timer.twoStarLessTime = two;

        // Four frames make a second, so 40.5 s is 162 steps. The frame already run by StartLevel
        // must not count: 40.75 would round to 41 and lose a star.
        host.Step((int)(elapsed / 0.25f));
        Controller(host).RateScore();

        Assert.Equal(stars, timer.StarRate);
        Assert.Equal(stars, SaveLoadManager.Instance.GetStarOnLevel(1));
    }

    /// <summary>
    /// A slow run of 100 s leaves three stored stars alone, a quick one of 5 s lifts one star to
    /// three, and 50 s does not better a stored two.
    /// </summary>
    [Theory]
    [InlineData(3, 100, 3)]
    [InlineData(1, 5, 3)]
    [InlineData(2, 50, 2)]
    public void Stored_stars_are_raised_and_never_lowered(int stored, int seconds, int expected)
    {
        using var host = FlowContent.CreateHost();
        // Stars are stored as JSON text keyed by level number, and are written here before the
        // level loads so that it meets them as an earlier save.
        host.World.Prefs.SetString(GlobalKey.STARS_LEVELS, "{\"1\":" + stored + "}");
        host.LoadScene("level_1");
        host.Step();

        host.StepSeconds(seconds);
        Controller(host).RateScore();

        Assert.Equal(expected, SaveLoadManager.Instance.GetStarOnLevel(1));
    }

    /// <summary>
    /// With 5 stored as the furthest level, passing 6 raises it and counts as a first pass. Levels
    /// 3 and 5 count as replays, since an equal number is not above the stored one.
    /// </summary>
    [Theory]
    [InlineData(6, 6, "Level_Passed_6", "<color=#00FF00FF>SaveLevelPassed 6</color>")]
    [InlineData(3, 5, "Level_Replay_3", "<color=#00FFFFFF>SaveLevelPassed 3 replay</color>")]
    [InlineData(5, 5, "Level_Replay_5", "<color=#00FFFFFF>SaveLevelPassed 5 replay</color>")]
    public void Passing_a_level_raises_the_furthest_level_only_above_it(int level, int stored, string analyticsEvent, string logLine)
    {
        using var host = StartLevel();
        // Set after the level has started, so the pass has to compare with the value stored at
        // that moment.
        host.World.Prefs.SetInt(GlobalKey.KEY_SAVE_LEVEL, 5);
        var controller = Controller(host);
        controller.currentLevel = level;

        controller.SaveLevelPassed();

        Assert.Equal(stored, host.World.Prefs.GetInt(GlobalKey.KEY_SAVE_LEVEL));
        var logged = Assert.Single(host.World.Services.Get<AnalyticsService>().Events);
        Assert.Equal(analyticsEvent, logged.Name);
        Assert.Empty(logged.Parameters);
        Assert.Contains(logLine, host.LogLines);
    }

    [Fact]
    public void The_level_script_of_a_level_scene_resets_the_level_and_records_the_win()
    {
        using var host = StartLevel();
        var controller = Controller(host);

        Assert.Equal(1, controller.currentLevel);
        Assert.Contains("Level 1 started", host.LogLines);

        // The win goes through the level script and not through the controller, which shows that
        // the scene's script is wired to record the pass.
        host.Get<Engine.Kits.LevelScript.LevelScript>("GamePlay").SendEvent(GlobalEventName.EVENT_WIN);

        Assert.Equal(1, host.World.Prefs.GetInt(GlobalKey.KEY_SAVE_LEVEL));
        Assert.Equal("Level_Passed_1", Assert.Single(host.World.Services.Get<AnalyticsService>().Events).Name);
    }

    [Fact]
    public void Next_level_goes_on_in_catalogue_order_and_back_to_the_menu()
    {
        using var host = StartLevel();

        Controller(host).NextLevel();
        host.Step();
        Assert.Equal("level_2", host.World.ActiveScene.Name);
        Assert.Equal(2, Controller(host).currentLevel);

        Controller(host).GoToMainMenu();
        host.Step();
        Assert.Equal("Main", host.World.ActiveScene.Name);
        Assert.Contains("GoToMainMenu", host.LogLines);
    }

    [Fact]
    public void Next_level_after_the_last_wraps_to_the_first_at_once_without_an_invitation_or_a_warning()
    {
        // The second level is the last in this catalogue, and the scene has no invitation panel to
        // wait for, so the wrap needs just one step.
        using var host = StartLevel("level_2");

        Controller(host).NextLevel();
        host.Step();

        // The end of the catalogue is the normal way round, nothing to warn about.
        Assert.DoesNotContain(host.LogLines, line => line.Contains("WARNING", StringComparison.Ordinal));
        Assert.Contains("NextLevel level_1", host.LogLines);
        Assert.Equal("level_1", host.World.ActiveScene.Name);
    }

    [Fact]
    public void Next_level_after_the_last_waits_for_the_invitation_to_close()
    {
        using var host = StartLevel("level_2");
        var invitation = host.World.CreateObject("Invite").AddComponent<InvitationProbe>();

        Controller(host).NextLevel();
        // Three frames give a wrongly requested load time to happen; the level must stay until the
        // panel's callback runs.
        host.Step(3);
        Assert.Equal("level_2", host.World.ActiveScene.Name);

        Assert.NotNull(invitation.pending);
        // Calling the stored action plays the part of the player closing the panel; the next step
        // then loads the first level.
        invitation.pending();
        host.Step();
        Assert.Equal("level_1", host.World.ActiveScene.Name);
    }

    [Fact]
    public void Next_level_waits_for_a_running_advert_and_continues_once()
    {
        using var host = StartLevel();
        var controller = Controller(host);
        // With no level change waiting, closing an advert must not request a scene.
        controller.ContinueNextLevelAfterCloseAds();
        Assert.Null(host.World.PendingScene);

        NNetworkAds.Instance.isInterShow = true;
        controller.NextLevel();
        host.Step(3);
        Assert.Equal("level_1", host.World.ActiveScene.Name);
        Assert.Contains("<color=#FF00FFFF>NextLevel - inter show</color>", host.LogLines);

        // The advert flag is cleared before continuing, as the log line below prints its value.
        NNetworkAds.Instance.isInterShow = false;
        controller.ContinueNextLevelAfterCloseAds();
        Assert.Contains("<color=#FF00FFFF>ContinueNextLevelAfterCloseAds - inter - False</color>", host.LogLines);
        Assert.Equal("level_2", host.World.PendingScene);

        // A repeated call must do nothing. Had it advanced again, the game would have wrapped from
        // level_2 to level_1.
        controller.ContinueNextLevelAfterCloseAds();
        host.Step();
        Assert.Equal("level_2", host.World.ActiveScene.Name);
        Assert.Null(host.World.PendingScene);
    }

    [Fact]
    public void Replay_sends_the_replay_event_about_100_ms_later()
    {
        using var host = StartLevel();
        static int Starts(HeadlessHost h) => h.CountLogged("Level 1 started");
        Assert.Equal(1, Starts(host));

        Controller(host).Replay();
        // At 60 frames a second three steps are 50 ms, before the event is due; five more bring it
        // to about 133 ms, past the 100 ms delay.
        host.Step(3);
        Assert.Equal(1, Starts(host));

        host.Step(5);
        Assert.Equal(2, Starts(host));
        Assert.Equal("Play", host.Get<Engine.Kits.LevelScript.LevelScript>("GamePlay").ActiveStateName);
    }
}
