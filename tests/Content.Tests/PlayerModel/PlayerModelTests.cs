using System.Diagnostics;
using System.Globalization;
using CsCheck;
using Xunit.Abstractions;

namespace Content.Tests.PlayerModel;

/// <summary>
/// Generated play on every level of the catalogue, checked against the game's invariants after
/// each sequence. The seed is fixed, so a run is repeatable; DOODLEFIX_PLAYER_SEQUENCES sets the
/// number of sequences (DOODLEFIX_PLAYER_SEED the seed, DOODLEFIX_PLAYER_LEVELS a comma-separated
/// list of scenes, DOODLEFIX_PLAYER_CASE one printed case) for long runs by hand. A failure is
/// shrunk to a small sequence and printed as an input script for the desktop host.
/// </summary>
public sealed class PlayerModelTests(ITestOutputHelper output)
{
    private const int DefaultSequences = 330;
    private const ulong DefaultSeed = 20261225;
    private const int MaxSteps = 10;
    private const int ShrinkIterations = 150;

    [Fact]
    public void Generated_play_keeps_every_invariant_on_every_level()
    {
        if (Environment.GetEnvironmentVariable("DOODLEFIX_PLAYER_CASE") is { Length: > 0 } single)
        {
            PlayOne(single);
            return;
        }

        var sequences = Setting("DOODLEFIX_PLAYER_SEQUENCES", DefaultSequences);
        var seed = (ulong)Setting("DOODLEFIX_PLAYER_SEED", (long)DefaultSeed);
        var only = Environment.GetEnvironmentVariable("DOODLEFIX_PLAYER_LEVELS")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? [];
        var scenes = only.Length > 0 ? only : Catalogue.Scenes();
        var pcg = new PCG(1, seed);
        var clock = Stopwatch.StartNew();
        var frames = 0L;
        var known = new Dictionary<string, int>();

        for (var i = 0; i < sequences; i++)
        {
            var scene = scenes[i % scenes.Count];
            var gen = PlayerGen.Case(scene, MaxSteps);
            var caseSeed = pcg.ToString();
            var playerCase = gen.Generate(pcg, null!, out _);
            var outcome = PlayerRun.Play(playerCase);
            frames += outcome.Frames;
            foreach (var violation in outcome.Violations)
            {
                if (KnownFaults.Explains(scene, violation) is { } fault)
                {
                    var key = $"{scene}: {fault}";
                    known[key] = known.GetValueOrDefault(key) + 1;
                }
            }

            if (Unexplained(outcome).Length > 0)
            {
                Assert.Fail($"sequence {i} of seed {seed} (DOODLEFIX_PLAYER_CASE={scene}/{caseSeed} plays it again; the shrunk one's seed below works the same way) broke an invariant:\n{string.Join("\n", Unexplained(outcome).Select(v => v.ToString()))}\n\n{Shrink(gen, caseSeed)}");
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"player model: {sequences} sequences over {scenes.Count} levels, {frames} frames, seed {seed}, {clock.Elapsed.TotalSeconds:0.0} s"));
        foreach (var (fault, count) in known)
        {
            output.WriteLine($"known fault, {count} sequence(s): {fault}");
        }
    }

    /// <summary>One case, "SCENE/SEED" (a seed printed by a failure), played and reported with its script.</summary>
    private void PlayOne(string single)
    {
        var parts = single.Split('/', 2);
        Assert.True(parts.Length == 2, $"DOODLEFIX_PLAYER_CASE is '{single}'; expected SCENE/SEED, e.g. level_11/33YyV5AVip71");
        var playerCase = PlayerGen.Case(parts[0], MaxSteps).Generate(PCG.Parse(parts[1]), null!, out _);
        var report = Report(playerCase);
        output.WriteLine(report);
        Assert.True(Unexplained(PlayerRun.Play(playerCase)).Length == 0, report);
    }

    /// <summary>The smallest failing sequence CsCheck finds from the failing one, as its report and an input script.</summary>
    private static string Shrink(Gen<PlayerCase> gen, string caseSeed)
    {
        try
        {
            gen.Sample(
                playerCase =>
                {
                    var outcome = PlayerRun.Play(playerCase);
                    if (Unexplained(outcome).Length > 0)
                    {
                        throw new PlayerModelFailure(outcome);
                    }
                },
                seed: caseSeed,
                iter: ShrinkIterations,
                threads: 1,
                print: Report);
        }
        catch (Exception e)
        {
            return e.Message;
        }

        return "(the failure did not repeat while shrinking)";
    }

    /// <summary>A sequence as its broken invariants and the input script that replays it.</summary>
    private static string Report(PlayerCase playerCase)
    {
        var outcome = PlayerRun.Play(playerCase);
        var frameSeconds = (1f / 60f).ToString("R", CultureInfo.InvariantCulture);
        return $"""

            {playerCase}
            {string.Join("\n", outcome.Violations.Select(v => v.ToString()))}
            # The sequence's last log lines:
            {string.Join("\n", outcome.Log.TakeLast(25).Select(l => "#   " + l))}
            # Replay: save the lines below as play.txt, then
            # dotnet run --project src/Game.Desktop -- --headless --scene {playerCase.Scene} --fixed-dt {frameSeconds} --frames {outcome.ScriptFrames} --input-script play.txt --data-dir /tmp/doodlefix-replay
            {outcome.Script}
            """;
    }

    private static Violation[] Unexplained(PlayerOutcome outcome) =>
        [.. outcome.Violations.Where(v => KnownFaults.Explains(outcome.Case.Scene, v) is null)];

    private static long Setting(string name, long fallback) =>
        long.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;

    private static int Setting(string name, int fallback) => (int)Setting(name, (long)fallback);
}
