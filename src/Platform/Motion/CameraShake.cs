using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Platform.Motion;

/// <summary>
/// Shakes its object (a camera) by a trauma value that impacts add to and that fades over time. The offset grows
/// with the square of the trauma and is applied after every other component has placed the camera.
/// </summary>
public sealed class CameraShake : Component
{
    private Vector3 applied;
    private Vector3 appliedAngles;
    private float phase;

    /// <summary>0 (still) to 1 (the strongest shake).</summary>
    public float Trauma { get; private set; }

    /// <summary>Trauma lost per second.</summary>
    public float decay = 1.2f;

    /// <summary>Largest offset in metres and turn in degrees at full trauma.</summary>
    public float maxOffset = 0.35f;
    public float maxDegrees = 4f;

    public float frequency = 18f;

    /// <summary>The shake of the engine's camera, when it has one.</summary>
    public static CameraShake? Instance(GameEngine engine) => engine.FindInstance<CameraShake>();

    protected override void OnCreated() => Engine.RegisterInstance(this);

    protected override void OnDestroyed() => Engine.ReleaseInstance<CameraShake>();

    /// <summary>Adds to the trauma, capped at 1.</summary>
    public void InduceStress(float stress)
    {
        if (!float.IsFinite(stress) || stress <= 0) return;
        Trauma = MathF.Min(1f, Trauma + stress);
    }

    protected override void OnUpdate()
    {
        // Take back last frame's offset before anything moves the camera this frame.
        Transform.LocalPosition -= applied;
        Transform.LocalEulerAngles -= appliedAngles;
        applied = Vector3.Zero;
        appliedAngles = Vector3.Zero;
    }

    protected override void OnLateUpdate()
    {
        var dt = Engine.Clock.DeltaTime;
        if (Trauma <= 0) return;
        phase += dt * frequency;
        var shake = Trauma * Trauma;
        applied = new Vector3(Wave(phase, 0), Wave(phase, 1), 0) * (maxOffset * shake);
        appliedAngles = new Vector3(Wave(phase, 2), Wave(phase, 3), Wave(phase, 4)) * (maxDegrees * shake);
        Transform.LocalPosition += applied;
        Transform.LocalEulerAngles += appliedAngles;
        Trauma = MathF.Max(0f, Trauma - decay * dt);
    }

    // Two incommensurate sines per channel: smooth, never repeating in a way the eye catches.
    private static float Wave(float t, int channel) =>
        0.6f * MathF.Sin(t * (1f + 0.37f * channel) + channel * 1.7f) + 0.4f * MathF.Sin(t * (2.3f + 0.21f * channel) + channel * 0.9f);
}
