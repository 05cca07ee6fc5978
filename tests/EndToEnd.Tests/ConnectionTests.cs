/*
 * Runs the whole program with the network off and drives the no-internet panel by pointer, from
 * its appearance until the game takes presses again. The steps build on one another: the panel
 * must be up before a press on the game can be shown to go nowhere, and the network must return
 * before Continue can close the panel. Published events serve as evidence beside what is on
 * screen.
 */
using Engine;
using Services;
using TavoSdk;

namespace EndToEnd.Tests;

/// <summary>The connection watchdog of a group that checks the connection, over the whole program.</summary>
public class ConnectionTests
{
    /// <summary>
    /// Test group 3 is set explicitly because the test relies on a group that checks the
    /// connection. The zero delays keep service answers and ad loads from adding waits of their
    /// own.
    /// </summary>
    private static ServiceHubOptions OfflineGroupThree()
    {
        var config = ServicesConfig.Defaults();
        config.AnswerDelaySeconds = 0;
        config.Ads.LoadSeconds = 0;
        config.Ads.BannerRefreshSeconds = 0;
        config.Offline = true;
        config.Attribution.TestGroup = 3;
        return ServiceHubOptions.ForTests(config);
    }

    [Fact]
    public void Offline_the_no_internet_panel_covers_everything_and_continue_brings_the_game_back_once_online()
    {
        using var run = new ProgramRun(OfflineGroupThree());
        run.StartAndWaitForGame();
        Assert.Equal(3, run.Sdk.ActiveTestGroupID);
        Assert.Equal(NetworkReachability.NotReachable, run.World.Application.InternetReachability);

        var panel = GameObject.FindFirstObjectOfType<InternetConnectionPanel>(includeInactive: true);
        Assert.NotNull(panel);
        Assert.True(panel!.GameObject.ActiveInHierarchy, "the no-internet panel is not on screen");
        Assert.Single(run.Published(InternetConnectionController.PanelDisplayedEventName));

        // Over the game's panels, the loading screen's canvas and everything else but the test ads.
        var restart = run.InGame.restartButton!;
        Assert.True(restart.ActiveInHierarchy);
        // Hits come topmost first, so only the first one tells what a press at this point would
        // reach.
        var hits = run.HitsAt(ProgramRun.Centre(restart));
        Assert.True(hits[0].Transform.IsChildOf(panel.Transform), "topmost under the Restart button: " + hits[0].Name);

        // A press on the game goes nowhere while the panel is up.
        run.Click(restart);
        // The same press does publish this request once the panel has gone, as checked at the end,
        // so its absence here means the press was blocked.
        Assert.DoesNotContain(run.Published("v_ad_request_sdk"), e => e.Dimension("placement_name") == "InGamePanel");

        var details = panel.noInternetDefaultPanel!;
        var continueButton = details.continueButton!;
        run.StepSeconds(1.1f);
        Assert.False(continueButton.Interactable, "Continue is pressable while offline");
        run.Click(continueButton.GameObject);
        Assert.True(panel.GameObject.ActiveInHierarchy, "Continue closed the panel while offline");

        // Continue is enabled in some later frame, not by this call, hence the wait of up to 2 s.
        run.Hub.Network.GoOnlineViaLocalNetwork();
        Assert.True(run.RunUntil(() => continueButton.Interactable, 2f), "Continue never became pressable online");
        run.Click(continueButton.GameObject);
        Assert.False(panel.GameObject.ActiveInHierarchy, "the panel stayed after Continue online");
        Assert.Single(run.Published(InternetConnectionController.RegainedEventName));

        // The game is back: its buttons take presses again.
        hits = run.HitsAt(ProgramRun.Centre(restart));
        Assert.True(hits[0].Transform.IsChildOf(restart.Transform), "topmost under the Restart button: " + hits[0].Name);
        run.Click(restart);
        Assert.Contains(run.Published("v_ad_request_sdk"), e => e.Dimension("placement_name") == "InGamePanel");
        Assert.Equal("Level 01", run.InGame.inGameText!.Content);
    }
}
