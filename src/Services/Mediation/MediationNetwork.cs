using System.Globalization;
using Engine;

namespace Services.Mediation;

/// <summary>
/// The simulated ad-mediation network: an SDK key and one asynchronous start, then interstitial, rewarded
/// and app-open ads (<see cref="Interstitial"/>, <see cref="Rewarded"/>, <see cref="AppOpen"/>), banners
/// (<see cref="Banner"/>) and the mediation debugger. Impressions take their revenue and network from
/// <see cref="EnqueueImpression"/> when queued, else from the settings. Full-screen ads and banners go
/// through the hub's <see cref="IAdPresenter"/>.
/// </summary>
public sealed class MediationNetwork
{
    private readonly ServiceHub hub;
    private readonly Queue<ImpressionPlan> impressions = new();
    private readonly Random random;
    private int networkTurn;
    private int impressionCount;
    private bool initializeRequested;

    internal readonly Dictionary<(string Unit, string Key), object?> BannerExtras = new();

    internal MediationNetwork(ServiceHub hub, int seed)
    {
        this.hub = hub;
        paid = new RecentList<AdInfo> { Limit = hub.RecordLimit };
        random = new Random(seed);
        InitializeAnswers = new AnswerScript("InitializeSdk");
        Interstitial = new FullScreenAds(this, AdFormat.Interstitial);
        Rewarded = new FullScreenAds(this, AdFormat.Rewarded);
        AppOpen = new FullScreenAds(this, AdFormat.AppOpen);
        Banner = new BannerAds(this);
    }

    // ---- Start ------------------------------------------------------------------------------------

    /// <summary>The key given by <see cref="SetSdkKey"/> (never written to the log or the journal).</summary>
    public string? SdkKey { get; private set; }

    /// <summary>Whether the network has reported its start.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>How the start is answered; a failure reports an unsuccessful start and leaves the network
    /// unstarted.</summary>
    public AnswerScript InitializeAnswers { get; }

    /// <summary>Raised once, after <see cref="InitializeSdk"/>, on the main thread.</summary>
    public event Action<MediationSdkInfo>? OnSdkInitialized;

    public void SetSdkKey(string sdkKey)
    {
        Journal.Call("mediation", "SetSdkKey", ("keySet", !string.IsNullOrEmpty(sdkKey)));
        SdkKey = sdkKey;
    }

    /// <summary>Starts the network; the started callback comes later, once per start however often this is
    /// called meanwhile. After a failed start a new call tries again.</summary>
    public void InitializeSdk()
    {
        Journal.Call("mediation", "InitializeSdk");
        if (initializeRequested) return;
        initializeRequested = true;
        var answer = InitializeAnswers.Next();
        if (string.IsNullOrEmpty(SdkKey) && answer.IsSuccess) answer = answer with { Outcome = AnswerOutcome.Failure, Message = "No SDK key was set" };
        Dispatcher.Schedule(answer, () =>
        {
            IsInitialized = answer.IsSuccess;
            // A failed start may be asked for again; a successful one is final.
            if (!answer.IsSuccess) initializeRequested = false;
            var info = new MediationSdkInfo(answer.IsSuccess, "ZZ", answer.IsSuccess ? null : answer.Message);
            Journal.Callback("mediation", "OnSdkInitialized", ("success", info.IsSuccessfullyInitialized), ("error", info.ErrorMessage));
            try { OnSdkInitialized?.Invoke(info); }
            catch (Exception e) { Log.Error($"The mediation start callback failed: {e}"); }
        });
    }

    // ---- Formats ----------------------------------------------------------------------------------

    public FullScreenAds Interstitial { get; }
    public FullScreenAds Rewarded { get; }
    public FullScreenAds AppOpen { get; }
    public BannerAds Banner { get; }

    /// <summary>The full-screen ad of a format.</summary>
    public FullScreenAds Of(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        AdFormat.AppOpen => AppOpen,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Banners are served by Banner."),
    };

    /// <summary>The full-screen ad on screen, whatever its format.</summary>
    public AdPresentation? FullScreenShowing { get; internal set; }

    /// <summary>Height of an adaptive banner in screen pixels: 50 density-independent points, with one point
    /// taken as 1/360 of the screen's width (or of <paramref name="widthPixels"/> when positive), never less
    /// than a pixel, and, like an anchored adaptive banner, never more than 15 % of the screen's height (a
    /// wide landscape window would otherwise give a quarter of it to the banner). Known before the network
    /// starts.</summary>
    public float GetAdaptiveBannerHeight(float widthPixels = -1)
    {
        float width = widthPixels > 0 ? widthPixels : hub.World.Screen.Width;
        if (!(width > 0)) width = 360;
        float height = MathF.Round(50f * Math.Max(1f, width / 360f));
        float screenHeight = hub.World.Screen.Height;
        if (screenHeight > 0) height = Math.Min(height, Math.Max(1f, MathF.Round(screenHeight * MaxBannerShare)));
        return height;
    }

    private const float MaxBannerShare = 0.15f;

    // ---- Debugger -----------------------------------------------------------------------------------

    /// <summary>The last debugger panel opened, if any.</summary>
    public MediationDebuggerInfo? Debugger { get; private set; }

    /// <summary>Opens the debugger's info panel: the start state and every ad unit seen.</summary>
    public void ShowMediationDebugger()
    {
        Journal.Call("mediation", "ShowMediationDebugger");
        var lines = new List<string>
        {
            "Simulated mediation network",
            "SDK key: " + (string.IsNullOrEmpty(SdkKey) ? "missing" : "set"),
            "Initialized: " + (IsInitialized ? "yes" : "no"),
            "Reachability: " + hub.Network.Current,
            "Fill rate: " + hub.Config.Ads.FillRate.ToString("0.##", CultureInfo.InvariantCulture),
            "Impressions so far: " + impressionCount.ToString(CultureInfo.InvariantCulture),
        };
        foreach (var v in Banner.Views)
            lines.Add($"Banner {v.UnitId}: {(v.IsDestroyed ? "destroyed" : v.IsOnScreen ? "on screen" : v.IsLoaded ? "loaded" : "loading")}");
        Debugger = new MediationDebuggerInfo(lines);
        try { hub.Presenter.ShowDebugger(Debugger); }
        catch (Exception e) { Log.Error($"The ad presenter failed on the debugger: {e.Message}"); }
    }

    // ---- Impressions ----------------------------------------------------------------------------------

    /// <summary>Queues the revenue and network of the next ads loaded (any format), in order.</summary>
    public void EnqueueImpression(double revenue, string networkName) => impressions.Enqueue(new ImpressionPlan(revenue, networkName));

    public void EnqueueImpression(ImpressionPlan plan) => impressions.Enqueue(plan);

    /// <summary>The paid impressions so far, in order (the latest <see cref="ServiceHub.RecordLimit"/>).</summary>
    public IReadOnlyList<AdInfo> PaidImpressions => paid;
    private readonly RecentList<AdInfo> paid;

    /// <summary>Raised on every paid impression of any format, before the format's revenue callback. The
    /// attribution service's integration listens here.</summary>
    public event Action<AdInfo>? OnAnyRevenuePaid;

    // ---- Internals shared with the formats ------------------------------------------------------------

    internal ServiceJournal Journal => hub.Journal;
    internal Dispatcher Dispatcher => hub.Dispatcher;
    internal IAdPresenter Presenter => hub.Presenter;
    internal double Now => hub.World.Time.RealtimeSinceStartupAsDouble;

    internal float DurationOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded => hub.Config.Ads.RewardedSeconds,
        AdFormat.AppOpen => hub.Config.Ads.AppOpenSeconds,
        _ => hub.Config.Ads.InterstitialSeconds,
    };

    /// <summary>The answer of a load: a queued answer as it stands; the default through the fill rate and the
    /// network's reachability.</summary>
    internal Answer LoadAnswer(AnswerScript script)
    {
        bool queued = script.Pending > 0;
        var answer = script.Next();
        if (!queued && answer.IsSuccess && hub.Config.Ads.FillRate < 1 && random.NextDouble() >= hub.Config.Ads.FillRate)
            answer = answer with { Outcome = AnswerOutcome.Failure, Message = "No fill" };
        return hub.Network.Gate(answer);
    }

    internal Answer ShowAnswer(AnswerScript script)
    {
        bool queued = script.Pending > 0;
        var answer = script.Next();
        if (!queued && answer.IsSuccess && hub.Config.Ads.DisplayFailureRate > 0 && random.NextDouble() < hub.Config.Ads.DisplayFailureRate)
            answer = answer with { Outcome = AnswerOutcome.Failure, Message = "The ad failed to display" };
        return answer;
    }

    internal int ErrorCodeFor(string message) =>
        message == ReachabilityService.NoInternetMessage ? AdErrorInfo.NoNetwork : message == "No fill" ? AdErrorInfo.NoFill : AdErrorInfo.Unspecified;

    internal AdInfo MakeAd(AdFormat format, string unitId)
    {
        ImpressionPlan plan;
        if (impressions.Count > 0) plan = impressions.Dequeue();
        else
        {
            var nets = hub.Config.Ads.Networks;
            string net = nets.Count == 0 ? "SimulatedNetwork" : nets[networkTurn++ % nets.Count];
            double revenue = format switch
            {
                AdFormat.Banner => hub.Config.Ads.BannerRevenue,
                AdFormat.Rewarded => hub.Config.Ads.RewardedRevenue,
                AdFormat.AppOpen => hub.Config.Ads.AppOpenRevenue,
                _ => hub.Config.Ads.InterstitialRevenue,
            };
            plan = new ImpressionPlan(revenue, net);
        }
        return new AdInfo
        {
            AdUnitIdentifier = unitId,
            AdFormat = AdFormats.Label(format),
            NetworkName = plan.NetworkName ?? "",
            NetworkPlacement = string.IsNullOrEmpty(plan.NetworkPlacement) ? unitId + "-placement" : plan.NetworkPlacement,
            Revenue = plan.Revenue,
            CreativeIdentifier = "creative-" + (++impressionCount).ToString(CultureInfo.InvariantCulture),
        };
    }

    internal void RaiseRevenue(AdInfo ad, Action<string, AdInfo> formatCallback, string formatName)
    {
        paid.Add(ad);
        Journal.Callback("mediation", "On" + formatName + "RevenuePaid", ("adUnitId", ad.AdUnitIdentifier), ("placement", ad.Placement),
            ("network", ad.NetworkName), ("revenue", ad.Revenue));
        try { OnAnyRevenuePaid?.Invoke(ad); }
        catch (Exception e) { Log.Error($"A revenue listener failed: {e}"); }
        try { formatCallback(ad.AdUnitIdentifier, ad); }
        catch (Exception e) { Log.Error($"A revenue callback failed: {e}"); }
    }

    internal void Tick() => Banner.Tick(Now);
}
