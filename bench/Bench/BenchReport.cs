using System.Text.Json;
using System.Text.Json.Serialization;

namespace DoodleFix.Bench;

/// <summary>
/// The bench's figures as written by --json FILE (names in snake case); a figure that could not be
/// measured is null, and a scene that did not load is listed with its error instead of figures.
/// </summary>
internal sealed record BenchReport(
    double BareMs,
    List<BenchReport.SceneFigures> Scenes,
    List<BenchReport.FailedScene> FailedScenes,
    List<BenchReport.StrokeFigures> Stroke,
    double NoStrokeFrameMs,
    double? StartFirstFrameMs,
    double? BareFirstFrameMs,
    double? RssMbAfterAllLevels)
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    internal sealed record SceneFigures(string Name, double FrameMs, double P99Ms, double Ratio, double AllocBytes, double ColdLoadMs, double WarmLoadMs, double? EmptyCacheLoadMs, double WarmedAheadLoadMs);

    internal sealed record FailedScene(string Name, string Error);

    internal sealed record StrokeFigures(int Points, double FrameMs, double Ratio);
}
