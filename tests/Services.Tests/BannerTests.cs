/*
 * Exercises the banner side of the simulated mediation service in a ServiceWorld. Sizes can be
 * queried at once, while the loading tests call StartMediation first, then create banners by unit
 * id and step frames so that queued answers and impressions are delivered. Event handlers write to
 * local lists or counters, which are compared with the state of the views and of the headless
 * viewer.
 */
using Engine;
using Services.Mediation;

namespace Services.Tests;

public class BannerTests
{
    [Fact]
    public void The_adaptive_height_is_known_before_the_start_and_follows_the_screen()
    {
        using var env = new ServiceWorld();
        var m = env.Hub.Mediation;
        Assert.False(m.IsInitialized);
        Assert.Equal(75f, m.GetAdaptiveBannerHeight()); // 540 px wide: 1.5 px per point, 50 points
        Assert.Equal(144f, m.GetAdaptiveBannerHeight(1080)); // 150 for that width, capped at 15 % of 960 px
        // The other widths imply a scale of width / 360, which would give about 44 here; the
        // result of 50 shows that the height does not shrink below 50.
        Assert.Equal(50f, m.GetAdaptiveBannerHeight(320));

        // A wide, short window: 1280 px wide would give 178 px, capped at 15 % of its 720 px.
        env.World.Screen.Resize(1280, 720);
        Assert.Equal(108f, m.GetAdaptiveBannerHeight());
        env.World.Screen.Resize(720, 1280);
        // At 720 px the scale is 2, giving 100, well below the cap of 192 (15 % of 1280).
        Assert.Equal(100f, m.GetAdaptiveBannerHeight());
    }

    [Fact]
    public void A_banner_pays_when_shown_and_on_each_refresh_but_not_while_hidden()
    {
        using var env = new ServiceWorld();
        env.StartMediation();
        var b = env.Hub.Mediation.Banner;
        var log = new List<string>();
        b.OnAdLoaded += (u, _) => log.Add("loaded");
        b.OnAdRevenuePaid += (u, _) => log.Add("paid");
        b.Create("ban", BannerPosition.BottomCenter);
        b.SetBackgroundColor("ban", Color.White);
        env.Frames(2);
        // Loaded but not yet shown, so no revenue has been reported.
        Assert.Equal(new[] { "loaded" }, log);
        var view = b.ViewOf("ban")!;
        Assert.False(view.IsOnScreen);
        Assert.Equal(Color.White, view.BackgroundColor);

        b.Show("ban");
        env.Frames(1);
        Assert.Equal(new[] { "loaded", "paid" }, log);
        Assert.Same(view, env.Viewer.VisibleBanner);

        b.Refresh("ban");
        env.Frames(2);
        Assert.Equal(new[] { "loaded", "paid", "loaded", "paid" }, log);

        b.Hide("ban");
        // A hidden banner still loads on request, but without an impression no payment follows.
        b.Refresh("ban");
        env.Frames(2);
        Assert.Equal(new[] { "loaded", "paid", "loaded", "paid", "loaded" }, log);
        Assert.Null(env.Viewer.VisibleBanner);

        b.Destroy("ban");
        // Showing a destroyed unit must not bring it back. The three loads are the creation, the
        // visible refresh and the hidden refresh.
        b.Show("ban");
        env.Frames(2);
        Assert.True(view.IsDestroyed);
        Assert.False(view.IsOnScreen);
        Assert.Equal(3, view.LoadCount);
    }

    [Fact]
    public void A_visible_banner_refreshes_by_itself_and_a_failed_load_reports()
    {
        using var env = new ServiceWorld();
        env.StartMediation();
        var b = env.Hub.Mediation.Banner;
        b.RefreshSeconds = 1f;
        int loads = 0; var failures = new List<string?>();
        b.OnAdLoaded += (_, _) => loads++;
        b.OnAdLoadFailed += (_, e) => failures.Add(e?.Message);
        // Queued before Create so that the first load takes it; later loads find the queue empty
        // and succeed.
        b.LoadAnswers.Enqueue(Answer.Failure("no banner"));
        b.Create("ban", BannerPosition.BottomCenter);
        b.Show("ban");
        env.Frames(2);
        Assert.Equal(new string?[] { "no banner" }, failures);
        // At one refresh a second, 2.2 s cover two refreshes, which also shows that the failed
        // load did not stop the timer.
        env.World.StepSeconds(2.2f);
        Assert.Equal(2, loads);
    }

    [Fact]
    public void The_debugger_opens_an_info_panel()
    {
        using var env = new ServiceWorld();
        env.Hub.Mediation.ShowMediationDebugger();
        var info = env.Viewer.Debugger!;
        Assert.True(info.IsOpen);
        // The mediation was not started in this test, and the panel opens regardless.
        Assert.Contains("Initialized: no", info.Lines);
        info.Close();
        Assert.False(info.IsOpen);
    }

    [Fact]
    public void Banners_created_and_destroyed_over_and_over_keep_one_view_a_unit()
    {
        using var env = new ServiceWorld();
        env.StartMediation();
        var b = env.Hub.Mediation.Banner;
        for (int i = 0; i < 500; i++)
        {
            b.Create("ban", BannerPosition.BottomCenter);
            b.Create("top", BannerPosition.TopCenter);
            env.Frames(1);
            b.Destroy("ban");
            // The top banner survives odd rounds, so the next even round creates it while it still
            // exists; that must not add a second view. The last round, 499, is odd, so one top
            // view outlives the loop.
            if (i % 2 == 0) b.Destroy("top");
        }
        b.Create("ban", BannerPosition.BottomCenter);
        env.Frames(2);
        // The ban view comes first although it was created after the surviving top one. The
        // headless viewer must hold the same two view objects, without leftovers from the
        // destroyed ones.
        Assert.Equal(new[] { "ban", "top" }, b.Views.Select(v => v.UnitId));
        Assert.Same(b.ViewOf("ban"), b.Views[0]);
        Assert.False(b.Views[0].IsDestroyed);
        Assert.Equal(new[] { "ban", "top" }, env.Hub.Headless!.Banners.Select(v => v.UnitId));
        Assert.Same(b.ViewOf("ban"), env.Hub.Headless.Banners[0]);
    }
}
