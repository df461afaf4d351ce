using System.Diagnostics;
using System.Numerics;

using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

using JitterBody = Jitter2.Dynamics.RigidBody;

namespace TruckMissions.Engine.Physics;

/// <summary>
/// The physics world behind the scene's rigid bodies and colliders. The engine steps it once per fixed step after
/// the physics hooks: structure changes are applied, moved transforms followed, the world stepped on this thread,
/// poses written back, and trigger and collision events delivered. Same inputs give the same results.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly GameEngine engine;
    private readonly Task<(World World, bool PairTableShrunk)> making;
    private World? made;
    private readonly List<RigidBody> bodies = [];
    private readonly List<Collider> staticColliders = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private int nextColliderId;

    internal PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        // Jitter's world takes a while to set up (its first one in a process loads and prepares most of the
        // library): it is made on a worker while the game installs, and the first use on the main thread waits for it.
        var recorder = new ContactRecorder(this);
        making = Task.Run(() => MakeWorld(recorder));
        beginCollide = OnBeginCollide;
        rayPreFilter = AcceptRayCandidate;
    }

    private static (World, bool) MakeWorld(ContactRecorder recorder)
    {
        var world = new World
        {
            NarrowPhaseFilter = recorder,
            AllowDeactivation = true,
            // Continuous collision only for fast approaches (a drop, a crash), so impacts do not sink in by a
            // step's travel; slow and resting contacts stay plain, which keeps resting bodies still.
            CcdVelocityThreshold = 1f,
        };
        // Scenery never meets scenery: keep static pairs (the ground under every prop) out of the pair list, so
        // hundreds of static colliders cost nothing per step.
        world.DynamicTree.Filter = static (a, b) => World.DefaultDynamicTreeFilter(a, b) && !BothStatic(a, b);
        return (world, PairTableSize.Shrink(world.DynamicTree));
    }

    /// <summary>The Jitter world; the first call (on the main thread) waits for the worker making it.</summary>
    private World Jitter => made ?? Made();

    private World Made()
    {
        (made, var shrunk) = making.GetAwaiter().GetResult();
        if (!shrunk)
            engine.Log.Warning("Physics: the contact pair table could not be resized; steps cost more than they need to");
        return made;
    }

    internal GameEngine Engine => engine;

    /// <summary>World gravity in m/s²; (0, -9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set => Jitter.Gravity = value;
    }

    /// <summary>Contact solver iterations per step (6 by default); more makes stacks and heavy contacts stiffer.</summary>
    public int SolverIterations
    {
        get => Jitter.SolverIterations.solver;
        set => Jitter.SolverIterations = (Math.Max(1, value), Jitter.SolverIterations.relaxation);
    }

    /// <summary>Substeps each fixed step is divided into (1 by default).</summary>
    public int SubstepCount
    {
        get => Jitter.SubstepCount;
        set => Jitter.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Every enabled rigid body, in the order they were enabled.</summary>
    public IReadOnlyList<RigidBody> Bodies => bodies;

    /// <summary>Number of enabled static colliders (scenery).</summary>
    public int StaticColliderCount => staticColliders.Count;

    /// <summary>When set, each step adds where its time went (for benchmarks).</summary>
    public PhysicsTimings? Timings { get; set; }

    /// <summary>Steps the world by one fixed step and delivers contact events.</summary>
    internal void Step(float dt)
    {
        var timings = Timings;
        var start = timings is null ? 0 : Stopwatch.GetTimestamp();
        Sync();
        FollowMovedTransforms();
        ApplyPendingImpulses();
        DriveKinematicBodies(dt);
        timings?.Add("engine: before the solver", start);
        Jitter.Step(dt, multiThread: false);
        if (timings is not null)
        {
            var phases = Jitter.DebugTimings;
            for (var i = 0; i < phases.Length && i < SolverPhases.Length; i++) timings.Add(SolverPhases[i], phases[i]);
            start = Stopwatch.GetTimestamp();
        }
        WriteBackPoses();
        CollectContactEvents();
        DeliverEvents();
        timings?.Add("engine: after the solver", start);
        timings?.CountStep();
    }

    private static readonly string[] SolverPhases = [.. Enum.GetNames<World.Timings>().Select(name => "solver: " + name)];

    /// <summary>Bodies the solver moves, all bodies (static scenery included), the contacts it solves, and the slots of its pair table.</summary>
    public (int ActiveBodies, int Bodies, int ActiveContacts, int PairSlots) Counts =>
        (Jitter.RawData.ActiveRigidBodies.Length, Jitter.RawData.RigidBodies.Length, Jitter.RawData.ActiveContacts.Length, PairTableSlots);

    /// <summary>Slots in the solver's pair table (for tests of its start size).</summary>
    internal int PairTableSlots => PairTableSize.Slots(Jitter.DynamicTree);

    // Only the engine that owns the world ends it, when it is disposed.
    void IDisposable.Dispose() => Jitter.Dispose();

    /// <summary>Reads a transform's world pose (clearing its stale flag) and returns the version that goes with it.</summary>
    internal uint ReadPoseVersion(Transform transform)
    {
        _ = transform.WorldMatrix;
        return transform.PoseVersion;
    }

    private static Vector3 ComPosition(Vector3 objectPosition, Quaternion rotation, Vector3 comOffset) =>
        objectPosition + MathUtil.Rotate(comOffset, rotation);

    private void FollowMovedTransforms()
    {
        foreach (var rb in bodies)
        {
            var t = rb.Transform;
            if (t.PoseVersion == rb.SeenPoseVersion || rb.Body is not { } b) continue;
            var position = t.Position;
            var rotation = t.Rotation;
            rb.SeenPoseVersion = t.PoseVersion;
            if (rb.IsKinematic)
            {
                rb.HasMoveTarget = true;
                rb.MoveTargetPosition = position;
                rb.MoveTargetRotation = rotation;
                // Keep the body where it is until the step carries it to the new pose.
                continue;
            }
            b.Position = ComPosition(position, rotation, rb.ComOffset);
            b.Orientation = rotation;
        }

        foreach (var c in staticColliders)
        {
            var t = c.Transform;
            if (t.PoseVersion == c.SeenPoseVersion || c.Body is not { } b) continue;
            b.Position = t.Position;
            b.Orientation = t.Rotation;
            c.SeenPoseVersion = t.PoseVersion;
        }
    }

    private void ApplyPendingImpulses()
    {
        foreach (var rb in bodies)
        {
            if (!rb.HasPendingImpulse) continue;
            rb.HasPendingImpulse = false;
            var linear = (JVector)rb.PendingImpulse;
            var angular = (JVector)rb.PendingAngularImpulse;
            rb.PendingImpulse = default;
            rb.PendingAngularImpulse = default;
            if (rb.Body is not { } b || rb.IsKinematic) continue;
            ref var data = ref b.Data;
            b.Velocity = data.Velocity + JVector.Multiply(linear, data.InverseMassVector);
            b.AngularVelocity = data.AngularVelocity + JVector.Transform(angular, data.InverseInertiaWorld);
            Wake(b);
        }
    }

    private void DriveKinematicBodies(float dt)
    {
        foreach (var rb in bodies)
        {
            if (!rb.IsKinematic || rb.Body is not { } b) continue;
            if (rb.HasMoveTarget)
            {
                rb.HasMoveTarget = false;
                rb.MovedByTarget = true;
                var target = ComPosition(rb.MoveTargetPosition, rb.MoveTargetRotation, rb.ComOffset);
                b.Velocity = (target - (Vector3)b.Position) / dt;
                b.AngularVelocity = AngularVelocityBetween(b.Orientation, rb.MoveTargetRotation, dt);
                Wake(b);
            }
            else if (rb.MovedByTarget)
            {
                rb.MovedByTarget = false;
                b.Velocity = default;
                b.AngularVelocity = default;
            }
        }
    }

    /// <summary>World-space angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in dt seconds.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private void WriteBackPoses()
    {
        foreach (var rb in bodies)
        {
            if (rb.Body is not { } b || !b.IsActive || b.MotionType == MotionType.Static) continue;
            Quaternion rotation = b.Orientation;
            var position = (Vector3)b.Position - MathUtil.Rotate(rb.ComOffset, rotation);
            rb.Transform.SetPositionAndRotation(position, rotation);
            rb.SeenPoseVersion = ReadPoseVersion(rb.Transform);
        }
    }

    private static bool BothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } &&
        b is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    private Collider? OwnerOf(RigidBodyShape shape) => shapeOwners.GetValueOrDefault(shape.ShapeId);

    private static bool IsAwake(JitterBody? body) => body is not null && body.IsActive;

    /// <summary>Asks a sleeping body to wake for the next step; asking an awake one is not free in Jitter, so skip it.</summary>
    internal static void Wake(JitterBody body)
    {
        if (!body.IsActive) body.SetActivationState(true);
    }
}
