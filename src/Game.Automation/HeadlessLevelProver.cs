using DoodleFix.Editor;

namespace DoodleFix.Automation;

/// <summary>
/// Proves a made level the way a player elsewhere would meet it: its files alone in a fresh data
/// directory, played headless by the solver from their own hints, off the caller's thread (the
/// proof has its own world). The data directory is removed afterwards.
/// </summary>
public sealed class HeadlessLevelProver : ILevelProver
{
    /// <summary>Prove within the call instead of beside the game: a scripted run then replays the same way every time.</summary>
    public bool Inline { get; init; }

    public Task<ProofResult> Prove(string name, LevelFiles files) => Inline ? Task.FromResult(ProveNow(name, files)) : Task.Run(() => ProveNow(name, files));

    public static ProofResult ProveNow(string name, LevelFiles files)
    {
        var data = Directory.CreateTempSubdirectory("doodlefix-proof-");
        try
        {
            files.WriteTo(Path.Combine(data.FullName, PlayerLevels.LevelsFolder, name));
            using var host = GameSetup.CreateHeadlessHost(data.FullName);
            var result = AutoSolveRun.Solve(host, PlayerLevels.SceneName(name));
            return new ProofResult(result.Won, result.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ProofResult(false, $"the level could not be set up for the solver: {e.Message}");
        }
        finally
        {
            try
            {
                data.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A left-over temporary folder harms nothing.
            }
        }
    }
}
