using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// Where the paint and the kerbs of a road go, as pieces of line on the ground (x, z): the dashes of a centre line,
/// and the runs of a line that stay clear of the other roads (so kerbs and dashes stop at a junction).
/// </summary>
internal static class RoadMarkings
{
    /// <summary>Pieces a line is cut into to find where it enters another road, in metres.</summary>
    private const float ClipStep = 0.5f;

    /// <summary>
    /// Dashes of <paramref name="dash"/> metres with <paramref name="gap"/> metres between them along a polyline,
    /// the rhythm carried on round the bends (a dash that reaches a bend ends there and goes on past it).
    /// </summary>
    public static List<(Vector2 A, Vector2 B)> Dashes(IReadOnlyList<Vector2> points, float dash, float gap)
    {
        var result = new List<(Vector2, Vector2)>();
        if (dash <= 0 || gap < 0) return result;
        var period = dash + gap;
        var along = 0f; // distance from the line's start to the start of the current segment
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var (a, b) = (points[i], points[i + 1]);
            var length = Vector2.Distance(a, b);
            if (length < 1e-4f) continue;
            var direction = (b - a) / length;
            // The first dash that reaches into this segment starts at a whole number of periods.
            var start = MathF.Floor(along / period) * period;
            for (var s = start; s < along + length; s += period)
            {
                var from = MathF.Max(s, along) - along;
                var to = MathF.Min(s + dash, along + length) - along;
                if (to - from > 1e-3f) result.Add((a + direction * from, a + direction * to));
            }
            along += length;
        }
        return result;
    }

    /// <summary>
    /// The runs of a polyline that lie outside every road in <paramref name="others"/> (a road counts out to
    /// <paramref name="margin"/> metres past its edges), one run per stretch, split at the polyline's bends.
    /// </summary>
    public static List<(Vector2 A, Vector2 B)> Outside(IReadOnlyList<Vector2> line, IReadOnlyList<RoadDefinition> others, float margin)
    {
        var result = new List<(Vector2, Vector2)>();
        for (var i = 0; i + 1 < line.Count; i++) AddOutside(result, line[i], line[i + 1], others, margin);
        return result;
    }

    public static List<(Vector2 A, Vector2 B)> Outside(IEnumerable<(Vector2 A, Vector2 B)> pieces, IReadOnlyList<RoadDefinition> others, float margin)
    {
        var result = new List<(Vector2, Vector2)>();
        foreach (var (a, b) in pieces) AddOutside(result, a, b, others, margin);
        return result;
    }

    /// <summary>Whether a point lies on a road, or within <paramref name="margin"/> metres of its edges.</summary>
    public static bool OnRoad(Vector2 point, RoadDefinition road, float margin)
    {
        var reach = road.Width / 2 + margin;
        var points = road.Points;
        if (points.Count == 1) return Vector2.Distance(point, points[0]) < reach;
        for (var i = 0; i + 1 < points.Count; i++)
            if (DistanceToSegment(point, points[i], points[i + 1]) < reach) return true;
        return false;
    }

    private static void AddOutside(List<(Vector2, Vector2)> result, Vector2 a, Vector2 b, IReadOnlyList<RoadDefinition> others, float margin)
    {
        var length = Vector2.Distance(a, b);
        if (length < 1e-4f) return;
        if (others.Count == 0)
        {
            result.Add((a, b));
            return;
        }
        var steps = Math.Max(1, (int)MathF.Ceiling(length / ClipStep));
        int? runStart = null;
        for (var k = 0; k <= steps; k++)
        {
            var open = k < steps && !others.Any(r => OnRoad(MathUtil.Lerp(a, b, (k + 0.5f) / steps), r, margin));
            if (open) runStart ??= k;
            else if (runStart is { } s)
            {
                result.Add((MathUtil.Lerp(a, b, s / (float)steps), MathUtil.Lerp(a, b, k / (float)steps)));
                runStart = null;
            }
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
