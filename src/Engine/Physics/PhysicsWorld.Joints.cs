using System.Numerics;

namespace TruckMissions.Engine.Physics;

// Joints between bodies. Jitter drops a body's constraints with the body, so a hitch whose body leaves the world
// (disabled, destroyed) is marked uncoupled here.
public sealed partial class PhysicsWorld
{
    private readonly List<Hitch> hitches = [];

    /// <summary>
    /// Couples <paramref name="towed"/> to <paramref name="tower"/>: the points <paramref name="towerAnchor"/> and
    /// <paramref name="towedAnchor"/> (world space, now) are held together, and the axes fixed in each body
    /// (<paramref name="towerAxis"/>, <paramref name="towedAxis"/>, world space now) may part by at most
    /// <paramref name="maxAngleDegrees"/>.
    /// </summary>
    public Hitch CreateHitch(RigidBody tower, RigidBody towed, Vector3 towerAnchor, Vector3 towedAnchor, Vector3 towerAxis,
        Vector3 towedAxis, float maxAngleDegrees)
    {
        ArgumentNullException.ThrowIfNull(tower);
        ArgumentNullException.ThrowIfNull(towed);
        if (ReferenceEquals(tower, towed)) throw new ArgumentException("a body cannot tow itself", nameof(towed));
        if (towerAxis.LengthSquared() < 1e-8f || towedAxis.LengthSquared() < 1e-8f) throw new ArgumentException("an axis must not be zero");
        if (maxAngleDegrees is <= 0f or >= 180f) throw new ArgumentOutOfRangeException(nameof(maxAngleDegrees));
        Sync();
        if (tower.Body is null || towed.Body is null) throw new InvalidOperationException("both bodies must be enabled in the world");
        var hitch = new Hitch(Jitter, tower, towed, towerAnchor, towedAnchor, Vector3.Normalize(towerAxis), Vector3.Normalize(towedAxis), maxAngleDegrees);
        hitches.Add(hitch);
        Wake(tower.Body);
        Wake(towed.Body);
        return hitch;
    }

    /// <summary>Uncouples a hitch made by <see cref="CreateHitch"/>.</summary>
    public void RemoveHitch(Hitch hitch)
    {
        ArgumentNullException.ThrowIfNull(hitch);
        hitch.Remove();
        hitches.Remove(hitch);
    }

    /// <summary>The body coupled behind <paramref name="tower"/> by a hitch, or null.</summary>
    public RigidBody? TowedBy(RigidBody tower)
    {
        foreach (var hitch in hitches)
            if (ReferenceEquals(hitch.Tower, tower) && hitch.IsAttached) return hitch.Towed;
        return null;
    }

    private void ForgetHitchesOf(RigidBody rb)
    {
        for (var i = hitches.Count - 1; i >= 0; i--)
        {
            var hitch = hitches[i];
            if (!ReferenceEquals(hitch.Tower, rb) && !ReferenceEquals(hitch.Towed, rb)) continue;
            hitch.Remove();
            hitches.RemoveAt(i);
        }
    }
}
