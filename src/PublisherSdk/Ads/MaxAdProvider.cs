/*
 * Connects the ad manager's calls to the mediation network and turns the network's callbacks into
 * events. Awake reads the first-session flag; the types are then enabled, and Init copies the ids
 * from the settings, subscribes to the callbacks and starts the network. OnSdkInitialized begins
 * the loads, either through the app-open ad or by LoadAds directly. LoadAd and ShowAd pick the
 * method for a type, and results come back through Raise to the one OnAdEvent handler. OnDestroy
 * ends the subscriptions.
 */
using Engine;
using Services;
using Services.Attribution;
using Services.HeaderBidding;
using Services.Mediation;

namespace Velmor.Monetization.Ads;

/// <summary>
/// The ad provider over the mediation network: banner (bottom centre, shown at once, with the banner
/// spacer), interstitials (a normal and, for two-placement groups, a high-price unit, retried after 2, 4 and
/// then 8 s), rewarded videos (one request at a time; success only when the reward came before the close)
/// and one app-open ad per run (never in the first run). Header bids are taken before the first interstitial
/// and rewarded loads of the run and before every banner load. Every callback of the network becomes an
/// <see cref="AdEventInfo"/> for the ad manager.
/// </summary>
public partial class MaxAdProvider : Behaviour, IAdProvider
{
    public const string ProviderName = "MAX";
    public const string AmazonFailureExtraParameterKey = "amazon_ad_error";
    public const string AmazonSuccessExtraParameterKey = "amazon_ad_response";
    public const int AmazonBannerWidth = 320;
    public const int AmazonBannerHeight = 50;
    public const int AmazonVideoWidth = 320;
    public const int AmazonVideoHeight = 480;
    public const string FirstSessionKey = "VelmorFirstSession";
    public const string NormalPlacementValue = "(Normal Placement)";
    public const string HighPlacementValue = "(High Placement)";
    public const int RetryCap = 3;
    public const string RewardedClosedWithoutRewardMessage = "Rewarded Video has been closed without reward";
    public const string UnknownFailureMessage = "Failed with unknown reason";

    /// <summary>
    /// Becomes true when the network reports a successful start, while initializationRequested is
    /// set as soon as Init is called. LoadAd tests this one.
    /// </summary>
    private bool _isInitialized;
    private bool _isBannerEnabled, _isInterstitialEnabled, _isRewardedVideoEnabled, _isAppOpenEnabled;
    private bool _hasFallBackProvider;
    internal bool initializationRequested;
    /// <summary>
    /// One pair of callbacks serves interstitials and rewarded videos. Each is emptied just before
    /// it runs, so it runs once.
    /// </summary>
    internal Action? onSuccessCallback;
    internal Action<AdError>? onFailureCallback;
    internal bool hasEarnedReward;
    /// <summary>
    /// Network callbacks bring a unit id, not the caller's placement name, so the last requested
    /// name is kept for their events. Before the first show it is empty.
    /// </summary>
    internal string lastRequestedInterstitialPlacementName = "";
    internal string lastRequestedRewardedVideoPlacementName = "";
    internal bool hasSetAttributionData;
    private Action<AdEventInfo>? _onAdEvent;
    private bool _isMediationDebuggerEnabled = false;
    private bool _isAmazonLoggingEnabled = false;
    private bool _isAmazonTestingEnabled = false;

    internal string bannerPlacementID = "";
    internal string interstitialPlacementID = "";
    /// <summary>
    /// Null unless the test group has two placements; comparisons with a real unit id then fail.
    /// </summary>
    internal string? interstitialHighPricePlacementID;
    internal string rewardedVideoPlacementID = "";
    internal string appOpenPlacementID = "";
    internal string amazonBannerPlacementID = "";
    internal string amazonInterstitialPlacementID = "";
    internal string amazonRewardedVideoPlacementID = "";
    internal BidRequest? amazonBannerRequest, amazonInterstitialRequest, amazonRewardedVideoRequest;
    /// <summary>
    /// True until the first bid of its kind is requested, then false for the rest of the provider's
    /// life.
    /// </summary>
    internal bool _isFirstAmazonInterstitialRequest = true;
    internal bool _isFirstAmazonRewardedVideoRequest = true;

    internal bool isFirstSession = true;
    internal bool isShowingAppOpenAd;
    /// <summary>End of the loaded app-open ad's validity (UTC, from the engine's clock).</summary>
    internal DateTime appOpenAdExpirationTime;
    public static readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    internal bool hasAppOpenAdShown;
    internal bool _isNormalPriceInterstitialAdLoadingInProgress, _isHighPriceInterstitialAdLoadingInProgress;
    /// <summary>
    /// True means that a request may go out; false covers both a running request and a loaded ad
    /// waiting to be shown.
    /// </summary>
    internal bool shouldLoadNewRewardedVideoAd = true;
    internal VelmorSDKBehaviour? velmorSDKBehaviourInstance;
    internal VelmorJusttrackTestGroupSettings? activeTestGroupSettings;
    internal bool isTwoAdsPlacementEnabled;
    internal int retryAttempt;

    private ServiceHub? _hub;
    /// <summary>
    /// The second flag records whether the app-open handlers were added, since _isAppOpenEnabled
    /// can change before they are removed.
    /// </summary>
    private bool _callbacksRegistered, _appOpenCallbacksRegistered;
    private bool _isAmazonEnabled;

    /// <summary>
    /// Falls back to ServiceHub.Current when used before Awake has set the hub, and keeps the
    /// result.
    /// </summary>
    private MediationNetwork Max => (_hub ??= ServiceHub.Current).Mediation;
    private HeaderBiddingService Amazon => (_hub ??= ServiceHub.Current).HeaderBidding;

    // ---- Creation -----------------------------------------------------------------------------------

    protected override void Awake()
    {
        _hub = ServiceHub.Current;
        // With nothing stored the default 1 gives true, a first run. A stored 0 gives false.
        isFirstSession = Prefs.GetInt(FirstSessionKey, 1) == 1;
        Log("FirstSession flag loaded from local: " + Bool(isFirstSession));
    }

    protected override void OnDestroy() => UnregisterCallbacks();

    // ---- IAdProvider --------------------------------------------------------------------------------

    public virtual Action<AdEventInfo>? OnAdEvent { get => _onAdEvent; set => _onAdEvent = value; }

    public virtual bool HasFallBackProvider() => _hasFallBackProvider;

    /// <summary>
    /// With a fallback, a display failure no longer runs the caller's failure callback; only the
    /// FailedToShow event is raised.
    /// </summary>
    public virtual void SetHasFallbackProvider(bool hasFallbackProvider) => _hasFallBackProvider = hasFallbackProvider;

    public virtual bool IsAdAvailable(AdType adType)
    {
        // Before the network has started no type is available, whatever the flags say. After that
        // an enabled banner counts as available without a load test, and the app-open ad must also
        // be inside its validity time: the limit starts at the lowest DateTime, so an ad that
        // never loaded is out of date.
        if (!Max.IsInitialized) return false;
        return adType switch
        {
            AdType.Banner => _isBannerEnabled,
            AdType.Interstitial => _isInterstitialEnabled &&
                ((isTwoAdsPlacementEnabled && IsInterstitialAdAdAvailableForPlacement(interstitialHighPricePlacementID)) || IsInterstitialAdAdAvailableForPlacement(interstitialPlacementID)),
            AdType.RewardedVideo => _isRewardedVideoEnabled && Max.Rewarded.IsReady(rewardedVideoPlacementID),
            AdType.AppOpen => _isAppOpenEnabled && !isShowingAppOpenAd && Max.AppOpen.IsReady(appOpenPlacementID) && Time.UtcNow < appOpenAdExpirationTime,
            _ => false,
        };
    }

    /// <summary>
    /// Call this before Init: RegisterCallbacks reads the app-open flag once, and OnSdkInitialized
    /// uses the flags to choose what to load. Switching a type off later makes its load and show
    /// methods return early but does not remove a banner already on screen.
    /// </summary>
    public virtual void SetAdTypeEnabled(AdType adType, bool isEnabled)
    {
        switch (adType)
        {
            case AdType.Banner: _isBannerEnabled = isEnabled; break;
            case AdType.Interstitial: _isInterstitialEnabled = isEnabled; break;
            case AdType.RewardedVideo: _isRewardedVideoEnabled = isEnabled; break;
            case AdType.AppOpen: _isAppOpenEnabled = isEnabled; break;
        }
    }

    /// <summary>Starts the header-bidding adapter and the mediation network, once however often it is called.</summary>
    public virtual void Init(bool isAdQualitySDKEnabled = false)
    {
        Log("Initializing ...");
        // Later calls stop here, which keeps the set-up and the network start from being repeated.
        if (initializationRequested)
        {
            Log("There is an ongoing initialization request");
            return;
        }
        initializationRequested = true;

        // Turns an instance that is no longer alive into a plain null, so one test below covers
        // both cases.
        velmorSDKBehaviourInstance = VelmorSDKBehaviour.Instance.Alive() ? VelmorSDKBehaviour.Instance : null;
        if (velmorSDKBehaviourInstance is null)
        {
            Log("VelmorSDKBehaviour Instance is null", AdLogType.Error);
            return;
        }
        activeTestGroupSettings = velmorSDKBehaviourInstance.CachedTestGroupSettings;
        // Missing group settings do not stop the start; isTwoAdsPlacementEnabled keeps its value,
        // false at first, and the high-price unit is left out.
        if (activeTestGroupSettings is null) Log("ActiveTestGroupSettings inside VelmorSDKBehaviour Instance is null", AdLogType.Error);
        else isTwoAdsPlacementEnabled = activeTestGroupSettings.isTwoAdsPlacementEnabled;

        var settings = Settings.Instance;
        _isAmazonEnabled = settings.isAmazonEnabled;
        if (_isAmazonEnabled)
        {
            Log("Initializing Amazon adapter ...");
            // No settings object means empty ids, not an exception. The ids are copied once, so
            // later changes to the asset have no effect on this provider.
            var amazonSettings = settings.amazonSettings ?? new AdProviderSettings();
            Amazon.Initialize(amazonSettings.AppIdAndroid);
            Amazon.EnableTesting(_isAmazonTestingEnabled);
            Amazon.EnableLogging(_isAmazonLoggingEnabled);
            amazonBannerPlacementID = amazonSettings.bannerPlacementIdAndroid ?? "";
            amazonInterstitialPlacementID = amazonSettings.interstitialPlacementIdAndroid ?? "";
            amazonRewardedVideoPlacementID = amazonSettings.rewardedVideoPlacementIdAndroid ?? "";
            Log("Amazon adapter initialized");
        }
        else
        {
            Log("Amazon adapter is disabled");
        }

        var max = settings.maxSettings ?? new AdProviderSettings();
        bannerPlacementID = max.bannerPlacementIdAndroid ?? "";
        interstitialPlacementID = max.interstitialPlacementIdAndroid ?? "";
        // Depends on isTwoAdsPlacementEnabled, so the test group must have been read above.
        interstitialHighPricePlacementID = isTwoAdsPlacementEnabled ? max.interstitialHighPricePlacementIdAndroid : null;
        rewardedVideoPlacementID = max.rewardedVideoPlacementIdAndroid ?? "";
        appOpenPlacementID = max.appOpenPlacementIdAndroid ?? "";

        // Subscribed before the start, so the answer to InitializeSdk finds OnSdkInitialized in
        // place.
        RegisterCallbacks();

        Max.SetSdkKey(max.AppIdAndroid ?? "");
        Max.InitializeSdk();
    }

    /// <summary>Loads an ad of the type. Before the network has started a request is dropped: the start
    /// itself loads every enabled type, after the attribution integration and the app-open ad.</summary>
    public virtual void LoadAd(AdType adType)
    {
        if (!_isInitialized)
        {
            Log("Not loading " + adType + " ad before the initialization");
            return;
        }
        switch (adType)
        {
            case AdType.Banner: LoadBannerAd(); break;
            case AdType.Interstitial: LoadInterstitialAd(); break;
            case AdType.RewardedVideo: LoadRewardedAd(); break;
            case AdType.AppOpen: LoadAppOpenAd(); break;
        }
    }

    /// <summary>Keeps each callback that is given (an absent one leaves the stored one), then shows.</summary>
    public virtual void ShowAd(AdType adType, string placementName, Action? onSuccess = null, Action<AdError>? onFailure = null)
    {
        if (onSuccess is not null) onSuccessCallback = onSuccess;
        if (onFailure is not null) onFailureCallback = onFailure;
        switch (adType)
        {
            case AdType.Banner: ShowBannerAd(); break;
            case AdType.Interstitial: ShowInterstitialAd(placementName ?? ""); break;
            case AdType.RewardedVideo: ShowRewardedAd(placementName ?? ""); break;
            case AdType.AppOpen: ShowAppOpenAd(); break;
        }
    }

    public virtual string GetProviderName() => ProviderName;

    public virtual void DisableBanners()
    {
        Log("Disabling banner ad ...");
        // Has to run while the banner type is still enabled; once SetAdTypeEnabled has switched it
        // off, this returns without touching the banner.
        if (!_isBannerEnabled) return;
        Max.Banner.Hide(bannerPlacementID);
        // Destroy drops the banner, so a new LoadAd for the type is needed to get one back;
        // HideBanners only hides it, and ShowAd can bring it back.
        Max.Banner.Destroy(bannerPlacementID);
        BannerWhiteSpaceHandler.SetWhiteSpaceActive(false);
        Log("Banner ad disabled");
    }

    public virtual void HideBanners()
    {
        Log("Hiding banner ad ...");
        if (!_isBannerEnabled) return;
        Max.Banner.Hide(bannerPlacementID);
        BannerWhiteSpaceHandler.SetWhiteSpaceActive(false);
        Log("Banner ad is hidden now");
    }

    /// <summary>Notes that attribution data arrived; the data itself is not used.</summary>
    public virtual void SetAttributionData(UserAttributionData uaData) => hasSetAttributionData = true;

    // ---- Own flags ----------------------------------------------------------------------------------

    public virtual bool IsBannerEnabled() => _isBannerEnabled;
    public virtual bool IsInterstitialEnabled() => _isInterstitialEnabled;
    public virtual bool IsRewardedVideoEnabled() => _isRewardedVideoEnabled;
    public virtual bool IsInitialized() => _isInitialized;

    /// <summary>Sets the first-session flag and stores it when it changes.</summary>
    public void SetFirstSession(bool value)
    {
        if (isFirstSession == value) return;
        isFirstSession = value;
        SaveFirstSessionFlagToLocal();
    }

    /// <summary>The interstitial, rewarded and banner loads, each for an enabled type.</summary>
    public void LoadAds()
    {
        // Can run more than once: interstitial and rewarded loads skip what is already loading or
        // ready, while a banner is requested anew.
        if (_isInterstitialEnabled) LoadInterstitialAd();
        if (_isRewardedVideoEnabled) LoadRewardedAd();
        if (_isBannerEnabled) LoadBannerAd();
    }

    private void SaveFirstSessionFlagToLocal()
    {
        Prefs.SetInt(FirstSessionKey, isFirstSession ? 1 : 0);
        Prefs.Save();
        Log("FirstSession flag saved to local: " + Bool(isFirstSession));
    }

    private void ClearFirstSession()
    {
        if (!isFirstSession) return;
        isFirstSession = false;
        SaveFirstSessionFlagToLocal();
    }

    // ---- Network callbacks --------------------------------------------------------------------------

    private void RegisterCallbacks()
    {
        // Adding a handler twice would make each network callback run it twice, and one removal
        // would leave a copy behind.
        if (_callbacksRegistered) return;
        _callbacksRegistered = true;
        var max = Max;
        max.OnSdkInitialized += OnSdkInitialized;
        max.Banner.OnAdLoaded += OnBannerLoaded;
        max.Banner.OnAdLoadFailed += OnBannerLoadFailed;
        max.Banner.OnAdRevenuePaid += OnBannerRevenuePaid;
        max.Interstitial.OnAdLoaded += OnInterstitialLoaded;
        max.Interstitial.OnAdLoadFailed += OnInterstitialLoadFailed;
        max.Interstitial.OnAdHidden += OnInterstitialHidden;
        max.Interstitial.OnAdDisplayFailed += OnInterstitialDisplayFailed;
        max.Interstitial.OnAdRevenuePaid += OnInterstitialRevenuePaid;
        max.Rewarded.OnAdLoaded += OnRewardedLoaded;
        max.Rewarded.OnAdLoadFailed += OnRewardedLoadFailed;
        max.Rewarded.OnAdHidden += OnRewardedHidden;
        max.Rewarded.OnAdDisplayFailed += OnRewardedDisplayFailed;
        max.Rewarded.OnAdReceivedReward += OnRewardedReceivedReward;
        max.Rewarded.OnAdRevenuePaid += OnRewardedRevenuePaid;
        // Without the app-open type its handlers stay out, and the flag below keeps their removal
        // out too. Enabling the type after this point does not add them.
        if (!_isAppOpenEnabled) return;
        _appOpenCallbacksRegistered = true;
        max.AppOpen.OnAdLoaded += OnAppOpenLoaded;
        max.AppOpen.OnAdLoadFailed += OnAppOpenLoadFailed;
        max.AppOpen.OnAdHidden += OnAppOpenHidden;
        max.AppOpen.OnAdDisplayFailed += OnAppOpenDisplayFailed;
        max.AppOpen.OnAdRevenuePaid += OnAppOpenRevenuePaid;
    }

    private void UnregisterCallbacks()
    {
        // Reads the field and not the Max property, so that tearing down does not fetch a hub.
        // With no subscriptions there is nothing to undo.
        if (!_callbacksRegistered || _hub is null) return;
        _callbacksRegistered = false;
        var max = _hub.Mediation;
        max.OnSdkInitialized -= OnSdkInitialized;
        max.Banner.OnAdLoaded -= OnBannerLoaded;
        max.Banner.OnAdLoadFailed -= OnBannerLoadFailed;
        max.Banner.OnAdRevenuePaid -= OnBannerRevenuePaid;
        max.Interstitial.OnAdLoaded -= OnInterstitialLoaded;
        max.Interstitial.OnAdLoadFailed -= OnInterstitialLoadFailed;
        max.Interstitial.OnAdHidden -= OnInterstitialHidden;
        max.Interstitial.OnAdDisplayFailed -= OnInterstitialDisplayFailed;
        max.Interstitial.OnAdRevenuePaid -= OnInterstitialRevenuePaid;
        max.Rewarded.OnAdLoaded -= OnRewardedLoaded;
        max.Rewarded.OnAdLoadFailed -= OnRewardedLoadFailed;
        max.Rewarded.OnAdHidden -= OnRewardedHidden;
        max.Rewarded.OnAdDisplayFailed -= OnRewardedDisplayFailed;
        max.Rewarded.OnAdReceivedReward -= OnRewardedReceivedReward;
        max.Rewarded.OnAdRevenuePaid -= OnRewardedRevenuePaid;
        if (!_appOpenCallbacksRegistered) return;
        _appOpenCallbacksRegistered = false;
        max.AppOpen.OnAdLoaded -= OnAppOpenLoaded;
        max.AppOpen.OnAdLoadFailed -= OnAppOpenLoadFailed;
        max.AppOpen.OnAdHidden -= OnAppOpenHidden;
        max.AppOpen.OnAdDisplayFailed -= OnAppOpenDisplayFailed;
        max.AppOpen.OnAdRevenuePaid -= OnAppOpenRevenuePaid;
    }

    private void OnSdkInitialized(MediationSdkInfo info)
    {
        if (!info.IsSuccessfullyInitialized)
        {
            // The network did not start: nothing can load; the app-open phase ends so nothing waits for it.
            Log("Failed to initialize: " + (info.ErrorMessage ?? UnknownFailureMessage), AdLogType.Error);
            if (_isAppOpenEnabled) Raise(AdType.AppOpen, AdEvent.Finished, appOpenPlacementID);
            return;
        }
        Log("Initialized");
        // Set before anything loads, because LoadAd drops requests while it is false.
        _isInitialized = true;
        (_hub ??= ServiceHub.Current).Attribution.IntegrateWithAppLovin(IntegrationType.MaxIntegration, UserIdSource.JustTrack);
        if (_isMediationDebuggerEnabled)
        {
            // The debugger takes the place of the loads: the start ends here with no ad requested
            // and no event raised.
            Max.ShowMediationDebugger();
            return;
        }
        // With app-open enabled the other types wait. LoadAds then runs from LoadAppOpenAd in a
        // first session, or from the app-open load callbacks once the result is known.
        if (_isAppOpenEnabled)
        {
            LoadAppOpenAd();
        }
        else
        {
            // A listener that waits for the end of the app-open phase gets it here too, although
            // no such ad is requested.
            Raise(AdType.AppOpen, AdEvent.Finished, appOpenPlacementID);
            LoadAds();
        }
    }

    // ---- Helpers ------------------------------------------------------------------------------------

    private void Raise(AdType type, AdEvent adEvent, string placementName = "", AdError? error = null, AdInfo? ad = null)
    {
        // Copied to a local, so the handler tested for null is the one that is called. Without a
        // handler the event is lost, not queued.
        var sink = _onAdEvent;
        if (sink is null) return;
        var info = new AdEventInfo(type, adEvent)
        {
            PlacementName = placementName ?? "",
            ProviderName = ProviderName,
            AdError = error,
            MaxImpressionData = ad,
        };
        // A failing handler is logged and does not stop the network callback that raised the
        // event. In OnAppOpenLoadFailed, for example, Finished is still raised when the handler
        // throws on FailedToLoad.
        try { sink(info); }
        catch (Exception e) { Engine.Log.Error("MAX: an ad event handler failed on " + info + ": " + e); }
    }

    /// <summary>The caller's callbacks run guarded, so a failing one cannot stop the close or failure event
    /// that clears the ad manager's on-screen mark.</summary>
    private static void Call(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Engine.Log.Error("MAX: an ad success callback failed: " + e); }
    }

    private void CallFailure(AdError error)
    {
        // Clearing the field first lets the callback start a new show with its own failure
        // callback, which would otherwise be wiped.
        var failure = onFailureCallback;
        onFailureCallback = null;
        if (failure is null) return;
        try { failure(error); }
        catch (Exception e) { Engine.Log.Error("MAX: an ad failure callback failed: " + e); }
    }

    /// <summary>
    /// Gives an error a text in any case: a null error and an empty message both become "Failed
    /// with unknown reason".
    /// </summary>
    private static string MessageOf(AdErrorInfo? error) => error is null || string.IsNullOrEmpty(error.Message) ? UnknownFailureMessage : error.Message;

    private static string Bool(bool value) => value ? "True" : "False";

    private static void Log(string message, AdLogType type = AdLogType.Debug) => VelmorLogger.Log(ProviderName, message, type);
}
