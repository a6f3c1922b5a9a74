using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace DoodleFix.Editor;

/// <summary>
/// The level being made and everything the editor must keep while it leaves its scene for a test run:
/// the document, the undo and redo history (a copy of the document per change), the selection, the
/// last message. It lives in the world's services, so the editor scene finds it again where it was.
/// Every change is saved at once as the draft's editor.json; a change forgets the level's proof.
/// </summary>
public sealed class EditorSession
{
    public const string EditorScene = "LevelEditor";

    public const int HistoryLimit = 200;

    private readonly World _world;
    private readonly List<string> _undo = [];
    private readonly List<string> _redo = [];
    private Task<ProofResult>? _proof;
    private LevelFiles? _proofFiles;
    private (long Ticks, long Length) _draftStamp;

    private EditorSession(World world, LevelDocument document)
    {
        _world = world;
        Document = document;
    }

    public LevelDocument Document { get; private set; }

    /// <summary>The selected piece's id, 0 for none.</summary>
    public int Selected { get; set; }

    /// <summary>The language the quest is written in now.</summary>
    public string QuestLanguage { get; set; } = "English";

    /// <summary>The last thing the editor told the maker.</summary>
    public string Message { get; set; } = string.Empty;

    public bool GridOn { get; set; } = true;

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    public bool IsProving => _proof is { IsCompleted: false };

    /// <summary>The proof being run, for a host that waits for it.</summary>
    public Task<ProofResult>? PendingProof => _proof;

    public bool IsProven => Document.ProvenFingerprint.Length > 0 && Document.ProvenFingerprint == ShareFiles().Fingerprint();

    public string DraftFolder => Path.Combine(PlayerLevels.DraftsDirectory(_world), Document.Name);

    public string LevelFolder => Path.Combine(PlayerLevels.LevelsDirectory(_world), Document.Name);

    private string DraftDocument => Path.Combine(DraftFolder, PlayerLevels.DocumentFile);

    public static EditorSession? Current(World world) => world.Services.Find<EditorSession>();

    /// <summary>
    /// Opens the editor on a level: its draft if there is one, else the made level of that name, else a new
    /// level (a new name when none is given). A file that cannot be read starts a new level and says why.
    /// </summary>
    public static EditorSession Open(World world, string? name)
    {
        var session = Start(world, name);
        world.LoadScene(EditorScene);
        return session;
    }

    /// <summary>"Make": the maker's unfinished draft when there is one, else a new empty level.</summary>
    public static EditorSession OpenMake(World world) => Open(world, PlayerLevels.UnfinishedDraft(world));

    /// <summary>The session for a level without loading the editor scene (the scene calls this when opened directly).</summary>
    public static EditorSession Start(World world, string? name)
    {
        if (name is not null && !Engine.Content.FolderSource.IsPlainName(name))
        {
            world.Log.Warning($"'{name}' is not a level name (letters, digits, '_' and '-'); a new level is started");
            name = null;
        }

        // A new name never starts from one of the game's levels: a new level is empty.
        var named = name is not null;
        name ??= PlayerLevels.NewName(world);
        var message = string.Empty;
        LevelDocument? document = null;
        foreach (var folder in new[] { PlayerLevels.DraftsDirectory(world), PlayerLevels.LevelsDirectory(world) })
        {
            var file = Path.Combine(folder, name, PlayerLevels.DocumentFile);
            if (!File.Exists(file))
            {
                continue;
            }

            try
            {
                if (new FileInfo(file).Length > LevelFiles.MaxFileBytes)
                {
                    throw new InvalidDataException("the file is too large for a level");
                }

                document = LevelDocument.FromJson(File.ReadAllText(file));
                break;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                // Kept aside, so the new level's first save does not write over what may still be mended by hand.
                var aside = file + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssZ", System.Globalization.CultureInfo.InvariantCulture);
                try
                {
                    File.Move(file, aside);
                }
                catch (Exception moveFailed) when (moveFailed is IOException or UnauthorizedAccessException)
                {
                    aside = file;
                }

                message = EditorTexts.Say("editor_damaged_started_new", file, e.Message, Path.GetFileName(aside));
                world.Log.Warning(message);
            }
        }

        // A name of the game's own levels starts from that level.
        if (document is null && named && DoodleFix.Level.SceneController.Instance.GetMySceneLevel(name) > 0)
        {
            document = ShippedLevelImport.FromScene(world, name, out var importProblem);
            message = document is not null
                ? EditorTexts.Say("editor_started_from_game", name, document.Pieces.Count)
                : EditorTexts.Say("editor_import_failed", importProblem ?? name + ": no such scene");
        }

        document ??= new LevelDocument { Quest = { ["English"] = string.Empty } };
        document.Name = name;
        world.Log.Info($"Editing level {name}");
        var session = new EditorSession(world, document) { Message = message };
        session._draftStamp = Stamp(session.DraftDocument);
        world.Services.Register(session);
        return session;
    }

    /// <summary>Makes one change, undoably, and saves the draft.</summary>
    public void Change(Action<LevelDocument> change)
    {
        _undo.Add(Document.ToJson());
        if (_undo.Count > HistoryLimit)
        {
            _undo.RemoveAt(0);
        }

        _redo.Clear();
        change(Document);
        SaveDraft();
    }

    public bool Undo() => Step(_undo, _redo);

    public bool Redo() => Step(_redo, _undo);

    public PlacedPiece? SelectedPiece => Document.Find(Selected);

    /// <summary>The files for sharing: what is proven and saved.</summary>
    public LevelFiles ShareFiles() => LevelWriter.Write(Document, PlayerLevels.SceneName(Document.Name), LevelWriteMode.Share, ArtSize);

    /// <summary>Writes the draft's playable files for a test or a recording run and loads it.</summary>
    public void Play(LevelWriteMode mode)
    {
        var prefix = PlayerLevels.DraftSceneName(Document.Name);
        var files = LevelWriter.Write(Document, prefix, mode, ArtSize);
        try
        {
            files.WriteTo(DraftFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Message = EditorTexts.Say("editor_cannot_write", e.Message);
            return;
        }

        Message = string.Empty;
        _world.LoadScene(prefix);
    }

    /// <summary>Takes the maker's recorded moves as the solution and goes back to the editor.</summary>
    public void FinishRecording(IReadOnlyList<RecordedMove> moves)
    {
        Change(d => d.Solution = [.. moves]);
        Message = EditorTexts.Say("editor_solution_recorded", moves.Count);
        _world.LoadScene(EditorScene);
    }

    /// <summary>Starts the solver on the files for sharing; <see cref="TakeProof"/> hears the answer.</summary>
    public bool StartProof()
    {
        if (IsProving)
        {
            return false;
        }

        if (_world.Services.Find<ILevelProver>() is not { } prover)
        {
            Message = EditorTexts.Say("editor_no_solver");
            return false;
        }

        if (Document.Solution.Count == 0)
        {
            Message = EditorTexts.Say("editor_record_first");
            return false;
        }

        _proofFiles = ShareFiles();
        _proof = prover.Prove(Document.Name, _proofFiles);
        Message = EditorTexts.Say("editor_proving_now");
        return true;
    }

    /// <summary>Called every editor frame: once the proof has ended, records it; true when it ended now.</summary>
    public bool TakeProof()
    {
        if (_proof is not { IsCompleted: true } proof || _proofFiles is null)
        {
            return false;
        }

        ProofResult result;
        try
        {
            result = proof.Result;
        }
        catch (AggregateException e)
        {
            result = new ProofResult(false, e.InnerException?.Message ?? e.Message);
        }

        var fingerprint = _proofFiles.Fingerprint();
        _proof = null;
        _proofFiles = null;
        if (result.Solved && fingerprint == ShareFiles().Fingerprint())
        {
            Document.ProvenFingerprint = fingerprint;
            SaveDraft();
            Message = EditorTexts.Say("editor_proven_save");
        }
        else
        {
            Message = result.Solved ? EditorTexts.Say("editor_changed_while_proving") : EditorTexts.Say("editor_not_proven", result.Message);
        }

        return true;
    }

    /// <summary>Saves the level for sharing into levels/NAME; only a proven level can be saved.</summary>
    public bool SaveForSharing()
    {
        var files = ShareFiles();
        if (Document.ProvenFingerprint != files.Fingerprint())
        {
            Message = EditorTexts.Say("editor_prove_before_saving");
            return false;
        }

        try
        {
            files.WriteTo(LevelFolder);
            LevelFiles.Write(LevelFolder, PlayerLevels.DocumentFile, Document.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Message = EditorTexts.Say("editor_cannot_save", e.Message);
            return false;
        }

        Message = EditorTexts.Say("editor_saved", Document.Name);
        return true;
    }

    /// <summary>The world size of a picture or character at scale 1 (a missing one counts as one unit square).</summary>
    public Vector2 ArtSize(string art) =>
        RigPiece.IsRig(art) ? RigPiece.Size(_world.Content, art)
        : _world.Content.Load<Sprite>(art) is { IsMissing: false } sprite ? sprite.size : Vector2.One;

    private bool Step(List<string> from, List<string> to)
    {
        if (from.Count == 0)
        {
            return false;
        }

        to.Add(Document.ToJson());
        var text = from[^1];
        from.RemoveAt(from.Count - 1);
        var name = Document.Name;
        Document = LevelDocument.FromJson(text);
        Document.Name = name;
        ForgetLostSelection();

        SaveDraft();
        return true;
    }

    /// <summary>
    /// Takes in the draft's editor.json when something else changed it on disk (undoably); a file that
    /// cannot be read is reported in the message and the document on screen stays. True when taken in.
    /// </summary>
    public bool TakeOutsideChange()
    {
        var file = DraftDocument;
        var stamp = Stamp(file);
        if (stamp == _draftStamp || stamp.Length < 0)
        {
            return false;
        }

        _draftStamp = stamp;
        try
        {
            var document = LevelDocument.FromJson(File.ReadAllText(file));
            document.Name = Document.Name;
            _undo.Add(Document.ToJson());
            _redo.Clear();
            Document = document;
            ForgetLostSelection();

            Message = EditorTexts.Say("editor_reloaded");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Message = EditorTexts.Say("editor_draft_unreadable", $"{PlayerLevels.DraftsFolder}/{Document.Name}/{PlayerLevels.DocumentFile}", e.Message);
        }

        return true;
    }

    private void ForgetLostSelection()
    {
        if (Document.Find(Selected) is null)
        {
            Selected = 0;
        }
    }

    private static (long Ticks, long Length) Stamp(string file)
    {
        var info = new FileInfo(file);
        return info.Exists ? (info.LastWriteTimeUtc.Ticks, info.Length) : (0, -1);
    }

    private void SaveDraft()
    {
        try
        {
            Directory.CreateDirectory(DraftFolder);
            LevelFiles.Write(DraftFolder, PlayerLevels.DocumentFile, Document.ToJson());
            _draftStamp = Stamp(DraftDocument);
        }
        catch (InvalidDataException e)
        {
            // The level on screen stays as it is; the draft on disk keeps its last version that fits.
            Message = EditorTexts.Say("editor_draft_too_large", e.Message);
            _world.Log.Warning($"{PlayerLevels.DraftsFolder}/{Document.Name}: {Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Message = EditorTexts.Say("editor_draft_cannot_save", e.Message);
            _world.Log.Error($"{PlayerLevels.DraftsFolder}/{Document.Name}: {Message}");
        }
    }
}
