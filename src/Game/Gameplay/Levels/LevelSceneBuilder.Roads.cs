using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Game.Gameplay.Levels;

public static partial class LevelSceneBuilder
{
    private const float EdgeLineWidth = 0.25f;
    private const float EdgeLineInset = 0.45f;

    /// <summary>Roads this wide or wider are yards and lots: no centre line down them.</summary>
    private const float MaxLaneRoadWidth = 12f;

    private const float CentreLineWidth = 0.16f;
    private const float DashLength = 3f;
    private const float DashGap = 4.5f;

    /// <summary>A kerb stands just outside the road's edge: low enough for a wheel to roll over it.</summary>
    private const float KerbWidth = 0.35f;
    private const float KerbHeight = 0.1f;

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
            // Paint and kerbs stop where another road crosses or joins this one.
            var others = level.Roads.Where(r => !ReferenceEquals(r, road)).ToList();
            var offset = road.Width / 2 - EdgeLineInset;
            foreach (var side in new[] { -1f, 1f })
                foreach (var (a, b) in RoadMarkings.Outside(OffsetLine(points, offset * side), others, 0f))
                    LevelParts.Strip(roads, "EdgeLine", look.RoadEdge, a, b, EdgeLineWidth, LineHeight);
            if (look.CentreLine is { } paint && road.Width <= MaxLaneRoadWidth)
                foreach (var (a, b) in RoadMarkings.Outside(RoadMarkings.Dashes(points, DashLength, DashGap), others, 0f))
                    LevelParts.Strip(roads, "CentreLine", paint, a, b, CentreLineWidth, LineHeight);
            if (look.Kerb is { } kerb) BuildKerbs(roads, road, others, kerb);
        }
    }

    private static void BuildKerbs(SceneObject roads, RoadDefinition road, IReadOnlyList<RoadDefinition> others, Material kerb)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var line = OffsetLine(road.Points, (road.Width / 2 + KerbWidth / 2) * side);
            foreach (var (a, b) in RoadMarkings.Outside(line, others, KerbWidth))
            {
                var d = b - a;
                var length = d.Length();
                var mid = (a + b) / 2;
                // Half a kerb's width longer at each end closes the corner where two runs meet at a bend.
                LevelParts.Add(roads, "Kerb", MeshShape.Cube, kerb, new Vector3(mid.X, KerbHeight / 2, mid.Y),
                    new Vector3(KerbWidth, KerbHeight, length + KerbWidth), MathUtil.Yaw(LevelParts.YawOf(d)), castsShadow: false);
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
