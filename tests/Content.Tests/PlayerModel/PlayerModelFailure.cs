namespace Content.Tests.PlayerModel;

/// <summary>A sequence broke an invariant that no known fault explains.</summary>
public sealed class PlayerModelFailure(PlayerOutcome outcome) : Exception(string.Join("\n", outcome.Violations.Select(v => v.ToString())))
{
    public PlayerOutcome Outcome => outcome;
}
