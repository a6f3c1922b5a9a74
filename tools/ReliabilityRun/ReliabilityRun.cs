using System.Diagnostics;

namespace DoodleFix.Reliability;

/// <summary>
/// Tries to make the real game lose progress: kills it at random moments while it solves levels
/// and writes, starts it on every kind of damaged data file, and runs two copies on one data
/// directory. Prints each trial and a summary; every count of the report should be 0.
/// </summary>
public sealed class ReliabilityRun
{
    public const int LongFormKills = 50;

    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);

    private readonly TextWriter _output;
    private readonly ReliabilityReport _report = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "doodlefix-reliability-" + Guid.NewGuid().ToString("N"));

    public ReliabilityRun(TextWriter output) => _output = output;

    public ReliabilityReport Run(int kills, int seed)
    {
        Directory.CreateDirectory(_folder);
        try
        {
            KillWhileWriting(kills, new Random(seed));
            StartOnDamagedFiles();
            TwoCopiesAtOnce();
        }
        finally
        {
            Directory.Delete(_folder, recursive: true);
        }

        _output.WriteLine($"reliability: {_report}");
        foreach (var problem in _report.Problems)
        {
            _output.WriteLine("  problem: " + problem);
        }

        return _report;
    }

    /// <summary>The game solves the catalogue by itself (writing at every level) and is killed at a random moment; the save must be whole and keep what was on disk before.</summary>
    private void KillWhileWriting(int kills, Random random)
    {
        var round = 0;
        var killsAtFresh = 0;
        var data = NewDataDirectory("kills-" + round);
        for (var attempt = 0; _report.Kills < kills && attempt < kills * 4; attempt++)
        {
            using var game = new GameRun("--headless", "--autosolve", "--fixed-dt", "0.016667", "--data-dir", data);
            _report.Starts++;
            var delay = random.Next(20, 2500);
            Thread.Sleep(delay);
            var before = SaveState.Read(data);
            if (!game.Kill())
            {
                var (code, _, errors) = game.Wait(RunLimit);
                CheckExit($"autosolve run {attempt + 1}", code, errors, allowed: [0, 1]);
            }
            else
            {
                _report.Kills++;
                var after = SaveState.Read(data);
                var losses = before is null || after is null ? [] : after.LossesAgainst(before).ToList();
                var damage = after?.Problems ?? [];
                _output.WriteLine($"kill {_report.Kills} after {delay} ms: level {before?.Level ?? 0} → {after?.Level ?? 0}, " +
                    $"{after?.Stars.Count ?? 0} levels with stars, {(damage.Count == 0 ? "save whole" : "save damaged")}");
                if (losses.Count > 0 || damage.Count > 0 || (before is not null && after is null))
                {
                    _report.LostProgress++;
                    _report.Problems.Add($"kill {_report.Kills}: {string.Join("; ", losses.Concat(damage).DefaultIfEmpty("the save is gone"))}");
                }
            }

            // A fresh save now and then, so kills also fall while new levels are won.
            if (SaveState.Read(data) is { Level: >= 22 } || _report.Kills - killsAtFresh >= 4)
            {
                data = NewDataDirectory("kills-" + ++round);
                killsAtFresh = _report.Kills;
            }
        }

        // The last save starts cleanly: a lock left by a killed copy blocks nothing.
        using var last = new GameRun("--headless", "--scene", "Main", "--frames", "30", "--data-dir", data);
        _report.Starts++;
        var (lastCode, _, lastErrors) = last.Wait(RunLimit);
        CheckExit("start after the kills", lastCode, lastErrors, allowed: [0]);
    }

    /// <summary>Each damage on a good save: the game must start, keep every value the damage did not touch, and keep the damaged bytes somewhere.</summary>
    private void StartOnDamagedFiles()
    {
        var now = DateTime.UtcNow;
        var good = new DamageCase("none", _ => null, []);
        foreach (var damage in DamageCases.All.Prepend(good))
        {
            var data = NewDataDirectory("damage-" + _report.DamageCases);
            DamageCases.WriteGoodSave(data, now);
            var expected = SaveState.Read(data)!.Fields;
            var evidence = damage.Apply(data);
            if (damage != good)
            {
                _report.DamageCases++;
            }

            using var game = new GameRun("--headless", "--scene", "Main", "--frames", "60", "--fixed-dt", "0.016667", "--data-dir", data);
            _report.Starts++;
            var (code, _, errors) = game.Wait(RunLimit);
            var crashed = CheckExit(damage.Name, code, errors, allowed: [0]);

            var after = SaveState.Read(data);
            var lost = after is null
                ? ["the save is gone"]
                : expected.Where(f => !damage.Touched.Contains(f.Key) && after.Fields[f.Key] != f.Value).Select(f => $"{f.Key} {f.Value} → {after.Fields[f.Key]}").ToList();
            if (lost.Count > 0)
            {
                _report.LostProgress++;
                _report.Problems.Add($"{damage.Name}: lost {string.Join("; ", lost)}");
            }

            var kept = evidence is null || Survives(data, evidence);
            var corrected = damage.CorrectionLine is null || LogHolds(data, errors, damage.CorrectionLine);
            if (!kept || !corrected)
            {
                _report.SilentOverwrites++;
                _report.Problems.Add($"{damage.Name}: {(kept ? "the correction is not logged" : "the damaged original is gone")}");
            }

            _output.WriteLine($"damage '{damage.Name}': exit {code}{(crashed ? " (crash)" : "")}, " +
                $"{(lost.Count == 0 ? "nothing lost" : "lost " + string.Join(", ", lost))}, {(kept ? "original kept" : "original gone")}");
        }
    }

    /// <summary>A second copy on a running copy's data directory leaves at once and writes nothing; once the first is killed, a start works.</summary>
    private void TwoCopiesAtOnce()
    {
        var data = NewDataDirectory("two-copies");
        DamageCases.WriteGoodSave(data, DateTime.UtcNow);
        using var first = new GameRun("--headless", "--scene", "Main", "--frames", "100000000", "--fixed-dt", "0.016667", "--data-dir", data);
        _report.Starts++;
        var log = Path.Combine(data, "game.log");
        var watch = Stopwatch.StartNew();
        while (!(File.Exists(log) && new FileInfo(log).Length > 0) && watch.Elapsed < TimeSpan.FromSeconds(30) && !first.HasExited)
        {
            Thread.Sleep(50);
        }

        Thread.Sleep(500);
        var prefsBefore = File.ReadAllBytes(Path.Combine(data, "prefs.json"));
        using (var second = new GameRun("--headless", "--scene", "Main", "--frames", "30", "--data-dir", data))
        {
            _report.Starts++;
            var (code, _, errors) = second.Wait(RunLimit);
            var said = errors.Contains("another copy of the game is running", StringComparison.Ordinal);
            var untouched = File.ReadAllBytes(Path.Combine(data, "prefs.json")).AsSpan().SequenceEqual(prefsBefore);
            _output.WriteLine($"second copy: exit {code}, {(said ? "said so" : "said nothing")}, prefs.json {(untouched ? "untouched" : "changed")}");
            if (code != 1 || !said || !untouched)
            {
                _report.CopyFaults++;
                _report.Problems.Add($"second copy: exit {code}, stderr: {errors.Trim()}");
            }
        }

        first.Kill();
        using var third = new GameRun("--headless", "--scene", "Main", "--frames", "30", "--data-dir", data);
        _report.Starts++;
        var (thirdCode, _, thirdErrors) = third.Wait(RunLimit);
        _output.WriteLine($"start after the first copy was killed: exit {thirdCode}");
        if (thirdCode != 0)
        {
            _report.CopyFaults++;
            _report.Problems.Add($"start after a killed copy: exit {thirdCode}, stderr: {thirdErrors.Trim()}");
        }

        var state = SaveState.Read(data);
        if (state is null || state.Level != 6 || state.Stars.Count != 6)
        {
            _report.LostProgress++;
            _report.Problems.Add("two copies: the save lost progress");
        }
    }

    /// <summary>True when the run crashed: an unhandled exception, or an exit code the run may not end with.</summary>
    private bool CheckExit(string what, int code, string errors, int[] allowed)
    {
        if (allowed.Contains(code) && !errors.Contains("Unhandled exception", StringComparison.Ordinal))
        {
            return false;
        }

        _report.Crashes++;
        _report.Problems.Add($"{what}: exit {code}: {errors.Trim().Split('\n').FirstOrDefault()}");
        return true;
    }

    /// <summary>The bytes are in some file of the data directory, as they are or as a text stored inside prefs.json (JSON-escaped).</summary>
    private static bool Survives(string data, byte[] evidence)
    {
        var escaped = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(System.Text.Encoding.UTF8.GetString(evidence),
            new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping })[1..^1];
        return Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories)
            .Select(File.ReadAllBytes)
            .Any(bytes => bytes.AsSpan().IndexOf(evidence) >= 0 || bytes.AsSpan().IndexOf(escaped) >= 0);
    }

    private static bool LogHolds(string data, string errors, string line)
    {
        var log = Path.Combine(data, "game.log");
        return errors.Contains(line, StringComparison.Ordinal) || (File.Exists(log) && File.ReadAllText(log).Contains(line, StringComparison.Ordinal));
    }

    private string NewDataDirectory(string name)
    {
        var path = Path.Combine(_folder, name);
        Directory.CreateDirectory(path);
        return path;
    }
}
