using TruckMissions.Engine;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Ads;

/// <summary>
/// Makes play require a network. Every <see cref="waitTimeToCheck"/> physics-step units it looks at the device's
/// reachability: with none it freezes the game behind <see cref="internetConnectivityCanvas"/>; when the network is
/// back it restores the time scale it found, hides the canvas and asks for an interstitial (AdMob first).
/// </summary>
public sealed class ContinuesInternetConnectivityController : Singleton<ContinuesInternetConnectivityController>
{
    /// <summary>Check interval in units of the fixed physics step: 5 at 0.02 s is every 250 frames, whatever the frame rate.</summary>
    public float waitTimeToCheck = 5;
    public SceneObject? internetConnectivityCanvas;
    public float timeCounter;

    /// <summary>The time scale to restore when the network returns (0 when play was paused as it went).</summary>
    public float lastTimeScale = 1;
    public bool lastTimeScaleBool;

    /// <summary>True while the no-network canvas holds the game frozen.</summary>
    public bool IsBlocking => internetConnectivityCanvas is { ActiveSelf: true };

    /// <summary>The engine's live controller while it blocks play, else null.</summary>
    public static ContinuesInternetConnectivityController? Blocking(GameEngine engine) =>
        engine.FindInstance<ContinuesInternetConnectivityController>() is { IsBlocking: true } live ? live : null;

    public bool IsInternetAvailable() => Engine.Network.IsReachable;

    public void PauseTimeScale()
    {
        lastTimeScale = Engine.Clock.TimeScale;
        Engine.Clock.TimeScale = 0;
    }

    public void ResumeTimeScale() => Engine.Clock.TimeScale = lastTimeScale;

    protected override void OnUpdate()
    {
        // The fixed step, not the frame's delta: the interval counts frames, and runs on while the game is frozen.
        timeCounter += Engine.Clock.FixedDeltaTime;
        if (timeCounter < waitTimeToCheck) return;
        timeCounter = 0;
        var online = IsInternetAvailable();
        if (online && IsBlocking)
        {
            Engine.Clock.TimeScale = lastTimeScale;
            internetConnectivityCanvas!.SetActive(false);
            DebugExtensions.Log(Engine, "Internet connection is back", false);
            ShowAdsController.Instance(Engine)?.ShowInterstitialAd(true, false);
        }
        else if (!online && internetConnectivityCanvas is { ActiveSelf: false } canvas)
        {
            lastTimeScale = Engine.Clock.TimeScale;
            Engine.Clock.TimeScale = 0;
            canvas.SetActive(true);
            DebugExtensions.Log(Engine, "No internet connection: play is held", false);
        }
    }
}
