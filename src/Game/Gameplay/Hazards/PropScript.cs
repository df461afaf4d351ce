using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Core;
using TruckMissions.Platform.Motion;

namespace TruckMissions.Game.Gameplay.Hazards;

/// <summary>
/// A knock-over prop: a trigger until the truck touches it, then a loose body that flies off, shaking the camera;
/// after <see cref="RestoreSeconds"/> it is put back where it stood and can be knocked over again.
/// </summary>
public sealed class PropScript : Component
{
    public const float RestoreSeconds = 15f;
    public const float Stress = 0.7f;

    public RigidBody? rb;
    public List<Collider> m_colliders = [];
    public Vector3 startPos;
    public Quaternion startRot = Quaternion.Identity;

    /// <summary>Mass of the loose prop in kilograms.</summary>
    public float mass = 20f;

    private bool IsLoose => rb is { IsAlive: true };

    protected override void OnStarted()
    {
        startPos = Transform.Position;
        startRot = Transform.Rotation;
        m_colliders = SceneObject.GetComponentsInChildren<Collider>(includeInactive: true);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!HazardTags.IsPlayer(other) || IsLoose) return;
        KnockOver(other.AttachedRigidBody);
        var sounds = SoundManager.Instance(Engine);
        sounds?.PlayOneShotClip(sounds.hitClip);
    }

    protected override void OnCollisionEntered(Collision collision)
    {
        if (collision.OtherTag != StaticObjects.PlayerTag || IsLoose) return;
        KnockOver(collision.OtherRigidBody);
        DebugExtensions.Log(Engine, "StressReceiver at Props Script", false);
    }

    /// <summary>Puts the prop back where it stood and makes it a trigger again.</summary>
    public void DestroyRigidbody()
    {
        if (rb is { IsAlive: true } body)
        {
            body.Teleport(startPos, startRot, zeroVelocity: true);
            body.Destroy();
        }
        rb = null;
        Transform.SetPositionAndRotation(startPos, startRot);
        foreach (var c in m_colliders) if (c.IsAlive) c.IsTrigger = true;
    }

    private void KnockOver(RigidBody? hitter)
    {
        var body = SceneObject.AddComponent(new RigidBody { Mass = mass });
        rb = body;
        Invoke(DestroyRigidbody, RestoreSeconds);
        CameraShake.Instance(Engine)?.InduceStress(Stress);
        Haptics.HeavyImpact(Engine);
        foreach (var c in m_colliders) if (c.IsAlive) c.IsTrigger = false;
        // Thrown ahead of the truck and up, with a tumble.
        var push = hitter?.LinearVelocity ?? Vector3.Zero;
        var away = Transform.Position - (hitter?.Position ?? Transform.Position - Vector3.UnitZ);
        away.Y = 0;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Vector3.UnitZ;
        var launch = push * 1.2f + away * 3f + Vector3.UnitY * (4f + push.Length() * 0.3f);
        body.LinearVelocity = launch;
        body.AngularVelocity = Vector3.Cross(Vector3.UnitY, away) * 6f;
    }
}
