using System.Numerics;
using ___Scripts.Helpers;
using Engine;
using Engine.Tweening;
using Engine.UI;
using TavoSdk;
using Velmor.Monetization.Ads;

namespace Game;

/// <summary>
/// The skin store: a tab of ropes and a tab of reels, each a grid of <see cref="StoreButton"/>s. Owned skins
/// can be selected; a rewarded video unlocks a random unowned skin of the tab on show. The store also picks
/// and grants the random prizes of the reward panels. The level is paused while the store is open.
/// </summary>
public class StorePanel : UIPanel
{
    /// <summary>Local y of the panel while it is closed; opening slides it up from there.</summary>
    public const float HiddenY = -2500f;
    public const string UnlockPlacement = "";

    public GameObject? unlockRandomButton;
    public Image? ropeImage;
    public Image? reelImage;
    public Template? storeButtonPrefab;
    public Button? ropesButton;
    public Button? reelsButton;
    public Image? layoutBG;
    public Color defaultColor = Color.White;
    public GameObject? ropesLayout;
    public StoreObjectList ropesList = new();
    public List<StoreButton> ropeStoreButtons = new();
    public GameObject? reelsLayout;
    public StoreObjectList reelsList = new();
    public List<StoreButton> reelStoreButtons = new();
    public ShowStores show;

    private bool built;

    // ---- Build --------------------------------------------------------------------------------------

    /// <summary>Builds the store once, after the player data has loaded: the tablet layout, the closed
    /// state, and one button per rope and per reel.</summary>
    public virtual void InitStore()
    {
        if (built) return;
        built = true;
        if (MenuManager.HasInstance && MenuManager.Instance.iPad) ScaleStore();
        Close();
        SetRopeStore();
        SetReelsStore();
    }

    /// <summary>Tablet-shaped screens: the grids move right and the two pictures left.</summary>
    public void ScaleStore()
    {
        if (ropesLayout.Alive()) ropesLayout!.Transform.LocalPosition = new Vector3(170f, 0f, 0f);
        if (reelsLayout.Alive()) reelsLayout!.Transform.LocalPosition = new Vector3(170f, 0f, 0f);
        if (ropeImage is not null) ropeImage.Transform.LocalPosition = new Vector3(-500f, ropeImage.Transform.LocalPosition.Y, 0f);
        if (reelImage is not null) reelImage.Transform.LocalPosition = new Vector3(-240f, reelImage.Transform.LocalPosition.Y, 0f);
    }

    public void SetRopeStore() => BuildButtons(ropesList, ropesLayout, ObjectType.rope, ropeStoreButtons, OwnedRopes());

    public void SetReelsStore() => BuildButtons(reelsList, reelsLayout, ObjectType.reel, reelStoreButtons, OwnedReels());

    private void BuildButtons(StoreObjectList list, GameObject? layout, ObjectType type, List<StoreButton> buttons, List<int> owned)
    {
        buttons.Clear();
        if (storeButtonPrefab is null)
        {
            Log.Error($"StorePanel: no store button template; the {type} grid stays empty.");
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var go = storeButtonPrefab.Instantiate(layout.Alive() ? layout!.Transform : Transform);
            var button = go.GetComponent<StoreButton>();
            if (button is null)
            {
                Log.Error("StorePanel: the store button template has no StoreButton component.");
                GameObject.Destroy(go);
                return;
            }
            button.objectType = type;
            button.index = i;
            if (owned.Contains(i)) button.ShowOwned(list.storeObjects[i].screenshot);
            else button.Lock();
            buttons.Add(button);
        }
        if (!Remains(list, owned) && unlockRandomButton.Alive()) unlockRandomButton!.SetActive(false);
    }

    // ---- Open and close -----------------------------------------------------------------------------

    public override void Open()
    {
        var game = GameManager.HasInstance ? GameManager.Instance : null;
        // A run that counts down while the store pauses the game would never be won, so the store waits
        // until the run is over.
        if (game is not null && game.gameState == GameState.countdown)
        {
            Log.Info("StorePanel: the store does not open while a level's run counts down.");
            return;
        }
        base.Open();
        if (game is not null) game.gameState = GameState.pause;
        var inGame = InGame();
        if (inGame?.shopButton.Alive() == true) inGame.shopButton!.ActiveState(false);
        if (inGame?.settingsButton.Alive() == true) inGame.settingsButton!.ActiveState(false);
        Transform.KillTweens();
        Transform.TweenLocalMoveY(0f, 0.3f).SetEase(Ease.OutQuad);
        AnimateStoreButtons(reelStoreButtons);
        AnimateStoreButtons(ropeStoreButtons);
    }

    public override void Close()
    {
        Transform.KillTweens();
        Transform.TweenLocalMoveY(HiddenY, 0.3f).SetEase(Ease.OutQuad);
        var inGame = InGame();
        if (inGame?.shopButton.Alive() == true) inGame.shopButton!.ActiveState(true);
        if (inGame?.settingsButton.Alive() == true) inGame.settingsButton!.ActiveState(true);
        base.Close();
        if (GameManager.HasInstance) GameManager.Instance.gameState = GameState.play;
    }

    public void OnCloseButtonPressed()
    {
        Close();
        AnalyticsHelper.SendShopCloseEvent();
    }

    private static InGamePanel? InGame() => MenuManager.HasInstance ? MenuManager.Instance.GetPanel<InGamePanel>() : null;

    // ---- Tabs ---------------------------------------------------------------------------------------

    public void OnRopesTapButtonPressed() => SelectTab(ShowStores.rope);

    public void OnReelsTabButtonPressed() => SelectTab(ShowStores.reel);

    private void SelectTab(ShowStores tab)
    {
        bool ropes = tab == ShowStores.rope;
        if (layoutBG is not null) layoutBG.TweenColor(defaultColor, 0.5f);
        var hide = ropes ? reelsLayout : ropesLayout;
        var shown = ropes ? ropesLayout : reelsLayout;
        if (hide.Alive()) hide!.SetActive(false);
        if (shown.Alive()) shown!.SetActive(true);
        // The selected tab is drawn on top: it goes last, the other just before it.
        var selected = ropes ? ropesButton : reelsButton;
        var other = ropes ? reelsButton : ropesButton;
        if (other is not null) other.Transform.SetAsLastSibling();
        if (selected is not null)
        {
            selected.Transform.SetAsLastSibling();
            HighlightTab(selected.Transform);
        }
        show = tab;
        CheckUnlockButton();
        AnimateStoreButtons(ropes ? ropeStoreButtons : reelStoreButtons);
        AnalyticsHelper.SendTabSelectEvent(ropes ? "Ropes" : "Reels");
    }

    /// <summary>Both tab pictures fade to 0.6, then the selected one back to fully opaque.</summary>
    public void HighlightTab(Transform tab)
    {
        HideTabs();
        var image = tab.GameObject.GetComponent<Image>();
        if (image is not null) image.TweenFade(1f, 0.5f).SetDelay(0.5f);
    }

    public void HideTabs()
    {
        if (ropesButton?.GetComponent<Image>() is { } a) a.TweenFade(0.6f, 0.5f);
        if (reelsButton?.GetComponent<Image>() is { } b) b.TweenFade(0.6f, 0.5f);
    }

    /// <summary>Each button pops from nothing to full size, one after another.</summary>
    public void AnimateStoreButtons(List<StoreButton> buttons)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (!buttons[i].Alive()) continue;
            var t = buttons[i].Transform;
            t.KillTweens();
            t.LocalScale = Vector3.Zero;
            t.TweenScale(1f, 0.75f).SetEase(Ease.OutBack).SetDelay(0.05f * i);
        }
    }

    // ---- Unlock for a video -------------------------------------------------------------------------

    /// <summary>Shows the unlock button exactly while the tab on show has a skin left to win.</summary>
    public void CheckUnlockButton()
    {
        if (!unlockRandomButton.Alive()) return;
        bool ropeRemains = Remains(ropesList, OwnedRopes());
        bool reelRemains = Remains(reelsList, OwnedReels());
        if (!ropeRemains && !reelRemains) unlockRandomButton!.SetActive(false);
        if (show == ShowStores.rope) unlockRandomButton!.SetActive(ropeRemains);
        else if (show == ShowStores.reel) unlockRandomButton!.SetActive(reelRemains);
    }

    public void OnUnlockRandomButtonPressed()
    {
        VelmorSDK.Tracking.TrackEvent(nameof(TavoAdjustEnums.unlock_button_pressed));
        if (OwnedRopes().Count >= PlayerData.SkinCount && OwnedReels().Count >= PlayerData.SkinCount) return;
        VelmorSDK.Monetization.ShowRewardedVideo(UnlockPlacement, UnlockReward, FailureCallback);
        AnalyticsHelper.SendUnlockRandomRVEvent();
    }

    /// <summary>The unlock video paid out: a random skin of the tab on show is granted and selected.</summary>
    public void UnlockReward()
    {
        if (show == ShowStores.reel)
        {
            UnlockRandomReel();
            AnalyticsHelper.SendRewardedEvent("UnlockRandomReel");
        }
        else
        {
            UnlockRandomRope();
            AnalyticsHelper.SendRewardedEvent("UnlockRandomRope");
        }
    }

    public void FailureCallback(AdError error) => VelmorLogger.Log("StorePanel", "Rewarded Video Failed", AdLogType.Error);

    /// <summary>True when the player owns every rope and every reel of the lists.</summary>
    public bool IsUnlockedAll() => OwnedRopes().Count >= ropesList.Count && OwnedReels().Count >= reelsList.Count;

    // ---- Random picks -------------------------------------------------------------------------------

    /// <summary>A random unowned rope or reel, not granted; null when every skin of both lists is owned.
    /// A fair coin chooses the kind while both have skins left.</summary>
    public StoreObject? RandomStoreObject()
    {
        return ChooseKind() switch
        {
            ObjectType.rope => RandomRope(),
            ObjectType.reel => RandomReel(),
            _ => null,
        };
    }

    /// <summary>Grants a random unowned rope or reel (saved and selected); null when none is left.</summary>
    public StoreObject? UnlockRandomReward()
    {
        return ChooseKind() switch
        {
            ObjectType.rope => UnlockRandomRope(),
            ObjectType.reel => UnlockRandomReel(),
            _ => null,
        };
    }

    // The coin is between the kinds, not between the items.
    private ObjectType? ChooseKind()
    {
        bool rope = Remains(ropesList, OwnedRopes());
        bool reel = Remains(reelsList, OwnedReels());
        if (rope && reel) return Rng.Current.Range(0, 2) == 0 ? ObjectType.rope : ObjectType.reel;
        if (rope) return ObjectType.rope;
        if (reel) return ObjectType.reel;
        return null;
    }

    public StoreObject? RandomRope() => Pick(ropesList, OwnedRopes(), out _);

    public StoreObject? RandomReel() => Pick(reelsList, OwnedReels(), out _);

    /// <summary>Grants, selects and reveals a random unowned rope; null (nothing granted) when every rope of
    /// the list is owned.</summary>
    public StoreObject? UnlockRandomRope()
    {
        var item = Pick(ropesList, OwnedRopes(), out int index);
        if (item is null)
        {
            Log.Warning("StorePanel: every rope is owned; no rope to unlock.");
            return null;
        }
        var data = DataManager.Instance;
        data.AddToRopesList(index);
        data.SetCurrentRope(index);
        if (index < ropeStoreButtons.Count && ropeStoreButtons[index].Alive()) ropeStoreButtons[index].Unlocked(item.screenshot);
        CheckUnlockButton();
        return item;
    }

    /// <summary>Grants, selects and reveals a random unowned reel; null (nothing granted) when every reel of
    /// the list is owned.</summary>
    public StoreObject? UnlockRandomReel()
    {
        var item = Pick(reelsList, OwnedReels(), out int index);
        if (item is null)
        {
            Log.Warning("StorePanel: every reel is owned; no reel to unlock.");
            return null;
        }
        var data = DataManager.Instance;
        data.AddToReelsList(index);
        data.SetCurrentReel(index);
        if (index < reelStoreButtons.Count && reelStoreButtons[index].Alive()) reelStoreButtons[index].Unlocked(item.screenshot);
        CheckUnlockButton();
        return item;
    }

    // A uniform pick among the unowned indices, in ascending order.
    private static StoreObject? Pick(StoreObjectList list, List<int> owned, out int index)
    {
        var free = new List<int>();
        for (int i = 0; i < list.Count; i++)
            if (!owned.Contains(i)) free.Add(i);
        if (free.Count == 0)
        {
            index = -1;
            return null;
        }
        index = free[Rng.Current.Range(0, free.Count)];
        return list.storeObjects[index];
    }

    // An unowned item is left in the list. Only indices of the list count, so a damaged save with unknown
    // indices neither hides nor shows the unlock button wrongly.
    private static bool Remains(StoreObjectList list, List<int> owned)
    {
        for (int i = 0; i < list.Count; i++)
            if (!owned.Contains(i)) return true;
        return false;
    }

    private static readonly List<int> None = new();

    private static List<int> OwnedRopes() => DataManager.HasInstance && DataManager.Instance.playerData is { } d ? d.ropes : None;

    private static List<int> OwnedReels() => DataManager.HasInstance && DataManager.Instance.playerData is { } d ? d.reels : None;

    // ---- The running level's belts -------------------------------------------------------------------

    /// <summary>Every belt of the running level that is active in the scene takes rope skin
    /// <paramref name="index"/> (the truck level's belts, then the car level's).</summary>
    public static void ApplyRopeToRunningLevel(int index)
    {
        var level = GameManager.HasInstance ? GameManager.Instance.currentLevel : null;
        if (!level.Alive()) return;
        if (level is LevelTruck truck) ForBelts(truck.belts, b => { if (b.GameObject.ActiveInHierarchy) b.ChangeRope(index); });
        if (level is LevelCar car) ForBelts(car.belts, b => { if (b.GameObject.ActiveInHierarchy) b.ChangeRope(index); });
    }

    /// <summary>Every belt of the running level, active or not, takes reel skin <paramref name="index"/>.</summary>
    public static void ApplyReelToRunningLevel(int index)
    {
        var level = GameManager.HasInstance ? GameManager.Instance.currentLevel : null;
        if (!level.Alive()) return;
        if (level is LevelTruck truck) ForBelts(truck.belts, b => b.ChangeReels(index));
        if (level is LevelCar car) ForBelts(car.belts, b => b.ChangeReels(index));
    }

    private static void ForBelts(List<Belt> belts, Action<Belt> apply)
    {
        for (int i = 0; i < belts.Count; i++)
            if (belts[i].Alive()) apply(belts[i]);
    }
}
