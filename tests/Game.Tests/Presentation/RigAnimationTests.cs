/*
 * Tests how rig animations are started, timed and followed by other objects. RigStage supplies a
 * host with a fixed step of 0.02 s and a hero whose animations have known lengths, so a test can
 * step to just before and just after a callback is due. Calls go either straight to a
 * RigAnimationController or through an AnimManager, which looks names up in its table first. The
 * last test loads a whole scene and records when the effects of a finished drawing appear.
 */
using System.Numerics;
using DoodleFix.Presentation;
using DoodleFix.Puzzle;
using Engine.Kits.Rig;

namespace Game.Tests.Presentation;

public sealed class RigAnimationTests
{
    /// <summary>
    /// Puts the controller on the same object as the rig; the tests then reach that rig through the
    /// controller's _skeletonAnimation.
    /// </summary>
    private static RigAnimationController Controller(RigStage stage, string animation = "idle")
    {
        var skeleton = stage.Hero(animation);
        return skeleton.GameObject.AddComponent<RigAnimationController>();
    }

    [Fact]
    public void A_callback_comes_once_after_its_animation_and_only_the_newest_callback_counts()
    {
        using var stage = new RigStage();
        var controller = Controller(stage);
        var skeleton = controller._skeletonAnimation!;
        var calls = new List<string>();

        // Looping idle, then complete (1.5 s) with a callback: once, at 1.5 s.
        controller.PlayAnimation("complete", () => calls.Add("complete"), false);
        Assert.Equal("complete", skeleton.CurrentAnimation);
        Assert.False(skeleton.TrackLoops);
        // Stops at 1.48 s, just short of the 1.5 s animation; the next two steps of 0.02 s reach
        // 1.52 s, when the callback must have come.
        stage.Host.StepSeconds(1.48f);
        Assert.Empty(calls);
        stage.Host.StepSeconds(0.04f);
        Assert.Equal(["complete"], calls);
        // Two more lengths of the animation pass, to show that the wait is not repeated.
        stage.Host.StepSeconds(3f);
        Assert.Equal(["complete"], calls);

        // Two calls 0.1 s apart: the first wait is cancelled.
        calls.Clear();
        controller.PlayAnimation("wave", () => calls.Add("first"), false);
        stage.Host.StepSeconds(0.1f);
        controller.PlayAnimation("wave", () => calls.Add("second"), false);
        // The waits would end at 0.5 s and 0.6 s after the first call. Stepping to 1.1 s passes
        // both, so a first wait that was still alive would show up in the list.
        stage.Host.StepSeconds(1f);
        Assert.Equal(["second"], calls);

        // A call without a callback leaves the running wait alone, though another animation plays by then.
        calls.Clear();
        controller.PlayAnimation("win", () => calls.Add("win"), false);
        stage.Host.StepSeconds(0.5f);
        controller.PlayAnimation("idle", true);
        // 0.5 s and 1.52 s make 2.02 s, just past the 2 s of "win". The wait counts time and does
        // not look at which animation is playing.
        stage.Host.StepSeconds(1.52f);
        Assert.Equal(["win"], calls);
        Assert.Equal("idle", skeleton.CurrentAnimation);
        // Still the length of "win", not the 1 s of "idle": a play without a callback must not
        // overwrite the duration that belongs to the running wait.
        Assert.Equal(2f, controller.animationDuration);
    }

    [Theory]
    [InlineData("table entry without a hook")]
    [InlineData("table entry played without its callback")]
    [InlineData("empty callback")]
    public void A_later_play_that_carries_no_hook_leaves_the_running_wait_alone(string how)
    {
        using var stage = new RigStage();
        var controller = Controller(stage);
        var manager = stage.Host.World.CreateObject("Anims").AddComponent<AnimManager>();
        // No listener is added to the entry's onAnimComplete, so playing it through the table has
        // nothing to call back.
        manager.animationEvents = [new AnimationEvent { animationName = "wave", isLoop = true }];
        var calls = 0;

        // The choreography waits on win (2 s); another component plays wave part way through.
        controller.PlayAnimation("win", () => calls++, false);
        stage.Host.StepSeconds(0.5f);
        switch (how)
        {
            case "table entry without a hook": manager.PlayAnimation("wave"); break;
            case "table entry played without its callback": manager.PlayAnimationNoCallback("wave"); break;
            default: controller.PlayAnimation("wave", null, true); break;
        }

        Assert.Equal("wave", controller._skeletonAnimation!.CurrentAnimation);
        // Now 1.9 s after "win" began. A wait restarted for the 0.5 s "wave" would already have
        // ended at 1.0 s, so a count of 0 shows that this did not happen. The next 0.12 s pass the
        // 2 s mark.
        stage.Host.StepSeconds(1.4f);
        Assert.Equal(0, calls);
        stage.Host.StepSeconds(0.12f);
        Assert.Equal(1, calls);
        Assert.Equal(2f, controller.animationDuration);
    }

    [Fact]
    public void Flips_wait_for_the_next_initialisation_and_a_skin_change_applies_both()
    {
        using var stage = new RigStage();
        var controller = Controller(stage);
        var skeleton = controller._skeletonAnimation!;
        var hand = skeleton.FindBone("arm")!;
        // The position is a struct, so this copy keeps its value when the rig is built again
        // below.
        var before = hand.WorldPosition;

        // The flip is only noted here; a step alone must not apply it. RigChangeSkin initialises
        // the rig again, and that makes the flip and the skin visible together.
        controller.FlipRig(true, false);
        stage.Host.Step();
        Assert.False(skeleton.FlipX);
        Assert.Equal("default", skeleton.Skin);

        controller.RigChangeSkin("red");
        Assert.True(skeleton.FlipX);
        Assert.Equal("red", skeleton.Skin);
        Assert.Equal("art/body_red.svg", skeleton.SlotObjects[0].GetComponent<Engine.Rendering.SpriteRenderer>()!.sprite!.path);
        // The bone is looked up again after the rig was initialised anew. It sits at x = 1 from
        // the root, so mirroring moves it to the negative side.
        Assert.True(skeleton.FindBone("arm")!.WorldPosition.X < 0 && before.X > 0);
    }

    [Theory]
    [InlineData("PlayAnimation")]
    [InlineData("PlayAnimationCallback")]
    [InlineData("PlayAnimationNoCallback")]
    [InlineData("PlayAnimationManualCallback")]
    public void The_table_is_a_whitelist_compared_exactly(string operation)
    {
        using var stage = new RigStage();
        var controller = Controller(stage);
        var manager = stage.Host.World.CreateObject("Anims").AddComponent<AnimManager>();
        manager.animationEvents = [new AnimationEvent { animationName = "wave" }];
        // The test never hands the manager a controller, so it must have found this one on another
        // object by itself.
        Assert.Same(controller, manager.animationController);
        Assert.Equal(100f, manager.Transform.Position.Z);

        // "Wave" differs from the entry by case alone, and "win" exists in the rig but not in the
        // table. Both must be refused with a log line while "idle" keeps playing.
        foreach (var name in new[] { "Wave", "win" })
        {
            Play(manager, operation, name);
            Assert.Equal("idle", controller._skeletonAnimation!.CurrentAnimation);
            Assert.Contains(stage.Host.LogLines, l => l.Contains("PlayAnimation " + name + " ??", StringComparison.Ordinal));
        }

        Play(manager, operation, "wave");
        Assert.Equal("wave", controller._skeletonAnimation!.CurrentAnimation);
    }

    [Fact]
    public void Table_entries_keep_their_loop_and_hook_unless_played_with_a_manual_callback()
    {
        using var stage = new RigStage();
        var controller = Controller(stage);
        var skeleton = controller._skeletonAnimation!;
        var manager = stage.Host.World.CreateObject("Anims").AddComponent<AnimManager>();
        var entry = new AnimationEvent { animationName = "wave", isLoop = true };
        var hooked = 0;
        entry.onAnimComplete.AddListener(() => hooked++);
        manager.animationEvents = [entry];

        manager.PlayAnimation("wave");
        // The looping "wave" lasts 0.5 s, so 2.1 s cover four full rounds; the hook still fires
        // once, after the first.
        stage.Host.StepSeconds(2.1f);
        Assert.Equal(1, hooked);
        Assert.True(skeleton.TrackLoops);
        Assert.Equal("wave", skeleton.CurrentAnimation);

        var manual = 0;
        // A manual callback takes the place of the entry's hook and also overrides isLoop, so the
        // track plays once. The hook's count therefore stays at 1 from the earlier play.
        manager.PlayAnimationManualCallback("wave", () => manual++);
        Assert.False(skeleton.TrackLoops);
        stage.Host.StepSeconds(2f);
        Assert.Equal((1, 1), (manual, hooked));
    }

    [Fact]
    public void A_follower_keeps_its_world_offset_while_the_bone_moves_and_turns()
    {
        using var stage = new RigStage();
        var skeleton = stage.Hero();
        var bone = skeleton.FindBone("arm")!;
        var follower = stage.Host.World.CreateObject("Follower");
        // Placed one unit to the right of the bone before the component is added; this distance is
        // the offset that has to be kept.
        follower.Transform.Position = bone.WorldPosition + Vector3.UnitX;
        var follow = follower.AddComponent<FollowRigBone>();
        follow.skeletonAnimation = skeleton;
        follow.boneName = "arm";

        // One step runs with the rig still in place, so the move below meets a follower that is
        // already at work.
        stage.Host.Step();
        skeleton.Transform.Position = new Vector3(-2, 1, 0);
        stage.Host.StepSeconds(0.5f);

        var b = skeleton.FindBone("arm")!;
        // The offset stays along the world's x axis even though the bone has turned; it is not
        // rotated with the bone.
        Assert.True(Vector3.Distance(b.WorldPosition + Vector3.UnitX, follower.Transform.Position) < 1e-3f);
        var turn = Quaternion.Dot(b.WorldRotation, follower.Transform.Rotation);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(turn) > 0.9999f, $"the follower turns with the bone ({turn})");
        // Guards against a hollow pass in which neither bone nor follower turned. "idle" turns the
        // root by 90 degrees per second, so about half a second gives well over 10.
        Assert.True(MathF.Abs(follower.Transform.EulerZ) > 10f);
    }

    [Fact]
    public void An_accepted_drawing_plays_complete_hides_the_list_at_0_2_s_then_win_at_1_5_s_then_the_event_at_3_5_s()
    {
        using var stage = new RigStage();
        stage.LoadDrawScene();
        var host = stage.Host;
        host.Step();
        var hero = host.Get<RigSkeleton>("Hero");
        var level = host.Get<DrawLevelController>("Level");
        Assert.Equal("idle", hero.CurrentAnimation);
        Assert.True(hero.TrackLoops);

        // While drawing the controller moves the pencil under the finger.
        host.PointerDown(new Vector2(1, 2));
        host.Step();
        Assert.True(host.Find("Pencil").ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 0), host.Find("Pencil").Transform.Position, new Vector3EqualityTolerance(1e-3f));

        // Called directly, so the test needs no drawn shape; the steps after an accepted drawing
        // are what is timed.
        level.OnDrawComplete();
        Assert.Equal("complete", hero.CurrentAnimation);
        Assert.False(host.Find("Pencil").ActiveSelf);
        Assert.True(level.isComplete);
        host.PointerUp();

        var timeline = new List<(float Time, string What)>();
        // Holds the last state seen, so that a change is recorded in the frame where it first
        // shows and is not added again in later frames.
        var seen = (marker: true, anim: "complete", won: false);
        // 200 frames of 0.02 s cover 4 s, enough to pass the last event at 3.5 s.
        for (var frame = 1; frame <= 200; frame++)
        {
            host.Step();
            var t = frame * 0.02f;
            if (seen.marker && !host.Find("Marker").ActiveSelf)
            {
                seen.marker = false;
                timeline.Add((t, "marker hidden"));
            }

            if (hero.CurrentAnimation != seen.anim)
            {
                seen.anim = hero.CurrentAnimation!;
                timeline.Add((t, seen.anim));
            }

            if (!seen.won && host.LogLines.Any(l => l.Contains("level script got WIN_CE", StringComparison.Ordinal)))
            {
                seen.won = true;
                timeline.Add((t, "event"));
            }
        }

        Assert.Equal(["marker hidden", "win", "event"], timeline.Select(e => e.What));
        // The tolerance is slightly more than one 0.02 s step, so an effect may show one frame
        // early or late. The last time is the sum of "complete" (1.5 s) and "win" (2 s).
        Assert.Equal(0.2f, timeline[0].Time, 0.021f);
        Assert.Equal(1.5f, timeline[1].Time, 0.021f);
        Assert.Equal(3.5f, timeline[2].Time, 0.021f);
        Assert.False(hero.TrackLoops);

        // Init must bring the level back to its starting state, so that it can be played again
        // after a win.
        level.Init();
        Assert.Equal("idle", hero.CurrentAnimation);
        Assert.False(level.isComplete);
    }

    private static void Play(AnimManager manager, string operation, string name)
    {
        switch (operation)
        {
            case "PlayAnimation": manager.PlayAnimation(name); break;
            case "PlayAnimationCallback": manager.PlayAnimationCallback(name); break;
            case "PlayAnimationNoCallback": manager.PlayAnimationNoCallback(name); break;
            // The manual variant requires a callback argument; an empty one is enough, since the
            // caller checks the animation and the log.
            default: manager.PlayAnimationManualCallback(name, () => { }); break;
        }
    }

    private sealed class Vector3EqualityTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Points within the tolerance count as equal and would need equal hash codes, which
        /// hashing the coordinates cannot promise; a constant keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
