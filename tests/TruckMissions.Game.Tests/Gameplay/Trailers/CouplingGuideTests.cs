using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Trailers;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Gameplay.Trailers;

/// <summary>What the player is shown while backing up to a parked trailer: the coupling view and the eye's guide.</summary>
public sealed class CouplingGuideTests
{
    private static (MissionFixture Mission, DummyTrailer Parked) Mission() => CouplingTests.Mission();

    /// <summary>Puts the truck in line with the trailer, its coupling <paramref name="ahead"/> metres in front of the eye, turned by <paramref name="yaw"/>.</summary>
    private static void PlaceCoupling(MissionFixture mission, DummyTrailer parked, float ahead, float yaw = 0f)
    {
        CouplingTests.PlaceCoupling(mission, parked, CouplingTests.Eye + new Vector3(0, 0, -ahead), yaw);
        mission.Follow.Snap();
    }

    public static TheoryData<string, float, float, CameraView, float, bool, bool> Situations() => new()
    {
        // name, coupling's metres in front of the eye, truck yaw, view, throttle (negative reverses), couple first, coupling view
        { "far away", 16f, 0f, CameraView.Chase, 0f, false, false },
        { "close, standing", 5f, 0f, CameraView.Chase, 0f, false, true },
        // Backing in from beyond the camera's reach: it eases in on the way.
        { "reversing in from further", 9.5f, 0f, CameraView.Chase, -0.35f, false, true },
        { "close, high view", 5f, 0f, CameraView.High, 0f, false, true },
        { "close, top-down view", 5f, 0f, CameraView.TopDown, 0f, false, false },
        { "close but across the trailer", 5f, 90f, CameraView.Chase, 0f, false, false },
        { "close, driving off", 3f, 0f, CameraView.Chase, 0.6f, false, false },
        { "coupled", 0f, 0f, CameraView.Chase, 0f, true, false },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void TheCamera_EasesToTheCouplingView_OnlyWhileBackingUpToTheTrailer(
        string situation, float ahead, float yaw, CameraView view, float throttle, bool couple, bool wanted)
    {
        var (mission, parked) = Mission();
        using var _ = mission;
        var follow = mission.Follow;
        follow.View = view;
        PlaceCoupling(mission, parked, ahead, yaw);
        if (couple) mission.Manager.AttachTrailer();
        // Reversing stops a couple of metres short, so the truck is still backing up to the eye at the end.
        mission.Drive.autopilot = () => throttle >= 0 ? new DriveInput(Throttle: throttle)
            : mission.Sensor.GapTo(parked)!.Value.Metres > 2.5f ? new DriveInput(Brake: -throttle) : new DriveInput(Handbrake: true);
        mission.Frames(240);

        Assert.True(wanted ? follow.CouplingBlend > 0.95f : follow.CouplingBlend < 0.05f, $"{situation}: blend {follow.CouplingBlend}");
        if (!wanted) return;
        // Raised beside the gap, looking down at it.
        var truck = mission.Truck.Transform;
        var fromTruck = follow.Transform.Position - truck.Position;
        Assert.True(MathF.Abs(Vector3.Dot(fromTruck, truck.Right)) > 4f, $"{situation}: the camera is not beside the truck");
        Assert.True(fromTruck.Y > 4f, $"{situation}: the camera is not raised");
        var gap = mission.Sensor.GapTo(parked)!.Value;
        var toGap = Vector3.Normalize((gap.Coupling + gap.Eye) / 2f - follow.Transform.Position);
        Assert.True(Vector3.Dot(follow.Transform.Forward, toGap) > 0.95f, $"{situation}: the camera does not look at the gap");
    }

    [Fact]
    public void TheCouplingView_EasesInAndOut_WithoutAJump()
    {
        var (mission, parked) = Mission();
        using var _ = mission;
        var follow = mission.Follow;
        var guide = parked.GetComponent<CouplingGuide>()!;
        guide.Enabled = false;
        PlaceCoupling(mission, parked, 5f);
        mission.Drive.autopilot = () => new DriveInput(Handbrake: true);
        mission.Seconds(1f);
        Assert.Equal(0f, follow.CouplingBlend);

        guide.Enabled = true;
        var (inStep, inTurn) = LargestSteps(mission, follow);
        Assert.True(follow.CouplingBlend > 0.95f, $"blend {follow.CouplingBlend}");
        guide.Enabled = false;
        var (outStep, outTurn) = LargestSteps(mission, follow);
        Assert.Equal(0f, follow.CouplingBlend);
        // A cut would move the camera metres and turn it tens of degrees in one frame.
        Assert.True(MathF.Max(inStep, outStep) < 0.6f, $"the camera moved {inStep} m in a frame easing in, {outStep} m easing out");
        Assert.True(MathF.Max(inTurn, outTurn) < 4f, $"the camera turned {inTurn} degrees in a frame easing in, {outTurn} easing out");
    }

    /// <summary>The furthest the camera moves, and turns in degrees, in one frame over the next two seconds.</summary>
    private static (float Metres, float Degrees) LargestSteps(MissionFixture mission, FollowCamera follow)
    {
        var (metres, degrees) = (0f, 0f);
        for (var frame = 0; frame < 120; frame++)
        {
            var (position, forward) = (follow.Transform.Position, follow.Transform.Forward);
            mission.Frames();
            metres = MathF.Max(metres, Vector3.Distance(position, follow.Transform.Position));
            var cos = Math.Clamp(Vector3.Dot(forward, follow.Transform.Forward), -1f, 1f);
            degrees = MathF.Max(degrees, MathF.Acos(cos) * MathUtil.Rad2Deg);
        }
        return (metres, degrees);
    }

    public static TheoryData<string, float, float, CouplingGuideState> Gaps() => new()
    {
        // name, coupling's metres in front of the eye, truck yaw, guide state
        { "far away", 10f, 0f, CouplingGuideState.Idle },
        { "a few metres off", 3f, 0f, CouplingGuideState.Near },
        { "a metre short", 1f, 0f, CouplingGuideState.Near },
        { "on the eye", 0f, 0f, CouplingGuideState.Ready },
        { "on the eye but askew", 0f, 35f, CouplingGuideState.Near },
        { "on the eye nose first", 0f, 180f, CouplingGuideState.Idle },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void TheGuide_LightsNearTheEye_AndTurnsGreenExactlyWhileAttachIsOffered(string gap, float ahead, float yaw, CouplingGuideState expected)
    {
        var (mission, parked) = Mission();
        using var _ = mission;
        PlaceCoupling(mission, parked, ahead, yaw);
        var guide = parked.GetComponent<CouplingGuide>()!;

        Assert.True(expected == guide.State, $"{gap}: {guide.State}");
        Assert.Equal(guide.State == CouplingGuideState.Ready, mission.Manager.attachTrailerButton!.ActiveSelf);
        var mark = parked.SceneObject.Find("TrailerConnector")!.Find("Mark")!.GetComponent<MeshRenderer>()!;
        var bar = guide.gapBar!;
        Assert.Equal(expected != CouplingGuideState.Idle, bar.SceneObject.ActiveInHierarchy);
        var look = expected switch
        {
            CouplingGuideState.Ready => guide.readyLook,
            CouplingGuideState.Near => guide.nearLook,
            _ => guide.idleLook,
        };
        Assert.Equal(look, mark.Material);
        if (expected == CouplingGuideState.Idle) return;
        Assert.Equal(look, bar.Material);
        // The bar spans the gap from the coupling to the eye.
        var span = parked.GetComponent<CouplingGuide>()!.gapBar!.Transform;
        var points = mission.Sensor.GapTo(parked)!.Value;
        Assert.True(Vector3.Distance(span.Position, (points.Coupling + points.Eye) / 2f) < 0.05f);
        Assert.Equal(Vector3.Distance(points.Coupling, points.Eye), span.LocalScale.Z, 0.05f);
    }

    [Fact]
    public void OnceCoupled_TheGuideGoesOut_AndLetsGoOfTheCamera()
    {
        var (mission, parked) = Mission();
        using var _ = mission;
        PlaceCoupling(mission, parked, 0f);
        Assert.NotNull(mission.Follow.Coupling);
        mission.Manager.AttachTrailer();
        mission.Frames(2);
        Assert.Equal(CouplingGuideState.Idle, parked.GetComponent<CouplingGuide>()!.State);
        Assert.Null(mission.Follow.Coupling);
        Assert.False(parked.GetComponent<CouplingGuide>()!.gapBar!.SceneObject.ActiveInHierarchy);
    }
}
