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

    [Theory]
    [MemberData(nameof(TruckTemplatesTests.Stems), MemberType = typeof(TruckTemplatesTests))]
    public void BrakeLampsGlowWhileBraking_ReversingLampsInReverseGear(string stem)
    {
        using var engine = new GameEngine();
        var ground = engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        TruckTemplates.RegisterAll(engine, ContentFolder.Trucks);
        var root = engine.Templates.Create($"Trucks/{stem}", Vector3.Zero, Quaternion.Identity);
        var car = root.GetComponent<CarController>()!;
        engine.Seconds(1f);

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
