/*
 * Builds the yard behind the menus out of primitive meshes and hands the parts the garage needs
 * back as a GarageScenery. Build creates one root and lets each helper add its own group below it,
 * almost all through Part, which makes one scaled mesh object. Trucks come from the catalog's
 * templates instead and hang under the deck, so they turn with it. Parts count as static unless
 * told otherwise; those on the deck and in the show lights are marked as not static. Sizes are
 * full extents around a centre, so a piece stands on the ground when its height offset is half its
 * height.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;
using TruckMissions.Engine.Scenes;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Game.Menus.Garage;
using TruckMissions.Game.Util;

namespace TruckMissions.Game.Scenes;

/// <summary>
/// The 3D scene behind the menus: a truck yard with a workshop, containers, a fuel stand, lamps and trees, and in
/// its middle a slowly turning turntable carrying every truck of the catalog (one shown at a time) under an orbit
/// camera. The show lights over the turntable are the garage's own scenery and start hidden.
/// </summary>
public static class MenuBackdropBuilder
{
    /// <summary>Height of the turntable's deck, where the trucks stand.</summary>
    public const float DeckHeight = 0.4f;

    /// <summary>
    /// At this speed a full turn takes 60 seconds.
    /// </summary>
    public const float TurntableDegreesPerSecond = 6f;

    private static readonly Color Concrete = Color.FromHex("#8F969C");
    private static readonly Color Steel = Color.FromHex("#4A535C");
    private static readonly Color LampGlow = Color.FromHex("#FFE9A8");

    /// <summary>
    /// The scenery helpers do not depend on each other, but the turntable must come before the
    /// trucks, since its deck becomes their parent.
    /// </summary>
    public static GarageScenery Build(Scene scene)
    {
        var root = scene.CreateObject("Yard");
        BuildGround(root);
        BuildWorkshop(root);
        BuildContainers(root);
        BuildFuelStand(root);
        BuildClutter(root);
        BuildLamps(root);
        BuildTrees(root);
        var (turntable, deck) = BuildTurntable(root);
        var env = BuildShowLights(root);
        var vehicles = PlaceTrucks(scene, deck);
        var camera = BuildCamera(root);
        return new GarageScenery(root, env, turntable, vehicles, camera);
    }

    /// <summary>
    /// Stacks thin layers so that no two visible faces share a height, which would make them
    /// flicker. The slab is 0.04 thick around 0.02, so its top is at 0.04; the paint is 0.01 thick
    /// around 0.045 and so covers 0.04 to 0.05.
    /// </summary>
    private static void BuildGround(SceneObject root)
    {
        var grass = new Material(Color.FromHex("#6B8E4E"), TexturePattern.Noise, Color.FromHex("#557A3B"), Tiling: 0.25f);
        Part(root, "Ground", MeshShape.Plane, new(0, 0, 0), new(240, 1, 240), grass);
        var slab = new Material(Concrete, TexturePattern.Noise, Color.FromHex("#7D848A"), Tiling: 0.4f);
        Part(root, "Slab", MeshShape.Cube, new(0, 0.02f, -6), new(70, 0.04f, 60), slab);
        var paint = Material.Solid(Color.FromHex("#F2F2F2"));
        // Lines stand at x = 18, 22.5, 27 and 31.5, inside the slab's edge at 35.
        for (var i = 0; i < 4; i++)
            Part(root, $"BayLine{i}", MeshShape.Cube, new(18 + i * 4.5f, 0.045f, 12), new(0.18f, 0.01f, 9), paint);
        var yellow = new Material(Color.FromHex("#F5C400"), TexturePattern.Stripes, Color.FromHex("#222222"), Tiling: 1f);
        Part(root, "HazardBand", MeshShape.Cube, new(0, 0.045f, -17.5f), new(34, 0.01f, 0.6f), yellow);
    }

    /// <summary>
    /// Places everything relative to the hall's own origin. The hall's front wall is at local z = 3
    /// (centre -4 plus half of 14), so the band, doors and frames are centred slightly beyond it:
    /// they sink into the wall a little and still stand out from it.
    /// </summary>
    private static void BuildWorkshop(SceneObject root)
    {
        var hall = root.CreateChild("Workshop");
        hall.Transform.LocalPosition = new Vector3(0, 0, -27);
        var wall = new Material(Color.FromHex("#B8C2CC"), TexturePattern.Stripes, Color.FromHex("#A9B3BD"), Tiling: 1.5f);
        Part(hall, "Hall", MeshShape.Cube, new(0, 5, -4), new(36, 10, 14), wall);
        Part(hall, "Roof", MeshShape.Cube, new(0, 10.2f, -4), new(37, 0.4f, 15), Material.Solid(Color.FromHex("#5D6D7E")));
        Part(hall, "Band", MeshShape.Cube, new(0, 8.6f, 3.02f), new(36, 1.2f, 0.1f), Material.Solid(Color.FromHex("#F5A623")));
        var door = new Material(Color.FromHex("#7F8C8D"), TexturePattern.Stripes, Color.FromHex("#6C7A7B"), Tiling: 2f);
        // Runs from -1 to 1 so the doors fall at x = -11, 0 and 11, while the names count from 0.
        // Each door ends at height 6.8, exactly where its frame's lower edge begins.
        for (var i = -1; i <= 1; i++)
        {
            Part(hall, $"Door{i + 1}", MeshShape.Cube, new(i * 11, 3.4f, 3.03f), new(7.5f, 6.8f, 0.1f), door);
            Part(hall, $"DoorFrame{i + 1}", MeshShape.Cube, new(i * 11, 6.95f, 3.05f), new(8.1f, 0.3f, 0.12f), Material.Solid(Steel));
        }
        Part(hall, "Office", MeshShape.Cube, new(22, 2.5f, -2), new(8, 5, 8), Material.Solid(Color.FromHex("#D5DBDB")));
        // The office front is at z = 2, hence the different depth from the hall's doors.
        Part(hall, "OfficeWindow", MeshShape.Cube, new(22, 2.8f, 2.03f), new(5, 1.6f, 0.08f), Material.Solid(Color.FromHex("#90CAF9")));
    }

    private static void BuildContainers(SceneObject root)
    {
        var stack = root.CreateChild("Containers");
        stack.Transform.LocalPosition = new Vector3(27, 0, -6);
        string[] colours = ["#C0392B", "#2471A3", "#1E8449", "#D68910", "#7D3C98"];
        // Three containers form the lower row at z = -3.1, 0 and 3.1; the last two lie on top at
        // -1.55 and 1.55, each bridging two below. The upper level is raised 2.62 for a height of
        // 2.6, which leaves a gap of 0.02 between the faces. The count must not exceed the list of
        // colours, which is indexed directly.
        for (var i = 0; i < 5; i++)
        {
            var c = Color.FromHex(colours[i]);
            var material = new Material(c, TexturePattern.Stripes, c * 0.8f, Tiling: 3f);
            var level = i < 3 ? 0 : 1;
            var z = level == 0 ? (i - 1) * 3.1f : (i - 3.5f) * 3.1f;
            Part(stack, $"Container{i}", MeshShape.Cube, new(0, 1.3f + level * 2.62f, z), new(12, 2.6f, 2.5f), material);
        }
    }

    private static void BuildFuelStand(SceneObject root)
    {
        var stand = root.CreateChild("FuelStand");
        stand.Transform.LocalPosition = new Vector3(-25, 0, -2);
        Part(stand, "Canopy", MeshShape.Cube, new(0, 5.6f, 0), new(10, 0.5f, 7), Material.Solid(Color.FromHex("#ECF0F1")));
        // Slightly wider than the canopy, so its sides show around the canopy's edge instead of
        // coinciding with it.
        Part(stand, "CanopyBand", MeshShape.Cube, new(0, 5.35f, 0), new(10.1f, 0.25f, 7.1f), Material.Solid(Color.FromHex("#E74C3C")));
        // The remainder picks the side in x and the half of the count picks the side in z, which
        // gives the four corners: 0 is (-4.2, -2.8), 1 is (4.2, -2.8), 2 is (-4.2, 2.8) and 3 is
        // (4.2, 2.8). The posts reach 5.4, a little into the canopy that starts at 5.35.
        for (var i = 0; i < 4; i++)
            Part(stand, $"Post{i}", MeshShape.Cylinder, new(i % 2 == 0 ? -4.2f : 4.2f, 2.7f, i < 2 ? -2.8f : 2.8f), new(0.3f, 5.4f, 0.3f), Material.Solid(Steel));
        // Subtracting 0.5 centres the pair on the island, at z = -1.6 and 1.6. The face plate is
        // centred at x = 0.46, just past the pump's side at 0.45, so it shows.
        for (var i = 0; i < 2; i++)
        {
            Part(stand, $"Pump{i}", MeshShape.Cube, new(0, 0.9f, (i - 0.5f) * 3.2f), new(0.9f, 1.8f, 0.6f), Material.Solid(Color.FromHex("#E74C3C")));
            Part(stand, $"PumpFace{i}", MeshShape.Cube, new(0.46f, 1.3f, (i - 0.5f) * 3.2f), new(0.04f, 0.5f, 0.4f), Material.Solid(Color.FromHex("#1B2631")));
        }
        Part(stand, "Island", MeshShape.Cube, new(0, 0.1f, 0), new(1.6f, 0.2f, 5.6f), Material.Solid(Concrete * 1.1f));
    }

    private static void BuildClutter(SceneObject root)
    {
        var clutter = root.CreateChild("Clutter");
        var cone = Material.Solid(Color.FromHex("#FF6F00"));
        for (var i = 0; i < 6; i++)
            Part(clutter, $"Cone{i}", MeshShape.Cone, new(-14 + i * 1.6f, 0.4f, 13), new(0.5f, 0.8f, 0.5f), cone);
        var barrel = new Material(Color.FromHex("#1F618D"), TexturePattern.Stripes, Color.FromHex("#154360"), Tiling: 1f);
        // Integer division makes the rows: barrels 0 to 2 stand at z = -14, barrels 3 and 4 at
        // -13.1. The 0.9 step leaves 0.1 between barrels 0.8 wide.
        for (var i = 0; i < 5; i++)
            Part(clutter, $"Barrel{i}", MeshShape.Cylinder, new(-17 + (i % 3) * 0.9f, 0.5f, -14 + (i / 3) * 0.9f), new(0.8f, 1f, 0.8f), barrel);
        var wood = new Material(Color.FromHex("#A0785A"), TexturePattern.Stripes, Color.FromHex("#8B6548"), Tiling: 2f);
        // Two stacks of two: the remainder picks the stack and the integer division the layer. A
        // crate's top is at 0.925 and the next pallet's underside at 0.9, so they overlap slightly
        // and show no gap.
        for (var i = 0; i < 4; i++)
        {
            Part(clutter, $"Pallet{i}", MeshShape.Cube, new(14 + (i % 2) * 1.4f, 0.08f + (i / 2) * 0.9f, -15), new(1.2f, 0.16f, 1.2f), wood);
            Part(clutter, $"Crate{i}", MeshShape.Cube, new(14 + (i % 2) * 1.4f, 0.55f + (i / 2) * 0.9f, -15), new(1.1f, 0.75f, 1.1f), wood);
        }
        var tyre = new Material(Color.FromHex("#212121"), TexturePattern.Stripes, Color.FromHex("#111111"));
        // The step of 0.4 for a thickness of 0.38 keeps a thin gap between the tyres.
        for (var i = 0; i < 3; i++)
            Part(clutter, $"SpareTyre{i}", MeshShape.Cylinder, new(-19.5f, 0.2f + i * 0.4f, -13), new(1.1f, 0.38f, 1.1f), tyre);
        var fence = Material.Solid(Color.FromHex("#95A5A6"));
        // Takes only the values -1 and 1, for the left and right edge of the slab.
        for (var side = -1; side <= 1; side += 2)
        {
            Part(clutter, $"FenceRail{side}", MeshShape.Cube, new(side * 35, 1.1f, -6), new(0.08f, 0.1f, 60), fence);
            // Thirteen posts, 5 apart, run from z = -36 to 24, the same span as the rail of length
            // 60 centred on -6. Changing the length of one means changing the other.
            for (var i = 0; i < 13; i++)
                Part(clutter, $"FencePost{side}_{i}", MeshShape.Cube, new(side * 35, 0.7f, -36 + i * 5), new(0.12f, 1.4f, 0.12f), fence);
        }
    }

    private static void BuildLamps(SceneObject root)
    {
        var lamps = root.CreateChild("Lamps");
        var glow = new Material(LampGlow, Unlit: true);
        // These are ground positions: the vector's Y is used as the world's z.
        Vector2[] spots = [new(-16, 12), new(16, 12), new(-16, -16), new(16, -16)];
        for (var i = 0; i < spots.Length; i++)
        {
            var p = spots[i];
            Part(lamps, $"Pole{i}", MeshShape.Cylinder, new(p.X, 4, p.Y), new(0.22f, 8, 0.22f), Material.Solid(Steel));
            // Points from the pole towards the middle of the yard. For the lamp at x = -16 it is
            // 1, so the arm is centred at -15.3 and the bulb hangs at -14.6, near the arm's end.
            var inward = -MathF.Sign(p.X);
            Part(lamps, $"Arm{i}", MeshShape.Cube, new(p.X + inward * 0.7f, 8, p.Y), new(1.6f, 0.15f, 0.2f), Material.Solid(Steel));
            var bulb = Part(lamps, $"Bulb{i}", MeshShape.Sphere, new(p.X + inward * 1.4f, 7.8f, p.Y), new(0.5f, 0.35f, 0.5f), glow);
            // The bulb stands for a light source, so it should not throw a shadow itself.
            bulb.GetComponent<MeshRenderer>()!.CastsShadow = false;
        }
    }

    private static void BuildTrees(SceneObject root)
    {
        var trees = root.CreateChild("Trees");
        var trunk = Material.Solid(Color.FromHex("#6E4B2A"));
        var leaves = new Material(Color.FromHex("#3E7B35"), TexturePattern.Noise, Color.FromHex("#2E6128"), Tiling: 0.6f);
        // Every spot lies outside the slab, which covers x from -35 to 35 and z from -36 to 24, so
        // a new tree should keep clear of that area too.
        Vector2[] spots = [new(-42, -20), new(-45, 6), new(-40, 26), new(42, -24), new(46, 4), new(40, 28), new(-20, 42), new(12, 44), new(-6, -48), new(24, -46)];
        for (var i = 0; i < spots.Length; i++)
        {
            var p = spots[i];
            // Cycles through 4.5, 5.5 and 6.5 so neighbours in the list differ. The crown's centre
            // rises with its size, which keeps its underside just below the trunk's top at 3: for
            // 4.5 it reaches down to 2.775.
            var size = 4.5f + i % 3;
            Part(trees, $"Trunk{i}", MeshShape.Cylinder, new(p.X, 1.5f, p.Y), new(0.6f, 3, 0.6f), trunk);
            Part(trees, $"Crown{i}", MeshShape.Sphere, new(p.X, 3 + size * 0.4f, p.Y), new(size, size * 0.9f, size), leaves);
        }
    }

    /// <summary>A fixed base with rim lights and a deck above it that turns; the trucks ride on the deck.</summary>
    private static (SceneObject Turntable, SceneObject Deck) BuildTurntable(SceneObject root)
    {
        var turntable = root.CreateChild("Turntable");
        // The base does not turn, so it may stay static; the deck's parts below cannot, because
        // IdleSpin moves their parent.
        Part(turntable, "Base", MeshShape.Cylinder, new(0, 0.17f, 0), new(16.4f, 0.34f, 16.4f), Material.Solid(Color.FromHex("#2C3440")));
        var deck = turntable.CreateChild("Deck");
        deck.AddComponent<IdleSpin>().degreesPerSecond = TurntableDegreesPerSecond;
        var plate = new Material(Color.FromHex("#A4ADB5"), TexturePattern.Checker, Color.FromHex("#939CA5"), Tiling: 0.5f);
        // The plate's upper face lands exactly on DeckHeight, and its underside at 0.32 dips into
        // the base, whose top is at 0.34, so no slit shows between them.
        Part(deck, "Plate", MeshShape.Cylinder, new(0, DeckHeight - 0.04f, 0), new(15.4f, 0.08f, 15.4f), plate, isStatic: false);
        var stripe = Material.Solid(Color.FromHex("#F5A623"));
        Part(deck, "StripeFore", MeshShape.Cube, new(0, DeckHeight + 0.003f, -6.4f), new(0.5f, 0.01f, 1.6f), stripe, isStatic: false);
        Part(deck, "StripeAft", MeshShape.Cube, new(0, DeckHeight + 0.003f, 6.4f), new(0.5f, 0.01f, 1.6f), stripe, isStatic: false);
        return (turntable, deck);
    }

    /// <summary>The garage's own scenery: rim lights round the turntable and four beams from the lighting rig.</summary>
    private static SceneObject BuildShowLights(SceneObject root)
    {
        // The rig hangs under the yard and not under the show lights, so towers and beams stay
        // visible while the lights are hidden.
        var rig = root.CreateChild("LightingRig");
        var truss = new Material(Color.FromHex("#2B2F33"), TexturePattern.Checker, Color.FromHex("#4A4F55"), Tiling: 2f);
        const float Corner = 12f;
        const float Height = 10f;
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -Corner : Corner;
            var z = i < 2 ? -Corner : Corner;
            Part(rig, $"Tower{i}", MeshShape.Cube, new(x, Height / 2, z), new(0.45f, Height, 0.45f), truss);
        }
        for (var side = -1; side <= 1; side += 2)
        {
            Part(rig, $"BeamX{side}", MeshShape.Cube, new(0, Height, side * Corner), new(Corner * 2, 0.45f, 0.45f), truss);
            Part(rig, $"BeamZ{side}", MeshShape.Cube, new(side * Corner, Height, 0), new(0.45f, 0.45f, Corner * 2), truss);
            // These two bars run over the spots, which share their x of -4 and 4. Their underside
            // at 9.8 is where the top of each spot begins.
            Part(rig, $"Cross{side}", MeshShape.Cube, new(side * 4, Height, 0), new(0.4f, 0.4f, Corner * 2), truss);
        }

        var env = root.CreateChild("ShowLights");
        var glow = new Material(LampGlow, Unlit: true);
        var beam = new Material(LampGlow.WithAlpha(0.07f), Unlit: true);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -4f : 4f;
            var z = i < 2 ? -4.5f : 4.5f;
            Part(env, $"Spot{i}", MeshShape.Cylinder, new(x, Height - 0.45f, z), new(0.7f, 0.5f, 0.7f), Material.Solid(Steel), isStatic: false);
            Part(env, $"SpotLens{i}", MeshShape.Cylinder, new(x, Height - 0.72f, z), new(0.6f, 0.04f, 0.6f), glow, isStatic: false, shadow: false);
            // Cones stand tip up; turned over, each widens from the lamp down to the deck.
            var cone = Part(env, $"Beam{i}", MeshShape.Cone, new(x * 0.8f, (Height + DeckHeight) / 2, z * 0.8f), new(4.5f, Height - DeckHeight - 0.8f, 4.5f), beam,
                isStatic: false, shadow: false);
            cone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        // Spaces the lights 15 degrees apart on a circle of radius 8.05, between the deck's edge
        // at 7.7 and the base's edge at 8.2. They belong to the fixed part and do not turn with
        // the deck.
        for (var i = 0; i < 24; i++)
        {
            var a = i * MathF.Tau / 24;
            Part(env, $"RimLight{i}", MeshShape.Sphere, new(MathF.Cos(a) * 8.05f, 0.3f, MathF.Sin(a) * 8.05f), new(0.22f, 0.14f, 0.22f), glow,
                isStatic: false, shadow: false);
        }
        // Hiding the group hides all of its children at once, so whoever shows the lights only has
        // to activate this one object.
        env.SetActive(false);
        return env;
    }

    /// <summary>Every truck of the catalog on the deck, bodies held still and arrows hidden; only the first active.</summary>
    private static SceneObject[] PlaceTrucks(Scene scene, SceneObject deck)
    {
        // Without a catalog the list is empty, and the menu gets a bare turntable and an empty
        // array instead of an error.
        var trucks = scene.Engine.GetInstance<TruckCatalog>()?.Trucks ?? [];
        var placed = new SceneObject[trucks.Count];
        for (var i = 0; i < trucks.Count; i++)
        {
            // Trucks start 0.02 above the deck and are its children, so its turning carries them
            // along. A truck's place in the result equals its place in the catalog, which lets
            // callers use one index for both.
            var truck = scene.Engine.Templates.Create(trucks[i].TemplatePath, new Vector3(0, DeckHeight + 0.02f, 0), Quaternion.Identity,
                deck.Transform, scene);
            // A kinematic body is not moved by forces such as gravity, so the truck keeps its
            // place on the deck. Templates without a body are accepted.
            if (truck.GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
            truck.Find("Arrow")?.SetActive(false);
            truck.SetActive(i == 0);
            placed[i] = truck;
        }
        return placed;
    }

    /// <summary>
    /// The orbit camera over the turntable, posed at its start angles (a little above, turned right) so its first
    /// frames do not swing; it stays above the deck and out of the trucks.
    /// </summary>
    private static CameraRotate2 BuildCamera(SceneObject root)
    {
        // The camera looks at a point 1.9 above the ground, about the body of a truck, rather than
        // at the deck itself.
        var target = root.CreateChild("CameraTarget");
        target.Transform.LocalPosition = new Vector3(0, 1.9f, 0);
        var obj = root.CreateChild("Camera");
        const float Distance = 15f;
        var rotation = OrbitCamera.OrbitRotation(16, 35);
        obj.Transform.Rotation = rotation;
        // Steps back from the target against the view direction, so the target is centred in the
        // picture. The same Distance goes to the orbit component below, so the starting pose and
        // the orbit agree; change them together.
        obj.Transform.Position = target.Transform.Position - Vector3.Transform(-Vector3.UnitZ, rotation) * Distance;
        // The yard never moves: while the camera holds still only the turntable and its truck are drawn anew.
        obj.AddComponent(new Camera { FieldOfViewDegrees = 50f, KeepsStillScenery = true });
        return obj.AddComponent(new CameraRotate2
        {
            targetObject = target.Transform,
            averageDistance = Distance,
            minDistance = 9f,
            maxDistance = 26f,
            yMinLimit = 3,
            yMaxLimit = 55,
            // No idle turn: the garage gives it one while it is open; the other menus keep a still backdrop.
            rotateOnOff = 0f,
        });
    }

    /// <summary>
    /// Creates one mesh object; position and size are local to the parent, so groups can be moved
    /// as a whole. Pass isStatic false for anything that moves or sits under a moving parent. The
    /// object is returned for callers that still need to rotate or adjust it.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Material material,
        bool isStatic = true, bool shadow = true)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer { Shape = shape, Material = material, IsStatic = isStatic, CastsShadow = shadow });
        return obj;
    }
}
