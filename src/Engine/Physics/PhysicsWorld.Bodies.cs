using System.Numerics;

using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

using JitterBody = Jitter2.Dynamics.RigidBody;

namespace TruckMissions.Engine.Physics;

// Building bodies: components register as they are enabled; shapes are (re)built in one pass before the next step
// or query, so values set right after AddComponent are honoured.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> pending = [];
    private readonly List<RigidBody> rebuilds = [];
    private readonly List<RigidBodyShape> solidScratch = [];
    private readonly List<RigidBodyShape> triggerScratch = [];
    private readonly Action<Arbiter> beginCollide;

    internal void AddBody(RigidBody rb)
    {
        var b = Jitter.CreateRigidBody();
        b.Tag = rb;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = rb.UseGravity;
        b.EnableCcd = rb.ContinuousCollision;
        b.BeginCollide += beginCollide;
        rb.Body = b;
        rb.ComOffset = rb.CenterOfMass ?? Vector3.Zero;
        rb.ApplyDamping();
        var t = rb.Transform;
        b.Position = ComPosition(t.Position, t.Rotation, rb.ComOffset);
        b.Orientation = t.Rotation;
        rb.SeenPoseVersion = t.PoseVersion;
        bodies.Add(rb);
        MarkRebuild(rb);
        // Colliders below may have been static or part of an outer body until now.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
            if (c.IsLive) MarkPending(c);
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.Body is not { } b) return;
        ForgetHitchesOf(rb);
        foreach (var c in rb.Colliders.ToArray())
        {
            ForgetShape(c);
            // Still enabled colliders fall back to an outer body or become static.
            if (c.IsLive) MarkPending(c);
        }
        rb.Colliders.Clear();
        b.BeginCollide -= beginCollide;
        Jitter.Remove(b);
        rb.Body = null;
        rb.HasMoveTarget = false;
        rb.MovedByTarget = false;
        bodies.Remove(rb);
    }

    internal void ColliderEnabled(Collider c)
    {
        if (c.PhysicsId == 0) c.PhysicsId = ++nextColliderId;
        MarkPending(c);
    }

    internal void ColliderDisabled(Collider c)
    {
        DropContacts(c);
        Detach(c);
    }

    internal void MarkPending(Collider c)
    {
        if (c.IsPending) return;
        c.IsPending = true;
        pending.Add(c);
    }

    internal void MarkRebuild(RigidBody rb)
    {
        if (rb.NeedsRebuild) return;
        rb.NeedsRebuild = true;
        rebuilds.Add(rb);
    }

    /// <summary>Applies pending structure changes now if there are any (cheap when there are none).</summary>
    internal void SyncPending()
    {
        if (pending.Count != 0 || rebuilds.Count != 0) Sync();
    }

    /// <summary>Applies pending structure changes: colliders find their bodies, changed bodies get new shapes and mass.</summary>
    private void Sync()
    {
        if (pending.Count == 0 && rebuilds.Count == 0) return;
        for (var i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            c.IsPending = false;
            if (!c.IsLive) continue;
            Detach(c);
            if (c is HeightfieldCollider ground) AttachGround(ground);
            else Attach(c, FindOwner(c));
        }
        pending.Clear();
        for (var i = 0; i < rebuilds.Count; i++)
        {
            var rb = rebuilds[i];
            rb.NeedsRebuild = false;
            if (rb.Body is not null) Rebuild(rb);
        }
        rebuilds.Clear();
    }

    private static RigidBody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            foreach (var component in t.SceneObject.Components)
                if (component is RigidBody { IsLive: true, Body: not null } rb) return rb;
        return null;
    }

    private void Detach(Collider c)
    {
        if (c.Owner is { } rb)
        {
            if (c.Shape is { } shape && rb.Body is { } b) b.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            MarkRebuild(rb);
        }
        else if (c.Body is { } staticBody)
        {
            Jitter.Remove(staticBody);
            staticColliders.Remove(c);
        }
        ForgetShape(c);
    }

    private void Attach(Collider c, RigidBody? owner)
    {
        if (owner is not null)
        {
            c.Owner = owner;
            owner.Colliders.Add(c);
            MarkRebuild(owner);
            return;
        }

        // Static scenery: one static body per collider at the object's pose; it sleeps and costs nothing per step.
        var t = c.Transform;
        var scale = t.LossyScale;
        var shape = Place(c.CreateShape(scale), c.Center * scale, Quaternion.Identity);
        c.Shape = shape;
        shapeOwners[shape.ShapeId] = c;
        AddStaticBody(c, [shape]);
    }

    /// <summary>A sleeping static body for a collider's shapes at its object's pose, with its friction and bounce.</summary>
    private void AddStaticBody(Collider c, IEnumerable<RigidBodyShape> shapes)
    {
        var b = Jitter.CreateRigidBody();
        b.Tag = c;
        b.MotionType = MotionType.Static;
        b.Friction = Math.Max(0f, c.Material.Friction);
        b.Restitution = Math.Clamp(c.Material.Restitution, 0f, 1f);
        b.BeginCollide += beginCollide;
        // Posed before the shapes join: moving a body re-inserts each of its shapes in the broad phase, which for a
        // heightfield's thousands of triangles cost twice the insertion itself.
        var t = c.Transform;
        b.Position = t.Position;
        b.Orientation = t.Rotation;
        b.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        c.SeenPoseVersion = t.PoseVersion;
        c.Body = b;
        staticColliders.Add(c);
    }

    /// <summary>
    /// A heightfield's raised triangles on one static body at the object's pose; a field with none (all flat) adds
    /// nothing.
    /// </summary>
    private void AttachGround(HeightfieldCollider c)
    {
        if (c.Field is not { } field) return;
        var triangles = HeightfieldCollider.RaisedTriangles(field);
        if (triangles.Count == 0) return;
        var mesh = new TriangleMesh(triangles, ignoreDegenerated: true);
        foreach (var shape in TriangleShape.CreateAllShapes(mesh))
        {
            c.Triangles.Add(shape);
            shapeOwners[shape.ShapeId] = c;
        }
        AddStaticBody(c, c.Triangles);
    }

    private void ForgetShape(Collider c)
    {
        if (c is HeightfieldCollider ground)
        {
            foreach (var triangle in ground.Triangles) shapeOwners.Remove(triangle.ShapeId);
            ground.Triangles.Clear();
        }
        if (c.Shape is { } shape) shapeOwners.Remove(shape.ShapeId);
        c.Shape = null;
        c.Body = null;
        c.Owner = null;
    }

    /// <summary>Rebuilds a body's compound shape, centre of mass and mass properties from its colliders.</summary>
    private void Rebuild(RigidBody rb)
    {
        var b = rb.Body!;
        foreach (var c in rb.Colliders)
            if (c.Shape is { } old)
            {
                shapeOwners.Remove(old.ShapeId);
                c.Shape = null;
            }
        b.ClearShapes(MassInertiaUpdateMode.Preserve);

        var t = rb.Transform;
        var bodyPosition = t.Position;
        var bodyRotation = t.Rotation;
        var toBody = Quaternion.Inverse(bodyRotation);

        // Automatic centre of mass: volume-weighted centre of the solid colliders, in the body's local axes.
        var com = Vector3.Zero;
        if (rb.CenterOfMass is { } explicitCom) com = explicitCom;
        else
        {
            var weight = 0f;
            var sum = Vector3.Zero;
            foreach (var c in rb.Colliders)
            {
                if (c.IsTrigger) continue;
                var v = c.Volume(c.Transform.LossyScale);
                sum += LocalCenter(c, bodyPosition, toBody) * v;
                weight += v;
            }
            if (weight > 0f) com = sum / weight;
        }
        rb.ComOffset = com;

        solidScratch.Clear();
        triggerScratch.Clear();
        foreach (var c in rb.Colliders)
        {
            var ct = c.Transform;
            var localRotation = Quaternion.Normalize(toBody * ct.Rotation);
            var shape = Place(c.CreateShape(ct.LossyScale), LocalCenter(c, bodyPosition, toBody) - com, localRotation);
            c.Shape = shape;
            c.Body = b;
            shapeOwners[shape.ShapeId] = c;
            (c.IsTrigger ? triggerScratch : solidScratch).Add(shape);
        }

        // Mass comes from the solid shapes only; triggers ride along without weight.
        b.AddShapes(solidScratch, MassInertiaUpdateMode.Preserve);
        ApplyMass(rb, b);
        b.AddShapes(triggerScratch, MassInertiaUpdateMode.Preserve);
        solidScratch.Clear();
        triggerScratch.Clear();

        if (rb.Colliders.Count > 0)
        {
            b.Friction = Math.Max(0f, rb.Colliders[0].Material.Friction);
            b.Restitution = Math.Clamp(rb.Colliders[0].Material.Restitution, 0f, 1f);
        }
        b.Position = ComPosition(bodyPosition, bodyRotation, com);
        b.Orientation = bodyRotation;
        rb.SeenPoseVersion = ReadPoseVersion(t);
    }

    private static void ApplyMass(RigidBody rb, JitterBody b)
    {
        if (rb.Inertia is { } moments)
        {
            var tensor = new JSymmetricMatrix(moments.X, 0f, 0f, moments.Y, 0f, moments.Z);
            b.SetMassInertia(tensor, rb.Mass, false);
            return;
        }
        b.SetMassInertia(rb.Mass);
        var s = rb.InertiaScale;
        if (s == Vector3.One) return;
        // Scale the inertia about each local axis: divide the inverse tensor by sqrt(si * sj) per element.
        var inv = b.InverseInertia;
        var scaled = new JSymmetricMatrix(
            inv.M11 / s.X, inv.M12 / MathF.Sqrt(s.X * s.Y), inv.M13 / MathF.Sqrt(s.X * s.Z),
            inv.M22 / s.Y, inv.M23 / MathF.Sqrt(s.Y * s.Z),
            inv.M33 / s.Z);
        b.SetMassInertia(scaled, 1f / rb.Mass, true);
    }

    /// <summary>Where a collider's centre sits in a body's local frame (metres, body axes).</summary>
    private static Vector3 LocalCenter(Collider c, Vector3 bodyPosition, Quaternion toBody) =>
        MathUtil.Rotate(c.Transform.TransformPoint(c.Center) - bodyPosition, toBody);

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        var turned = !rotation.IsIdentity && MathF.Abs(rotation.W) < 1f - 1e-6f;
        if (!turned && offset.LengthSquared() < 1e-12f) return shape;
        var matrix = turned ? JMatrix.CreateFromQuaternion(rotation) : JMatrix.Identity;
        var translation = (JVector)offset;
        return new TransformedShape(shape, translation, matrix);
    }

    /// <summary>Per-collider materials: set when a shape pair starts touching, before the solver sees it.</summary>
    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var a) || !shapeOwners.TryGetValue(data.Key.Key2, out var b)) return;
        data.Friction = PhysicsMaterial.CombineFriction(a.Material, b.Material);
        data.Restitution = PhysicsMaterial.CombineRestitution(a.Material, b.Material);
    }
}
