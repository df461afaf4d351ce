using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;

namespace TruckMissions.Game.Gameplay.Levels;

/// <summary>
/// Sheds, offices and warehouses along a yard's edges, their backs to the boundary, fronts to the yard. A building
/// goes only where its whole footprint, with room to spare, is clear of the roads and the guide route (with the
/// follow camera's room behind the truck), the parking zone and every painted bay, prop and wall, the spawn and end
/// marks, hazards and traffic. Same level, same buildings.
/// </summary>
public static class YardBuildings
{
    /// <summary>How far the buildings' backs stand inside the ground's edge (just inside a yard's boundary wall).</summary>
    public const float BackInset = 3.7f;

    /// <summary>Clear ground kept between a building and the guide route: the lane, and the camera's place behind the truck.</summary>
    public const float RouteRoom = 13f;

    /// <summary>Clear ground kept beside a road's edge.</summary>
    public const float RoadRoom = 4f;

    /// <summary>Clear ground round the spawn and end marks (a truck and its trailer turning) and hazards.</summary>
    public const float MarkRoom = 16f;

    /// <summary>Clear ground round other props, walls and painted bays.</summary>
    public const float PropRoom = 0.3f;

    /// <summary>At most this many buildings to a yard.</summary>
    public const int MaxBuildings = 7;

    private const float Step = 2f;
    private const float Gap = 3f;
    private const float SampleSpacing = 1f;

    private static readonly string[] Kinds = ["shed", "office", "warehouse"];

    /// <summary>The buildings for a level: none unless it is a yard (Parking theme).</summary>
    public static IReadOnlyList<SceneryItem> Place(LevelDefinition level)
    {
        if (level.Theme != LevelTheme.Parking) return [];
        var keepOut = YardKeepOut.Of(level);
        var placed = new List<SceneryItem>();
        var taken = new List<Footprint>();
        var half = level.GroundSize / 2;
        // Sides in turn: the far (north) edge, east, south, west; yaw turns each building's front to the yard.
        ReadOnlySpan<(Vector2 Outward, float Yaw)> sides = [(new(0, -1), 180f), (new(1, 0), 90f), (new(0, 1), 0f), (new(-1, 0), -90f)];
        var hash = StableHash.Of(level.Name);
        foreach (var (outward, yaw) in sides)
        {
            var along = new Vector2(-outward.Y, outward.X);
            var sideHalf = MathF.Abs(along.X) > 0 ? half.X : half.Y;
            var edge = MathF.Abs(outward.X) > 0 ? half.X : half.Y;
            var s = -sideHalf + BackInset;
            while (s < sideHalf - BackInset && placed.Count < MaxBuildings)
            {
                hash = hash * 1103515245 + 12345;
                var kind = Kinds[(int)((hash >> 16) % (uint)Kinds.Length)];
                var size = PropLibrary.ColliderOf(kind)!.Value.Size;
                var centre = outward * (edge - BackInset - size.Z / 2) + along * (s + size.X / 2);
                var footprint = new Footprint(centre, along, size.X / 2, size.Z / 2);
                if (s + size.X <= sideHalf - BackInset && taken.All(t => !t.Near(footprint, Gap)) && keepOut.Clear(footprint))
                {
                    taken.Add(footprint);
                    placed.Add(new SceneryItem(kind, MeshShape.Cube, new Vector3(centre.X, 0, centre.Y), yaw, Vector3.One, 1f, Color.White, null, true));
                    s += size.X + Gap;
                }
                else s += Step;
            }
        }
        return placed;
    }

    /// <summary>A rectangle on the ground: centre, the unit direction of its long side, half its length and depth.</summary>
    internal readonly record struct Footprint(Vector2 Centre, Vector2 Along, float HalfLength, float HalfDepth)
    {
        /// <summary>Whether another footprint (both with sides along the axes) comes within <paramref name="gap"/> of this one.</summary>
        public bool Near(Footprint other, float gap)
        {
            var d = Vector2.Abs(other.Centre - Centre);
            return d.X < Extent.X + other.Extent.X + gap && d.Y < Extent.Y + other.Extent.Y + gap;
        }

        private Vector2 Extent => MathF.Abs(Along.X) > 0.5f ? new(HalfLength, HalfDepth) : new(HalfDepth, HalfLength);

        /// <summary>Points over the footprint every metre or so, its edges and corners included.</summary>
        public IEnumerable<Vector2> Samples()
        {
            var across = new Vector2(-Along.Y, Along.X);
            var nu = (int)MathF.Ceiling(HalfLength * 2 / SampleSpacing);
            var nv = (int)MathF.Ceiling(HalfDepth * 2 / SampleSpacing);
            for (var i = 0; i <= nu; i++)
                for (var j = 0; j <= nv; j++)
                    yield return Centre + Along * (-HalfLength + 2 * HalfLength * i / nu) + across * (-HalfDepth + 2 * HalfDepth * j / nv);
        }
    }
}
