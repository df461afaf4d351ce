using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// The ground of a yard no building may stand on, with the room <see cref="YardBuildings"/> keeps round each part:
/// bands along the roads, route, traffic and hazard paths, boxes over the zones, props and painted bays, and
/// discs round the marks and hazards.
/// </summary>
internal sealed class YardKeepOut
{
    private const float PathRoom = 4f;
    private const float ZoneRoom = 4f;

    /// <summary>
    /// Metres beyond the sure bound at which a part is still tested point by point: far more than the rounding of
    /// the distances, so a part left out could never have held a point of the footprint.
    /// </summary>
    private const float BoundSlack = 1f;

    private readonly List<(Vector2 A, Vector2 B, float HalfWidth)> bands = [];
    // Each box with the sine and cosine that turn a point into its frame (by minus its yaw).
    private readonly List<(Vector2 Centre, Vector2 Half, float Sin, float Cos)> boxes = [];

    public static YardKeepOut Of(LevelDefinition level)
    {
        var k = new YardKeepOut();
        foreach (var road in level.Roads) k.Line(road.Points, road.Width / 2 + YardBuildings.RoadRoom);
        k.Line(level.Route, YardBuildings.RouteRoom);
        foreach (var path in level.Traffic) k.Line(path.Points, PathRoom);
        foreach (var hazard in level.Hazards)
        {
            k.Disc(hazard.Pose.Position, YardBuildings.MarkRoom);
            k.Line(hazard.Path, PathRoom);
        }
        k.Disc(level.Markers.Start.Position, YardBuildings.MarkRoom);
        k.Disc(level.Markers.End.Position, YardBuildings.MarkRoom);
        if (level.TrailerConnector is { } trailer) k.Disc(trailer.Position, YardBuildings.MarkRoom);
        foreach (var zone in level.Pickup is { } p ? [level.Markers.Parking, p] : new[] { level.Markers.Parking })
            k.Box(zone.Pose.Position, zone.Size / 2 + new Vector2(ZoneRoom), zone.Pose.Yaw);
        foreach (var water in level.Water) k.Box(water.Pose.Position, water.Size / 2 + new Vector2(ZoneRoom), water.Pose.Yaw);
        foreach (var item in level.Scenery.Concat(level.Barriers).Concat(level.Finish))
        {
            var (size, centre) = item.Prop is { } prop
                ? PropLibrary.ColliderOf(prop) is { } c ? (c.Size * item.Scale, c.Center * item.Scale) : (new System.Numerics.Vector3(20f), default)
                : (item.Size * item.Scale, default);
            var at = LevelParts.Place(new Vector2(centre.X, centre.Z), new Vector2(item.Position.X, item.Position.Z), item.Yaw);
            k.Box(at, new Vector2(size.X, size.Z) / 2 + new Vector2(YardBuildings.PropRoom), item.Yaw);
        }
        return k;
    }

    /// <summary>Whether every point of the footprint is free ground.</summary>
    /// <remarks>
    /// Only the parts that come near the footprint are tested at its points: a part farther from its centre than its
    /// own reach plus the footprint's half-diagonal cannot hold any of them. The answer is the one every point
    /// against every part gives; a side of a yard tries some hundred places, each of some hundred points.
    /// </remarks>
    public bool Clear(YardBuildings.Footprint footprint)
    {
        var reach = new Vector2(footprint.HalfLength, footprint.HalfDepth).Length() + BoundSlack;
        var nearBands = new List<(Vector2 A, Vector2 B, float HalfWidth)>();
        foreach (var band in bands)
            if (ReliefClearance.DistanceToSegment(footprint.Centre, band.A, band.B) < band.HalfWidth + reach) nearBands.Add(band);
        var nearBoxes = new List<(Vector2 Centre, Vector2 Half, float Sin, float Cos)>();
        foreach (var box in boxes)
            if (Vector2.Distance(footprint.Centre, box.Centre) < box.Half.Length() + reach) nearBoxes.Add(box);
        if (nearBands.Count == 0 && nearBoxes.Count == 0) return true;
        foreach (var p in footprint.Samples())
        {
            foreach (var (a, b, halfWidth) in nearBands)
                if (ReliefClearance.DistanceToSegment(p, a, b) < halfWidth) return false;
            foreach (var (centre, half, s, c) in nearBoxes)
            {
                // LevelParts.Place(p - centre, Vector2.Zero, -yaw), its sine and cosine worked out once per box.
                var d = p - centre;
                var local = new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c);
                if (MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y) return false;
            }
        }
        return true;
    }

    private void Disc(System.Numerics.Vector3 at, float radius)
    {
        var c = new Vector2(at.X, at.Z);
        bands.Add((c, c, radius));
    }

    private void Box(System.Numerics.Vector3 at, Vector2 half, float yaw) => Box(new Vector2(at.X, at.Z), half, yaw);

    private void Box(Vector2 centre, Vector2 half, float yaw)
    {
        var (s, c) = MathF.SinCos(-yaw * MathUtil.Deg2Rad);
        boxes.Add((centre, half, s, c));
    }

    private void Line(IReadOnlyList<Vector2> points, float halfWidth)
    {
        if (points.Count == 1) bands.Add((points[0], points[0], halfWidth));
        for (var i = 0; i + 1 < points.Count; i++) bands.Add((points[i], points[i + 1], halfWidth));
    }
}
