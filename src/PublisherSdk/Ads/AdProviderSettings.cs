/*
 * Holds two sets of ids for one ad network, Android and iOS, as plain public fields that a
 * serializer can fill. The getters and ShouldInitialize read the Android set, while
 * MaxAdProvider.Init reads the Android fields directly and turns a null one into an empty string.
 */
namespace Velmor.Monetization.Ads;

/// <summary>One ad network's app id and ad units, as the settings asset holds them.</summary>
[Serializable]
public sealed class AdProviderSettings
{
    public string AppIdAndroid = "";
    public string bannerPlacementIdAndroid = "";
    public string interstitialPlacementIdAndroid = "";
    public string interstitialHighPricePlacementIdAndroid = "";
    public string rewardedVideoPlacementIdAndroid = "";
    public string appOpenPlacementIdAndroid = "";
    public string AppIdIOS = "";
    public string bannerPlacementIdIOS = "";
    public string interstitialPlacementIdIOS = "";
    public string interstitialHighPricePlacementIdiOS = "";
    public string rewardedVideoPlacementIdIOS = "";
    public string appOpenPlacementIdIOS = "";

    public string GetAppID() => AppIdAndroid;
    public string GetBannerPlacementID() => bannerPlacementIdAndroid;
    public string GetInterstitialPlacementID() => interstitialPlacementIdAndroid;
    public string GetInterstitialHighPricePlacementID() => interstitialHighPricePlacementIdAndroid;
    public string GetRewardedVideoPlacementID() => rewardedVideoPlacementIdAndroid;
    public string GetAppOpenPlacementID() => appOpenPlacementIdAndroid;
    /// <summary>
    /// The app id alone decides: null and "" both give false, and missing ad unit ids play no part.
    /// </summary>
    public bool ShouldInitialize() => !string.IsNullOrEmpty(AppIdAndroid);
}
