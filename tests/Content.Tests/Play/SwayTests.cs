using DoodleFix;
using DoodleFix.Core;
using DoodleFix.Presentation;
using Engine.Hosting;
using Engine.Scenes;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Play;

/// <summary>
/// Trees, bushes and tails sway on every level that has them, gently and about the pose they were
/// drawn in: a wrong move's shake and a replay leave the sway where it was, never tilted, and
/// reduced motion keeps the sway, as it keeps every gentle ambient motion.
/// </summary>
public sealed class SwayTests
{
    // Longer than the slowest sway's cycle, so every sample sees both ends.
    private const float Watch = 4.5f;

    /// <summary>The catalogue levels whose scene has something swaying.</summary>
    public static TheoryData<string, bool> SwayingLevels()
    {
        var levels = new TheoryData<string, bool>();
        foreach (var level in AllLevelsSolveTests.CatalogueLevels())
        {
            var file = Path.Combine(GameSetup.FindContentRoot(), "scenes", level + ".json");
            if (File.ReadAllText(file).Contains("\"sway\"", StringComparison.Ordinal))
            {
                levels.Add(level, false);
                levels.Add(level, true);
            }
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(SwayingLevels))]
    public void What_sways_keeps_its_middle_and_its_reach_through_a_wrong_move_and_a_replay(string level, bool reduced)
    {
        using var host = GameSetup.CreateHeadlessHost();
        host.World.Services.Get<AccessibilitySettings>().ReducedMotion = reduced;
        Load(host, level);
        var swaying = host.World.FindObjectsOfType<AmbientMotion>().Where(m => m.sway != 0f).ToList();
        Assert.NotEmpty(swaying);

        var before = Sample(host, swaying);
        foreach (var (motion, (middle, reach)) in swaying.Zip(before))
        {
            Assert.True(reach > motion.sway * 0.8f && reach < motion.sway + 0.01f, $"{level}: {motion.GameObject.Path} sways {reach:0.00}° either way, not about {motion.sway}°");
        }

        // A quick double of the level's first wrong move, then a replay from the level's button.
        Levels.WrongMoveTests.WrongMoves[level](host);
        host.Step();
        Levels.WrongMoveTests.WrongMoves[level](host);
        host.StepSeconds(1f);
        Press(host, "LevelUI/Top/Replay");
        host.StepSeconds(0.5f);

        var after = Sample(host, swaying);
        var tilted = new List<string>();
        foreach (var (motion, ((middle, reach), (later, laterReach))) in swaying.Zip(before.Zip(after)))
        {
            if (MathF.Abs(later - middle) >= 0.05f || MathF.Abs(laterReach - reach) >= 0.05f)
            {
                tilted.Add($"{motion.GameObject.Path} sways {laterReach:0.00}° about {later:0.00}° after a wrong move and a replay, {reach:0.00}° about {middle:0.00}° before");
            }
        }

        Assert.True(tilted.Count == 0, $"{level}: {string.Join("; ", tilted)}");
    }

    // The middle and the half-range of each object's own angle over a few seconds.
    private static List<(float Middle, float Reach)> Sample(HeadlessHost host, List<AmbientMotion> swaying)
    {
        var least = swaying.Select(_ => float.MaxValue).ToArray();
        var most = swaying.Select(_ => float.MinValue).ToArray();
        for (var frame = 0; frame < Watch * 60; frame++)
        {
            host.Step();
            for (var i = 0; i < swaying.Count; i++)
            {
                var angle = Angle(swaying[i].Transform);
                least[i] = MathF.Min(least[i], angle);
                most[i] = MathF.Max(most[i], angle);
            }
        }

        return [.. least.Zip(most, (low, high) => ((low + high) / 2f, (high - low) / 2f))];
    }

    private static float Angle(Transform t)
    {
        var angle = t.LocalEulerZ % 360f;
        return angle > 180f ? angle - 360f : angle < -180f ? angle + 360f : angle;
    }
}
