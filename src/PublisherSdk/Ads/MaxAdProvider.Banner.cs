/*
 * Takes a banner from request to screen. LoadBannerAd asks the network directly or, with Amazon
 * enabled, asks Amazon for a bid first; both outcomes of the bid lead to RequestMAXBanner, which
 * creates and shows the banner. The network's load callbacks then switch the spacer and pass the
 * result on as events.
 */
using Engine;
using Services.Mediation;

namespace Velmor.Monetization.Ads;

// The banner: bottom centre, shown at once, with the banner spacer.
public partial class MaxAdProvider
{
    public void LoadBannerAd()
    {
        if (!_isBannerEnabled) return;
        if (_isAmazonEnabled) RequestAmazonAndMAXBanner();
        else RequestMAXBanner();
    }

    private void RequestAmazonAndMAXBanner()
    {
        // Each load makes a new bid request, so the fetch manager of the previous one is ended
        // first; on the first load there is none.
        amazonBannerRequest?.DestroyFetchManager();
        var request = Amazon.CreateBannerRequest(AmazonBannerWidth, AmazonBannerHeight, amazonBannerPlacementID, ProviderName);
        amazonBannerRequest = request;
        // Both handlers are set before LoadAd, so no answer can arrive without one. Each sets its
        // parameter before RequestMAXBanner, so that it is in place when the banner is created.
        request.OnFailure = error =>
        {
            Log(" Amazon banner request failed: " + error.GetMessage(), AdLogType.Error);
            Max.Banner.SetLocalExtraParameter(bannerPlacementID, AmazonFailureExtraParameterKey, error.GetAdError());
            RequestMAXBanner();
        };
        request.OnSuccess = response =>
        {
            Log(" Amazon banner request succeeded");
            Max.Banner.SetLocalExtraParameter(bannerPlacementID, AmazonSuccessExtraParameterKey, response.GetResponse());
            RequestMAXBanner();
        };
        Log(" Sending a banner request to Amazon ...");
        request.LoadAd();
    }

    private void RequestMAXBanner()
    {
        Log("Loading banner ad...");
        Max.Banner.Create(bannerPlacementID, BannerPosition.BottomCenter);
        Max.Banner.SetBackgroundColor(bannerPlacementID, new Color(1f, 1f, 1f, 1f));
        Max.Banner.Show(bannerPlacementID);
    }

    private void ShowBannerAd()
    {
        if (!_isBannerEnabled) return;
        Log("Showing banner ad...");
        Max.Banner.Show(bannerPlacementID);
    }

    private void OnBannerLoaded(string unitId, AdInfo ad)
    {
        Log("Banner ad loaded");
        BannerWhiteSpaceHandler.SetWhiteSpaceActive(true);
        Raise(AdType.Banner, AdEvent.Loaded, "", null, ad);
    }

    private void OnBannerLoadFailed(string unitId, AdErrorInfo? error)
    {
        Log("Failed to load banner ad", AdLogType.Error);
        // No banner fills the space after a failed load, so the spacer is switched off.
        BannerWhiteSpaceHandler.SetWhiteSpaceActive(false);
        Raise(AdType.Banner, AdEvent.FailedToLoad);
    }

    private void OnBannerRevenuePaid(string unitId, AdInfo ad)
    {
        Log("New impression data received");
        Raise(AdType.Banner, AdEvent.Paid, bannerPlacementID, null, ad);
    }
}
