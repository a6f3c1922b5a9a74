/*
 * Changes level files on disk while the game or the editor has them open, and checks what is taken
 * in and what is kept. The first test asks a SceneWatcher directly through Look, while the last
 * steps frames and lets the editor notice by itself. Between them, a theory opens drafts that are
 * already bad. All writes go through Write, whose rising timestamps make each change visible
 * however quickly the tests run.
 */
using DoodleFix;
using DoodleFix.Editor;
using Engine.Content;
using Engine.Hosting;
using static Content.Tests.Levels.LevelPlay;

namespace Content.Tests.Making;

/// <summary>Live reload: a changed file of the scene on screen reloads it in place; a broken one shows its error and the last good scene stays.</summary>
public sealed class LiveReloadTests
{
    /// <summary>
    /// Static, so the stamps keep rising from one test to the next.
    /// </summary>
    private static DateTime _clock = new(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Writes a file with a later time than any before, as an editor saving it would.</summary>
    private static void Write(string file, string text)
    {
        // The text goes first, because writing it sets the file's time to now and would undo a
        // stamp set earlier.
        File.WriteAllText(file, text);
        _clock = _clock.AddSeconds(2);
        File.SetLastWriteTimeUtc(file, _clock);
    }

    private static float CarrotX(HeadlessHost host) => host.Find("P3").Transform.Position.X;

    [Fact]
    public void A_changed_scene_or_script_reloads_in_place_a_broken_one_keeps_the_last_good_scene_with_its_error_and_the_fix_loads()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var folder = MadeLevel.Save(host, MadeLevel.Carrot());
        Load(host, "levels/snow");
        var watcher = new SceneWatcher(host.World);
        // Nothing has changed since the watcher was made, so the first look must not reload.
        Assert.False(watcher.Look());
        var scene = Path.Combine(folder, PlayerLevels.SceneFile);
        var good = File.ReadAllText(scene);

        // Moves the carrot by editing the scene's text: its x of 1.5 becomes 0.75, which the check
        // below compares to three decimals.
        Write(scene, good.Replace("1.5,", "0.75,"));
        Assert.True(watcher.Look(), "the changed scene was not noticed");
        host.Step(2);
        Assert.Equal(0.75f, CarrotX(host), 3);
        Assert.Null(host.World.SceneLoadError);

        // Half of the file is no longer valid JSON. Look still returns true, since it reports that
        // a changed file was taken up, not that it loaded well.
        Write(scene, good[..(good.Length / 2)]);
        Assert.True(watcher.Look());
        host.Step(2);
        Assert.Contains("scene.json: line", host.World.SceneLoadError);
        Assert.Equal("levels/snow", host.World.ActiveScene.Name);
        Assert.Equal(0.75f, CarrotX(host), 3);
        // A failed file is not tried again until it is written again; otherwise each look would
        // repeat the same error.
        Assert.False(watcher.Look(), "an unchanged broken file was loaded again");

        Write(scene, good);
        Assert.True(watcher.Look(), "the fixed scene was not noticed");
        host.Step(2);
        Assert.Null(host.World.SceneLoadError);
        Assert.Equal(MadeLevel.CarrotAt.X, CarrotX(host), 3);

        var script = Path.Combine(folder, PlayerLevels.ScriptFile);
        // The scene is good again here, so the misspelt name in the script is the only cause of
        // the error.
        Write(script, File.ReadAllText(script).Replace("SaveLevelPassed", "SaveLevelPasd"));
        Assert.True(watcher.Look(), "the changed script was not noticed");
        host.Step(2);
        Assert.Contains("script.json", host.World.SceneLoadError);
        // Counts the moved carrot, the cut scene, the restored scene and the broken script. Failed
        // loads count; looks that found no change do not.
        Assert.Equal(4, watcher.Reloads);
    }

    /// <summary>
    /// The first two rows give no usable document. The third parses and keeps its piece, but its
    /// art path leads out of the content folder.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("""{"Pieces": [{"Id": 1, "Art": "../../../etc/passwd", "Role": "Draggable", "Scale": 1}], "NextId": 2}""")]
    public void A_damaged_or_hostile_draft_opens_without_harm_and_says_so(string text)
    {
        using var host = GameSetup.CreateHeadlessHost();
        var drafts = Path.Combine(host.DataDirectory, PlayerLevels.DraftsFolder, "odd");
        Directory.CreateDirectory(drafts);
        Write(Path.Combine(drafts, PlayerLevels.DocumentFile), text);

        var editor = EditorPlay.Open(host, "odd");
        host.Step(3);
        // Read before Test is pressed, so the check is on what was said at opening.
        var opened = editor.Session.Message;
        Press(host, "Canvas/Test");
        host.Step(2);

        Assert.Equal("odd", editor.Session.Document.Name);
        // No pieces means the draft could not be used: a new level starts under the same name, and
        // the damaged text is kept unchanged in a file beside it.
        if (editor.Session.Document.Pieces.Count == 0)
        {
            Assert.Contains("a new level is started", opened);
            var aside = Assert.Single(Directory.GetFiles(drafts, PlayerLevels.DocumentFile + ".damaged-*"));
            Assert.Equal(text, File.ReadAllText(aside));
        }
        else
        {
            // The draft that parsed fails only when Test loads it as a scene; the load is refused
            // and the editor stays active.
            Assert.Contains("the path leaves the content folder", host.World.SceneLoadError);
            Assert.Equal(EditorSession.EditorScene, host.World.ActiveScene.Name);
        }
    }

    [Fact]
    public void The_editor_takes_in_its_draft_changed_on_disk_and_keeps_the_last_good_one_when_the_file_is_broken()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var document = MadeLevel.Carrot();
        var drafts = Path.Combine(host.DataDirectory, PlayerLevels.DraftsFolder, "snow");
        Directory.CreateDirectory(drafts);
        var file = Path.Combine(drafts, PlayerLevels.DocumentFile);
        Write(file, document.ToJson());
        var editor = EditorPlay.Open(host, "snow");
        Assert.Equal(3, editor.Session.Document.Pieces.Count);

        document.Pieces.RemoveAt(0);
        Write(file, document.ToJson());
        // Steps as many frames as the editor lets pass between two looks, so one look falls within
        // them.
        host.Step(SceneWatcher.PollsPerLook);
        Assert.Equal(2, editor.Session.Document.Pieces.Count);

        Write(file, "{ not json");
        host.Step(SceneWatcher.PollsPerLook);
        Assert.Equal(2, editor.Session.Document.Pieces.Count);
        Assert.Contains("the last good version stays", editor.Session.Message);

        // Taking in the file from disk was an undoable step and the broken file added none, so a
        // single Undo goes from two pieces back to three.
        EditorPlay.Keys(host, EditorKeys.Undo);
        Assert.Equal(3, editor.Session.Document.Pieces.Count);
    }
}
