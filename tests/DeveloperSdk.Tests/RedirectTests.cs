/*
 * Checks how the event upload, the country lookup and the address rule behave when a server tries
 * to send a request elsewhere. The first two tests share the Redirects cases and Target, and give
 * a LoopbackHttpServer an Answer that redirects the expected path and returns 200 for others. A
 * followed redirect to the same server would therefore appear as a second recorded request. The
 * last test uses FakeCollectionServer to show that a refused address never reaches the handler.
 * Server addresses and clients are static settings, set before the code that uses them runs.
 */
using Engine;
using TavoSdk;

namespace DeveloperSdk.Tests;

/// <summary>The SDK's web requests over the platform's own handler, against a real loopback server that
/// answers with a redirect: none is followed, and the request counts as failed.</summary>
public class RedirectTests
{
    private const string Elsewhere = "/elsewhere";

    /// <summary>Redirect statuses, each to the same loopback server (which would answer 200 there) and to
    /// plain http on another host.</summary>
    public static TheoryData<int, bool> Redirects()
    {
        // Five statuses with two targets each give ten cases.
        var data = new TheoryData<int, bool>();
        foreach (var status in new[] { 301, 302, 303, 307, 308 })
        {
            data.Add(status, true);
            data.Add(status, false);
        }
        return data;
    }

    private static string Target(LoopbackHttpServer server, bool sameServer, string path) =>
        sameServer ? new Uri(server.BaseAddress, path).ToString() : "http://collector.example.test" + path;

    [Theory]
    [MemberData(nameof(Redirects))]
    public void A_redirected_upload_fails_keeps_its_entries_and_is_sent_again_on_the_next_pass(int status, bool sameServer)
    {
        using var server = new LoopbackHttpServer();
        using var rig = new TrackerRig();
        using var client = new HttpEventTrackerClient();
        EventTracker.ServerBaseAddress = server.BaseAddress.ToString();
        EventTracker.Client = client;
        bool redirect = true;
        // The lambda reads the captured redirect variable at each request, so setting it to false
        // later changes the answer without replacing the handler.
        server.Answer = path => path == EventTracker.COLLECTION_PATH && redirect
            ? new LoopbackHttpServer.Reply(status, Location: Target(server, sameServer, Elsewhere))
            : new LoopbackHttpServer.Reply(200, "stored");

        EventTracker.Initialize();
        EventTracker.LogEvent("x", "1");
        rig.NextPass();
        // Waits for both conditions: the server records a request before it answers, so the count
        // reaches 1 while the client may still be handling the reply.
        rig.FrameUntil(() => server.Requests.Count == 1 && !EventTracker.sendingData);

        Assert.Equal(("POST", EventTracker.COLLECTION_PATH), Assert.Single(server.Requests));
        Assert.Equal(new[] { "AppStart", "x" }, rig.EventNames());

        // The next pass sends the same entries again; this time the server takes them.
        redirect = false;
        rig.NextPass();
        rig.FrameUntil(() => server.Requests.Count == 2 && !EventTracker.sendingData);
        Assert.Equal(("POST", EventTracker.COLLECTION_PATH), server.Requests[1]);
        // The stored entries go only once the server has accepted them.
        Assert.Empty(rig.Events().GameEventList!);
    }

    [Theory]
    [MemberData(nameof(Redirects))]
    public void A_redirected_country_lookup_fails_without_following(int status, bool sameServer)
    {
        using var server = new LoopbackHttpServer();
        using var sdk = new SdkWorld();
        var core = new GameObject("TavoCore").AddComponent<TavoCore>();
        server.Answer = path => path == TavoCore.LocationRequestPath
            ? new LoopbackHttpServer.Reply(status, Location: Target(server, sameServer, Elsewhere))
            : new LoopbackHttpServer.Reply(200, "{\"countryName\":\"Germany\",\"countryCode\":\"DE\"}");
        TavoCore.LocationServiceAddress = server.BaseAddress;
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        try
        {
            var routine = core.StartRoutine(core.LoadLocation());
            // At most 2000 frames of 1/60 second, about 33 seconds of simulated time. The sleep
            // gives the real network exchange time to finish between frames.
            for (int i = 0; i < 2000 && !routine.IsFinished; i++)
            {
                sdk.World.Step(1f / 60f);
                Thread.Sleep(1);
            }
            Assert.True(routine.IsFinished);
            Assert.Equal(("GET", TavoCore.LocationRequestPath), Assert.Single(server.Requests));
            // Following the redirect on the same server would have returned Germany and given
            // "DE".
            Assert.Equal("ZZ", core.GetCountryCode());
            Assert.True(sdk.Logs.Contains(LogLevel.Warning, "[Location] Error getting position details."));
        }
        finally
        {
            // These are static, so values left here would carry over into later tests.
            TavoCore.LocationServiceAddress = null;
            TavoCore.instance = null;
        }
    }

    [Theory]
    [InlineData("http://collector.example.test")]
    [InlineData("http://127.0.0.1.example.test")]
    [InlineData("ftp://127.0.0.1")]
    public async Task A_plain_http_address_off_the_local_machine_is_never_asked(string address)
    {
        var fake = new FakeCollectionServer();
        using var client = new HttpEventTrackerClient(fake);
        Assert.False(await client.PostJson(address + EventTracker.COLLECTION_PATH, new byte[] { 1 }));
        Assert.Empty(fake.Requests);
    }
}
