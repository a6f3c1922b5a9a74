/*
 * Drags things through level_28 and checks where they come to rest, what is shown and what is
 * saved. A wrong drop is followed on the same host from the miss sign to the return home, and then
 * the right drag must still win. The other test makes that right drag first and replays the level
 * to see the cloud, rain, water and sparrow restored.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Fill the bird bath": the watering can is empty; the rain cloud dragged over the bath fills it.</summary>
public sealed class Level28Tests
{
    private static readonly Vector2 OverTheBath = new(0.3f, 0.5f);

    /// <summary>
    /// The first case drops the can on the very point where the cloud wins, (0.3, 0.5), so the
    /// thing dragged matters as well as the place. The cloud cases show the reverse: the right
    /// thing in the wrong place.
    /// </summary>
    [Theory]
    [InlineData("Can", 0.3f, 0.5f)]
    [InlineData("Can", 0.2f, -1.6f)]
    [InlineData("Cloud", -2.0f, 0.2f)]
    [InlineData("Cloud", 1.8f, -3f)]
    public void A_wrong_drop_goes_home_the_sparrow_shakes_and_the_bath_stays_dry(string thing, float x, float y)
    {
        using var host = Start("level_28");
        var home = At(host, thing);

        // A settle of 0.1 seconds catches the miss sign while it is up; the 0.6 seconds stepped
        // below give the thing time to get home.
        Drag(host, home, new Vector2(x, y), settleSeconds: 0.1f);
        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        Assert.True(Shown(host, "MissSign"));
        host.StepSeconds(0.6f);
        AssertNear(home, At(host, thing));
        Assert.False(Shown(host, "Water"));
        Assert.True(Shown(host, "Sparrow/FaceSad"));
        Assert.NotEqual("Win", Script(host).ActiveStateName);

        // The cloud's position is read afresh, as in two of the cases it has itself just been
        // dropped and sent back.
        Drag(host, At(host, "Cloud"), OverTheBath);
        Assert.Equal("Win", Script(host).ActiveStateName);
        AssertNoWarnings(host);
    }

    [Fact]
    public void The_rain_cloud_over_the_bath_fills_it_and_wins_and_a_replay_empties_it()
    {
        using var host = Start("level_28");
        var home = At(host, "Cloud");

        Drag(host, home, OverTheBath, settleSeconds: 0.8f);
        Assert.Equal("Win", Script(host).ActiveStateName);
        // The cloud must end within 0.05 of the level's own RainSpot, whatever point the finger
        // let go at.
        AssertNear(At(host, "RainSpot"), At(host, "Cloud"), 0.05f);
        Assert.True(Shown(host, "Rain"));
        Assert.True(Shown(host, "Water"));
        Assert.True(Shown(host, "Sparrow/FaceHappy"));
        host.StepSeconds(1f);
        Assert.Equal(28, SavedLevel(host));
        Assert.Equal("{\"28\":3}", StarsText(host));

        ReplayFromWinPanel(host);
        AssertNear(home, At(host, "Cloud"));
        Assert.False(Shown(host, "Water"));
        Assert.False(Shown(host, "Rain"));
        Assert.True(Shown(host, "Sparrow/FaceSad"));
    }
}
