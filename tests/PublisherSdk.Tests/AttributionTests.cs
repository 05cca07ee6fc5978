/*
 * Drives VelmorJustTrackManager against a simulated hub and checks what it publishes to the
 * attribution service and what it logs. The tests that need a running SDK build their own
 * SdkHarness first, then go through the static Instance and read h.Hub.Attribution.Published or
 * h.Logs. Ad events pass through CreateAdEventName, whose empty result means the event is not
 * published. Event names, dimension keys and log texts are compared as exact strings, so rewording
 * one in the manager breaks a test here.
 */
using Services.Attribution;
using Velmor;
using Velmor.JustTrackIntegration;
using Velmor.Monetization.Ads;

namespace PublisherSdk.Tests;

/// <summary>The attribution integration's events and the attribution record.</summary>
public class AttributionTests
{
    /// <summary>
    /// A cooldown of zero or below publishes nothing. The waited flag is sent only with the two
    /// revenue-based types: 30 with RemoteDefault is called with pending true, yet its expected
    /// text has no waited_for_first_impression.
    /// </summary>
    [Theory]
    [InlineData(0f, CooldownConfigType.LocalDefault, false, null)]
    [InlineData(-5f, CooldownConfigType.RemoteDefault, false, null)]
    [InlineData(12.5f, CooldownConfigType.NetworkRevenueBased, true, "cooldown_value=12.5,config_type=NetworkRevenueBased,waited_for_first_impression=true")]
    [InlineData(20f, CooldownConfigType.GeneralRevenueBased, false, "cooldown_value=20,config_type=GeneralRevenueBased,waited_for_first_impression=false")]
    [InlineData(30f, CooldownConfigType.RemoteDefault, true, "cooldown_value=30,config_type=RemoteDefault")]
    [InlineData(45f, CooldownConfigType.NetworkBased, false, "cooldown_value=45,config_type=NetworkBased")]
    public void Cooldown_report(float value, CooldownConfigType type, bool pending, string? expected)
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        // The count is taken after the harness has started, so that events published during
        // startup are skipped and only those of this call are judged.
        int before = h.Hub.Attribution.Published.Count;
        VelmorJustTrackManager.Instance!.LogCooldownSetEvent(value, type, pending);
        var sent = h.Hub.Attribution.Published.Skip(before).ToArray();
        if (expected is null) { Assert.Empty(sent); return; }
        var e = Assert.Single(sent);
        Assert.Equal("cooldown_set", e.Name);
        // Joining the dimensions also fixes their order and text form: 12.5 must come out with a
        // point and the flag in lower case.
        Assert.Equal(expected, string.Join(",", e.Dimensions.Select(d => d.Key + "=" + d.Value)));
    }

    /// <summary>
    /// Only the user ID is filled in, so the three names must arrive as null and the log must have
    /// no line for the network or the source bundle.
    /// </summary>
    [Fact]
    public void An_attribution_without_names_gives_empty_names_and_logs_only_what_it_has()
    {
        UserAttributionData? received = null;
        using var h = new SdkHarness(SdkHarness.DefaultSettings(), hub =>
            hub.Attribution.Attribution = new AttributionResponse { UserId = "user-7", SourceBundleId = "" });
        VelmorJustTrackManager.Instance!.FetchUserAttributionData(d => received = d);
        // The answer comes through the callback, so frames are stepped before received is read.
        h.Frames(2);

        Assert.NotNull(received);
        Assert.Equal("user-7", received!.UserID);
        Assert.Null(received.NetworkName);
        Assert.Null(received.ChannelName);
        Assert.Null(received.CampaignName);
        Assert.True(h.Logs.Contains("[VelmorSDK Monetization] VelmorJustTrackManager : Fetching JT user attribution data..."));
        // The spelling in this expected text matches what the manager logs; change both together
        // or the test fails.
        Assert.True(h.Logs.Contains("VelmorJustTrackManager : Fetched JT user attrobition data"));
        Assert.True(h.Logs.Contains("VelmorJustTrackManager : JustTrack UA user ID: user-7"));
        Assert.False(h.Logs.Contains("JustTrack UA network name"));
        Assert.False(h.Logs.Contains("JustTrack UA source bundle name"));
    }

    /// <summary>
    /// Properties left unset on AdEventInfo are omitted from the log line, not printed empty: the
    /// banner event shows ad_type alone.
    /// </summary>
    [Fact]
    public void Ad_event_details_are_logged_with_their_dimensions()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        VelmorJustTrackManager.Instance!.LogAdEvent(new AdEventInfo(AdType.Banner, AdEvent.Loaded), false);
        VelmorJustTrackManager.Instance.LogAdEvent(new AdEventInfo(AdType.Interstitial, AdEvent.Closed) { ProviderName = "MAX", PlacementName = "EndGamePanel" }, false);
        Assert.True(h.Logs.Contains("VelmorJustTrackManager : Published Event: v_ad_loaded with params: ad_type: Banner."));
        Assert.True(h.Logs.Contains("VelmorJustTrackManager : Published Event: v_ad_closed with params: ad_type: Interstitial, provider_name: MAX, placement_name: EndGamePanel."));
    }

    /// <summary>
    /// The flag turns v_ad_failedToShow into v_ad_sdk_failedToShow. Paid has no name and yields an
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData(AdEvent.Loaded, false, "v_ad_loaded")]
    [InlineData(AdEvent.FailedToLoad, false, "v_ad_failedToLoad")]
    [InlineData(AdEvent.FailedToShow, false, "v_ad_failedToShow")]
    [InlineData(AdEvent.FailedToShow, true, "v_ad_sdk_failedToShow")]
    [InlineData(AdEvent.Closed, false, "v_ad_closed")]
    [InlineData(AdEvent.RequestedProviderToShow, false, "v_ad_request_provider")]
    [InlineData(AdEvent.RequestedVelmorSDKToShow, false, "v_ad_request_sdk")]
    [InlineData(AdEvent.Paid, false, "")]
    public void Ad_event_names(AdEvent adEvent, bool byTheSdk, string name) =>
        Assert.Equal(name, VelmorJustTrackManager.CreateAdEventName(adEvent, byTheSdk));

    [Theory]
    [InlineData(AdEvent.Rewarded)]
    [InlineData(AdEvent.Paid)]
    [InlineData(AdEvent.Clicked)]
    [InlineData(AdEvent.Finished)]
    public void An_ad_event_without_a_name_is_not_published(AdEvent adEvent)
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        int before = h.Hub.Attribution.Published.Count;
        VelmorJustTrackManager.Instance!.LogAdEvent(new AdEventInfo(AdType.RewardedVideo, adEvent) { ProviderName = "MAX" }, false);
        Assert.Equal(before, h.Hub.Attribution.Published.Count);
        // The two spaces are intended: a published event with an empty name would log exactly this
        // text.
        Assert.False(h.Logs.Contains("Published Event:  with"));
    }
}
