/*
 * Plays level_15 with simulated drags and checks the level script's active state, what is shown
 * and what is saved. The order of drops decides the outcome: the logs turn Bare into Stacked and
 * the match then gives Win, while the match on a bare pit only gives Fizzle. The reaction tests
 * look twice, once after a short settle while the scene is running and again after a longer step
 * when it should be Bare. Where a test plays on to a win or a second reaction afterwards, it shows
 * that the earlier move left the puzzle's logic reset and not just its pictures.
 */
using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Light the campfire": the logs go into the pit before the match; the bucket only makes things wet.</summary>
public sealed class Level15Tests
{
    /// <summary>
    /// The home positions serve both as the point where a drag picks an object up and as the place
    /// it must return to, so they have to agree with the level's layout.
    /// </summary>
    private static readonly Vector2 LogsHome = new(-0.55f, -3.05f);
    private static readonly Vector2 MatchHome = new(0.75f, -3.2f);
    private static readonly Vector2 BucketHome = new(-1.9f, -2.45f);
    private static readonly Vector2 Pit = new(1.0f, -0.8f);

    /// <summary>
    /// Attribute arguments must be constants, so the rows repeat MatchHome and BucketHome as plain
    /// floats. If an object moves in the level, change both places.
    /// </summary>
    [Theory]
    [InlineData("Match", 0.75f, -3.2f, "Fizzle", "Smoke")]
    [InlineData("Bucket", -1.9f, -2.45f, "Splash", "Splash")]
    public void A_wrong_first_move_plays_its_own_scene_then_the_pit_is_bare_again(string item, float homeX, float homeY, string state, string effect)
    {
        using var host = Start("level_15");
        var home = new Vector2(homeX, homeY);

        // Settling for 0.4 seconds leaves the scene still running, so its state, effect and
        // worried face can be seen. The one-second step further down carries it past its end.
        Drag(host, home, Pit, settleSeconds: 0.4f);

        Assert.Equal(state, Script(host).ActiveStateName);
        Assert.True(Shown(host, effect));
        Assert.True(Shown(host, "Girl/FaceWorried"));
        Assert.False(Shown(host, "Girl/FaceWaiting"));
        Assert.False(Shown(host, "Fire"));
        if (item == "Match")
        {
            // It burns out on the bare stones.
            Assert.False(Shown(host, "Match"));
            Assert.Contains("Nothing to burn yet", host.LogLines);
        }

        host.StepSeconds(1f);
        Assert.Equal("Bare", Script(host).ActiveStateName);
        Assert.True(Shown(host, item));
        AssertNear(home, At(host, item));
        Assert.False(Shown(host, effect));
        Assert.True(Shown(host, "Girl/FaceWaiting"));
        // A wrong item in the pit must neither pass the drop check nor store progress.
        Assert.False(host.Get<DropZoneOptionCheck>("Pit").IsPassed);
        Assert.Equal(0, SavedLevel(host));

        // Winning from here shows that the wrong move left nothing blocked: the pit still takes
        // the logs and then the match.
        Drag(host, LogsHome, Pit);
        Drag(host, MatchHome, Pit);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void Logs_then_the_match_light_the_fire_and_the_win_is_stored()
    {
        // The GUID gives the run an empty folder of its own, so progress from an earlier run
        // cannot satisfy the save checks.
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-level15-" + Guid.NewGuid().ToString("N"));
        // A using block rather than a using declaration: the host has to be disposed before its
        // data folder is deleted at the end.
        using (var host = Start("level_15", data))
        {
            // The drop lands at (0.7, -0.6), off the pit's centre, so the pit has to accept an
            // area and not one exact point.
            Drag(host, LogsHome, Pit + new Vector2(-0.3f, 0.2f));
            Assert.Equal("Stacked", Script(host).ActiveStateName);
            Assert.False(Shown(host, "Logs"));
            Assert.True(Shown(host, "PitLogs"));
            // Stacked is only half the solution; the check must stay unpassed until the match goes
            // in.
            Assert.False(host.Get<DropZoneOptionCheck>("Pit").IsPassed);

            Drag(host, MatchHome, Pit);
            Assert.Equal("Win", Script(host).ActiveStateName);
            Assert.True(Shown(host, "Fire"));
            Assert.False(Shown(host, "Match"));
            Assert.True(Shown(host, "Girl/FaceHappy"));
            Assert.False(Shown(host, "Girl/FaceWorried"));
            Assert.Equal(15, SavedLevel(host));
            // The whole text is compared, so level 15 must be the only entry. That holds because
            // the data folder started empty.
            Assert.Equal("{\"15\":3}", StarsText(host));

            // Restarting and loading again separates the two kinds of state: level and stars must
            // come back, while the logs, pit and fire must be as at the start.
            host.Restart();
            Load(host, "level_15");
            Assert.Equal(15, SavedLevel(host));
            Assert.Equal(3, SaveLoadManager.Instance.GetStarOnLevel(15));
            Assert.Equal("Bare", Script(host).ActiveStateName);
            Assert.False(Shown(host, "Fire"));
            Assert.False(Shown(host, "PitLogs"));
            AssertNear(LogsHome, At(host, "Logs"));
        }

        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void Water_on_the_stacked_logs_soaks_them_and_sends_them_back_so_the_match_fizzles_again()
    {
        using var host = Start("level_15");
        Drag(host, LogsHome, Pit);
        Assert.Equal("Stacked", Script(host).ActiveStateName);

        // At 0.3 seconds the splash is still showing but the logs are already home. The bucket's
        // own return is checked only after the next second.
        Drag(host, BucketHome, Pit, settleSeconds: 0.3f);
        Assert.Equal("Douse", Script(host).ActiveStateName);
        Assert.Contains("The logs are soaked", host.LogLines);
        Assert.True(Shown(host, "Splash"));
        Assert.False(Shown(host, "PitLogs"));
        Assert.True(Shown(host, "Logs"));
        AssertNear(LogsHome, At(host, "Logs"));
        Assert.True(Shown(host, "Girl/FaceWorried"));

        host.StepSeconds(1f);
        Assert.Equal("Bare", Script(host).ActiveStateName);
        AssertNear(BucketHome, At(host, "Bucket"));

        // Nothing to burn in the pit any more.
        Drag(host, MatchHome, Pit);
        // The same drop wins from Stacked, so a Fizzle shows that the soaking really emptied the
        // pit and did not merely hide PitLogs.
        Assert.Equal("Fizzle", Script(host).ActiveStateName);
        Assert.False(Shown(host, "Fire"));

        // The test does not wait for the fizzle to end. Stacked must cut it short, bringing the
        // match back and clearing the smoke, or the next drag would have no match to pick up.
        Drag(host, LogsHome, Pit);
        Assert.Equal("Stacked", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Match"));
        Assert.False(Shown(host, "Smoke"));
        Drag(host, MatchHome, Pit);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void An_object_let_go_beside_the_pit_glides_home_with_the_wrong_move_answer_and_the_camp_is_as_it_was()
    {
        using var host = Start("level_15");
        // Two separate WrongMove counters exist in the level. A drop beside the pit must raise
        // Missed and leave Miss at zero.
        var missed = host.Get<WrongMove>("Missed");

        Drag(host, LogsHome, new Vector2(-1.4f, 1.8f), settleSeconds: 0.2f);
        Assert.Equal(1, missed.Count);
        Assert.True(Shown(host, "MissSign"));
        Assert.Equal(0, host.Get<WrongMove>("Miss").Count);

        host.StepSeconds(1f);
        AssertNear(LogsHome, At(host, "Logs"));
        Assert.False(Shown(host, "MissSign"));
        Assert.Equal("Bare", Script(host).ActiveStateName);
        Assert.False(Shown(host, "PitLogs"));
        Assert.True(Shown(host, "Girl/FaceWaiting"));

        // A drop in the pit is the pit's to answer: the logs go in without a miss.
        Drag(host, LogsHome, Pit);
        Assert.Equal("Stacked", Script(host).ActiveStateName);
        Assert.Equal(1, missed.Count);
    }

    [Theory]
    [MemberData(nameof(SlipPlay.DropSlips), MemberType = typeof(SlipPlay))]
    public void A_slip_beside_the_pit_is_answered_and_the_fire_is_still_lit_by_the_hints(string slip)
    {
        using var host = Start("level_15");

        // The result says whether the slip counted as a try, and it sets the expectation: one miss
        // with the sign shown when true, no miss and no sign when false.
        var tried = SlipPlay.PlayDrop(host, slip, MatchHome, new Vector2(-1.4f, 1.8f), () => Drag(host, LogsHome, Pit, settleSeconds: 0f));

        Assert.Equal(tried ? 1 : 0, host.Get<WrongMove>("Missed").Count);
        Assert.Equal(tried, Shown(host, "MissSign"));
        // Only the AfterARightMove case has the logs in the pit by now; a slip with the match must
        // not take them out again.
        Assert.Equal(slip == SlipPlay.AfterARightMove ? "Stacked" : "Bare", Script(host).ActiveStateName);
        host.StepSeconds(1f);
        AssertNear(MatchHome, At(host, "Match"));
        Assert.False(Shown(host, "Fire"));
        SlipPlay.WinByHints(host);
    }

    [Theory]
    [InlineData(false)] // during the fizzle
    [InlineData(true)] // with the logs stacked
    public void Replay_puts_the_camp_back_as_it_was(bool stackFirst)
    {
        using var host = Start("level_15");
        if (stackFirst)
        {
            Drag(host, LogsHome, Pit);
            Assert.Equal("Stacked", Script(host).ActiveStateName);
        }
        else
        {
            Drag(host, MatchHome, Pit, settleSeconds: 0.2f);
            Assert.Equal("Fizzle", Script(host).ActiveStateName);
        }

        Press(host, "LevelUI/Top/Replay");
        host.StepSeconds(2f);

        Assert.Equal("Bare", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Logs"));
        Assert.True(Shown(host, "Match"));
        AssertNear(LogsHome, At(host, "Logs"));
        AssertNear(MatchHome, At(host, "Match"));
        Assert.False(Shown(host, "PitLogs"));
        Assert.False(Shown(host, "Smoke"));
        Assert.True(Shown(host, "Girl/FaceWaiting"));

        // A fizzle here shows that the pit is empty for the script too: had the replay kept the
        // stacked logs, this drop would win.
        Drag(host, MatchHome, Pit);
        Assert.Equal("Fizzle", Script(host).ActiveStateName);
    }
}
