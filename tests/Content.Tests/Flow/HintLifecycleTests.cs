/*
 * Checks two moments in a paid hint's life: closing it just before its next round, and asking for
 * it again after a replayed win. The first test runs each level twice, once to count the frames to
 * the hand-over and once to close the hint just short of it, so both runs must take the same
 * number of frames.
 */
using DoodleFix.Automation;
using DoodleFix.Hints;
using DoodleFix.Level;
using Engine.Hosting;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Flow;

/// <summary>The hint's own life over a level: it closes for good, and its path line comes back after a replay.</summary>
public sealed class HintLifecycleTests
{
    [Theory]
    [InlineData("level_2", 1)]
    [InlineData("level_2", 2)]
    [InlineData("level_5", 1)]
    [InlineData("level_14", 1)]
    public void A_hint_closed_just_before_it_hands_over_to_the_next_group_stays_closed(string level, int framesBefore)
    {
        // Where the hand-over lands: the first frame the next round of the hint starts.
        int handOver;
        // The probe is disposed before the real run starts, so two hosts never run side by side
        // while the controllers are reached through static instances.
        using (var probe = Start(level))
        {
            handOver = FramesToHandOver(probe);
        }

        using var host = Start(level);
        Press(host, "LevelUI/Hint/Paid");
        // With a hand-over at frame 200 and framesBefore 1, this steps 199 frames and the hint
        // closes one frame early.
        host.Step(handOver - framesBefore);
        GamePlayController.instance!.CloseHint();
        host.StepSeconds(4f);

        Assert.False(host.Get<HandPoint>("Hand").IsHandActive);
    }

    [Theory]
    [InlineData("level_5")]
    [InlineData("level_6")]
    [InlineData("level_17")]
    public void On_a_drawing_level_the_hint_line_shows_again_after_a_replayed_win(string level)
    {
        using var host = Start(level);
        Press(host, "LevelUI/Hint/Paid");
        host.StepSeconds(0.5f);
        // The same line object is checked again after the replay, so it has to survive the replay
        // and be enabled anew.
        var line = HintController.instance!.Line;
        Assert.True(line is { Enabled: true, GameObject.ActiveInHierarchy: true });

        Assert.True(AutoSolveRun.SolveLoaded(host).Won);
        ReplayFromWinPanel(host);
        Press(host, "LevelUI/Hint/Paid");
        host.StepSeconds(0.5f);

        Assert.True(line.Enabled && line.GameObject.ActiveInHierarchy, "the hint line is hidden after the replay");
    }

    /// <summary>Frames from the paid hint's press to the frame its first group starts over.</summary>
    private static int FramesToHandOver(HeadlessHost host)
    {
        var first = HintController.instance!.hintGroups[0]!;
        Press(host, "LevelUI/Hint/Paid");
        var released = false;
        for (var frame = 1; frame < 60 * 20; frame++)
        {
            var before = first.currentPoint;
            host.Step();
            // Once true it stays true. A transition group counts as released when its point drops
            // back to 0, as in 3 to 0; other groups count from the second frame, so a first move
            // on frame 1 is not taken for a restart.
            released |= first.IsTransition ? before > 0 && first.currentPoint == 0 : frame > 1;
            // With several groups the hand-over is the second group leaving point 0; with a single
            // one it is that group stepping from 0 to 1.
            var restarted = HintController.instance.hintGroups.Length > 1
                ? HintController.instance.hintGroups[1]!.currentPoint > 0
                : before == 0 && first.currentPoint == 1;
            if (released && restarted)
            {
                return frame;
            }
        }

        throw new InvalidOperationException($"{host.World.ActiveScene.Name}: the hint never handed over");
    }
}
