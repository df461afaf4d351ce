/*
 * Turns trigger events into the animator's Open flag: a player collider entering sets it, one
 * leaving clears it, and the transitions HazardFactory builds on that flag slide the panel.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Animation;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Game.Gameplay.Hazards;

/// <summary>A door that opens while a truck collider is in front of it.</summary>
public sealed class DoorAnim : Component
{
    public Animator? animator;

    protected override void OnStarted()
    {
        animator = GetComponent<Animator>();
        // Without an animator both trigger handlers do nothing, so the panel never moves.
        if (animator is null) Engine.Log.Error($"{Name}: a door needs an animator on the same object", SceneObject);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (HazardTags.IsPlayer(other)) animator?.SetBool(HazardTags.Open, true);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (HazardTags.IsPlayer(other)) animator?.SetBool(HazardTags.Open, false);
    }
}
