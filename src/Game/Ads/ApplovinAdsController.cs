/*
 * Runs the MAX network from consent to revenue. OnStarted hooks the events and starts a sequence
 * that waits for consent before initialising. InitializeAllAds does its work once both the network
 * and the downloaded settings are ready, whichever comes last. Event handlers pick a branch by ad
 * unit or kind and check that unit's set-up flag, so events for ads not yet set up are ignored.
 * The progress flags and retry counters link these handlers to the load methods in the full-screen
 * part of the class.
 */
using System.Collections;
using TruckMissions.Engine.Sequences;
using TruckMissions.Game.Core;
using TruckMissions.Game.Telemetry;
using TruckMissions.Platform.Ads;
using TruckMissions.Platform.Ads.Simulated;
using TruckMissions.Platform.Analytics;

namespace TruckMissions.Game.Ads;

/// <summary>
/// The MAX network's adapter: initialises the network once consent allows ads, loads and shows interstitials,
/// rewarded videos, app-open ads and banners for the facade, retries failed loads with growing delays, freezes the
/// game while an interstitial is up, pays rewards and reports paid impressions. The network raises its events on
/// its own thread; everything they change is handed to the main thread through the dispatcher.
/// </summary>
public sealed partial class ApplovinAdsController : Singleton<ApplovinAdsController>
{
    public string MaxSdkKey = "";
    public string AppOpenAdUnitId = "ENTER_AppOpen_AD_UNIT_ID_HERE";
    public string BannerAdUnitId_1 = "ENTER_BANNER_AD_UNIT_ID_HERE";
    /// <summary>
    /// Used in dual mode; a single banner is created from the first unit.
    /// </summary>
    public string BannerAdUnitId_2 = "ENTER_BANNER_AD_UNIT_ID_HERE";
    public string InterstitialAdUnitId = "ENTER_INTERSTITIAL_AD_UNIT_ID_HERE";
    public string RewardedAdUnitId = "ENTER_REWARD_AD_UNIT_ID_HERE";
    /// <summary>
    /// True from the start of a load until it succeeds or a failure clears it; IsAvailable starts
    /// no load in between.
    /// </summary>
    public bool isInterstitialInProgress;
    public bool isRewardedInProgress;
    /// <summary>
    /// Set once InitializeAllAds has got through, which makes later calls do nothing.
    /// </summary>
    public bool isLocallyInitializedFlag;
    /// <summary>
    /// Failures in a row since the last successful load; sets the next retry delay.
    /// </summary>
    public int interstitialRetryAttempt;
    /// <summary>
    /// Has two uses: it marks the one-time set-up as done and lets the event handlers act on the
    /// interstitial unit.
    /// </summary>
    public bool interstitialInitializedLocally;
    public int rewardedRetryAttempt;
    public bool rewardedInitializedLocally;

    private bool appOpenHandlersRegistered;
    /// <summary>
    /// The game speed that Displayed saves and Hidden puts back; 1 until the first interstitial is
    /// displayed.
    /// </summary>
    private float timeScaleUnderInterstitial = 1;
    private bool bannerHandlersRegistered;

    public ShowAdsController.BannerCountType bannerCountType => Facade?.bannerCountType ?? ShowAdsController.BannerCountType.DualBanner;

    private SimulatedAdNetwork Sdk => SimulatedAdNetworks.For(Engine).Max;

    private ShowAdsController? Facade => ShowAdsController.Instance(Engine);

    public bool IsInitialized() => Sdk.IsInitialized;

    public bool IsInternetAvailable() => Engine.Network.IsReachable;

    protected override void OnStarted()
    {
        Guarded(() =>
        {
            // Attached before the sequence starts, because consent may already be given and
            // initialisation may follow at once.
            Sdk.Initialized += () => OnMain(InitialAdsCallForApplovin);
            Subscribe();
            StartSequence(InitializeOnceConsented());
        });
    }

    /// <summary>Sets up and loads interstitials and rewarded videos as the switches allow, once both the network and the settings are ready.</summary>
    public void InitializeAllAds()
    {
        Guarded(() =>
        {
            if (isLocallyInitializedFlag) return;
            // A missing settings component counts as not ready. This return leaves the flag unset,
            // so a later call can still do the work.
            if (!Sdk.IsInitialized || Engine.GetInstance<ShowAdsFlag_ServerDownload>() is not { dataDownloadedFromServerFlag: true }) return;
            if (Facade is { showInterstitialAdsFlag: true }) InitializeInterstitialAds();
            if (Facade is { showRewardedAdsFlag: true }) InitializeRewardedAds();
            // Set even when a switch was off. That ad type can still be set up later, because its
            // load method initialises it on first use.
            isLocallyInitializedFlag = true;
        });
    }

    public void PauseTimeScale() => Engine.Clock.TimeScale = 0;

    public void ResumeTimeScale() => Engine.Clock.TimeScale = 1;

    private IEnumerator InitializeOnceConsented()
    {
        // Checked once per frame; if consent is already there the loop is skipped and the network
        // starts without waiting.
        var consent = ConsentInformation.For(Engine);
        while (!consent.CanRequestAds) yield return Wait.EndOfFrame;
        Guarded(Sdk.Initialize);
    }

    private void InitialAdsCallForApplovin()
    {
        // Set before the facade makes its first ad calls, so the handlers already accept an
        // app-open ad that those calls load.
        appOpenHandlersRegistered = true;
        Facade?.InitialAdsCallForAllNetworks();
    }

    /// <summary>One subscription to the network's events, routed by ad unit to the handlers registered so far.</summary>
    private void Subscribe()
    {
        var sdk = Sdk;
        sdk.AdLoaded += ad => OnMain(() => Loaded(ad));
        sdk.AdLoadFailed += (ad, error) => OnMain(() => LoadFailed(ad, error));
        sdk.AdDisplayed += ad => OnMain(() => Displayed(ad));
        sdk.AdDisplayFailed += (ad, error) => OnMain(() => DisplayFailed(ad, error));
        sdk.AdHidden += ad => OnMain(() => Hidden(ad));
        sdk.AdClicked += ad => OnMain(() => Clicked(ad));
        sdk.RewardReceived += ad => OnMain(() => RewardReceived(ad));
        sdk.RevenuePaid += (ad, revenue) => OnMain(() => RevenuePaid(ad, revenue));
    }

    private void Loaded(AdInfo ad)
    {
        if (ad.UnitId == InterstitialAdUnitId && interstitialInitializedLocally)
        {
            Log("Interstitial loaded");
            isInterstitialInProgress = false;
            // A success ends the run of failures, so the next failure waits 2 again instead of
            // continuing the longer delays.
            interstitialRetryAttempt = 0;
        }
        else if (ad.UnitId == RewardedAdUnitId && rewardedInitializedLocally)
        {
            Log("Rewarded ad loaded");
            isRewardedInProgress = false;
            rewardedRetryAttempt = 0;
        }
        else if (ad.UnitId == AppOpenAdUnitId && appOpenHandlersRegistered)
        {
            AppOpenLoaded();
        }
        else if (ad.Kind == AdKind.Banner && bannerHandlersRegistered)
        {
            BannerLoaded(ad);
        }
    }

    private void LoadFailed(AdInfo ad, AdError error)
    {
        if (ad.UnitId == InterstitialAdUnitId && interstitialInitializedLocally)
        {
            interstitialRetryAttempt++;
            // Failures one to four retry after 2, 4, 8 and 16. The fifth returns with the progress
            // flag still up, so availability queries start no further load.
            if (interstitialRetryAttempt > 4) return;
            isInterstitialInProgress = false;
            // The retry goes through the query, which loads nothing if an ad is ready by then or
            // the network is unreachable.
            Invoke(() => IsInterstitialAdAvailable(), MathF.Pow(2, interstitialRetryAttempt));
        }
        else if (ad.UnitId == RewardedAdUnitId && rewardedInitializedLocally)
        {
            rewardedRetryAttempt++;
            isRewardedInProgress = false;
            // The exponent stops at 6, so delays run 2, 4, 8, 16, 32, 64 and then stay at 64;
            // rewarded videos have no limit on attempts.
            Invoke(() => IsRewardedAdAvailable(), MathF.Pow(2, Math.Min(6, rewardedRetryAttempt)));
        }
        else if (ad.UnitId == AppOpenAdUnitId && appOpenHandlersRegistered)
        {
            Log(error.Message);
        }
        else if (ad.Kind == AdKind.Banner && bannerHandlersRegistered)
        {
            DebugExtensions.LogError(Engine, "Banner ad failed to load with error code: " + error.Code, false);
        }
    }

    private void Displayed(AdInfo ad)
    {
        if (ad.UnitId != InterstitialAdUnitId || !interstitialInitializedLocally) return;
        // The speed has to be read before it is zeroed, or Hidden would restore 0 and leave the
        // game frozen.
        timeScaleUnderInterstitial = Engine.Clock.TimeScale;
        Engine.Clock.TimeScale = 0;
    }

    private void DisplayFailed(AdInfo ad, AdError error)
    {
        if (ad.UnitId == InterstitialAdUnitId && interstitialInitializedLocally)
        {
            // Cleared first, because the query on the next line reads it and would otherwise skip
            // the load.
            isInterstitialInProgress = false;
            IsInterstitialAdAvailable();
        }
        else if (ad.UnitId == RewardedAdUnitId && rewardedInitializedLocally)
        {
            IsRewardedAdAvailable();
        }
    }

    private void Hidden(AdInfo ad)
    {
        if (ad.UnitId == InterstitialAdUnitId && interstitialInitializedLocally)
        {
            // Back to what the game ran at: a game paused under the ad stays paused.
            Engine.Clock.TimeScale = timeScaleUnderInterstitial;
            Log("Interstitial dismissed");
            isInterstitialInProgress = false;
            // The shown ad is used up, so this query starts loading the next one.
            IsInterstitialAdAvailable();
        }
        else if (ad.UnitId == RewardedAdUnitId && rewardedInitializedLocally)
        {
            IsRewardedAdAvailable();
        }
        else if (ad.UnitId == AppOpenAdUnitId && appOpenHandlersRegistered)
        {
            Guarded(() => Sdk.Load(AppOpenAdUnitId, AdKind.AppOpen));
            // The cover outlasts the ad by a delay of 2, while the replacement is already loading.
            Facade?.HideBlackAppOpenCanvasAfter(2);
        }
    }

    private void Clicked(AdInfo ad)
    {
        if (ad.Kind == AdKind.Banner && bannerHandlersRegistered) Log("Banner ad clicked");
    }

    private void RewardReceived(AdInfo ad)
    {
        // Interstitials never pay here; one asked for as rewarded pays in RevenuePaid.
        if (ad.UnitId != RewardedAdUnitId || !rewardedInitializedLocally) return;
        Log("Rewarded ad received reward");
        Data_Container.Instance(Engine)?.RewardedAdWatched();
    }

    private void RevenuePaid(AdInfo ad, AdRevenue revenue)
    {
        if (ad.UnitId == InterstitialAdUnitId && interstitialInitializedLocally)
        {
            // CurrencyUnits are whole units of the currency, unlike the micros sent by the AdMob
            // adapter.
            SendEventToByteBrew(ByteBrewAdTypes.Interstitial, ad.UnitId, revenue.CurrencyUnits);
            // An interstitial asked for as rewarded pays when its impression is paid.
            if (Facade is { isCurrentCallIsRewardedCall: true }) Data_Container.Instance(Engine)?.RewardedAdWatched();
        }
        else if (ad.UnitId == RewardedAdUnitId && rewardedInitializedLocally)
        {
            // Reports the revenue alone; the reward itself is paid by RewardReceived, so paying
            // here too would pay twice.
            SendEventToByteBrew(ByteBrewAdTypes.Reward, ad.UnitId, revenue.CurrencyUnits);
        }
        else if (ad.UnitId == AppOpenAdUnitId && appOpenHandlersRegistered)
        {
            SendEventToByteBrew(ByteBrewAdTypes.AppOpen, ad.UnitId, revenue.CurrencyUnits);
        }
        else if (ad.Kind == AdKind.Banner && bannerHandlersRegistered)
        {
            Log("Banner ad revenue paid");
            SendEventToByteBrew(ByteBrewAdTypes.Banner, ad.UnitId, revenue.CurrencyUnits);
        }
    }

    /// <summary>Reports a paid impression; MAX reports revenue in currency units. The location sent is always "default".</summary>
    private void SendEventToByteBrew(ByteBrewAdTypes adType, string unitId, double revenue) =>
        Engine.GetInstance<ByteBrewManager>()?.TrackAdImpression(adType, ByteBrewManager.AdNetworkProviderByteBrew.Max, unitId, revenue, "default");

    private void OnMain(Action action) => AdCalls.OnMain(this, action);

    private void Guarded(Action action) => AdCalls.Guarded(Engine, action);

    private void Log(string message) => DebugExtensions.Log(Engine, message, false);
}
