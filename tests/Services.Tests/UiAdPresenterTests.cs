/*
 * Tests the on-screen ad presenter by working its controls as a player would and watching which
 * events the mediation service raises. Make installs the presenter in a ServiceWorld and starts
 * mediation, Watch records the display events as words in order, and ShowLoaded brings an ad onto
 * the screen. The tests then step time, press the close button or Escape, and compare the log with
 * the presenter's state.
 */
using Engine;
using Engine.UI;
using Services.Mediation;
using Services.Presentation;

namespace Services.Tests;

/// <summary>The window's presenter: countdown, close button, reward only after the countdown, banner strip.</summary>
public class UiAdPresenterTests
{
    /// <summary>
    /// The presenter goes into the options before the world is built, because the hub is installed
    /// in that constructor. The caller owns the returned world and must dispose it.
    /// </summary>
    private static (ServiceWorld env, UiAdPresenter ui) Make()
    {
        var ui = new UiAdPresenter();
        var options = ServiceHubOptions.ForTests();
        options.Presenter = ui;
        var env = new ServiceWorld(options);
        env.StartMediation();
        return (env, ui);
    }

    /// <summary>
    /// Call this before showing the ad, since events raised earlier are not in the log.
    /// </summary>
    private static List<string> Watch(FullScreenAds ads)
    {
        var log = new List<string>();
        ads.OnAdDisplayed += (_, _) => log.Add("displayed");
        ads.OnAdReceivedReward += (_, _, _) => log.Add("reward");
        ads.OnAdHidden += (_, _) => log.Add("hidden");
        ads.OnAdDisplayFailed += (_, _, _) => log.Add("failed");
        return log;
    }

    private static void ShowLoaded(ServiceWorld env, FullScreenAds ads)
    {
        ads.Load("u");
        env.Until(() => ads.IsReady("u"));
        ads.Show("u", "Placement");
        env.Frames(2);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown()
    {
        var (env, ui) = Make();
        using var _ = env;
        var ads = env.Hub.Mediation.Interstitial;
        var log = Watch(ads);
        ShowLoaded(env, ads);
        Assert.NotNull(ui.Current);
        Assert.Equal("Close in 3", ui.CountdownText!.Content);
        Assert.False(ui.CloseButton!.GameObject.ActiveSelf);
        // The button is still hidden, so this press must do nothing: the log stays at "displayed".
        ui.CloseButton.Press();
        env.Frames(2);
        Assert.Equal(new[] { "displayed" }, log);

        // Just over the 3 seconds of the countdown, after which the button appears and a press
        // closes the ad.
        env.World.StepSeconds(3.1f);
        Assert.True(ui.CloseButton.GameObject.ActiveSelf);
        ui.CloseButton.Press();
        env.Frames(2);
        Assert.Equal(new[] { "displayed", "hidden" }, log);
        Assert.Null(ui.Current);
        // Closing removes the ad but leaves the presenter's canvas in the scene.
        Assert.NotNull(GameObject.Find(UiAdPresenter.CanvasName));
    }

    /// <summary>
    /// The ad can be closed from the start, unlike the interstitial. Closing after 1 s gives no
    /// reward, closing after 5.2 s gives it before "hidden", and Escape must act just like the
    /// button.
    /// </summary>
    [Theory]
    [InlineData(1f, false, new[] { "displayed", "hidden" })]
    [InlineData(5.2f, false, new[] { "displayed", "reward", "hidden" })]
    [InlineData(1f, true, new[] { "displayed", "hidden" })]
    [InlineData(5.2f, true, new[] { "displayed", "reward", "hidden" })]
    public void A_rewarded_ad_rewards_only_when_closed_after_its_countdown(float watchSeconds, bool escapeKey, string[] expected)
    {
        var (env, ui) = Make();
        using var _ = env;
        var ads = env.Hub.Mediation.Rewarded;
        var log = Watch(ads);
        ShowLoaded(env, ads);
        Assert.True(ui.CloseButton!.GameObject.ActiveSelf);
        env.World.StepSeconds(watchSeconds);
        if (escapeKey) env.World.Input.TapKey(Key.Escape);
        else ui.CloseButton.Press();
        env.Frames(2);
        Assert.Equal(expected, log);
        Assert.Null(ui.Current);
    }

    [Fact]
    public void A_banner_strip_shows_at_the_bottom_with_its_height_while_visible()
    {
        var (env, ui) = Make();
        using var _ = env;
        var b = env.Hub.Mediation.Banner;
        b.Create("ban", BannerPosition.BottomCenter);
        b.SetBackgroundColor("ban", Color.White);
        b.Show("ban");
        env.Frames(3);
        var view = b.ViewOf("ban")!;
        var strip = ui.StripOf(view);
        Assert.NotNull(strip);
        Assert.Equal(75f, strip!.Size.Y);
        // An anchor minimum of 0 ties the strip to the bottom edge.
        Assert.Equal(0f, strip.AnchorMin.Y);
        b.Hide("ban");
        // No frame is stepped after Hide, so the strip must be gone at once.
        Assert.Null(ui.StripOf(view));
    }

    [Fact]
    public void The_debugger_panel_closes_with_its_button()
    {
        var (env, ui) = Make();
        using var _ = env;
        env.Hub.Mediation.ShowMediationDebugger();
        var info = env.Hub.Mediation.Debugger!;
        Assert.True(ui.DebuggerCloseButton!.GameObject.ActiveInHierarchy);
        ui.DebuggerCloseButton.Press();
        Assert.False(info.IsOpen);
        Assert.False(ui.DebuggerCloseButton.GameObject.ActiveInHierarchy);
    }
}
