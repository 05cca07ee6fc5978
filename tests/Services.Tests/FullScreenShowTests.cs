/*
 * Checks the life of interstitial, rewarded and app-open ads from load to final callback. A
 * Recorder subscribes to the callbacks and keeps them as short strings, so a test can compare the
 * exact order. Outcomes are scripted by queueing a viewer action or an answer before the call that
 * consumes it, then running frames. The remaining tests cover overlapping shows, the data carried
 * by a paid impression, and failing loads.
 */
using Services.Mediation;

namespace Services.Tests;

/// <summary>Every show of a full-screen ad ends in exactly one hidden or display-failed callback; a rewarded
/// ad grants its reward only when watched to its end, and always before its hide.</summary>
public class FullScreenShowTests
{
    private sealed class Recorder
    {
        public readonly List<string> Events = new();

        /// <summary>
        /// Must be built before the ad is shown, since events raised earlier are not recorded. The
        /// error text becomes part of the string, so an expected list also pins the failure reason.
        /// </summary>
        public Recorder(FullScreenAds ads)
        {
            ads.OnAdDisplayed += (u, _) => Events.Add("displayed");
            ads.OnAdHidden += (u, _) => Events.Add("hidden");
            ads.OnAdDisplayFailed += (u, e, _) => Events.Add("failed:" + e?.Message);
            ads.OnAdReceivedReward += (u, r, _) => Events.Add("reward");
            ads.OnAdRevenuePaid += (u, _) => Events.Add("paid");
        }

        /// <summary>
        /// Counts both kinds of ending together; a show that failed and was also hidden would give
        /// 2.
        /// </summary>
        public int Endings => Events.Count(e => e == "hidden" || e.StartsWith("failed:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The Held setups leave the ad on screen until the test ends it by hand; the others run to
    /// their end without further input.
    /// </summary>
    public enum Setup { Watched, ClosedEarly, PresenterFails, ShowScriptFails, NotLoaded, HeldThenClosedEarly, HeldThenWatched }

    /// <summary>
    /// Builds 3 formats times 7 setups, 21 cases. Only a rewarded ad that is watched, directly or
    /// after a hold, expects "reward", and it sits between "paid" and "hidden". The three failing
    /// setups expect a single entry, so no display or payment may precede them.
    /// </summary>
    public static TheoryData<AdFormat, Setup, string[]> Cases()
    {
        var data = new TheoryData<AdFormat, Setup, string[]>();
        foreach (var f in new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen })
        {
            bool rewarded = f == AdFormat.Rewarded;
            data.Add(f, Setup.Watched, rewarded ? new[] { "displayed", "paid", "reward", "hidden" } : new[] { "displayed", "paid", "hidden" });
            data.Add(f, Setup.ClosedEarly, new[] { "displayed", "paid", "hidden" });
            data.Add(f, Setup.HeldThenClosedEarly, new[] { "displayed", "paid", "hidden" });
            data.Add(f, Setup.HeldThenWatched, rewarded ? new[] { "displayed", "paid", "reward", "hidden" } : new[] { "displayed", "paid", "hidden" });
            data.Add(f, Setup.PresenterFails, new[] { "failed:no screen" });
            data.Add(f, Setup.ShowScriptFails, new[] { "failed:scripted" });
            data.Add(f, Setup.NotLoaded, new[] { "failed:No ad is ready for this ad unit" });
        }
        return data;
    }

    [Theory, MemberData(nameof(Cases))]
    public void A_show_ends_once(AdFormat format, Setup setup, string[] expected)
    {
        using var env = new ServiceWorld();
        env.StartMediation();
        var ads = env.Hub.Mediation.Of(format);
        var rec = new Recorder(ads);
        if (setup != Setup.NotLoaded)
        {
            ads.Load("unit");
            env.Until(() => ads.IsReady("unit"));
        }
        // Scripts are queued before Show because the show consumes them. Watched and NotLoaded
        // queue nothing: an unscripted viewer watches to the end, and an ad that isn't loaded
        // never reaches the viewer.
        switch (setup)
        {
            case Setup.ClosedEarly: env.Viewer.Enqueue(ViewerAction.CloseEarly()); break;
            case Setup.PresenterFails: env.Viewer.Enqueue(ViewerAction.FailDisplay("no screen")); break;
            case Setup.ShowScriptFails: ads.ShowAnswers.Enqueue(Answer.Failure("scripted")); break;
            case Setup.HeldThenClosedEarly:
            case Setup.HeldThenWatched: env.Viewer.Enqueue(ViewerAction.Hold()); break;
        }
        ads.Show("unit", "EndGamePanel");
        env.Frames(3);
        if (setup is Setup.HeldThenClosedEarly or Setup.HeldThenWatched)
        {
            Assert.NotNull(env.Viewer.Current);
            // While held, the ad has been displayed but has no ending yet.
            Assert.Equal(0, rec.Endings);
            if (setup == Setup.HeldThenClosedEarly) env.Viewer.CloseEarly(); else env.Viewer.WatchToEnd();
            // A second ending of the same ad is ignored.
            env.Viewer.WatchToEnd();
            env.Viewer.FailDisplay();
            env.Frames(3);
        }
        // Extra frames give a late second ending the chance to appear before the events are
        // compared.
        env.Frames(30);
        Assert.Equal(expected, rec.Events);
        Assert.Equal(1, rec.Endings);
        // Holds for failed shows too: the full-screen slot is free again, and a loaded ad is used
        // up even when its display failed.
        Assert.Null(env.Hub.Mediation.FullScreenShowing);
        Assert.False(ads.IsReady("unit"));
    }

    [Fact]
    public void A_second_show_while_one_is_on_screen_fails_and_the_first_still_ends()
    {
        using var env = new ServiceWorld();
        env.StartMediation();
        var inter = env.Hub.Mediation.Interstitial;
        var rewarded = env.Hub.Mediation.Rewarded;
        var interRec = new Recorder(inter);
        var rewRec = new Recorder(rewarded);
        inter.Load("i");
        rewarded.Load("r");
        env.Until(() => inter.IsReady("i") && rewarded.IsReady("r"));
        // Holding the interstitial keeps the slot taken while the rewarded ad is asked for.
        env.Viewer.Enqueue(ViewerAction.Hold());
        inter.Show("i", "a");
        env.Frames(2);
        rewarded.Show("r", "b");
        env.Frames(2);
        Assert.Equal(new[] { "failed:Another full-screen ad is already showing" }, rewRec.Events);
        // Unlike a failed display, a refused show does not use up the loaded ad, so it can still
        // be shown later.
        Assert.True(rewarded.IsReady("r"));
        env.Viewer.CloseEarly();
        env.Frames(2);
        Assert.Equal(1, interRec.Endings);
    }

    [Fact]
    public void Impressions_carry_the_scripted_network_revenue_and_placement()
    {
        using var env = new ServiceWorld();
        env.StartMediation();
        // Queued before the load, so the scripted revenue and network are there for whichever step
        // picks them up.
        env.Hub.Mediation.EnqueueImpression(0.05, "NetA");
        var ads = env.Hub.Mediation.Rewarded;
        AdInfo? paid = null;
        ads.OnAdRevenuePaid += (_, info) => paid = info;
        ads.Load("rv");
        env.Until(() => ads.IsReady("rv"));
        ads.Show("rv", "SkipButton");
        env.Until(() => paid is not null);
        Assert.Equal(("rv", "REWARDED", "NetA", "SkipButton", 0.05),
            (paid!.AdUnitIdentifier, paid.AdFormat, paid.NetworkName, paid.Placement, paid.Revenue));
        // Same instance, not just equal values: the callback's record is the one kept in the list,
        // and Single also rules out a double entry.
        Assert.Same(paid, env.Hub.Mediation.PaidImpressions.Single());
    }

    [Fact]
    public void Loads_before_the_start_fail_and_extras_are_kept_per_unit()
    {
        using var env = new ServiceWorld();
        var ads = env.Hub.Mediation.Interstitial;
        AdErrorInfo? error = null;
        ads.OnAdLoadFailed += (_, e) => error = e;
        // Set before the load and before the SDK start; the failed load must not clear it.
        ads.SetLocalExtraParameter("a", "amazon_ad_response", "bid");
        ads.Load("a");
        env.Frames(2);
        Assert.Equal(AdErrorInfo.NotInitialized, error?.Code);
        Assert.Equal("bid", ads.GetLocalExtraParameter("a", "amazon_ad_response"));
        Assert.Null(ads.GetLocalExtraParameter("b", "amazon_ad_response"));
    }

    [Fact]
    public void A_load_failure_with_an_empty_message_carries_no_error_record()
    {
        using var env = new ServiceWorld();
        env.StartMediation();
        var ads = env.Hub.Mediation.Interstitial;
        // Starts as a non-null dummy, so the null check at the end proves that the handler really
        // received null.
        bool failed = false; AdErrorInfo? error = new(0, "x");
        ads.OnAdLoadFailed += (_, e) => { failed = true; error = e; };
        ads.LoadAnswers.Enqueue(Answer.Failure(""));
        ads.Load("u");
        env.Frames(2);
        Assert.True(failed);
        Assert.Null(error);
    }
}
