using Engine;
using Engine.UI;
using Game;

namespace EndToEnd.Tests;

/// <summary>The skin store, the mystery box and the instant offer as the game scene builds them.</summary>
public class StorePanelsSceneTests
{
    [Fact]
    public void The_scene_holds_the_store_with_every_belt_skin_pictured_and_the_reward_panels_drawn_last()
    {
        using var run = new ProgramRun();
        run.StartAndWaitForGame();
        var store = run.Menus.GetPanel<StorePanel>()!;
        Assert.NotNull(store);
        // The game counts this many owned of each kind as "has every skin": the lists hold exactly that many,
        // so every item can be won and the box, the offer and the unlock button stop when none is left.
        Assert.Equal(PlayerData.SkinCount, store.ropesList.Count);
        Assert.Equal(PlayerData.SkinCount, store.reelsList.Count);
        Assert.All(store.ropesList.storeObjects, o => Assert.True(o.objectType == ObjectType.rope && o.screenshot is not null));
        Assert.All(store.reelsList.storeObjects, o => Assert.True(o.objectType == ObjectType.reel && o.screenshot is not null));
        Assert.Equal(store.ropesList.Count, store.ropeStoreButtons.Count);
        Assert.True(store.ropeStoreButtons[0].IsUnlocked);
        Assert.False(store.ropeStoreButtons[1].IsUnlocked);

        // Every skin of the lists is a skin the belts can wear (reel 0 is the belt's plain reel).
        var level = run.Game.currentLevel;
        var belts = level is LevelCar car ? car.belts : ((LevelTruck)level!).belts;
        Assert.Equal(store.ropesList.Count, belts[0].ropes.Count);
        Assert.Equal(store.reelsList.Count, belts[0].reels.Count + 1);

        // The reward panels come after the map in the panel list and in the drawing order.
        var panels = run.Menus.panels;
        int map = panels.FindIndex(p => p is OverworldPanel);
        Assert.True(panels.FindIndex(p => p is WatchAndGetPanel) > panels.FindIndex(p => p is EndGamePanel));
        Assert.True(panels.FindIndex(p => p is InstantOfferPanel) > map);
        Assert.True(run.Menus.GetPanel<InstantOfferPanel>()!.Transform.GetSiblingIndex() > panels[map].Transform.GetSiblingIndex());
    }

    [Fact]
    public void The_shop_button_opens_the_store_over_the_level_and_its_close_button_goes_back()
    {
        using var run = new ProgramRun();
        run.StartAndWaitForGame();
        Assert.NotNull(run.InGame.shopButton);
        run.Click(run.InGame.shopButton!.GameObject);
        var store = run.Menus.GetPanel<StorePanel>()!;
        Assert.True(store.IsOpen);
        Assert.Equal(GameState.pause, run.Game.gameState);
        run.StepSeconds(1f);

        // The open tab is drawn in the buttons' colour, the other muted.
        var look = store.Transform.Find("Content/TabBar")!.GameObject.GetComponent<Content.StoreTabLook>()!;
        Assert.Equal(look.active.R, Face(store.ropesButton!).R);
        run.Click(store.reelsButton!.GameObject);
        Assert.Equal(ShowStores.reel, store.show);
        run.Step();
        Assert.Equal(look.active.R, Face(store.reelsButton!).R);
        Assert.Equal(look.inactive.R, Face(store.ropesButton!).R);

        // The skin in use wears the selection frame, and only it: a won reel is selected, then the plain one.
        store.UnlockRandomReel();
        int won = DataManager.Instance.GetCurrentReel();
        run.Step();
        Assert.Equal(new[] { won }, Selected(store.reelStoreButtons));
        Assert.Equal(new[] { 0 }, Selected(store.ropeStoreButtons));
        run.Click(store.reelStoreButtons[0].GameObject);
        Assert.Equal(0, DataManager.Instance.GetCurrentReel());
        Assert.Equal(new[] { 0 }, Selected(store.reelStoreButtons));

        run.Click(store.Transform.Find("Content/CloseButton")?.GameObject ?? throw new InvalidOperationException("no close button"));
        Assert.False(store.IsOpen);
        Assert.Equal(GameState.play, run.Game.gameState);
    }

    private static Color Face(Button tab) => tab.GetComponent<Image>()!.Color;

    private static int[] Selected(List<StoreButton> tiles) =>
        tiles.Where(t => t.Transform.Find("Selected")!.GameObject.ActiveSelf).Select(t => t.index).ToArray();

    [Fact]
    public void The_first_win_fills_a_third_of_the_box_and_then_shows_Next()
    {
        // The authored remote defaults: a box every 3 won levels, a 2 s count-up.
        using var run = new ProgramRun();
        run.StartAndWaitForGame();
        run.Tap(Key.RightArrow);
        var box = run.Menus.GetPanel<WatchAndGetPanel>()!;
        Assert.True(box.IsOpen);
        Assert.False(run.EndGame.nextButton!.ActiveInHierarchy);
        run.StepSeconds(2.5f);
        Assert.Equal("%33", box.boxPercentageText!.Content);
        Assert.True(run.EndGame.nextButton.ActiveInHierarchy);
        Assert.False(box.collectButton!.ActiveInHierarchy);
    }

    [Fact]
    public void A_collected_box_opens_its_lid_and_the_won_skin_rises_out_of_it()
    {
        using var run = new ProgramRun();
        Directory.CreateDirectory(Path.Combine(run.DataDir, "Tavo"));
        File.WriteAllText(Path.Combine(run.DataDir, "Tavo", "BypassRemotes.json"), "{\"remotes\":{\"watchandget_interval\":\"1\",\"instantoffer_interval\":\"0\"}}");
        run.StartAndWaitForGame();
        run.Tap(Key.RightArrow);
        var box = run.Menus.GetPanel<WatchAndGetPanel>()!;
        Assert.True(run.RunUntil(() => box.collectButton!.ActiveInHierarchy, 5f), "the full box shows no Collect");
        var reward = box.reward!;
        var lid = UiObjects.RectOf(reward.Transform.Find("Lid")!.GameObject);
        var prize = box.rewardImage!.RectTransform;
        var lidAt = lid.AnchoredPosition;
        var prizeAt = prize.AnchoredPosition;

        run.Click(box.collectButton!);
        Assert.True(run.RunUntil(() => reward.ActiveInHierarchy, 5f), "the reward never showed");
        // Just after it shows the skin is still in the box; then the lid is off and the skin is in its place.
        Assert.True(prize.AnchoredPosition.Y < prizeAt.Y - 50f && prize.Transform.LocalScale.X < 0.6f, $"the skin starts at {prize.AnchoredPosition}");
        run.StepSeconds(1f);
        Assert.True(lid.AnchoredPosition.Y > lidAt.Y + 200f, $"the lid stayed at {lid.AnchoredPosition}");
        Assert.Equal(prizeAt, prize.AnchoredPosition);
        Assert.Equal(1f, prize.Transform.LocalScale.X, 3);
        Assert.True(box.rewardImage.Enabled && box.rewardImage.Sprite is not null, "no skin was shown");
    }
}
