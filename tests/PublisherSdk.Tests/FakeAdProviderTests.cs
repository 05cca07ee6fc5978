/*
 * Runs FakeAdProvider, which draws its own overlay, as the provider behind the facade, and ends a
 * rewarded video by calling its button handlers directly. The harness starts the SDK, which
 * obtains the provider from the static AdProviderFactory.
 */
using Engine;
using Velmor;
using Velmor.Monetization.Ads;

namespace PublisherSdk.Tests;

/// <summary>The SDK's own testing provider through the whole facade path.</summary>
public class FakeAdProviderTests
{
    [Theory]
    [InlineData(true, "success", "v_ad_closed")]
    [InlineData(false, "cb:Rewarded Video closed without getting any rewards", "v_ad_failedToShow")]
    public void A_rewarded_video_ends_through_the_overlay_buttons(bool success, string callback, string attributionEvent)
    {
        FakeAdProvider? fake = null;
        var settings = SdkHarness.DefaultSettings();
        // The factory has to be replaced before the SDK starts, since the provider is created
        // during start-up; the lambda also keeps the instance so that the test can press its
        // buttons.
        using var h = new SdkHarness(settings, beforeStart: () =>
            VelmorSDKBehaviour.AdProviderFactory = go => fake = go.AddComponent<FakeAdProvider>());
        Assert.NotNull(fake);
        Assert.True(VelmorSDK.Monetization.IsRewardedVideoAvailable);

        VelmorSDK.Monetization.ShowRewardedVideo("MysteryBox", h.Success, h.Failure);
        Assert.NotNull(fake!.Overlay);
        Assert.NotNull(GameObject.Find("FakeAdCanvas"));
        Assert.True(h.Sdk.IsShowingAd);
        h.Timeline.Clear();

        float pressedAt = Time.UnscaledTime;
        if (success) fake.OnSuccessButton(); else fake.OnFailureButton();
        // Read before any frame runs: a success stamps the cooldown within the button call, while
        // a failure leaves it at 0.
        Assert.Equal(success ? pressedAt : 0f, VelmorSDKBehaviour.lastInterstitialShowTime);
        h.Frames();

        Assert.Equal(callback, h.Timeline.First());
        Assert.Contains("jt:" + attributionEvent, h.Timeline);
        Assert.False(h.Sdk.IsShowingAd);
        Assert.Null(GameObject.Find("FakeAdCanvas"));
    }

    [Fact]
    public void Banner_calls_it_does_not_support_fail()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings(), start: false);
        // The SDK is not started and Init is not called, so the provider stands alone and reports
        // no interstitial.
        var fake = new GameObject("F").AddComponent<FakeAdProvider>();
        Assert.Throws<NotImplementedException>(() => fake.HideBanners());
        Assert.False(fake.IsAdAvailable(AdType.Interstitial));
    }
}
