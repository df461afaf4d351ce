using System.Numerics;

using TruckMissions.Engine.Physics;

namespace TruckMissions.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Straight down from y = 5 over: a trigger zone spanning y 3..4 (its centre offset half a metre above its
    /// object), a floating crate body spanning y 1..2, and the ground whose top is at y = 0.
    /// </summary>
    private static (GameEngine Engine, RigidBody Crate) Stack()
    {
        var engine = new GameEngine();
        PhysicsScene.Ground(engine);
        PhysicsScene.Zone(engine, new Vector3(0, 3f, 0), Vector3.One).Center = new Vector3(0, 0.5f, 0);
        var crate = PhysicsScene.Box(engine, "Crate", new Vector3(0, 1.5f, 0));
        crate.UseGravity = false;
        return (engine, crate);
    }

    [Theory]
    [InlineData(false, false, 3f, "Crate")]
    [InlineData(true, false, 5f, "Ground")]
    [InlineData(false, true, 1f, "Zone")]
    [InlineData(true, true, 1f, "Zone")]
    public void RayDown_HitsNearestAcceptedCollider(bool ignoreCrate, bool hitTriggers, float distance, string name)
    {
        var (engine, crate) = Stack();
        using var _ = engine;

        var found = engine.Physics.Raycast(new Vector3(0.2f, 5, 0.1f), new Vector3(0, -2, 0), 10f, out var hit,
            ignoreCrate ? crate : null, hitTriggers);

        Assert.True(found);
        Assert.Equal(name, hit.Collider.Name);
        Assert.InRange(hit.Distance, distance - 1e-3f, distance + 1e-3f);
        Assert.Equal(new Vector3(0.2f, 5 - distance, 0.1f), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Theory]
    // Pointing away from everything.
    [InlineData(0f, 1f, 0f, 100f)]
    // Stops short of the crate top at 3 m.
    [InlineData(0f, -1f, 0f, 2.9f)]
    // No direction.
    [InlineData(0f, 0f, 0f, 100f)]
    public void RayThatReachesNothing_ReportsNoHit(float dx, float dy, float dz, float maxDistance)
    {
        var (engine, _) = Stack();
        using var _e = engine;

        Assert.False(engine.Physics.Raycast(new Vector3(0, 5, 0), new Vector3(dx, dy, dz), maxDistance, out var hit));
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void RayHitsTheBodyWhereItHasMoved_AndTurnedShapes()
    {
        using var engine = new GameEngine();
        var crate = PhysicsScene.Box(engine, "Crate", new Vector3(0, 0, 0), size: 2f);
        crate.UseGravity = false;
        crate.LinearVelocity = new Vector3(0, 0, -4);
        // A capsule child lying along X (turned 90 degrees about Z), 4 m long with 0.5 m radius, 3 m above the crate.
        var arm = crate.SceneObject.CreateChild("Arm");
        arm.Transform.LocalPosition = new Vector3(0, 3, 0);
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.Height = 4f;
        capsule.Radius = 0.5f;

        engine.Seconds(1f);
        var z = crate.Transform.Position.Z;
        Assert.InRange(z, -4.1f, -3.9f);

        // Along the arm's length at x = 1.8 the capsule's top is at y = 3.5; the crate's top is at 1.
        Assert.True(engine.Physics.Raycast(new Vector3(1.8f, 10, z), -Vector3.UnitY, 20, out var armHit));
        Assert.Same(capsule, armHit.Collider);
        Assert.Same(crate, armHit.RigidBody);
        Assert.InRange(armHit.Point.Y, 3.3f, 3.51f);
        Assert.True(engine.Physics.Raycast(new Vector3(0.9f, -10, z), Vector3.UnitY, 20, out var crateHit));
        Assert.Equal("Crate", crateHit.Collider.Name);
        Assert.InRange(crateHit.Point.Y, -1.01f, -0.99f);
        Assert.False(engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out _));
    }

    [Theory]
    // Inside the ground slab, inside the crate, on the crate's turned arm, in free space beside it.
    [InlineData(0f, -0.5f, 0f, false, "Ground")]
    [InlineData(0.3f, 1.7f, 0.2f, false, "Crate")]
    [InlineData(1.8f, 1.5f, 2f, false, "Arm")]
    [InlineData(1.8f, 1.5f, 0f, false, null)]
    // The zone is a trigger and never counts; an ignored body's colliders do not either.
    [InlineData(0f, 3.5f, 0f, false, null)]
    [InlineData(0.3f, 1.7f, 0.2f, true, null)]
    [InlineData(1.8f, 1.5f, 2f, true, null)]
    public void SolidAt_NamesTheSolidColliderHoldingThePoint(float x, float y, float z, bool ignoreCrate, string? name)
    {
        var (engine, crate) = Stack();
        using var _ = engine;
        // A capsule on the crate lying along X, 4 m long, 2 m behind the crate's middle.
        var arm = crate.SceneObject.CreateChild("Arm");
        arm.Transform.LocalPosition = new Vector3(0, 0, 2);
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.Height = 4f;
        capsule.Radius = 0.4f;

        var found = engine.Physics.SolidAt(new Vector3(x, y, z), ignoreCrate ? crate : null);

        Assert.Equal(name, found?.Name);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
