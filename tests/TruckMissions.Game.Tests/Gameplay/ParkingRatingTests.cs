using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Game.Tests.Gameplay;

public class ParkingRatingTests
{
    [Theory]
    // alignment °, offset m, barrier hits, seconds left of the limit -> stars
    [InlineData(0f, 0f, 0, 60, 60, 3)]
    [InlineData(5f, 1f, 0, 15, 60, 3)]
    // one fault each costs one star
    [InlineData(5.1f, 0f, 0, 60, 60, 2)]
    [InlineData(0f, 1.01f, 0, 60, 60, 2)]
    [InlineData(0f, 0f, 1, 60, 60, 2)]
    [InlineData(0f, 0f, 0, 14, 60, 2)]
    // two or more faults: one star, never none
    [InlineData(20f, 3f, 0, 60, 60, 1)]
    [InlineData(45f, 6f, 2, 1, 60, 1)]
    // no timer: time left is no fault
    [InlineData(0f, 0f, 0, 0, 0, 3)]
    // an unmeasured pose is a fault, not a perfect score
    [InlineData(float.NaN, 0f, 0, 60, 60, 2)]
    public void Stars_AreThreeLessOnePerFault_AtLeastOne(float degrees, float metres, int hits, int left, int limit, int stars) =>
        Assert.Equal(stars, ParkingRating.Stars(new ParkingResult(degrees, metres, hits, left, limit)));

    [Theory]
    // truck yaw, bay yaw -> degrees off the bay's line: backing in is as straight as driving in
    [InlineData(0f, 0f, 0f)]
    [InlineData(180f, 0f, 0f)]
    [InlineData(-90f, 90f, 0f)]
    [InlineData(10f, 0f, 10f)]
    [InlineData(190f, 0f, 10f)]
    [InlineData(90f, 0f, 90f)]
    [InlineData(-135f, 0f, 45f)]
    public void Alignment_IsFoldedToTheBaysLine(float truckYaw, float bayYaw, float expected) =>
        Assert.Equal(expected, ParkingRating.AlignmentDegrees(MathUtil.Yaw(truckYaw), MathUtil.Yaw(bayYaw)), 0.01f);

    [Fact]
    public void Offset_IsMeasuredOnTheGround()
    {
        var r = ParkingRating.Measure(new Vector3(3, 5, 4), Quaternion.Identity, new Vector3(0, 0, 0), Quaternion.Identity, 0, 10, 20);
        Assert.Equal(5f, r.OffsetMetres, 0.001f);
    }

    public static TheoryData<int, float, float, int, int> Parkings() => new()
    {
        // stored best before, sideways offset m, yaw ° -> rating shown, best stored after
        { 0, 0f, 0f, 3, 3 },
        { 1, 0f, 0f, 3, 3 },
        { 0, 2.5f, 12f, 1, 1 },
        // a worse parking never lowers the best
        { 3, 2.5f, 12f, 1, 3 },
        { 2, 0f, 180f, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Parkings))]
    public void CompletedMission_ShowsItsRating_AndKeepsTheBestPerLevel(int before, float sideways, float yaw, int shown, int after)
    {
        const int Mode = 2, Level = 4;
        using var mission = new MissionFixture(mode: Mode, level: Level, levelsUnlocked: Level);
        var bay = mission.Info.parkingPoint!.Position;
        mission.Zone(StaticObjects.ParkingPointTag, bay, new Vector3(16, 3, 26));
        mission.Engine.Preferences.SetInt(BestStars.Key(Mode, Level), before);
        mission.Start();

        var rotation = MathUtil.Yaw(yaw);
        var footprint = ParkingStars.FootprintCentre(mission.Truck) - mission.Truck.Transform.Position;
        var target = bay + new Vector3(sideways, 0, 0) - Vector3.Transform(Vector3.Transform(footprint, Quaternion.Inverse(mission.Truck.Transform.Rotation)), rotation);
        mission.TruckBody.Teleport(target with { Y = mission.Truck.Transform.Position.Y }, rotation, zeroVelocity: true);
        mission.Seconds(3f);

        Assert.True(mission.Manager.isGameOver);
        var stars = mission.Engine.FindFirst<ParkingStars>()!;
        Assert.Equal(shown, stars.Rating);
        Assert.Equal([.. Enumerable.Range(0, 3).Select(i => i < shown ? SettingsIcons.Star : SettingsIcons.EmptyStar)],
            stars.stars.Select(s => s.Sprite).ToArray());
        Assert.Equal(after, BestStars.Get(mission.Engine.Preferences, Mode, Level));
        // The rating is kept apart from progress and pay: the unlock count and the coins move as they always did.
        Assert.Equal(Level + 1, mission.Engine.Preferences.GetInt(PrefKeys.ModeLevelsUnlocked(Mode)));
        Assert.Equal(mission.Info.levelReward, mission.Coins);
    }

    [Fact]
    public void FailedMission_StoresNoRating()
    {
        using var mission = new MissionFixture(mode: 0, level: 1);
        mission.Start();
        mission.Manager.MissionFail(1);
        mission.Seconds(2f);
        Assert.False(mission.Engine.Preferences.HasKey(BestStars.Key(0, 1)));
        Assert.Equal(0, mission.Engine.FindFirst<ParkingStars>()!.Rating);
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(7, 3)]
    public void StoredBest_IsHeldToItsRange(int stored, int read)
    {
        using var engine = new GameEngine();
        engine.Preferences.SetInt(BestStars.Key(3, 59), stored);
        Assert.Equal(read, BestStars.Get(engine.Preferences, 3, 59));
    }
}
