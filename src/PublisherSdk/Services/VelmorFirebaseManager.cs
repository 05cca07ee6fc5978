/*
 * Drives analytics start-up as a chain of callbacks and then serves as the gate through which
 * events are sent. InitializeFirebase listens for the test group and runs the dependency check;
 * success configures analytics, sets IsInitialized, raises OnInitialized and moves on to remote
 * configuration. That last step runs at once if the test group is already known, otherwise a
 * routine polls for it until a time limit. Assign both callbacks before calling
 * InitializeFirebase. The typed event methods build their parameters and end in LogEvent, which
 * rejects events until IsInitialized is true.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Services.Analytics;
using Services.Mediation;
using Velmor.Monetization.Ads;

namespace Velmor.FirebaseIntegration;

/// <summary>
/// The analytics integration: starts the analytics service, sends every analytics event of the SDK, sets the
/// crash-reporting user id, and starts remote configuration once the test group is known (or the wait for
/// it has timed out).
/// </summary>
public sealed class VelmorFirebaseManager : Behaviour
{
    public const int WaitingCheckIntervalsInMilliseconds = 200;
    /// <summary>
    /// With 200 ms steps this allows 15000 / 200 = 75 waits before the routine gives up.
    /// </summary>
    public const int WaitingTimeoutInMilliseconds = 15000;
    public const string DebugTag = "VelmorFirebaseManager";
    public const string UserPropertySignUpMethodName = "Google";
    public const string AdImpressionPlatformNameForMAX = "AppLovin";
    public const string AdImpressionCurrencyValue = "USD";
    public const string UnknownValue = "Unknown";

    public const string AdImpressionEventName = "ad_impression";
    public const string FirstAdImpressionEventName = "first_ad_impression";
    public const string JustTrackAttributionEventName = "jt_attribution";
    public const string TestGroupEventNamePrefix = "jt_test_group_";
    public const string AdPlatformParameter = "ad_platform";
    public const string AdSourceParameter = "ad_source";
    public const string AdUnitNameParameter = "ad_unit_name";
    public const string AdFormatParameter = "ad_format";
    public const string CurrencyParameter = "currency";
    public const string ValueParameter = "value";
    public const string AdTypeParameter = "ad_type";
    public const string NetworkNameParameter = "network_name";
    public const string ChannelNameParameter = "channel_name";
    public const string CampaignNameParameter = "campaign_name";
    public const string EventNameParameter = "eventName";
    public const string ProgressTypeParameter = "progressType";
    public const string LevelIdParameter = "levelId";

    public static VelmorFirebaseManager? Instance { get; private set; }

    public bool IsInitialized { get; private set; }
    public Action<bool>? OnInitialized;
    /// <summary>
    /// A null list means that no configuration will come from this start: it is disabled, or the
    /// wait for the test group timed out.
    /// </summary>
    public Action<List<VelmorRemoteConfigParameter>?>? OnRemoteConfigFetched;
    /// <summary>
    /// Set by OnTestGroupFound and not reset in this class; it opens both remote configuration and
    /// LogTestGroupIDEvent.
    /// </summary>
    private bool _isJustTrackTestGroupIDAssigned;
    private VelmorRemoteConfigManager? _remoteConfigManager;

    protected override void Awake()
    {
        // A second live instance removes its whole object, including other components on it, and
        // returns before it can replace Instance. OnDestroy does not clear Instance, so the Alive
        // test is what lets a new component take over from a destroyed one.
        if (Instance.Alive() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep a reference to this destroyed component and
        // go on calling it. Removing a handler that is not subscribed does nothing, so this also
        // suits an instance that never started or has already had its answer.
        VelmorSDKBehaviour.OnTestGroupFound -= OnTestGroupFound;
    }

    // ---- Start --------------------------------------------------------------------------------------

    public void InitializeFirebase(bool isRemoteConfigEnabled)
    {
        // Subscribed before the check starts, so a test group that arrives while the check is
        // running is still recorded.
        VelmorSDKBehaviour.OnTestGroupFound += OnTestGroupFound;
        Log("Initializing Firebase ...", AdLogType.Debug);
        SdkServices.CheckAnalyticsDependencies(status => HandleCheckDependenciesResult(status, isRemoteConfigEnabled));
    }

    private void HandleCheckDependenciesResult(string status, bool isRemoteConfigEnabled)
    {
        if (status != "Available")
        {
            Log("Firebase failed to initialize: " + status, AdLogType.Error);
            // Start-up ends here without raising OnRemoteConfigFetched, so a listener waiting for
            // configuration has to react to this false.
            OnInitialized?.Invoke(false);
            return;
        }
        InitializeAnalytics();
        Log("Firebase Initialized", AdLogType.Debug);
        // Set after analytics is configured and before the callback, so that OnInitialized
        // handlers can already log events.
        IsInitialized = true;
        OnInitialized?.Invoke(true);
        if (isRemoteConfigEnabled)
        {
            Log("Initializing Remote Config ...", AdLogType.Debug);
            InitializeRemoteConfig();
        }
        else
        {
            Log("Remote Config is disabled", AdLogType.Debug);
            OnRemoteConfigFetched?.Invoke(null);
        }
    }

    private static void InitializeAnalytics()
    {
        SdkServices.SetAnalyticsCollectionEnabled(true);
        SdkServices.SetAnalyticsUserProperty("sign_up_method", UserPropertySignUpMethodName);
        SdkServices.SetAnalyticsSessionTimeout(TimeSpan.FromMinutes(30));
    }

    /// <summary>
    /// Only the fact that a group arrived is kept, not the id. One announcement is enough, so the
    /// handler then removes itself.
    /// </summary>
    private void OnTestGroupFound(int id)
    {
        _isJustTrackTestGroupIDAssigned = true;
        VelmorSDKBehaviour.OnTestGroupFound -= OnTestGroupFound;
    }

    private void InitializeRemoteConfig()
    {
        // Delegates are immutable, so the manager receives the handlers attached at this moment;
        // one added to OnRemoteConfigFetched later is not passed on to it.
        _remoteConfigManager ??= new VelmorRemoteConfigManager(OnRemoteConfigFetched);
        if (_isJustTrackTestGroupIDAssigned)
        {
            _remoteConfigManager.Initialize();
            return;
        }
        Log("Waiting for JustTrack Test Group ID...", AdLogType.Debug);
        StartRoutine(WaitForJustTrackTestGroupID());
    }

    /// <summary>
    /// InitializeRemoteConfig creates the manager before starting this routine, which is why the
    /// field can be used here without a null check.
    /// </summary>
    private IEnumerator WaitForJustTrackTestGroupID()
    {
        int elapsed = 0;
        while (true)
        {
            // Tested ahead of the time limit, so a group that arrives during the last wait still
            // counts: after 75 waits elapsed is 15000, the flag is read once more, and only then
            // does the routine time out.
            if (_isJustTrackTestGroupIDAssigned)
            {
                Log("Got JustTrack Test Group ID. Retrying to Initialize Remote Config ...", AdLogType.Debug);
                _remoteConfigManager!.Initialize();
                yield break;
            }
            if (elapsed < WaitingTimeoutInMilliseconds)
            {
                // The float divisor gives 0.2 seconds; integer division would give 0.
                yield return new WaitForSecondsRealtime(WaitingCheckIntervalsInMilliseconds / 1000f);
                // Adds the nominal step, not measured time, so the real wait can run somewhat
                // longer than the limit.
                elapsed += WaitingCheckIntervalsInMilliseconds;
                continue;
            }
            Log("Remote Config: Initialization Timed Out", AdLogType.Debug);
            // The routine is over after this, so a group arriving later sets the flag but no
            // longer starts remote configuration.
            OnRemoteConfigFetched?.Invoke(null);
            yield break;
        }
    }

    /// <summary>The current value of a registered parameter class; null when it is not registered.</summary>
    public object? GetRemoteConfigValue(Type parameterType) => VelmorRemoteConfigManager.GetValue(parameterType);

    public object? GetRemoteConfigValue<T>() where T : VelmorRemoteConfigParameter => GetRemoteConfigValue(typeof(T));

    // ---- Events -------------------------------------------------------------------------------------

    public void LogEvent(string eventName, List<AnalyticsParameter>? parameters = null)
    {
        // An early event is logged as an error and dropped, not queued for later.
        if (!IsInitialized)
        {
            Log("Firebase is not initialized yet to log events: " + eventName, AdLogType.Error);
            return;
        }
        Log("Firebase event logging for: " + eventName, AdLogType.Debug);
        SdkServices.LogAnalyticsEvent(eventName, parameters);
    }

    public void LogTestGroupIDEvent(int testGroupId)
    {
        // The flag is set by this class's own OnTestGroupFound, so a handler of the same event
        // that runs earlier would have its call ignored here. Id 7 is sent as "jt_test_group_7".
        if (!_isJustTrackTestGroupIDAssigned) return;
        LogEvent(TestGroupEventNamePrefix + testGroupId.ToString(CultureInfo.InvariantCulture));
    }

    public void SetCrashlyticsExternalUserId(string externalUserId)
    {
        // An id passed before initialization is not remembered, so the caller has to pass it again
        // afterwards.
        if (!IsInitialized || string.IsNullOrEmpty(externalUserId)) return;
        Log("Setting JT user id for Crashlytics", AdLogType.Debug);
        SdkServices.SetCrashUserId(externalUserId);
    }

    public void LogJustTrackAttributionEvent(UserAttributionData? data)
    {
        if (data is null) return;
        Log("Sending JT UA data to Firebase", AdLogType.Debug);
        LogEvent(JustTrackAttributionEventName, new List<AnalyticsParameter>
        {
            new(NetworkNameParameter, OrUnknown(data.NetworkName)),
            new(ChannelNameParameter, OrUnknown(data.ChannelName)),
            new(CampaignNameParameter, OrUnknown(data.CampaignName)),
        });
    }

    public void LogAdImpressionEventForMAX(AdInfo impressionData)
    {
        if (impressionData is null) return;
        LogEvent(AdImpressionEventName, ImpressionParameters(impressionData));
    }

    public void LogFirstAdImpressionEventForMAX(string adTypeName, AdInfo impressionData)
    {
        if (impressionData is null) return;
        var parameters = ImpressionParameters(impressionData);
        // ImpressionParameters returns a new list on each call, so adding to it does not affect
        // other events.
        parameters.Add(new AnalyticsParameter(AdTypeParameter, adTypeName ?? ""));
        LogEvent(FirstAdImpressionEventName, parameters);
    }

    public void LogLevelProgressionEvent(string eventName, string progressText, string levelName)
    {
        // The event is named after the level and progress, while eventName travels only as a
        // parameter: level "12" with "start" is sent as "12_start".
        LogEvent(levelName + "_" + progressText, new List<AnalyticsParameter>
        {
            new(EventNameParameter, eventName ?? ""),
            new(ProgressTypeParameter, progressText ?? ""),
            new(LevelIdParameter, levelName ?? ""),
        });
    }

    /// <summary>
    /// A missing network or ad unit becomes "Unknown", but a missing format becomes an empty
    /// string.
    /// </summary>
    private static List<AnalyticsParameter> ImpressionParameters(AdInfo data) => new()
    {
        new(AdPlatformParameter, AdImpressionPlatformNameForMAX),
        new(AdSourceParameter, OrUnknown(data.NetworkName)),
        new(AdUnitNameParameter, OrUnknown(data.AdUnitIdentifier)),
        new(AdFormatParameter, data.AdFormat ?? ""),
        new(CurrencyParameter, AdImpressionCurrencyValue),
        new(ValueParameter, data.Revenue),
    };

    private static string OrUnknown(string? value) => string.IsNullOrEmpty(value) ? UnknownValue : value;

    private static void Log(string message, AdLogType type) => VelmorLogger.Log(DebugTag, message, type);
}
