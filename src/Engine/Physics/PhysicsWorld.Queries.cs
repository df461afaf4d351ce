using System.Numerics;

using Jitter2.Collision;
using Jitter2.Collision.Shapes;

using JitterBody = Jitter2.Dynamics.RigidBody;

namespace TruckMissions.Engine.Physics;

// Scene queries against the broad-phase tree; no allocation per call.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPreFilter;
    private JitterBody? rayIgnore;
    private bool rayHitTriggers;

    /// <summary>
    /// Casts a ray and reports the nearest collider within <paramref name="maxDistance"/> metres, skipping triggers
    /// unless asked and every collider of <paramref name="ignore"/> (a vehicle probing the ground under itself).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        RigidBody? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(length)) return false;
        var dir = direction / length;
        Sync();
        rayIgnore = ignore?.Body;
        rayHitTriggers = hitTriggers;
        var found = world.DynamicTree.RayCast(origin, dir, maxDistance, rayPreFilter, null,
            out var proxy, out var normal, out var lambda);
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider) return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, collider);
        return true;
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && OwnerOf(shape) is { } collider &&
        (rayHitTriggers || !collider.IsTrigger) &&
        (rayIgnore is null || shape.RigidBody != rayIgnore);
}
