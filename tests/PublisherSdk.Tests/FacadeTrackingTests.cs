/*
 * Sends level progress and custom events through VelmorSDK.Tracking and reads back what reached
 * the simulated attribution, analytics and social services. StartWithSocial supplies a harness
 * whose social service is running, and a plain harness serves for the opposite case. Start-up
 * publishes events of its own, so tests look at the last event or skip the ones counted
 * beforehand. A level start also asks the provider for ads that are not ready, which shows up as
 * "load:" entries in the timeline.
 */
using Engine;
using Velmor.Monetization.Ads;

namespace PublisherSdk.Tests;

/// <summary>Level progress to the attribution, analytics and social services, and the level start's preloads.</summary>
public class FacadeTrackingTests
{
    /// <summary>
    /// The social service starts only when the settings hold its app id and client token, so both
    /// are set before the harness is built. The assertion after three frames keeps later tests from
    /// passing on a service that never started.
    /// </summary>
    private static SdkHarness StartWithSocial()
    {
        var settings = SdkHarness.DefaultSettings();
        settings.facebookAppID = "app";
        settings.facebookClientToken = "client";
        var h = new SdkHarness(settings);
        h.Frames(3);
        Assert.True(h.Hub.Social.IsInitialized);
        return h;
    }

    [Fact]
    public void Level_start_stores_the_level_reports_it_and_loads_only_what_is_missing()
    {
        using var h = StartWithSocial();
        h.Provider.Ready.Add(AdType.Interstitial);
        h.Timeline.Clear();
        int analyticsBefore = h.Hub.Analytics.Events.Count;

        VelmorSDK.Tracking.TrackLevelStart(5);

        // The default of -1 tells a missing key apart from a stored level.
        Assert.Equal(5, h.World.Prefs.GetInt("LastLevelStartIndexReceived", -1));
        Assert.Equal(new[] { "jt:Level_5", "load:RewardedVideo" }, h.Timeline);
        var level = h.Hub.Attribution.Published.Last();
        Assert.Equal(Services.Attribution.AttributionEventKind.LevelStart, level.Kind);
        Assert.Empty(level.Dimensions);

        var analytics = h.Hub.Analytics.Events.Skip(analyticsBefore).Single();
        Assert.Equal("Level_5_Start", analytics.Name);
        // The event name is blank because TrackLevelStart gives none; the level travels in levelId
        // instead.
        Assert.Equal(new[] { "eventName=", "progressType=Start", "levelId=Level_5" }, analytics.Parameters.Select(p => p.ToString()));
        Assert.Equal("Level_5_Start", h.Hub.Social.Events.Last().Name);

        // The event order across the three services.
        var order = h.Hub.Journal.Events().Where(e => e.Service is "attribution" or "analytics" or "social").Select(e => e.Service).TakeLast(3);
        Assert.Equal(new[] { "attribution", "analytics", "social" }, order);
    }

    [Fact]
    public void Level_start_loads_nothing_when_both_are_ready()
    {
        using var h = StartWithSocial();
        h.Provider.Ready.Add(AdType.Interstitial);
        h.Provider.Ready.Add(AdType.RewardedVideo);
        h.Timeline.Clear();
        VelmorSDK.Tracking.TrackLevelStart(7);
        Assert.Equal(new[] { "jt:Level_7" }, h.Timeline);
        Assert.Equal(7, h.World.Prefs.GetInt("LastLevelStartIndexReceived", -1));
    }

    /// <summary>
    /// A level is sent when it is from 1 to 5 or a positive multiple of ten. 0 and -10 divide by
    /// ten as well but are refused, and 6, 11 and 101 lie just past an accepted value.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(100, true)]
    [InlineData(0, false)]
    [InlineData(6, false)]
    [InlineData(11, false)]
    [InlineData(101, false)]
    [InlineData(-10, false)]
    public void Social_app_events_only_for_the_first_levels_and_every_tenth(int level, bool sent)
    {
        using var h = StartWithSocial();
        int before = h.Hub.Social.Events.Count;
        VelmorSDK.Tracking.TrackLevelComplete(level);
        var events = h.Hub.Social.Events.Skip(before).Select(e => e.Name).ToArray();
        Assert.Equal(sent ? new[] { $"Level_{level}_Complete" } : Array.Empty<string>(), events);
    }

    [Fact]
    public void Nothing_goes_to_the_social_network_while_it_is_not_started()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        h.Frames(3);
        // Level 10 would be sent if the service were running, so the empty journal is due to the
        // service and not to the level rule.
        VelmorSDK.Tracking.TrackLevelFail(10);
        Assert.Empty(h.Hub.Journal.Events("social"));
    }

    [Fact]
    public void A_named_progress_event_names_the_attribution_event_and_carries_the_level()
    {
        using var h = StartWithSocial();
        // Given a name, the attribution event is called "boss" instead of after the level, and the
        // level moves into the level_name dimension. Analytics keeps "Level_3_Complete" as its
        // event name and takes "boss" as its first parameter. Complete is mapped to the
        // LevelFinish kind.
        VelmorSDK.Tracking.TrackProgress(VelmorSDK.Tracking.ProgressEvent.Complete, 3, "boss");
        var e = h.Hub.Attribution.Published.Last();
        Assert.Equal("boss", e.Name);
        Assert.Equal(Services.Attribution.AttributionEventKind.LevelFinish, e.Kind);
        Assert.Equal("Level_3", e.Dimension("level_name"));
        Assert.Equal("Level_3_Complete", h.Hub.Analytics.Events.Last().Name);
        Assert.Equal("boss", h.Hub.Analytics.Events.Last().Parameters[0].ValueText);
    }

    [Fact]
    public void Custom_events_drop_empty_dimensions()
    {
        using var h = StartWithSocial();
        // A pair is dropped when either its key or its value is empty, so only b=1 of the three is
        // left. Leaving out the dictionary gives an event without dimensions.
        VelmorSDK.Tracking.TrackEvent("e", new Dictionary<string, string> { ["a"] = "", [""] = "x", ["b"] = "1" });
        var e = h.Hub.Attribution.Published.Last();
        Assert.Equal("e", e.Name);
        Assert.Equal(new[] { "b=1" }, e.Dimensions.Select(d => d.Key + "=" + d.Value));
        VelmorSDK.Tracking.TrackEvent("plain");
        Assert.Empty(h.Hub.Attribution.Published.Last().Dimensions);
    }

    /// <summary>
    /// The cast value 9 is not a defined member; it gives an empty text and does not throw.
    /// </summary>
    [Theory]
    [InlineData(VelmorSDK.Tracking.ProgressEvent.Start, "Start")]
    [InlineData(VelmorSDK.Tracking.ProgressEvent.Fail, "Fail")]
    [InlineData(VelmorSDK.Tracking.ProgressEvent.Complete, "Complete")]
    [InlineData((VelmorSDK.Tracking.ProgressEvent)9, "")]
    public void Progress_texts(VelmorSDK.Tracking.ProgressEvent kind, string text) =>
        Assert.Equal(text, VelmorSDK.Tracking.GetProgressionValue(kind));
}
