/*
 * Starts the SDK from Awake and stays alive across scene changes as the meeting point of its
 * integrations. StartUp brings up analytics, the social service, the ad manager and attribution in
 * that order, then takes the test group from the settings or waits for attribution to deliver it.
 * RunAfterTestGroupFoundOperations caches that group's switches and registers the ad provider,
 * which is what makes ads available. Impression callbacks then flow back from the ad manager to
 * analytics and attribution, while remote-configuration results arrive on a separate path.
 * Instance, the event handlers and the cooldown clock are static, so ResetStaticState must run
 * before a new world starts.
 */
using System.Globalization;
using Engine;
using Velmor.FirebaseIntegration;
using Velmor.JustTrackIntegration;
using Velmor.Monetization.Ads;

namespace Velmor;

/// <summary>
/// The SDK's persistent hub on the "VelmorSDK" object: starts the integrations, learns the test group,
/// registers the ad providers, forwards ad requests to the ad manager, reports paid impressions and runs the
/// experiment report and the attribution follow-up after every remote-configuration fetch cycle.
/// </summary>
public partial class VelmorSDKBehaviour : Behaviour
{
    /// <summary>
    /// Matched with case, and cut from the key to get the experiment's name. Remote configuration
    /// keys must start with exactly this text to be reported.
    /// </summary>
    public const string VelmorRemoteExperimentsKeyPrefix = "VelmorExperiment_";
    public const string VelmorRemoteExperimentJustTrackEventName = "velmor_experiment";
    public const string VelmorRemoteExperimentJustTrackEventFirstDimensionKey = "experiment_name";
    public const string VelmorRemoteExperimentJustTrackEventSecondDimensionKey = "test_group_id";
    public const string VelmorFirstAdImpressionJustTrackEventName = "first_ad_impression";
    public const string VelmorFirstAdImpressionAdTypeKey = "ad_type";
    public const string VelmorFirstAdImpressionRevenueKey = "revenue";
    public const string VelmorFirstAdImpressionNetworkKey = "network";
    public const string VelmorCMPInitRequestEventName = "v_cmp_init_request";
    public const string VelmorCMPShowRequestEventName = "v_cmp_show_request";
    public const string VelmorCMPClosedEventName = "v_cmp_closed";
    public const string DefaultAdTypeReferenceForDynamicCooldown = "banner";
    /// <summary>
    /// eCPM is revenue per thousand impressions, so one impression that earned 0.002 corresponds to
    /// an eCPM of 2.
    /// </summary>
    public const float RevenueToECPMMultiplier = 1000f;

    /// <summary>Resource path of the banner spacer's template.</summary>
    public const string BannerWhiteSpaceResourcePath = "BannerWhiteSpace";
    /// <summary>Resource path of the SDK overlay's template.</summary>
    public const string SdkUiManagerResourcePath = "Prefabs/VelmorSdkUiManager";

    /// <summary>
    /// Null until StartUp adds it. The ad methods below use ?. and silently drop calls made before
    /// that.
    /// </summary>
    public AdManager? _adManager;

    /// <summary>
    /// Set in Awake and cleared only by ResetStaticState, so it can still refer to a destroyed
    /// object. Callers test Alive() and not just null.
    /// </summary>
    public static VelmorSDKBehaviour? Instance { get; private set; }

    /// <summary>
    /// The handlers sit in plain static fields so that subscribers can register before the hub
    /// exists, SafeRaise can call them one by one, and ResetStaticState can clear them.
    /// </summary>
    private static Action<int>? _onTestGroupFound;
    private static Action<bool>? _onFirebaseInitialized;
    private static Action<List<VelmorRemoteConfigParameter>?>? _onFirebaseRemoteConfigFetched;
    private static Action? _onConsentFinished;
    private static Action<AdEventInfo>? _onAdAvailable;
    private static Action<AdEventInfo>? _onAppOpenAdFinished;
    private static Action<bool>? _onAttributionNetworkCooldownUpdated;

    /// <summary>Raised once with the test-group id when it is known.</summary>
    public static event Action<int>? OnTestGroupFound { add => _onTestGroupFound += value; remove => _onTestGroupFound -= value; }
    /// <summary>Raised when the analytics integration's start ends, true on success.</summary>
    public static event Action<bool>? OnFirebaseInitialized { add => _onFirebaseInitialized += value; remove => _onFirebaseInitialized -= value; }
    /// <summary>Raised after every remote-configuration fetch cycle with the parameters, or null.</summary>
    public static event Action<List<VelmorRemoteConfigParameter>?>? OnFirebaseRemoteConfigFetched { add => _onFirebaseRemoteConfigFetched += value; remove => _onFirebaseRemoteConfigFetched -= value; }
    public static event Action? OnConsentFinished { add => _onConsentFinished += value; remove => _onConsentFinished -= value; }
    /// <summary>Copied into the ad manager's load hook when the providers are registered.</summary>
    public static event Action<AdEventInfo>? OnAdAvailable { add => _onAdAvailable += value; remove => _onAdAvailable -= value; }
    /// <summary>Copied into the ad manager's app-open hook when the providers are registered.</summary>
    public static event Action<AdEventInfo>? OnAppOpenAdFinished { add => _onAppOpenAdFinished += value; remove => _onAppOpenAdFinished -= value; }
    /// <summary>The completion of the dynamic cooldown update.</summary>
    public static event Action<bool>? OnAttributionNetworkCooldownUpdated { add => _onAttributionNetworkCooldownUpdated += value; remove => _onAttributionNetworkCooldownUpdated -= value; }

    internal static Action<bool>? OnFirebaseInitializedHandlers { get => _onFirebaseInitialized; set => _onFirebaseInitialized = value; }

    /// <summary>Makes the ad provider that serves every enabled ad type, on the SDK's object: the mediation
    /// provider unless the composition root or a test replaces it; null registers no provider.</summary>
    public static Func<GameObject, IAdProvider>? AdProviderFactory { get; set; } = host => host.AddComponent<MaxAdProvider>();

    /// <summary>Seconds of real time after which an unanswered test-group request falls back to group 1.</summary>
    public static float TestGroupRequestTimeoutSeconds { get; set; } = 15f;

    /// <summary>
    /// Starts as the settings asset's editor id and is overwritten by the id attribution delivers.
    /// Setting it does not refresh settings that are already cached;
    /// RunAfterTestGroupFoundOperations does that.
    /// </summary>
    public int ActiveTestGroupID { get; set; } = 1;
    /// <summary>
    /// Null means no ad is reported as available. Filled by the test-group step, or earlier by the
    /// first read of ActiveTestGroupSettings.
    /// </summary>
    private VelmorJusttrackTestGroupSettings? _activeTestGroupSettings;
    public static string activeInterstitialVideoPlacementName = "";
    /// <summary>
    /// Seconds on the Time.UnscaledTime clock. Starting from 0 makes the first interstitial wait a
    /// full cooldown after launch: with 30 s it is allowed only after second 30.
    /// </summary>
    public static float lastInterstitialShowTime;
    public string activeRewardedVideoPlacementName = "";
    /// <summary>
    /// Stays empty until the attribution service answers; revenue reported before then carries the
    /// empty id.
    /// </summary>
    public string justTrackUserId = "";

    /// <summary>The cached group settings; cached from the settings asset for the current id on first read.</summary>
    public VelmorJusttrackTestGroupSettings ActiveTestGroupSettings =>
        _activeTestGroupSettings ??= Settings.Instance.GetTestGroupSettings(ActiveTestGroupID);

    /// <summary>The cached group settings without caching anything (null before the group is known or read).</summary>
    internal VelmorJusttrackTestGroupSettings? CachedTestGroupSettings => _activeTestGroupSettings;

    /// <summary>
    /// False while there is no live ad manager.
    /// </summary>
    public bool IsShowingAd => _adManager.Alive() && _adManager!.IsShowingAd;

    public bool IsInterstitialAvailable => IsAvailable(AdType.Interstitial, s => s.isInterstitialEnabled);
    public bool IsRewardedVideoAvailable => IsAvailable(AdType.RewardedVideo, s => s.isRewardedVideoEnabled);
    public bool IsAppOpenAvailable => IsAvailable(AdType.AppOpen, s => s.isAppOpenEnabled);

    /// <summary>
    /// Four things must hold: settings are cached, the group's switch for the type is on, the ad
    /// manager is alive, and it reports an ad. The field is read instead of ActiveTestGroupSettings
    /// so that asking about availability does not cache settings for a group that is not known yet.
    /// </summary>
    private bool IsAvailable(AdType type, Func<VelmorJusttrackTestGroupSettings, bool> enabled) =>
        _activeTestGroupSettings is not null && enabled(_activeTestGroupSettings) && _adManager.Alive() && _adManager!.IsAdAvailable(type);

    /// <summary>Clears the process-wide state (instance, events, clocks, settings) before a new world starts.</summary>
    public static void ResetStaticState()
    {
        // Handlers registered earlier are dropped, so subscribe after this call. Clearing the
        // settings makes the next read load the asset again. AdProviderFactory and
        // TestGroupRequestTimeoutSeconds are not touched, so a replaced factory carries over into
        // the next world.
        Instance = null;
        _onTestGroupFound = null;
        _onFirebaseInitialized = null;
        _onFirebaseRemoteConfigFetched = null;
        _onConsentFinished = null;
        _onAdAvailable = null;
        _onAppOpenAdFinished = null;
        _onAttributionNetworkCooldownUpdated = null;
        activeInterstitialVideoPlacementName = "";
        lastInterstitialShowTime = 0f;
        Settings.SetInstance(null);
    }

    // ---- Creation and start-up ----------------------------------------------------------------------

    protected override void Awake()
    {
        // A second live hub removes its whole object and returns before StartUp, which keeps the
        // integrations from being started twice. If the earlier hub has been destroyed, the
        // newcomer takes over.
        if (Instance.Alive() && Instance != this)
        {
            Engine.Log.Warning("VelmorSDK: Multiple instances detected, destroying self.");
            GameObject.Destroy(GameObject);
            return;
        }
        // Assigned before StartUp because code that runs during start-up, such as event
        // subscribers, may reach the hub through Instance.
        Instance = this;
        GameObject.DontDestroyOnLoad();
        StartUp();
    }

    private void StartUp()
    {
        // The editor id is taken even when attribution will be asked, so settings read before the
        // answer are those of that group. The logging switch is set first because lines written
        // while it is off are lost.
        var settings = Settings.Instance;
        ActiveTestGroupID = settings.editorTestGroupID;
        VelmorLogger.SetLoggingEnabled(settings.isDebuggingEnabled);

        // Analytics, crash reporting and remote configuration.
        var firebase = VelmorFirebaseManager.Instance.Alive() ? VelmorFirebaseManager.Instance! : GameObject.AddComponent<VelmorFirebaseManager>();
        // Both callbacks are set before InitializeFirebase, so even a result delivered during that
        // call finds them. The lambda reads the handler field when it runs and therefore includes
        // subscribers that were added after this line.
        firebase.OnInitialized = status => SafeRaise(_onFirebaseInitialized, status, nameof(OnFirebaseInitialized));
        firebase.OnRemoteConfigFetched = HandleRemoteConfigData;
        firebase.InitializeFirebase(settings.isFirebaseRemoteConfigEnabled);

        // Banner spacer.
        World.Current.Resources.Load<Template>(BannerWhiteSpaceResourcePath)?.Instantiate();

        // Social network.
        if (!string.IsNullOrEmpty(settings.facebookAppID) && !string.IsNullOrEmpty(settings.facebookClientToken))
        {
            // An already initialized service only needs activating; otherwise activation is handed
            // over as the callback of the initialization. Both the app id and the client token
            // must be set for either to happen.
            if (SdkServices.IsSocialInitialized) SdkServices.ActivateSocialApp();
            else SdkServices.InitializeSocial(SdkServices.ActivateSocialApp);
        }

        // Must exist before the test-group step, since InitializeAdProviders returns without
        // registering anything when it is null.
        _adManager = GameObject.AddComponent<AdManager>();

        // Attribution.
        var justTrack = VelmorJustTrackManager.Instance.Alive() ? VelmorJustTrackManager.Instance! : GameObject.AddComponent<VelmorJustTrackManager>();
        // Initialized before the user id and the test group are requested from attribution.
        justTrack.Initialize();
        SdkServices.RequestAttributionUserId(id => justTrackUserId = id ?? "");

        // Test group.
        if (settings.useEditorTestGroupSettingsOnBuild)
        {
            // On this path the whole test-group step runs inside Awake, so subscribers to
            // OnTestGroupFound must register before the hub is created.
            Log("JustTrack", "Setting test group id manually to: " + ActiveTestGroupID.ToString(CultureInfo.InvariantCulture), AdLogType.Debug);
            RunAfterTestGroupFoundOperations();
        }
        else
        {
            Log("JustTrack", "Fetching test group ID from JustTrack backend ...", AdLogType.Debug);
            // The id is stored before the step runs because the step picks the settings from it.
            // Until the callback comes, no provider is registered.
            justTrack.FetchTestGroupID(id =>
            {
                ActiveTestGroupID = id;
                RunAfterTestGroupFoundOperations();
            });
        }
    }

    /// <summary>The test-group step: cache the group's settings, announce the group, load the overlay,
    /// register the providers and run the connection check of SDK start.</summary>
    public void RunAfterTestGroupFoundOperations()
    {
        // Meant to run once per start: each call raises the event again, instantiates the overlay
        // template again and asks the factory for another provider.
        var settings = Settings.Instance;
        // Overwrites settings that an earlier read may have cached for the editor id. An id
        // outside 1 to 3 gets group 1's switches but is still announced unchanged: 7 is raised as
        // 7. A null group is replaced by a record without ads and stored back, so later readers
        // share the same object.
        _activeTestGroupSettings = ActiveTestGroupID switch
        {
            3 => settings.testGroup3Settings ??= VelmorJusttrackTestGroupSettings.CreateWithoutAds(),
            2 => settings.testGroup2Settings ??= VelmorJusttrackTestGroupSettings.CreateWithoutAds(),
            _ => settings.testGroup1Settings ??= VelmorJusttrackTestGroupSettings.CreateWithoutAds(),
        };

        // Raised after the settings are cached, so subscribers already see the right switches, and
        // before the providers are registered, so an OnAdAvailable handler added by a subscriber
        // is still copied into the ad manager.
        SafeRaise(_onTestGroupFound, ActiveTestGroupID, nameof(OnTestGroupFound));
        Log("JustTrack", "Got the test group ID: " + ActiveTestGroupID.ToString(CultureInfo.InvariantCulture), AdLogType.Debug);

        World.Current.Resources.Load<Template>(SdkUiManagerResourcePath)?.Instantiate();

        InitializeAdProviders();

        // With the switch on, a missing controller is logged as an error and start-up continues
        // without the check.
        if (_activeTestGroupSettings.isInternetConnectionCheckEnabled)
        {
            var controller = InternetConnectionController.Instance;
            if (controller.Alive()) controller.CheckInternetOnInitialization();
            else Engine.Log.Error("InternetConnectionController is Null.");
        }
    }

    private void InitializeAdProviders()
    {
        var settings = Settings.Instance;
        // With no AppIdAndroid the ad manager gets neither providers nor hooks and is not
        // initialized, so no ad type is served.
        if (settings.maxSettings is null || string.IsNullOrEmpty(settings.maxSettings.AppIdAndroid)) return;
        if (_adManager is null) return;

        var factory = AdProviderFactory;
        // Both a null factory and a factory that returns null end in the warning below.
        IAdProvider? provider = factory?.Invoke(GameObject);
        if (provider is null)
        {
            Engine.Log.Warning("VelmorSDK: no ad provider is installed; no ad will load.");
            return;
        }

        var group = ActiveTestGroupSettings;
        // One provider instance serves all enabled types. A type whose switch is off is not
        // registered, even though the provider itself exists.
        if (group.isBannerEnabled) _adManager.AddAdProvider(AdType.Banner, provider);
        if (group.isInterstitialEnabled) _adManager.AddAdProvider(AdType.Interstitial, provider);
        if (group.isRewardedVideoEnabled) _adManager.AddAdProvider(AdType.RewardedVideo, provider);
        if (group.isAppOpenEnabled) _adManager.AddAdProvider(AdType.AppOpen, provider);

        // The hooks are set before Initialize so that events raised during it are not missed.
        // OnLoad and OnAppOpenFinished take the handler lists as they are now; delegates are
        // immutable, so anyone who subscribes later is not called by the ad manager.
        _adManager.OnPaid = HandleImpressionData;
        _adManager.OnLoad = _onAdAvailable;
        _adManager.OnAppOpenFinished = _onAppOpenAdFinished;
        _adManager.OnFirstAdImpression = HandleFirstAdImpression;

        _adManager.Initialize(group.isAdQualitySDKEnabled);
    }

    // ---- Revenue ------------------------------------------------------------------------------------

    private void HandleImpressionData(AdEventInfo? info)
    {
        // Without impression data there is no revenue to report. Analytics is skipped when its
        // manager is not alive, but the attribution revenue call is made either way.
        if (info?.MaxImpressionData is null) return;
        if (VelmorFirebaseManager.Instance.Alive()) VelmorFirebaseManager.Instance!.LogAdImpressionEventForMAX(info.MaxImpressionData);
        SdkServices.TrackRevenue("JustTrack", justTrackUserId, info.MaxImpressionData);
    }

    private void HandleFirstAdImpression(AdEventInfo? info)
    {
        // Reporting comes first and the pending cooldown last, in its own try block, so a failure
        // there is logged and does not travel back into the ad manager that raised the callback.
        if (info?.MaxImpressionData is null) return;
        if (VelmorFirebaseManager.Instance.Alive()) VelmorFirebaseManager.Instance!.LogFirstAdImpressionEventForMAX(info.AdType.ToString(), info.MaxImpressionData);
        SendFirstAdImpressionDataToJustTrack(info);
        try { ApplyPendingRevenueBasedCooldown(info.AdType); }
        catch (Exception e) { Engine.Log.Error("VelmorSDK: applying the pending cooldown failed: " + e.Message); }
    }

    /// <summary>Attribution event "first_ad_impression" with the ad type, the revenue in "G17" form and the network.</summary>
    public void SendFirstAdImpressionDataToJustTrack(AdEventInfo? info)
    {
        if (info?.MaxImpressionData is null || !VelmorJustTrackManager.Instance.Alive()) return;
        // The invariant culture keeps the decimal separator a dot on every device. For a double,
        // "G17" writes enough digits to read the same value back: 0.1 becomes 0.10000000000000001.
        var dimensions = new Dictionary<string, string>
        {
            [VelmorFirstAdImpressionAdTypeKey] = info.AdType.ToString(),
            [VelmorFirstAdImpressionRevenueKey] = info.MaxImpressionData.Revenue.ToString("G17", CultureInfo.InvariantCulture),
            [VelmorFirstAdImpressionNetworkKey] = info.MaxImpressionData.NetworkName ?? "",
        };
        VelmorJustTrackManager.Instance!.LogEvent(VelmorFirstAdImpressionJustTrackEventName, dimensions);
    }

    // ---- Remote configuration follow-up -------------------------------------------------------------

    /// <summary>After a fetch cycle (the parameters, or null): experiment report, the fetched event, then
    /// the attribution follow-up.</summary>
    public void HandleRemoteConfigData(List<VelmorRemoteConfigParameter>? remoteConfigData)
    {
        // Reads its keys from the remote configuration service and not from the argument, so
        // experiments are reported even when the list is null. The report and the event do not
        // depend on attribution; only what follows does.
        ProcessExperimentsName();
        SafeRaise(_onFirebaseRemoteConfigFetched, remoteConfigData, nameof(OnFirebaseRemoteConfigFetched));
        if (!VelmorJustTrackManager.Instance.Alive()) return;
        VelmorJustTrackManager.Instance!.FetchUserAttributionData(data =>
        {
            // Null attribution data ends the follow-up with nothing sent.
            if (data is null) return;
            // Runs before the reports and is isolated, so a failing cooldown update does not keep
            // the attribution data from analytics and the ad manager.
            try { UpdateDynamicCooldown(remoteConfigData, data); }
            catch (Exception e) { Engine.Log.Error("VelmorSDK: the dynamic cooldown update failed: " + e.Message); }
            // Checked again here because the answer may come later, when the objects have already
            // been destroyed. ActiveTestGroupID below is likewise the value held at that moment.
            var firebase = VelmorFirebaseManager.Instance.Alive() ? VelmorFirebaseManager.Instance : null;
            firebase?.LogJustTrackAttributionEvent(data);
            firebase?.SetCrashlyticsExternalUserId(data.UserID ?? "");
            firebase?.LogTestGroupIDEvent(ActiveTestGroupID);
            if (_adManager.Alive()) _adManager!.SetUserAttributionData(data);
        });
    }

    /// <summary>The dynamic cooldown update of the attribution follow-up (built with the cooldown rules).</summary>
    partial void UpdateDynamicCooldown(List<VelmorRemoteConfigParameter>? remoteConfigData, UserAttributionData attributionData);

    /// <summary>Applies a revenue-based cooldown that waited for the type's first paid impression.</summary>
    partial void ApplyPendingRevenueBasedCooldown(AdType adType);

    /// <summary>Invokes the completion of the dynamic cooldown update.</summary>
    internal static void RaiseAttributionNetworkCooldownUpdated(bool updated) =>
        SafeRaise(_onAttributionNetworkCooldownUpdated, updated, nameof(OnAttributionNetworkCooldownUpdated));

    // ---- Experiments --------------------------------------------------------------------------------

    public void ProcessExperimentsName()
    {
        // Runs on every fetch cycle and sends each matching key again, whether or not its value
        // has changed.
        var keys = SdkServices.RemoteConfigKeys();
        Log("VelmorSDK", "Firebase remote config experiment key processing", AdLogType.Debug);
        foreach (var key in keys)
        {
            if (!IsVelmorExperimentKey(key)) continue;
            string name = ExtractExperimentName(key);
            string value = GetExperimentValue(key);
            Log("VelmorSDK", "Firebase remote config experiment data found: " + name + " - " + value, AdLogType.Debug);
            SendFirebaseExperimentEventToJusttrack(name, value);
        }
    }

    /// <summary>
    /// The ordinal comparison is case-sensitive, so "velmorexperiment_Shop" is not matched. A null
    /// key gives false, which lets ProcessExperimentsName use the key afterwards without a null
    /// check of its own.
    /// </summary>
    public bool IsVelmorExperimentKey(string key) => key is not null && key.StartsWith(VelmorRemoteExperimentsKeyPrefix, StringComparison.Ordinal);

    /// <summary>
    /// "VelmorExperiment_Shop" gives "Shop", and a key that is only the prefix gives an empty name.
    /// The key must not be null.
    /// </summary>
    public string ExtractExperimentName(string key) => key.Replace(VelmorRemoteExperimentsKeyPrefix, "", StringComparison.Ordinal);

    public string GetExperimentValue(string key) => SdkServices.RemoteConfigValue(key);

    /// <summary>
    /// The experiment's configured value travels under "test_group_id"; it is not
    /// ActiveTestGroupID. A key "VelmorExperiment_Shop" with value "2" is published as
    /// experiment_name "Shop" and test_group_id "2". Nulls are sent as empty strings.
    /// </summary>
    public void SendFirebaseExperimentEventToJusttrack(string experimentName, string value)
    {
        // Straight to the attribution service: empty values are kept.
        SdkServices.PublishAttributionEvent(VelmorRemoteExperimentJustTrackEventName, new[]
        {
            new KeyValuePair<string, string>(VelmorRemoteExperimentJustTrackEventFirstDimensionKey, experimentName ?? ""),
            new KeyValuePair<string, string>(VelmorRemoteExperimentJustTrackEventSecondDimensionKey, value ?? ""),
        });
    }

    // ---- Ad requests --------------------------------------------------------------------------------

    public void ShowInterstitial(string placementName, Action? successCallback, Action<AdError>? failureCallback) =>
        _adManager?.ShowAd(AdType.Interstitial, placementName, successCallback, failureCallback);

    public void ShowRewardedVideo(string placementName, Action? successCallback, Action<AdError>? failureCallback)
    {
        // Recorded before the show is forwarded, so code that reacts to the ad can already read
        // it. It is set even when there is no ad manager to show anything.
        activeRewardedVideoPlacementName = placementName ?? "";
        _adManager?.ShowAd(AdType.RewardedVideo, placementName ?? "", successCallback, failureCallback);
    }

    /// <summary>
    /// Does not test IsAppOpenAvailable or whether an ad is on screen; a caller that cares has to
    /// ask first.
    /// </summary>
    public void ShowAppOpenAd(string placementName, Action? successCallback, Action<AdError>? failureCallback) =>
        _adManager?.ShowAd(AdType.AppOpen, placementName, successCallback, failureCallback);

    public void LoadInterstitialAd() => _adManager?.LoadAd(AdType.Interstitial);
    public void LoadRewardedVideoAd() => _adManager?.LoadAd(AdType.RewardedVideo);
    public void ShowBanners() => _adManager?.ShowBanners();
    public void HideBanners() => _adManager?.HideBanners();
    public void DisableBanners() => _adManager?.DisableBanners();

    /// <summary>
    /// Restarts the cooldown from now: called at second 200 with a 30 s cooldown, it holds
    /// interstitials back until just after second 230.
    /// </summary>
    public void ResetInterstitialTime() => lastInterstitialShowTime = Time.UnscaledTime;

    // ---- Helpers nothing in the program calls -------------------------------------------------------

    public void OpenURL(string url)
    {
        // Only absolute https addresses are opened. Null, blank, relative and plain http input
        // falls through to the error line.
        if (!string.IsNullOrWhiteSpace(url) && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps)
        {
            Application.OpenURL(url);
            return;
        }
        Log("VelmorSDK", "Invalid URL provided", AdLogType.Error);
    }

    public void HandleAttRequestAuthorization()
    {
        // Does nothing while no settings are cached, since the pattern also fails on null.
        if (_activeTestGroupSettings is not { isPreAttRequestPanelEnabled: true }) return;
        var controller = ATTRequestController.Instance;
        if (!controller.Alive()) return;
        controller.OnRequestTrackingAuthorization += OnRequestTrackingAuthorizationHandler;
        controller.HandleAttRequestAuthorization();
    }

    private void OnRequestTrackingAuthorizationHandler() { }

    /// <summary>Rounds values written in the "E-05" form to 4 decimal places (at least 0.00005).</summary>
    public static double FixDouble(double? value)
    {
        // Null counts as 0 and is returned as 0.
        double v = value ?? 0d;
        string text = v.ToString(CultureInfo.InvariantCulture);
        // Only values printed with exponent -05 are rounded; 0.0002 and 1.2E-06 print differently
        // and come back unchanged.
        if (!text.EndsWith("E-05", StringComparison.Ordinal) && !text.EndsWith("e-05", StringComparison.Ordinal)) return v;
        string formatted = v.ToString("###.######", CultureInfo.InvariantCulture);
        if (!decimal.TryParse(formatted, NumberStyles.Number, CultureInfo.InvariantCulture, out decimal d)) return v;
        d = Math.Round(d, 5, MidpointRounding.ToEven);
        if (d < 0.00005m) d += 0.00005m;
        d = Math.Round(d, 4, MidpointRounding.AwayFromZero);
        return (double)d;
    }

    private static void Log(string provider, string message, AdLogType type) => VelmorLogger.Log(provider, message, type);

    /// <summary>Calls each subscriber on its own: one that throws is logged and the others still run.</summary>
    internal static void SafeRaise<T>(Action<T>? handlers, T arg, string eventName)
    {
        if (handlers is null) return;
        // The invocation list is fixed when the loop starts, so a handler that subscribes or
        // unsubscribes during the raise only affects the next one.
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(arg); }
            catch (Exception e) { Engine.Log.Error($"VelmorSDK: a subscriber of {eventName} failed: {e}"); }
        }
    }
}
