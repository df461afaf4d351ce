using System.Numerics;

namespace TruckMissions.Tools.LevelGenerator;

/// <summary>
/// Lays a mission route out of road pieces, like a turtle: straights, right-angle corners, S-bends, hairpins and
/// detours round a block. Corners are sharp route points; every leg stays long enough for a
/// <see cref="Radius"/> turn at both its ends.
/// </summary>
internal sealed class RouteBuilder
{
    /// <summary>Turn radius the legs are sized for (the validator asks for 12 m).</summary>
    public const float Radius = 14f;

    /// <summary>Length a leg between two right-angle corners must have, with a little to spare.</summary>
    public const float CornerLeg = 2 * Radius + 6f;

    private readonly List<Vector2> points = [];
    private Vector2 at;

    public RouteBuilder(Vector2 start, Vector2 heading)
    {
        at = start;
        Heading = heading;
        points.Add(start);
    }

    public Vector2 Heading { get; private set; }

    public Vector2 At => at;

    /// <summary>Bends as (corner point, incoming heading, outgoing heading).</summary>
    public List<(Vector2 Corner, Vector2 In, Vector2 Out)> Bends { get; } = [];

    /// <summary>Blocks the route goes round, as (centre, size along and across the heading, heading).</summary>
    public List<(Vector2 Centre, Vector2 Size, Vector2 Heading)> Blocks { get; } = [];

    public IReadOnlyList<Vector2> Points => [.. points, at];

    public RouteBuilder Straight(float length)
    {
        at += Heading * length;
        return this;
    }

    /// <summary>Turns by degrees (positive left) at the current point.</summary>
    public RouteBuilder Turn(float degrees)
    {
        var next = Geo.Turn(Heading, degrees);
        if (Geo.IsAxisAligned(next)) next = new Vector2(MathF.Round(next.X), MathF.Round(next.Y));
        Bends.Add((at, Heading, next));
        points.Add(at);
        Heading = next;
        return this;
    }

    public RouteBuilder Corner(int side, float after) => Turn(90 * side).Straight(after);

    /// <summary>Steps sideways by <paramref name="offset"/> through two 45° bends, then runs on.</summary>
    public RouteBuilder SBend(int side, float offset, float after) =>
        Turn(45 * side).Straight(offset * MathF.Sqrt(2)).Turn(-45 * side).Straight(after);

    /// <summary>A U-turn: two corners the same way, <paramref name="width"/> apart.</summary>
    public RouteBuilder Hairpin(int side, float width, float after) => Turn(90 * side).Straight(width).Turn(90 * side).Straight(after);

    /// <summary>Goes round a block on the <paramref name="side"/>: out, along <paramref name="length"/>, back in.</summary>
    public RouteBuilder Detour(int side, float depth, float length, float after)
    {
        var heading = Heading;
        var across = side > 0 ? Geo.Left(heading) : Geo.Right(heading);
        Blocks.Add((at + heading * (length / 2) + across * (depth / 2), new Vector2(length, depth), heading));
        return Turn(90 * side).Straight(depth).Turn(-90 * side).Straight(length).Turn(-90 * side).Straight(depth).Turn(90 * side).Straight(after);
    }

    /// <summary>Whether legs that do not meet keep <paramref name="apart"/> metres between them.</summary>
    public bool KeepsApart(float apart)
    {
        var p = Points;
        // Legs one apart share a short leg between them (an S-bend steps only a few metres aside).
        for (var i = 0; i + 1 < p.Count; i++)
            for (var j = i + 2; j + 1 < p.Count; j++)
                if (Geo.SegmentsDistance(p[i], p[i + 1], p[j], p[j + 1]) < (j == i + 2 ? 12f : apart)) return false;
        return true;
    }
}
