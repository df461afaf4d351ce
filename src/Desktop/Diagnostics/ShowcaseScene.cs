/*
 * Fills a scene with a fixed test layout in one pass: fog, ground and ring road, then buildings,
 * roadside props, a truck and two cameras. Register hands the engine a callback that calls Build
 * with the chosen counts. Build lays scenery through Static, while BuildTruck assembles the truck
 * from children made by Part. Nothing here runs per frame: after Build returns, motion comes from
 * components such as CircleDriver. The truck must be built before the main camera, which takes it
 * as its target.
 */
using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Platform.VehiclePhysics;
using TruckMissions.Engine.Rendering;
using TruckMissions.Engine.Scenes;

namespace TruckMissions.Desktop.Diagnostics;

/// <summary>
/// A scene that exercises the renderer: textured ground and road, a town of static boxes, instanced cones and
/// barrels, a moving box truck with a chase camera, and a top-down inset map. The render bench measures it; the
/// game starts in it while no first scene is registered.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "RenderShowcase";

    public const int DefaultStaticBoxes = 600;
    public const int DefaultProps = 150;

    private static readonly Material Grass = new(Color.FromHex("#5f8f3e"), TexturePattern.Noise, Color.FromHex("#4a7431"), 0.08f);
    private static readonly Material Asphalt = new(Color.FromHex("#3a3c40"), TexturePattern.Noise, Color.FromHex("#2c2e31"), 0.25f);
    private static readonly Material Kerb = new(Color.FromHex("#d8d8d8"), TexturePattern.Stripes, Color.FromHex("#c03a2b"), 0.5f);
    private static readonly Material Cone = Material.Hex("#ff7a1a");
    private static readonly Material Barrel = new(Color.FromHex("#2a62b8"), TexturePattern.Stripes, Color.FromHex("#e8e8e8"));
    private static readonly Material TruckCab = Material.Hex("#d23a2a");
    private static readonly Material TruckBox = new(Color.FromHex("#f2f2f2"), TexturePattern.Gradient, Color.FromHex("#c9ccd1"));
    private static readonly Material Wheel = Material.Hex("#1c1c1c");

    /// <summary>
    /// Indexed by building number modulo the length, so materials repeat in this order without
    /// using up random numbers.
    /// </summary>
    private static readonly Material[] Buildings =
    [
        new(Color.FromHex("#c9b79c"), TexturePattern.Checker, Color.FromHex("#b09d82"), 0.5f),
        Material.Hex("#9aa7b4"),
        Material.Hex("#b5654a"),
        new(Color.FromHex("#e0d6c2"), TexturePattern.Noise, Color.FromHex("#c8bca6"), 0.3f),
        Material.Hex("#6f7f5c"),
    ];

    /// <summary>
    /// Both counts are captured here, so each build of the registered scene uses the same amounts.
    /// </summary>
    public static void Register(GameEngine engine, int staticBoxes = DefaultStaticBoxes, int props = DefaultProps) =>
        engine.Scenes.Register(Name, scene => Build(scene, staticBoxes, props));

    public static void Build(Scene scene, int staticBoxes, int props)
    {
        // The fixed seed gives the same town on each build, which keeps measurements comparable.
        // Adding, removing or reordering a draw shifts every later building.
        var random = new Random(1234);
        var render = scene.Engine.Render;
        // Fog is set on the engine's renderer, not on an object of this scene.
        render.FogStart = 90f;
        render.FogEnd = 300f;

        Static(scene, "Ground", MeshShape.Plane, Grass, new Vector3(0, 0, 0), new Vector3(600, 1, 600));
        Static(scene, "Ring road", MeshShape.Cube, Asphalt, new Vector3(0, 0.01f, 0), new Vector3(76, 0.02f, 76));
        // The infield's top is at 0.03 and the road's at 0.02, so the grass covers the middle and
        // leaves a band of asphalt from 32 to 38 on each side.
        Static(scene, "Infield", MeshShape.Cube, Grass, new Vector3(0, 0.02f, 0), new Vector3(64, 0.02f, 64));
        // Sides 0 and 1 run along X at +Z and -Z; sides 2 and 3 run along Z at +X and -X. The
        // centre offset of 38.2 with a width of 0.4 puts the inner edge at 38, flush with the
        // road.
        for (var side = 0; side < 4; side++)
        {
            var along = side < 2 ? new Vector3(1, 0, 0) : new Vector3(0, 0, 1);
            var across = side < 2 ? new Vector3(0, 0, 1) : new Vector3(1, 0, 0);
            var sign = side % 2 == 0 ? 1 : -1;
            var size = side < 2 ? new Vector3(76, 0.15f, 0.4f) : new Vector3(0.4f, 0.15f, 76);
            Static(scene, "Kerb", MeshShape.Cube, Kerb, across * (38.2f * sign) + new Vector3(0, 0.075f, 0), size);
        }
        Static(scene, "Ramp", MeshShape.Wedge, Asphalt, new Vector3(0, 1, -34.5f), new Vector3(6, 2, 8));

        for (var i = 0; i < staticBoxes; i++)
        {
            // A town outside the ring road: blocks on a grid, skipping the middle.
            Vector3 p;
            // Next excludes its upper bound, so cells run from -144 to 144 in steps of 9. A cell
            // is redrawn only when both coordinates are within 50: (45, 45) is rejected, (54, 0)
            // is kept. Cells may repeat.
            do p = new Vector3(random.Next(-16, 17) * 9f, 0, random.Next(-16, 17) * 9f);
            while (MathF.Abs(p.X) < 50 && MathF.Abs(p.Z) < 50);
            var size = new Vector3(3 + random.NextSingle() * 5, 3 + random.NextSingle() * 14, 3 + random.NextSingle() * 5);
            // Shifts the block up to 1 off its grid point and raises it by half its height so it
            // stands on the ground. The nearest wall stays beyond 54 - 1 - 4 = 49, clear of the
            // kerbs.
            p += new Vector3(random.NextSingle() * 2 - 1, size.Y / 2, random.NextSingle() * 2 - 1);
            Static(scene, "Building", MeshShape.Cube, Buildings[i % Buildings.Length], p, size);
        }

        for (var i = 0; i < props; i++)
        {
            // The float cast matters: integer division would give 0 for every prop and stack them
            // at one angle.
            var a = i / (float)props * MathF.Tau;
            var r = i % 2 == 0 ? 34.5f : 41.5f;
            // Every third prop is a barrel. Radius alternates by parity, so barrels fall on both
            // circles: 0 inside, 3 outside.
            var isCone = i % 3 != 0;
            var obj = scene.CreateObject(isCone ? "Cone" : "Barrel");
            var height = isCone ? 0.8f : 1.1f;
            obj.Transform.Position = new Vector3(MathF.Cos(a) * r, height / 2, MathF.Sin(a) * r);
            obj.Transform.LocalScale = isCone ? new Vector3(0.5f, height, 0.5f) : new Vector3(0.7f, height, 0.7f);
            obj.AddComponent(new MeshRenderer { Shape = isCone ? MeshShape.Cone : MeshShape.Cylinder, Material = isCone ? Cone : Barrel });
        }

        var truck = BuildTruck(scene);
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfViewDegrees = 60, FarClip = 600 });
        camera.AddComponent<FollowCamera>().SetTarget(truck);

        var map = scene.CreateObject("Map Camera");
        map.Transform.Position = new Vector3(0, 120, 0);
        // On a 16:9 window the inset is square: 0.2 of the width equals 0.2 * 16 / 9, about 0.356,
        // of the height.
        map.AddComponent(new Camera
        {
            OrthographicSize = 60, Viewport = new Vector4(0.78f, 0.03f, 0.2f, 0.2f * 16 / 9f), Depth = 1,
            DrawSky = false, IsInset = true, BackgroundColor = Color.FromHex("#1b2430"), NearClip = 1, FarClip = 200,
        });
    }

    private static SceneObject BuildTruck(Scene scene)
    {
        var truck = scene.CreateObject("Truck");
        // Matches CircleDriver's position at angle 0 for radius 35, so the truck does not jump on
        // its first update. Keep the two in step.
        truck.Transform.Position = new Vector3(35, 0, 0);
        truck.AddComponent(new CircleDriver { Centre = Vector3.Zero, RadiusMetres = 35, SpeedMetresPerSecond = 9 });
        // The cab sits at negative Z because CircleDriver heads toward -Z at angle 0.
        Part(truck, "Cab", MeshShape.Cube, TruckCab, new Vector3(0, 1.6f, -3.2f), new Vector3(2.5f, 2.4f, 2.2f));
        Part(truck, "Box", MeshShape.Cube, TruckBox, new Vector3(0, 2.0f, 1.2f), new Vector3(2.6f, 3.0f, 6.4f));
        Part(truck, "Chassis", MeshShape.Cube, Wheel, new Vector3(0, 0.55f, -0.4f), new Vector3(2.2f, 0.3f, 8.6f));
        foreach (var z in (ReadOnlySpan<float>)[-3.2f, 2.0f, 3.4f])
            foreach (var x in (ReadOnlySpan<float>)[-1.15f, 1.15f])
            {
                var wheel = Part(truck, "Wheel", MeshShape.Cylinder, Wheel, new Vector3(x, 0.5f, z), new Vector3(1f, 0.4f, 1f));
                // The quarter turn about Z lays the cylinder's axis along X as an axle. Scale
                // applies before rotation, so 0.4 becomes the tyre width, and the radius of 0.5 at
                // height 0.5 touches the ground.
                wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            }
        return truck;
    }

    /// <summary>
    /// Position and scale are relative to the parent, so parts follow the truck. The part is
    /// returned so that callers can adjust it further, as the wheels need.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, MeshShape shape, Material material, Vector3 position, Vector3 scale)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer { Shape = shape, Material = material });
        return part;
    }

    /// <summary>
    /// Only for scenery that stays where it is put, since the renderer is marked static; moving
    /// pieces go through Part.
    /// </summary>
    private static void Static(Scene scene, string name, MeshShape shape, Material material, Vector3 position, Vector3 scale)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent(new MeshRenderer { Shape = shape, Material = material, IsStatic = true, CastsShadow = false });
    }
}
