namespace Engine.Kits.Notifications;

/// <summary>How loudly a channel's notifications present themselves.</summary>
public enum Importance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}
