using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Trailers;

/// <summary>
/// Turns trailer files into templates "Trailers/&lt;file stem&gt;". A created trailer is a root with its own rigid
/// body, a towed <see cref="CarController"/> (its wheels on the trucks' raycast model), <see cref="TruckLights"/>
/// and a <see cref="TowedTrailer"/>; below it "Body" (the looks, also what a level's parked trailer shows),
/// "Colliders" (solid boxes tagged "Player") and "Tyres".
/// </summary>
public static class TrailerTemplates
{
    public const string PathPrefix = "Trailers/";

    /// <summary>
    /// Reads content/trailers, registers each type that reads and returns the catalog (empty when the folder is
    /// missing); each file that does not read is among its problems and left out.
    /// </summary>
    public static TrailerCatalog RegisterAll(GameEngine engine, string trailersFolder)
    {
        var (trailers, problems) = TrailerFileReader.ReadCatalog(trailersFolder);
        return RegisterAll(engine, new TrailerCatalog(trailers, problems));
    }

    /// <summary>Registers the types of a catalog already read (<see cref="TrailerFileReader.ReadCatalog"/>), sets it as the engine's and hands it back.</summary>
    public static TrailerCatalog RegisterAll(GameEngine engine, TrailerCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var trailer in catalog.Trailers) engine.Templates.Register(trailer.TemplatePath, root => Build(root, trailer));
        engine.SetInstance(catalog);
        return catalog;
    }

    /// <summary>Fills an empty root object with a towed trailer.</summary>
    public static TowedTrailer Build(SceneObject root, TrailerDefinition trailer)
    {
        root.Tag = TruckTemplates.PlayerTag;
        var body = root.AddComponent<RigidBody>();
        body.ContinuousCollision = false;
        body.Mass = trailer.Settings.Mass;
        var lights = root.AddComponent<TruckLights>();
        BuildLooks(root, trailer, lights);
        var colliders = root.CreateChild("Colliders");
        foreach (var (box, i) in trailer.Colliders.Select((b, i) => (b, i)))
        {
            var obj = colliders.CreateChild($"Collider{i}");
            obj.Tag = TruckTemplates.PlayerTag;
            obj.Transform.LocalPosition = box.Center;
            obj.AddComponent<BoxCollider>().Size = box.Size;
        }
        var tyres = BuildTyres(root.CreateChild("Tyres"), trailer);
        var car = root.AddComponent<CarController>();
        car.IsTowed = true;
        car.Settings = trailer.Settings;
        car.WheelVisuals = tyres;
        var towed = root.AddComponent<TowedTrailer>();
        towed.Definition = trailer;
        return towed;
    }

    /// <summary>The trailer's looks under "Body" of <paramref name="parent"/>, its lamps handed to <paramref name="lights"/> when given.</summary>
    public static SceneObject BuildLooks(SceneObject parent, TrailerDefinition trailer, TruckLights? lights = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(trailer);
        var looks = parent.CreateChild("Body");
        foreach (var part in trailer.Body)
        {
            var renderer = TruckTemplates.AddPart(looks, part);
            lights?.Add(renderer, part.Light);
        }
        return looks;
    }

    /// <summary>Tyres at rest height, as a parked trailer shows them too.</summary>
    public static List<Transform> BuildTyres(SceneObject parent, TrailerDefinition trailer)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(trailer);
        var s = trailer.Settings;
        var diameter = s.WheelRadius * 2f;
        var tyre = new Material(trailer.Colors["tyre"], TexturePattern.Stripes, trailer.Colors["hub"]);
        var tyres = new List<Transform>();
        for (var i = 0; i < s.Wheels.Count; i++)
        {
            var w = s.Wheels[i];
            var pivot = parent.CreateChild($"Tyre{i}");
            // Springs settle about a tenth of a metre under the trailer's weight.
            pivot.Transform.LocalPosition = new Vector3(w.X, s.WheelRadius + s.SuspensionRestLength * 0.7f, w.Z);
            var mesh = pivot.CreateChild("Tread");
            mesh.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            mesh.Transform.LocalScale = new Vector3(diameter, trailer.TyreWidth, diameter);
            var renderer = mesh.AddComponent<MeshRenderer>();
            renderer.Shape = MeshShape.Cylinder;
            renderer.Material = tyre;
            tyres.Add(pivot.Transform);
        }
        return tyres;
    }
}
