/*
 * Checks how the interstitial cooldown is chosen from a remote JSON text, the player's attribution
 * network and the stored first-impression revenues. Most tests call Run, which puts these inputs
 * in place before the SDK starts and then steps frames so that the fetch and the attribution
 * follow-up can finish. The outcome is read from the active group's settings, the published
 * cooldown_set events and the log. When a revenue rule finds no stored revenue, a default applies
 * at once and the rule stays pending on the SDK until the first paid impression of its ad type,
 * which the last test plays through the mediation network.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Services;
using Services.Attribution;
using Services.Mediation;
using Velmor;
using Velmor.FirebaseIntegration;
using Velmor.Monetization.Ads;

namespace PublisherSdk.Tests;

/// <summary>The dynamic interstitial cooldown, run by the attribution follow-up after a real fetch cycle of
/// the simulated remote configuration.</summary>
public class DynamicCooldownTests
{
    /// <summary>
    /// The server value is stored under this key, which must equal the Key of
    /// MultiInterstitialCooldownConfig; a later test checks that text.
    /// </summary>
    private const string Key = "MultiInterstitialCooldownConfig";
    /// <summary>
    /// The stored text is the revenue of one impression, while ranges are compared with eCPM, which
    /// is 1000 times that: "0.008" counts as 8.
    /// </summary>
    private const string InterRevenueKey = AdManager.FirstAdImpressionRevenueKeyPrefix + "Interstitial";
    private const string BannerRevenueKey = AdManager.FirstAdImpressionRevenueKeyPrefix + "Banner";

    /// <summary>Group 1 (local cooldown 30) with remote configuration on, the remote text, the attribution
    /// network and the stored first-impression revenues; runs until the follow-up has finished.</summary>
    private static SdkHarness Run(string? remoteText, string? network = "Organic", int group = 1,
        string? interRevenue = null, string? bannerRevenue = null, bool step = true)
    {
        var settings = SdkHarness.DefaultSettings();
        settings.isFirebaseRemoteConfigEnabled = true;
        // The group ID picks the entry in TargetGroupInfos, counted from 1.
        settings.editorTestGroupID = group;
        var h = new SdkHarness(settings, hub =>
        {
            if (remoteText is not null) hub.RemoteConfig.SetServerValue(Key, remoteText);
            // A null network leaves the response without a Network entry, while an empty text
            // gives an entry with an empty name. Shapes covers both, and both keep the local
            // cooldown.
            hub.Attribution.Attribution = new AttributionResponse { UserId = "u1", Network = network is null ? null : new AttributionEntry(network) };
        }, beforeStart: () =>
        {
            // Registration and stored revenues go in beforeStart because the SDK must find them
            // when it starts and fetches.
            VelmorRemoteConfigManager.Register<MultiInterstitialCooldownConfig>();
            if (interRevenue is not null) Prefs.SetString(InterRevenueKey, interRevenue);
            if (bannerRevenue is not null) Prefs.SetString(BannerRevenueKey, bannerRevenue);
        });
        // With step false the harness comes back before the follow-up has run, so a test can
        // change state or add handlers first.
        if (step) h.Frames(20);
        return h;
    }

    /// <summary>
    /// The update overwrites the setting of the active group itself, so this one field shows both
    /// the local value and the applied result.
    /// </summary>
    private static float Cooldown(SdkHarness h) => h.Sdk.ActiveTestGroupSettings.interstitialCooldown;

    private static List<AttributionEvent> CooldownSets(SdkHarness h) => h.Hub.Attribution.Published.Where(e => e.Name == "cooldown_set").ToList();

    /// <summary>
    /// The jt_test_group event marks the end of the follow-up. Checking it tells an update that
    /// kept the cooldown from one that has not run yet.
    /// </summary>
    private static bool FollowUpFinished(SdkHarness h) => h.Hub.Analytics.Events.Any(e => e.Name == "jt_test_group_" + h.Sdk.ActiveTestGroupID);

    /// <summary>A configuration whose group entries are the given JSON objects (or "null").</summary>
    private static string Config(params string[] entries) => "{\"TargetGroupInfos\":[" + string.Join(",", entries) + "]}";

    /// <summary>
    /// Gives 60 for eCPM in [0, 5), 20 from 5 upwards and 35 while there is no revenue. The key is
    /// in lower case although the tests pass "Organic", because the network name is lowered before
    /// the lookup.
    /// </summary>
    private const string OrganicRanges =
        "{\"InterstitialCoolDown\":40,\"NetworkCooldowns\":{\"organic\":{\"DefaultCooldown\":\"35\",\"RevenueBasedCooldowns\":[" +
        "{\"Min\":0,\"Max\":5,\"Cooldown\":\"60\",\"AdTypeReference\":\"interstitial\"},{\"Min\":5,\"Cooldown\":\"20\"}]}}}";

    /// <summary>
    /// No ad type is named here, so the banner revenue decides. An eCPM under 2 fits no range and
    /// falls back to the general 40.
    /// </summary>
    private const string GlobalRanges =
        "{\"InterstitialCoolDown\":40,\"GlobalRevenueBasedCooldowns\":[" +
        "{\"Min\":2,\"Max\":10,\"Cooldown\":\"50\"},{\"Min\":10,\"Max\":null,\"Cooldown\":\"25\"}]}";

    /// <summary>Global ranges [2, 10) 50 s and [10, ∞) 25 s whose first range names the ad type.</summary>
    private static string GlobalRangesFor(string adTypeReference) =>
        "{\"InterstitialCoolDown\":40,\"GlobalRevenueBasedCooldowns\":[" +
        "{\"Min\":2,\"Max\":10,\"Cooldown\":\"50\",\"AdTypeReference\":\"" + adTypeReference + "\"},{\"Min\":10,\"Cooldown\":\"25\"}]}";

    /// <summary>
    /// A usable network entry wins over the general value, and so do global ranges; an empty range
    /// list or an unusable network entry falls through to the general value, and without that the
    /// local 30 stays. Values must be finite and above 1 to count. Min is inclusive and Max
    /// exclusive: "0.0049" is eCPM 4.9 and gives 60, while "0.005" is exactly 5 and gives 20. A
    /// null in the last column means that the waited dimension must be absent.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, string?, float, CooldownConfigType, string?> Shapes => new()
    {
        // why, remote text, network, stored interstitial revenue, stored banner revenue, cooldown, type, waited
        { "plain network text", Config("{\"NetworkCooldowns\":{\"organic\":\"45\"}}"), "Organic", null, null, 45f, CooldownConfigType.NetworkBased, null },
        { "network text not above 1 falls to the general value", Config("{\"InterstitialCoolDown\":40,\"NetworkCooldowns\":{\"organic\":\"1\"},\"GlobalRevenueBasedCooldowns\":[]}"), "Organic", null, null, 40f, CooldownConfigType.RemoteDefault, null },
        { "a bare number is kept but never valid", Config("{\"InterstitialCoolDown\":40,\"NetworkCooldowns\":{\"organic\":45}}"), "Organic", null, null, 40f, CooldownConfigType.RemoteDefault, null },
        { "a non-finite network text is not valid", Config("{\"NetworkCooldowns\":{\"organic\":\"Infinity\"}}"), "Organic", null, null, 30f, CooldownConfigType.LocalDefault, "-" },
        { "a network text beyond the float range is not valid", Config("{\"InterstitialCoolDown\":40,\"NetworkCooldowns\":{\"organic\":\"1e39\"}}"), "Organic", null, null, 40f, CooldownConfigType.RemoteDefault, null },
        { "a network default below the float range is not valid", Config("{\"InterstitialCoolDown\":40,\"NetworkCooldowns\":{\"organic\":{\"DefaultCooldown\":\"-1e39\"}}}"), "Organic", null, null, 40f, CooldownConfigType.RemoteDefault, null },
        { "network ranges, eCPM 8 in the open range", Config(OrganicRanges), "Organic", "0.008", null, 20f, CooldownConfigType.NetworkRevenueBased, "false" },
        { "eCPM exactly at Max falls in the next range", Config(OrganicRanges), "Organic", "0.005", null, 20f, CooldownConfigType.NetworkRevenueBased, "false" },
        { "eCPM just below Max", Config(OrganicRanges), "Organic", "0.0049", null, 60f, CooldownConfigType.NetworkRevenueBased, "false" },
        { "no interstitial revenue yet: the network default waits", Config(OrganicRanges), "Organic", "0", null, 35f, CooldownConfigType.NetworkRevenueBased, "false" },
        { "network default without ranges", Config("{\"NetworkCooldowns\":{\"organic\":{\"DefaultCooldown\":\"35\"}}}"), "Organic", null, null, 35f, CooldownConfigType.NetworkBased, null },
        { "ranges without a valid default are not valid", Config("{\"InterstitialCoolDown\":40,\"NetworkCooldowns\":{\"organic\":{\"RevenueBasedCooldowns\":[{\"Min\":0,\"Cooldown\":\"60\"}]}}}"), "Organic", null, null, 40f, CooldownConfigType.RemoteDefault, null },
        { "another network's entry does not count", Config("{\"InterstitialCoolDown\":40,\"NetworkCooldowns\":{\"unity\":\"45\"}}"), "Organic", null, null, 40f, CooldownConfigType.RemoteDefault, null },
        { "global ranges at Min 2 inclusive (banner by default)", Config(GlobalRanges), "Organic", null, "0.002", 50f, CooldownConfigType.GeneralRevenueBased, "false" },
        { "global ranges below the first Min give the default", Config(GlobalRanges), "Organic", null, "0.0019", 40f, CooldownConfigType.GeneralRevenueBased, "false" },
        { "global ranges, eCPM 10 at the boundary", Config(GlobalRanges), "Organic", null, "0.01", 25f, CooldownConfigType.GeneralRevenueBased, "false" },
        { "global ranges without revenue wait with the general value", Config(GlobalRanges), "Organic", null, null, 40f, CooldownConfigType.GeneralRevenueBased, "false" },
        { "reference name in any case", Config(GlobalRangesFor("INTERSTITIAL")), "Organic", "0.003", "0.012", 50f, CooldownConfigType.GeneralRevenueBased, "false" },
        { "a number is not a type name: banner", Config(GlobalRangesFor("2")), "Organic", "0.003", "0.012", 25f, CooldownConfigType.GeneralRevenueBased, "false" },
        { "a name list is not a type name: banner", Config(GlobalRangesFor("Interstitial, RewardedVideo")), "Organic", "0.003", "0.012", 25f, CooldownConfigType.GeneralRevenueBased, "false" },
        { "general value only", Config("{\"InterstitialCoolDown\":12.5}"), "Organic", null, null, 12.5f, CooldownConfigType.RemoteDefault, null },
        { "general value of 1 is not valid", Config("{\"InterstitialCoolDown\":1}"), "Organic", null, null, 30f, CooldownConfigType.LocalDefault, "-" },
        { "null entry keeps the local value", Config("null"), "Organic", null, null, 30f, CooldownConfigType.LocalDefault, "-" },
        { "empty network keeps the local value", Config("{\"NetworkCooldowns\":{\"\":\"45\"}}"), "", null, null, 30f, CooldownConfigType.LocalDefault, "-" },
        { "no network keeps the local value", Config("{\"NetworkCooldowns\":{\"organic\":\"45\"}}"), null, null, null, 30f, CooldownConfigType.LocalDefault, "-" },
        { "nothing fetched: the pushed default is 30 s remote", null, "Organic", null, null, 30f, CooldownConfigType.RemoteDefault, null },
    };

    /// <summary>
    /// The reference-name rows store different revenues for the two ad types, so the result shows
    /// which one was read: interstitial 0.003 is eCPM 3 and gives 50, banner 0.012 is eCPM 12 and
    /// gives 25.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Cooldown_for_each_configuration_shape_and_revenue(string why, string? remote, string? network, string? interRevenue,
        string? bannerRevenue, float expected, CooldownConfigType expectedType, string? waited)
    {
        using var h = Run(remote, network, interRevenue: interRevenue, bannerRevenue: bannerRevenue);
        // Checked first, since rows expecting 30 would also match an update that never ran.
        Assert.True(FollowUpFinished(h), why);
        Assert.Equal(expected, Cooldown(h));
        Assert.Equal(expectedType, h.Sdk.CooldownConfigTypeInForce);

        // One update reports exactly one event, even when the local value is kept.
        var set = Assert.Single(CooldownSets(h));
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), set.Dimension("cooldown_value"));
        Assert.Equal(expectedType.ToString(), set.Dimension("config_type"));
        // "-": the local value is reported without the waited flag.
        Assert.Equal(waited == "-" ? null : waited, set.Dimension("waited_for_first_impression"));
    }

    /// <summary>
    /// Traces eCPM 8 through the network ranges: it is past the first range's Max of 5, so the open
    /// second range gives 20. The logged configuration is the parsed object written back as JSON,
    /// which is why the omitted Max and AdTypeReference appear as null.
    /// </summary>
    [Fact]
    public void The_network_revenue_path_writes_its_lines_in_order()
    {
        using var h = Run(Config(OrganicRanges), network: "Organic", interRevenue: "0.008");
        const string prefix = "[VelmorSDK Monetization] VelmorSDK : Dynamic cooldown ";
        // Keeps only lines with this prefix and cuts it off, so other log output cannot disturb
        // the order check.
        var lines = h.Logs.Messages.Where(m => m.StartsWith(prefix, StringComparison.Ordinal)).Select(m => m[prefix.Length..]).ToList();
        Assert.Equal(new[]
        {
            "updating from remote",
            "fetched from remote for TG: 1 -> {\"InterstitialCoolDown\":40,\"NetworkCooldowns\":{\"organic\":{\"DefaultCooldown\":\"35\",\"RevenueBasedCooldowns\":[" +
                "{\"Min\":0,\"Max\":5,\"Cooldown\":\"60\",\"AdTypeReference\":\"interstitial\"},{\"Min\":5,\"Max\":null,\"Cooldown\":\"20\",\"AdTypeReference\":null}]}},\"GlobalRevenueBasedCooldowns\":null}",
            "calculating based on attribution network: organic",
            "using revenue based value of specific network",
            "checking revenue for ad type: Interstitial",
            "fetched local revenue for ad type: 0.008",
            "calculation base on local ecpm: 8",
            "found cooldown in range: 20",
            "final value: 20",
        }, lines);
        // This line carries a different prefix, so the filter above leaves it out and it is
        // checked separately.
        Assert.True(h.Logs.Contains("[VelmorSDK Monetization] DynamicCooldown : Fetched cooldown data from Remote: {\"TargetGroupInfos\""));
    }

    /// <summary>
    /// The first entry would give 40, so 45 shows that group 2 read index 1.
    /// </summary>
    [Fact]
    public void Group_2_reads_the_second_entry()
    {
        using var h = Run(Config("{\"InterstitialCoolDown\":40}", "{\"NetworkCooldowns\":{\"organic\":\"45\"}}"), group: 2);
        Assert.Equal(45f, Cooldown(h));
    }

    /// <summary>
    /// With no revenue stored the rule waits with the general value, which is missing here and
    /// counts as 0. The local 30 is therefore replaced by 0, and a cooldown of 0 is not reported.
    /// </summary>
    [Fact]
    public void Global_ranges_without_a_general_value_and_without_revenue_set_zero_and_report_nothing()
    {
        using var h = Run(Config("{\"GlobalRevenueBasedCooldowns\":[{\"Min\":0,\"Cooldown\":\"50\"}]}"));
        Assert.Equal(0f, Cooldown(h));
        Assert.Empty(CooldownSets(h));
        Assert.True(FollowUpFinished(h));
    }

    /// <summary>
    /// The rows fail at three stages: no entry for the group, a text that cannot be parsed, or a
    /// parsed rule whose matching range holds an unusable cooldown. A JSON number beyond the float
    /// range rejects the whole configuration, whereas the same number as a text in NetworkCooldowns
    /// only disables that entry, as Shapes shows.
    /// </summary>
    public static TheoryData<string, string, int, string> BadConfigurations => new()
    {
        // why, remote text, group, log fragment
        { "group id outside 1 to 3", Config("{\"InterstitialCoolDown\":40}", "{}", "{}"), 7, "Dynamic cooldown has no entry for TG: 7" },
        { "array shorter than the group id", Config("{\"InterstitialCoolDown\":40}"), 3, "Dynamic cooldown has no entry for TG: 3" },
        { "not JSON", "{\"TargetGroupInfos\": [", 1, "Remote cooldown data is not a valid configuration" },
        { "wrong shape of the list", "{\"TargetGroupInfos\": 5}", 1, "Remote cooldown data is not a valid configuration" },
        { "general value as a text", Config("{\"InterstitialCoolDown\":\"40\"}"), 1, "Remote cooldown data is not a valid configuration" },
        { "general value beyond a float", Config("{\"InterstitialCoolDown\":1e39}"), 1, "Remote cooldown data is not a valid configuration" },
        { "matching range cooldown is not a number", Config("{\"GlobalRevenueBasedCooldowns\":[{\"Min\":0,\"Cooldown\":\"soon\"}]}"), 1, "is not usable" },
        { "general value below a float", Config("{\"InterstitialCoolDown\":-1e39}"), 1, "Remote cooldown data is not a valid configuration" },
        { "range bound beyond a float", Config("{\"GlobalRevenueBasedCooldowns\":[{\"Min\":0,\"Max\":1e39,\"Cooldown\":\"5\"}]}"), 1, "Remote cooldown data is not a valid configuration" },
        { "matching range cooldown beyond a float", Config("{\"GlobalRevenueBasedCooldowns\":[{\"Min\":0,\"Cooldown\":\"1e39\"}]}"), 1, "is not usable" },
        { "matching range cooldown below a float", Config("{\"NetworkCooldowns\":{\"organic\":{\"DefaultCooldown\":\"35\",\"RevenueBasedCooldowns\":[{\"Min\":0,\"Cooldown\":\"-1e39\"}]}}}"), 1, "is not usable" },
        { "matching range cooldown is infinite", Config("{\"NetworkCooldowns\":{\"organic\":{\"DefaultCooldown\":\"35\",\"RevenueBasedCooldowns\":[{\"Min\":0,\"Cooldown\":\"Infinity\"}]}}}"), 1, "is not usable" },
    };

    /// <summary>
    /// Both revenues are stored as 0.01, an eCPM of 10, so the ranges starting at 0 match and their
    /// unusable cooldown is really reached.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadConfigurations))]
    public void A_bad_configuration_leaves_the_cooldown_as_it_was_and_the_follow_up_goes_on(string why, string remote, int group, string logFragment)
    {
        // Frames are held back so that 25 can be written before the update runs. It differs from
        // the local 30 and from the remote 40, so any overwrite would show.
        using var h = Run(remote, group: group, interRevenue: "0.01", bannerRevenue: "0.01", step: false);
        h.Sdk.ActiveTestGroupSettings.interstitialCooldown = 25f; // written earlier, e.g. by the game's segmentation
        var completions = new List<bool>();
        VelmorSDKBehaviour.OnAttributionNetworkCooldownUpdated += completions.Add;
        h.Frames(20);

        Assert.Equal(25f, Cooldown(h));
        Assert.Empty(CooldownSets(h));
        // The handler must be called exactly once, with false, even though nothing was applied.
        Assert.Equal(new[] { false }, completions);
        Assert.True(h.Logs.Contains(logFragment), why);
        Assert.True(FollowUpFinished(h), why);
        // The attribution still reaches the provider, so a bad cooldown text does not stop the
        // later steps of the follow-up.
        Assert.NotEmpty(h.Provider.Attributions);
        // Bad input has to end in a plain log message; an exception text in the log means that it
        // escaped the checks.
        Assert.DoesNotContain(h.Logs.Entries, e => e.Message.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// The unusable "soon" goes unnoticed at first, because without revenue no range is looked up:
    /// the general 40 applies and the rule is stored as pending.
    /// </summary>
    [Fact]
    public void A_pending_rule_whose_range_holds_no_number_keeps_the_cooldown_when_the_revenue_arrives()
    {
        using var h = Run(Config("{\"InterstitialCoolDown\":40,\"GlobalRevenueBasedCooldowns\":[{\"Min\":0,\"Cooldown\":\"soon\",\"AdTypeReference\":\"Interstitial\"}]}"));
        Assert.Equal(40f, Cooldown(h));
        Assert.Equal(AdType.Interstitial, h.Sdk.pendingRevenueBasedCooldownAdTypeReference);

        // Stores the revenue and calls the method directly in place of a paid impression. 0.01 is
        // eCPM 10, which falls in the open range from 0 and so reaches "soon".
        Prefs.SetString(InterRevenueKey, "0.01");
        h.Sdk.ApplyPendingRevenueBasedCooldownConfigIfRequired(AdType.Interstitial);
        Assert.Equal(40f, Cooldown(h));
        Assert.Single(CooldownSets(h));
        // The pending rule is dropped even when it fails, so later impressions do not try it
        // again.
        Assert.Null(h.Sdk.pendingRevenueBasedCooldown);
        Assert.True(h.Logs.Contains("Dynamic cooldown pending config is not usable"));
    }

    /// <summary>
    /// Differs from Run(null), where the pushed default is applied and reported as RemoteDefault;
    /// here no cooldown_set is sent at all.
    /// </summary>
    [Fact]
    public void Empty_remote_text_changes_nothing_and_reports_nothing()
    {
        using var h = Run("");
        Assert.Equal(30f, Cooldown(h));
        Assert.Empty(CooldownSets(h));
        Assert.True(FollowUpFinished(h));
    }

    /// <summary>
    /// In this culture the point is the group separator, so a culture-bound parse could read "12.5"
    /// as 125. The upper-case network name also shows that the lookup ignores case.
    /// </summary>
    [Fact]
    public void Numbers_in_texts_are_read_the_same_on_a_comma_decimal_device()
    {
        var before = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so a clone is needed before its separators can be
        // changed.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
        try
        {
            using var h = Run(Config("{\"NetworkCooldowns\":{\"organic\":\"12.5\"}}"), network: "ORGANIC");
            Assert.Equal(12.5f, Cooldown(h));
            Assert.Equal("12.5", CooldownSets(h).Single().Dimension("cooldown_value"));
        }
        finally
        {
            // The culture outlives the test body on this thread, so it is restored even when an
            // assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The remote text would give 45 for this network, so a cooldown still at 30 shows that the
    /// failed attribution answer kept the update from running.
    /// </summary>
    [Fact]
    public void Without_attribution_data_nothing_changes_and_the_follow_up_is_skipped()
    {
        var settings = SdkHarness.DefaultSettings();
        settings.isFirebaseRemoteConfigEnabled = true;
        using var h = new SdkHarness(settings, hub =>
        {
            hub.RemoteConfig.SetServerValue(Key, Config("{\"NetworkCooldowns\":{\"organic\":\"45\"}}"));
            hub.Attribution.AttributionAnswers.Enqueue(Answer.Failure("offline"));
        }, beforeStart: VelmorRemoteConfigManager.Register<MultiInterstitialCooldownConfig>);
        h.Frames(20);
        Assert.Equal(30f, Cooldown(h));
        Assert.Empty(CooldownSets(h));
    }

    /// <summary>
    /// Covers a null list and then an empty list with null attribution data. The completion is read
    /// right after each call, so it must be invoked before UpdateCooldown returns.
    /// </summary>
    [Fact]
    public void The_update_called_without_a_remote_list_completes_false()
    {
        using var h = Run(Config("{\"InterstitialCoolDown\":40}"), step: false);
        // After only two frames the remote 40 has not been applied yet, which is why the last
        // check can still expect 30.
        h.Frames(2);
        bool? completion = null;
        h.Sdk.UpdateCooldown(null, new UserAttributionData { NetworkName = "Organic" }, b => completion = b);
        Assert.False(completion);
        h.Sdk.UpdateCooldown(new List<VelmorRemoteConfigParameter>(), null, b => completion = b);
        Assert.False(completion);
        Assert.Equal(30f, Cooldown(h));
    }

    /// <summary>
    /// Property names and their order are fixed here because remote texts are written against these
    /// names; renaming a property would make existing texts lose that value.
    /// </summary>
    [Fact]
    public void The_default_value_uses_the_exact_keys_and_reads_back()
    {
        var parameter = new MultiInterstitialCooldownConfig();
        Assert.Equal("MultiInterstitialCooldownConfig", parameter.Key);
        // The runtime type is passed because the serializer writes only the members of the type it
        // is given, and the declared type may be broader.
        string text = JsonSerializer.Serialize(parameter.GetDefaultValue(), parameter.GetDefaultValue().GetType());
        string entry = "{\"InterstitialCoolDown\":30,\"NetworkCooldowns\":{},\"GlobalRevenueBasedCooldowns\":[]}";
        Assert.Equal("{\"TargetGroupInfos\":[" + entry + "," + entry + "," + entry + "]}", text);

        Assert.True(DynamicCooldownConfig.TryParse(text, out var back, out _));
        // The general default of 30 is above 1, so each of the three entries counts as valid after
        // the round trip.
        Assert.All(back!.TargetGroupInfos, i => Assert.True(i!.IsValidGeneralCooldown()));

        var range = new RevenueBasedCooldown { Min = 1, Max = 2, Cooldown = "5", AdTypeReference = "Banner" };
        Assert.Equal("{\"Min\":1,\"Max\":2,\"Cooldown\":\"5\",\"AdTypeReference\":\"Banner\"}", JsonSerializer.Serialize(range));
    }

    // ---- The pending rule over the simulated mediation network --------------------------------------

    [Fact]
    public void A_pending_rule_waits_for_the_first_paid_impression_of_its_type_and_not_of_another()
    {
        // Rewarded video is off so that its load does not take one of the queued impressions,
        // which are handed out in load order.
        var settings = MaxSdkHarness.MaxSettings(g => g.isRewardedVideoEnabled = false);
        settings.isFirebaseRemoteConfigEnabled = true;
        using var h = new MaxSdkHarness(settings, script: hub =>
        {
            hub.RemoteConfig.SetServerValue(Key, Config(OrganicRanges));
            // The interstitial loads first (eCPM 3), the banner late, after the update.
            hub.Mediation.EnqueueImpression(0.003, "NetA");
            hub.Mediation.EnqueueImpression(0.0004, "NetB");
            // The banner loads after 40 frames: later than the first 20, in which the update runs,
            // but within the 30 stepped afterwards.
            hub.Mediation.Banner.LoadAnswers.Enqueue(Answer.SuccessAfterFrames(40));
        });
        h.Frames(20);

        // No interstitial revenue is stored yet, so the network default of 35 applies while the
        // rule waits for that type.
        Assert.Equal(35f, h.Sdk.ActiveTestGroupSettings.interstitialCooldown);
        Assert.Equal(AdType.Interstitial, h.Sdk.pendingRevenueBasedCooldownAdTypeReference);
        Assert.NotNull(h.Sdk.pendingRevenueBasedCooldown);
        var first = Assert.Single(h.Published("cooldown_set"));
        Assert.Equal(new[] { "35", "NetworkRevenueBased", "false" }, first.Dimensions.Select(d => d.Value));

        h.Frames(30);
        Assert.Single(h.Hub.Mediation.PaidImpressions, p => p.AdFormat == "BANNER");
        Assert.True(Prefs.HasKey(BannerRevenueKey));
        // The banner's revenue is now stored, but the pending rule refers to the interstitial, so
        // neither the cooldown nor the number of events changes.
        Assert.Equal(35f, h.Sdk.ActiveTestGroupSettings.interstitialCooldown);
        Assert.Single(h.Published("cooldown_set"));

        // Showing the interstitial brings its first paid impression: 0.003 is eCPM 3, which lies
        // in [0, 5) and gives 60.
        h.Sdk.ShowInterstitial("EndGamePanel", null, null);
        h.Frames(5);
        Assert.Equal(60f, h.Sdk.ActiveTestGroupSettings.interstitialCooldown);
        var applied = h.Published("cooldown_set").Last();
        // The flag is true only for this second report, which tells a value applied after waiting
        // from the default sent before.
        Assert.Equal(new[] { "60", "NetworkRevenueBased", "true" }, applied.Dimensions.Select(d => d.Value));
        Assert.Null(h.Sdk.pendingRevenueBasedCooldown);
        const string tag = "[VelmorSDK Monetization] VelmorSDK : ";
        Assert.Contains(tag + "Dynamic cooldown there is no local ecpm for that ad type. Will apply config after getting first ad revenue ", h.Logs.Messages);
        // Taking two lines from the first match also requires that nothing is logged between them.
        var applying = h.Logs.Messages.SkipWhile(m => m != tag + "Applying pending config for ad type: Interstitial").Take(2);
        Assert.Equal(new[] { tag + "Applying pending config for ad type: Interstitial", tag + "Applied pending config" }, applying);
    }
}
