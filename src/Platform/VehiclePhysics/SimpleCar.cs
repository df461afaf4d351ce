using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>
/// A traffic car: a kinematic body moved along a path of (x, z) points each physics step, on a simple bicycle model
/// with a steering input and a motor torque. It follows the path with a look-ahead point, keeps to the ground under
/// it, and slows to a stop behind anything solid within a few metres ahead, going on when it clears. Its box
/// collider (added when it has none) lets the truck bump into it. A rigid body is added when missing.
/// </summary>
public sealed class SimpleCar : Component
{
    /// <summary>Hits whose normal points up more than this are ground, not obstacles.</summary>
    private const float GroundNormalY = 0.7f;

    /// <summary>Height of the obstacle ray above the car's origin.</summary>
    private const float SensorHeight = 0.7f;

    private RigidBody? body;
    private readonly List<Vector2> working = [];
    private int segment;
    private float heading;
    private float speed;
    private float steerAngle;
    private float groundHeight;

    /// <summary>The (x, z) points to drive through, two or more; setting it starts from the nearest point.</summary>
    public IReadOnlyList<Vector2> Path { get; set; } = [];

    public PathMode Mode { get; set; } = PathMode.Loop;

    public float TargetSpeedKmh { get; set; } = 30f;

    /// <summary>Most torque the motor gives at the wheels, N·m; braking can use twice as much.</summary>
    public float EngineTorque { get; set; } = 1800f;

    /// <summary>Torque at the wheels this step: positive drives, negative brakes.</summary>
    public float MotorTorque { get; private set; }

    /// <summary>Steering input this step, -1 (left) to 1 (right).</summary>
    public float Steering { get; private set; }

    /// <summary>When set, the steering input comes from outside (a traffic controller) instead of the path.</summary>
    public float? SteeringOverride { get; set; }

    /// <summary>When set, the motor torque comes from outside instead of the cruise control.</summary>
    public float? MotorTorqueOverride { get; set; }

    public float MaxSteerDegrees { get; set; } = 32f;

    public float Mass { get; set; } = 1200f;

    public float WheelRadius { get; set; } = 0.32f;

    public float Wheelbase { get; set; } = 2.6f;

    public float LookAheadMeters { get; set; } = 6f;

    /// <summary>Gap in metres it keeps to whatever is in front when it stops.</summary>
    public float StopGapMeters { get; set; } = 2.5f;

    /// <summary>How far ahead it looks for obstacles, in metres from its front.</summary>
    public float SensorRangeMeters { get; set; } = 8f;

    /// <summary>Size of the box collider added when the car has none.</summary>
    public Vector3 BodySize { get; set; } = new(1.8f, 1.4f, 4.2f);

    public float SpeedKmh => speed * 3.6f;

    /// <summary>True while something solid is within the sensor range ahead.</summary>
    public bool IsBlocked { get; private set; }

    /// <summary>Metres to the obstacle ahead from the front of the car, or the sensor range when clear.</summary>
    public float ObstacleDistance { get; private set; }

    protected override void OnCreated()
    {
        body = GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = Mass;
        if (SceneObject.GetComponentInChildren<Collider>(includeInactive: true) is null)
        {
            var box = SceneObject.AddComponent<BoxCollider>();
            box.Size = BodySize;
            box.Center = new Vector3(0f, BodySize.Y * 0.5f, 0f);
        }
        var forward = Transform.Forward;
        heading = DriveMath.HeadingDegrees(forward.X, forward.Z);
        groundHeight = Transform.Position.Y;
    }

    protected override void OnStarted() => Restart();

    /// <summary>Starts over from the path point nearest the car, standing still.</summary>
    public void Restart()
    {
        working.Clear();
        working.AddRange(Path);
        // A loop is laid out twice, so the look-ahead near the end of a lap already sees the start of the next.
        if (IsLoop)
        {
            working.AddRange(Path);
            working.Add(Path[0]);
        }
        var here = Flat(Transform.Position);
        segment = working.Count >= 2 ? PathMath.Project(working, here, 0, Math.Max(1, Path.Count - 1)).Segment : 0;
        speed = 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (body is null || working.Count < 2) return;
        var dt = Engine.Clock.FixedDeltaTime;
        var here = Flat(Transform.Position);
        var forward = Forward(heading);

        (segment, var t) = PathMath.Project(working, here, segment, 2);
        if (IsLoop && segment >= Path.Count) (segment, t) = PathMath.Project(working, here, segment - Path.Count, 2);
        else if (!IsLoop && segment == working.Count - 2 && (t >= 0.999f || Vector2.Distance(here, working[^1]) < 1f))
        {
            working.Reverse();
            (segment, t) = PathMath.Project(working, here, 0, 2);
        }
        var target = PathMath.PointAhead(working, segment, t, LookAheadMeters);
        var wanted = Math.Clamp(PathMath.PursuitSteerDegrees(here, forward, target, Wheelbase), -MaxSteerDegrees, MaxSteerDegrees);
        Steering = SteeringOverride is { } steer ? Math.Clamp(steer, -1f, 1f) : MaxSteerDegrees > 0f ? wanted / MaxSteerDegrees : 0f;
        steerAngle = Steering * MaxSteerDegrees;

        SenseAhead(forward);
        // Slow down for the bend ahead: the further the path turns within twice the look-ahead, the slower.
        var preview = PathMath.PointAhead(working, segment, t, LookAheadMeters * 2f) - here;
        var bend = preview.LengthSquared() > 1e-6f ? MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(preview), forward), -1f, 1f)) : 0f;
        var cruise = TargetSpeedKmh / 3.6f * MathF.Max(0.35f, 1f - 0.65f * bend / (MathF.PI / 2f)) * (1f - 0.3f * MathF.Abs(Steering));
        var brakeDecel = 2f * EngineTorque / (WheelRadius * Mass);
        var allowed = IsBlocked
            ? MathF.Sqrt(2f * brakeDecel * 0.5f * MathF.Max(0f, ObstacleDistance - StopGapMeters))
            : cruise;
        var desired = MathF.Min(cruise, allowed);
        MotorTorque = Math.Clamp(MotorTorqueOverride ?? (desired - speed) * Mass * WheelRadius / (4f * dt), -2f * EngineTorque, EngineTorque);
        speed = MathF.Max(0f, speed + MotorTorque / (WheelRadius * Mass) * dt);
        if (IsBlocked && ObstacleDistance <= StopGapMeters) speed = 0f;

        // Bicycle model: a right turn (positive steer) lowers the heading angle.
        heading -= speed * MathF.Tan(steerAngle * MathUtil.Deg2Rad) / Wheelbase * dt * MathUtil.Rad2Deg;
        var step = Forward(heading) * (speed * dt);
        var next = new Vector3(here.X + step.X, groundHeight, here.Y + step.Y);
        if (Engine.Physics.Raycast(next + Vector3.UnitY * 2f, -Vector3.UnitY, 6f, out var ground, body)) groundHeight = ground.Point.Y;
        next.Y = groundHeight;
        body.MoveTo(next, MathUtil.Yaw(heading));
    }

    private void SenseAhead(Vector2 forward)
    {
        var direction = new Vector3(forward.X, 0f, forward.Y);
        var origin = Transform.Position + Vector3.UnitY * SensorHeight + direction * (BodySize.Z * 0.5f);
        IsBlocked = Engine.Physics.Raycast(origin, direction, SensorRangeMeters, out var hit, body) && hit.Normal.Y < GroundNormalY;
        ObstacleDistance = IsBlocked ? hit.Distance : SensorRangeMeters;
    }

    /// <summary>A two-point loop has no way round: it drives back and forth instead.</summary>
    private bool IsLoop => Mode == PathMode.Loop && Path.Count > 2;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Vector2 Forward(float headingDegrees)
    {
        var r = headingDegrees * MathUtil.Deg2Rad;
        return new Vector2(-MathF.Sin(r), -MathF.Cos(r));
    }
}
