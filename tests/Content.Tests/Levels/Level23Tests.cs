using System.Numerics;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Dry the washing": the hair dryer never reaches the line; the sun dragged up over it dries everything.</summary>
public sealed class Level23Tests
{
    private static readonly Vector2 OverTheLine = new(0.3f, 2.2f);

    [Theory]
    [InlineData("Dryer", 0.3f, 2.2f)]
    [InlineData("Dryer", 0f, 0.2f)]
    [InlineData("Sun", 0.2f, -3.6f)]
    [InlineData("Sun", -2.2f, 0.4f)]
    public void A_wrong_drop_worries_grandma_sends_the_thing_home_and_leaves_the_washing_wet(string thing, float x, float y)
    {
        using var host = Start("level_23");
        var home = At(host, thing);

        Drag(host, home, new Vector2(x, y), settleSeconds: 0.1f);
        Assert.True(Shown(host, "Grandma/FaceWorried"));
        Assert.False(Shown(host, "Grandma/FaceSad"));
        host.StepSeconds(1.2f);
        Assert.True(Shown(host, "Grandma/FaceSad"));
        Assert.False(Shown(host, "Grandma/FaceWorried"));
        AssertNear(home, At(host, thing));
        Assert.True(Shown(host, "Washing/Wet"));
        Assert.False(Shown(host, "Washing/Dry"));
        Assert.NotEqual("Win", Script(host).ActiveStateName);

        // After any wrong try the sun still does it; neither drop is anything to warn about.
        Drag(host, At(host, "Sun"), OverTheLine);
        Assert.Equal("Win", Script(host).ActiveStateName);
        AssertNoWarnings(host);
    }

    [Fact]
    public void The_sun_let_go_over_the_line_dries_the_washing_and_wins_and_a_replay_wets_it_again()
    {
        using var host = Start("level_23");
        var sunHome = At(host, "Sun");

        // Grabbed where it peeks over the hedge and let go at once.
        Drag(host, sunHome + new Vector2(0f, 0.25f), OverTheLine, settleSeconds: 0.4f);
        Assert.Equal("Win", Script(host).ActiveStateName);
        AssertNear(At(host, "SunSpot"), At(host, "Sun"), 0.05f);
        Assert.True(Shown(host, "Washing/Dry"));
        Assert.False(Shown(host, "Washing/Wet"));
        Assert.True(Shown(host, "Grandma/FaceHappy"));
        host.StepSeconds(1.2f);
        Assert.Equal(23, SavedLevel(host));
        Assert.Equal("{\"23\":3}", StarsText(host));

        ReplayFromWinPanel(host);
        AssertNear(sunHome, At(host, "Sun"));
        Assert.True(Shown(host, "Washing/Wet"));
        Assert.False(Shown(host, "Washing/Dry"));
        Assert.True(Shown(host, "Grandma/FaceSad"));
        Assert.False(Shown(host, "Grandma/FaceHappy"));

        // The zone judged the sun away again: it takes another drop over the line to win.
        Drag(host, At(host, "Sun"), new Vector2(-2.2f, 0.4f));
        Assert.NotEqual("Win", Script(host).ActiveStateName);
        Drag(host, At(host, "Sun"), OverTheLine);
        Assert.Equal("Win", Script(host).ActiveStateName);
        AssertNoWarnings(host);
    }
}
