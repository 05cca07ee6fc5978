/*
 * Checks how the service hub takes its settings from a file in the data folder, and what it falls
 * back to when that file is absent, damaged or partly out of range. Each test builds a
 * ServiceWorld with ReadConfigFile on. Where a file is needed, a callback writes it into the data
 * folder before the services read it. The effects are then observed through the hub's config, the
 * reported network reachability and real requests run frame by frame. The last test needs no world
 * and checks that the config type survives its own JSON.
 */
using System.Text.Json;
using Engine;
using Services.Attribution;
using Services.Mediation;

namespace Services.Tests;

/// <summary>The settings file in the data folder: absent, forcing values, or damaged.</summary>
public class ConfigFileTests
{
    private static ServiceHubOptions FromFile() => new() { ReadConfigFile = true };

    [Fact]
    public void With_no_file_the_services_start_and_ads_load_and_show()
    {
        using var log = new LogCapture();
        using var env = new ServiceWorld(FromFile());
        // Guards the premise: if a file were left in the folder, the rest would no longer test the
        // defaults.
        Assert.False(File.Exists(Path.Combine(env.DataDir, ServicesConfig.FileName)));
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);

        env.StartMediation();
        var ads = env.Hub.Mediation.Interstitial;
        ads.Load("i");
        env.Until(() => ads.IsReady("i"), 120);
        bool hidden = false;
        // Subscribed before Show, so the hide can't be missed while frames run.
        ads.OnAdHidden += (_, _) => hidden = true;
        ads.Show("i", "p");
        env.Until(() => hidden, 30);

        var banner = env.Hub.Mediation.Banner;
        banner.Create("b", BannerPosition.BottomCenter);
        banner.Show("b");
        env.Until(() => banner.ViewOf("b")!.IsOnScreen, 120);
        // A missing file counts as normal, so it must not be logged as an error even though
        // reading was asked for.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_file_that_forces_offline_and_a_test_group_takes_effect()
    {
        // "channel" is left out of the attribution on purpose and is expected back as null below.
        // The zero answer delay lets a few frames be enough for the answers.
        var json = """
            {
              "offline": true,
              "answerDelaySeconds": 0,
              "attribution": { "testGroup": 3, "network": "Facebook Installs", "campaign": "spring" },
              "remoteValues": { "MultiInterstitialCooldownConfig": "{}", "VelmorExperiment_Color": "B" },
              "ads": { "fillRate": 0, "networks": [ "NetX" ] }
            }
            """;
        using var env = new ServiceWorld(FromFile(), dir => File.WriteAllText(Path.Combine(dir, ServicesConfig.FileName), json));
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        new GameObject(AttributionBehaviour.ObjectName).AddComponent<AttributionBehaviour>();

        var results = new List<string>();
        env.Hub.Attribution.GetTestGroupId(g => results.Add("group " + g), m => results.Add(m));
        env.Frames(2);
        // The file sets the starting state only; code can still go online later. The first group
        // request has been answered offline by now.
        env.Hub.Network.GoOnlineViaLocalNetwork();
        env.Hub.Attribution.GetTestGroupId(g => results.Add("group " + g), m => results.Add(m));
        AttributionResponse? attribution = null;
        // A failure would add its message to results and break the two-element check below, so
        // that check also proves the attribution succeeded.
        env.Hub.Attribution.GetAttribution(r => attribution = r, m => results.Add(m));
        env.Frames(2);
        // The group needs no connection (the device keeps it); the attribution does.
        Assert.Equal(new[] { "group 3", "group 3" }, results);
        Assert.Equal(("Facebook Installs", null, "spring"), (attribution!.Network?.Name, attribution.Channel?.Name, attribution.Campaign?.Name));
        Assert.Equal(new[] { "MultiInterstitialCooldownConfig", "VelmorExperiment_Color" }, env.Hub.RemoteConfig.ServerKeys);

        env.StartMediation();
        var ads = env.Hub.Mediation.Interstitial;
        string? failure = null;
        // If the error record were null, failure would stay null and the wait below would not be
        // met. A fill rate of 0 must therefore give a failure with a message.
        ads.OnAdLoadFailed += (_, e) => failure = e?.Message;
        ads.Load("i");
        env.Until(() => failure is not null);
        Assert.Equal("No fill", failure);
    }

    /// <summary>
    /// The four cases break at different depths: JSON cut off mid-word, a valid array where an
    /// object is needed, a string where a number is needed, and a literal null, which the
    /// serializer turns into a null object without throwing.
    /// </summary>
    [Theory]
    [InlineData("{ \"offline\": tru")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"ads\": { \"fillRate\": \"lots\" } }")]
    [InlineData("null")]
    public void A_damaged_file_falls_back_to_the_defaults_with_a_log_line(string text)
    {
        // The capture must exist before the world, because the file is read while the world is
        // being built.
        using var log = new LogCapture();
        using var env = new ServiceWorld(FromFile(), dir => File.WriteAllText(Path.Combine(dir, ServicesConfig.FileName), text));
        Assert.True(log.Contains(LogLevel.Error, "services.json"), string.Join("\n", log.Messages));
        Assert.False(env.Hub.Config.Offline);
        Assert.Equal(1.0, env.Hub.Config.Ads.FillRate);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);
    }

    [Fact]
    public void An_empty_file_and_out_of_range_values_are_taken_quietly()
    {
        // Braces end the first world and its log capture before the second world starts. The file
        // holds two spaces, which is treated like no settings rather than as broken JSON.
        using (var log = new LogCapture())
        using (var env = new ServiceWorld(FromFile(), dir => File.WriteAllText(Path.Combine(dir, ServicesConfig.FileName), "  ")))
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);

        using var env2 = new ServiceWorld(FromFile(), dir => File.WriteAllText(Path.Combine(dir, ServicesConfig.FileName),
            """{ "ads": { "fillRate": 7, "networks": [], "loadSeconds": -1 }, "attribution": null }"""));
        // Each bad value is repaired by itself: fill rate 7 comes down to 1.0, the empty network
        // list gets the default name, -1 seconds becomes at least 0, and a null section is
        // replaced by an object.
        Assert.Equal(1.0, env2.Hub.Config.Ads.FillRate);
        Assert.Equal(new[] { "SimulatedNetwork" }, env2.Hub.Config.Ads.Networks);
        Assert.True(env2.Hub.Config.Ads.LoadSeconds >= 0);
        Assert.NotNull(env2.Hub.Config.Attribution);
    }

    [Fact]
    public void The_defaults_round_trip_through_their_json()
    {
        var text = ServicesConfig.Defaults().ToJson();
        var back = JsonSerializer.Deserialize<ServicesConfig>(text, ServicesConfig.Json)!;
        // Comparing text to text covers each serialized setting without needing equality on the
        // config type. A setting that is written but not read back shows up once its default
        // differs from the bare value.
        Assert.Equal(text, back.ToJson());
    }
}
