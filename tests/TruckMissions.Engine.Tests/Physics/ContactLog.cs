using TruckMissions.Engine.Physics;

namespace TruckMissions.Engine.Tests.Physics;

/// <summary>Records the contact hooks it receives, as "entered Tag@Root" lines and the collisions themselves.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Lines { get; } = [];

    public List<Collision> Collisions { get; } = [];

    /// <summary>When set, the first trigger entry destroys this log's object.</summary>
    public bool DestroyOnEnter { get; set; }

    protected internal override void OnTriggerEntered(Collider other)
    {
        Lines.Add($"entered {other.Tag}@{other.Root.Name}");
        if (DestroyOnEnter) Engine.Destroy(SceneObject);
    }

    protected internal override void OnTriggerLeft(Collider other) => Lines.Add($"left {other.Tag}@{other.Root.Name}");

    protected internal override void OnCollisionEntered(Collision collision)
    {
        Lines.Add($"hit {collision.OtherTag}@{collision.OtherRoot.Name}");
        Collisions.Add(collision);
    }
}
