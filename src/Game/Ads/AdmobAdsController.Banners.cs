/*
 * Keeps up to two banners in the ad SDK, the second created only in dual mode, and tells the
 * facade to show, hide or destroy its black bar along with them. HasFirstBanner and
 * HasSecondBanner record which banners exist, not which are visible, and decide whether a call
 * reuses, creates or skips one. Requesting rebuilds from scratch, showing reuses what exists and
 * creates what is missing, and hiding keeps the banners for the next show.
 */
using TruckMissions.Engine;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Ads;

public sealed partial class AdmobAdsController
{
    /// <summary>Screen density the desktop reports: one density-independent pixel is one window pixel.</summary>
    public const float DesktopDpi = 160;

    public bool HasFirstBanner { get; private set; }

    public bool HasSecondBanner { get; private set; }

    /// <summary>Size of the first banner in density-independent pixels.</summary>
    public (int Width, int Height) BannerSizeDp { get; private set; } = StandardBanner;

    public (int Width, int Height) BannerSize2Dp { get; private set; } = StandardBanner;

    private static (int Width, int Height) StandardBanner => (320, 50);

    /// <summary>The width of a banner of <paramref name="size"/> on a screen, in density-independent pixels.</summary>
    public static (int Width, int Height) SizeOf(BannerSize size, float screenPercentage, int screenWidthPixels, float dpi) => size switch
    {
        BannerSize.Banner => StandardBanner,
        BannerSize.AdaptiveHalfCenter => ((int)(screenPercentage / 100f * screenWidthPixels / dpi * 160f), 50),
        BannerSize.MediumRectangle => (300, 250),
        BannerSize.IABBanner => (468, 60),
        BannerSize.Leaderboard => (728, 90),
        _ => ((int)(screenWidthPixels / dpi * 160f), 50),
    };

    public void RequestBannerAd() => Guarded(() =>
    {
        // An existing banner has to go first, because size and position are handed over only at
        // creation.
        DestroyFirst();
        var dual = bannerCountType == ShowAdsController.BannerCountType.DualBanner;
        // Must be set before CreateFirst, which reads it. In single mode, AdaptiveHalfCenter at 50
        // percent of a 1280-pixel screen gives 0.5 * 1280 / 160 * 160 = 640 wide and 50 high.
        BannerSizeDp = dual ? StandardBanner : SizeOf(adSize_InSingleMode, screenPercentage, Engine.Device.ScreenWidth, DesktopDpi);
        CreateFirst(dual ? BannerPosition.TopRight : adPosition_InSingleMode);
        if (dual)
        {
            DestroySecond();
            CreateSecond();
        }
        Facade?.ShowBlackBarBannerCanvas();
    });

    public void ShowBannerAd() => Guarded(() =>
    {
        if (HasFirstBanner)
        {
            Sdk.ShowBanner(_bannerID);
            Facade?.ShowBlackBarBannerCanvas();
        }
        else RequestBannerAdSafeNullCheck();
        if (bannerCountType != ShowAdsController.BannerCountType.DualBanner) return;
        // If the first banner was missing in dual mode, the call above has already created both,
        // so this just shows the second again. The else branch is reached when only the second is
        // missing, and creates that one alone.
        if (HasSecondBanner) Sdk.ShowBanner(_bannerID_2);
        else RequestBannerAdSafeNullCheck();
    });

    public void RequestBannerAdSafeNullCheck() => Guarded(() =>
    {
        var dual = bannerCountType == ShowAdsController.BannerCountType.DualBanner;
        // The size is not worked out again here: CreateFirst takes the one left by the last
        // RequestBannerAd, or 320 by 50 if there was none.
        if (!HasFirstBanner) CreateFirst(dual ? BannerPosition.TopRight : adPosition_InSingleMode);
        if (dual && !HasSecondBanner) CreateSecond();
        Facade?.ShowBlackBarBannerCanvas();
    });

    public void HideBannerAd() => Guarded(() =>
    {
        if (HasFirstBanner) Sdk.HideBanner(_bannerID);
        if (bannerCountType == ShowAdsController.BannerCountType.DualBanner && HasSecondBanner) Sdk.HideBanner(_bannerID_2);
        Facade?.HideBlackBarBannerCanvas();
    });

    public void DestroyBannerAd() => Guarded(() =>
    {
        DestroyFirst();
        if (bannerCountType == ShowAdsController.BannerCountType.DualBanner) DestroySecond();
        Facade?.DestroyBlackBarBannerCanvas();
    });

    private void CreateFirst(BannerPosition position)
    {
        Sdk.CreateBanner(_bannerID, position, BannerSizeDp.Width, BannerSizeDp.Height, new Color(0, 0, 0, 0));
        Sdk.ShowBanner(_bannerID);
        // Set last, so if an SDK call throws, the flag stays false and a later show tries to
        // create the banner again.
        HasFirstBanner = true;
    }

    private void CreateSecond()
    {
        BannerSize2Dp = StandardBanner;
        Sdk.CreateBanner(_bannerID_2, BannerPosition.TopLeft, BannerSize2Dp.Width, BannerSize2Dp.Height, new Color(0, 0, 0, 0));
        Sdk.ShowBanner(_bannerID_2);
        HasSecondBanner = true;
    }

    private void DestroyFirst()
    {
        if (!HasFirstBanner) return;
        Sdk.DestroyBanner(_bannerID);
        HasFirstBanner = false;
    }

    private void DestroySecond()
    {
        if (!HasSecondBanner) return;
        Sdk.DestroyBanner(_bannerID_2);
        HasSecondBanner = false;
    }
}
