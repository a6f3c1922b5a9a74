/*
 * Checks how saved preferences are written to prefs.json and what is recovered when that file is
 * damaged, cut short, blocked or replaced by a folder. Most tests put files in a fresh data
 * directory, start a headless host on it, and look at the values, the log, the player notice and
 * the files left on disk. Changes stay in memory until a step or a restart writes them, going
 * through a .tmp file and keeping the previous save as .bak. Damaged files are kept under a
 * "damaged-" name, so a test can compare them with what it wrote.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Notices;

namespace Engine.Tests.Storage;

public class PreferenceStoreTests
{
    /// <summary>
    /// The exact text the store writes for the values set in the first test, so a change in section
    /// order, spacing or escaping fails the comparison. 0.33333334 is 1/3 as a float in its
    /// shortest form that reads back to the same bits.
    /// </summary>
    private const string GoodText = """{"version":1,"ints":{"coins":300},"floats":{"third":0.33333334},"strings":{"name":"ที่ \"x\""}}""";

    private static HeadlessHost NewHost(string dataDirectory) =>
        new HeadlessHost(Path.Combine(Path.GetTempPath(), "doodlefix-empty-content"), dataDirectory).CleanUp(dataDirectory);

    /// <summary>
    /// A new GUID gives each call its own directory, so tests that run side by side never share a
    /// prefs.json.
    /// </summary>
    private static string NewDataDirectory()
    {
        var dir = Path.Combine(Path.GetTempPath(), "doodlefix-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void Values_are_written_at_the_end_of_the_frame_and_survive_a_restart()
    {
        var dir = NewDataDirectory();
        using var host = NewHost(dir);
        var prefs = host.World.Prefs;
        var file = Path.Combine(dir, "prefs.json");
        prefs.SetInt("coins", 300);
        prefs.SetFloat("third", 1f / 3f);
        prefs.SetString("name", "ที่ \"x\"");
        // Set and deleted within one frame, so the key must leave no trace in the file; GoodText
        // does not have it.
        prefs.SetString("gone", "soon");
        prefs.DeleteKey("gone");
        Assert.False(File.Exists(file));

        host.Step();
        Assert.Equal(GoodText, File.ReadAllText(file));

        prefs.SetFloat("tiny", float.Epsilon);
        prefs.SetInt("coins", 250);
        host.Step();
        // The second write turns the previous file into the backup, so .bak still says 300 coins
        // while the new file says 250.
        Assert.Equal(GoodText, File.ReadAllText(file + ".bak"));
        Assert.False(File.Exists(file + ".tmp"));

        host.Restart();
        // The preferences are fetched again from the host's world after the restart, so the values
        // checked below come from the file.
        prefs = host.World.Prefs;
        Assert.Equal((250, "ที่ \"x\""), (prefs.GetInt("coins"), prefs.GetString("name")));
        // Comparing bits rather than values with a tolerance shows that the trip through decimal
        // text loses nothing.
        Assert.Equal(BitConverter.SingleToInt32Bits(1f / 3f), BitConverter.SingleToInt32Bits(prefs.GetFloat("third")));
        // The smallest positive float; a writer that rounded to a fixed number of decimals would
        // turn it into 0.
        Assert.Equal(float.Epsilon, prefs.GetFloat("tiny"));
        Assert.False(prefs.HasKey("gone"));
        Assert.Equal(7, prefs.GetInt("missing", 7));

        // No step follows the deletion, so the restart itself has to write the pending change.
        // Otherwise the 250 coins from the last save would come back.
        prefs.DeleteAll();
        host.Restart();
        Assert.False(host.World.Prefs.HasKey("coins"));
        Assert.DoesNotContain(host.World.RecentLog.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// None of these texts contains a finished preference: the 3 in the first may have lost digits,
    /// and the third stops inside a key. With nothing to keep, the whole backup is used, unlike the
    /// files further down that break off after some whole values.
    /// </summary>
    [Theory]
    [InlineData("""{"version":1,"ints":{"coins":3""", true)]
    [InlineData("not json at all", true)]
    [InlineData("""{"version":1,"ints":{"coi""", false)]
    [InlineData("""[1, 2]""", false)]
    [InlineData("", false)]
    public void Damaged_file_is_set_aside_and_the_backup_or_an_empty_store_used(string damaged, bool withBackup)
    {
        var dir = NewDataDirectory();
        var file = Path.Combine(dir, "prefs.json");
        File.WriteAllText(file, damaged);
        if (withBackup)
        {
            File.WriteAllText(file + ".bak", GoodText);
        }

        using var host = NewHost(dir);

        var prefs = host.World.Prefs;
        // 300 can only come from the backup; without one the key is missing and GetInt gives its
        // default of 0.
        Assert.Equal(withBackup ? 300 : 0, prefs.GetInt("coins"));
        Assert.Equal(withBackup, prefs.HasKey("name"));
        var warning = Assert.Single(host.World.RecentLog.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(file, warning.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        // The player is told which of the two happened: progress came from the backup, or it was
        // lost.
        Assert.Equal(withBackup ? StoreNoticeKeys.ProgressFromBackup : StoreNoticeKeys.ProgressLost, Assert.Single(host.World.Notices.Shown).Key);

        host.Step();
        // Values taken from the backup are written back as a new main file on the next frame. An
        // empty store has nothing to write, and the damaged file has been moved away, so no
        // prefs.json exists then.
        Assert.Equal(withBackup ? GoodText : null, File.Exists(file) ? File.ReadAllText(file) : null);
    }

    [Fact]
    public void Failed_write_is_logged_once_keeps_the_values_and_is_retried()
    {
        var dir = NewDataDirectory();
        using var host = NewHost(dir);
        var prefs = host.World.Prefs;

        // A folder where the temporary file must go makes every write fail, even for root.
        var blocker = Path.Combine(dir, "prefs.json.tmp");
        Directory.CreateDirectory(blocker);
        prefs.SetInt("coins", 1);
        host.Step();
        prefs.SetInt("coins", 2);
        host.Step();

        Assert.Equal(2, prefs.GetInt("coins"));
        // Two frames failed to write, but the log holds a single error for the file.
        Assert.Single(host.World.RecentLog.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("prefs.json", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(dir, "prefs.json")));

        Directory.Delete(blocker);
        // Nothing is set after the blocker goes, so the 2 reaches the disk only if the store still
        // remembers that it has unsaved changes.
        host.Restart();
        Assert.Equal(2, host.World.Prefs.GetInt("coins"));
    }

    /// <summary>One damaged value beside good ones: the bytes go in place of BAD in an otherwise good file.</summary>
    public static TheoryData<string, byte[], string> DamagedValues => new()
    {
        { "invalid UTF-8 in a text", [.. Encoding.UTF8.GetBytes("\"strings\":{\"hat\":\"re"), 0xFF, 0xC3, .. Encoding.UTF8.GetBytes("d\"}")], "\"strings\".\"hat\" is not valid text" },
        { "a lone surrogate in a text", Encoding.UTF8.GetBytes("\"strings\":{\"hat\":\"\\ud800\"}"), "\"strings\".\"hat\" is not valid text" },
        { "a lone low surrogate in a key", Encoding.UTF8.GetBytes("\"strings\":{\"\\udc00\":\"red\"}"), "a key in \"strings\" is not valid text" },
        { "invalid UTF-8 in a key", [.. Encoding.UTF8.GetBytes("\"ints\":{\"h"), 0xC3, .. Encoding.UTF8.GetBytes("\":1}")], "a key in \"ints\" is not valid text" },
        { "a fraction for a whole number", Encoding.UTF8.GetBytes("\"ints\":{\"hat\":2.5}"), "\"ints\".\"hat\" is 2.5, not a whole number" },
        { "a whole number past 32 bits", Encoding.UTF8.GetBytes("\"ints\":{\"hat\":99999999999}"), "\"ints\".\"hat\" is 99999999999, out of range" },
        { "a float past its range", Encoding.UTF8.GetBytes("\"floats\":{\"hat\":1e400}"), "\"floats\".\"hat\" is 1e400, out of range" },
        { "a text for a whole number", Encoding.UTF8.GetBytes("\"ints\":{\"hat\":\"many\"}"), "\"ints\".\"hat\" is a text, not a whole number" },
        { "a number for a text", Encoding.UTF8.GetBytes("\"strings\":{\"hat\":5}"), "\"strings\".\"hat\" is 5, not a text" },
        { "true for a float", Encoding.UTF8.GetBytes("\"floats\":{\"hat\":true}"), "\"floats\".\"hat\" is true or false, not a number" },
        { "a list for a section", Encoding.UTF8.GetBytes("\"floats\":[1,2]"), "\"floats\" is a list, not an object" },
        { "an unknown top-level key", Encoding.UTF8.GetBytes("\"extras\":{\"hat\":1}"), "unknown key extras left out" },
        { "another version", Encoding.UTF8.GetBytes("\"version\":2"), "\"version\" is 2, not 1" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_value_loses_only_its_key_and_the_file_is_copied_aside(string what, byte[] bad, string reason)
    {
        var dir = NewDataDirectory();
        var file = Path.Combine(dir, "prefs.json");
        // The damaged bytes become one more member before the closing brace. A case such as
        // "ints":{"hat":2.5} therefore gives the file a second "ints" section, and the coins and
        // level of the first must survive it. The text is built as bytes because some cases are
        // not valid UTF-8 and could not pass through a string unchanged.
        byte[] text = [.. Encoding.UTF8.GetBytes("""{"version":1,"ints":{"coins":300,"level":7},"floats":{"third":0.5},"strings":{"name":"ที่"},"""), .. bad, (byte)'}'];
        File.WriteAllBytes(file, text);

        using var host = NewHost(dir);

        var prefs = host.World.Prefs;
        Assert.Equal((300, 7, 0.5f, "ที่"), (prefs.GetInt("coins"), prefs.GetInt("level"), prefs.GetFloat("third"), prefs.GetString("name")));
        // No case may produce a value for "hat", not even a rounded or clamped one; the case's
        // name is shown if one does.
        Assert.False(prefs.HasKey("hat"), what);
        var warning = Assert.Single(host.World.RecentLog.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(reason, warning.Message, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        // Compared as bytes, so the copy must keep even the invalid sequences.
        Assert.Equal(text, File.ReadAllBytes(aside));
        Assert.Equal(StoreNoticeKeys.ProgressUnread, Assert.Single(host.World.Notices.Shown).Key);

        // The next write keeps what could be read; a restart reads it without complaint.
        host.Step();
        host.Restart();
        Assert.Equal(300, host.World.Prefs.GetInt("coins"));
        Assert.Equal(7, host.World.Prefs.GetInt("level"));
        Assert.Empty(host.World.Notices.Shown);
        // Still one copy: the file written after the repair is whole, so the restart sets nothing
        // aside.
        Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
    }

    [Fact]
    public void Values_left_out_by_name_or_by_section_are_taken_from_the_backup_when_it_has_them()
    {
        var dir = NewDataDirectory();
        var file = Path.Combine(dir, "prefs.json");
        // Two kinds of loss in one file: "coins" is not a whole number, and "floats" is a list, so
        // the names of its lost keys are unknown.
        File.WriteAllText(file, """{"version":1,"ints":{"coins":2.5,"level":8},"floats":[1],"strings":{"name":"new"}}""");
        File.WriteAllText(file + ".bak", """{"version":1,"ints":{"coins":300,"level":7,"gone":1},"floats":{"third":0.5},"strings":{"name":"old"}}""");

        using var host = NewHost(dir);

        var prefs = host.World.Prefs;
        // Coins (300) and third (0.5) come from the backup, while level stays 8 and name stays
        // "new" because the main file's readable values win over the older 7 and "old".
        Assert.Equal((300, 8, 0.5f, "new"), (prefs.GetInt("coins"), prefs.GetInt("level"), prefs.GetFloat("third"), prefs.GetString("name")));
        // The "ints" section was read to its end without this key, so it counts as deleted and the
        // backup must not bring it back.
        Assert.False(prefs.HasKey("gone"));
        var warning = Assert.Single(host.World.RecentLog.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("taken from prefs.json.bak: coins, third", warning.Message, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
    }

    /// <summary>
    /// Its values differ from those in the cut files below (0 against 1 to 4, 0.5 against 0.25,
    /// "old" against "new"), so the written text shows which file a value came from.
    /// </summary>
    private const string OlderBackup = """{"version":1,"ints":{"a":0,"b":0,"c":0,"d":0},"floats":{"f":0.5},"strings":{"s":"old"}}""";

    /// <summary>
    /// A file whose JSON breaks off, the backup one write older (or none, or cut short itself), and
    /// the file the next write leaves: the damaged file's whole values win, the backup fills only
    /// what lay past the break, and a key missing before the break in the writer's key order was
    /// deleted, not lost.
    /// </summary>
    public static TheoryData<string, string, string?, string> CutShort => new()
    {
        {
            "cut inside a number: its digits may be gone",
            """{"version":1,"ints":{"a":1,"b":2,"c":3""", OlderBackup,
            """{"version":1,"ints":{"a":1,"b":2,"c":0,"d":0},"floats":{"f":0.5},"strings":{"s":"old"}}"""
        },
        {
            "cut after a number's comma",
            """{"version":1,"ints":{"a":1,"b":2,"c":3,""", OlderBackup,
            """{"version":1,"ints":{"a":1,"b":2,"c":3,"d":0},"floats":{"f":0.5},"strings":{"s":"old"}}"""
        },
        {
            "a key missing before the break was deleted",
            """{"version":1,"ints":{"a":1,"c":3,"d""", OlderBackup,
            """{"version":1,"ints":{"a":1,"c":3,"d":0},"floats":{"f":0.5},"strings":{"s":"old"}}"""
        },
        {
            "keys out of the writer's order may have lost any key",
            """{"version":1,"ints":{"c":3,"a":1,""", OlderBackup,
            """{"version":1,"ints":{"a":1,"b":0,"c":3,"d":0},"floats":{"f":0.5},"strings":{"s":"old"}}"""
        },
        {
            "a section read to its end lost nothing",
            """{"version":1,"ints":{"a":1},"floats":{"f":0.25}""", OlderBackup,
            """{"version":1,"ints":{"a":1},"floats":{"f":0.25},"strings":{"s":"old"}}"""
        },
        {
            "a text ends at its closing quote",
            "{\"version\":1,\"ints\":{\"a\":1,\"b\":2,\"c\":3,\"d\":4},\"floats\":{},\"strings\":{\"s\":\"new\"", OlderBackup,
            """{"version":1,"ints":{"a":1,"b":2,"c":3,"d":4},"floats":{},"strings":{"s":"new"}}"""
        },
        {
            "zero bytes where the rest was",
            "{\"version\":1,\"ints\":{\"a\":1,\"b\":2,\0\0\0\0", OlderBackup,
            """{"version":1,"ints":{"a":1,"b":2,"c":0,"d":0},"floats":{"f":0.5},"strings":{"s":"old"}}"""
        },
        {
            "damage after the closing brace loses nothing",
            """{"version":1,"ints":{"a":1},"floats":{},"strings":{}}}x""", OlderBackup,
            """{"version":1,"ints":{"a":1},"floats":{},"strings":{}}"""
        },
        {
            "a bad value before the break comes from the backup too",
            """{"version":1,"ints":{"a":"one","b":2,""", OlderBackup,
            """{"version":1,"ints":{"a":0,"b":2,"c":0,"d":0},"floats":{"f":0.5},"strings":{"s":"old"}}"""
        },
        {
            "a key that is not valid text before the break",
            """{"version":1,"ints":{"\udc00":5,"a":1,""", OlderBackup,
            """{"version":1,"ints":{"a":1,"b":0,"c":0,"d":0},"floats":{"f":0.5},"strings":{"s":"old"}}"""
        },
        {
            "no backup",
            "{\"version\":1,\"ints\":{\"IsFirstPlay\":0,\"KEY_COIN_CURRENCY\":777,\"LEVEL_SAVE\":6,\"LocalizedLanguage\":10,\"", null,
            """{"version":1,"ints":{"IsFirstPlay":0,"KEY_COIN_CURRENCY":777,"LEVEL_SAVE":6,"LocalizedLanguage":10},"floats":{},"strings":{}}"""
        },
        {
            "the backup cut short as well",
            """{"version":1,"ints":{"a":1,"b":2,""", """{"version":1,"ints":{"a":0,"b":0,"c":0,"d":0},"floats":{"f":0.5""",
            """{"version":1,"ints":{"a":1,"b":2,"c":0,"d":0},"floats":{},"strings":{}}"""
        },
    };

    /// <summary>
    /// For a file cut after "a":1,"c":3,"d the reader has passed the place of b, so b counts as
    /// deleted, while d may have been lost and takes 0 from the backup. If c comes before a, the
    /// order proves nothing and b is filled in as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(CutShort))]
    public void A_file_that_breaks_off_keeps_its_whole_values_and_the_backup_fills_only_what_it_lost(string what, string damaged, string? backup, string written)
    {
        var dir = NewDataDirectory();
        var file = Path.Combine(dir, "prefs.json");
        File.WriteAllText(file, damaged);
        if (backup is not null)
        {
            File.WriteAllText(file + ".bak", backup);
        }

        using var host = NewHost(dir);
        // The notice says that part of the progress could not be read, with or without a backup,
        // because the file still gave some whole values.
        Assert.Equal(StoreNoticeKeys.ProgressUnread, Assert.Single(host.World.Notices.Shown).Key);
        var warning = Assert.Single(host.World.RecentLog.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("breaks off", warning.Message, StringComparison.Ordinal);
        host.Step();

        // Compares the complete text, so a key wrongly restored, dropped or reordered fails; the
        // message gives the case and what was written.
        Assert.True(written == File.ReadAllText(file), $"{what}: wrote {File.ReadAllText(file)}");
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"))));
        // The write that mends the file must leave .bak as it was, or the damaged text would
        // replace the older save. Where there was no backup, none may appear.
        Assert.Equal(backup, File.Exists(file + ".bak") ? File.ReadAllText(file + ".bak") : null);

        // The next start reads the mended file whole.
        host.Restart();
        Assert.Empty(host.World.Notices.Shown);
    }

    /// <summary>The process dies between a write's flush and its rename: a whole temporary file is the newest save, a partial one is none.</summary>
    [Theory]
    [InlineData("""{"version":1,"ints":{"coins":2},"floats":{},"strings":{"name":"new"}}""", 2)]
    [InlineData("""{"version":1,"ints":{"coins":2},"floats":{},"str""", 1)]
    [InlineData("", 1)]
    public void A_write_cut_off_before_its_rename_is_used_when_it_is_whole(string temp, int coins)
    {
        var dir = NewDataDirectory();
        var file = Path.Combine(dir, "prefs.json");
        // The main file and the backup hold the same older save, so 2 coins can only have come
        // from the temporary file.
        const string Old = """{"version":1,"ints":{"coins":1},"floats":{},"strings":{"name":"old"}}""";
        File.WriteAllText(file, Old);
        File.WriteAllText(file + ".bak", Old);
        File.WriteAllText(file + ".tmp", temp);

        using var host = NewHost(dir);
        Assert.Equal(coins, host.World.Prefs.GetInt("coins"));
        // An unfinished temporary file is no damage: the main file is still whole, so neither a
        // notice nor a warning is due.
        Assert.Empty(host.World.Notices.Shown);
        Assert.DoesNotContain(host.World.RecentLog.Lines, l => l.Level != LogLevel.Info);

        // Any change will do; it makes the store write on the next step, so the files left after
        // the recovery can be checked.
        host.World.Prefs.SetInt("more", 1);
        host.Step();
        Assert.Contains($"\"coins\":{coins}", File.ReadAllText(file), StringComparison.Ordinal);
        // Whichever save was loaded, the backup after this write is the older one, and the
        // leftover temporary file is gone.
        Assert.Equal(Old, File.ReadAllText(file + ".bak"));
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void Whole_numbers_written_with_a_fraction_part_or_an_exponent_count()
    {
        var dir = NewDataDirectory();
        // All three are whole numbers in value: 3.0 is 3, 3e2 is 300 and -0.0 is 0. The fallback
        // of 9 for c below shows that its 0 was read and not supplied as a default.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"version":1,"ints":{"a":3.0,"b":3e2,"c":-0.0},"floats":{},"strings":{}}""");

        using var host = NewHost(dir);

        Assert.Equal((3, 300, 0), (host.World.Prefs.GetInt("a"), host.World.Prefs.GetInt("b"), host.World.Prefs.GetInt("c", 9)));
        Assert.DoesNotContain(host.World.RecentLog.Lines, l => l.Level != LogLevel.Info);
        Assert.Empty(host.World.Notices.Shown);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_set_aside_the_backup_used_and_saving_works()
    {
        var dir = NewDataDirectory();
        var file = Path.Combine(dir, "prefs.json");
        // A folder of this name cannot be read or replaced as a file, so it has to be moved away
        // before the next save.
        Directory.CreateDirectory(file);
        File.WriteAllText(Path.Combine(file, "inside.txt"), "kept");
        File.WriteAllText(file + ".bak", GoodText);

        using var host = NewHost(dir);
        Assert.Equal(300, host.World.Prefs.GetInt("coins"));
        Assert.Contains(host.World.RecentLog.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("is a folder", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetDirectories(dir, "prefs.json.damaged-*"));
        // The folder is moved with its contents, not deleted or emptied.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.Equal(StoreNoticeKeys.ProgressFromBackup, Assert.Single(host.World.Notices.Shown).Key);

        host.World.Prefs.SetInt("coins", 301);
        host.Step();
        Assert.False(host.World.Prefs.SaveFailed);
        Assert.Contains("\"coins\":301", File.ReadAllText(file), StringComparison.Ordinal);
        // The folder must not end up as the backup: after the write .bak still has the 300 coins
        // that were loaded, and the new file has 301.
        Assert.Equal(GoodText, File.ReadAllText(file + ".bak"));
    }

    /// <summary>
    /// The first text names the case in a failure message; the second picks the setup in the test
    /// below.
    /// </summary>
    public static TheoryData<string, string> SaveBlockers => new()
    {
        { "a folder where the temporary file goes", "folder at tmp" },
        { "a full disk", "tmp to /dev/full" },
        { "a folder made where the file goes while the game runs", "folder at file" },
    };

    [Theory]
    [MemberData(nameof(SaveBlockers))]
    public void A_save_that_fails_is_told_to_the_player_once_and_play_goes_on(string what, string blocker)
    {
        var dir = NewDataDirectory();
        var temp = Path.Combine(dir, "prefs.json.tmp");
        if (blocker == "folder at tmp")
        {
            Directory.CreateDirectory(temp);
        }
        else if (blocker == "tmp to /dev/full")
        {
            // Writing to /dev/full fails as a full disk does.
            File.CreateSymbolicLink(temp, "/dev/full");
        }

        using var host = NewHost(dir);
        // Made only after the host has started, because a folder found at start is set aside and
        // would no longer block the save.
        if (blocker == "folder at file")
        {
            Directory.CreateDirectory(Path.Combine(dir, "prefs.json"));
        }

        // Two changes in two frames give two failed writes, enough to show that the repeat adds no
        // second notice or error.
        host.World.Prefs.SetInt("coins", 1);
        host.Step();
        host.World.Prefs.SetInt("coins", 2);
        host.Step();

        Assert.True(host.World.Prefs.SaveFailed, what);
        // The value stays in memory, so play continues with the latest number even though nothing
        // reached the disk.
        Assert.Equal(2, host.World.Prefs.GetInt("coins"));
        var notice = Assert.Single(host.World.Notices.Shown);
        Assert.Equal(StoreNoticeKeys.ProgressUnsaved, notice.Key);
        Assert.Equal(StoreNoticeKeys.ProgressUnsavedText, host.World.Notices.CurrentText);
        Assert.Single(host.World.RecentLog.Lines, l => l.Level == LogLevel.Error);

        // The notice leaves the screen after its time and does not come back for the same trouble.
        host.StepSeconds(PlayerNotices.ShowSeconds + 0.1f);
        host.World.Prefs.SetInt("coins", 3);
        host.Step();
        // The third failure belongs to trouble the player has already been told about, so no
        // notice returns.
        Assert.Null(host.World.Notices.Current);
    }
}
