/*
 * Lowers a spike strip and plays its sound when the truck enters the trigger, then raises it and
 * re-arms canTriggerEnter when the truck leaves.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Animation;
using TruckMissions.Engine.Audio;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Game.Gameplay.Hazards;

/// <summary>A spike strip that folds down ("open") when the truck drives in and stands up again once it has left.</summary>
public sealed class ParkingSpikesOneSided : Component
{
    public Animator? animator;
    public bool canTriggerEnter = true;

    private AudioSource? audioSource;

    protected override void OnStarted()
    {
        // Replaces any animator assigned beforehand; if none is found, the sound and the flag
        // still work.
        animator = GetComponent<Animator>();
        audioSource = GetComponent<AudioSource>();
        if (animator is null) Engine.Log.Error($"{Name}: spikes need an animator on the same object", SceneObject);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // Several truck colliders can enter in turn; the flag lets one through, so the sound
        // doesn't restart before an exit.
        if (!HazardTags.IsPlayerRoot(other) || !canTriggerEnter) return;
        canTriggerEnter = false;
        animator?.SetBool(HazardTags.Open, true);
        audioSource?.Play();
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!HazardTags.IsPlayerRoot(other)) return;
        canTriggerEnter = true;
        animator?.SetBool(HazardTags.Open, false);
    }
}
