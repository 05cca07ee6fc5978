/*
 * Runs the ad segmentation controller inside a built game scene and watches the interstitial
 * cooldown in the SDK's active group settings. Scene prepares the stored text, saved level and
 * forced group, builds the world and adds the controller; the tests then step frames for the write
 * at start and load a level for the write at level start. InForce reads the cooldown that results,
 * and the log line confirms that the controller wrote it. Preferences and player data must be in
 * place before the world is built and stepped.
 */
using _Scripts.AdSegmentation;
using _TGSelector.Scripts;
using Engine;
using Velmor;
using Velmor.FirebaseIntegration;

namespace Game.Tests;

/// <summary>The segmentation controller in the game scene, over the running publisher SDK (group 1).</summary>
public class AdSegmentationControllerTests
{
    /// <summary>
    /// Doubles as the sign that nothing was written, so a case whose real duration is 30 could not
    /// be told apart from no write.
    /// </summary>
    private const float SdkDefault = 30f;
    /// <summary>
    /// Differs from the durations the cases expect, so a leftover value cannot pass for a fresh
    /// write.
    /// </summary>
    private const float DynamicWrite = 99f;

    /// <summary>
    /// Some cases edit this text with Replace, so its exact spelling matters: with a space after a
    /// colon the replacement would find nothing and the case would test the unedited text.
    /// </summary>
    private const string TwoRanges =
        "{\"IsActive\":true,\"TestGroupsData\":[{\"AdSegmentRanges\":[{\"Start\":1,\"End\":10,\"Duration\":60},{\"Start\":11,\"End\":30,\"Duration\":40}],\"TestGroupID\":1}]}";

    private static string Group(int id, params (int start, int end, float duration)[] ranges) =>
        "{\"AdSegmentRanges\":[" + string.Join(",", ranges.Select(r => $"{{\"Start\":{r.start},\"End\":{r.end},\"Duration\":{r.duration}}}")) + "],\"TestGroupID\":" + id + "}";

    private static string Active(params string[] groups) => "{\"IsActive\":true,\"TestGroupsData\":[" + string.Join(",", groups) + "]}";

    /// <summary>
    /// One range over levels 1 to 99 for group 1, so whenever this asset is in force the cooldown
    /// is the given duration at the levels used here.
    /// </summary>
    private static AdSegmentationSO AuthoredActive(float duration) => new()
    {
        ExperimentData = new AdSegmentationExperimentData(true)
        {
            TestGroupsData = { new AdSegmentationData { TestGroupID = 1, AdSegmentRanges = { new AdSegmentRange { Start = 1, End = 99, Duration = duration } } } },
        },
    };

    /// <summary>The game scene with the controller; <paramref name="stored"/> is the stored parameter text
    /// (null: none stored). Nothing has stepped yet.</summary>
    private static GameWorld Scene(string? stored, int level = 1, AdSegmentationSO? authored = null, int? forcedGroup = null)
    {
        var w = new GameWorld(sdk: true);
        VelmorRemoteConfigManager.Register<AdSegmentationsConfig>();
        if (stored is not null) Prefs.SetString("AdSegmentationsConfig", stored);
        // Level 1 is what the first-run record already holds, so no file is written for it.
        if (level != 1) w.WritePlayerFile(GameWorld.FirstRunJson.Replace("\"level\":1,", $"\"level\":{level},"));
        if (forcedGroup is int g)
        {
            // The forced group is saved before the handler is created and before the first frame,
            // so it is there when the controller first picks its entry.
            Prefs.SetInt(TestGroupsHandler.SelectedTestGroupSaveKey, g);
            new GameObject("TestGroupsHandler").AddComponent<TestGroupsHandler>().isEnabled = true;
        }
        w.Build(levels: 30);
        new GameObject("AdSegmentationController").AddComponent<AdSegmentationController>()._adSegmentations = authored ?? new AdSegmentationSO();
        return w;
    }

    /// <summary>
    /// Looks the settings up through the SDK on every call, so the tests read the object in use at
    /// that moment rather than one kept from earlier.
    /// </summary>
    private static VelmorJusttrackTestGroupSettings InForce() => VelmorSDKBehaviour.Instance!.ActiveTestGroupSettings;

    /// <summary>
    /// Rows with the authored asset active tell "the asset stayed" (15) from "the asset was
    /// dropped" (30). Level 31 lies in neither range and takes the last, 40. In the two rows beyond
    /// the float range the level is 5, whose own range is a valid 60, yet the default is expected:
    /// one bad duration rejects the whole text.
    /// </summary>
    public static TheoryData<string, string?, int, bool, float> Cases => new()
    {
        // case, stored text, saved level, authored asset active, cooldown in force (30: the SDK's own)
        { "inside the first range", TwoRanges, 5, false, 60f },
        { "inside the second range", TwoRanges, 11, false, 40f },
        { "above every range: the last", TwoRanges, 31, false, 40f },
        { "overlap: the first listed wins", Active(Group(1, (1, 20, 50), (10, 30, 20))), 15, false, 50f },
        { "no ranges: zero", Active(Group(1)), 4, false, 0f },
        { "two entries for the group: the first", Active(Group(1, (1, 99, 25)), Group(1, (1, 99, 77))), 3, false, 25f },
        { "no entry for the group: nothing written", Active(Group(2, (1, 99, 25))), 3, false, SdkDefault },
        { "inactive with full data", TwoRanges.Replace("\"IsActive\":true", "\"IsActive\":false"), 5, false, SdkDefault },
        { "no IsActive key: off", "{\"TestGroupsData\":[" + Group(1, (1, 99, 25)) + "]}", 5, false, SdkDefault },
        { "nothing stored: the default replaces the asset", null, 5, true, SdkDefault },
        { "empty text: the authored asset is in force", "", 5, true, 15f },
        { "invalid JSON", "{ broken", 5, true, SdkDefault },
        { "a value of the wrong type", "{\"IsActive\":\"yes\"}", 5, true, SdkDefault },
        // Beyond the float range: infinity would stop every interstitial, minus infinity drop the cooldown.
        { "a duration beyond the float range", TwoRanges.Replace("\"Duration\":40", "\"Duration\":1e39"), 5, true, SdkDefault },
        { "a duration below the float range", TwoRanges.Replace("\"Duration\":40", "\"Duration\":-1e39"), 5, true, SdkDefault },
    };

    /// <summary>
    /// Checks both moments of writing for each row: one frame after the scene is built, then again
    /// when the start-up flow loads the level.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_cooldown_comes_from_the_saved_level_at_start_and_again_at_the_level_start(string @case, string? stored, int level, bool authoredActive, float expected)
    {
        using var w = Scene(stored, level, authoredActive ? AuthoredActive(15f) : null);
        w.World.StepFrames(1);
        Assert.True(expected == InForce().interstitialCooldown, @case + ": at start " + InForce().interstitialCooldown);
        bool writes = expected != SdkDefault;
        // The log must match as well, since a cooldown of 30 alone would not show whether the
        // controller stayed silent.
        Assert.Equal(writes, w.Logs.Contains($"{level} targetCooldown: {expected}"));

        // A write of the dynamic cooldown holds until the next level start, which writes the segmentation's again.
        InForce().interstitialCooldown = DynamicWrite;
        w.RunStartUp();
        Assert.True(w.Game.currentLevel.Alive(), @case + ": the level flow was disturbed");
        // Where the configuration gives no cooldown, the level start must leave the dynamic 99
        // alone instead of restoring 30.
        Assert.Equal(writes ? expected : DynamicWrite, InForce().interstitialCooldown);
        // These conditions single out the rows with unreadable stored text; the rows that are
        // merely inactive or lack the group pass false for the authored asset and need no error.
        if (stored is not null && expected == SdkDefault && authoredActive) Assert.True(w.Logs.Contains(LogLevel.Error, "AdSegmentation"), @case + ": no error");
    }

    /// <summary>
    /// Level 10 is the last level of the first range, so a single win moves the player to 11 and
    /// into the second range.
    /// </summary>
    [Fact]
    public void Every_level_start_writes_the_range_of_the_level_loaded_and_a_later_fetch_waits_for_the_next_run()
    {
        using var w = Scene(TwoRanges, level: 10);
        w.RunStartUp();
        Assert.Equal(60f, InForce().interstitialCooldown);

        w.Game.Win();
        Assert.Equal(11, w.Data.GetLevel());
        Assert.Equal(60f, InForce().interstitialCooldown); // a win alone writes nothing
        w.Game.LoadLevel(w.Data.GetLevel());
        Assert.Equal(40f, InForce().interstitialCooldown);
        Assert.True(w.Logs.Contains("11 targetCooldown: 40"));

        // A fetch completing now stores new text; this run keeps the configuration it started with.
        new AdSegmentationsConfig().SetValue(Active(Group(1, (1, 99, 5))));
        // Without this the cooldown would already be 40, and the reload could not be seen to write
        // it. A configuration read again would give 5.
        InForce().interstitialCooldown = DynamicWrite;
        w.Game.LoadLevel(w.Data.GetLevel()); // a retry reloads the same level
        Assert.Equal(40f, InForce().interstitialCooldown);
    }

    /// <summary>
    /// Two group numbers are at work: the forced 2 chooses the configuration entry (45), while the
    /// SDK's own group 1 decides which settings object receives it. Group 2's settings therefore
    /// keep the default.
    /// </summary>
    [Fact]
    public void A_forced_group_picks_its_entry_and_writes_into_the_group_the_sdk_found()
    {
        using var w = Scene(Active(Group(1, (1, 99, 60)), Group(2, (1, 99, 45))), forcedGroup: 2);
        w.World.StepFrames(1);
        Assert.True(w.Logs.Contains("ForcedTest Group  : 2"));
        Assert.Equal(1, VelmorSDKBehaviour.Instance!.ActiveTestGroupID);
        Assert.Same(Settings.Instance.testGroup1Settings, InForce());
        Assert.Equal(45f, InForce().interstitialCooldown);
        Assert.Equal(SdkDefault, Settings.Instance.testGroup2Settings!.interstitialCooldown);
    }

    [Fact]
    public void On_a_first_run_the_start_write_waits_for_the_player_record()
    {
        using var w = Scene(TwoRanges, level: 12);
        // The controller must keep waiting over several frames and then write in the first frame
        // after the record is ready, using the saved level 12 and so the second range.
        w.Data.isReady = false; // the record is still loading
        w.World.StepFrames(3);
        Assert.Equal(SdkDefault, InForce().interstitialCooldown);
        Assert.False(w.Logs.Contains("targetCooldown"));

        w.Data.isReady = true;
        w.World.StepFrames(1);
        Assert.Equal(40f, InForce().interstitialCooldown);
        Assert.True(w.Logs.Contains("12 targetCooldown: 40"));
    }
}
