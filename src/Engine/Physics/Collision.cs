using System.Numerics;

namespace TruckMissions.Engine.Physics;

/// <summary>A solid contact as delivered to a collision hook: the other collider and where they touched.</summary>
public sealed class Collision(Collider other, Vector3 point, Vector3 normal, float relativeSpeed)
{
    public Collider Other { get; } = other;

    public SceneObject OtherObject => Other.SceneObject;

    public string OtherTag => Other.Tag;

    public SceneObject OtherRoot => Other.Root;

    public RigidBody? OtherRigidBody => Other.AttachedRigidBody;

    /// <summary>World-space point between the two surfaces.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>World-space contact normal pointing from the other collider towards the receiving one.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>Speed of the two surfaces relative to each other at the contact point as they met, in m/s.</summary>
    public float RelativeSpeed { get; } = relativeSpeed;
}
