/*
 * Turns toolbar buttons, keys and the pointer into changes of the document held by EditorSession,
 * then draws that document again. Awake takes the session and Start draws for the first time;
 * after that Update polls the session, then the keys, then the pointer. A drag works on a copy:
 * Press takes it, Follow alters and shows it, and Release writes it into the document as a single
 * change. Editing buttons call EditorSession.Change and then Refresh, which destroys the piece
 * views and builds them anew, so the views hold no state of their own.
 */
using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Kits.Rig;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace DoodleFix.Editor;

/// <summary>
/// The level editor's scene: shows the level being made (<see cref="EditorSession"/>) and changes it with
/// the mouse and the toolbar. A palette button places that picture in the middle (a background picture
/// becomes the background); a press on a piece selects it and drags it; the selection's corner handle
/// scales it, the handle above it rotates it, a drop zone's own corner sizes its rectangle. With the grid
/// on, moves snap to a quarter unit, turns to 15 degrees and sizes to a twentieth. Every finished change
/// is one undo step. Roles, the wrong-move answer, the quest and its language, test, record, prove and
/// save are buttons; Ctrl+Z, Ctrl+Y, Delete, Ctrl+D, Ctrl+G and F5 are keys.
/// </summary>
public sealed class LevelEditor : Component
{
    /// <summary>
    /// In world units. ShowGrid draws its lines at whole units, so four snap steps fit between two
    /// lines.
    /// </summary>
    public const float GridStep = 0.25f;
    public const float TurnStep = 15f;
    public const float ScaleStep = 0.05f;
    /// <summary>
    /// In world units, so a handle's grip does not grow or shrink with the piece's scale. Press
    /// needs the pointer to be closer than this.
    /// </summary>
    public const float HandleRadius = 0.3f;
    /// <summary>
    /// BuildPalette spaces its slots so that six of them are centred; another page size needs other
    /// positions there.
    /// </summary>
    public const int PalettePageSize = 6;

    /// <summary>
    /// These names are the keys of the document's Quest dictionary, and their order is the order
    /// CycleLanguage steps through. A language added here also needs a case in LanguageName, or it
    /// is shown as English.
    /// </summary>
    public static readonly string[] QuestLanguages = ["English", "Thai", "Portuguese"];

    /// <summary>An inactive palette button to copy: an Image (the picture) and a Button.</summary>
    public GameObject? paletteItem;

    /// <summary>Where the palette's buttons go.</summary>
    public RectTransform? paletteContent;

    public Label? status;

    public Label? questLabel;

    public Label? selectionLabel;

    public Label? levelLabel;

    /// <summary>
    /// Read once, in Awake; a value set after that does not reach the outline.
    /// </summary>
    public Color selectionColour = new(1f, 0.45f, 0.2f, 1f);

    public Color zoneColour = new(0.1f, 0.55f, 0.95f, 1f);

    public Color gridColour = new(1f, 1f, 1f, 0.25f);

    /// <summary>
    /// What ShowPiece made: a view for each piece, plus zone rectangles and goal links. Refresh
    /// destroys them all; the background, the grid and the selection outline are kept apart in
    /// their own fields.
    /// </summary>
    private readonly List<GameObject> _views = [];
    private readonly List<GameObject> _paletteButtons = [];
    private IReadOnlyList<string> _art = [];
    /// <summary>
    /// Set in Awake, before anything here uses it.
    /// </summary>
    private EditorSession _session = null!;
    private GameObject? _grid;
    private GameObject? _background;
    /// <summary>
    /// Made once and given new points by ShowSelection, so unlike the views it outlives a Refresh.
    /// </summary>
    private LineRenderer? _selection;
    /// <summary>
    /// What the current press does. Follow and Release run while this is not None and both copies
    /// below are set.
    /// </summary>
    private EditorDrag _drag;
    private Vector2 _pressAt;
    /// <summary>
    /// The piece as it stood at the press. Follow measures from this on every frame and not from
    /// the last preview, so rounding to the grid does not add up during a drag.
    /// </summary>
    private PlacedPiece? _before;
    /// <summary>
    /// The copy that the drag alters. The document keeps the old piece until Release puts this one
    /// in its place.
    /// </summary>
    private PlacedPiece? _preview;
    /// <summary>
    /// True while keys go into the quest. EditQuest changes it together with the keyboard's
    /// TextEntry, and the two must stay in step.
    /// </summary>
    private bool _typing;
    private int _palettePage;
    /// <summary>
    /// Counts updates, so that the session is asked about outside changes once in every
    /// SceneWatcher.PollsPerLook frames.
    /// </summary>
    private int _frames;

    public EditorSession Session => _session;

    /// <summary>The art on the palette, in its order.</summary>
    public IReadOnlyList<string> PaletteArt => _art;

    public int PalettePage => _palettePage;

    public bool IsTyping => _typing;

    protected override void Awake()
    {
        // A session is started here when the world has no current one; Start, Update and the
        // buttons all rely on this field being set.
        _session = EditorSession.Current(World) ?? EditorSession.Start(World, null);
        _art = EditorPalette.Art(World.Content.Root);
        _selection = World.CreateObject("Selection", Transform).AddComponent<LineRenderer>();
        _selection.loop = true;
        _selection.startWidth = _selection.endWidth = 0.04f;
        _selection.startColor = _selection.endColor = selectionColour;
        // Sorting orders form a ladder: pieces from 10 up, grid 700, links 800, zone rectangles
        // 850, and the selection on top at 900. Pieces stay below the grid as long as their Order
        // is under 690.
        _selection.sortingOrder = 900;
    }

    protected override void Start()
    {
        BuildPalette();
        Refresh();
    }

    protected override void Update()
    {
        // Prove merely starts a proof; its result is collected here, and the redraw brings the
        // level label up to date.
        if (_session.TakeProof())
        {
            Refresh();
        }

        // A draft changed on disk by hand (or by another program) is taken in, as live reload does for scenes.
        if (++_frames % SceneWatcher.PollsPerLook == 0 && _session.TakeOutsideChange())
        {
            Refresh();
        }

        // Keys go first, so a press in the same frame meets the document as the keys left it.
        Keys();
        Pointer();
    }

    // ---- toolbar ----

    public void Undo() => Apply(_session.Undo());

    /// <summary>
    /// Shares Apply with Undo: the session says whether anything changed, and Apply sets a message
    /// if not, then redraws.
    /// </summary>
    public void Redo() => Apply(_session.Redo());

    public void ToggleGrid()
    {
        _session.GridOn = !_session.GridOn;
        _session.Message = EditorTexts.Say(_session.GridOn ? "editor_grid_on" : "editor_grid_off");
        Refresh();
    }

    /// <summary>Places a picture of the palette: a background picture becomes the level's background.</summary>
    public void Place(string art)
    {
        if (EditorPalette.IsBackground(art))
        {
            // Choosing the background that is already set clears it, so the same palette button
            // works as a switch. The message below is therefore picked from the document after the
            // change.
            _session.Change(d => d.Background = d.Background == art ? string.Empty : art);
            _session.Message = _session.Document.Background.Length > 0 ? EditorTexts.Say("editor_background_set", Path.GetFileNameWithoutExtension(art)) : EditorTexts.Say("editor_background_removed");
            Refresh();
            return;
        }

        // Read before the change, because the callback moves NextId on, and the id is needed again
        // afterwards to select the new piece.
        var id = _session.Document.NextId;
        _session.Change(d =>
        {
            // Ids count up from 1 and are not handed out again after a delete. That leaves 0 free
            // to mean "none" in Selected and Target.
            d.NextId++;
            d.Pieces.Add(new PlacedPiece
            {
                Id = id,
                Art = art,
                Order = d.Pieces.Count == 0 ? 0 : d.Pieces.Max(p => p.Order) + 1,
                Motion = RigPiece.IsRig(art) ? RigPiece.Idle(RigPiece.Read(World.Content, art)) : string.Empty,
            });
        });
        _session.Selected = id;
        _session.Message = EditorTexts.Say("editor_placed", Path.GetFileNameWithoutExtension(art));
        Refresh();
    }

    public void PlaceFromPalette(int index)
    {
        // An index outside the art list is ignored.
        if (index >= 0 && index < _art.Count)
        {
            Place(_art[index]);
        }
    }

    public void NextPalettePage()
    {
        // Rounds the page count up, then wraps: 13 pictures give (13 + 5) / 6 = 3 pages, and page
        // 2 is followed by page 0. With no art the count would be 0, and Max keeps the remainder
        // from dividing by zero.
        _palettePage = (_palettePage + 1) % Math.Max(1, (_art.Count + PalettePageSize - 1) / PalettePageSize);
        BuildPalette();
    }

    /// <summary>
    /// Adds a copy of the selection under a new id and selects it. Without a selection nothing
    /// happens.
    /// </summary>
    public void Duplicate()
    {
        if (_session.SelectedPiece is not { } piece)
        {
            return;
        }

        var id = _session.Document.NextId;
        _session.Change(d =>
        {
            d.NextId++;
            var copy = piece.Copy();
            copy.Id = id;
            // Half a unit right and down, so the copy does not hide the piece it came from.
            copy.X += 0.5f;
            copy.Y -= 0.5f;
            // One above the highest order, so the copy is drawn in front. Max needs a non-empty
            // list, which the selected piece guarantees.
            copy.Order = d.Pieces.Max(p => p.Order) + 1;
            d.Pieces.Add(copy);
        });
        _session.Selected = id;
        Refresh();
    }

    public void Delete()
    {
        if (_session.SelectedPiece is not { } piece)
        {
            return;
        }

        _session.Change(d =>
        {
            d.Pieces.RemoveAll(p => p.Id == piece.Id);
            // Pieces that were to be taken to the deleted one lose their goal in the same change,
            // so no Target is left holding the id of a piece that is gone.
            foreach (var other in d.Pieces.Where(p => p.Target == piece.Id))
            {
                other.Target = 0;
            }
        });
        _session.Selected = 0;
        Refresh();
    }

    /// <summary>One step forward in the draw order (swapping with the piece in front).</summary>
    public void BringForward() => Reorder(+1);

    public void SendBackward() => Reorder(-1);

    /// <summary>The selection's next role: decor, draggable, drop zone, tap target.</summary>
    public void CycleRole()
    {
        if (_session.SelectedPiece is not { } piece)
        {
            _session.Message = EditorTexts.Say("editor_select_first");
            Refresh();
            return;
        }

        // Stepping by number relies on the roles' values running from 0 without gaps. After the
        // last role the remainder leads back to the first.
        var count = Enum.GetValues<PieceRole>().Length;
        var next = (PieceRole)(((int)piece.Role + 1) % count);
        if (next == PieceRole.Erasable && RigPiece.IsRig(piece.Art))
        {
            // SetRole refuses Erasable for a character, so the cycle would stick at this point if
            // it were not stepped over.
            next = (PieceRole)(((int)next + 1) % count);
        }

        SetRole(next);
    }

    /// <summary>
    /// Gives the selection a role, along with what the role needs: a starting rectangle for the
    /// zone-like roles and a goal for draggables and coins. CycleRole ends here too, so the rules
    /// for roles are kept in this method.
    /// </summary>
    public void SetRole(PieceRole role)
    {
        if (_session.SelectedPiece is not { } piece)
        {
            return;
        }

        if (role == PieceRole.Erasable && RigPiece.IsRig(piece.Art))
        {
            // The eraser cuts one flat picture; a character is many moving ones.
            _session.Message = EditorTexts.Say("editor_character_not_erasable");
            Refresh();
            return;
        }

        var size = _session.ArtSize(piece.Art) * piece.Scale;
        _session.Change(d =>
        {
            // Looked up by id in the document that Change hands over, not taken from the piece
            // captured outside the callback.
            var p = d.Find(piece.Id)!;
            p.Role = role;
            if (role is PieceRole.DropZone or PieceRole.PencilArea or PieceRole.CoinMachine)
            {
                // The rectangle starts at the picture's size in world units, but at least 0.4 a
                // side: a picture shown 1.2 by 0.3 gets a zone of 1.2 by 0.4. Taking such a role
                // again resets a rectangle sized by hand.
                p.ZoneWidth = MathF.Max(0.4f, size.X);
                p.ZoneHeight = MathF.Max(0.4f, size.Y);
            }

            // A target that already is a drop zone is kept. Otherwise a free one is looked for,
            // and with none free the target becomes 0.
            if (role == PieceRole.Draggable && d.Find(p.Target) is not { Role: PieceRole.DropZone })
            {
                // The nearest zone that nothing belongs in yet.
                p.Target = d.Pieces.Where(z => z.Role == PieceRole.DropZone && !d.Pieces.Any(o => o.Target == z.Id && o.Role == PieceRole.Draggable))
                    .OrderBy(z => Vector2.Distance(new Vector2(z.X, z.Y), new Vector2(p.X, p.Y))).FirstOrDefault()?.Id ?? 0;
            }

            if (role == PieceRole.Coin && d.Find(p.Target) is not { Role: PieceRole.CoinMachine })
            {
                // A machine takes any number of coins: the nearest one.
                p.Target = d.Pieces.Where(m => m.Role == PieceRole.CoinMachine)
                    .OrderBy(m => Vector2.Distance(new Vector2(m.X, m.Y), new Vector2(p.X, p.Y))).FirstOrDefault()?.Id ?? 0;
            }

            // Roles that are not taken anywhere must not keep a target from an earlier role.
            if (GoalOf(role) is null)
            {
                p.Target = 0;
            }
        });
        _session.Message = EditorTexts.Say("editor_role_now", LevelWriter.PieceName(piece.Id), RoleText(role));
        Refresh();
    }

    /// <summary>For a draggable: the next drop zone it belongs in; for a coin: the next coin machine.</summary>
    public void CycleTarget()
    {
        if (_session.SelectedPiece is not { } piece || GoalOf(piece.Role) is not { } goal)
        {
            _session.Message = EditorTexts.Say("editor_select_for_zone");
            Refresh();
            return;
        }

        // Listed in the document's order, which is also the order in which the targets are stepped
        // through.
        var zones = _session.Document.Pieces.Where(p => p.Role == goal).Select(p => p.Id).ToList();
        if (zones.Count == 0)
        {
            _session.Message = EditorTexts.Say("editor_make_goal_first", RoleText(goal));
            Refresh();
            return;
        }

        // IndexOf gives -1 for a target not in the list, and adding 1 turns that into the first
        // zone. With zones 4, 7 and 9, target 0 leads to 4, 4 to 7, and 9 back to 4.
        var next = zones[(zones.IndexOf(piece.Target) + 1) % zones.Count];
        _session.Change(d => d.Find(piece.Id)!.Target = next);
        Refresh();
    }

    /// <summary>A wrong-move answer's name in the player's language.</summary>
    private static string ReactionName(WrongMoveReaction reaction) => EditorTexts.Say(reaction switch
    {
        WrongMoveReaction.Droop => "editor_reaction_Droop",
        WrongMoveReaction.Buzz => "editor_reaction_Buzz",
        _ => "editor_reaction_UhOh",
    });

    /// <summary>A quest language's name in the player's language.</summary>
    private static string LanguageName(string language) => EditorTexts.Say(language switch
    {
        "Thai" => "editor_language_Thai",
        "Portuguese" => "editor_language_Portuguese",
        _ => "editor_language_English",
    });

    public void CycleWrongMove()
    {
        // Wraps by number like CycleRole, so the enum's values must run from 0 without gaps.
        var next = (WrongMoveReaction)(((int)_session.Document.WrongMove + 1) % Enum.GetValues<WrongMoveReaction>().Length);
        _session.Change(d => d.WrongMove = next);
        _session.Message = EditorTexts.Say("editor_wrong_move_answer", ReactionName(next));
        Refresh();
    }

    public void CycleLanguage()
    {
        // A language that is not in the list gives -1, so the step lands on the first one.
        var index = Array.IndexOf(QuestLanguages, _session.QuestLanguage);
        _session.QuestLanguage = QuestLanguages[(index + 1) % QuestLanguages.Length];
        Refresh();
    }

    /// <summary>Starts (or ends) writing the quest in the chosen language: typed text goes into it, Enter ends.</summary>
    public void EditQuest()
    {
        // The same call starts and ends typing: the button uses it for both, and Keys calls it
        // when Enter is pressed.
        _typing = !_typing;

        // While the quest is typed, Space and Enter are text, not presses of the keyboard's focus.
        World.Keyboard.TextEntry = _typing;
        _session.Message = _typing ? EditorTexts.Say("editor_type_quest", LanguageName(_session.QuestLanguage)) : EditorTexts.Say("editor_quest_written");
        Refresh();
    }

    public void SetQuest(string language, string text)
    {
        // Replaces the whole text for that language and adds the entry if there is none. Keys
        // calls this whenever a frame's typing alters the text.
        _session.Change(d => d.Quest[language] = text);
        Refresh();
    }

    public void Test() => _session.Play(LevelWriteMode.Test);

    public void Record()
    {
        _session.Message = EditorTexts.Say("editor_recording");
        _session.Play(LevelWriteMode.Record);
    }

    /// <summary>
    /// Returns without a result: Update picks that up through TakeProof. The redraw here lets the
    /// level label show that a proof is running.
    /// </summary>
    public void Prove()
    {
        _session.StartProof();
        Refresh();
    }

    public void Save()
    {
        _session.SaveForSharing();
        Refresh();
    }

    public void BackToMenu() => World.LoadScene(PlayerLevels.ListScene);

    // ---- input ----

    private void Keys()
    {
        var keyboard = EditorKeyboard.Of(World);
        if (_typing)
        {
            var language = _session.QuestLanguage;
            var text = _session.Document.Quest.GetValueOrDefault(language, string.Empty);
            // The frame's characters are added first and Backspace then takes the last one off, so
            // a letter and a Backspace in one frame cancel out.
            var typed = text + keyboard.Typed;
            if (keyboard.IsPressed(EditorKeys.Backspace) && typed.Length > 0)
            {
                typed = typed[..^1];
            }

            // Frames without typing make no change, and so leave no undo step.
            if (typed != text)
            {
                // The quest is cut at 120 characters; what is typed beyond that is dropped.
                SetQuest(language, typed.Length > 120 ? typed[..120] : typed);
            }

            // Checked after the text is stored, so letters that arrive in the same frame as Enter
            // are kept.
            if (keyboard.IsPressed(EditorKeys.Enter))
            {
                EditQuest();
            }

            // While typing, the shortcuts below are not looked at; Delete, for one, must not
            // remove the selected piece.
            return;
        }

        if (keyboard.IsPressed(EditorKeys.Undo))
        {
            Undo();
        }

        if (keyboard.IsPressed(EditorKeys.Redo))
        {
            Redo();
        }

        if (keyboard.IsPressed(EditorKeys.Delete))
        {
            Delete();
        }

        if (keyboard.IsPressed(EditorKeys.Duplicate))
        {
            Duplicate();
        }

        if (keyboard.IsPressed(EditorKeys.Grid))
        {
            ToggleGrid();
        }

        if (keyboard.IsPressed(EditorKeys.Test))
        {
            Test();
        }
    }

    private void Pointer()
    {
        var input = World.Input;
        // Without a main camera the pointer has no place in the world, so this frame's input is
        // passed over.
        if (Camera.Main(World) is not { } camera)
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(input.PointerPosition, 0));
        var at = new Vector2(world.X, world.Y);
        // The interface holds back just the start of a drag. One already running goes on when the
        // pointer moves over a button.
        if (input.PointerPressed && !input.PointerCapturedByUi)
        {
            Press(at);
        }

        if (_drag != EditorDrag.None && _preview is not null && _before is not null)
        {
            Follow(at);
            // Follow has run for this frame already, so the piece is let go at the pointer's last
            // position.
            if (!input.PointerHeld)
            {
                Release();
            }
        }
    }

    /// <summary>
    /// Decides what the press takes hold of. The selection's handles are tried before the pieces,
    /// so a handle lying over another piece can still be gripped; where handles overlap, scale wins
    /// over rotate and rotate over zone.
    /// </summary>
    private void Press(Vector2 at)
    {
        _drag = EditorDrag.None;
        if (_session.SelectedPiece is { } selected)
        {
            var (scaleHandle, rotateHandle, zoneHandle) = Handles(selected);
            _drag = Vector2.Distance(at, scaleHandle) < HandleRadius ? EditorDrag.Scale
                : Vector2.Distance(at, rotateHandle) < HandleRadius ? EditorDrag.Rotate
                : HasRectangle(selected) && Vector2.Distance(at, zoneHandle) < HandleRadius ? EditorDrag.Zone
                : EditorDrag.None;
        }

        if (_drag == EditorDrag.None)
        {
            // Highest order first, so of several pieces under the pointer the front one is taken.
            // A press on empty ground clears the selection.
            var hit = _session.Document.Pieces.OrderByDescending(p => p.Order).FirstOrDefault(p => Contains(p, at));
            _session.Selected = hit?.Id ?? 0;
            _drag = hit is null ? EditorDrag.None : EditorDrag.Move;
        }

        _pressAt = at;
        // Two separate copies: one stays fixed as the measure, the other is altered. Both are null
        // when nothing is selected, which keeps Pointer from following.
        _before = _session.SelectedPiece?.Copy();
        _preview = _before?.Copy();
        Refresh();
    }

    /// <summary>
    /// Works out the preview from the piece at the press and the pointer now. Nothing is written to
    /// the document, so a whole drag becomes one undo step and not one a frame.
    /// </summary>
    private void Follow(Vector2 at)
    {
        var before = _before!;
        var preview = _preview!;
        var centre = new Vector2(before.X, before.Y);
        switch (_drag)
        {
            case EditorDrag.Move:
                // Adds the pointer's way since the press instead of centring the piece on it, so
                // the piece does not jump when gripped off its centre.
                var moved = centre + (at - _pressAt);
                preview.X = Snap(moved.X, GridStep);
                preview.Y = Snap(moved.Y, GridStep);
                break;
            case EditorDrag.Scale:
                var from = Vector2.Distance(_pressAt, centre);
                // The scale grows with the distance from the centre: pressed 1 unit away and
                // dragged to 1.5, a scale of 1 becomes 1.5. A press almost on the centre keeps the
                // scale, as dividing by that distance would blow up.
                var ratio = from < 1e-3f ? 1f : Vector2.Distance(at, centre) / from;
                preview.Scale = Math.Clamp(Snap(before.Scale * ratio, ScaleStep), 0.1f, 10f);
                break;
            case EditorDrag.Rotate:
                // Atan2 counts from the right, while the handle stands above the piece, hence the
                // 90 taken off. A pointer straight above gives 90 - 90 = 0, and one to the left
                // gives 180 - 90 = 90.
                var angle = MathF.Atan2(at.Y - centre.Y, at.X - centre.X) * 180f / MathF.PI - 90f;
                preview.Rotation = Snap(Normalise(angle), TurnStep);
                break;
            case EditorDrag.Zone:
                // The centre stays put, so the width is twice the pointer's distance from it: 0.8
                // to the side gives 1.6, which snaps to 1.5. The floor of 0.2 keeps the rectangle
                // from shrinking to nothing.
                preview.ZoneWidth = MathF.Max(0.2f, Snap(2f * MathF.Abs(at.X - centre.X), GridStep));
                preview.ZoneHeight = MathF.Max(0.2f, Snap(2f * MathF.Abs(at.Y - centre.Y), GridStep));
                break;
        }

        ShowPiece(preview);
    }

    private void Release()
    {
        var before = _before!;
        var after = _preview!;
        // Cleared before the comparison, so the drag is over on both ways out.
        _drag = EditorDrag.None;
        _before = null;
        _preview = null;
        // Exact comparison is enough, because values the drag did not touch are plain copies. A
        // click that alters nothing makes no undo step.
        if (after.X == before.X && after.Y == before.Y && after.Scale == before.Scale && after.Rotation == before.Rotation
            && after.ZoneWidth == before.ZoneWidth && after.ZoneHeight == before.ZoneHeight)
        {
            return;
        }

        _session.Change(d =>
        {
            // The piece is replaced by id; if it has left the document during the drag, the
            // preview is dropped.
            var i = d.Pieces.FindIndex(p => p.Id == after.Id);
            if (i >= 0)
            {
                d.Pieces[i] = after;
            }
        });
        Refresh();
    }

    private void Apply(bool changed)
    {
        if (!changed)
        {
            _session.Message = EditorTexts.Say("editor_nothing_to_undo");
        }

        Refresh();
    }

    /// <summary>
    /// Swaps the selection with its neighbour in the draw order; a step past either end does
    /// nothing.
    /// </summary>
    private void Reorder(int step)
    {
        if (_session.SelectedPiece is not { } piece)
        {
            return;
        }

        // The sort is stable, so pieces with equal order keep the document's order between them.
        var ordered = _session.Document.Pieces.OrderBy(p => p.Order).Select(p => p.Id).ToList();
        var index = ordered.IndexOf(piece.Id);
        var swap = index + step;
        if (swap < 0 || swap >= ordered.Count)
        {
            return;
        }

        (ordered[index], ordered[swap]) = (ordered[swap], ordered[index]);
        _session.Change(d =>
        {
            // Numbers all pieces afresh from 0, which also closes gaps. Orders 0, 3, 7 with the
            // middle piece brought forward become 0 for the first, 1 for the former last and 2 for
            // the moved one.
            for (var i = 0; i < ordered.Count; i++)
            {
                d.Find(ordered[i])!.Order = i;
            }
        });
        Refresh();
    }

    // ---- view ----

    /// <summary>Shows the document again: pieces, zones, selection, grid, palette labels and texts.</summary>
    public void Refresh()
    {
        foreach (var view in _views)
        {
            World.Destroy(view);
        }

        _views.Clear();
        ShowBackground();
        foreach (var piece in _session.Document.Pieces)
        {
            ShowPiece(piece);
        }

        ShowGrid();
        // Needed although ShowPiece outlines the selected piece too: with nothing selected, this
        // call is what clears the old outline.
        ShowSelection(_session.SelectedPiece);
        ShowTexts();
    }

    /// <summary>
    /// Draws one piece, from the document in Refresh or from the preview in Follow. Follow calls it
    /// without a Refresh, so it first removes the view that bears the piece's name.
    /// </summary>
    private void ShowPiece(PlacedPiece piece)
    {
        var name = "View " + LevelWriter.PieceName(piece.Id);
        var old = _views.Find(v => v.Name == name);
        if (old is not null)
        {
            _views.Remove(old);
            World.Destroy(old);
        }

        var view = World.CreateObject(name, Transform);
        view.Transform.Position = new Vector3(piece.X, piece.Y, 0);
        view.Transform.LocalEulerZ = piece.Rotation;
        view.Transform.LocalScale = new Vector3(piece.Scale, piece.Scale, 1);
        if (RigPiece.IsRig(piece.Art))
        {
            // Woken once its file is set, so the character stands and moves as in the level.
            view.SetActive(false);
            var rig = view.AddComponent<RigSkeleton>();
            rig.rigFile = piece.Art;
            rig.animationName = piece.Motion;
            rig.sortingOrder = 10 + piece.Order;
            view.SetActive(true);
        }
        else
        {
            var renderer = view.AddComponent<SpriteRenderer>();
            renderer.sprite = World.Content.Load<Sprite>(piece.Art);
            renderer.sortingOrder = 10 + piece.Order;
        }

        foreach (var part in piece.Parts)
        {
            // Hung under the piece's view, so that a part's place, turn and size are relative to
            // the piece and follow it.
            var shown = World.CreateObject("Part", view.Transform);
            shown.Transform.LocalPosition = new Vector3(part.X, part.Y, 0);
            shown.Transform.LocalEulerZ = part.Rotation;
            shown.Transform.LocalScale = new Vector3(part.Scale, part.Scale, 1);
            var picture = shown.AddComponent<SpriteRenderer>();
            picture.sprite = World.Content.Load<Sprite>(part.Art);
            picture.sortingOrder = 10 + piece.Order + part.Order;
        }

        if (HasRectangle(piece))
        {
            // Not hung under the view, whose scale would stretch it: the zone's width and height
            // are world units already.
            var zone = World.CreateObject("Zone", Transform);
            zone.Transform.Position = new Vector3(piece.X, piece.Y, 0);
            Rectangle(zone, piece.ZoneWidth, piece.ZoneHeight, zoneColour, 0.05f);
            _views.Add(zone);
        }

        if (GoalOf(piece.Role) is not null && _session.Document.Find(piece.Target) is { } target)
        {
            var link = World.CreateObject("Link", Transform).AddComponent<LineRenderer>();
            link.SetPositions([new Vector3(piece.X, piece.Y, 0), new Vector3(target.X, target.Y, 0)]);
            link.startWidth = link.endWidth = 0.03f;
            link.startColor = link.endColor = zoneColour with { a = 0.6f };
            link.sortingOrder = 800;
            _views.Add(link.GameObject);
        }

        _views.Add(view);
        // During a drag this is the preview, so the outline and its handles move with the pointer
        // while the document still holds the old piece.
        if (_session.Selected == piece.Id)
        {
            ShowSelection(piece);
        }
    }

    private void ShowBackground()
    {
        if (_background is not null)
        {
            World.Destroy(_background);
            _background = null;
        }

        if (_session.Document.Background.Length > 0)
        {
            _background = World.CreateObject("Background", Transform);
            var renderer = _background.AddComponent<SpriteRenderer>();
            renderer.sprite = World.Content.Load<Sprite>(_session.Document.Background);
            renderer.sortingLayerName = "Background";
        }
    }

    private void ShowGrid()
    {
        if (_grid is not null)
        {
            World.Destroy(_grid);
            _grid = null;
        }

        if (!_session.GridOn)
        {
            return;
        }

        _grid = World.CreateObject("Grid", Transform);
        // Seven upright and eleven level lines, covering x from -3 to 3 and y from -5 to 5.
        for (var x = -3; x <= 3; x++)
        {
            Line(_grid, new Vector3(x, -5, 0), new Vector3(x, 5, 0));
        }

        for (var y = -5; y <= 5; y++)
        {
            Line(_grid, new Vector3(-3, y, 0), new Vector3(3, y, 0));
        }
    }

    private void Line(GameObject parent, Vector3 from, Vector3 to)
    {
        var line = World.CreateObject("Line", parent.Transform).AddComponent<LineRenderer>();
        line.SetPositions([from, to]);
        line.startWidth = line.endWidth = 0.015f;
        line.startColor = line.endColor = gridColour;
        line.sortingOrder = 700;
    }

    private void ShowSelection(PlacedPiece? piece)
    {
        if (_selection is null)
        {
            return;
        }

        if (piece is null)
        {
            // No points means no outline; the renderer itself is kept for the next selection.
            _selection.positionCount = 0;
            return;
        }

        var corners = Corners(piece);
        var (_, rotate, _) = Handles(piece);
        var top = (corners[2] + corners[3]) / 2f;
        // The outline, then out to the rotate handle and back, then a little square on the scale corner.
        Vector2[] path = [corners[0], corners[1], corners[2], top, rotate, top, corners[3]];
        _selection.SetPositions([.. path.Select(p => new Vector3(p, 0))]);
    }

    private void ShowTexts()
    {
        var document = _session.Document;
        if (status is not null)
        {
            status.text = _session.Message;
        }

        if (levelLabel is not null)
        {
            // The first state that holds wins: a running proof hides an earlier one, and a proven
            // level is not also called recorded.
            var proof = _session.IsProving ? "editor_proving" : _session.IsProven ? "editor_proven" : document.Solution.Count > 0 ? "editor_recorded_not_proven" : "editor_no_solution";
            levelLabel.text = EditorTexts.Say("editor_level_line", document.Name, document.Pieces.Count, EditorTexts.Say(proof), EditorTexts.Say(_session.GridOn ? "editor_on" : "editor_off"), ReactionName(document.WrongMove));
        }

        if (questLabel is not null)
        {
            var text = document.Quest.GetValueOrDefault(_session.QuestLanguage, string.Empty);
            // The bar at the end serves as the typing cursor.
            questLabel.text = $"{LanguageName(_session.QuestLanguage)}: {(text.Length == 0 ? EditorTexts.Say("editor_no_quest") : text)}{(_typing ? "|" : string.Empty)}";
        }

        if (selectionLabel is not null)
        {
            selectionLabel.text = _session.SelectedPiece is not { } p ? EditorTexts.Say("editor_nothing_selected") : SelectionText(p);
        }
    }

    /// <summary>
    /// Replaces the buttons with those of the current page. It runs at the start and when the page
    /// is turned; Refresh leaves the palette alone.
    /// </summary>
    private void BuildPalette()
    {
        foreach (var button in _paletteButtons)
        {
            World.Destroy(button);
        }

        _paletteButtons.Clear();
        if (paletteItem is null || paletteContent is null)
        {
            return;
        }

        var first = _palettePage * PalettePageSize;
        for (var i = first; i < Math.Min(_art.Count, first + PalettePageSize); i++)
        {
            // The button's action needs its own copy: the loop's i is one variable shared by all
            // the actions, and would have moved on by the time of a click.
            var index = i;
            var copy = World.Instantiate(paletteItem, paletteContent.Transform);
            copy.Name = "Item" + (i - first).ToString(CultureInfo.InvariantCulture);
            copy.SetActive(true);
            if (copy.GetComponent<RectTransform>() is { } rect)
            {
                var slot = i - first;
                // Slots stand 180 apart, from -450 for the first to 450 for the sixth, so a full
                // page is centred on the row.
                rect.anchoredPosition = new Vector2(-450 + (slot * 180), 0);
            }

            if (copy.Transform.Find("Picture")?.GameObject.GetComponent<Image>() is { } picture)
            {
                // A character's file is not a picture, so the one it names is shown; if it names
                // none, the button stays without a sprite.
                var shown = RigPiece.IsRig(_art[i]) ? RigPiece.Picture(RigPiece.Read(World.Content, _art[i])) : _art[i];
                picture.sprite = shown is null ? null : World.Content.Load<Sprite>(shown);
            }

            copy.GetComponent<Button>()?.AddListener(() => PlaceFromPalette(index));
            _paletteButtons.Add(copy);
        }
    }

    // ---- geometry ----

    private Vector2[] Corners(PlacedPiece piece)
    {
        // A zone's size is divided by the scale and multiplied by it again, so the scale drops
        // out: width 2 at scale 0.5 stays 2. Other pieces take their picture's size times the
        // scale.
        var size = (HasRectangle(piece) ? new Vector2(MathF.Max(piece.ZoneWidth, 0.2f), MathF.Max(piece.ZoneHeight, 0.2f)) / piece.Scale : _session.ArtSize(piece.Art)) * piece.Scale;
        var half = size / 2f;
        var turn = Matrix3x2.CreateRotation(piece.Rotation * MathF.PI / 180f);
        var centre = new Vector2(piece.X, piece.Y);
        // The order is bottom left, bottom right, top right, top left, as seen before turning.
        // Handles and ShowSelection pick corners by these positions.
        return [.. new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y) }
            .Select(c => centre + Vector2.Transform(c, turn))];
    }

    /// <summary>The scale handle (top right corner), the rotate handle (above the top edge) and a zone's sizing corner (bottom right).</summary>
    private (Vector2 Scale, Vector2 Rotate, Vector2 Zone) Handles(PlacedPiece piece)
    {
        var corners = Corners(piece);
        // Half a unit along the piece's own upward direction, whatever its scale. Turned by 90
        // degrees, the handle stands to the left of the piece.
        var up = Vector2.Transform(new Vector2(0, 0.5f), Matrix3x2.CreateRotation(piece.Rotation * MathF.PI / 180f));
        return (corners[2], ((corners[2] + corners[3]) / 2f) + up, corners[1]);
    }

    private bool Contains(PlacedPiece piece, Vector2 at)
    {
        // Turns the point back by the piece's rotation, so a plain box test will do. For a 2 by 1
        // picture turned 90 degrees, a point 0.8 above the centre becomes (0.8, 0), inside the
        // half width of 1.
        var local = Vector2.Transform(at - new Vector2(piece.X, piece.Y), Matrix3x2.CreateRotation(-piece.Rotation * MathF.PI / 180f));
        var size = _session.ArtSize(piece.Art) * piece.Scale;
        if (HasRectangle(piece))
        {
            // The larger side counts on each axis, so picture and zone can both be gripped: a 1 by
            // 1 picture with a 2 by 0.4 zone is tested as 2 by 1.
            size = Vector2.Max(size, new Vector2(piece.ZoneWidth, piece.ZoneHeight));
        }

        return MathF.Abs(local.X) <= size.X / 2f && MathF.Abs(local.Y) <= size.Y / 2f;
    }

    private void Rectangle(GameObject owner, float width, float height, Color colour, float thickness)
    {
        var line = owner.AddComponent<LineRenderer>();
        line.loop = true;
        // The points are given around the owner's own centre, so the outline stands wherever the
        // owner was placed.
        line.useWorldSpace = false;
        line.SetPositions([new Vector3(-width / 2, -height / 2, 0), new Vector3(width / 2, -height / 2, 0), new Vector3(width / 2, height / 2, 0), new Vector3(-width / 2, height / 2, 0)]);
        line.startWidth = line.endWidth = thickness;
        line.startColor = line.endColor = colour;
        line.sortingOrder = 850;
    }

    /// <summary>
    /// Rounds to the nearest step with the grid on: 1.13 / 0.25 = 4.52 becomes 5 steps, or 1.25.
    /// With it off the value passes unchanged.
    /// </summary>
    private float Snap(float value, float step) => _session.GridOn ? MathF.Round(value / step) * step : value;

    /// <summary>
    /// Brings an angle into the range above -180 up to 180, so one direction has one value: 190
    /// becomes -170, and -225 becomes 135.
    /// </summary>
    private static float Normalise(float degrees)
    {
        var d = degrees % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }

    /// <summary>
    /// Decides whether the rectangle is drawn, gripped and sized. SetRole lists the same roles when
    /// it gives the starting size, so a new role with a rectangle has to go into both.
    /// </summary>
    private static bool HasRectangle(PlacedPiece piece) => piece.Role is PieceRole.DropZone or PieceRole.PencilArea or PieceRole.CoinMachine;

    /// <summary>Where a piece of this role is taken to, if it is taken anywhere.</summary>
    private static PieceRole? GoalOf(PieceRole role) => role switch
    {
        PieceRole.Draggable => PieceRole.DropZone,
        PieceRole.Coin => PieceRole.CoinMachine,
        _ => null,
    };

    /// <summary>The selected piece, its picture and its role, and where it goes when its role has a goal.</summary>
    private static string SelectionText(PlacedPiece piece)
    {
        var text = $"{LevelWriter.PieceName(piece.Id)} {Path.GetFileNameWithoutExtension(piece.Art)}: {RoleText(piece.Role)}";
        if (GoalOf(piece.Role) is null)
        {
            return text;
        }

        // A target of 0 stands for no goal chosen yet.
        return piece.Target == 0 ? EditorTexts.Say("editor_no_goal", text) : EditorTexts.Say("editor_piece_to", text, LevelWriter.PieceName(piece.Target));
    }

    /// <summary>
    /// A role without a case here reads as decor, so a new role needs its own line.
    /// </summary>
    private static string RoleText(PieceRole role) => EditorTexts.Say(role switch
    {
        PieceRole.Draggable => "editor_role_draggable",
        PieceRole.DropZone => "editor_role_drop_zone",
        PieceRole.TapTarget => "editor_role_tap_target",
        PieceRole.Erasable => "editor_role_erasable",
        PieceRole.PencilArea => "editor_role_pencil_area",
        PieceRole.Option => "editor_role_option",
        PieceRole.PileObject => "editor_role_pile_object",
        PieceRole.Coin => "editor_role_coin",
        PieceRole.CoinMachine => "editor_role_coin_machine",
        _ => "editor_role_decor",
    });
}
