/*
 * Taps and drags around the yard of level_25 and checks which of them count as finding the egg.
 * The outcome is read from the script's state, the miss counter and the hen's two pictures, of
 * which one is shown at a time. After a tap the host has to step a few frames before the result
 * can be read.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Find the hen's egg": the basket, the bucket and the hay are wrong; the egg is under the hen.</summary>
public sealed class Level25Tests
{
    private static readonly Vector2 Hen = new(0.6f, -0.9f);

    [Theory]
    [InlineData("Basket")]
    [InlineData("Bucket")]
    [InlineData("HayBale")]
    public void A_tap_anywhere_but_the_hen_is_a_miss_and_she_stays_on_her_egg(string place)
    {
        using var host = Start("level_25");
        var misses = host.Get<WrongMove>("Miss");

        host.Tap(At(host, place));
        host.Step(3);
        Assert.Equal(1, misses.Count);
        Assert.True(Shown(host, "MissSign"));
        Assert.True(Shown(host, "Hen/Sitting"));
        Assert.False(Shown(host, "Hen/Standing"));
        Assert.NotEqual("Win", Script(host).ActiveStateName);

        // A miss doesn't end the level: a second later the ordinary tap on the hen still wins.
        host.StepSeconds(1f);
        host.Tap(Hen);
        host.Step(2);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void A_tap_on_the_nest_under_her_finds_the_egg_too()
    {
        using var host = Start("level_25");
        // Aimed left of and below the nest's centre, so the nest has to react away from its middle
        // too.
        host.Tap(At(host, "Nest") + new Vector2(-0.8f, -0.3f));
        host.Step(2);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void A_double_tap_on_the_hen_shows_the_egg_and_wins_once_and_a_replay_sits_her_down_again()
    {
        using var host = Start("level_25");

        host.Tap(Hen);
        host.Step();
        // The second tap comes one step after the first; it must neither count as a miss nor undo
        // the win.
        host.Tap(Hen);
        host.StepSeconds(0.5f);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(0, host.Get<WrongMove>("Miss").Count);
        Assert.False(Shown(host, "Hen/Sitting"));
        Assert.True(Shown(host, "Hen/Standing"));
        host.StepSeconds(1f);
        Assert.Equal(25, SavedLevel(host));
        Assert.Equal("{\"25\":3}", StarsText(host));

        ReplayFromWinPanel(host);
        Assert.True(Shown(host, "Hen/Sitting"));
        Assert.False(Shown(host, "Hen/Standing"));
        host.Tap(Hen);
        host.Step(2);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void A_press_on_the_hen_dragged_away_and_let_go_elsewhere_is_no_tap()
    {
        using var host = Start("level_25");

        // The press starts on the hen but ends far from her, so the starting point alone must not
        // decide.
        Drag(host, Hen, new Vector2(-1.8f, 1.2f));
        Assert.NotEqual("Win", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Hen/Sitting"));
        Assert.False(Shown(host, "Hen/Standing"));

        // A finger that slips about 0.22 units, from (0.6, -0.9) to (0.8, -0.8), still makes a
        // tap.
        Drag(host, Hen, Hen + new Vector2(0.2f, 0.1f));
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
