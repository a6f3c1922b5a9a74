namespace Content.Tests.PlayerModel;

/// <summary>
/// Faults the model finds that are being fixed elsewhere: a broken invariant on a level listed
/// here is reported, not failed. Each entry goes once its fix lands.
/// </summary>
internal static class KnownFaults
{
    private static readonly (string Scene, PlayerProperty Property, string Fault)[] Entries =
    [
    ];

    /// <summary>The known fault that explains this violation on this level, or null.</summary>
    public static string? Explains(string scene, Violation violation) =>
        Entries.FirstOrDefault(e => e.Scene == scene && e.Property == violation.Property).Fault;
}
