/*
 * Exercises header bidding, attribution and social events of the simulated service hub.
 * Attribution starts when an AttributionBehaviour is added to a GameObject, so tests set the token
 * before that step where it matters. Requests take callbacks, and the tests step frames before
 * they look at the answers. Published events are checked through the hub's journal, whose text
 * form shows name, kind and dimensions.
 */
using Engine;
using Services.Attribution;
using Services.HeaderBidding;
using Services.Mediation;

namespace Services.Tests;

public class BiddingAndAttributionTests
{
    [Fact]
    public void Bid_requests_keep_their_sizes_and_a_destroyed_fetch_manager_gets_no_answer()
    {
        using var env = new ServiceWorld();
        var bidding = env.Hub.HeaderBidding;
        bidding.Initialize("amazon-app");
        bidding.EnableTesting(false);
        bidding.EnableLogging(false);
        var banner = bidding.CreateBannerRequest(320, 50, "slot-b");
        var inter = bidding.CreateInterstitialRequest("slot-i");
        string? response = null; bool bannerAnswered = false;
        banner.OnSuccess = _ => bannerAnswered = true;
        inter.OnSuccess = r => response = r.GetResponse();
        banner.LoadAd();
        // The banner request is cancelled between its load and the next frame, so its pending
        // answer has to be dropped. The interstitial request is the control that shows answers do
        // arrive in those frames.
        banner.DestroyFetchManager();
        inter.LoadAd();
        env.Frames(2);
        Assert.False(bannerAnswered);
        Assert.Contains("slot-i", response);
        // Comparing tuples checks the fields in one go. The test does not set AdNetwork, so MAX is
        // the value the request has by itself.
        Assert.Equal((BidRequestKind.Banner, 320, 50, "slot-b", "MAX"), (banner.Kind, banner.Width, banner.Height, banner.SlotId, banner.AdNetwork));
    }

    [Fact]
    public void Without_a_token_the_component_stays_unstarted_and_requests_fail()
    {
        using var log = new LogCapture();
        using var env = new ServiceWorld();
        // Has to precede AddComponent, because the component tries to start as soon as it is
        // added.
        env.Hub.Attribution.Token = "";
        var c = new GameObject("JustTrack").AddComponent<AttributionBehaviour>();
        Assert.False(c.IsStarted);
        Assert.True(log.Contains(LogLevel.Warning, "no token"));
        string? failure = null;
        // An unstarted service still answers, through the failure callback, so a caller waiting
        // for a group is not left hanging.
        env.Hub.Attribution.GetTestGroupId(_ => { }, m => failure = m);
        env.Frames(1);
        Assert.Equal(AttributionService.NotStartedMessage, failure);
    }

    [Fact]
    public void The_started_component_survives_scene_loads_and_keeps_answering()
    {
        using var env = new ServiceWorld();
        env.World.Scenes.Register(0, "first", _ => new GameObject("JustTrack").AddComponent<AttributionBehaviour>());
        env.World.Scenes.Register(1, "second", _ => new GameObject("Level"));
        env.World.Scenes.LoadScene(0);
        env.Frames(1);
        var component = env.Hub.Attribution.Component;
        Assert.True(component.Alive());
        // Loading the second scene would normally destroy the objects of the first; the component
        // has to outlive it, or attribution would stop at the first level change.
        env.World.Scenes.LoadScene(1);
        env.Frames(2);
        Assert.True(component.Alive(), "the scene load destroyed the attribution component");
        Assert.True(env.Hub.Attribution.IsStarted);
        int? group = null; string? failure = null;
        env.Hub.Attribution.GetTestGroupId(g => group = g, m => failure = m);
        env.Hub.Attribution.Publish(AttributionEvent.LevelStart("Level_2"));
        env.Frames(1);
        // Checks both callbacks together: the group arrived and no failure was reported.
        Assert.Equal((1, (string?)null), (group, failure));
        // Single requires that the level start is the one attribution event in the journal, so the
        // scene change added no further event.
        Assert.DoesNotContain("started", env.Hub.Journal.Events("attribution").Single().ToString());
    }

    [Fact]
    public void The_attribution_answer_carries_named_parts_or_none()
    {
        using var env = new ServiceWorld();
        new GameObject("JustTrack").AddComponent<AttributionBehaviour>();
        var a = env.Hub.Attribution;
        a.UserId = "user-9";
        var created = new DateTime(2025, 5, 1, 0, 0, 0, DateTimeKind.Utc);
        a.Attribution = new AttributionResponse { Network = new AttributionEntry("Organic"), SourceBundleId = "com.src", CreatedAt = created };
        a.TestGroupId = null;
        // Starts at 5 so that a null afterwards proves the callback wrote it; groupDone separately
        // confirms that the callback ran. A null group counts as a successful answer, not a
        // failure.
        AttributionResponse? r = null; int? group = 5; bool groupDone = false;
        a.GetAttribution(x => r = x, _ => { });
        a.GetTestGroupId(g => { group = g; groupDone = true; }, _ => { });
        env.Frames(1);
        // The response assigned above has no UserId, so user-9 must have been filled in from the
        // service. Channel and Campaign were not set and stay null.
        Assert.Equal(("user-9", "Organic", null, null, "com.src", created),
            (r!.UserId, r.Network?.Name, r.Channel, r.Campaign, r.SourceBundleId, r.CreatedAt));
        Assert.True(groupDone);
        Assert.Null(group);
    }

    [Fact]
    public void Events_keep_their_dimensions_in_insertion_order()
    {
        using var env = new ServiceWorld();
        new GameObject("JustTrack").AddComponent<AttributionBehaviour>();
        var a = env.Hub.Attribution;
        a.Publish(AttributionEvent.User("velmor_experiment").AddDimension("experiment_name", "").AddDimension("test_group_id", "B"));
        a.Publish(AttributionEvent.LevelFinish("boss").AddDimension("level_name", "Level_3"));
        a.Publish(AttributionEvent.LevelFail("Level_4"));
        // The text form puts name and kind first, then the dimensions as they were added. An event
        // without dimensions ends after its kind.
        Assert.Equal(new[]
        {
            "attribution.Publish(name=velmor_experiment, kind=User, experiment_name=, test_group_id=B)",
            "attribution.Publish(name=boss, kind=LevelFinish, level_name=Level_3)",
            "attribution.Publish(name=Level_4, kind=LevelFail)",
        }, env.Hub.Journal.Events("attribution").Select(e => e.ToString()));
        Assert.Equal(3, a.Published.Count);
    }

    [Fact]
    public void The_mediation_integration_forwards_paid_impressions()
    {
        using var env = new ServiceWorld();
        env.StartMediation();
        // The integration is set up before the ad is shown, so that it is listening when the
        // impression is paid.
        env.Hub.Attribution.IntegrateWithAppLovin(IntegrationType.MaxIntegration, UserIdSource.JustTrack);
        var ads = env.Hub.Mediation.Interstitial;
        ads.Load("i");
        // Show needs a loaded ad, so frames are stepped until the interstitial is ready.
        env.Until(() => ads.IsReady("i"));
        ads.Show("i", "p");
        env.Frames(5);
        Assert.Equal(1, env.Hub.Attribution.ForwardedImpressions);
        Assert.Equal(IntegrationType.MaxIntegration, env.Hub.Attribution.Integration);
    }

    [Fact]
    public void Social_events_count_only_once_initialised()
    {
        using var env = new ServiceWorld();
        var s = env.Hub.Social;
        // Sent before Init and expected to be dropped, not queued: the Single check below would
        // fail if it turned up later.
        s.LogAppEvent("early");
        int completions = 0;
        s.Init(() => completions++);
        // A second Init must still call its completion, or a caller that initialises again would
        // wait forever.
        s.Init(() => completions++);
        env.Frames(2);
        s.ActivateApp();
        s.LogAppEvent("Level_5_Complete", 2f, new Dictionary<string, object> { ["k"] = 1 });
        Assert.Equal(2, completions);
        Assert.Equal(1, s.Activations);
        var e = Assert.Single(s.Events);
        // The parameter goes in as the integer 1 and is stored as the text 1.
        Assert.Equal(("Level_5_Complete", 2f, "k", "1"), (e.Name, e.ValueToSum, e.Parameters[0].Key, e.Parameters[0].Value));
    }
}
