namespace TruckMissions.Engine.Physics;

/// <summary>A shape on a scene object that collides, or only reports overlaps when it is a trigger.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The root object of the collider's hierarchy (the truck, the level), as contact events carry it.</summary>
    public SceneObject Root => Transform.Root.SceneObject;
}
