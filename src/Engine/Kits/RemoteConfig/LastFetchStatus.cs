namespace Engine.Kits.RemoteConfig;

/// <summary>How the latest fetch ended. Pending also stands for "no fetch has finished yet".</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
