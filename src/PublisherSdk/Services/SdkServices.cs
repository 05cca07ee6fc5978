/*
 * Forwards the SDK's calls to whichever service hub is current at the moment of the call, and
 * keeps no state of its own. Several calls translate on the way: a task's outcome becomes a status
 * name, and an attribution response becomes the SDK's own data object. The queries for social
 * state and for remote-configuration keys and values answer false, an empty list or an empty
 * string when there is no hub, while members that go through Hub have no such fallback.
 */
using Engine;
using Services;
using Services.Analytics;
using Services.Attribution;
using Services.Mediation;
using Services.Revenue;
using Velmor.FirebaseIntegration;
using Velmor.Monetization.Ads;

namespace Velmor;

/// <summary>
/// The one place where the SDK reaches the outside services (analytics, crash reporting, remote
/// configuration, attribution, social network, revenue bridge) of the current world. Every answer is
/// continued on the main thread.
/// </summary>
internal static class SdkServices
{
    /// <summary>
    /// Looked up on each use and not cached, so a call made after the current hub changes reaches
    /// the new one.
    /// </summary>
    private static ServiceHub Hub => ServiceHub.Current;

    // ---- Social network -----------------------------------------------------------------------------

    public static bool IsSocialInitialized => ServiceHub.TryGetCurrent(out var hub) && hub.Social.IsInitialized;
    public static void InitializeSocial(Action onInitComplete) => Hub.Social.Init(onInitComplete);
    public static void ActivateSocialApp() => Hub.Social.ActivateApp();
    public static void LogSocialAppEvent(string name) => Hub.Social.LogAppEvent(name, null, null);

    // ---- Revenue bridge -----------------------------------------------------------------------------

    public static void TrackRevenue(string attributionPlatform, string attributionUserId, AdInfo impression) =>
        Hub.RevenueBridge.Track(new RevenueRecord(attributionPlatform, attributionUserId ?? "", impression));

    // ---- Attribution --------------------------------------------------------------------------------

    /// <summary>Adds the attribution SDK's component to <paramref name="host"/>; null when it did not start.</summary>
    public static object? StartAttributionSdk(GameObject host, string token)
    {
        var component = host.AddComponent<AttributionBehaviour>();
        // IsStarted is read straight after AddComponent, so only a start completed by then counts.
        // On null the component still stays on the host.
        return component.IsStarted ? component : null;
    }

    /// <summary>
    /// A failure is dropped by the empty handler: onAnswer is then not called, so the caller must
    /// not depend on getting an answer.
    /// </summary>
    public static void RequestAttributionUserId(Action<string?> onAnswer) =>
        Hub.Attribution.GetUserId(id => onAnswer(id), _ => { });

    public static void RequestTestGroup(Action<int?> onAnswer, Action<string> onFailure) =>
        Hub.Attribution.GetTestGroupId(onAnswer, onFailure);

    /// <summary>
    /// Network, channel and campaign may each be absent, which leaves that name null;
    /// LogJustTrackAttributionEvent later sends such a name as "Unknown".
    /// </summary>
    public static void RequestAttribution(Action<UserAttributionData> onAnswer, Action<string> onFailure) =>
        Hub.Attribution.GetAttribution(r => onAnswer(new UserAttributionData
        {
            UserID = r.UserId,
            NetworkName = r.Network?.Name,
            ChannelName = r.Channel?.Name,
            CampaignName = r.Campaign?.Name,
            SourceBundleID = r.SourceBundleId,
            CreatedAt = r.CreatedAt,
        }), onFailure);

    public static void PublishAttributionEvent(string name, IReadOnlyList<KeyValuePair<string, string>> dimensions,
        AttributionEventKind kind = AttributionEventKind.User)
    {
        var e = new AttributionEvent(kind, name ?? "");
        // Dimensions are added in list order and before Publish, so the event is complete when
        // handed over. The list itself must not be null, whereas a null name becomes an empty one.
        foreach (var (k, v) in dimensions) e.AddDimension(k, v);
        Hub.Attribution.Publish(e);
    }

    // ---- Analytics and crash reporting ---------------------------------------------------------------

    /// <summary>Runs the dependency check; answers the status name ("Available" on success).</summary>
    public static void CheckAnalyticsDependencies(Action<string> onStatus)
    {
        // Result is read only after a successful completion, because reading it on a faulted or
        // cancelled task would throw. Those two cases are reported as UnavailableOther, so
        // onStatus gets a name either way. VelmorFirebaseManager compares this text with
        // "Available", so the enum member's name is part of the contract.
        Hub.Analytics.CheckAndFixDependenciesAsync().ContinueOnMainThread(t =>
            onStatus(t.IsCompletedSuccessfully ? t.Result.ToString() : DependencyStatus.UnavailableOther.ToString()));
    }

    public static void SetAnalyticsCollectionEnabled(bool enabled) => Hub.Analytics.SetAnalyticsCollectionEnabled(enabled);
    public static void SetAnalyticsUserProperty(string name, string value) => Hub.Analytics.SetUserProperty(name, value);
    public static void SetAnalyticsSessionTimeout(TimeSpan timeout) => Hub.Analytics.SetSessionTimeoutDuration(timeout);

    public static void LogAnalyticsEvent(string name, List<AnalyticsParameter>? parameters)
    {
        // Null selects the overload without parameters; an empty list still takes the other branch
        // and passes an empty array.
        if (parameters is null) Hub.Analytics.LogEvent(name);
        else Hub.Analytics.LogEvent(name, parameters.ToArray());
    }

    public static void SetCrashUserId(string userId) => Hub.Crash.SetUserId(userId);

    // ---- Remote configuration -----------------------------------------------------------------------

    public static RemoteConfigSession RemoteConfigDefaultInstance() => new(Hub.RemoteConfig);

    /// <summary>Every key the remote-configuration service holds (defaults and activated values).</summary>
    public static IReadOnlyList<string> RemoteConfigKeys() =>
        ServiceHub.TryGetCurrent(out var hub) ? hub.RemoteConfig.Keys : Array.Empty<string>();

    public static string RemoteConfigValue(string key) =>
        ServiceHub.TryGetCurrent(out var hub) ? hub.RemoteConfig.GetValue(key).StringValue : "";
}
