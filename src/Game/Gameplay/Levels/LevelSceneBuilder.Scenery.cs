/*
 * Turns a level's scenery lists, water zones and traffic paths into scene objects under the given
 * root. The three Build methods don't read each other's results; they share only that root and the
 * static materials. Scenery, barriers and finish pieces all go through AddItem, which either
 * assembles a prop or makes a single primitive, while water and cars are put together from
 * LevelParts primitives. Ground positions are Vector2 values whose Y is the world Z, and the basin
 * and car heights are measured from ground at y = 0.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Platform.VehiclePhysics;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Game.Gameplay.Levels;

public static partial class LevelSceneBuilder
{
    /// <summary>Depth of a water basin's floor and height of its surface, both below the ground.</summary>
    public const float BasinDepth = 0.9f;
    public const float WaterLevel = -0.3f;
    /// <summary>
    /// Horizontal run of each bank: it drops BasinDepth (0.9) over 2 units. A basin under 4 units
    /// across would have its opposite banks overlapping.
    /// </summary>
    private const float BankWidth = 2f;

    /// <summary>
    /// Both colours carry the same alpha, so the floor and banks show evenly through the noise
    /// pattern.
    /// </summary>
    private static readonly Material WaterSurface = new(Color.FromHex("#2F7FC1").WithAlpha(0.78f), TexturePattern.Noise, Color.FromHex("#3C93D6").WithAlpha(0.78f), 0.15f);
    private static readonly Material BasinFloor = Material.Hex("#2E3B3A");
    private static readonly Material CarCabin = Material.Hex("#2B3440");
    private static readonly Material CarTyre = Material.Hex("#1C1C1C");

    private static void BuildScenery(SceneObject root, LevelDefinition level)
    {
        AddItems(root, "Scenery", level.Scenery);
        AddItems(root, "Barriers", level.Barriers);
        AddItems(root, "Finish", level.Finish);
    }

    private static void AddItems(SceneObject root, string group, IReadOnlyList<SceneryItem> items)
    {
        // An empty list leaves no group object behind, so a lookup by group name can come back
        // empty.
        if (items.Count == 0) return;
        var parent = root.CreateChild(group);
        foreach (var item in items) AddItem(parent, item);
    }

    /// <summary>One scenery item: the object carries the pose, tag and collider; a prop's parts hang below it.</summary>
    internal static SceneObject AddItem(SceneObject parent, SceneryItem item)
    {
        var obj = parent.CreateChild(item.Prop ?? item.Shape.ToString());
        obj.Transform.LocalRotation = MathUtil.Yaw(item.Yaw);
        if (item.Tag is { } tag) obj.Tag = tag;
        // A prop takes its look and collider from PropLibrary, so the item's Shape, Size and Color
        // are ignored on this path.
        if (item.Prop is { } prop)
        {
            obj.Transform.LocalPosition = item.Position;
            obj.Transform.LocalScale = new Vector3(item.Scale);
            PropLibrary.AddParts(obj, prop);
            if (PropLibrary.CastsShadow(prop)) obj.AddComponent<ShadowGroup>();
            // Solid alone is not enough: a prop for which the library has no collider stays
            // passable.
            if (item.Solid && PropLibrary.ColliderOf(prop) is { } c) obj.AddComponent(new BoxCollider { Size = c.Size, Center = c.Center });
            return obj;
        }
        var size = item.Size * item.Scale;
        // A plane is a marking lying at its position; the other shapes stand on theirs.
        var lift = item.Shape == MeshShape.Plane ? 0 : size.Y / 2;
        // Primitives are centred on their origin, so they are raised by half their scaled height.
        // Size (2, 3, 1) at Scale 2 gives (4, 6, 2) and a lift of 3, which puts the underside at
        // the item's Position.
        obj.Transform.LocalPosition = item.Position + new Vector3(0, lift, 0);
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer
        {
            Shape = item.Shape, Material = Material.Solid(item.Color), IsStatic = true, CastsShadow = item.Shape != MeshShape.Plane,
        });
        if (item.Shape != MeshShape.Plane) obj.AddComponent<ShadowGroup>();
        // Planes get no collider even when marked Solid. The box needs no size here because the
        // object's scale already holds the item's dimensions.
        if (item.Solid && item.Shape != MeshShape.Plane) obj.AddComponent(new BoxCollider());
        return obj;
    }

    /// <summary>The ground rectangle a water zone takes (its yaw is a multiple of 90°).</summary>
    internal static Rect2 WaterRect(ZoneDefinition water)
    {
        // Counts quarter turns; a yaw between them snaps to the nearest, so 30° is treated as 0.
        var quarter = (int)MathF.Round(water.Pose.Yaw / 90f);
        // An odd number of quarter turns swaps width and depth: size (10, 4) at yaw 90 covers 4
        // along X and 10 along Z. Yaw -90 gives -1, whose remainder is also non-zero, so it swaps
        // too.
        var size = quarter % 2 == 0 ? water.Size : new Vector2(water.Size.Y, water.Size.X);
        var centre = new Vector2(water.Pose.Position.X, water.Pose.Position.Z);
        return new Rect2(centre - size / 2, centre + size / 2);
    }

    /// <summary>Each water zone: a hole in the ground with a dark floor, sloping banks, a blue surface and the "Water" trigger.</summary>
    private static void BuildWater(SceneObject root, LevelDefinition level, ThemeLook look)
    {
        for (var i = 0; i < level.Water.Count; i++)
        {
            var rect = WaterRect(level.Water[i]);
            var centre = (rect.Min + rect.Max) / 2;
            var size = rect.Max - rect.Min;
            var water = root.CreateChild("Water");
            water.Tag = StaticObjects.WaterTag;
            // No rotation is set, since WaterRect has already worked the yaw into the size;
            // turning the object as well would apply it twice. The zone's own height is not used.
            water.Transform.LocalPosition = new Vector3(centre.X, 0, centre.Y);
            water.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(size.X, 2f, size.Y) });
            // The slab is 0.1 thick and centred 0.05 below BasinDepth, so its top lies exactly at
            // -0.9, where the banks end.
            LevelParts.Add(water, "Floor", MeshShape.Cube, BasinFloor, new Vector3(0, -BasinDepth - 0.05f, 0), new Vector3(size.X, 0.1f, size.Y),
                castsShadow: false);
            // Banks slope from the ground's edge down to the floor; a wedge rises toward its local -Z.
            ReadOnlySpan<(Vector2 At, float Yaw, float Length)> banks =
            [
                (new(0, -size.Y / 2 + BankWidth / 2), 0f, size.X),
                (new(0, size.Y / 2 - BankWidth / 2), 180f, size.X),
                (new(-size.X / 2 + BankWidth / 2, 0), 90f, size.Y),
                (new(size.X / 2 - BankWidth / 2, 0), -90f, size.Y),
            ];
            // Each wedge is centred at half depth and so spans -0.9 to 0. In a basin 20 long in Z,
            // the first bank is centred at z = -9 and covers -10 to -8, its high side on the rim.
            // The yaws turn local -Z outward on all four sides.
            foreach (var (at, yaw, length) in banks)
                LevelParts.Add(water, "Bank", MeshShape.Wedge, look.Bank, new Vector3(at.X, -BasinDepth / 2, at.Y),
                    new Vector3(length, BasinDepth, BankWidth), MathUtil.Yaw(yaw), castsShadow: false);
            // Stops 0.1 short of the rim on each side, where the bank is still above the water, so
            // the sheet's edge is hidden inside the slope. The visible waterline falls about 0.67
            // in from the rim.
            LevelParts.Add(water, "Surface", MeshShape.Plane, WaterSurface, new Vector3(0, WaterLevel, 0),
                new Vector3(size.X - 0.2f, 1, size.Y - 0.2f), castsShadow: false);
        }
    }

    /// <summary>A car per traffic path, starting at the path's first point facing the second, driving it for ever.</summary>
    private static void BuildTraffic(SceneObject root, LevelDefinition level)
    {
        if (level.Traffic.Count == 0) return;
        var group = root.CreateChild("Traffic");
        for (var i = 0; i < level.Traffic.Count; i++)
        {
            var path = level.Traffic[i];
            var car = group.CreateChild($"TrafficCar{i + 1}");
            car.Tag = StaticObjects.Vehicle;
            // The path must hold at least one point; an empty one throws here.
            var first = path.Points[0];
            car.Transform.LocalPosition = new Vector3(first.X, 0, first.Y);
            // A single point gives no direction, so such a car keeps its default heading.
            if (path.Points.Count > 1) car.Transform.LocalRotation = MathUtil.Yaw(LevelParts.YawOf(path.Points[1] - first));
            var paint = Material.Solid(path.Color);
            // The parts are non-static, unlike LevelParts' default, because they move with the
            // car. Forward is -Z, so the cabin's +0.25 offset sets it slightly to the rear.
            LevelParts.Add(car, "Body", MeshShape.Cube, paint, new Vector3(0, 0.75f, 0), new Vector3(1.9f, 0.75f, 4.3f), isStatic: false);
            LevelParts.Add(car, "Cabin", MeshShape.Cube, CarCabin, new Vector3(0, 1.42f, 0.25f), new Vector3(1.7f, 0.6f, 2.2f), isStatic: false);
            LevelParts.Add(car, "Roof", MeshShape.Cube, paint, new Vector3(0, 1.75f, 0.25f), new Vector3(1.72f, 0.08f, 2.1f), isStatic: false);
            // The cylinders are turned 90° about Z to lay their axis across the car; a centre
            // height of 0.35 rests the 0.7-wide wheels on the ground.
            foreach (var z in new[] { -1.4f, 1.4f })
                foreach (var x in new[] { -0.9f, 0.9f })
                    LevelParts.Add(car, "Wheel", MeshShape.Cylinder, CarTyre, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.3f, 0.7f),
                        MathUtil.FromEulerDegrees(0, 0, 90), isStatic: false);
            // Kinematic and without gravity, so the car's path comes from the components below and
            // not from falling or being pushed.
            car.AddComponent(new RigidBody { Mass = 1200f, IsKinematic = true, UseGravity = false });
            // Spans 0.1 to 1.7 in height, which keeps the box clear of the ground.
            car.AddComponent(new BoxCollider { Size = new Vector3(1.9f, 1.6f, 4.3f), Center = new Vector3(0, 0.9f, 0) });
            // Route, speed and looping go to both TrafficRoute and SimpleCar, so a change to one
            // must be made to the other. A path that does not loop is driven back and forth.
            car.AddComponent(new TrafficRoute { points = path.Points, speedKmh = path.SpeedKmh, loop = path.Loop });
            car.AddComponent(new SimpleCar
            {
                Path = path.Points,
                Mode = path.Loop ? PathMode.Loop : PathMode.PingPong,
                TargetSpeedKmh = path.SpeedKmh,
            });
            car.AddComponent<TrafficCarController>();
            car.AddComponent<TrafficAI>();
        }
    }
}
