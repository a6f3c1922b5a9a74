using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Engine.Kits.Analytics;

/// <summary>
/// The analytics service of one world: events by name, with or without ordered typed parameters.
/// Fire-and-forget: nothing is read back. For now the events are kept in memory.
/// </summary>
public sealed class AnalyticsService
{
    // Per world, so one test's or one run's events never show up in the next.
    private static readonly ConditionalWeakTable<World, AnalyticsService> Services = new();

    private readonly List<AnalyticsEvent> _events = [];

    private AnalyticsService()
    {
    }

    /// <summary>The service of the given world.</summary>
    public static AnalyticsService For(World world) => Services.GetValue(world, _ => new AnalyticsService());

    /// <summary>The service of the running world, or null when no world runs.</summary>
    public static AnalyticsService? Current => World.Current is { } world ? For(world) : null;

    /// <summary>Every event logged so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void LogEvent(string name) => _events.Add(new AnalyticsEvent(name, []));

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => _events.Add(new AnalyticsEvent(name, [.. parameters]));
}
