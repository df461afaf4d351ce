using System.Collections;
using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.Sequences;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Ads;

/// <summary>
/// Shows an interstitial every <see cref="ShowAdsController.inGameAdsDelayTime"/> seconds of play: counts scaled
/// time while the network is there and in-play ads are on, and once the interval has passed and an interstitial is
/// ready puts up a countdown from 2 to 1 (in real time, so it runs the same when the game is frozen) and then asks
/// the facade for a plain interstitial. With <see cref="doPauseTimeScale"/> the game is frozen for the countdown.
/// Once the mission has ended the count stands: the complete and fail panels are not play, and they ask for
/// their own interstitial as they open.
/// </summary>
public sealed partial class ShowAdsPeriodicallyGamePlay : Singleton<ShowAdsPeriodicallyGamePlay>
{
    /// <summary>Real seconds the countdown shows 2, then 1, before the request.</summary>
    public const float FirstCountSeconds = 1.2f;
    public const float SecondCountSeconds = 1.3f;

    /// <summary>Play seconds counted since the last in-play ad (or since start); read by the next-ad display.</summary>
    public float timeCounterToShowAd;
    public bool doPauseTimeScale;

    /// <summary>Template path of the black canvas put up at the moment of the request.</summary>
    public string canvasBlackAdsTemplate = "";
    public SceneObject? canvasBlackAdsInstantiateObject;

    /// <summary>Where the countdown is written; when unset, the first text inside the countdown canvas.</summary>
    public UIText? timeCounterTextComponent;

    /// <summary>Template paths of the countdown canvas without and with the freeze.</summary>
    public string canvasBlackAds_CounterTemplate_ScreenBottom = "";
    public string canvasBlackAds_CounterTemplate_FullScreen = "";
    public SceneObject? canvasBlackAdsCounterInstantiateObject;

    /// <summary>True from the start of a countdown until its request has been made.</summary>
    public bool IsCountingDown { get; private set; }

    private ShowAdsController? Facade => ShowAdsController.Instance(Engine);


    /// <summary>The countdown's text: "Ad. Will Show in ", the count in red, " Sec...".</summary>
    public static string CountdownText(int count) =>
        "Ad. Will Show in <color=\"red\">" + count.ToString(CultureInfo.InvariantCulture) + "</color> Sec...";

    protected override void OnUpdate()
    {
        if (Facade is not { } facade) return;
        if (!Engine.Network.IsReachable || !facade.doShowInGameAds) return;
        if (Gameplay.GameManager.Instance(Engine) is { isGameOver: true }) return;
        timeCounterToShowAd += Engine.Clock.DeltaTime;
        // Not while something else holds the game frozen (pause, the no-network blocker, an ad): the countdown's
        // end would let the game run again behind it.
        if (IsCountingDown || Engine.Clock.TimeScale == 0) return;
        if (!IsInterstitialAdAvailable()) return;
        if (timeCounterToShowAd <= facade.inGameAdsDelayTime) return;
        if (facade.Now <= facade.lastTimeInterstitialAdCalled + facade.inGameAdsDelayTime) return;
        timeCounterToShowAd = 0;
        ShowBlackCounterCanvas();
        if (doPauseTimeScale) Engine.Clock.TimeScale = 0;
        StartSequence(Countdown());
    }

    /// <summary>
    /// Whether an in-play interstitial could show now: the switch and gaps allow it and the preferred network (MAX
    /// when AdMob is limited, else AdMob) or the other holds one. The AdMob side is read without starting a load;
    /// the MAX query loads when nothing is loaded or loading, which keeps MAX loading during play.
    /// </summary>
    public bool IsInterstitialAdAvailable()
    {
        var facade = Facade;
        var max = Engine.FindInstance<ApplovinAdsController>();
        var admob = Engine.FindInstance<AdmobAdsController>();
        if (facade is null || max is null || admob is null || !facade.showInterstitialAdsFlag) return false;
        if (facade.Now <= facade.lastTimeInterstitialAdCalled + facade.interstitialAdDelayTime) return false;
        if (facade.Now <= facade.lastTimeAppOpenAdCalled + facade.interstitialAdDelayTime) return false;
        var admobHolds = admob.isAdmobInitialized == true && admob.InterstitialAd is not null;
        if (facade.isAdmobLimited) return max.IsInterstitialAdAvailable() || admobHolds;
        return admobHolds || max.IsInterstitialAdAvailable();
    }

    public void PauseTimeScale() => Engine.Clock.TimeScale = 0;

    public void ResumeTimeScale() => Engine.Clock.TimeScale = 1;

    private IEnumerator Countdown()
    {
        IsCountingDown = true;
        var counter = 2;
        if (timeCounterTextComponent is null && canvasBlackAdsCounterInstantiateObject is { IsDestroyed: false } canvas)
            timeCounterTextComponent = canvas.GetComponentInChildren<UIText>(includeInactive: true);
        WriteCount(counter);
        yield return Wait.ForRealSeconds(FirstCountSeconds);
        counter--;
        WriteCount(counter);
        yield return Wait.ForRealSeconds(SecondCountSeconds);
        ShowBlackAdsCanvas();
        HideBlackCounterCanvas();
        Facade?.ShowInterstitialAd(!(Facade?.isAdmobLimited ?? false), false);
        HideBlackAdsCanvas();
        IsCountingDown = false;
        if (doPauseTimeScale) Unfreeze();
    }

    private void WriteCount(int counter)
    {
        if (timeCounterTextComponent is { IsAlive: true } text) text.Text = CountdownText(counter);
    }

    /// <summary>
    /// Lets the game run again after the countdown. A no-network blocker that came up meanwhile keeps it frozen and
    /// is told to restore running time when the network returns, not the freeze it found.
    /// </summary>
    private void Unfreeze()
    {
        if (ContinuesInternetConnectivityController.Blocking(Engine) is { } blocker)
        {
            blocker.lastTimeScale = 1;
            return;
        }
        Engine.Clock.TimeScale = 1;
    }
}
