using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Trucks;

/// <summary>
/// Turns truck files into templates "Trucks/&lt;file stem&gt;". A created truck is a root tagged "Player" with a rigid
/// body, a <see cref="CarController"/>, its <see cref="TruckLights"/> and a <see cref="TruckRig"/>; below it "Body" (the leaning looks, with
/// "CameraOccluder"), "Colliders" (solid boxes tagged "Player"), "Tyres" (Tyre0…), "Trailer" (hidden) and "Arrow".
/// </summary>
public static class TruckTemplates
{
    public const string PathPrefix = "Trucks/";
    public const string PlayerTag = "Player";

    /// <summary>
    /// Registers every truck of <paramref name="trucksFolder"/> that reads and returns the catalog: the trucks in
    /// file-name order, and a problem for each file that does not read (that truck is left out, nothing is thrown).
    /// The game's <paramref name="configure"/> runs on each created truck after it is built, before it joins the scene.
    /// </summary>
    public static TruckCatalog RegisterAll(GameEngine engine, string trucksFolder,
        Action<SceneObject, TruckParts>? configure = null) =>
        RegisterAll(engine, TruckFileReader.ReadCatalog(trucksFolder), configure);

    /// <summary>Registers the trucks of a catalog already read (<see cref="TruckFileReader.ReadCatalog"/>) and hands it back.</summary>
    public static TruckCatalog RegisterAll(GameEngine engine, TruckCatalog catalog, Action<SceneObject, TruckParts>? configure = null)
    {
        foreach (var truck in catalog.Trucks)
            engine.Templates.Register(truck.TemplatePath, root =>
            {
                var parts = Build(root, truck);
                configure?.Invoke(root, parts);
            });
        return catalog;
    }

    /// <summary>Fills an empty root object with the truck.</summary>
    public static TruckParts Build(SceneObject root, TruckDefinition truck)
    {
        root.Tag = PlayerTag;
        var body = root.AddComponent<RigidBody>();
        // Speculative contacts catch a truck's boxes at road speeds; continuous collision only costs steps here.
        body.ContinuousCollision = false;
        body.Mass = truck.Settings.Mass;

        var lights = root.AddComponent<TruckLights>();
        var looks = root.CreateChild("Body");
        var occluder = looks.CreateChild("CameraOccluder");
        foreach (var part in truck.Body) lights.Add(AddPart(part.IsOccluder ? occluder : looks, part), part.Light);

        var colliders = root.CreateChild("Colliders");
        AddBoxes(colliders, truck.Colliders);

        var tyres = BuildTyres(root.CreateChild("Tyres"), truck);

        var trailer = root.CreateChild("Trailer");
        foreach (var part in truck.TrailerBody) lights.Add(AddPart(trailer, part), part.Light);
        AddBoxes(trailer, truck.TrailerColliders);
        trailer.SetActive(false);

        var arrow = BuildArrow(root, truck);

        var car = root.AddComponent<CarController>();
        car.Settings = truck.Settings;
        car.WheelVisuals = tyres;
        car.BodyVisual = looks.Transform;

        var parts = new TruckParts(root, car, trailer, arrow, tyres, occluder, looks.Transform);
        var rig = root.AddComponent<TruckRig>();
        rig.Definition = truck;
        rig.Parts = parts;
        return parts;
    }

    /// <summary>One part of a truck's or trailer's looks as a child of <paramref name="parent"/>.</summary>
    internal static MeshRenderer AddPart(SceneObject parent, TruckPartDefinition part)
    {
        var obj = parent.CreateChild(part.Name);
        obj.Transform.LocalPosition = part.Position;
        obj.Transform.LocalRotation = MathUtil.FromEulerDegrees(part.RotationDegrees);
        obj.Transform.LocalScale = part.Size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = part.Shape;
        renderer.Material = part.Material;
        return renderer;
    }

    private static void AddBoxes(SceneObject parent, IReadOnlyList<TruckBoxDefinition> boxes)
    {
        for (var i = 0; i < boxes.Count; i++)
        {
            var obj = parent.CreateChild($"Collider{i}");
            obj.Tag = PlayerTag;
            obj.Transform.LocalPosition = boxes[i].Center;
            obj.AddComponent<BoxCollider>().Size = boxes[i].Size;
        }
    }

    /// <summary>Each tyre is a pivot the controller steers and spins, holding a cylinder turned onto the axle.</summary>
    private static List<Transform> BuildTyres(SceneObject parent, TruckDefinition truck)
    {
        var s = truck.Settings;
        var diameter = s.WheelRadius * 2f;
        var tyreMaterial = new Material(truck.Colors["tyre"], TexturePattern.Stripes, truck.Colors["tyre"] * 0.6f);
        var hubMaterial = Material.Solid(truck.Colors["hub"]);
        var tyres = new List<Transform>();
        for (var i = 0; i < s.Wheels.Count; i++)
        {
            var w = s.Wheels[i];
            var pivot = parent.CreateChild($"Tyre{i}");
            pivot.Transform.LocalPosition = new Vector3(w.X, s.WheelRadius + s.SuspensionRestLength, w.Z);
            var outward = MathF.Sign(w.X == 0f ? 1f : w.X);
            AddMesh(pivot, "Tread", MeshShape.Cylinder, Vector3.Zero, new Vector3(diameter, truck.TyreWidth, diameter), tyreMaterial);
            AddMesh(pivot, "Hub", MeshShape.Cylinder, new Vector3(outward * truck.TyreWidth * 0.3f, 0f, 0f),
                new Vector3(diameter * 0.55f, truck.TyreWidth * 0.5f, diameter * 0.55f), hubMaterial);
            // A lug off the axle makes the spin visible.
            var lug = pivot.CreateChild("Lug");
            lug.Transform.LocalPosition = new Vector3(outward * truck.TyreWidth * 0.56f, diameter * 0.18f, 0f);
            lug.Transform.LocalScale = new Vector3(0.04f, diameter * 0.12f, diameter * 0.12f);
            lug.AddComponent<MeshRenderer>().Material = Material.Solid(truck.Colors["tyre"]);
            tyres.Add(pivot.Transform);
        }
        return tyres;
    }

    private static void AddMesh(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Material material)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        // Cylinders stand along Y; a quarter turn about Z lays them on the axle (X).
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
    }

    /// <summary>A shaft and a cone pointing forward (-Z); the game turns the arrow's transform towards the goal.</summary>
    private static Transform BuildArrow(SceneObject root, TruckDefinition truck)
    {
        var arrow = root.CreateChild("Arrow");
        arrow.Transform.LocalPosition = truck.ArrowPosition;
        var material = new Material(truck.ArrowColor, Unlit: true);

        var shaft = arrow.CreateChild("Shaft");
        shaft.Transform.LocalPosition = new Vector3(0f, 0f, 0.35f);
        shaft.Transform.LocalScale = new Vector3(0.35f, 0.18f, 0.9f);
        var shaftRenderer = shaft.AddComponent<MeshRenderer>();
        shaftRenderer.Material = material;
        shaftRenderer.CastsShadow = false;

        var head = arrow.CreateChild("Head");
        head.Transform.LocalPosition = new Vector3(0f, 0f, -0.4f);
        // The cone's tip is +Y; turning it -90 degrees about X points the tip forward.
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        head.Transform.LocalScale = new Vector3(0.8f, 0.6f, 0.3f);
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.Shape = MeshShape.Cone;
        headRenderer.Material = material;
        headRenderer.CastsShadow = false;
        return arrow.Transform;
    }
}
