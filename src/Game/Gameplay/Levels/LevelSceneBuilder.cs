using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// Builds a level from its definition under a root object (a level scene's "Level" object or a Parking template's
/// root): ground, roads, scenery, water, barriers, markers and zones, traffic cars, and the <see cref="LevelInfo"/>
/// and <see cref="LevelRoute"/> the mission controller reads. It runs while the root is inactive: it only creates
/// objects and sets fields, so every component's hooks run when the level activates.
/// </summary>
public static partial class LevelSceneBuilder
{
    /// <summary>Roads sit this far above the ground, markings above the roads: enough to keep the depth test apart.</summary>
    public const float RoadHeight = 0.03f;
    public const float LineHeight = 0.045f;
    public const float PaintHeight = 0.055f;

    /// <summary>Height of the parking and pick-up triggers.</summary>
    public const float ZoneHeight = 3f;

    private const float BackdropMargin = 300f;

    /// <summary>
    /// Builds <paramref name="level"/> under <paramref name="root"/>. <paramref name="yardBuildings"/>: what
    /// <see cref="YardBuildings.Place"/> gives for this level, when it was worked out beforehand (the catalog does it
    /// on its read-ahead worker); null works it out here.
    /// </summary>
    public static void Build(SceneObject root, LevelDefinition level, IReadOnlyList<SceneryItem>? yardBuildings = null)
    {
        var look = ThemeLook.For(level.Theme);
        look.Apply(root.Engine.Render);
        BuildGround(root, level, look);
        BuildRoads(root, level, look);
        BuildScenery(root, level);
        AddItems(root, "YardBuildings", yardBuildings ?? YardBuildings.Place(level));
        BuildWater(root, level, look);
        var markers = BuildMarkers(root, level);
        BuildTrailer(root, level);
        BuildTraffic(root, level);
        BuildHazards(root, level);

        var info = root.AddComponent<LevelInfo>();
        info.startPos = markers.Start;
        info.parkingPoint = markers.Parking;
        info.endpos = markers.End;
        info.camFinalPos = markers.Camera;
        info.levelMode = ModeOf(level.Theme);
        info.levelReward = level.Reward;
        info.objective = level.Objective;
        info.timeLimitSeconds = level.TimeLimitSeconds;
        root.AddComponent(new LevelRoute { points = level.Route });
    }

    private static void BuildHazards(SceneObject root, LevelDefinition level)
    {
        if (level.Hazards.Count == 0) return;
        var parent = root.CreateChild("Hazards");
        foreach (var hazard in level.Hazards) Hazards.HazardFactory.Build(parent, hazard);
    }

    public static LevelMode ModeOf(LevelTheme theme) => theme switch
    {
        LevelTheme.Grass => LevelMode.Grasy,
        LevelTheme.Desert => LevelMode.Desert,
        LevelTheme.Snow => LevelMode.Snowy,
        _ => LevelMode.Parking,
    };

    private static void BuildGround(SceneObject root, LevelDefinition level, ThemeLook look)
    {
        var ground = root.CreateChild("Ground");
        var half = level.GroundSize / 2;
        // One mesh for the level's ground, with holes where the water basins are, and its raised triangles as
        // physics ground over the whole flat box below.
        var field = GroundRelief.Build(level, look);
        ground.CreateChild("Surface").AddComponent(new HeightfieldRenderer { Field = field, Material = look.Ground });
        ground.CreateChild("Relief").AddComponent(new HeightfieldCollider { Field = field, Material = look.GroundSurface });
        // A frame of the same ground beyond the edge, so the world does not end at the boundary.
        var outer = level.GroundSize + new Vector2(BackdropMargin * 2);
        ReadOnlySpan<(Vector2 Centre, Vector2 Size)> frame =
        [
            (new(0, -half.Y - BackdropMargin / 2), new(outer.X, BackdropMargin)),
            (new(0, half.Y + BackdropMargin / 2), new(outer.X, BackdropMargin)),
            (new(-half.X - BackdropMargin / 2, 0), new(BackdropMargin, level.GroundSize.Y)),
            (new(half.X + BackdropMargin / 2, 0), new(BackdropMargin, level.GroundSize.Y)),
        ];
        foreach (var (centre, size) in frame)
            LevelParts.Add(ground, "Backdrop", MeshShape.Plane, look.Ground, new Vector3(centre.X, 0, centre.Y), new Vector3(size.X, 1, size.Y),
                castsShadow: false);
        var body = ground.CreateChild("GroundCollider");
        body.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        body.AddComponent(new BoxCollider { Size = new Vector3(level.GroundSize.X, 1, level.GroundSize.Y), Material = look.GroundSurface });

        // The edge the player sees is the edge the truck stops at.
        LevelEdge.Build(ground, level.GroundSize, level.Theme);
    }
}
