using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Kits.Rig;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Pull out the weeds": four weeds pulled off a drooping flower, which perks up at each and flinches when grabbed itself.</summary>
public sealed class Level20Tests
{
    private static readonly string[] TopFirst = ["WeedC", "WeedB", "WeedA", "WeedD"];
    private static readonly Vector2 FlowerHead = new(-0.5f, 0.7f);

    [Fact]
    public void Grabbing_the_flower_makes_it_flinch_and_pulling_every_weed_alternates_the_reactions_and_wins()
    {
        using var host = Start("level_20");
        var flower = host.Get<RigSkeleton>("Flower");
        Assert.Equal("idle", flower.CurrentAnimation);

        // Tugging the flower itself is the wrong move: it flinches, then droops again, and nothing is judged.
        Drag(host, FlowerHead, FlowerHead + new Vector2(0f, 1f), settleSeconds: 0.1f);
        Assert.Equal("ouch", flower.CurrentAnimation);
        host.StepSeconds(1f);
        Assert.Equal("idle", flower.CurrentAnimation);
        AssertNear(new Vector2(0f, -2f), At(host, "Flower"));

        var reactions = new List<string?>();
        foreach (var weed in TopFirst)
        {
            Assert.NotEqual("Win", Script(host).ActiveStateName);
            var from = At(host, "Pile/" + weed);
            Drag(host, from, from + new Vector2(from.X >= 0 ? 1.5f : -1.5f, 1.7f), settleSeconds: 0.3f);
            Assert.True(host.Get<PulloutObj>("Pile/" + weed).isStayed, weed);
            reactions.Add(flower.CurrentAnimation);
            host.StepSeconds(0.8f);
        }

        Assert.Equal(["react_a", "react_b", "react_a", "win"], reactions);
        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.Equal(20, SavedLevel(host));
        Assert.Equal("{\"20\":3}", StarsText(host));

        // Once free, a tug on the flower no longer interrupts its dance.
        Drag(host, FlowerHead, FlowerHead + new Vector2(0f, 1f), settleSeconds: 0.1f);
        Assert.Equal("win", flower.CurrentAnimation);
        host.StepSeconds(2.5f);
        Assert.True(Shown(host, "LevelUI/WinPanel/Panel"));
    }

    [Fact]
    public void A_weed_that_drops_out_always_counts_even_let_go_over_the_middle_of_the_pile()
    {
        using var host = Start("level_20");
        var middle = new Vector2(0f, -1.8f);

        // A weed that falls away is out of reach, so each fall has to count or the flower could never be freed.
        foreach (var weed in TopFirst)
        {
            Drag(host, At(host, "Pile/" + weed), middle, settleSeconds: 0.3f);
            Assert.True(host.Get<PulloutObj>("Pile/" + weed).isStayed, weed);
            host.StepSeconds(0.8f);
        }

        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void Replay_plants_the_weeds_again_and_the_flower_droops()
    {
        using var host = Start("level_20");
        var homes = TopFirst.Select(w => At(host, "Pile/" + w)).ToArray();
        foreach (var weed in TopFirst)
        {
            var from = At(host, "Pile/" + weed);
            Drag(host, from, from + new Vector2(0f, 1.8f), settleSeconds: 0.2f);
        }

        Assert.Equal("Win", Script(host).ActiveStateName);

        // The flower dances a while before the win panel comes up.
        host.StepSeconds(1.5f);
        ReplayFromWinPanel(host);

        var flower = host.Get<RigSkeleton>("Flower");
        Assert.Equal("idle", flower.CurrentAnimation);
        for (var i = 0; i < TopFirst.Length; i++)
        {
            var weed = host.Get<PulloutObj>("Pile/" + TopFirst[i]);
            AssertNear(homes[i], At(host, "Pile/" + TopFirst[i]));
            Assert.False(weed.isStayed);
            Assert.True(weed._collider2D!.Enabled);
        }

        Drag(host, homes[0], homes[0] + new Vector2(1.5f, 1.7f), settleSeconds: 0.3f);
        Assert.Equal("react_a", flower.CurrentAnimation);
    }
}
