using Velmor.Monetization.Ads;

namespace Game.Tests;

/// <summary>An ad provider whose ads are always ready and end only when the test says: <see cref="Reward"/>
/// pays the last rewarded video out, <see cref="Fail"/> makes the last ad fail. Every show is recorded as
/// "type:placement" (banners are not recorded).</summary>
public sealed class HandAdProvider : IAdProvider
{
    private Action<AdEventInfo>? handler;
    private Action? lastSuccess;
    private Action<AdError>? lastFailure;
    private AdType lastType;
    private string lastPlacement = "";

    public List<string> Shows { get; } = new();
    public bool RewardedReady { get; set; } = true;
    public bool InterstitialReady { get; set; }

    public Action<AdEventInfo>? OnAdEvent { set => handler = value; }

    public bool HasFallBackProvider() => false;
    public void SetHasFallbackProvider(bool hasFallbackProvider) { }
    public bool IsAdAvailable(AdType adType) =>
        (adType == AdType.RewardedVideo && RewardedReady) || (adType == AdType.Interstitial && InterstitialReady);
    public void SetAdTypeEnabled(AdType adType, bool isEnabled) { }
    public void Init(bool isAdQualitySDKEnabled = false) { }
    public void LoadAd(AdType adType) { }

    public void ShowAd(AdType adType, string placementName, Action? onSuccess = null, Action<AdError>? onFailure = null)
    {
        if (adType == AdType.Banner) return;
        Shows.Add(adType + ":" + placementName);
        lastType = adType;
        lastPlacement = placementName;
        lastSuccess = onSuccess;
        lastFailure = onFailure;
    }

    public string GetProviderName() => "Hand";
    public void DisableBanners() { }
    public void HideBanners() { }
    public void SetAttributionData(UserAttributionData uaData) { }

    /// <summary>The ad on screen is watched to its end and closed: its success callback runs.</summary>
    public void Reward()
    {
        var success = lastSuccess ?? throw new InvalidOperationException("no ad is on screen");
        lastSuccess = null;
        lastFailure = null;
        handler?.Invoke(new AdEventInfo(lastType, AdEvent.Closed) { ProviderName = "Hand", PlacementName = lastPlacement });
        success();
    }

    /// <summary>The ad on screen fails to show: its failure callback runs.</summary>
    public void Fail(string message = "closed early")
    {
        var failure = lastFailure ?? throw new InvalidOperationException("no ad is on screen");
        lastSuccess = null;
        lastFailure = null;
        handler?.Invoke(new AdEventInfo(lastType, AdEvent.FailedToShow) { ProviderName = "Hand", PlacementName = lastPlacement });
        failure(new AdError(message, "Hand", lastPlacement));
    }
}
