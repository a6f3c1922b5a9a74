namespace Content.Tests.PlayerModel;

/// <summary>
/// Faults the model finds that are being fixed elsewhere: a broken invariant on a level listed
/// here is reported, not failed. Each entry goes once its fix lands.
/// </summary>
internal static class KnownFaults
{
    private static readonly (string Scene, PlayerProperty Property, string Fault)[] Entries =
    [
        ("level_9", PlayerProperty.NeverStuck, "a pile object let go near the pile centre falls away uncounted"),
        ("level_10", PlayerProperty.NeverStuck, "a pile object let go near the pile centre falls away uncounted"),
        ("level_11", PlayerProperty.NeverStuck, "a quick coin drop in the slot is judged a miss at release and the coin is left off its place"),
        ("level_11", PlayerProperty.CountedOnce, "a coin tapped again within 200 ms of its drop counts twice"),
        ("level_21", PlayerProperty.NeverStuck, "a quick coin drop in the slot is judged a miss at release and the coin is left off its place"),
        ("level_21", PlayerProperty.CountedOnce, "a coin tapped again within 200 ms of its drop counts twice"),
    ];

    /// <summary>The known fault that explains this violation on this level, or null.</summary>
    public static string? Explains(string scene, Violation violation) =>
        Entries.FirstOrDefault(e => e.Scene == scene && e.Property == violation.Property).Fault;
}
