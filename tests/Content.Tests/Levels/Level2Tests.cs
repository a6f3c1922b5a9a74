/*
 * Drags the bone and the shoe around level_2 and checks the bowl's verdict through the log, the
 * script's state and the dog's faces. Wrong drops lead from Waiting to Confused and back, after
 * which the bone must still win. The winning test also covers the save, the analytics event, the
 * win panel and a restart. Two more tests cover a drag that leaves the bowl again and a replay in
 * the middle of the reaction.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Kits.Analytics;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Feed the hungry dog": the bowl judges each drop and the dog reacts.</summary>
public sealed class Level2Tests
{
    /// <summary>
    /// The two homes serve both as the points where the finger presses and as the places the things
    /// must return to, so they have to match the scene.
    /// </summary>
    private static readonly Vector2 BoneHome = new(-1.35f, -3.35f);
    private static readonly Vector2 ShoeHome = new(0.35f, -3.6f);
    private static readonly Vector2 Food = new(0.45f, -1.85f);

    /// <summary>
    /// Attribute arguments must be constants, so the homes and the bowl's position are repeated
    /// here as plain floats; if a position moves, change it here and in the fields above.
    /// </summary>
    [Theory]
    [InlineData("Shoe", 0.35f, -3.6f, 0.45f, -1.85f)] // a shoe in the bowl
    [InlineData("Bone", -1.35f, -3.35f, 1.5f, 0.5f)] // the bone on the wall
    [InlineData("Bone", -1.35f, -3.35f, -0.95f, 0.2f)] // the bone on the dog
    public void A_wrong_drop_puzzles_the_dog_then_the_player_tries_again(string item, float homeX, float homeY, float dropX, float dropY)
    {
        using var host = Start("level_2");
        var home = new Vector2(homeX, homeY);

        Drag(host, home, new Vector2(dropX, dropY));

        Assert.Contains("IsSuccessDrop False DROP_FAIL", host.LogLines);
        Assert.Equal("Confused", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Dog/FaceConfused"));
        Assert.True(Shown(host, "Dog/QuestionMark"));
        Assert.False(Shown(host, "Dog/FaceSad"));
        // The item is already home while the dog is still puzzled, so its return doesn't wait for
        // the reaction to end.
        AssertNear(home, At(host, item));

        host.StepSeconds(1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Dog/FaceSad"));
        Assert.False(Shown(host, "Dog/QuestionMark"));
        Assert.Equal(0, SavedLevel(host));

        Drag(host, BoneHome, Food);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void The_bone_in_the_bowl_makes_the_dog_happy_wins_and_shows_the_stars()
    {
        // A save folder with a fresh GUID keeps earlier runs out of the results, and naming it
        // here lets the same data be read again after the restart.
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-level2-" + Guid.NewGuid().ToString("N"));
        // The block form disposes the host before the folder is deleted below; a host still
        // running could hold files in it.
        using (var host = Start("level_2", data))
        {
            // The bone is let go at (0.05, -1.65), about 0.45 from the bowl's point, yet must come
            // to rest on Food: a near drop is accepted and pulled into place.
            Drag(host, BoneHome, Food + new Vector2(-0.4f, 0.2f));

            Assert.Contains("IsSuccessDrop True DROP_SUCCESS", host.LogLines);
            Assert.Equal("Win", Script(host).ActiveStateName);
            AssertNear(Food, At(host, "Bone"));
            Assert.True(Shown(host, "Dog/FaceHappy"));
            Assert.False(Shown(host, "Dog/FaceSad"));
            Assert.Equal(2, SavedLevel(host));
            Assert.Equal("{\"2\":3}", StarsText(host));
            // Assert.Single also fails on a second event, so the pass must be reported exactly
            // once.
            Assert.Equal("Level_Passed_2", Assert.Single(host.World.Services.Get<AnalyticsService>().Events).Name);
            Assert.False(Shown(host, "LevelUI/Top"));

            host.StepSeconds(2.5f);
            Assert.True(Shown(host, "LevelUI/WinPanel/Panel"));
            Assert.All(new[] { "Star1", "Star2", "Star3" }, star => Assert.True(Shown(host, "LevelUI/WinPanel/Panel/Stars/" + star)));

            // After the restart the level number and stars must come from the saved data, while
            // the scene itself starts over with a sad dog and the bone at home.
            host.Restart();
            Load(host, "level_2");
            Assert.Equal(2, SavedLevel(host));
            Assert.Equal("{\"2\":3}", StarsText(host));
            Assert.True(Shown(host, "Dog/FaceSad"));
            AssertNear(BoneHome, At(host, "Bone"));
        }

        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void A_bone_dragged_through_the_bowl_and_out_again_is_a_miss_though_it_keeps_its_own_flag()
    {
        using var host = Start("level_2");

        // The drag is done by hand because both flags have to be read while the finger is still
        // down.
        host.PointerDown(BoneHome);
        host.Step();
        host.PointerMove(Food);
        host.Step(5);
        Assert.True(host.Get<DragDropObj>("Bone").isStayed);
        Assert.True(host.Get<DropDownChecker>("Bowl").IsPassed);

        host.PointerMove(new Vector2(-1.8f, -2.6f));
        host.Step(5);
        host.PointerUp();
        host.Step();

        Assert.False(host.Get<DropDownChecker>("Bowl").IsPassed);
        // The two flags part here: the bone's isStayed remains true after leaving, while the
        // bowl's IsPassed has gone back to false. The failed drop below follows the bowl, so
        // isStayed alone can't be used to judge a win.
        Assert.True(host.Get<DragDropObj>("Bone").isStayed);
        Assert.Contains("IsSuccessDrop False DROP_FAIL", host.LogLines);
        Assert.Equal("Confused", Script(host).ActiveStateName);
    }

    [Fact]
    public void Replay_while_the_dog_is_puzzled_ends_the_reaction_and_the_level_plays_on()
    {
        using var host = Start("level_2");
        // The short settle keeps the dog puzzled, so Replay is pressed in the middle of the
        // reaction.
        Drag(host, ShoeHome, Food, settleSeconds: 0.2f);
        Assert.Equal("Confused", Script(host).ActiveStateName);

        Press(host, "LevelUI/Top/Replay");
        host.StepSeconds(0.2f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Dog/FaceSad"));
        Assert.False(Shown(host, "Dog/QuestionMark"));

        // The cut-off reaction leaves nothing behind to fire later.
        host.StepSeconds(2f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        AssertNear(ShoeHome, At(host, "Shoe"));
        Drag(host, BoneHome, Food);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
