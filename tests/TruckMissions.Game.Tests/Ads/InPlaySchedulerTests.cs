/*
 * Drives the in-play ad scheduler, its countdown canvas and the next-ad display against simulated
 * networks. Each scene test gets an engine from AdLayerFixture or MissionFixture, adds the
 * scheduler through InPlayAdsBuilder and steps frames until a state is reached. Two clocks matter:
 * the interval up to an ad is counted in game time, while the countdown runs in unscaled time
 * because it sets the time scale to 0. The display reads the scheduler's counter at its own
 * refreshes, so it can lag behind it.
 */
using TruckMissions.Engine.UI;
using TruckMissions.Game.Ads;
using TruckMissions.Game.Scenes;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Tests.Ads;

public sealed class InPlaySchedulerTests
{
    // One frame of slack for a real-time wait that falls due on the frame its time is reached.
    private const double FrameSlack = EngineHarness.FrameSeconds + 1e-4;

    [Fact]
    public void AfterTheInterval_TheCountdownShows2Then1InRealTimeWhileFrozen_ThenAsksAdMobForAnInterstitial()
    {
        using var ads = AdLayerFixture.Started();
        var (scheduler, _) = InPlay(ads);
        var playStart = ads.Engine.Clock.Time;
        ads.RunUntil(() => scheduler.IsCountingDown, maxSeconds: 130);
        // Measured in game time, from the moment the scheduler was built.
        Assert.InRange(ads.Engine.Clock.Time - playStart, ads.Facade.inGameAdsDelayTime, ads.Facade.inGameAdsDelayTime + 0.1);

        // Unscaled time measures the countdown's length, and game time is kept to show later that
        // it did not move at all.
        var started = ads.Engine.Clock.UnscaledTime;
        var frozenAt = ads.Engine.Clock.Time;
        var canvas = scheduler.canvasBlackAdsCounterInstantiateObject!;
        Assert.True(canvas.ActiveSelf);
        Assert.NotNull(canvas.Find("Cover"));
        Assert.Equal(0, ads.Engine.Clock.TimeScale);
        var text = scheduler.timeCounterTextComponent!;
        Assert.Equal("Ad. Will Show in <color=\"red\">2</color> Sec...", text.Text);
        Assert.Equal("Ad. Will Show in 2 Sec...", RichText.StripTags(text.Text));

        ads.RunUntil(() => text.Text.Contains('1', StringComparison.Ordinal));
        Assert.InRange(ads.Engine.Clock.UnscaledTime - started, ShowAdsPeriodicallyGamePlay.FirstCountSeconds, ShowAdsPeriodicallyGamePlay.FirstCountSeconds + FrameSlack);
        Assert.Null(ads.Networks.OnScreen);

        ads.RunUntil(() => ads.Networks.OnScreen is not null);
        // The whole countdown takes 2.5 s: FirstCountSeconds with "2" on show, the rest with "1".
        Assert.InRange(ads.Engine.Clock.UnscaledTime - started, 2.5, 2.5 + FrameSlack);
        // Frozen from the countdown's start until the request: no game time passed.
        Assert.Equal(frozenAt, ads.Engine.Clock.Time);
        Assert.Equal((SimulatedAdNetworks.AdMobName, AdKind.Interstitial), (ads.Networks.OnScreen!.Ad.Network, ads.Networks.OnScreen.Ad.Kind));
        Assert.False(canvas.ActiveSelf);
        Assert.False(scheduler.canvasBlackAdsInstantiateObject!.ActiveSelf);
        // The countdown gives the time scale back when it asks for the ad, so play is already at 1
        // with the ad still on screen.
        Assert.Equal(1, ads.Engine.Clock.TimeScale);
        Assert.InRange(scheduler.timeCounterToShowAd, 0, 0.05f);
    }

    [Fact]
    public void AnInterstitialFromAPanel_PushesTheInPlayAdBackAFullInterval()
    {
        using var ads = AdLayerFixture.Started();
        var (scheduler, _) = InPlay(ads);
        var interval = ads.Facade.inGameAdsDelayTime;
        // Stops 30 s short of the interval, so that without the push-back the in-play countdown
        // would start about 30 s from here.
        ads.Seconds(interval - 30);
        var panel = ads.Engine.CreateObject("Panel");
        // With the panel inactive while the component is added, AdCaller first becomes active at
        // SetActive(true), as it would on a panel that opens.
        panel.SetActive(false);
        panel.AddComponent<AdCaller>();
        panel.SetActive(true);
        var shown = ads.WatchAndClose();
        Assert.Equal((SimulatedAdNetworks.AdMobName, AdKind.Interstitial), (shown.Network, shown.Kind));
        var stamp = ads.Facade.lastTimeInterstitialAdCalled;

        ads.RunUntil(() => scheduler.IsCountingDown, maxSeconds: interval + 10);
        // The interval is measured from the other ad's stamp, not from the start of play: a
        // counter that had ignored that ad would give about 30 s and fail.
        Assert.InRange(ads.Facade.Now - stamp, interval, interval + 0.1);
        Assert.True(scheduler.timeCounterToShowAd < 0.05f);
    }

    [Fact]
    public void OnTheCompletePanel_TheInPlayCounterStands_AndNoCountdownComesOverThePanel()
    {
        // Using declarations are disposed in reverse order, so the ad layer goes before the
        // mission that owns the engine it runs on.
        using var mission = new Gameplay.MissionFixture();
        using var ads = AdLayerFixture.On(mission.Engine);
        var scheduler = InPlayAdsBuilder.Build(mission.Engine.Scenes.ActiveScene, gameplayPanel: null);
        mission.Start();
        ads.Start();
        ads.Override(f => f.inGameAdsDelayTime = 20);
        ads.Seconds(5);
        mission.Manager.MissionComplete();
        ads.RunUntil(() => mission.Manager.missionCompletePanel!.ActiveSelf);
        // The panel's own interstitial, as it opens.
        ads.CloseAnyAd();
        var counted = scheduler.timeCounterToShowAd;

        // Waits past both delays together plus 10 s, so neither the interval nor the gap after the
        // panel's ad can explain a missing countdown.
        ads.Seconds(ads.Facade.inGameAdsDelayTime + ads.Facade.interstitialAdDelayTime + 10);
        Assert.False(scheduler.IsCountingDown);
        Assert.Null(ads.Networks.OnScreen);
        Assert.Equal(counted, scheduler.timeCounterToShowAd);
    }

    [Fact]
    public void NothingToShow_TheCounterRunsOnPastTheInterval_AndTheDisplayShowsZeroAndAFullBar()
    {
        using var ads = AdLayerFixture.Started(fillRate: 0);
        var (scheduler, display) = InPlay(ads);
        ads.Override(f => f.inGameAdsDelayTime = 90);
        ads.Seconds(100);
        Assert.False(scheduler.IsCountingDown);
        Assert.InRange(scheduler.timeCounterToShowAd, 99, 101);
        Assert.True(display.adTimerPanel!.ActiveSelf);
        // About 100 s counted of 90 leaves -10, and the added 3 makes -7, which the display holds
        // at 0.
        Assert.Equal("0 SEC", display.secondsValueText!.Text);
        Assert.Equal(1, display.fillerBar!.FillAmount);

        // Switched off: the display hides at its next refresh, and the counter stands.
        ads.Override(f => f.doShowInGameAds = false);
        ads.Seconds(1.1f);
        Assert.False(display.adTimerPanel.ActiveSelf);
        var counted = scheduler.timeCounterToShowAd;
        ads.Seconds(2);
        Assert.Equal(counted, scheduler.timeCounterToShowAd);
    }

    [Fact]
    public void AtACountdownsStart_TheDisplayShowsTheWholeIntervalPlusThree_AndStandsWhileFrozen()
    {
        using var ads = AdLayerFixture.Started();
        var (scheduler, display) = InPlay(ads);
        ads.Override(f => f.inGameAdsDelayTime = 90);
        ads.RunUntil(() => scheduler.IsCountingDown, maxSeconds: 100);
        // A waitTime of 0 makes the display refresh on the next frame, although game time stands
        // still.
        display.waitTime = 0;
        ads.Engine.Frames();
        // The counter is already back at 0 when the countdown starts, hence 90 + 3 seconds and an
        // empty bar.
        Assert.Equal(("93 SEC", 0f), (display.secondsValueText!.Text, display.fillerBar!.FillAmount));
        // Frozen: no refresh comes due however long the countdown runs in real time.
        scheduler.timeCounterToShowAd = 45;
        // A refresh would now read 90 - 45 + 3 = 48, so an unchanged 93 shows that none came.
        ads.Seconds(2);
        Assert.Equal("93 SEC", display.secondsValueText.Text);
    }

    // The seconds left truncate toward zero, gain the countdown's 3 s, and show within 0 and 500.
    [Theory]
    [InlineData(90f, 0f, "93 SEC", 0f)]
    [InlineData(90f, 0.5f, "92 SEC", 0.5f / 90)]
    [InlineData(90f, 92.5f, "1 SEC", 1f)]
    [InlineData(90f, 93.5f, "0 SEC", 1f)]
    [InlineData(90f, 400f, "0 SEC", 1f)]
    [InlineData(1000f, 0f, "500 SEC", 0f)]
    public void TheDisplay_SecondsAndFill(float interval, float counted, string text, float fill)
    {
        // With 0.5 counted, 89.5 truncates to 89 and gives 92. With 92.5 counted, -2.5 truncates
        // to -2 and gives 1, where rounding down would give 0.
        Assert.Equal(text, NextAdTimerUIController.SecondsText(NextAdTimerUIController.Remaining(interval, counted)));
        // The fill is the counted share of the interval, held at 1 once the interval is passed;
        // the added 3 s play no part in it.
        Assert.Equal(fill, NextAdTimerUIController.Filled(interval, counted), 5);
    }

    [Fact]
    public void NetworkLostDuringAFrozenCountdown_TheBlockerKeepsPlayFrozen_AndTheReturnLetsItRun()
    {
        using var ads = AdLayerFixture.Started();
        var (scheduler, _) = InPlay(ads);
        var blocker = ads.Engine.FindFirst<ContinuesInternetConnectivityController>()!;
        ads.Override(f => f.inGameAdsDelayTime = 20);
        ads.RunUntil(() => scheduler.IsCountingDown, maxSeconds: 30);
        ads.Engine.Network.ForceOffline = true;
        // Moves the blocker's counter up to its waiting time, so the connection is checked on the
        // next frame.
        blocker.timeCounter = blocker.waitTimeToCheck;
        ads.Engine.Frames();
        Assert.True(blocker.IsBlocking);

        ads.RunUntil(() => !scheduler.IsCountingDown);
        ads.CloseAnyAd();
        // The end of a countdown normally sets the time scale back to 1; while the blocker is up
        // it has to stay 0.
        Assert.Equal(0, ads.Engine.Clock.TimeScale);
        ads.Engine.Network.ForceOffline = false;
        ads.RunUntil(() => !blocker.IsBlocking, maxSeconds: 6);
        Assert.Equal(1, ads.Engine.Clock.TimeScale);
    }

    /// <summary>The gameplay scene's ad pieces over a bare play panel, with the full-screen, freezing countdown.</summary>
    private static (ShowAdsPeriodicallyGamePlay, NextAdTimerUIController) InPlay(AdLayerFixture ads)
    {
        // Build returns just the scheduler and puts the display controller on the panel it is
        // given, so the display is fetched from that panel.
        var panel = UiKit.Canvas(ads.Engine.Scenes.ActiveScene, "Hud");
        var scheduler = InPlayAdsBuilder.Build(ads.Engine.Scenes.ActiveScene, panel, doPauseTimeScale: true);
        return (scheduler, panel.SceneObject.GetComponent<NextAdTimerUIController>()!);
    }
}
