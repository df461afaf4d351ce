/*
 * Holds the load and show steps for MAX interstitials, rewarded videos and app-open ads.
 * IsAvailable answers whether an ad is ready and starts a load when none is held or under way. The
 * first load of an interstitial or rewarded video passes through its Initialize method, which sets
 * the flag that opens the event handlers for that unit. App-open ads have no such step: they load
 * directly and show behind the facade's black cover.
 */
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Ads;

public sealed partial class ApplovinAdsController
{
    /// <summary>
    /// The progress flag is passed by value, so the query sees it as it stood at the moment of the
    /// call.
    /// </summary>
    public bool IsInterstitialAdAvailable() => IsAvailable(InterstitialAdUnitId, isInterstitialInProgress, LoadInterstitial);

    public void ShowInterstitialAd()
    {
        Guarded(() =>
        {
            if (!Sdk.IsReady(InterstitialAdUnitId)) return;
            Sdk.Show(InterstitialAdUnitId);
            if (Facade is not { } facade) return;
            // Stamps the rewarded time instead when this interstitial was asked for as rewarded,
            // keeping the two delays apart.
            if (facade.isCurrentCallIsRewardedCall) facade.lastTimeRewardedInterstitialAdCalled = facade.Now;
            else facade.lastTimeInterstitialAdCalled = facade.Now;
        });
    }

    public bool IsRewardedAdAvailable() => IsAvailable(RewardedAdUnitId, isRewardedInProgress, LoadRewardedAd);

    public void ShowRewardedAd()
    {
        Guarded(() =>
        {
            if (!Sdk.IsReady(RewardedAdUnitId)) return;
            Sdk.Show(RewardedAdUnitId);
            if (Facade is { } facade) facade.lastTimeRewardedInterstitialAdCalled = facade.Now;
        });
    }

    /// <summary>True when an app-open ad is loaded; otherwise asks for one.</summary>
    public bool IsAppOpenReadyToShow()
    {
        var ready = false;
        Guarded(() =>
        {
            ready = Sdk.IsReady(AppOpenAdUnitId);
            // App-open loads have no progress flag, so a repeated query that finds no ad sends
            // another load.
            if (!ready) Sdk.Load(AppOpenAdUnitId, AdKind.AppOpen);
        });
        return ready;
    }

    /// <summary>Stamps the time, puts up the black cover and shows the app-open ad a moment later.</summary>
    public void ShowAdIfReady()
    {
        Guarded(() =>
        {
            if (!Sdk.IsReady(AppOpenAdUnitId))
            {
                Sdk.Load(AppOpenAdUnitId, AdKind.AppOpen);
                return;
            }
            if (Facade is not { } facade) return;
            // The time counts from when the cover goes up, not from when the ad appears after the
            // delay.
            facade.lastTimeAppOpenAdCalled = facade.Now;
            facade.ShowBlackAppOpenCanvas();
            Invoke(ShowAppOpenAdInvoke, facade.waitTimeToCallAppOpenAfterHideBanner);
        });
    }

    public void LoadAppOpenAd() => Guarded(() => Sdk.Load(AppOpenAdUnitId, AdKind.AppOpen));

    private void ShowAppOpenAdInvoke() => Guarded(() => Sdk.Show(AppOpenAdUnitId));

    private void AppOpenLoaded()
    {
        if (Facade is not { isFirstAppOpenAdShown: false, doShowMediatedAppOpen: true } facade) return;
        // Claims the launch show before asking for it, so AdMob's delayed ShowFirstAppOpen finds
        // the flag set and does nothing.
        facade.isFirstAppOpenAdShown = true;
        facade.ShowAppOpenAd();
    }

    private void InitializeInterstitialAds()
    {
        if (interstitialInitializedLocally) return;
        // Must be set before LoadInterstitial is called; otherwise that method would come back
        // here and the two would call each other without end.
        interstitialInitializedLocally = true;
        if (!isInterstitialInProgress) LoadInterstitial();
    }

    private void LoadInterstitial()
    {
        // The first call goes to InitializeInterstitialAds, which sets the flag and calls back;
        // that second pass does the load.
        if (!interstitialInitializedLocally)
        {
            InitializeInterstitialAds();
            return;
        }
        // Raised before the load and lowered by Loaded or a failure handler, so queries in between
        // start no second load.
        isInterstitialInProgress = true;
        Sdk.Load(InterstitialAdUnitId, AdKind.Interstitial);
    }

    private void InitializeRewardedAds()
    {
        if (rewardedInitializedLocally) return;
        rewardedInitializedLocally = true;
        if (!isRewardedInProgress) LoadRewardedAd();
    }

    private void LoadRewardedAd()
    {
        // The same two-pass start as for interstitials, with the rewarded flags.
        if (!rewardedInitializedLocally)
        {
            InitializeRewardedAds();
            return;
        }
        isRewardedInProgress = true;
        Sdk.Load(RewardedAdUnitId, AdKind.Rewarded);
    }

    /// <summary>Ready now, or starts a load (unless one is under way) and answers false; false without network or network set-up.</summary>
    private bool IsAvailable(string unitId, bool inProgress, Action load)
    {
        var available = false;
        Guarded(() =>
        {
            // Neither case starts a load, so a query made offline or too early costs nothing.
            if (!IsInternetAvailable() || !Sdk.IsInitialized) return;
            if (Sdk.IsReady(unitId))
            {
                available = true;
                return;
            }
            if (!inProgress) load();
        });
        return available;
    }
}
