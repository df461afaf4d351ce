using System.Numerics;

namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>
/// The autopilot's driver for backing a trailer along a route of (x, z) points: it steers by the hitch angle. The
/// outer loop runs pure pursuit on the trailer's axle (the end that leads when backing) and turns the arc it wants
/// into a hitch angle, kept to <see cref="DesiredHitchShare"/> of the jack-knife limit; the inner loop steers the
/// truck to hold that angle (<see cref="HitchMath.BackingWheelAngle"/>). Should the angle still run past
/// <see cref="RecoverShare"/> of the limit, it pulls forward to straighten the rig and backs again. The route is laid
/// for the truck's reference point, which ends it on arriving; the trailer follows the same line, running on past the
/// route's end along its last leg. Stuck (pulling back without moving), it pulls forward the same way. Pure: no
/// scene access.
/// </summary>
public sealed class TrailerReverser
{
    private const int ProjectWindow = 4;

    private readonly List<Vector2> route;
    private readonly float wheelbase;
    private readonly float maxSteerDegrees;
    private readonly float jackKnife;
    private int trailerSegment;
    private float trailerT;
    private int referenceSegment;
    private float referenceT;
    private float straighteningSeconds;
    private float stuckSeconds;

    /// <param name="route">Two or more (x, z) points for the truck's reference point, backing from the first.</param>
    /// <param name="wheelbase">The truck's wheelbase in metres, as it stands in the world.</param>
    /// <param name="maxSteerDegrees">The truck's full lock, to turn a wheel angle into a steer input.</param>
    /// <param name="jackKnifeDegrees">The hitch angle at which truck and trailer meet.</param>
    public TrailerReverser(IReadOnlyList<Vector2> route, float wheelbase, float maxSteerDegrees, float jackKnifeDegrees)
    {
        ArgumentNullException.ThrowIfNull(route);
        this.route = [route[0]];
        for (var i = 1; i < route.Count; i++)
            if (Vector2.DistanceSquared(route[i], this.route[^1]) > 1e-4f) this.route.Add(route[i]);
        if (this.route.Count < 2) throw new ArgumentException("a route needs two distinct points", nameof(route));
        this.wheelbase = wheelbase;
        this.maxSteerDegrees = maxSteerDegrees;
        jackKnife = jackKnifeDegrees * MathF.PI / 180f;
    }

    /// <summary>Share of the jack-knife limit the outer loop may ask for.</summary>
    public float DesiredHitchShare { get; set; } = 0.5f;

    /// <summary>Share of the jack-knife limit past which it stops backing and pulls forward to straighten.</summary>
    public float RecoverShare { get; set; } = 0.8f;

    /// <summary>Hitch angle (degrees) under which a pull forward to straighten is over.</summary>
    public float StraightenedDegrees { get; set; } = 6f;

    /// <summary>Longest pull forward, in seconds, before backing again.</summary>
    public float StraightenSeconds { get; set; } = 6f;

    /// <summary>Seconds pulling back without moving (the trailer against something) before it pulls forward to straighten.</summary>
    public float StuckSeconds { get; set; } = 1.5f;

    /// <summary>How quickly the inner loop closes the hitch error: per metre travelled.</summary>
    public float HitchGainPerMeter { get; set; } = 0.6f;

    /// <summary>Trailer look-ahead: this many metres plus <see cref="LookAheadPerTrailerLength"/> trailer lengths.</summary>
    public float LookAheadMeters { get; set; } = 3f;

    public float LookAheadPerTrailerLength { get; set; } = 1.2f;

    public float ReverseSpeedKmh { get; set; } = 7f;

    /// <summary>Braking the speed plan allows for near the end, in m/s².</summary>
    public float PlannedDeceleration { get; set; } = 1f;

    /// <summary>Within this many metres of the route's end the reference point has arrived.</summary>
    public float ArrivalRadius { get; set; } = 0.5f;

    public bool IsFinished { get; private set; }

    /// <summary>True while pulling forward to straighten a hitch that went too far.</summary>
    public bool IsStraightening => straighteningSeconds > 0f;

    /// <summary>Metres left along the route from the reference point's nearest point.</summary>
    public float DistanceToEnd { get; private set; }

    /// <summary>The hitch angle (radians, positive right) the outer loop last asked for.</summary>
    public float DesiredHitchAngle { get; private set; }

    public IReadOnlyList<Vector2> Route => route;

    public DriveInput Update(in RigPose rig, float deltaSeconds)
    {
        (referenceSegment, referenceT) = PathMath.Project(route, rig.Reference, referenceSegment, ProjectWindow);
        DistanceToEnd = PathMath.DistanceToEnd(route, referenceSegment, referenceT);
        var end = route[^1];
        var passedEnd = referenceSegment == route.Count - 2 && referenceT >= 1f;
        if (IsFinished || Vector2.Distance(rig.Reference, end) <= ArrivalRadius || (passedEnd && Vector2.Distance(rig.Reference, end) < ArrivalRadius * 3f))
        {
            IsFinished = true;
            return new DriveInput(Handbrake: true);
        }

        var hitch = rig.HitchAngle;
        var couplingBehindAxle = Vector2.Distance(rig.RearAxle, rig.Hitch);
        var trailerLength = MathF.Max(1f, Vector2.Distance(rig.Hitch, rig.TrailerAxle));
        if (straighteningSeconds > 0f || MathF.Abs(hitch) > jackKnife * RecoverShare) return Straighten(rig, hitch, deltaSeconds);

        (trailerSegment, trailerT) = PathMath.Project(route, rig.TrailerAxle, trailerSegment, ProjectWindow);
        var target = PathMath.PointAhead(route, trailerSegment, trailerT, LookAheadMeters + LookAheadPerTrailerLength * trailerLength);
        var curvature = HitchMath.PursuitCurvature(rig.TrailerAxle, -rig.TrailerForward, target);
        var limit = jackKnife * DesiredHitchShare;
        DesiredHitchAngle = Math.Clamp(HitchMath.HitchAngleForCurvature(curvature, couplingBehindAxle, trailerLength), -limit, limit);
        var wheel = HitchMath.BackingWheelAngle(hitch, DesiredHitchAngle, wheelbase, couplingBehindAxle, trailerLength, HitchGainPerMeter);
        var steer = Math.Clamp(wheel * (180f / MathF.PI) / maxSteerDegrees, -1f, 1f);

        // Rolling forwards: stop first (the brake held at a standstill then selects reverse).
        if (rig.ForwardSpeed > 0.5f) return new DriveInput(Brake: 1f, Steer: steer);
        var cruise = ReverseSpeedKmh / 3.6f;
        // Slower while the hitch is far from where it should be, so the angle is caught before the trailer runs off.
        var settling = 1f - 0.6f * MathF.Min(1f, MathF.Abs(hitch - DesiredHitchAngle) / (jackKnife * 0.3f));
        var creep = 0.6f;
        var targetSpeed = MathF.Min(cruise * settling, MathF.Sqrt(creep * creep + 2f * PlannedDeceleration * MathF.Max(0f, DistanceToEnd - ArrivalRadius)));
        // In reverse gear the brake pedal pulls backwards and the throttle brakes.
        var error = targetSpeed + rig.ForwardSpeed;
        var slowDown = error < -0.3f ? Math.Clamp(-error * 0.5f, 0f, 1f) : 0f;
        var pull = slowDown > 0f ? 0f : Math.Clamp(error * 0.6f + 0.25f, 0f, 1f);
        stuckSeconds = pull > 0.3f && MathF.Abs(rig.ForwardSpeed) < 0.3f ? stuckSeconds + deltaSeconds : 0f;
        if (stuckSeconds > StuckSeconds)
        {
            stuckSeconds = 0f;
            return Straighten(rig, hitch, deltaSeconds);
        }
        return new DriveInput(slowDown, pull, steer);
    }

    // Forwards the hitch folds back in line by itself; steering away from the trailer's side speeds that up.
    private DriveInput Straighten(in RigPose rig, float hitch, float deltaSeconds)
    {
        if (straighteningSeconds <= 0f) straighteningSeconds = StraightenSeconds;
        straighteningSeconds -= deltaSeconds;
        if (MathF.Abs(hitch) < StraightenedDegrees * MathF.PI / 180f || straighteningSeconds <= 0f)
        {
            straighteningSeconds = 0f;
            // Stop before backing again (forward gear: the brake pedal brakes).
            return new DriveInput(Brake: rig.ForwardSpeed > 0.3f ? 1f : 0f);
        }
        // Still backing (reverse gear: the throttle brakes).
        if (rig.ForwardSpeed < -0.3f) return new DriveInput(Throttle: 1f);
        var throttle = rig.ForwardSpeed < 1.5f ? 0.5f : 0f;
        return new DriveInput(Throttle: throttle, Steer: -MathF.Sign(hitch) * 0.6f);
    }
}
