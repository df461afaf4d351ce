using System.Numerics;

using Jitter2.Collision.Shapes;

namespace TruckMissions.Engine.Physics;

/// <summary>
/// A capsule along the object's local Y axis. <see cref="Height"/> is the full height including both rounded ends;
/// the radius scales with the larger of the X and Z scales, the height with Y.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; ShapeChanged(); } }
    }

    public float Height
    {
        get => height;
        set { if (height != value) { height = value; ShapeChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, length) = Dimensions(scale);
        return new CapsuleShape(AtLeast(r), length);
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, length) = Dimensions(scale);
        return MathF.PI * r * r * (length + 4f / 3f * r);
    }

    private (float Radius, float Length) Dimensions(Vector3 scale)
    {
        var r = MathF.Abs(radius) * MaxAbs(scale.X, scale.Z);
        var h = MathF.Abs(height * scale.Y);
        return (r, MathF.Max(0f, h - 2f * r));
    }
}
