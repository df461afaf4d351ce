/*
 * Checks which trigger and collision hooks reach which objects, and how often. A test builds a
 * scene with PhysicsScene, hangs ContactLog components on the objects of interest, steps the
 * engine for some simulated seconds and compares the recorded lines. A line gives the tag of the
 * other collider and the name of its root object, which is why zones sit under a Level root and
 * the truck's collider on a tagged child. Logs are attached before the stepping starts, as they
 * only record hooks called on them.
 */
using System.Numerics;

using TruckMissions.Engine.Physics;

namespace TruckMissions.Engine.Tests.Physics;

public sealed class ContactEventTests
{
    /// <summary>A truck root with its rigid body, and its collider on a tagged child, as truck templates build it.</summary>
    private static (RigidBody Body, SceneObject Part) Truck(GameEngine engine, Vector3 position)
    {
        var truck = engine.CreateObject("Truck");
        truck.Transform.Position = position;
        var body = truck.AddComponent<RigidBody>();
        body.Mass = 1000;
        // The root carries the body but no collider, so "Player@Truck" in a log proves that the
        // tag came from the child and the name from the root.
        var part = truck.CreateChild("Chassis");
        part.Tag = "Player";
        part.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 2);
        return (body, part);
    }

    [Fact]
    public void DrivingThroughATrigger_EntersAndLeavesOnce_OnBothSidesAndTheBodyObject()
    {
        using var engine = new GameEngine();
        var zone = PhysicsScene.Zone(engine, new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        var (body, part) = Truck(engine, new Vector3(-5, 1, 0));
        var partLog = part.AddComponent<ContactLog>();
        var bodyLog = body.SceneObject.AddComponent<ContactLog>();
        body.UseGravity = false;
        body.LinearVelocity = new Vector3(5, 0, 0);

        // The zone spans x -1 to 1 and the truck is 1 m wide, so they overlap while its centre is
        // between -1.5 and 1.5. From -5 at 5 m/s that is from 0.7 s to 1.3 s: after 1 s it is
        // inside, after 3 s it is at about x = 10.
        engine.Seconds(1f);
        Assert.Equal(["entered Player@Truck"], zoneLog.Lines);
        Assert.Equal(["entered Zone@Level"], partLog.Lines);
        Assert.Equal(["entered Zone@Level"], bodyLog.Lines);

        engine.Seconds(2f);
        Assert.Equal(["entered Player@Truck", "left Player@Truck"], zoneLog.Lines);
        Assert.Equal(["entered Zone@Level", "left Zone@Level"], partLog.Lines);
        Assert.Equal(["entered Zone@Level", "left Zone@Level"], bodyLog.Lines);
        // A trigger does not push back.
        Assert.InRange(body.LinearVelocity.X, 4.9f, 5.01f);
    }

    [Fact]
    public void BodyFallingAsleepInsideATrigger_StaysInside()
    {
        using var engine = new GameEngine();
        PhysicsScene.Ground(engine);
        var zone = PhysicsScene.Zone(engine, new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        var crate = PhysicsScene.Box(engine, "Crate", new Vector3(0, 1.5f, 0));
        crate.SceneObject.Tag = "Cargo";

        engine.Seconds(4f);

        // Sleep is checked first, since the log only proves something for a body that really is
        // asleep; the crate rests at y = 0.5, inside the zone's 0 to 2.
        Assert.True(crate.IsSleeping);
        Assert.Equal(["entered Cargo@Crate"], zoneLog.Lines);
    }

    [Fact]
    public void DroppedBox_ReportsOneCollisionWithImpactSpeedAndNormals()
    {
        using var engine = new GameEngine();
        var ground = PhysicsScene.Ground(engine);
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        var crate = PhysicsScene.Box(engine, "Crate", new Vector3(0, 5.5f, 0));
        crate.SceneObject.Tag = "Cargo";
        var crateLog = crate.SceneObject.AddComponent<ContactLog>();

        // The fall takes about 1 s; the other 3 s of resting contact must not add a collision.
        engine.Seconds(4f);

        // Free fall of 5 m: sqrt(2 * 9.81 * 5) = 9.9 m/s, give or take one step of gravity.
        var hit = Assert.Single(crateLog.Collisions);
        Assert.Same(ground, hit.Other);
        Assert.Equal("Ground", hit.OtherTag);
        Assert.InRange(hit.RelativeSpeed, 9.5f, 10.3f);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);

        var groundHit = Assert.Single(groundLog.Collisions);
        Assert.Same(crate.SceneObject, groundHit.OtherObject);
        Assert.Same(crate, groundHit.OtherRigidBody);
        // The normal points towards the object that hears the event: up for the crate, down for
        // the ground. The speed is the same on both sides.
        Assert.True(groundHit.Normal.Y < -0.99f, $"normal {groundHit.Normal}");
        Assert.Equal(hit.RelativeSpeed, groundHit.RelativeSpeed);
    }

    [Fact]
    public void DeactivatedObject_NoLongerCollides_OrHearsAnything()
    {
        using var engine = new GameEngine();
        var ground = PhysicsScene.Ground(engine);
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        var zone = PhysicsScene.Zone(engine, new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        var crate = PhysicsScene.Box(engine, "Crate", new Vector3(0, 3, 0));
        var crateLog = crate.SceneObject.AddComponent<ContactLog>();
        // In 0.3 s the crate falls about 0.44 m, so its underside is near y = 2.1, still above the
        // zone's top at 1, and no log should have a line yet.
        engine.Seconds(0.3f);

        crate.SceneObject.SetActive(false);
        engine.Seconds(2f);

        Assert.Empty(engine.Physics.Bodies);
        Assert.Empty(groundLog.Lines);
        Assert.Empty(zoneLog.Lines);
        Assert.Empty(crateLog.Lines);
        Assert.True(engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out var hit));
        Assert.Same(ground, hit.Collider);

        // Back on, it falls from where it was switched off and lands.
        crate.SceneObject.SetActive(true);
        engine.Seconds(2f);
        Assert.InRange(crate.Transform.Position.Y, 0.47f, 0.53f);
        Assert.Equal(["hit Untagged@Crate"], groundLog.Lines);
    }

    [Fact]
    public void ObjectDestroyedByItsFirstEvent_GetsNoMoreEvents()
    {
        using var engine = new GameEngine();
        var zone = PhysicsScene.Zone(engine, new Vector3(0, 0, 0), new Vector3(4, 4, 4));
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        zoneLog.DestroyOnEnter = true;
        // Two boxes that enter the zone in the same step.
        var boxes = new[] { new Vector3(-1, 4, 0), new Vector3(1, 4, 0) }
            .Select((p, i) => PhysicsScene.Box(engine, $"Box{i}", p)).ToArray();

        // Both boxes start with their underside at 3.5 and reach the zone's top at 2 after about
        // 0.55 s. The first entry destroys the zone, so the second must go unrecorded; with no
        // ground, both fall on past y = -2.
        engine.Seconds(2f);

        Assert.Single(zoneLog.Lines);
        Assert.True(zoneLog.IsDestroyed);
        Assert.Equal(0, engine.Physics.StaticColliderCount);
        Assert.All(boxes, b => Assert.True(b.Transform.Position.Y < -2f));
        Assert.Equal(0, engine.Log.ErrorCount);
    }
}
