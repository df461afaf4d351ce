using System.Numerics;
using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay;

/// <summary>Geometry on a guide route of (x, z) points.</summary>
public static class RouteMath
{
    /// <summary>The route point <paramref name="distance"/> metres further along than the point nearest to <paramref name="from"/>.</summary>
    public static Vector2 PointAhead(IReadOnlyList<Vector2> route, Vector2 from, float distance)
    {
        var (segment, t) = Nearest(route, from);
        var left = distance;
        var point = MathUtil.Lerp(route[segment], route[segment + 1], t);
        for (var i = segment; i < route.Count - 1; i++)
        {
            var end = route[i + 1];
            var length = Vector2.Distance(point, end);
            if (length >= left) return point + (end - point) / Math.Max(length, 1e-6f) * left;
            left -= length;
            point = end;
        }
        return route[^1];
    }

    /// <summary>The segment and the fraction along it of the route point nearest to <paramref name="p"/>.</summary>
    public static (int Segment, float T) Nearest(IReadOnlyList<Vector2> route, Vector2 p)
    {
        var best = (Segment: 0, T: 0f);
        var bestDistance = float.MaxValue;
        for (var i = 0; i < route.Count - 1; i++)
        {
            var a = route[i];
            var ab = route[i + 1] - a;
            var t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = (i, t);
            }
        }
        return best;
    }

    /// <summary>Splits a route at the point nearest to <paramref name="stop"/>: the way there, and the way on from there.</summary>
    public static (List<Vector2> First, List<Vector2> Then) SplitAt(IReadOnlyList<Vector2> route, Vector2 stop)
    {
        var (segment, t) = Nearest(route, stop);
        var cut = MathUtil.Lerp(route[segment], route[segment + 1], t);
        var first = route.Take(segment + 1).Append(cut).ToList();
        var rest = new[] { cut }.Concat(route.Skip(segment + 1)).ToList();
        return (first, rest);
    }

    /// <summary>A bend sharper than this (degrees) marks a stop and a change of direction: the next leg is reversed.</summary>
    public const float ReversalBendDegrees = 150f;

    /// <summary>Splits a route at its reversal bends into legs, alternating forward and reverse.</summary>
    public static List<(List<Vector2> Points, bool Reverse)> Legs(IReadOnlyList<Vector2> route, bool startReversed = false)
    {
        var legs = new List<(List<Vector2>, bool)>();
        var current = new List<Vector2> { route[0] };
        var reverse = startReversed;
        for (var i = 1; i < route.Count; i++)
        {
            current.Add(route[i]);
            if (i == route.Count - 1 || BendDegrees(route[i - 1], route[i], route[i + 1]) <= ReversalBendDegrees) continue;
            legs.Add((current, reverse));
            current = [route[i]];
            reverse = !reverse;
        }
        legs.Add((current, reverse));
        return legs;
    }

    /// <summary>How far the direction turns at <paramref name="b"/>, in degrees (0 straight on, 180 straight back).</summary>
    public static float BendDegrees(Vector2 a, Vector2 b, Vector2 c)
    {
        var u = b - a;
        var v = c - b;
        if (u.LengthSquared() < 1e-9f || v.LengthSquared() < 1e-9f) return 0f;
        var cos = Vector2.Dot(Vector2.Normalize(u), Vector2.Normalize(v));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }
}
