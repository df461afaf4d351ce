using TruckMissions.Engine;
using TruckMissions.Game.Ads;
using TruckMissions.Game.Core;
using TruckMissions.Game.Scenes;
using TruckMissions.Platform.Ads;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Tests.Ads;

/// <summary>
/// The run's services and the whole ad layer on simulated networks that always fill after a fixed latency, with the
/// shipped settings document, and consent not required unless a test says otherwise.
/// </summary>
internal sealed class AdLayerFixture : IDisposable
{
    private readonly bool ownsEngine;

    public AdLayerFixture(double fillRate = 1, bool consentRequired = false, string? settingsUrl = null)
        : this(new GameEngine(), fillRate, consentRequired, settingsUrl, buildServices: true)
    {
    }

    private AdLayerFixture(GameEngine engine)
    {
        Engine = engine;
        Engine.Network.InterfaceProbe = () => true;
        Facade = Engine.FindFirst<ShowAdsController>() ?? throw new InvalidOperationException("the run has no ad layer");
    }

    private AdLayerFixture(GameEngine engine, double fillRate, bool consentRequired, string? settingsUrl, bool buildServices)
    {
        Engine = engine;
        ownsEngine = buildServices;
        // The machine's own interfaces do not decide these runs; tests switch the network with ForceOffline.
        Engine.Network.InterfaceProbe = () => true;
        SimulatedAdNetworks.Configure(Engine, new SimulatedAdOptions { FillRate = fillRate, MinLatencySeconds = 0.5, MaxLatencySeconds = 0.5 });
        ConsentPlatform.For(Engine).ConsentRequired = consentRequired;
        if (buildServices) ServicesBuilder.Build(Engine.Scenes.Persistent);
        Facade = AdsBuilder.Build(Engine.Scenes.Persistent, settingsUrl);
    }

    /// <summary>The ad layer added to an engine whose run services are built already (a mission's); the engine stays the caller's.</summary>
    public static AdLayerFixture On(GameEngine engine, double fillRate = 1) =>
        new(engine, fillRate, consentRequired: false, settingsUrl: null, buildServices: false);

    /// <summary>The ad layer a whole-game run built for itself (see <see cref="LoudAds"/>); the engine stays the caller's.</summary>
    public static AdLayerFixture Of(GameEngine engine) => new(engine);

    /// <summary>Whole-game options with the ads on: consent given, networks that always fill after half a second.</summary>
    public static GameOptions LoudAds => new()
    {
        ConsentAnswer = true,
        AdNetworks = new SimulatedAdOptions { FillRate = 1, MinLatencySeconds = 0.5, MaxLatencySeconds = 0.5 },
    };

    public GameEngine Engine { get; }

    public ShowAdsController Facade { get; }

    public SimulatedAdNetworks Networks => SimulatedAdNetworks.For(Engine);

    public ApplovinAdsController Max => Engine.FindFirst<ApplovinAdsController>()!;

    public AdmobAdsController AdMob => Engine.FindFirst<AdmobAdsController>()!;

    public ShowAdsFlag_ServerDownload Settings => Engine.FindFirst<ShowAdsFlag_ServerDownload>()!;

    public int Coins => Engine.Preferences.GetInt(PrefKeys.Coins);

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 30)
    {
        for (var t = 0f; !condition() && t < maxSeconds; t += EngineHarness.FrameSeconds) Frame();
        Assert.True(condition(), "condition not reached in time");
    }

    public void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += EngineHarness.FrameSeconds) Frame();
    }

    // The settings document is read on a worker: each frame first waits for the reads under way to end, so a busy
    // machine cannot hold a read up while game time runs on. The bound only stops a read that hangs.
    private void Frame()
    {
        Assert.True(Engine.Web.WhenIdle().Wait(TimeSpan.FromMinutes(1)), "a web request never ended");
        Engine.Frames();
    }

    /// <summary>Waits for the start-up sequence and watches the launch app-open ad (when ads fill), then waits out its gap.</summary>
    public void Start()
    {
        RunUntil(() => Facade.isInitialAdsCallForAllNetworksAlreadyCalled);
        if (Networks.Options.FillRate <= 0) return;
        WatchAndClose();
        Seconds(Facade.interstitialAdDelayTime + 1);
    }

    /// <summary>
    /// A layer whose start-up has run; with ads filling, the launch app-open ad has been watched and closed and its
    /// gap to the next interstitial waited out.
    /// </summary>
    public static AdLayerFixture Started(double fillRate = 1)
    {
        var ads = new AdLayerFixture(fillRate);
        ads.Start();
        return ads;
    }

    /// <summary>Waits for a full-screen ad, watches it to its end and closes it.</summary>
    public AdInfo WatchAndClose()
    {
        RunUntil(() => Networks.OnScreen is not null);
        var ad = Networks.OnScreen!;
        Seconds((float)ad.CloseAfterSeconds + 0.1f);
        Assert.True(Networks.CloseOnScreen());
        Seconds(0.1f);
        return ad.Ad;
    }

    /// <summary>
    /// Sets facade values now and again after every later settings answer: on a busy machine a retry can still be
    /// in flight when the first answer lands, and its late answer applies the document over them.
    /// </summary>
    public void Override(Action<ShowAdsController> set)
    {
        set(Facade);
        Settings.AttemptEnded += _ => set(Facade);
    }

    /// <summary>Watches and closes the full-screen ad on screen, if there is one.</summary>
    public void CloseAnyAd()
    {
        if (Networks.OnScreen is not null) WatchAndClose();
    }

    public void Dispose()
    {
        if (ownsEngine) Engine.Dispose();
    }
}
