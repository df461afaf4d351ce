using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>
/// Third-person camera on its object, in one of three views (<see cref="View"/>): behind and above the target
/// looking a little ahead of it, higher and further back, or straight above it. It eases after the target without
/// jitter: the target moves in physics steps (50 per second) while frames come at their own rate, so the camera
/// follows the target's pose interpolated between its last two steps. It keeps the target in sight: it rises over
/// what stands between them where it can, pulls in before it where it cannot (at once; it eases out again), and is
/// never left inside a solid collider or below the ground under it. Once the target has reversed for a moment it
/// turns to look the way the target goes (<see cref="ReverseLook"/>). Backing up to a trailer the game names in
/// <see cref="Coupling"/>, it eases to a view of the gap from above and beside it. Turn <see cref="Component.Enabled"/> off to
/// leave the camera where the game puts it. Without a display (<see cref="TruckMissions.Engine.Outside.Device.HasDisplay"/>) it stays
/// where it is: its sight rays are a good part of a headless frame.
/// </summary>
public sealed partial class FollowCamera : Component
{
    /// <summary>A target that jumps further than this in one step was teleported: the camera cuts to it.</summary>
    private const float CutDistance = 15f;

    private SceneObject? target;
    private RigidBody? targetBody;

    // The trailer the target tows now, if any: part of the rig, so never in the way of the camera's sight.
    private RigidBody? towedBody;
    private CarController? targetCar;
    private Vector3 previousPosition;
    private Quaternion previousRotation = Quaternion.Identity;
    private double previousStepTime = -1;
    private Vector3 smoothedPosition;
    private float smoothedHeading;
    private float shownDistance;
    private bool needsSnap = true;

    public float Distance { get; set; } = 11f;

    public float Height { get; set; } = 4.5f;

    /// <summary>Metres ahead of the target the camera looks at.</summary>
    public float LookAhead { get; set; } = 6f;

    /// <summary>Height above the target's origin of the point looked at (and seen from, for the line of sight).</summary>
    public float LookHeight { get; set; } = 1.5f;

    /// <summary>
    /// Metres the camera rises, and looks further, while it looks the way a reversing target goes: it sees over the
    /// target's cab and load into the space behind them.
    /// </summary>
    public float ReverseLift { get; set; } = 3f;

    /// <summary>Distance and height behind the target in the high view.</summary>
    public float HighDistance { get; set; } = 15f;

    public float HighHeight { get; set; } = 10f;

    /// <summary>Height above the target in the top-down view.</summary>
    public float TopDownHeight { get; set; } = 30f;

    /// <summary>Metres ahead of the target, the way it goes, that the top-down view is centred on.</summary>
    public float TopDownLead { get; set; } = 5f;

    /// <summary>How quickly the camera catches up with its place behind the target, per second.</summary>
    public float PositionSharpness { get; set; } = 6f;

    /// <summary>How quickly the camera swings round behind a turning target, per second.</summary>
    public float HeadingSharpness { get; set; } = 3f;

    /// <summary>Least height above the ground below the camera.</summary>
    public float GroundClearance { get; set; } = 0.8f;

    public CameraView View { get; set; } = CameraView.Chase;

    /// <summary>
    /// Metres further back and higher the chase and high views sit while the target tows a trailer, so the whole rig
    /// is framed and the road is seen over the trailer.
    /// </summary>
    public float TowingExtraDistance { get; set; } = 9f;

    public float TowingExtraHeight { get; set; } = 3.5f;

    /// <summary>When the camera turns round for a reversing target.</summary>
    public ReverseLook ReverseLook { get; } = new();

    public SceneObject? Target => target;

    /// <summary>Follows a new target (or none), cutting straight to it.</summary>
    public void SetTarget(SceneObject? newTarget)
    {
        target = newTarget;
        targetBody = newTarget?.GetComponent<RigidBody>();
        targetCar = newTarget?.GetComponent<CarController>();
        previousStepTime = -1;
        needsSnap = true;
        ReverseLook.Reset();
        if (newTarget is not null)
        {
            previousPosition = newTarget.Transform.Position;
            previousRotation = newTarget.Transform.Rotation;
        }
    }

    /// <summary>Puts the camera straight at its place behind the target on the next update, without easing.</summary>
    public void Snap() => needsSnap = true;

    protected override void OnEnabled() => needsSnap = true;

    /// <summary>Notes the target's pose before each physics step: the start of the step being simulated.</summary>
    protected override void OnPhysicsStep()
    {
        if (target is null || target.IsDestroyed) return;
        previousPosition = target.Transform.Position;
        previousRotation = target.Transform.Rotation;
        previousStepTime = Engine.Clock.FixedTime;
    }

    protected override void OnLateUpdate()
    {
        // Nobody sees the camera without a display, and nothing in the game depends on where it stands.
        if (target is null || target.IsDestroyed || !Engine.Device.HasDisplay) return;
        var (position, rotation) = InterpolatedPose();
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var flat = new Vector2(forward.X, forward.Z);
        var dt = Engine.Clock.DeltaTime;
        var reversing = targetCar is not null && ReverseLook.Update(targetCar.ForwardSpeed, dt);
        // Top-down keeps the target's front up the screen and looks ahead of it the way it goes instead.
        var lookingBack = reversing && View != CameraView.TopDown;
        var heading = flat.LengthSquared() > 1e-4f ? DriveMath.HeadingDegrees(flat.X, flat.Y) : smoothedHeading;
        if (lookingBack) heading += 180f;

        if (needsSnap) smoothedHeading = heading;
        else smoothedHeading += MathUtil.DeltaAngle(smoothedHeading, heading) * MathUtil.Damp(HeadingSharpness, dt);

        var back = Vector3.Transform(Vector3.UnitZ, MathUtil.Yaw(smoothedHeading));
        var pivot = position + Vector3.UnitY * LookHeight;
        towedBody = targetBody is null ? null : Engine.Physics.TowedBy(targetBody);
        var lift = lookingBack ? ReverseLift : 0f;
        var (further, higher) = towedBody is null ? (0f, 0f) : (TowingExtraDistance, TowingExtraHeight);
        var (desired, lookAt) = View switch
        {
            CameraView.TopDown => TopDownPose(position - back * (reversing ? -TopDownLead : TopDownLead)),
            CameraView.High => (position + back * (HighDistance + further) + Vector3.UnitY * (HighHeight + higher + lift),
                pivot - back * (LookAhead * 0.5f + lift)),
            _ => (position + back * (Distance + further) + Vector3.UnitY * (Height + higher + lift), pivot - back * (LookAhead + lift)),
        };
        var lean = -back;
        BlendCoupling(pivot, forward, dt, ref desired, ref lookAt, ref lean);
        desired.Y = MathF.Max(desired.Y, GroundBelow(desired, position) + GroundClearance);
        if (View != CameraView.TopDown) desired = RiseIntoSight(pivot, desired);

        smoothedPosition = needsSnap || Vector3.Distance(smoothedPosition, desired) > CutDistance * 3f
            ? desired
            : MathUtil.Lerp(smoothedPosition, desired, MathUtil.Damp(PositionSharpness, dt));
        // Easing may lag under a rising slope; the ground limit holds for the eased place too.
        smoothedPosition.Y = MathF.Max(smoothedPosition.Y, GroundBelow(smoothedPosition, position) + GroundClearance);

        var placed = KeepInSight(pivot, smoothedPosition, back, dt);
        needsSnap = false;

        // Screen-up leans towards the way the view faces, so looking straight down (top-down) stays well defined.
        var up = Vector3.Normalize(Vector3.UnitY + lean);
        Transform.Position = placed;
        Transform.Rotation = MathUtil.LookRotation(lookAt - placed, up);
    }

    private (Vector3 Place, Vector3 LookAt) TopDownPose(Vector3 centre) => (centre + Vector3.UnitY * TopDownHeight, centre);

    /// <summary>The target's pose one physics step behind simulated time, blended between its last two steps.</summary>
    private (Vector3 Position, Quaternion Rotation) InterpolatedPose()
    {
        var t = target!.Transform;
        var current = t.Position;
        var currentRotation = t.Rotation;
        var fixedStep = Engine.Clock.FixedDeltaTime;
        if (previousStepTime < 0 || fixedStep <= 0f || Vector3.Distance(previousPosition, current) > CutDistance)
            return (current, currentRotation);
        var alpha = (float)Math.Clamp((Engine.Clock.Time - Engine.Clock.FixedTime) / fixedStep, 0.0, 1.0);
        return (MathUtil.Lerp(previousPosition, current, alpha), Quaternion.Slerp(previousRotation, currentRotation, alpha));
    }

    /// <summary>Height of the ground under a point, or far below when there is none.</summary>
    private float GroundBelow(Vector3 point, Vector3 targetPosition)
    {
        var top = MathF.Max(point.Y, targetPosition.Y) + 3f;
        return Engine.Physics.Raycast(new Vector3(point.X, top, point.Z), -Vector3.UnitY, top - point.Y + 50f, out var hit, targetBody)
            ? hit.Point.Y
            : float.MinValue;
    }
}
