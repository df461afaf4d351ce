using TruckMissions.Engine;
using TruckMissions.Engine.Animation;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Core;
using TruckMissions.Platform.Motion;

namespace TruckMissions.Game.Gameplay.Hazards;

/// <summary>
/// A police officer walking a path: whistles and stands idle while the truck is within its trigger volume, walks on when it
/// leaves, and stops for good once the truck has hit it.
/// </summary>
public sealed class PoliceManWalker : Component
{
    public const string Idle = "idle";

    public PathWalker? walker;
    public bool isDead;

    private Animator? animator;

    // The truck has several colliders tagged "Player": it is near while any of them is inside.
    private int playerCollidersInside;

    protected override void OnStarted()
    {
        walker = GetComponent<PathWalker>();
        animator = GetComponent<Animator>();
        if (walker is null) Engine.Log.Error($"{Name}: a walking officer needs a path walker on the same object", SceneObject);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (isDead || !HazardTags.IsPlayer(other) || playerCollidersInside++ > 0) return;
        DebugExtensions.Log(Engine, "Pausing Spline", false);
        var sounds = SoundManager.Instance(Engine);
        sounds?.PlayOneShotClip(sounds.whistleClip);
        animator?.SetBool(Idle, true);
        walker?.Pause();
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!HazardTags.IsPlayer(other) || playerCollidersInside == 0) return;
        if (--playerCollidersInside > 0 || isDead) return;
        DebugExtensions.Log(Engine, "Resuming Spline", false);
        animator?.SetBool(Idle, false);
        walker?.Resume();
    }

    protected override void OnCollisionEntered(Collision collision)
    {
        if (collision.OtherTag != StaticObjects.PlayerTag) return;
        isDead = true;
        walker?.Pause();
    }
}
