/*
 * Checks the engine's log from its file on disk down to the cost of a line nobody reads. The file
 * tests work in a temporary folder made anew for each test and cover a log that cannot be opened
 * and one that outgrows its limit. The others write to a MemoryLogSink, alone or attached to an
 * EngineLog, and compare its lines. Filtering and the counting of repeats happen in EngineLog,
 * before a line reaches a sink.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "doodlefix-log-" + Guid.NewGuid().ToString("N"));

    public LogTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each case blocks the log differently: a folder takes the name of the file, or a file takes
    /// the place of the data directory.
    /// </summary>
    [Theory]
    [InlineData("a folder named game.log", "game.log: cannot be opened (")]
    [InlineData("a data directory that is a file", "is a file); the log goes to stderr")]
    public void A_game_log_that_cannot_be_opened_sends_the_log_to_stderr_and_the_game_goes_on(string damage, string warning)
    {
        var data = Path.Combine(_folder, "data");
        if (damage.StartsWith("a folder", StringComparison.Ordinal))
        {
            Directory.CreateDirectory(Path.Combine(data, "game.log"));
        }
        else
        {
            File.WriteAllText(data, "not a folder");
        }

        // Stands in for stderr through FallbackLog, so the test can read what the world sent
        // there.
        var stderr = new StringWriter();
        using var world = new World(new WorldOptions { ContentRoot = _folder, DataDirectory = data, FallbackLog = stderr });
        world.Step(1f / 60f);
        world.Log.Info("still running");
        world.Quit();

        // The warning has to reach both the recent lines and the fallback, and the later Info line
        // shows that logging continued after it.
        Assert.Contains(world.RecentLog.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(warning, StringComparison.Ordinal));
        Assert.Contains(warning, stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains("still running", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Game_log_is_rotated_past_its_size_limit_keeping_one_old_file()
    {
        var path = Path.Combine(_folder, "game.log");
        File.WriteAllText(path, new string('x', 5000));

        using (var sink = FileLogSink.TryOpen(path, out var error, maxBytes: 2000))
        {
            Assert.Null(error);
            // The 5000 bytes were already over the limit of 2000, so opening the sink moved them
            // aside before any line was written.
            Assert.Equal(5000, new FileInfo(sink!.RotatedPath).Length);
            for (var i = 0; i < 100; i++)
            {
                sink.Write(LogLevel.Info, $"line {i} of the run");
            }
        }

        // Read only after the using block has closed the sink.
        Assert.InRange(new FileInfo(path).Length, 1, 2000);
        // The old file is now far below 5000 bytes, so a later rotation replaced the first one;
        // the bound leaves some room above the limit.
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 2100);
        Assert.EndsWith("line 99 of the run", File.ReadAllLines(path)[^1], StringComparison.Ordinal);
        // Just the current file and ".1": rotations overwrite the old file and don't pile up.
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void The_memory_log_keeps_only_its_newest_lines()
    {
        var memory = new MemoryLogSink(capacity: 100);
        for (var i = 0; i < 10_000; i++)
        {
            memory.Write(LogLevel.Info, $"line {i}");
        }

        // A range and not exactly 100, which leaves the sink free to drop several old lines at
        // once when it is full.
        Assert.InRange(memory.Lines.Count, 75, 100);
        Assert.Equal("line 9999", memory.Lines[^1].Message);
    }

    [Fact]
    public void Repeated_lines_are_counted_and_debug_lines_are_dropped_unless_asked_for()
    {
        var log = new EngineLog();
        var memory = new MemoryLogSink();
        log.AddSink(memory);

        // The first A is written at once and the next two are only counted. The warning has the
        // same text but another level, so it ends the run and brings out "2 more times" ahead of
        // itself.
        log.Info("A");
        log.Info("A");
        log.Info("A");
        log.Warning("A");
        log.Debug("zone stay");
        log.Info("B");
        log.Info("B");
        // Writes the count still pending for B without waiting for a different line; a single
        // repeat uses the singular "time".
        log.FlushRepeats();
        log.DebugEnabled = true;
        // Once enabled, debug lines arrive at the sink with level Info.
        log.Debug("zone stay");

        Assert.Equal(
            [(LogLevel.Info, "A"), (LogLevel.Info, "(the line above repeated 2 more times)"), (LogLevel.Warning, "A"), (LogLevel.Info, "B"),
                (LogLevel.Info, "(the line above repeated 1 more time)"), (LogLevel.Info, "zone stay")],
            memory.Lines);
    }

    [Fact]
    public void An_interpolated_debug_line_is_only_formatted_when_debug_lines_are_written()
    {
        var log = new EngineLog();
        var memory = new MemoryLogSink();
        log.AddSink(memory);
        var zone = new CountingName("Bowl");

        for (var frame = 0; frame < 3; frame++)
        {
            log.Debug($"{zone} stay {frame}");
        }

        // Zero calls to ToString in three frames: the interpolated text was never built, so a
        // debug line in a per-frame path costs no formatting while debug is off.
        Assert.Equal(0, zone.Formatted);
        Assert.Empty(memory.Lines);

        log.DebugEnabled = true;
        log.Debug($"{zone} stay {1.5}");

        Assert.Equal(1, zone.Formatted);
        Assert.Equal([(LogLevel.Info, "Bowl stay 1.5")], memory.Lines);
    }

    /// <summary>
    /// Counts its own ToString calls, which reveals whether a message that holds it was formatted.
    /// </summary>
    private sealed class CountingName(string name)
    {
        public int Formatted { get; private set; }

        public override string ToString()
        {
            Formatted++;
            return name;
        }
    }
}
