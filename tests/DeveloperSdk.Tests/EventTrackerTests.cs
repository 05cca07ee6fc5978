/*
 * Checks a static event tracker that keeps event and revenue entries in two JSON bundle files and
 * uploads them in a repeating pass, and the HTTP client that posts them. A TrackerRig supplies the
 * data directory, clock, connection state and fake server; Initialize runs the first pass at once,
 * and NextPass moves on to a later one. Setting Server.Hold keeps a request in flight until Answer
 * gives its status, and entries logged in that window wait in memory. Success leaves only those
 * entries in the files, while failure appends them to the unsent ones. Restart begins a new run
 * over the same files, so whatever the first run left there is what the second one sends.
 */
using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;
using TavoSdk;
using TavoSdk.DataTransferObjects;

namespace DeveloperSdk.Tests;

public class EventTrackerTests
{
    /// <summary>
    /// Compared as whole text, so key order, missing whitespace and the blank TimeOfSend are all
    /// part of the check.
    /// </summary>
    private const string EmptyEvents = "{\"GameEventList\":[],\"TimeOfSend\":\"\"}";
    private const string EmptyRevenues = "{\"RevenueEventList\":[],\"TimeOfSend\":\"\"}";

    /// <summary>A first run that logs <paramref name="names"/> while no upload can succeed, so they stay in the files.</summary>
    private static void LeaveUnsent(TrackerRig rig, params string[] names)
    {
        // Must come before Initialize, whose first pass would otherwise be able to reach the
        // server.
        rig.Offline = true;
        EventTracker.Initialize();
        foreach (var n in names) EventTracker.LogEvent(n, "v-" + n);
    }

    /// <summary>A started tracker whose event file holds AppStart and one entry "x", not yet sent.</summary>
    private static TrackerRig StartedWithOneEntry()
    {
        // No using here, because the caller takes ownership of the rig; the catch disposes it only
        // when the setup fails before it can be handed over.
        var rig = new TrackerRig();
        try
        {
            EventTracker.Initialize();
            EventTracker.LogEvent("x", "1");
            return rig;
        }
        catch
        {
            rig.Dispose();
            throw;
        }
    }

    [Fact]
    public void First_pass_with_no_files_creates_empty_bundles_then_AppStart_goes_into_the_event_file()
    {
        using var rig = new TrackerRig();
        EventTracker.Initialize();

        // The first pass finds nothing stored and makes no request. AppStart is recorded after it,
        // so it stays in the file until a later pass.
        Assert.Empty(rig.Server.Requests);
        Assert.Equal(EmptyRevenues, File.ReadAllText(rig.RevenueFile));
        var e = Assert.Single(rig.Events().GameEventList!);
        Assert.Equal("AppStart", e.GameEventName);
        Assert.Equal(EventTracker.SessionId, e.GameEventValue);
        Assert.Equal("", rig.Events().TimeOfSend);
    }

    [Fact]
    public void Records_carry_the_app_user_and_country_fields_with_keys_in_field_order()
    {
        using var rig = new TrackerRig();
        EventTracker.Initialize();
        EventTracker.LogRevenueEvent("applovin", "inter", "0.0123");

        var r = Assert.Single(rig.Revenues().RevenueEventList!);
        Assert.Equal(("1.0.0", "com.beltsandbuckles.game", "2026-03-04 01:05:09"), (r.AppVersion, r.BundleId, r.EventTime));
        Assert.Equal(("applovin", "inter", "0.0123"), (r.NetworkName, r.Placement, r.Revenue));
        // ZZ is the location when no TavoCore exists; the next test shows the core's code taking
        // its place.
        Assert.Equal((Device.UniqueIdentifier, "AndroidNoIDFV", "Android", "ZZ"), (r.TrackerUserIDFA, r.TrackerUserIDFV, r.TrackerUserPlatform, r.Location));

        // The raw JSON is read here because parsing into the bundle type would hide the order of
        // the keys.
        using var doc = JsonDocument.Parse(File.ReadAllText(rig.RevenueFile));
        var keys = doc.RootElement.GetProperty("RevenueEventList")[0].EnumerateObject().Select(p => p.Name);
        Assert.Equal(new[] { "AppVersion", "BundleId", "EventTime", "NetworkName", "Placement", "Revenue",
            "TrackerUserIDFA", "TrackerUserIDFV", "TrackerUserPlatform", "Location" }, keys);
        // Compact: no whitespace between tokens.
        Assert.StartsWith("{\"GameEventList\":[{\"AppVersion\":\"1.0.0\",\"BundleId\":", File.ReadAllText(rig.EventFile));
        Assert.DoesNotContain("\n", File.ReadAllText(rig.EventFile));
    }

    [Fact]
    public void The_country_code_comes_from_the_core_when_one_exists()
    {
        using var rig = new TrackerRig();
        var core = new GameObject("Core").AddComponent<TavoCore>();
        // Set before Initialize, since AppStart is recorded inside that call and takes its
        // location then.
        core.lastCountryCode = "DE";
        EventTracker.Initialize();
        Assert.Equal("DE", rig.Events().GameEventList![0].Location);
    }

    /// <summary>
    /// Hour 13 is written as 01 and hour 0 as 12, so half past midnight reads 12:30:00, the same
    /// text that half past noon would give.
    /// </summary>
    [Theory]
    [InlineData(13, 5, 9, "2026-03-04 01:05:09")]
    [InlineData(0, 30, 0, "2026-03-04 12:30:00")]
    [InlineData(12, 0, 1, "2026-03-04 12:00:01")]
    [InlineData(23, 59, 59, "2026-03-04 11:59:59")]
    public void Event_time_is_UTC_on_the_12_hour_clock_without_marker(int h, int m, int s, string expected)
    {
        using var rig = new TrackerRig();
        rig.Clock.UtcNow = new DateTime(2026, 3, 4, h, m, s, DateTimeKind.Utc);
        EventTracker.Initialize();
        Assert.Equal(expected, rig.Events().GameEventList![0].EventTime);
    }

    [Fact]
    public void Entries_of_an_earlier_run_are_sent_by_the_first_pass_and_AppStart_lands_after_the_send()
    {
        using var rig = new TrackerRig();
        LeaveUnsent(rig, "a", "b");
        Assert.Equal(new[] { "AppStart", "a", "b" }, rig.EventNames());

        rig.Restart();
        // The hold has to be in place before Initialize, because the first pass posts during that
        // call.
        rig.Server.Hold = true;
        EventTracker.Initialize();

        var request = Assert.Single(rig.Server.Requests);
        Assert.Equal(HttpMethod.Post, request.Method);
        Assert.Equal("https://collector.test/api/TavoEventTracker/EventCollection", request.Uri!.ToString());
        Assert.Equal("application/json", request.ContentType);
        Assert.Equal(0, request.RequestHeaderCount);

        var body = rig.Body(0);
        // A bundle with nothing to send travels as an empty string, not as a bundle with an empty
        // list.
        Assert.Equal("", body.DynamicEventBundle);
        Assert.Equal("", body.RevenueEventBundle);
        var sent = TrackerRig.ParseEvents(body.EventBundle);
        Assert.Equal(new[] { "AppStart", "a", "b" }, sent.GameEventList!.Select(e => e.GameEventName));
        // The time is stamped on the bundle that is sent; the bundle in the file keeps a blank
        // TimeOfSend.
        Assert.Equal("2026-03-04 01:05:09", sent.TimeOfSend);

        // The new run's AppStart waits in memory while the send is in flight.
        Assert.Equal(new[] { "AppStart", "a", "b" }, rig.EventNames());
        rig.Answer(HttpStatusCode.OK);
        Assert.Equal(new[] { "AppStart" }, rig.EventNames());
        // Both runs log an AppStart, so the name alone proves nothing; the session id shows that
        // the one left belongs to the new run.
        Assert.Equal(EventTracker.SessionId, rig.Events().GameEventList![0].GameEventValue);
    }

    [Fact]
    public void A_successful_send_leaves_exactly_the_entries_logged_during_it()
    {
        using var rig = new TrackerRig();
        EventTracker.Initialize();
        EventTracker.LogEvent("before", "1");
        rig.Server.Hold = true;
        rig.NextPass();
        // Without this check the entries below might be logged outside the send, and the test
        // would pass without touching the case it is about.
        Assert.True(rig.Server.IsHolding);

        EventTracker.LogEvent("during1", "x");
        EventTracker.LogEvent("during2", "y");
        // This send carries events only, yet a revenue entry logged during it must also survive
        // and reach its own file.
        EventTracker.LogRevenueEvent("net", "rw", "0.5");
        rig.Answer(HttpStatusCode.OK);

        Assert.Equal(new[] { "during1", "during2" }, rig.EventNames());
        Assert.Equal("", rig.Events().TimeOfSend);
        Assert.Equal("rw", Assert.Single(rig.Revenues().RevenueEventList!).Placement);
    }

    [Theory]
    [InlineData(HttpStatusCode.InternalServerError)]
    [InlineData(HttpStatusCode.NotFound)]
    public void A_failed_send_keeps_the_unsent_entries_followed_by_those_logged_during_it(HttpStatusCode status)
    {
        using var rig = StartedWithOneEntry();
        rig.Server.Hold = true;
        rig.NextPass();
        EventTracker.LogEvent("during", "2");
        rig.Answer(status);

        // Order matters: the unsent entries come first and the one held in memory is added behind
        // them, so the file stays in the order of logging.
        Assert.Equal(new[] { "AppStart", "x", "during" }, rig.EventNames());

        // The next pass sends everything again; success empties the files.
        rig.Server.Hold = false;
        rig.NextPass();
        // The request count alone would be too early, since it rises before the answer has been
        // handled; sendingData turns false once the pass is over.
        rig.FrameUntil(() => rig.Server.Requests.Count == 2 && !EventTracker.sendingData);
        Assert.Equal(new[] { "AppStart", "x", "during" }, TrackerRig.ParseEvents(rig.Body(1).EventBundle).GameEventList!.Select(e => e.GameEventName));
        Assert.Equal(EmptyEvents, File.ReadAllText(rig.EventFile));
    }

    [Fact]
    public void A_server_that_cannot_be_reached_counts_as_failed()
    {
        using var rig = StartedWithOneEntry();
        // The fake server throws instead of answering, so this failure has no status code at all,
        // unlike the 404 and 500 above.
        rig.Server.Throw = new HttpRequestException("connection refused");
        rig.NextPass();
        rig.FrameUntil(() => rig.Server.Requests.Count == 1 && !EventTracker.sendingData);
        Assert.Equal(new[] { "AppStart", "x" }, rig.EventNames());
    }

    [Fact]
    public void Without_a_connection_no_request_is_made_and_the_loop_tries_again_after_15_seconds()
    {
        using var rig = StartedWithOneEntry();
        rig.Offline = true;
        rig.NextPass();
        Assert.Empty(rig.Server.Requests);
        Assert.Equal(new[] { "AppStart", "x" }, rig.EventNames());

        rig.Offline = false;
        // 14.5 s stays short of the pause and the further 0.6 s makes 15.1 s, which places the
        // next try close to the 15 second mark.
        rig.World.StepSeconds(14.5f);
        Assert.Empty(rig.Server.Requests);
        rig.World.StepSeconds(0.6f);
        rig.FrameUntil(() => rig.Server.Requests.Count == 1 && !EventTracker.sendingData);
        Assert.Equal(EmptyEvents, File.ReadAllText(rig.EventFile));
    }

    [Fact]
    public void The_pause_is_real_time_unaffected_by_the_time_scale()
    {
        using var rig = StartedWithOneEntry();
        // With a scale of 0 game time stands still, so a pause counted in game time would never
        // end and the request below would never come.
        rig.World.Time.TimeScale = 0f;
        rig.NextPass();
        rig.FrameUntil(() => rig.Server.Requests.Count == 1);
    }

    [Fact]
    public void With_only_revenue_entries_the_event_bundle_is_sent_as_the_empty_string()
    {
        using var rig = new TrackerRig();
        LeaveUnsent(rig);
        File.WriteAllText(rig.EventFile, EmptyEvents);   // drop the first run's AppStart
        EventTracker.LogRevenueEvent("net", "banner", "1.5");
        rig.Restart();
        rig.Server.Hold = true;
        EventTracker.Initialize();

        var body = rig.Body(0);
        Assert.Equal("", body.EventBundle);
        var revenues = TrackerRig.ParseRevenues(body.RevenueEventBundle);
        Assert.Equal("banner", Assert.Single(revenues.RevenueEventList!).Placement);
        Assert.Equal("2026-03-04 01:05:09", revenues.TimeOfSend);
        // The bundle travels as a JSON string inside the body: quotes escaped, not a nested object.
        Assert.Contains("\"RevenueEventBundle\":\"{\\\"RevenueEventList\\\":[{", rig.Server.Requests[0].Body);
        rig.Answer(HttpStatusCode.OK);
    }

    /// <summary>
    /// The value is filled in both rows, so it is the empty or null key alone that makes the
    /// tracker drop the event.
    /// </summary>
    [Theory]
    [InlineData("", "v")]
    [InlineData(null, "v")]
    public void An_event_without_a_key_records_nothing(string? key, string value)
    {
        using var rig = new TrackerRig();
        EventTracker.Initialize();
        EventTracker.LogEvent(key!, value);
        Assert.Equal(new[] { "AppStart" }, rig.EventNames());
    }

    /// <summary>
    /// The first three rows blank one text at a time, so each of the three is shown to be required;
    /// the last repeats the network case with null.
    /// </summary>
    [Theory]
    [InlineData("", "p", "1")]
    [InlineData("n", "", "1")]
    [InlineData("n", "p", "")]
    [InlineData(null, "p", "1")]
    public void A_revenue_entry_with_an_empty_text_records_nothing(string? network, string? placement, string? revenue)
    {
        using var rig = new TrackerRig();
        EventTracker.Initialize();
        EventTracker.LogRevenueEvent(network!, placement!, revenue!);
        Assert.Equal(EmptyRevenues, File.ReadAllText(rig.RevenueFile));
    }

    [Fact]
    public void Nothing_is_recorded_or_written_before_Initialize()
    {
        using var rig = new TrackerRig();
        EventTracker.LogEvent("a", "b");
        EventTracker.LogRevenueEvent("n", "p", "1");
        rig.Tracker.LogEvent("c");
        rig.World.SetApplicationPaused(true);
        rig.World.SetApplicationPaused(false);
        // 20 s is longer than the 15 s pause, so a loop that was already running would have made a
        // pass by now. Pausing and resuming above must not record anything either.
        rig.World.StepSeconds(20);
        Assert.False(File.Exists(rig.EventFile));
        Assert.False(File.Exists(rig.RevenueFile));
        Assert.Empty(rig.Server.Requests);
    }

    [Fact]
    public void Initialize_without_a_tracker_component_warns_and_stays_off()
    {
        using var rig = new TrackerRig();
        // The component has to be gone before Initialize looks for it; a plain Destroy would need
        // a frame to take effect.
        GameObject.DestroyImmediate(rig.Tracker.GameObject);
        EventTracker.Initialize();
        Assert.False(EventTracker.IsEnabled);
        Assert.True(rig.Logs.Contains(LogLevel.Warning, "needs a tracker component"));
    }

    [Fact]
    public void A_second_Initialize_starts_no_second_loop()
    {
        using var rig = new TrackerRig();
        EventTracker.Initialize();
        EventTracker.Initialize();
        EventTracker.LogEvent("x", "1");
        rig.NextPass();
        rig.FrameUntil(() => !EventTracker.sendingData);
        // One more second gives a second loop, started at the same moment as the first, time to
        // show itself with another request.
        rig.World.StepSeconds(1);
        Assert.Single(rig.Server.Requests);
        // One AppStart in the bundle shows that the second call did not record the start again.
        Assert.Equal(new[] { "AppStart", "x" }, TrackerRig.ParseEvents(rig.Body(0).EventBundle).GameEventList!.Select(e => e.GameEventName));
    }

    [Fact]
    public void Going_to_the_background_and_back_records_one_pause_and_one_resume_with_a_new_session()
    {
        using var rig = new TrackerRig();
        EventTracker.Initialize();
        var first = EventTracker.SessionId;
        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), first);

        // Focus and pause both change on the way out and on the way back, in mirrored order, yet
        // each direction may leave only one record.
        rig.World.SetApplicationFocused(false);
        rig.World.SetApplicationPaused(true);
        // The id is blank in the background, so the pause entry must take the old id before it is
        // cleared, as the check on the first id below confirms.
        Assert.Equal("", EventTracker.SessionId);
        rig.World.SetApplicationPaused(false);
        rig.World.SetApplicationFocused(true);
        var second = EventTracker.SessionId;

        var events = rig.Events().GameEventList!;
        Assert.Equal(new[] { "AppStart", "Session Paused", "Session Resumed" }, events.Select(e => e.GameEventName));
        Assert.Equal(first, events[1].GameEventValue);
        Assert.Equal(second, events[2].GameEventValue);
        Assert.NotEqual(first, second);

        // Called with a name only, the component's LogEvent fills in the current session id as the
        // value.
        rig.Tracker.LogEvent("level");
        Assert.Equal(second, rig.Events().GameEventList![3].GameEventValue);
    }

    [Fact]
    public void A_damaged_bundle_file_is_set_aside_and_the_tracker_goes_on()
    {
        using var rig = new TrackerRig();
        Directory.CreateDirectory(rig.DataDir);
        // JSON cut off in the middle of an entry, as an interrupted write would leave it.
        File.WriteAllText(rig.EventFile, "{\"GameEventList\":[{\"GameEventName\":");
        File.WriteAllText(rig.RevenueFile, "");   // empty: an empty bundle, not damage

        EventTracker.Initialize();

        // The unreadable text is kept unchanged under a new name, and a fresh event file takes its
        // place.
        var aside = Assert.Single(Directory.GetFiles(rig.DataDir, "EventBundle.txt.damaged-*"));
        Assert.Equal("{\"GameEventList\":[{\"GameEventName\":", File.ReadAllText(aside));
        Assert.Equal(new[] { "AppStart" }, rig.EventNames());
        Assert.Equal(EmptyRevenues, File.ReadAllText(rig.RevenueFile));
        Assert.True(rig.Logs.Contains(LogLevel.Warning, "damaged"));
        Assert.Empty(Directory.GetFiles(rig.DataDir, "RevenueBundle.txt.damaged-*"));
    }

    [Fact]
    public void A_failed_send_that_finds_a_bundle_file_missing_keeps_the_entries_logged_during_it()
    {
        using var rig = new TrackerRig();
        Directory.CreateDirectory(rig.DataDir);
        // Only the revenue file is written, which gives the first pass something to send while the
        // event file does not exist.
        File.WriteAllText(rig.RevenueFile, "{\"RevenueEventList\":[{\"NetworkName\":\"n\",\"Placement\":\"p\",\"Revenue\":\"1\"}],\"TimeOfSend\":\"\"}");
        rig.Server.Hold = true;
        EventTracker.Initialize();   // sends the revenue entry; AppStart waits in memory; no event file yet

        rig.Answer(HttpStatusCode.BadGateway);
        // There is no stored event bundle to append to, so the waiting AppStart must end up in a
        // newly created file; the unsent revenue entry stays where it was.
        Assert.Equal(new[] { "AppStart" }, rig.EventNames());
        Assert.Single(rig.Revenues().RevenueEventList!);
    }

    [Fact]
    public void A_send_stopped_with_its_component_loses_nothing()
    {
        using var rig = StartedWithOneEntry();
        rig.Server.Hold = true;
        rig.NextPass();
        EventTracker.LogEvent("during", "2");

        // The request is still held and never gets an answer, so the entry waiting in memory can
        // only reach the file through the component's own shutdown, which runs in the next frame.
        GameObject.Destroy(rig.Tracker.GameObject);
        rig.Frame();

        // A flag left set would make the tracker look busy with a send that no longer exists.
        Assert.False(EventTracker.sendingData);
        Assert.Equal(new[] { "AppStart", "x", "during" }, rig.EventNames());
    }

    /// <summary>
    /// The rows are an empty address, one without a scheme, plain http to a host that is not
    /// loopback, and a scheme other than http or https.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("collector.test")]
    [InlineData("http://collector.test")]
    [InlineData("ftp://collector.test")]
    public void Without_a_usable_https_base_address_nothing_is_sent_and_entries_stay(string address)
    {
        using var rig = new TrackerRig();
        EventTracker.ServerBaseAddress = address;
        EventTracker.Initialize();
        EventTracker.LogEvent("x", "1");
        rig.NextPass();
        rig.NextPass();
        Assert.Empty(rig.Server.Requests);
        Assert.Equal(new[] { "AppStart", "x" }, rig.EventNames());
        // Several passes meet the same bad address, but the warning is logged only once.
        Assert.Single(rig.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("server address"));
    }

    [Fact]
    public void A_loopback_http_address_is_allowed_for_a_local_server()
    {
        using var rig = new TrackerRig();
        // The address ends in a slash, and the expected URL shows that joining it to the path does
        // not double it.
        EventTracker.ServerBaseAddress = "http://127.0.0.1:5000/";
        EventTracker.Initialize();
        EventTracker.LogEvent("x", "1");
        rig.NextPass();
        rig.FrameUntil(() => rig.Server.Requests.Count == 1);
        Assert.Equal("http://127.0.0.1:5000/api/TavoEventTracker/EventCollection", rig.Server.Requests[0].Uri!.ToString());
    }
}

public class HttpEventTrackerClientTests
{
    /// <summary>
    /// 204 counts as success just like 200, so the check covers the 2xx range and not one code; 400
    /// and 503 fall outside it.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, true)]
    [InlineData(HttpStatusCode.NoContent, true)]
    [InlineData(HttpStatusCode.BadRequest, false)]
    [InlineData(HttpStatusCode.ServiceUnavailable, false)]
    public async Task Success_is_a_2xx_answer(HttpStatusCode status, bool expected)
    {
        var server = new FakeCollectionServer { Status = status };
        using var client = new HttpEventTrackerClient(server);
        Assert.Equal(expected, await client.PostJson("https://collector.test/x", "{}"u8.ToArray()));
        // The body arrives exactly as the bytes passed in, with nothing wrapped around it.
        Assert.Equal("{}", server.Requests[0].Body);
    }

    [Fact]
    public async Task A_connection_failure_or_time_out_is_a_failure_not_an_exception()
    {
        var refused = new FakeCollectionServer { Throw = new HttpRequestException("refused") };
        // The exception from the handler is turned into false, so the caller has a single failure
        // path for bad statuses and broken connections.
        using (var client = new HttpEventTrackerClient(refused))
            Assert.False(await client.PostJson("https://collector.test/x", Array.Empty<byte>()));

        var silent = new FakeCollectionServer { Hold = true };
        // The held server never answers, so the 20 ms limit ends the wait; the cancellation that
        // HttpClient raises on a time-out must also come back as false.
        using (var client = new HttpEventTrackerClient(silent, TimeSpan.FromMilliseconds(20)))
            Assert.False(await client.PostJson("https://collector.test/x", Array.Empty<byte>()));
    }
}
