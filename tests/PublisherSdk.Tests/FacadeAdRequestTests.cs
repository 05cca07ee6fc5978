/*
 * Calls the static VelmorSDK.Monetization facade on top of a harness with a simulated provider and
 * clock, then compares the harness timeline with an exact list. In that timeline "jt:" entries are
 * attribution events, "cb:" entries are failure messages given to the callback, and "load:" and
 * "show:" entries are calls that reached the provider. Start puts the SDK into one situation and
 * empties the timeline, so a test sees only what its own request or raised event causes. The
 * cooldown rests on static state, VelmorSDKBehaviour.lastInterstitialShowTime compared with
 * Time.UnscaledTime, which some tests write or read directly.
 */
using Engine;
using Velmor;
using Velmor.Monetization.Ads;

namespace PublisherSdk.Tests;

/// <summary>The facade's refusal rules for interstitials and rewarded videos, in their exact order.</summary>
public class FacadeAdRequestTests
{
    public enum Situation { AdOnScreen, CooldownRunning, NoneLoaded, Loaded }

    /// <summary>
    /// Builds a started SDK in which one refusal rule decides the outcome. The cooldown goes into
    /// the settings before the harness is built from them, and one call to Frames follows before
    /// the situation is arranged.
    /// </summary>
    private static SdkHarness Start(Situation situation, float cooldown = 30f)
    {
        var settings = SdkHarness.DefaultSettings();
        settings.testGroup1Settings!.interstitialCooldown = cooldown;
        var h = new SdkHarness(settings);
        h.Frames();
        if (situation == Situation.AdOnScreen)
        {
            // An interstitial handed to the provider and not closed yet.
            h.Provider.Ready.Add(AdType.Interstitial);
            // The clock has barely moved here, so the cooldown would refuse this first ad;
            // ignoreInterval lets it through. The ad is not closed, so IsShowingAd stays true for
            // the test.
            VelmorSDK.Monetization.ShowInterstitial("First", null, null, ignoreInterval: true);
            Assert.True(h.Sdk.IsShowingAd);
        }
        // One second more than the cooldown, 31 s for the default 30, because reaching the limit
        // exactly is not enough.
        if (situation is Situation.NoneLoaded or Situation.Loaded) h.World.StepSeconds(cooldown + 1f);
        // CooldownRunning also gets a ready ad, so its refusal can come only from the cooldown and
        // not from a missing ad.
        if (situation is Situation.CooldownRunning or Situation.Loaded) h.Provider.Ready.Add(AdType.Interstitial);
        h.Timeline.Clear();
        return h;
    }

    /// <summary>
    /// The order is part of the contract and differs by rule: the callback runs before the refusal
    /// event for an ad on screen or a missing ad, but after it for the cooldown. Only the missing
    /// ad also starts a load. In the AdOnScreen case the cooldown is still running too, so that row
    /// shows the on-screen rule being tested first.
    /// </summary>
    public static TheoryData<Situation, string[]> InterstitialCases => new()
    {
        { Situation.AdOnScreen, new[] { "jt:v_ad_request_sdk", "cb:There is an ad on the screen", "jt:v_ad_sdk_failedToShow" } },
        { Situation.CooldownRunning, new[] { "jt:v_ad_request_sdk", "jt:v_ad_sdk_failedToShow", "cb:Cooldown is not ready yet" } },
        { Situation.NoneLoaded, new[] { "jt:v_ad_request_sdk", "cb:Ad is not available", "jt:v_ad_sdk_failedToShow", "load:Interstitial" } },
        { Situation.Loaded, new[] { "jt:v_ad_request_sdk", "show:Interstitial:EndGamePanel" } },
    };

    [Theory]
    [MemberData(nameof(InterstitialCases))]
    public void Interstitial_request_runs_callbacks_events_and_loads_in_order(Situation situation, string[] expected)
    {
        using var h = Start(situation);
        VelmorSDK.Monetization.ShowInterstitial("EndGamePanel", h.Success, h.Failure);
        Assert.Equal(expected, h.Timeline);
    }

    [Fact]
    public void Refusal_event_carries_the_placement_and_the_reason()
    {
        using var h = Start(Situation.CooldownRunning);
        VelmorSDK.Monetization.ShowInterstitial("EndGamePanel", null, h.Failure);
        var refusal = h.Hub.Attribution.Published.Last();
        Assert.Equal("v_ad_sdk_failedToShow", refusal.Name);
        Assert.Equal(new[] { "ad_type=Interstitial", "placement_name=EndGamePanel", "fail_reason=Cooldown is not ready yet" },
            refusal.Dimensions.Select(d => d.Key + "=" + d.Value));
        // The request event is published before the refusal, so it is the last but one.
        var request = h.Hub.Attribution.Published[^2];
        Assert.Equal("v_ad_request_sdk", request.Name);
    }

    /// <summary>
    /// With an empty placement the dimension is left out rather than sent with an empty value. Both
    /// callbacks are null, so a refusal has to cope without them.
    /// </summary>
    [Fact]
    public void An_empty_placement_sends_no_placement_dimension()
    {
        using var h = Start(Situation.CooldownRunning);
        VelmorSDK.Monetization.ShowInterstitial("", null, null);
        var request = h.Hub.Attribution.Published[^2];
        Assert.Equal(new[] { "ad_type" }, request.Dimensions.Select(d => d.Key));
    }

    [Fact]
    public void Cooldown_is_strict_at_its_boundary()
    {
        using var h = Start(Situation.Loaded);
        float now = Time.UnscaledTime;
        // With the last show at 0 the elapsed time equals now. A cooldown of now is therefore not
        // over yet, while one that is 0.01 s shorter is.
        VelmorSDKBehaviour.lastInterstitialShowTime = 0f;
        h.Sdk.ActiveTestGroupSettings.interstitialCooldown = now;
        Assert.False(VelmorSDK.Monetization.IsInterstitialCooldownReady());
        h.Sdk.ActiveTestGroupSettings.interstitialCooldown = now - 0.01f;
        Assert.True(VelmorSDK.Monetization.IsInterstitialCooldownReady());
    }

    [Fact]
    public void The_cooldown_runs_on_unscaled_time_while_the_game_is_paused()
    {
        var settings = SdkHarness.DefaultSettings();
        using var h = new SdkHarness(settings);
        h.Provider.Ready.Add(AdType.Interstitial);
        // TimeScale is static and would leak into other tests, which is why the finally block sets
        // it back to 1.
        Time.TimeScale = 0f;
        try
        {
            h.World.StepSeconds(31f);
            Assert.True(VelmorSDK.Monetization.IsInterstitialCooldownReady());
            h.Timeline.Clear();
            VelmorSDK.Monetization.ShowInterstitial("EndGamePanel", null, h.Failure);
            Assert.Equal(new[] { "jt:v_ad_request_sdk", "show:Interstitial:EndGamePanel" }, h.Timeline);

            h.Provider.Raise(AdType.Interstitial, AdEvent.Closed);
            Assert.Equal(Time.UnscaledTime, VelmorSDKBehaviour.lastInterstitialShowTime);
            // Rules out that the check above passed merely because both times were 0.
            Assert.NotEqual(0f, VelmorSDKBehaviour.lastInterstitialShowTime);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Theory]
    [InlineData(AdType.Interstitial)]
    [InlineData(AdType.RewardedVideo)]
    public void A_close_restarts_the_cooldown_and_reloads_its_type(AdType type)
    {
        using var h = Start(Situation.Loaded);
        Assert.True(VelmorSDK.Monetization.IsInterstitialCooldownReady());
        // The reload is expected only for a type that is not ready. For the rewarded case this
        // removes nothing, since Start made only an interstitial ready.
        h.Provider.Ready.Remove(type);
        h.Provider.Raise(type, AdEvent.Closed, placement: "P");
        Assert.Equal(Time.UnscaledTime, VelmorSDKBehaviour.lastInterstitialShowTime);
        Assert.False(VelmorSDK.Monetization.IsInterstitialCooldownReady());
        Assert.Equal(new[] { "jt:v_ad_closed", "load:" + type }, h.Timeline);
        h.Timeline.Clear();
        // In the interstitial case no ad is ready any more, yet the reason is still the cooldown,
        // because that rule is tested before availability.
        VelmorSDK.Monetization.ShowInterstitial("EndGamePanel", null, h.Failure);
        Assert.Contains("cb:Cooldown is not ready yet", h.Timeline);
    }

    [Fact]
    public void A_banner_close_only_clears_the_on_screen_mark()
    {
        // The ad on screen is an interstitial, and still a banner close clears the mark:
        // IsShowingAd does not depend on which type closes. The empty timeline shows that neither
        // an event nor a reload follows.
        using var h = Start(Situation.AdOnScreen);
        float before = VelmorSDKBehaviour.lastInterstitialShowTime;
        h.Provider.Raise(AdType.Banner, AdEvent.Closed);
        Assert.False(h.Sdk.IsShowingAd);
        Assert.Empty(h.Timeline);
        Assert.Equal(before, VelmorSDKBehaviour.lastInterstitialShowTime);
    }

    /// <summary>
    /// Differs from the interstitial rule for the same situation: the refusal event is sent and the
    /// reason is logged, but h.Failure does not run.
    /// </summary>
    [Fact]
    public void Rewarded_request_with_an_ad_on_screen_calls_no_callback()
    {
        using var h = Start(Situation.AdOnScreen);
        h.Provider.Ready.Add(AdType.RewardedVideo);
        VelmorSDK.Monetization.ShowRewardedVideo("MysteryBox", h.Success, h.Failure);
        Assert.Equal(new[] { "jt:v_ad_request_sdk", "jt:v_ad_sdk_failedToShow" }, h.Timeline);
        Assert.True(h.Logs.Contains("[VelmorSDK Monetization] VelmorSDK : There is an ad on the screen"));
    }

    [Theory]
    [InlineData(false, new[] { "jt:v_ad_request_sdk", "cb:Ad is not available", "jt:v_ad_sdk_failedToShow", "load:RewardedVideo" })]
    [InlineData(true, new[] { "jt:v_ad_request_sdk", "show:RewardedVideo:InGamePanel_SkipLevel" })]
    public void Rewarded_request_has_no_cooldown(bool loaded, string[] expected)
    {
        // An interstitial would be refused in this state, so a rewarded video that gets through
        // shows that the interval does not apply to it.
        using var h = Start(Situation.CooldownRunning);
        if (loaded) h.Provider.Ready.Add(AdType.RewardedVideo);
        VelmorSDK.Monetization.ShowRewardedVideo("InGamePanel_SkipLevel", h.Success, h.Failure);
        Assert.Equal(expected, h.Timeline);
        if (loaded) Assert.Equal("InGamePanel_SkipLevel", h.Sdk.activeRewardedVideoPlacementName);
    }

    [Fact]
    public void A_disabled_type_is_never_registered_and_is_refused_as_unavailable()
    {
        var settings = SdkHarness.DefaultSettings();
        settings.testGroup1Settings!.isRewardedVideoEnabled = false;
        using var h = new SdkHarness(settings);
        Assert.Equal(new[] { AdType.Banner, AdType.Interstitial }, h.Ads.mainAdProviders.Keys);
        // The provider reports the type as ready, but without a registration the facade does not
        // find it. For the same reason no "load:RewardedVideo" follows the refusal, as it does for
        // an enabled type.
        h.Provider.Ready.Add(AdType.RewardedVideo);
        h.Timeline.Clear();
        VelmorSDK.Monetization.ShowRewardedVideo("P", null, h.Failure);
        Assert.Equal(new[] { "jt:v_ad_request_sdk", "cb:Ad is not available", "jt:v_ad_sdk_failedToShow" }, h.Timeline);
    }
}
