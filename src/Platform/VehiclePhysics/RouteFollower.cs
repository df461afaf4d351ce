using System.Numerics;

namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>
/// The autopilot's driver: turns the truck's pose and speed into <see cref="DriveInput"/> that follows a route of
/// (x, z) points and stops at its last point. Steering is pure pursuit on a look-ahead that grows with speed; the
/// speed is planned down before sharp corners and towards the end; at the end it holds the parking brake. When the
/// truck stops moving under throttle it backs off for a moment and tries again. Pure: no scene access.
/// </summary>
public sealed class RouteFollower
{
    /// <summary>Segments ahead of the current one searched for the nearest point.</summary>
    private const int ProjectWindow = 4;

    /// <summary>Below this speed (m/s) with throttle on the truck counts as stuck.</summary>
    private const float StuckSpeed = 0.4f;

    private readonly List<Vector2> route;
    private int segment;
    private float segmentT;
    private float stuckSeconds;
    private float reverseSecondsLeft;

    /// <param name="route">Two or more (x, z) points.</param>
    /// <param name="wheelbase">The truck's wheelbase in metres (<see cref="CarController.Wheelbase"/>).</param>
    /// <param name="maxSteerDegrees">The truck's full lock, to turn a wheel angle into a steer input.</param>
    public RouteFollower(IReadOnlyList<Vector2> route, float wheelbase, float maxSteerDegrees)
    {
        ArgumentNullException.ThrowIfNull(route);
        this.route = [route[0]];
        // Repeated points would make zero-length segments with no direction.
        for (var i = 1; i < route.Count; i++)
            if (Vector2.DistanceSquared(route[i], this.route[^1]) > 1e-4f) this.route.Add(route[i]);
        if (this.route.Count < 2) throw new ArgumentException("a route needs two distinct points", nameof(route));
        Wheelbase = wheelbase;
        MaxSteerDegrees = maxSteerDegrees;
    }

    public float Wheelbase { get; }

    public float MaxSteerDegrees { get; }

    public float CruiseSpeedKmh { get; set; } = 45f;

    /// <summary>Speed through a right-angle corner; gentler corners allow more.</summary>
    public float CornerSpeedKmh { get; set; } = 14f;

    /// <summary>Braking the plan allows for, in m/s²; well inside what a loaded truck can do.</summary>
    public float PlannedDeceleration { get; set; } = 1.5f;

    /// <summary>Look-ahead is this many metres plus <see cref="LookAheadSeconds"/> of travel.</summary>
    public float LookAheadMeters { get; set; } = 5f;

    public float LookAheadSeconds { get; set; } = 0.6f;

    /// <summary>Within this many metres of the last point the truck stops and is done.</summary>
    public float ArrivalRadius { get; set; } = 1f;

    /// <summary>Seconds without moving under throttle before it backs off.</summary>
    public float StuckSeconds { get; set; } = 2.5f;

    /// <summary>Seconds it reverses before trying again.</summary>
    public float ReverseSeconds { get; set; } = 1.5f;

    public IReadOnlyList<Vector2> Route => route;

    /// <summary>Drive this route backwards: the truck reverses along it, steering its tail onto the line.</summary>
    public bool Reverse { get; init; }

    /// <summary>Fastest reversing speed the follower asks for.</summary>
    public float ReverseSpeedKmh { get; set; } = 8f;

    /// <summary>True once the truck has reached the last point; from then on it holds the parking brake.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>True while backing off after getting stuck.</summary>
    public bool IsRecovering => reverseSecondsLeft > 0f;

    /// <summary>Metres left along the route from the truck's nearest point.</summary>
    public float DistanceToEnd { get; private set; }

    /// <summary>Input for a truck at <paramref name="position"/> facing <paramref name="forward"/>, moving at <paramref name="forwardSpeed"/> m/s (negative backwards).</summary>
    public DriveInput Update(Vector3 position, Vector3 forward, float forwardSpeed, float deltaSeconds)
    {
        var here = new Vector2(position.X, position.Z);
        var heading = Reverse ? new Vector2(-forward.X, -forward.Z) : new Vector2(forward.X, forward.Z);
        (segment, segmentT) = PathMath.Project(route, here, segment, ProjectWindow);
        DistanceToEnd = PathMath.DistanceToEnd(route, segment, segmentT);
        var end = route[^1];
        var passedEnd = segment == route.Count - 2 && segmentT >= 1f;
        if (IsFinished || Vector2.Distance(here, end) <= ArrivalRadius || (passedEnd && Vector2.Distance(here, end) < ArrivalRadius * 3f))
        {
            IsFinished = true;
            return new DriveInput(Handbrake: true);
        }

        var speed = MathF.Max(Reverse ? -forwardSpeed : forwardSpeed, 0f);
        var lookAhead = LookAheadMeters + LookAheadSeconds * speed;
        var target = PathMath.PointAhead(route, segment, segmentT, lookAhead);
        var wheelAngle = PathMath.PursuitSteerDegrees(here, heading, target, Wheelbase);
        var steer = MaxSteerDegrees > 0f ? Math.Clamp(wheelAngle / MaxSteerDegrees, -1f, 1f) : 0f;

        if (Reverse) return Reversing(here, forwardSpeed, steer, deltaSeconds);

        if (reverseSecondsLeft > 0f)
        {
            reverseSecondsLeft -= deltaSeconds;
            // Backing up with the wheels turned the other way points the nose back at the route.
            return new DriveInput(Brake: 1f, Steer: -steer);
        }

        var targetSpeed = PlannedSpeed(here);
        var error = targetSpeed - forwardSpeed;
        var throttle = Math.Clamp(error * 0.5f + (targetSpeed > 0.5f ? 0.15f : 0f), 0f, 1f);
        // Brake only while moving: brake held at a standstill would select reverse.
        var brake = forwardSpeed > 1f && error < -0.5f ? Math.Clamp(-error * 0.4f, 0f, 1f) : 0f;
        if (brake > 0f) throttle = 0f;

        if (throttle > 0.3f && MathF.Abs(forwardSpeed) < StuckSpeed) stuckSeconds += deltaSeconds;
        else stuckSeconds = 0f;
        if (stuckSeconds > StuckSeconds)
        {
            stuckSeconds = 0f;
            reverseSecondsLeft = ReverseSeconds;
        }
        return new DriveInput(throttle, brake, steer);
    }

    // In reverse gear the brake pedal pulls backwards and the throttle brakes; the steered front swings the tail
    // the other way, so the pursuit angle (worked out for the tail leading) is mirrored.
    private DriveInput Reversing(Vector2 here, float forwardSpeed, float steer, float deltaSeconds)
    {
        if (reverseSecondsLeft > 0f)
        {
            // Stuck while backing in: pull forward a little, steering to straighten up, then try again.
            reverseSecondsLeft -= deltaSeconds;
            return reverseSecondsLeft > 0f ? new DriveInput(0.6f, 0f, steer) : new DriveInput(Brake: 1f);
        }
        if (forwardSpeed > 0.5f) return new DriveInput(Brake: 1f);
        var targetSpeed = MathF.Min(PlannedSpeed(here), ReverseSpeedKmh / 3.6f);
        var error = targetSpeed + forwardSpeed;
        var slowDown = error < -0.4f ? Math.Clamp(-error * 0.5f, 0f, 1f) : 0f;
        var pull = slowDown > 0f ? 0f : Math.Clamp(error * 0.6f + 0.2f, 0f, 1f);
        if (pull > 0.3f && MathF.Abs(forwardSpeed) < StuckSpeed) stuckSeconds += deltaSeconds;
        else stuckSeconds = 0f;
        if (stuckSeconds > StuckSeconds)
        {
            stuckSeconds = 0f;
            reverseSecondsLeft = ReverseSeconds * 2f;
        }
        return new DriveInput(slowDown, pull, -steer);
    }

    /// <summary>Reads the pose and speed from a truck and returns its input (the caller passes it to the truck).</summary>
    public DriveInput Update(CarController car, float deltaSeconds)
    {
        ArgumentNullException.ThrowIfNull(car);
        return Update(car.Transform.Position, car.Transform.Forward, car.ForwardSpeed, deltaSeconds);
    }

    /// <summary>Fastest speed (m/s) from which every corner ahead and the final stop can still be made at the planned deceleration.</summary>
    private float PlannedSpeed(Vector2 here)
    {
        var a = PlannedDeceleration;
        var cruise = CruiseSpeedKmh / 3.6f;
        // Creep the last metres rather than stall short of the point.
        var creep = 1.2f;
        var best = MathF.Min(cruise, MathF.Sqrt(creep * creep + 2f * a * MathF.Max(0f, DistanceToEnd - ArrivalRadius)));
        var horizon = cruise * cruise / (2f * a) + 10f;
        var distance = Vector2.Distance(here, route[segment + 1]);
        for (var i = segment + 1; i < route.Count - 1 && distance < horizon; i++)
        {
            var turn = PathMath.TurnDegrees(route[i - 1], route[i], route[i + 1]);
            var corner = CornerSpeed(turn, cruise);
            best = MathF.Min(best, MathF.Sqrt(corner * corner + 2f * a * distance));
            distance += Vector2.Distance(route[i], route[i + 1]);
        }
        return best;
    }

    private float CornerSpeed(float turnDegrees, float cruise)
    {
        var corner = CornerSpeedKmh / 3.6f;
        if (turnDegrees <= 10f) return cruise;
        // Linear from cruise at 10 degrees to the corner speed at 90, down to 60 % of it for a hairpin.
        return turnDegrees <= 90f
            ? cruise + (corner - cruise) * (turnDegrees - 10f) / 80f
            : corner * (1f - 0.4f * (turnDegrees - 90f) / 90f);
    }
}
