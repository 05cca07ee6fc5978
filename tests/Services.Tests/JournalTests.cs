/*
 * Checks the journal that records service calls, callbacks and events, both in memory and as one
 * JSON object per line in a file. Most tests drive a whole ServiceWorld and then compare the
 * file's lines with the in-memory entries, looking at order, kinds, arguments and sequence
 * numbers. Others cover continuing an earlier file, the limit on records kept in memory, and
 * analytics events logged while collection is off. The last test builds a ServiceJournal by itself
 * on a simulated disk that runs out of space.
 */
using System.Text.Json;
using Engine;
using Services.Analytics;
using Services.Attribution;
using Services.Revenue;

namespace Services.Tests;

public class JournalTests
{
    /// <summary>
    /// Parsing throws on a line that isn't whole JSON, so using this helper already checks that
    /// each line is complete. Clone frees the elements from the lifetime of their document.
    /// </summary>
    private static JsonElement[] FileLines(ServiceWorld env) =>
        File.ReadAllLines(Path.Combine(env.DataDir, ServicesConfig.JournalFileName))
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    /// <summary>
    /// Starts from the test options and turns the file on. With the default limit of 0 the first
    /// test expects memory to hold as many entries as the file; a positive limit caps the records
    /// kept in memory.
    /// </summary>
    private static ServiceHubOptions WithFile(int recordLimit = 0)
    {
        var options = ServiceHubOptions.ForTests();
        options.WriteJournalFile = true;
        options.RecordLimit = recordLimit;
        return options;
    }

    [Fact]
    public void Every_call_callback_and_event_reaches_the_file_in_order_with_its_kind_and_a_gapless_seq()
    {
        using var env = new ServiceWorld(WithFile());
        // Adding the component is itself journaled, which is why the expected list starts with
        // attribution/Start.
        new GameObject("JustTrack").AddComponent<AttributionBehaviour>();
        var hub = env.Hub;
        hub.Analytics.LogEvent("ad_impression", new AnalyticsParameter("ad_platform", "AppLovin"), new AnalyticsParameter("value", 0.05));
        hub.Attribution.Publish(AttributionEvent.User("game_action").AddDimension("category", "ui").AddDimension("element", "btn"));
        hub.Attribution.GetTestGroupId(_ => { }, _ => { });
        hub.Social.Init();
        // The answers to the group request and to Init arrive in these frames, so their callback
        // lines fall between the calls above and the events below.
        env.Frames(2);
        hub.Social.LogAppEvent("Level_3_Start");
        hub.Crash.SetUserId("u1");
        hub.Analytics.SetUserProperty("sign_up_method", "Google");
        hub.RevenueBridge.Track(new RevenueRecord("JustTrack", "user-1", new Services.Mediation.AdInfo { AdUnitIdentifier = "b", NetworkName = "N", Revenue = 0.5 }));

        var lines = FileLines(env);
        var memory = hub.Journal.Entries;
        Assert.Equal(memory.Count, lines.Length);
        // Numbers start at 1 and rise by one per line, so a lost, doubled or swapped line breaks
        // the comparison.
        Assert.Equal(Enumerable.Range(1, lines.Length), lines.Select(l => l.GetProperty("seq").GetInt32()));
        foreach (var member in new[] { "utc", "frame", "time", "kind", "service", "event", "args" })
            Assert.All(lines, l => Assert.True(l.TryGetProperty(member, out _), $"a line has no '{member}': {l}"));
        // The file holds what memory holds, entry for entry.
        Assert.Equal(memory.Select(e => $"{e.KindName} {e.Service}/{e.Name}"),
            lines.Select(l => $"{l.GetProperty("kind").GetString()} {l.GetProperty("service").GetString()}/{l.GetProperty("event").GetString()}"));
        // Fixes the kind of each entry as well as its order: logged and published events are
        // "event", requests and setters are "call", answers are "callback". The indexes used below
        // count into this list from 0.
        Assert.Equal(new[]
        {
            "call attribution/Start",
            "event analytics/LogEvent",
            "event attribution/Publish",
            "call attribution/GetTestGroupId",
            "call social/Init",
            "callback attribution/OnTestGroupId",
            "callback social/OnInitComplete",
            "event social/LogAppEvent",
            "call crash/SetUserId",
            "call analytics/SetUserProperty",
            "call revenue/Track",
        }, lines.Select(l => $"{l.GetProperty("kind").GetString()} {l.GetProperty("service").GetString()}/{l.GetProperty("event").GetString()}"));

        // Argument values are written as JSON strings, numbers too; GetString would throw on a
        // JSON number.
        Assert.Equal("0.05", lines[1].GetProperty("args").GetProperty("value").GetString());
        // The event's own name and kind come first, then its dimensions in the order they were
        // added.
        Assert.Equal(new[] { "name", "kind", "category", "element" }, lines[2].GetProperty("args").EnumerateObject().Select(p => p.Name));
        Assert.Equal("1", lines[5].GetProperty("args").GetProperty("testGroupId").GetString());
        Assert.Equal("Level_3_Start", lines[7].GetProperty("args").GetProperty("name").GetString());
        Assert.Equal("u1", lines[8].GetProperty("args").GetProperty("userId").GetString());
        Assert.Equal("0.5", lines[10].GetProperty("args").GetProperty("revenue").GetString());
    }

    [Fact]
    public void A_fetch_writes_the_values_it_returned_and_an_ad_its_load_show_reward_and_close()
    {
        using var env = new ServiceWorld(WithFile());
        var hub = env.Hub;
        hub.RemoteConfig.SetServerValue("level_order", "1,2,3");
        // An empty value is a case of its own: it must be written as an empty string and not
        // dropped.
        hub.RemoteConfig.SetServerValue("AdSegmentationsConfig", "");
        hub.RemoteConfig.FetchAsync(TimeSpan.Zero);
        env.Frames(2);
        // The first fetch allowed no cache age, so it went to the server. This one accepts values
        // up to an hour old and is expected to be answered from the cache.
        hub.RemoteConfig.FetchAsync(TimeSpan.FromHours(1));
        env.Frames(2);
        env.StartMediation();
        hub.Mediation.Rewarded.Load("rw");
        env.Until(() => hub.Mediation.Rewarded.IsReady("rw"));
        hub.Mediation.Rewarded.Show("rw", "EndGamePanel");
        env.Frames(30);

        var lines = FileLines(env);
        Assert.Equal(Enumerable.Range(1, lines.Length), lines.Select(l => l.GetProperty("seq").GetInt32()));
        var fetches = lines.Where(l => l.GetProperty("event").GetString() == "OnFetch").ToArray();
        Assert.Equal(2, fetches.Length);
        Assert.All(fetches, f => Assert.Equal("callback", f.GetProperty("kind").GetString()));
        // "served" comes before the fetched values and tells where they came from.
        Assert.Equal(new[] { "served=server", "level_order=1,2,3", "AdSegmentationsConfig=" },
            fetches[0].GetProperty("args").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetString()));
        Assert.Equal("cache", fetches[1].GetProperty("args").GetProperty("served").GetString());
        // A cached answer writes its values out again, so each fetch entry can be read without
        // looking back at an earlier one.
        Assert.Equal("1,2,3", fetches[1].GetProperty("args").GetProperty("level_order").GetString());

        // Keeps the entries of the rewarded ad and leaves out other mediation entries, such as
        // those of the start.
        var ad = lines.Where(l => l.GetProperty("service").GetString() == "mediation" && l.GetProperty("event").GetString()!.Contains("Rewarded"))
            .Select(l => l.GetProperty("kind").GetString() + " " + l.GetProperty("event").GetString()).ToArray();
        Assert.Equal(new[]
        {
            "call LoadRewarded", "callback OnRewardedLoaded", "call ShowRewarded", "callback OnRewardedDisplayed",
            "callback OnRewardedRevenuePaid", "callback OnRewardedReceivedReward", "callback OnRewardedHidden",
        }, ad);
        // The SDK key is journaled only as set.
        Assert.DoesNotContain(lines, l => l.ToString().Contains("test-key", StringComparison.Ordinal));
    }

    [Fact]
    public void A_later_run_numbers_on_from_the_lines_the_file_holds_even_after_a_cut_short_line()
    {
        // Two whole lines and a third that breaks off without a newline, as a run stopped in the
        // middle of a write would leave it.
        string earlier = "{\"seq\":1,\"kind\":\"call\"}\n{\"seq\":2,\"kind\":\"call\"}\n{\"seq\":3,\"ki";
        using var env = new ServiceWorld(WithFile(), dir => File.WriteAllText(Path.Combine(dir, ServicesConfig.JournalFileName), earlier));
        env.Hub.Analytics.LogEvent("first");
        env.Hub.Analytics.LogEvent("second");

        var text = File.ReadAllLines(Path.Combine(env.DataDir, ServicesConfig.JournalFileName));
        // Three old lines plus two new ones. A count of 4 would mean that the first new entry had
        // been glued onto the cut-short line.
        Assert.Equal(5, text.Length);
        // The broken line is ended but otherwise left as it was, so it has to be skipped before
        // the parsing below.
        Assert.Equal("{\"seq\":3,\"ki", text[2]);
        var added = text.Skip(3).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        // The broken line still counts as number 3, so the new entries get 4 and 5 and no number
        // is used twice.
        Assert.Equal(new[] { 4, 5 }, added.Select(l => l.GetProperty("seq").GetInt32()));
        Assert.Equal("second", added[1].GetProperty("args").GetProperty("name").GetString());
    }

    [Fact]
    public void Over_thousands_of_levels_memory_keeps_the_latest_records_while_the_file_keeps_every_entry()
    {
        // Small enough that each list checked below overflows it: even the ads, shown once in 20
        // levels, come to 2000 / 20 = 100.
        const int Limit = 40;
        using var env = new ServiceWorld(WithFile(Limit));
        new GameObject("JustTrack").AddComponent<AttributionBehaviour>();
        var hub = env.Hub;
        env.StartMediation();
        hub.Social.Init();
        env.Frames(2);
        var bid = hub.HeaderBidding;
        bid.Initialize("app");
        for (int level = 1; level <= 2000; level++)
        {
            // What one level sends: its start and finish events, an interstitial with its revenue, a bid.
            hub.Attribution.Publish(AttributionEvent.LevelStart($"Level_{level}"));
            hub.Analytics.LogEvent("level_start", "level", level);
            hub.Social.LogAppEvent($"Level_{level}_Start");
            hub.Attribution.Publish(AttributionEvent.LevelFinish($"Level_{level}"));
            hub.RevenueBridge.Track(new RevenueRecord("JustTrack", "u", new Services.Mediation.AdInfo { AdUnitIdentifier = "i", Revenue = 0.01 }));
            // Ads need frames to load and show, so they run on every 20th level, which keeps the
            // loop short.
            if (level % 20 == 0)
            {
                bid.CreateInterstitialRequest("slot").LoadAd();
                hub.Mediation.Interstitial.Load("inter");
                env.Frames(2);
                hub.Mediation.Interstitial.Show("inter", "EndGamePanel");
                env.Frames(3);
            }
        }

        var journal = hub.Journal;
        Assert.Equal(Limit, journal.Count);
        // Five journaled entries per level make 2000 * 5 = 10,000; the start, the ads and the bids
        // push the total above that.
        Assert.True(journal.TotalRecorded > 10_000, $"only {journal.TotalRecorded} entries");
        // Memory holds the newest entries without gaps. With a total of 10,500, for example, the
        // range starts at 10,500 - 40 + 1 = 10,461 and ends at 10,500.
        Assert.Equal(Enumerable.Range((int)journal.TotalRecorded - Limit + 1, Limit).Select(i => (long)i), journal.Entries.Select(e => e.Sequence));
        // The same limit applies to the record lists of the single services, not just to the
        // journal. The name of the last published event shows that the oldest records are the ones
        // dropped.
        Assert.Equal(Limit, hub.Attribution.Published.Count);
        Assert.Equal("Level_2000", hub.Attribution.Published[^1].Name);
        Assert.Equal(Limit, hub.Analytics.Events.Count);
        Assert.Equal(Limit, hub.Social.Events.Count);
        Assert.Equal(Limit, hub.RevenueBridge.Tracked.Count);
        Assert.Equal(Limit, hub.Mediation.PaidImpressions.Count);
        Assert.Equal(Limit, env.Viewer.Presented.Count);
        Assert.Equal(Limit, bid.Requests.Count);

        var lines = File.ReadAllLines(Path.Combine(env.DataDir, ServicesConfig.JournalFileName));
        // The file is not subject to the limit: one line per entry ever recorded, and the last
        // line carries the total as its number.
        Assert.Equal(journal.TotalRecorded, lines.Length);
        Assert.Equal(journal.TotalRecorded, JsonDocument.Parse(lines[^1]).RootElement.GetProperty("seq").GetInt64());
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
        // The group answer is delivered in this frame, after the analytics calls, so its callback
        // line stands between them and the revenue entry.
        env.Frames(1);
        hub.RevenueBridge.Track(new RevenueRecord("JustTrack", "user-1", new Services.Mediation.AdInfo { AdUnitIdentifier = "b", NetworkName = "N", Revenue = 0.5 }));
        // Compares the text form of the entries: service, name and arguments in the order given.
        // Booleans come out in lower case and the 30-minute timeout as 30 * 60 = 1800 seconds.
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
        // Switching collection off is journaled as a call, so it isn't among the events and Single
        // finds just the logged one. Its "collected" argument tells a reader that the event was
        // not collected.
        Assert.Equal("false", env.Hub.Journal.Events("analytics").Single().Arg("collected"));
    }

    /// <summary>A file on a disk with <see cref="Left"/> bytes free: a write takes what fits, then fails.</summary>
    private sealed class FillingDisk
    {
        /// <summary>
        /// Shared by the streams this disk opens, so reopening the file does not bring space back.
        /// Tests lower it to fill the disk and raise it to make room.
        /// </summary>
        public long Left = long.MaxValue;

        /// <summary>
        /// A buffer size of 0 turns off FileStream's own buffering, so a partial write is in the
        /// file at once, before the exception is raised.
        /// </summary>
        public Stream Open(string path) => new Limited(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, 0), this);

        private sealed class Limited(FileStream inner, FillingDisk disk) : Stream
        {
            /// <summary>
            /// The other synchronous write methods of Stream end up here by default, so this one
            /// override enforces the limit. With 25 bytes left and a longer line, 25 bytes are
            /// written, Left becomes 0 and the exception follows; with 0 left, nothing is written
            /// before it.
            /// </summary>
            public override void Write(byte[] buffer, int offset, int count)
            {
                // The smaller of the two is at most count, so the cast to int can't overflow even
                // when Left is long.MaxValue.
                int fits = (int)Math.Min(count, disk.Left);
                inner.Write(buffer, offset, fits);
                disk.Left -= fits;
                if (fits < count) throw new IOException("No space left on device");
            }

            public override bool CanRead => true;
            public override bool CanSeek => true;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => inner.Position = value; }
            public override void Flush() => inner.Flush();
            public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
            public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
            /// <summary>
            /// Passed through so that the journal can cut off a partial line. Left is not raised by
            /// the cut, so the disk stays full until the test changes it.
            /// </summary>
            public override void SetLength(long value) => inner.SetLength(value);
            protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); }
        }
    }

    [Theory]
    [InlineData(0)]    // nothing of the line fits
    [InlineData(25)]   // the disk fills in the middle of a line
    public void A_write_that_fails_is_cut_back_to_the_last_whole_line_reported_once_and_the_numbering_goes_on(int bytesLeft)
    {
        // No ServiceWorld is used here, so the test makes its own folder, with a unique name that
        // keeps the two cases apart, and deletes it in the finally block.
        var dir = Path.Combine(Path.GetTempPath(), "journal-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var logs = new LogCapture();
            var disk = new FillingDisk();
            var path = Path.Combine(dir, ServicesConfig.JournalFileName);
            // OpenFile replaces how the journal opens its file, which is where the simulated disk
            // comes in.
            var journal = new ServiceJournal { FilePath = path, OpenFile = disk.Open };
            journal.Call("ads", "Load", ("n", 1));
            journal.Call("ads", "Load", ("n", 2));
            // Two whole lines are in the file by now; they are what must survive the failure.
            disk.Left = bytesLeft;
            journal.Call("ads", "Load", ("n", 3));
            // A second failure in a row: it must leave the file unchanged and add no second error
            // to the log.
            journal.Call("ads", "Load", ("n", 4));
            Assert.Equal(2, File.ReadAllLines(path).Length);
            // Ending in a newline shows that the partial bytes of the third entry are gone, so the
            // next line starts cleanly.
            Assert.EndsWith("\n", File.ReadAllText(path));
            disk.Left = long.MaxValue; // space again
            journal.Call("ads", "Load", ("n", 5));

            var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            // A number is used up only by a line that was written whole: entries 3 and 4 never
            // reached the file, so the fifth call gets number 3 there and the file has no gap.
            Assert.Equal(new[] { 1, 2, 3 }, lines.Select(l => l.GetProperty("seq").GetInt32()));
            Assert.Equal(new[] { "1", "2", "5" }, lines.Select(l => l.GetProperty("args").GetProperty("n").GetString()));
            Assert.Equal(5, journal.Count); // memory keeps every entry
            // Two writes failed but one error is expected, so a disk that stays full does not
            // flood the log.
            Assert.Single(logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("cannot write the journal", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
