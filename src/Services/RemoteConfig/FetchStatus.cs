/*
 * Tells whether the last fetch succeeded, failed or still awaits its answer.
 */
namespace Services.RemoteConfig;

public enum FetchStatus
{
    Success,
    Failure,
    Pending,
}
