namespace Engine.Kits.RemoteConfig;

/// <summary>Why the latest fetch failed: the fetched data was invalid, fetching was throttled, or the source could not be read.</summary>
public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
