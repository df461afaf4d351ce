using System.Numerics;

using Jitter2.Collision.Shapes;

namespace TruckMissions.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is its full extent along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; ShapeChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(size * scale);
        return new BoxShape(AtLeast(s.X), AtLeast(s.Y), AtLeast(s.Z));
    }

    internal override float Volume(Vector3 scale)
    {
        var s = Vector3.Abs(size * scale);
        return s.X * s.Y * s.Z;
    }
}
