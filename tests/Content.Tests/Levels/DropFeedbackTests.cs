using DoodleFix;
using DoodleFix.Automation;
using DoodleFix.Core;
using DoodleFix.Presentation;
using DoodleFix.Puzzle;
using Engine.Audio;
using Engine.Hosting;
using Engine.Raylib.Drawing;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Levels;

/// <summary>
/// On every level where things are dropped into place, a right drop pops and sparkles before the
/// win, whoever judges it (a drop spot or the level's script); a wrong drop rocks the object let
/// go, unless the player asked for reduced motion.
/// </summary>
public sealed class DropFeedbackTests
{
    /// <summary>The catalogue levels that are played by dropping things (pull-outs are not drops).</summary>
    public static TheoryData<string> DropLevels()
    {
        var levels = new TheoryData<string>();
        foreach (var level in AllLevelsSolveTests.CatalogueLevels())
        {
            var file = Path.Combine(GameSetup.FindContentRoot(), "scenes", level + ".json");
            if (File.ReadAllText(file).Contains("\"DragDropObj\"", StringComparison.Ordinal))
            {
                levels.Add(level);
            }
        }

        return levels;
    }

    /// <summary>The drop levels whose script, not a drop spot, judges a drop (their drops do not glide home by themselves).</summary>
    public static TheoryData<string> ScriptJudgedDropLevels() => ["level_2", "level_3", "level_12", "level_15", "level_19", "level_22"];

    [Theory]
    [MemberData(nameof(DropLevels))]
    public void A_right_drop_pops_and_sparkles_on_the_way_to_the_win(string level)
    {
        var content = GameSetup.FindContentRoot();
        using var host = new HeadlessHost(content, componentAssemblies: [GameAssembly.Assembly], rasterizer: new SkiaImageRasterizer(content), fixedDelta: 1f / 60f);
        var result = AutoSolveRun.Solve(host, level);
        Assert.True(result.Won, result.ToString());

        var bursts = host.World.FindObjectsOfType<SparkleBurst>().Sum(b => b.Bursts);
        var sounds = ((SilentAudioBackend)host.World.Audio).OneShotClips;
        Assert.True(bursts > 0, $"{level}: won with no sparkle");
        Assert.Contains("audio/correct.wav", sounds);
    }

    [Theory]
    [MemberData(nameof(ScriptJudgedDropLevels))]
    public void A_wrong_drop_rocks_the_object_let_go_and_leaves_it_straight(string level) =>
        AssertWrongDropShake(level, reduced: false);

    [Theory]
    [InlineData("level_2")]
    [InlineData("level_15")]
    [InlineData("level_1")]
    public void With_reduced_motion_a_wrong_drop_does_not_shake(string level) =>
        AssertWrongDropShake(level, reduced: true);

    private static void AssertWrongDropShake(string level, bool reduced)
    {
        using var host = GameSetup.CreateHeadlessHost();
        Load(host, level);
        host.World.Services.Get<AccessibilitySettings>().ReducedMotion = reduced;
        var drags = host.World.FindObjectsOfType<DragDropObj>();
        var rest = drags.ToDictionary(d => d, d => d.Transform.LocalEulerZ);
        var wrong = host.World.FindFirstObjectOfType<WrongMove>()!;

        WrongMoveTests.WrongMoves[level](host);
        var rocked = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            rocked = Math.Max(rocked, drags.Max(d => MathF.Abs(Angle(d.Transform.LocalEulerZ - rest[d]))));
            host.Step();
        }

        host.StepSeconds(1.5f);
        Assert.True(wrong.Count > 0, $"{level}: the wrong drop was not answered");
        if (reduced)
        {
            Assert.True(rocked < 0.5f, $"{level}: rocked {rocked:0.0} degrees with reduced motion asked for");
        }
        else
        {
            Assert.True(rocked > 3f, $"{level}: a wrong drop rocked nothing ({rocked:0.0} degrees)");
        }

        Assert.All(drags, d => Assert.True(MathF.Abs(Angle(d.Transform.LocalEulerZ - rest[d])) < 0.5f, $"{level}: {d.GameObject.Name} was left at {d.Transform.LocalEulerZ:0.0} degrees"));
    }

    private static float Angle(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
