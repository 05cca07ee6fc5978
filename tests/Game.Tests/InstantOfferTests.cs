/*
 * Tests the instant offer panel on a simulated store: the conditions for opening, the random
 * choice of prize and winning claim, and the result of rewarded videos. Offer builds a StoreWorld
 * with a given save state and sets the offer interval. Tests then open the panel directly or
 * through a win, press claim buttons, and let the fake ad service report a reward or a failure.
 * Results are read from the panel's objects, the saved data and the belts of the running level.
 */
using Engine;
using Game;

namespace Game.Tests;

/// <summary>The instant offer: when it opens, its prize, and the gift boxes opened by rewarded videos.</summary>
public class InstantOfferTests
{
    private static bool Shown(GameObject? go) => StoreWorld.Shown(go);

    /// <summary>
    /// The interval is set after the world is built but before Open, which reads it. The owned text
    /// is a fragment of the save file's JSON, and ropes and reels give the lengths of the store
    /// lists.
    /// </summary>
    private static StoreWorld Offer(int level, int m, bool ads = false, string? owned = null, int ropes = 10, int reels = 10)
    {
        var s = new StoreWorld(level: level, ads: ads, owned: owned, ropes: ropes, reels: reels);
        s.Remote.remote_instantoffer_interval = m;
        return s;
    }

    /// <summary>
    /// Opening needs a positive interval that divides the level: 6 % 3 = 0 opens, 5 % 3 = 2 does
    /// not. Zero and -3 keep the offer closed, although 3 is arithmetically a multiple of -3.
    /// </summary>
    [Theory]
    // offer interval, saved level, opens
    [InlineData(3, 3, true)]
    [InlineData(3, 6, true)]
    [InlineData(3, 4, false)]
    [InlineData(3, 5, false)]
    [InlineData(1, 7, true)]
    [InlineData(0, 3, false)]
    [InlineData(-3, 3, false)]
    public void The_offer_opens_only_when_the_saved_level_is_a_multiple_of_the_interval(int m, int level, bool opens)
    {
        using var s = Offer(level, m);
        s.Offer.Open();
        Assert.Equal(opens, s.Offer.IsOpen);
        // The remaining checks concern the prize and the opened panel, which the closed cases do
        // not have.
        if (!opens) return;
        var prize = s.Offer.Prize!;
        var list = prize.objectType == ObjectType.rope ? s.Store.ropesList : s.Store.reelsList;
        // Item 0 is already owned by a new player, as the saved lists below show, so it must not
        // be drawn as a prize.
        Assert.NotEqual(0, list.storeObjects.IndexOf(prize));
        Assert.Same(prize.screenshot, s.Offer.bestRewardImage!.Sprite);
        // Holds the number, counted from 1, of the claim that wins.
        Assert.InRange(s.Offer.rewardInterval, 1, 3);
        Assert.Equal(0, s.Offer.currentClick);
        Assert.True(Shown(s.Offer.noThanksButton));
        Assert.False(Shown(s.Offer.continueButton));
        Assert.False(Shown(s.Offer.godRay));
        Assert.All(s.Offer.claimButtons, b => Assert.True(Shown(b)));
        Assert.All(s.Offer.emptyImages, e => Assert.False(Shown(e)));
        Assert.All(s.Offer.giftImages, g => Assert.True(g.Enabled && Shown(g.GameObject)));
        Assert.All(s.Offer.rewardImageBG, g => Assert.False(Shown(g)));
        // The prize is not granted by opening.
        Assert.Equal(new[] { 0 }, s.Saved().ropes);
        Assert.Equal(new[] { 0 }, s.Saved().reels);
    }

    [Fact]
    public void The_draw_of_the_winning_claim_covers_one_to_three()
    {
        using var s = Offer(3, 3);
        var seen = new HashSet<int>();
        // Opening again without closing draws anew. If the three values are equally likely, the
        // chance of missing one in 60 draws is below one in a billion.
        for (int i = 0; i < 60; i++)
        {
            s.Offer.Open();
            seen.Add(s.Offer.rewardInterval);
        }
        Assert.Equal(new[] { 1, 2, 3 }, seen.OrderBy(v => v).ToArray());
    }

    /// <summary>
    /// Level 3 qualifies in both cases; only the map setting differs, so it alone decides whether
    /// Next leads to the offer.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Next_after_a_win_opens_the_offer_seen_over_the_map_only(bool map)
    {
        // Winning level 2 makes the saved level 3, a multiple of 3.
        using var s = Offer(2, 3);
        s.Remote.remote_overworld_on_off = map;
        s.W.Game.Win();
        s.W.EndGame.OnNextButtonPressed();
        s.Frames(2);
        Assert.Equal(map, s.Offer.IsOpen);
        Assert.Equal(map, s.W.Map.IsOpen);
    }

    [Theory]
    // the claim that wins, the kind of prize (the other kind is wholly owned)
    [InlineData(1, "rope")]
    [InlineData(2, "reel")]
    [InlineData(3, "rope")]
    [InlineData(3, "reel")]
    public void The_drawn_claim_wins_the_prize_and_earlier_claims_open_empty_boxes(int winning, string kind)
    {
        bool rope = kind == "rope";
        string all = "0,1,2,3,4,5,6,7,8,9";
        // Owning all ten items of one kind leaves only the other kind to draw from, which fixes
        // the kind of prize while its index stays random.
        using var s = Offer(3, 3, ads: true, owned: rope ? $"\"ropes\":[0],\"reels\":[{all}]" : $"\"ropes\":[{all}],\"reels\":[0]");
        s.Offer.Open();
        Assert.True(s.Offer.IsOpen);
        // Overrides the draw, and so must come after Open, which would replace it.
        s.Offer.rewardInterval = winning;
        var prize = s.Offer.Prize!;
        Assert.Equal(rope ? ObjectType.rope : ObjectType.reel, prize.objectType);
        int index = (rope ? s.Store.ropesList : s.Store.reelsList).storeObjects.IndexOf(prize);

        // Boxes count from 0 but the winning claim from 1: with winning = 3, boxes 0 and 1 turn
        // out empty and box 2 holds the prize.
        for (int box = 0; box < winning - 1; box++)
        {
            s.Offer.OnClaimButtonPressed(box);
            s.Ads!.Reward();
            Assert.False(Shown(s.Offer.claimButtons[box]));
            Assert.True(Shown(s.Offer.emptyImages[box]));
            Assert.False(s.Offer.giftImages[box].Enabled);
            Assert.True(Shown(s.Offer.giftImages[box].GameObject));
            // Still only the starting item: an empty box grants nothing.
            Assert.Single(rope ? s.Saved().ropes : s.Saved().reels);
        }
        s.Offer.OnClaimButtonPressed(winning - 1);
        Assert.Equal("RewardedVideo:", s.Ads!.Shows[^1]);
        s.Ads.Reward();

        var saved = s.Saved();
        Assert.Contains(index, rope ? saved.ropes : saved.reels);
        // The prize is also selected as the item in use, not merely added to the owned list.
        Assert.Equal(index, rope ? saved.ropeIndex : saved.reelIndex);
        Assert.True((rope ? s.Store.ropeStoreButtons : s.Store.reelStoreButtons)[index].IsUnlocked);
        Assert.True(Shown(s.Offer.continueButton));
        Assert.False(Shown(s.Offer.noThanksButton));
        Assert.True(Shown(s.Offer.godRay) && Shown(s.Offer.sparkles) && Shown(s.Offer.newItemText));
        Assert.All(s.Offer.giftImages, g => Assert.False(Shown(g.GameObject)));
        Assert.True(s.W.IndexOfLine("--Element: item_unlocked_" + kind) >= 0);

        // The running level changes at once: a rope on its active belts, a reel on every belt.
        var belts = s.Level.belts;
        for (int b = 0; b < belts.Count; b++)
        {
            bool active = belts[b].GameObject.ActiveInHierarchy;
            // A belt's rope objects share the store's index, while its reel sprites start at store
            // item 1, hence index - 1. The prize is never item 0, so this cannot go below zero.
            if (rope) Assert.Equal(active, belts[b].ropes[index].ActiveSelf);
            else Assert.Same(belts[b].reels[index - 1], belts[b].reel!.Sprite);
        }

        // A claim after the prize shows an empty box.
        if (winning < 3)
        {
            // When claim 1 or 2 won, the third box has not been opened yet and can still be
            // claimed.
            s.Offer.OnClaimButtonPressed(2);
            s.Ads.Reward();
            Assert.True(Shown(s.Offer.emptyImages[2]));
        }
        s.Offer.OnCloseButtonPressed();
        Assert.False(s.Offer.IsOpen);
    }

    [Fact]
    public void A_failed_gift_video_keeps_the_box_closed_for_another_try()
    {
        using var s = Offer(3, 3, ads: true);
        s.Offer.Open();
        // The result must be the same whether or not this box holds the prize, so the random draw
        // is left as it is.
        s.Offer.OnClaimButtonPressed(1);
        s.Ads!.Fail();
        Assert.Equal(0, s.Offer.currentClick);
        Assert.True(Shown(s.Offer.claimButtons[1]));
        Assert.False(Shown(s.Offer.emptyImages[1]));
        Assert.True(s.W.Logs.Contains(LogLevel.Error, "InstantOfferPanel:RW : RW failed"));
        Assert.Equal(new[] { 0 }, s.Saved().ropes);
    }

    [Fact]
    public void With_nothing_left_to_win_the_offer_stays_closed()
    {
        // Short lists, all owned: the player still counts as lacking skins.
        using var s = Offer(3, 3, owned: "\"ropes\":[0,1,2],\"reels\":[0,1,2]", ropes: 3, reels: 3);
        // Level and interval qualify and the player counts as lacking skins, so it is the empty
        // choice of prizes that keeps the panel closed.
        Assert.True(s.Data.LacksSkins());
        s.Offer.Open();
        Assert.False(s.Offer.IsOpen);
    }
}
