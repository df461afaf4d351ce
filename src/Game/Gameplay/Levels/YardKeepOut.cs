using System.Numerics;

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

    private readonly List<(Vector2 A, Vector2 B, float HalfWidth)> bands = [];
    private readonly List<(Vector2 Centre, Vector2 Half, float Yaw)> boxes = [];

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
            k.boxes.Add((at, new Vector2(size.X, size.Z) / 2 + new Vector2(YardBuildings.PropRoom), item.Yaw));
        }
        return k;
    }

    /// <summary>Whether every point of the footprint is free ground.</summary>
    public bool Clear(YardBuildings.Footprint footprint)
    {
        foreach (var p in footprint.Samples())
        {
            foreach (var (a, b, halfWidth) in bands)
                if (ReliefClearance.DistanceToSegment(p, a, b) < halfWidth) return false;
            foreach (var (centre, half, yaw) in boxes)
            {
                var local = LevelParts.Place(p - centre, Vector2.Zero, -yaw);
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

    private void Box(System.Numerics.Vector3 at, Vector2 half, float yaw) => boxes.Add((new Vector2(at.X, at.Z), half, yaw));

    private void Line(IReadOnlyList<Vector2> points, float halfWidth)
    {
        if (points.Count == 1) bands.Add((points[0], points[0], halfWidth));
        for (var i = 0; i + 1 < points.Count; i++) bands.Add((points[i], points[i + 1], halfWidth));
    }
}
