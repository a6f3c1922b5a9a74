/*
 * Drives the level editor from end to end through its buttons, keys and mouse, then plays what it
 * saved. MakeCarrotLevel builds a carrot and its spot, RecordTheDrag plays the draft so that the
 * drag becomes the solution, and Prove must follow before Save writes the shared folder. Several
 * tests then copy that folder to a second host, whose solver has to win from the files alone.
 * Recording and test mode leave the editor scene and return to it, so the tests ask Editor(host)
 * again afterwards instead of holding on to the first editor.
 */
using System.Numerics;
using DoodleFix;
using DoodleFix.Automation;
using DoodleFix.Editor;
using Engine.Hosting;
using static Content.Tests.Levels.LevelPlay;
using static Content.Tests.Making.EditorPlay;

namespace Content.Tests.Making;

/// <summary>A level made in the editor with the mouse, its solution recorded by playing it, proven, saved, then played from "My levels".</summary>
public sealed class MakingALevelTests
{
    private const string Carrot = "art/level_1/carrot.svg";
    private const string Spot = "art/level_1/spot_nose.svg";
    /// <summary>
    /// Both points lie on quarter units, so a drop with the grid on lands exactly there and the
    /// tests can compare with Equal.
    /// </summary>
    private static readonly Vector2 CarrotHome = new(1.5f, -2.5f);
    private static readonly Vector2 Nose = new(-0.25f, 1f);

    /// <summary>Places the carrot and its spot, drags them into place and gives them their roles, all through the editor's buttons and the mouse.</summary>
    private static void MakeCarrotLevel(HeadlessHost host)
    {
        var editor = Open(host, "gift");
        PressArt(host, "art/level_1/bg_snow.svg");
        PressArt(host, Carrot);
        // A pressed picture lands at the origin, so its first drag starts there. The carrot is
        // moved away before the spot is added, otherwise both would lie at the same point.
        Drag(host, Vector2.Zero, CarrotHome, settleSeconds: 0f);
        PressArt(host, Spot);
        Drag(host, Vector2.Zero, Nose, settleSeconds: 0f);
        // The spot is still selected after its drag. Role steps through the roles: one press from
        // a new piece gives Draggable, two give DropZone, four Erasable and five PencilArea, as
        // the tests here rely on.
        Press(host, "Canvas/Role");
        Press(host, "Canvas/Role");
        Assert.Equal(PieceRole.DropZone, editor.Session.SelectedPiece!.Role);

        // The tap moves the selection from the spot back to the carrot, which the next press of
        // Role will change.
        host.Tap(CarrotHome);
        host.Step();
        Assert.Equal(Carrot, editor.Session.SelectedPiece?.Art);
        // The spot is a drop zone by now, and the check on Target below expects the carrot to
        // point at it although the test never sets the target itself.
        Press(host, "Canvas/Role");

        var pieces = editor.Session.Document.Pieces;
        var carrot = pieces.Single(p => p.Art == Carrot);
        var spot = pieces.Single(p => p.Art == Spot);
        Assert.Equal("art/level_1/bg_snow.svg", editor.Session.Document.Background);
        Assert.Equal(CarrotHome, Centre(carrot));
        Assert.Equal(Nose, Centre(spot));
        Assert.Equal(PieceRole.Draggable, carrot.Role);
        Assert.Equal(spot.Id, carrot.Target);

        Press(host, "Canvas/Quest");
        // The exclamation mark is there to be removed: Backspace takes it off and Enter ends the
        // typing, which leaves "Give him a nose".
        Keys(host, EditorKeys.None, "Give him a nose!");
        Keys(host, EditorKeys.Backspace);
        Keys(host, EditorKeys.Enter);
        Assert.Equal("Give him a nose", editor.Session.Document.Quest["English"]);
    }

    /// <summary>Record: the maker plays the draft to its win; the drag becomes the solution and the editor comes back.</summary>
    private static void RecordTheDrag(HeadlessHost host)
    {
        Press(host, "Canvas/Record");
        host.Step(2);
        Assert.Equal("drafts/gift", host.World.ActiveScene.Name);
        // Dropping the carrot on its spot wins the draft, and the half second of settling leaves
        // time for the editor scene to come back.
        Drag(host, CarrotHome, Nose, settleSeconds: 0.5f);

        Assert.Equal(EditorSession.EditorScene, host.World.ActiveScene.Name);
        var move = Assert.Single(Editor(host).Session.Document.Solution);
        Assert.True(move.IsDrag);
        // Points are pairs of x and y. The ends are compared within 0.05 units, since the recorded
        // path comes from pointer movement and need not match to the last digit.
        Assert.True(Vector2.Distance(new Vector2(move.Points[0][0], move.Points[0][1]), CarrotHome) < 0.05f, "the recorded drag does not start on the carrot");
        Assert.True(Vector2.Distance(new Vector2(move.Points[^1][0], move.Points[^1][1]), Nose) < 0.05f, "the recorded drag does not end on the spot");
    }

    /// <summary>
    /// Follows a level through its whole life. Save is pressed twice on purpose: before the proof
    /// it must write nothing and say why, after the proof it must write the scene file.
    /// </summary>
    [Fact]
    public void A_level_made_with_the_mouse_recorded_proven_and_saved_is_listed_in_my_levels_and_won_there()
    {
        using var host = GameSetup.CreateHeadlessHost();
        MakeCarrotLevel(host);
        RecordTheDrag(host);

        Press(host, "Canvas/Save");
        Assert.False(File.Exists(Path.Combine(host.DataDirectory, "levels", "gift", "scene.json")), "an unproven level was saved for sharing");
        Assert.Contains("Prove the level", Editor(host).Session.Message);

        Prove(host);
        Press(host, "Canvas/Save");
        Assert.True(File.Exists(Path.Combine(host.DataDirectory, "levels", "gift", "scene.json")), Editor(host).Session.Message);

        Press(host, "Canvas/Menu");
        host.Step(2);
        Assert.Equal("MyLevels", host.World.ActiveScene.Name);
        // The row in the list carries the level's name, so pressing it loads "levels/gift", the
        // saved copy, and not "drafts/gift", which recording played.
        Press(host, "Canvas/List/gift");
        host.Step(2);
        Assert.Equal("levels/gift", host.World.ActiveScene.Name);
        Assert.Equal("Give him a nose", host.Get<DoodleFix.Level.GamePlayController>("GamePlay").GetQuest());
        Drag(host, CarrotHome, Nose, settleSeconds: 2f);

        Assert.Equal("Win", Script(host).ActiveStateName);
        Assert.True(PlayerLevels.Stars(host.World, "gift") >= 1);

        // The second host has a data directory of its own, so a win there shows that the copied
        // folder holds what the level needs, including the solution the solver follows.
        using var elsewhere = GameSetup.CreateHeadlessHost();
        MadeLevel.CopyFolder(Path.Combine(host.DataDirectory, "levels", "gift"), Path.Combine(elsewhere.DataDirectory, "levels", "gift"));
        var result = AutoSolveRun.Solve(elsewhere, "levels/gift");
        Assert.True(result.Won, result.ToString());
    }

    /// <summary>
    /// Walks the undo history with exact JSON snapshots. The document must be back at the proven
    /// state before the second group of changes starts, because the end compares it with both
    /// snapshots.
    /// </summary>
    [Fact]
    public void Every_change_is_undone_and_redone_by_the_keys_and_a_change_after_the_proof_needs_a_new_one()
    {
        using var host = GameSetup.CreateHeadlessHost();
        MakeCarrotLevel(host);
        RecordTheDrag(host);
        Prove(host);
        var session = Editor(host).Session;
        // Kept as text, so later edits to the document cannot change the snapshot.
        var proven = session.Document.ToJson();

        // A quick drag with no rest, then undo and redo.
        Drag(host, CarrotHome, new Vector2(0.4f, -3.1f), settleSeconds: 0f);
        // The drop at (0.4, -3.1) snaps to the grid and lands on (0.5, -3). After undo and redo
        // the piece is looked up again by its picture, so the checks do not rest on the old object
        // still being part of the document.
        var carrot = session.Document.Pieces.Single(p => p.Art == Carrot);
        Assert.Equal(new Vector2(0.5f, -3f), Centre(carrot));
        Assert.False(session.IsProven);
        Keys(host, EditorKeys.Undo);
        Assert.Equal(CarrotHome, Centre(session.Document.Pieces.Single(p => p.Art == Carrot)));
        // The proof goes with the content: the move drops it, and undoing to the same content
        // brings it back without proving again.
        Assert.True(session.IsProven, "undoing back to the proven level should hold the proof");
        Keys(host, EditorKeys.Redo);
        Assert.Equal(new Vector2(0.5f, -3f), Centre(session.Document.Pieces.Single(p => p.Art == Carrot)));
        // Takes back the redone move, so that "before" below equals "proven".
        Keys(host, EditorKeys.Undo);

        // Duplicate, delete, reorder, grid, wrong move: each one undo step.
        var before = session.Document.ToJson();
        host.Tap(CarrotHome);
        host.Step();
        Keys(host, EditorKeys.Duplicate);
        // The level has two pieces, so the copy makes three and deleting it makes two again.
        Assert.Equal(3, session.Document.Pieces.Count);
        Keys(host, EditorKeys.Delete);
        Assert.Equal(2, session.Document.Pieces.Count);
        // Selects the carrot once more, since the piece that was selected has just been deleted
        // and Front works on the selection.
        host.Tap(CarrotHome);
        host.Step();
        Press(host, "Canvas/Front");
        Assert.True(session.Document.Pieces.Single(p => p.Art == Carrot).Order > session.Document.Pieces.Single(p => p.Art == Spot).Order, "the carrot did not come to the front");
        Press(host, "Canvas/Wrong");
        Assert.Equal(WrongMoveReaction.Droop, session.Document.WrongMove);
        // Four undos match the four changes: duplicate, delete, front and wrong move. The taps
        // that select a piece must not count as steps, or four would not reach the start.
        for (var i = 0; i < 4; i++)
        {
            Keys(host, EditorKeys.Undo);
        }

        Assert.Equal(before, session.Document.ToJson());
        Assert.Equal(proven, session.Document.ToJson());
        Keys(host, EditorKeys.Grid);
        Assert.False(session.GridOn);
        // The same drop that snapped to (0.5, -3) above must now stay near (0.4, -3.1). The
        // allowed 0.05 is less than the 0.14 or so between the two points, so a snapped piece
        // would fail.
        Drag(host, CarrotHome, new Vector2(0.4f, -3.1f), settleSeconds: 0f);
        Assert.True(Vector2.Distance(new Vector2(0.4f, -3.1f), Centre(session.Document.Pieces.Single(p => p.Art == Carrot))) < 0.05f, "with the grid off the move should not snap");
    }

    /// <summary>
    /// Covers a solution made of one long rubbing stroke instead of a straight drag.
    /// </summary>
    [Fact]
    public void An_erasable_picture_rubbed_away_while_recording_gives_a_level_the_solver_wins_from_a_fresh_data_directory()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var editor = Open(host, "mud");
        PressArt(host, "art/erase_1/mud.svg");
        // Four presses take the new piece to the Erasable role, which the assertion below
        // confirms.
        for (var i = 0; i < 4; i++)
        {
            Press(host, "Canvas/Role");
        }

        var mud = Assert.Single(editor.Session.Document.Pieces);
        Assert.Equal(PieceRole.Erasable, mud.Role);
        // The size comes from the session while the editor is open, and sets how far the rubbing
        // stroke has to reach over the picture.
        var size = editor.Session.ArtSize(mud.Art);

        Press(host, "Canvas/Record");
        host.Step(2);
        Assert.Equal("drafts/mud", host.World.ActiveScene.Name);
        // The picture was not moved after it was placed, so the zigzag is centred on the origin.
        Stroke(host, Zigzag(Vector2.Zero, size, 0.4f));
        host.StepSeconds(0.5f);

        Assert.Equal(EditorSession.EditorScene, host.World.ActiveScene.Name);
        var rub = Assert.Single(Editor(host).Session.Document.Solution);
        // A zigzag cut down to its two ends would rub out a single line. More than four points
        // shows that turns survived the recording, which the replay needs to clear the picture.
        Assert.True(rub.Points.Count > 4, $"the rub kept {rub.Points.Count} points, too few for its turns");
        Prove(host);
        Press(host, "Canvas/Save");

        using var elsewhere = GameSetup.CreateHeadlessHost();
        MadeLevel.CopyFolder(Path.Combine(host.DataDirectory, "levels", "mud"), Path.Combine(elsewhere.DataDirectory, "levels", "mud"));
        var result = AutoSolveRun.Solve(elsewhere, "levels/mud");
        Assert.True(result.Won, result.ToString());
    }

    /// <summary>
    /// Records a failed stroke followed by a good one, then expects the proof and the solver to
    /// cope with both.
    /// </summary>
    [Fact]
    public void A_pencil_area_takes_a_stroke_inside_it_and_not_one_that_leaves_it_and_the_recorded_stroke_proves_the_level()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var editor = Open(host, "wheel");
        PressArt(host, "art/draw_1/wheel_area.svg");
        Drag(host, Vector2.Zero, new Vector2(0, -1), settleSeconds: 0f);
        // Five presses take the new piece to the PencilArea role.
        for (var i = 0; i < 5; i++)
        {
            Press(host, "Canvas/Role");
        }

        var area = Assert.Single(editor.Session.Document.Pieces);
        Assert.Equal(PieceRole.PencilArea, area.Role);
        // A closed circle of radius 0.3 around the area's centre, in 16 steps of an eighth of pi.
        // Point 0 is at the top (0, 0.3), point 4 at the right (0.3, 0), and point 16 meets point
        // 0 again.
        var circle = Enumerable.Range(0, 17).Select(i => new Vector2(area.X, area.Y) + (0.3f * new Vector2(MathF.Sin(i * MathF.PI / 8), MathF.Cos(i * MathF.PI / 8)))).ToArray();

        Press(host, "Canvas/Record");
        host.Step(2);
        // Starts 0.3 left of the centre, inside the area, and ends 2.5 to its right, outside. The
        // draft must still be running afterwards, which shows that this stroke did not win.
        Stroke(host, new Vector2(area.X - 0.3f, area.Y), new Vector2(area.X + 2.5f, area.Y));
        host.StepSeconds(0.5f);
        Assert.Equal("drafts/wheel", host.World.ActiveScene.Name);
        Stroke(host, circle);
        host.StepSeconds(0.5f);

        Assert.Equal(EditorSession.EditorScene, host.World.ActiveScene.Name);
        // Two moves, because the refused stroke is recorded along with the circle. The proof and
        // the solver below run with both in the solution.
        Assert.Equal(2, Editor(host).Session.Document.Solution.Count);
        Prove(host);
        Press(host, "Canvas/Save");
        using var elsewhere = GameSetup.CreateHeadlessHost();
        MadeLevel.CopyFolder(Path.Combine(host.DataDirectory, "levels", "wheel"), Path.Combine(elsewhere.DataDirectory, "levels", "wheel"));
        var result = AutoSolveRun.Solve(elsewhere, "levels/wheel");
        Assert.True(result.Won, result.ToString());
    }

    /// <summary>
    /// Opens a level that ships with the game instead of an empty one, and checks what is carried
    /// over, what is left out, and that the saved copy shows the same face.
    /// </summary>
    [Fact]
    public void Editing_one_of_the_games_levels_starts_from_its_pieces_and_roles_and_the_replayed_solution_proves_the_copy()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var editor = Open(host, "level_1");
        var document = editor.Session.Document;
        Assert.Equal("art/level_1/bg_snow.svg", document.Background);
        Assert.Equal("Finish the snowman", document.Quest["English"]);
        var carrot = document.Pieces.Single(p => p.Art == "art/level_1/carrot.svg");
        var hat = document.Pieces.Single(p => p.Art == "art/level_1/top_hat.svg");
        Assert.Equal(PieceRole.Draggable, carrot.Role);
        // Target holds an Id, so the spot is found through the document and then recognised by its
        // picture.
        Assert.Equal("art/level_1/spot_nose.svg", document.Find(carrot.Target)!.Art);
        Assert.Equal("art/level_1/spot_hat.svg", document.Find(hat.Target)!.Art);
        Assert.DoesNotContain(document.Pieces, p => p.Art.Contains("question_mark", StringComparison.Ordinal));

        // The snowman keeps the face it shows (it blinks); the happy face waiting hidden for the win stays behind.
        var snowman = document.Pieces.Single(p => p.Art == "art/level_1/snowman_body.svg");
        var face = Assert.Single(snowman.Parts);
        Assert.Equal("art/level_1/snowman_face_sad.svg", face.Art);
        Assert.True(face.Blinks);
        Assert.Equal(new Vector2(0, 1.02f), new Vector2(face.X, face.Y));
        Assert.True(face.Order > 0, "the face is drawn behind the body");

        Press(host, "Canvas/Record");
        host.Step(2);
        // Start and end are read from the document, so the drags follow the positions the level
        // really has. The half second lets the first piece settle before the second is taken.
        Drag(host, Centre(carrot), Centre(document.Find(carrot.Target)!), settleSeconds: 0.5f);
        Drag(host, Centre(hat), Centre(document.Find(hat.Target)!), settleSeconds: 0.5f);

        Assert.Equal(EditorSession.EditorScene, host.World.ActiveScene.Name);
        Assert.Equal(2, Editor(host).Session.Document.Solution.Count);
        Prove(host);
        Press(host, "Canvas/Save");
        Assert.True(File.Exists(Path.Combine(host.DataDirectory, "levels", "level_1", "scene.json")));
        // The copy is stored under the name of one of the game's levels, yet winning it while
        // recording must not move the player's own progress, which stays at 0.
        Assert.Equal(0, SavedLevel(host));

        Load(host, "levels/level_1");
        // A part is written as a child of its piece, numbered from 0, so the snowman's one face is
        // Part0.
        var shown = host.Find(LevelWriter.PieceName(snowman.Id) + "/Part0");
        Assert.True(shown.ActiveInHierarchy);
        Assert.Equal("art/level_1/snowman_face_sad.svg", shown.GetComponent<Engine.Rendering.SpriteRenderer>()!.sprite?.path);
        Assert.NotNull(shown.GetComponent<DoodleFix.Presentation.Blink>());
        // The part's offset is scaled with its piece: at scale 1 the face sits 1.02 above the
        // snowman's centre, at scale 0.5 it would sit 0.51 above.
        AssertNear(new Vector2(snowman.X, snowman.Y + (1.02f * snowman.Scale)), At(host, LevelWriter.PieceName(snowman.Id) + "/Part0"));
    }

    [Fact]
    public void Test_mode_plays_the_draft_and_the_test_key_goes_back_to_the_editor_with_the_selection_kept()
    {
        using var host = GameSetup.CreateHeadlessHost();
        MakeCarrotLevel(host);
        // The carrot was tapped last while the level was made, so it is the selection that has to
        // outlive the trip to the draft and back.
        var selected = Editor(host).Session.Selected;
        Keys(host, EditorKeys.Test);
        host.Step(2);
        Assert.Equal("drafts/gift", host.World.ActiveScene.Name);
        Assert.Equal("Give him a nose", host.Get<DoodleFix.Level.GamePlayController>("GamePlay").GetQuest());

        // The same key that started the draft ends it here, without a win.
        Keys(host, EditorKeys.Test);
        host.Step(2);

        Assert.Equal(EditorSession.EditorScene, host.World.ActiveScene.Name);
        Assert.Equal(selected, Editor(host).Session.Selected);
        Assert.Equal(2, Editor(host).Session.Document.Pieces.Count);
    }
}
