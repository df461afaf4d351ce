using System.Numerics;

using Jitter2.LinearMath;

using JitterBody = Jitter2.Dynamics.RigidBody;

namespace TruckMissions.Engine.Physics;

/// <summary>
/// Makes its object move under physics. Colliders on the object and its descendants form one compound body.
/// A dynamic body responds to gravity, forces and contacts; a kinematic one moves only where it is told
/// (<see cref="MoveTo"/> or velocities) and pushes dynamic bodies out of its way. After each physics step the body's
/// pose is written to its object's transform; if game code moves that transform, a dynamic body is teleported there
/// and a kinematic body moves there over the next step.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool continuousCollision = true;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private Vector3? centerOfMass;
    private Vector3 inertiaScale = Vector3.One;
    private Vector3? inertia;

    // Physics world bookkeeping.
    internal JitterBody? Body;
    internal readonly List<Collider> Colliders = [];
    internal Vector3 ComOffset;
    internal bool NeedsRebuild;
    internal uint SeenPoseVersion;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;
    internal bool MovedByTarget;
    internal bool HasPendingImpulse;
    internal Vector3 PendingImpulse;
    internal Vector3 PendingAngularImpulse;

    /// <summary>Total mass in kilograms, spread over the solid colliders by volume.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            if (mass == value) return;
            mass = value;
            MassChanged();
        }
    }

    /// <summary>
    /// A kinematic body is moved only by <see cref="MoveTo"/> or its transform; it stops where it is when it becomes
    /// kinematic (a frozen truck does not coast on).
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            HasMoveTarget = false;
            MovedByTarget = false;
            if (Body is null) return;
            Body.MotionType = value ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
            if (!value) return;
            Body.Velocity = Jitter2.LinearMath.JVector.Zero;
            Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// Sweeps fast approaches so a dropped or crashing body stops at the surface instead of sinking in by a step's
    /// travel (on by default; only approaches faster than 1 m/s are swept).
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Body is not null) Body.EnableCcd = value;
        }
    }

    /// <summary>Fraction of linear velocity lost per second (0 = none); 1 halves speed in about 0.7 s.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = Math.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Fraction of angular velocity lost per second, as <see cref="LinearDamping"/>.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = Math.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>
    /// Centre of mass in the object's local axes, in metres from its origin; null (the default) puts it at the
    /// volume-weighted centre of the solid colliders. A truck sets it low to stay on its wheels.
    /// </summary>
    public Vector3? CenterOfMass
    {
        get => centerOfMass;
        set { if (centerOfMass != value) { centerOfMass = value; MassChanged(); } }
    }

    /// <summary>The centre of mass in use, in world space.</summary>
    public Vector3 WorldCenterOfMass => Live is { } b ? b.Position : Transform.TransformPoint(centerOfMass ?? Vector3.Zero);

    /// <summary>Multiplies the inertia computed from the colliders about each local axis (above 1 turns more sluggishly).</summary>
    public Vector3 InertiaScale
    {
        get => inertiaScale;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "inertia scale must be positive");
            if (inertiaScale != value) { inertiaScale = value; MassChanged(); }
        }
    }

    /// <summary>Principal moments of inertia about the local axes in kg·m², replacing the computed ones; null to compute.</summary>
    public Vector3? Inertia
    {
        get => inertia;
        set
        {
            if (value is { } v && !(v.X > 0f && v.Y > 0f && v.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "inertia must be positive");
            if (inertia != value) { inertia = value; MassChanged(); }
        }
    }

    public Vector3 LinearVelocity
    {
        get => Live is { } b ? (Vector3)b.Velocity : Vector3.Zero;
        set
        {
            if (Live is not { } b) return;
            b.Velocity = value;
            if (value != Vector3.Zero) PhysicsWorld.Wake(b);
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Live is { } b ? (Vector3)b.AngularVelocity : Vector3.Zero;
        set
        {
            if (Live is not { } b) return;
            b.AngularVelocity = value;
            if (value != Vector3.Zero) PhysicsWorld.Wake(b);
        }
    }

    /// <summary>World position of the object as the physics sees it.</summary>
    public Vector3 Position => Live is { } b ? (Vector3)b.Position - Vector3.Transform(ComOffset, b.Orientation) : Transform.Position;

    public Quaternion Rotation => Live is { } b ? (Quaternion)b.Orientation : Transform.Rotation;

    /// <summary>True while the body rests and costs nothing per step; forces, impulses and contacts wake it.</summary>
    public bool IsSleeping => Live is { } b && !b.IsActive;

    public void WakeUp() => Live?.SetActivationState(true);

    /// <summary>Velocity of a world-space point moving with the body (forces added this step not yet included).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Live is not { } b) return Vector3.Zero;
        return (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, worldPoint - (Vector3)b.Position);
    }

    // Forces, torques and impulses are summed here and applied as one velocity change just before the world steps:
    // the same result as applying each at once, without Jitter redoing its broad-phase bounds on every call.

    /// <summary>Adds a world-space force in newtons at the centre of mass for the coming physics step.</summary>
    public void AddForce(Vector3 force) => AddImpulse(force * StepSeconds);

    /// <summary>Adds a world-space force in newtons at a world-space point for the coming physics step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position) => AddImpulse(force * StepSeconds, position);

    /// <summary>Adds a world-space torque in newton-metres for the coming physics step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (!IsSimulatedDynamic(out _)) return;
        PendingAngularImpulse += torque * StepSeconds;
        HasPendingImpulse = true;
    }

    /// <summary>Adds a world-space impulse (N·s) at the centre of mass, changing velocity at the coming physics step.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!IsSimulatedDynamic(out _)) return;
        PendingImpulse += impulse;
        HasPendingImpulse = true;
    }

    /// <summary>Adds a world-space impulse (N·s) at a world-space point, changing velocity and spin at the coming step.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 position)
    {
        if (!IsSimulatedDynamic(out var b)) return;
        PendingImpulse += impulse;
        PendingAngularImpulse += Vector3.Cross(position - (Vector3)b.Position, impulse);
        HasPendingImpulse = true;
    }

    /// <summary>Puts the body and its object at a pose now, keeping its velocities unless asked to stop it.</summary>
    public void Teleport(Vector3 position, Quaternion rotation, bool zeroVelocity = false)
    {
        rotation = Quaternion.Normalize(rotation);
        HasMoveTarget = false;
        if (Live is { } b)
        {
            b.Position = position + Vector3.Transform(ComOffset, rotation);
            b.Orientation = rotation;
            if (zeroVelocity || MovedByTarget)
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                MovedByTarget = false;
            }
            PhysicsWorld.Wake(b);
        }
        Transform.SetPositionAndRotation(position, rotation);
        SeenPoseVersion = Engine.Physics.ReadPoseVersion(Transform);
    }

    /// <summary>Kinematic bodies: arrive at this pose at the end of the next physics step, pushing what is in the way.</summary>
    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        if (!isKinematic) throw new InvalidOperationException("MoveTo is for kinematic bodies; use Teleport or forces");
        HasMoveTarget = true;
        MoveTargetPosition = position;
        MoveTargetRotation = Quaternion.Normalize(rotation);
    }

    protected internal override void OnEnabled() => Engine.Physics.AddBody(this);

    protected internal override void OnDisabled() => Engine.Physics.RemoveBody(this);

    internal void ApplyDamping()
    {
        if (Body is null) return;
        var dt = Engine.Clock.FixedDeltaTime;
        Body.Damping = (PerStep(linearDamping, dt), PerStep(angularDamping, dt));
    }

    private static float PerStep(float perSecond, float dt) => Math.Clamp(1f - MathF.Exp(-perSecond * dt), 0f, 1f);

    private float StepSeconds => Engine.Clock.FixedDeltaTime;

    private bool IsSimulatedDynamic(out JitterBody body)
    {
        body = Live!;
        return body is not null && !isKinematic;
    }

    /// <summary>The Jitter body with pending shape and mass changes applied, so values set this frame are in effect.</summary>
    private JitterBody? Live
    {
        get
        {
            if (Body is null) return null;
            Engine.Physics.SyncPending();
            return Body;
        }
    }

    private void MassChanged()
    {
        if (Body is not null) Engine.Physics.MarkRebuild(this);
    }
}
