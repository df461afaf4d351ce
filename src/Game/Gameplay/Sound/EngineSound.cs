using TruckMissions.Engine;
using TruckMissions.Engine.Audio;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Sound;

/// <summary>
/// The truck's engine: two loops, pulling and coasting, pitched together by the engine speed and crossfaded by the
/// load (the throttle, or the reverse pedal in reverse). Idle is the coasting loop at its lowest note. Silent while
/// scaled time stands still (pause).
/// </summary>
public sealed class EngineSound : Component
{
    public AudioClip? pullClip;
    public AudioClip? coastClip;

    /// <summary>Playback rate at full revs (1 at idle).</summary>
    public float fullRevsPitch = 2.6f;

    /// <summary>Volumes of the loops: coasting at idle and at full revs, pulling at full revs (half of it at idle).</summary>
    public float idleVolume = 0.2f;
    public float coastVolume = 0.35f;
    public float pullVolume = 1f;

    /// <summary>How quickly the revs and the load follow the truck, per second.</summary>
    public float revSharpness = 4f;
    public float loadSharpness = 8f;

    private CarController? car;
    private AudioSource? pull;
    private AudioSource? coast;
    private float revs;
    private float load;

    /// <summary>Engine speed, 0 idle to 1 full.</summary>
    public float Revs => revs;

    /// <summary>0 coasting to 1 pulling hard.</summary>
    public float Load => load;

    protected override void OnStarted()
    {
        car = GetComponent<CarController>();
        pull = SilentLoop.Start(SceneObject, "EnginePull", pullClip);
        coast = SilentLoop.Start(SceneObject, "EngineCoast", coastClip);
        Apply(paused: Engine.Clock.TimeScale <= 0f);
    }

    protected override void OnUpdate()
    {
        if (car is null) return;
        var dt = Engine.Clock.DeltaTime;
        if (Engine.Clock.TimeScale <= 0f || dt <= 0f)
        {
            Apply(paused: true);
            return;
        }
        var input = car.Input;
        var pedal = car.IsReversing ? input.Brake : input.Throttle;
        var top = (car.IsReversing ? car.Settings.ReverseTopSpeedKmh : car.Settings.TopSpeedKmh) / 3.6f;
        revs += (EngineNote.TargetRevs(car.ForwardSpeed, top, pedal) - revs) * MathUtil.Damp(revSharpness, dt);
        load += (pedal - load) * MathUtil.Damp(loadSharpness, dt);
        Apply(paused: false);
    }

    private void Apply(bool paused)
    {
        var pitch = EngineNote.Pitch(revs, fullRevsPitch);
        if (pull is not null)
        {
            pull.Pitch = pitch;
            pull.Volume = paused ? 0f : load * pullVolume * (0.5f + 0.5f * revs);
        }
        if (coast is not null)
        {
            coast.Pitch = pitch;
            coast.Volume = paused ? 0f : (1f - load) * (idleVolume + (coastVolume - idleVolume) * revs);
        }
    }
}
