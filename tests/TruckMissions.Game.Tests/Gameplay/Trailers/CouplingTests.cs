/*
 * Drives a mission through coupling, from the offer of the attach button to the parked rig, and
 * checks the sensor, manager and towed trailer on the way. Mission builds the scene with a trailer
 * parked at Eye, and PlaceCoupling then sets the truck down by its coupling point instead of its
 * origin. Most tests go on to call AttachTrailer, which swaps the parked trailer for a towed one,
 * and let simulated time pass before they look at the outcome. CouplingGuideTests uses the same
 * two helpers, so changes to them reach its tests too.
 */
using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Game.Gameplay.Trailers;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Gameplay.Trailers;

/// <summary>Backing a truck up to a parked trailer, coupling it, and parking the rig.</summary>
public sealed class CouplingTests
{
    internal static readonly Vector3 Eye = new(40, 0, 40);

    /// <summary>
    /// The trailer is built into the level before Start, so the mission finds it there when it
    /// begins. The caller must dispose the returned mission. A null type gives the default trailer,
    /// 01-box-trailer.
    /// </summary>
    internal static (MissionFixture Mission, DummyTrailer Parked) Mission(float parkedYaw = 0f, string? type = null)
    {
        var mission = new MissionFixture();
        var parked = LevelSceneBuilder.BuildParkedTrailer(mission.Level, new Pose(Eye, parkedYaw), type);
        mission.Start();
        return (mission, parked);
    }

    /// <summary>Puts the truck so that its coupling is at <paramref name="at"/> (on the ground), turned by <paramref name="yaw"/>.</summary>
    internal static void PlaceCoupling(MissionFixture mission, DummyTrailer parked, Vector3 at, float yaw)
    {
        // Where the coupling sits depends on both the truck and the trailer type, so it is worked
        // out for this pair.
        var coupling = TowedTrailer.CouplingOn(mission.Truck.GetComponent<TruckRig>()!.Definition, parked.trailerType!);
        // The coupling's offset is turned with the truck and taken off the target to get the
        // truck's origin. With a coupling 2 m behind the origin, yaw 0 and a target at z = 40, the
        // origin goes to z = 38. Height is dropped from the offset so the truck stays on the
        // ground.
        mission.PlaceTruck(at - Vector3.Transform(coupling with { Y = 0 }, MathUtil.Yaw(yaw)), yaw);
        // The sensor and the attach button follow the new place only as frames run, so callers can
        // check them right after this.
        mission.Seconds(0.3f);
    }

    /// <summary>
    /// The rows bracket the limits without fixing them: 0.4 m short is still offered and 1 m is
    /// not, 15 degrees askew is accepted and 45 is not.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool> Approaches() => new()
    {
        // name, coupling's offset from the eye (truck's back is +Z), truck yaw, offered
        { "on the eye", Vector3.Zero, 0f, true },
        { "a little short", new Vector3(0, 0, -0.4f), 0f, true },
        { "slightly askew", new Vector3(0.2f, 0, 0), 15f, true },
        { "a metre short", new Vector3(0, 0, -1f), 0f, false },
        { "a metre to the side", new Vector3(1f, 0, 0), 0f, false },
        { "at a sharp angle", Vector3.Zero, 45f, false },
        { "nose first", Vector3.Zero, 180f, false },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void AttachIsOffered_OnlyWithTheCouplingBackedUpToTheEye(string approach, Vector3 offset, float yaw, bool offered)
    {
        var (mission, parked) = Mission();
        using var _ = mission;
        PlaceCoupling(mission, parked, Eye + offset, yaw);
        // The assertion fails only when the button differs from what was expected, so the
        // message's negated value is what was really seen.
        Assert.True(offered == mission.Manager.attachTrailerButton!.ActiveSelf, $"{approach}: offered {!offered}");
    }

    [Fact]
    public void AttachOffer_GoesAwayWhenTheTruckPullsOff()
    {
        var (mission, parked) = Mission();
        using var _ = mission;
        PlaceCoupling(mission, parked, Eye, 0f);
        // Checked first, so that the hidden button at the end shows a change and not an offer that
        // was never made.
        Assert.True(mission.Manager.attachTrailerButton!.ActiveSelf);
        mission.Drive.autopilot = () => new DriveInput(Throttle: 1f);
        mission.Seconds(2f);
        Assert.False(mission.Manager.attachTrailerButton.ActiveSelf);
    }

    [Theory]
    [InlineData(null, "01-box-trailer")]
    [InlineData("02-flatbed-load", "02-flatbed-load")]
    [InlineData("03-tanker", "03-tanker")]
    public void ATrailerOfANamedType_IsParkedAndTowedAsThatType(string? named, string stem)
    {
        var (mission, parked) = Mission(type: named);
        using var _ = mission;
        // The type must hold both before and after the swap, since the towed trailer is a new
        // object with its own definition.
        Assert.Equal(stem, parked.trailerType!.FileStem);
        PlaceCoupling(mission, parked, Eye, 0f);
        mission.Manager.AttachTrailer();
        Assert.Equal(stem, mission.Sensor.towedTrailer!.Definition.FileStem);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void Attaching_PutsTheTowedTrailerInThePlaceOfTheParkedOne_AndHitchesIt(float yaw)
    {
        var (mission, parked) = Mission(yaw);
        using var _ = mission;
        // The 0.3 m shortfall is turned with the trailer so it lies along its length. At 30
        // degrees that is about 0.15 m sideways and 0.26 m along z.
        PlaceCoupling(mission, parked, Eye + Vector3.Transform(new Vector3(0, 0, -0.3f), MathUtil.Yaw(yaw)), yaw);
        mission.Manager.AttachTrailer();

        // No time has passed since the call, so the checks down to the starting position see the
        // state AttachTrailer itself leaves.
        var towed = mission.Sensor.towedTrailer!;
        Assert.True(towed.IsCoupled);
        Assert.True(mission.Sensor.isTrailerConnected);
        Assert.Same(towed.SceneObject, mission.Sensor.trailer);
        Assert.All(parked.objectsToDisable, o => Assert.False(o.ActiveSelf));
        Assert.False(mission.Sensor.arrow!.SceneObject.ActiveSelf);
        Assert.True(mission.Sensor.cameraOccluder!.ActiveSelf);
        Assert.False(mission.Manager.attachTrailerButton!.ActiveSelf);

        // No jump: it starts where the parked one stood, and once the eye has closed on the coupling it is still there.
        var start = towed.Transform.Position;
        Assert.True(Vector3.Distance(start, parked.Transform.Position) < 0.2f);
        mission.Seconds(2f);
        // Closing the 0.3 m gap may pull the trailer along by about that much, which the 0.5 m
        // limit leaves room for.
        Assert.True(Vector3.Distance(towed.Transform.Position, start) < 0.5f, $"moved {Vector3.Distance(towed.Transform.Position, start):0.00} m");
        Assert.True(Vector3.Distance(towed.Hitch!.TowerAnchor, towed.Hitch.TowedAnchor) < 0.05f);

        // And it follows the truck.
        mission.Drive.autopilot = () => new DriveInput(Throttle: 1f);
        // The looser 0.1 m anchor limit below applies under full throttle, against 0.05 m at rest.
        mission.Seconds(4f);
        Assert.True(Vector3.Distance(towed.Transform.Position, start) > 10f);
        Assert.True(Vector3.Distance(towed.Hitch.TowerAnchor, towed.Hitch.TowedAnchor) < 0.1f);
    }

    [Fact]
    public void TheTowedTrailersBrakeLamps_FollowTheTrucks()
    {
        var (mission, parked) = Mission();
        using var _ = mission;
        PlaceCoupling(mission, parked, Eye, 0f);
        mission.Manager.AttachTrailer();
        var lamps = mission.Sensor.towedTrailer!.GetComponent<TruckLights>()!;
        mission.Drive.autopilot = () => new DriveInput(Throttle: 1f);
        mission.Seconds(3f);
        Assert.False(lamps.IsBraking);
        mission.Drive.autopilot = () => new DriveInput(Brake: 1f);
        // Short enough that the truck is still rolling forward, so the brake input counts as
        // braking.
        mission.Seconds(0.2f);
        Assert.True(lamps.IsBraking);
        // The same brake input is held on: once the truck has stopped it drives backwards, so the
        // lamps change from braking to reversing.
        mission.Seconds(8f);
        Assert.True(lamps.IsReversing);
    }

    [Fact]
    public void ResettingTheTruck_PutsItsTrailerBackInLineBehindIt()
    {
        var (mission, parked) = Mission();
        using var _ = mission;
        PlaceCoupling(mission, parked, Eye, 0f);
        mission.Manager.AttachTrailer();
        mission.Drive.autopilot = () => new DriveInput(Throttle: 0.5f, Steer: 1f);
        mission.Seconds(5f);
        var towed = mission.Sensor.towedTrailer!;
        // The rig must really be folded first, or the small angle after the reset would prove
        // nothing.
        Assert.True(towed.HitchAngleDegrees > 15f);

        // A default input has no throttle or steering, so the truck does not drive off and fold
        // the rig again after the reset.
        mission.Drive.autopilot = () => default;
        mission.Manager.ResetCar();
        mission.Seconds(1.5f);
        Assert.True(towed.IsCoupled);
        Assert.True(towed.HitchAngleDegrees < 5f, $"{towed.HitchAngleDegrees:0.0}° after the reset");
        Assert.True(Vector3.Distance(towed.Hitch!.TowerAnchor, towed.Hitch.TowedAnchor) < 0.05f);
    }

    public static TheoryData<string, float, bool> RigBays() => new()
    {
        // name, bay length in m (6 m wide, centred on the rig), parks
        { "the whole rig inside", 20f, true },
        { "the truck inside, the trailer out", 9f, false },
    };

    [Theory]
    [MemberData(nameof(RigBays))]
    public void ParkingWithATrailer_CountsTheWholeRig(string bay, float length, bool parks)
    {
        var (mission, parked) = Mission();
        using var _ = mission;
        PlaceCoupling(mission, parked, Eye, 0f);
        mission.Manager.AttachTrailer();
        mission.Seconds(1f);
        var sensor = mission.Sensor;
        // The truck's own footprint is centred a little behind its origin; the rig's much further back.
        var truck = mission.Truck.Transform;
        // The bay is centred on the rig when it should park, and on the truck alone when it should
        // not. FootprintCentreAhead is measured along Forward, so a centre behind the origin is
        // negative. The truck's back is +Z, so 0.2 is a point just behind its origin.
        var centre = parks ? truck.Position + truck.Forward * sensor.FootprintCentreAhead() : truck.TransformPoint(new Vector3(0, 0, 0.2f));
        mission.Zone(StaticObjects.ParkingPointTag, centre with { Y = 0 }, new Vector3(6, 3, length));
        // Parking is recognised only after some time in the bay, so the sensor is given two
        // seconds before it is read.
        mission.Seconds(2f);
        Assert.True(parks == sensor.isParked, $"{bay}: parked {sensor.isParked}");
    }

    [Fact]
    public void InALevelWithATrailer_TheBayCountsOnlyOnceTheTrailerIsCoupled()
    {
        var (mission, parked) = Mission();
        using var _ = mission;
        PlaceCoupling(mission, parked, Eye, 0f);
        // Long enough for the truck alone and for the rig, truck ahead of the eye and trailer behind it.
        mission.Zone(StaticObjects.ParkingPointTag, Eye, new Vector3(6, 3, 32));
        // The bay reaches 16 m each way from the eye, z = 24 to 56. The same wait is used before
        // and after coupling, so the trailer is the only difference between the two results.
        mission.Seconds(3f);
        Assert.False(mission.Sensor.isParked);

        mission.Manager.AttachTrailer();
        mission.Seconds(3f);
        Assert.True(mission.Sensor.isParked);
    }

    [Theory]
    [InlineData("01-box-trailer")]
    [InlineData("03-tanker")]
    public void ABayTooShortForTheRig_GrowsAtSpawn_ToHoldTheRigInLineWithTheParkingRoom(string type)
    {
        using var mission = new MissionFixture();
        var parked = LevelSceneBuilder.BuildParkedTrailer(mission.Level, new Pose(Eye, 0f), type);
        // The bay has to exist before Start, because that is when it is fitted to the trailer
        // found in the level. It begins at 3 m by 12 m, too small for either rig.
        var bay = mission.Level.CreateChild("Bay");
        bay.Tag = StaticObjects.ParkingPointTag;
        bay.Transform.LocalPosition = new Vector3(0, 0, -40);
        var zone = bay.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3, 3, 12) });
        mission.Start();

        // The footprint is two-dimensional: X is the width and Y the length, which is why Y is
        // compared with the zone's Z.
        var rig = mission.Sensor.RigFootprintSize(parked.trailerType!);
        // Clearance is added on both sides, hence twice. The collider added above is resized in
        // place, so the same reference shows the new size.
        Assert.Equal(rig.X + 2 * ZoneFitting.SideClearanceMeters, zone.Size.X, 0.01f);
        Assert.Equal(rig.Y + 2 * ZoneFitting.EndClearanceMeters, zone.Size.Z, 0.01f);

        // The rig measured once coupled in line is the one the bay was grown for (the eye closes a few centimetres).
        PlaceCoupling(mission, parked, Eye, 0f);
        mission.Manager.AttachTrailer();
        mission.Seconds(1f);
        // The size predicted from the type alone must match the one measured on the coupled rig,
        // or bays would be grown for the wrong length.
        var coupled = mission.Sensor.FootprintSize();
        Assert.Equal(rig.X, coupled.X, 0.1f);
        Assert.Equal(rig.Y, coupled.Y, 0.3f);
    }
}
