/*
 * Checks the hint cycle over time by stepping a HintStage in frames of 0.01 s and comparing what
 * the hand did with computed times. Most of the timing rests on two clocks: waits between actions
 * run in game time and follow TimeScale, while the hand's travel runs in real time at 0.7 s per
 * unit. HandRecorder turns hand changes into labelled events, and StepUntil finds the moment a
 * condition first holds.
 */
using System.Numerics;
using DoodleFix.Hints;

namespace Game.Tests.Hints;

/// <summary>The hint cycle: its timeline, the loop over groups, closing, resetting and self-opening hints.</summary>
public sealed class HintCycleTests
{
    /// <summary>
    /// Seconds of slack, three and a half frames of the stage, since events are seen at frame ends.
    /// </summary>
    private const float Tolerance = 0.035f;

    private static readonly Vector2 P0 = new(0, 0);
    private static readonly Vector2 P1 = new(2, 0);
    private static readonly Vector2 P2 = new(2, 1);

    /// <summary>
    /// At scale 1 the press is due at 0.75 s, the moves at 1.05 and 2.65, the release at 3.35 and
    /// the next tap at 4.1. At scale 2 the waits halve but the travel does not: 0.375, 0.525,
    /// 2.025, 2.725 and 3.1. Five seconds cover both.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Transition_hint_waits_in_game_time_and_moves_in_real_time(float timeScale)
    {
        using var stage = new HintStage();
        stage.Group(HintType.Transition, P0, P1, P2).durationBetweenPoint = 0.2f;
        stage.World.Time.TimeScale = timeScale;
        stage.Wake().OpenHint();
        var start = stage.Now;

        var trace = new HandRecorder(stage).Run(5f);

        // For changes within one frame the recorder notes the animator first, then the movement,
        // then the tail, which is how "release" can stand before "arrive".
        Assert.Equal(["tap", "press", "trail on", "move", "arrive", "move", "release", "arrive", "trail off", "tap"], trace.Labels.Take(10));
        var press = 0.75f / timeScale;
        var firstMove = press + (0.3f / timeScale);
        var firstArrival = firstMove + 1.4f; // 2 units at 0.7 s per unit, on the real clock
        var secondMove = firstArrival + (0.2f / timeScale);
        var release = secondMove + 0.7f;
        var again = release + (0.75f / timeScale);
        Assert.Equal(start, trace.At("tap"), Tolerance);
        Assert.Equal(start + press, trace.At("press"), Tolerance);
        Assert.Equal(start + firstMove, trace.At("move"), Tolerance);
        Assert.Equal(start + firstArrival, trace.At("arrive"), Tolerance);
        Assert.Equal(start + secondMove, trace.At("move", 1), Tolerance);
        Assert.Equal(start + release, trace.At("release"), Tolerance);
        Assert.Equal(start + again, trace.At("tap", 1), Tolerance);
    }

    [Fact]
    public void A_paused_game_finishes_the_move_but_holds_the_next_wait()
    {
        using var stage = new HintStage();
        stage.Group(HintType.Transition, P0, P1, P2);
        stage.Wake().OpenHint();
        stage.StepUntil(() => stage.Hand.IsMoving);
        var moveStart = stage.Now;

        // Paused only once the hand is moving, because the waits before the move run in game time
        // and would not end at scale 0.
        stage.World.Time.TimeScale = 0f;
        var arrived = stage.StepUntil(() => !stage.Hand.IsMoving);
        new HandRecorder(stage).Run(3f);

        Assert.Equal(moveStart + 1.4f, arrived, Tolerance);
        Assert.Equal(P1, stage.HandAt);
        Assert.True(stage.Hand.IsHandActive);
        Assert.True(stage.Tail.ActiveSelf);
    }

    [Fact]
    public void Openings_loop_over_the_groups_and_init_restarts_at_the_first()
    {
        var a = new Vector2(-1, 0);
        var b = new Vector2(1, 0);
        using var stage = new HintStage();
        stage.Group(HintType.Pointer, a);
        stage.Group(HintType.Pointer, b);
        var controller = stage.Wake();

        var seen = new List<Vector2>();
        controller.OpenHint();
        var trace = new HandRecorder(stage);
        for (var i = 0; i < 3; i++)
        {
            // Read before each second is played, so the samples fall at about 0, 1 and 2 s, one
            // per opening.
            seen.Add(stage.HandAt);
            trace.Run(1f);
        }

        Assert.Equal([a, b, a], seen);
        Assert.Equal(1f, trace.At("tap", 1) - trace.At("tap"), Tolerance);
        Assert.DoesNotContain("press", trace.Labels);
        Assert.DoesNotContain("move", trace.Labels);

        // Group a is playing, so b would be next: Init sends the next opening back to a.
        stage.StepUntil(() => stage.HandAt == b);
        stage.StepUntil(() => stage.HandAt == a);
        Assert.Equal(1, controller.hintCount);
        controller.Init();
        Assert.False(stage.Hand.IsHandActive);
        controller.OpenHint();
        Assert.Equal(a, stage.HandAt);
    }

    [Fact]
    public void Closing_mid_move_hides_the_hand_and_nothing_follows()
    {
        using var stage = new HintStage();
        var group = stage.Group(HintType.Transition, P0, P1, P2);
        var controller = stage.Wake();
        controller.OpenHint();
        stage.StepUntil(() => stage.Hand.IsMoving);
        // Twenty frames are 0.2 s, or about 0.29 of the 2 units, so the hand is clearly between
        // the two points.
        stage.Host.Step(20);
        var stoppedAt = stage.HandAt;

        controller.CloseHint();
        // The recorder takes the closed hand as its baseline, so an empty list means nothing
        // changed in six seconds.
        var trace = new HandRecorder(stage, changesOnly: true).Run(6f);

        Assert.False(stage.Hand.IsHandActive);
        Assert.Equal(stoppedAt, stage.HandAt);
        Assert.InRange(stoppedAt.X, 0.1f, 1.9f);
        Assert.Empty(trace.Events);
        // The index still names the target of the broken-off move, so reopening has to start the
        // group over rather than resume it.
        Assert.Equal(1, group.currentPoint);
        Assert.Null(group.myRoutine);

        // Reopening plays the same (only) group from its start point.
        controller.OpenHint();
        Assert.Equal(P0, stage.HandAt);
        stage.StepUntil(() => stage.Hand.IsMoving);
        stage.StepUntil(() => !stage.Hand.IsMoving);
        Assert.Equal(P1, stage.HandAt);
    }
}
