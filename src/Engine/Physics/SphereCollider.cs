/*
 * Derives both the Jitter sphere and the volume from one scaled radius, so the two follow the same
 * scale rule; only a changed radius calls ShapeChanged.
 */
using System.Numerics;

using Jitter2.Collision.Shapes;

namespace TruckMissions.Engine.Physics;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(AtLeast(WorldRadius(scale)));

    internal override float Volume(Vector3 scale)
    {
        var r = WorldRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    /// <summary>
    /// The radius's sign is dropped, so -0.5 gives the same sphere and volume as 0.5.
    /// </summary>
    private float WorldRadius(Vector3 scale) => MathF.Abs(radius) * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z);
}
