/*
 * Follows the two rewarded offers, triple coins on the complete panel and skip level on the fail
 * panel, from the click to the stored result. A MissionFixture runs the game and an AdLayerFixture
 * attached to the same engine plays simulated ads. Each test ends the mission, waits for the
 * panel, clears any ad that came with it, and only then takes up the offer. Coins and preferences
 * are compared with values read earlier, so a payment at the wrong moment shows.
 */
using TruckMissions.Game.Core;
using TruckMissions.Game.Tests.Ads;
using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Game.Tests.Gameplay;

public sealed class RewardedOfferTests
{
    [Fact]
    public void TripleReward_OnTheCompletePanel_PaysTwiceTheRewardMore_Once()
    {
        using var mission = new MissionFixture();
        using var ads = AdLayerFixture.On(mission.Engine);
        mission.Info.levelReward = 150;
        mission.Start();
        ads.Start();
        var before = mission.Coins;

        mission.Manager.MissionComplete();
        Assert.Equal(before + 150, mission.Coins);
        ads.RunUntil(() => mission.Manager.missionCompletePanel!.ActiveSelf);
        // The panel's ad caller asks for an interstitial as it opens.
        Assert.Equal(AdKind.Interstitial, ads.Networks.OnScreen?.Ad.Kind);
        // This ad has to be off the screen before the offer is clicked, so that the next
        // WatchAndClose acts on the rewarded one.
        ads.WatchAndClose();
        ads.Seconds(2);
        Assert.Equal("150", mission.Manager.levelCompleteRewardText!.Text);

        var triple = mission.Manager.tripleRewardButton!;
        Assert.True(triple.SceneObject.ActiveInHierarchy);
        triple.Click();
        Assert.Equal(AdKind.RewardedInterstitial, ads.WatchAndClose().Kind);
        // Completion paid 150 and the ad adds 2 * 150 = 300, which makes 450 over the starting
        // coins.
        Assert.Equal(before + 450, mission.Coins);
        Assert.Equal(("450", (before + 450).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (mission.Manager.levelCompleteRewardText.Text, mission.Manager.coinsTextGameComplete!.Text));
        // The button is spent after one payout, so the offer cannot be clicked a second time.
        Assert.False(triple.Interactable);

        // The same reward event again pays nothing more.
        mission.Engine.GetInstance<Data_Container>()!.RewardedAdWatched();
        ads.Seconds(1);
        Assert.Equal(before + 450, mission.Coins);
    }

    [Theory]
    // level index, passed levels, passed levels after, level index after
    [InlineData(2, 2, 3, 3)]
    [InlineData(1, 5, 5, 2)]
    [InlineData(9, 9, 10, 9)]
    public void SkipLevel_OnTheFailPanel_PassesTheLevelAndLoadsTheNext_TheLastReplays(int level, int passed, int passedAfter, int levelAfter)
    {
        using var mission = new MissionFixture(level: level, levelsUnlocked: passed);
        using var ads = AdLayerFixture.On(mission.Engine);
        // The scene the skip leads to, so its loading panel has somewhere to go.
        mission.Engine.Scenes.Register("GamePlay", _ => { });
        mission.Start();
        ads.Start();
        var coins = mission.Coins;

        mission.Manager.MissionFail(0);
        ads.RunUntil(() => mission.Manager.missionFailPanel!.ActiveSelf);
        // Clears whatever ad the fail panel brought up, so the one watched after the click is the
        // offer's own.
        ads.CloseAnyAd();
        var skip = mission.Manager.missionFailPanel!.Find("Card/SkipLevel")!.GetComponent<Engine.UI.UIButton>()!;
        skip.Click();
        // The click alone must not load anything; the skip waits until the ad has been watched.
        Assert.False(mission.Manager.loadingPanel!.SceneObject.ActiveSelf);
        Assert.Equal(AdKind.RewardedInterstitial, ads.WatchAndClose().Kind);

        var prefs = mission.Engine.Preferences;
        // Passing level 2 with 2 passed raises the count to 3 and moves on to 3. Level 1 with 5
        // already passed moves to 2 but leaves the count at 5, since replaying an old level adds
        // nothing. Level 9 is the last, so the count reaches 10 while the index stays at 9.
        Assert.Equal((passedAfter, levelAfter), (prefs.GetInt(PrefKeys.ModeLevelsUnlocked(0)), prefs.GetInt(PrefKeys.CurrentLevel)));
        Assert.True(mission.Manager.loadingPanel.SceneObject.ActiveSelf);
        Assert.Equal("GamePlay", mission.Manager.loadingPanel.sceneName_s);
        // A skip buys progress only, so the coins stay as they were before the failure.
        Assert.Equal(coins, mission.Coins);
    }

    [Fact]
    public void AnOfferClosedEarly_PaysNothing_AndStaysOnOffer()
    {
        using var mission = new MissionFixture();
        using var ads = AdLayerFixture.On(mission.Engine);
        mission.Start();
        ads.Start();
        mission.Manager.MissionComplete();
        ads.RunUntil(() => mission.Manager.missionCompletePanel!.ActiveSelf);
        ads.CloseAnyAd();
        ads.Seconds(2);
        var coins = mission.Coins;

        // Calls the offer's handler directly, so the ad is awaited here and not assumed to be on
        // screen at once.
        mission.Manager.WatchVideoFor3xCoins();
        ads.RunUntil(() => ads.Networks.OnScreen is not null);
        ads.Seconds(1);
        // One second in is before the reward is earned. The assertion also makes sure that there
        // was an ad to close, or the unchanged coins would prove nothing.
        Assert.True(ads.Networks.CloseOnScreen());
        ads.Seconds(1);
        Assert.Equal(coins, mission.Coins);
        Assert.True(mission.Manager.tripleRewardButton!.Interactable);
    }
}
