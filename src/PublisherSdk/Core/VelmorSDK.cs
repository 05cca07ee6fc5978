/*
 * Checks the game's calls and forwards them to the hub, the attribution and analytics managers and
 * the connection controller. An ad request is first logged as requested, then tested for an ad on
 * screen, the cooldown (interstitials only) and availability; one that passes goes to the hub, a
 * refused one is logged as failed. Level reports fan out to attribution, analytics and the social
 * service, and a level start also asks the hub to load the next ads. Targets are looked up again
 * on each call, and forwarding to one that is not alive is skipped rather than queued.
 */
using System.Globalization;
using Engine;
using Velmor;
using Velmor.FirebaseIntegration;
using Velmor.JustTrackIntegration;
using Velmor.Monetization.Ads;

/// <summary>
/// The static facade through which the game and the developer SDK reach the publisher SDK: ads, tracking
/// and the connection check. It keeps almost no state; every call forwards to the SDK's persistent objects.
/// </summary>
public static class VelmorSDK
{
    /// <summary>
    /// The level number is stored under this name, so changing it orphans the value already saved
    /// on a device.
    /// </summary>
    private const string LastLevelStartIndexReceivedKey = "LastLevelStartIndexReceived";

    /// <summary>Writes a line through <see cref="VelmorLogger"/>.</summary>
    public static void Log(string provider, string message, AdLogType adLogType) => VelmorLogger.Log(provider, message, adLogType);

    /// <summary>Stores the number of the level started last and saves the store.</summary>
    public static int LastLevelStartIndexReceived
    {
        set
        {
            Prefs.SetInt(LastLevelStartIndexReceivedKey, value);
            Prefs.Save();
        }
    }

    /// <summary>Ads: interstitials, rewarded videos, banners, availability and the cooldown.</summary>
    public static class Monetization
    {
        public static void ShowInterstitial(string placementName, Action? successCallback = null, Action<AdError>? failureCallback = null, bool ignoreInterval = false)
        {
            placementName ??= "";
            // Logged before the checks, so refused requests count as requested too. Without a live
            // hub the call ends right after this and neither callback runs.
            LogAdRequestEvent(AdType.Interstitial, placementName);
            var sdk = VelmorSDKBehaviour.Instance;
            if (!sdk.Alive()) return;

            if (sdk!.IsShowingAd)
            {
                var onScreen = new AdError("There is an ad on the screen", "", placementName);
                failureCallback?.Invoke(onScreen);
                LogAdShowFailedEvent(AdType.Interstitial, placementName, onScreen);
                return;
            }

            // Set only after the on-screen check, so a request refused there leaves the earlier
            // name in place. The cooldown and availability checks come later, so the name can
            // belong to an interstitial that was not shown.
            VelmorSDKBehaviour.activeInterstitialVideoPlacementName = placementName;

            // ignoreInterval lifts only the cooldown; the on-screen and availability checks still
            // apply.
            if (!ignoreInterval && !IsInterstitialCooldownReady())
            {
                var cooldown = new AdError("Cooldown is not ready yet", "", placementName);
                LogAdShowFailedEvent(AdType.Interstitial, placementName, cooldown);
                failureCallback?.Invoke(cooldown);
                return;
            }

            if (IsInterstitialAvailable)
            {
                sdk.ShowInterstitial(placementName, successCallback, failureCallback);
                return;
            }

            var unavailable = new AdError("Ad is not available", "", placementName);
            failureCallback?.Invoke(unavailable);
            LogAdShowFailedEvent(AdType.Interstitial, placementName, unavailable);
            // The refused request is not retried. This load only gives a later call the chance to
            // find an ad.
            sdk.LoadInterstitialAd();
        }

        public static void ShowRewardedVideo(string placementName, Action? successCallback = null, Action<AdError>? failureCallback = null)
        {
            placementName ??= "";
            LogAdRequestEvent(AdType.RewardedVideo, placementName);
            var sdk = VelmorSDKBehaviour.Instance;
            if (!sdk.Alive()) return;

            if (sdk!.IsShowingAd)
            {
                VelmorSDK.Log("VelmorSDK", "There is an ad on the screen", AdLogType.Debug);
                var onScreen = new AdError("There is an ad on the screen", "", placementName);
                LogAdShowFailedEvent(AdType.RewardedVideo, placementName, onScreen);
                return;
            }

            // No cooldown test stands before this one, so a rewarded video may follow another ad
            // directly.
            if (IsRewardedVideoAvailable)
            {
                sdk.ShowRewardedVideo(placementName, successCallback, failureCallback);
                return;
            }

            var unavailable = new AdError("Ad is not available", "", placementName);
            failureCallback?.Invoke(unavailable);
            LogAdShowFailedEvent(AdType.RewardedVideo, placementName, unavailable);
            sdk.LoadRewardedVideoAd();
        }

        public static void ShowBanners()
        {
            // The hub in turn drops the call until its ad manager exists, so a request made too
            // early has to be repeated after start-up.
            if (VelmorSDKBehaviour.Instance.Alive()) VelmorSDKBehaviour.Instance!.ShowBanners();
        }

        public static void HideBanners()
        {
            if (VelmorSDKBehaviour.Instance.Alive()) VelmorSDKBehaviour.Instance!.HideBanners();
        }

        public static bool IsInterstitialAvailable => VelmorSDKBehaviour.Instance.Alive() && VelmorSDKBehaviour.Instance!.IsInterstitialAvailable;

        public static bool IsRewardedVideoAvailable => VelmorSDKBehaviour.Instance.Alive() && VelmorSDKBehaviour.Instance!.IsRewardedVideoAvailable;

        /// <summary>True when strictly more than the active group's cooldown has passed since the last
        /// interstitial or rewarded close (or since launch). False before the SDK has started.</summary>
        public static bool IsInterstitialCooldownReady()
        {
            var sdk = VelmorSDKBehaviour.Instance;
            if (!sdk.Alive()) return false;
            // With the last close at 100 s and a 30 s cooldown, 130 s is refused and 130.5 s
            // passes. Reading ActiveTestGroupSettings also caches the settings of the current id
            // if none are cached; the hub replaces them once the test group is known.
            return Time.UnscaledTime > VelmorSDKBehaviour.lastInterstitialShowTime + sdk!.ActiveTestGroupSettings.interstitialCooldown;
        }

        /// <summary>Reads and replaces the handlers of <see cref="VelmorSDKBehaviour.OnFirebaseInitialized"/>.</summary>
        public static Action<bool>? OnFirebaseInitialized
        {
            get => VelmorSDKBehaviour.OnFirebaseInitializedHandlers;
            // Assigning replaces the whole handler list, including subscribers added through the
            // hub's own event. Using += here keeps them, because it reads the list, appends and
            // writes it back.
            set => VelmorSDKBehaviour.OnFirebaseInitializedHandlers = value;
        }

        public static void LogAdRequestEvent(AdType adType, string placementName)
        {
            // A null placement is sent as an empty string, and the event is dropped when no
            // attribution manager is alive.
            var info = new AdEventInfo(adType, AdEvent.RequestedVelmorSDKToShow) { PlacementName = placementName ?? "" };
            if (VelmorJustTrackManager.Instance.Alive()) VelmorJustTrackManager.Instance!.LogAdEvent(info, false);
        }

        public static void LogAdShowFailedEvent(AdType adType, string placementName, AdError error)
        {
            var info = new AdEventInfo(adType, AdEvent.FailedToShow) { PlacementName = placementName ?? "", AdError = error };
            if (VelmorJustTrackManager.Instance.Alive()) VelmorJustTrackManager.Instance!.LogAdEvent(info, true);
        }
    }

    /// <summary>Level progress and custom events to the attribution, analytics and social services.</summary>
    public static class Tracking
    {
        /// <summary>The kind of a level-progress report.</summary>
        public enum ProgressEvent
        {
            Start = 0,
            Fail = 1,
            Complete = 2,
        }

        public static void TrackLevelStart(int level, string param1 = "", string param2 = "")
        {
            // Saved before anything is reported, so the number is kept even if a later step
            // throws.
            LastLevelStartIndexReceived = level;
            TrackProgress(ProgressEvent.Start, level, param1);
            var sdk = VelmorSDKBehaviour.Instance;
            if (!sdk.Alive()) return;
            // Loads are requested at level start only; complete and fail just report.
            sdk!.LoadInterstitialAd();
            sdk.LoadRewardedVideoAd();
        }

        public static void TrackLevelComplete(int level, string param1 = "", string param2 = "") => TrackProgress(ProgressEvent.Complete, level, param1);

        public static void TrackLevelFail(int level, string param1 = "", string param2 = "") => TrackProgress(ProgressEvent.Fail, level, param1);

        public static void TrackEvent(string eventName)
        {
            if (VelmorJustTrackManager.Instance.Alive()) VelmorJustTrackManager.Instance!.LogEvent(eventName, null);
        }

        public static void TrackEvent(string eventName, Dictionary<string, string> dimensions)
        {
            if (VelmorJustTrackManager.Instance.Alive()) VelmorJustTrackManager.Instance!.LogEvent(eventName, dimensions);
        }

        public static void TrackProgress(ProgressEvent progressEvent, int level, string? eventName = null, string details = "")
        {
            // Level 7 gives "Level_7" whatever the device's culture.
            string levelName = string.Format(CultureInfo.InvariantCulture, "Level_{0}", level);
            string progress = GetProgressionValue(progressEvent);
            // Attribution receives the enum value, analytics the text from GetProgressionValue. A
            // null eventName becomes an empty string for the first and the level name for the
            // second.
            if (VelmorJustTrackManager.Instance.Alive()) VelmorJustTrackManager.Instance!.LogProgressionEvent(progressEvent, levelName, eventName ?? "");
            if (VelmorFirebaseManager.Instance.Alive()) VelmorFirebaseManager.Instance!.LogLevelProgressionEvent(eventName ?? levelName, progress, levelName);
            LogFacebookAppEvent(progress, level);

            var sdk = VelmorSDKBehaviour.Instance;
            // Reads the cached settings rather than ActiveTestGroupSettings, which would fill the
            // cache as a side effect. While nothing is cached the pattern fails on null and no
            // check runs.
            if (sdk.Alive() && sdk!.CachedTestGroupSettings is { shouldCheckInternetOnLevelEvents: true })
                InternetConnectionChecker.CheckInternetConnection();
        }

        /// <summary>
        /// An undefined enum value gives an empty string instead of throwing.
        /// </summary>
        public static string GetProgressionValue(ProgressEvent progressEvent) => progressEvent switch
        {
            ProgressEvent.Start => "Start",
            ProgressEvent.Fail => "Fail",
            ProgressEvent.Complete => "Complete",
            _ => "",
        };

        /// <summary>The social app event "Level_{level}_{progress}" for levels 1 to 5 and every tenth level up to 100.</summary>
        public static void LogFacebookAppEvent(string progress, int level)
        {
            if (!SdkServices.IsSocialInitialized) return;
            // The lower bound is needed because 0 and negative numbers would pass the next test,
            // which only filters from 6 up. Together the two lines let 15 levels through: 1 to 5,
            // then 10, 20 and so on to 100. Level 7 stops at the next line, level 110 at this one.
            if (level < 1 || level > 100) return;
            if (level >= 6 && level % 10 != 0) return;
            SdkServices.LogSocialAppEvent(string.Format(CultureInfo.InvariantCulture, "Level_{0}_{1}", level, progress));
        }
    }

    /// <summary>The connection watchdog's check.</summary>
    public static class InternetConnectionChecker
    {
        public static void CheckInternetConnection()
        {
            var controller = InternetConnectionController.Instance;
            if (controller.Alive()) controller.CheckInternetConnection();
        }
    }
}
