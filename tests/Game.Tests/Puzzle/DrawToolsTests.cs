/*
 * Checks the drawing tools in use: a pencil picture that follows the finger, the switching of
 * gesture input, an eraser that cuts a destructible sprite, and a ribbon mesh that grows behind
 * the pointer. Each test builds its own small world, presses and moves a simulated pointer, and
 * steps frames before it reads the result. Pencil and eraser share their stopping rule: once their
 * DrawChecker has passed, a held pointer no longer does anything. Pencil and AddCamera hold the
 * setup that would otherwise crowd the tests.
 */
using System.Numerics;
using DoodleFix.Puzzle;
using Engine.Kits.Destructible;
using Engine.Kits.Gesture;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.Presentation;

namespace Game.Tests.Puzzle;

public sealed class DrawToolsTests
{
    private const string DrawClip = "audio/draw.wav";

    /// <summary>
    /// The view is centred on the origin and looks at the play plane from z -10, so pointer
    /// positions given in world units land on the same x and y there.
    /// </summary>
    private static void AddCamera(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().orthographicSize = 5;
    }

    private static PencilDraw Pencil(World world, DrawChecker checker, params GameObject[] gestureObjs)
    {
        var picture = world.CreateObject("PencilPicture");
        picture.SetActive(false);
        var obj = world.CreateObject("Pencil");
        // The object stays inactive until its fields are set, so that the tool first becomes live
        // with its picture, checker and gesture objects in place.
        obj.SetActive(false);
        var pencil = obj.AddComponent<PencilDraw>();
        pencil.pencilObj = picture;
        pencil.drawChecker = checker;
        pencil.gestureObjs = gestureObjs;
        obj.SetActive(true);
        return pencil;
    }

    [Fact]
    public void The_pencil_follows_a_press_with_one_sound_and_is_inert_once_the_drawing_passed()
    {
        using var stage = new SoundStage();
        stage.BuildService();
        AddCamera(stage.World);
        var checker = stage.World.CreateObject("Draw").AddComponent<DrawChecker>();
        var pencil = Pencil(stage.World, checker);
        var host = stage.Host;
        host.Step();
        // The first frame lets the start-up run; clearing the recorded audio afterwards leaves
        // only sounds caused by the presses below.
        stage.Audio.Clear();

        // Press and release within one frame: shown, sounded once and hidden again in that frame.
        host.Tap(new Vector2(1, 1));
        Assert.Equal([DrawClip], stage.Audio.OneShotClips);
        Assert.False(pencil.pencilObj!.ActiveSelf);

        host.PointerDown(new Vector2(-1, 2));
        host.Step();
        host.PointerMove(new Vector2(0.5f, -1));
        host.Step(2);
        Assert.True(pencil.pencilObj.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(0.5f, -1, 0), pencil.pencilObj.Transform.Position) < 1e-3f);
        Assert.Same(pencil.pencilObj.GetComponent<SpriteRenderer>(), pencil.GetSpriteRenTool());

        // Switching the tool off hides its picture, whatever the finger does.
        pencil.Enabled = false;
        // Read without a step in between: disabling the component hides the picture at once, even
        // with the pointer still down.
        Assert.False(pencil.pencilObj.ActiveSelf);
        pencil.Enabled = true;
        host.PointerUp();
        host.Step();

        checker.OnDrawComplete();
        // The earlier press left its own sound in the record, which has to go before silence can
        // be checked.
        stage.Audio.Clear();
        host.PointerDown(new Vector2(0, 0));
        host.Step(3);
        Assert.False(pencil.pencilObj.ActiveSelf);
        Assert.Empty(stage.Audio.OneShotClips);
    }

    [Fact]
    public void Switching_drawing_off_twice_deactivates_the_gesture_objects_once_half_a_second_after_the_second_call()
    {
        using var stage = new PuzzleStage();
        var world = stage.World;
        var gesture = world.CreateObject("Gesture");
        var root = gesture.AddComponent<GestureRoot>();
        var trail = gesture.AddComponent<DragTrail>();
        // This line belongs to none of the gesture objects, yet it is expected to go off too: the
        // switch reaches line renderers elsewhere in the world.
        var other = world.CreateObject("Other").AddComponent<LineRenderer>();
        var deactivations = 0;
        // As a child of the gesture object, the probe is switched off with its parent and so
        // counts each deactivation.
        var probe = world.CreateObject("Probe", gesture.Transform).AddComponent<DisableProbe>();
        probe.OnOff = () => deactivations++;
        var checker = world.CreateObject("Draw").AddComponent<DrawChecker>();
        // The null entry checks that a gap in the list is skipped, both when switching off and
        // when switching on.
        var pencil = Pencil(world, checker, gesture, null!);
        checker.dragTrail = trail;
        trail.onStrokeFinished.AddListener(checker.OnDrawComplete);

        stage.Host.Drag(new Vector2(0, 0), new Vector2(0.05f, 0.05f));
        // The line needs points now, or the empty line expected at the end would prove nothing.
        Assert.True(trail.line!.positionCount > 0);

        pencil.DisableGestureInput();
        // Components stop at once, while the object itself stays active until the half second is
        // over.
        Assert.False(root.Enabled);
        Assert.False(trail.Enabled);
        Assert.False(trail.line.Enabled);
        Assert.False(other.Enabled);
        stage.Host.StepSeconds(0.3f);
        pencil.DisableGestureInput();
        // This is 0.78 s after the first call but only 0.48 s after the second, so the object can
        // still be active only if the second call restarted the wait. Another 0.04 s makes 0.52 s
        // and ends it.
        stage.Host.StepSeconds(0.48f);
        Assert.True(gesture.ActiveSelf);
        stage.Host.StepSeconds(0.04f);
        Assert.False(gesture.ActiveSelf);
        // The extra second would expose a leftover timer from the first call as a second
        // deactivation.
        stage.Host.StepSeconds(1f);
        Assert.Equal(1, deactivations);

        // A replay's wiring brings it all back, with an empty line.
        pencil.EnableGestureInput();
        Assert.True(gesture.ActiveSelf);
        Assert.True(root.Enabled && trail.Enabled && trail.line.Enabled);
        Assert.Equal(0, trail.line.positionCount);
    }

    [Theory]
    [InlineData(0.8f, 0.4f, 0.4f)]
    [InlineData(0.8f, 1.4f, -0.6f)]
    [InlineData(0.3f, -1.2f, 0.9f)]
    public void The_eraser_cuts_a_stamp_of_its_size_centred_on_the_finger_every_held_frame(float size, float x, float y)
    {
        using var stage = new PuzzleStage();
        var world = stage.World;
        var picture = world.CreateObject("Picture").AddComponent<DestructibleSprite>();
        picture.size = new Vector2(4, 4);
        picture.Rebuild();
        var checker = world.CreateObject("Draw").AddComponent<DrawChecker>();
        var obj = world.CreateObject("Eraser");
        // Kept inactive while size and checker are set, as ShapeSize must match the chosen size
        // once the eraser is live.
        obj.SetActive(false);
        var eraser = obj.AddComponent<Eraser>();
        eraser.size = size;
        eraser.drawChecker = checker;
        obj.SetActive(true);
        Assert.Equal(new Vector3(size), eraser.ShapeSize);

        stage.Host.PointerDown(new Vector2(x, y));
        var versions = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            stage.Host.Step();
            versions.Add(picture.Version);
        }

        // A disc of the stamp's size: cut across its middle, kept outside its box.
        var image = picture.Image!;
        // The picture spans -2 to 2 at 100 pixels per unit, and image rows count downwards. The
        // point (0.4, 0.4) thus maps to about column 240 and row 160.
        int Px(float wx) => (int)((wx + 2) * 100);
        int Py(float wy) => (int)((2 - wy) * 100);
        Assert.Equal(0, image.AlphaAt(Px(x), Py(y)));
        Assert.Equal(0, image.AlphaAt(Px(x + (size * 0.4f)), Py(y)));
        Assert.Equal(255, image.AlphaAt(Px(x + (size * 0.55f)), Py(y)));
        Assert.Equal(255, image.AlphaAt(Px(x), Py(y - (size * 0.55f))));
        // The stamp's radius is half its size. For size 0.8 that is 0.4: the probe at 0.32 is cut
        // and the one at 0.44 is kept. This last probe lies inside the stamp's square but about
        // 0.51 from its centre, so it tells a disc from a box.
        Assert.Equal(255, image.AlphaAt(Px(x + (size * 0.45f)), Py(y + (size * 0.45f))));
        // The version has already moved after the first held frame, so cutting doesn't wait for
        // the pointer to move.
        Assert.True(versions[0] > 1);

        // Once the checker has passed the eraser stops.
        checker.OnDrawComplete();
        // The pointer is still down and goes half a unit onto uncut ground, where a working eraser
        // would raise the version.
        stage.Host.PointerMove(new Vector2(x - 0.5f, y));
        stage.Host.Step(2);
        Assert.Equal(versions[^1], picture.Version);
    }

    [Fact]
    public void The_ribbon_grows_two_vertices_and_six_indices_a_frame()
    {
        using var stage = new PuzzleStage();
        var ribbon = stage.World.CreateObject("Ribbon").AddComponent<DrawMesh>();
        stage.Host.PointerDown(new Vector2(0, 0));
        stage.Host.Step();
        for (var i = 1; i < 10; i++)
        {
            stage.Host.PointerMove(new Vector2(i * 0.3f, 0));
            stage.Host.Step();
        }

        var mesh = ribbon.mesh!;
        // One press frame and nine moves make ten frames: 4 + 10 × 2 = 24 vertices and 6 + 10 × 6
        // = 66 indices, where the 4 and 6 are those of a starting quad.
        Assert.Equal(24, mesh.vertices.Length);
        Assert.Equal(66, mesh.triangles.Length);
        Assert.Same(mesh, ribbon.GetComponent<MeshRenderer>()!.mesh);
        Assert.True(mesh.IsDynamic);

        // Moving right, the last pair sits half a unit above and below the finger.
        Assert.True(Vector3.Distance(new Vector3(2.7f, 0.5f, 0), mesh.vertices[^2]) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(2.7f, -0.5f, 0), mesh.vertices[^1]) < 1e-3f);
        // The newest pair is 22 and 23, joined to the pair before it, 20 and 21, by two triangles
        // that share the edge 21-22.
        Assert.Equal([20, 22, 21, 21, 22, 23], mesh.triangles[^6..]);
    }

    /// <summary>Counts how often its object stops being live.</summary>
    private sealed class DisableProbe : Component
    {
        public Action? OnOff { get; set; }

        /// <summary>
        /// OnOff is assigned only after the component has been added, so it may still be null here.
        /// </summary>
        protected override void OnDisable() => OnOff?.Invoke();
    }
}
