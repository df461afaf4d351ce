/*
 * Runs the ad layer against simulated networks and checks what the player gets from start-up,
 * rewarded ads, interstitials and the consent form. A test takes either a raw AdLayerFixture, to
 * watch the start-up itself, or one from AdLayerFixture.Started. It steps the engine with RunUntil
 * or Seconds until an ad is ready, asks for it through ads.Facade, and reads the outcome from
 * ads.Networks, ads.Coins or the engine clock.
 */
using TruckMissions.Game.Core;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Tests.Ads;

public sealed class AdLayerTests
{
    [Fact]
    public void AtStart_BothNetworksAndTheSettingsRunTheStartUpOnce_ThenBannersAndTheLaunchAppOpenAdShow()
    {
        using var ads = new AdLayerFixture();
        ads.RunUntil(() => ads.Facade.isInitialAdsCallForAllNetworksAlreadyCalled);
        Assert.True(ads.Settings.dataDownloadedFromServerFlag);
        Assert.Equal((true, true, 120f), (ads.Facade.showInterstitialAdsFlag, ads.Facade.doShowInGameAds, ads.Facade.inGameAdsDelayTime));

        ads.RunUntil(() => ads.Networks.AdMob.VisibleBanners.Count == 2);
        var launch = ads.WatchAndClose();
        Assert.Equal((SimulatedAdNetworks.AdMobName, AdKind.AppOpen), (launch.Network, launch.Kind));
        Assert.True(ads.Facade.isFirstAppOpenAdShown);
    }

    [Fact]
    public void ARewardedAd_WatchedToTheEnd_PaysTheCoinPackOnce()
    {
        using var ads = AdLayerFixture.Started();
        // Id 0 picks the coin pack, whose payout is Data_Container.RewardedAdCoins. The balance is
        // read before the ad, so the last assert measures the change and not a fixed total.
        Data_Container.SetCurrentRewardedAdId(ads.Engine, 0);
        var before = ads.Coins;
        ads.RunUntil(() => ads.AdMob.IsRewardedInterstitialAdAvailable());
        Assert.True(ads.Facade.ShowRewardedAd(true));
        var shown = ads.WatchAndClose();
        Assert.Equal(AdKind.RewardedInterstitial, shown.Kind);
        // Gives a payout that follows the close time to reach the balance; the exact comparison
        // below would also catch a second payment.
        ads.Seconds(1);
        Assert.Equal(before + Data_Container.RewardedAdCoins, ads.Coins);
    }

    [Fact]
    public void ARewardedAd_ClosedEarly_PaysNothing()
    {
        using var ads = AdLayerFixture.Started();
        Data_Container.SetCurrentRewardedAdId(ads.Engine, 0);
        var before = ads.Coins;
        ads.RunUntil(() => ads.AdMob.IsRewardedInterstitialAdAvailable());
        ads.Facade.ShowRewardedAd(true);
        ads.RunUntil(() => ads.Networks.OnScreen is not null);
        ads.Seconds(1);
        // The true result shows that the early close was accepted, so the unchanged balance comes
        // from closing early and not from an ad still on screen.
        Assert.True(ads.Networks.CloseOnScreen());
        ads.Seconds(1);
        Assert.Equal(before, ads.Coins);
    }

    [Fact]
    public void APlainInterstitial_WithinTheGap_IsRefused_AndAfterItShows()
    {
        using var ads = AdLayerFixture.Started();
        ads.RunUntil(() => ads.AdMob.IsInterstitialAdAvailable());
        // Starts the gap at this instant, whatever start-up left in the field. The first request
        // then comes 0 s into the gap and is dropped; the second comes 0.2 s plus
        // interstitialAdDelayTime later, just past it.
        ads.Facade.lastTimeInterstitialAdCalled = ads.Facade.Now;
        ads.Facade.ShowInterstitialAd(true, false);
        ads.Seconds(0.2f);
        Assert.Null(ads.Networks.OnScreen);
        ads.Seconds(ads.Facade.interstitialAdDelayTime);
        ads.Facade.ShowInterstitialAd(true, false);
        Assert.Equal(AdKind.Interstitial, ads.WatchAndClose().Kind);
    }

    [Theory]
    // the time scale the game ran at when the ad came up is the one it gets back: a paused game stays paused
    [InlineData(1f)]
    [InlineData(0f)]
    public void WithAdMobEmpty_AForcedInterstitialFallsBackToMax_AndMaxFreezesTheGameWhileItShows(float timeScale)
    {
        using var ads = AdLayerFixture.Started();
        ads.RunUntil(() => ads.Max.IsInterstitialAdAvailable());
        // Removes AdMob's interstitial, so the request has only MAX to turn to.
        ads.Networks.AdMob.Destroy(ads.AdMob._interstitialID);
        ads.Engine.Clock.TimeScale = timeScale;
        ads.Facade.ShowInterstitialAd(true, false);
        ads.RunUntil(() => ads.Networks.OnScreen is not null);
        Assert.Equal(SimulatedAdNetworks.MaxName, ads.Networks.OnScreen!.Ad.Network);
        ads.Seconds(0.2f);
        Assert.Equal(0, ads.Engine.Clock.TimeScale);
        // The ad's countdown goes on although the time scale is 0; the wait lets it run out before
        // the close.
        ads.Seconds(3.1f);
        ads.Networks.CloseOnScreen();
        ads.Seconds(0.2f);
        Assert.Equal(timeScale, ads.Engine.Clock.TimeScale);
    }

    [Fact]
    public void NothingToShow_ARewardedRequestShowsTheNoticeAndReturnsFalse()
    {
        // With a fill rate of 0 no ad loads, so the rewarded request finds both networks empty.
        using var ads = AdLayerFixture.Started(fillRate: 0);
        Assert.False(ads.Facade.ShowRewardedAd(true));
        ads.Engine.Frames();
        Assert.Null(ads.Networks.OnScreen);
    }

    [Fact]
    public void ConsentRequired_NothingLoadsUntilThePlayerAnswers()
    {
        using var ads = new AdLayerFixture(consentRequired: true);
        ads.Seconds(3);
        Assert.False(ads.Networks.Max.IsInitialized);
        Assert.Equal(0, ads.Engine.Clock.TimeScale);
        // Until this answer MAX stays uninitialised and the clock stands at 0; accepting releases
        // both.
        Platform.Ads.ConsentPlatform.For(ads.Engine).Answer(accept: true);
        ads.RunUntil(() => ads.Facade.isInitialAdsCallForAllNetworksAlreadyCalled);
        Assert.Equal(1, ads.Engine.Clock.TimeScale);
    }
}
