namespace DoodleFix.Bench;

/// <summary>One row of the scene table: per-frame means over the measured frames.</summary>
internal sealed record SceneCost(string Scene, double UpdateMs, double DrawMs, double WorstFrameMs, double BytesPerFrame, string? Error = null)
{
    public const double FrameBudgetMs = 1000.0 / 60.0;

    public double TotalMs => UpdateMs + DrawMs;

    public double BudgetShare => TotalMs / FrameBudgetMs;
}
