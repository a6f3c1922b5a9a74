/*
 * Checks the skeletal rig from JSON file to posed bones. Start writes the rig to a temporary
 * content folder, builds a host with frames of 0.25 s and wakes a RigSkeleton on it; the tests
 * then step the host and read bones, slots and log lines. Most use the Arm rig, whose "wave" and
 * "blink" animations have values easy to work out by hand. Faults are checked twice: as exceptions
 * from RigDataReader, and as log lines when a skeleton loads the file in a scene.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Kits.Rig;

namespace Engine.Tests.Rig;

public class RigTests
{
    // An arm: shoulder at (0,1), the hand bone 1 unit along it; a wave turns the shoulder 90° in 1 s,
    // a blink swaps the face at 0.5 s with a stepped key.
    private const string Arm = """
        {
          "bones": [
            {"name": "root"},
            {"name": "shoulder", "parent": "root", "y": 1},
            {"name": "hand", "parent": "shoulder", "x": 1}
          ],
          "slots": [
            {"name": "arm", "bone": "shoulder", "attachment": "arm"},
            {"name": "face", "bone": "root", "attachment": "face_idle"}
          ],
          "skins": {
            "default": {"arm": {"arm": {"sprite": "art/arm.svg"}}, "face": {"face_idle": {"sprite": "art/idle.svg"}, "face_happy": {"sprite": "art/happy.svg"}}},
            "blue": {"arm": {"arm": {"sprite": "art/arm_blue.svg", "x": 0.5}}}
          },
          "animations": {
            "wave": {"bones": {"shoulder": {"rotate": [{"time": 0, "angle": 0}, {"time": 1, "angle": 90}]}}},
            "blink": {"duration": 2, "bones": {"shoulder": {"translate": [{"time": 0, "x": 0, "y": 0, "curve": "stepped"}, {"time": 1, "x": 3, "y": 0}]}},
                      "slots": {"face": {"attachment": [{"time": 0.5, "name": "face_happy"}]}}}
          }
        }
        """;

    private static (HeadlessHost Host, RigSkeleton Skeleton) Start(string json = Arm, string animation = "wave", bool loop = true)
    {
        var content = Path.Combine(Path.GetTempPath(), "doodlefix-rig-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "rigs"));
        File.WriteAllText(Path.Combine(content, "rigs", "arm.json"), json);
        var host = new HeadlessHost(content, fixedDelta: 0.25f).CleanUp(content);
        var obj = host.World.CreateObject("Hero");
        // The object is inactive while the fields are filled in, so the skeleton wakes with its
        // file, animation and loop flag already set. Added to an active object, it could wake
        // before they are.
        obj.SetActive(false);
        var skeleton = obj.AddComponent<RigSkeleton>();
        skeleton.rigFile = "rigs/arm.json";
        skeleton.animationName = animation;
        skeleton.loop = loop;
        obj.SetActive(true);
        return (host, skeleton);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_bone_follows_its_parent_turn_and_the_skeleton_object()
    {
        // Without looping, the pose at exactly 1 s holds at 90°; a looping wave would wrap back to
        // its start there.
        var (host, skeleton) = Start(loop: false);
        using (host)
        {
            skeleton.Transform.Position = new Vector3(2, 0, 0);
            // Shoulder (0, 1) plus hand (1, 0) plus the object's (2, 0) gives (3, 1). No step is
            // needed after moving the object.
            AssertNear(new Vector3(3, 1, 0), skeleton.FindBone("hand")!.WorldPosition);

            host.Step(4); // one second: the shoulder has turned 90°
            // The quarter turn swings the hand's offset from (1, 0) to (0, 1), so it now sits
            // right above the shoulder.
            AssertNear(new Vector3(2, 2, 0), skeleton.FindBone("hand")!.WorldPosition);
            var turned = Vector3.Transform(Vector3.UnitX, skeleton.FindBone("hand")!.WorldRotation);
            AssertNear(Vector3.UnitY, turned);
        }
    }

    [Theory]
    [InlineData(true, 1.5f, 45f)]
    [InlineData(false, 1.5f, 90f)]
    public void Looping_wraps_and_once_holds_the_last_pose(bool loop, float seconds, float expectedAngle)
    {
        var (host, skeleton) = Start(loop: loop);
        using (host)
        {
            host.StepSeconds(seconds);
            // The wave lasts 1 s, so at 1.5 s a loop is at 0.5 s and halfway to 90°, while a
            // single run stays on its last key.
            Assert.Equal(expectedAngle, skeleton.FindBone("shoulder")!.Rotation, 3);
        }
    }

    [Fact]
    public void Stepped_keys_hold_and_slot_keys_swap_the_attachment()
    {
        var (host, skeleton) = Start(animation: "blink", loop: false);
        using (host)
        {
            // The stated duration of 2 holds even though the last key of "blink" is at 1 s; "wave"
            // states none and ends with its last key.
            Assert.Equal(2f, skeleton.GetAnimationDuration("blink"));
            Assert.Equal(1f, skeleton.GetAnimationDuration("wave"));
            // Slots are numbered in file order, so 1 is the face. Until the key at 0.5 s it shows
            // the attachment named in the slot itself.
            Assert.Equal("face_idle", skeleton.SlotAttachment(1));
            host.Step(3); // 0.75 s: still before the second translate key
            // A linear key would have given 2.25 here; the stepped one keeps 0 until the next key
            // is reached.
            Assert.Equal(0f, skeleton.FindBone("shoulder")!.X);
            Assert.Equal("face_happy", skeleton.SlotAttachment(1));
            host.Step(2);
            Assert.Equal(3f, skeleton.FindBone("shoulder")!.X);
        }
    }

    [Fact]
    public void Skin_and_flips_apply_only_when_the_skeleton_is_rebuilt()
    {
        var (host, skeleton) = Start();
        using (host)
        {
            RigAttachmentData? shownArm = null;
            // Keeps just the arm's attachment (slot 0); for other slots the earlier value is put
            // back.
            skeleton.SlotObjectsChanged = (_, slot, attachment) => shownArm = slot == 0 ? attachment : shownArm;
            skeleton.initialFlipX = true;
            skeleton.initialSkinName = "blue";
            host.Step();
            // Start has already woken the skeleton, so the new initial values stay unused until
            // Initialize is called with overwrite.
            Assert.False(skeleton.FlipX);
            Assert.Equal("art/arm.svg", shownArm!.Sprite);

            skeleton.Initialize(overwrite: true);
            host.Step();
            Assert.True(skeleton.FlipX);
            Assert.Equal("art/arm_blue.svg", shownArm!.Sprite);
            // Within these two steps the wave turns at most 45°, so the hand still points sideways
            // and the flip shows as a negative x.
            Assert.True(skeleton.FindBone("hand")!.WorldPosition.X < 0);
        }
    }

    [Fact]
    public void Unknown_animation_is_a_warning_and_the_current_one_goes_on()
    {
        var (host, skeleton) = Start();
        using (host)
        {
            skeleton.AnimationName = "dance";
            host.Step();
            // The rejected name leaves the running animation in place; the log line is the sign
            // that something was wrong.
            Assert.Equal("wave", skeleton.CurrentAnimation);
            Assert.Contains(host.LogLines, l => l.Contains("rigs/arm.json: no animation 'dance'", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("""{"bones": []}""", "rigs/arm.json: $.bones: a rig needs at least one bone")]
    [InlineData("""{"bones": [{"name": "a", "parent": "b"}]}""", "rigs/arm.json: $.bones[0].parent: no bone 'b' listed before it")]
    [InlineData("""{"bones": [{"name": "a"}], "slots": [{"name": "s", "bone": "x"}]}""", "rigs/arm.json: $.slots[0].bone: no bone 'x'")]
    [InlineData("""{"bones": [{"name": "a"}], "animations": {"go": {"bones": {"a": {"rotate": [{"time": 1}, {"time": 0}]}}}}}""", "rigs/arm.json: $.animations.go.bones.a.rotate[1].time: keys must be in time order")]
    [InlineData("""{"bones": [{"name": "a", "x": "1"}]}""", "rigs/arm.json: $.bones[0].x: expected number")]
    [InlineData("""{"bones": [""", "rigs/arm.json: not valid JSON")]
    public void Broken_rig_files_name_the_fault(string json, string expected)
    {
        // Calls the reader directly, without a host. Messages run file, JSON path, problem, and a
        // parent has to be listed before its children.
        var error = Assert.Throws<RigFormatException>(() => RigDataReader.Read("rigs/arm.json", json));
        // Compares the start alone, which leaves room for further detail after the expected text,
        // as with invalid JSON.
        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_rig_in_a_scene_logs_and_leaves_an_empty_skeleton()
    {
        var (host, skeleton) = Start(json: "{}");
        using (host)
        {
            // The step has to run through with no rig data: a failed load leaves Data null.
            host.Step();
            Assert.Null(skeleton.Data);
            Assert.Contains(host.LogLines, l => l.Contains("rigs/arm.json: $: missing 'bones'", StringComparison.Ordinal));
        }
    }
}
