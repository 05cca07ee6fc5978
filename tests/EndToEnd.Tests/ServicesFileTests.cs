/*
 * Runs the composed program over services that read their settings from the data folder, to show
 * what a missing, a valid and a damaged file lead to. Each test makes its own ProgramRun, whose
 * constructor writes the file, if there is one, before the services start; the checks then read
 * the SDK, the ad viewer and the journal. The long test takes one run through its stages in order:
 * ads load, an interstitial is refused and then shown, two rewarded videos end differently, and
 * the journal is read. Its last checks depend on the ads shown before them.
 */
using System.Text.Json;
using Engine;
using Services;
using Services.Mediation;

namespace EndToEnd.Tests;

/// <summary>The program over the services as a person runs them: the settings file in the data folder (or
/// none), the embedded defaults, the journal file.</summary>
public class ServicesFileTests
{
    // The services read the data folder's file, as the App starts them.
    private static ServiceHubOptions FromFile() => new() { ReadConfigFile = true };

    [Fact]
    public void Without_a_settings_file_ads_load_and_show_and_the_journal_keeps_the_events()
    {
        // No settings text is passed and the data folder is new, so the next check also proves
        // that composing the program writes no settings file.
        using var run = new ProgramRun(FromFile());
        Assert.False(File.Exists(Path.Combine(run.DataDir, ServicesConfig.FileName)));
        run.StartAndWaitForGame();
        Assert.Equal(1, run.Sdk.ActiveTestGroupID);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, run.World.Application.InternetReachability);

        Assert.True(run.RunUntil(() => run.Sdk.IsInterstitialAvailable && run.Sdk.IsRewardedVideoAvailable, 10f), "the ads never loaded");
        Assert.True(run.RunUntil(() => run.Viewer.VisibleBanner is not null, 5f), "no banner on screen");

        // The first interstitial may show once the launch cooldown (30 s for group 1) has run.
        var interstitialFailures = new List<string>();
        // The refusal is expected inside the call itself: no frame is stepped between the request
        // and the check of its message.
        VelmorSDK.Monetization.ShowInterstitial("EndToEnd", null, e => interstitialFailures.Add(e.ErrorMessage));
        Assert.Equal(new[] { "Cooldown is not ready yet" }, interstitialFailures);
        // Steps only what is missing up to 31 s on the unscaled clock: with 6 s already run, 25 s
        // or about 1500 frames. The waits above take at most about 25 s together, so the
        // difference stays positive.
        run.StepSeconds(31f - (float)run.World.Time.UnscaledTimeAsDouble);
        Assert.True(run.Sdk.IsInterstitialAvailable);

        bool interstitialDone = false;
        // Drops the cooldown message, so that the empty list checked below speaks for this second
        // request alone.
        interstitialFailures.Clear();
        // Queued before the request so that the ad stays on screen until WatchToEnd; otherwise it
        // could be over before its format and IsShowingAd are looked at.
        run.Viewer.Enqueue(ViewerAction.Hold());
        VelmorSDK.Monetization.ShowInterstitial("EndToEnd", () => interstitialDone = true, e => interstitialFailures.Add(e.ErrorMessage));
        Assert.True(run.RunUntil(() => run.Viewer.Current is { IsDisplayed: true }, 2f), "the interstitial never showed");
        var inter = run.Viewer.Current!;
        Assert.Equal(AdFormat.Interstitial, inter.Format);
        Assert.True(run.Sdk.IsShowingAd);
        run.Viewer.WatchToEnd();
        Assert.True(run.RunUntil(() => interstitialDone, 2f), "the interstitial's success never came");
        Assert.Empty(interstitialFailures);
        Assert.False(run.Sdk.IsShowingAd);

        // A rewarded video closed before its end grants nothing; watched to the end it grants.
        Assert.True(run.RunUntil(() => run.Sdk.IsRewardedVideoAvailable, 5f));
        int granted = 0;
        var rewardedFailures = new List<string>();
        run.Viewer.Enqueue(ViewerAction.CloseEarly());
        VelmorSDK.Monetization.ShowRewardedVideo("EndToEnd", () => granted++, e => rewardedFailures.Add(e.ErrorMessage));
        // Waits for either outcome, so a wrongly granted reward ends the wait at once and is
        // caught by the count on the next line.
        Assert.True(run.RunUntil(() => rewardedFailures.Count > 0 || granted > 0, 3f), "the early-closed rewarded video never ended");
        Assert.Equal(0, granted);

        Assert.True(run.RunUntil(() => run.Sdk.IsRewardedVideoAvailable, 5f), "no second rewarded video loaded");
        run.Viewer.Enqueue(ViewerAction.WatchToEnd());
        VelmorSDK.Monetization.ShowRewardedVideo("EndToEnd", () => granted++, e => rewardedFailures.Add(e.ErrorMessage));
        Assert.True(run.RunUntil(() => granted > 0, 3f), "the watched rewarded video granted nothing");
        Assert.Equal(1, granted);
        // The one failure is that of the video closed early; the watched one must add none.
        Assert.Single(rewardedFailures);
        // The interstitial refused by the cooldown must not appear here: only the three ads that
        // reached the screen count, in order.
        Assert.Equal(new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.Rewarded }, run.Viewer.Presented.Select(p => p.Format));
        run.Step(2);

        // Every line of the journal file is one JSON object naming its kind, service and event.
        Assert.True(File.Exists(run.JournalFile), "no journal file");
        // Read while the run is still alive, so the events must be on disk before Dispose.
        var lines = File.ReadAllLines(run.JournalFile).Where(l => l.Length > 0).ToList();
        var names = new List<string>();
        foreach (var line in lines)
        {
            // Parse throws on a cut-off line or on two objects in one line, which fails the test
            // at that line.
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            foreach (var member in new[] { "seq", "utc", "frame", "time", "kind", "service", "event", "args" })
                Assert.True(root.TryGetProperty(member, out _), $"a journal line has no '{member}': {line}");
            // The space after the service name lets the prefix checks below match the whole name
            // and not just its beginning.
            names.Add(root.GetProperty("service").GetString() + " " + root.GetProperty("event").GetString());
        }
        Assert.Contains(names, n => n.StartsWith("attribution ", StringComparison.Ordinal));
        Assert.Contains(names, n => n.StartsWith("analytics ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("v_ad_closed", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("ad_impression", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last two rows are damaged in different ways: one is cut off inside a value, the other is
    /// valid JSON but an array instead of an object. Both must give group 1 and online, as with no
    /// file.
    /// </summary>
    public static TheoryData<string, int, bool, string> SettingsFiles => new()
    {
        // text of services.json, test group, offline, log line
        { "{ \"offline\": true, \"attribution\": { \"testGroup\": 3 } }", 3, true, "Services: settings read from" },
        { "{ \"attribution\": { \"testGroup\": 2 }, \"remoteValues\": { \"level_order\": \"1,2\" } }", 2, false, "Services: settings read from" },
        { "{ \"offline\": tru", 1, false, "is damaged" },
        { "[1, 2, 3]", 1, false, "is damaged" },
    };

    [Theory]
    [MemberData(nameof(SettingsFiles))]
    public void A_settings_file_takes_effect_and_a_damaged_one_falls_back(string json, int group, bool offline, string logLine)
    {
        using var run = new ProgramRun(FromFile(), servicesJson: json);
        // Checked before the first scene loads, because the settings are read while the program is
        // composed.
        Assert.True(run.Logged(logLine), "no log line with: " + logLine);
        Assert.Equal(offline, run.Hub.Config.Offline);
        run.StartAndWaitForGame();

        Assert.Equal(group, run.Sdk.ActiveTestGroupID);
        // Comparing the whole list also proves that the group was announced exactly once.
        Assert.Equal(new[] { group }, run.FoundTestGroups);
        Assert.Equal(offline, run.World.Application.InternetReachability == NetworkReachability.NotReachable);
        var panel = GameObject.FindFirstObjectOfType<InternetConnectionPanel>(includeInactive: true);
        // Only the first row, offline with group 3, expects the panel. In the others it may be
        // absent or inactive, and the search includes inactive objects so that both cases pass.
        Assert.Equal(offline && group == 3, panel.Alive() && panel!.GameObject.ActiveInHierarchy);
        Assert.Equal("Level 01", run.InGame.inGameText!.Content);
        if (offline)
        {
            // Gives a load about 120 frames to come through, so that the check does not pass
            // merely because it came too early.
            run.StepSeconds(2f);
            Assert.False(run.Sdk.IsInterstitialAvailable, "an ad loaded offline");
        }
    }
}
