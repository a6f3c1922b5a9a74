/*
 * Drives a DragTrail with simulated pointer input on a headless host and checks the stroke's
 * points, its finished event and the line drawn. Start builds a world with a tagged camera and the
 * trail, and the test that receives the host disposes it. Pointer positions are given in world
 * units, and a Step after each change lets the trail see it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Kits.Gesture;
using Engine.Rendering;

namespace Engine.Tests.Gesture;

public class DragTrailTests
{
    private static (HeadlessHost Host, DragTrail Trail) Start()
    {
        var host = TestWorld.Create();
        var camera = host.World.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var trail = host.World.CreateObject("Gesture").AddComponent<DragTrail>();
        return (host, trail);
    }

    /// <summary>
    /// Allows a distance of 0.001, since the points are computed in floating point.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_stroke_keeps_its_points_in_world_units_and_fires_once_on_release()
    {
        var (host, trail) = Start();
        using (host)
        {
            var finished = new List<int>();
            // Records the point count at each firing, so the list shows both how often the event
            // fired and how long each stroke was.
            trail.onStrokeFinished.AddListener(() => finished.Add(trail.LastStrokePoints.Count));

            host.PointerDown(new Vector2(-1, 1));
            host.Step();
            host.PointerMove(new Vector2(-1, 1.001f)); // closer than the minimum distance: no point
            host.Step();
            host.PointerMove(new Vector2(0, 0));
            host.Step();
            host.PointerMove(new Vector2(1, -1));
            host.Step();
            host.PointerUp();
            host.Step();

            Assert.Equal([3], finished);
            AssertNear(new Vector3(-1, 1, 0), trail.LastStrokePoints[0]);
            AssertNear(new Vector3(1, -1, 0), trail.LastStrokePoints[^1]);
            var line = trail.line!;
            Assert.Equal(3, line.positionCount);
            AssertNear(new Vector3(0, 0, 0), line.GetPosition(1));

            // The next press starts a new stroke.
            host.Tap(new Vector2(2, 2));
            // A tap is a stroke of one point, and it replaces the three earlier points in the
            // line.
            Assert.Equal([3, 1], finished);
            Assert.Equal(1, line.positionCount);
        }
    }

    [Fact]
    public void Switched_off_root_or_trail_takes_no_new_stroke()
    {
        var (host, trail) = Start();
        using (host)
        {
            var root = host.World.CreateObject("Root").AddComponent<GestureRoot>();
            var finished = 0;
            trail.onStrokeFinished.AddListener(() => finished++);

            // Root and trail are switched off one at a time, so that neither can hide a failure of
            // the other.
            root.Enabled = false;
            host.Tap(Vector2.Zero);
            root.Enabled = true;
            trail.Enabled = false;
            host.Tap(Vector2.Zero);
            Assert.Equal(0, finished);
            Assert.Empty(trail.LastStrokePoints);

            // Shows that the zero above came from the switches and not from taps that miss the
            // trail.
            trail.Enabled = true;
            host.Tap(Vector2.Zero);
            Assert.Equal(1, finished);
        }
    }
}
