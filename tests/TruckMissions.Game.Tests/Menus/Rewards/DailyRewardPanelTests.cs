/*
 * Drives the daily reward panel, its popup, the timed gift and the ready badge through
 * RewardScene, largely by key presses and frames as a player would. The scene's clock stands still
 * at noon UTC, so a test moves time itself: OffsetHours jumps by hours or a day, Now shifts by
 * seconds. Opening the panel puts the focus on a button, a claim pays and shows the popup, and
 * closing the popup returns to the panel. After the clock moves, a frame has to run before the
 * panel's buttons and captions are checked.
 */
using TruckMissions.Engine.Input;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus.Rewards;
using TruckMissions.Game.Scenes;
using TruckMissions.Game.Scenes.Menu;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Game.Tests.Menus.Rewards;

public sealed class DailyRewardPanelTests : IDisposable
{
    private readonly RewardScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void EnterOnClaim_PaysDayOne_ShowsThePopup_AndOkGoesBackToThePanel()
    {
        scene.Open();
        Assert.Equal("Claim", scene.FocusedName);
        Assert.Equal(DayState.Today, scene.Panel.cards[0].State);

        scene.Press(Key.Enter);

        Assert.Equal(100, scene.Data.Coins);
        Assert.Equal(1, scene.CoinUpdates);
        Assert.True(scene.Popup.SceneObject.ActiveSelf);
        Assert.Equal("You got 100 COINS!", scene.Popup.text!.Text);
        Assert.Same(scene.Panel.days[0].sprite, scene.Popup.image!.Sprite);
        Assert.Equal("Ok", scene.FocusedName);
        Assert.Equal(DayState.Claimed, scene.Panel.cards[0].State);
        Assert.Equal(DayState.Tomorrow, scene.Panel.cards[1].State);
        Assert.False(scene.Panel.claimButton!.Interactable);

        scene.Press(Key.Enter);

        Assert.False(scene.Popup.SceneObject.ActiveSelf);
        Assert.True(scene.Panel.SceneObject.ActiveSelf);
        Assert.Equal("Close", scene.FocusedName);
    }

    [Fact]
    public void ASecondClaimTheSameDay_IsRefused_AndTheButtonCountsDownToMidnight()
    {
        scene.Open();
        scene.Panel.Claim();
        scene.Popup.Close();

        // Called directly, past the disabled button, so the refusal has to come from the claim
        // itself.
        scene.Panel.Claim();
        // At 12:00:01.5 there are 11:59:58.5 left until midnight, and the caption rounds the part
        // second up to 11:59:59.
        scene.Now = RewardScene.Noon.AddSeconds(1.5);
        scene.Frames(1);

        Assert.Equal(100, scene.Data.Coins);
        Assert.Equal("Come back in 11:59:59", scene.ClaimCaption);
        Assert.False(scene.Popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheNextDayByTheClockOffset_OpensDayTwo_WhileThePanelShows()
    {
        scene.Open();
        scene.Panel.Claim();
        scene.Popup.Close();

        // Moves the reward clock to noon of the next day while the panel stays open, so the panel
        // has to notice the new day by itself.
        scene.Clock.OffsetHours = 24;
        scene.Frames(2);

        Assert.True(scene.Panel.claimButton!.Interactable);
        Assert.Equal("CLAIM", scene.ClaimCaption);
        Assert.Equal(DayState.Today, scene.Panel.cards[1].State);
        // The focus is moved by hand, so that Enter reaches the claim button.
        scene.Panel.claimButton.Focus();
        scene.Press(Key.Enter);
        // Day one paid 100 and day two adds 150.
        Assert.Equal(250, scene.Data.Coins);
        Assert.Equal("You got 150 COINS!", scene.Popup.text!.Text);
    }

    [Fact]
    public void TheTimedGift_LeavesTheCoins_AddsToTheRewardTotal_AndRestartsItsCountdown()
    {
        scene.Open();
        var gift = scene.Timed.claimButton!;
        Assert.True(gift.SceneObject.ActiveSelf);

        gift.Focus();
        scene.Press(Key.Enter);

        Assert.Equal(0, scene.Data.Coins);
        Assert.Equal(0, scene.CoinUpdates);
        // The gift goes to the reward total under MyRewardKey and not to the coins, which is why
        // no coin update is counted above.
        Assert.Equal(DailyRewardBuilder.GiftAmounts[0], scene.Engine.Preferences.GetInt(PrefKeys.MyRewardKey));
        Assert.Contains("Claimed Time Reward With Index : 0", scene.Log.Errors);
        Assert.Equal("You got 25 REWARD POINTS!", scene.Popup.text!.Text);
        Assert.False(gift.SceneObject.ActiveSelf);
        Assert.Equal("Next gift in 04:00:00", scene.Timed.countdownText!.Text);

        // Exactly the four hours of the countdown: the gift is ready at the limit itself, not only
        // after it.
        scene.Clock.OffsetHours = 4;
        scene.Frames(1);
        Assert.True(gift.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ADailyClaim_AddsToTheRewardTotal_OnlyWhileThePanelListens()
    {
        scene.Open();
        scene.Panel.Claim();
        Assert.Equal(100, scene.Engine.Preferences.GetInt(PrefKeys.MyRewardKey));
        Assert.True(scene.Log.Contains("COINS"));

        // Hidden, the panel's listener has let go: a claim made elsewhere adds nothing.
        scene.Panel.Close();
        scene.Clock.OffsetHours = 24;
        // The claim succeeds and day two is worth 150, so a panel that still listened would have
        // raised the total to 250.
        Assert.True(scene.Panel.Calendar.TryClaim(out _));
        Assert.Equal(100, scene.Engine.Preferences.GetInt(PrefKeys.MyRewardKey));
    }

    [Fact]
    public void Escape_ClosesThePopupFirst_ThenThePanel()
    {
        scene.Open();
        scene.Press(Key.Enter);
        Assert.True(scene.Popup.SceneObject.ActiveSelf);

        // The popup lies over the panel and takes the first Escape alone; one press must not close
        // both.
        scene.Press(Key.Escape);
        Assert.False(scene.Popup.SceneObject.ActiveSelf);
        Assert.True(scene.Panel.SceneObject.ActiveSelf);

        scene.Press(Key.Escape);
        Assert.False(scene.Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithEverythingClaimed_TheFocusGoesToClose()
    {
        // Both claims are made before the panel opens, so nothing is left to claim when the focus
        // is placed.
        scene.Panel.Calendar.TryClaim(out _);
        scene.Timed.Timer.TryClaim(out _);

        scene.Open();

        Assert.Equal("Close", scene.FocusedName);
        Assert.False(scene.Timed.claimButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheBadge_ShowsWhileSomethingCanBeClaimed()
    {
        var button = UiKitButton();
        var badge = DailyRewardBuilder.Badge(button, scene.Panel);
        var changes = new List<bool>();
        badge.ReadyChanged += changes.Add;
        scene.Frames(1);
        Assert.True(badge.IsRewardReady);
        Assert.True(badge.badge!.ActiveSelf);

        scene.Panel.Calendar.TryClaim(out _);
        scene.Timed.Timer.TryClaim(out _);
        // The badge looks again only at intervals, so the test steps just past one.
        scene.Seconds(RewardReadyBadge.CheckIntervalSeconds + 0.1f);
        Assert.False(badge.IsRewardReady);
        Assert.False(badge.badge.ActiveSelf);

        // Four hours after noon is still the same day, so only the timed gift is ready again; one
        // claimable reward is enough for the badge. Check is called directly to avoid waiting for
        // the interval.
        scene.Clock.OffsetHours = 4;
        badge.Check();
        Assert.True(badge.IsRewardReady);
        // The badge was already ready on the first frame, yet that start adds no entry: the list
        // holds only the later changes.
        Assert.Equal([false, true], changes);
    }

    [Fact]
    public void HandEditedRewardState_StillOpensAClaimableCalendar()
    {
        var prefs = scene.Engine.Preferences;
        // A claim far in the future, a day that is not a number, a timestamp that is no date and a
        // negative gift index: none of them may keep day one from paying.
        prefs.SetString(DailyRewardCalendar.LastClaimUtcKey, "9999-12-31T23:59:59Z");
        prefs.SetString(DailyRewardCalendar.LastClaimedDayKey, "lots");
        prefs.SetString(TimedRewardTimer.LastClaimUtcKey, "\u0000garbage");
        prefs.SetInt(TimedRewardTimer.NextIndexKey, -7);

        scene.Open();
        scene.Press(Key.Enter);

        Assert.Equal(100, scene.Data.Coins);
        Assert.True(scene.Timed.claimButton!.SceneObject.ActiveSelf);
        Assert.True(scene.Log.Contains("ignoring stored " + DailyRewardCalendar.LastClaimUtcKey));
        // The ignored values are reported in the log but not as errors, so the error list holds
        // only the callback's own lines.
        Assert.All(scene.Log.Errors, e => Assert.StartsWith("Dialy reward call back day", e, StringComparison.Ordinal));
    }

    private UIRect UiKitButton() =>
        UiKit.Button(scene.Root, "DailyReward", "DAILY", UIRect.Left, new(20, 0), new(200, 80), () => { }).UIRect;
}
