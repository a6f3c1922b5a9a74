/*
 * Rubs at level_26 with strokes and checks how much of the crow is left, whether its requirement
 * is met and which faces and poses are shown. The DestructibleSprite and the
 * DestructibleRequirement both sit on the Noise object: one gives the remaining share, the other
 * says whether enough is gone to win. Rubs elsewhere must count as misses and leave that share
 * untouched.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Kits.Destructible;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Levels.StrokePlay;

namespace Content.Tests.Levels;

/// <summary>"Let the owl sleep": rubbing out the rooster's crow lets the owl nod off; nothing else can be rubbed.</summary>
public sealed class Level26Tests
{
    /// <summary>
    /// Covers a box 2 units wide and 1.3 high around the origin, enough to meet the requirement in
    /// one stroke.
    /// </summary>
    private static Vector2[] OverTheCrow() => Sweep(new Vector2(-0.95f, 0.65f), new Vector2(1.05f, -0.65f), 0.25f, 0.15f);

    /// <summary>
    /// The last three come close to the crow without touching it: their x of -1.5 to -1.4 is about
    /// half a unit left of where the winning sweep begins. A tap is a stroke of a single point.
    /// </summary>
    public static TheoryData<string, Vector2[]> WrongRubs => new()
    {
        { "the owl", Sweep(new Vector2(1.3f, 1.6f), new Vector2(2f, 0.6f), 0.25f, 0.15f) },
        { "the rooster", Line(new Vector2(-1.6f, -2.2f), new Vector2(-0.8f, -2.8f)) },
        { "the barn", Line(new Vector2(-2.3f, -0.9f), new Vector2(-2.1f, -1.1f)) },
        { "a tap on the barn's roof by the crow", [new(-1.5f, 0.4f)] },
        { "a tap on the barn's wall by the crow", [new(-1.4f, -0.2f)] },
        { "a rub down the barn's side by the crow", Line(new Vector2(-1.45f, 0.5f), new Vector2(-1.45f, -0.9f), 8) },
    };

    [Theory]
    [MemberData(nameof(WrongRubs))]
    public void Rubbing_anything_but_the_crow_is_answered_and_the_owl_stays_awake(string what, Vector2[] rub)
    {
        using var host = StartWithPictures("level_26");
        var misses = host.Get<WrongMove>("Miss");
        var crow = host.Get<DestructibleSprite>("Noise");
        // Compared for exact equality after the rub, so even a sliver taken from the crow by a
        // near miss fails the test.
        var before = crow.RemainingRatio;

        Stroke(host, rub);
        host.Step(2);
        // Only asks for at least one miss, since one stroke may be answered more than once.
        Assert.True(misses.Count > 0, what);
        Assert.Equal(before, crow.RemainingRatio);
        Assert.True(Shown(host, "Owl/FaceGrumpy"));
        Assert.False(Shown(host, "Owl/FaceAsleep"));
        Assert.NotEqual("Win", Script(host).ActiveStateName);

        host.StepSeconds(1f);
        Stroke(host, OverTheCrow());
        Assert.Equal("Win", Script(host).ActiveStateName);
    }

    [Fact]
    public void Rubbing_half_the_crow_is_not_enough_rubbing_it_all_puts_the_owl_to_sleep_and_a_replay_brings_the_crow_back()
    {
        using var host = StartWithPictures("level_26");
        var crow = host.Get<DestructibleSprite>("Noise");
        var requirement = host.Get<DestructibleRequirement>("Noise");

        // Stops at x 0.05, midway between -0.95 and 1.05, and so covers the left half only. The
        // wide range proves that some of the crow went and some stayed.
        Stroke(host, Sweep(new Vector2(-0.95f, 0.65f), new Vector2(0.05f, -0.65f), 0.25f, 0.15f));
        Assert.InRange(crow.RemainingRatio, 0.2f, 0.95f);
        Assert.False(requirement.IsMet);
        Assert.True(Shown(host, "Rooster/Crowing"));

        Stroke(host, OverTheCrow());
        Assert.True(requirement.IsMet);
        Assert.Equal("Win", Script(host).ActiveStateName);
        host.StepSeconds(0.6f);
        Assert.True(Shown(host, "Owl/FaceAsleep"));
        Assert.True(Shown(host, "Owl/Curls"));
        Assert.True(Shown(host, "Rooster/Quiet"));
        Assert.False(Shown(host, "Rooster/Crowing"));
        Assert.False(Shown(host, "Noise"));
        host.StepSeconds(1f);
        Assert.Equal(26, SavedLevel(host));
        Assert.Equal("{\"26\":3}", StarsText(host));

        ReplayFromWinPanel(host);
        Assert.True(Shown(host, "Noise"));
        // The share has to be restored as well as the object shown, or the next round would start
        // with the crow already rubbed out.
        Assert.True(crow.RemainingRatio > 0.99f);
        Assert.True(Shown(host, "Owl/FaceGrumpy"));
        Assert.True(Shown(host, "Rooster/Crowing"));
        Assert.False(Shown(host, "Owl/Curls"));
    }
}
