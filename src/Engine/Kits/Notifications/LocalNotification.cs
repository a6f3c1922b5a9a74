namespace Engine.Kits.Notifications;

/// <summary>
/// A notification to show at a time. A fire time of kind Local is converted to UTC; one of kind
/// Unspecified counts as UTC already, as every stored time of the game is.
/// </summary>
public sealed record LocalNotification
{
    public string Title { get; init; } = "";

    public string Text { get; init; } = "";

    public DateTime FireTime { get; init; }

    /// <summary>The fire time in UTC.</summary>
    public DateTime FireTimeUtc => FireTime.Kind switch
    {
        DateTimeKind.Local => FireTime.ToUniversalTime(),
        DateTimeKind.Utc => FireTime,
        _ => DateTime.SpecifyKind(FireTime, DateTimeKind.Utc),
    };
}
