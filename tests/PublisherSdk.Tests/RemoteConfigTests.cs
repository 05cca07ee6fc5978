/*
 * Runs the SDK's remote-configuration cycle against scripted services and checks what reaches the
 * parameters, the callbacks and the service journal. A test builds a Run, whose script queues
 * server values or failures before the start, then steps the simulated world so that delayed work
 * can complete. Results are read from the Run's report lists, the harness timeline and logs, and
 * the static list in ParamA that both parameter classes write to. Because that list and the SDK's
 * registrations are static, the Run has to prepare them before the SDK starts.
 */
using Engine;
using Services;
using Velmor;
using Velmor.FirebaseIntegration;

namespace PublisherSdk.Tests;

/// <summary>The analytics start, the remote-configuration cycle with its failures, the experiment report
/// and the attribution follow-up after every cycle.</summary>
public class RemoteConfigTests
{
    /// <summary>
    /// A structured default, used to show that a non-string default reaches SetValue as JSON text.
    /// </summary>
    public sealed record RecordDefault(int Version, string Mode);

    /// <summary>Writes every value it receives to a list shared by the test.</summary>
    public sealed class ParamA : VelmorRemoteConfigParameter
    {
        /// <summary>
        /// Static because the test registers parameters by type and never holds the instances;
        /// ParamB writes here too, so one list shows the order of delivery across both classes.
        /// </summary>
        public static readonly List<string> Received = new();
        public override object GetDefaultValue() => new RecordDefault(1, "a");
        public override object? GetValue() => Received.LastOrDefault();
        public override void SetValue(string value) => Received.Add("ParamA:" + value);
    }

    public sealed class ParamB : VelmorRemoteConfigParameter
    {
        /// <summary>
        /// A plain string default arrives unchanged, without the quotes that JSON would add.
        /// </summary>
        public override object GetDefaultValue() => "b-default";
        /// <summary>
        /// Differs from the default on purpose, so a test can tell a call to GetValue from the
        /// string last delivered to SetValue.
        /// </summary>
        public override object? GetValue() => "b-now";
        public override void SetValue(string value) => ParamA.Received.Add("ParamB:" + value);
    }

    /// <summary>
    /// Owns one harness and the callbacks collected from it. Tests dispose it with using, which
    /// disposes the harness as well.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public readonly SdkHarness H;
        /// <summary>
        /// A null entry means a cycle ended without values, while an empty list means no report was
        /// raised at all; the tests rely on that difference.
        /// </summary>
        public readonly List<List<VelmorRemoteConfigParameter>?> Reports = new();
        public readonly List<bool> Initialized = new();

        public Run(Action<ServiceHub>? script = null, bool remoteConfig = true, bool askService = false)
        {
            // The list outlives a single test, so values left by an earlier one would break the
            // exact comparisons below.
            ParamA.Received.Clear();
            var settings = SdkHarness.DefaultSettings();
            settings.isFirebaseRemoteConfigEnabled = remoteConfig;
            // The flag is the inverse of askService: true switches the editor's test group off, so
            // the group has to come from the attribution service.
            settings.useEditorTestGroupSettingsOnBuild = !askService;
            // Registration and subscription happen in this callback so that the first cycle
            // already sees both classes and no early report is lost. H is still unassigned while
            // the constructor runs, so the callback uses only static members and the lists
            // initialised above.
            H = new SdkHarness(settings, script, beforeStart: () =>
            {
                VelmorRemoteConfigManager.Register<ParamA>();
                VelmorRemoteConfigManager.Register<ParamB>();
                VelmorRemoteConfigManager.Register<ParamA>(); // a class is held once
                VelmorSDKBehaviour.OnFirebaseRemoteConfigFetched += Reports.Add;
                VelmorSDKBehaviour.OnFirebaseInitialized += Initialized.Add;
            });
            // Subscribed once the harness exists, so this handler misses calls recorded during its
            // construction. It turns journal entries into short tags, for example a LogEvent named
            // jt_attribution becomes "an:jt_attribution", which lets calls to different services
            // be compared in one sequence.
            H.Hub.Journal.Recorded += e =>
            {
                if (e.Service == "analytics" && e.Name == "LogEvent") H.Timeline.Add("an:" + e.Arg("name"));
                if (e.Service == "crash") H.Timeline.Add("crash:" + e.Name);
                if (e.Service == "attribution" && e.Name == "GetAttribution") H.Timeline.Add("ask-attribution");
            };
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void A_successful_cycle_sets_the_values_in_registry_order()
    {
        using var r = new Run(hub => hub.RemoteConfig.SetServerValue("ParamA", "from-server"));
        r.H.World.StepSeconds(1f);

        var report = Assert.Single(r.Reports);
        Assert.NotNull(report);
        Assert.Equal(new[] { "ParamA", "ParamB" }, report!.Select(p => p.Key));
        // ParamA has a server value and ParamB has none, so one cycle shows both sources,
        // delivered in the order of registration.
        Assert.Equal(new[] { "ParamA:from-server", "ParamB:b-default" }, ParamA.Received);
        Assert.Equal(new[] { true }, r.Initialized);
        var fetch = r.H.Hub.Journal.Calls("remote").Single(c => c.Name == "Fetch");
        Assert.Equal("900", fetch.Arg("cacheSeconds"));
        // The lookup by type returns what ParamB.GetValue gives, "b-now", not the "b-default" that
        // was delivered to SetValue.
        Assert.Equal("b-now", VelmorFirebaseManager.Instance!.GetRemoteConfigValue(typeof(ParamB)));
    }

    [Fact]
    public void A_key_missing_from_the_fetch_receives_the_default_pushed_before_it()
    {
        using var r = new Run();
        r.H.World.StepSeconds(1f);
        Assert.Equal(new[] { "ParamA:{\"Version\":1,\"Mode\":\"a\"}", "ParamB:b-default" }, ParamA.Received);
    }

    public enum FailingStep { Defaults, Fetch, Activate }

    [Theory]
    [InlineData(FailingStep.Defaults, "Failed to set local default values on remote: defaults down")]
    [InlineData(FailingStep.Fetch, "Failed to fetch values from remote: fetch down")]
    [InlineData(FailingStep.Activate, "Failed to activate fetched values from remote: activate down")]
    public void A_failed_step_logs_its_line_reports_null_and_stores_nothing(FailingStep step, string line)
    {
        // ParamA gets a server value even here, so an empty Received list proves that the failure
        // stopped delivery, not that there was nothing to deliver.
        using var r = new Run(hub =>
        {
            hub.RemoteConfig.SetServerValue("ParamA", "from-server");
            switch (step)
            {
                case FailingStep.Defaults: hub.RemoteConfig.DefaultsAnswers.Enqueue(Answer.Failure("defaults down")); break;
                case FailingStep.Fetch: hub.RemoteConfig.FetchAnswers.Enqueue(Answer.Failure("fetch down")); break;
                case FailingStep.Activate: hub.RemoteConfig.ActivateAnswers.Enqueue(Answer.Failure("activate down")); break;
            }
        });
        r.H.World.StepSeconds(1f);

        // Exactly one null report is expected: a failed step still ends the cycle for subscribers
        // instead of leaving them waiting.
        Assert.Equal(new List<VelmorRemoteConfigParameter>?[] { null }, r.Reports);
        Assert.Empty(ParamA.Received);
        Assert.True(r.H.Logs.Contains(LogLevel.Error, "[VelmorSDK Monetization] VelmorFirebaseRemoteConfigManager : " + line));
    }

    [Fact]
    public void A_throttled_fetch_is_not_activated()
    {
        using var r = new Run(hub =>
        {
            hub.RemoteConfig.FailureReason = Services.RemoteConfig.FetchFailureReason.Throttled;
            hub.RemoteConfig.FetchAnswers.Enqueue(Answer.Failure("throttled"));
        });
        r.H.World.StepSeconds(1f);
        Assert.Equal(new List<VelmorRemoteConfigParameter>?[] { null }, r.Reports);
        Assert.DoesNotContain(r.H.Hub.Journal.Calls("remote"), c => c.Name == "Activate");
    }

    [Fact]
    public void Without_remote_configuration_the_report_is_null_and_the_experiments_still_run()
    {
        using var r = new Run(remoteConfig: false);
        r.H.World.StepSeconds(0.5f);
        Assert.Equal(new List<VelmorRemoteConfigParameter>?[] { null }, r.Reports);
        Assert.DoesNotContain(r.H.Hub.Journal.Calls("remote"), c => c.Name == "Fetch");
        Assert.True(r.H.Logs.Contains("VelmorSDK : Firebase remote config experiment key processing"));
        Assert.True(r.H.Logs.Contains("VelmorFirebaseManager : Remote Config is disabled"));
    }

    [Fact]
    public void Analytics_unavailable_reports_false_and_never_fetches()
    {
        // Here the cycle never begins, so Reports stays empty, unlike the failed steps above,
        // which report null.
        using var r = new Run(hub => hub.Analytics.DependencyStatus = Services.Analytics.DependencyStatus.UnavilableMissing);
        r.H.World.StepSeconds(1f);
        Assert.Equal(new[] { false }, r.Initialized);
        Assert.Empty(r.Reports);
        Assert.True(r.H.Logs.Contains(LogLevel.Error, "VelmorFirebaseManager : Firebase failed to initialize: UnavilableMissing"));
        // Logging an event after the failed start must write an error and return without throwing.
        VelmorFirebaseManager.Instance!.LogEvent("x");
        Assert.True(r.H.Logs.Contains(LogLevel.Error, "Firebase is not initialized yet to log events: x"));
    }

    [Fact]
    public void Experiment_keys_become_attribution_events_with_empty_values_kept()
    {
        // The name is what follows the prefix: "VelmorExperiment_Color" gives Color with group B,
        // and the bare prefix gives an empty name and an empty group, still published. "Other"
        // lacks the prefix and produces no event.
        using var r = new Run(hub =>
        {
            hub.RemoteConfig.SetServerValue("VelmorExperiment_Color", "B");
            hub.RemoteConfig.SetServerValue("Other", "1");
            hub.RemoteConfig.SetServerValue("VelmorExperiment_", "");
        });
        r.H.World.StepSeconds(1f);
        var experiments = r.H.Hub.Attribution.Published.Where(e => e.Name == "velmor_experiment")
            .Select(e => string.Join(",", e.Dimensions.Select(d => d.Key + "=" + d.Value))).ToArray();
        Assert.Equal(new[] { "experiment_name=Color,test_group_id=B", "experiment_name=,test_group_id=" }, experiments);
        Assert.True(r.H.Logs.Contains("VelmorSDK : Firebase remote config experiment data found: Color - B"));
    }

    [Fact]
    public void The_attribution_follow_up_runs_in_order_after_a_cycle()
    {
        using var r = new Run(askService: true);
        r.H.World.StepSeconds(1.5f);
        Assert.Single(r.Reports);
        // Drops the tags recorded before the attribution request, then compares the whole
        // remainder, so an extra, missing or reordered call fails the test.
        var followUp = r.H.Timeline.SkipWhile(t => t != "ask-attribution").ToArray();
        Assert.Equal(new[] { "ask-attribution", "an:jt_attribution", "crash:SetUserId", "an:jt_test_group_1",
            // once per registered ad type, like the provider's start
            "provider-attribution", "provider-attribution", "provider-attribution" }, followUp);

        var attribution = r.H.Hub.Analytics.Events.Single(e => e.Name == "jt_attribution");
        Assert.Equal(new[] { "network_name=Organic", "channel_name=Unknown", "campaign_name=Unknown" }, attribution.Parameters.Select(p => p.ToString()));
        // The crash service must carry the same user id as the attribution service.
        Assert.Equal(r.H.Hub.Attribution.UserId, r.H.Hub.Crash.UserId);
    }

    [Fact]
    public void A_null_attribution_answer_skips_the_whole_follow_up()
    {
        // Only the attribution answer fails; the configuration cycle still delivers its single
        // report, and the request itself still appears in the timeline.
        using var r = new Run(hub => hub.Attribution.AttributionAnswers.Enqueue(Answer.Failure("no attribution")));
        r.H.World.StepSeconds(1.5f);
        Assert.Single(r.Reports);
        Assert.Contains("ask-attribution", r.H.Timeline);
        // Analytics and provider tags are matched exactly, while the prefix test rules out any
        // crash call.
        Assert.DoesNotContain(r.H.Timeline, t => t is "an:jt_attribution" or "an:jt_test_group_1" or "provider-attribution" || t.StartsWith("crash:", StringComparison.Ordinal));
        Assert.True(r.H.Logs.Contains(LogLevel.Error, "VelmorJustTrackManager : Failed to fetche JT user attribution data: no attribution"));
    }

    [Fact]
    public void The_cycle_waits_for_the_test_group()
    {
        // The group answer arrives after 1 second. At 0.9 seconds the cycle is still waiting and
        // nothing is reported; the further 0.6 brings the total to 1.5, enough for the answer and
        // the retried cycle to finish.
        using var r = new Run(hub => hub.Attribution.TestGroupAnswers.Enqueue(Answer.SuccessAfterSeconds(1f)), askService: true);
        r.H.World.StepSeconds(0.9f);
        Assert.Empty(r.Reports);
        Assert.True(r.H.Logs.Contains("VelmorFirebaseManager : Waiting for JustTrack Test Group ID..."));
        r.H.World.StepSeconds(0.6f);
        Assert.Single(r.Reports);
        Assert.True(r.H.Logs.Contains("Got JustTrack Test Group ID. Retrying to Initialize Remote Config ..."));
    }
}
