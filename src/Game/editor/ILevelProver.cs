namespace DoodleFix.Editor;

/// <summary>
/// Proves a level solvable: plays the level's files, as saved, from a fresh data directory by their own
/// hints and says whether that won. The host registers one in the world's services; a build without the
/// solver has none, and then no level can be saved for sharing.
/// </summary>
public interface ILevelProver
{
    Task<ProofResult> Prove(string name, LevelFiles files);
}
