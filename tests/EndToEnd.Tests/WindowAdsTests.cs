using Engine;
using Game;
using Services.Mediation;
using Services.Presentation;

namespace EndToEnd.Tests;

/// <summary>The test ads as the window shows them, pressed through the UI like a person would: the banner
/// strip at the bottom, an interstitial whose Close appears after its countdown, and a rewarded video that
/// grants its reward (here: skips the level) only when closed after its countdown.</summary>
public class WindowAdsTests
{
    [Fact]
    public void The_window_presenter_shows_the_banner_and_the_full_screen_ads_over_the_game()
    {
        using var run = new ProgramRun(window: true, debugKeys: false);
        var presenter = Assert.IsType<UiAdPresenter>(run.Hub.Presenter);
        run.StartAndWaitForGame();

        // The banner strip lies along the bottom edge.
        Assert.True(run.RunUntil(() => run.Hub.Mediation.Banner.Views.Any(v => presenter.StripOf(v) is not null), 3f), "no banner strip");
        var strip = presenter.StripOf(run.Hub.Mediation.Banner.Views.First(v => presenter.StripOf(v) is not null))!;
        var rect = strip.WorldRect;
        Assert.InRange(rect.Y, -0.5f, 0.5f);
        Assert.InRange(rect.Width, run.World.Screen.Width - 1f, run.World.Screen.Width + 1f);
        Assert.InRange(rect.Height, 1f, run.World.Screen.Height * 0.2f);

        // Restart asks for an interstitial; after the launch cooldown it shows.
        run.StepSeconds(31f);
        run.Click(run.InGame.restartButton!);
        Assert.True(run.RunUntil(() => presenter.Current is { IsDisplayed: true }, 2f), "the interstitial never showed");
        Assert.Equal(AdFormat.Interstitial, presenter.Current!.Format);
        Assert.Equal("InGamePanel", presenter.Current.Placement);
        var close = presenter.CloseButton!;
        Assert.False(close.GameObject.ActiveInHierarchy, "an interstitial can be closed before its countdown");
        var centre = new System.Numerics.Vector2(run.World.Screen.Width / 2f, run.World.Screen.Height / 2f);
        Assert.True(run.HitsAt(centre)[0].Transform.IsChildOf(presenter.Canvas!.Transform), "the ad is not on top");
        Assert.True(run.RunUntil(() => close.GameObject.ActiveInHierarchy, 5f), "Close never appeared");
        run.Click(close.GameObject);
        Assert.True(run.RunUntil(() => run.Logged("Sdk successCallback"), 1f), "the interstitial's success never came");
        Assert.Null(presenter.Current);
        Assert.False(run.Sdk.IsShowingAd);

        // Skip closed during the countdown: no reward, the level stays.
        Assert.True(run.RunUntil(() => run.Sdk.IsRewardedVideoAvailable, 3f));
        run.Click(run.InGame.skiplevelButton!);
        Assert.True(run.RunUntil(() => presenter.Current is { IsDisplayed: true }, 2f), "the rewarded video never showed");
        Assert.Equal("InGamePanel_SkipLevel", presenter.Current!.Placement);
        Assert.True(presenter.CloseButton!.GameObject.ActiveInHierarchy, "a rewarded video cannot be closed early");
        Assert.StartsWith("Reward in", presenter.CountdownText!.Content);
        run.Click(presenter.CloseButton.GameObject);
        run.Step(5);
        Assert.Null(presenter.Current);
        Assert.False(run.EndGame.GameObject.ActiveInHierarchy, "an early-closed rewarded video skipped the level");
        Assert.Equal(1, DataManager.Instance.GetLevel());

        // Watched to its end it skips the level.
        Assert.True(run.RunUntil(() => run.Sdk.IsRewardedVideoAvailable, 3f), "no second rewarded video");
        run.Click(run.InGame.skiplevelButton!);
        Assert.True(run.RunUntil(() => presenter.Current is { IsDisplayed: true }, 2f));
        Assert.True(run.RunUntil(() => presenter.CountdownText!.Content.StartsWith("Reward earned", StringComparison.Ordinal), 8f), "the countdown never ran out");
        run.Click(presenter.CloseButton.GameObject);
        Assert.True(run.RunUntil(() => run.EndGame.GameObject.ActiveInHierarchy, 2f), "the watched rewarded video did not skip the level");
        Assert.Equal("Level 1 Completed", run.EndGame.endGameText!.Content);
        Assert.Equal(2, DataManager.Instance.GetLevel());
    }
}
