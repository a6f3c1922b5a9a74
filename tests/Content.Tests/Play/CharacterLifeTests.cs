/*
 * Checks that faces blink and that characters follow a held piece. FaceEyes.json is the shared
 * reference: it lists the faces with open eyes and where those eyes are, and names the pictures
 * whose eyes are shut. Some tests compare that list with the levels and with the drawn pixels,
 * while others step a running level frame by frame and look at the lid objects. WatchBlinks does
 * the counting for faces shown from the start and for those that are brought on later.
 */
using System.Numerics;
using DoodleFix;
using DoodleFix.Automation;
using DoodleFix.Presentation;
using DoodleFix.Puzzle;
using Engine.Hosting;
using Engine.Kits.Rig;
using Engine.Raylib.Drawing;
using Engine.Rendering;
using Engine.Scenes;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Play;

/// <summary>Characters look alive: they blink now and then, and they watch what the player drags.</summary>
public sealed class CharacterLifeTests
{
    /// <summary>
    /// The step of one frame, which also turns counted frames into seconds.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>The catalogue levels whose scene has a blinking character.</summary>
    public static TheoryData<string> BlinkingLevels()
    {
        var levels = new TheoryData<string>();
        foreach (var level in AllLevelsSolveTests.CatalogueLevels())
        {
            var file = Path.Combine(GameSetup.FindContentRoot(), "scenes", level + ".json");
            // Searches the text of the scene for the word in quotes, so a longer name that merely
            // contains it does not match.
            if (File.ReadAllText(file).Contains("\"Blink\"", StringComparison.Ordinal))
            {
                levels.Add(level);
            }
        }

        return levels;
    }

    /// <summary>Every face listed for blinking.</summary>
    public static TheoryData<string> BlinkingFaces()
    {
        // The host is needed just to read the list through the game's own content loader; no scene
        // is loaded.
        using var host = GameSetup.CreateHeadlessHost();
        var faces = new TheoryData<string>();
        foreach (var face in host.World.Content.LoadJson<FaceEyes>("FaceEyes.json")!.faces.Keys)
        {
            faces.Add(face);
        }

        return faces;
    }

    /// <summary>
    /// A lid counts as shown when it is active and not fully transparent. Lids are recognised by
    /// the object name "Lid", so renaming them would make these tests see none.
    /// </summary>
    private static List<SpriteRenderer> ShownLids(HeadlessHost host) =>
        host.World.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.Name == "Lid" && r.GameObject.ActiveInHierarchy && r.color.a > 0).ToList();

    /// <summary>Every catalogue level: its faces with open eyes blink, and every face picture it shows is known to have open or shut eyes.</summary>
    public static TheoryData<string> CatalogueLevels() => AllLevelsSolveTests.CatalogueLevels();

    [Theory]
    [MemberData(nameof(CatalogueLevels))]
    public void Every_face_with_open_eyes_in_a_level_blinks(string level)
    {
        using var host = Start(level);
        var faces = host.World.Content.LoadJson<FaceEyes>("FaceEyes.json")!;
        // Gathers pictures from two sources, plain sprites and rig attachments, together with the
        // object that shows them, so one loop can check both.
        var pictures = new List<(string Picture, GameObject Shown)>();
        // Inactive objects are included, because faces that wait hidden for a later moment have to
        // blink too. The lids themselves are left out, as they are not faces.
        foreach (var renderer in host.World.FindObjectsOfType<SpriteRenderer>(includeInactive: true))
        {
            if (renderer.sprite?.path is { } path && renderer.GameObject.Name != "Lid")
            {
                pictures.Add((path, renderer.GameObject));
            }
        }

        foreach (var rig in host.World.FindObjectsOfType<RigSkeleton>(includeInactive: true))
        {
            // Goes from skins to slots to attachments, so pictures of skins not worn at the moment
            // are checked as well. A rig without readable data adds nothing.
            foreach (var attachment in rig.ReadDataQuietly()?.Skins.Values.SelectMany(skin => skin.Values).SelectMany(slot => slot.Values) ?? [])
            {
                pictures.Add((attachment.Sprite, rig.GameObject));
            }
        }

        foreach (var (picture, shown) in pictures)
        {
            // Goes by the file name, so a new face picture that was not added to FaceEyes.json
            // fails here instead of silently not blinking.
            if (Path.GetFileName(picture) is var name && (name.Contains("_face", StringComparison.Ordinal) || name.Contains("_eyes", StringComparison.Ordinal)))
            {
                Assert.True(faces.Of(picture) is not null || faces.shut.Contains(picture), $"{level}: {picture} is neither listed with its eyes nor as shut in FaceEyes.json");
            }

            if (faces.Of(picture) is not null)
            {
                // A face picture blinks by its own Blink, or by the Blink of the rig whose slot shows it.
                var blink = shown.GetComponent<Blink>() ?? shown.Transform.Parent?.GameObject.GetComponent<Blink>();
                // A Blink on the object itself is enough. One found on the parent counts only if
                // it drives a rig, since otherwise it belongs to another picture.
                Assert.True(blink is not null && (blink.GameObject == shown || blink.rig is not null), $"{level}: {shown.Path} shows {picture}, which has open eyes, and nothing makes it blink");
            }
        }
    }

    [Theory]
    [MemberData(nameof(BlinkingLevels))]
    public void Characters_blink_briefly_now_and_then_with_the_lids_on_the_face_shown(string level)
    {
        using var host = Start(level);
        var shownAtStart = host.World.FindObjectsOfType<Blink>();
        // A level may have no blinking face at the start, and then there is nothing to watch in
        // this first round. It has to come before the hidden faces are switched on, which changes
        // the scene.
        if (shownAtStart.Count > 0)
        {
            WatchBlinks(host, level, shownAtStart);
        }

        // Faces that come later (worried at a wrong move, surprised when something appears) are
        // brought on as the level would, and watched the same way.
        var later = host.World.FindObjectsOfType<Blink>(includeInactive: true).Where(b => !b.GameObject.ActiveInHierarchy).ToList();
        foreach (var blink in later)
        {
            // Switches on the face and its parents up to the root, because a face under an
            // inactive parent would stay hidden.
            for (var shown = blink.Transform; shown is not null; shown = shown.Parent)
            {
                shown.GameObject.SetActive(true);
            }
        }

        // The level was chosen because its scene file mentions Blink, so finding none would mean
        // the search by text and the loaded scene disagree.
        Assert.NotEmpty(shownAtStart.Concat(later));
        if (later.Count > 0)
        {
            WatchBlinks(host, $"{level} (later faces)", later);
        }
    }

    /// <summary>Over 12 s each face blinks at least twice, briefly each time, with the lids only on open eyes of a face shown.</summary>
    private static void WatchBlinks(HeadlessHost host, string level, List<Blink> blinks)
    {
        var faces = host.World.Content.LoadJson<FaceEyes>("FaceEyes.json")!;
        // Three counters for each face, by its index in blinks: blinks begun, frames closed in the
        // current blink, and the longest blink so far.
        var episodes = new int[blinks.Count];
        var closedFrames = new int[blinks.Count];
        var longest = new int[blinks.Count];
        for (var frame = 0; frame < 12 * 60; frame++)
        {
            host.Step();
            var lids = ShownLids(host);
            foreach (var lid in lids)
            {
                var face = lid.Transform.Parent!.GameObject.GetComponent<SpriteRenderer>();
                Assert.True(face is { Enabled: true, sprite: not null } && face.GameObject.ActiveInHierarchy, $"{level}: a lid shows on {lid.Transform.Parent!.GameObject.Path}, which shows no face");
                Assert.True(faces.Of(face.sprite.path) is not null, $"{level}: lids on {face.sprite.path}, a face without open eyes");
                var local = lid.Transform.LocalPosition;
                // The lid's position is measured from the middle of the face, so half the size is
                // the limit: on a face 2 wide and 1 high, x must stay within 1 and y within 0.5.
                var half = face.sprite.size / 2f;
                Assert.True(MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y, $"{level}: a lid at {local} lies off its face ({face.sprite.path})");
            }

            for (var i = 0; i < blinks.Count; i++)
            {
                var closed = blinks[i].Closed;
                Assert.True(!closed || lids.Count > 0, $"{level}: {blinks[i].GameObject.Path} is closed with no lid drawn");
                // A blink is counted on its first closed frame, while the counter is still 0. For
                // the frames open, closed, closed, closed, open this gives one blink and a longest
                // of 3.
                if (closed && closedFrames[i] == 0)
                {
                    episodes[i]++;
                }

                closedFrames[i] = closed ? closedFrames[i] + 1 : 0;
                longest[i] = Math.Max(longest[i], closedFrames[i]);
            }
        }

        for (var i = 0; i < blinks.Count; i++)
        {
            var path = blinks[i].GameObject.Path;
            Assert.True(episodes[i] >= 2, $"{level}: {path} blinked {episodes[i]} times in 12 s");
            // At least one frame and at most 0.25 s, which is 15 frames of a sixtieth of a second.
            Assert.True(longest[i] * Frame is >= Frame and <= 0.25f, $"{level}: {path} kept its eyes closed {longest[i] * Frame:0.00} s");
        }
    }

    [Theory]
    [MemberData(nameof(BlinkingFaces))]
    public void The_lids_of_a_face_sit_on_its_drawn_eyes(string face)
    {
        using var host = GameSetup.CreateHeadlessHost();
        var eyes = host.World.Content.LoadJson<FaceEyes>("FaceEyes.json")!.Of(face)!;
        var sprite = host.World.Content.Load<Sprite>(face)!;
        // Drawn at the sprite's own pixel size, so the eye positions in the list can be used as
        // pixel positions.
        var pixels = new SkiaImageRasterizer(GameSetup.FindContentRoot()).Rasterize(face, (int)sprite.PixelSize.X, (int)sprite.PixelSize.Y)!;
        Assert.NotEmpty(eyes.eyes);
        foreach (var eye in eyes.eyes)
        {
            // The middle of each eye and points a third of the way to its rims are eye: drawn, and not the colour of the skin the lid is.
            foreach (var (dx, dy) in new[] { (0f, 0f), (0.3f, 0f), (-0.3f, 0f), (0f, 0.3f), (0f, -0.3f) })
            {
                // The first two numbers of an eye are its middle, the next two its reach to the
                // side and up or down. An eye at x 40 with reach 10 is tested at 37, 40 and 43.
                var x = (int)(eye[0] + (dx * eye[2]));
                var y = (int)(eye[1] + (dy * eye[3]));
                Assert.True(pixels.AlphaAt(x, y) > 200, $"{face}: no eye drawn at {x}, {y}");
                // Four bytes for each pixel, row after row: in a picture 100 wide, the pixel at
                // (3, 2) starts at byte (200 + 3) * 4 = 812.
                var at = ((y * pixels.Width) + x) * 4;
                // Adds up the differences in red, green and blue on a scale of 0 to 255; the lid's
                // colour is stored from 0 to 1 and is scaled up first. A difference of 30 in all
                // three gives 90, which is just not enough.
                var away = Math.Abs(pixels.Pixels[at] - (eyes.lid.r * 255f)) + Math.Abs(pixels.Pixels[at + 1] - (eyes.lid.g * 255f)) + Math.Abs(pixels.Pixels[at + 2] - (eyes.lid.b * 255f));
                Assert.True(away > 90f, $"{face}: {x}, {y} has the skin's colour, not an eye's");
            }
        }
    }

    [Theory]
    [InlineData("level_14")]
    [InlineData("level_9")]
    public void A_won_level_shows_faces_that_do_not_blink(string level)
    {
        var content = GameSetup.FindContentRoot();
        using var host = new HeadlessHost(content, componentAssemblies: [GameAssembly.Assembly], rasterizer: new SkiaImageRasterizer(content), fixedDelta: Frame);
        Assert.True(AutoSolveRun.Solve(host, level).Won);
        // Gives the win time to bring on its own faces before the lids are watched.
        host.StepSeconds(1.5f);
        // The same 720 frames in which WatchBlinks demands two blinks, so a face that still
        // blinked would be expected to show up.
        for (var frame = 0; frame < 12 * 60; frame++)
        {
            host.Step();
            Assert.Empty(ShownLids(host));
        }
    }

    [Theory]
    [InlineData("level_14", false)]
    [InlineData("level_9", true)]
    public void A_character_watches_what_is_held_and_comes_back_exactly_after_quick_taps(string level, bool leans)
    {
        using var host = Start(level);
        var watcher = host.World.FindObjectsOfType<LookAtDrag>().First(w => w.GameObject.ActiveInHierarchy);
        var drag = host.World.FindObjectsOfType<DragDropObj>().First(d => d.GameObject.ActiveInHierarchy);
        // The rest pose is stored before anything is touched; the end of the test compares with
        // it.
        var restPosition = watcher.Transform.LocalPosition;
        var restAngle = watcher.Transform.LocalEulerZ;
        var grab = At(host, drag.GameObject.Path);
        // A point three units to the right of the character at its own height, so the expected
        // direction is known.
        var towards = new Vector2(watcher.Transform.Position.X + 3f, watcher.Transform.Position.Y);

        host.PointerDown(grab);
        host.Step();
        // Moves in 20 equal steps with a frame after each, so the piece is dragged across and does
        // not jump; the last step is exactly the target.
        for (var i = 1; i <= 20; i++)
        {
            host.PointerMove(Vector2.Lerp(grab, towards, i / 20f));
            host.Step();
        }

        host.StepSeconds(0.5f);
        Assert.Same(drag, watcher.Watching);
        if (leans)
        {
            // A lean to the right makes the angle smaller, so it must fall by more than one
            // degree.
            Assert.True(watcher.Transform.LocalEulerZ < restAngle - 1f, $"{level}: leans {watcher.Transform.LocalEulerZ - restAngle:0.00} degrees towards a thing held to its right");
        }
        else
        {
            var moved = watcher.Transform.LocalPosition - restPosition;
            var held = drag.Transform.Position - watcher.Transform.Position;
            // The face shifts instead of turning. A positive dot product means that it moved
            // towards the held piece and not away from it.
            Assert.True(moved.Length() > 0.04f && Vector3.Dot(moved, held) > 0f, $"{level}: the face moved {moved} with the held thing at {held} from it");
        }

        host.PointerUp();
        host.Step();
        host.StepSeconds(1.5f);

        // Taps with no rest between press and release, and a double tap, leave no glance behind.
        for (var tap = 0; tap < 8; tap++)
        {
            // Read again for each tap, because the piece may still be on its way home from the one
            // before.
            var at = At(host, drag.GameObject.Path);
            host.PointerDown(at);
            // The hold runs through 0, 1 and 2 frames, and the pause after release switches
            // between 1 and 12, so the presses fall at different moments of the glance.
            host.Step(tap % 3);
            host.PointerUp();
            host.Step(tap % 2 == 0 ? 1 : 12);
        }

        host.StepSeconds(1.5f);
        Assert.Null(watcher.Watching);
        // The limit is far tighter than the movement tested above, so small leftovers adding up
        // over the taps would show.
        Assert.True(Vector3.Distance(restPosition, watcher.Transform.LocalPosition) < 0.0001f, $"{level}: rests at {watcher.Transform.LocalPosition}, was {restPosition}");
        Assert.True(MathF.Abs(restAngle - watcher.Transform.LocalEulerZ) < 0.001f, $"{level}: rests at {watcher.Transform.LocalEulerZ} degrees, was {restAngle}");
    }
}
