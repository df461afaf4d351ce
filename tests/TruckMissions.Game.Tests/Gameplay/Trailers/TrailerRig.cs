using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Game.Gameplay.Trailers;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Game.Scenes;
using TruckMissions.Game.Tests.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Tests.Gameplay.Trailers;

/// <summary>One real truck on a flat ground, optionally with a real trailer hitched behind it in line.</summary>
internal sealed class TrailerRig : IDisposable
{
    public TrailerRig(string truck = "01-city-hauler", string? trailer = "01-box-trailer")
    {
        var ground = Engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000, 1, 1000);
        TruckTemplates.RegisterAll(Engine, ContentFolder.Trucks, TruckSetup.Configure);
        Catalog = TrailerTemplates.RegisterAll(Engine, ContentFolder.Trailers);
        Truck = Engine.Templates.Create("Trucks/" + truck, Vector3.Zero, Quaternion.Identity);
        Engine.Advance(1f);
        if (trailer is null) return;
        var type = Catalog.Trailers.Single(t => t.FileStem == trailer);
        var coupling = TowedTrailer.CouplingOn(Rig.Definition, type);
        var at = Truck.Transform.TransformPoint(coupling) - type.Coupling - new Vector3(0, TowedTrailer.SettleDrop(type), 0);
        Towed = Engine.Templates.Create(type.TemplatePath, at, Truck.Transform.Rotation).GetComponent<TowedTrailer>()!;
        Engine.Step(EngineInput.Frame);
        Towed.CoupleTo(Rig);
        Engine.Advance(1f);
    }

    public GameEngine Engine { get; } = new();

    public TrailerCatalog Catalog { get; }

    public SceneObject Truck { get; }

    public TruckRig Rig => Truck.GetComponent<TruckRig>()!;

    public CarController Car => Truck.GetComponent<CarController>()!;

    public TowedTrailer? Towed { get; }

    public RigidBody TrailerBody => Towed!.GetComponent<RigidBody>()!;

    /// <summary>Metres between the coupling on the truck and the eye on the trailer.</summary>
    public float CouplingGap => Vector3.Distance(Towed!.Hitch!.TowerAnchor, Towed.Hitch.TowedAnchor);

    /// <summary>Metres the trailer's origin lies behind the truck's coupling, along the truck's back axis; negative means beside or ahead of it.</summary>
    public float TrailerBehind =>
        Vector3.Dot(Towed!.Transform.TransformPoint(new Vector3(0, 0, Towed.Definition.Colliders.Min(b => b.Center.Z))) - Towed.Hitch!.TowerAnchor,
            -Truck.Transform.Forward);

    /// <summary>Drives with <paramref name="input"/> for <paramref name="seconds"/>, calling <paramref name="check"/> after every frame.</summary>
    public void Drive(DriveInput input, float seconds, Action? check = null)
    {
        Car.Input = input;
        for (var t = 0f; t < seconds; t += EngineInput.Frame)
        {
            Engine.Step(EngineInput.Frame);
            check?.Invoke();
        }
    }

    public void Dispose() => Engine.Dispose();
}
