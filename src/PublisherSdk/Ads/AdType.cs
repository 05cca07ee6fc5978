namespace Velmor.Monetization.Ads;

/// <summary>The kinds of ads the SDK serves; the value names are used as texts in events and stored keys.</summary>
public enum AdType
{
    None = 0,
    Banner = 1,
    Interstitial = 2,
    RewardedVideo = 3,
    AppOpen = 4,
    RewardedInterstitial = 5,
    Native = 6,
    CollapsibleBanner = 7,
}
