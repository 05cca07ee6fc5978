namespace Services.Mediation;

/// <summary>The ad formats the mediation network serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
}
