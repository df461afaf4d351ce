using TruckMissions.Engine;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Game.Gameplay.Hazards;

/// <summary>A ramp that carries the truck: the truck rides as its child while on it and is let go on any exit.</summary>
public sealed class RampRotate : Component
{
    public SceneObject? playerObj;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!HazardTags.IsPlayerRoot(other)) return;
        playerObj = other.Root;
        playerObj.Transform.SetParent(Transform);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (playerObj is { IsDestroyed: false } truck) truck.Transform.SetParent(null);
    }
}
