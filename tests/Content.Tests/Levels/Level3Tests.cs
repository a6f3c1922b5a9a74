/*
 * Checks level_3, where the plank, banana or balloon can be dropped into one gap and only the
 * plank wins. Each test drags an object from its home position and then reads the script state,
 * the shown nodes and the Gap check, which keeps the option it last latched. Wrong objects play a
 * scene of their own and return home, and a drop beside the gap is counted by Missed instead. The
 * settle time given to Drag matters, since it decides how far a scene has run when the asserts
 * look at it.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Help her cross the river": one gap, three candidates, each with its own reaction.</summary>
public sealed class Level3Tests
{
    /// <summary>
    /// Drags start at these home positions, and the same values are used to check that an object
    /// has come back.
    /// </summary>
    private static readonly Vector2 PlankHome = new(-0.25f, -3.9f);
    private static readonly Vector2 BalloonHome = new(1.9f, 0.9f);
    private static readonly Vector2 Gap = new(0.02f, -1.5f);
    /// <summary>
    /// The balloon is let go 0.2 lower than the other objects; the height is also the mark its rise
    /// is measured from.
    /// </summary>
    private static readonly Vector2 BalloonInGap = new(0.02f, -1.7f);

    [Theory]
    [InlineData("Banana", 1.75f, -1.05f, "Splash")]
    [InlineData("Balloon", 1.9f, 0.9f, "FloatAway")]
    public void A_wrong_object_in_the_gap_plays_its_own_scene_then_the_player_tries_again(string item, float homeX, float homeY, string reaction)
    {
        using var host = Start("level_3");
        var home = new Vector2(homeX, homeY);
        var drop = item == "Balloon" ? BalloonInGap : Gap;

        // The short settle time stops the clock while the wrong scene is still playing, so its
        // state and worried face can be seen.
        Drag(host, home, drop, settleSeconds: 0.2f);

        Assert.Equal(reaction, Script(host).ActiveStateName);
        Assert.True(Shown(host, "Girl/FaceWorried"));
        Assert.False(Shown(host, "Girl/FaceWaiting"));
        if (item == "Banana")
        {
            // It drops into the water with a splash and is gone.
            Assert.True(Shown(host, "Splash"));
            Assert.True(At(host, "Banana").Y < drop.Y);
            host.StepSeconds(0.4f);
            Assert.False(Shown(host, "Banana"));
        }
        else
        {
            // It rises out of the gap and off the top of the screen.
            Assert.True(At(host, "Balloon").Y > drop.Y);
            host.StepSeconds(1.5f);
            // Above y 5 the balloon counts as having left the screen.
            Assert.True(At(host, "Balloon").Y > 5f);
        }

        host.StepSeconds(1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, item));
        AssertNear(home, At(host, item));
        Assert.True(Shown(host, "Girl/FaceWaiting"));
        Assert.False(Shown(host, "Splash"));
        // The wrong object latched the gap, yet the check must not stay passed, or the level would
        // count as solved.
        Assert.False(host.Get<DropZoneOptionCheck>("Gap").IsPassed);
        Assert.Equal(0, SavedLevel(host));

        Drag(host, PlankHome, Gap);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void The_plank_bridges_the_gap_she_steps_onto_it_and_the_win_is_stored()
    {
        // A folder with a unique name keeps this run's saved progress apart from other runs, yet
        // lets it outlive the restart below.
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-level3-" + Guid.NewGuid().ToString("N"));
        // The block ends the host before the folder is deleted, so the files are no longer in its
        // use by then.
        using (var host = Start("level_3", data))
        {
            // Let go 0.5 away from the gap's middle (0.4 across, 0.3 up); the plank must still win
            // and be pulled to the exact spot.
            Drag(host, PlankHome, Gap + new Vector2(0.4f, 0.3f));

            Assert.Equal("Win", Script(host).ActiveStateName);
            AssertNear(Gap, At(host, "Plank"));
            Assert.True(Shown(host, "Girl/FaceHappy"));
            Assert.Equal(3, SavedLevel(host));
            Assert.Equal("{\"3\":3}", StarsText(host));

            host.StepSeconds(2f);
            AssertNear(At(host, "OnBridge"), At(host, "Girl"));

            // After a restart the saved level and stars must be read back, while plank and girl
            // stand at their starting places.
            host.Restart();
            Load(host, "level_3");
            Assert.Equal(3, SavedLevel(host));
            Assert.Equal("{\"3\":3}", StarsText(host));
            AssertNear(PlankHome, At(host, "Plank"));
            AssertNear(new Vector2(-1.9f, 0.12f), At(host, "Girl"));
            Assert.True(Shown(host, "Girl/FaceWaiting"));
        }

        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void The_plank_dropped_during_the_splash_ends_it_and_tidies_the_banana_away()
    {
        using var host = Start("level_3");

        Drag(host, new Vector2(1.75f, -1.05f), Gap, settleSeconds: 0.5f);
        Assert.False(Shown(host, "Banana"));

        Drag(host, PlankHome, Gap);

        Assert.Equal("Win", Script(host).ActiveStateName);
        // The plank cuts the banana's scene short, so the banana must be put back by the
        // interruption and not by the scene's own end.
        Assert.True(Shown(host, "Banana"));
        AssertNear(new Vector2(1.75f, -1.05f), At(host, "Banana"));
        Assert.False(Shown(host, "Splash"));
        Assert.True(Shown(host, "Girl/FaceHappy"));
        Assert.False(Shown(host, "Girl/FaceWorried"));
    }

    [Fact]
    public void A_plank_let_go_beside_the_gap_glides_home_with_the_wrong_move_answer_and_nothing_else_happens()
    {
        using var host = Start("level_3");
        // Two counters are told apart: Missed goes up for a drop beside the gap, while Miss must
        // stay at 0.
        var missed = host.Get<WrongMove>("Missed");

        Drag(host, PlankHome, new Vector2(-1.2f, 1.6f), settleSeconds: 0.2f);
        Assert.Equal(1, missed.Count);
        Assert.True(Shown(host, "MissSign"));
        Assert.Equal(0, host.Get<WrongMove>("Miss").Count);
        host.StepSeconds(1f);
        Assert.False(Shown(host, "MissSign"));

        // It passed over the gap on the way: the gap remembers it, but asked after it left it fires nothing.
        AssertNear(PlankHome, At(host, "Plank"));
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        var gap = host.Get<DropZoneOptionCheck>("Gap");
        // Option 0 is the plank. The check still holds it from the pass over the gap, so a set
        // currentOption alone does not mean a solved gap; IsPassed is what tells.
        Assert.Same(gap.options[0], gap.currentOption);
        Assert.False(gap.IsPassed);
        Assert.True(Shown(host, "Girl/FaceWaiting"));
    }

    [Theory]
    [MemberData(nameof(SlipPlay.DropSlips), MemberType = typeof(SlipPlay))]
    public void A_slip_beside_the_gap_is_answered_and_the_river_is_still_crossed_by_the_hints(string slip)
    {
        using var host = Start("level_3");

        // PlayDrop is handed the banana drag as an action for the slips that need another move. It
        // returns whether the slip counts as a try, and the asserts expect one miss and the sign,
        // or neither.
        var tried = SlipPlay.PlayDrop(host, slip, PlankHome, new Vector2(-1.2f, 1.6f), () => Drag(host, new Vector2(1.75f, -1.05f), Gap, settleSeconds: 0f));

        Assert.Equal(tried ? 1 : 0, host.Get<WrongMove>("Missed").Count);
        Assert.Equal(tried, Shown(host, "MissSign"));
        host.StepSeconds(1.5f);
        AssertNear(PlankHome, At(host, "Plank"));
        SlipPlay.WinByHints(host);
    }

    [Fact]
    public void The_gap_stays_latched_on_the_balloon_until_it_has_risen_out()
    {
        using var host = Start("level_3");
        var gap = host.Get<DropZoneOptionCheck>("Gap");

        // No settle time, so the balloon is still inside the gap when the plank arrives.
        Drag(host, BalloonHome, BalloonInGap, settleSeconds: 0f);
        Assert.Equal("FloatAway", Script(host).ActiveStateName);

        // The plank arrives while the balloon is still inside: the gap answers for the balloon,
        // and the plank, let go in the right place, is no miss.
        Drag(host, PlankHome, Gap, settleSeconds: 0f);
        // Option 2 is the balloon: the first object in keeps the gap until it leaves, and the
        // plank cannot replace it.
        Assert.Same(gap.options[2], gap.currentOption);
        Assert.Equal("FloatAway", Script(host).ActiveStateName);
        Assert.Equal(0, host.Get<WrongMove>("Missed").Count);
        // Half a second lets the balloon rise clear and the refused plank return home, from where
        // the next drag picks it up.
        host.StepSeconds(0.5f);
        AssertNear(PlankHome, At(host, "Plank"));

        // Once the balloon has left, the plank latches the gap and wins.
        Drag(host, PlankHome, Gap);
        Assert.Same(gap.options[0], gap.currentOption);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Theory]
    [InlineData("Banana", 1.75f, -1.05f, 0.02f, -1.5f, "Splash")]
    [InlineData("Balloon", 1.9f, 0.9f, 0.02f, -1.7f, "FloatAway")]
    public void Replay_in_the_middle_of_a_wrong_scene_puts_everything_back(string item, float homeX, float homeY, float dropX, float dropY, string reaction)
    {
        using var host = Start("level_3");
        var home = new Vector2(homeX, homeY);
        Drag(host, home, new Vector2(dropX, dropY), settleSeconds: 0.3f);
        Assert.Equal(reaction, Script(host).ActiveStateName);

        Press(host, "LevelUI/Top/Replay");
        // Three seconds outlast the wrong scenes, so any part of one still running after the
        // replay would move or hide something before the asserts.
        host.StepSeconds(3f);

        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, item));
        AssertNear(home, At(host, item));
        Assert.False(Shown(host, "Splash"));
        Assert.True(Shown(host, "Girl/FaceWaiting"));
        Assert.False(Shown(host, "Girl/FaceWorried"));
        Drag(host, PlankHome, Gap);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
