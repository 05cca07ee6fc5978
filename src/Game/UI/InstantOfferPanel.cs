using ___Scripts.Helpers;
using Engine;
using Engine.UI;
using TavoSdk;
using Velmor.Monetization.Ads;

namespace Game;

/// <summary>
/// The instant offer: a row of gift boxes, each opened by one rewarded video. When the offer opens it picks
/// its prize (an unowned rope or reel) and draws which successful claim (the first, second or third) holds
/// it; the other boxes turn out empty. It shows only when the saved level is a multiple of the offer
/// interval.
/// </summary>
public class InstantOfferPanel : UIPanel
{
    public const string ClaimPlacement = "";

    public Image? bestRewardImage;
    public GameObject[] emptyImages = Array.Empty<GameObject>();
    public GameObject[] claimButtons = Array.Empty<GameObject>();
    public GameObject[] rewardImageBG = Array.Empty<GameObject>();
    public Image[] giftImages = Array.Empty<Image>();
    public GameObject? godRay;
    public GameObject? newItemText;
    public GameObject? sparkles;
    public GameObject? continueButton;
    public GameObject? noThanksButton;

    private StoreObject? storeObject;
    /// <summary>Which successful claim wins the prize: 1, 2 or 3 (drawn at every opening).</summary>
    public int rewardInterval = 1;
    /// <summary>Successful claims since the offer opened.</summary>
    public int currentClick;

    /// <summary>The prize of the offer on show (null while closed or before the first opening).</summary>
    public StoreObject? Prize => storeObject;

    /// <summary>Opens the offer when the saved level is a multiple of the offer interval (0 switches it off);
    /// otherwise the panel stays closed.</summary>
    public override void Open()
    {
        int m = RemoteManager.Instance.remote_instantoffer_interval;
        int level = DataManager.Instance.GetLevel();
        // Zero switches the offer off; a negative interval is treated alike.
        if (m <= 0 || level % m != 0) return;
        var store = MenuManager.Instance.GetPanel<StorePanel>();
        var prize = store?.RandomStoreObject();
        if (prize is null)
        {
            // Nothing is left to win (the lists hold fewer skins than a player may own): no empty offer.
            Log.Warning("InstantOfferPanel: no skin is left to offer; the offer stays closed.");
            return;
        }
        base.Open();
        storeObject = prize;
        if (bestRewardImage is not null) bestRewardImage.Sprite = prize.screenshot;
        currentClick = 0;
        rewardInterval = Rng.Current.Range(1, 4);

        Show(continueButton, false);
        Show(noThanksButton, true);
        Show(godRay, false);
        Show(sparkles, false);
        Show(newItemText, false);
        for (int i = 0; i < emptyImages.Length; i++) Show(emptyImages[i], false);
        for (int i = 0; i < giftImages.Length; i++)
        {
            if (giftImages[i] is null) continue;
            Show(giftImages[i].GameObject, true);
            giftImages[i].Enabled = true;
        }
        for (int i = 0; i < rewardImageBG.Length; i++) Show(rewardImageBG[i], false);
        for (int i = 0; i < claimButtons.Length; i++) Show(claimButtons[i], true);
    }

    public void OnClaimButtonPressed(int index)
    {
        VelmorSDK.Monetization.ShowRewardedVideo(ClaimPlacement, () => ClaimReward(index), FailureCallback);
    }

    /// <summary>A gift box's video paid out: the box holds the prize at the drawn claim, else it is empty.</summary>
    public void ClaimReward(int index)
    {
        currentClick += 1;
        if (currentClick == rewardInterval && storeObject is not null)
        {
            Show(noThanksButton, false);
            Show(continueButton, true);
            Show(At(claimButtons, index), false);
            Show(godRay, true);
            Show(sparkles, true);
            Show(newItemText, true);
            for (int i = 0; i < giftImages.Length; i++)
                if (giftImages[i] is not null) Show(giftImages[i].GameObject, false);
            if (storeObject.objectType == ObjectType.rope) ClaimRope();
            else ClaimReel();
            return;
        }
        Show(At(claimButtons, index), false);
        if (index >= 0 && index < giftImages.Length && giftImages[index] is not null) giftImages[index].Enabled = false;
        Show(At(emptyImages, index), true);
    }

    /// <summary>Grants the prize rope: saved, selected, revealed in the store and put on the running level's
    /// active belts.</summary>
    public void ClaimRope()
    {
        var store = MenuManager.Instance.GetPanel<StorePanel>();
        int index = store is not null && storeObject is not null ? store.ropesList.storeObjects.IndexOf(storeObject) : -1;
        if (index < 0)
        {
            Log.Error($"InstantOfferPanel: the prize {storeObject} is not in the rope list; nothing is granted.");
            return;
        }
        AnalyticsHelper.SendRewardedEvent(nameof(TavoAdjustEnums.item_unlocked) + "_rope");
        var data = DataManager.Instance;
        data.AddToRopesList(index);
        data.SetCurrentRope(index);
        if (index < store!.ropeStoreButtons.Count && store.ropeStoreButtons[index].Alive())
            store.ropeStoreButtons[index].Unlocked(storeObject!.screenshot);
        StorePanel.ApplyRopeToRunningLevel(index);
        store.CheckUnlockButton();
    }

    /// <summary>Grants the prize reel: saved, selected, revealed in the store and put on every belt of the
    /// running level.</summary>
    public void ClaimReel()
    {
        var store = MenuManager.Instance.GetPanel<StorePanel>();
        int index = store is not null && storeObject is not null ? store.reelsList.storeObjects.IndexOf(storeObject) : -1;
        if (index < 0)
        {
            Log.Error($"InstantOfferPanel: the prize {storeObject} is not in the reel list; nothing is granted.");
            return;
        }
        AnalyticsHelper.SendRewardedEvent(nameof(TavoAdjustEnums.item_unlocked) + "_reel");
        var data = DataManager.Instance;
        data.AddToReelsList(index);
        data.SetCurrentReel(index);
        if (index < store!.reelStoreButtons.Count && store.reelStoreButtons[index].Alive())
            store.reelStoreButtons[index].Unlocked(storeObject!.screenshot);
        StorePanel.ApplyReelToRunningLevel(index);
        store.CheckUnlockButton();
    }

    public void FailureCallback(AdError error) => VelmorLogger.Log("InstantOfferPanel:RW", "RW failed", AdLogType.Error);

    /// <summary>Continue or No-thanks: the offer closes.</summary>
    public void OnCloseButtonPressed() => Close();

    private static GameObject? At(GameObject[] array, int index) => index >= 0 && index < array.Length ? array[index] : null;

    private static void Show(GameObject? go, bool show)
    {
        if (go.Alive()) go!.SetActive(show);
    }
}
