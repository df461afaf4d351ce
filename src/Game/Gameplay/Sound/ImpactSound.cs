using TruckMissions.Engine;
using TruckMissions.Engine.Audio;
using TruckMissions.Engine.Physics;

namespace TruckMissions.Game.Gameplay.Sound;

/// <summary>A knock when the truck's body hits something, louder the harder the hit; scrapes do not repeat it every step.</summary>
public sealed class ImpactSound : Component
{
    public AudioClip? clip;

    /// <summary>Closing speeds (m/s) of the softest hit that sounds and of a hit at full volume.</summary>
    public float softestHit = 1f;
    public float fullHit = 12f;

    /// <summary>Seconds of scaled time before another hit sounds.</summary>
    public float quietSeconds = 0.3f;

    private AudioSource? source;
    private double quietUntil = double.MinValue;

    protected override void OnStarted() => source = SceneObject.CreateChild("Impact").AddComponent<AudioSource>();

    /// <summary>Volume of a hit at a closing speed: 0 below the softest, rising straight to 1 at the full hit.</summary>
    public static float Strength(float closingSpeed, float softest, float full) =>
        full <= softest ? (closingSpeed >= softest ? 1f : 0f) : Math.Clamp((closingSpeed - softest) / (full - softest), 0f, 1f);

    protected override void OnCollisionEntered(Collision collision)
    {
        var strength = Strength(collision.RelativeSpeed, softestHit, fullHit);
        if (strength <= 0f || clip is null || Engine.Clock.Time < quietUntil) return;
        quietUntil = Engine.Clock.Time + quietSeconds;
        source?.PlayOneShot(clip, 0.15f + 0.85f * strength);
    }
}
