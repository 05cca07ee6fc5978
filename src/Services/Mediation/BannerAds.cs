using Engine;

namespace Services.Mediation;

/// <summary>
/// Banner ads: a view per ad unit, created at a position (creating it starts its load), recoloured, shown,
/// hidden and destroyed; loaded, load-failed and revenue callbacks, a reload on every refresh, and the
/// adaptive height, which is known even before the network starts and which a banner follows when the
/// screen's size changes (as an adaptive banner lays itself out again on a rotation).
/// </summary>
public sealed class BannerAds
{
    private readonly MediationNetwork network;
    private readonly Dictionary<string, BannerView> views = new();
    private readonly List<BannerView> viewList = new();

    internal BannerAds(MediationNetwork network)
    {
        this.network = network;
        LoadAnswers = new AnswerScript("LoadBanner");
    }

    /// <summary>How banner loads (first load and refreshes) are answered.</summary>
    public AnswerScript LoadAnswers { get; }

    /// <summary>Seconds between refreshes of a visible banner; 0 never refreshes by itself.</summary>
    public float RefreshSeconds { get; set; }

    public event Action<string, AdInfo>? OnAdLoaded;
    public event Action<string, AdErrorInfo?>? OnAdLoadFailed;
    /// <summary>A banner impression was paid: the first load or a refresh while visible.</summary>
    public event Action<string, AdInfo>? OnAdRevenuePaid;

    /// <summary>The view of a unit, or null before it was created.</summary>
    public BannerView? ViewOf(string unitId) => unitId is not null && views.TryGetValue(unitId, out var v) ? v : null;

    /// <summary>The latest view of each unit, destroyed or not, in the order the units were first created; a
    /// view created anew after its unit's was destroyed takes the old one's place, so the list stays as long
    /// as the number of units however often banners come and go.</summary>
    public IReadOnlyList<BannerView> Views => viewList;

    /// <summary>Creates the unit's banner at the position and starts loading it; it is hidden until shown.
    /// Creating it again moves it and reloads.</summary>
    public void Create(string unitId, BannerPosition position)
    {
        unitId ??= "";
        network.Journal.Call("mediation", "CreateBanner", ("adUnitId", unitId), ("position", position.ToString()));
        if (!views.TryGetValue(unitId, out var view) || view.IsDestroyed)
        {
            int at = view is null ? -1 : viewList.IndexOf(view);
            view = new BannerView(unitId, position);
            views[unitId] = view;
            if (at >= 0) viewList[at] = view;
            else viewList.Add(view);
        }
        view.Position = position;
        view.HeightPixels = network.GetAdaptiveBannerHeight();
        Changed(view);
        StartLoad(view);
    }

    public void SetBackgroundColor(string unitId, Color color)
    {
        network.Journal.Call("mediation", "SetBannerBackgroundColor", ("adUnitId", unitId), ("color", color.ToHex()));
        if (ViewOf(unitId) is { IsDestroyed: false } v) { v.BackgroundColor = color; Changed(v); }
    }

    public void Show(string unitId)
    {
        network.Journal.Call("mediation", "ShowBanner", ("adUnitId", unitId));
        if (ViewOf(unitId) is not { IsDestroyed: false } v || v.IsVisible) return;
        v.IsVisible = true;
        ScheduleRefresh(v);
        Changed(v);
        if (v.ImpressionPending && v.Ad is { } ad)
        {
            v.ImpressionPending = false;
            network.Dispatcher.After(0, 0, () => network.RaiseRevenue(ad, (u, a) => OnAdRevenuePaid?.Invoke(u, a), "Banner"));
        }
    }

    public void Hide(string unitId)
    {
        network.Journal.Call("mediation", "HideBanner", ("adUnitId", unitId));
        if (ViewOf(unitId) is not { IsDestroyed: false } v || !v.IsVisible) return;
        v.IsVisible = false;
        v.NextRefreshAt = double.PositiveInfinity;
        Changed(v);
    }

    public void Destroy(string unitId)
    {
        network.Journal.Call("mediation", "DestroyBanner", ("adUnitId", unitId));
        if (ViewOf(unitId) is not { IsDestroyed: false } v) return;
        v.IsDestroyed = true;
        v.IsVisible = false;
        v.NextRefreshAt = double.PositiveInfinity;
        Changed(v);
    }

    public void SetLocalExtraParameter(string unitId, string key, object? value)
    {
        network.Journal.Call("mediation", "SetBannerLocalExtraParameter", ("adUnitId", unitId), ("key", key), ("value", value));
        network.BannerExtras[(unitId ?? "", key)] = value;
    }

    public object? GetLocalExtraParameter(string unitId, string key) =>
        network.BannerExtras.TryGetValue((unitId ?? "", key), out var v) ? v : null;

    /// <summary>Reloads the unit's banner now, as the network does on each refresh.</summary>
    public void Refresh(string unitId)
    {
        if (ViewOf(unitId) is { IsDestroyed: false } v) StartLoad(v);
    }

    /// <summary>Per-frame: fits every banner to the screen's size and refreshes visible banners whose time
    /// has come (no allocation when nothing changed or is due).</summary>
    internal void Tick(double now)
    {
        float height = viewList.Count > 0 ? network.GetAdaptiveBannerHeight() : 0f;
        for (int i = 0; i < viewList.Count; i++)
        {
            var v = viewList[i];
            if (v.IsDestroyed) continue;
            if (v.HeightPixels != height)
            {
                v.HeightPixels = height;
                Changed(v);
            }
            if (!v.IsVisible || v.Loading || now < v.NextRefreshAt) continue;
            v.NextRefreshAt = double.PositiveInfinity;
            StartLoad(v);
        }
    }

    private void ScheduleRefresh(BannerView v)
    {
        v.NextRefreshAt = RefreshSeconds > 0 ? network.Now + RefreshSeconds : double.PositiveInfinity;
    }

    private void StartLoad(BannerView view)
    {
        if (view.Loading) return;
        view.Loading = true;
        string unitId = view.UnitId;
        Answer answer = network.IsInitialized
            ? network.LoadAnswer(LoadAnswers)
            : Answer.Failure("The mediation SDK is not initialized");
        network.Dispatcher.Schedule(answer, () =>
        {
            view.Loading = false;
            if (view.IsDestroyed) return;
            if (view.IsVisible) ScheduleRefresh(view);
            if (answer.IsSuccess)
            {
                var ad = network.MakeAd(AdFormat.Banner, unitId);
                view.Ad = ad;
                view.IsLoaded = true;
                view.LoadCount++;
                Changed(view);
                network.Journal.Callback("mediation", "OnBannerLoaded", ("adUnitId", unitId), ("network", ad.NetworkName));
                Safe(() => OnAdLoaded?.Invoke(unitId, ad));
                if (view.IsVisible) network.RaiseRevenue(ad, (u, a) => OnAdRevenuePaid?.Invoke(u, a), "Banner");
                else view.ImpressionPending = true;
            }
            else
            {
                var error = answer.Message.Length == 0 ? null : new AdErrorInfo(network.ErrorCodeFor(answer.Message), answer.Message);
                network.Journal.Callback("mediation", "OnBannerLoadFailed", ("adUnitId", unitId), ("error", error?.Message));
                Safe(() => OnAdLoadFailed?.Invoke(unitId, error));
            }
        });
    }

    private void Changed(BannerView v)
    {
        try { network.Presenter.UpdateBanner(v); }
        catch (Exception e) { Log.Error($"The ad presenter failed on a banner: {e.Message}"); }
    }

    private static void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"A banner callback failed: {e}"); }
    }
}
