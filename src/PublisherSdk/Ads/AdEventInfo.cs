using Services.Mediation;

namespace Velmor.Monetization.Ads;

/// <summary>One ad life-cycle event, raised by a provider and handled by the ad manager.</summary>
public sealed class AdEventInfo
{
    public AdEventInfo(AdType adType, AdEvent adEvent)
    {
        AdType = adType;
        AdEvent = adEvent;
    }

    public AdType AdType { get; }
    public AdEvent AdEvent { get; }
    /// <summary>The caller's placement, when known.</summary>
    public string PlacementName { get; set; } = "";
    /// <summary>The provider that raised the event.</summary>
    public string ProviderName { get; set; } = "";
    /// <summary>Set on failures.</summary>
    public AdError? AdError { get; set; }
    /// <summary>The mediation network's impression record (paid, loaded, closed and show-failure events).</summary>
    public AdInfo? MaxImpressionData { get; set; }

    public override string ToString() => $"{AdType} {AdEvent} ({ProviderName}, {PlacementName})";
}
