using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Gameplay.Trucks;

public sealed class TruckLightsTests
{
    /// <summary>The lamps of one kind on the truck and its trailer, and how many of them are lit (drawn unlit).</summary>
    private static (int Count, int Lit) Lamps(SceneObject root, string prefix)
    {
        var lamps = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.SceneObject.Name.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        return (lamps.Count, lamps.Count(r => r.Material.Unlit));
    }

    /// <summary>A truck from its template standing on a flat ground whose top is at height 0, settled for a second.</summary>
    private static (GameEngine Engine, SceneObject Root, CarController Car) Standing(string stem)
    {
        var engine = new GameEngine();
        var ground = engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        TruckTemplates.RegisterAll(engine, ContentFolder.Trucks);
        var root = engine.Templates.Create($"Trucks/{stem}", Vector3.Zero, Quaternion.Identity);
        engine.Seconds(1f);
        return (engine, root, root.GetComponent<CarController>()!);
    }

    [Theory]
    [MemberData(nameof(TruckTemplatesTests.Stems), MemberType = typeof(TruckTemplatesTests))]
    public void HeadLamps_AreAlwaysLit_AndLightTheGroundAhead(string stem)
    {
        var (engine, root, car) = Standing(stem);
        using var _ = engine;
        Assert.Equal((2, 2), Lamps(root, "Headlight"));
        var lamps = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.SceneObject.Name.StartsWith("Headlight", StringComparison.Ordinal)).ToList();
        var pool = root.GetComponent<TruckLights>()!.LightPool!;
        var look = pool.GetComponent<MeshRenderer>()!;
        Assert.True(look.Material.IsTransparent && look.Material.Unlit && !look.CastsShadow);

        // Lying just above the ground, ahead of the lamps and between them, wherever the truck goes.
        foreach (var input in new[] { new DriveInput(Throttle: 1f), new DriveInput(Brake: 1f, Steer: 1f), new DriveInput(Handbrake: true) })
        {
            car.Input = input;
            engine.Seconds(2f);
            Assert.Equal(2, Lamps(root, "Headlight").Lit);
            var local = root.Transform.InverseTransformPoint(pool.Transform.Position);
            Assert.InRange(pool.Transform.Position.Y, 0.03f, 0.2f);
            Assert.True(local.Z < lamps.Min(l => root.Transform.InverseTransformPoint(l.Transform.Position).Z), "the pool is not ahead of the lamps");
            Assert.InRange(local.X, lamps.Min(l => l.Transform.LocalPosition.X), lamps.Max(l => l.Transform.LocalPosition.X));
        }
    }

    [Theory]
    [MemberData(nameof(TruckTemplatesTests.Stems), MemberType = typeof(TruckTemplatesTests))]
    public void BrakeLampsGlowWhileBraking_ReversingLampsInReverseGear(string stem)
    {
        var (engine, root, car) = Standing(stem);
        using var _ = engine;

        // Two of each on the truck and two on its trailer; all dark while rolling freely.
        Assert.Equal((4, 0), Lamps(root, "TailLight"));
        Assert.Equal((4, 0), Lamps(root, "ReverseLight"));

        car.Input = new DriveInput(Throttle: 1f);
        engine.Seconds(3f);
        Assert.Equal(0, Lamps(root, "TailLight").Lit);

        // Braking from speed lights the brake lamps only.
        car.Input = new DriveInput(Brake: 1f);
        engine.Seconds(0.2f);
        Assert.Equal(4, Lamps(root, "TailLight").Lit);
        Assert.Equal(0, Lamps(root, "ReverseLight").Lit);

        // Held at a standstill the brake pedal selects reverse and drives backwards: reversing lamps, no brake lamps.
        engine.Seconds(6f);
        Assert.True(car.IsReversing);
        Assert.Equal(0, Lamps(root, "TailLight").Lit);
        Assert.Equal(4, Lamps(root, "ReverseLight").Lit);

        // The throttle stops a reversing truck: both.
        car.Input = new DriveInput(Throttle: 1f);
        engine.Seconds(0.1f);
        Assert.Equal(4, Lamps(root, "TailLight").Lit);
        Assert.Equal(4, Lamps(root, "ReverseLight").Lit);

        // The handbrake at rest is a brake too.
        car.Input = new DriveInput(Handbrake: true);
        engine.Seconds(3f);
        Assert.Equal(4, Lamps(root, "TailLight").Lit);
    }
}
