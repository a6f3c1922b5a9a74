/*
 * Exercises puzzle components one at a time in worlds built from code: scene resets and start
 * poses, indexed event hooks, presses on a box, tools with a visible object, and touch phases.
 * Most tests place objects through PuzzleStage, then let its Host step frames and move the pointer
 * before they assert. The touch theory instead builds its own World on ScriptedBackend, so that
 * each step reads exactly the sample the test has set. ProbeTool gives the abstract tool base a
 * concrete form, and turns its three touch queries into one string to compare.
 */
using System.Numerics;
using DoodleFix;
using DoodleFix.Puzzle;
using Engine.Hosting;
using Engine.Input;
using Engine.Scenes;

namespace Game.Tests.Puzzle;

public sealed class InteractObjTests
{
    /// <summary>
    /// The start pose is taken when the component is added, so position and angle have to be set
    /// first. X, Y and angle come back as they were then, while the captured depth of 5 is dropped
    /// for 0.
    /// </summary>
    [Fact]
    public void Reset_hook_alone_moves_nothing_and_ResetTransform_restores_the_start_pose_at_depth_zero()
    {
        using var stage = new PuzzleStage();
        var obj = stage.World.CreateObject("Crate");
        obj.Transform.Position = new Vector3(2, 3, 5);
        obj.Transform.EulerZ = 30;
        var crate = obj.AddComponent<ObjResetOnScene>();

        // Moves made after the creation step never become the start pose.
        obj.Transform.Position = new Vector3(7, -1, 5);
        obj.Transform.EulerZ = 75;
        // With no listener on the hook yet, a reset leaves the moved pose alone; only
        // ResetTransform puts the object back.
        crate.OnResetScene();
        Assert.Equal(new Vector3(7, -1, 5), obj.Transform.Position);
        Assert.Equal(75, obj.Transform.EulerZ, 3);

        var resets = 0;
        crate.onResetScene.AddListener(crate.ResetTransform);
        crate.onResetScene.AddListener(() => resets++);
        crate.OnResetScene();
        Assert.Equal(new Vector3(2, 3, 0), obj.Transform.Position);
        Assert.Equal(30, obj.Transform.EulerZ, 3);

        // A second reset from another place shows that the stored pose survives its first use and
        // that listeners stay attached, hence two counted resets.
        obj.Transform.Position = new Vector3(-4, 4, 1);
        crate.OnResetScene();
        Assert.Equal(new Vector3(2, 3, 0), obj.Transform.Position);
        Assert.Equal(2, resets);
        Assert.Same(crate.onResetScene, ((IInteractObj)crate).resetScene);
    }

    /// <summary>
    /// The parent moves by (-3, -1) after the child's pose was taken. A restore in local
    /// coordinates would carry the child along to (0, 1); the expected (3, 2) proves that the world
    /// position is stored and written back.
    /// </summary>
    [Fact]
    public void ResetTransform_of_a_child_sets_its_world_pose()
    {
        using var stage = new PuzzleStage();
        var parent = stage.World.CreateObject("Shelf");
        parent.Transform.Position = new Vector3(1, 1, 0);
        parent.Transform.EulerZ = 90;
        var child = stage.World.CreateObject("Cup", parent.Transform);
        child.Transform.Position = new Vector3(3, 2, 4);
        var cup = child.AddComponent<ObjResetOnScene>();

        parent.Transform.Position = new Vector3(-2, 0, 0);
        cup.ResetTransform();

        Assert.Equal(3, child.Transform.Position.X, 4);
        Assert.Equal(2, child.Transform.Position.Y, 4);
        Assert.Equal(0, child.Transform.Position.Z, 4);
        Assert.Equal(90, child.Transform.EulerZ, 3);
    }

    [Fact]
    public void TriggerEvent_fires_only_the_hook_at_its_index_and_rejects_indices_outside()
    {
        using var stage = new PuzzleStage();
        var control = stage.World.CreateObject("Events").AddComponent<CustomEventLevelControl>();
        var fired = new int[3];
        control.onEventTriggers = [new(), new(), new()];
        for (var i = 0; i < 3; i++)
        {
            // A for loop shares one variable among its closures. Without this copy the listeners
            // would all read i after the loop, when it is 3, and index past the end of fired.
            var index = i;
            control.onEventTriggers[i].AddListener(() => fired[index]++);
        }

        control.TriggerEvent(1);
        Assert.Equal([0, 1, 0], fired);

        // 3 is one past the last hook and -1 lies below the first. Both must leave the counters
        // alone and write an error line instead of throwing.
        control.TriggerEvent(3);
        control.TriggerEvent(-1);
        Assert.Equal([0, 1, 0], fired);
        Assert.Equal(2, stage.Log.Count(l => l.Contains("TriggerEvent", StringComparison.Ordinal) && l.Contains("ERROR", StringComparison.Ordinal)));

        var resets = 0;
        control.onResetScene.AddListener(() => resets++);
        control.OnResetScene();
        control.OnResetScene();
        Assert.Equal(2, resets);
    }

    [Fact]
    public void ClickEvent_fires_once_for_a_press_that_began_on_it_wherever_it_ends()
    {
        using var stage = new PuzzleStage();
        // The box has side 1 around the origin, so it reaches 0.5 each way: (0.2, 0.1) presses it
        // and (3, 3) misses it.
        var button = stage.Box<ClickEvent>("Bell", Vector3.Zero);
        var taps = 0;
        button.onMouseUp.AddListener(() => taps++);

        stage.Host.PointerDown(new Vector2(0.2f, 0.1f));
        stage.Host.Step();
        stage.Host.PointerMove(new Vector2(3, 3));
        stage.Host.Step();
        stage.Host.PointerUp();
        // Stepping on after the release would expose a hook that fires again on later frames.
        stage.Host.Step(3);
        Assert.Equal(1, taps);

        // The reverse path, pressed outside and released over the box, must add no tap, because
        // where the press began decides.
        stage.Host.PointerDown(new Vector2(3, 3));
        stage.Host.Step();
        stage.Host.PointerMove(Vector2.Zero);
        stage.Host.Step();
        stage.Host.PointerUp();
        stage.Host.Step();
        Assert.Equal(1, taps);
    }

    [Fact]
    public void Switching_a_tool_off_hides_its_visible_object_and_a_tool_without_one_is_left_alone()
    {
        using var stage = new PuzzleStage();
        var tip = stage.World.CreateObject("Tip");
        var tool = stage.World.CreateObject("Pencil").AddComponent<ProbeTool>();
        tool.pointer = tip;

        tool.Enabled = false;
        Assert.False(tip.ActiveSelf);

        // The tip is shown again so that the second way of switching off, through the game object
        // instead of the component, is tested on its own.
        tip.SetActive(true);
        tool.Enabled = true;
        tool.GameObject.SetActive(false);
        Assert.False(tip.ActiveSelf);

        // This tool's pointer stays null, so switching it off must cope with having nothing to
        // hide. The log is searched because an exception inside a component may be reported there.
        var bare = stage.World.CreateObject("Eraser").AddComponent<ProbeTool>();
        bare.Enabled = false;
        Assert.DoesNotContain(stage.Log, l => l.Contains("Exception", StringComparison.Ordinal));
        Assert.Equal(540f, bare.width);
        Assert.Equal(960f, bare.height);
    }

    /// <summary>
    /// Each row lists the samples of successive frames and the answer expected after the last one.
    /// Holding still, a cancelled touch and the frame after a release all give "none"; a release
    /// reports its own position, 30,40, and not that of the press.
    /// </summary>
    public static TheoryData<PointerSample[], string> TouchFrames => new()
    {
        { [], "none" },
        { [new(new(10, 20), true)], "down 10,20" },
        { [new(new(10, 20), true), new(new(10, 20), true)], "none" },
        { [new(new(10, 20), true), new(new(30, 40), true)], "move 30,40" },
        { [new(new(10, 20), true), new(new(30, 40), false)], "up 30,40" },
        { [new(new(10, 20), true), new(new(30, 40), false, Canceled: true)], "none" },
        { [new(new(10, 20), true), new(new(10, 20), false), new(new(10, 20), false)], "none" },
    };

    [Theory]
    [MemberData(nameof(TouchFrames))]
    public void Touch_queries_report_touch_zero_in_one_phase_only(PointerSample[] frames, string expected)
    {
        var backend = new ScriptedBackend();
        var data = Path.Combine(Path.GetTempPath(), "doodlefix-touch-" + Guid.NewGuid().ToString("N"));
        using var world = new World(new WorldOptions
        {
            ContentRoot = GameSetup.FindContentRoot(),
            DataDirectory = data,
            Backend = backend,
            ComponentAssemblies = [GameAssembly.Assembly],
            LogToFile = false,
        });
        var tool = world.CreateObject("Pencil").AddComponent<ProbeTool>();
        // One step before the script starts gives the first scripted frame an earlier frame to
        // differ from.
        world.Step(0.02f);
        foreach (var frame in frames)
        {
            backend.Sample = frame;
            world.Step(0.02f);
        }

        Assert.Equal(expected, tool.Describe());
        Directory.Delete(data, recursive: true);
    }

    internal sealed class ProbeTool : TouchObj
    {
        public GameObject? pointer;

        public override GameObject? ObjPointer => pointer;

        /// <summary>
        /// All three queries are asked each time, so two phases reported in the same frame would
        /// appear joined in the string and fail the comparison.
        /// </summary>
        public string Describe()
        {
            var answers = new List<string>();
            Report(GetTouchDown(out var down), "down", down);
            Report(GetTouchMove(out var move), "move", move);
            Report(GetTouchUp(out var up), "up", up);
            return answers.Count == 0 ? "none" : string.Join(" ", answers);

            void Report(bool hit, string name, Vector2 pos)
            {
                if (hit)
                {
                    answers.Add($"{name} {pos.X},{pos.Y}");
                }
                else
                {
                    // A query that answers false must also hand back a zero position, not a
                    // leftover one.
                    Assert.Equal(Vector2.Zero, pos);
                }
            }
        }
    }

    /// <summary>
    /// Returns the same sample on every read until the test replaces it, which is how a held touch
    /// is expressed.
    /// </summary>
    private sealed class ScriptedBackend : IBackend
    {
        public PointerSample Sample { get; set; }

        public Vector2 ScreenSize => new(540, 960);

        public PointerSample ReadInput() => Sample;

        public void Render(World world)
        {
        }
    }
}
