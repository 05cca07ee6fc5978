/*
 * Plays the program's start-up from scene 0 through the loader into the game scene and checks what
 * is shown, stored and logged on the way. Each test builds its own ProgramRun, puts its services,
 * preferences or files in place before Start, and then advances frames until a condition holds.
 * GameReady is the end condition shared by the two tests that go as far as the game. Prefs and the
 * other statics are touched only once the run has been constructed.
 */
using _Scripts.AdSegmentation;
using _TGSelector.Scripts;
using Content;
using Engine;
using Game;
using Services;
using TavoSdk;
using Velmor;

namespace EndToEnd.Tests;

/// <summary>The start-up path through the test-group selector (scene 0) and the loader (scene 1) into the game.</summary>
public class StartUpPathTests
{
    /// <summary>
    /// The scene index alone would be true too early, because the loading screen outlives the scene
    /// change. The last test is on the reference itself: the field must have been cleared, not just
    /// point at a destroyed object. Alive on the core comes first, so the null-forgiving access
    /// after it is never reached without a core.
    /// </summary>
    private static bool GameReady(ProgramRun run) =>
        run.World.Scenes.ActiveScene.BuildIndex == GameSceneBuilder.BuildIndex && GameManager.HasInstance && run.Game.currentLevel.Alive()
        && TavoCore.instance.Alive() && TavoCore.instance!.loadingScreen is null;

    [Fact]
    public void Scenes_zero_one_two_lead_to_level_one_with_the_loading_screen_up_until_the_game_closes_it()
    {
        using var run = new ProgramRun();
        var loads = new List<(int index, int frame)>();
        // Subscribed before Start, so that the load of scene 0 is recorded as well.
        run.World.Scenes.SceneLoaded += s => loads.Add((s.BuildIndex, run.World.Time.FrameCount));
        run.Start();

        Assert.Equal(SplashSceneBuilder.BuildIndex, run.World.Scenes.ActiveScene.BuildIndex);
        var panel = GameObject.FindFirstObjectOfType<SelectionPanelController>(includeInactive: true);
        Assert.NotNull(panel);

        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene.BuildIndex == GameSceneBuilder.BuildIndex), "the game scene never loaded");
        Assert.Equal(new[] { 0, 1, 2 }, loads.Select(l => l.index));
        // The panel may have gone with scene 0, so Alive is asked before its GameObject is
        // touched; a destroyed panel and a hidden one both pass.
        Assert.False(panel!.Alive() && panel.GameObject.ActiveSelf, "the selection panel was shown without the forced switch");
        // At 60 frames a second the wait is 60 frames, and the range allows three more: a loader
        // loaded in frame 10 must give way in frames 70 to 73.
        Assert.InRange(loads[2].frame - loads[1].frame, 60, 63); // one scaled second in the loader scene
        // The loader asked for banners in the frame it loaded the game scene.
        Assert.Contains(run.Hub.Journal.Calls("mediation"), e => e.Name == "ShowBanner" && e.Frame == loads[2].frame);

        // Kept in a local because the field is null once the game has closed the screen; the local
        // still lets the test ask whether the object was destroyed.
        var screen = TavoCore.instance!.loadingScreen;
        Assert.True(screen.Alive() && screen!.ActiveInHierarchy, "the loading screen did not survive the load of the game scene");
        Assert.NotNull(screen.GetComponent<DefaultLoadingScreen>());

        Assert.True(run.RunUntil(() => GameReady(run)), "the game did not get past its loading screen");
        Assert.False(screen.Alive());
        Assert.Equal(1, DataManager.Instance.GetLevel());
        Assert.True(run.InGame.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { 0, 1, 2 }, loads.Select(l => l.index));

        // The handler lives on; nothing was stored; the segmentation sits in the game scene.
        Assert.True(TestGroupsHandler.HasInstance);
        Assert.False(Prefs.HasKey(TestGroupsHandler.SelectedTestGroupSaveKey));
        Assert.NotNull(GameObject.FindFirstObjectOfType<AdSegmentationController>());
    }

    [Fact]
    public void A_forced_choice_of_B_drives_the_segmentation_while_the_sdk_keeps_the_group_three_it_found()
    {
        // Both groups have the same range, so only the duration tells whose entry was used: 77 for
        // group 3, 12 for group 2.
        const string config =
            "{\"IsActive\":true,\"TestGroupsData\":[" +
            "{\"AdSegmentRanges\":[{\"Start\":1,\"End\":50,\"Duration\":77}],\"TestGroupID\":3}," +
            "{\"AdSegmentRanges\":[{\"Start\":1,\"End\":50,\"Duration\":12}],\"TestGroupID\":2}]}";
        var services = ServiceHubOptions.ForTests();
        // Differs from the group chosen in the panel, so the two sources can be told apart below.
        services.Config!.Attribution.TestGroup = 3;
        services.Config.RemoteValues["AdSegmentationsConfig"] = config;
        using var run = new ProgramRun(services, forceTestGroup: true);
        Prefs.SetString("AdSegmentationsConfig", config); // fetched in an earlier run
        run.Start();

        var panel = GameObject.FindFirstObjectOfType<SelectionPanelController>(includeInactive: true)!;
        Assert.True(run.RunUntil(() => panel.GameObject.ActiveInHierarchy), "the selection panel never showed");
        run.StepSeconds(2f);
        Assert.Equal(SplashSceneBuilder.BuildIndex, run.World.Scenes.ActiveScene.BuildIndex); // it waits for the tester
        Assert.Equal("A", panel.selectedTgText!.Content);

        // Toggles count from 0 but stored groups from 1: toggle 1 is B and is stored as 2.
        run.Click(panel.toggles[1].GameObject);
        Assert.Equal(new[] { false, true, false }, panel.toggles.Select(t => t.IsOn));
        run.Click(panel.continueButton!.GameObject);

        Assert.True(run.RunUntil(() => GameReady(run)), "the game did not start after Continue");
        Assert.Equal(2, Prefs.GetInt(TestGroupsHandler.SelectedTestGroupSaveKey));
        Assert.Equal(3, run.Sdk.ActiveTestGroupID);
        Assert.Same(Settings.Instance.testGroup3Settings, run.Sdk.ActiveTestGroupSettings);
        Assert.True(run.Logged("1 targetCooldown: 12"), "the segmentation did not write group 2's cooldown");
        // The settings object is still group 3's, yet its value comes from group 2's entry: the
        // choice changes the numbers, not which settings the SDK uses.
        Assert.Equal(12f, run.Sdk.ActiveTestGroupSettings.interstitialCooldown);
        // The handler was asked twice: when the panel opened (the stored A) and when the segmentation started.
        Assert.Equal(new[] { "ForcedTest Group  : 1", "ForcedTest Group  : 2" }, run.Logs.Messages.Where(m => m.Contains("ForcedTest Group", StringComparison.Ordinal)));
    }

    [Fact]
    public void One_bad_entry_in_the_stored_preferences_keeps_the_chosen_test_group_and_the_first_session_flag()
    {
        var root = Path.Combine(Path.GetTempPath(), "e2e-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "data"));
        // The middle entry claims to be an int but holds text. It stands between two good ones, so
        // losing what comes before or after it would show.
        File.WriteAllText(Path.Combine(root, "data", "prefs.json"),
            "{\"SelectedTestGroupIndex\":{\"type\":\"int\",\"value\":3},\"AttRequestStatus\":{\"type\":\"int\",\"value\":\"x\"}," +
            "\"VelmorFirstSession\":{\"type\":\"int\",\"value\":0}}");
        try
        {
            // Declared inside the try, so the run is disposed before the finally block deletes its
            // folder.
            using var run = new ProgramRun(root: root, forceTestGroup: true);
            run.Start();
            var panel = GameObject.FindFirstObjectOfType<SelectionPanelController>(includeInactive: true)!;
            Assert.True(run.RunUntil(() => panel.GameObject.ActiveInHierarchy), "the selection panel never showed");
            Assert.Equal("C", panel.selectedTgText!.Content);
            // The default of 1 differs from the stored 0, so a lost entry would read 1 and fail
            // here.
            Assert.Equal(0, Prefs.GetInt(Velmor.Monetization.Ads.MaxAdProvider.FirstSessionKey, 1)); // not a first session
            Assert.False(Prefs.HasKey("AttRequestStatus"));
            Assert.Single(run.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("prefs.json", StringComparison.Ordinal)
                && e.Message.EndsWith(": AttRequestStatus.", StringComparison.Ordinal));
            // No damaged copy is set aside: one bad entry does not condemn the whole file.
            Assert.Empty(Directory.GetFiles(run.DataDir, "prefs.json.damaged-*"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
