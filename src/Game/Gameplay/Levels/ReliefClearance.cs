using System.Numerics;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// The footprints a level keeps flat, as circles, bands along polylines and rectangles on the ground (x, z), each
/// with flat ground kept beyond it and a ramp over which the hills may grow back: how far a point is outside them
/// tells how high the ground there may rise.
/// </summary>
internal sealed class ReliefClearance
{
    /// <summary>
    /// Heights are set at the grid's crossings and run straight between them, so a crossing must be a cell's
    /// diagonal clear of a footprint before it may rise: then no cell that reaches into the footprint is raised.
    /// </summary>
    private static readonly float CellDiagonal = GroundRelief.CellSize * MathF.Sqrt(2f) + 0.05f;

    /// <summary>Beyond the footprint of what the truck drives on, stops at or turns round in: flat, then a long ramp.</summary>
    private static readonly Margin Wide = new(CellDiagonal + 2f, 10f);

    /// <summary>Round trees, rocks, cacti and signs: level under them, then a short ramp.</summary>
    private static readonly Margin Small = new(CellDiagonal, 4f);

    /// <summary>Props up to this footprint radius count as small.</summary>
    private const float SmallRadius = 2.5f;

    /// <summary>Footprint radius of the spawn and trailer marks: a truck with its trailer turning there.</summary>
    private const float SpawnRadius = 14f;
    private const float HazardRadius = 14f;
    private const float PathHalfWidth = 3f;
    private const float DuneRadius = 10f;
    private const float KerbAllowance = 0.5f;

    /// <summary>Side of the buckets the footprints are sorted into, so a point looks only at those that reach it.</summary>
    private const float BucketSize = 20f;

    private readonly List<Footprint> footprints = [];
    private readonly Dictionary<(int, int), List<Footprint>> buckets = [];

    public static ReliefClearance Of(LevelDefinition level, IReadOnlyList<Rect2> water)
    {
        var c = new ReliefClearance();
        foreach (var road in level.Roads) c.Line(road.Points, road.Width / 2 + KerbAllowance);
        c.Line(level.Route, GroundRelief.RouteClearance);
        foreach (var path in level.Traffic) c.Line(path.Points, PathHalfWidth);
        foreach (var item in level.Scenery.Concat(level.Barriers).Concat(level.Finish))
        {
            var radius = FootprintRadius(item);
            c.Circle(item.Position, radius, radius <= SmallRadius ? Small : Wide);
        }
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
        foreach (var r in water) c.footprints.Add(new Footprint(r.Min, r.Max, 0f, Wide, IsRect: true));
        c.Sort();
        return c;
    }

    /// <summary>
    /// How much of the hills' height may stand at <paramref name="p"/>: 0 on and just around a footprint, rising
    /// smoothly over its ramp to 1 clear of them all.
    /// </summary>
    public float Mask(Vector2 p)
    {
        if (!buckets.TryGetValue(BucketOf(p), out var near)) return 1f;
        var mask = 1f;
        foreach (var f in near)
        {
            mask = MathF.Min(mask, f.Margin.Rise(f.DistanceOutside(p)));
            if (mask <= 0) return 0;
        }
        return mask;
    }

    private static (int, int) BucketOf(Vector2 p) => ((int)MathF.Floor(p.X / BucketSize), (int)MathF.Floor(p.Y / BucketSize));

    /// <summary>Files each footprint under every bucket its ramp reaches into.</summary>
    private void Sort()
    {
        foreach (var f in footprints)
        {
            var reach = new Vector2(f.Radius + f.Margin.Flat + f.Margin.Ramp);
            var (x0, z0) = BucketOf(Vector2.Min(f.A, f.B) - reach);
            var (x1, z1) = BucketOf(Vector2.Max(f.A, f.B) + reach);
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    if (!buckets.TryGetValue((x, z), out var list)) buckets[(x, z)] = list = [];
                    list.Add(f);
                }
        }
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

    private void Circle(Vector3 at, float radius, Margin? margin = null)
    {
        var centre = new Vector2(at.X, at.Z);
        footprints.Add(new Footprint(centre, centre, radius, margin ?? Wide));
    }

    private void Zone(ZoneDefinition zone) => Circle(zone.Pose.Position, zone.Size.Length() / 2);

    private void Line(IReadOnlyList<Vector2> points, float halfWidth)
    {
        if (points.Count == 1) footprints.Add(new Footprint(points[0], points[0], halfWidth, Wide));
        for (var i = 0; i + 1 < points.Count; i++) footprints.Add(new Footprint(points[i], points[i + 1], halfWidth, Wide));
    }

    internal static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Flat ground kept beyond a footprint, then the distance over which the hills grow back, in metres.</summary>
    private readonly record struct Margin(float Flat, float Ramp)
    {
        public float Rise(float distanceOutside) => GroundRelief.SmoothStep((distanceOutside - Flat) / Ramp);
    }

    /// <summary>
    /// A band of <see cref="Radius"/> round the segment from <see cref="A"/> to <see cref="B"/> (a circle when they
    /// meet), or the rectangle between them.
    /// </summary>
    private sealed record Footprint(Vector2 A, Vector2 B, float Radius, Margin Margin, bool IsRect = false)
    {
        public float DistanceOutside(Vector2 p) => IsRect
            ? Vector2.Max(Vector2.Max(A - p, p - B), Vector2.Zero).Length()
            : DistanceToSegment(p, A, B) - Radius;
    }
}
