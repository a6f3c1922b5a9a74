namespace DoodleFix.Bench;

/// <summary>
/// One row of the scene table. Frame figures are over the measured frames; the ratio is against
/// the mean of the bare frames measured right before and right after the scene. The cold load is
/// the scene's first load and frame with no art in memory (the disk cache warm), the warm load the
/// same again with its art in memory, the prepared load the first load after its art was warmed
/// in the background (as the splash and the win panel do for the next scene).
/// </summary>
internal sealed record SceneCost(
    string Scene,
    double UpdateMs,
    double DrawMs,
    double P99Ms,
    double BytesPerFrame,
    double BareMs,
    double ColdLoadMs,
    double WarmLoadMs,
    double PreparedLoadMs,
    string? Error = null)
{
    public const double FrameBudgetMs = 1000.0 / 60.0;

    public double TotalMs => UpdateMs + DrawMs;

    public double Ratio => BareMs > 0 ? TotalMs / BareMs : 0;

    public double BudgetShare => TotalMs / FrameBudgetMs;

    public static SceneCost Failed(string scene, string error) => new(scene, 0, 0, 0, 0, 0, 0, 0, 0, error);
}
