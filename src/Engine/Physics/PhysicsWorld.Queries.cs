using System.Numerics;

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

using JitterBody = Jitter2.Dynamics.RigidBody;

namespace TruckMissions.Engine.Physics;

// Scene queries against the broad-phase tree; no allocation per call.
public sealed partial class PhysicsWorld
{
    /// <summary>Half the side of the box a point query looks up in the broad phase, in metres.</summary>
    private const float PointQueryMargin = 1e-3f;

    private readonly DynamicTree.RayCastFilterPre rayPreFilter;
    private readonly List<IDynamicTreeProxy> pointCandidates = [];
    private JitterBody? rayIgnore;
    private JitterBody? rayAlsoIgnore;
    private bool rayHitTriggers;

    /// <summary>
    /// Casts a ray and reports the nearest collider within <paramref name="maxDistance"/> metres, skipping triggers
    /// unless asked and every collider of <paramref name="ignore"/> and <paramref name="alsoIgnore"/> (a vehicle
    /// probing the ground under itself; a camera looking past a truck and its trailer).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        RigidBody? ignore = null, bool hitTriggers = false, RigidBody? alsoIgnore = null)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(length)) return false;
        var dir = direction / length;
        Sync();
        rayIgnore = ignore?.Body;
        rayAlsoIgnore = alsoIgnore?.Body;
        rayHitTriggers = hitTriggers;
        var found = Jitter.DynamicTree.RayCast(origin, dir, maxDistance, rayPreFilter, null,
            out var proxy, out var normal, out var lambda);
        rayIgnore = null;
        rayAlsoIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider) return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, collider);
        return true;
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && OwnerOf(shape) is { } collider &&
        (rayHitTriggers || !collider.IsTrigger) &&
        (rayIgnore is null || shape.RigidBody != rayIgnore) && (rayAlsoIgnore is null || shape.RigidBody != rayAlsoIgnore);

    /// <summary>
    /// The solid collider whose shape contains <paramref name="point"/>, or null when the point is in free space.
    /// Triggers and every collider of <paramref name="ignore"/> and <paramref name="alsoIgnore"/> never count (a
    /// camera checking where it stands).
    /// </summary>
    public Collider? SolidAt(Vector3 point, RigidBody? ignore = null, RigidBody? alsoIgnore = null)
    {
        if (!float.IsFinite(point.X + point.Y + point.Z)) return null;
        Sync();
        var margin = new Vector3(PointQueryMargin);
        var box = new JBoundingBox(point - margin, point + margin);
        pointCandidates.Clear();
        Jitter.DynamicTree.Query(pointCandidates, box);
        JVector p = point;
        try
        {
            foreach (var proxy in pointCandidates)
            {
                if (proxy is not RigidBodyShape { RigidBody: { } body } shape || OwnerOf(shape) is not { } collider) continue;
                if (collider.IsTrigger || (ignore is not null && body == ignore.Body) || (alsoIgnore is not null && body == alsoIgnore.Body)) continue;
                var orientation = JMatrix.CreateFromQuaternion(body.Orientation);
                var position = body.Position;
                if (NarrowPhase.PointTest(shape, orientation, position, p)) return collider;
            }
            return null;
        }
        finally
        {
            pointCandidates.Clear();
        }
    }
}
