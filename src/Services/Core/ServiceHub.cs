using System.Security.Cryptography;
using System.Text;
using Engine;
using Services.Analytics;
using Services.Attribution;
using Services.HeaderBidding;
using Services.Mediation;
using Services.RemoteConfig;
using Services.Revenue;
using Services.Social;

namespace Services;

/// <summary>
/// All simulated outside services of one world, their shared journal and their settings. It is a world
/// system: every answer and callback of every service is delivered from its per-frame update on the main
/// thread, never inside the call that asked. <see cref="Current"/> creates it on first use from
/// "services.json" in the data folder; tests call <see cref="Install"/> first to script it.
/// </summary>
public sealed class ServiceHub : WorldSystem
{
    private IAdPresenter presenter;

    private ServiceHub(World world, ServiceHubOptions options) : base(world)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(options.RecordLimit);
        RecordLimit = options.RecordLimit;
        Journal = new ServiceJournal { Limit = RecordLimit };
        Dispatcher = new Dispatcher(() => world.Time.FrameCount, () => world.Time.RealtimeSinceStartupAsDouble);
        Network = new ReachabilityService(this);
        int seed = options.Seed ?? world.Options.Seed ?? 12345;
        Mediation = new MediationNetwork(this, seed);
        HeaderBidding = new HeaderBiddingService(this);
        Analytics = new AnalyticsService(this);
        Crash = new CrashReportingService(this);
        RemoteConfig = new RemoteConfigService(this);
        Attribution = new AttributionService(this);
        Social = new SocialNetworkService(this);
        RevenueBridge = new RevenueBridgeService(this);
        presenter = new HeadlessAdPresenter();
        Presenter = options.Presenter ?? presenter;

        var path = Path.Combine(world.Application.PersistentDataPath, ServicesConfig.FileName);
        var config = options.Config ?? (options.ReadConfigFile ? ServicesConfig.Load(path) : ServicesConfig.Defaults());
        config.Normalize();
        Config = config;
        // The file is opened before the settings apply, so it holds their first entries too.
        if (options.WriteJournalFile ?? config.WriteJournal)
            Journal.FilePath = Path.Combine(world.Application.PersistentDataPath, ServicesConfig.JournalFileName);
        Apply(config);
        Log.Info($"Services: simulated outside services ready ({(config.Offline ? "offline" : config.Reachability.ToString())}, "
            + $"test group {(config.Attribution.TestGroup?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none")}, "
            + $"fill rate {config.Ads.FillRate.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}"
            + (Journal.FilePath is null ? "" : $", journal in '{Journal.FilePath}'") + ").");
    }

    /// <summary>The services of the current world, created with the settings file on first use.</summary>
    public static ServiceHub Current => For(World.Current);

    /// <summary>The services of <paramref name="world"/>, created with the settings file on first use.</summary>
    public static ServiceHub For(World world) => world.GetOrAddSystem(w => new ServiceHub(w, new ServiceHubOptions()));

    public static bool TryGetCurrent(out ServiceHub hub)
    {
        hub = null!;
        if (!World.HasCurrent) return false;
        var h = World.Current.GetSystem<ServiceHub>();
        if (h is null) return false;
        hub = h;
        return true;
    }

    /// <summary>Sets the services of <paramref name="world"/> up before anything uses them.</summary>
    public static ServiceHub Install(World world, ServiceHubOptions? options = null)
    {
        if (world.GetSystem<ServiceHub>() is not null)
            throw new InvalidOperationException("The services of this world are already set up.");
        return world.AddSystem(new ServiceHub(world, options ?? new ServiceHubOptions()));
    }

    /// <summary>The settings in force (read from the file or given).</summary>
    public ServicesConfig Config { get; }
    /// <summary>Every call received and callback delivered, in order, across the services.</summary>
    public ServiceJournal Journal { get; }
    /// <summary>Internet reachability.</summary>
    public ReachabilityService Network { get; }
    public MediationNetwork Mediation { get; }
    public HeaderBiddingService HeaderBidding { get; }
    public AnalyticsService Analytics { get; }
    public CrashReportingService Crash { get; }
    public RemoteConfigService RemoteConfig { get; }
    public AttributionService Attribution { get; }
    public SocialNetworkService Social { get; }
    public RevenueBridgeService RevenueBridge { get; }

    /// <summary>Who shows the test ads (headless unless the window set its UI presenter).</summary>
    public IAdPresenter Presenter
    {
        get => presenter;
        set
        {
            presenter = value ?? new HeadlessAdPresenter();
            if (presenter is HeadlessAdPresenter h) h.Attach(this);
        }
    }

    /// <summary>The headless presenter, when it is the one in use.</summary>
    public HeadlessAdPresenter? Headless => presenter as HeadlessAdPresenter;

    /// <summary>How many of the latest records the journal and each service's lists keep in memory (0: all).</summary>
    public int RecordLimit { get; }

    /// <summary>Answers waiting to be delivered.</summary>
    public int PendingAnswers => Dispatcher.Pending;

    internal Dispatcher Dispatcher { get; }

    public override void Update()
    {
        Dispatcher.Run();
        Mediation.Tick();
    }

    public override void Shutdown() => Dispatcher.Clear();

    // ---- Answers ------------------------------------------------------------------------------------

    /// <summary>A task answered as scripted: its value on success, a <see cref="ServiceException"/> with the
    /// message on failure, nothing ever for a never-answer. It completes from the per-frame update on the main
    /// thread, so awaits resume there at once and <see cref="ServiceTasks.ContinueOnMainThread(Task, Action{Task})"/>
    /// continuations at the next frame.</summary>
    internal Task<T> Answer<T>(Answer answer, string service, string operation, Func<T> value,
        Func<T, (string Key, object? Value)[]>? describe = null, Action? onFailure = null)
    {
        var tcs = new TaskCompletionSource<T>();
        Dispatcher.Schedule(answer, () =>
        {
            if (answer.IsSuccess)
            {
                T v;
                try { v = value(); }
                catch (Exception e) { tcs.TrySetException(e); return; }
                if (describe is null) Journal.Callback(service, "On" + operation);
                else Journal.Callback(service, "On" + operation, describe(v));
                tcs.TrySetResult(v);
            }
            else
            {
                try { onFailure?.Invoke(); }
                catch (Exception e) { Log.Error($"Service failure step failed: {e}"); }
                Journal.Callback(service, "On" + operation + "Failed", ("error", answer.Message));
                tcs.TrySetException(new ServiceException(service, operation, answer.Message));
            }
        });
        return tcs.Task;
    }

    /// <summary>Runs the success or failure callback as scripted.</summary>
    internal void Deliver(Answer answer, string service, string operation, Action onSuccess, Action<string> onFailure)
    {
        Dispatcher.Schedule(answer, () =>
        {
            if (answer.IsSuccess) onSuccess();
            else
            {
                Journal.Callback(service, "On" + operation + "Failed", ("error", answer.Message));
                onFailure(answer.Message);
            }
        });
    }

    // ---- Settings -----------------------------------------------------------------------------------

    private void Apply(ServicesConfig c)
    {
        var delay = new Answer(AnswerOutcome.Success, "", 1, c.AnswerDelaySeconds);
        Network.OfflineFailsRequests = true;
        World.Application.InternetReachability = c.Offline ? NetworkReachability.NotReachable : c.Reachability;

        Mediation.InitializeAnswers.Default = delay;
        var load = new Answer(AnswerOutcome.Success, "", 1, c.Ads.LoadSeconds);
        Mediation.Interstitial.LoadAnswers.Default = load;
        Mediation.Rewarded.LoadAnswers.Default = load;
        Mediation.AppOpen.LoadAnswers.Default = load;
        Mediation.Banner.LoadAnswers.Default = load;
        Mediation.Banner.RefreshSeconds = c.Ads.BannerRefreshSeconds;
        HeaderBidding.Answers.Default = delay;

        Analytics.DependencyStatus = c.Analytics.DependencyStatus;
        Analytics.DependencyAnswers.Default = delay;

        RemoteConfig.ProjectId = c.Analytics.ProjectId;
        RemoteConfig.DefaultsAnswers.Default = delay;
        RemoteConfig.ActivateAnswers.Default = delay;
        RemoteConfig.FetchAnswers.Default = c.RemoteFetchFails ? delay with { Outcome = AnswerOutcome.Failure, Message = "The remote-configuration fetch failed" } : delay;
        foreach (var kv in c.RemoteValues) RemoteConfig.SetServerValue(kv.Key, kv.Value ?? "");

        var a = c.Attribution;
        Attribution.Token = a.Token;
        Attribution.UserId = string.IsNullOrWhiteSpace(a.UserId) ? MakeUserId(World.Application.PersistentDataPath) : a.UserId;
        Attribution.TestGroupId = a.TestGroup;
        Attribution.UserIdAnswers.Default = delay;
        Attribution.TestGroupAnswers.Default = a.TestGroupFails ? delay with { Outcome = AnswerOutcome.Failure, Message = "The test group could not be fetched" } : delay;
        Attribution.AttributionAnswers.Default = a.AttributionFails ? delay with { Outcome = AnswerOutcome.Failure, Message = "The attribution could not be fetched" } : delay;
        Attribution.Attribution = new AttributionResponse
        {
            Network = string.IsNullOrEmpty(a.Network) ? null : new AttributionEntry(a.Network),
            Channel = string.IsNullOrEmpty(a.Channel) ? null : new AttributionEntry(a.Channel),
            Campaign = string.IsNullOrEmpty(a.Campaign) ? null : new AttributionEntry(a.Campaign),
            SourceBundleId = a.SourceBundleId ?? "",
        };

        Social.InitAnswers.Default = c.SocialInitializes ? delay : Services.Answer.Never();
    }

    /// <summary>A user id that stays the same for one data folder.</summary>
    private static string MakeUserId(string dataPath)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(dataPath));
        return "sim-" + Convert.ToHexString(hash, 0, 8).ToLowerInvariant();
    }
}
