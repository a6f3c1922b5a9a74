using System.Numerics;
using DoodleFix.Puzzle;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Help the chick fall asleep": poking the chick only makes it giggle; a tap on the sun brings the night.</summary>
public sealed class Level39Tests
{
    [Theory]
    [InlineData("Chick")]
    [InlineData("Nest")]
    public void A_poke_makes_the_chick_giggle_and_the_day_goes_on(string where)
    {
        using var host = Start("level_39");

        host.Tap(At(host, where));
        host.Tap(At(host, where));
        host.StepSeconds(0.3f);

        AnsweredAndTheDayGoesOn(host, "Giggle", "Chick/FaceGiggle");
    }

    /// <summary>A wrong tap's answer while the sun stays up; a moment later the chick waits, awake, for another try.</summary>
    private static void AnsweredAndTheDayGoesOn(Engine.Hosting.HeadlessHost host, string state, string face)
    {
        Assert.Equal(state, Script(host).ActiveStateName);
        Assert.True(Shown(host, face));
        Assert.True(Shown(host, "Chick/QuestionMark"));
        Assert.True(Shown(host, "Sun"));
        Assert.False(Shown(host, "Night"));
        host.StepSeconds(1.2f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Chick/FaceAwake"));
        Assert.False(Shown(host, "Chick/QuestionMark"));
        Assert.Equal(0, SavedLevel(host));
    }

    [Fact]
    public void A_tap_on_the_sun_brings_the_night_and_the_chick_sleeps_and_a_replay_brings_the_day_back()
    {
        using var host = Start("level_39");

        host.Tap(At(host, "Sun"));

        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.False(Shown(host, "Sun"));
        Assert.True(Shown(host, "Moon"));
        Assert.True(Shown(host, "Night"));
        Assert.True(Shown(host, "Chick/FaceSleep"));

        ReplayFromWinPanel(host);
        Assert.True(Shown(host, "Sun"));
        Assert.False(Shown(host, "Moon"));
        Assert.False(Shown(host, "Night"));
        Assert.True(Shown(host, "Chick/FaceAwake"));
        host.Tap(At(host, "Sun"));
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Theory]
    [InlineData(-0.7f, 1.6f)] // the glass left of the sun, low in the window
    [InlineData(-0.6f, 2.4f)] // the glass left of the sun
    [InlineData(0f, 1.2f)] // the glass under the sun
    public void A_tap_on_the_window_glass_is_a_wrong_move_and_the_chick_only_wonders(float x, float y)
    {
        using var host = Start("level_39");

        host.Tap(new Vector2(x, y));
        host.StepSeconds(0.2f);

        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        AnsweredAndTheDayGoesOn(host, "Wondering", "Chick/FaceAwake");

        host.Tap(At(host, "Sun"));
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    public static TheoryData<string, Vector2> DragsOffTheSun => new()
    {
        { "to the glass", new Vector2(-0.6f, 1.9f) },
        { "to the wall", new Vector2(-2f, 0.8f) },
        { "onto the chick", new Vector2(0f, -0.9f) },
    };

    [Theory]
    [MemberData(nameof(DragsOffTheSun))]
    public void A_press_on_the_sun_dragged_away_and_let_go_elsewhere_is_no_tap(string where, Vector2 to)
    {
        using var host = Start("level_39");

        Drag(host, At(host, "Sun"), to);

        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Sun"), where);
        Assert.False(Shown(host, "Night"));
        Assert.False(Shown(host, "Moon"));
        Assert.Equal(0, host.Get<WrongMove>("Miss").Count);

        // A press that wanders a little but is let go on the sun is still a tap.
        Drag(host, At(host, "Sun"), At(host, "Sun") + new Vector2(0.3f, -0.2f));
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
