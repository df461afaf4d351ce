using TruckMissions.Engine;
using TruckMissions.Engine.Audio;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Gameplay.Hazards;

/// <summary>A sound along the route, played once when the truck reaches it.</summary>
public sealed class PlayPathSound : Component
{
    public AudioClip? clip;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!HazardTags.IsPlayer(other)) return;
        SceneObject.SetActive(false);
        SoundManager.Instance(Engine)?.PlayOneShotClip(clip);
    }
}
