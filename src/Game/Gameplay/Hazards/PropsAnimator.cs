using TruckMissions.Engine;
using TruckMissions.Engine.Animation;
using TruckMissions.Engine.Audio;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Gameplay.Hazards;

/// <summary>An animated prop that comes to life (and sounds, with sound on) when the truck drives into it.</summary>
public sealed class PropsAnimator : Component
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (!HazardTags.IsPlayerRoot(other)) return;
        if (GetComponent<Animator>() is { } animator) animator.Enabled = true;
        if (Engine.Preferences.GetFloat(PrefKeys.Sound) == 1f) GetComponent<AudioSource>()?.Play();
    }
}
