/*
 * Follows the program from composition through the loading screen into level one, and from there
 * to a won or a lost level. Each test builds its own ProgramRun with an empty data folder, so the
 * saved level starts at 1. The first test stops at the stages of start-up; the others wait for the
 * game and press an arrow key, right to win and left to lose, to end the level without playing it.
 * Results are read from the panels, the saved level and the recorded service events.
 */
using _Scripts.AdSegmentation;
using Content;
using Engine;
using Game;
using TavoSdk;
using Velmor;
using Velmor.FirebaseIntegration;
using Velmor.Monetization.Ads;

namespace EndToEnd.Tests;

/// <summary>The program from its first frame to the second level, over the recording services.</summary>
public class StartUpAndLevelTests
{
    [Fact]
    public void The_program_starts_the_sdk_and_shows_level_one()
    {
        using var run = new ProgramRun();
        Assert.Equal(SplashSceneBuilder.BuildIndex, run.Program.FirstScene);
        // Checked before any scene loads, so both config types must be registered by composing
        // alone. The registry is static and ProgramRun.Dispose clears it, which keeps this exact
        // list valid from one run to the next.
        Assert.Equal(new[] { typeof(AdSegmentationsConfig), typeof(MultiInterstitialCooldownConfig) }, VelmorRemoteConfigManager.AllRemoteConfigTypes);

        // Only loads the first scene and steps no frame, so the test can stop at the stages that
        // StartAndWaitForGame would run past.
        run.Start();
        // The loader scene places the loading screen, which covers the game while it starts.
        Assert.True(run.RunUntil(() => run.World.Scenes.ActiveScene.BuildIndex == LoaderSceneBuilder.BuildIndex), "the loader scene never loaded");
        Assert.True(TavoCore.instance.Alive(), "no developer SDK core");
        // Kept in a local because TavoCore's own field is null once the screen has closed; the
        // check further down needs the object itself to see that it is gone.
        var loading = TavoCore.instance!.loadingScreen;
        Assert.True(loading.Alive() && loading!.ActiveInHierarchy, "no loading screen at start");

        Assert.True(run.RunUntil(() => run.FoundTestGroups.Count > 0), "the SDK never found its test group");
        Assert.Equal(new[] { 1 }, run.FoundTestGroups);
        // No ad provider was passed to ProgramRun, so each of the three ad types must have got the
        // default mediation provider.
        var ads = run.Sdk._adManager!;
        foreach (var type in new[] { AdType.Banner, AdType.Interstitial, AdType.RewardedVideo })
            Assert.IsType<MaxAdProvider>(ads.mainAdProviders[type]);

        // Loads the first scene once more before it waits, so the checks on the first pass, such
        // as the single test group, have to stand above it.
        run.StartAndWaitForGame();
        Assert.False(loading.Alive(), "the loading screen is still there");
        Assert.Equal(GameSceneBuilder.BuildIndex, run.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(1, DataManager.Instance.GetLevel());
        Assert.True(run.InGame.GameObject.ActiveInHierarchy, "the in-game panel is not open");
        Assert.False(run.EndGame.GameObject.ActiveInHierarchy);
        Assert.Equal("Level 01", run.InGame.inGameText!.Content);
        Assert.True(run.InGame.inGameText.GameObject.ActiveInHierarchy);
        Assert.True(run.InGame.restartButton!.ActiveInHierarchy, "no Restart button");
        // Go waits for a fastened belt.
        Assert.NotNull(run.InGame.goButton);
        Assert.False(run.InGame.goButton!.ActiveSelf);

        // The level start reached the attribution service, and the banner is on screen.
        Assert.Contains(run.Hub.Attribution.Published, e => e.Kind == Services.Attribution.AttributionEventKind.LevelStart);
        Assert.True(run.RunUntil(() => run.Viewer.VisibleBanner is not null, 3f), "no banner on screen");
        // Nothing of the SDK's overlay covers the game.
        var hits = run.HitsAt(ProgramRun.Centre(run.InGame.restartButton));
        Assert.True(hits.Count > 0 && hits[0].Transform.IsChildOf(run.InGame.restartButton.Transform), "the Restart button is covered by " + (hits.Count > 0 ? hits[0].Name : "nothing"));
    }

    [Fact]
    public void A_debug_win_opens_the_end_panel_whose_next_loads_level_two_and_asks_for_an_interstitial()
    {
        using var run = new ProgramRun();
        run.StartAndWaitForGame();
        var first = run.Game.currentLevel;

        // Tap steps a single frame, so the panel must open and the game must pause in the very
        // frame of the key press.
        run.Tap(Key.RightArrow);
        Assert.True(run.EndGame.GameObject.ActiveInHierarchy, "the end-of-level panel did not open");
        Assert.Equal(GameState.pause, run.Game.gameState);
        // Next shows once the mystery box has counted up (the end-panel duration, 2 s by default).
        run.StepSeconds(2.5f);
        Assert.True(run.EndGame.nextButton!.ActiveInHierarchy, "no Next button");
        Assert.False(run.EndGame.retryButton!.ActiveInHierarchy);
        Assert.Equal("Level 1 Completed", run.EndGame.endGameText!.Content);
        // The win itself moves the saved level on, in memory and in the file, before Next is
        // pressed; Next then loads the level already saved.
        Assert.Equal(2, DataManager.Instance.GetLevel());
        Assert.Contains("\"level\":2", File.ReadAllText(Path.Combine(run.DataDir, "playerData.json")));

        // Earlier requests are counted first and skipped below: with 3 before the click, only the
        // fourth and later are looked at, and Single demands that there is exactly one.
        int requestsBefore = run.Published("v_ad_request_sdk").Count;
        run.Click(run.EndGame.nextButton);
        run.Step(2);

        var request = Assert.Single(run.Published("v_ad_request_sdk").Skip(requestsBefore));
        Assert.Equal("Interstitial", request.Dimension("ad_type"));
        Assert.Equal("EndGamePanel", request.Dimension("placement_name"));
        // The reference taken before the win still points at level 1, so this shows that its
        // object was destroyed and not merely replaced as the current level.
        Assert.False(first.Alive(), "level 1 is still there");
        Assert.True(run.Game.currentLevel.Alive(), "no level 2");
        Assert.True(run.InGame.GameObject.ActiveInHierarchy);
        Assert.False(run.EndGame.GameObject.ActiveInHierarchy);
        Assert.Equal("Level 02", run.InGame.inGameText!.Content);
    }

    [Fact]
    public void A_debug_loss_offers_the_skip_then_retry_and_keeps_the_level()
    {
        using var run = new ProgramRun();
        run.StartAndWaitForGame();

        run.Tap(Key.LeftArrow);
        Assert.True(run.EndGame.GameObject.ActiveInHierarchy);
        Assert.Equal("Level 1 Failed", run.EndGame.endGameText!.Content);
        // Skip is there at once while Retry comes later, which is why only Retry gets a wait.
        Assert.True(run.EndGame.skipLevelButton!.ActiveInHierarchy);
        Assert.False(run.EndGame.nextButton!.ActiveInHierarchy);
        Assert.True(run.RunUntil(() => run.EndGame.retryButton!.ActiveInHierarchy, 3f), "Retry never showed");

        run.Click(run.EndGame.retryButton!);
        run.Step();
        // A loss leaves the saved level alone, so Retry brings back level 1 both in the data and
        // in the panel's text.
        Assert.Equal(1, DataManager.Instance.GetLevel());
        Assert.Equal("Level 01", run.InGame.inGameText!.Content);
    }

    [Fact]
    public void Debug_keys_do_nothing_unless_asked_for()
    {
        // Uses the same key that wins the level in the test above, so the closed panel and the
        // unchanged level come from the switch alone.
        using var run = new ProgramRun(debugKeys: false);
        run.StartAndWaitForGame();
        run.Tap(Key.RightArrow);
        Assert.False(run.EndGame.GameObject.ActiveInHierarchy);
        Assert.Equal(1, DataManager.Instance.GetLevel());
    }
}
