using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Kits.Destructible;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>"Wipe the frosty window": the cat outside shows once most of the frost is rubbed off, and the rest goes with the win.</summary>
public sealed class Level8Tests
{
    [Fact]
    public void Wiping_half_the_glass_is_not_enough_wiping_the_rest_wins_and_a_replay_frosts_it_again()
    {
        using var host = StartWithPictures("level_8");
        var frost = host.Get<DestructibleSprite>("Mud");

        Stroke(host, Sweep(new Vector2(-1.7f, 2.7f), new Vector2(1.7f, 0.7f), 0.35f, 0.2f));
        Assert.InRange(frost.RemainingRatio, 0.35f, 0.65f);
        Assert.False(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.Equal("Play", Script(host).ActiveStateName);

        Stroke(host, Sweep(new Vector2(-1.7f, 0.5f), new Vector2(1.7f, -1.5f), 0.35f, 0.2f));
        Assert.True(host.Get<DrawChecker>("Draw").IsPassed);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(8, SavedLevel(host));
        // The frost left over goes with the win: the cat is seen through clear glass.
        Assert.False(Shown(host, "Mud"));

        host.Get<DoodleFix.Level.GamePlayController>("GamePlay").Replay();
        host.StepSeconds(0.5f);
        Assert.Equal("Play", Script(host).ActiveStateName);
        Assert.True(Shown(host, "Mud"));
        Assert.Equal(1f, frost.RemainingRatio);
        Assert.False(host.Get<DestructibleRequirement>("Mud").IsMet);
        Assert.False(host.Get<DrawChecker>("Draw").IsPassed);
    }
}
