/*
 * Checks when components wake, start, update and go away, that one failing component does not stop
 * the rest, and how child transforms combine with their parents. The lifecycle tests attach
 * Recorder components to a headless world, step it and compare the shared journal with an exact
 * list of calls. Where a journal is cleared midway, only the calls after that point count.
 */
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class LifecycleTests
{
    /// <summary>
    /// AddComponent has already woken a component on an active object when the journal is set, so
    /// Awake and the first OnEnable are not recorded there. On an inactive object they come later
    /// and are.
    /// </summary>
    private static Recorder Add(GameObject obj, string label, List<string> journal)
    {
        var recorder = obj.AddComponent<Recorder>();
        recorder.label = label;
        recorder.journal = journal;
        return recorder;
    }

    [Fact]
    public void Component_on_active_object_wakes_at_once_and_starts_before_its_first_update()
    {
        using var host = TestWorld.Create();
        var journal = new List<string>();
        var obj = host.World.CreateObject("A");
        var recorder = obj.AddComponent<Recorder>();
        recorder.label = "a";
        recorder.journal = journal;
        journal.Clear();
        recorder.Enabled = false;
        recorder.Enabled = true;
        host.Step(2);

        // Start appears once, directly before the first of the two updates, although the component
        // was switched off and on before any frame ran.
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void Component_on_inactive_object_is_created_on_first_activation_only()
    {
        using var host = TestWorld.Create();
        var journal = new List<string>();
        var parent = host.World.CreateObject("Parent");
        parent.SetActive(false);
        var child = host.World.CreateObject("Child", parent.Transform);
        Add(child, "c", journal);
        host.Step();
        Assert.Empty(journal);
        // The component can be found while inactive if asked for, but the default search passes
        // over it.
        Assert.Single(host.World.FindObjectsOfType<Recorder>(includeInactive: true));
        Assert.Null(host.World.FindFirstObjectOfType<Recorder>());

        parent.SetActive(true);
        host.Step();
        parent.SetActive(false);
        parent.SetActive(true);

        // The second activation gives OnEnable alone: Awake and Start belong to the first
        // activation and are not repeated.
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnEnable"], journal);
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame_and_counts_as_missing_only_then()
    {
        using var host = TestWorld.Create();
        var journal = new List<string>();
        var parent = host.World.CreateObject("Parent");
        var child = host.World.CreateObject("Child", parent.Transform);
        Add(parent, "p", journal);
        var childRecorder = Add(child, "c", journal);
        host.Step();
        journal.Clear();

        host.World.Destroy(parent);
        Assert.True(EngineObject.Exists(childRecorder));
        host.Step();

        // The doomed objects still get a full frame. Updates run parent first, but teardown runs
        // child first, so a parent's OnDestroy comes after its children are gone.
        Assert.Equal(["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy"], journal);
        Assert.False(EngineObject.Exists(childRecorder));
        // The C# reference stays non-null after destruction, so EngineObject.Exists is the test
        // for a live object, not a null check.
        Assert.NotNull(childRecorder);
        Assert.Null(host.World.Find("Parent"));
    }

    [Fact]
    public void Exception_in_a_component_is_logged_and_the_others_still_run()
    {
        using var host = TestWorld.Create();
        var journal = new List<string>();
        host.World.CreateObject("Bad").AddComponent<Thrower>();
        Add(host.World.CreateObject("Good"), "g", journal);
        host.Step();

        Assert.Contains("g.Update", journal);
        // The log line names the callback, the component type and the object, which is enough to
        // find the culprit.
        Assert.Contains(host.LogLines, l => l.Contains("Update of Thrower(Bad) failed"));
    }

    [Fact]
    public void Transform_hierarchy_composes_position_rotation_and_scale()
    {
        using var host = TestWorld.Create();
        var parent = host.World.CreateObject("P");
        parent.Transform.LocalPosition = new(1, 2, 0);
        parent.Transform.LocalEulerZ = 90;
        parent.Transform.LocalScale = new(2, 2, 1);
        var child = host.World.CreateObject("C", parent.Transform);
        child.Transform.LocalPosition = new(1, 0, 0);

        // The parent's scale, rotation and position apply in that order: (1, 0) doubles to (2, 0),
        // turns 90 degrees to (0, 2), then shifts by (1, 2) to (1, 4).
        var p = child.Transform.Position;
        Assert.Equal(1, p.X, 4);
        Assert.Equal(4, p.Y, 4);
        Assert.Equal(90, child.Transform.EulerZ, 3);

        child.Transform.SetParent(null);
        // Detaching keeps the world pose, so the local values take over what the parent supplied:
        // Y becomes 4 and the scale 2.
        Assert.Equal(4, child.Transform.LocalPosition.Y, 4);
        Assert.Equal(2, child.Transform.LocalScale.X, 4);
        Assert.Equal("C", child.Path);
        Assert.Equal(child, host.World.Find("C"));
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
