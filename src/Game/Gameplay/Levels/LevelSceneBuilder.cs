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

    private const float EdgeLineWidth = 0.25f;
    private const float EdgeLineInset = 0.45f;
    private const float BackdropMargin = 300f;

    public static void Build(SceneObject root, LevelDefinition level)
    {
        var look = ThemeLook.For(level.Theme);
        look.Apply(root.Engine.Render);
        BuildGround(root, level, look);
        BuildRoads(root, level, look);
        BuildScenery(root, level);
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
        // The visible ground leaves holes where the water basins are; the collider under it is whole.
        var holes = level.Water.Select(WaterRect).ToList();
        foreach (var cell in GroundCells(new Rect2(-half, half), holes))
        {
            var centre = (cell.Min + cell.Max) / 2;
            var size = cell.Max - cell.Min;
            LevelParts.Add(ground, "Surface", MeshShape.Plane, look.Ground, new Vector3(centre.X, 0, centre.Y), new Vector3(size.X, 1, size.Y),
                castsShadow: false);
        }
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

    /// <summary>
    /// Splits the ground rectangle into rectangles that leave out the holes: a grid on every hole edge, its cells
    /// outside the holes merged along each row.
    /// </summary>
    internal static List<Rect2> GroundCells(Rect2 ground, IReadOnlyList<Rect2> holes)
    {
        var clipped = holes.Select(h => h.Intersect(ground)).Where(h => h.Area > 0).ToList();
        if (clipped.Count == 0) return [ground];
        var xs = clipped.SelectMany(h => new[] { h.Min.X, h.Max.X }).Append(ground.Min.X).Append(ground.Max.X).Distinct().Order().ToList();
        var zs = clipped.SelectMany(h => new[] { h.Min.Y, h.Max.Y }).Append(ground.Min.Y).Append(ground.Max.Y).Distinct().Order().ToList();
        var cells = new List<Rect2>();
        for (var j = 0; j + 1 < zs.Count; j++)
        {
            float? runStart = null;
            for (var i = 0; i + 1 < xs.Count; i++)
            {
                var cellCentre = new Vector2((xs[i] + xs[i + 1]) / 2, (zs[j] + zs[j + 1]) / 2);
                var open = !clipped.Any(h => h.Contains(cellCentre));
                if (open) runStart ??= xs[i];
                if (runStart is { } start && (!open || i + 2 == xs.Count))
                {
                    var end = open ? xs[i + 1] : xs[i];
                    cells.Add(new Rect2(new Vector2(start, zs[j]), new Vector2(end, zs[j + 1])));
                    runStart = null;
                }
            }
        }
        return cells;
    }

    private static void BuildRoads(SceneObject root, LevelDefinition level, ThemeLook look)
    {
        if (level.Roads.Count == 0) return;
        var roads = root.CreateChild("Roads");
        foreach (var road in level.Roads)
        {
            var points = road.Points;
            for (var i = 0; i + 1 < points.Count; i++)
                LevelParts.Strip(roads, "Road", look.Road, points[i], points[i + 1], road.Width, RoadHeight);
            // Round patches fill the wedge-shaped gaps where two strips meet at a bend.
            for (var i = 1; i + 1 < points.Count; i++)
                LevelParts.Add(roads, "Bend", MeshShape.Cylinder, look.Road, new Vector3(points[i].X, RoadHeight / 2, points[i].Y),
                    new Vector3(road.Width, RoadHeight, road.Width), castsShadow: false);
            var offset = road.Width / 2 - EdgeLineInset;
            foreach (var side in new[] { -1f, 1f })
            {
                var edge = OffsetLine(points, offset * side);
                for (var i = 0; i + 1 < edge.Count; i++)
                    LevelParts.Strip(roads, "EdgeLine", look.RoadEdge, edge[i], edge[i + 1], EdgeLineWidth, LineHeight);
            }
        }
    }

    /// <summary>A polyline moved sideways by <paramref name="offset"/> (positive to the right), mitred at the bends.</summary>
    internal static List<Vector2> OffsetLine(IReadOnlyList<Vector2> points, float offset)
    {
        var result = new List<Vector2>(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            var before = i > 0 ? RightOf(points[i] - points[i - 1]) : (Vector2?)null;
            var after = i + 1 < points.Count ? RightOf(points[i + 1] - points[i]) : (Vector2?)null;
            var normal = (before, after) switch
            {
                ({ } b, { } a) when (b + a).LengthSquared() > 1e-6f => Vector2.Normalize(b + a) / MathF.Max(0.3f, Vector2.Dot(Vector2.Normalize(b + a), a)),
                ({ } b, _) => b,
                (null, { } a) => a,
                _ => Vector2.Zero,
            };
            result.Add(points[i] + normal * offset);
        }
        return result;
    }

    private static Vector2 RightOf(Vector2 direction)
    {
        var d = direction.LengthSquared() > 1e-8f ? Vector2.Normalize(direction) : Vector2.UnitY;
        // Facing d = (x, z), the right-hand side is (-z, x): forward -Z has its right at +X.
        return new Vector2(-d.Y, d.X);
    }
}
