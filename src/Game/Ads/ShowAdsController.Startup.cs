namespace TruckMissions.Game.Ads;

public sealed partial class ShowAdsController
{
    /// <summary>
    /// The start-up sequence, run once: called by each network when it has initialised and by the remote settings
    /// once applied; the last of the three to arrive, with all of them ready, loads banners, app-open ads and the
    /// first interstitials and rewarded ads.
    /// </summary>
    public void InitialAdsCallForAllNetworks()
    {
        if (isInitialAdsCallForAllNetworksAlreadyCalled) return;
        var admob = AdMob;
        var max = Max;
        if (admob is not { isAdmobInitialized: true }) return;
        if (max is null || !max.IsInitialized()) return;
        if (Engine.FindInstance<ShowAdsFlag_ServerDownload>() is not { dataDownloadedFromServerFlag: true }) return;
        isInitialAdsCallForAllNetworksAlreadyCalled = true;
        if (showBannerAdsFlag) LoadBannerAd();
        if (!showInterstitialAdsFlag) return;
        LoadAppOpenAd();
        admob.IsInterstitialAdAvailable();
        if (showRewardedAdsFlag)
        {
            admob.IsRewardedInterstitialAdAvailable();
            max.IsRewardedAdAvailable();
        }
        max.InitializeAllAds();
    }

    /// <summary>Creates and loads the banners on the chosen network; retried after 5, 10 and 15 s while it is not ready.</summary>
    public void LoadBannerAd()
    {
        if (!showBannerAdsFlag) return;
        if (doShowMediatedBanner)
        {
            if (Max is { } max && max.IsInitialized())
            {
                max.RequestBannerAd();
                return;
            }
        }
        else if (AdMob is { isAdmobInitialized: true } admob)
        {
            admob.RequestBannerAd();
            return;
        }
        if (bannerLoadCount > 2) return;
        bannerLoadCount++;
        Invoke(LoadBannerAd, bannerLoadCount * 5);
    }

    public void ShowBannerAd()
    {
        if (!showBannerAdsFlag) return;
        OnBannerNetwork(max => max.ShowBannerAd(), admob => admob.ShowBannerAd());
    }

    public void HideBannerAd() => OnBannerNetwork(max => max.HideBannerAd(), admob => admob.HideBannerAd());

    public void DestroyBannerAd() => OnBannerNetwork(max => max.DestroyBannerAd(), admob => admob.DestroyBannerAd());

    private void OnBannerNetwork(Action<ApplovinAdsController> onMax, Action<AdmobAdsController> onAdMob)
    {
        try
        {
            if (doShowMediatedBanner)
            {
                if (Max is { } max) onMax(max);
            }
            else if (AdMob is { } admob)
            {
                onAdMob(admob);
            }
        }
        catch (Exception e)
        {
            Core.DebugExtensions.LogError(Engine, e.Message, false);
            throw;
        }
    }
}
