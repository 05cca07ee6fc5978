/*
 * Takes one rewarded video at a time through request, show and result.
 * shouldLoadNewRewardedVideoAd is the gate: LoadRewardedAd closes it, and a failed load, a show, a
 * close or a failed display opens it again. During a show the reward callback only sets
 * hasEarnedReward; OnRewardedHidden reads it to choose between the success and the failure
 * callback, then raises Closed.
 */
using Engine;
using Services.Mediation;

namespace Velmor.Monetization.Ads;

// Rewarded videos: one request at a time; success only when the reward came before the close.
public partial class MaxAdProvider
{
    /// <summary>Requests a rewarded video unless one is requested or loaded and waiting.</summary>
    public void LoadRewardedAd()
    {
        if (!_isRewardedVideoEnabled) return;
        if (!shouldLoadNewRewardedVideoAd)
        {
            Log("There is an ongoing load request for rewarded videos");
            return;
        }
        // Closed before the request goes out, so it also covers the wait for Amazon. A second
        // LoadRewardedAd in that time only logs.
        shouldLoadNewRewardedVideoAd = false;
        if (_isAmazonEnabled) RequestAmazonAndMAXRewardedVideo();
        else RequestMAXRewardedVideo();
    }

    private void RequestAmazonAndMAXRewardedVideo()
    {
        // The first request since creation asks Amazon for a bid; later ones go to the network
        // without one.
        if (!_isFirstAmazonRewardedVideoRequest)
        {
            RequestMAXRewardedVideo();
            return;
        }
        _isFirstAmazonRewardedVideoRequest = false;
        var request = Amazon.CreateVideoRequest(AmazonVideoWidth, AmazonVideoHeight, amazonRewardedVideoPlacementID, ProviderName);
        amazonRewardedVideoRequest = request;
        // Both answers end in the network request. Leaving it out of one would keep the gate
        // closed, with no load callback to open it.
        request.OnSuccess = response =>
        {
            Log("Amazon rewarded video request succeeded");
            Max.Rewarded.SetLocalExtraParameter(rewardedVideoPlacementID, AmazonSuccessExtraParameterKey, response.GetResponse());
            RequestMAXRewardedVideo();
        };
        request.OnFailure = error =>
        {
            Log(" Amazon rewarded video request failed: " + error.GetMessage(), AdLogType.Error);
            Max.Rewarded.SetLocalExtraParameter(rewardedVideoPlacementID, AmazonFailureExtraParameterKey, error.GetAdError());
            RequestMAXRewardedVideo();
        };
        Log("Sending a rewarded video request to Amazon ...");
        request.LoadAd();
    }

    private void RequestMAXRewardedVideo()
    {
        Log("Loading rewarded video ad...");
        Max.Rewarded.Load(rewardedVideoPlacementID);
    }

    private void OnRewardedLoaded(string unitId, AdInfo ad)
    {
        shouldLoadNewRewardedVideoAd = false;
        Log("Rewarded video ad loaded");
        Raise(AdType.RewardedVideo, AdEvent.Loaded, "", null, ad);
    }

    private void OnRewardedLoadFailed(string unitId, AdErrorInfo? error)
    {
        // Opened before the event, so that a handler can ask for a new load right away. No timed
        // retry is started here, unlike for interstitials.
        shouldLoadNewRewardedVideoAd = true;
        var adError = new AdError(MessageOf(error), ProviderName, lastRequestedRewardedVideoPlacementName);
        Log("Failed to load rewarded video ad.: " + adError.ErrorMessage, AdLogType.Error);
        Raise(AdType.RewardedVideo, AdEvent.FailedToLoad, lastRequestedRewardedVideoPlacementName, adError);
    }

    public void ShowRewardedAd(string placementName)
    {
        if (!_isRewardedVideoEnabled) return;
        // A reward left from an earlier ad must not count for this one.
        hasEarnedReward = false;
        lastRequestedRewardedVideoPlacementName = placementName ?? "";
        // Showing uses up the loaded ad, so the next request is allowed from here on.
        shouldLoadNewRewardedVideoAd = true;
        Log("Showing rewarded video ad...");
        Raise(AdType.RewardedVideo, AdEvent.RequestedProviderToShow, lastRequestedRewardedVideoPlacementName);
        Max.Rewarded.Show(rewardedVideoPlacementID, placementName);
    }

    private void OnRewardedReceivedReward(string unitId, AdReward reward, AdInfo ad) => hasEarnedReward = true;

    private void OnRewardedHidden(string unitId, AdInfo ad)
    {
        shouldLoadNewRewardedVideoAd = true;
        AdError? adError = null;
        if (hasEarnedReward)
        {
            Log("Rewarded video closed with reward");
            var success = onSuccessCallback;
            onSuccessCallback = null;
            Call(success);
        }
        else
        {
            Log("Rewarded video closed without reward", AdLogType.Error);
            adError = new AdError(RewardedClosedWithoutRewardMessage, ProviderName, lastRequestedRewardedVideoPlacementName);
            // Runs even when there is a fallback provider, unlike after a display failure: the ad
            // was shown, and it ended without a reward.
            CallFailure(adError);
        }
        hasEarnedReward = false;
        // The error is null after an earned reward, so handlers can tell the two kinds of close
        // apart.
        Raise(AdType.RewardedVideo, AdEvent.Closed, lastRequestedRewardedVideoPlacementName, adError, ad);
    }

    private void OnRewardedDisplayFailed(string unitId, AdErrorInfo? error, AdInfo ad)
    {
        shouldLoadNewRewardedVideoAd = true;
        hasEarnedReward = false;
        var adError = new AdError(MessageOf(error), ProviderName, lastRequestedRewardedVideoPlacementName);
        Log("Failed to show rewarded video ad: " + adError.ErrorMessage, AdLogType.Error);
        // Held back when a fallback provider exists; the callback then stays stored.
        if (!_hasFallBackProvider) CallFailure(adError);
        Raise(AdType.RewardedVideo, AdEvent.FailedToShow, lastRequestedRewardedVideoPlacementName, adError, ad);
    }

    private void OnRewardedRevenuePaid(string unitId, AdInfo ad)
    {
        Log("New impression data received");
        Raise(AdType.RewardedVideo, AdEvent.Paid, lastRequestedRewardedVideoPlacementName, null, ad);
    }
}
