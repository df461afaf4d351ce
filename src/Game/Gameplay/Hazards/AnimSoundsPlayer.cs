using TruckMissions.Engine;
using TruckMissions.Engine.Audio;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Gameplay.Hazards;

/// <summary>Plays its object's audio source when an animation calls <see cref="PlayAudio"/>, with sound on.</summary>
public sealed class AnimSoundsPlayer : Component
{
    public AudioSource? audioSource;

    protected override void OnStarted() => audioSource = GetComponent<AudioSource>();

    public void PlayAudio()
    {
        if (Engine.Preferences.GetFloat(PrefKeys.Sound) == 1f) audioSource?.Play();
    }
}
