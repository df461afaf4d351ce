namespace TruckMissions.Engine.Physics;

/// <summary>A solid contact as delivered to a collision hook: the other collider and where they touched.</summary>
public sealed class Collision(Collider other, System.Numerics.Vector3 point, System.Numerics.Vector3 normal, float relativeSpeed)
{
    public Collider Other { get; } = other;

    public SceneObject OtherObject => Other.SceneObject;

    public string OtherTag => Other.Tag;

    public SceneObject OtherRoot => Other.Root;

    public System.Numerics.Vector3 Point { get; } = point;

    public System.Numerics.Vector3 Normal { get; } = normal;

    public float RelativeSpeed { get; } = relativeSpeed;
}
