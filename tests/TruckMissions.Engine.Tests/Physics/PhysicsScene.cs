using System.Numerics;

using TruckMissions.Engine.Physics;

namespace TruckMissions.Engine.Tests.Physics;

/// <summary>Builders for small physics scenes: a ground slab, boxes, trigger zones.</summary>
internal static class PhysicsScene
{
    /// <summary>A static 40 x 1 x 40 slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(GameEngine engine, string name = "Ground")
    {
        var ground = engine.CreateObject(name);
        ground.Tag = "Ground";
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(40, 1, 40);
        return box;
    }

    /// <summary>A dynamic box with its collider on the same object.</summary>
    public static RigidBody Box(GameEngine engine, string name, Vector3 position, float size = 1f, float mass = 1f)
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>A static trigger box as a child of a level root, so events carry a root different from the object.</summary>
    public static BoxCollider Zone(GameEngine engine, Vector3 position, Vector3 size, string tag = "Zone")
    {
        var level = engine.CreateObject("Level");
        var zone = level.CreateChild("Zone");
        zone.Tag = tag;
        zone.Transform.Position = position;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
