/*
 * Starts the SDK with MaxAdProvider on a simulated mediation network and checks network calls,
 * raised events and log lines. Scripts queue the network's answers and the viewer's actions before
 * the start, and Frames or StepSeconds then lets them arrive, so the queue order decides which
 * request gets which answer. The journal keeps calls and callbacks in sequence, which is how the
 * tests prove that attribution comes before loads and the app-open ad before the other types. The
 * first-session flag in Prefs decides whether a run shows an app-open ad, so many tests write it
 * before the start.
 */
using Engine;
using Services;
using Services.HeaderBidding;
using Services.Mediation;
using Velmor;
using Velmor.Monetization.Ads;
using static PublisherSdk.Tests.MaxSdkHarness;

namespace PublisherSdk.Tests;

/// <summary>The mediation provider over the simulated mediation network, started by the SDK as in a run.</summary>
public class MaxAdProviderTests
{
    /// <summary>
    /// Settings must be final before the harness is built. The lambda changes the test group, while
    /// the amazon argument switches header bidding.
    /// </summary>
    private static Settings AllTypes(bool twoPlacements = false, bool appOpen = false, bool amazon = false) =>
        MaxSettings(g =>
        {
            g.isAppOpenEnabled = appOpen;
            g.isTwoAdsPlacementEnabled = twoPlacements;
        }, amazon);

    // ---- Start ------------------------------------------------------------------------------------

    [Fact]
    public void Init_from_every_registered_type_starts_the_network_once_and_attribution_is_connected_before_any_load()
    {
        // Writing 0 marks this as a later run. In a first session no app-open ad is requested, and
        // the check that LoadAppOpen comes after the integration could not hold.
        using var h = new MaxSdkHarness(AllTypes(appOpen: true), beforeStart: () => Prefs.SetInt(FirstSessionKeyOf(), 0));
        h.Frames(5);

        var lines = h.MaxLines();
        // Each of the four enabled types calls Init. The first call starts the network and the
        // other three only report the request already under way.
        Assert.Equal(4, lines.Count(l => l == "Initializing ..."));
        Assert.Equal(3, lines.Count(l => l == "There is an ongoing initialization request"));
        Assert.Single(h.Calls("mediation", "InitializeSdk"));
        Assert.Single(lines, l => l == "Initialized");
        Assert.DoesNotContain(h.Logs.Messages, m => m.Contains("max-sdk-key", StringComparison.Ordinal));

        int integration = h.FirstIndex("attribution", "IntegrateWithMediation");
        // A missing integration has a negative index, which would let every comparison below
        // succeed, so it is ruled out first.
        Assert.True(integration >= 0);
        foreach (var load in new[] { "LoadAppOpen", "LoadInterstitial", "LoadRewarded", "CreateBanner" })
        {
            int at = h.FirstIndex("mediation", load);
            Assert.True(at > integration, load + " came before the attribution integration");
        }
    }

    [Fact]
    public void Every_answer_is_unavailable_before_the_network_has_started()
    {
        // The start is answered after 30 frames. Three frames in, it has been requested but not
        // completed, and all types must report unavailable; the 40 frames that follow carry it
        // past the answer.
        using var h = new MaxSdkHarness(AllTypes(appOpen: true), script: hub => hub.Mediation.InitializeAnswers.Enqueue(Answer.SuccessAfterFrames(30)));
        h.Frames(3);
        Assert.True(h.Max.initializationRequested);
        foreach (var type in new[] { AdType.Banner, AdType.Interstitial, AdType.RewardedVideo, AdType.AppOpen })
            Assert.False(h.Max.IsAdAvailable(type), type.ToString());
        h.Frames(40);
        Assert.True(h.Max.IsAdAvailable(AdType.Banner));
        Assert.True(h.Max.IsAdAvailable(AdType.Interstitial));
    }

    [Fact]
    public void A_preload_before_the_network_has_started_waits_for_the_start_and_the_app_open_ad()
    {
        // The network needs 10 frames to start, and the app-open ad has to load after that.
        // Preloads made at frame 2 are therefore early twice over and must be held back, not
        // failed.
        using var h = new MaxSdkHarness(AllTypes(appOpen: true), beforeStart: () => Prefs.SetInt(FirstSessionKeyOf(), 0),
            script: hub => hub.Mediation.InitializeAnswers.Enqueue(Answer.SuccessAfterFrames(10)));
        h.Frames(2);
        // The facade preloads at every level start, here before the network has started.
        h.Sdk.LoadInterstitialAd();
        h.Sdk.LoadRewardedVideoAd();
        h.Frames(20);

        // An early preload must not come back as a load failure, since nothing was really asked of
        // the network.
        Assert.DoesNotContain(h.Events, e => e.AdEvent == AdEvent.FailedToLoad);
        int appOpenLoaded = h.FirstIndex("mediation", "OnAppOpenLoaded");
        Assert.True(appOpenLoaded >= 0);
        Assert.True(h.FirstIndex("mediation", "LoadInterstitial") > appOpenLoaded);
        Assert.True(h.FirstIndex("mediation", "LoadRewarded") > appOpenLoaded);
        // The preload and the provider's own load after the app-open phase must end up as a single
        // network request.
        Assert.Single(h.Calls("mediation", "LoadRewarded"));
    }

    // ---- App-open ---------------------------------------------------------------------------------

    private static string FirstSessionKeyOf() => MaxAdProvider.FirstSessionKey;

    /// <summary>
    /// FirstRun has no stored flag, LaterRun has the flag stored as 0, and AppOpenDisabled has no
    /// stored flag and the type switched off.
    /// </summary>
    public enum Launch { FirstRun, LaterRun, AppOpenDisabled }

    /// <summary>
    /// All three launches must end with interstitial, rewarded and banner loads. What differs is
    /// how the app-open phase finishes, because its Finished event comes with or without an ad.
    /// </summary>
    [Theory]
    [InlineData(Launch.FirstRun)]
    [InlineData(Launch.LaterRun)]
    [InlineData(Launch.AppOpenDisabled)]
    public void App_open_phase_by_launch(Launch launch)
    {
        using var h = new MaxSdkHarness(AllTypes(appOpen: launch != Launch.AppOpenDisabled),
            beforeStart: () => { if (launch == Launch.LaterRun) Prefs.SetInt(FirstSessionKeyOf(), 0); });
        h.Frames(10);

        var names = h.EventNames();
        var appOpenLoads = h.Calls("mediation", "LoadAppOpen");
        int firstInterLoad = h.FirstIndex("mediation", "LoadInterstitial");
        Assert.True(firstInterLoad >= 0);
        Assert.True(h.FirstIndex("mediation", "LoadRewarded") >= 0);
        Assert.True(h.FirstIndex("mediation", "CreateBanner") >= 0);

        switch (launch)
        {
            case Launch.FirstRun:
                Assert.Empty(appOpenLoads);
                Assert.Equal("AppOpen Finished", names[0]);
                // The default of 1 means that a 0 can come only from a stored value, so the run
                // has cleared its own flag.
                Assert.Equal(0, Prefs.GetInt(FirstSessionKeyOf(), 1));
                Assert.Contains("App open ad finish callback triggered on first session earlier for faster level loading", h.MaxLines());
                break;
            case Launch.LaterRun:
                Assert.Single(appOpenLoads);
                // The other loads wait for the app-open ad; it is shown as soon as it has loaded.
                int appOpenLoaded = h.Hub.Journal.Entries.ToList().FindIndex(e => e.Name == "OnAppOpenLoaded");
                Assert.True(appOpenLoaded >= 0 && appOpenLoaded < firstInterLoad);
                Assert.Single(h.Calls("mediation", "ShowAppOpen"));
                Assert.Contains(h.Viewer.Presented, p => p.Format == AdFormat.AppOpen);
                Assert.Equal(new[] { "AppOpen Loaded", "AppOpen Paid", "AppOpen Closed", "AppOpen Finished" },
                    names.Where(n => n.StartsWith("AppOpen", StringComparison.Ordinal)));
                // This mark limits the app-open ad to one showing per run.
                Assert.True(h.Max.hasAppOpenAdShown);
                break;
            case Launch.AppOpenDisabled:
                Assert.Empty(appOpenLoads);
                Assert.Equal("AppOpen Finished", names[0]);
                // With the type disabled the flag is not even stored, so a later run with app-open
                // enabled still counts as the first session.
                Assert.False(Prefs.HasKey(FirstSessionKeyOf()));
                // No app-open callback is registered: an app-open ad loaded by anyone reaches nothing.
                h.Hub.Mediation.AppOpen.Load(AppOpenUnit);
                h.Frames(3);
                Assert.True(h.Hub.Mediation.AppOpen.IsReady(AppOpenUnit));
                Assert.DoesNotContain(h.Events, e => e.AdType == AdType.AppOpen && e.AdEvent != AdEvent.Finished);
                Assert.DoesNotContain("App open ad loaded", h.MaxLines());
                break;
        }
    }

    [Fact]
    public void Second_launch_shows_the_app_open_ad_the_first_one_did_not()
    {
        // Both harnesses use the same data folder, which is how the flag saved by the first run
        // reaches the second. The first harness is disposed before the second is created, and the
        // random name keeps parallel runs apart.
        string data = Path.Combine(Path.GetTempPath(), "maxads-tests", "runs-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new MaxSdkHarness(AllTypes(appOpen: true), dataDir: data))
            {
                first.Frames(10);
                Assert.Empty(first.Calls("mediation", "ShowAppOpen"));
                Assert.Contains("FirstSession flag loaded from local: True", first.MaxLines());
            }
            using (var second = new MaxSdkHarness(AllTypes(appOpen: true), dataDir: data))
            {
                second.Frames(10);
                Assert.Contains("FirstSession flag loaded from local: False", second.MaxLines());
                Assert.Single(second.Calls("mediation", "ShowAppOpen"));
                // At most once a run: a later request shows nothing.
                second.Max.ShowAd(AdType.AppOpen, "");
                second.Frames(3);
                Assert.Single(second.Calls("mediation", "ShowAppOpen"));
            }
        }
        finally
        {
            // A folder that cannot be removed must not turn a passing test into a failure or hide
            // the real one.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void App_open_is_unavailable_on_screen_and_after_four_hours_and_may_show_again_after_a_display_failure()
    {
        var start = new DateTime(2026, 12, 26, 9, 0, 0, DateTimeKind.Utc);
        var clock = new ManualClock(start);
        using var h = new MaxSdkHarness(AllTypes(appOpen: true), beforeStart: () =>
        {
            Prefs.SetInt(FirstSessionKeyOf(), 0);
            // The clock is replaced before the SDK starts, so the ad's load time is taken from the
            // same clock that the test advances later. Hold keeps the first ad on screen until
            // WatchToEnd is called.
            World.Current.Time.Clock = clock;
        }, script: hub => hub.Headless!.Enqueue(ViewerAction.Hold()));
        h.Frames(6);
        Assert.True(h.Max.isShowingAppOpenAd);

        // A second ad loads while the first is on screen: ready, but not available.
        h.Max.LoadAd(AdType.AppOpen);
        h.Frames(3);
        Assert.True(h.Hub.Mediation.AppOpen.IsReady(AppOpenUnit));
        Assert.False(h.Max.IsAdAvailable(AdType.AppOpen));

        h.Viewer.WatchToEnd();
        h.Frames(3);
        Assert.True(h.Max.IsAdAvailable(AdType.AppOpen));
        // The clock now stands 3 h 59 min 59 s after the load and the ad still counts. Two more
        // seconds make it 4 h 0 min 1 s, and the ad is refused although the network was given no
        // reason to drop it.
        clock.Advance(TimeSpan.FromHours(4) - TimeSpan.FromSeconds(1));
        Assert.True(h.Max.IsAdAvailable(AdType.AppOpen));
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.False(h.Max.IsAdAvailable(AdType.AppOpen));
    }

    [Fact]
    public void After_an_app_open_display_failure_a_later_request_shows_again()
    {
        // The queued failure hits the showing that follows the load automatically. Because nothing
        // was displayed, hasAppOpenAdShown stays false, and that is what allows another showing in
        // the same run.
        using var h = new MaxSdkHarness(AllTypes(appOpen: true), beforeStart: () => Prefs.SetInt(FirstSessionKeyOf(), 0),
            script: hub => hub.Mediation.AppOpen.ShowAnswers.Enqueue(Answer.Failure("creative broken")));
        h.Frames(6);
        Assert.Contains("Failed to show app open ad: creative broken", h.MaxLines());
        var failed = Assert.Single(h.Events, e => e.AdType == AdType.AppOpen && e.AdEvent == AdEvent.FailedToShow);
        Assert.Equal("creative broken", failed.AdError!.ErrorMessage);
        Assert.Equal(AppOpenUnit, failed.AdError.PlacementName);
        Assert.False(h.Max.hasAppOpenAdShown);

        h.Max.ShowAd(AdType.AppOpen, "");
        Assert.Equal(2, h.Calls("mediation", "ShowAppOpen").Count);
    }

    // ---- Interstitials ----------------------------------------------------------------------------

    [Fact]
    public void Interstitial_load_failures_retry_after_2_4_8_8_seconds_and_a_success_resets_the_count()
    {
        // Six answers for six requests. The four failures give waits of 2, 4, 8 and 8 s, as the
        // delay doubles up to a limit of 8. The fifth request succeeds and sets retryAttempt back
        // to 0. The last failure is kept for the reload after the ad has been shown, which must
        // wait 2 s again.
        using var h = new MaxSdkHarness(AllTypes(), script: hub => hub.Mediation.Interstitial.LoadAnswers
            .Enqueue(Answer.Failure("No fill"), Answer.Failure("No fill"), Answer.Failure("No fill"), Answer.Failure("No fill"), Answer.Success(), Answer.Failure("No fill")));
        h.Frames(3);

        // The four waits add up to 22 s; the extra second leaves room for frames and answers.
        h.World.StepSeconds(2f + 4f + 8f + 8f + 1f);

        // Delay from each failure to the next request, from the journal's clock.
        var entries = h.Hub.Journal.Entries.Where(e => e.Name is "OnInterstitialLoadFailed" or "LoadInterstitial").ToList();
        var delays = new List<int>();
        // Only a failure directly followed by a request counts as a pair. The difference is
        // rounded because a retry runs on the first frame after its delay, slightly later than the
        // whole second.
        for (int i = 0; i + 1 < entries.Count; i++)
            if (entries[i].Name == "OnInterstitialLoadFailed" && entries[i + 1].Name == "LoadInterstitial")
                delays.Add((int)Math.Round(entries[i + 1].Time - entries[i].Time));
        Assert.Equal(new[] { 2, 4, 8, 8 }, delays);
        Assert.Equal(new[] { 2, 4, 8, 8 }.Select(d => "VelmorSDK : Invoking Interstitial After " + d + " Seconds"),
            h.MaxLines().Where(l => l.StartsWith("VelmorSDK : Invoking", StringComparison.Ordinal)));
        Assert.Equal(0, h.Max.retryAttempt);
        Assert.True(h.Max.IsAdAvailable(AdType.Interstitial));
        Assert.Equal(4, h.Events.Count(e => e.AdType == AdType.Interstitial && e.AdEvent == AdEvent.FailedToLoad));

        // After the success the count starts again at 2 s.
        h.Sdk.ShowInterstitial("retry", null, null);
        h.Frames(5);
        Assert.Equal("VelmorSDK : Invoking Interstitial After 2 Seconds", h.MaxLines().Last(l => l.StartsWith("VelmorSDK : Invoking", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failure_while_a_retry_is_pending_replaces_it()
    {
        // Timeline of this test, counted from the first failure: its retry is due at 2 s. The
        // manual load at 1 s fails too, and being the second failure it waits 4 s, so the retry
        // moves to about 5 s. At 2.5 s there are still two requests, and at 5.1 s there are three.
        // If the old retry were not cancelled, a third request would already appear at 2 s.
        using var h = new MaxSdkHarness(AllTypes(), script: hub => hub.Mediation.Interstitial.LoadAnswers
            .Enqueue(Answer.Failure("No fill"), Answer.Failure("No fill")));
        h.Frames(3);
        Assert.True(h.Max.IsInvoking(nameof(MaxAdProvider.LoadInterstitialAd)));

        h.World.StepSeconds(1f);
        h.Max.LoadInterstitialAd(); // fails again while the 2 s retry waits
        h.Frames(2);
        Assert.Equal(2, h.Calls("mediation", "LoadInterstitial").Count);

        h.World.StepSeconds(1.5f); // the first retry would have run by now
        Assert.Equal(2, h.Calls("mediation", "LoadInterstitial").Count);
        h.World.StepSeconds(2.6f);
        Assert.Equal(3, h.Calls("mediation", "LoadInterstitial").Count);
    }

    public enum Readiness { Both, OnlyNormal, Neither }

    /// <summary>
    /// The high-price unit wins when it is ready; otherwise the normal unit is shown, even when it
    /// is not ready either. That last case still reaches the network, which refuses it, and the
    /// caller then gets one failure callback and one FailedToShow event.
    /// </summary>
    [Theory]
    [InlineData(Readiness.Both, InterHighUnit, true)]
    [InlineData(Readiness.OnlyNormal, InterUnit, true)]
    [InlineData(Readiness.Neither, InterUnit, false)]
    public void Two_placement_group_shows_the_high_price_unit_when_it_is_ready(Readiness ready, string expectedUnit, bool closes)
    {
        using var h = new MaxSdkHarness(AllTypes(twoPlacements: true), script: hub =>
        {
            var loads = hub.Mediation.Interstitial.LoadAnswers;
            // The high-price unit is always asked for first.
            switch (ready)
            {
                case Readiness.Both: loads.Enqueue(Answer.Success(), Answer.Success()); break;
                case Readiness.OnlyNormal: loads.Enqueue(Answer.Failure("No fill"), Answer.Success()); break;
                case Readiness.Neither: loads.Enqueue(Answer.Failure("No fill"), Answer.Failure("No fill")); break;
            }
            // Later requests stay unanswered, so neither a retry nor the reload after a close can
            // change the readiness set up above.
            loads.Default = Answer.Never();
        });
        h.Frames(3);
        var requested = h.Calls("mediation", "LoadInterstitial").Select(c => c.Arg("adUnitId")).Take(2);
        Assert.Equal(new[] { InterHighUnit, InterUnit }, requested);

        var callbacks = new List<string>();
        h.Max.ShowAd(AdType.Interstitial, "EndGamePanel", () => callbacks.Add("success"), e => callbacks.Add("failure:" + e.AdSource + ":" + e.PlacementName));
        h.Frames(4);

        // RequestedProviderToShow names the ad unit, whereas the closed event and the error name
        // the caller's placement.
        var request = Assert.Single(h.Events, e => e.AdEvent == AdEvent.RequestedProviderToShow);
        Assert.Equal(expectedUnit, request.PlacementName);
        Assert.Equal(expectedUnit, h.Calls("mediation", "ShowInterstitial").Single().Arg("adUnitId"));
        if (closes)
        {
            Assert.Equal(new[] { "success" }, callbacks);
            var closed = Assert.Single(h.Events, e => e.AdType == AdType.Interstitial && e.AdEvent == AdEvent.Closed);
            Assert.Equal("EndGamePanel", closed.PlacementName);
            Assert.NotNull(closed.MaxImpressionData);
        }
        else
        {
            Assert.Equal(new[] { "failure:MAX:EndGamePanel" }, callbacks);
            Assert.Single(h.Events, e => e.AdType == AdType.Interstitial && e.AdEvent == AdEvent.FailedToShow);
        }
    }

    // ---- Rewarded videos --------------------------------------------------------------------------

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rewarded_video_succeeds_only_when_the_reward_came_before_the_close(bool watchedToEnd)
    {
        // The viewer either watches to the end, which grants the reward, or closes early. Success
        // depends on the reward callback having come before the close.
        using var h = new MaxSdkHarness(AllTypes(), script: hub => hub.Headless!.Enqueue(watchedToEnd ? ViewerAction.WatchToEnd() : ViewerAction.CloseEarly()));
        h.Frames(3);
        Assert.True(h.Sdk.IsRewardedVideoAvailable);

        var calls = new List<string>();
        AdError? error = null;
        h.Sdk.ShowRewardedVideo("SkipLevel", () => calls.Add("success"), e =>
        {
            error = e;
            // The callback runs before the close event.
            calls.Add("failure, closed raised: " + h.Events.Any(x => x.AdType == AdType.RewardedVideo && x.AdEvent == AdEvent.Closed));
        });
        h.Frames(5);

        var closed = Assert.Single(h.Events, e => e.AdType == AdType.RewardedVideo && e.AdEvent == AdEvent.Closed);
        Assert.Equal("SkipLevel", closed.PlacementName);
        Assert.False(h.Ads.IsShowingAd);
        if (watchedToEnd)
        {
            Assert.Equal(new[] { "success" }, calls);
            Assert.Null(closed.AdError);
            Assert.Contains("Rewarded video closed with reward", h.MaxLines());
            return;
        }

        Assert.Equal(new[] { "failure, closed raised: False" }, calls);
        Assert.Equal("Rewarded Video has been closed without reward", error!.ErrorMessage);
        Assert.Equal("MAX: Rewarded Video has been closed without reward", error.ToString());
        Assert.Equal("SkipLevel", error.PlacementName);
        // The callback and the close event share one error object, so a change to it would be seen
        // by both.
        Assert.Same(error, closed.AdError);

        // The unused success callback stays stored and serves a later request that passes none.
        h.Frames(3);
        // Both callbacks are null and the viewer script is used up, so the default action applies
        // and grants the reward. The new entry "success" therefore comes from the callback stored
        // by the first request. The failure callback was used once and does not run again.
        h.Sdk.ShowRewardedVideo("SkipLevel", null, null);
        h.Frames(5);
        Assert.Equal(new[] { "failure, closed raised: False", "success" }, calls);
    }

    [Fact]
    public void Only_one_rewarded_request_is_outstanding_and_a_loaded_one_blocks_the_next()
    {
        // The 10-frame delay keeps the first request open while two more arrive, one through the
        // provider and one through the SDK. Both are turned away with a log line and make no
        // network call.
        using var h = new MaxSdkHarness(AllTypes(), script: hub => hub.Mediation.Rewarded.LoadAnswers.Enqueue(Answer.SuccessAfterFrames(10)));
        h.Frames(3);
        Assert.Single(h.Calls("mediation", "LoadRewarded"));

        h.Max.LoadAd(AdType.RewardedVideo);
        h.Sdk.LoadRewardedVideoAd();
        Assert.Single(h.Calls("mediation", "LoadRewarded"));
        Assert.Equal(2, h.MaxLines().Count(l => l == "There is an ongoing load request for rewarded videos"));

        h.Frames(12);
        Assert.True(h.Max.IsAdAvailable(AdType.RewardedVideo));
        // Nothing is outstanding any more, but an ad is loaded, and that blocks a new request too.
        h.Max.LoadAd(AdType.RewardedVideo);
        Assert.Single(h.Calls("mediation", "LoadRewarded"));

        // Showing and closing lets the ad manager's reload through.
        h.Sdk.ShowRewardedVideo("Box", null, null);
        h.Frames(5);
        Assert.Equal(2, h.Calls("mediation", "LoadRewarded").Count);
    }

    [Fact]
    public void A_rewarded_load_failure_allows_the_next_request_without_a_timed_retry()
    {
        // The empty network message is replaced by a fixed text, so the error is never blank.
        using var h = new MaxSdkHarness(AllTypes(), script: hub => hub.Mediation.Rewarded.LoadAnswers.Enqueue(Answer.Failure("")));
        h.Frames(3);
        var failed = Assert.Single(h.Events, e => e.AdType == AdType.RewardedVideo && e.AdEvent == AdEvent.FailedToLoad);
        Assert.Equal("Failed with unknown reason", failed.AdError!.ErrorMessage);
        // Ten seconds is longer than the longest interstitial delay of 8 s, so a timed retry of
        // that kind would have shown up. The rewarded type waits for the next explicit load, and
        // the failure has to release the outstanding mark for that load to get through.
        h.World.StepSeconds(10f);
        Assert.Single(h.Calls("mediation", "LoadRewarded"));
        h.Max.LoadAd(AdType.RewardedVideo);
        Assert.Equal(2, h.Calls("mediation", "LoadRewarded").Count);
    }

    // ---- Banner -----------------------------------------------------------------------------------

    [Fact]
    public void Banner_sits_at_the_bottom_in_white_and_the_spacer_follows_loads_failures_and_hides()
    {
        // The first answer serves the initial load, the second the first refresh and the failure
        // the second refresh.
        using var h = new MaxSdkHarness(AllTypes(), script: hub => hub.Mediation.Banner.LoadAnswers.Enqueue(Answer.Success(), Answer.Success(), Answer.Failure("No fill")));
        // A function rather than a value, so each call reads the spacer's current state.
        var spacer = () => BannerWhiteSpaceHandler.instance!.whiteSpaceTransform!.GameObject.ActiveSelf;
        h.Frames(4);

        var view = h.Hub.Mediation.Banner.ViewOf(BannerUnit)!;
        Assert.Equal(BannerPosition.BottomCenter, view.Position);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), view.BackgroundColor);
        Assert.True(view.IsOnScreen);
        Assert.True(spacer());

        h.Sdk.HideBanners();
        Assert.False(view.IsVisible);
        Assert.False(spacer());

        h.Sdk.ShowBanners();
        Assert.True(view.IsVisible);
        Assert.False(spacer()); // back with the next loaded callback only
        h.Hub.Mediation.Banner.Refresh(BannerUnit);
        h.Frames(2);
        Assert.True(spacer());

        // This refresh takes the failure. The spacer goes off so that no empty strip stays behind
        // when there is no banner to fill it.
        h.Hub.Mediation.Banner.Refresh(BannerUnit);
        h.Frames(2);
        Assert.False(spacer());
        Assert.Single(h.Events, e => e.AdType == AdType.Banner && e.AdEvent == AdEvent.FailedToLoad);
        var paid = h.Events.Where(e => e.AdType == AdType.Banner && e.AdEvent == AdEvent.Paid).ToList();
        Assert.NotEmpty(paid);
        // Banners are not shown for a caller's placement, so their revenue event names the ad
        // unit.
        Assert.All(paid, e => Assert.Equal(BannerUnit, e.PlacementName));
    }

    [Fact]
    public void Disabled_types_do_nothing_and_call_no_callback()
    {
        using var h = new MaxSdkHarness(MaxSettings(g => { g.isBannerEnabled = false; g.isRewardedVideoEnabled = false; }));
        h.Frames(3);
        Assert.Null(h.Hub.Mediation.Banner.ViewOf(BannerUnit));
        Assert.Empty(h.Calls("mediation", "LoadRewarded"));
        bool called = false;
        // A request for a disabled type ends without success or failure, so a caller that waits
        // for either callback hears nothing.
        h.Max.ShowAd(AdType.RewardedVideo, "x", () => called = true, _ => called = true);
        h.Frames(3);
        Assert.False(called);
        Assert.Empty(h.Calls("mediation", "ShowRewarded"));
        Assert.False(h.Max.IsAdAvailable(AdType.Banner));
    }

    [Fact]
    public void A_later_run_writes_the_start_lines_in_order_with_their_exact_texts()
    {
        // The flag is stored as 0 so that the app-open lines appear.
        using var h = new MaxSdkHarness(AllTypes(appOpen: true), beforeStart: () => Prefs.SetInt(FirstSessionKeyOf(), 0));
        h.Frames(10);
        h.Max.ShowAd(AdType.Interstitial, "EndGamePanel");
        h.Frames(4);

        var lines = h.MaxLines();
        // Four Init calls give four "Initializing ..." lines, and only the first goes on to the
        // header bidding line. The "Loading" lines for the other types come before "App open ad
        // loaded" because they are written when a load is asked for; the network calls themselves
        // wait for the app-open ad. Spacing counts in these texts, including the double blank
        // before the equals sign.
        Assert.Equal(new[]
        {
            "FirstSession flag loaded from local: False",
            "Initializing ...", "Amazon adapter is disabled",
            "Initializing ...", "There is an ongoing initialization request",
            "Initializing ...", "There is an ongoing initialization request",
            "Initializing ...", "There is an ongoing initialization request",
            "Initialized",
            "Loading app open ad...",
            "Loading interstitial ad for placement  = " + InterUnit + " (Normal Placement)",
            "Loading rewarded video ad...",
            "Loading banner ad...",
            "App open ad loaded",
            "Showing app open ad...",
        }, lines.Take(16));
        // These lines depend on when the answers arrive, so only their presence is checked and not
        // their order.
        foreach (var later in new[]
        {
            "Interstitial ad loaded for placement  " + InterUnit + " (Normal Placement)",
            "Rewarded video ad loaded", "Banner ad loaded", "New impression data received", "app open ad closed",
            "Showing interstitial ad for placement  " + InterUnit, "Interstitial closed for placement ",
        })
            Assert.Contains(later, lines);
    }

    [Fact]
    public void Init_without_the_sdk_behaviour_logs_the_error_and_never_starts_the_network()
    {
        // With start set to false there is no SDK behaviour in the scene and nothing turns logging
        // on, so the test does that itself before the provider is created; otherwise the flag line
        // would be missing.
        using var h = new MaxSdkHarness(AllTypes(), start: false);
        VelmorLogger.SetLoggingEnabled(true);
        var provider = new GameObject("host").AddComponent<MaxAdProvider>();
        // The type is enabled so that the final unavailable answer is not explained by a disabled
        // type.
        provider.SetAdTypeEnabled(AdType.Interstitial, true);
        provider.Init();
        // The first call failed, yet it has already marked the initialization as requested, so the
        // second one only reports an ongoing request.
        provider.Init();
        h.Frames(5);

        Assert.Equal(new[] { "FirstSession flag loaded from local: True", "Initializing ...", "VelmorSDKBehaviour Instance is null",
            "Initializing ...", "There is an ongoing initialization request" }, h.MaxLines());
        Assert.Contains(h.Logs.Entries, e => e.Message.EndsWith("VelmorSDKBehaviour Instance is null", StringComparison.Ordinal) && e.Level == LogLevel.Error);
        Assert.Empty(h.Calls("mediation", "InitializeSdk"));
        Assert.False(provider.IsAdAvailable(AdType.Interstitial));
    }

    [Fact]
    public void A_show_request_in_a_first_session_clears_the_flag_and_shows_nothing()
    {
        using var h = new MaxSdkHarness(AllTypes(appOpen: true), beforeStart: () => Prefs.SetInt(FirstSessionKeyOf(), 0));
        h.Frames(10);
        int shows = h.Calls("mediation", "ShowAppOpen").Count;
        // The run has shown its ad by now, and that mark alone would block the request. Clearing
        // it leaves the first-session flag as the only reason to show nothing.
        h.Max.hasAppOpenAdShown = false;
        h.Max.SetFirstSession(true);
        // The defaults here and below are the opposite of the expected value, so a missing key
        // cannot pass for a stored one.
        Assert.Equal(1, Prefs.GetInt(FirstSessionKeyOf(), 0));

        // The refused request uses up the first session: it stores 0, so a later request is no
        // longer stopped by the flag.
        h.Max.ShowAd(AdType.AppOpen, "");
        Assert.Equal(shows, h.Calls("mediation", "ShowAppOpen").Count);
        Assert.False(h.Max.isFirstSession);
        Assert.Equal(0, Prefs.GetInt(FirstSessionKeyOf(), 1));
        Assert.Equal(new[] { "FirstSession flag saved to local: True", "FirstSession flag saved to local: False", "Not showing app opn ad on first session" },
            h.MaxLines().TakeLast(3));
    }

    [Fact]
    public void Disabling_banners_hides_and_destroys_the_banner_and_switches_the_spacer_off()
    {
        using var h = new MaxSdkHarness(AllTypes());
        h.Frames(4);
        // The view is fetched before the banner is disabled, so that its hidden and destroyed
        // state can still be read afterwards.
        var view = h.Hub.Mediation.Banner.ViewOf(BannerUnit)!;
        Assert.True(BannerWhiteSpaceHandler.instance!.whiteSpaceTransform!.GameObject.ActiveSelf);

        h.Max.DisableBanners();
        Assert.False(view.IsVisible);
        Assert.True(view.IsDestroyed);
        Assert.False(BannerWhiteSpaceHandler.instance!.whiteSpaceTransform!.GameObject.ActiveSelf);
        Assert.Equal(new[] { "Disabling banner ad ...", "Banner ad disabled" }, h.MaxLines().TakeLast(2));
    }

    // ---- Events raised ----------------------------------------------------------------------------

    public enum Outcome { Loads, LoadFailures, DisplayFailures }

    /// <summary>"Type Event [placement] error impression" of one event, the error as message/source/placement.</summary>
    private static string Row(AdEventInfo e) =>
        e.AdType + " " + e.AdEvent + " [" + e.PlacementName + "] " +
        (e.AdError is null ? "-" : e.AdError.ErrorMessage + "/" + e.AdError.AdSource + "/" + e.AdError.PlacementName) + " " +
        (e.MaxImpressionData is null ? "-" : "ad");

    /// <summary>
    /// Each row is in the form that Row builds, and a dash stands for a missing error or impression
    /// record. The placement field varies by event: Loaded leaves it empty, RequestedProviderToShow
    /// holds the ad unit for an interstitial but the caller's placement for a rewarded video, and
    /// app-open events other than Loaded hold the unit. A banner load failure carries no error. The
    /// app-open Finished row appears in all three outcomes, since the other loads wait for it.
    /// </summary>
    public static TheoryData<Outcome, string[]> EventRows => new()
    {
        { Outcome.Loads, new[]
        {
            "AppOpen Loaded [] - -", "AppOpen Paid [" + AppOpenUnit + "] - ad", "AppOpen Closed [" + AppOpenUnit + "] - ad", "AppOpen Finished [" + AppOpenUnit + "] - -",
            "Interstitial Loaded [] - ad", "Interstitial RequestedProviderToShow [" + InterUnit + "] - -",
            "Interstitial Paid [EndGamePanel] - ad", "Interstitial Closed [EndGamePanel] - ad",
            "RewardedVideo Loaded [] - ad", "RewardedVideo RequestedProviderToShow [SkipLevel] - -",
            "RewardedVideo Paid [SkipLevel] - ad", "RewardedVideo Closed [SkipLevel] - ad",
            "Banner Loaded [] - ad", "Banner Paid [" + BannerUnit + "] - ad",
        } },
        { Outcome.LoadFailures, new[]
        {
            "AppOpen FailedToLoad [" + AppOpenUnit + "] No fill/MAX/" + AppOpenUnit + " -", "AppOpen Finished [" + AppOpenUnit + "] - -",
            "Interstitial FailedToLoad [] No fill/MAX/ -",
            "RewardedVideo FailedToLoad [] No fill/MAX/ -",
            "Banner FailedToLoad [] - -",
        } },
        { Outcome.DisplayFailures, new[]
        {
            "AppOpen Loaded [] - -", "AppOpen FailedToShow [" + AppOpenUnit + "] broken/MAX/" + AppOpenUnit + " ad", "AppOpen Finished [" + AppOpenUnit + "] - -",
            "Interstitial Loaded [] - ad", "Interstitial RequestedProviderToShow [" + InterUnit + "] - -",
            "Interstitial FailedToShow [EndGamePanel] broken/MAX/EndGamePanel ad",
            "RewardedVideo Loaded [] - ad", "RewardedVideo RequestedProviderToShow [SkipLevel] - -",
            "RewardedVideo FailedToShow [SkipLevel] broken/MAX/SkipLevel ad",
            "Banner Loaded [] - ad", "Banner Paid [" + BannerUnit + "] - ad",
        } },
    };

    [Theory]
    [MemberData(nameof(EventRows))]
    public void Every_event_carries_its_type_placement_error_and_record_and_the_provider_name(Outcome outcome, string[] expected)
    {
        using var h = new MaxSdkHarness(AllTypes(appOpen: true), beforeStart: () => Prefs.SetInt(FirstSessionKeyOf(), 0), script: hub =>
        {
            var m = hub.Mediation;
            if (outcome == Outcome.LoadFailures)
            {
                m.AppOpen.LoadAnswers.Enqueue(Answer.Failure("No fill"));
                m.Interstitial.LoadAnswers.Enqueue(Answer.Failure("No fill"));
                // Keeps a timed retry from succeeding and adding a Loaded row that this outcome
                // does not expect.
                m.Interstitial.LoadAnswers.Default = Answer.Never();
                m.Rewarded.LoadAnswers.Enqueue(Answer.Failure("No fill"));
                m.Banner.LoadAnswers.Enqueue(Answer.Failure("No fill"));
            }
            if (outcome == Outcome.DisplayFailures)
            {
                // Applies to all showings, including the app-open ad that appears without a
                // request. The banner row for revenue stays, as a banner does not go through the
                // viewer.
                hub.Headless!.Default = ViewerAction.FailDisplay("broken");
                // One ad each; the reloads after the failures stay unanswered.
                m.Interstitial.LoadAnswers.Enqueue(Answer.Success()).Default = Answer.Never();
                m.Rewarded.LoadAnswers.Enqueue(Answer.Success()).Default = Answer.Never();
            }
        });
        h.Frames(8);
        // After load failures there is nothing to show, and a request would add show events that
        // the expected rows do not contain.
        if (outcome != Outcome.LoadFailures)
        {
            h.Max.ShowAd(AdType.Interstitial, "EndGamePanel");
            h.Frames(4);
            h.Max.ShowAd(AdType.RewardedVideo, "SkipLevel");
            h.Frames(4);
        }

        Assert.All(h.Events, e => Assert.Equal("MAX", e.ProviderName));
        // Both sides are sorted and repeats are removed, so the test compares which events occur,
        // not how often or in what order.
        Assert.Equal(expected.OrderBy(r => r, StringComparer.Ordinal), h.Events.Select(Row).Distinct().OrderBy(r => r, StringComparer.Ordinal));
    }

    // ---- Header bidding ---------------------------------------------------------------------------

    [Fact]
    public void Bids_go_out_for_the_first_interstitial_and_rewarded_loads_of_the_run_and_every_banner_load()
    {
        // The answers go, in order, to the interstitial bid, the rewarded bid, the first banner
        // bid and the banner bid after the manual load.
        using var h = new MaxSdkHarness(AllTypes(twoPlacements: true, amazon: true), script: hub =>
            hub.HeaderBidding.Answers.Enqueue(Answer.Success(), Answer.Failure("no bid"), Answer.Success(), Answer.Success()));
        h.Frames(5);

        var bids = h.Hub.HeaderBidding.Requests;
        Assert.Equal(new[] { BidRequestKind.Interstitial, BidRequestKind.Video, BidRequestKind.Banner }, bids.Select(b => b.Kind));
        Assert.Equal("amazon-inter", bids[0].SlotId);
        Assert.Equal((320, 480), (bids[1].Width, bids[1].Height));
        Assert.Equal((320, 50), (bids[2].Width, bids[2].Height));
        Assert.Equal("MAX", bids[0].AdNetwork);

        // The first interstitial bid went with the high-price unit; the normal unit loaded without one.
        Assert.NotNull(h.Hub.Mediation.Interstitial.GetLocalExtraParameter(InterHighUnit, MaxAdProvider.AmazonSuccessExtraParameterKey));
        // With two placements there are two interstitial loads but only one bid, and the
        // high-price unit takes it because it is requested first.
        Assert.Null(h.Hub.Mediation.Interstitial.GetLocalExtraParameter(InterUnit, MaxAdProvider.AmazonSuccessExtraParameterKey));
        // A failed bid is attached and the load goes on.
        Assert.IsType<BidNativeError>(h.Hub.Mediation.Rewarded.GetLocalExtraParameter(RewardedUnit, MaxAdProvider.AmazonFailureExtraParameterKey));
        Assert.Contains(" Amazon rewarded video request failed: no bid", h.MaxLines());
        Assert.Single(h.Calls("mediation", "LoadRewarded"));

        // Reloads after closes take no bid; a banner load does, and discards the previous request.
        h.Sdk.ShowInterstitial("p", null, null);
        h.Frames(5);
        h.Sdk.ShowRewardedVideo("p", null, null);
        h.Frames(5);
        // The count stays at three although the rewarded ad has been loaded a second time, so the
        // reload went out without a bid.
        Assert.Equal(3, h.Hub.HeaderBidding.Requests.Count);
        Assert.Equal(2, h.Calls("mediation", "LoadRewarded").Count);

        h.Max.LoadAd(AdType.Banner);
        h.Frames(3);
        Assert.Equal(4, h.Hub.HeaderBidding.Requests.Count);
        Assert.Equal(BidRequestKind.Banner, h.Hub.HeaderBidding.Requests[3].Kind);
        // The provider owns the banner bid request and destroys the old one when a new banner load
        // replaces it.
        Assert.True(bids[2].IsDestroyed);
    }

    [Fact]
    public void Without_header_bidding_no_bid_is_requested()
    {
        // Two placements give the most interstitial loads at the start, and still none of them may
        // ask for a bid.
        using var h = new MaxSdkHarness(AllTypes(twoPlacements: true));
        h.Frames(5);
        Assert.Empty(h.Hub.HeaderBidding.Requests);
        Assert.Contains("Amazon adapter is disabled", h.MaxLines());
    }
}
