/*
 * Creates, shows, hides and destroys the MAX banners. How many there are follows the facade's
 * bannerCountType, read afresh on each call: ForEachBanner visits the second unit in dual mode
 * alone. RequestBannerAd also sets the flag that lets the event handlers elsewhere in the class
 * react to banners.
 */
using TruckMissions.Engine;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Ads;

public sealed partial class ApplovinAdsController
{
    /// <summary>Size of a MAX banner in density-independent pixels.</summary>
    public const int BannerWidthDp = 320;
    public const int BannerHeightDp = 50;

    public void RequestBannerAd()
    {
        Guarded(() =>
        {
            if (!IsInternetAvailable()) return;
            if (bannerCountType == ShowAdsController.BannerCountType.DualBanner)
            {
                // Two banners sit in the top corners with a fully transparent background; the
                // single one below gets opaque black, since the black-bar canvas draws nothing
                // behind a MAX banner.
                Sdk.CreateBanner(BannerAdUnitId_1, BannerPosition.TopLeft, BannerWidthDp, BannerHeightDp, new Color(0, 0, 0, 0));
                Sdk.CreateBanner(BannerAdUnitId_2, BannerPosition.TopRight, BannerWidthDp, BannerHeightDp, new Color(0, 0, 0, 0));
            }
            else
            {
                Sdk.CreateBanner(BannerAdUnitId_1, BannerPosition.TopCenter, BannerWidthDp, BannerHeightDp, new Color(0, 0, 0, 1));
            }
            // An offline request returns before this, so banner events stay ignored until a
            // request gets through.
            bannerHandlersRegistered = true;
        });
    }

    public void ShowBannerAd() => Guarded(() => ForEachBanner(unit =>
    {
        Sdk.ShowBanner(unit);
        Sdk.StartBannerAutoRefresh(unit);
    }));

    public void HideBannerAd() => Guarded(() => ForEachBanner(Sdk.HideBanner));

    public void DestroyBannerAd() => Guarded(() => ForEachBanner(Sdk.DestroyBanner));

    /// <summary>A banner that loaded (also at each refresh) shows itself again.</summary>
    private void BannerLoaded(AdInfo ad)
    {
        Log("Banner ad loaded");
        Sdk.ShowBanner(ad.UnitId);
        Sdk.StartBannerAutoRefresh(ad.UnitId);
    }

    private void ForEachBanner(Action<string> action)
    {
        action(BannerAdUnitId_1);
        if (bannerCountType == ShowAdsController.BannerCountType.DualBanner) action(BannerAdUnitId_2);
    }
}
