namespace Engine.Kits.Analytics;

/// <summary>The three kinds of event parameter.</summary>
public enum AnalyticsParameterKind
{
    Integer,
    Text,
    Real,
}
