/*
 * Checks that switching the simulated network in Hub.Network changes both the engine-wide
 * Application.InternetReachability and the way ad loads end. A test builds its own ServiceWorld,
 * switches the network, asks for an ad and steps frames so that the answer can arrive before it is
 * read.
 */
using Engine;
using Services.Mediation;

namespace Services.Tests;

public class ReachabilityTests
{
    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void Setting_it_drives_the_application_fact(NetworkReachability value)
    {
        using var env = new ServiceWorld();
        env.Hub.Network.Current = value;
        Assert.Equal(value, Application.InternetReachability);
        Assert.Equal(value != NetworkReachability.NotReachable, env.Hub.Network.IsReachable);
    }

    [Fact]
    public void Offline_requests_fail_and_succeed_again_once_back_online()
    {
        using var env = new ServiceWorld();
        env.StartMediation();
        var ads = env.Hub.Mediation.Interstitial;
        var results = new List<string>();
        ads.OnAdLoaded += (_, _) => results.Add("loaded");
        ads.OnAdLoadFailed += (_, e) => results.Add(e!.Code + " " + e.Message);

        env.Hub.Network.GoOffline();
        ads.Load("u");
        // These frames let the first load be answered while still offline; going online earlier
        // would blur which state decided its result.
        env.Frames(2);
        env.Hub.Network.GoOnlineViaCarrier();
        ads.Load("u");
        env.Frames(2);

        Assert.Equal(new[] { $"{AdErrorInfo.NoNetwork} {ReachabilityService.NoInternetMessage}", "loaded" }, results);
        // The journal's "network" lines must be exactly the two switches, in order, so the loads
        // may not add one there.
        Assert.Equal(new[] { "network.SetReachability(reachability=NotReachable)", "network.SetReachability(reachability=ReachableViaCarrierDataNetwork)" },
            env.Hub.Journal.Lines("network"));
    }

    [Fact]
    public void Requests_need_not_fail_offline_when_switched_so()
    {
        using var env = new ServiceWorld();
        env.StartMediation();
        // With this off, the offline load takes the ordinary successful answer and the ad becomes
        // ready.
        env.Hub.Network.OfflineFailsRequests = false;
        env.Hub.Network.GoOffline();
        env.Hub.Mediation.Rewarded.Load("r");
        env.Frames(2);
        Assert.True(env.Hub.Mediation.Rewarded.IsReady("r"));
    }
}
