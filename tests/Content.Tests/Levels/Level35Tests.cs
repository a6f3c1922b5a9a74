using System.Numerics;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Give Grandpa some light": only the moon, pulled out of the sky into the lantern, lights the porch.</summary>
public sealed class Level35Tests
{
    private static readonly Vector2 MoonHome = new(-1.3f, 2.2f);
    private static readonly Vector2 Glass = new(1.5f, 1.58f);

    [Theory]
    [InlineData("Teacup", 1.5f, 1.58f)] // the teacup hung in the lantern
    [InlineData("Yarn", 1.5f, 1.58f)] // the yarn in the lantern
    [InlineData("Moon", 0.1f, -1.0f)] // the moon handed to Grandpa
    [InlineData("Moon", 1.5f, 0.2f)] // the moon let go just under the lantern
    public void Nothing_but_the_moon_in_the_lantern_gives_light(string item, float dropX, float dropY)
    {
        using var host = Start("level_35");
        var home = At(host, item);

        Drag(host, home, new Vector2(dropX, dropY), settleSeconds: 0.5f);

        Assert.Equal("Confused", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Grandpa/FaceConfused"));
        Assert.True(Shown(host, "Dark"));
        Assert.False(Shown(host, "Lantern/Lit"));
        AssertNear(home, At(host, item));
        host.StepSeconds(1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Grandpa/FaceSquint"));
        Assert.Equal(0, SavedLevel(host));
    }

    [Fact]
    public void The_moon_in_the_lantern_lights_the_porch_and_a_replay_hangs_it_back_in_the_sky()
    {
        using var host = Start("level_35");

        Drag(host, MoonHome, Glass);

        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Lantern/Lit"));
        Assert.False(Shown(host, "Lantern/Off"));
        Assert.False(Shown(host, "Moon"));
        Assert.False(Shown(host, "Dark"));
        Assert.True(Shown(host, "Grandpa/FaceHappy"));

        // The moon was hidden inside the lantern; the replay must bring it back to its place.
        ReplayFromWinPanel(host);
        Assert.True(Shown(host, "Moon"));
        AssertNear(MoonHome, At(host, "Moon"));
        Assert.True(Shown(host, "Lantern/Off"));
        Assert.False(Shown(host, "Lantern/Lit"));
        Assert.True(Shown(host, "Dark"));
        Drag(host, MoonHome, Glass);
        Assert.Equal("Win", Script(host).ActiveStateName);
    }
}
