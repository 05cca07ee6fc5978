/*
 * Stands in for an ad network in tests of the ad manager: it shows nothing and decides nothing by
 * itself. The test fills Ready to offer ads, the SDK's calls leave text entries in the timeline
 * list passed in by the caller, and the test answers through Raise or the stored callbacks.
 * Because others may write to the same list, the order of entries across sources can be asserted.
 */
using Services.Mediation;
using Velmor.Monetization.Ads;

namespace PublisherSdk.Tests;

/// <summary>A provider whose ads are whatever the test says; it writes every call it receives to a shared timeline.</summary>
public sealed class ScriptedAdProvider : IAdProvider
{
    private readonly List<string> timeline;
    private Action<AdEventInfo>? handler;
    private bool hasFallback;

    public ScriptedAdProvider(List<string> timeline, string name = "Scripted")
    {
        this.timeline = timeline;
        Name = name;
    }

    public string Name { get; }
    public HashSet<AdType> Enabled { get; } = new();
    public HashSet<AdType> Ready { get; } = new();
    public int InitCalls { get; private set; }
    public List<UserAttributionData> Attributions { get; } = new();
    public Action? LastSuccess { get; private set; }
    public Action<AdError>? LastFailure { get; private set; }

    public Action<AdEventInfo>? OnAdEvent { set => handler = value; }

    public bool HasFallBackProvider() => hasFallback;
    public void SetHasFallbackProvider(bool hasFallbackProvider) => hasFallback = hasFallbackProvider;
    /// <summary>
    /// Both sets must hold the type. Disabling a type hides its ad but leaves it in Ready, so
    /// enabling it again makes the ad available at once.
    /// </summary>
    public bool IsAdAvailable(AdType adType) => Enabled.Contains(adType) && Ready.Contains(adType);

    public void SetAdTypeEnabled(AdType adType, bool isEnabled)
    {
        if (isEnabled) Enabled.Add(adType); else Enabled.Remove(adType);
    }

    public void Init(bool isAdQualitySDKEnabled = false) { InitCalls++; timeline.Add("init"); }
    public void LoadAd(AdType adType) => timeline.Add("load:" + adType);

    /// <summary>
    /// Neither callback is run here; the test invokes LastSuccess or LastFailure itself. Each show
    /// overwrites both, with null if none was given, and they are not cleared after use.
    /// </summary>
    public void ShowAd(AdType adType, string placementName, Action? onSuccess = null, Action<AdError>? onFailure = null)
    {
        timeline.Add("show:" + adType + ":" + placementName);
        LastSuccess = onSuccess;
        LastFailure = onFailure;
    }

    public string GetProviderName() => Name;
    public void DisableBanners() => timeline.Add("disable-banners");
    public void HideBanners() => timeline.Add("hide-banners");

    public void SetAttributionData(UserAttributionData uaData)
    {
        Attributions.Add(uaData);
        timeline.Add("provider-attribution");
    }

    /// <summary>Raises one event through the handler the ad manager installed.</summary>
    public void Raise(AdType type, AdEvent adEvent, AdInfo? impression = null, string placement = "")
    {
        // Before a handler is installed the event is dropped, and raising one adds no timeline
        // entry itself.
        handler?.Invoke(new AdEventInfo(type, adEvent) { ProviderName = Name, PlacementName = placement, MaxImpressionData = impression });
    }

    public static AdInfo Impression(double revenue, string network = "TestNetwork") =>
        new() { Revenue = revenue, NetworkName = network, AdUnitIdentifier = "unit-1", AdFormat = "INTER" };
}
