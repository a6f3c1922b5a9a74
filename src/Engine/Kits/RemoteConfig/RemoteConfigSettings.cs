namespace Engine.Kits.RemoteConfig;

/// <summary>How the stand-in remote service behaves: how many fetches it answers in a window before it throttles.</summary>
public sealed class RemoteConfigSettings
{
    /// <summary>Fetches answered within <see cref="throttleWindowSeconds"/>; the next one fails as throttled.</summary>
    public int fetchLimit = 5;

    /// <summary>Length of the throttling window in seconds of UTC wall-clock time.</summary>
    public double throttleWindowSeconds = 3600;
}
