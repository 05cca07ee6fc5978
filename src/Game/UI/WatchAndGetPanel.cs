using System.Globalization;
using ___Scripts.Helpers;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Velmor.Monetization.Ads;

namespace Game;

/// <summary>
/// The mystery box after a won level. It fills one step per won level and is full at every won level that is
/// a multiple of the box interval; the count-up of its percentage paces the end of the level. A full box
/// offers a collect button (a rewarded video that grants a random unowned rope or reel) and, three seconds
/// later, a No-thanks button. Nothing of the box is saved: each win recomputes the fill from the level.
/// </summary>
public class WatchAndGetPanel : UIPanel
{
    public const string CollectPlacement = "MysteryBox";
    public const string NoThanksPlacement = "WatchAndGetPanel-Interstitial";
    /// <summary>Id of the timed reveal of the No-thanks button.</summary>
    public const string NoThanksTweenId = "nothx";
    public const float NoThanksDelay = 3f;

    public GameObject? giftBox;
    public GameObject? reward;
    public GameObject? collectButton;
    public GameObject? watchAndGetNextButton;
    public Image? rewardImage;
    public Image? boxFillImage;
    public Text? boxPercentageText;

    // The value one count-up counts, owned by that count-up's tween.
    private sealed class CountUp
    {
        public float currentAmount;
    }

    private readonly object countUpId = new();
    // A collect video was asked for and has not paid out.
    private bool awaitingCollect;
    // The end panel showing this box was started for; the box goes on by itself only within it.
    private int endShowing = -1;

    private static RemoteManager Remote => RemoteManager.Instance;
    private static bool Direct => Remote.remote_direct_inter_on_off;

    /// <summary>Shows the panel only with the box switched on and the direct switch off; in direct mode the
    /// box shows itself once its fill reaches 90 %.</summary>
    public override void Open()
    {
        if (Remote.remote_watchandget_interval > 0 && !Direct) base.Open();
    }

    /// <summary>Starts the box for the level just won.</summary>
    public void WatchAndGet(int level)
    {
        int n = Remote.remote_watchandget_interval;
        // Zero switches the box off; a negative interval is treated alike.
        if (n <= 0) return;
        endShowing = EndGame()?.Showing ?? -1;
        // A box still counting or revealing from an earlier end of level must not act on this one.
        Tweens.Kill(countUpId);
        Tweens.Kill(NoThanksTweenId);
        awaitingCollect = false;
        Show(giftBox, true);
        Show(reward, false);
        Show(collectButton, false);
        float step = 1f / n;
        int k = Mod(level - 1, n);
        if (boxFillImage is not null) boxFillImage.FillAmount = step * k;
        IncreaseBoxFillAmount(step);
    }

    private static int Mod(int a, int n)
    {
        int r = a % n;
        return r < 0 ? r + n : r;
    }

    /// <summary>Adds one step to the box: the picture fills over 1 s while the percentage counts up over the
    /// end-panel duration; the outcome follows when the count ends.</summary>
    public void IncreaseBoxFillAmount(float amount)
    {
        var endGame = EndGame();
        Show(endGame?.nextButton, false);
        Show(watchAndGetNextButton, false);

        float f = boxFillImage?.FillAmount ?? 0f;
        float target = f + amount;
        // The last step of a cycle may end a hair below 1 in single precision (intervals such as 41 or 50);
        // the box is full then all the same.
        if (amount > 2e-4f && MathF.Abs(1f - target) < 1e-4f) target = 1f;

        if (boxFillImage is not null) boxFillImage.TweenFillAmount(target, 1f).SetId(countUpId);
        var count = new CountUp { currentAmount = f };
        if (Direct)
        {
            count.currentAmount = 0f;
            if (boxFillImage is not null) boxFillImage.FillAmount = 0f;
        }
        if (target >= 0.9f) base.Open();

        float duration = MathF.Max(0f, Remote.remote_endpanel_duration);
        Tweens.Value(count.currentAmount, target, duration, v =>
            {
                count.currentAmount = v;
                WritePercentage(count.currentAmount);
            })
            .SetId(countUpId)
            .OnComplete(() =>
            {
                count.currentAmount = target;
                CountEnded(count.currentAmount);
            });
    }

    /// <summary>The whole percentage of a fill, held within 0 to 100.</summary>
    public static int Percentage(float amount) => Math.Clamp((int)MathF.Floor(100f * amount), 0, 100);

    // "%0" to "%100", made once so the count-up writes its text without allocating each frame.
    private static readonly string[] PercentageTexts = MakePercentageTexts();

    private static string[] MakePercentageTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = "%" + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    private void WritePercentage(float amount)
    {
        if (boxPercentageText is null) return;
        var text = PercentageTexts[Percentage(amount)];
        if (!ReferenceEquals(boxPercentageText.Content, text)) boxPercentageText.Content = text;
    }

    private void CountEnded(float amount)
    {
        WritePercentage(amount);
        var endGame = EndGame();
        if (Percentage(amount) == 100)
        {
            Show(endGame?.nextButton, false);
            Show(collectButton, true);
            Tweens.DelayedCall(NoThanksDelay, ShowNoThanks, realTime: true).SetId(NoThanksTweenId);
            return;
        }
        Show(collectButton, false);
        if (Direct) GoOn(endGame);
        else Show(endGame?.nextButton, true);
    }

    private void ShowNoThanks() => Show(watchAndGetNextButton, true);

    // The end of the level goes on by itself, unless the end panel showing the box was started for has ended
    // meanwhile (a level load closed it, or a later win or loss shows it again).
    private void GoOn(EndGamePanel? endGame)
    {
        if (endGame is not null && endGame.IsOpen && endGame.Showing == endShowing) endGame.OnNextButtonPressed();
    }

    // ---- Collect ------------------------------------------------------------------------------------

    public void OnCollectButtonPressed()
    {
        Show(collectButton, false);
        if (!Direct) Show(EndGame()?.nextButton, true);
        Show(watchAndGetNextButton, false);
        // The pending reveal must never happen now.
        Tweens.Kill(NoThanksTweenId);
        awaitingCollect = true;
        // In direct mode there is no Next button, and the facade may refuse a video without calling back:
        // unless the video has paid out, No-thanks comes back after the usual delay as a way on.
        if (Direct) Tweens.DelayedCall(NoThanksDelay, ShowNoThanksWhileAwaiting, realTime: true).SetId(NoThanksTweenId);
        VelmorSDK.Monetization.ShowRewardedVideo(CollectPlacement, WatchAndGetReward, FailureCallback);
        AnalyticsHelper.SendClaimGiftEvent();
    }

    private void ShowNoThanksWhileAwaiting()
    {
        if (awaitingCollect) Show(watchAndGetNextButton, true);
    }

    /// <summary>The collect video paid out: a random unowned rope or reel is granted and shown.</summary>
    public void WatchAndGetReward()
    {
        awaitingCollect = false;
        Tweens.Kill(NoThanksTweenId);
        Show(watchAndGetNextButton, false);
        AnalyticsHelper.SendRewardedEvent("OpenMysteryBox");
        var endGame = EndGame();
        if (endGame?.endGameText is not null) Show(endGame.endGameText.GameObject, false);
        Show(giftBox, false);
        Show(reward, true);
        var store = MenuManager.Instance.GetPanel<StorePanel>();
        var item = store?.UnlockRandomReward();
        if (item is null) Log.Warning("WatchAndGetPanel: no skin is left to grant.");
        if (rewardImage is not null)
        {
            rewardImage.Sprite = item?.screenshot;
            rewardImage.Enabled = item is not null;
        }
        if (Direct) Tweens.DelayedCall(MathF.Max(0f, Remote.remote_afterclaim_duration), () => GoOn(EndGame()), realTime: true);
    }

    /// <summary>Failure of the collect video (and of the No-thanks interstitial): logged. In direct mode the
    /// end panel has no Next button, so the collect and No-thanks buttons come back to leave a way on.</summary>
    public void FailureCallback(AdError error)
    {
        VelmorLogger.Log("WatchAndGetPanel", "Rewarded Video Failed", AdLogType.Error);
        if (Direct && awaitingCollect && IsOpen)
        {
            awaitingCollect = false;
            Show(collectButton, true);
            Show(watchAndGetNextButton, true);
        }
    }

    public void SuccessCallback() => VelmorLogger.Log("WatchAndGetPanel", "Interstitial Video Showed", AdLogType.Debug);

    // ---- No thanks ----------------------------------------------------------------------------------

    /// <summary>Leaves the box as Next leaves the end panel, with the box's own interstitial placement.</summary>
    public void OnNoThanksButtonPressed()
    {
        // Leaving gives up a collect video that never answered.
        awaitingCollect = false;
        Tweens.Kill(NoThanksTweenId);
        VelmorSDK.Monetization.ShowInterstitial(NoThanksPlacement, SuccessCallback, FailureCallback, false);
        var menus = MenuManager.Instance;
        if (DataManager.Instance.LacksSkins()) menus.OpenPanel<InstantOfferPanel>();
        var game = GameManager.Instance;
        if (!Remote.remote_overworld_on_off)
        {
            game.LoadLevel(DataManager.Instance.GetLevel());
        }
        else
        {
            if (game.currentLevel.Alive()) GameObject.Destroy(game.currentLevel!.GameObject);
            game.currentLevel = null;
            menus.OpenPanel<OverworldPanel>();
        }
    }

    private static EndGamePanel? EndGame() => MenuManager.HasInstance ? MenuManager.Instance.GetPanel<EndGamePanel>() : null;

    private static void Show(GameObject? go, bool show)
    {
        if (go.Alive()) go!.SetActive(show);
    }
}
