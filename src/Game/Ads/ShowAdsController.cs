using TruckMissions.Engine;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Ads;

/// <summary>
/// The one way the game asks for ads. Holds the switches and delays the remote settings fill in (all off until
/// then), decides whether an ad may show now and which network serves it, keeps the time stamps of the last
/// full-screen ads, runs the start-up sequence once both networks and the settings are ready, and owns the overlay
/// canvases (black bar behind banners, black cover under app-open ads, the "not available" notice).
/// Time stamps and delays are seconds of scaled game time since the run started.
/// </summary>
public sealed partial class ShowAdsController : Singleton<ShowAdsController>
{
    public enum BannerCountType
    {
        SingleBanner = 0,
        DualBanner = 1,
    }

    public bool showInterstitialAdsFlag;
    public bool showRewardedAdsFlag;
    public bool showBannerAdsFlag;
    public bool showCustomNativeAdsFlag;
    public bool doShowMediatedBanner;
    public bool doShowMediatedAppOpen;
    public bool doShowAppOpenAfterAd;
    public bool doShowInGameAds;
    public float inGameAdsDelayTime = 90;
    public bool isAdmobLimited;
    public float interstitialAdDelayTime = 10;
    public float rewardedAdDelayTime = 30;
    public float lastTimeInterstitialAdCalled = -30;
    public float lastTimeRewardedInterstitialAdCalled = -30;
    public float lastTimeAppOpenAdCalled = -30;
    public BannerCountType bannerCountType = BannerCountType.DualBanner;
    public bool isCurrentCallIsRewardedCall;

    /// <summary>Template path of the black bar drawn behind banners.</summary>
    public string canvasBlackBarTemplate = "";
    public SceneObject? canvasBlackBarInstantiateObject;

    /// <summary>Template path of the full-screen black cover shown under an app-open ad.</summary>
    public string canvasBlackAppOpenTemplate = "";
    public SceneObject? canvasBlackAppOpenInstantiateObject;

    /// <summary>Set once the launch app-open ad has been attempted; kept for the run on the engine, not in a static.</summary>
    public bool isFirstAppOpenAdShown;
    public bool isInitialAdsCallForAllNetworksAlreadyCalled;
    public bool isApplicationPaused;
    public float waitTimeToCallAppOpenAfterHideBanner = 0.5f;
    public int bannerLoadCount;

    /// <summary>Template path of the notice that a rewarded ad is not available.</summary>
    public string adNotAvailableCanvasTemplate = "";
    public SceneObject? adNotAvailableCanvasInstance;

    /// <summary>Seconds of scaled game time since the run started.</summary>
    public float Now => (float)Engine.Clock.Time;

    private ApplovinAdsController? Max => Engine.FindInstance<ApplovinAdsController>();

    private AdmobAdsController? AdMob => Engine.FindInstance<AdmobAdsController>();

    /// <summary>The device reports some network; no connection is tried.</summary>
    public bool IsInternetAvailable() => Engine.Network.IsReachable;

    /// <summary>
    /// Asks for a full-screen interstitial. A plain one is refused silently while its gaps run; one counted as
    /// rewarded pays the current reward id when it completes, and shows the notice when refused for want of
    /// network, switch or ad.
    /// </summary>
    public void ShowInterstitialAd(bool doForceAdmobAd, bool doConsiderAsRewardedAd)
    {
        if (!doConsiderAsRewardedAd)
        {
            if (!showInterstitialAdsFlag) return;
            if (Now <= lastTimeInterstitialAdCalled + interstitialAdDelayTime) return;
            if (Now <= lastTimeAppOpenAdCalled + interstitialAdDelayTime) return;
            isCurrentCallIsRewardedCall = false;
            ShowFirstAvailableInterstitial(doForceAdmobAd);
            return;
        }
        if (!IsInternetAvailable() || !showRewardedAdsFlag)
        {
            ShowRewardedAdNotAvailablePanel();
            return;
        }
        if (Now <= lastTimeRewardedInterstitialAdCalled + rewardedAdDelayTime) return;
        isCurrentCallIsRewardedCall = true;
        if (!ShowFirstAvailableInterstitial(doForceAdmobAd)) ShowRewardedAdNotAvailablePanel();
    }

    /// <summary>
    /// Asks for a rewarded ad; true when one was started. The caller sets the reward id first. Refused requests
    /// show the notice.
    /// </summary>
    public bool ShowRewardedAd(bool doForceAdmobAd)
    {
        if (!IsInternetAvailable() || !showRewardedAdsFlag || Now <= lastTimeRewardedInterstitialAdCalled + rewardedAdDelayTime)
        {
            ShowRewardedAdNotAvailablePanel();
            return false;
        }
        isCurrentCallIsRewardedCall = true;
        var admob = AdMob;
        var max = Max;
        bool TryAdMob()
        {
            if (admob is null || !admob.IsRewardedInterstitialAdAvailable()) return false;
            admob.ShowRewardedInterstitialAd();
            return true;
        }
        bool TryMax()
        {
            if (max is null || !max.IsRewardedAdAvailable()) return false;
            max.ShowRewardedAd();
            return true;
        }
        if (doForceAdmobAd ? TryAdMob() || TryMax() : TryMax() || TryAdMob()) return true;
        ShowRewardedAdNotAvailablePanel();
        return false;
    }

    /// <summary>Shows an app-open ad when the switches, the network and the 5-second gaps allow.</summary>
    public void ShowAppOpenAd()
    {
        if (!IsInternetAvailable() || !showInterstitialAdsFlag) return;
        const float gap = 5;
        if (Now < lastTimeAppOpenAdCalled + gap || Now < lastTimeInterstitialAdCalled + gap || Now < lastTimeRewardedInterstitialAdCalled + gap)
            return;
        var admob = AdMob;
        var max = Max;
        bool TryMax()
        {
            if (max is null || !max.IsAppOpenReadyToShow()) return false;
            max.ShowAdIfReady();
            return true;
        }
        bool TryAdMob()
        {
            if (admob is null || !admob.IsAppOpenReadyToShow()) return false;
            admob.ShowAppOpenAd();
            SkipLoadingScreen();
            return true;
        }
        _ = doShowMediatedAppOpen ? TryMax() || TryAdMob() : TryAdMob() || TryMax();
    }

    /// <summary>Asks AdMob, then MAX, to load an app-open ad.</summary>
    public void LoadAppOpenAd()
    {
        AdMob?.LoadAppOpenAd();
        Max?.LoadAppOpenAd();
    }

    /// <summary>Ends a splash or loading screen soon after an app-open ad: its loader waits one more second at most.</summary>
    public void SkipLoadingScreen()
    {
        if (Engine.FindFirst<Menus.SceneLoader>() is { } loader) loader.waitTimeToLoad = 1.0f;
    }

    /// <summary>The app-state notifier's report: coming to the foreground asks for an app-open ad.</summary>
    public void OnAppStateChanged(bool foreground)
    {
        if (foreground) ShowAppOpenAd();
    }

    protected override void OnApplicationPaused(bool paused)
    {
        PauseHandler(paused);
        // The app-state notifier, registered by the start-up sequence, hears the same change.
        if (isInitialAdsCallForAllNetworksAlreadyCalled) OnAppStateChanged(!paused);
    }

    private void PauseHandler(bool paused)
    {
        Log("IsAplicationPaused : " + (paused ? "True" : "False"));
        if (isApplicationPaused && !paused)
        {
            // A resume is recorded only when it may show MAX's app-open ad.
            if (!doShowAppOpenAfterAd || !showInterstitialAdsFlag || !IsInternetAvailable() || Now < lastTimeAppOpenAdCalled + 5) return;
            if (Max is { } max && max.IsAppOpenReadyToShow()) max.ShowAdIfReady();
        }
        isApplicationPaused = paused;
    }

    /// <summary>Shows the first network's interstitial that is available, AdMob first when forced; false when none is.</summary>
    private bool ShowFirstAvailableInterstitial(bool doForceAdmobAd)
    {
        var admob = AdMob;
        var max = Max;
        bool TryAdMob()
        {
            if (admob is null || !admob.IsInterstitialAdAvailable()) return false;
            admob.ShowInterstitialAd();
            return true;
        }
        bool TryMax()
        {
            if (max is null || !max.IsInterstitialAdAvailable()) return false;
            max.ShowInterstitialAd();
            return true;
        }
        return doForceAdmobAd ? TryAdMob() || TryMax() : TryMax() || TryAdMob();
    }

    private void Log(string message) => DebugExtensions.Log(Engine, message, false);
}
