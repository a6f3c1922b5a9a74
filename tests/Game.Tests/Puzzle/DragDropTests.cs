/*
 * Drives draggable puzzle objects with a simulated pointer and checks where they land, which
 * events they raise and how their physics bodies behave. The DragDropObj tests cover centring
 * under the pointer, quick taps and a stage without a camera. The PulloutObj tests cover objects
 * lying in a pile, which fall once pulled far enough and are put back by OnResetScene. That reset
 * takes effect partly at once and partly in the following frames, so the tests step the host
 * before they look at the new body.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Physics2D;
using Engine.Scenes;

namespace Game.Tests.Puzzle;

public sealed class DragDropTests
{
    [Fact]
    public void A_held_object_jumps_to_centre_itself_under_the_pointer_on_the_play_plane()
    {
        using var stage = new PuzzleStage();
        var crate = stage.Box<DragDropObj>("Crate", new Vector3(0, 0, 5), size: 2f);
        var downs = 0;
        var ups = 0;
        crate.onMouseDown.AddListener(() => downs++);
        crate.onMouseUp.AddListener(() => ups++);

        // The crate is 2 units wide, so this point lies inside its half extent of 1 but well off
        // its centre. An object that kept its grab offset would stay at the origin and fail the
        // check below.
        var nearEdge = new Vector2(0.9f, -0.8f);
        stage.Host.PointerDown(nearEdge);
        stage.Host.Step(2);
        Assert.True(crate.isSelected);
        AssertNear(new Vector3(nearEdge, 0), crate.Transform.Position);
        AssertNear(nearEdge, crate.mousePos);

        stage.Host.PointerUp();
        stage.Host.Step();
        Assert.False(crate.isSelected);
        Assert.Equal((1, 1), (downs, ups));

        // The crate now lies centred on nearEdge, so the second drag has to start there to catch
        // it.
        stage.Host.Drag(nearEdge, new Vector2(-2, 3));
        AssertNear(new Vector3(-2, 3, 0), crate.Transform.Position);
        Assert.Equal((2, 2), (downs, ups));
    }

    /// <summary>
    /// With 0 held frames the release follows the press after a single step, so the centring must
    /// already come from the press itself and not from a later held frame.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_tap_on_an_object_centres_it_under_the_finger_even_with_no_held_frame(int heldFrames)
    {
        using var stage = new PuzzleStage();
        var crate = stage.Box<DragDropObj>("Crate", new Vector3(0, 0, 5), size: 2f);
        var (downs, ups) = (0, 0);
        crate.onMouseDown.AddListener(() => downs++);
        crate.onMouseUp.AddListener(() => ups++);

        var nearEdge = new Vector2(0.9f, -0.8f);
        stage.Host.PointerDown(nearEdge);
        stage.Host.Step(1 + heldFrames);
        stage.Host.PointerUp();
        stage.Host.Step();

        AssertNear(new Vector3(nearEdge, 0), crate.Transform.Position);
        Assert.False(crate.isSelected);
        Assert.Equal((1, 1), (downs, ups));
    }

    [Fact]
    public void Without_a_main_camera_the_pointer_reads_as_the_origin()
    {
        using var stage = new PuzzleStage(withCamera: false);
        var crate = stage.Box<DragDropObj>("Crate", new Vector3(3, 3, 0));
        // The pointer is moved first, so that the origin read below is the fallback for a missing
        // camera and not just an untouched pointer.
        stage.Host.PointerMoveToPixels(new Vector2(400, 100));
        stage.Host.Step();
        Assert.Equal(Vector2.Zero, crate.GetMouseWorldPos());
    }

    // 128 pixels per unit, so a pointer distance converts to world units without drift.
    private const float ExactScaleOrthographicSize = 3.75f;

    [Theory]
    [InlineData(0.19f, false)]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, true)]
    public void A_pile_object_falls_only_when_let_go_at_least_0_2_from_where_it_lay(float distance, bool released)
    {
        // The exact scale matters most for the 0.2 case, which sits right on the limit: a tiny
        // loss in the pixel conversion would turn it into a refused pull.
        using var stage = new PuzzleStage(ExactScaleOrthographicSize);
        var stick = stage.Box<PulloutObj>("Stick", Vector3.Zero, size: 0.3f, tag: "Pile");
        var letGo = 0;
        stick.onMouseUp.AddListener(() => letGo++);
        stick.OnResetScene();
        // The reset adds the body over the next frames, and rb has to be there before the drag.
        stage.Host.Step(2);

        var dropAt = new Vector2(distance, 0);
        stage.Host.Drag(Vector2.Zero, dropAt);
        stage.Host.Step(10);

        Assert.Equal(released ? 1 : 0, letGo);
        Assert.Equal(!released, stick._collider2D!.Enabled);
        Assert.Equal(released ? 1f : 0f, stick.rb!.gravityScale);
        // After a pull that is too short the object stays selected and raises no mouse-up event,
        // although the pointer is up. A real release clears the flag, turns gravity on and
        // switches the collider off.
        Assert.Equal(!released, stick.isSelected);
        if (released)
        {
            Assert.True(stick.Transform.Position.Y < dropAt.Y - 0.1f, "a released object falls");
            return;
        }

        // A short pull doesn't snap back: the stick stays at 0.19, where it was dropped.
        AssertNear(new Vector3(dropAt, 0), stick.Transform.Position);

        // Still lying: it can be picked up again and pulled out properly.
        stage.Host.Drag(dropAt, new Vector2(1, 1));
        // From (0.19, 0) to (1, 1) is about 1.29 units, far over the limit, so this second pull
        // counts as the first release.
        Assert.Equal(1, letGo);
        Assert.False(stick._collider2D.Enabled);
    }

    [Fact]
    public void A_reset_gives_a_pile_object_a_fresh_still_body_with_gravity_off_and_its_collider_back()
    {
        using var stage = new PuzzleStage();
        var stick = stage.Box<PulloutObj>("Stick", Vector3.Zero, size: 0.3f, tag: "Pile");
        Assert.Null(stick.rb);
        // Called while rb is still null, this must neither throw nor leave gravity on for the body
        // that the reset creates.
        stick.SetGravityScale(true);

        var resets = 0;
        stick.onResetScene.AddListener(() => resets++);
        stick.OnResetScene();
        stage.Host.Step();
        var first = stick.rb;
        Assert.NotNull(first);
        Assert.Equal(0f, first.gravityScale);

        stage.Host.Drag(Vector2.Zero, new Vector2(1, 0));
        stage.Host.Step(15);
        Assert.True(first.velocity.Y < 0, "the released object is falling");
        // Set by hand so that the reset has a flag to clear.
        stick.isStayed = true;

        stick.OnResetScene();
        // Checked before any step: the reset itself stops gravity on the old body, restores the
        // collider and clears isStayed. Only the swap of bodies waits for later frames.
        Assert.Equal(0f, first.gravityScale);
        Assert.True(stick._collider2D!.Enabled);
        Assert.False(stick.isStayed);
        Assert.Equal(2, resets);

        stage.Host.Step(2);
        Assert.False(EngineObject.Exists(first));
        // Exactly one body may remain after the swap, and rb must point to it. Its zero velocity
        // shows that the speed of the fall isn't carried over.
        var fresh = Assert.Single(stick.GameObject.GetComponents<Rigidbody2D>());
        Assert.Same(fresh, stick.rb);
        Assert.Equal(0f, fresh.gravityScale);
        Assert.Equal(Vector2.Zero, fresh.velocity);

        var lyingAt = stick.Transform.Position;
        stage.Host.Step(10);
        Assert.Equal(lyingAt, stick.Transform.Position);
    }

    [Fact]
    public void A_pile_object_that_is_inactive_at_level_start_still_gets_its_body()
    {
        using var stage = new PuzzleStage();
        var stick = stage.Box<PulloutObj>("Stick", Vector3.Zero, size: 0.3f, tag: "Pile");
        // An inactive object can't be relied on to run a routine, so the reset must provide the
        // body another way. The log check at the end makes sure that no routine start was even
        // refused.
        stick.GameObject.SetActive(false);

        stick.OnResetScene();
        stage.Host.Step();

        var body = Assert.Single(stick.GameObject.GetComponents<Rigidbody2D>());
        Assert.Same(body, stick.rb);
        Assert.Equal(0f, body.gravityScale);
        Assert.DoesNotContain(stage.Log, l => l.Contains("Routine not started", StringComparison.Ordinal));
    }

    /// <summary>
    /// X and Y pass through the pixel conversion and get a tolerance of 0.001, while Z must match
    /// exactly because dragged objects are set on the play plane.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
        Assert.Equal(expected.Z, actual.Z);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
