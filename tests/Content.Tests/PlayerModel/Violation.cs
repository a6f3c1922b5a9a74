namespace Content.Tests.PlayerModel;

/// <summary>One broken invariant, with the frame of the sequence it was seen in.</summary>
public sealed record Violation(PlayerProperty Property, int Frame, string Message)
{
    public override string ToString() => $"property {(int)Property} ({Property}) at frame {Frame}: {Message}";
}
