using ___Scripts.Helpers;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Velmor.Monetization.Ads;

namespace Game;

/// <summary>The end-of-level panel: the completed or failed caption, Next, Retry and (after a loss) the
/// skip by rewarded video.</summary>
public class EndGamePanel : UIPanel
{
    public GameObject? nextButton;
    public GameObject? retryButton;
    public GameObject? skipLevelButton;
    public Text? endGameText;

    // The id of the timers that one showing of the panel starts (the Retry reveal, the automatic Next). A
    // showing ends when the panel closes or the next win or loss shows it again; its timers die with it.
    private readonly object showingTimers = new();

    /// <summary>Counts the panel's showings; it moves on when a showing ends. What another panel starts for
    /// one showing (the mystery box going on by itself) acts only while the count is unchanged.</summary>
    public int Showing { get; private set; }

    public override void Open()
    {
        base.Open();
        if (endGameText is not null) InGamePanel.Show(endGameText.GameObject, true);
        // The in-game panel stays open under this one; its drag hint has nothing left to point at.
        if (MenuManager.HasInstance) MenuManager.Instance.GetPanel<InGamePanel>()?.HideDragHint();
    }

    /// <summary>A won level (the saved level has already advanced).</summary>
    public void Win()
    {
        EndShowing();
        InGamePanel.Show(nextButton, true);
        InGamePanel.Show(retryButton, false);
        InGamePanel.Show(skipLevelButton, false);
        MenuManager.Instance.GetPanel<InGamePanel>()?.HideInGameText();
        int saved = DataManager.Instance.GetLevel();
        if (endGameText is not null) endGameText.Content = "Level " + (saved - 1) + " Completed";

        var remote = RemoteManager.Instance;
        // A negative box interval counts as switched off, like zero.
        if (remote.remote_watchandget_interval <= 0 && remote.remote_direct_inter_on_off)
        {
            InGamePanel.Show(nextButton, false);
            Tweens.DelayedCall(remote.remote_endpanel_duration, AutoNext, realTime: true).SetId(showingTimers);
        }
        if (DataManager.Instance.LacksSkins())
            MenuManager.Instance.OpenPanel<WatchAndGetPanel>()?.WatchAndGet(saved - 1);
    }

    /// <summary>A lost level: skip at once, Retry after 2 s of real time.</summary>
    public void GameOver()
    {
        EndShowing();
        InGamePanel.Show(nextButton, false);
        InGamePanel.Show(retryButton, false);
        InGamePanel.Show(skipLevelButton, true);
        MenuManager.Instance.GetPanel<InGamePanel>()?.HideInGameText();
        if (endGameText is not null) endGameText.Content = "Level " + DataManager.Instance.GetLevel() + " Failed";
        Tweens.DelayedCall(2f, ShowRetry, realTime: true).SetId(showingTimers);
    }

    public override void Close()
    {
        EndShowing();
        base.Close();
    }

    private void EndShowing()
    {
        Showing++;
        Tweens.Kill(showingTimers);
    }

    // The automatic Next does nothing once a level load has closed this panel meanwhile.
    private void AutoNext()
    {
        if (IsOpen) OnNextButtonPressed();
    }

    private void ShowRetry() => InGamePanel.Show(retryButton, true);

    public void OnNextButtonPressed()
    {
        VelmorSDK.Monetization.ShowInterstitial("EndGamePanel", SdkBug, FailureCallback, false);
        var menus = MenuManager.Instance;
        if (DataManager.Instance.LacksSkins()) menus.OpenPanel<InstantOfferPanel>();
        var game = GameManager.Instance;
        if (!RemoteManager.Instance.remote_overworld_on_off)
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

    public void OnRetryButtonPressed()
    {
        VelmorSDK.Monetization.ShowInterstitial("EndGamePanel", SdkBug, FailureCallback, false);
        GameManager.Instance.LoadLevel(DataManager.Instance.GetLevel());
        AnalyticsHelper.SendRetryEvent();
    }

    public void SdkBug() => Log.Info("Sdk successCallback");

    public void FailureCallback(AdError error) => Log.Info("Sdk FailureCallback");
}
