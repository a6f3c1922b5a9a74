namespace Engine.Kits.Analytics;

/// <summary>One logged event: its name and its parameters in the order given.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters);
