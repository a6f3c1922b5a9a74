namespace Engine.Kits.RemoteConfig;

/// <summary>The state of the latest fetch; <see cref="ThrottledEndTime"/> (UTC) only means something after a throttled failure.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);
