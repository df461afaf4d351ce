/*
 * Checks the rules a mission is scored and ended by: timer and counter text, unlocks, pay,
 * failure, reset, pause and the stored selection. The static helpers of GameManager are called
 * directly. The other tests take a MissionFixture, set preferences or Info, act on its manager and
 * then read back preferences, panel texts and the clock. Tests of a stored selection first destroy
 * the fixture's manager, since a second one sets up its state only when the first is gone.
 */
using System.Globalization;
using System.Numerics;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;

namespace TruckMissions.Game.Tests.Gameplay;

public class MissionRulesTests
{
    /// <summary>
    /// Minutes are the whole part of seconds / 60 and are not padded: 125 is 2 minutes and 5
    /// seconds. They do not roll over into hours, so 3600 shows as 60 minutes.
    /// </summary>
    [Theory]
    [InlineData(125, "2 : 05")]
    [InlineData(60, "1 : 00")]
    [InlineData(59, "0 : 59")]
    [InlineData(1, "0 : 01")]
    [InlineData(0, "0 : 00")]
    [InlineData(3600, "60 : 00")]
    public void Timer_ShowsMinutesAndTwoDigitSeconds(int seconds, string shown) =>
        Assert.Equal(shown, GameManager.FormatTime(seconds));

    /// <summary>
    /// The step is a fiftieth of the target in whole numbers, but at least 1: 120 counts by 2 and
    /// 12345 by 246. Rounding down can leave the last step short of the target, 50 × 246 = 12300.
    /// Zero and negative targets give no steps.
    /// </summary>
    [Theory]
    [InlineData(120, 50, 2, 100)]
    [InlineData(30, 30, 1, 30)]
    [InlineData(12345, 50, 246, 12300)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-5, 0, 0, 0)]
    public void Counter_StepsAtMostFiftyTimes(int target, int steps, int first, int last)
    {
        var values = GameManager.CounterSteps(target).ToList();
        Assert.Equal(steps, values.Count);
        // An empty list has no first or last value to look at.
        if (steps == 0) return;
        Assert.Equal(first, values[0]);
        Assert.Equal(last, values[^1]);
    }

    /// <summary>
    /// Reason 0 has its own text; the other numbers tried here, 1 and the unlisted 7, both read as
    /// time running out.
    /// </summary>
    [Theory]
    [InlineData(0, "Level Failed")]
    [InlineData(1, "Time's Up")]
    [InlineData(7, "Time's Up")]
    public void FailReasons(int reason, string text) => Assert.Equal(text, GameManager.FailReason(reason));

    /// <summary>
    /// Levels count from 0, so finishing level 3 with 3 passed raises the count to 4, while
    /// replaying level 0 with 4 passed leaves it. In these rows achievement 4 becomes available at
    /// a count of 4 unless claimed, and achievement 6 at 14; counts of 14 and 20 do not raise
    /// achievement 4. A stored count above the level count, such as 75, is kept and not lowered.
    /// </summary>
    [Theory]
    // passed count, level played, achievement 4 claimed → stored count, achievement 4 available, achievement 6 available
    [InlineData(3, 3, false, 4, 1, 0)]
    [InlineData(3, 3, true, 4, 0, 0)]
    [InlineData(4, 0, false, 4, 1, 0)]
    [InlineData(13, 13, false, 14, 0, 1)]
    [InlineData(0, 0, false, 1, 0, 0)]
    // The count goes up to the mode's level count (60 Parking levels here), no further.
    [InlineData(19, 19, false, 20, 0, 0)]
    [InlineData(59, 59, false, 60, 0, 0)]
    [InlineData(60, 59, false, 60, 0, 0)]
    [InlineData(75, 59, false, 75, 0, 0)]
    public void Completion_UnlocksAndRaisesFlags(int passed, int level, bool claimed4, int storedPassed, int available4, int available6)
    {
        using var mission = new MissionFixture(mode: 3, level: level, levelsUnlocked: passed, levelCount: 60);
        // The claim must be stored before the mission completes, as completion is when the flags
        // are decided.
        if (claimed4) mission.Engine.Preferences.SetInt(PrefKeys.AchievementClaimed(4), 1);
        mission.Start();
        mission.Manager.MissionComplete();
        var store = mission.Engine.Preferences;
        Assert.Equal(storedPassed, store.GetInt(PrefKeys.ModeLevelsUnlocked(3)));
        Assert.Equal(available4, store.GetInt(PrefKeys.AchievementAvailable(4)));
        Assert.Equal(available6, store.GetInt(PrefKeys.AchievementAvailable(6)));
    }

    [Fact]
    public void Completion_PaysOnce_AndLaterOutcomesAreIgnored()
    {
        using var mission = new MissionFixture();
        var ends = new List<bool>();
        mission.Start();
        // Collects each end that is announced, so a second completion or a late failure would show
        // up as an extra entry.
        mission.Manager.MissionEnded += (won, _) => ends.Add(won);
        mission.Manager.MissionComplete();
        mission.Manager.MissionComplete();
        mission.Manager.MissionFail(0);
        // 120 is the fixture's level reward; paying twice would give 240.
        Assert.Equal(120, mission.Coins);
        Assert.Equal([true], ends);
        // The complete panel and its counted-up texts are read after 8 s, when they must have
        // reached their final values.
        mission.Seconds(8f);
        Assert.True(mission.Manager.missionCompletePanel!.ActiveSelf);
        Assert.Equal("120", mission.Manager.levelCompleteRewardText!.Text);
        Assert.Equal("120", mission.Manager.coinsTextGameComplete!.Text);
        Assert.False(mission.Manager.missionFailPanel!.ActiveSelf);
    }

    /// <summary>
    /// From 2147483600 there is room for 47 more coins, so a reward of 120 has to stop at
    /// int.MaxValue; plain addition would wrap round to a negative balance.
    /// </summary>
    [Theory]
    [InlineData(0, 120)]
    [InlineData(2147483600, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void CompletionPay_StopsAtTheTopOfTheRange_AndThePlayHudFollowsIt(int start, int expected)
    {
        using var mission = new MissionFixture();
        mission.Engine.Preferences.SetInt(PrefKeys.Coins, start);
        mission.Start();
        var hud = mission.Manager.coinsTextGameplay!;
        Assert.Equal(start.ToString(CultureInfo.InvariantCulture), hud.Text);

        mission.Manager.MissionComplete();
        Assert.Equal((expected, expected.ToString(CultureInfo.InvariantCulture)), (mission.Coins, hud.Text));
        mission.Engine.Frames();
        // The ten digits of the largest balance must fit the label's width, measured after a frame
        // at the font size then in force.
        Assert.True(mission.Engine.UI.MeasureText(hud.Text, hud.FontSize) <= hud.UIRect.SizeDelta.X, $"at {hud.FontSize}");
        mission.Seconds(8f);
        var complete = mission.Manager.coinsTextGameComplete!;
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), complete.Text);
        Assert.True(mission.Engine.UI.MeasureText(complete.Text, complete.FontSize) <= complete.UIRect.SizeDelta.X, $"at {complete.FontSize}");
    }

    [Fact]
    public void TimeUp_FailsWithItsReason_AndNeverShowsZero()
    {
        using var mission = new MissionFixture();
        mission.Info.timeLimitSeconds = 2;
        // StartGame is called by hand because the full Start waits 2.2 s, longer than the 2 s
        // limit, and the countdown would be missed.
        mission.Start(dismissObjective: false);
        mission.Manager.StartGame();
        var shown = new HashSet<string>();
        // Samples the timer after each of 300 frames, 5 s at 60 per second, well past the limit.
        // The set keeps each distinct text once.
        for (var i = 0; i < 60 * 5; i++)
        {
            mission.Frames();
            shown.Add(mission.Manager.timerText!.Text);
        }
        Assert.True(mission.Manager.isGameOver);
        Assert.Equal("Time's Up", mission.Manager.failReasonText!.Text);
        Assert.DoesNotContain("0 : 00", shown);
        // Seeing the last second shows that the countdown was really sampled, which the absence of
        // zero alone would not.
        Assert.Contains("0 : 01", shown);
        Assert.True(mission.Manager.missionFailPanel!.ActiveSelf);
    }

    /// <summary>
    /// The last level has index count - 1: with 3 levels, level 2 leads to the menu and stays
    /// stored, while level 0 moves on and stores 1. Next is called without starting the mission.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 3, "MainMenu", 2)]
    [InlineData(0, 0, 3, "GamePlay", 1)]
    [InlineData(3, 58, 60, "GamePlay", 59)]
    [InlineData(3, 59, 60, "MainMenu", 59)]
    public void Next_GoesOnOrBackToTheMenuAtTheLastLevel(int mode, int level, int count, string scene, int storedLevel)
    {
        using var mission = new MissionFixture(mode: mode, level: level, levelCount: count);
        mission.Manager.Next();
        Assert.Equal(scene, mission.Manager.loadingPanel!.sceneName_s);
        Assert.True(mission.Manager.loadingPanel.SceneObject.ActiveSelf);
        Assert.Equal(storedLevel, mission.Engine.Preferences.GetInt(PrefKeys.CurrentLevel));
    }

    /// <summary>
    /// A changed resetTime is the sign that a reset was accepted. The second call comes 1 s after
    /// the first and is ignored; the third comes 3.1 s after it and counts.
    /// </summary>
    [Fact]
    public void Reset_HasAThreeSecondCoolDown()
    {
        using var mission = new MissionFixture();
        mission.Start();
        mission.Seconds(2f);
        mission.Manager.ResetCar();
        var firstCoolDown = mission.Manager.resetTime;
        mission.Seconds(1f);
        mission.Manager.ResetCar();
        Assert.Equal(firstCoolDown, mission.Manager.resetTime);
        mission.Seconds(2.1f);
        mission.Manager.ResetCar();
        Assert.True(mission.Manager.resetTime > firstCoolDown);
    }

    [Fact]
    public void PauseAndResume_GiveTheTruckItsVelocityBack()
    {
        using var mission = new MissionFixture();
        mission.Start();
        mission.TruckBody.LinearVelocity = new Vector3(0, 0, -6);
        mission.Manager.Pause();
        Assert.Equal(0f, mission.Engine.Clock.TimeScale);
        // The truck stays in view behind the pause panel.
        Assert.True(mission.Truck.ActiveInHierarchy);
        // Time passes between pause and resume, so the velocity has to be kept through the pause
        // and not just across two calls in a row.
        mission.Seconds(1f);
        mission.Manager.Resume();
        Assert.Equal(-6f, mission.TruckBody.LinearVelocity.Z, 2);
        Assert.Equal(1f, mission.Engine.Clock.TimeScale);
    }

    [Theory]
    // The truck file of stored index 1 was left out: the garage holds stored trucks 0 and 2.
    [InlineData(0, 0, false)]
    [InlineData(2, 1, false)]
    // The left-out truck itself: the first truck is driven, and the stored choice stays for when the file is mended.
    [InlineData(1, 0, true)]
    [InlineData(7, 1, true)]
    public void StoredTruck_IsFoundByItsOwnIndex_WhenAFileWasLeftOut(int stored, int position, bool warns)
    {
        using var mission = new MissionFixture();
        // A second controller only sets up once the first is gone.
        mission.Engine.Destroy(mission.Manager);
        mission.Frames();
        mission.Engine.Preferences.SetInt(PrefKeys.CurrentVehicle, stored);

        var manager = mission.Engine.CreateObject("Second").AddComponent(new GameManager
        {
            trucksString = ["a", "c"],
            truckStoredIndices = [0, 2],
        });

        // currentVehicle is a position in trucksString, not a stored index: stored 2 is found at
        // position 1. An index missing from the list falls back to a position in range, so 7 lands
        // on 1, the last.
        Assert.Equal(position, manager.currentVehicle);
        // The fallback must not overwrite the player's stored choice.
        Assert.Equal(stored, mission.Engine.Preferences.GetInt(PrefKeys.CurrentVehicle));
        Assert.Equal(warns, mission.Log.Lines.Any(l => l.Message.Contains($"\"{PrefKeys.CurrentVehicle}\"", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each value goes to the nearest valid one: mode 9 to 3, level 44 to 1 and vehicle -2 to 0.
    /// The level range comes from the list of the clamped mode, so the mode has to be settled
    /// first; here the parking list is the one with entries, and it has two.
    /// </summary>
    [Fact]
    public void OutOfRangeSelection_IsClampedAndLogged()
    {
        using var mission = new MissionFixture(mode: 0, level: 0, levelCount: 3);
        // A second controller only sets up once the first is gone.
        mission.Engine.Destroy(mission.Manager);
        mission.Frames();
        mission.Engine.Preferences.SetInt(PrefKeys.Mode, 9);
        mission.Engine.Preferences.SetInt(PrefKeys.CurrentLevel, 44);
        mission.Engine.Preferences.SetInt(PrefKeys.CurrentVehicle, -2);
        var manager = mission.Engine.CreateObject("Second").AddComponent(new GameManager
        {
            trucksString = ["a", "b"],
            ParkinglevelsString = ["Parking1", "Parking2"],
        });
        Assert.Equal(3, manager.currentMode);
        Assert.Equal(1, manager.currentLevel);
        Assert.Equal(0, manager.currentVehicle);
        Assert.Contains(mission.Log.Lines, l => l.Message.Contains("\"Mode\" was 9"));
    }
}
