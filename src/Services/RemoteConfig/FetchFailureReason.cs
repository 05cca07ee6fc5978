/*
 * Gives the reason stored in FetchInfo, where successful fetches carry Error too.
 */
namespace Services.RemoteConfig;

public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
