/*
 * Checks which analytics events and ad requests the game publishes, and in what order, when a
 * level is won, lost, skipped or restarted and when the shop is used. AtLevel starts a game with
 * the SDK switched on from a prepared save file. A test then notes how many events exist, calls
 * the handler a button or the game would call, and compares the events added since. Because whole
 * arrays are compared, an extra, missing or reordered event fails the test.
 */
using Engine;
using Game;

namespace Game.Tests;

/// <summary>The game's events and ad requests as the real publisher SDK hands them to the (simulated)
/// attribution service. No ad provider is installed, so every ad request is refused.</summary>
public class FacadeEventTests
{
    /// <summary>
    /// The save file has to be written before Build and RunStartUp, which bring the game up at that
    /// level. With 20 templates by default, the levels used here stay inside the list.
    /// </summary>
    private static GameWorld AtLevel(int level, int levels = 20)
    {
        var w = new GameWorld(sdk: true);
        w.WritePlayerFile($"{{\"firstOpen\":true,\"level\":{level}}}");
        w.Build(levels);
        w.RunStartUp();
        return w;
    }

    /// <summary>
    /// Drops the events published up to the noted count, so those from start-up do not enter the
    /// comparison.
    /// </summary>
    private static string[] After(GameWorld w, int before) => w.Published().Skip(before).ToArray();

    /// <summary>
    /// The two events straddle the level increase: LevelFinish names the level just played, 7,
    /// while the win action reads the saved level after it has become 8.
    /// </summary>
    [Fact]
    public void A_win_at_level_seven_reports_seven_complete_then_win_with_level_eight()
    {
        using var w = AtLevel(7);
        int before = w.Published().Length;
        w.Game.Win();
        Assert.Equal(new[]
        {
            "LevelFinish Level_7",
            "User game_action {category: level, element: level 8, action: win}",
        }, After(w, before));
    }

    /// <summary>
    /// A loss does not advance the saved level, so both events name level 4.
    /// </summary>
    [Fact]
    public void A_loss_reports_the_fail_then_lose()
    {
        using var w = AtLevel(4);
        int before = w.Published().Length;
        w.Game.GameOver();
        Assert.Equal(new[]
        {
            "LevelFail Level_4",
            "User game_action {category: level, element: level 4, action: lose}",
        }, After(w, before));
    }

    /// <summary>
    /// The skip_hud action is published even though the video was refused, and it comes after the
    /// two ad events because the refusal arrives during the request.
    /// </summary>
    [Fact]
    public void A_refused_skip_video_leaves_only_the_request_event()
    {
        using var w = AtLevel(3);
        int before = w.Published().Length;
        w.InGame.OnInGameSkipLevelButtonPress();
        Assert.Equal(new[]
        {
            "User v_ad_request_sdk {ad_type: RewardedVideo, placement_name: InGamePanel_SkipLevel}",
            "User v_ad_sdk_failedToShow {ad_type: RewardedVideo, placement_name: InGamePanel_SkipLevel, fail_reason: Ad is not available}",
            "User game_action {category: level, element: level 3, action: skip_hud}",
        }, After(w, before));
        Assert.True(w.Logs.Contains(LogLevel.Error, "InGamePanel : Show Reward Failed"));
        // A refused video must not pay out: the saved level stays at 3 and the end panel stays
        // closed.
        Assert.Equal(3, w.Data.GetLevel());
        Assert.False(w.EndGame.IsOpen);
    }

    [Fact]
    public void A_paid_out_skip_sends_success_rewarded_watched_then_the_win()
    {
        using var w = AtLevel(12);
        int before = w.Published().Length;
        // Calls the reward callback directly, since without an ad provider no video could ever
        // reach it. The skip then runs the ordinary win, so level 12 finishes and the win names
        // 13.
        w.InGame.OnInGameSkipLevelRVSuccess();
        Assert.Equal(new[]
        {
            "User game_action {category: level, element: level 12, action: skip_hud_success}",
            "User RewardedWatched {category: 12, element: LevelSkip}",
            "LevelFinish Level_12",
            "User game_action {category: level, element: level 13, action: win}",
        }, After(w, before));
    }

    /// <summary>
    /// The interstitial is refused for its cooldown, yet the reload goes on. The ad events come
    /// first, then load and LevelStart for the same level 5, and the restart action closes the
    /// sequence.
    /// </summary>
    [Fact]
    public void Restart_asks_for_the_in_game_interstitial_before_reloading()
    {
        using var w = AtLevel(5);
        int before = w.Published().Length;
        w.InGame.OnRestartButtonPressed();
        Assert.Equal(new[]
        {
            "User v_ad_request_sdk {ad_type: Interstitial, placement_name: InGamePanel}",
            "User v_ad_sdk_failedToShow {ad_type: Interstitial, placement_name: InGamePanel, fail_reason: Cooldown is not ready yet}",
            "User game_action {category: level, element: level 5, action: load}",
            "LevelStart Level_5",
            "User game_action {category: level, element: level 5, action: restart}",
        }, After(w, before));
        Assert.True(w.Logs.Contains("InGamePanel : Show Reward Failed"));
    }

    [Fact]
    public void Next_and_Retry_ask_for_the_end_panel_interstitial()
    {
        using var w = AtLevel(2);
        // The loss opens the way for Retry and happens before the count is taken, so its own
        // events are left out.
        w.Game.GameOver();
        int before = w.Published().Length;
        w.EndGame.OnRetryButtonPressed();
        w.Game.Win();
        w.EndGame.OnNextButtonPressed();
        // Only the requests are kept, because the win, the retry and the reloads publish events of
        // their own in between.
        var requests = After(w, before).Where(e => e.Contains("v_ad_request_sdk")).ToArray();
        Assert.Equal(new[]
        {
            "User v_ad_request_sdk {ad_type: Interstitial, placement_name: EndGamePanel}",
            "User v_ad_request_sdk {ad_type: Interstitial, placement_name: EndGamePanel}",
        }, requests);
        // The loss kept level 2, so the retry reports 2; the win that follows comes too late to
        // change it.
        Assert.Contains("User game_action {category: level, element: level 2, action: try_again}", After(w, before));
        // One failure callback for each of the two refused interstitials, counted over the whole
        // log.
        Assert.Equal(2, w.Lines.Count(l => l.message == "Sdk FailureCallback"));
    }

    /// <summary>
    /// The close event has no element and publishes only category and action; the tab event adds
    /// its tab name as the element.
    /// </summary>
    [Fact]
    public void Store_close_event_arrives_with_two_dimensions()
    {
        using var w = AtLevel(2);
        int before = w.Published().Length;
        ___Scripts.Helpers.AnalyticsHelper.SendShopCloseEvent();
        ___Scripts.Helpers.AnalyticsHelper.SendTabSelectEvent("Reels");
        Assert.Equal(new[]
        {
            "User game_action {category: shop_ui, action: close}",
            "User game_action {category: shop_ui, element: Reels, action: select}",
        }, After(w, before));
    }

    [Fact]
    public void The_firebase_initialized_event_starts_the_remote_values_once()
    {
        using var w = new GameWorld(sdk: true);
        w.Build();
        w.RunStartUp();
        // The first call runs the handler, which also unsubscribes. The second then finds no
        // handler left, and the null-conditional call covers a delegate that has become null.
        VelmorSDK.Monetization.OnFirebaseInitialized?.Invoke(true);
        VelmorSDK.Monetization.OnFirebaseInitialized?.Invoke(false);
        Assert.Equal(1, w.Lines.Count(l => l.message == "Subscribing to OnFirebaseInitialized"));
        Assert.Equal(1, w.Lines.Count(l => l.message == "UnSubscribing to OnFirebaseInitialized"));
    }
}
