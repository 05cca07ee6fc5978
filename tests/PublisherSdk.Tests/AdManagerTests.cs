/*
 * Drives the ad manager with a scripted provider and reads the results mainly from one ordered
 * timeline, in which load: and show: are calls to the provider, cb: is the failure callback and
 * jt: an attribution event. Tests put ad types in the provider's Ready set, ask for a show or a
 * load, and raise provider events by hand. The timeline is cleared just before the step under
 * test, so that earlier entries stay out of the comparison. First impression revenues are kept in
 * Prefs, one key per ad type, and read back when the manager starts.
 */
using System.Globalization;
using Engine;
using Velmor.Monetization.Ads;

namespace PublisherSdk.Tests;

/// <summary>The ad manager: routing, refusals, the first paid impression per type and the resume handling.</summary>
public class AdManagerTests
{
    /// <summary>
    /// The ad type's name is added to form the key, for example
    /// VelmorFirstAdImpressionRevenue_Banner.
    /// </summary>
    private const string Prefix = "VelmorFirstAdImpressionRevenue_";

    [Fact]
    public void A_show_without_a_provider_fails_with_an_empty_source()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        AdError? error = null;
        // The default settings give AppOpen no provider, so the request ends in the failure
        // callback and no ad is marked as showing.
        h.Ads.ShowAd(AdType.AppOpen, "P", null, e => error = e);
        Assert.False(h.Ads.IsShowingAd);
        Assert.Equal("There is no provider for the requested ad type", error!.ErrorMessage);
        // The text is the source, a colon and the message; with no provider the source is empty,
        // so it starts with the colon.
        Assert.Equal(": There is no provider for the requested ad type", error.ToString());
    }

    [Fact]
    public void A_show_with_nothing_loaded_fails_with_the_providers_name_and_loads()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        h.Timeline.Clear();
        h.Ads.ShowAd(AdType.Interstitial, "P", null, h.Failure);
        // The caller hears of the failure first and the load follows. The refused request does not
        // wait for that load.
        Assert.Equal(new[] { "cb:Ad is not available for main provider", "load:Interstitial" }, h.Timeline);
    }

    [Fact]
    public void Stored_callbacks_survive_a_request_without_callbacks()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        h.Provider.Ready.Add(AdType.Interstitial);
        Action first = () => { };
        h.Ads.ShowAd(AdType.Interstitial, "A", first, h.Failure);
        h.Ads.ShowAd(AdType.Interstitial, "B");
        Assert.Same(first, h.Ads.successCallback);
        // The provider gets what this call passed, which is null, while the manager keeps the
        // callback stored by the earlier call.
        Assert.Null(h.Provider.LastSuccess);
    }

    [Fact]
    public void Load_of_a_type_that_is_ready_only_logs()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        h.Provider.Ready.Add(AdType.RewardedVideo);
        h.Timeline.Clear();
        h.Ads.LoadAd(AdType.RewardedVideo);
        Assert.Empty(h.Timeline);
        Assert.True(h.Logs.Contains("Ad Manager : There is an available ad from main provider! No need to load new one"));
    }

    [Fact]
    public void Provider_events_become_attribution_events_with_their_dimensions()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        h.Timeline.Clear();
        h.Provider.Raise(AdType.Interstitial, AdEvent.Loaded, ScriptedAdProvider.Impression(0.01, "NetA"));
        h.Provider.Raise(AdType.RewardedVideo, AdEvent.FailedToLoad);
        h.Provider.Raise(AdType.Interstitial, AdEvent.RequestedProviderToShow, placement: "unit-1");
        h.Provider.Raise(AdType.AppOpen, AdEvent.Loaded);
        h.Provider.Raise(AdType.Interstitial, AdEvent.Clicked);
        // Five events go in and three come out: the AppOpen load and the click lead to no
        // attribution event.
        Assert.Equal(new[] { "jt:v_ad_loaded", "jt:v_ad_failedToLoad", "jt:v_ad_request_provider" }, h.Timeline);
        var loaded = h.Hub.Attribution.Published.First(e => e.Name == "v_ad_loaded");
        Assert.Equal(new[] { "ad_type=Interstitial", "provider_name=Scripted", "ad_network=NetA" }, loaded.Dimensions.Select(d => d.Key + "=" + d.Value));
    }

    [Fact]
    public void A_failed_show_without_fallback_reports_and_reloads()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        h.Provider.Ready.Add(AdType.Interstitial);
        h.Ads.ShowAd(AdType.Interstitial, "P", null, h.Failure);
        h.Timeline.Clear();
        h.Provider.Raise(AdType.Interstitial, AdEvent.FailedToShow, placement: "P");
        Assert.False(h.Ads.IsShowingAd);
        Assert.Equal(new[] { "jt:v_ad_failedToShow" }, h.Timeline);
        // The provider still holds the ad in this script, so the reload only logs.
        h.Provider.Ready.Clear();
        h.Provider.Raise(AdType.Interstitial, AdEvent.FailedToShow, placement: "P");
        // With nothing ready any more the reload reaches the provider, and it comes after the
        // failure has been reported.
        Assert.Equal("load:Interstitial", h.Timeline.Last());
    }

    [Fact]
    public void Fallback_takes_over_a_failed_show_with_the_stored_callbacks()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        var fallback = new ScriptedAdProvider(h.Timeline, "Backup");
        var main = new ScriptedAdProvider(h.Timeline, "Main");
        // Both providers write to the same timeline and a show entry does not name its provider,
        // so the fallback's LastSuccess is what tells that it made the show.
        h.Ads.AddAdProvider(AdType.RewardedVideo, main, fallback);
        main.Ready.Add(AdType.RewardedVideo);
        fallback.Ready.Add(AdType.RewardedVideo);
        Action success = () => { };
        h.Ads.ShowAd(AdType.RewardedVideo, "P", success, h.Failure);
        h.Timeline.Clear();
        main.Raise(AdType.RewardedVideo, AdEvent.FailedToShow, placement: "P");
        Assert.True(h.Ads.IsShowingAd);
        // While the fallback can step in, the failure stays internal: no failedToShow event and no
        // failure callback, just the new show.
        Assert.Equal(new[] { "show:RewardedVideo:P" }, h.Timeline);
        Assert.Same(success, fallback.LastSuccess);

        fallback.Ready.Clear();
        main.Ready.Clear();
        h.Timeline.Clear();
        main.Raise(AdType.RewardedVideo, AdEvent.FailedToShow, placement: "P");
        // With neither provider ready, the stored failure callback is called and then dropped, as
        // the null below shows. The type has two providers, so the load entry appears twice.
        Assert.Equal(new[] { "cb:Ad is not available for fallback provider", "load:RewardedVideo", "load:RewardedVideo" }, h.Timeline);
        Assert.Null(h.Ads.failureCallback);
    }

    [Fact]
    public void First_paid_impression_is_stored_once_per_type_in_invariant_G17()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        // A revenue of 0 does not count as the first paid impression, so no key is written and the
        // next banner impression can still be the first.
        h.Provider.Raise(AdType.Banner, AdEvent.Paid, ScriptedAdProvider.Impression(0));
        Assert.False(h.World.Prefs.HasKey(Prefix + "Banner"));
        h.Provider.Raise(AdType.Banner, AdEvent.Paid, ScriptedAdProvider.Impression(0.00012));
        h.Provider.Raise(AdType.Banner, AdEvent.Paid, ScriptedAdProvider.Impression(0.5));
        h.Provider.Raise(AdType.AppOpen, AdEvent.Paid, ScriptedAdProvider.Impression(0.3));
        h.Provider.Raise(AdType.Interstitial, AdEvent.Paid, null);

        // G17 writes enough digits to bring back the exact double, and the invariant culture keeps
        // the decimal point, so the text reads the same under any regional setting.
        string g17 = 0.00012.ToString("G17", CultureInfo.InvariantCulture);
        Assert.Equal(g17, h.World.Prefs.GetString(Prefix + "Banner"));
        // The AppOpen revenue is passed on to the bridge, as the count below shows, but no first
        // impression is kept for that type.
        Assert.False(h.World.Prefs.HasKey(Prefix + "AppOpen"));
        Assert.False(h.World.Prefs.HasKey(Prefix + "Interstitial"));
        Assert.Equal(0.00012f, h.Ads.GetFirstAdRevenueForType(AdType.Banner));

        var first = h.Hub.Attribution.Published.Where(e => e.Name == "first_ad_impression").ToArray();
        var report = Assert.Single(first);
        Assert.Equal(new[] { "ad_type=Banner", "revenue=" + g17, "network=TestNetwork" }, report.Dimensions.Select(d => d.Key + "=" + d.Value));
        // Four of the five paid events arrive: three for the banner, including the one with
        // revenue 0, and one for AppOpen. The event without an impression is left out.
        Assert.Equal(4, h.Hub.RevenueBridge.Tracked.Count);
        Assert.All(h.Hub.RevenueBridge.Tracked, r => Assert.Equal("JustTrack", r.AttributionPlatform));
    }

    [Fact]
    public void A_first_paid_impression_reports_to_analytics_bridge_and_attribution_in_order()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        h.Frames(3); // analytics started
        // Analytics and bridge calls are copied into the provider's timeline, because only a
        // single list can show the order across services.
        h.Hub.Journal.Recorded += e =>
        {
            if (e.Service == "analytics" && e.Name == "LogEvent") h.Timeline.Add("an:" + e.Arg("name"));
            if (e.Service == "revenue") h.Timeline.Add("bridge");
        };
        h.Timeline.Clear();
        // Events already sent are counted here and skipped later, so only those from the two
        // impressions are compared.
        int before = h.Hub.Analytics.Events.Count;

        var impression = ScriptedAdProvider.Impression(0.05, network: "") with { AdFormat = "" };
        h.Provider.Raise(AdType.Banner, AdEvent.Paid, impression);
        h.Provider.Raise(AdType.Banner, AdEvent.Paid, ScriptedAdProvider.Impression(0.07));

        // The first impression leaves four entries and the second only two, since the
        // first_ad_impression pair is sent once per ad type.
        Assert.Equal(new[] { "an:ad_impression", "bridge", "an:first_ad_impression", "jt:first_ad_impression", "an:ad_impression", "bridge" }, h.Timeline);
        var sent = h.Hub.Analytics.Events.Skip(before).ToArray();
        // An empty network goes out as Unknown, while an empty format is sent as it is.
        Assert.Equal(new[] { "ad_platform=AppLovin", "ad_source=Unknown", "ad_unit_name=unit-1", "ad_format=", "currency=USD", "value=0.05" },
            sent[0].Parameters.Select(p => p.ToString()));
        // The first impression event repeats the parameters of ad_impression and adds the ad type
        // at the end.
        Assert.Equal(sent[0].Parameters.Select(p => p.ToString()).Append("ad_type=Banner"), sent[1].Parameters.Select(p => p.ToString()));
        var first = h.Hub.Attribution.Published.Single(e => e.Name == "first_ad_impression");
        // Here an empty network drops the dimension altogether. The revenue is the G17 text of
        // 0.05, which has no exact double, hence the digits up to the final 3.
        Assert.Equal(new[] { "ad_type=Banner", "revenue=0.050000000000000003" }, first.Dimensions.Select(d => d.Key + "=" + d.Value));
        Assert.All(h.Hub.RevenueBridge.Tracked, r => Assert.Equal(h.Sdk.justTrackUserId, r.AttributionUserId));
    }

    [Fact]
    public void A_damaged_stored_revenue_is_reset_at_the_next_start()
    {
        // Start-up is held back so that the damaged text is already in Prefs when the manager
        // reads it; loading scene 0 then starts the SDK.
        using var h = new SdkHarness(SdkHarness.DefaultSettings(), start: false);
        h.World.Prefs.SetString(Prefix + "Interstitial", "not-a-number");
        // A readable value next to the damaged one shows that the reset touches only the key that
        // failed to parse.
        h.World.Prefs.SetString(Prefix + "RewardedVideo", "0.25");
        h.World.Scenes.LoadScene(0);

        // The key is deleted and not set to 0, so the type counts as having no first impression
        // and can store a new one.
        Assert.False(h.World.Prefs.HasKey(Prefix + "Interstitial"));
        Assert.Equal(0f, h.Ads.GetFirstAdRevenueForType(AdType.Interstitial));
        Assert.True(h.Logs.Contains(LogLevel.Error,
            "[VelmorSDK Monetization] Ad Manager : Failed to parse and load first impression revenue for VelmorFirstAdImpressionRevenue_Interstitial - not-a-number"));
        Assert.True(h.Logs.Contains("Ad Manager : First impression data has been reset for VelmorFirstAdImpressionRevenue_Interstitial"));
        Assert.True(h.Logs.Contains("Ad Manager : Loaded first ad impression revenue from local for  VelmorFirstAdImpressionRevenue_RewardedVideo - 0.25"));
        Assert.True(h.Logs.Contains("Ad Manager : There is no saved impression revenue in local storage for VelmorFirstAdImpressionRevenue_Banner"));

        // A new first impression is stored again.
        h.Provider.Raise(AdType.Interstitial, AdEvent.Paid, ScriptedAdProvider.Impression(0.02));
        Assert.Equal(0.02f, h.Ads.GetFirstAdRevenueForType(AdType.Interstitial));
    }

    [Fact]
    public void Resume_while_an_ad_is_marked_on_screen_clears_the_mark_and_asks_for_a_rewarded_video()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        h.Provider.Ready.Add(AdType.Interstitial);
        h.Ads.ShowAd(AdType.Interstitial, "P");
        h.Timeline.Clear();
        h.World.SetApplicationPaused(true);
        // The pause alone leaves the mark in place; it is the resume that clears it.
        Assert.True(h.Ads.IsShowingAd);
        h.World.SetApplicationPaused(false);
        Assert.False(h.Ads.IsShowingAd);
        // An interstitial was marked as showing, yet the load is for a rewarded video, so the type
        // asked for does not follow the ad shown.
        Assert.Equal(new[] { "load:RewardedVideo" }, h.Timeline);
        Assert.True(h.Logs.Contains("Rewarded video ad closed unexpectedly, reseting IsShowingAd flag"));
    }
}
