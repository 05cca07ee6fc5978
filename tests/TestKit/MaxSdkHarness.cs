/*
 * Builds a full SDK run for a test: a temporary directory, a simulated world, the service hub and
 * a MaxAdProvider wrapped so that its events can be inspected. The constructor wires these
 * together and, unless told otherwise, loads scene 0; the test then moves time on with Frames and
 * reads the outcome from Events, the hub's journal, the attribution list or the captured log.
 * MaxSettings fills in ad unit ids from the public constants, so tests can refer to the same ids.
 * The SDK instance and the remote-configuration registry are static, so dispose one harness before
 * building the next.
 */
using Engine;
using Services;
using Services.Attribution;
using TestKit;
using Velmor;
using Velmor.FirebaseIntegration;
using Velmor.Monetization.Ads;

namespace PublisherSdk.Tests;

/// <summary>
/// A headless world running the SDK with the real mediation provider over the simulated mediation network.
/// Runs that pass the same <c>dataDir</c> share the persistent store, as consecutive launches do.
/// Every event the provider raises is recorded in <see cref="Events"/> (it is also handed to the ad manager).
/// </summary>
public sealed class MaxSdkHarness : IDisposable
{
    public const string BannerUnit = "banner-unit";
    public const string InterUnit = "inter-unit";
    public const string InterHighUnit = "inter-high-unit";
    public const string RewardedUnit = "rewarded-unit";
    public const string AppOpenUnit = "appopen-unit";

    private readonly string root;
    private readonly bool ownsDataDir;

    /// <summary>
    /// The script callback gets the hub before the SDK is installed; beforeStart runs after
    /// installation but before the scene loads. With start false the test must load scene 0 itself,
    /// and Sdk and Ads throw until an SDK instance exists.
    /// </summary>
    public MaxSdkHarness(Settings settings, string? dataDir = null, Action<ServiceHub>? script = null, Action? beforeStart = null, bool start = true)
    {
        root = Path.Combine(Path.GetTempPath(), "maxads-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "assets", "Resources"));
        ownsDataDir = dataDir is null;
        // The default directory lies under root and is deleted with it in Dispose. A caller's own
        // directory outside root survives, which is what lets a second harness open the same
        // store.
        DataDir = dataDir ?? Path.Combine(root, "data");
        Logs = new LogCapture();
        World = new World(new WorldOptions { DataDir = DataDir, AssetsDir = Path.Combine(root, "assets") });
        Hub = PublisherSdkStart.Install(World, settings, host =>
        {
            // The concrete provider is kept for Max, while the SDK receives only the wrapper, so
            // its events go through the recorder. Events has a property initializer, which runs
            // before the constructor body, so the list already exists here.
            var provider = host.AddComponent<MaxAdProvider>();
            Provider = provider;
            return new RecordingProvider(provider, Events);
        }, hub =>
        {
            script?.Invoke(hub);
            // PublisherSdkStart.Install clears the registry just before it runs this callback. A
            // registration made before that call would be wiped, so it is repeated here for each
            // harness.
            VelmorRemoteConfigManager.Register<MultiInterstitialCooldownConfig>();
        });
        beforeStart?.Invoke();
        if (start) World.Scenes.LoadScene(0);
    }

    public string DataDir { get; }
    public World World { get; }
    public ServiceHub Hub { get; }
    public LogCapture Logs { get; }
    public MaxAdProvider? Provider { get; private set; }
    public MaxAdProvider Max => Provider ?? throw new InvalidOperationException("No provider was registered.");
    public List<AdEventInfo> Events { get; } = new();
    public Services.Mediation.HeadlessAdPresenter Viewer => Hub.Headless!;

    public VelmorSDKBehaviour Sdk => VelmorSDKBehaviour.Instance ?? throw new InvalidOperationException("The SDK has not started.");
    public AdManager Ads => Sdk._adManager!;

    public void Frames(int n = 1) => World.StepFrames(n);

    /// <summary>
    /// The filter runs again at each enumeration, whereas Calls returns a finished list.
    /// </summary>
    public IEnumerable<AttributionEvent> Published(string name) => Hub.Attribution.Published.Where(e => e.Name == name);

    /// <summary>The calls made to a service under a name (such as "mediation", "LoadInterstitial"), in order.</summary>
    public List<Services.JournalEntry> Calls(string service, string name) => Hub.Journal.Calls(service).Where(e => e.Name == name).ToList();

    /// <summary>The position in the journal of the first entry of a service under a name, or -1.</summary>
    public int FirstIndex(string service, string name)
    {
        // Positions count the entries of all services together, so two results can be compared to
        // prove which call came first. Rule out -1 beforehand: a missing entry would otherwise
        // seem to precede everything.
        var entries = Hub.Journal.Entries;
        for (int i = 0; i < entries.Count; i++) if (entries[i].Service == service && entries[i].Name == name) return i;
        return -1;
    }

    /// <summary>"Type Event" of every provider event so far, in order.</summary>
    public List<string> EventNames() => Events.Select(e => e.AdType + " " + e.AdEvent).ToList();

    /// <summary>The MAX log lines (without the logger's tag), in order.</summary>
    public List<string> MaxLines() => Logs.Messages
        .Where(m => m.StartsWith("[VelmorSDK Monetization] MAX : ", StringComparison.Ordinal))
        .Select(m => m["[VelmorSDK Monetization] MAX : ".Length..]).ToList();

    /// <summary>
    /// The group callback edits only the group 1 settings, the group that TestSettings selects;
    /// groups 2 and 3 keep their defaults. The amazon ids are filled in either way, and only the
    /// flag follows the argument.
    /// </summary>
    public static Settings MaxSettings(Action<VelmorJusttrackTestGroupSettings>? group = null, bool amazon = false)
    {
        var g = new VelmorJusttrackTestGroupSettings();
        group?.Invoke(g);
        var s = PublisherSdkStart.TestSettings();
        s.testGroup1Settings = g;
        s.maxSettings = new AdProviderSettings
        {
            AppIdAndroid = "max-sdk-key",
            bannerPlacementIdAndroid = BannerUnit,
            interstitialPlacementIdAndroid = InterUnit,
            interstitialHighPricePlacementIdAndroid = InterHighUnit,
            rewardedVideoPlacementIdAndroid = RewardedUnit,
            appOpenPlacementIdAndroid = AppOpenUnit,
        };
        s.amazonSettings = new AdProviderSettings
        {
            AppIdAndroid = "amazon-app",
            bannerPlacementIdAndroid = "amazon-banner",
            interstitialPlacementIdAndroid = "amazon-inter",
            rewardedVideoPlacementIdAndroid = "amazon-video",
        };
        s.isAmazonEnabled = amazon;
        return s;
    }

    public void Dispose()
    {
        // The world goes first because Reset has to follow its disposal. Deleting the directory
        // comes last, and a locked or protected file there is ignored so that cleanup does not
        // fail a test.
        World.Dispose();
        Logs.Dispose();
        PublisherSdkStart.Reset();
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Passes everything to the mediation provider and copies its events into a list before they
    /// reach the ad manager.</summary>
    private sealed class RecordingProvider : IAdProvider
    {
        private readonly MaxAdProvider inner;
        private readonly List<AdEventInfo> events;

        public RecordingProvider(MaxAdProvider inner, List<AdEventInfo> events)
        {
            this.inner = inner;
            this.events = events;
        }

        /// <summary>
        /// Recording happens only while a handler is installed, since the wrapper itself is what
        /// gets subscribed; a null is passed on as null and ends it. The event is added before the
        /// handler runs, so it stays in the list even if the handler throws.
        /// </summary>
        public Action<AdEventInfo>? OnAdEvent { set => inner.OnAdEvent = value is null ? null : e => { events.Add(e); value(e); }; }
        public bool HasFallBackProvider() => inner.HasFallBackProvider();
        public void SetHasFallbackProvider(bool hasFallbackProvider) => inner.SetHasFallbackProvider(hasFallbackProvider);
        public bool IsAdAvailable(AdType adType) => inner.IsAdAvailable(adType);
        public void SetAdTypeEnabled(AdType adType, bool isEnabled) => inner.SetAdTypeEnabled(adType, isEnabled);
        public void Init(bool isAdQualitySDKEnabled = false) => inner.Init(isAdQualitySDKEnabled);
        public void LoadAd(AdType adType) => inner.LoadAd(adType);
        public void ShowAd(AdType adType, string placementName, Action? onSuccess = null, Action<AdError>? onFailure = null) => inner.ShowAd(adType, placementName, onSuccess, onFailure);
        public string GetProviderName() => inner.GetProviderName();
        public void DisableBanners() => inner.DisableBanners();
        public void HideBanners() => inner.HideBanners();
        public void SetAttributionData(UserAttributionData uaData) => inner.SetAttributionData(uaData);
    }
}
