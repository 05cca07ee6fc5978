using System.Text.Json;
using Engine;
using Services.Analytics;
using Services.Attribution;
using Services.Revenue;

namespace Services.Tests;

public class JournalTests
{
    [Fact]
    public void Events_to_analytics_attribution_and_social_reach_the_file_in_order()
    {
        using var env = new ServiceWorld(new ServiceHubOptions { ReadConfigFile = false, WriteJournalFile = true });
        new GameObject("JustTrack").AddComponent<AttributionBehaviour>();
        var hub = env.Hub;
        hub.Analytics.LogEvent("ad_impression", new AnalyticsParameter("ad_platform", "AppLovin"), new AnalyticsParameter("value", 0.05));
        hub.Attribution.Publish(AttributionEvent.User("game_action").AddDimension("category", "ui").AddDimension("element", "btn"));
        hub.Attribution.Publish(AttributionEvent.LevelStart("Level_3"));
        hub.Social.Init();
        env.Frames(2);
        hub.Social.LogAppEvent("Level_3_Start");
        hub.Crash.SetUserId("u1"); // a call, not an event: not in the file

        var path = Path.Combine(env.DataDir, ServicesConfig.JournalFileName);
        var lines = File.ReadAllLines(path);
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "analytics/LogEvent", "attribution/Publish", "attribution/Publish", "social/LogAppEvent" },
            parsed.Select(p => p.GetProperty("service").GetString() + "/" + p.GetProperty("event").GetString()));
        Assert.Equal("0.05", parsed[0].GetProperty("args").GetProperty("value").GetString());
        Assert.Equal(new[] { "name", "kind", "category", "element" },
            parsed[1].GetProperty("args").EnumerateObject().Select(p => p.Name));
        Assert.Equal("Level_3_Start", parsed[3].GetProperty("args").GetProperty("name").GetString());
    }

    [Fact]
    public void The_shared_journal_keeps_calls_and_callbacks_of_all_services_in_order()
    {
        using var env = new ServiceWorld();
        new GameObject("JustTrack").AddComponent<AttributionBehaviour>();
        var hub = env.Hub;
        hub.Attribution.GetTestGroupId(_ => { }, _ => { });
        hub.Analytics.SetAnalyticsCollectionEnabled(true);
        hub.Analytics.SetUserProperty("sign_up_method", "Google");
        hub.Analytics.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
        env.Frames(1);
        hub.RevenueBridge.Track(new RevenueRecord("JustTrack", "user-1", new Services.Mediation.AdInfo { AdUnitIdentifier = "b", NetworkName = "N", Revenue = 0.5 }));
        Assert.Equal(new[]
        {
            "attribution.Start(object=JustTrack, started=true)",
            "attribution.GetTestGroupId()",
            "analytics.SetAnalyticsCollectionEnabled(enabled=true)",
            "analytics.SetUserProperty(name=sign_up_method, value=Google)",
            "analytics.SetSessionTimeoutDuration(seconds=1800)",
            "attribution.OnTestGroupId(testGroupId=1)",
            "revenue.Track(platform=JustTrack, userId=user-1, adUnitId=b, network=N, revenue=0.5)",
        }, hub.Journal.Lines());
    }

    [Fact]
    public void Analytics_events_with_collection_off_are_journaled_but_not_collected()
    {
        using var env = new ServiceWorld();
        env.Hub.Analytics.SetAnalyticsCollectionEnabled(false);
        env.Hub.Analytics.LogEvent("x");
        Assert.Empty(env.Hub.Analytics.Events);
        Assert.Equal("false", env.Hub.Journal.Events("analytics").Single().Arg("collected"));
    }
}
