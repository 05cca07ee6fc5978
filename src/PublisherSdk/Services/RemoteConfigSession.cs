using Services;
using Services.RemoteConfig;

namespace Velmor.FirebaseIntegration;

/// <summary>The remote-configuration service as one fetch cycle uses it: each step reports null on success
/// or its failure message, on the main thread.</summary>
internal sealed class RemoteConfigSession
{
    private readonly RemoteConfigService service;

    public RemoteConfigSession(RemoteConfigService service) => this.service = service;

    public void SetDefaults(Dictionary<string, string> defaults, Action<string?> done) =>
        service.SetDefaultsAsync(defaults.ToList()).ContinueOnMainThread(t => done(Outcome(t)));

    public void Fetch(TimeSpan cacheExpiration, Action<string?> done) =>
        service.FetchAsync(cacheExpiration).ContinueOnMainThread(t => done(Outcome(t)));

    /// <summary>The last fetch's outcome, or null when there was none.</summary>
    public (bool Succeeded, string FailureReason)? LastFetchInfo()
    {
        var info = service.Info;
        if (info is null) return null;
        return (info.LastFetchStatus == FetchStatus.Success, info.LastFetchFailureReason.ToString());
    }

    public void Activate(Action<string?> done) =>
        service.ActivateAsync().ContinueOnMainThread(t => done(Outcome(t)));

    public string GetValue(string key) => service.GetValue(key).StringValue;

    private static string? Outcome(Task t) => t.IsCompletedSuccessfully ? null : t.FailureMessage();
}
