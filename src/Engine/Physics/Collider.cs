using System.Numerics;

using Jitter2.Collision.Shapes;

using JitterBody = Jitter2.Dynamics.RigidBody;

namespace TruckMissions.Engine.Physics;

/// <summary>
/// A shape on a scene object that collides, or only reports overlaps when it is a trigger. It joins the nearest
/// enabled <see cref="RigidBody"/> on its object or a parent; with none it is static scenery. The object's world
/// scale is read when the shape is built; changing a shape value rebuilds it before the next physics step.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>Reports overlaps through the trigger hooks instead of pushing back.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; ShapeChanged(); } }
    }

    /// <summary>Friction and bounce; read when two colliders start touching.</summary>
    public PhysicsMaterial Material { get; set; } = PhysicsMaterial.Default;

    /// <summary>The rigid body this collider moves with, or null for static scenery.</summary>
    public RigidBody? AttachedRigidBody => Owner;

    /// <summary>The root object of the collider's hierarchy (the truck, the level), as contact events carry it.</summary>
    public SceneObject Root => Transform.Root.SceneObject;

    // Physics world bookkeeping: the body that carries the shape (the owner's, or the collider's own static body).
    internal int PhysicsId;
    internal RigidBody? Owner;
    internal JitterBody? Body;
    internal RigidBodyShape? Shape;
    internal bool IsPending;
    internal uint SeenPoseVersion;

    protected internal sealed override void OnEnabled() => Engine.Physics.ColliderEnabled(this);

    protected internal sealed override void OnDisabled() => Engine.Physics.ColliderDisabled(this);

    /// <summary>The shape centred on the collider's centre, at world size for an object of this world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Volume in cubic metres at that scale, weighting the automatic centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    protected void ShapeChanged()
    {
        if (IsLive) Engine.Physics.MarkPending(this);
    }

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    private protected static float AtLeast(float value) => MathF.Max(value, 1e-4f);
}
