/*
 * Plays through start-up, wins, losses, restarts and skips, and compares the analytics lines
 * logged along the way with an exact sequence. AtLevel brings a world to a running level and
 * empties the log, the test triggers an action, and Events filters what was logged since. Because
 * whole arrays are compared, an extra, missing or reordered event fails the test. The level in a
 * line is the saved one at the moment of sending, so the order of saving and sending shows in the
 * numbers.
 */
using Engine;
using Game;

namespace Game.Tests;

/// <summary>The order of the game's events, read from the lines each event writes right after it is handed
/// to the facade.</summary>
public class AnalyticsOrderTests
{
    /// <summary>
    /// The player file must be written before Build so that the saved level is the one loaded.
    /// Start-up logs its own load and start events, which are cleared last so that the tests see
    /// their own actions alone.
    /// </summary>
    private static GameWorld AtLevel(int level, int levels = 20)
    {
        var w = new GameWorld();
        w.WritePlayerFile($"{{\"firstOpen\":true,\"level\":{level}}}");
        w.Build(levels);
        w.RunStartUp();
        w.Lines.Clear();
        return w;
    }

    /// <summary>
    /// Keeps the logged order and picks events by their opening yellow tag, which progress and
    /// rewarded lines share; other log lines are dropped.
    /// </summary>
    private static string[] Events(GameWorld w) =>
        w.Lines.Select(l => l.message).Where(m => m.StartsWith("<color=yellow>", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Builds its world directly instead of through AtLevel, which would clear the very lines under
    /// test.
    /// </summary>
    [Fact]
    public void Start_up_sends_load_then_level_start()
    {
        using var w = new GameWorld();
        w.Build();
        w.RunStartUp();
        Assert.Equal(new[]
        {
            "<color=yellow> Rewarded Event: Category: Level-1 --Action: load</color>",
            "<color=yellow>Progress Event: </color><color=blue>Start Level 1</color>",
        }, Events(w));
    }

    /// <summary>
    /// The completion is sent before the saved level goes up and the win after it, which is why one
    /// win names both 7 and 8.
    /// </summary>
    [Fact]
    public void A_win_at_level_seven_reports_seven_complete_then_win_at_eight()
    {
        using var w = AtLevel(7);
        w.Game.Win();
        Assert.Equal(new[]
        {
            "<color=yellow>Progress Event: </color><color=green>Success Level 7</color>",
            "<color=yellow> Rewarded Event: Category: Level-8 --Action: win</color>",
        }, Events(w));
    }

    /// <summary>
    /// Level 21 lies beyond the 20 levels built, and there a win does not raise the number, so both
    /// events say 21.
    /// </summary>
    [Fact]
    public void A_win_past_the_end_reports_the_same_level_twice()
    {
        using var w = AtLevel(21, levels: 20);
        w.Game.Win();
        Assert.Equal(new[]
        {
            "<color=yellow>Progress Event: </color><color=green>Success Level 21</color>",
            "<color=yellow> Rewarded Event: Category: Level-21 --Action: win</color>",
        }, Events(w));
    }

    /// <summary>
    /// The retry reloads the level before it reports itself, so load and start come ahead of
    /// try_again.
    /// </summary>
    [Fact]
    public void A_loss_then_retry()
    {
        using var w = AtLevel(4);
        w.Game.GameOver();
        w.EndGame.OnRetryButtonPressed();
        Assert.Equal(new[]
        {
            "<color=yellow>Progress Event: </color><color=red>Fail Level 4</color>",
            "<color=yellow> Rewarded Event: Category: Level-4 --Action: lose</color>",
            "<color=yellow> Rewarded Event: Category: Level-4 --Action: load</color>",
            "<color=yellow>Progress Event: </color><color=blue>Start Level 4</color>",
            "<color=yellow> Rewarded Event: Category: Level-4 --Action: try_again</color>",
        }, Events(w));
    }

    /// <summary>
    /// As with a retry, the restart event follows the load and start that it causes.
    /// </summary>
    [Fact]
    public void A_restart_during_play()
    {
        using var w = AtLevel(5);
        w.InGame.OnRestartButtonPressed();
        Assert.Equal(new[]
        {
            "<color=yellow> Rewarded Event: Category: Level-5 --Action: load</color>",
            "<color=yellow>Progress Event: </color><color=blue>Start Level 5</color>",
            "<color=yellow> Rewarded Event: Category: Level-5 --Action: restart</color>",
        }, Events(w));
        // The loaded level's name is one lower than the saved number: level 5 is "Level 4".
        Assert.Equal("Level 4", w.CurrentLevelName);
    }

    [Fact]
    public void A_paid_out_skip_on_the_failure_screen_counts_as_a_win()
    {
        using var w = AtLevel(12);
        w.Game.GameOver();
        // Drops the fail and lose lines of the game over, leaving what the paid-out skip sends.
        w.Lines.Clear();
        w.InGame.OnEndGameSkipLevelRVSuccess();
        Assert.Equal(new[]
        {
            "<color=yellow> Rewarded Event: Category: Level-12 --Action: skip_lose_screen_success</color>",
            "<color=yellow> Rewarded Event: Category: Level-12 --Element: LevelSkip</color>",
            "<color=yellow>Progress Event: </color><color=green>Success Level 12</color>",
            "<color=yellow> Rewarded Event: Category: Level-13 --Action: win</color>",
        }, Events(w));
        // The saved level has moved on to 13 while the end screen still names the level just
        // completed, 12.
        Assert.Equal(13, w.Data.GetLevel());
        Assert.Equal("Level 12 Completed", w.EndGame.endGameText!.Content);
    }

    /// <summary>
    /// Pressing the button neither completes nor advances the level; that is left to the success
    /// callback, so the saved level stays 3.
    /// </summary>
    [Fact]
    public void A_skip_request_alone_sends_only_the_request_event()
    {
        using var w = AtLevel(3);
        w.InGame.OnInGameSkipLevelButtonPress();
        Assert.Equal(new[] { "<color=yellow> Rewarded Event: Category: Level-3 --Action: skip_hud</color>" }, Events(w));
        Assert.Equal(3, w.Data.GetLevel());
    }

    /// <summary>
    /// Tab and skin selections put their argument into the same line form, and the gift event takes
    /// the saved level, here 2.
    /// </summary>
    [Fact]
    public void Store_and_map_events_write_their_fixed_lines()
    {
        using var w = AtLevel(2);
        ___Scripts.Helpers.AnalyticsHelper.SendMapButtonEvent();
        ___Scripts.Helpers.AnalyticsHelper.SendShopButtonPressedEvent();
        ___Scripts.Helpers.AnalyticsHelper.SendUnlockRandomRVEvent();
        ___Scripts.Helpers.AnalyticsHelper.SendTabSelectEvent("Ropes");
        ___Scripts.Helpers.AnalyticsHelper.SendSkinItemSelectedEvent("Reel3");
        ___Scripts.Helpers.AnalyticsHelper.SendShopCloseEvent();
        ___Scripts.Helpers.AnalyticsHelper.SendClaimGiftEvent();
        Assert.Equal(new[]
        {
            "<color=yellow> Rewarded Event: Category: hud_click --Element: map_pin</color>",
            "<color=yellow> Rewarded Event: Category: Element-skins --Action: click</color>",
            "<color=yellow> Rewarded Event: Category: shop_ui --Element: unlock_random_rv</color>",
            "<color=yellow> Rewarded Event: Category: Element-Ropes --Action: select</color>",
            "<color=yellow> Rewarded Event: Category: Element-Reel3 --Action: select</color>",
            "<color=yellow> Rewarded Event: Category: Element-shop_ui --Action: close</color>",
            "<color=yellow> Rewarded Event: Category: Level-2 --Action: claim_gift</color>",
        }, Events(w));
    }
}
