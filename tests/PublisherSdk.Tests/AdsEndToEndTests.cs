using Engine;
using Services.Mediation;
using Velmor;
using Velmor.Monetization.Ads;
using static PublisherSdk.Tests.MaxSdkHarness;

namespace PublisherSdk.Tests;

/// <summary>
/// Two launches played through the facade the game calls, over the simulated mediation network with a
/// viewer that watches ads in (stepped) real time: the banner and its spacer, an interstitial between levels
/// only after the cooldown, a rewarded video that grants only when watched to its end, and an app-open ad on
/// the second launch but not the first.
/// </summary>
public class AdsEndToEndTests
{
    [Fact]
    public void Two_launches_of_ads_as_a_player_meets_them()
    {
        string data = Path.Combine(Path.GetTempPath(), "maxads-tests", "e2e-" + Guid.NewGuid().ToString("N"));
        var settings = () => MaxSettings(g => { g.isAppOpenEnabled = true; g.interstitialCooldown = 30f; });
        try
        {
            using (var first = new MaxSdkHarness(settings(), dataDir: data, script: hub => hub.Headless!.Default = ViewerAction.WatchToEndInRealTime()))
            {
                first.World.StepSeconds(1f);

                // No app-open ad in the first run; the banner is at the bottom with the spacer under the UI.
                Assert.Empty(first.Calls("mediation", "ShowAppOpen"));
                var banner = first.Viewer.VisibleBanner;
                Assert.NotNull(banner);
                Assert.Equal(BannerPosition.BottomCenter, banner!.Position);
                Assert.True(BannerWhiteSpaceHandler.instance!.whiteSpaceTransform!.GameObject.ActiveSelf);

                // Level 1 won after 10 s: the cooldown since launch still runs.
                first.World.StepSeconds(9f);
                var log = new List<string>();
                VelmorSDK.Monetization.ShowInterstitial("EndGamePanel", () => log.Add("inter shown"), e => log.Add("inter refused: " + e.ErrorMessage));
                Assert.Equal(new[] { "inter refused: Cooldown is not ready yet" }, log);

                // Level 2 won after the cooldown: the interstitial plays to its end.
                first.World.StepSeconds(25f);
                VelmorSDK.Monetization.ShowInterstitial("EndGamePanel", () => log.Add("inter shown"), e => log.Add("inter refused: " + e.ErrorMessage));
                Assert.True(first.Sdk.IsShowingAd);
                first.World.StepSeconds(4f);
                Assert.False(first.Sdk.IsShowingAd);
                Assert.Equal("inter shown", log[^1]);

                // Right after it, the next level's interstitial waits for the cooldown again.
                VelmorSDK.Monetization.ShowInterstitial("EndGamePanel", () => log.Add("inter shown"), e => log.Add("inter refused: " + e.ErrorMessage));
                Assert.Equal("inter refused: Cooldown is not ready yet", log[^1]);

                // A skip-level video closed early grants nothing; watched to its end it grants the skip.
                int skips = 0;
                first.Viewer.Enqueue(ViewerAction.CloseEarly(30));
                VelmorSDK.Monetization.ShowRewardedVideo("SkipLevel", () => skips++, e => log.Add("rv failed: " + e.ErrorMessage));
                first.World.StepSeconds(2f);
                Assert.Equal(0, skips);
                Assert.Equal("rv failed: Rewarded Video has been closed without reward", log[^1]);

                first.World.StepSeconds(1f);
                Assert.True(VelmorSDK.Monetization.IsRewardedVideoAvailable);
                VelmorSDK.Monetization.ShowRewardedVideo("SkipLevel", () => skips++, e => log.Add("rv failed: " + e.ErrorMessage));
                first.World.StepSeconds(3f);
                Assert.Equal(0, skips); // still on screen: the 5 s countdown runs
                first.World.StepSeconds(3f);
                Assert.Equal(1, skips);
            }

            using (var second = new MaxSdkHarness(settings(), dataDir: data, script: hub => hub.Headless!.Default = ViewerAction.WatchToEndInRealTime()))
            {
                second.World.StepSeconds(0.5f);
                Assert.Single(second.Calls("mediation", "ShowAppOpen"));
                Assert.Equal(AdFormat.AppOpen, second.Viewer.Current?.Format);
                second.World.StepSeconds(4f);
                Assert.Null(second.Viewer.Current);
                Assert.NotNull(second.Viewer.VisibleBanner);
                Assert.True(VelmorSDK.Monetization.IsInterstitialAvailable);
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
