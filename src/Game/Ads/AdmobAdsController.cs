/*
 * Connects the AdMob network's events to the game and decides when the network may start.
 * OnStarted subscribes, gathers consent and starts the network at once if ads are already allowed;
 * otherwise the consent callback does it. Initialized then marks the adapter ready, tells the
 * facade and attaches the handlers that reload after a close. Later events pass through OnMain to
 * a handler that picks its branch by ad unit id, so the id fields must match the units that were
 * loaded. The full-screen part of the class shares those ids, the ready state and _expireTime.
 */
using TruckMissions.Game.Core;
using TruckMissions.Game.Telemetry;
using TruckMissions.Platform.Ads.Simulated;
using TruckMissions.Platform.Analytics;

namespace TruckMissions.Game.Ads;

/// <summary>
/// The AdMob network's adapter: gathers consent at start (the game is frozen meanwhile), initialises the network
/// once consent allows, and loads and shows banners, interstitials, rewarded interstitials and app-open ads (which
/// expire four hours after loading) for the facade. Failed loads are not retried here: the next query loads again.
/// Network events are handed to the main thread through the dispatcher.
/// </summary>
public sealed partial class AdmobAdsController : Singleton<AdmobAdsController>
{
    public enum BannerSize
    {
        Banner = 0,
        AdaptiveBanner = 1,
        AdaptiveHalfCenter = 2,
        MediumRectangle = 3,
        IABBanner = 4,
        Leaderboard = 5,
    }

    /// <summary>Unset: not started (or failed); false: initialising; true: ready. Kept per run on the engine.</summary>
    public bool? isAdmobInitialized;
    public string _appId = "";
    public string appOpenAd_id = "";
    public string _bannerID = "";
    /// <summary>
    /// Unit of the second banner; the black bar in the top left corner stands while this unit is on
    /// screen.
    /// </summary>
    public string _bannerID_2 = "";
    public BannerSize adSize_InSingleMode = BannerSize.AdaptiveHalfCenter;
    public BannerPosition adPosition_InSingleMode = BannerPosition.TopCenter;
    /// <summary>
    /// Percentage of the screen width given to a single banner. The black bar is sized from it: 55
    /// on a 1280-pixel screen gives 704, plus 30 extra, so 734 pixels.
    /// </summary>
    public float screenPercentage = 55;
    public string _interstitialID = "";
    public string _rewarded_interstitialID = "";

    /// <summary>Lifetime of a loaded app-open ad.</summary>
    public TimeSpan TIMEOUT = TimeSpan.FromHours(4);

    /// <summary>The device's local clock, which decides when an app-open ad has expired; a test may set it.</summary>
    public Func<DateTime> localNow = () => DateTime.Now;

    /// <summary>
    /// Raised by Closed on the main thread. The adapter's own handler joins in Initialized, so a
    /// listener added before that runs ahead of the reload.
    /// </summary>
    public event Action? OnInterstitialAdClosedEvent;
    public event Action? OnInterstitialAdLoadedEvent;
    public event Action? OnRewardedInterstitialAdClosedEvent;
    public event Action? OnRewardedInterstitialAdLoadedEvent;

    /// <summary>
    /// Null while no app-open ad may show: before the first load, and from the start of a reload
    /// until the new ad arrives.
    /// </summary>
    private DateTime? _expireTime;

    /// <summary>
    /// Without a facade the adapter assumes two banners, as the black-bar canvas does.
    /// </summary>
    public ShowAdsController.BannerCountType bannerCountType => Facade?.bannerCountType ?? ShowAdsController.BannerCountType.DualBanner;

    /// <summary>The loaded interstitial's ad unit, or null when none is held.</summary>
    public string? InterstitialAd => Sdk.IsReady(_interstitialID) ? _interstitialID : null;

    private SimulatedAdNetwork Sdk => SimulatedAdNetworks.For(Engine).AdMob;

    /// <summary>
    /// May be null, so callers either skip the facade's share of the work or return early.
    /// </summary>
    private ShowAdsController? Facade => ShowAdsController.Instance(Engine);

    public bool IsInternetAvailable() => Engine.Network.IsReachable;

    public void PauseTimeScale() => Engine.Clock.TimeScale = 0;

    /// <summary>
    /// Sets normal speed outright; a different speed from before the pause is not restored.
    /// </summary>
    public void ResumeTimeScale() => Engine.Clock.TimeScale = 1;

    protected override void OnStarted()
    {
        Guarded(() =>
        {
            // Handlers go on before consent or initialisation can lead to a load, so no early
            // event is missed.
            Subscribe();
            GatherConsent();
            // Consent may already allow ads, in which case the start need not wait for the
            // callback. If both paths call, the second finds isAdmobInitialized set and returns.
            if (ConsentController?.CanRequestAds == true) InitializeGoogleMobileAds();
        });
    }

    /// <summary>Starts the network once; a failed start is not tried again in the run.</summary>
    public void InitializeGoogleMobileAds()
    {
        if (isAdmobInitialized is not null) return;
        // Set before the network is called, so a second call made while it is still initialising
        // is turned away.
        isAdmobInitialized = false;
        Log("Google Mobile Ads Initializing.");
        // Attached ahead of Initialize, so the event is caught even if it is raised during that
        // call.
        Sdk.Initialized += () => OnMain(Initialized);
        Sdk.Initialize();
    }

    private GoogleMobileAdsConsentController? ConsentController => GoogleMobileAdsConsentController.Instance(Engine);

    private void GatherConsent()
    {
        if (ConsentController is not { } consent) return;
        Log("Google Mobile Ads gathering consent.");
        // The game stands still until the consent callback below sets the scale back to 1, which
        // it does after an error as well.
        Engine.Clock.TimeScale = 0;
        consent.GatherConsent(error =>
        {
            if (error is not null) DebugExtensions.LogError(Engine, "Failed to gather consent with error: " + error, false);
            else Log("Google Mobile Ads consent updated: " + Platform.Ads.ConsentInformation.For(Engine).Status);
            // An error alone does not block ads; CanRequestAds decides, whatever the outcome of
            // this round.
            if (consent.CanRequestAds) InitializeGoogleMobileAds();
            Engine.Clock.TimeScale = 1;
        });
    }

    private void Initialized()
    {
        Log($"Adapter {Sdk.Name} is Ready");
        Log("Google Mobile Ads initialization complete.");
        // IsAvailable refuses until this is true, so it is set before the facade is told to make
        // its first ad calls.
        isAdmobInitialized = true;
        Facade?.InitialAdsCallForAllNetworks();
        // From here on a closed interstitial leads straight to a request for the next one.
        OnInterstitialAdClosedEvent += OnInterstitialAdClosed;
        OnRewardedInterstitialAdClosedEvent += OnRewardedInterstitialAdClosed;
    }

    private void Subscribe()
    {
        var sdk = Sdk;
        sdk.AdLoaded += ad => OnMain(() => Loaded(ad));
        sdk.AdLoadFailed += (ad, error) => OnMain(() => LoadFailed(ad, error));
        sdk.AdHidden += ad => OnMain(() => Closed(ad));
        sdk.AdDisplayFailed += (ad, error) => OnMain(() => DisplayFailed(ad, error));
        sdk.AdDisplayed += ad => OnMain(() => Opened(ad));
        sdk.AdClicked += ad => OnMain(() => Clicked(ad));
        sdk.RewardReceived += ad => OnMain(() => RewardEarned(ad));
        sdk.RevenuePaid += (ad, revenue) => OnMain(() => Paid(ad, revenue));
    }

    /// <summary>
    /// Routes a finished load by unit id. The two interstitial kinds are announced through events,
    /// while an app-open ad goes to AppOpenLoaded, which stamps its expiry and may start the launch
    /// show. Other units are ignored.
    /// </summary>
    private void Loaded(AdInfo ad)
    {
        if (ad.UnitId == _interstitialID && ad.Kind == AdKind.Interstitial)
        {
            Log("Interstitial ad loaded with response : " + ad.Network);
            OnInterstitialAdLoadedEvent?.Invoke();
        }
        else if (ad.UnitId == _rewarded_interstitialID)
        {
            Log("Interstitial ad loaded with response : " + ad.Network);
            OnRewardedInterstitialAdLoadedEvent?.Invoke();
        }
        else if (ad.UnitId == appOpenAd_id)
        {
            AppOpenLoaded();
        }
    }

    private void LoadFailed(AdInfo ad, AdError error)
    {
        // Logging is enough here: no load is marked as in progress on this side, so nothing has to
        // be cleared before the next query asks again.
        if (ad.UnitId == _interstitialID || ad.UnitId == _rewarded_interstitialID)
            DebugExtensions.LogError(Engine, "interstitial ad failed to load an ad with error : " + error.Message, false);
        else if (ad.UnitId == appOpenAd_id)
            DebugExtensions.LogError(Engine, "App open ad failed to load an ad with error : " + error.Message, false);
    }

    private void Closed(AdInfo ad)
    {
        if (ad.UnitId == _interstitialID) OnInterstitialAdClosedEvent?.Invoke();
        else if (ad.UnitId == _rewarded_interstitialID) OnRewardedInterstitialAdClosedEvent?.Invoke();
        else if (ad.UnitId == appOpenAd_id)
        {
            Log("App open ad full screen content closed.");
            // The closed ad is spent, so a new one is requested at once, while the black cover
            // stays up for a further delay of 2.
            LoadAppOpenAd();
            Facade?.HideBlackAppOpenCanvasAfter(2);
        }
    }

    private void DisplayFailed(AdInfo ad, AdError error)
    {
        if (ad.UnitId != appOpenAd_id) return;
        DebugExtensions.LogError(Engine, "App open ad failed to open full screen content with error : " + error.Message, false);
        // ShowAppOpenAd raised the cover before the ad was shown, so a failed show has to lower it
        // just as a close does.
        Facade?.HideBlackAppOpenCanvasAfter(2);
    }

    private void Opened(AdInfo ad)
    {
        if (ad.UnitId != appOpenAd_id) return;
        Log("App open ad recorded an impression.");
        Log("App open ad full screen content opened.");
    }

    private void Clicked(AdInfo ad)
    {
        if (ad.UnitId == appOpenAd_id) Log("App open ad was clicked.");
    }

    /// <summary>An interstitial closed: load the next; one asked for as rewarded pays now.</summary>
    private void OnInterstitialAdClosed()
    {
        // Called for its side effect, and the answer is dropped: with no ad ready, the query
        // requests the next one.
        IsInterstitialAdAvailable();
        // RewardEarned handles just the rewarded interstitial unit, so a plain interstitial shown
        // in place of a rewarded ad pays on closing.
        if (Facade is { isCurrentCallIsRewardedCall: true }) Data_Container.Instance(Engine)?.RewardedAdWatched();
    }

    /// <summary>
    /// Reloads without paying; the reward for this unit comes through RewardEarned.
    /// </summary>
    private void OnRewardedInterstitialAdClosed() => IsRewardedInterstitialAdAvailable();

    private void RewardEarned(AdInfo ad)
    {
        if (ad.UnitId == _rewarded_interstitialID) Data_Container.Instance(Engine)?.RewardedAdWatched();
    }

    /// <summary>Reports a paid impression, in micro-units of the currency as AdMob gives it.</summary>
    private void Paid(AdInfo ad, AdRevenue revenue)
    {
        ByteBrewAdTypes type;
        if (ad.UnitId == _interstitialID)
        {
            Log($"Interstitial ad paid {revenue.Micros} {revenue.Currency}.");
            // The same unit is reported as a reward or as an interstitial, depending on how the
            // current call was made.
            type = Facade is { isCurrentCallIsRewardedCall: true } ? ByteBrewAdTypes.Reward : ByteBrewAdTypes.Interstitial;
        }
        else if (ad.UnitId == _rewarded_interstitialID)
        {
            Log($"Interstitial ad paid {revenue.Micros} {revenue.Currency}.");
            type = ByteBrewAdTypes.Reward;
        }
        else if (ad.UnitId == appOpenAd_id)
        {
            Log($"App open ad paid {revenue.Micros} {revenue.Currency}.");
            type = ByteBrewAdTypes.AppOpen;
        }
        else if (ad.Kind == AdKind.Banner)
        {
            Log($"Banner view paid {revenue.Micros} {revenue.Currency}.");
            // Banners are matched by kind instead of id, so one branch serves both banner units.
            type = ByteBrewAdTypes.Banner;
        }
        else return;
        // Micros are millionths: 2,500 stands for 0.0025 of the currency. The MAX adapter passes
        // whole currency units to this same method, so the provider argument has to stay paired
        // with the right scale.
        Engine.GetInstance<ByteBrewManager>()?.TrackAdImpression(type, ByteBrewManager.AdNetworkProviderByteBrew.Admob, ad.UnitId, revenue.Micros, "default");
    }

    private void OnMain(Action action) => AdCalls.OnMain(this, action);

    private void Guarded(Action action) => AdCalls.Guarded(Engine, action);

    private void Log(string message) => DebugExtensions.Log(Engine, message, false);
}
