/*
 * Code outside registers providers with AddAdProvider, calls Initialize, and then loads and shows
 * ads by type. A request tries the main provider first and moves to the fallback only when the
 * main one has no ad ready. Results come back later as provider events, which meet in
 * HandleProviderEvent; it clears IsShowingAd, reports, reloads or retries through the fallback.
 * The callbacks of a show request stay in fields because those events carry none. First paid
 * revenues live in Prefs, so they outlast the session.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine;
using Velmor.JustTrackIntegration;

namespace Velmor.Monetization.Ads;

/// <summary>
/// Routes the SDK's ad requests to a main (and optionally a fallback) provider per ad type, tracks whether an
/// ad is on screen, reports the providers' events to the attribution service, reloads after closes and
/// failures, restarts the interstitial clock after a close, and records the first paid impression per type.
/// </summary>
public sealed class AdManager : Behaviour
{
    /// <summary>
    /// The ad type's name is appended, giving for instance VelmorFirstAdImpressionRevenue_Banner.
    /// Changing the prefix or renaming an enum member would orphan values already stored on
    /// players' devices, and a first impression would be recorded again.
    /// </summary>
    public const string FirstAdImpressionRevenueKeyPrefix = "VelmorFirstAdImpressionRevenue_";
    public const string debuggingTag = "Ad Manager";

    /// <summary>
    /// App-open ads are absent because RecordFirstAdImpression skips them, so no key exists to
    /// check.
    /// </summary>
    private static readonly AdType[] RecordedTypes = { AdType.Banner, AdType.Interstitial, AdType.RewardedVideo };

    public Dictionary<AdType, IAdProvider> mainAdProviders = new();
    public Dictionary<AdType, IAdProvider> fallbackAdProviders = new();
    /// <summary>
    /// The callbacks of the latest show request that passed them, held so that RetryWithFallback
    /// can hand them to the fallback after the main provider fails to show.
    /// </summary>
    public Action? successCallback;
    public Action<AdError>? failureCallback;
    public Action<AdEventInfo>? OnPaid;
    public Action<AdEventInfo>? OnLoad;
    public Action<AdEventInfo>? OnAppOpenFinished;
    /// <summary>
    /// Raised after the revenue is saved, at most once for a type as long as its key stays in
    /// Prefs.
    /// </summary>
    public Action<AdEventInfo>? OnFirstAdImpression;

    /// <summary>An interstitial, rewarded video or app-open ad handed to a provider is on screen.</summary>
    public bool IsShowingAd { get; internal set; }

    protected override void Awake()
    {
        foreach (var type in RecordedTypes) CheckStoredFirstImpressionRevenue(type);
    }

    /// <summary>
    /// Checks that a stored revenue still parses. The value itself is only logged;
    /// GetFirstAdRevenueForType reads Prefs afresh.
    /// </summary>
    private void CheckStoredFirstImpressionRevenue(AdType type)
    {
        string key = FirstAdImpressionRevenueKeyPrefix + type;
        if (!Prefs.HasKey(key))
        {
            Log("There is no saved impression revenue in local storage for " + key);
            return;
        }
        string text = Prefs.GetString(key);
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
        {
            Log("Loaded first ad impression revenue from local for  " + key + " - " + value.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Log("Failed to parse and load first impression revenue for " + key + " - " + text, AdLogType.Error);
        // Unreadable text has to go: RecordFirstAdImpression writes only when the key is missing,
        // so a leftover key would block recording for this type for good.
        Prefs.DeleteKey(key);
        Prefs.Save();
        Log("First impression data has been reset for " + key);
    }

    // ---- Registration -------------------------------------------------------------------------------

    public void AddAdProvider(AdType adType, IAdProvider adProvider, IAdProvider? fallbackAdProvider = null)
    {
        ArgumentNullException.ThrowIfNull(adProvider);
        // A second registration for the same type replaces the first.
        mainAdProviders[adType] = adProvider;
        adProvider.SetAdTypeEnabled(adType, true);
        // Assigned, not added, so a provider registered for several types still delivers each
        // event once. The last assignment wins, hence one instance should not be main for one type
        // and fallback for another.
        adProvider.OnAdEvent = MainProvider_OnAdEvent;
        if (fallbackAdProvider is null) return;
        // This flag belongs to the provider as a whole while the fallback table is per type, so
        // later code checks both before using a fallback.
        adProvider.SetHasFallbackProvider(true);
        fallbackAdProviders[adType] = fallbackAdProvider;
        fallbackAdProvider.SetAdTypeEnabled(adType, true);
        fallbackAdProvider.OnAdEvent = FallbackProvider_OnAdEvent;
    }

    public void Initialize(bool isAdQualitySDKEnabled = false)
    {
        // The loop goes by ad type, so a provider registered for three types gets Init three times
        // and must tolerate the repeats.
        foreach (var (type, provider) in mainAdProviders)
        {
            provider.Init(isAdQualitySDKEnabled);
            if (TryGetFallback(type, out var fallback)) fallback.Init(isAdQualitySDKEnabled);
        }
    }

    public void SetUserAttributionData(UserAttributionData uaData)
    {
        foreach (var (type, provider) in mainAdProviders)
        {
            provider.SetAttributionData(uaData);
            if (TryGetFallback(type, out var fallback)) fallback.SetAttributionData(uaData);
        }
    }

    // ---- Requests -----------------------------------------------------------------------------------

    public bool IsAdAvailable(AdType adType)
    {
        // Without a main provider the type counts as unavailable; ShowAd would refuse it as well.
        if (!mainAdProviders.TryGetValue(adType, out var main)) return false;
        if (main.IsAdAvailable(adType)) return true;
        return TryGetFallback(adType, out var fallback) && fallback.IsAdAvailable(adType);
    }

    public void LoadAd(AdType adType)
    {
        if (!mainAdProviders.TryGetValue(adType, out var main)) return;
        // A ready main ad ends the call here, so the fallback is loaded only while the main
        // provider has nothing to show.
        if (main.IsAdAvailable(adType))
        {
            Log("There is an available ad from main provider! No need to load new one");
            return;
        }
        main.LoadAd(adType);
        if (main.HasFallBackProvider() && TryGetFallback(adType, out var fallback))
        {
            if (fallback.IsAdAvailable(adType)) Log("There is an available ad from fallback provider! No need to load new one");
            else fallback.LoadAd(adType);
        }
    }

    public void ShowAd(AdType adType, string placementName, Action? onSuccess = null, Action<AdError>? onFailure = null)
    {
        placementName ??= "";
        // Stored before any provider is called, since a provider may raise FailedToShow from
        // within its own ShowAd and the retry reads these fields.
        if (onSuccess is not null) successCallback = onSuccess;
        if (onFailure is not null) failureCallback = onFailure;

        if (!mainAdProviders.TryGetValue(adType, out var main))
        {
            FailShow(onFailure, "There is no provider for the requested ad type", "", placementName);
            return;
        }
        if (main.IsAdAvailable(adType))
        {
            ShowWith(main, adType, placementName, onSuccess, onFailure);
            return;
        }
        if (!main.HasFallBackProvider())
        {
            // The caller hears of the failure first, then a load starts so that a later request
            // may find an ad.
            FailShow(onFailure, "Ad is not available for main provider", main.GetProviderName(), placementName);
            LoadAd(adType);
            return;
        }
        // Reached when the main provider's flag was set by another type's registration: with a
        // fallback for interstitials only, a banner request on the same provider ends here.
        if (!TryGetFallback(adType, out var fallback))
        {
            FailShow(onFailure, "There is no fallback provider for the requested ad type too", "", placementName);
            return;
        }
        if (fallback.IsAdAvailable(adType))
        {
            ShowWith(fallback, adType, placementName, onSuccess, onFailure);
            return;
        }
        FailShow(onFailure, "Ad is not available for fallback provider", fallback.GetProviderName(), placementName);
        LoadAd(adType);
    }

    private void ShowWith(IAdProvider provider, AdType adType, string placementName, Action? onSuccess, Action<AdError>? onFailure)
    {
        // Set before the call: a provider that fails or closes at once clears the flag through its
        // event, and setting it afterwards would leave it stuck on true.
        IsShowingAd = true;
        provider.ShowAd(adType, placementName, onSuccess, onFailure);
    }

    private void FailShow(Action<AdError>? onFailure, string message, string providerName, string placementName)
    {
        IsShowingAd = false;
        onFailure?.Invoke(new AdError(message, providerName, placementName));
    }

    /// <summary>
    /// The null test covers entries put into the public table directly, and lets callers use the
    /// result without checking again when this returns true.
    /// </summary>
    private bool TryGetFallback(AdType adType, [NotNullWhen(true)] out IAdProvider? fallback) =>
        fallbackAdProviders.TryGetValue(adType, out fallback) && fallback is not null;

    public void ShowBanners()
    {
        // Calls the provider directly instead of through ShowAd, so IsShowingAd and the stored
        // callbacks of a full-screen ad stay untouched.
        if (mainAdProviders.TryGetValue(AdType.Banner, out var main)) main.ShowAd(AdType.Banner, "", null, null);
    }

    public void HideBanners()
    {
        if (!mainAdProviders.TryGetValue(AdType.Banner, out var main)) return;
        main.HideBanners();
        if (main.HasFallBackProvider() && TryGetFallback(AdType.Banner, out var fallback)) fallback.HideBanners();
    }

    public void DisableBanners()
    {
        if (!mainAdProviders.TryGetValue(AdType.Banner, out var main)) return;
        main.DisableBanners();
        if (main.HasFallBackProvider() && TryGetFallback(AdType.Banner, out var fallback)) fallback.DisableBanners();
    }

    // ---- First-impression revenue -------------------------------------------------------------------

    /// <summary>The stored revenue of the type's first paid impression; 0 when none is stored or it does not parse.</summary>
    public float GetFirstAdRevenueForType(AdType adType)
    {
        string key = FirstAdImpressionRevenueKeyPrefix + adType;
        if (!Prefs.HasKey(key)) return 0f;
        return float.TryParse(Prefs.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;
    }

    public bool HasRecordedFirstAdImpressionRevenue(AdType adType) => Prefs.HasKey(FirstAdImpressionRevenueKeyPrefix + adType);

    private void RecordFirstAdImpression(AdEventInfo info)
    {
        if (info.AdType == AdType.AppOpen || info.MaxImpressionData is null) return;
        double revenue = info.MaxImpressionData.Revenue;
        string key = FirstAdImpressionRevenueKeyPrefix + info.AdType;
        // Written as a negated comparison so that NaN is rejected along with zero and negative
        // revenue. An existing key means the first impression is already recorded and must not be
        // overwritten.
        if (!(revenue > 0) || Prefs.HasKey(key)) return;
        // G17 with the invariant culture reads back as the same double on any device language; 0.1
        // is stored as 0.10000000000000001.
        string text = revenue.ToString("G17", CultureInfo.InvariantCulture);
        Prefs.SetString(key, text);
        Prefs.Save();
        // Raised after saving, so a handler that calls GetFirstAdRevenueForType already gets the
        // new value.
        OnFirstAdImpression?.Invoke(info);
        Log("Saved first ad impression revenue to local for " + key + " - " + text);
    }

    // ---- Provider events ----------------------------------------------------------------------------

    public void MainProvider_OnAdEvent(AdEventInfo info) => HandleProviderEvent(info, fromMain: true);

    public void FallbackProvider_OnAdEvent(AdEventInfo info) => HandleProviderEvent(info, fromMain: false);

    // Both providers report the same events; only the main one retries a failed show through the fallback
    // and reports the app-open ad finishing (app-open ads have no fallback).
    private void HandleProviderEvent(AdEventInfo info, bool fromMain)
    {
        if (info is null) return;
        // Rewarded, Clicked and RequestedVelmorSDKToShow have no case and pass without effect.
        switch (info.AdEvent)
        {
            case AdEvent.Loaded:
                if (IsLoadReported(info.AdType))
                {
                    OnLoad?.Invoke(info);
                    ReportAdEvent(info);
                }
                break;
            case AdEvent.FailedToLoad:
                ReportAdEvent(info);
                break;
            case AdEvent.FailedToShow:
                IsShowingAd = false;
                // A fallback's own failure only clears the flag; retrying it here could loop
                // between failed shows.
                if (fromMain && info.AdType != AdType.AppOpen) RetryWithFallback(info);
                break;
            case AdEvent.Closed:
                HandleClosed(info);
                break;
            case AdEvent.Paid:
                HandlePaid(info);
                break;
            case AdEvent.Finished:
                if (fromMain && info.AdType == AdType.AppOpen) OnAppOpenFinished?.Invoke(info);
                break;
            case AdEvent.RequestedProviderToShow:
                ReportAdEvent(info);
                break;
        }
    }

    private static bool IsLoadReported(AdType type) => type is AdType.Banner or AdType.Interstitial or AdType.RewardedVideo;

    private void HandleClosed(AdEventInfo info)
    {
        IsShowingAd = false;
        // Banner and app-open closes stop here: no report, no reload and no restart of the
        // interstitial clock.
        if (info.AdType is not (AdType.Interstitial or AdType.RewardedVideo)) return;
        ReportAdEvent(info);
        LoadAd(info.AdType);
        // Rewarded videos restart the clock too, so an interstitial does not count its wait from
        // before the video. Without a live behaviour the static time is written directly.
        if (VelmorSDKBehaviour.Instance.Alive()) VelmorSDKBehaviour.Instance!.ResetInterstitialTime();
        else VelmorSDKBehaviour.lastInterstitialShowTime = Time.UnscaledTime;
    }

    private void HandlePaid(AdEventInfo info)
    {
        if (info.MaxImpressionData is null) return;
        // OnPaid runs for each paid event with impression data, ahead of OnFirstAdImpression when
        // both apply.
        OnPaid?.Invoke(info);
        RecordFirstAdImpression(info);
    }

    private void RetryWithFallback(AdEventInfo info)
    {
        if (mainAdProviders.TryGetValue(info.AdType, out var main) && main.HasFallBackProvider())
        {
            fallbackAdProviders.TryGetValue(info.AdType, out var fallback);
            if (fallback is not null && fallback.IsAdAvailable(info.AdType))
            {
                ShowWith(fallback, info.AdType, info.PlacementName, successCallback, failureCallback);
                return;
            }
            var callback = failureCallback;
            // Cleared before the call, so a callback that requests another ad can store a new one
            // without it being wiped afterwards, and this failure is not delivered again from the
            // field.
            failureCallback = null;
            callback?.Invoke(new AdError("Ad is not available for fallback provider", fallback?.GetProviderName() ?? "", info.PlacementName));
            LoadAd(info.AdType);
            return;
        }
        // Without a fallback the failed show is reported, then a new ad is loaded for the next
        // request.
        ReportAdEvent(info);
        LoadAd(info.AdType);
    }

    private static void ReportAdEvent(AdEventInfo info)
    {
        // With no live attribution manager the event is dropped, not queued.
        if (VelmorJustTrackManager.Instance.Alive()) VelmorJustTrackManager.Instance!.LogAdEvent(info, false);
    }

    // ---- Application pause --------------------------------------------------------------------------

    protected override void OnApplicationPause(bool paused)
    {
        // Acts on resume only. A flag still set then is taken as an ad whose Closed event never
        // came; left set, it would keep claiming that an ad is on screen.
        if (paused || !IsShowingAd) return;
        IsShowingAd = false;
        Log("Rewarded video ad closed unexpectedly, reseting IsShowingAd flag");
        LoadAd(AdType.RewardedVideo);
    }

    private static void Log(string message, AdLogType type = AdLogType.Debug) => VelmorLogger.Log(debuggingTag, message, type);
}
