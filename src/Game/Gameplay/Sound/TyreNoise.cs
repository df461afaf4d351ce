using TruckMissions.Engine;
using TruckMissions.Engine.Audio;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Sound;

/// <summary>Tyres on loose ground (ice, sand): a loop that swells with speed and fades when the wheels leave the ground or play pauses.</summary>
public sealed class TyreNoise : Component
{
    public AudioClip? clip;
    public float volume = 0.5f;

    /// <summary>Speed in m/s at which the noise is at full volume.</summary>
    public float fullSpeed = 14f;

    private CarController? car;
    private AudioSource? source;

    protected override void OnStarted()
    {
        car = GetComponent<CarController>();
        source = SilentLoop.Start(SceneObject, "Tyres", clip);
    }

    protected override void OnUpdate()
    {
        if (car is null || source is null) return;
        if (Engine.Clock.TimeScale <= 0f)
        {
            source.Volume = 0f;
            return;
        }
        var speed = Math.Clamp(MathF.Abs(car.ForwardSpeed) / fullSpeed, 0f, 1f);
        var onGround = car.Settings.Wheels.Count == 0 ? 0f : car.GroundedWheelCount / (float)car.Settings.Wheels.Count;
        source.Volume = volume * speed * onGround;
        source.Pitch = 0.8f + 0.4f * speed;
    }
}
