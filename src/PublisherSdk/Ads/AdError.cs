namespace Velmor.Monetization.Ads;

/// <summary>Why an ad request failed: the message, the ad source (a provider name or empty) and the placement.</summary>
public sealed class AdError
{
    private readonly string _errorMessage;
    private readonly string _adSource;
    private readonly string _placementName;

    public AdError(string errorMessage, string adSource, string placementName)
    {
        _errorMessage = errorMessage ?? "";
        _adSource = adSource ?? "";
        _placementName = placementName ?? "";
    }

    public string ErrorMessage => _errorMessage;
    public string AdSource => _adSource;
    public string PlacementName => _placementName;

    /// <summary>"source: message" (an empty source reads ": message").</summary>
    public override string ToString() => _adSource + ": " + _errorMessage;
}
