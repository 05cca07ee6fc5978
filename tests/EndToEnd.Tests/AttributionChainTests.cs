using System.Globalization;
using System.Text.Json;
using Engine;
using Services;
using Velmor.Monetization.Ads;

namespace EndToEnd.Tests;

/// <summary>
/// The follow-up of the remote-configuration cycle in the composed program, for each test group: the
/// experiment report, the attribution request, then the dynamic cooldown ("cooldown_set"), "jt_attribution",
/// the crash-report user id, "jt_test_group_" + id and the providers' attribution data, in that order, with
/// the services set up by "services.json" as a person running the game sets them (answers take 0.2 s, so the
/// attribution answer comes after the start-up scene has gone).
/// </summary>
public class AttributionChainTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "e2e-chain-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Group, the remote "MultiInterstitialCooldownConfig" text (null: none served, the SDK's own
    /// default applies), the "cooldown_set" expected ("value config_type", null: none) and the cooldown in force.</summary>
    public static TheoryData<int, string?, string?, float> Groups() => new()
    {
        { 1, null, "30 RemoteDefault", 30f },
        { 2, """{"TargetGroupInfos":[null,{"InterstitialCoolDown":40,"NetworkCooldowns":{"organic":"45"}},null]}""", "45 NetworkBased", 45f },
        { 3, """{"TargetGroupInfos":[null,null,{"InterstitialCoolDown":50}]}""", "50 RemoteDefault", 50f },
        // No entry for the group: its own value (45 for group 3) stays and is reported.
        { 3, """{"TargetGroupInfos":[null,null,null]}""", "45 LocalDefault", 45f },
        // An empty remote text changes nothing and reports nothing; the rest of the follow-up still runs.
        { 2, "", null, 30f },
    };

    private static string ServicesJson(int group, string? cooldownConfig)
    {
        var remote = new Dictionary<string, string> { ["VelmorExperiment_board"] = "B" };
        if (cooldownConfig is not null) remote["MultiInterstitialCooldownConfig"] = cooldownConfig;
        return JsonSerializer.Serialize(new { attribution = new { testGroup = group }, remoteValues = remote });
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void The_follow_up_runs_in_order_and_sets_the_cooldown(int group, string? cooldownConfig, string? cooldownSet, float cooldown)
    {
        var providers = new List<RecordingProvider>();
        using var run = new ProgramRun(new ServiceHubOptions(), ServicesJson(group, cooldownConfig), root: Path.Combine(root, "run"),
            adProvider: host => { var p = host.AddComponent<RecordingProvider>(); providers.Add(p); return p; });
        run.StartAndWaitForGame();
        Assert.True(run.RunUntil(() => providers.Any(p => p.AttributionSetAt > 0), 5f), "the providers never got the attribution data");
        run.StepSeconds(1f);

        var journal = run.Hub.Journal.Entries;
        var userId = run.Hub.Attribution.UserId;
        var expected = new List<string>
        {
            "experiment velmor_experiment",
            "attribution.GetAttribution",
            "attribution.OnAttribution",
        };
        if (cooldownSet is not null) expected.Add("attribution cooldown_set " + cooldownSet);
        expected.Add("analytics jt_attribution");
        expected.Add("crash.SetUserId " + userId);
        expected.Add("analytics jt_test_group_" + group);
        Assert.Equal(expected, journal.Select(Milestone).OfType<string>().Take(expected.Count));
        // The providers get the data last, after the test-group event.
        var groupEvent = journal.First(e => e.Arg("name") == "jt_test_group_" + group);
        var provider = Assert.Single(providers);
        Assert.True(provider.AttributionSetAt > groupEvent.Sequence, "the providers got the attribution data before the test-group event");
        Assert.Equal(userId, provider.Attribution?.UserID);

        Assert.Equal(group, run.Sdk.ActiveTestGroupID);
        Assert.Equal(cooldown, run.Sdk.ActiveTestGroupSettings.interstitialCooldown);
        Assert.True(run.Hub.Attribution.IsStarted, "the attribution service stopped");
        Assert.DoesNotContain(journal, e => e.Arg("started") == "false");
        Assert.Contains(journal, e => e.Service == "attribution" && e.Arg("name") == "Level_1" && e.Arg("kind") == "LevelStart");
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void A_headless_run_journals_the_follow_up(int group, string? cooldownConfig, string? cooldownSet, float cooldown)
    {
        string data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, ServicesConfig.FileName), ServicesJson(group, cooldownConfig));
        Assert.Equal(0, App.Program.Main(new[] { "--headless", "--frames", "240", "--data-dir", data, "--assets", ProgramRun.AssetsDir }));

        var lines = JournalLine.ReadAll(Path.Combine(data, ServicesConfig.JournalFileName));
        foreach (var name in new[] { "jt_attribution", "jt_test_group_" + group })
            Assert.True(lines.Any(l => l.Service == "analytics" && l.Event == "LogEvent" && l.Arg("name") == name), $"no \"{name}\" in the journal");
        var set = lines.Where(l => l.Arg("name") == "cooldown_set").Select(l => l.Arg("cooldown_value") + " " + l.Arg("config_type")).ToList();
        if (cooldownSet is null) Assert.Empty(set);
        else Assert.Equal(cooldownSet, Assert.Single(set));
        if (cooldownSet is not null) Assert.StartsWith(cooldown.ToString(CultureInfo.InvariantCulture) + " ", cooldownSet);
        Assert.False(lines.Any(l => l.Kind == "event" && l.Arg("started") == "false"), "the journal marks events of an attribution service that is not started");
    }

    /// <summary>The journal entries of the follow-up, in a short form; null for every other entry.</summary>
    private static string? Milestone(JournalEntry e) => (e.Service, e.Name, e.Arg("name")) switch
    {
        ("attribution", "Publish", "velmor_experiment") => "experiment velmor_experiment",
        ("attribution", "GetAttribution" or "OnAttribution", _) => "attribution." + e.Name,
        ("attribution", "Publish", "cooldown_set") => $"attribution cooldown_set {e.Arg("cooldown_value")} {e.Arg("config_type")}",
        ("analytics", "LogEvent", { } n) when n == "jt_attribution" || n.StartsWith("jt_test_group_", StringComparison.Ordinal) => "analytics " + n,
        ("crash", "SetUserId", _) => "crash.SetUserId " + e.Arg("userId"),
        _ => null,
    };

    /// <summary>The mediation provider as the App installs it, noting when it is handed the attribution data
    /// (as a journal sequence number, to order it among the journal's entries).</summary>
    public sealed class RecordingProvider : MaxAdProvider
    {
        public long AttributionSetAt { get; private set; }
        public UserAttributionData? Attribution { get; private set; }

        public override void SetAttributionData(UserAttributionData uaData)
        {
            base.SetAttributionData(uaData);
            Attribution = uaData;
            var entries = ServiceHub.Current.Journal.Entries;
            AttributionSetAt = entries.Count == 0 ? 1 : entries[^1].Sequence + 1;
        }
    }
}
