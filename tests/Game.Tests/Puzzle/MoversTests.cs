/*
 * Checks the scenery movers and the picture censor by stepping a PuzzleStage and measuring what
 * changed. SkyMove and HorizontalMoveBG shift the transforms they are given by a fixed amount per
 * frame and wrap them at an edge; their reset and success calls alter only the speed. CensorHandle
 * lowers the pixelation of its renderer's material over time and then disables the renderer. Piece
 * and Censored build the objects, and each test sets the component's fields before the first step
 * that uses them.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Puzzle;

public sealed class MoversTests
{
    // A piece one step short of the edge stays in the lane; one step over comes back at the wrap point,
    // losing its other coordinates. A turned piece moves along its own axis.
    [Theory]
    [InlineData(0.5f, 14.985f, 2f, 0f, 0.5f, 14.995f, 2f)]
    [InlineData(0.5f, 14.995f, 2f, 0f, 0f, -30f, 0f)]
    [InlineData(3f, 1f, 0f, 90f, 2.99f, 1f, 0f)]
    public void Sky_pieces_rise_along_their_up_axis_and_wrap_at_15(float x, float y, float z, float angle, float ex, float ey, float ez)
    {
        // The step is 0.01: 14.985 becomes 14.995 and stays, while 14.995 becomes 15.005 and wraps
        // to (0, -30, 0). At 90 degrees the up axis points to negative X, so 3 becomes 2.99.
        using var stage = new PuzzleStage();
        var piece = Piece(stage, new Vector3(x, y, z), angle);
        var sky = stage.World.CreateObject("Sky").AddComponent<SkyMove>();
        sky.skies = [piece];

        stage.Host.Step();

        AssertNear(new Vector3(ex, ey, ez), piece.Position);
    }

    [Theory]
    [InlineData(-14.985f, 1f, -14.995f, 1f)]
    [InlineData(-14.995f, 1f, 10.5f, 0f)]
    public void Background_pieces_move_left_and_wrap_at_minus_15(float x, float y, float ex, float ey)
    {
        using var stage = new PuzzleStage();
        var piece = Piece(stage, new Vector3(x, y, 3f), 0f);
        var background = stage.World.CreateObject("Background").AddComponent<HorizontalMoveBG>();
        background.trans = [piece];
        // Until a reset the background moves 1 unit a frame whatever its speedMult; the reset
        // brings it to the 0.01 step that the rows are worked out for.
        background.OnResetScene();

        stage.Host.Step();

        // A piece still in its lane keeps its depth of 3, and a wrapped one gets 0. The exact
        // float comparison holds because ex is the literal from the row.
        AssertNear(new Vector3(ex, ey, ex == 10.5f ? 0f : 3f), piece.Position);
    }

    // Per-frame steps before any reset, after the level's reset and after success.
    [Theory]
    [InlineData("sky", 1f, 1f, 0.01f, 0.01f, 0.005f)]
    [InlineData("sky", 2f, 1f, 0.02f, 0.02f, 0.01f)]
    [InlineData("background", 1f, 1f, 1f, 0.01f, 0.01f)]
    [InlineData("background", 2f, 3f, 1f, 0.02f, 0.06f)]
    public void Speed_is_counted_per_frame(string mover, float speedMult, float speedChange, float beforeReset, float afterReset, float afterSuccess)
    {
        // After a reset the step is 0.01 times speedMult. Success halves it for the sky, 0.02 to
        // 0.01, and multiplies it by speedChange for the background: 0.01 * 2 * 3 = 0.06.
        using var stage = new PuzzleStage();
        var piece = Piece(stage, Vector3.Zero, 0f);
        // Both movers reset through their shared base type, but OnSuccess is taken from the
        // concrete type, so it is kept as a delegate and one sequence serves both.
        InteractObjBase component;
        Action success;
        if (mover == "sky")
        {
            var sky = stage.World.CreateObject("Sky").AddComponent<SkyMove>();
            (sky.skies, sky.speedMult) = ([piece], speedMult);
            (component, success) = (sky, sky.OnSuccess);
        }
        else
        {
            var background = stage.World.CreateObject("Background").AddComponent<HorizontalMoveBG>();
            (background.trans, background.speedMult, background.speedChange) = ([piece], speedMult, speedChange);
            (component, success) = (background, background.OnSuccess);
        }

        // Measures distance without direction, which lets upward and leftward movers share the
        // expected values. The few steps taken from the origin stay far from the wrap edges.
        float StepOnce()
        {
            var before = piece.Position;
            stage.Host.Step();
            return Vector3.Distance(before, piece.Position);
        }

        Assert.Equal(beforeReset, StepOnce(), 4);
        component.OnResetScene();
        Assert.Equal(afterReset, StepOnce(), 4);
        success();
        Assert.Equal(afterSuccess, StepOnce(), 4);

        // A different frame length changes nothing: the speed is per frame.
        stage.Host.FixedDelta = 0.1f;
        Assert.Equal(afterSuccess, StepOnce(), 4);
    }

    [Fact]
    public void A_mover_reset_keeps_pieces_in_place_and_fires_no_hook()
    {
        using var stage = new PuzzleStage();
        var piece = Piece(stage, new Vector3(1f, 2f, 0f), 0f);
        var sky = stage.World.CreateObject("Sky").AddComponent<SkyMove>();
        sky.skies = [piece];
        var fired = 0;
        sky.onResetScene.AddListener(() => fired++);
        stage.Host.Step(10);

        sky.OnResetScene();

        // Ten steps of 0.01 lift the piece from 2 to 2.1, and the reset must neither return it to
        // 2 nor invoke the hook.
        Assert.Equal(2.1f, piece.Position.Y, 4);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void The_reveal_fades_the_pixelation_then_hides_the_picture()
    {
        using var stage = new PuzzleStage();
        var (censor, renderer, shared) = Censored(stage, pixelation: 50f, duration: 2f);

        censor.CensorDisable();
        stage.Host.StepSeconds(1f);
        var halfway = renderer.material!.GetFloat(CensorHandle.PIXELATION);
        // The range is wide on purpose: it requires a fade under way, without fixing the curve
        // between 50 and 0.5.
        Assert.InRange(halfway, 0.6f, 49f);
        Assert.True(renderer.Enabled);

        // The extra 0.05 seconds carries the clock safely past the duration of 2.
        stage.Host.StepSeconds(1.05f);
        Assert.Equal(0.5f, renderer.material!.GetFloat(CensorHandle.PIXELATION), 3);
        Assert.False(renderer.Enabled);
        // The fade writes to the renderer's own material, so the shared one, which other renderers
        // could use, must still hold 50.
        Assert.Equal(50f, shared.GetFloat(Material.PixelationProperty));
    }

    [Fact]
    public void A_reset_during_the_reveal_censors_again_but_the_reveal_still_ends_it()
    {
        using var stage = new PuzzleStage();
        var (censor, renderer, _) = Censored(stage, pixelation: 50f, duration: 2f);
        var resets = 0;
        censor.onResetScene.AddListener(() => resets++);

        censor.CensorDisable();
        stage.Host.StepSeconds(2.05f);
        // First case: the reveal has already ended, and a reset restores the pixelation, shows the
        // picture and fires the hook once.
        censor.OnResetScene();
        Assert.Equal((50f, true, 1), (renderer.material!.GetFloat(CensorHandle.PIXELATION), renderer.Enabled, resets));

        censor.CensorDisable();
        stage.Host.StepSeconds(0.5f);
        // Second case: the reset comes 0.5 seconds into a reveal. It censors the picture for the
        // moment but does not stop the running fade, which ends after 0.5 + 1.6 = 2.1 seconds and
        // hides it again.
        censor.OnResetScene();
        Assert.Equal(50f, renderer.material!.GetFloat(CensorHandle.PIXELATION));
        Assert.True(renderer.Enabled);

        stage.Host.StepSeconds(1.6f);
        Assert.False(renderer.Enabled);
        Assert.True(renderer.material!.GetFloat(CensorHandle.PIXELATION) < 1f);
    }

    private static (CensorHandle Censor, SpriteRenderer Renderer, Material Shared) Censored(PuzzleStage stage, float pixelation, float duration)
    {
        var shared = new Material("Pixelate");
        shared.SetFloat(Material.PixelationProperty, pixelation);
        var obj = stage.World.CreateObject("Picture");
        // A component wakes at once on an active object. Keeping the object inactive delays that
        // until the material and the duration are set.
        obj.SetActive(false);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sharedMaterial = shared;
        var censor = obj.AddComponent<CensorHandle>();
        censor.durationSpeed = duration;
        obj.SetActive(true);
        return (censor, renderer, shared);
    }

    private static Transform Piece(PuzzleStage stage, Vector3 position, float angle)
    {
        var piece = stage.World.CreateObject("Piece").Transform;
        piece.Position = position;
        piece.LocalEulerZ = angle;
        return piece;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The tolerance is a tenth of one 0.01 step: wide enough for float rounding, narrow enough
        // to notice a missing step.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
