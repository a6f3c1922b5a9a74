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

        Assert.Equal("Giggle", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Chick/FaceGiggle"));
        Assert.True(Shown(host, "Sun"));
        Assert.False(Shown(host, "Night"));
        host.StepSeconds(1.2f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Chick/FaceAwake"));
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
}
