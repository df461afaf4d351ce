using TruckMissions.Engine;
using TruckMissions.Engine.Audio;
using TruckMissions.Game.Core;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// The reversing warning: a short beep every <see cref="intervalSeconds"/> of game time while the truck backs up
/// in reverse gear during play, quieter than the other effects. Game time stands still in a pause, so does the beep.
/// </summary>
public sealed class ReverseBeeper : Component
{
    /// <summary>Backward speed in m/s, or pedal travel, from which the truck counts as backing up.</summary>
    private const float BackingThreshold = 0.2f;

    public GameManager? manager;
    public AudioSource? source;
    public AudioClip? beep;
    public float intervalSeconds = 0.9f;

    /// <summary>Share of the effects volume the beep plays at.</summary>
    public float volume = 0.3f;

    private CarController? car;
    private float untilNext;

    /// <summary>Beeps played since the scene started.</summary>
    public int BeepCount { get; private set; }

    public void SetTruck(SceneObject truck) => car = truck.GetComponent<CarController>();

    protected override void OnUpdate()
    {
        if (source is null || beep is null || car is null || !car.IsAlive) return;
        var playing = manager?.gameplayPanel is { ActiveInHierarchy: true } && !manager.isGameOver;
        var backing = car.IsReversing && (car.ForwardSpeed < -BackingThreshold || car.Input.Brake > BackingThreshold);
        if (!playing || !backing)
        {
            untilNext = 0f;
            return;
        }
        untilNext -= Engine.Clock.DeltaTime;
        if (untilNext > 0f) return;
        untilNext += intervalSeconds;
        source.Volume = (SoundManager.Instance(Engine)?.soundsAudioSource?.Volume ?? 1f) * volume;
        source.PlayOneShot(beep);
        BeepCount++;
    }
}
