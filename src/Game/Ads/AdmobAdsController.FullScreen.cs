/*
 * Loads and shows AdMob's three full-screen kinds: interstitials, rewarded interstitials and
 * app-open ads. An availability query doubles as the load trigger: it answers from the network's
 * ready state and, finding nothing, requests an ad for a later query. App-open ads also depend on
 * _expireTime, which AppOpenLoaded sets and LoadAppOpenAd clears. Their show is split in two:
 * ShowAppOpenAd raises the facade's black cover, and ShowAppOpenAdInvoke shows the ad after a
 * delay.
 */
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Ads;

public sealed partial class AdmobAdsController
{
    /// <summary>True when a loaded interstitial can show; otherwise asks for one (every query that finds none loads again).</summary>
    public bool IsInterstitialAdAvailable() => IsAvailable(_interstitialID, RequestAndLoadInterstitialAd);

    public void ShowInterstitialAd()
    {
        Guarded(() =>
        {
            if (!Sdk.IsReady(_interstitialID)) return;
            Sdk.Show(_interstitialID);
            if (Facade is not { } facade) return;
            // An interstitial asked for as rewarded counts against the rewarded time, so the plain
            // interstitial time stays as it was.
            if (facade.isCurrentCallIsRewardedCall) facade.lastTimeRewardedInterstitialAdCalled = facade.Now;
            else facade.lastTimeInterstitialAdCalled = facade.Now;
        });
    }

    public bool IsRewardedInterstitialAdAvailable() => IsAvailable(_rewarded_interstitialID, RequestAndLoadRewardedInterstitialAd);

    public void ShowRewardedInterstitialAd()
    {
        Guarded(() =>
        {
            if (!Sdk.IsReady(_rewarded_interstitialID)) return;
            Sdk.Show(_rewarded_interstitialID);
            if (Facade is { } facade) facade.lastTimeRewardedInterstitialAdCalled = facade.Now;
        });
    }

    public void RequestAndLoadInterstitialAd() => RequestAndLoad(_interstitialID, AdKind.Interstitial);

    public void RequestAndLoadRewardedInterstitialAd() => RequestAndLoad(_rewarded_interstitialID, AdKind.RewardedInterstitial);

    /// <summary>Drops the held app-open ad and asks for a new one; no network test is made.</summary>
    public void LoadAppOpenAd()
    {
        Guarded(() =>
        {
            if (Sdk.IsReady(appOpenAd_id)) Log("Destroying app open ad.");
            Sdk.Destroy(appOpenAd_id);
            // With no expiry AppOpenShowable answers false, until AppOpenLoaded stamps the new ad.
            _expireTime = null;
            Log("Loading app open ad.");
            Sdk.Load(appOpenAd_id, AdKind.AppOpen);
        });
    }

    /// <summary>True when an app-open ad is held and has not expired; otherwise loads a new one.</summary>
    public bool IsAppOpenReadyToShow()
    {
        // A held ad that has expired fails this test too, and LoadAppOpenAd then destroys and
        // replaces it.
        if (AppOpenShowable()) return true;
        LoadAppOpenAd();
        return false;
    }

    public void ShowAppOpenAd()
    {
        if (!AppOpenShowable())
        {
            Core.DebugExtensions.LogError(Engine, "App open ad is not ready yet.", false);
            return;
        }
        Log("Showing app open ad.");
        if (Facade is not { } facade) return;
        facade.lastTimeAppOpenAdCalled = facade.Now;
        facade.ShowBlackAppOpenCanvas();
        Invoke(ShowAppOpenAdInvoke, facade.waitTimeToCallAppOpenAfterHideBanner);
    }

    /// <summary>The launch rule's delayed show, when MAX was given its chance first.</summary>
    public void ShowFirstAppOpen()
    {
        // The flag is read again because MAX's app-open ad may have loaded during the delay and
        // taken the launch show.
        if (Facade is not { isFirstAppOpenAdShown: false } facade) return;
        facade.isFirstAppOpenAdShown = true;
        facade.ShowAppOpenAd();
    }

    private void ShowAppOpenAdInvoke() => Guarded(() =>
    {
        // Readiness is checked a second time because the ad may have been dropped during the
        // delay.
        if (Sdk.IsReady(appOpenAd_id)) Sdk.Show(appOpenAd_id);
    });

    /// <summary>
    /// With the default TIMEOUT, an ad loaded at 10:00 can show until just before 14:00; at 14:00
    /// exactly it counts as expired.
    /// </summary>
    private bool AppOpenShowable() => Sdk.IsReady(appOpenAd_id) && _expireTime is { } expires && localNow() < expires;

    private void AppOpenLoaded()
    {
        Log("App open ad loaded with response : " + Sdk.Name);
        _expireTime = localNow() + TIMEOUT;
        if (Facade is not { isFirstAppOpenAdShown: false } facade) return;
        if (facade.doShowMediatedAppOpen)
        {
            // The launch flag stays false during this delay of 5, which leaves MAX free to claim
            // the launch show first.
            Invoke(ShowFirstAppOpen, 5);
            return;
        }
        facade.isFirstAppOpenAdShown = true;
        facade.ShowAppOpenAd();
    }

    private void RequestAndLoad(string unitId, AdKind kind) => Guarded(() =>
    {
        if (!IsInternetAvailable()) return;
        // The held ad is dropped after the network test, so a request made offline leaves it in
        // place.
        Sdk.Destroy(unitId);
        Sdk.Load(unitId, kind);
    });

    private bool IsAvailable(string unitId, Action request)
    {
        // Both null (not started) and false (initialising) stop here, and no load is requested.
        if (isAdmobInitialized != true) return false;
        var available = false;
        Guarded(() =>
        {
            available = Sdk.IsReady(unitId);
            if (!available) request();
        });
        return available;
    }
}
