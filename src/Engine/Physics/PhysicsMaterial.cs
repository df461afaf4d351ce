namespace TruckMissions.Engine.Physics;

/// <summary>
/// Surface values of a collider. Two touching colliders use the mean of their frictions and the larger restitution.
/// </summary>
public readonly record struct PhysicsMaterial(float Friction, float Restitution)
{
    /// <summary>Dry, dull surface: friction 0.6, no bounce.</summary>
    public static PhysicsMaterial Default => new(0.6f, 0f);

    internal static float CombineFriction(PhysicsMaterial a, PhysicsMaterial b) => Math.Max(0f, (a.Friction + b.Friction) * 0.5f);

    internal static float CombineRestitution(PhysicsMaterial a, PhysicsMaterial b) => Math.Clamp(Math.Max(a.Restitution, b.Restitution), 0f, 1f);
}
