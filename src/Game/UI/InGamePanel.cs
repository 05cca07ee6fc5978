using System.Globalization;
using ___Scripts.Helpers;
using Engine;
using Engine.UI;
using Velmor.Monetization.Ads;

namespace Game;

/// <summary>The HUD of a running level: level caption, Restart, the level skip by rewarded video, Go, the
/// shop and settings buttons and the countdown text.</summary>
public class InGamePanel : UIPanel
{
    public const string SkipLevelPlacement = "InGamePanel_SkipLevel";

    public Text? inGameText;
    public GameObject? skiplevelButton;
    public GameObject? restartButton;
    public GameObject? goButton;
    public GameObject? goButtonHand;
    public GameObject? dragToMove;
    public ShopButton? shopButton;
    public SettingsButton? settingsButton;
    public Text? countDownText;

    public override void Open()
    {
        base.Open();
        Show(skiplevelButton, false);
        Show(restartButton, true);
        Show(dragToMove, true);
        // The hand over Go belongs to the level it was shown for; each level load starts without it.
        Show(goButtonHand, false);
        if (RemoteManager.Instance.remote_skiplevel_on_off) Show(skiplevelButton, true);
        if (inGameText is not null)
        {
            inGameText.Content = "Level " + DataManager.Instance.GetLevel().ToString("00", CultureInfo.InvariantCulture);
            Show(inGameText.GameObject, true);
        }
    }

    public void HideInGameText()
    {
        if (inGameText is not null) Show(inGameText.GameObject, false);
    }

    /// <summary>Hides the drag hint with its caption; the next opening of the panel (every level load) shows it again.</summary>
    public void HideDragHint() => Show(dragToMove, false);

    /// <summary>A belt end was fastened: Go becomes available.</summary>
    public void ActivateGoButton()
    {
        if (goButton.Alive() && !goButton!.ActiveSelf) goButton.SetActive(true);
    }

    /// <summary>Go: hides Restart, the skip, Go with its hand and the drag hint, and starts the level's run. A Go the level does not take
    /// now (during a pin belt's lock, say) leaves the panel as it was and reports no start.</summary>
    public void OnGoButtonPressed()
    {
        var level = GameManager.Instance.currentLevel;
        if (level.Alive() && !level!.AcceptsGo) return;
        Show(restartButton, false);
        Show(skiplevelButton, false);
        Show(goButton, false);
        Show(goButtonHand, false);
        HideDragHint();
        if (level.Alive()) level!.OnGoButtonPressed();
        AnalyticsHelper.SendStartEvent();
    }

    public void OnRestartButtonPressed()
    {
        VelmorSDK.Monetization.ShowInterstitial("InGamePanel", SdkBug, FailureCallback, false);
        if (countDownText is not null) Show(countDownText.GameObject, false);
        Show(goButton, false);
        GameManager.Instance.LoadLevel(DataManager.Instance.GetLevel());
        AnalyticsHelper.SendRestartEvent();
    }

    public void OnInGameSkipLevelButtonPress()
    {
        VelmorSDK.Monetization.ShowRewardedVideo(SkipLevelPlacement, OnInGameSkipLevelRVSuccess, FailureCallback);
        AnalyticsHelper.SendSkipLevelInGameEvent();
    }

    /// <summary>The failure screen's skip button (the end-of-level panel's skip).</summary>
    public void OnFailSkipLevelButtonPress()
    {
        VelmorSDK.Monetization.ShowRewardedVideo(SkipLevelPlacement, OnEndGameSkipLevelRVSuccess, FailureCallback);
        AnalyticsHelper.SendSkipLevelEngGameEvent();
    }

    public void OnShopButtonPressed()
    {
        MenuManager.Instance.OpenPanel<StorePanel>();
        AnalyticsHelper.SendShopButtonPressedEvent();
    }

    public void OnInGameSkipLevelRVSuccess()
    {
        AnalyticsHelper.SendSkipLevelInGameSuccessEvent();
        SkipLevel();
    }

    public void OnEndGameSkipLevelRVSuccess()
    {
        AnalyticsHelper.SendSkipLevelEndGameSuccessEvent();
        SkipLevel();
    }

    /// <summary>The rewarded video paid out: the level counts as won.</summary>
    public void SkipLevel()
    {
        Show(goButton, false);
        if (countDownText is not null) Show(countDownText.GameObject, false);
        AnalyticsHelper.SendRewardedEvent("LevelSkip");
        GameManager.Instance.Win();
    }

    public void SdkBug() => Log.Info("Sdk successCallback");

    public void FailureCallback(AdError error) => VelmorLogger.Log("InGamePanel", "Show Reward Failed", AdLogType.Error);

    internal static void Show(GameObject? go, bool show)
    {
        if (go.Alive()) go!.SetActive(show);
    }
}
