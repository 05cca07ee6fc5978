namespace Velmor.Monetization.Ads;

/// <summary>The contract of an ad provider, in its fixed slot order.</summary>
public interface IAdProvider
{
    /// <summary>The single handler of the provider's events; setting it replaces the previous one.</summary>
    Action<AdEventInfo>? OnAdEvent { set; }
    bool HasFallBackProvider();
    void SetHasFallbackProvider(bool hasFallbackProvider);
    bool IsAdAvailable(AdType adType);
    void SetAdTypeEnabled(AdType adType, bool isEnabled);
    void Init(bool isAdQualitySDKEnabled = false);
    void LoadAd(AdType adType);
    void ShowAd(AdType adType, string placementName, Action? onSuccess = null, Action<AdError>? onFailure = null);
    string GetProviderName();
    void DisableBanners();
    void HideBanners();
    void SetAttributionData(UserAttributionData uaData);
}
