/*
 * Wins levels in a StoreWorld, steps frames or seconds, and reads the box, the end panel, the
 * saved player and the log to see what the player is offered and when the game moves on. Levels
 * count from 1 but their names from 0, so level n is played in "Level n-1", and the name "Level n"
 * shows that the game has moved on. The box interval is the number of wins that fill the box:
 * winning level n brings it to ((n - 1) % interval + 1) / interval. A rewarded video ends only
 * when the test calls Reward or Fail on s.Ads.
 */
using Engine;
using Game;

namespace Game.Tests;

/// <summary>The mystery box after a won level: its fill and count-up, the full box's collect and No-thanks,
/// and how the direct-interstitial switch moves the end of the level on by itself.</summary>
public class MysteryBoxTests
{
    private static bool Shown(GameObject? go) => StoreWorld.Shown(go);

    /// <summary>
    /// Makes the world and then sets the box's remote fields directly, so they must be in place
    /// before the win that reads them. The after-claim duration is fixed at 2 s, which the waiting
    /// times in the tests rely on. Tests that answer a video pass ads: true, and owned is a piece
    /// of the player's JSON.
    /// </summary>
    private static StoreWorld Box(int level, int n, bool direct = false, float duration = 1f, bool ads = false, string? owned = null, int ropes = 10, int reels = 10)
    {
        var s = new StoreWorld(level: level, ads: ads, owned: owned, ropes: ropes, reels: reels);
        s.Remote.remote_watchandget_interval = n;
        s.Remote.remote_direct_inter_on_off = direct;
        s.Remote.remote_endpanel_duration = duration;
        s.Remote.remote_afterclaim_duration = 2f;
        return s;
    }

    /// <summary>
    /// The fill before the win is ((level - 1) % interval) / interval: for interval 4 and level 6
    /// that is 5 % 4 = 1, so 0.25, and the win takes it to 0.5. Percentages are cut, not rounded:
    /// two thirds shows as %66.
    /// </summary>
    [Theory]
    // interval, won level, fill before the step, first text, last text, full
    [InlineData(3, 1, 0f, "%0", "%33", false)]
    [InlineData(3, 2, 1f / 3, "%33", "%66", false)]
    [InlineData(3, 3, 2f / 3, "%66", "%100", true)]
    [InlineData(1, 5, 0f, "%0", "%100", true)]
    [InlineData(4, 6, 0.25f, "%25", "%50", false)]
    public void A_win_adds_one_step_and_counts_up_from_the_fill_before_it(int n, int level, float before, string first, string last, bool full)
    {
        using var s = Box(level, n);
        s.W.Game.Win();
        Assert.True(s.Box.IsOpen);
        Assert.Equal(before, s.Box.boxFillImage!.FillAmount, 4);
        Assert.False(Shown(s.W.EndGame.nextButton));
        s.Frames(1);
        int firstValue = int.Parse(first[1..]);
        // The percent sign comes first, so [1..] leaves the number. One frame into the count it
        // may have moved a little, hence the small range.
        Assert.InRange(int.Parse(s.Box.boxPercentageText!.Content[1..]), firstValue, firstValue + 4);

        s.Seconds(1.1f);
        Assert.Equal(last, s.Box.boxPercentageText.Content);
        Assert.Equal(before + 1f / n, s.Box.boxFillImage.FillAmount, 4);
        // A full box offers collect in place of Next; a box that is not full gives Next back once
        // the count is over.
        Assert.Equal(full, Shown(s.Box.collectButton));
        Assert.Equal(!full, Shown(s.W.EndGame.nextButton));
        Assert.False(Shown(s.Box.watchAndGetNextButton));
        // Without the direct switch nothing goes on by itself.
        s.Seconds(2f);
        Assert.Equal("Level " + (level - 1), s.W.CurrentLevelName);
    }

    [Fact]
    public void The_box_is_full_exactly_at_multiples_of_the_interval()
    {
        // With a duration of 0 the count is over within the two frames stepped below, which keeps
        // the many combinations quick.
        using var s = Box(1, 1, duration: 0f);
        foreach (int n in new[] { 1, 2, 3, 7, 9, 10, 20, 40, 41, 47, 50, 55 })
        {
            s.Remote.remote_watchandget_interval = n;
            // Runs through two whole fillings and one win more, so the box is also seen starting
            // again after being full.
            for (int level = 1; level <= 2 * n + 1; level++)
            {
                s.Box.WatchAndGet(level);
                s.Frames(2);
                bool full = level % n == 0;
                string text = s.Box.boxPercentageText!.Content;
                Assert.True(full == (text == "%100"), $"interval {n}, level {level}: {text}");
                Assert.Equal(full, Shown(s.Box.collectButton));
                // For interval 7 and level 3 this is floor(300 / 7) = 42. One less is accepted for
                // float rounding, but "%100" must appear at a multiple of the interval and nowhere
                // else.
                int expected = (int)MathF.Floor(100f * ((level - 1) % n + 1) / n);
                if (!full) Assert.InRange(int.Parse(text[1..]), expected - 1, expected);
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void With_the_box_off_the_end_panel_is_untouched(int n)
    {
        using var s = Box(3, n);
        s.W.Game.Win();
        Assert.False(s.Box.IsOpen);
        Assert.True(Shown(s.W.EndGame.nextButton));
        // Even when the panel is opened by hand, asking for a box with an interval of 0 or less
        // leaves it closed.
        s.Box.Open();
        s.Box.WatchAndGet(3);
        Assert.False(s.Box.IsOpen);
    }

    /// <summary>
    /// An interval of 0 or less shows no box, but the end of the level still goes on after the
    /// duration. The box at a third counts with its panel closed, while those at %90 and %100 show
    /// it. Only a full box stops the automatic step, since it waits for the player's choice.
    /// </summary>
    [Theory]
    // interval, won level, panel shown while counting, text at the end, goes on by itself, collect offered
    [InlineData(0, 2, false, null, true, false)]
    [InlineData(-3, 2, false, null, true, false)]
    [InlineData(3, 1, false, "%33", true, false)]
    [InlineData(10, 9, true, "%90", true, false)]
    [InlineData(10, 10, true, "%100", false, true)]
    [InlineData(1, 4, true, "%100", false, true)]
    public void With_the_direct_switch_the_end_of_level_goes_on_at_every_box_that_is_not_full(
        int n, int level, bool panelShown, string? text, bool goesOn, bool collect)
    {
        using var s = Box(level, n, direct: true, duration: 1.5f);
        s.W.Game.Win();
        Assert.False(Shown(s.W.EndGame.nextButton));
        s.Frames(2);
        Assert.Equal(panelShown, s.Box.IsOpen);
        // In direct mode the count starts from nothing.
        if (n > 0) Assert.InRange(int.Parse(s.Box.boxPercentageText!.Content[1..]), 0, 8);
        // 1.4 s stays short of the 1.5 s duration, so the old level must still be there; the 0.3 s
        // that follow go past it.
        s.Seconds(1.4f);
        Assert.Equal("Level " + (level - 1), s.W.CurrentLevelName);
        s.Seconds(0.3f);
        if (text is not null) Assert.Equal(text, s.Box.boxPercentageText!.Content);
        Assert.Equal("Level " + (goesOn ? level : level - 1), s.W.CurrentLevelName);
        if (!goesOn)
        {
            Assert.Equal(collect, Shown(s.Box.collectButton));
            Assert.False(Shown(s.W.EndGame.nextButton));
            // Waits far longer than the count to show that a full box does not move on late
            // either.
            s.Seconds(5f);
            Assert.Equal("Level " + (level - 1), s.W.CurrentLevelName);
        }
        else
        {
            Assert.False(s.Box.IsOpen);
            Assert.False(s.W.EndGame.IsOpen);
        }
    }

    [Theory]
    // interval (0: the end panel's own automatic Next), won level
    [InlineData(0, 2)]
    [InlineData(-3, 2)]
    [InlineData(3, 1)]
    [InlineData(10, 9)]
    public void An_automatic_Next_does_nothing_once_a_level_load_closed_the_end_panel(int n, int level)
    {
        using var s = Box(level, n, direct: true, duration: 1f);
        s.W.Game.Win();
        s.Frames(2);
        // The level is loaded again (a restart) before the end of the level goes on by itself.
        s.W.Game.LoadLevel(level);
        s.Frames(2);
        Assert.Equal("Level " + (level - 1), s.W.CurrentLevelName);
        Assert.False(s.W.EndGame.IsOpen);
        // 2 s outlast the 1 s duration, so a Next that was still active would have changed the
        // level name by now.
        s.Seconds(2f);
        Assert.Equal("Level " + (level - 1), s.W.CurrentLevelName);
        Assert.True(s.W.InGame.IsOpen);
    }

    [Theory]
    // interval, won level, a restart before the loss
    [InlineData(3, 1, false)]
    [InlineData(3, 1, true)]
    [InlineData(10, 9, false)]
    [InlineData(10, 9, true)]
    public void A_box_counting_for_a_win_never_moves_a_later_loss_on(int n, int level, bool restart)
    {
        using var s = Box(level, n, direct: true, duration: 1f);
        s.W.Game.Win();
        s.Frames(2);
        if (restart)
        {
            s.W.InGame.OnRestartButtonPressed();
            s.Frames(2);
        }
        // The loss comes while the count of the win would still be running, with or without a
        // restart in between.
        s.W.Game.GameOver();
        s.Seconds(2f);
        Assert.True(s.W.EndGame.IsOpen);
        // The win has already raised the saved level, so the text names the level after the won
        // one. For level 1 without a restart it reads "Level 2 Failed" although "Level 0" is still
        // loaded.
        Assert.Equal("Level " + (level + 1) + " Failed", s.W.EndGame.endGameText!.Content);
        // The restart loads the level after the won one.
        Assert.Equal("Level " + (restart ? level : level - 1), s.W.CurrentLevelName);
    }

    [Fact]
    public void A_collected_box_never_moves_a_later_end_panel_on()
    {
        using var s = Box(3, 3, direct: true, duration: 0f, ads: true);
        s.W.Game.Win();
        s.Frames(2);
        s.Box.OnCollectButtonPressed();
        // The reward starts the 2 s after-claim wait that would move the game on.
        s.Ads!.Reward();
        // Within the after-claim duration the level is restarted and lost.
        s.Seconds(0.5f);
        s.W.InGame.OnRestartButtonPressed();
        s.Frames(2);
        s.W.Game.GameOver();
        // 0.5 s and 2 s take the test past the 2 s after-claim wait, so a step left over from the
        // claim would have loaded another level and closed the panel.
        s.Seconds(2f);
        Assert.True(s.W.EndGame.IsOpen);
        Assert.Equal("Level 4 Failed", s.W.EndGame.endGameText!.Content);
        Assert.Equal("Level 3", s.W.CurrentLevelName);
    }

    [Fact]
    public void A_full_box_in_direct_mode_fills_the_picture_from_empty()
    {
        using var s = Box(3, 3, direct: true);
        s.W.Game.Win();
        // Outside direct mode the third win of three would start from two thirds; here the picture
        // starts empty.
        Assert.Equal(0f, s.Box.boxFillImage!.FillAmount);
        s.Seconds(0.5f);
        // The wide range asks only that the picture is on its way at half the duration, not for an
        // exact curve.
        Assert.InRange(s.Box.boxFillImage.FillAmount, 0.2f, 0.95f);
        s.Seconds(0.7f);
        Assert.Equal(1f, s.Box.boxFillImage.FillAmount, 4);
    }

    [Fact]
    public void No_thanks_shows_three_seconds_of_real_time_after_the_box_is_full_unless_collect_is_pressed()
    {
        using (var s = Box(3, 3, duration: 0.5f))
        {
            s.W.Game.Win();
            s.Seconds(0.55f);
            Assert.True(Shown(s.Box.collectButton));
            // Game time stands still; the reveal follows real time.
            Time.TimeScale = 0f;
            // The box was full at 0.5 s, so these 2.8 s end just before the three seconds are over
            // and the next 0.3 s go past them.
            s.Seconds(2.8f);
            Assert.False(Shown(s.Box.watchAndGetNextButton));
            s.Seconds(0.3f);
            Assert.True(Shown(s.Box.watchAndGetNextButton));
        }
        using (var s = Box(3, 3, duration: 0.5f))
        {
            s.W.Game.Win();
            s.Seconds(1.5f);
            // Collect is pressed about one second after the box became full, so the reveal is
            // still pending; the 3 s waited below would cover it.
            s.Box.OnCollectButtonPressed();
            Assert.False(Shown(s.Box.collectButton));
            Assert.True(Shown(s.W.EndGame.nextButton));
            s.Seconds(3f);
            Assert.False(Shown(s.Box.watchAndGetNextButton));
            Assert.True(s.W.IndexOfLine("--Action: claim_gift") >= 0);
        }
    }

    [Fact]
    public void Collecting_for_a_video_grants_a_saved_skin_and_shows_it()
    {
        using var s = Box(3, 3, duration: 0f, ads: true);
        s.W.Game.Win();
        s.Frames(2);
        s.Box.OnCollectButtonPressed();
        Assert.Equal(new[] { "RewardedVideo:MysteryBox" }, s.Ads!.Shows);
        s.Ads.Reward();

        var saved = s.Saved();
        // The player starts with one rope and one reel, so a total of three means that exactly one
        // skin was added. Either kind can be drawn, and the rest of the test follows whichever
        // list grew.
        Assert.Equal(3, saved.ropes.Count + saved.reels.Count);
        bool rope = saved.ropes.Count == 2;
        var list = rope ? s.Store.ropesList : s.Store.reelsList;
        int won = rope ? saved.ropes[1] : saved.reels[1];
        // The new skin is also the selected one, not merely owned.
        Assert.Equal(won, rope ? saved.ropeIndex : saved.reelIndex);
        Assert.Same(list.storeObjects[won].screenshot, s.Box.rewardImage!.Sprite);
        Assert.True((rope ? s.Store.ropeStoreButtons : s.Store.reelStoreButtons)[won].IsUnlocked);
        Assert.True(Shown(s.Box.reward));
        Assert.False(Shown(s.Box.giftBox));
        Assert.False(Shown(s.W.EndGame.endGameText!.GameObject));
        Assert.True(Shown(s.W.EndGame.nextButton));
        Assert.True(s.W.IndexOfLine("--Element: OpenMysteryBox") >= 0);
        // 3 s is longer than the after-claim duration, and still the level stays, because without
        // the direct switch only Next leads on.
        s.Seconds(3f);
        Assert.Equal("Level 2", s.W.CurrentLevelName);
    }

    [Fact]
    public void In_direct_mode_a_collected_box_goes_on_after_the_after_claim_duration()
    {
        using var s = Box(3, 3, direct: true, duration: 0f, ads: true);
        s.W.Game.Win();
        s.Frames(2);
        s.Box.OnCollectButtonPressed();
        Assert.False(Shown(s.W.EndGame.nextButton));
        s.Ads!.Reward();
        // With game time stopped the game still goes on between 1.9 s and 2.1 s, so the 2 s
        // after-claim wait follows real time.
        Time.TimeScale = 0f;
        s.Seconds(1.9f);
        Assert.Equal("Level 2", s.W.CurrentLevelName);
        s.Seconds(0.2f);
        Assert.Equal("Level 3", s.W.CurrentLevelName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_collect_video_grants_nothing_and_leaves_a_way_on(bool direct)
    {
        using var s = Box(3, 3, direct: direct, duration: 0f, ads: true);
        s.W.Game.Win();
        s.Frames(2);
        s.Box.OnCollectButtonPressed();
        s.Ads!.Fail();
        var saved = s.Saved();
        // Skin 0 of each kind is what the player began with, so nothing was granted.
        Assert.Equal(new[] { 0 }, saved.ropes);
        Assert.Equal(new[] { 0 }, saved.reels);
        Assert.True(s.W.Logs.Contains(LogLevel.Error, "WatchAndGetPanel : Rewarded Video Failed"));
        Assert.True(Shown(s.Box.giftBox));
        if (direct)
        {
            // Direct mode has no Next button: the box offers collect and No-thanks again.
            Assert.False(Shown(s.W.EndGame.nextButton));
            Assert.True(Shown(s.Box.collectButton));
            Assert.True(Shown(s.Box.watchAndGetNextButton));
        }
        else
        {
            Assert.True(Shown(s.W.EndGame.nextButton));
            Assert.False(Shown(s.Box.collectButton));
        }
    }

    /// <summary>
    /// No answer comes without the SDK, so No-thanks has to return after a few seconds or the
    /// player would be stuck, as direct mode has no Next. When the reward does arrive, a second
    /// into the wait, the button must stay hidden.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_direct_mode_a_collect_video_that_never_answers_brings_No_thanks_back(bool paysOut)
    {
        using var s = Box(3, 3, direct: true, duration: 0f, ads: paysOut);
        s.W.Game.Win();
        s.Frames(2);
        // Without the SDK the facade refuses silently.
        s.Box.OnCollectButtonPressed();
        Assert.False(Shown(s.Box.watchAndGetNextButton));
        if (paysOut)
        {
            s.Seconds(1f);
            s.Ads!.Reward();
        }
        s.Seconds(3.2f);
        Assert.Equal(!paysOut, Shown(s.Box.watchAndGetNextButton));
        if (!paysOut)
        {
            s.Box.OnNoThanksButtonPressed();
            s.Frames(2);
            Assert.Equal("Level 3", s.W.CurrentLevelName);
        }
    }

    [Fact]
    public void No_thanks_asks_for_its_interstitial_and_loads_the_next_level()
    {
        using var s = Box(3, 3, duration: 0f, ads: true);
        s.W.Game.Win();
        s.Frames(2);
        // Counts the events published so far, so that only those after the press are searched for
        // the ad request.
        int before = s.Published().Length;
        s.Box.OnNoThanksButtonPressed();
        s.Frames(2);
        Assert.Contains("User v_ad_request_sdk {ad_type: Interstitial, placement_name: WatchAndGetPanel-Interstitial}", s.Published().Skip(before));
        Assert.Equal("Level 3", s.W.CurrentLevelName);
        Assert.False(s.Box.IsOpen);
    }

    [Fact]
    public void A_player_with_nine_ropes_and_nine_reels_sees_no_box()
    {
        // The world is made with ten ropes and ten reels, so one of each is still not owned; nine
        // of each are already enough to keep the box away.
        using var s = Box(3, 1, owned: "\"ropes\":[0,1,2,3,4,5,6,7,8],\"reels\":[0,1,2,3,4,5,6,7,8]");
        s.Remote.remote_instantoffer_interval = 1;
        s.W.Game.Win();
        s.Seconds(1.5f);
        Assert.False(s.Box.IsOpen);
        Assert.True(Shown(s.W.EndGame.nextButton));
        // The instant offer has an interval of 1 and the map is switched on for Next, yet the
        // offer stays closed for this player as well.
        s.Remote.remote_overworld_on_off = true;
        s.W.EndGame.OnNextButtonPressed();
        Assert.False(s.Offer.IsOpen);
    }

    [Fact]
    public void With_every_rope_owned_the_box_always_grants_a_reel()
    {
        // With an interval of 1 each win fills the box, so all five rounds below can collect, and
        // with nine of nine ropes owned only reels are left to draw.
        using var s = Box(2, 1, duration: 0f, owned: "\"ropes\":[0,1,2,3,4,5,6,7,8],\"reels\":[0]", ropes: 9, reels: 9);
        for (int i = 0; i < 5; i++)
        {
            s.Box.WatchAndGet(2);
            s.Frames(2);
            Assert.True(Shown(s.Box.collectButton));
            // Grants the reward directly, without pressing collect or showing a video.
            s.Box.WatchAndGetReward();
        }
        var saved = s.Saved();
        Assert.Equal(9, saved.ropes.Count);
        // One reel at the start and five grants make six; the check for distinct entries rules out
        // a reel granted twice.
        Assert.Equal(6, saved.reels.Count);
        Assert.Equal(saved.reels.Distinct().Count(), saved.reels.Count);
    }
}
