namespace Velmor;

/// <summary>One test group's switches and its interstitial cooldown in seconds.</summary>
[Serializable]
public sealed class VelmorJusttrackTestGroupSettings
{
    public bool isAdQualitySDKEnabled = false;
    public bool isBannerEnabled = true;
    public bool isInterstitialEnabled = true;
    public float interstitialCooldown = 30f;
    public bool isRewardedVideoEnabled = true;
    public bool isAppOpenEnabled = false;
    public bool isOfferwallEnabled = true;
    public bool isAdmobOnlyBanner = false;
    public bool isTwoAdsPlacementEnabled = false;
    public bool isInternetConnectionCheckEnabled = false;
    public bool shouldCheckInternetOnInitialization = false;
    public bool shouldCheckInternetOnLevelEvents = false;
    public bool isPreAttRequestPanelEnabled = false;

    /// <summary>The record a run without a settings asset uses: no ad type enabled, the 30 s cooldown.</summary>
    public static VelmorJusttrackTestGroupSettings CreateWithoutAds() => new()
    {
        isBannerEnabled = false,
        isInterstitialEnabled = false,
        isRewardedVideoEnabled = false,
        isAppOpenEnabled = false,
        isOfferwallEnabled = false,
    };
}
