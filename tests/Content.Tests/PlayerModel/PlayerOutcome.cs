namespace Content.Tests.PlayerModel;

/// <summary>
/// What one sequence broke (nothing, when it passed), how many frames it took with the checks, its
/// input script with the frames that script spans, and the log the sequence wrote.
/// </summary>
public sealed record PlayerOutcome(PlayerCase Case, Violation[] Violations, int Frames, string Script, int ScriptFrames, string[] Log)
{
    public bool Passed => Violations.Length == 0;
}
