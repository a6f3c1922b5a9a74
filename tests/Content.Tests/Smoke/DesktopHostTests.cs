/*
 * Runs the desktop host inside the test process through Run, which passes it a command line and
 * returns its exit code with the text of both writers. The tests then judge the code, the messages
 * and the files left in the data directory. Tests of recording run the host twice, the second time
 * on what the first recorded, and compare the results after StoredState and LogWithoutTimes have
 * removed what depends on the wall clock. Files go under a temporary folder that the constructor
 * makes and Dispose deletes.
 */
using DoodleFix.Desktop;

namespace Content.Tests.Smoke;

/// <summary>The desktop host's options, data directory and input scripts, run headless in-process.</summary>
public sealed class DesktopHostTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a folder of its own and
    /// fixed names such as "data" don't clash between cases.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "doodlefix-host-" + Guid.NewGuid().ToString("N"));

    public DesktopHostTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The first value is a part of the expected message, the rest is the command line. In the
    /// cases where one option directly follows another, as in "--scene --frames 3", the second must
    /// not be taken as the value of the first.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--frames needs", "--frames", "0")]
    [InlineData("--frames needs", "--frames")]
    [InlineData("--fixed-dt needs", "--fixed-dt", "-1", "--frames", "3")]
    [InlineData("--scene needs a value", "--scene", "--frames", "3")]
    [InlineData("needs a window", "--headless", "--frames", "3", "--screenshot", "x.png")]
    [InlineData("--screenshot needs --frames", "--screenshot", "x.png")]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("--edit opens the editor", "--edit", "snow", "--autosolve")]
    [InlineData("--edit needs a value", "--edit", "--watch")]
    public void Bad_options_print_the_problem_and_usage_and_exit_2(string problem, params string[] args)
    {
        var (code, _, errors) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains(problem, errors);
        Assert.Contains("Usage: DoodleFix", errors);
    }

    [Theory]
    [InlineData("wait 1\njump 1 2\n", 2, "unknown command 'jump'")]
    [InlineData("# comment\n\ndown 1\n", 3, "expected \"down X Y\"")]
    [InlineData("wait soon", 1, "'soon' is not a number")]
    [InlineData("drag 0 0 1 1 -2", 1, "negative")]
    [InlineData("wait -1", 1, "negative")]
    [InlineData("click", 1, "click PATH")]
    [InlineData("wait 1\nback now", 2, "expected \"back\"")]
    [InlineData("key tab\nkey escape", 2, "'escape' names no key")]
    [InlineData("keydown shift+", 1, "names no key")]
    [InlineData("keyup", 1, "expected \"keyup KEYS\"")]
    public void A_bad_script_line_names_the_file_and_line_and_exits_2(string script, int line, string problem)
    {
        var file = Path.Combine(_folder, "bad.txt");
        File.WriteAllText(file, script);

        // No frame count is given: the script alone would set the length of the run, and a bad
        // line has to end it with code 2.
        var (code, _, errors) = Run("--headless", "--scene", "Sample", "--input-script", file, "--data-dir", Path.Combine(_folder, "data"));

        Assert.Equal(2, code);
        Assert.Contains($"input script {file}:{line}: ", errors);
        Assert.Contains(problem, errors);
    }

    [Theory]
    [InlineData("Sample", "Canvas/Nowhere")]
    [InlineData("level_1", "LevelUI/WinPanel/Panel/Next")] // there, but hidden until the level is won
    public void A_click_on_an_object_that_is_not_on_screen_stops_the_run_with_the_line(string scene, string path)
    {
        var file = Path.Combine(_folder, "click.txt");
        // The click is on the second line, which is why the message below must carry ":2:". The
        // wait before it lets the scene run a little first.
        File.WriteAllText(file, $"wait 0.1\nclick {path}\n");

        var (code, _, errors) = Run("--headless", "--scene", scene, "--input-script", file, "--data-dir", Path.Combine(_folder, "data"));

        Assert.Equal(2, code);
        Assert.Contains($"input script {file}:2: no UI object shown at '{path}'", errors);
    }

    [Fact]
    public void A_recorded_session_replays_to_the_same_input_frame_for_frame()
    {
        var script = Path.Combine(_folder, "play.txt");
        File.WriteAllText(script, """
            # a tap, a held press with moves, and a drag
            wait 0.1
            down 0.5 -1
            up 0.5 -1
            wait 0.25
            down -1 1
            wait 0.05
            move -0.5 1.25
            wait 0.1
            up -0.5 1.25
            drag -1 -2 1 2 0.3
            wait 0.2
            """);
        var first = Path.Combine(_folder, "first.txt");
        var second = Path.Combine(_folder, "second.txt");

        // The first run plays the handwritten script and records it, the second plays that
        // recording and records again. If recording loses nothing, the two files are equal. Both
        // runs need the same fixed step, since the waits are played out in frames.
        var run1 = Run("--headless", "--scene", "Sample", "--fixed-dt", "0.016667", "--input-script", script, "--record-input", first, "--data-dir", Path.Combine(_folder, "d1"));
        var run2 = Run("--headless", "--scene", "Sample", "--fixed-dt", "0.016667", "--input-script", first, "--record-input", second, "--data-dir", Path.Combine(_folder, "d2"));

        // The exit codes are checked before the files are read, so a failed run shows up as such
        // and not as a missing file.
        Assert.Equal(0, run1.Code);
        Assert.Equal(0, run2.Code);
        var recorded = File.ReadAllLines(first);
        Assert.Equal(recorded, File.ReadAllLines(second));

        // The tap became a press and a release on separate frames, the drag a press, moves and a release.
        var commands = recorded.Where(l => !l.StartsWith('#') && !l.StartsWith("wait", StringComparison.Ordinal)).Select(l => l.Split(' ')[0]).ToList();
        // The sixth command is the press of the drag. Its number of moves depends on the frame
        // step, so what follows is checked only by the last command and by the count of releases:
        // one each for the tap, the held press and the drag.
        Assert.Equal(["down", "up", "down", "move", "up", "down"], commands.Take(6));
        Assert.Equal("up", commands[^1]);
        Assert.Equal(3, commands.Count(c => c == "up"));
        var firstDown = recorded.First(l => l.StartsWith("down", StringComparison.Ordinal)).Split(' ');
        // The first press is the tap at 0.5 -1; it is compared with a small tolerance because the
        // recorded number need not be written exactly as it was in the script.
        Assert.Equal(0.5f, float.Parse(firstDown[1], System.Globalization.CultureInfo.InvariantCulture), 1e-4f);
        Assert.Equal(-1f, float.Parse(firstDown[2], System.Globalization.CultureInfo.InvariantCulture), 1e-4f);
    }

    [Fact]
    public void Keys_in_a_script_play_the_level_through_the_focus_and_a_recording_of_them_replays_the_same()
    {
        // Tab to the carrot, pick it up, glide it up, two quick nudges left, drop it; then Tab twice quickly.
        var script = Path.Combine(_folder, "keys.txt");
        // "keydown up" and "keyup up" hold the key for the half second between them, while a plain
        // "key" is a press and release in one command.
        File.WriteAllText(script, "wait 0.1\nkey tab\nkey enter\nkeydown up\nwait 0.5\nkeyup up\nkey left\nkey left\nkey enter\nwait 0.3\nkey tab\nkey shift+tab\nwait 0.1\n");
        var (first, second) = (Path.Combine(_folder, "first.txt"), Path.Combine(_folder, "second.txt"));
        var (d1, d2) = (Path.Combine(_folder, "d1"), Path.Combine(_folder, "d2"));

        var run1 = Run("--headless", "--scene", "level_1", "--fixed-dt", "0.016667", "--input-script", script, "--record-input", first, "--data-dir", d1);
        var run2 = Run("--headless", "--scene", "level_1", "--fixed-dt", "0.016667", "--input-script", first, "--record-input", second, "--data-dir", d2);

        // The host's error text is passed as the message, so a failure tells why the run stopped.
        Assert.True(run1.Code == 0, run1.Errors);
        Assert.True(run2.Code == 0, run2.Errors);
        var recorded = File.ReadAllLines(first);
        Assert.Equal(recorded, File.ReadAllLines(second));
        var commands = recorded.Where(l => !l.StartsWith('#') && !l.StartsWith("wait", StringComparison.Ordinal)).ToList();
        // Keys must be recorded as the keys themselves and not as the pointer moves they cause;
        // otherwise the replay would no longer go through the focus.
        Assert.Equal(["key tab", "key enter", "keydown up", "keyup up", "key left", "key left", "key enter", "key tab", "key shift+tab"], commands);

        // The carrot was carried up off its place and let go there: the level judged a drop.
        Assert.Contains(LogWithoutTimes(d1), l => l.Contains("Check _objCheckers", StringComparison.Ordinal));
        // Equal recordings only show that the input was the same; equal logs show that the level
        // also reacted the same way.
        Assert.Equal(LogWithoutTimes(d1), LogWithoutTimes(d2));
    }

    [Fact]
    public void A_headless_run_without_a_frame_count_plays_the_script_to_the_end_of_its_last_wait()
    {
        // The machine judges a coin 200 ms after it is let go; the script waits for it, as a player would.
        var script = Path.Combine(_folder, "coin.txt");
        // The run lasts 0.5 + 0.2 + 0.5 = 1.2 seconds, about 72 frames at this step. The coin is
        // let go at 0.7, so the last wait leaves 500 ms for a judgement that takes 200. A run that
        // stopped at the last command would never log the coin.
        File.WriteAllText(script, "wait 0.5\ndrag -2.1 -2.75 0.9 -2.85 0.2\nwait 0.5\n");
        var data = Path.Combine(_folder, "data");

        var (code, _, errors) = Run("--headless", "--scene", "level_21", "--fixed-dt", "0.016667", "--input-script", script, "--data-dir", data);

        Assert.True(code == 0, errors);
        Assert.Contains(LogWithoutTimes(data), l => l.Contains("Coin+1 = 1", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_solver_run_records_its_input_and_the_recording_replays_to_the_same_store_and_log(bool earlierSave)
    {
        var recording = Path.Combine(_folder, "solved.txt");
        var (solvedData, replayedData) = (Path.Combine(_folder, "solved"), Path.Combine(_folder, "replayed"));
        // Both directories get the same save, because the replay can end in the same store only if
        // it starts from the same one.
        if (earlierSave)
        {
            // A save from an earlier session with the rating prompt due: it no longer opens over a level's start, so the solver needs no back.
            foreach (var data in new[] { solvedData, replayedData })
            {
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, "prefs.json"),
                    """{"version":1,"ints":{"IsFirstPlay":0,"counterShow":10,"timerShow_lowBits":1,"timerShow_highBits":0},"floats":{},"strings":{}}""");
            }
        }

        // The solver run needs no frame count; it ends by itself, and its recording is complete
        // once the run has returned.
        var solved = Run("--headless", "--autosolve", "--fixed-dt", "0.016667", "--record-input", recording, "--data-dir", solvedData);
        Assert.Equal(0, solved.Code);
        Assert.Contains("input recorded to", solved.Output);
        var lines = File.ReadAllLines(recording);
        // The recording has to name its first scene before any other command, since the replay
        // below is given no --scene.
        Assert.Equal("scene level_1", lines.First(l => !l.StartsWith('#')));
        var catalogue = Content.Tests.PlayerModel.Catalogue.Scenes();
        // Finding the last scene of the catalogue shows that the solver got through to the final
        // level and didn't stop on the way.
        Assert.Contains($"scene {catalogue[^1]}", lines);
        Assert.DoesNotContain("back", lines);

        // No --scene: the recording starts where the solver did and loads each level when it did.
        var replayed = Run("--headless", "--fixed-dt", "0.016667", "--input-script", recording, "--data-dir", replayedData);
        Assert.Equal(0, replayed.Code);

        Assert.Equal(StoredState(solvedData), StoredState(replayedData));
        // Two equal stores could both be unfinished, so the saved level is also compared with the
        // number of scenes in the catalogue.
        Assert.Contains($"\"LEVEL_SAVE\":{catalogue.Count}", StoredState(replayedData));
        Assert.Equal(LogWithoutTimes(solvedData), LogWithoutTimes(replayedData));
    }

    /// <summary>prefs.json without the values that follow the wall clock.</summary>
    internal static string StoredState(string dataDirectory)
    {
        var store = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(dataDirectory, "prefs.json")))!;
        var ints = store["ints"]!.AsObject();
        // The keys are copied to a list first, because removing entries from the object while
        // enumerating it would throw. The prefix catches both halves, timerShow_lowBits and
        // timerShow_highBits.
        foreach (var key in ints.Select(p => p.Key).Where(k => k.StartsWith("timerShow", StringComparison.Ordinal)).ToList())
        {
            ints.Remove(key);
        }

        return store.ToJsonString();
    }

    /// <summary>game.log without the time stamp at the start of each line and the session's wall-clock length.</summary>
    internal static string[] LogWithoutTimes(string dataDirectory) =>
        [.. File.ReadAllLines(Path.Combine(dataDirectory, "game.log")).Select(l => l.Length > 25 && l[4] == '-' ? l[25..] : l)
            .Where(l => !l.Contains("SessionPlayFirstTime", StringComparison.Ordinal))];

    /// <summary>
    /// An absolute XDG_DATA_HOME wins; an unset or relative one falls back to HOME. When neither is
    /// an absolute path the expected result is null, which stands for an error.
    /// </summary>
    [SkippableTheory]
    [InlineData("/data", "/home/p", "/data/DoodleFix")]
    [InlineData(null, "/home/p", "/home/p/.local/share/DoodleFix")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/DoodleFix")]
    [InlineData("", "", null)]
    [InlineData(null, "not/absolute", null)]
    public void The_data_directory_comes_from_the_environment_and_is_never_relative(string? xdg, string? home, string? expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "these are the Linux data-directory rules");

        // The lookup is handed in as a function over this dictionary, so the test doesn't change
        // the environment variables that the whole process shares.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        var resolved = DataDirectory.Resolve(name => environment.GetValueOrDefault(name), out var error);

        Assert.Equal(expected, resolved);
        // Exactly one of the two comes back: a path without an error, or an error without a path.
        Assert.Equal(expected is null, error is not null);
    }

    [Theory]
    [InlineData("game.log/")]
    [InlineData("")]
    public void The_game_starts_and_runs_when_game_log_cannot_be_opened_logging_to_stderr(string damage)
    {
        var data = Path.Combine(_folder, "data");
        // Two ways to make the log impossible to open: "game.log/" creates a folder where the log
        // file should be, and the empty value puts a plain file where the data directory should
        // be.
        if (damage.Length > 0)
        {
            Directory.CreateDirectory(Path.Combine(data, damage));
        }
        else
        {
            File.WriteAllText(data, "a file where the data directory should be");
        }

        var (code, _, errors) = Run("--headless", "--frames", "30", "--data-dir", data);

        // A log that can't be opened must not stop the game. The last check looks for a line of
        // the game's own log, which shows that logging really went on to stderr.
        Assert.Equal(0, code);
        Assert.Contains("game.log: cannot be opened", errors, StringComparison.Ordinal);
        Assert.Contains("AndroidSetChanel", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_that_ends_with_its_frames_reports_the_first_session_once_in_analytics()
    {
        var data = Path.Combine(_folder, "data");
        var analytics = Path.Combine(data, "analytics.jsonl");

        Assert.Equal(0, Run("--headless", "--frames", "60", "--data-dir", data).Code);
        // Read between the two runs, so that the list holds only what the first run wrote.
        var first = File.ReadAllLines(analytics).Where(l => l.Contains("session_play_first_time_", StringComparison.Ordinal)).ToList();
        Assert.Equal(0, Run("--headless", "--frames", "60", "--data-dir", data).Code);

        Assert.Contains("\"event\":\"session_play_first_time_less_5\"", Assert.Single(first), StringComparison.Ordinal);
        // The second run uses the same directory, so any event it added would make this list
        // longer than the first.
        Assert.Equal(first, File.ReadAllLines(analytics).Where(l => l.Contains("session_play_first_time_", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--version", "--headless")] // it runs nothing, so no frame count is needed
    public void Version_prints_the_builds_version_and_exits_0_without_touching_the_data_directory(params string[] args)
    {
        // Only the path is made here, not the directory, so finding it at the end would mean that
        // the host had created it.
        var data = Path.Combine(_folder, "untouched");

        // The data directory is given although nothing should use it; without it, a stray write
        // would land somewhere the test doesn't look.
        var (code, output, errors) = Run([.. args, "--data-dir", data]);

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Equal($"Doodle Fix {BuildVersion()}{Environment.NewLine}", output);
        Assert.False(Directory.Exists(data));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h", "--headless")]
    public void Help_prints_the_usage_with_every_input_script_command_and_exits_0(params string[] args)
    {
        var data = Path.Combine(_folder, "untouched");

        var (code, output, errors) = Run([.. args, "--data-dir", data]);

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.StartsWith("Usage: DoodleFix [options]", output, StringComparison.Ordinal);
        // Each name is searched with its quotes, as the usage prints it, so a common word such as
        // "back" elsewhere in the text doesn't pass for the command.
        foreach (var command in new[] { "\"wait S\"", "\"click PATH\"", "\"back\"", "\"key KEYS\"", "\"keydown KEYS\"", "\"keyup KEYS\"", "\"scene NAME\"", "--help" })
        {
            Assert.Contains(command, output, StringComparison.Ordinal);
        }

        Assert.False(Directory.Exists(data));
    }

    /// <summary>The Version the repository's Directory.Build.props gives the build.</summary>
    internal static string BuildVersion()
    {
        var props = Path.Combine(DoodleFix.GameSetup.FindContentRoot(), "..", "Directory.Build.props");
        // Single throws when the file has no Version element or more than one, so the tests can't
        // compare against the wrong number. The pattern then demands three plain numbers, such as
        // 1.2.3.
        var version = System.Xml.Linq.XDocument.Load(props).Descendants("Version").Single().Value;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        return version;
    }

    [Fact]
    public void Without_a_splash_or_main_menu_the_game_starts_in_the_sample()
    {
        var root = Path.Combine(_folder, "content");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        // The folder is filled in rising order of preference: Sample with no files, Main once it
        // exists, and Splash ahead of Main when both do. An empty JSON object is enough, as the
        // choice needs only the file.
        Assert.Equal("Sample", DesktopHost.DefaultScene(root));
        File.WriteAllText(Path.Combine(root, "scenes", "Main.json"), "{}");
        Assert.Equal("Main", DesktopHost.DefaultScene(root));
        File.WriteAllText(Path.Combine(root, "scenes", "Splash.json"), "{}");
        Assert.Equal("Splash", DesktopHost.DefaultScene(root));
    }

    /// <summary>
    /// One line per entry with its path, its length (-1 for a folder) and its last write time.
    /// Comparing two listings therefore shows entries that were added, removed, resized or merely
    /// rewritten, and the ordinal sort keeps the order the file system returns out of it.
    /// </summary>
    private static string[] Listing(string folder) =>
        [.. Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => $"{p} {(File.Exists(p) ? new FileInfo(p).Length : -1)} {File.GetLastWriteTimeUtc(p).Ticks}")];

    [Fact]
    public void A_second_copy_on_the_same_data_directory_says_so_and_leaves_with_1_writing_nothing()
    {
        var data = Path.Combine(_folder, "data");
        // A complete first run fills the directory, so the listing has real files whose change
        // would be noticed.
        Assert.Equal(0, Run("--headless", "--scene", "Main", "--frames", "5", "--data-dir", data).Code);
        var before = Listing(data);

        // The test itself holds the lock, in the place of a first copy of the game, until the end
        // of this block.
        using (var first = DataDirectoryLock.Take(data, out _))
        {
            Assert.True(first is { Held: true });
            var (code, output, errors) = Run("--headless", "--scene", "Main", "--frames", "5", "--data-dir", data);

            Assert.Equal(1, code);
            Assert.Contains("another copy of the game is running on " + data, errors);
            Assert.Contains(SecondCopyNotice.Text(data, DoodleFix.GameSetup.FindContentRoot()), errors);
            Assert.Equal("", output);
            // Compared while the lock is still held, so the listing shows the effect of the
            // refused run and not of letting the lock go.
            Assert.Equal(before, Listing(data));
        }

        // The lock file stays behind when its holder is gone; it blocks nothing.
        Assert.True(File.Exists(Path.Combine(data, DataDirectoryLock.FileName)));
        // A new run must get the directory again although the lock file is still there: what
        // counts is whether it is held, not whether it exists.
        Assert.Equal(0, Run("--headless", "--scene", "Main", "--frames", "5", "--data-dir", data).Code);
    }

    [Fact]
    public void Progress_that_cannot_be_saved_is_told_at_exit()
    {
        var data = Path.Combine(_folder, "blocked");
        // A folder with the name of the temporary save file keeps the host from writing a file
        // there, which makes saving fail without needing special permissions.
        Directory.CreateDirectory(Path.Combine(data, "prefs.json.tmp"));

        var (code, _, errors) = Run("--headless", "--scene", "Main", "--frames", "5", "--data-dir", data);

        // Failing to save is reported but isn't a failed run, so the exit code stays 0.
        Assert.Equal(0, code);
        Assert.Contains("Progress cannot be saved (the save folder cannot be written or the disk is full).", errors);
    }

    // A byte-order mark in front (Windows Notepad) does not hide the stored language.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_second_copy_speaks_the_stored_language(bool byteOrderMark)
    {
        var data = Path.Combine(_folder, "thai" + byteOrderMark);
        Directory.CreateDirectory(data);
        // The encoding's argument decides whether WriteAllText puts the mark in front of the JSON,
        // so the two cases differ only in those first bytes.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"version":1,"ints":{"LocalizedLanguage":36},"floats":{},"strings":{}}""", new System.Text.UTF8Encoding(byteOrderMark));

        // The text may hold zero-width spaces between words; they are taken out before comparing,
        // as they would break the match without being visible.
        Assert.StartsWith("Doodle Fix เปิดอยู่", SecondCopyNotice.Text(data, DoodleFix.GameSetup.FindContentRoot()).Replace("\u200B", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    /// <summary>
    /// Fresh writers for each call keep the texts of two runs in one test apart, and leave the
    /// console, which the whole process shares, out of it.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = DesktopHost.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
