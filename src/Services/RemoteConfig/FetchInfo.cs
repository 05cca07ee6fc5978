namespace Services.RemoteConfig;

/// <summary>The information on the last fetch: its status, the failure reason when it failed, and its time
/// (UTC, from the world's clock).</summary>
public sealed record FetchInfo(FetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime FetchTime);
