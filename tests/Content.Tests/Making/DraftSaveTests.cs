/*
 * Checks how level files reach the disk, from two sides. An editor session is pushed over the size
 * limit and must keep its last good draft, and many writers save into one folder at the same time.
 * Both tests end by looking for leftover .tmp files, which a finished or refused save must not
 * leave behind.
 */
using DoodleFix;
using DoodleFix.Editor;

namespace Content.Tests.Making;

/// <summary>Saving a level's files: never half a file, never two saves in one temporary file, never a file the game would refuse.</summary>
public sealed class DraftSaveTests
{
    [Fact]
    public void A_draft_grown_past_the_level_file_limit_is_refused_with_a_message_and_the_last_saved_draft_stays()
    {
        using var host = GameSetup.CreateHeadlessHost();
        var session = EditorPlay.Open(host, "roomy").Session;
        // Change also writes the draft, so the file can be read straight afterwards with no call
        // to save.
        session.Change(d => d.Quest["English"] = "Fix the kite");
        var draft = Path.Combine(session.DraftFolder, PlayerLevels.DocumentFile);
        var saved = File.ReadAllText(draft);

        // The text alone has as many characters as the limit has bytes, so the JSON around it
        // takes the document over.
        var huge = new string('a', LevelFiles.MaxFileBytes);
        session.Change(d => d.Quest["English"] = huge);

        Assert.Contains("not saved", session.Message, StringComparison.Ordinal);
        Assert.Contains("1024 KB", session.Message, StringComparison.Ordinal);
        Assert.Equal(saved, File.ReadAllText(draft));
        // Only the write is refused: the oversized text stays in the open document while the disk
        // keeps the older one, until Undo brings the two together again.
        Assert.Equal(huge, session.Document.Quest["English"]);
        Assert.Empty(Directory.GetFiles(session.DraftFolder, "*.tmp"));

        Assert.True(session.Undo());
        Assert.Equal("Fix the kite", session.Document.Quest["English"]);
        Assert.Contains("Fix the kite", File.ReadAllText(draft), StringComparison.Ordinal);
    }

    [Fact]
    public void Two_saves_of_one_level_at_once_do_not_clash_and_leave_one_whole_file()
    {
        var folder = Directory.CreateTempSubdirectory("doodlefix-saves-").FullName;
        try
        {
            // The 16 texts differ by number, so a file mixed from two saves would equal none of
            // them. The 20,000 characters make each write long enough to overlap with others.
            var texts = Enumerable.Range(0, 16).Select(i => new LevelFiles($"scene {i} {new string('s', 20_000)}", $"script {i}", $"quest {i}")).ToList();
            Parallel.ForEach(texts, new ParallelOptions { MaxDegreeOfParallelism = 8 }, files => files.WriteTo(folder));

            var scene = File.ReadAllText(Path.Combine(folder, PlayerLevels.SceneFile));
            // Which save comes last is not fixed, so any one of the texts is accepted, provided it
            // is whole.
            Assert.Contains(texts, t => t.Scene == scene);
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
