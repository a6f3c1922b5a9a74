/*
 * Plays level_14 by dragging three blocks between fixed world points and checks where they rest,
 * which state the script is in and which face the boy shows. A drop leads from Waiting to Bounce
 * or Fits and back to Waiting, until the third block in place leads to Win. The settle time after
 * a drag picks the moment that is seen: short ones catch Bounce or Fits, longer ones the return to
 * Waiting. Other tests cover passing over a hole, taking a block out again, saved progress and
 * replay.
 */
using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Kits.Analytics;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Put each block in its hole": three blocks, three holes of their shapes in the toy box.</summary>
public sealed class Level14Tests
{
    /// <summary>
    /// The homes and holes are world positions that must agree with the level's scene: drags start
    /// at a home, so a block moved in the scene would no longer be picked up.
    /// </summary>
    private static readonly Vector2 CircleHome = new(-1.75f, -2.65f);
    private static readonly Vector2 SquareHome = new(-0.45f, -3.2f);
    private static readonly Vector2 StarHome = new(0.85f, -2.5f);
    private static readonly Vector2 SquareHole = new(-1.35f, -0.4f);
    private static readonly Vector2 StarHole = new(0f, -0.41f);
    private static readonly Vector2 CircleHole = new(1.35f, -0.4f);

    /// <summary>
    /// Needs all three blocks at home and the holes empty, because each drag starts from a fixed
    /// home point and not from where the block is now.
    /// </summary>
    private static void FillAll(Engine.Hosting.HeadlessHost host)
    {
        Drag(host, SquareHome, SquareHole);
        Drag(host, StarHome, StarHole);
        Drag(host, CircleHome, CircleHole);
    }

    [Theory]
    [InlineData("Circle", -1.75f, -2.65f, -1.35f, -0.4f)] // the ball on the square hole
    [InlineData("Star", 0.85f, -2.5f, 1.35f, -0.4f)] // the star on the round hole
    [InlineData("Square", -0.45f, -3.2f, 1.0f, 1.6f)] // up on the wall, nowhere near a hole
    public void A_block_that_does_not_fit_bounces_home_and_puzzles_the_boy(string block, float homeX, float homeY, float dropX, float dropY)
    {
        using var host = Start("level_14");
        var home = new Vector2(homeX, homeY);

        // The short settle time leaves the script in Bounce, so the surprised face and the tilted
        // box can be seen before they pass.
        Drag(host, home, new Vector2(dropX, dropY), settleSeconds: 0.1f);

        Assert.Equal("Bounce", Script(host).ActiveStateName);
        Assert.Contains("That block does not fit there", host.LogLines);
        Assert.True(Shown(host, "Boy/FaceSurprised"));
        Assert.True(Shown(host, "Boy/QuestionMark"));
        Assert.False(Shown(host, "Boy/FaceWaiting"));
        Assert.NotEqual(0f, host.Find("Box").Transform.LocalEulerZ);

        host.StepSeconds(1.2f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        AssertNear(home, At(host, block));
        Assert.False(host.Get<DragDropObj>(block).isStayed);
        Assert.True(Shown(host, "Boy/FaceWaiting"));
        Assert.False(Shown(host, "Boy/QuestionMark"));
        // The tilt must end level again, within a thousandth of a degree, so that repeated misses
        // do not leave the box crooked.
        Assert.Equal(0f, host.Find("Box").Transform.LocalEulerZ, 1e-3f);
        Assert.Equal(0, SavedLevel(host));

        // A miss must leave nothing behind that blocks the win, including for the block that was
        // just refused.
        FillAll(host);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void Each_block_in_its_hole_fills_the_box_and_the_third_one_wins()
    {
        // A folder of its own for each run keeps saved progress apart from other tests. The inner
        // block disposes of the host before the folder is deleted.
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-level14-" + Guid.NewGuid().ToString("N"));
        using (var host = Start("level_14", data))
        {
            // Let go a little off the hole: it still fits and glides into place.
            Drag(host, SquareHome, SquareHole + new Vector2(0.25f, -0.2f), settleSeconds: 0.2f);
            Assert.Equal("Fits", Script(host).ActiveStateName);
            // Let go at (-1.1, -0.6), about 0.32 from the hole's centre, the block must end on the
            // centre itself.
            AssertNear(SquareHole, At(host, "Square"));
            Assert.True(Shown(host, "Boy/FaceHappy"));

            // 0.8 s is long enough for Fits to give way to Waiting, where 0.2 s above was not.
            Drag(host, StarHome, StarHole, settleSeconds: 0.8f);
            Assert.Equal("Waiting", Script(host).ActiveStateName);
            Assert.True(Shown(host, "Boy/FaceWaiting"));
            // Two blocks out of three save nothing; progress is written only with the win.
            Assert.Equal(0, SavedLevel(host));

            Drag(host, CircleHome, CircleHole);
            Assert.Equal("Win", Script(host).ActiveStateName);
            AssertNear(SquareHole, At(host, "Square"));
            AssertNear(StarHole, At(host, "Star"));
            AssertNear(CircleHole, At(host, "Circle"));
            Assert.True(Shown(host, "Boy/FaceHappy"));
            Assert.True(Shown(host, "Sparkle"));
            Assert.Equal(14, SavedLevel(host));
            // The stars are stored as JSON from level number to star count: three stars for level
            // 14.
            Assert.Equal("{\"14\":3}", StarsText(host));
            Assert.Equal("Level_Passed_14", Assert.Single(host.World.Services.Get<AnalyticsService>().Events).Name);

            // After a restart on the same folder the level and its stars are still there, but the
            // blocks are home again: progress is kept, the state of the puzzle is not.
            host.Restart();
            Load(host, "level_14");
            Assert.Equal(14, SavedLevel(host));
            Assert.Equal(3, SaveLoadManager.Instance.GetStarOnLevel(14));
            AssertNear(SquareHome, At(host, "Square"));
            Assert.False(Shown(host, "Sparkle"));
            Assert.True(Shown(host, "Boy/FaceWaiting"));
        }

        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void A_block_dragged_over_its_hole_and_on_past_it_is_not_left_in_place()
    {
        using var host = Start("level_14");

        // The straight path from home to the wall runs right through the square hole.
        Drag(host, SquareHome, new Vector2(-1.8f, 1.0f), settleSeconds: 0.5f);

        // The path passes the hole's centre exactly: two thirds of the way from (-0.45, -3.2) to
        // (-1.8, 1.0) is (-1.35, -0.4). Only the place of letting go may count.
        Assert.Equal("Bounce", Script(host).ActiveStateName);
        AssertNear(SquareHome, At(host, "Square"));
        Assert.False(host.Get<DragDropObj>("Square").isStayed);
        Assert.False(host.Get<DropZoneChecker>("SquareHole").IsPassed);

        host.StepSeconds(1f);
        Drag(host, StarHome, StarHole);
        Drag(host, CircleHome, CircleHole, settleSeconds: 0.8f);
        // With the other two blocks in, a square wrongly counted on its way past would already
        // have won here.
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Drag(host, SquareHome, SquareHole);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void A_placed_block_pulled_out_again_goes_home_and_the_box_needs_it_back()
    {
        using var host = Start("level_14");
        Drag(host, SquareHome, SquareHole);
        Drag(host, StarHome, StarHole);

        // Starts at the hole, not at the star's home, since the block now lies there; the drop
        // point is clear of every hole.
        Drag(host, StarHole, new Vector2(0.2f, -2.0f));
        host.StepSeconds(1f);
        AssertNear(StarHome, At(host, "Star"));

        Drag(host, CircleHome, CircleHole, settleSeconds: 0.8f);
        // Three blocks have been placed by now, but the star is out again, so the win must depend
        // on what is in the box and not on how many drops were right.
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Drag(host, StarHome, StarHole);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void Replay_empties_the_box_and_a_second_win_counts_as_a_replay()
    {
        using var host = Start("level_14");
        FillAll(host);
        Assert.Equal("Win", Script(host).ActiveStateName);

        ReplayFromWinPanel(host);

        Assert.Equal("Waiting", Script(host).ActiveStateName);
        AssertNear(SquareHome, At(host, "Square"));
        AssertNear(StarHome, At(host, "Star"));
        AssertNear(CircleHome, At(host, "Circle"));
        // The hole has to forget its block too, or the second round could be won with fewer than
        // three drops.
        Assert.False(host.Get<DropZoneChecker>("CircleHole").IsPassed);
        Assert.True(Shown(host, "Boy/FaceWaiting"));
        Assert.False(Shown(host, "Boy/FaceHappy"));
        Assert.False(Shown(host, "Sparkle"));

        FillAll(host);
        Assert.Equal("Win", Script(host).ActiveStateName);
        // The order matters: the first win is reported as passed, the second in the same session
        // as a replay, with no other events between.
        Assert.Equal(["Level_Passed_14", "Level_Replay_14"], host.World.Services.Get<AnalyticsService>().Events.Select(e => e.Name));
    }
}
