/*
 * Drags the four clumps of level_10 off the pile one at a time and notes which animation the girl
 * plays after each. The notes are compared as one ordered list, so a missing, repeated or swapped
 * reaction fails the test.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Kits.Rig;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>"Find the kitten": clumps of leaves pulled off the kitten, the girl reacting to each.</summary>
public sealed class Level10Tests
{
    [Fact]
    public void Every_clump_pulled_away_makes_the_girl_react_in_turn_and_the_last_wins()
    {
        using var host = Start("level_10");
        var girl = host.Get<RigSkeleton>("Hero");
        var reactions = new List<string?>();
        foreach (var clump in new[] { "LeavesD", "LeavesC", "LeavesB", "LeavesA" })
        {
            var from = At(host, "Pile/" + clump);
            // Pulls each clump up and outwards on its own side: from x 0.5 it ends at 2.0, from x
            // 0 at -1.5.
            Drag(host, from, from + new Vector2(from.X >= 0.3f ? 1.5f : -1.5f, 2f), settleSeconds: 0.3f);
            reactions.Add(girl.CurrentAnimation);
            host.StepSeconds(0.6f);
        }

        Assert.Equal(["react_a", "react_b", "react_a", "win"], reactions);
        Assert.Equal(10, SavedLevel(host));
        Assert.All(host.Get<Pullout>("Pile").pullObjs, p => Assert.True(p.isStayed));
    }
}
