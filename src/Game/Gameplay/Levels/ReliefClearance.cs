using System.Numerics;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// The footprints a level keeps flat, as circles, bands along polylines and rectangles on the ground (x, z):
/// how far a point is outside all of them tells how high the ground there may rise.
/// </summary>
internal sealed class ReliefClearance
{
    /// <summary>Footprint radius of the spawn and trailer marks: a truck with its trailer turning there.</summary>
    private const float SpawnRadius = 14f;
    private const float HazardRadius = 14f;
    private const float PathHalfWidth = 3f;
    private const float DuneRadius = 10f;
    private const float KerbAllowance = 0.5f;

    private readonly List<(Vector2 Centre, float Radius)> circles = [];
    private readonly List<(Vector2 A, Vector2 B, float HalfWidth)> bands = [];
    private readonly List<Rect2> rects = [];

    public static ReliefClearance Of(LevelDefinition level, IReadOnlyList<Rect2> water)
    {
        var c = new ReliefClearance();
        foreach (var road in level.Roads) c.Line(road.Points, road.Width / 2 + KerbAllowance);
        c.Line(level.Route, GroundRelief.RouteClearance);
        foreach (var path in level.Traffic) c.Line(path.Points, PathHalfWidth);
        foreach (var item in level.Scenery.Concat(level.Barriers).Concat(level.Finish)) c.Circle(item.Position, FootprintRadius(item));
        foreach (var hazard in level.Hazards)
        {
            c.Circle(hazard.Pose.Position, HazardRadius);
            c.Line(hazard.Path, PathHalfWidth);
        }
        var m = level.Markers;
        c.Circle(m.Start.Position, SpawnRadius);
        c.Circle(m.End.Position, SpawnRadius);
        c.Zone(m.Parking);
        if (level.Pickup is { } pickup) c.Zone(pickup);
        if (level.TrailerConnector is { } trailer) c.Circle(trailer.Position, SpawnRadius);
        c.rects.AddRange(water);
        return c;
    }

    /// <summary>
    /// Distance from <paramref name="p"/> to the nearest footprint's edge (0 inside one), or <paramref name="cap"/>
    /// when none is nearer than that.
    /// </summary>
    public float DistanceOutside(Vector2 p, float cap)
    {
        var best = cap;
        foreach (var (centre, radius) in circles)
        {
            best = MathF.Min(best, Vector2.Distance(p, centre) - radius);
            if (best <= 0) return 0;
        }
        foreach (var (a, b, halfWidth) in bands)
        {
            best = MathF.Min(best, DistanceToSegment(p, a, b) - halfWidth);
            if (best <= 0) return 0;
        }
        foreach (var r in rects)
        {
            var d = Vector2.Max(Vector2.Max(r.Min - p, p - r.Max), Vector2.Zero);
            best = MathF.Min(best, d.Length());
            if (best <= 0) return 0;
        }
        return best;
    }

    /// <summary>Half the diagonal of what an item stands on: its collider, or its primitive's size.</summary>
    internal static float FootprintRadius(SceneryItem item)
    {
        if (item.Prop is { } prop)
            return PropLibrary.ColliderOf(prop) is { } collider
                ? new Vector2(collider.Size.X, collider.Size.Z).Length() / 2 * item.Scale + new Vector2(collider.Center.X, collider.Center.Z).Length() * item.Scale
                : DuneRadius * item.Scale;
        var size = item.Size * item.Scale;
        return new Vector2(size.X, size.Z).Length() / 2;
    }

    private void Circle(Vector3 at, float radius) => circles.Add((new Vector2(at.X, at.Z), radius));

    private void Zone(ZoneDefinition zone) => Circle(zone.Pose.Position, zone.Size.Length() / 2);

    private void Line(IReadOnlyList<Vector2> points, float halfWidth)
    {
        if (points.Count == 1) circles.Add((points[0], halfWidth));
        for (var i = 0; i + 1 < points.Count; i++) bands.Add((points[i], points[i + 1], halfWidth));
    }

    internal static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
