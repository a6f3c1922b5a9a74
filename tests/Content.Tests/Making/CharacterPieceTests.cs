/*
 * Drives the level editor headless to check characters, which are pieces whose art is a rig file
 * under rigs/. One test opens a level that already holds a character, one places every rig from
 * the palette, and one follows a single character from placement to a won game. That last test is
 * an ordered chain: the recorded tap becomes the document's solution, the proof comes before the
 * save, and the saved folder is what the menu and then a second host load. Each test builds its
 * own host.
 */
using System.Numerics;
using DoodleFix;
using DoodleFix.Automation;
using DoodleFix.Editor;
using DoodleFix.Presentation;
using Engine.Hosting;
using Engine.Kits.Rig;
using Engine.Rendering;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Making.EditorPlay;

namespace Content.Tests.Making;

/// <summary>A character of the game placed from the editor's palette: it is saved as its rig, and plays with its face, blink and idle motion.</summary>
public sealed class CharacterPieceTests
{
    /// <summary>
    /// Written exactly as the palette lists it, because PressArt looks the art up by string
    /// equality.
    /// </summary>
    private const string Girl = "rigs/rain_girl.json";
    /// <summary>
    /// A point on the character's body, tapped in the recording and again in the saved level. It
    /// serves both because the test never moves the piece after placing it.
    /// </summary>
    private static readonly Vector2 GirlBody = new(0.2f, -0.5f);

    [Fact]
    public void Editing_a_game_level_with_a_character_starts_from_that_character_and_shows_it_moving()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var editor = Open(host, "level_17");
        var hero = Assert.Single(editor.Session.Document.Pieces, p => RigPiece.IsRig(p.Art));
        Assert.Equal(Girl, hero.Art);
        Assert.Equal("idle", hero.Motion);
        // In the editor a piece is shown by a view object named after its id; in a played level
        // the same name stands without the "Editor/View " prefix.
        var rig = host.Find($"Editor/View {LevelWriter.PieceName(hero.Id)}").GetComponent<RigSkeleton>()!;
        Assert.Equal("idle", rig.CurrentAnimation);
        Assert.Contains(rig.SlotObjects, s => s.GetComponent<SpriteRenderer>()?.sprite?.path == "art/level_3/girl_face_waiting.svg");
    }

    [Fact]
    public void The_palette_offers_every_character_with_a_picture_on_its_button()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var editor = Open(host, "cast");
        // The expected list comes from the files on disk, so a newly added rig is covered with no
        // change here. Both sides are sorted, so palette order is free, but a missing, extra or
        // doubled entry fails.
        var rigs = Directory.EnumerateFiles(Path.Combine(host.World.Content.Root, "rigs"), "*.json").Select(f => "rigs/" + Path.GetFileName(f)).Order().ToList();
        Assert.NotEmpty(rigs);
        Assert.Equal(rigs, editor.PaletteArt.Where(RigPiece.IsRig).Order());

        foreach (var rig in rigs)
        {
            PressArt(host, rig);
            // PressArt has already turned to the right page, so the remainder gives the button on
            // it: with a page size of 8, entry 19 would be Item3 on page 2.
            var page = editor.PaletteArt.ToList().IndexOf(rig) % LevelEditor.PalettePageSize;
            var picture = host.Get<Engine.UI.Image>($"Canvas/Palette/Item{page}/Picture").sprite;
            Assert.True(picture is { IsMissing: false }, $"{rig}: its palette button shows no picture");
            // Pressing a palette button both places the piece and selects it, so the selection is
            // the rig just pressed.
            var placed = editor.Session.SelectedPiece!;
            Assert.Equal(rig, placed.Art);
            Assert.NotEqual(string.Empty, placed.Motion);
            var size = editor.Session.ArtSize(rig);
            Assert.True(size.X > 0.6f && size.Y > 0.6f, $"{rig}: a box of {size} cannot hold the character");
        }
    }

    [Fact]
    public void A_character_placed_as_a_tap_target_is_recorded_proven_saved_and_plays_from_my_levels_with_its_face_and_idle_motion()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var editor = Open(host, "rainy");
        PressArt(host, "art/rain_1/bg_street.svg");
        PressArt(host, Girl);
        Assert.NotNull(host.Find($"Editor/View {LevelWriter.PieceName(editor.Session.SelectedPiece!.Id)}").GetComponent<RigSkeleton>());

        // Decor, draggable, drop zone, tap target.
        for (var i = 0; i < 3; i++)
        {
            // A new piece starts as Decor, so three presses reach the tap target. A role added
            // earlier in the cycle would change this count.
            Press(host, "Canvas/Role");
        }

        Assert.Equal(PieceRole.TapTarget, editor.Session.SelectedPiece!.Role);

        // The eraser takes flat pictures only: cycling on from a tap target passes over that role.
        Press(host, "Canvas/Role");
        // Only the skipped role is ruled out; the role that comes next is left open. One role
        // change is one undo step, so the single Undo below restores the tap target the recording
        // needs.
        Assert.NotEqual(PieceRole.Erasable, editor.Session.SelectedPiece!.Role);
        Keys(host, EditorKeys.Undo);
        Assert.Equal(PieceRole.TapTarget, editor.Session.SelectedPiece!.Role);

        Press(host, "Canvas/Record");
        host.Step(2);
        Assert.Equal("drafts/rainy", host.World.ActiveScene.Name);
        host.Tap(GirlBody);
        // The tap alone completes the draft: within this half second the game is back in the
        // editor scene, with no button pressed to stop recording.
        host.StepSeconds(0.5f);
        Assert.Equal(EditorSession.EditorScene, host.World.ActiveScene.Name);
        // The editor is looked up again because its scene was left and loaded anew since the first
        // lookup.
        Assert.False(Assert.Single(Editor(host).Session.Document.Solution).IsDrag);

        var session = Prove(host);
        Press(host, "Canvas/Save");
        Assert.True(File.Exists(Path.Combine(host.DataDirectory, "levels", "rainy", "scene.json")), session.Message);

        Press(host, "Canvas/Menu");
        host.Step(2);
        Press(host, "Canvas/List/rainy");
        host.Step(2);
        Assert.Equal("levels/rainy", host.World.ActiveScene.Name);

        var name = LevelWriter.PieceName(session.Document.Pieces.Single(p => p.Art == Girl).Id);
        var rig = host.Get<RigSkeleton>(name);
        Assert.Equal("idle", rig.CurrentAnimation);
        var face = rig.SlotObjects.Single(s => s.Name == "face").GetComponent<SpriteRenderer>()!;
        Assert.Equal("art/level_3/girl_face_waiting.svg", face.sprite?.path);
        Assert.NotNull(host.Get<Blink>(name));

        // ToList takes the positions now. A lazy query would be read only at the comparison, after
        // the step, and would show no movement.
        var before = rig.SlotObjects.Select(s => s.Transform.Position).ToList();
        host.StepSeconds(0.4f);
        var after = rig.SlotObjects.Select(s => s.Transform.Position).ToList();
        // Zip pairs each slot with itself 0.4 seconds later; one slot moved by more than 0.005
        // units is enough.
        Assert.True(before.Zip(after).Any(p => Vector3.Distance(p.First, p.Second) > 0.005f), "the character stands still: no idle motion");

        host.Tap(GirlBody);
        host.StepSeconds(2f);
        Assert.Equal("Win", Script(host).ActiveStateName);

        // The second host gets nothing but the copied level folder, so a win there shows that the
        // folder is enough without the draft or the editor's session.
        using var elsewhere = GameSetup.CreateHeadlessHost();
        MadeLevel.CopyFolder(Path.Combine(host.DataDirectory, "levels", "rainy"), Path.Combine(elsewhere.DataDirectory, "levels", "rainy"));
        var result = AutoSolveRun.Solve(elsewhere, "levels/rainy");
        Assert.True(result.Won, result.ToString());
    }
}
