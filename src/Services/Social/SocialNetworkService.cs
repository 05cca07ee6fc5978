namespace Services.Social;

/// <summary>
/// The social network's SDK: an initialised test, initialisation with a completion (answered later, as
/// <see cref="InitAnswers"/> scripts; a failure leaves it uninitialised and calls no completion), app
/// activation and app events. Events are recorded while it is initialised and dropped (journal only) otherwise.
/// </summary>
public sealed class SocialNetworkService
{
    private readonly ServiceHub hub;
    private readonly RecentList<SocialAppEvent> events;
    private bool initRequested;

    internal SocialNetworkService(ServiceHub hub)
    {
        this.hub = hub;
        events = new RecentList<SocialAppEvent> { Limit = hub.RecordLimit };
        InitAnswers = new AnswerScript("Init");
    }

    public bool IsInitialized { get; private set; }
    public AnswerScript InitAnswers { get; }
    public int Activations { get; private set; }
    /// <summary>App events received while initialised, in order (the latest <see cref="ServiceHub.RecordLimit"/>).</summary>
    public IReadOnlyList<SocialAppEvent> Events => events;

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs later, once it is initialised. A second
    /// call while the first is under way only adds nothing; a call once initialised completes at once (later).</summary>
    public void Init(Action? onInitComplete = null)
    {
        hub.Journal.Call("social", "Init");
        if (IsInitialized)
        {
            hub.Dispatcher.After(1, 0, () => onInitComplete?.Invoke());
            return;
        }
        if (initRequested) { pending += onInitComplete; return; }
        initRequested = true;
        pending = onInitComplete;
        var answer = InitAnswers.Next();
        hub.Deliver(answer, "social", "Init", () =>
        {
            IsInitialized = true;
            hub.Journal.Callback("social", "OnInitComplete");
            var done = pending;
            pending = null;
            done?.Invoke();
        }, message =>
        {
            initRequested = false;
            pending = null;
            Engine.Log.Warning($"Social SDK: initialisation failed: {message}");
        });
    }

    private Action? pending;

    public void ActivateApp()
    {
        hub.Journal.Event("social", "ActivateApp", new List<KeyValuePair<string, string?>> { new("initialized", IsInitialized ? "true" : "false") });
        if (IsInitialized) Activations++;
    }

    public void LogAppEvent(string name, float? valueToSum = null, IDictionary<string, object>? parameters = null)
    {
        name ??= "";
        var pars = new List<KeyValuePair<string, string>>();
        if (parameters is not null) foreach (var kv in parameters) pars.Add(new(kv.Key, ServiceText.Of(kv.Value) ?? ""));
        var args = new List<KeyValuePair<string, string?>> { new("name", name), new("valueToSum", ServiceText.Of(valueToSum)) };
        foreach (var p in pars) args.Add(new(p.Key, p.Value));
        if (!IsInitialized) args.Add(new("initialized", "false"));
        hub.Journal.Event("social", "LogAppEvent", args);
        if (IsInitialized) events.Add(new SocialAppEvent(name, valueToSum, pars));
    }
}
