using Engine;
using Services.Mediation;

namespace Services.Attribution;

/// <summary>
/// The attribution service. Its component (<see cref="AttributionBehaviour"/>) starts it when a token is set;
/// then it answers the user id, the test group (an optional integer, or a failure with a message) and the
/// attribution (a <see cref="AttributionResponse"/>, or a failure), publishes level and user events with
/// their dimensions in order, and connects to the mediation network. Requests made while it is not started
/// fail with "The attribution SDK is not started".
/// </summary>
public sealed class AttributionService
{
    public const string NotStartedMessage = "The attribution SDK is not started";

    private readonly ServiceHub hub;
    private readonly RecentList<AttributionEvent> published;
    private AttributionBehaviour? component;
    private bool integrated;

    internal AttributionService(ServiceHub hub)
    {
        this.hub = hub;
        published = new RecentList<AttributionEvent> { Limit = hub.RecordLimit };
        UserIdAnswers = new AnswerScript("GetUserId");
        TestGroupAnswers = new AnswerScript("GetTestGroupId");
        AttributionAnswers = new AnswerScript("GetAttribution");
    }

    /// <summary>The token the component needs to start; null or empty leaves it unstarted.</summary>
    public string? Token { get; set; }

    /// <summary>The user id the service answers.</summary>
    public string UserId { get; set; } = "";

    /// <summary>The test group a successful request answers (null: no value).</summary>
    public int? TestGroupId { get; set; } = 1;

    /// <summary>The attribution a successful request answers (its user id is filled with <see cref="UserId"/>
    /// when empty).</summary>
    public AttributionResponse Attribution { get; set; } = new() { Network = new AttributionEntry("Organic") };

    public AnswerScript UserIdAnswers { get; }
    public AnswerScript TestGroupAnswers { get; }
    public AnswerScript AttributionAnswers { get; }

    public bool IsStarted => component is not null;
    /// <summary>The started component, if any.</summary>
    public AttributionBehaviour? Component => component;

    /// <summary>Events published, in order (the latest <see cref="ServiceHub.RecordLimit"/> of them).</summary>
    public IReadOnlyList<AttributionEvent> Published => published;

    /// <summary>The mediation integration that was made, if any.</summary>
    public IntegrationType? Integration { get; private set; }
    public UserIdSource? IntegrationUserIdSource { get; private set; }
    /// <summary>Paid impressions the integration forwarded to the attribution service.</summary>
    public int ForwardedImpressions { get; private set; }

    internal bool Start(AttributionBehaviour behaviour)
    {
        var objectName = behaviour.GameObject.Name;
        if (string.IsNullOrEmpty(Token))
        {
            hub.Journal.Call("attribution", "Start", ("object", objectName), ("started", false));
            Log.Warning("Attribution SDK: no token is configured; the SDK does not start.");
            return false;
        }
        if (component is not null && component.Alive())
        {
            hub.Journal.Call("attribution", "Start", ("object", objectName), ("started", false));
            Log.Warning("Attribution SDK: already started on another object; this component stays idle.");
            return false;
        }
        component = behaviour;
        hub.Journal.Call("attribution", "Start", ("object", objectName), ("started", true));
        return true;
    }

    internal void Stopped(AttributionBehaviour behaviour)
    {
        if (component == behaviour) component = null;
    }

    /// <summary>Answers the user id later (a failure calls <paramref name="onFailure"/> with its message).</summary>
    public void GetUserId(Action<string> onSuccess, Action<string>? onFailure = null)
    {
        hub.Journal.Call("attribution", "GetUserId");
        var answer = Gate(UserIdAnswers.Next(), network: false);
        hub.Deliver(answer, "attribution", "GetUserId",
            () => { hub.Journal.Callback("attribution", "OnUserId", ("userId", UserId)); onSuccess?.Invoke(UserId); },
            m => onFailure?.Invoke(m));
    }

    /// <summary>Answers the test group later: an optional integer, or a failure with a message.</summary>
    public void GetTestGroupId(Action<int?> onSuccess, Action<string> onFailure)
    {
        hub.Journal.Call("attribution", "GetTestGroupId");
        // The device keeps the group it was assigned, so the answer needs no connection (an offline start
        // still learns its group and can show the no-internet panel of a group that checks).
        var answer = Gate(TestGroupAnswers.Next(), network: false);
        hub.Deliver(answer, "attribution", "GetTestGroupId",
            () =>
            {
                var id = TestGroupId;
                hub.Journal.Callback("attribution", "OnTestGroupId", ("testGroupId", id));
                onSuccess?.Invoke(id);
            },
            m => onFailure?.Invoke(m));
    }

    /// <summary>Answers the attribution later, or a failure with a message.</summary>
    public void GetAttribution(Action<AttributionResponse> onSuccess, Action<string> onFailure)
    {
        hub.Journal.Call("attribution", "GetAttribution");
        var answer = Gate(AttributionAnswers.Next(), network: true);
        hub.Deliver(answer, "attribution", "GetAttribution",
            () =>
            {
                var r = Attribution;
                if (string.IsNullOrEmpty(r.UserId)) r = r with { UserId = UserId };
                if (r.CreatedAt == default) r = r with { CreatedAt = Time.UtcNow };
                hub.Journal.Callback("attribution", "OnAttribution", ("userId", r.UserId), ("network", r.Network?.Name),
                    ("channel", r.Channel?.Name), ("campaign", r.Campaign?.Name), ("sourceBundleId", r.SourceBundleId));
                onSuccess?.Invoke(r);
            },
            m => onFailure?.Invoke(m));
    }

    /// <summary>Publishes an event; its name, kind and dimensions (in order) go to the journal and its file.</summary>
    public void Publish(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        var args = new List<KeyValuePair<string, string?>>(attributionEvent.Dimensions.Count + 3)
        {
            new("name", attributionEvent.Name),
            new("kind", attributionEvent.Kind.ToString()),
        };
        foreach (var d in attributionEvent.Dimensions) args.Add(new(d.Key, d.Value));
        if (!IsStarted) args.Add(new("started", "false"));
        hub.Journal.Event("attribution", "Publish", args);
        published.Add(attributionEvent);
    }

    /// <summary>Connects the attribution service to the mediation network: from now on every paid impression
    /// is forwarded to it.</summary>
    public void IntegrateWithAppLovin(IntegrationType integrationType, UserIdSource userIdSource)
    {
        hub.Journal.Call("attribution", "IntegrateWithMediation", ("type", integrationType.ToString()), ("userIdSource", userIdSource.ToString()));
        Integration = integrationType;
        IntegrationUserIdSource = userIdSource;
        if (integrated) return;
        integrated = true;
        hub.Mediation.OnAnyRevenuePaid += Forward;
    }

    private void Forward(AdInfo ad)
    {
        ForwardedImpressions++;
        hub.Journal.Call("attribution", "ForwardImpression", ("adUnitId", ad.AdUnitIdentifier), ("network", ad.NetworkName), ("revenue", ad.Revenue));
    }

    private Answer Gate(Answer answer, bool network)
    {
        if (answer.IsSuccess && !IsStarted) return answer with { Outcome = AnswerOutcome.Failure, Message = NotStartedMessage };
        return network ? hub.Network.Gate(answer) : answer;
    }
}
