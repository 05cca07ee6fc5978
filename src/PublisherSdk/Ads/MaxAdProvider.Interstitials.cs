/*
 * Requests up to two interstitial units and shows the high-price one when it is ready.
 * LoadInterstitialAd picks the units that need a request, RequestToLoadInterstitial sends each
 * directly or through an Amazon bid, and RequestMAXInterstitial marks it as loading. The network's
 * load callbacks clear that mark, and a failure also schedules LoadInterstitialAd again. After a
 * show, the hidden or display-failed callback deals with the caller's stored callback and raises
 * the closing event.
 */
using System.Globalization;
using Engine;
using Services.Mediation;

namespace Velmor.Monetization.Ads;

// Interstitials: a normal and, for two-placement groups, a high-price unit, retried after 2, 4 and then 8 s.
public partial class MaxAdProvider
{
    /// <summary>Requests each interstitial unit that is neither loading nor ready, the high-price unit first.
    /// Also the target of the delayed retry after a load failure.</summary>
    public void LoadInterstitialAd()
    {
        if (!_isInterstitialEnabled) return;
        if (isTwoAdsPlacementEnabled && !_isHighPriceInterstitialAdLoadingInProgress && !IsInterstitialAdAdAvailableForPlacement(interstitialHighPricePlacementID))
            RequestToLoadInterstitial(interstitialHighPricePlacementID);
        if (!_isNormalPriceInterstitialAdLoadingInProgress && !string.IsNullOrEmpty(interstitialPlacementID) && !IsInterstitialAdAdAvailableForPlacement(interstitialPlacementID))
            RequestToLoadInterstitial(interstitialPlacementID);
    }

    /// <summary>
    /// A null or empty id counts as not ready, so callers can pass the high-price id of a
    /// single-placement group, which is null.
    /// </summary>
    public bool IsInterstitialAdAdAvailableForPlacement(string? unitId) =>
        _isInterstitialEnabled && !string.IsNullOrEmpty(unitId) && Max.Interstitial.IsReady(unitId);

    private void RequestToLoadInterstitial(string? unitId)
    {
        if (string.IsNullOrEmpty(unitId)) return;
        if (_isAmazonEnabled) RequestAmazonAndMAXInterstitial(unitId);
        else RequestMAXInterstitial(unitId);
    }

    private void RequestAmazonAndMAXInterstitial(string unitId)
    {
        if (IsInterstitialAdAdAvailableForPlacement(unitId)) return;
        // One bid in the provider's lifetime, shared by both units. In a two-placement group the
        // high-price unit is requested first and uses it; the normal unit right after it finds the
        // flag false and goes straight to the network.
        if (!_isFirstAmazonInterstitialRequest)
        {
            RequestMAXInterstitial(unitId);
            return;
        }
        _isFirstAmazonInterstitialRequest = false;
        var request = Amazon.CreateInterstitialRequest(amazonInterstitialPlacementID, ProviderName);
        amazonInterstitialRequest = request;
        request.OnSuccess = response =>
        {
            Log("Amazon interstitial request succeeded");
            Max.Interstitial.SetLocalExtraParameter(unitId, AmazonSuccessExtraParameterKey, response.GetResponse());
            RequestMAXInterstitial(unitId);
        };
        request.OnFailure = error =>
        {
            Log(" Amazon interstitial request failed: " + error.GetMessage(), AdLogType.Error);
            Max.Interstitial.SetLocalExtraParameter(unitId, AmazonFailureExtraParameterKey, error.GetAdError());
            RequestMAXInterstitial(unitId);
        };
        Log("Sending a inter request to Amazon ...");
        request.LoadAd();
    }

    private void RequestMAXInterstitial(string unitId)
    {
        // Asked again because the Amazon answer comes later, and the unit may have become ready
        // since.
        if (IsInterstitialAdAdAvailableForPlacement(unitId)) return;
        string label = "";
        // A single-placement group has a null high-price id, so this test never matches there.
        // With equal ids both marks are set and the label ends as normal.
        if (unitId == interstitialHighPricePlacementID)
        {
            _isHighPriceInterstitialAdLoadingInProgress = true;
            label = HighPlacementValue;
        }
        if (unitId == interstitialPlacementID)
        {
            _isNormalPriceInterstitialAdLoadingInProgress = true;
            label = NormalPlacementValue;
        }
        Log("Loading interstitial ad for placement  = " + unitId + " " + label);
        Max.Interstitial.Load(unitId);
    }

    private void ResetInterstitialFieldsStatus(string unitId)
    {
        if (unitId == interstitialHighPricePlacementID) _isHighPriceInterstitialAdLoadingInProgress = false;
        if (unitId == interstitialPlacementID) _isNormalPriceInterstitialAdLoadingInProgress = false;
    }

    private void DebugInterstitialAdsLoadingStatus(string unitId, bool loaded)
    {
        bool high = unitId == interstitialHighPricePlacementID;
        string shownUnit = high ? unitId : interstitialPlacementID;
        string label = high ? HighPlacementValue : NormalPlacementValue;
        Log((loaded ? "Interstitial ad loaded for placement " : "Failed to load interstitial ad for placement ") + " " + shownUnit + " " + label);
    }

    private void OnInterstitialLoaded(string unitId, AdInfo ad)
    {
        ResetInterstitialFieldsStatus(unitId);
        DebugInterstitialAdsLoadingStatus(unitId, true);
        Raise(AdType.Interstitial, AdEvent.Loaded, "", null, ad);
        // Either unit's success resets the shared counter, so the next failure waits 2 s again.
        retryAttempt = 0;
    }

    private void OnInterstitialLoadFailed(string unitId, AdErrorInfo? error)
    {
        DebugInterstitialAdsLoadingStatus(unitId, false);
        // The mark is cleared before the event, so a handler that calls LoadInterstitialAd is not
        // turned away by it.
        ResetInterstitialFieldsStatus(unitId);
        Raise(AdType.Interstitial, AdEvent.FailedToLoad, "", new AdError(MessageOf(error), ProviderName, lastRequestedInterstitialPlacementName));
        retryAttempt++;
        // The counter has already been raised: failures 1, 2 and 3 give 1 << 1 = 2, 1 << 2 = 4 and
        // 1 << 3 = 8 seconds. From the fourth on, the cap keeps it at 8.
        int delay = 1 << Math.Min(RetryCap, retryAttempt);
        Log("VelmorSDK : Invoking Interstitial After " + delay.ToString(CultureInfo.InvariantCulture) + " Seconds", AdLogType.Error);
        // Leaves one retry pending, which covers both units. If both fail one right after the
        // other, the 2 s retry is dropped and a 4 s one takes its place.
        CancelInvoke(nameof(LoadInterstitialAd));
        Invoke(nameof(LoadInterstitialAd), delay);
    }

    public void ShowInterstitialAd(string placementName)
    {
        if (!_isInterstitialEnabled) return;
        lastRequestedInterstitialPlacementName = placementName ?? "";
        // The availability test rejects a null id, which is why the ! holds. In all other cases
        // the normal unit is the choice.
        string unitId = isTwoAdsPlacementEnabled && IsInterstitialAdAdAvailableForPlacement(interstitialHighPricePlacementID)
            ? interstitialHighPricePlacementID!
            : interstitialPlacementID;
        Log("Showing interstitial ad for placement  " + unitId);
        Raise(AdType.Interstitial, AdEvent.RequestedProviderToShow, unitId);
        Max.Interstitial.Show(unitId, placementName);
    }

    private void OnInterstitialHidden(string unitId, AdInfo ad)
    {
        // Taken out before the call, so a callback that shows another ad can store its own without
        // losing it.
        var success = onSuccessCallback;
        onSuccessCallback = null;
        Call(success);
        ResetInterstitialFieldsStatus(unitId);
        Log("Interstitial closed for placement ");
        Raise(AdType.Interstitial, AdEvent.Closed, lastRequestedInterstitialPlacementName, null, ad);
    }

    private void OnInterstitialDisplayFailed(string unitId, AdErrorInfo? error, AdInfo ad)
    {
        var adError = new AdError(MessageOf(error), ProviderName, lastRequestedInterstitialPlacementName);
        Log("Failed to load interstitial ad", AdLogType.Error);
        // With a fallback provider the callback stays stored, and the event alone reports the
        // failure.
        if (!_hasFallBackProvider) CallFailure(adError);
        Raise(AdType.Interstitial, AdEvent.FailedToShow, lastRequestedInterstitialPlacementName, adError, ad);
    }

    private void OnInterstitialRevenuePaid(string unitId, AdInfo ad)
    {
        Log("New impression data received");
        Raise(AdType.Interstitial, AdEvent.Paid, lastRequestedInterstitialPlacementName, null, ad);
    }
}
