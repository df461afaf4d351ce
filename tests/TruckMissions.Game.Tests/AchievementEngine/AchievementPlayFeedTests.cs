/*
 * Plays missions in a MissionFixture and checks what AchievementPlayFeed counts from them: levels,
 * coins, finished modes, clean parks, kilometres and paid tolls, along with the unlock pop-up. The
 * constructor adds the feed and gives it the mission's manager. A test then starts the mission,
 * causes an event, steps frames so the feed can react, and reads counts from the preferences or
 * flags from the achievements. Only the KilometresCrossed test is plain arithmetic with no mission
 * played.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using TruckMissions.Engine;
using TruckMissions.Engine.Animation;
using TruckMissions.Game.AchievementEngine;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Hazards;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Game.Menus.Achievements;
using TruckMissions.Game.Tests.Gameplay;

namespace TruckMissions.Game.Tests.AchievementEngine;

/// <summary>Play reaching the shipped achievements through the gameplay scene's feed.</summary>
public sealed class AchievementPlayFeedTests : IDisposable
{
    private readonly MissionFixture mission = new();

    public AchievementPlayFeedTests()
    {
        var obj = mission.Engine.CreateObject("AchievementProgress");
        // The handle is added while the initializer is evaluated, so it is already on the object
        // when the feed joins it.
        obj.AddComponent(new AchievementPlayFeed { manager = mission.Manager, handle = obj.AddComponent<ProgressAchievementHandle>() });
    }

    public void Dispose() => mission.Dispose();

    private IEnumerable<Achievement> Counting(string eventName) =>
        AchievementsControl.Instance(mission.Engine)!.GetAchievements().Where(a => a.Counts == eventName);

    /// <summary>
    /// Reads the first progress achievement that counts the event, and throws if the shipped files
    /// hold none. The id is formatted with the invariant culture so that the key does not depend on
    /// the machine's settings.
    /// </summary>
    private int ProgressOf(string eventName) =>
        mission.Engine.Preferences.GetInt(PrefKeys.Progress(Counting(eventName).OfType<ProgressAchievement>().First().id.ToString(CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void ACompletedMission_CountsALevel_ItsCoins_ItsMode_AndACleanParkOnlyWithoutBarrierHits(int barrierHits, int cleanParks)
    {
        mission.Start();
        mission.Sensor.a = barrierHits;
        mission.Manager.MissionComplete();
        mission.Engine.Frames();

        Assert.Equal(1, ProgressOf(AchievementEvents.LevelsPassed));
        Assert.Equal(cleanParks, ProgressOf(AchievementEvents.CleanParks));
        Assert.Equal(mission.Info.levelReward, ProgressOf(AchievementEvents.MissionCoins));
        // Single also requires that exactly one shipped achievement counts this mode; a second one
        // would make the test throw.
        var grass = Counting(AchievementEvents.ModeFinished[0]).Single();
        Assert.True(grass.isUnlocked);
        Assert.Contains(Counting(AchievementEvents.ModeFinished[1]), a => !a.isUnlocked);
        // The unlock shows its pop-up with the achievement's header.
        var popup = AchievementsControl.Instance(mission.Engine)!.achievementsGrid!.SceneObject.Find("AchievementPopup");
        Assert.NotNull(popup);
        Assert.Equal(grass.header, popup.GetComponent<AchievementElement>()!.header!.Text);
        // The observer's "Fade" pops it in.
        Assert.Contains(AchievementsControl.Instance(mission.Engine)!.observers, o => o is AchievementsObserver { achievement: not null });
        mission.Engine.Frames();
        Assert.Equal("Shown", popup.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void AnUnlockPopup_LeavesAfterItsRealSeconds_EvenWhenThePlayerPauses()
    {
        mission.Start();
        mission.Manager.MissionComplete();
        mission.Engine.Frames();
        var control = AchievementsControl.Instance(mission.Engine)!;
        Assert.NotNull(control.achievementsGrid!.SceneObject.Find("AchievementPopup"));
        // Paused before the wait, so a pop-up timed by game time that stops on pause would still
        // be there at the check.
        mission.Manager.Pause();
        mission.Seconds(control.timeOfDestroying + 0.2f);
        Assert.Null(control.achievementsGrid.SceneObject.Find("AchievementPopup"));
    }

    [Fact]
    public void AFailedMission_CountsNothing()
    {
        mission.Start();
        mission.Manager.MissionFail(0);
        mission.Engine.Frames();
        Assert.Equal(0, ProgressOf(AchievementEvents.LevelsPassed));
        Assert.All(Counting(AchievementEvents.ModeFinished[0]), a => Assert.False(a.isUnlocked));
    }

    [Fact]
    public void DrivingAKilometre_CountsOne_AndAResetJumpIsNotDriving()
    {
        mission.Start();
        // 1.1 km in 2 m steps, a frame each (120 m/s: faster than any truck, within one frame's limit).
        for (var i = 1; i <= 550; i++)
        {
            mission.Truck.Transform.Position = new Vector3(0, 0.6f, -i * 2f);
            mission.Engine.Frames();
        }
        Assert.Equal(1, ProgressOf(AchievementEvents.KilometresDriven));
        var stored = mission.Engine.Preferences.GetFloat(PrefKeys.DistanceTravelled);
        // The value is in kilometres: 550 steps of 2 m make about 1.1, which crosses one whole
        // kilometre.
        Assert.InRange(stored, 1.0f, 1.11f);

        // From z = -1100 to 2000 is a jump of 3.1 km. Counted as driving, it would take the total
        // past 4 and add three kilometres.
        mission.Truck.Transform.Position = new Vector3(0, 0.6f, 2000);
        mission.Engine.Frames();
        // Ending the mission before the check also catches a jump that is only written to the
        // store at the end.
        mission.Manager.MissionFail(0);
        mission.Engine.Frames();
        Assert.InRange(mission.Engine.Preferences.GetFloat(PrefKeys.DistanceTravelled), stored, 1.11f);
        Assert.Equal(1, ProgressOf(AchievementEvents.KilometresDriven));
    }

    /// <summary>
    /// Whole-kilometre marks passed are counted, not the distance: 299.9 to 302.1 is only 2.2 km
    /// but passes 300, 301 and 302.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 1.02f, 1)]
    [InlineData(1.02f, 1.9f, 0)]
    [InlineData(299.9f, 302.1f, 3)]
    [InlineData(0f, 0f, 0)]
    public void KilometresCrossed_CountsWholeKilometres(float before, float after, int crossed) =>
        Assert.Equal(crossed, AchievementPlayFeed.KilometresCrossed(before, after));

    [Theory]
    [InlineData(500, 1)]
    [InlineData(0, 0)]
    public void ATollPlazaThatTakesCoins_CountsAPaidToll(int coins, int paid)
    {
        mission.Engine.Preferences.SetInt(PrefKeys.Coins, coins);
        var json = JsonDocument.Parse("""{"kind":"tollPlaza","at":[60,0,-10]}""").RootElement;
        // The plaza is built before the mission starts. Clone gives the definition an element that
        // does not depend on the JsonDocument it was parsed from.
        HazardFactory.Build(mission.Engine.Scenes.ActiveScene.CreateObject("Hazards"),
            new HazardDefinition("tollPlaza", new Pose(new Vector3(60, 0, -10), 0), [], json.Clone()));
        mission.Start();
        mission.PlaceTruck(new Vector3(60, 0, 0));
        // At 6 m/s along negative z, 1.5 seconds covers about 9 m towards the plaza placed 10 m
        // ahead. With no coins the same drive must count no toll.
        mission.TruckBody.LinearVelocity = new Vector3(0, 0, -6);
        mission.Seconds(1.5f);
        Assert.Equal(paid, ProgressOf(AchievementEvents.TollsPaid));
    }
}
