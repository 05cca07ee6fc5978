namespace Services.Analytics;

/// <summary>
/// The analytics service: the start-up dependency check (an asynchronous status), events with or without
/// parameters, user properties, the collection switch and the session time-out. Events are recorded in
/// <see cref="Events"/> and in the journal (and its file).
/// </summary>
public sealed class AnalyticsService
{
    private readonly ServiceHub hub;
    private readonly RecentList<AnalyticsEvent> events;
    private readonly Dictionary<string, string?> userProperties = new();

    internal AnalyticsService(ServiceHub hub)
    {
        this.hub = hub;
        events = new RecentList<AnalyticsEvent> { Limit = hub.RecordLimit };
        DependencyAnswers = new AnswerScript("CheckAndFixDependencies");
    }

    /// <summary>The status a successful dependency check answers.</summary>
    public DependencyStatus DependencyStatus { get; set; } = DependencyStatus.Available;

    /// <summary>How the dependency check is answered; a failure faults its task with the message.</summary>
    public AnswerScript DependencyAnswers { get; }

    public bool CollectionEnabled { get; private set; } = true;
    public TimeSpan SessionTimeout { get; private set; } = TimeSpan.FromMinutes(30);
    public IReadOnlyDictionary<string, string?> UserProperties => userProperties;

    /// <summary>Events received while collection was on, in order (the latest <see cref="ServiceHub.RecordLimit"/>).</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>Checks the service's dependencies; answers a status later, on the main thread.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        hub.Journal.Call("analytics", "CheckAndFixDependencies");
        return hub.Answer(DependencyAnswers.Next(), "analytics", "CheckAndFixDependencies", () => DependencyStatus,
            s => [("status", s.ToString())]);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        hub.Journal.Call("analytics", "SetAnalyticsCollectionEnabled", ("enabled", enabled));
        CollectionEnabled = enabled;
    }

    public void SetUserProperty(string name, string? value)
    {
        hub.Journal.Call("analytics", "SetUserProperty", ("name", name), ("value", value));
        userProperties[name ?? ""] = value;
    }

    public void SetSessionTimeoutDuration(TimeSpan timeout)
    {
        hub.Journal.Call("analytics", "SetSessionTimeoutDuration", ("seconds", timeout.TotalSeconds));
        SessionTimeout = timeout;
    }

    public void LogEvent(string name) => Record(name, Array.Empty<AnalyticsParameter>());
    public void LogEvent(string name, string parameterName, string value) => Record(name, new[] { new AnalyticsParameter(parameterName, value) });
    public void LogEvent(string name, string parameterName, double value) => Record(name, new[] { new AnalyticsParameter(parameterName, value) });
    public void LogEvent(string name, string parameterName, long value) => Record(name, new[] { new AnalyticsParameter(parameterName, value) });
    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Record(name, parameters ?? Array.Empty<AnalyticsParameter>());

    private void Record(string name, AnalyticsParameter[] parameters)
    {
        name ??= "";
        var copy = (AnalyticsParameter[])parameters.Clone();
        var args = new List<KeyValuePair<string, string?>>(copy.Length + 2) { new("name", name) };
        foreach (var p in copy) args.Add(new(p.Name, p.ValueText));
        if (!CollectionEnabled) args.Add(new("collected", "false"));
        hub.Journal.Event("analytics", "LogEvent", args);
        if (CollectionEnabled) events.Add(new AnalyticsEvent(name, copy));
    }
}
