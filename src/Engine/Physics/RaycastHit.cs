using System.Numerics;

namespace TruckMissions.Engine.Physics;

/// <summary>Where a ray met a collider. A ray that starts inside a collider hits it at distance 0 with a zero normal.</summary>
public readonly struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public Vector3 Point { get; } = point;

    /// <summary>Surface normal at the hit, pointing back towards the ray's origin side.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Metres from the ray's origin.</summary>
    public float Distance { get; } = distance;

    public Collider Collider { get; } = collider;

    public RigidBody? RigidBody => Collider?.AttachedRigidBody;
}
