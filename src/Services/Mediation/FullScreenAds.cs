namespace Services.Mediation;

/// <summary>
/// One full-screen ad format of the mediation network (interstitial, rewarded or app-open): load by ad-unit
/// id, ready test, show with a placement, local extra parameters per unit, and the format's callbacks. Every
/// show ends in exactly one <see cref="OnAdHidden"/> or <see cref="OnAdDisplayFailed"/>; a rewarded ad raises
/// <see cref="OnAdReceivedReward"/> only when watched to its end, always before its hide. All callbacks arrive
/// on the main thread, after the call that caused them.
/// </summary>
public sealed class FullScreenAds
{
    private sealed class Unit
    {
        public bool Loading;
        public AdInfo? Ad;
        public readonly Dictionary<string, object?> Extras = new();
    }

    private readonly MediationNetwork network;
    private readonly Dictionary<string, Unit> units = new();
    private readonly string name;

    internal FullScreenAds(MediationNetwork network, AdFormat format)
    {
        this.network = network;
        Format = format;
        name = format.ToString();
        LoadAnswers = new AnswerScript("Load" + name);
        ShowAnswers = new AnswerScript("Show" + name, Answer.SuccessAfterFrames(0));
    }

    public AdFormat Format { get; }

    /// <summary>How loads are answered: success delivers an ad, failure a load error with the message
    /// (an empty message delivers no error record).</summary>
    public AnswerScript LoadAnswers { get; }
    /// <summary>How shows of a loaded ad are answered: a failure is a display failure with its message; a
    /// success hands the ad to the presenter, whose viewer decides how it ends.</summary>
    public AnswerScript ShowAnswers { get; }

    /// <summary>An ad loaded for the unit.</summary>
    public event Action<string, AdInfo>? OnAdLoaded;
    /// <summary>A load failed; the error may be absent.</summary>
    public event Action<string, AdErrorInfo?>? OnAdLoadFailed;
    /// <summary>The ad is on screen.</summary>
    public event Action<string, AdInfo>? OnAdDisplayed;
    /// <summary>The ad could not be shown (the error may be absent); ends the show.</summary>
    public event Action<string, AdErrorInfo?, AdInfo>? OnAdDisplayFailed;
    /// <summary>The ad was closed; ends the show.</summary>
    public event Action<string, AdInfo>? OnAdHidden;
    /// <summary>The impression was paid (raised when the ad is displayed).</summary>
    public event Action<string, AdInfo>? OnAdRevenuePaid;
    /// <summary>Rewarded ads only: the ad was watched to its end (before the hide).</summary>
    public event Action<string, AdReward, AdInfo>? OnAdReceivedReward;

    /// <summary>The ad on screen of this format, if any.</summary>
    public AdPresentation? Showing { get; private set; }

    /// <summary>Requests an ad for the unit. A unit already loading ignores the request; a unit holding an ad
    /// answers loaded again with that ad.</summary>
    public void Load(string unitId)
    {
        unitId ??= "";
        network.Journal.Call("mediation", "Load" + name, ("adUnitId", unitId));
        var unit = UnitOf(unitId);
        if (unit.Loading) return;
        if (!network.IsInitialized)
        {
            var notStarted = new AdErrorInfo(AdErrorInfo.NotInitialized, "The mediation SDK is not initialized");
            network.Dispatcher.After(1, 0, () => RaiseLoadFailed(unitId, notStarted));
            return;
        }
        if (unit.Ad is { } held)
        {
            network.Dispatcher.After(1, 0, () => RaiseLoaded(unitId, held));
            return;
        }
        unit.Loading = true;
        var answer = network.LoadAnswer(LoadAnswers);
        network.Dispatcher.Schedule(answer, () =>
        {
            unit.Loading = false;
            if (answer.IsSuccess)
            {
                var ad = network.MakeAd(Format, unitId);
                unit.Ad = ad;
                RaiseLoaded(unitId, ad);
            }
            else
            {
                RaiseLoadFailed(unitId, answer.Message.Length == 0 ? null : new AdErrorInfo(network.ErrorCodeFor(answer.Message), answer.Message));
            }
        });
    }

    /// <summary>Whether the unit holds a loaded ad.</summary>
    public bool IsReady(string unitId) => network.IsInitialized && unitId is not null && units.TryGetValue(unitId, out var u) && u.Ad is not null;

    /// <summary>Shows the unit's ad. Without a loaded ad, or while another full-screen ad is on screen, the
    /// show ends in a display failure.</summary>
    public void Show(string unitId, string? placement = null)
    {
        unitId ??= "";
        network.Journal.Call("mediation", "Show" + name, ("adUnitId", unitId), ("placement", placement));
        var unit = UnitOf(unitId);
        var empty = new AdInfo { AdUnitIdentifier = unitId, AdFormat = AdFormats.Label(Format), Placement = placement ?? "" };
        if (!network.IsInitialized || unit.Ad is null)
        {
            FailLater(unitId, new AdErrorInfo(AdErrorInfo.NotReady, "No ad is ready for this ad unit"), empty);
            return;
        }
        if (network.FullScreenShowing is not null)
        {
            FailLater(unitId, new AdErrorInfo(AdErrorInfo.AlreadyShowing, "Another full-screen ad is already showing"), empty);
            return;
        }
        var ad = unit.Ad with { Placement = placement ?? "" };
        unit.Ad = null;
        var answer = network.ShowAnswer(ShowAnswers);
        if (answer.Outcome == AnswerOutcome.Never) return;
        if (answer.IsFailure)
        {
            FailLater(unitId, new AdErrorInfo(AdErrorInfo.DisplayFailed, answer.Message), ad);
            return;
        }
        var presentation = new AdPresentation(Format, ad, network.DurationOf(Format), OnDisplay, OnFinish);
        Showing = presentation;
        network.FullScreenShowing = presentation;
        network.Dispatcher.After(answer.DelayFrames, answer.DelaySeconds, () =>
        {
            try { network.Presenter.Present(presentation); }
            catch (Exception e)
            {
                Engine.Log.Error($"The ad presenter failed: {e.Message}");
                presentation.Finish(AdPresentationOutcome.DisplayFailed, "The ad presenter failed");
            }
        });
    }

    /// <summary>Attaches a value to the unit for its next loads (such as a header bid).</summary>
    public void SetLocalExtraParameter(string unitId, string key, object? value)
    {
        network.Journal.Call("mediation", "Set" + name + "LocalExtraParameter", ("adUnitId", unitId), ("key", key), ("value", value));
        UnitOf(unitId ?? "").Extras[key] = value;
    }

    /// <summary>The value last attached under the key, or null.</summary>
    public object? GetLocalExtraParameter(string unitId, string key) =>
        unitId is not null && units.TryGetValue(unitId, out var u) && u.Extras.TryGetValue(key, out var v) ? v : null;

    /// <summary>Drops every loaded ad (the network expired them).</summary>
    public void ExpireAll()
    {
        foreach (var u in units.Values) u.Ad = null;
    }

    private Unit UnitOf(string unitId)
    {
        if (!units.TryGetValue(unitId, out var u)) units[unitId] = u = new Unit();
        return u;
    }

    private void FailLater(string unitId, AdErrorInfo? error, AdInfo ad) =>
        network.Dispatcher.After(1, 0, () => RaiseDisplayFailed(unitId, error, ad));

    private void OnDisplay(AdPresentation p)
    {
        network.Dispatcher.After(0, 0, () =>
        {
            network.Journal.Callback("mediation", "On" + name + "Displayed", ("adUnitId", p.UnitId), ("placement", p.Placement));
            Safe(() => OnAdDisplayed?.Invoke(p.UnitId, p.Ad));
            network.RaiseRevenue(p.Ad, (u, a) => OnAdRevenuePaid?.Invoke(u, a), name);
        });
    }

    private void OnFinish(AdPresentation p, AdPresentationOutcome outcome, string? message)
    {
        if (Showing == p) Showing = null;
        if (network.FullScreenShowing == p) network.FullScreenShowing = null;
        network.Dispatcher.After(0, 0, () =>
        {
            if (outcome == AdPresentationOutcome.DisplayFailed)
            {
                RaiseDisplayFailed(p.UnitId, new AdErrorInfo(AdErrorInfo.DisplayFailed, string.IsNullOrEmpty(message) ? "The ad failed to display" : message), p.Ad);
                return;
            }
            if (outcome == AdPresentationOutcome.WatchedToEnd && Format == AdFormat.Rewarded)
            {
                var reward = new AdReward("coins", 1);
                network.Journal.Callback("mediation", "On" + name + "ReceivedReward", ("adUnitId", p.UnitId), ("placement", p.Placement), ("label", reward.Label), ("amount", reward.Amount));
                Safe(() => OnAdReceivedReward?.Invoke(p.UnitId, reward, p.Ad));
            }
            network.Journal.Callback("mediation", "On" + name + "Hidden", ("adUnitId", p.UnitId), ("placement", p.Placement), ("outcome", outcome.ToString()));
            Safe(() => OnAdHidden?.Invoke(p.UnitId, p.Ad));
        });
    }

    private void RaiseLoaded(string unitId, AdInfo ad)
    {
        network.Journal.Callback("mediation", "On" + name + "Loaded", ("adUnitId", unitId), ("network", ad.NetworkName));
        Safe(() => OnAdLoaded?.Invoke(unitId, ad));
    }

    private void RaiseLoadFailed(string unitId, AdErrorInfo? error)
    {
        network.Journal.Callback("mediation", "On" + name + "LoadFailed", ("adUnitId", unitId), ("error", error?.Message));
        Safe(() => OnAdLoadFailed?.Invoke(unitId, error));
    }

    private void RaiseDisplayFailed(string unitId, AdErrorInfo? error, AdInfo ad)
    {
        network.Journal.Callback("mediation", "On" + name + "DisplayFailed", ("adUnitId", unitId), ("placement", ad.Placement), ("error", error?.Message));
        Safe(() => OnAdDisplayFailed?.Invoke(unitId, error, ad));
    }

    private static void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { Engine.Log.Error($"An ad callback failed: {e}"); }
    }
}
