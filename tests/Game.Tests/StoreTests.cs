/*
 * Drives the store panel in a small game world by pressing its buttons, stepping frames and
 * reading back the panel, the belts, the save and the log. StoreWorld sets the scene: the owned
 * skins as a piece of JSON, the lengths of the skin lists, the screen size, the level, the random
 * seed and a scripted ad service. Unlocking by video takes two steps, the button that asks for the
 * video and then Reward or Fail from the script. Skin 0 of each kind is the starting skin, so
 * unlocks begin at index 1. Movements and level loads need frames, so Seconds or Frames must run
 * before their results are read.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests;

/// <summary>The skin store: its build, opening and closing, selection of owned skins, and the random unlock
/// for a rewarded video.</summary>
public class StoreTests
{
    private static bool Shown(GameObject? go) => StoreWorld.Shown(go);

    [Fact]
    public void First_start_shows_rope_0_and_reel_0_owned_and_every_other_skin_locked()
    {
        // Both owned lists are empty in the save, so the ownership of skin 0 checked below is
        // added by the game itself.
        using var s = new StoreWorld(owned: "\"ropes\":[],\"reels\":[]");
        Assert.Equal(10, s.Store.ropeStoreButtons.Count);
        Assert.Equal(10, s.Store.reelStoreButtons.Count);
        foreach (var list in new[] { s.Store.ropeStoreButtons, s.Store.reelStoreButtons })
            for (int i = 0; i < list.Count; i++)
            {
                Assert.Equal(i, list[i].index);
                Assert.Equal(i == 0, list[i].IsUnlocked);
                // Picture and padlock are opposites: an owned skin shows its picture and no
                // padlock, a locked one the padlock alone.
                Assert.Equal(i == 0, list[i].image!.GameObject.ActiveSelf);
                Assert.Equal(i != 0, list[i].padlock!.ActiveSelf);
            }
        Assert.Equal(ObjectType.reel, s.Store.reelStoreButtons[4].objectType);
        Assert.Same(s.Store.ropesList.storeObjects[0].screenshot, s.Store.ropeStoreButtons[0].image!.Sprite);
        Assert.False(s.Store.IsOpen);
        Assert.Equal(GameState.play, s.W.Game.gameState);
    }

    /// <summary>
    /// Width over height is 0.75 in the first row and 0.5625 in the second; only the first gets the
    /// tablet layout.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, true)]
    [InlineData(1080, 1920, false)]
    public void A_tablet_shaped_screen_moves_the_grids_and_the_pictures(int width, int height, bool tablet)
    {
        using var s = new StoreWorld(width: width, height: height);
        var grid = s.Store.ropesLayout!.Transform.LocalPosition;
        // Comparing the flag with the equality serves both rows: on the tablet the grid must be at
        // (170, 0, 0), on the phone anywhere else, so the phone position is not pinned here.
        Assert.Equal(tablet, grid == new Vector3(170f, 0f, 0f));
        Assert.Equal(tablet, s.Store.reelsLayout!.Transform.LocalPosition == new Vector3(170f, 0f, 0f));
        Assert.Equal(tablet ? new Vector3(-500f, 600f, 0f) : new Vector3(-100f, 600f, 0f), s.Store.ropeImage!.Transform.LocalPosition);
        Assert.Equal(tablet ? new Vector3(-240f, 610f, 0f) : new Vector3(100f, 610f, 0f), s.Store.reelImage!.Transform.LocalPosition);
    }

    [Fact]
    public void Opening_pauses_the_level_and_closing_sets_play_and_brings_the_shop_button_back()
    {
        using var s = new StoreWorld(level: 3);
        s.W.InGame.OnShopButtonPressed();
        Assert.True(s.Store.IsOpen);
        Assert.Equal(GameState.pause, s.W.Game.gameState);
        Assert.False(s.Shop.state);
        // The open flag and the pause are set within the press, but the panel slides and the
        // button shrinks over time. Half a second lets both movements end.
        s.Seconds(0.5f);
        Assert.Equal(0f, s.Store.Transform.LocalPosition.Y, 3);
        // The shop button is hidden by shrinking it to scale zero, so its scale has to be restored
        // on closing.
        Assert.Equal(Vector3.Zero, s.Shop.Transform.LocalScale);
        Assert.True(s.W.IndexOfLine("Element-skins --Action: click") >= 0);

        // Belt input acts only in play.
        Assert.False(BeltInput.InPlay);
        s.Store.OnCloseButtonPressed();
        Assert.False(s.Store.IsOpen);
        Assert.Equal(GameState.play, s.W.Game.gameState);
        Assert.True(s.Shop.state);
        Assert.True(s.W.IndexOfLine("Element-shop_ui --Action: close") >= 0);
        s.Seconds(0.5f);
        Assert.Equal(StorePanel.HiddenY, s.Store.Transform.LocalPosition.Y, 3);
        Assert.Equal(Vector3.One, s.Shop.Transform.LocalScale);
    }

    [Fact]
    public void The_store_does_not_open_while_a_run_counts_down()
    {
        using var s = new StoreWorld(level: 3);
        // The state is set by hand to show that countdown alone refuses the opening and that the
        // refused press leaves the state as it was.
        s.W.Game.gameState = GameState.countdown;
        s.W.InGame.OnShopButtonPressed();
        Assert.False(s.Store.IsOpen);
        Assert.Equal(GameState.countdown, s.W.Game.gameState);
    }

    [Fact]
    public void A_level_load_closes_the_open_store()
    {
        using var s = new StoreWorld(level: 3);
        s.W.InGame.OnShopButtonPressed();
        s.W.InGame.OnRestartButtonPressed();
        // Nobody presses the close button here, so the level load that these two frames allow for
        // must itself close the store and end the pause.
        s.Frames(2);
        Assert.False(s.Store.IsOpen);
        Assert.Equal(GameState.play, s.W.Game.gameState);
        Assert.True(s.Shop.state);
    }

    [Fact]
    public void Selecting_a_rope_reskins_the_active_belts_and_a_reel_every_belt_and_both_are_saved()
    {
        using var s = new StoreWorld(level: 2, owned: "\"ropes\":[0,2],\"reels\":[0,2]");
        var belts = s.Level.belts;
        Assert.Equal(StoreWorld.BeltCount, belts.Count);
        s.W.InGame.OnShopButtonPressed();

        s.Store.ropeStoreButtons[2].Button!.Press();
        // Only the grid on show takes presses.
        s.Store.reelStoreButtons[2].Button!.Press();
        // Reel 2 is owned, so a press that got through would have saved 2. The 0 shows that it was
        // dropped because the reel grid was not on show.
        Assert.Equal(0, s.Saved().reelIndex);
        s.Store.OnReelsTabButtonPressed();
        s.Store.reelStoreButtons[2].Button!.Press();

        for (int b = 0; b < belts.Count; b++)
        {
            // The last belt of this level is the inactive one. A rope change passes it over, so it
            // keeps rope 0, while a reel change reaches it as well.
            bool active = b < belts.Count - 1;
            Assert.Equal(active, belts[b].ropes[2].ActiveSelf);
            Assert.Equal(!active, belts[b].ropes[0].ActiveSelf);
            // Store reel 2 appears as reels[1] on the belt, one place below its store index,
            // whereas store rope 2 is ropes[2].
            Assert.Same(belts[b].reels[1], belts[b].reel!.Sprite);
        }
        var saved = s.Saved();
        Assert.Equal(2, saved.ropeIndex);
        Assert.Equal(2, saved.reelIndex);
        Assert.True(s.W.IndexOfLine("Element-Rope2 --Action: select") >= 0);
        Assert.True(s.W.IndexOfLine("Element-Reel2 --Action: select") >= 0);
    }

    [Fact]
    public void A_locked_skin_cannot_be_selected()
    {
        using var s = new StoreWorld(level: 2);
        s.W.InGame.OnShopButtonPressed();
        // Without an owned argument the save holds only skin 0 of each kind, so button 5 is a
        // locked one.
        s.Store.ropeStoreButtons[5].Button!.Press();
        Assert.Equal(0, s.Saved().ropeIndex);
        Assert.True(s.Level.belts[0].ropes[0].ActiveSelf);
    }

    [Fact]
    public void Unlock_for_a_video_grants_saves_and_selects_a_rope_but_the_running_belts_keep_theirs()
    {
        // The fixed seed makes the random pick repeatable from run to run.
        using var s = new StoreWorld(level: 2, ads: true, seed: 7);
        s.W.InGame.OnShopButtonPressed();
        s.Store.OnUnlockRandomButtonPressed();
        Assert.Equal(new[] { "RewardedVideo:" }, s.Ads!.Shows);
        Assert.True(s.W.IndexOfLine("Element: unlock_random_rv") >= 0);

        s.Ads.Reward();
        var saved = s.Saved();
        Assert.Equal(2, saved.ropes.Count);
        // The winner is read from the save and not assumed from the seed: entry 0 is the starting
        // rope and entry 1 the grant. With ten ropes and rope 0 already owned it must lie in 1 to
        // 9.
        int won = saved.ropes[1];
        Assert.InRange(won, 1, 9);
        Assert.Equal(won, saved.ropeIndex);
        // The rope tab is on show, so the unlock draws from the ropes and the reels stay as they
        // were.
        Assert.Equal(new[] { 0 }, saved.reels);
        Assert.True(s.Store.ropeStoreButtons[won].IsUnlocked);
        Assert.False(s.Store.ropeStoreButtons[won].padlock!.ActiveSelf);
        Assert.True(s.Level.belts[0].ropes[0].ActiveSelf);
        Assert.True(s.W.IndexOfLine("Element: UnlockRandomRope") >= 0);

        // The reveal spins the picture about its vertical axis and ends facing front again.
        var picture = s.Store.ropeStoreButtons[won].image!.Transform;
        s.Seconds(0.15f);
        // The dot product of two unit rotations is the cosine of half the angle between them.
        // Below 0.9 means turned by more than about 52 degrees, above 0.999 means within about 5
        // degrees of the front. The absolute value is needed because q and -q are the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(picture.LocalRotation, Quaternion.Identity)) < 0.9f);
        s.Seconds(1f);
        Assert.True(MathF.Abs(Quaternion.Dot(picture.LocalRotation, Quaternion.Identity)) > 0.999f);

        // The next level puts the new rope on.
        s.W.Game.LoadLevel(s.Data.GetLevel());
        s.Frames(2);
        Assert.True(s.Level.belts[0].ropes[won].ActiveSelf);
    }

    [Fact]
    public void Unlock_on_the_reel_tab_grants_a_reel()
    {
        using var s = new StoreWorld(level: 2, ads: true);
        s.Store.OnReelsTabButtonPressed();
        Assert.Equal(ShowStores.reel, s.Store.show);
        // The store itself is not opened in this test, so the grid's own active flag is accepted
        // as well.
        Assert.True(Shown(s.Store.reelsLayout) || s.Store.reelsLayout!.ActiveSelf);
        Assert.False(s.Store.ropesLayout!.ActiveSelf);
        // Choosing a tab moves its button to the place directly after the other one among their
        // siblings.
        Assert.Equal(s.Store.ropesButton!.Transform.GetSiblingIndex() + 1, s.Store.reelsButton!.Transform.GetSiblingIndex());
        s.Store.OnUnlockRandomButtonPressed();
        s.Ads!.Reward();
        var saved = s.Saved();
        Assert.Equal(new[] { 0 }, saved.ropes);
        Assert.Equal(2, saved.reels.Count);
        // The granted reel also becomes the selected one, whichever index was drawn.
        Assert.Equal(saved.reels[1], saved.reelIndex);
    }

    [Fact]
    public void A_failed_unlock_video_grants_nothing_and_logs()
    {
        using var s = new StoreWorld(level: 2, ads: true);
        s.Store.OnUnlockRandomButtonPressed();
        s.Ads!.Fail();
        var saved = s.Saved();
        Assert.Equal(new[] { 0 }, saved.ropes);
        Assert.Equal(new[] { 0 }, saved.reels);
        Assert.True(s.W.Logs.Contains(LogLevel.Error, "StorePanel : Rewarded Video Failed"));
        // The button stays after a failure, so the unlock can be asked for again.
        Assert.True(s.Store.unlockRandomButton!.ActiveSelf);

        // A refused video (none ready) fails the same way and can be tried again.
        s.Ads.RewardedReady = false;
        s.Store.OnUnlockRandomButtonPressed();
        Assert.Equal(new[] { 0 }, s.Saved().ropes);
    }

    /// <summary>
    /// Two separate rules meet here. The button shows while the kind on the current tab has locked
    /// skins; a press asks for no video once nine of each kind are owned. Row 1 hides the button as
    /// all ten ropes are owned, yet a press still asks because only one reel is. Row 4 owns nine of
    /// twelve of each, so the button shows but a press asks for nothing.
    /// </summary>
    [Theory]
    // owned ropes, owned reels, list lengths, tab, button shown, a press asks for a video
    [InlineData("0,1,2,3,4,5,6,7,8,9", "0", 10, "rope", false, true)]
    [InlineData("0,1,2,3,4,5,6,7,8,9", "0", 10, "reel", true, true)]
    [InlineData("0", "0", 10, "rope", true, true)]
    [InlineData("0,1,2,3,4,5,6,7,8", "0,1,2,3,4,5,6,7,8", 12, "rope", true, false)]
    [InlineData("0,1,2,3,4,5,6,7,8,9", "0,1,2,3,4,5,6,7,8,9", 10, "reel", false, false)]
    public void The_unlock_button_follows_the_tab_and_nine_of_each_stops_the_video(
        string ropes, string reels, int length, string tab, bool shown, bool asks)
    {
        using var s = new StoreWorld(level: 2, owned: $"\"ropes\":[{ropes}],\"reels\":[{reels}]", ropes: length, reels: length, ads: true);
        if (tab == "rope") s.Store.OnRopesTapButtonPressed(); else s.Store.OnReelsTabButtonPressed();
        Assert.Equal(shown, s.Store.unlockRandomButton!.ActiveSelf);
        // The handler is called directly, so it runs even in the rows where the button is hidden.
        s.Store.OnUnlockRandomButtonPressed();
        Assert.Equal(asks ? 1 : 0, s.Ads!.Shows.Count);
    }

    [Theory]
    // owned ropes, owned reels (lists of 4 each), expected kind ("none" for no item)
    [InlineData("0", "0", "both")]
    [InlineData("0,1,2,3", "0", "reel")]
    [InlineData("0", "0,1,2,3", "rope")]
    [InlineData("0,1,2,3", "0,1,2,3", "none")]
    public void The_random_pick_takes_a_kind_with_skins_left(string ropes, string reels, string expected)
    {
        using var s = new StoreWorld(level: 2, owned: $"\"ropes\":[{ropes}],\"reels\":[{reels}]", ropes: 4, reels: 4);
        var kinds = new HashSet<string>();
        // With an even coin, 40 draws that all give the same kind have a chance of 2 in 2^40, so
        // both kinds can be expected to turn up.
        for (int i = 0; i < 40; i++)
        {
            var item = s.Store.RandomStoreObject();
            kinds.Add(item?.objectType.ToString() ?? "none");
            if (item is not null)
            {
                var list = item.objectType == ObjectType.rope ? s.Store.ropesList : s.Store.reelsList;
                // Place 0 in the item's own list is the starting skin, which is owned in each row
                // and so must not be picked.
                Assert.NotEqual(0, list.storeObjects.IndexOf(item));
            }
        }
        // The kinds are sorted by name, so the order in which they were drawn does not matter.
        Assert.Equal(expected == "both" ? new[] { "reel", "rope" } : new[] { expected }, kinds.OrderBy(k => k).ToArray());
        // The pick grants nothing.
        Assert.Equal(ropes.Split(',').Length, s.Saved().ropes.Count);
    }

    [Fact]
    public void The_coin_is_between_the_kinds_not_the_items()
    {
        // One rope of ten and eight reels of ten are left. A pick among the items would give a
        // rope 1 time in 9, about 44 of 400, while a coin between the kinds gives about 200. The
        // standard deviation is 10, so 160 to 240 leaves four of them on each side.
        using var s = new StoreWorld(level: 2, owned: "\"ropes\":[0,1,2,3,4,5,6,7,8],\"reels\":[0,1]", seed: 3);
        int ropes = 0;
        for (int i = 0; i < 400; i++) if (s.Store.RandomStoreObject()!.objectType == ObjectType.rope) ropes++;
        Assert.InRange(ropes, 160, 240);
    }

    [Fact]
    public void Unlocking_with_nothing_left_grants_nothing_and_does_not_fail()
    {
        using var s = new StoreWorld(level: 2, owned: "\"ropes\":[0,1,2],\"reels\":[0,1,2]", ropes: 3, reels: 3);
        Assert.Null(s.Store.UnlockRandomRope());
        Assert.Null(s.Store.UnlockRandomReward());
        // With no item to grant this call has to return quietly; the count of 3 below shows that
        // no owned skin was added a second time.
        s.Store.UnlockReward();
        Assert.Equal(3, s.Saved().ropes.Count);
        Assert.True(s.Store.IsUnlockedAll());
        Assert.False(s.Store.unlockRandomButton!.ActiveSelf);
    }
}
