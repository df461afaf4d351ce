/*
 * Tests the store's free coin pack against simulated ad networks, from the request to the coins.
 * The first test sets the fill rate, asks for the pack, closes the ad after a given time and
 * compares the balance with the one before. The second reaches the same request through keyboard
 * focus. Ads load and pay out over simulated time, so each test must run the fixture until an ad
 * is ready before asking for it.
 */
using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus.Store;
using TruckMissions.Game.Scenes;
using TruckMissions.Game.Scenes.Menu;
using TruckMissions.Game.Tests.Ads;

namespace TruckMissions.Game.Tests.Menus.Store;

public sealed class StoreTests
{
    private const string NoticeTemplate = "Test/RewardedAdNotAvailable";

    [Theory]
    // fill rate, seconds watched (null: no ad to watch), coins paid
    [InlineData(1.0, 5.1f, 1000)]
    [InlineData(1.0, 2.0f, 0)]
    [InlineData(0.0, null, 0)]
    public void FreeCoinPack_PaysTheThousandOnce_OnlyForAnAdWatchedToTheEnd(double fillRate, float? watchSeconds, int paid)
    {
        using var ads = AdLayerFixture.Started(fillRate);
        // The notice needs only to exist and be active, so its template is registered with a
        // builder that adds nothing.
        ads.Engine.Templates.Register(NoticeTemplate, _ => { });
        ads.Facade.adNotAvailableCanvasTemplate = NoticeTemplate;
        var store = StoreBuilder.Build(UiKit.Canvas(ads.Engine.Scenes.ActiveScene, "MenuCanvas"));
        // A mission's offer asked for earlier in the run must not decide what the pack pays.
        Data_Container.SetCurrentRewardedAdId(ads.Engine, 1);
        // At fill rate 0 no ad becomes available, so waiting for one would never succeed; that
        // case goes straight to the request.
        if (fillRate > 0) ads.RunUntil(() => ads.AdMob.IsRewardedInterstitialAdAvailable());
        var before = ads.Coins;

        store.RewardCoinPack1();
        if (watchSeconds is { } seconds)
        {
            ads.RunUntil(() => ads.Networks.OnScreen is not null);
            ads.Seconds(seconds);
            // Closing must be accepted in both watched cases, so only the time watched, 5.1 or 2.0
            // seconds, decides between 1000 coins and none.
            Assert.True(ads.Networks.CloseOnScreen());
        }
        else
        {
            Assert.Null(ads.Networks.OnScreen);
            Assert.True(ads.Facade.adNotAvailableCanvasInstance is { ActiveSelf: true });
        }
        ads.Seconds(1);
        Assert.Equal(before + paid, ads.Coins);
        // The payout's reward event is handled once: nothing more comes later.
        ads.Seconds(3);
        Assert.Equal(before + paid, ads.Coins);
        // The request has replaced the id 1 set above with the pack's own, even when no ad was
        // shown.
        Assert.Equal(Game.Menus.Store.Store.CoinPackRewardId, Data_Container.currentRewardedAdId(ads.Engine));
        Assert.Equal(1, store.currentReward);
    }

    [Fact]
    public void ThePanel_FocusesThePack_EnterAsksForTheAd_AndBackCloses()
    {
        using var ads = AdLayerFixture.Started();
        var store = StoreBuilder.Build(UiKit.Canvas(ads.Engine.Scenes.ActiveScene, "MenuCanvas"));
        ads.RunUntil(() => ads.AdMob.IsRewardedInterstitialAdAvailable());
        store.OpenStore();
        // Gives the opened panel two frames to take focus before Enter is sent to the focused
        // button.
        ads.Seconds(2 * EngineHarness.FrameSeconds);
        Assert.IsType<UIButton>(ads.Engine.UI.Focused);
        ads.Engine.Tap(Key.Enter);
        Assert.Equal(Platform.Ads.Simulated.AdKind.RewardedInterstitial, ads.Networks.OnScreen?.Ad.Kind);
        // The ad has to be off the screen before Escape can be meant for the store panel.
        ads.WatchAndClose();
        ads.Engine.Tap(Key.Escape);
        Assert.False(store.storePanel!.ActiveSelf);
    }
}
