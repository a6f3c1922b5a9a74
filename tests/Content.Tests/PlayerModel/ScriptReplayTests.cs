/*
 * Plays a generated sequence in the model, feeds the script it yields to the desktop host and
 * compares the two game logs line by line, with each test in a temporary folder of its own.
 */
using CsCheck;
using DoodleFix.Desktop;

namespace Content.Tests.PlayerModel;

/// <summary>The input script the model prints for a sequence replays it: the desktop host, headless, writes the same game log.</summary>
public sealed class ScriptReplayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "doodlefix-replay-" + Guid.NewGuid().ToString("N"));

    public ScriptReplayTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("level_2")]
    [InlineData("level_7")]
    [InlineData("level_9")]
    [InlineData("level_21")]
    public void A_printed_sequence_replays_to_the_same_log(string scene)
    {
        // The fixed seed gives the same sequence for a level on every run, so a failure can be
        // repeated.
        var pcg = new PCG(7, 11);
        var playerCase = PlayerGen.Case(scene, 6).Generate(pcg, null!, out _);
        var outcome = PlayerRun.Play(playerCase);
        var script = Path.Combine(_folder, "play.txt");
        File.WriteAllText(script, outcome.Script);
        var data = Path.Combine(_folder, "data");

        // The "R" format keeps the float's full precision, so the step the host reads back is
        // exactly 1/60 as a float.
        var code = DesktopHost.Run(["--headless", "--scene", scene, "--fixed-dt", (1f / 60f).ToString("R", System.Globalization.CultureInfo.InvariantCulture), "--frames", outcome.ScriptFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input-script", script, "--data-dir", data], TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, code);
        // Splitting into at most three parts and keeping the last drops the two leading fields: "a
        // b some text" becomes "some text".
        var replayed = File.ReadAllLines(Path.Combine(data, "game.log")).Select(l => l.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries)[^1].Trim()).ToArray();
        var played = outcome.Log.Select(l => l.Trim()).ToArray();
        // The host may log lines before the sequence starts, so the comparison begins at the first
        // played line and ignores what follows the last.
        var start = Array.IndexOf(replayed, played[0]);
        Assert.True(start >= 0, $"the replay never logged '{played[0]}'");
        Assert.Equal(played, replayed.Skip(start).Take(played.Length));
    }
}
