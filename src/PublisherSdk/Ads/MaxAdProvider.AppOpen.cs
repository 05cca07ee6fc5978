/*
 * Runs the app-open phase at start-up, which also holds back the other ad types. LoadAppOpenAd
 * either requests the ad or, in the first session, ends the phase at once; OnAppOpenLoaded and
 * OnAppOpenLoadFailed call LoadAds to release the interstitial, rewarded and banner loads. A
 * loaded ad is shown straight away. The skipped load, a failed load, a close and a failed display
 * each end in Finished, so a listener can wait for that one event.
 */
using Engine;
using Services.Mediation;

namespace Velmor.Monetization.Ads;

// The app-open ad: one a run, never in the first run, valid for four hours once loaded.
public partial class MaxAdProvider
{
    public void LoadAppOpenAd()
    {
        if (!_isAppOpenEnabled) return;
        if (isFirstSession)
        {
            Log("App open ad finish callback triggered on first session earlier for faster level loading");
            Raise(AdType.AppOpen, AdEvent.Finished, appOpenPlacementID);
            LoadAds();
            // Cleared and stored after the skip, so the next run takes the normal path.
            isFirstSession = false;
            SaveFirstSessionFlagToLocal();
            return;
        }
        Log("Loading app open ad...");
        Max.AppOpen.Load(appOpenPlacementID);
    }

    public void ShowAppOpenAd()
    {
        // hasAppOpenAdShown turns true on close, which limits the run to one ad; a failed display
        // sets it back to false, so another try stays possible.
        if (!_isAppOpenEnabled || isShowingAppOpenAd || hasAppOpenAdShown) return;
        if (isFirstSession)
        {
            isFirstSession = false;
            SaveFirstSessionFlagToLocal();
            Log("Not showing app opn ad on first session");
            return;
        }
        isShowingAppOpenAd = true;
        Log("Showing app open ad...");
        Max.AppOpen.Show(appOpenPlacementID);
    }

    private void OnAppOpenLoaded(string unitId, AdInfo ad)
    {
        LoadAds();
        // Set before the event, so a handler that asks IsAdAvailable sees the new limit: loaded at
        // 10:00 UTC, valid until 14:00.
        appOpenAdExpirationTime = Time.UtcNow + APPOPEN_TIMEOUT;
        Log("App open ad loaded");
        Raise(AdType.AppOpen, AdEvent.Loaded);
        ShowAppOpenAd();
    }

    private void OnAppOpenLoadFailed(string unitId, AdErrorInfo? error)
    {
        LoadAds();
        string message = MessageOf(error);
        Log("Failed to load app open ad: " + message);
        Raise(AdType.AppOpen, AdEvent.FailedToLoad, appOpenPlacementID, new AdError(message, ProviderName, appOpenPlacementID));
        Raise(AdType.AppOpen, AdEvent.Finished, appOpenPlacementID);
    }

    private void OnAppOpenHidden(string unitId, AdInfo ad)
    {
        ClearFirstSession();
        // The flags change before the events, so handlers already see the ad as gone.
        isShowingAppOpenAd = false;
        hasAppOpenAdShown = true;
        Log("app open ad closed");
        Raise(AdType.AppOpen, AdEvent.Closed, appOpenPlacementID, null, ad);
        Raise(AdType.AppOpen, AdEvent.Finished, appOpenPlacementID);
    }

    private void OnAppOpenDisplayFailed(string unitId, AdErrorInfo? error, AdInfo ad)
    {
        ClearFirstSession();
        isShowingAppOpenAd = false;
        hasAppOpenAdShown = false;
        string message = MessageOf(error);
        Log("Failed to show app open ad: " + message, AdLogType.Error);
        Raise(AdType.AppOpen, AdEvent.FailedToShow, appOpenPlacementID, new AdError(message, ProviderName, appOpenPlacementID), ad);
        Raise(AdType.AppOpen, AdEvent.Finished, appOpenPlacementID);
    }

    private void OnAppOpenRevenuePaid(string unitId, AdInfo ad)
    {
        Log("New impression data received");
        Raise(AdType.AppOpen, AdEvent.Paid, appOpenPlacementID, null, ad);
    }
}
