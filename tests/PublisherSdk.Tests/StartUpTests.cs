/*
 * Checks SDK start-up in a simulated world. A test hands SdkHarness a Settings object, sometimes a
 * step that prepares the fake service hub, and a beforeStart step for subscribing to the static
 * VelmorSDKBehaviour events. The subscription belongs there because a group taken from the
 * settings is announced before the constructor returns. The test then moves time on with Frames or
 * StepSeconds and compares the collected event arguments, the registered ad providers and the
 * captured log. The settings decide whether the test group comes from themselves or from the
 * attribution service, whose answer needs later frames.
 */
using Engine;
using Services;
using Velmor;
using Velmor.FirebaseIntegration;
using Velmor.JustTrackIntegration;
using Velmor.Monetization.Ads;

namespace PublisherSdk.Tests;

/// <summary>SDK start-up after the first scene: objects, test groups, provider registration and the
/// guarantees that start-up never hangs or stops on a subscriber's exception.</summary>
public class StartUpTests
{
    /// <summary>
    /// Turns off the switch that makes start-up take the group from editorTestGroupID, so the group
    /// has to be requested from the attribution service. Tests that use it see no announcement
    /// until time moves on.
    /// </summary>
    private static Settings AskingTheService()
    {
        var s = SdkHarness.DefaultSettings();
        s.useEditorTestGroupSettingsOnBuild = false;
        return s;
    }

    [Fact]
    public void Headless_start_reaches_the_test_group_and_registers_the_provider_slots()
    {
        var found = new List<int>();
        using var h = new SdkHarness(AskingTheService(), beforeStart: () => VelmorSDKBehaviour.OnTestGroupFound += found.Add);

        Assert.NotNull(GameObject.Find("VelmorSDK"));
        Assert.NotNull(GameObject.Find("JustTrack"));
        Assert.NotNull(BannerWhiteSpaceHandler.instance);
        Assert.Empty(found); // waiting for the attribution service
        Assert.Empty(h.Ads.mainAdProviders);

        // Three frames are enough for the service to answer, the group to be announced and the
        // providers to be registered, in that dependency order.
        h.Frames(3);

        Assert.Equal(new[] { 1 }, found);
        // The sequence comparison also fixes the registration order: banner, interstitial,
        // rewarded video. The same fake provider serves the three slots, hence three init calls on
        // one object.
        Assert.Equal(new[] { AdType.Banner, AdType.Interstitial, AdType.RewardedVideo }, h.Ads.mainAdProviders.Keys);
        Assert.Equal(3, h.Provider.InitCalls);
        Assert.True(VelmorSDKUIManager.HasInstance);
        Assert.False(string.IsNullOrEmpty(h.Sdk.justTrackUserId));
        Assert.True(VelmorFirebaseManager.Instance!.IsInitialized);
    }

    /// <summary>
    /// Both rows clear the token on the service side and differ in the token held by the settings.
    /// Start-up must reach group 1 and fill the three slots either way, since a missing attribution
    /// service may not block ads.
    /// </summary>
    [Theory]
    [InlineData("", "attribution token missing in the settings")]
    [InlineData("secret-attrib-9f", "attribution service without a token")]
    public void Without_an_attribution_token_start_up_still_finishes_with_group_1(string settingsToken, string why)
    {
        var settings = AskingTheService();
        settings.justTrackAndroidToken = settingsToken;
        var found = new List<int>();
        using var h = new SdkHarness(settings, hub => hub.Attribution.Token = "", beforeStart: () => VelmorSDKBehaviour.OnTestGroupFound += found.Add);
        h.Frames(3);
        // Passing the row's description as the message names the failing case, which a plain
        // collection comparison would not do.
        Assert.True(found.SequenceEqual(new[] { 1 }), why);
        Assert.Equal(3, h.Ads.mainAdProviders.Count);
        // The warning must appear exactly when the settings token has zero length. With a token
        // present, the log is searched instead to make sure its text was not written out.
        Assert.Equal(settingsToken.Length == 0, h.Logs.Contains(LogLevel.Warning, "JustTrack token is invalid. SDK will not be initialized."));
        if (settingsToken.Length > 0) Assert.DoesNotContain(h.Logs.Messages, m => m.Contains(settingsToken, StringComparison.Ordinal));
    }

    public enum GroupAnswer { One, Two, Three, Seven, NoValue, Failure }

    /// <summary>
    /// The announced id and the settings in use are separate results. An answer of 7 is announced
    /// as 7, yet the settings of group 1 apply because 7 has none of its own; a null answer or a
    /// failure turns the id itself into 1.
    /// </summary>
    [Theory]
    [InlineData(GroupAnswer.One, 1, 1)]
    [InlineData(GroupAnswer.Two, 2, 2)]
    [InlineData(GroupAnswer.Three, 3, 3)]
    [InlineData(GroupAnswer.Seven, 7, 1)]
    [InlineData(GroupAnswer.NoValue, 1, 1)]
    [InlineData(GroupAnswer.Failure, 1, 1)]
    public void Test_group_from_the_attribution_service(GroupAnswer answer, int expectedId, int settingsOfGroup)
    {
        var settings = AskingTheService();
        var found = new List<int>();
        using var h = new SdkHarness(settings, hub =>
        {
            // GroupAnswer.One has no case, so it runs on the group the fake service reports by
            // default.
            switch (answer)
            {
                case GroupAnswer.Two: hub.Attribution.TestGroupId = 2; break;
                case GroupAnswer.Three: hub.Attribution.TestGroupId = 3; break;
                case GroupAnswer.Seven: hub.Attribution.TestGroupId = 7; break;
                case GroupAnswer.NoValue: hub.Attribution.TestGroupId = null; break;
                case GroupAnswer.Failure: hub.Attribution.TestGroupAnswers.Enqueue(Answer.Failure("backend down")); break;
            }
        }, beforeStart: () => VelmorSDKBehaviour.OnTestGroupFound += found.Add);
        h.Frames(3);

        Assert.Equal(new[] { expectedId }, found);
        Assert.Equal(expectedId, h.Sdk.ActiveTestGroupID);
        Assert.Equal(expectedId, VelmorJustTrackManager.Instance!.ActiveTestGroupID);
        // Compares references, so an equal copy of the group's settings would fail.
        Assert.Same(settings.GetTestGroupSettings(settingsOfGroup), h.Sdk.ActiveTestGroupSettings);
        // The error line belongs to the Failure row alone; a null answer also ends in group 1 but
        // must not be logged as a failed fetch.
        Assert.Equal(answer == GroupAnswer.Failure,
            h.Logs.Contains(LogLevel.Error, "[VelmorSDK Monetization] VelmorJustTrackManager : Failed to fetch test group index: backend down"));
    }

    [Fact]
    public void A_group_from_the_settings_asset_is_announced_during_start_up()
    {
        var settings = SdkHarness.DefaultSettings();
        settings.editorTestGroupID = 2;
        var found = new List<int>();
        using var h = new SdkHarness(settings, beforeStart: () => VelmorSDKBehaviour.OnTestGroupFound += found.Add);
        // No frame has been stepped yet, which proves that the announcement came from within the
        // constructor.
        Assert.Equal(new[] { 2 }, found);
        Assert.Same(settings.testGroup2Settings, h.Sdk.ActiveTestGroupSettings);
        // Guards against a needless request: a group known from the settings must not reach the
        // service at all.
        Assert.DoesNotContain(h.Hub.Journal.Calls("attribution"), c => c.Name == "GetTestGroupId");
        Assert.True(h.Logs.Contains("JustTrack : Setting test group id manually to: 2"));
    }

    [Fact]
    public void An_unanswered_test_group_request_falls_back_to_group_1_after_15_seconds_and_ignores_a_late_answer()
    {
        var found = new List<int>();
        using var h = new SdkHarness(AskingTheService(), hub =>
        {
            // Group 3 differs from the fallback group 1, so a late answer that was wrongly
            // accepted would show in the assertions.
            hub.Attribution.TestGroupId = 3;
            hub.Attribution.TestGroupAnswers.Enqueue(Answer.SuccessAfterSeconds(20f));
        }, beforeStart: () => VelmorSDKBehaviour.OnTestGroupFound += found.Add);

        // The clock stands at 14.5 s here, at 15.5 s after the next step, just past the timeout,
        // and at 21.5 s after the last one, when the answer delayed by 20 s has arrived.
        h.World.StepSeconds(14.5f);
        Assert.Empty(found);
        h.World.StepSeconds(1f);
        Assert.Equal(new[] { 1 }, found);
        Assert.Equal(3, h.Ads.mainAdProviders.Count);

        h.World.StepSeconds(6f);
        // Shows that the late answer really was delivered, so the unchanged group below means it
        // was ignored and not merely still pending.
        Assert.Contains(h.Hub.Journal.Entries, e => e.Name == "OnTestGroupId");
        Assert.Equal(new[] { 1 }, found);
        Assert.Equal(1, h.Sdk.ActiveTestGroupID);
    }

    [Fact]
    public void A_throwing_subscriber_does_not_stop_start_up()
    {
        var later = new List<int>();
        using var h = new SdkHarness(SdkHarness.DefaultSettings(), beforeStart: () =>
        {
            // The throwing handler is registered first on purpose. A plain multicast call would
            // stop at its exception and skip later.Add, so the SDK has to isolate subscribers from
            // one another.
            VelmorSDKBehaviour.OnTestGroupFound += _ => throw new InvalidOperationException("game bug");
            VelmorSDKBehaviour.OnTestGroupFound += later.Add;
            VelmorSDKBehaviour.OnFirebaseInitialized += _ => throw new InvalidOperationException("game bug");
        });
        h.Frames(3);
        Assert.Equal(new[] { 1 }, later);
        Assert.Equal(3, h.Ads.mainAdProviders.Count);
        Assert.True(VelmorSDKUIManager.HasInstance);
        Assert.True(h.Logs.Contains(LogLevel.Error, "a subscriber of OnTestGroupFound failed"));
        Assert.True(h.Logs.Contains(LogLevel.Error, "a subscriber of OnFirebaseInitialized failed"));
    }

    [Fact]
    public void A_missing_settings_asset_runs_without_ads_and_with_the_default_cooldown()
    {
        // Clearing the instance just before start-up makes the SDK look the settings up in the
        // resources, where it finds none and builds a temporary instance.
        using var h = new SdkHarness(null!, beforeStart: () => Settings.SetInstance(null));
        h.Frames(3);
        Assert.True(h.Logs.Contains(LogLevel.Warning, "Settings not found in Resources, creating a temporary instance with default values."));
        Assert.Equal(30f, h.Sdk.ActiveTestGroupSettings.interstitialCooldown);
        Assert.Empty(h.Ads.mainAdProviders);
        Assert.False(VelmorSDK.Monetization.IsInterstitialAvailable);
        Assert.False(VelmorLogger.IsLoggingEnabled);

        var refused = new List<string>();
        // Waiting 31 s gets past the 30 s cooldown, so the refusal below is due to the missing ad
        // and not to the cooldown.
        h.World.StepSeconds(31f);
        VelmorSDK.Monetization.ShowInterstitial("EndGamePanel", null, e => refused.Add(e.ErrorMessage));
        Assert.Equal(new[] { "Ad is not available" }, refused);
    }

    [Fact]
    public void Without_a_mediation_key_no_provider_is_made()
    {
        var settings = SdkHarness.DefaultSettings();
        // Replaces the mediation settings with a fresh object in which no key has been set. The
        // zero init count shows that the provider was not even approached.
        settings.maxSettings = new AdProviderSettings();
        using var h = new SdkHarness(settings);
        Assert.Empty(h.Ads.mainAdProviders);
        Assert.Equal(0, h.Provider.InitCalls);
    }

    [Fact]
    public void A_second_sdk_object_destroys_itself()
    {
        using var h = new SdkHarness(SdkHarness.DefaultSettings());
        var first = h.Sdk;
        var extra = new GameObject("Other");
        extra.AddComponent<VelmorSDKBehaviour>();
        h.Frames();
        Assert.Same(first, VelmorSDKBehaviour.Instance);
        // The duplicate takes its whole GameObject with it, not just the component, so nothing
        // else should be kept on an object that carries a second SDK behaviour.
        Assert.True(extra.IsDestroyed);
        Assert.True(h.Logs.Contains(LogLevel.Warning, "VelmorSDK: Multiple instances detected, destroying self."));
    }

    [Fact]
    public void The_shipped_settings_asset_reads_with_debugging_off()
    {
        var path = Path.Combine(FindRepo(), "assets", "Resources", "VelmorSDK", "Settings.json");
        var settings = Settings.FromJson(File.ReadAllText(path));
        Assert.NotNull(settings);
        Assert.False(settings!.isDebuggingEnabled);
        Assert.False(string.IsNullOrEmpty(settings.maxSettings!.AppIdAndroid));
        Assert.Equal(1, settings.editorTestGroupID);
        Assert.NotNull(settings.testGroup1Settings);
        Assert.NotNull(settings.internetConnectionSettings);
    }

    [Fact]
    public void The_shipped_settings_run_a_whole_start_up_without_errors()
    {
        var path = Path.Combine(FindRepo(), "assets", "Resources", "VelmorSDK", "Settings.json");
        var settings = Settings.FromJson(File.ReadAllText(path))!;
        var found = new List<int>();
        var reports = new List<bool>();
        using var h = new SdkHarness(settings, beforeStart: () =>
        {
            // Installed before start-up so that the shipped settings, which name a real app id,
            // drive the fake provider.
            VelmorSDKBehaviour.AdProviderFactory = go => go.AddComponent<FakeAdProvider>();
            VelmorSDKBehaviour.OnTestGroupFound += found.Add;
            // Records whether a list came with the report; a single true therefore means one
            // report, and one that carried a list.
            VelmorSDKBehaviour.OnFirebaseRemoteConfigFetched += list => reports.Add(list is not null);
        });
        h.World.StepSeconds(2f);
        Assert.Equal(new[] { 1 }, found);
        Assert.Equal(new[] { true }, reports);
        Assert.True(h.Hub.Social.Activations > 0);
        Assert.Contains(h.Hub.Analytics.Events, e => e.Name == "jt_test_group_1");
        Assert.DoesNotContain(h.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.True(VelmorSDK.Monetization.IsInterstitialAvailable);
    }

    /// <summary>
    /// The text null is valid JSON that yields no object, so it takes a different path from a parse
    /// error but must end in the same fallback.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("null")]
    public void A_damaged_settings_asset_falls_back_to_a_temporary_instance(string text)
    {
        using var h = new SdkHarness(null!, start: false);
        // The cached instance has to go first, otherwise Settings.Instance would not read the
        // damaged asset registered below.
        Settings.SetInstance(null);
        h.World.Resources.Register(Settings.ResourcePath, new TextAsset("Settings", System.Text.Encoding.UTF8.GetBytes(text)));
        var s = Settings.Instance;
        Assert.Empty(s.maxSettings!.AppIdAndroid);
        Assert.False(s.testGroup1Settings!.isInterstitialEnabled);
    }

    /// <summary>
    /// Climbs from the test binaries' folder towards the root until a folder contains
    /// assets/Resources/VelmorSDK. From repo/tests/X/bin, for example, it tries bin, X and tests
    /// before it returns repo. The fixed path at the end is returned without a check, so the
    /// caller's file read throws if the asset is not there either.
    /// </summary>
    private static string FindRepo()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "assets", "Resources", "VelmorSDK"))) return d.FullName;
        return "/work/main";
    }
}
