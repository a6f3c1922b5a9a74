using System.Numerics;
using DoodleFix.Level;
using DoodleFix.Puzzle;
using Engine.Kits.Destructible;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>"Keep the picnic dry": the eraser takes the storm cloud away; rubbing the rain or the cake only makes the frog gasp.</summary>
public sealed class Level29Tests
{
    private const string Scene = "level_29";

    // The script's states while the frog gasps: at the first wrong rub, and at the cake rubbed on after it.
    private static readonly string[] Gasping = ["Wrong", "StillSmudged"];

    // The cloud, row by row in one press, as a player scrubs it.
    private static Vector2[] RubCloud(float bottom = 1.15f) => Sweep(new Vector2(-1.7f, 2.5f), new Vector2(1.7f, bottom), 0.35f, 0.12f);

    [Theory]
    [InlineData(0f, 0.2f, 0)] // the rain in the middle, lifted at once
    [InlineData(-0.9f, -0.6f, 0)] // the rain on the frog's head
    [InlineData(0.3f, -0.3f, 2)] // the rain, resting a moment before lifting
    public void Rubbing_the_rain_rubs_off_nothing_and_the_frog_gasps(float x, float y, int restFrames)
    {
        using var host = StartWithPictures(Scene);
        var cloud = host.Get<DestructibleSprite>("Cloud");

        host.PointerDown(new Vector2(x, y));
        host.Step();
        foreach (var p in Line(new Vector2(x, y), new Vector2(x + 0.4f, y - 0.3f), 4).Skip(1))
        {
            host.PointerMove(p);
            host.Step();
        }

        host.Step(restFrames);
        host.PointerUp();
        host.Step();

        Assert.Equal("Wrong", Script(host).ActiveStateName);
        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        Assert.True(Shown(host, "Frog/FaceWorried"));
        Assert.True(Shown(host, "MissSign"));
        Assert.True(Shown(host, "Rain"));
        Assert.Equal(1f, cloud.RemainingRatio);

        host.StepSeconds(1.1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Frog/FaceWaiting"));
        Assert.False(Shown(host, "Frog/FaceWorried"));
        Assert.Equal(0, SavedLevel(host));
    }

    [Fact]
    public void Rubbing_the_cake_makes_the_frog_gasp_and_the_cake_comes_back_whole()
    {
        using var host = StartWithPictures(Scene);
        var cake = host.Get<DestructibleSprite>("Cake");

        Stroke(host, Sweep(new Vector2(0.6f, -1.6f), new Vector2(1.5f, -2.4f), 0.2f, 0.1f));

        // One gasp for the whole sweep, not one at every frame's rub.
        Assert.Contains(Script(host).ActiveStateName, Gasping);
        Assert.Equal(1, host.Get<WrongMove>("Miss").Count);
        Assert.True(Shown(host, "Frog/FaceWorried"));
        Assert.False(host.Get<DrawChecker>("Draw").IsPassed);

        host.StepSeconds(1.1f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.Equal(1f, cake.RemainingRatio);
        Assert.False(host.Get<DestructibleRequirement>("Cake").IsMet);

        // The cloud still clears after a gasp.
        Stroke(host, RubCloud());
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Theory]
    [MemberData(nameof(SlipPlay.RubSlips), MemberType = typeof(SlipPlay))]
    public void A_slip_on_the_cake_is_answered_the_cake_comes_back_and_the_hints_still_win(string slip)
    {
        using var host = StartWithPictures(Scene);

        // Just the cake's lower edge, a few hundredths of it; the right rub is half the cloud.
        SlipPlay.PlayRub(host, slip, [new Vector2(1.05f, -2.85f)], () => Stroke(host, RubCloud(bottom: 2f)));

        Assert.Contains(Script(host).ActiveStateName, Gasping);
        Assert.True(host.Get<WrongMove>("Miss").Count >= 1);
        Assert.True(Shown(host, "Frog/FaceWorried"));
        host.StepSeconds(1.1f);
        Assert.Equal(1f, host.Get<DestructibleSprite>("Cake").RemainingRatio);
        Assert.True(Shown(host, "Frog/FaceWaiting"));
        SlipPlay.WinByHints(host);
    }

    [Fact]
    public void Rubbing_out_the_cloud_stops_the_rain_wins_and_a_replay_brings_the_storm_back()
    {
        using var host = StartWithPictures(Scene);
        var cloud = host.Get<DestructibleSprite>("Cloud");

        // The top half is not enough: it still rains.
        Stroke(host, RubCloud(bottom: 2.1f));
        Assert.InRange(cloud.RemainingRatio, 0.31f, 0.9f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Rain"));

        Stroke(host, RubCloud());
        Assert.True(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(LevelNumber(Scene), SavedLevel(host));
        Assert.Contains($"\"{LevelNumber(Scene)}\":3", StarsText(host), StringComparison.Ordinal);
        host.StepSeconds(0.5f);
        Assert.False(Shown(host, "Cloud"));
        Assert.False(Shown(host, "Rain"));
        Assert.True(Shown(host, "Sun"));
        Assert.True(Shown(host, "Frog/FaceHappy"));
        Assert.False(Shown(host, "Frog/FaceWaiting"));

        // The eraser has stopped: the cake cannot be rubbed on the win screen.
        var version = host.Get<DestructibleSprite>("Cake").Version;
        Stroke(host, Line(new Vector2(0.6f, -2f), new Vector2(1.5f, -2f)));
        Assert.Equal(version, host.Get<DestructibleSprite>("Cake").Version);

        host.Get<GamePlayController>("GamePlay").Replay();
        host.StepSeconds(0.5f);
        Assert.Equal("Waiting", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Cloud"));
        Assert.True(Shown(host, "Rain"));
        Assert.False(Shown(host, "Sun"));
        Assert.Equal(1f, cloud.RemainingRatio);
        Assert.False(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.True(Shown(host, "Frog/FaceWaiting"));
    }
}
