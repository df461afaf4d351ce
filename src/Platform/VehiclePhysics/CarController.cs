using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>
/// A raycast-wheel truck on the <see cref="RigidBody"/> of its object (added when missing). Each physics step every
/// wheel casts its suspension ray down from its mount, pushes the body up with spring and damper, and turns the
/// velocity of its contact patch into driving, braking and sideways grip forces inside a friction circle. The game
/// sets <see cref="Input"/> each frame; visuals follow in the late update.
/// </summary>
public sealed partial class CarController : Component
{
    /// <summary>Share of a tyre's slip velocity its grip removes per step; below 1 so front and rear do not fight.</summary>
    private const float SlipCancelPerStep = 0.5f;

    /// <summary>Below this speed (m/s) the truck counts as standing, so brake selects reverse and throttle forward.</summary>
    private const float StandstillSpeed = 0.5f;

    /// <summary>Steer input travelled per second: -1 to 1 takes 0.4 s.</summary>
    private const float SteerRatePerSecond = 5f;

    /// <summary>Fraction of the tyres' grip that full steering may use at speed.</summary>
    private const float SteerGripUsage = 0.8f;

    /// <summary>Reverse pulls with this fraction of the engine's force.</summary>
    private const float ReverseForceShare = 0.6f;

    /// <summary>How often a pose on all wheels is kept for <see cref="ResetCar"/>.</summary>
    private const float SafePoseIntervalSeconds = 0.5f;

    /// <summary>Fewest up-components a body may have for its pose to count as upright.</summary>
    private const float UprightCos = 0.9f;

    private CarSettings settings = new();
    private DriveInput input;
    private RigidBody? body;
    private WheelState[] wheels = [];
    private float wheelbase = 4.4f;
    private int drivenCount;
    private float steer;
    private float steerDegrees;
    private float forwardSpeed;
    private int groundedCount;
    private Vector3 previousVelocity;
    private Vector2 acceleration;
    private Vector3 safePosition;
    private float safeHeading;
    private bool hasSafePose;
    private float safePoseTimer;

    private sealed record RunControlType(ControlType Type);

    private struct WheelState
    {
        public WheelMount Mount;
        public bool IsGrounded;
        /// <summary>Metres from the wheel centre up to its mount this step.</summary>
        public float Extension;
        public float SpinDegrees;
        public float RollingSpeed;
        public Vector3 SpringForce;
        public Vector3 SpringPoint;
        public Vector3 TyreForce;
        public Vector3 TyrePoint;
    }

    /// <summary>
    /// Control scheme of the whole run on <paramref name="engine"/> (buttons, tilt, wheel); the game sets it from its
    /// settings and maps input by it. Buttons until set.
    /// </summary>
    public static ControlType GlobalControlType(GameEngine engine) =>
        engine.GetInstance<RunControlType>()?.Type ?? ControlType.Buttons;

    public static void SetGlobalControlType(GameEngine engine, ControlType type) =>
        engine.SetInstance(new RunControlType(type));

    /// <summary>Tuning; applying it sets the body's mass and centre of mass.</summary>
    public CarSettings Settings
    {
        get => settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Wheels.Count < 2) throw new ArgumentException("a truck needs wheels", nameof(value));
            settings = value;
            ApplySettings();
        }
    }

    /// <summary>The driver's input; it holds until set again.</summary>
    public DriveInput Input
    {
        get => input;
        set => input = value.Clamped();
    }

    /// <summary>
    /// A towed axle set (a trailer): no engine and no gears; <see cref="DriveInput.Brake"/> is how hard its brakes
    /// hold, whichever way it rolls, so the tower can hand it its own braking.
    /// </summary>
    public bool IsTowed { get; set; }

    /// <summary>Multiplies the tyres' grip for the whole level: below 1 on snow and ice.</summary>
    public float WorldGripMultiplier { get; set; } = 1f;

    /// <summary>One visual transform per wheel, in <see cref="CarSettings.Wheels"/> order (null entries are skipped).</summary>
    public IReadOnlyList<Transform?> WheelVisuals { get; set; } = [];

    /// <summary>A child transform holding the body's looks; it leans with acceleration. Not part of the physics.</summary>
    public Transform? BodyVisual { get; set; }

    /// <summary>Largest lean of <see cref="BodyVisual"/> in degrees.</summary>
    public float MaxBodyLeanDegrees { get; set; } = 3f;

    /// <summary>Lean in degrees per m/s² of acceleration.</summary>
    public float BodyLeanPerAcceleration { get; set; } = 0.6f;

    /// <summary>How quickly the lean follows acceleration, per second.</summary>
    public float BodyLeanSharpness { get; set; } = 4f;

    /// <summary>The body the wheels push; available once the component is created.</summary>
    public RigidBody Body => body ?? throw new InvalidOperationException("CarController is not created yet");

    /// <summary>Speed along the truck's forward axis in m/s; negative when rolling backwards.</summary>
    public float ForwardSpeed => forwardSpeed;

    public float SpeedKmh => MathF.Abs(forwardSpeed) * 3.6f;

    /// <summary>True when at least one wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded => groundedCount > 0;

    public int GroundedWheelCount => groundedCount;

    /// <summary>True while in reverse gear (brake held at a standstill).</summary>
    public bool IsReversing { get; private set; }

    /// <summary>Current front wheel angle in degrees, positive to the right.</summary>
    public float SteerAngleDegrees => steerDegrees;

    /// <summary>Metres between the steering axle and the middle of the fixed axles.</summary>
    public float Wheelbase => wheelbase;

    protected override void OnCreated()
    {
        body = GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
        ApplySettings();
    }

    protected override void OnEnabled()
    {
        previousVelocity = body?.LinearVelocity ?? Vector3.Zero;
        safePoseTimer = 0f;
    }

    /// <summary>
    /// Puts the truck upright, 1 m above where it is, facing its current heading, standing still. When it is not on
    /// the ground (on its roof, in the air) it goes back to the last pose it had on all its wheels instead.
    /// </summary>
    public void ResetCar()
    {
        if (body is null) return;
        var rotation = body.Rotation;
        Vector3 position;
        float heading;
        if (IsGrounded || !hasSafePose)
        {
            position = body.Position + Vector3.UnitY;
            var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
            if (forward.X * forward.X + forward.Z * forward.Z < 1e-4f) forward = Vector3.Transform(Vector3.UnitY, rotation);
            heading = DriveMath.HeadingDegrees(forward.X, forward.Z);
        }
        else
        {
            position = safePosition + Vector3.UnitY;
            heading = safeHeading;
        }
        body.Teleport(position, MathUtil.Yaw(heading), zeroVelocity: true);
        steer = 0f;
        steerDegrees = 0f;
        IsReversing = false;
        previousVelocity = Vector3.Zero;
        acceleration = Vector2.Zero;
    }

    protected override void OnPhysicsStep()
    {
        if (body is null || !body.IsActiveAndEnabled || body.IsKinematic) return;
        var dt = Engine.Clock.FixedDeltaTime;
        var position = body.Position;
        var rotation = body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var velocity = body.LinearVelocity;
        var spin = body.AngularVelocity;
        forwardSpeed = Vector3.Dot(velocity, forward);

        UpdateGear();
        UpdateSteering(dt);

        var gravity = Engine.Physics.Gravity;
        var share = settings.Mass / wheels.Length;
        var grip = MathF.Max(0f, settings.Grip * WorldGripMultiplier);
        var (drivePerWheel, brakePerWheel) = WheelForces();
        var resistPerWheel = share * gravity.Length() *
            (settings.RollingResistance + (!IsTowed && (IsReversing ? input.Brake : input.Throttle) < 0.05f ? settings.EngineBraking : 0f));
        var centerOfMass = body.WorldCenterOfMass;
        var reach = settings.SuspensionRestLength + settings.WheelRadius;
        var steerTurn = Quaternion.CreateFromAxisAngle(up, -steerDegrees * MathUtil.Deg2Rad);

        groundedCount = 0;
        for (var i = 0; i < wheels.Length; i++)
        {
            ref var w = ref wheels[i];
            var mount = position + Vector3.Transform(MountPoint(w.Mount), rotation);
            if (!Engine.Physics.Raycast(mount, -up, reach, out var hit, body))
            {
                w.IsGrounded = false;
                w.Extension = settings.SuspensionRestLength;
                continue;
            }
            w.IsGrounded = true;
            groundedCount++;
            w.Extension = MathF.Max(0f, hit.Distance - settings.WheelRadius);
            var normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;

            // Contact patch velocity relative to whatever the wheel stands on.
            // Every wheel reads the velocity from before any wheel pushed, so the wheels do not answer each other.
            var patchVelocity = velocity + Vector3.Cross(spin, hit.Point - centerOfMass);
            if (hit.RigidBody is { } ground) patchVelocity -= ground.GetPointVelocity(hit.Point);

            var compression = reach - hit.Distance;
            var compressionSpeed = -Vector3.Dot(patchVelocity, up);
            var load = MathF.Max(0f, settings.SpringStiffness * compression + settings.Damping * compressionSpeed);
            w.SpringForce = normal * load;
            w.SpringPoint = hit.Point;
            w.TyreForce = Vector3.Zero;

            var heading = w.Mount.Steers ? Vector3.Transform(forward, steerTurn) : forward;
            var along = heading - normal * Vector3.Dot(heading, normal);
            if (along.LengthSquared() < 1e-6f) continue;
            along = Vector3.Normalize(along);
            var side = Vector3.Cross(along, normal);
            var slipAlong = Vector3.Dot(patchVelocity, along);
            var slipSide = Vector3.Dot(patchVelocity, side);
            w.RollingSpeed = slipAlong;

            // Grip removes part of the sideways slip each step and holds against the slope's pull.
            var lateral = -share * (slipSide * SlipCancelPerStep / dt + Vector3.Dot(gravity, side));
            // Brakes and rolling resistance hold the wheel up to their force, never pushing it backwards.
            var resist = brakePerWheel + resistPerWheel;
            var hold = -share * (slipAlong * SlipCancelPerStep / dt + Vector3.Dot(gravity, along));
            var longitudinal = Math.Clamp(hold, -resist, resist);
            if (w.Mount.Drives) longitudinal += drivePerWheel;
            (longitudinal, lateral) = DriveMath.FrictionCircle(longitudinal, lateral, grip * load);

            // Acting partway up towards the centre of mass keeps cornering from rolling the body over.
            var lift = Vector3.Dot(centerOfMass - hit.Point, up) * Math.Clamp(settings.AntiRoll, 0f, 1f);
            w.TyreForce = along * longitudinal + side * lateral;
            w.TyrePoint = hit.Point + up * lift;
        }

        foreach (ref readonly var w in wheels.AsSpan())
        {
            if (!w.IsGrounded) continue;
            body.AddForceAtPosition(w.SpringForce, w.SpringPoint);
            body.AddForceAtPosition(w.TyreForce, w.TyrePoint);
        }

        body.AddForce(-velocity * velocity.Length() * settings.DragCoefficient);
        TrackAcceleration(velocity, right, forward, dt);
        TrackSafePose(position, forward, up, dt);
        AdvanceWheelSpin(dt);
    }

    private (float Drive, float Brake) WheelForces()
    {
        var brakeShare = settings.BrakeForce / wheels.Length;
        if (input.Handbrake) return (0f, brakeShare);
        if (IsTowed) return (0f, input.Brake * brakeShare);
        var drivenShare = drivenCount == 0 ? 0f : 1f / drivenCount;
        var power = settings.EnginePowerKw * 1000f;
        if (IsReversing)
        {
            var pull = DriveMath.EngineForceAt(-forwardSpeed, settings.EngineForce * ReverseForceShare, power,
                settings.ReverseTopSpeedKmh / 3.6f);
            return (-input.Brake * pull * drivenShare, input.Throttle * brakeShare);
        }
        var push = DriveMath.EngineForceAt(forwardSpeed, settings.EngineForce, power, settings.TopSpeedKmh / 3.6f);
        return (input.Throttle * push * drivenShare, input.Brake * brakeShare);
    }

    private void UpdateGear()
    {
        if (IsTowed || input.Handbrake || MathF.Abs(forwardSpeed) > StandstillSpeed) return;
        if (!IsReversing && input.Brake > 0.1f && input.Throttle < 0.1f) IsReversing = true;
        else if (IsReversing && input.Throttle > 0.1f) IsReversing = false;
    }

    private void UpdateSteering(float dt)
    {
        steer = MathUtil.MoveTowards(steer, input.Steer, SteerRatePerSecond * dt);
        var lateralLimit = settings.Grip * WorldGripMultiplier * Engine.Physics.Gravity.Length() * SteerGripUsage;
        steerDegrees = steer * DriveMath.SteerLimitDegrees(settings.MaxSteerDegrees, forwardSpeed, wheelbase, lateralLimit);
    }

    private void TrackAcceleration(Vector3 velocity, Vector3 right, Vector3 forward, float dt)
    {
        var change = (velocity - previousVelocity) / dt;
        previousVelocity = velocity;
        var now = new Vector2(Vector3.Dot(change, right), Vector3.Dot(change, forward));
        acceleration = MathUtil.Lerp(acceleration, now, MathUtil.Damp(BodyLeanSharpness, dt));
    }

    private void TrackSafePose(Vector3 position, Vector3 forward, Vector3 up, float dt)
    {
        if (groundedCount != wheels.Length || up.Y < UprightCos) return;
        safePoseTimer -= dt;
        if (hasSafePose && safePoseTimer > 0f) return;
        safePoseTimer = SafePoseIntervalSeconds;
        safePosition = position;
        safeHeading = DriveMath.HeadingDegrees(forward.X, forward.Z);
        hasSafePose = true;
    }

    private Vector3 MountPoint(WheelMount mount) =>
        new(mount.X, settings.WheelRadius + settings.SuspensionRestLength, mount.Z);

    private void ApplySettings()
    {
        wheels = new WheelState[settings.Wheels.Count];
        drivenCount = 0;
        float steerZ = 0f, fixedZ = 0f, x = 0f, z = 0f;
        int steering = 0, fixedCount = 0;
        for (var i = 0; i < wheels.Length; i++)
        {
            var m = settings.Wheels[i];
            wheels[i] = new WheelState { Mount = m, Extension = settings.SuspensionRestLength };
            if (m.Drives) drivenCount++;
            if (m.Steers) { steerZ += m.Z; steering++; }
            else { fixedZ += m.Z; fixedCount++; }
            x += m.X;
            z += m.Z;
        }
        wheelbase = steering > 0 && fixedCount > 0 ? MathF.Max(1f, MathF.Abs(fixedZ / fixedCount - steerZ / steering)) : 4f;
        if (body is null) return;
        body.Mass = settings.Mass;
        // Centre of mass over the middle of the wheels, so every spring carries the same share.
        body.CenterOfMass = new Vector3(x / wheels.Length, settings.CenterOfMassHeight, z / wheels.Length);
        body.AngularDamping = 0.5f;
    }
}
