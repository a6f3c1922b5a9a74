/*
 * Checks the order of work inside one frame, and the point between frames at which a requested
 * scene change happens. The first test puts two FrameProbe components in a headless world, has
 * them, a tween and the render callback add to one list, then compares that list with the expected
 * sequence. The second uses a Recorder to show that a load asked for while drawing waits for the
 * next step. Both first run a step that is not recorded, so wake and start calls stay out of the
 * lists.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Tests.Scenes;

/// <summary>Pins the order of one frame; World.Step is order-sensitive and this is its guard.</summary>
public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_physics_pointer_update_routines_tweens_late_update_draw_then_end_of_frame()
    {
        using var host = TestWorld.Create();
        host.FixedDelta = GameTime.FixedDeltaTime; // exactly one physics step in the frame
        var journal = new List<string>();
        var camera = host.World.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();

        var zone = host.World.CreateObject("Zone");
        // The zone and the ball both stay at the origin, so their colliders overlap and the
        // frame's physics step reports a trigger enter without anything moving.
        zone.AddComponent<BoxCollider2D>().isTrigger = true;
        var probe = zone.AddComponent<FrameProbe>();
        var ball = host.World.CreateObject("Ball");
        ball.AddComponent<Rigidbody2D>().gravityScale = 0;
        ball.AddComponent<CircleCollider2D>();

        var button = host.World.CreateObject("Button");
        // Three units to the side keeps the button clear of the ball; the pointer press below uses
        // the same spot.
        button.Transform.Position = new Vector3(3, 0, 0);
        button.AddComponent<BoxCollider2D>();
        var buttonProbe = button.AddComponent<FrameProbe>();

        host.World.Step(0); // everything wakes and starts, no time passes
        // The journals are handed over only after the zero-length step, because a probe without a
        // journal drops its notes.
        probe.journal = journal;
        buttonProbe.journal = journal;
        probe.StartRoutine(probe.NextFrame());
        probe.StartRoutine(probe.EndOfFrame());
        Tween.Float(0, 1, 1, _ => journal.Add("tween")).SetOwner(probe);
        host.Backend.OnRender = _ => journal.Add("draw");
        // Destruction is requested before the frame runs, yet the probe must still receive its
        // update calls; "destroy" has to come last in the list.
        host.World.Destroy(probe);
        host.PointerDown(new Vector2(3, 0));

        host.Step();

        // Both probes note "update" and "late update", so Distinct folds the repeats and leaves
        // the first appearance of each kind of entry to be compared.
        Assert.Equal(
            ["trigger enter", "pointer down", "update", "routine after a frame", "tween", "late update", "draw",
             "routine at end of frame", "destroy"],
            journal.Distinct());
    }

    [Fact]
    public void A_scene_asked_for_during_a_frame_replaces_the_old_one_at_the_start_of_the_next()
    {
        var content = Path.Combine(Path.GetTempPath(), "doodlefix-frame-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        File.WriteAllText(Path.Combine(content, "scenes", "Next.json"),
            """{"objects": [{"name": "New", "components": [{"type": "Recorder", "label": "new"}]}]}""");
        using var host = new HeadlessHost(content, componentAssemblies: [typeof(FrameOrderTests).Assembly]).CleanUp(content);
        var journal = new List<string>();
        var old = host.World.CreateObject("Old").AddComponent<Recorder>();
        old.label = "old";
        old.journal = journal;
        host.Step();

        journal.Clear();
        host.Backend.OnRender = _ =>
        {
            journal.Add("draw");
            // Once Next is active the callback only notes the draw, so the load is requested a
            // single time.
            if (host.World.ActiveScene.Name != "Next")
            {
                host.World.LoadScene("Next");
            }
        };
        host.Step();
        Assert.Equal(["old.Update", "old.LateUpdate", "draw"], journal);
        Assert.True(EngineObject.Exists(old));

        journal.Clear();
        host.Step();
        Assert.Equal("Next", host.World.ActiveScene.Name);
        // The new scene's Recorder gets a label from the JSON but no journal, so its own wake and
        // update calls are missing here by design.
        Assert.Equal(["old.OnDisable", "old.OnDestroy", "draw"], journal);
        Assert.True(host.World.Find("New")!.GetComponent<Recorder>()!.label == "new");
        Assert.False(EngineObject.Exists(old));
    }
}
