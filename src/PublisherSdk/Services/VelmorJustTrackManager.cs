/*
 * Connects the publisher SDK to the attribution service through SdkServices. Awake claims the
 * static Instance, Initialize starts the SDK and keeps the returned handle, and FetchTestGroupID
 * depends on that handle, so Initialize has to come first for a real test group to arrive. Both
 * fetch methods share a captured done flag between their callbacks, so the first outcome wins and
 * later ones are dropped. The event methods turn their arguments into an event name and a list of
 * dimension pairs, then hand both to SdkServices.PublishAttributionEvent with a kind.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Services.Attribution;
using Velmor.Monetization.Ads;

namespace Velmor.JustTrackIntegration;

/// <summary>
/// The attribution-service integration: starts the attribution SDK when a token is configured, asks it for
/// the test group and the attribution data, and publishes every attribution event of the publisher SDK.
/// </summary>
public sealed class VelmorJustTrackManager : Behaviour
{
    public const string DebugTag = "VelmorJustTrackManager";
    public const string JustTrackObjectName = "JustTrack";

    /// <summary>
    /// These texts go to the attribution service unchanged, so editing one changes the event name
    /// under which data is recorded. CreateAdEventName picks among the ad names; the cooldown name
    /// is used by LogCooldownSetEvent.
    /// </summary>
    public const string AdLoadedEventName = "v_ad_loaded";
    public const string AdFailedToLoadEventName = "v_ad_failedToLoad";
    public const string AdFailedToShowEventName = "v_ad_failedToShow";
    public const string AdSdkFailedToShowEventName = "v_ad_sdk_failedToShow";
    public const string AdClosedEventName = "v_ad_closed";
    public const string AdRequestProviderEventName = "v_ad_request_provider";
    public const string AdRequestSdkEventName = "v_ad_request_sdk";
    public const string CooldownSetEventName = "cooldown_set";

    public const string AdTypeDimensionKey = "ad_type";
    public const string ProviderNameDimensionKey = "provider_name";
    public const string PlacementNameDimensionKey = "placement_name";
    public const string AdNetworkDimensionKey = "ad_network";
    public const string FailReasonDimensionKey = "fail_reason";
    public const string LevelNameDimensionKey = "level_name";
    public const string CooldownValueDimensionKey = "cooldown_value";
    public const string ConfigTypeDimensionKey = "config_type";
    public const string WaitedForFirstImpressionDimensionKey = "waited_for_first_impression";

    /// <summary>
    /// Set in Awake and not cleared by this class, so it can still refer to a destroyed manager;
    /// Awake therefore tests it with Alive() and not just against null.
    /// </summary>
    public static VelmorJustTrackManager? Instance { get; private set; }

    /// <summary>
    /// Null means the SDK was not started; FetchTestGroupID tests it to decide whether asking the
    /// service makes sense.
    /// </summary>
    private object? _justTrackSDKBehaviourInstance;

    /// <summary>The test group the attribution service reported; 1 until it answers and after a failure.</summary>
    public int ActiveTestGroupID { get; private set; } = 1;

    protected override void Awake()
    {
        // A second manager destroys its own object and returns before touching Instance, so the
        // first one keeps its SDK handle and its ActiveTestGroupID.
        if (Instance.Alive() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad();
    }

    /// <summary>
    /// Rejects null and the empty string; the format of the token is not examined.
    /// </summary>
    public bool IsJustTrackTokenValid() => !string.IsNullOrEmpty(Settings.Instance.justTrackAndroidToken);

    /// <summary>Starts the attribution SDK on a new "JustTrack" object when the token is set (it is never logged).</summary>
    public void Initialize()
    {
        if (!IsJustTrackTokenValid())
        {
            Engine.Log.Warning("JustTrack token is invalid. SDK will not be initialized.");
            return;
        }
        var go = new GameObject(JustTrackObjectName);
        _justTrackSDKBehaviourInstance = SdkServices.StartAttributionSdk(go, Settings.Instance.justTrackAndroidToken);
    }

    /// <summary>
    /// Asks for the test group and calls back exactly once: with the answered id (1 for no value), with 1 on
    /// a failure, at once with 1 when the SDK was never started, and with 1 when no answer came within
    /// <see cref="VelmorSDKBehaviour.TestGroupRequestTimeoutSeconds"/>; an answer after that is ignored.
    /// </summary>
    public void FetchTestGroupID(Action<int>? callback)
    {
        // Captured by Finish and by the failure callback below, so the answer, the failure and the
        // timeout all see the same flag, one per call of this method.
        bool done = false;
        Routine? timeout = null;
        // The single exit for every outcome. The flag is set before the callback runs, so nothing
        // that happens during the callback can finish the request a second time, and
        // ActiveTestGroupID is stored first, so the callback can already read the new group from
        // the property.
        void Finish(int id)
        {
            if (done) return;
            done = true;
            // Still null when the service answers inside the request call or the SDK was not
            // started, because the timer is created last.
            if (timeout is not null) StopRoutine(timeout);
            ActiveTestGroupID = id;
            callback?.Invoke(id);
        }

        if (_justTrackSDKBehaviourInstance is null)
        {
            Finish(1);
            return;
        }

        // A null answer becomes 1, while any number is taken as it is: an answer of 3 sets
        // ActiveTestGroupID to 3 and calls back with 3, and 0 stays 0.
        SdkServices.RequestTestGroup(
            answered => Finish(answered ?? 1),
            message =>
            {
                // Finish would ignore a late failure anyway; this check also keeps it out of the
                // error log once the request is settled.
                if (done) return;
                if (!string.IsNullOrEmpty(message)) Log("Failed to fetch test group index: " + message, AdLogType.Error);
                Finish(1);
            });

        // If the service already answered during the call above, done is true and no timer is
        // needed. Starting one regardless would later log a timeout warning for a request that was
        // answered.
        if (!done) timeout = StartRoutine(TestGroupTimeout(() => Finish(1)));
    }

    private IEnumerator TestGroupTimeout(Action onTimeout)
    {
        // Waits in real seconds, so a paused or slowed game clock does not stretch the limit. An
        // answer in time stops this routine, so the warning below appears just for requests still
        // open.
        yield return new WaitForSecondsRealtime(VelmorSDKBehaviour.TestGroupRequestTimeoutSeconds);
        Engine.Log.Warning("VelmorSDK: the test-group request was not answered; using test group 1.");
        onTimeout();
    }

    /// <summary>Asks for the user's attribution data; calls back once with the record, or with null on a failure.</summary>
    public void FetchUserAttributionData(Action<UserAttributionData?>? callback)
    {
        Log("Fetching JT user attribution data...", AdLogType.Debug);
        // Guards the callback against a second call, as in FetchTestGroupID, but no timer bounds
        // the wait here: the callback runs when the service answers or when the request throws.
        bool done = false;
        try
        {
            SdkServices.RequestAttribution(
                data =>
                {
                    if (done) return;
                    done = true;
                    HandleAttributionSuccess(data, callback);
                },
                message =>
                {
                    if (done) return;
                    done = true;
                    HandleAttributionFailure(message, callback);
                });
        }
        catch (Exception e)
        {
            // An exception can also arrive after an outcome was handled, for example from the
            // caller's callback when the service answers inside the request. Reporting a failure
            // then would call the callback twice, so it ends here.
            if (done) return;
            done = true;
            HandleAttributionFailure(e.Message, callback);
        }
    }

    private void HandleAttributionSuccess(UserAttributionData data, Action<UserAttributionData?>? callback)
    {
        Log("Fetched JT user attrobition data", AdLogType.Debug);
        PrintAttributionData(data);
        callback?.Invoke(data);
    }

    /// <summary>
    /// The caller sees just null; the reason goes to the error log and nowhere else.
    /// </summary>
    private void HandleAttributionFailure(string message, Action<UserAttributionData?>? callback)
    {
        Log("Failed to fetche JT user attribution data: " + message, AdLogType.Error);
        callback?.Invoke(null);
    }

    /// <summary>
    /// Writes one debug line per filled field, so a record with just a network name and a campaign
    /// name gives two lines.
    /// </summary>
    private void PrintAttributionData(UserAttributionData data)
    {
        if (!string.IsNullOrEmpty(data.UserID)) Log("JustTrack UA user ID: " + data.UserID, AdLogType.Debug);
        if (!string.IsNullOrEmpty(data.NetworkName)) Log("JustTrack UA network name: " + data.NetworkName, AdLogType.Debug);
        if (!string.IsNullOrEmpty(data.ChannelName)) Log("JustTrack UA channel name: " + data.ChannelName, AdLogType.Debug);
        if (!string.IsNullOrEmpty(data.CampaignName)) Log("JustTrack UA campaign name: " + data.CampaignName, AdLogType.Debug);
        if (!string.IsNullOrEmpty(data.SourceBundleID)) Log("JustTrack UA source bundle name: " + data.SourceBundleID, AdLogType.Debug);
    }

    // ---- Events -------------------------------------------------------------------------------------

    public void LogEvent(string eventName, Dictionary<string, string>? dimensions)
    {
        // Null dimensions are allowed and are published as an empty list; the event name is passed
        // on unchecked.
        SdkServices.PublishAttributionEvent(eventName, CreateJustTrackUserEvent(dimensions), AttributionEventKind.User);
    }

    public void LogProgressionEvent(VelmorSDK.Tracking.ProgressEvent progressEvent, string levelName, string eventName)
    {
        // User serves here as the mark for "not a level event": any other ProgressEvent value
        // lands on it and the check after the switch drops the event, so nothing is published for
        // it.
        var kind = progressEvent switch
        {
            VelmorSDK.Tracking.ProgressEvent.Start => AttributionEventKind.LevelStart,
            VelmorSDK.Tracking.ProgressEvent.Complete => AttributionEventKind.LevelFinish,
            VelmorSDK.Tracking.ProgressEvent.Fail => AttributionEventKind.LevelFail,
            _ => AttributionEventKind.User,
        };
        if (kind == AttributionEventKind.User) return;
        CreateJustTrackLevelProgressionEvent(levelName, eventName, out string name, out var dimensions);
        SdkServices.PublishAttributionEvent(name, dimensions, kind);
    }

    /// <summary>
    /// Decides what names the event. With level "7" and event "boss" the result is "boss" plus
    /// level_name = 7; with an empty event name it is "7" and no dimensions, since the level is
    /// already the name. These pairs skip the filtering that CreateJustTrackUserEvent does for user
    /// events.
    /// </summary>
    private static void CreateJustTrackLevelProgressionEvent(string levelName, string eventName, out string name, out List<KeyValuePair<string, string>> dimensions)
    {
        dimensions = new List<KeyValuePair<string, string>>();
        if (string.IsNullOrEmpty(eventName))
        {
            name = levelName;
            return;
        }
        name = eventName;
        dimensions.Add(new KeyValuePair<string, string>(LevelNameDimensionKey, levelName));
    }

    public void LogAdEvent(AdEventInfo info, bool isFailureDueToSDKValidation)
    {
        if (info is null) return;
        // An empty name is the signal from CreateAdEventName that this ad event is not published.
        string name = CreateAdEventName(info.AdEvent, isFailureDueToSDKValidation);
        if (name.Length == 0) return; // paid, rewarded, clicked and finished are not attribution events
        var dimensions = CreateAdEventDimensions(info);
        // Logged before the publish call, so the line shows what is about to be sent and does not
        // confirm delivery.
        PrintEventDetails(name, dimensions);
        SdkServices.PublishAttributionEvent(name, CreateJustTrackUserEvent(dimensions), AttributionEventKind.User);
    }

    /// <summary>
    /// The flag matters for FailedToShow alone: true gives v_ad_sdk_failedToShow, false gives
    /// v_ad_failedToShow. A new AdEvent value falls to the empty name and stays unpublished until
    /// it gets its own case.
    /// </summary>
    public static string CreateAdEventName(AdEvent adEvent, bool isFailureDueToSDKValidation) => adEvent switch
    {
        AdEvent.Loaded => AdLoadedEventName,
        AdEvent.FailedToLoad => AdFailedToLoadEventName,
        AdEvent.FailedToShow => isFailureDueToSDKValidation ? AdSdkFailedToShowEventName : AdFailedToShowEventName,
        AdEvent.Closed => AdClosedEventName,
        AdEvent.RequestedProviderToShow => AdRequestProviderEventName,
        AdEvent.RequestedVelmorSDKToShow => AdRequestSdkEventName,
        _ => "",
    };

    /// <summary>
    /// The ad type is present in each result; the other keys are left out when their source is null
    /// or empty. A failed load with a provider and an error text but no placement gives ad_type,
    /// provider_name and fail_reason.
    /// </summary>
    public static Dictionary<string, string> CreateAdEventDimensions(AdEventInfo info)
    {
        var d = new Dictionary<string, string> { [AdTypeDimensionKey] = info.AdType.ToString() };
        if (!string.IsNullOrEmpty(info.ProviderName)) d[ProviderNameDimensionKey] = info.ProviderName;
        if (!string.IsNullOrEmpty(info.PlacementName)) d[PlacementNameDimensionKey] = info.PlacementName;
        if (info.MaxImpressionData is not null && !string.IsNullOrEmpty(info.MaxImpressionData.NetworkName)) d[AdNetworkDimensionKey] = info.MaxImpressionData.NetworkName;
        if (info.AdError is not null && !string.IsNullOrEmpty(info.AdError.ErrorMessage)) d[FailReasonDimensionKey] = info.AdError.ErrorMessage;
        return d;
    }

    private void PrintEventDetails(string name, Dictionary<string, string> dimensions)
    {
        if (dimensions.Count == 0)
        {
            Log("Published Event: " + name + " with no parameters.", AdLogType.Debug);
            return;
        }
        var sb = new StringBuilder("Published Event: ").Append(name).Append(" with params: ");
        // Keeps the separator between pairs, so two dimensions read "a: 1, b: 2." with no leading
        // comma.
        bool first = true;
        foreach (var (k, v) in dimensions)
        {
            if (!first) sb.Append(", ");
            first = false;
            sb.Append(k).Append(": ").Append(v);
        }
        Log(sb.Append('.').ToString(), AdLogType.Debug);
    }

    public void LogCooldownSetEvent(float cooldownValue, CooldownConfigType configType, bool isPendingCooldownConfig)
    {
        // A zero or negative cooldown publishes nothing.
        if (cooldownValue <= 0) return;
        // The invariant culture keeps the decimal point the same on every device: 2.5 is sent as
        // "2.5" even where the local format would write "2,5".
        var d = new Dictionary<string, string>
        {
            [CooldownValueDimensionKey] = cooldownValue.ToString(CultureInfo.InvariantCulture),
            [ConfigTypeDimensionKey] = configType.ToString(),
        };
        // The waiting flag is added for the two revenue-based types; for other types the key is
        // absent, which differs from sending "false".
        if (configType is CooldownConfigType.NetworkRevenueBased or CooldownConfigType.GeneralRevenueBased)
            d[WaitedForFirstImpressionDimensionKey] = isPendingCooldownConfig ? "true" : "false";
        SdkServices.PublishAttributionEvent(CooldownSetEventName, CreateJustTrackUserEvent(d), AttributionEventKind.User);
    }

    /// <summary>The dimensions of a user event: the given pairs in order, without empty keys or values.</summary>
    private static List<KeyValuePair<string, string>> CreateJustTrackUserEvent(Dictionary<string, string>? dimensions)
    {
        var list = new List<KeyValuePair<string, string>>();
        // Gives an empty list and not null, so LogEvent can publish an event without dimensions.
        if (dimensions is null) return list;
        foreach (var (k, v) in dimensions)
            if (!string.IsNullOrEmpty(k) && !string.IsNullOrEmpty(v)) list.Add(new KeyValuePair<string, string>(k, v));
        return list;
    }

    private static void Log(string message, AdLogType type) => VelmorLogger.Log(DebugTag, message, type);
}
