namespace Services.Mediation;

/// <summary>
/// A presenter without a window: a scripted viewer watches, closes or fails each full-screen ad (queued
/// actions first, then <see cref="Default"/>), and the banners and debugger panel are only recorded.
/// </summary>
public sealed class HeadlessAdPresenter : IAdPresenter
{
    private readonly Queue<ViewerAction> script = new();
    private readonly RecentList<AdPresentation> presented = new();
    private readonly List<BannerView> banners = new();
    private ServiceHub? hub;

    /// <summary>The viewer's action once the queue is empty: watch to the end on the next frame.</summary>
    public ViewerAction Default { get; set; } = ViewerAction.WatchToEnd();

    /// <summary>Queues the viewer's actions for the next ads, in order.</summary>
    public HeadlessAdPresenter Enqueue(params ViewerAction[] actions)
    {
        foreach (var a in actions) script.Enqueue(a);
        return this;
    }

    /// <summary>The ad on screen, if any.</summary>
    public AdPresentation? Current { get; private set; }
    /// <summary>The full-screen ads presented, in order (the latest <see cref="ServiceHub.RecordLimit"/> once
    /// attached to a hub).</summary>
    public IReadOnlyList<AdPresentation> Presented => presented;
    /// <summary>The latest banner view reported for each unit.</summary>
    public IReadOnlyList<BannerView> Banners => banners;
    /// <summary>The banner on screen, if any.</summary>
    public BannerView? VisibleBanner
    {
        get
        {
            foreach (var b in banners) if (b.IsOnScreen) return b;
            return null;
        }
    }
    /// <summary>The last debugger panel opened.</summary>
    public MediationDebuggerInfo? Debugger { get; private set; }

    internal void Attach(ServiceHub serviceHub)
    {
        hub = serviceHub;
        presented.Limit = serviceHub.RecordLimit;
    }

    public void Present(AdPresentation presentation)
    {
        presented.Add(presentation);
        Current = presentation;
        var action = script.Count > 0 ? script.Dequeue() : Default;
        if (action.Outcome != AdPresentationOutcome.DisplayFailed || action.Manual) presentation.Display();
        if (action.Manual) return;
        float seconds = action.UseAdDuration ? presentation.DurationSeconds : action.AfterSeconds;
        void Act() => End(presentation, action.Outcome, action.Message);
        if (hub is null) Act();
        else hub.Dispatcher.After(action.AfterFrames, seconds, Act);
    }

    /// <summary>The viewer watches the ad on screen to its end and closes it.</summary>
    public void WatchToEnd() => EndCurrent(AdPresentationOutcome.WatchedToEnd, null);
    /// <summary>The viewer closes the ad on screen before its end.</summary>
    public void CloseEarly() => EndCurrent(AdPresentationOutcome.ClosedEarly, null);
    /// <summary>The ad on screen fails.</summary>
    public void FailDisplay(string? message = "The test ad could not be displayed") => EndCurrent(AdPresentationOutcome.DisplayFailed, message);

    private void EndCurrent(AdPresentationOutcome outcome, string? message)
    {
        if (Current is { } p) End(p, outcome, message);
    }

    private void End(AdPresentation p, AdPresentationOutcome outcome, string? message)
    {
        if (p.IsFinished) return;
        p.Finish(outcome, message);
        if (Current == p) Current = null;
    }

    public void UpdateBanner(BannerView banner)
    {
        // A unit's new view (after its old one was destroyed) takes the old one's place: one entry a unit.
        for (int i = 0; i < banners.Count; i++)
        {
            if (banners[i].UnitId != banner.UnitId) continue;
            banners[i] = banner;
            return;
        }
        banners.Add(banner);
    }

    public void ShowDebugger(MediationDebuggerInfo info) => Debugger = info;
}
