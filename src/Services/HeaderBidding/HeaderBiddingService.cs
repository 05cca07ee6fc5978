/*
 * Simulates bidding without contacting a bidder: each answer comes from a script and is delivered
 * later through the hub's dispatcher. The Create methods only build, remember and journal a
 * request; its LoadAd calls back into Send, which picks the answer and schedules the handler.
 * Initialize with a non-empty app id has to come before a load for a scripted success to stay one.
 * Calls and delivered answers go to the hub's shared journal.
 */
using System.Globalization;

namespace Services.HeaderBidding;

/// <summary>
/// The header-bidding adapter: started with an app id, testing and logging switches, and banner,
/// interstitial and video bid requests answered as <see cref="Answers"/> scripts them (a failure gives its
/// message and a native error object).
/// </summary>
public sealed class HeaderBiddingService
{
    private readonly ServiceHub hub;
    private readonly RecentList<BidRequest> requests;
    private int nextId;

    internal HeaderBiddingService(ServiceHub hub)
    {
        this.hub = hub;
        requests = new RecentList<BidRequest> { Limit = hub.RecordLimit };
        Answers = new AnswerScript("BidLoad");
    }

    public string? AppId { get; private set; }
    public bool IsInitialized { get; private set; }
    public bool TestingEnabled { get; private set; }
    public bool LoggingEnabled { get; private set; }

    /// <summary>How bid loads are answered.</summary>
    public AnswerScript Answers { get; }

    /// <summary>The requests made, in order (the latest <see cref="ServiceHub.RecordLimit"/>).</summary>
    public IReadOnlyList<BidRequest> Requests => requests;

    internal ServiceJournal Journal => hub.Journal;

    /// <summary>
    /// The journal gets only whether an id was given, not the id. A null or empty id leaves the
    /// adapter uninitialized, even after an earlier successful call.
    /// </summary>
    public void Initialize(string appId)
    {
        hub.Journal.Call("bidding", "Initialize", ("appIdSet", !string.IsNullOrEmpty(appId)));
        AppId = appId;
        IsInitialized = !string.IsNullOrEmpty(appId);
    }

    public void EnableTesting(bool enabled)
    {
        hub.Journal.Call("bidding", "EnableTesting", ("enabled", enabled));
        TestingEnabled = enabled;
    }

    public void EnableLogging(bool enabled)
    {
        hub.Journal.Call("bidding", "EnableLogging", ("enabled", enabled));
        LoggingEnabled = enabled;
    }

    public BidRequest CreateBannerRequest(int width, int height, string slotId, string adNetwork = "MAX") => Make(BidRequestKind.Banner, width, height, slotId, adNetwork);
    public BidRequest CreateInterstitialRequest(string slotId, string adNetwork = "MAX") => Make(BidRequestKind.Interstitial, 0, 0, slotId, adNetwork);
    public BidRequest CreateVideoRequest(int width, int height, string slotId, string adNetwork = "MAX") => Make(BidRequestKind.Video, width, height, slotId, adNetwork);

    private BidRequest Make(BidRequestKind kind, int width, int height, string slotId, string adNetwork)
    {
        // Ids start at 1 and rise by one across all kinds, so journal entries can be matched to
        // their request.
        var r = new BidRequest(this, kind, width, height, slotId, adNetwork, ++nextId);
        requests.Add(r);
        hub.Journal.Call("bidding", "Create" + kind + "Request", ("request", r.Id), ("width", width), ("height", height), ("slotId", slotId), ("adNetwork", adNetwork));
        return r;
    }

    internal void Send(BidRequest r)
    {
        hub.Journal.Call("bidding", "LoadAd", ("request", r.Id), ("kind", r.Kind.ToString()), ("slotId", r.SlotId));
        var answer = Answers.Next();
        // The script has already moved on by one answer here, even when a scripted success becomes
        // this failure; scripted failures keep their own message.
        if (answer.IsSuccess && !IsInitialized) answer = answer with { Outcome = AnswerOutcome.Failure, Message = "The bidding adapter is not initialized" };
        answer = hub.Network.Gate(answer);
        hub.Dispatcher.Schedule(answer, () =>
        {
            // Checked at delivery, so a request destroyed while waiting gets neither a handler
            // call nor a callback entry.
            if (r.IsDestroyed) return;
            if (answer.IsSuccess)
            {
                // A 320x50 banner for slot "top" with id 1 gives "bid:banner:top:320x50:1";
                // interstitials carry 0x0.
                var response = new BidResponse(r, $"bid:{r.Kind.ToString().ToLowerInvariant()}:{r.SlotId}:{r.Width}x{r.Height}:{r.Id.ToString(CultureInfo.InvariantCulture)}");
                hub.Journal.Callback("bidding", "OnSuccess", ("request", r.Id), ("response", response.Response));
                try { r.OnSuccess?.Invoke(response); }
                catch (Exception e) { Engine.Log.Error($"A bid success handler failed: {e}"); }
            }
            else
            {
                // The code is chosen by comparing message text, so a scripted failure with that
                // same message also gets -1009.
                var error = new BidError(r, answer.Message, answer.Message == ReachabilityService.NoInternetMessage ? -1009 : 1);
                hub.Journal.Callback("bidding", "OnFailure", ("request", r.Id), ("error", error.ErrorMessage));
                try { r.OnFailure?.Invoke(error); }
                catch (Exception e) { Engine.Log.Error($"A bid failure handler failed: {e}"); }
            }
        });
    }
}
