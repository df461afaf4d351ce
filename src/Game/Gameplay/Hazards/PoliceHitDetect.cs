using TruckMissions.Engine;
using TruckMissions.Engine.Animation;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Game.Gameplay.Hazards;

/// <summary>Makes the officer's figure fall when the truck hits it.</summary>
public sealed class PoliceHitDetect : Component
{
    public const string IsDead = "isDead";

    protected override void OnCollisionEntered(Collision collision)
    {
        if (collision.OtherTag == StaticObjects.PlayerTag) GetComponent<Animator>()?.SetTrigger(IsDead);
    }
}
