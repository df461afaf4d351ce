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
    public AdLayerFixture(double fillRate = 1, bool consentRequired = false, string? settingsUrl = null)
    {
        SimulatedAdNetworks.Configure(Engine, new SimulatedAdOptions { FillRate = fillRate, MinLatencySeconds = 0.5, MaxLatencySeconds = 0.5 });
        ConsentPlatform.For(Engine).ConsentRequired = consentRequired;
        ServicesBuilder.Build(Engine.Scenes.Persistent);
        Facade = AdsBuilder.Build(Engine.Scenes.Persistent, settingsUrl);
    }

    public GameEngine Engine { get; } = new();

    public ShowAdsController Facade { get; }

    public SimulatedAdNetworks Networks => SimulatedAdNetworks.For(Engine);

    public ApplovinAdsController Max => Engine.FindFirst<ApplovinAdsController>()!;

    public AdmobAdsController AdMob => Engine.FindFirst<AdmobAdsController>()!;

    public ShowAdsFlag_ServerDownload Settings => Engine.FindFirst<ShowAdsFlag_ServerDownload>()!;

    public int Coins => Engine.Preferences.GetInt(PrefKeys.Coins);

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds. The settings file is read on a worker, which a busy
    /// machine may hold up for many frames, so the limit is on frames stepped, generously.
    /// </summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 30)
    {
        var frames = 0;
        for (var t = 0f; !condition() && (t < maxSeconds || Pending()) && frames < 600_000; t += EngineHarness.FrameSeconds, frames++)
            Engine.Frames();
        Assert.True(condition(), "condition not reached in time");
    }

    /// <summary>A settings download still under way: waiting on it is waiting on the machine, not on the game.</summary>
    private bool Pending() => !Settings.dataDownloadedFromServerFlag;

    public void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += EngineHarness.FrameSeconds) Engine.Frames();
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

    public void Dispose() => Engine.Dispose();
}
