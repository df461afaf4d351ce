using TruckMissions.Engine;
using TruckMissions.Engine.Audio;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Sound;

/// <summary>The air brakes hiss once when the driver brings the truck to a stop (brake or handbrake held).</summary>
public sealed class AirBrakeHiss : Component
{
    public AudioClip? clip;
    public float volume = 0.7f;

    /// <summary>Speed (m/s) below which the truck counts as stopped, and the speed it must pass before the next hiss.</summary>
    public float stopSpeed = 0.3f;
    public float armSpeed = 2f;

    private CarController? car;
    private AudioSource? source;
    private bool armed;

    /// <summary>Hisses played so far.</summary>
    public int HissCount { get; private set; }

    protected override void OnStarted()
    {
        car = GetComponent<CarController>();
        source = SceneObject.CreateChild("AirBrake").AddComponent(new AudioSource { Volume = volume });
    }

    protected override void OnUpdate()
    {
        if (car is null || Engine.Clock.TimeScale <= 0f) return;
        var speed = MathF.Abs(car.ForwardSpeed);
        if (speed > armSpeed) armed = true;
        var input = car.Input;
        var braking = input.Handbrake || (car.IsReversing ? input.Throttle : input.Brake) > 0.1f;
        if (!armed || speed >= stopSpeed || !braking) return;
        armed = false;
        HissCount++;
        if (clip is not null) source?.PlayOneShot(clip);
    }
}
