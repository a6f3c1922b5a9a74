namespace Content.Tests.PlayerModel;

/// <summary>One generated sequence: a level and the steps played on it from its start.</summary>
public sealed record PlayerCase(string Scene, PlayerStep[] Steps)
{
    public override string ToString() => $"{Scene}: {string.Join("; ", Steps.Select(s => s.ToString()))}";
}
