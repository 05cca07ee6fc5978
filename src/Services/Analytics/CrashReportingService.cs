/*
 * Keeps the latest user id in memory, journalling each call before the property changes; UserId is
 * null until the first call.
 */
namespace Services.Analytics;

/// <summary>Crash reporting: only the user id is used.</summary>
public sealed class CrashReportingService
{
    private readonly ServiceHub hub;

    internal CrashReportingService(ServiceHub hub) => this.hub = hub;

    public string? UserId { get; private set; }

    public void SetUserId(string userId)
    {
        hub.Journal.Call("crash", "SetUserId", ("userId", userId));
        UserId = userId;
    }
}
