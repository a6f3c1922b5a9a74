/*
 * Checks which object receives pointer calls and in which frame. Each test builds a world with a
 * main camera, adds objects with a collider and a PhysicsLog that share one journal, drives the
 * pointer through the host, and compares the journal. Frame numbers in the expected lines count
 * all host steps since the world began, including those taken inside Tap, so adding a step shifts
 * them.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Physics2D;

public class PointerTests
{
    /// <summary>
    /// The camera stands at z -10, so a smaller z is nearer to it. The caller disposes the host.
    /// </summary>
    private static HeadlessHost WithCamera()
    {
        var host = TestWorld.Create();
        var camera = host.World.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        return host;
    }

    private static GameObject Pickable(HeadlessHost host, string name, Vector2 at, List<string> journal)
    {
        var obj = host.World.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        obj.AddComponent<BoxCollider2D>();
        obj.AddComponent<PhysicsLog>().journal = journal;
        return obj;
    }

    [Fact]
    public void The_pressed_object_gets_down_then_drag_from_the_next_frame_then_up_even_off_it()
    {
        using var host = WithCamera();
        var journal = new List<string>();
        Pickable(host, "A", Vector2.Zero, journal);
        Pickable(host, "B", new Vector2(3, 0), journal);
        // Uses up frame 1, which puts the press on frame 2.
        host.Step();

        host.PointerDown(Vector2.Zero);
        host.Step();
        // The pointer is now over B, yet drag and up must still go to A, where the press began; B
        // logs nothing.
        host.PointerMove(new Vector2(3, 0));
        host.Step(3);
        host.PointerUp();
        host.Step(2);
        // A tap on empty space must add no line.
        host.Tap(new Vector2(-3, 0));

        Assert.Equal(["A.Down@2", "A.Drag@3-5", "A.Up@6"], PhysicsLog.Runs(journal));
    }

    [Fact]
    public void An_object_destroyed_mid_press_ends_the_press_quietly()
    {
        using var host = WithCamera();
        var journal = new List<string>();
        var a = Pickable(host, "A", Vector2.Zero, journal);
        host.PointerDown(Vector2.Zero);
        host.Step(2);
        // The object still gets its drag in frame 3, the first step after this call, and is gone
        // by frame 4. The release that follows then finds no pressed object and sends no up.
        host.World.Destroy(a);
        host.Step(2);
        host.PointerUp();
        host.Step();

        Assert.Equal(["A.Down@1", "A.Drag@2-3"], PhysicsLog.Runs(journal));
        Assert.Null(host.World.Physics.PressedObject);
    }

    /// <summary>
    /// Drawing order is compared first, then depth, then creation: A wins with a higher sorting
    /// order even when B is nearer, and B wins a full tie as the later one. Disabled colliders and
    /// inactive objects are skipped, but triggers can be picked.
    /// </summary>
    public static TheoryData<string, string> Stacks => new()
    {
        // what is changed on A (B is created after A, at the same place), who is picked
        { "nothing", "B" },
        { "A nearer", "A" },
        { "A drawn above", "A" },
        { "A drawn above, B nearer", "A" },
        { "B disabled", "A" },
        { "B inactive", "A" },
        { "B trigger", "B" },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void The_topmost_collider_is_picked(string change, string picked)
    {
        using var host = WithCamera();
        var journal = new List<string>();
        var a = Pickable(host, "A", Vector2.Zero, journal);
        // Shifted by 0.3 so that the boxes differ but both cover the tapped point at x 0.1.
        var b = Pickable(host, "B", new Vector2(0.3f, 0), journal);
        a.AddComponent<SpriteRenderer>();
        b.AddComponent<SpriteRenderer>();
        // Matching on parts of the text lets one row combine changes, as "A drawn above, B nearer"
        // does.
        if (change.Contains("A nearer", StringComparison.Ordinal))
        {
            a.Transform.LocalPosition = new Vector3(0, 0, -1);
        }

        if (change.Contains("B nearer", StringComparison.Ordinal))
        {
            b.Transform.LocalPosition = new Vector3(0.3f, 0, -2);
        }

        if (change.Contains("drawn above", StringComparison.Ordinal))
        {
            a.GetComponent<SpriteRenderer>()!.sortingOrder = 2;
        }

        b.GetComponent<BoxCollider2D>()!.Enabled = change != "B disabled";
        b.GetComponent<BoxCollider2D>()!.isTrigger = change == "B trigger";
        b.SetActive(change != "B inactive");

        host.Tap(new Vector2(0.1f, 0));

        // A tap takes two frames, one for down and one for up. Comparing the whole journal also
        // proves that the covered object got nothing.
        Assert.Equal([$"{picked}.Down@1", $"{picked}.Up@2"], journal);
        // The direct point query must agree with what the pointer picked.
        Assert.Equal(picked, host.World.Physics.OverlapPoint(new Vector2(0.1f, 0))?.Name);
    }

    [Fact]
    public void A_press_taken_by_the_ui_never_reaches_colliders_and_the_next_one_does()
    {
        using var host = WithCamera();
        var journal = new List<string>();
        Pickable(host, "A", Vector2.Zero, journal);
        var canvas = host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var panel = host.World.CreateObject("Panel", canvas.Transform);
        var rect = panel.AddComponent<RectTransform>();
        // Anchors from corner to corner stretch the panel over the canvas, so it lies in front of
        // A wherever the tap falls.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        panel.AddComponent<Image>();
        host.Step();

        host.Tap(Vector2.Zero);
        Assert.Empty(journal);

        panel.SetActive(false);
        // The first tap used frames 2 and 3, so this one is expected in 4 and 5.
        host.Tap(Vector2.Zero);
        Assert.Equal(["A.Down@4", "A.Up@5"], journal);
    }
}
