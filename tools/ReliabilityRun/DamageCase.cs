namespace DoodleFix.Reliability;

/// <summary>
/// One way a data file gets damaged. <see cref="Apply"/> damages a good data directory and gives
/// the bytes that must still be found in some file there after the game ran (the damaged original,
/// kept or set aside), or null when nothing of it is worth keeping. <see cref="Touched"/> names the
/// save fields the damage may take away; every other field must come through whole.
/// <see cref="CorrectionLine"/> is a line the log must hold when a value was corrected.
/// </summary>
public sealed record DamageCase(string Name, Func<string, byte[]?> Apply, string[] Touched, string? CorrectionLine = null);
